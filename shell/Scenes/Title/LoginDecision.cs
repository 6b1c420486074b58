using GameCommon;
using GameMetricsApi;

/// <summary>What the login form holds after an attempt's message.</summary>
public enum LoginFields
{
    /// <summary>No message: the session starts and the form is left as it is.</summary>
    Unchanged,
    /// <summary>The form comes back with the attempt's key and PIN, for the candidate to correct, send again or leave.</summary>
    KeyKept,
    /// <summary>The key is forgotten: the form comes back empty.</summary>
    KeyForgotten,
}

/// <summary>What the login does once the message of a refused attempt has been dismissed.</summary>
public enum LoginNextStep
{
    /// <summary>Both answers accept the candidate: the session starts on both API objects.</summary>
    StartSession,
    /// <summary>A new pass: the form, as <see cref="LoginDecision.Fields"/> says.</summary>
    Form,
    /// <summary>The download page opens (and on a desktop computer the game quits); if the game goes on, a new pass.</summary>
    DownloadPage,
}

/// <summary>
/// The judgement of the two validation answers of one login attempt: the message to show (a source text under the
/// context "msg", filled with the short error code of both responses when <see cref="MessageHasErrorCode"/>), what is
/// logged and forgotten, what the form holds afterwards and the next step. The first row that matches applies; the
/// personality answer is tested before the aptitude one in every comparison.
/// </summary>
public sealed record LoginDecision(
    LoginNextStep Next,
    LoginFields Fields,
    string? Message = null,
    bool MessageHasErrorCode = false,
    string? LoggedError = null,
    bool StartConnectivityChecks = false,
    bool ForgetSavedLogin = false,
    bool ForgetDeepLink = false,
    bool Quit = false)
{
    public static readonly string NO_CONNECTION = I18n._x("msg", "Please check your internet connection or try again later.");
    public static readonly string NO_CODE = I18n._x("msg", "There was an error verifying your login details (code {0}). Please contact the support email address provided in your invitation.");
    public static readonly string NOT_RECOGNISED = I18n._x("msg", "Username not recognized");
    public static readonly string UPDATE_FROM_WEBPAGE = I18n._x("msg", "You are using an older version of the assessment and must update to the latest version. Press OK to be taken to our webpage where you can download the latest version.");
    public static readonly string UPDATE_FROM_STORE = I18n._x("msg", "You are using an older version of the assessment and must update to the latest version. Press OK to be taken to the app store where you can download the latest version.");
    public static readonly string UPDATE_WITHOUT_LINK = I18n._x("msg", "You are using an older version of the assessment. Please download the latest version of the assessment from your device's app store.");
    public static readonly string ALREADY_TAKEN = I18n._x("msg", "You have already taken this assessment!");
    public static readonly string ERROR_RESPONSE = I18n._x("msg", "There was an error verifying your username (Code {0}). \nPlease contact the support email address provided in your invitation.");

    public const string LOG_NO_CODE = "Didn't get API code from both APIs";
    public const string LOG_ERROR_RESPONSE = "Error response from one or more APIs";

    static readonly int[] okApiCodes = { API.CODE_OK_GAME_NOT_STARTED, API.CODE_OK_GAME_IN_PROGRESS, API.CODE_OK_GAME_COMPLETE, API.CODE_ERROR_PLAYER_DOES_NOT_EXIST };

    static readonly LoginDecision start = new(LoginNextStep.StartSession, LoginFields.Unchanged);

    /// <summary>
    /// Judges one attempt from the HTTP statuses (below 1: nothing came back) and API codes (none: the answer had no
    /// code) of the personality and aptitude validations, whether an update answer carried a download link, and
    /// whether the game runs on a desktop computer. Every refusal but "not recognized" keeps the key in the form, so
    /// that no answer sends the same attempt again without the candidate.
    /// </summary>
    public static LoginDecision Decide(long statusPrs, long statusApt, int? codePrs, int? codeApt, bool hasDownloadLink, bool desktop)
    {
        if (statusPrs < 1 || statusApt < 1)
            return new(LoginNextStep.Form, LoginFields.KeyKept, NO_CONNECTION, StartConnectivityChecks: true);
        if (codePrs is not { } prs || codeApt is not { } apt)
            return new(LoginNextStep.Form, LoginFields.KeyKept, NO_CODE, MessageHasErrorCode: true, LoggedError: LOG_NO_CODE, StartConnectivityChecks: true);
        if (prs == API.CODE_ERROR_PLAYER_DOES_NOT_EXIST && apt == API.CODE_ERROR_PLAYER_DOES_NOT_EXIST)
            return new(LoginNextStep.Form, LoginFields.KeyForgotten, NOT_RECOGNISED, ForgetSavedLogin: true, ForgetDeepLink: true);
        if (prs == API.CODE_ERROR_INVALID_VERSION || apt == API.CODE_ERROR_INVALID_VERSION)
        {
            if (!hasDownloadLink) return new(LoginNextStep.Form, LoginFields.KeyKept, UPDATE_WITHOUT_LINK);
            return new(LoginNextStep.DownloadPage, LoginFields.KeyKept, desktop ? UPDATE_FROM_WEBPAGE : UPDATE_FROM_STORE, Quit: desktop);
        }
        if (prs is API.CODE_OK_GAME_COMPLETE or API.CODE_ERROR_PLAYER_DOES_NOT_EXIST
            && apt is API.CODE_OK_GAME_COMPLETE or API.CODE_ERROR_PLAYER_DOES_NOT_EXIST)
            return new(LoginNextStep.Form, LoginFields.KeyKept, ALREADY_TAKEN, ForgetSavedLogin: true);
        if (!okApiCodes.Contains(prs) || !okApiCodes.Contains(apt))
            return new(LoginNextStep.Form, LoginFields.KeyKept, ERROR_RESPONSE, MessageHasErrorCode: true, LoggedError: LOG_ERROR_RESPONSE);
        return start;
    }
}
