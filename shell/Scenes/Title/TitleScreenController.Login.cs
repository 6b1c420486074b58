using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using GameCommon;
using GameMetricsApi;

public partial class TitleScreenController
{
    static readonly int[] okApiCodes = { API.CODE_OK_GAME_NOT_STARTED, API.CODE_OK_GAME_IN_PROGRESS, API.CODE_OK_GAME_COMPLETE, API.CODE_ERROR_PLAYER_DOES_NOT_EXIST };

    /// <summary>
    /// The PIN typed for <see cref="inputPlayerKey"/>: a later pass that validates the same key without asking sends
    /// it again rather than an empty PIN. Forgotten with the key.
    /// </summary>
    string? typedPin;

    /// <summary>
    /// The endless login loop: leftover uploads, credentials (saved login, deep link or the form), validation on both
    /// API objects, the decision, the session start and the hand-over. Every failure ends in a message and a new pass.
    /// </summary>
    public IEnumerator LoginSequence()
    {
        var prs = apiPrs ?? throw new InvalidOperationException("No personality API object");
        var apt = apiApt ?? throw new InvalidOperationException("No aptitude API object");
        string dataDir = DeviceUtils.GetDataDirectory();
        while (true)
        {
            // Step 1: session files left over from earlier runs go up before anything else.
            foreach (var uploader in new[] { LevelUtils.PersonalitySessionUploader(), LevelUtils.AptitudeSessionUploader() })
            {
                uploader.retrySetAside = true;
                if (uploader.CountSavedSessions() + uploader.CountSetAsideSessions() == 0) continue;
                SetFormLocked(true);
                while (true)
                {
                    yield return StartCoroutine(uploader.UploadSavedSessions());
                    if (uploader.uploadSuccessful == true)
                    {
                        SetFormLocked(false);
                        break;
                    }
                    string message = uploader.uploadResult == SessionUploader.Result.ConnectivityError
                        ? I18n._("msg", "Please check your internet connection")
                        : I18n.FormatString(I18n._("msg", "An error has occurred (code {0}). Please contact the support email address provided in your invitation."),
                            uploader.lastFailureResponse != null ? MetricsApiUtils.FormatErrorCode(uploader.lastFailureResponse) : "");
                    yield return StartCoroutine(ShowError(message));
                }
            }

            // Step 2: credential sources.
            string? passPin = null;
            LFSavedLogin? savedLogin = LFSavedLogin.Load(dataDir);
            deepLinkObject = GameObject.Find(DeepLinkCredentials.OBJECT_NAME);
            deepLinkCredentials = deepLinkObject?.GetComponent<DeepLinkCredentials>();
            deepLinkPlayerKey = deepLinkCredentials?.playerKey;
            if (!string.IsNullOrEmpty(deepLinkPlayerKey))
            {
                if (savedLogin == null)
                {
                    inputPlayerKey = deepLinkPlayerKey;
                    passPin = deepLinkCredentials!.passwordHash;
                }
                else if (savedLogin.playerKey != deepLinkPlayerKey)
                {
                    inputPlayerKey = deepLinkPlayerKey;
                    passPin = deepLinkCredentials!.passwordHash;
                    LFSavedLogin.Delete(dataDir);
                    savedLogin = null;
                }
            }

            bool resumed = false;
            if (savedLogin != null)
            {
                bool? resume = null;
                string question = I18n.FormatString(I18n._("msg", "You have a saved assessment with username \"{0}\".\nWould you like to resume this assessment, or discard it?"), savedLogin.playerKey);
                if (resumeDialog != null)
                    yield return StartCoroutine(resumeDialog.DisplayChoice(a => resume = a, question, I18n._("tsbtn", "Resume"), I18n._("tsbtn", "Discard")));
                if (resume == true)
                {
                    inputPlayerKey = savedLogin.playerKey;
                    passPin = savedLogin.pin;
                    resumed = true;
                }
                else
                {
                    LFSavedLogin.Delete(dataDir);
                    savedLogin = null;
                }
            }

            // Step 3: the form.
            if (!resumed)
            {
                if (pinInputBox != null) pinInputBox.Text = "";
                if (string.IsNullOrEmpty(inputPlayerKey))
                {
                    SetFieldsInteractable(true);
                    awaitingLoginInput = true;
                    string answer = "";
                    while (answer.Length == 0)
                    {
                        if (loginInputBox != null)
                            yield return StartCoroutine(loginInputBox.AwaitInput(I18n._("lbl", "Enter your username"), a => answer = a.Trim().ToLowerInvariant()));
                        else
                            yield return Wait.FixedStep;
                    }
                    awaitingLoginInput = false;
                    inputPlayerKey = answer;
                    passPin = pinInputBox?.Text ?? "";
                    typedPin = passPin;
                }
                else
                {
                    passPin ??= typedPin;
                    SetFieldsInteractable(false);
                    if (loginInputBox?.usernameInputField != null) loginInputBox.usernameInputField.Text = inputPlayerKey;
                    if (pinInputBox != null) pinInputBox.Text = passPin ?? "";
                    passPin = pinInputBox?.Text ?? passPin ?? "";
                }
            }

            // Step 4: validation on both API objects at once.
            SessionInfo.instance.Clear();
            if (loginInputBox?.waitText != null) loginInputBox.waitText.Enabled = true;
            ParseAndSetDynamicRoutingPrefix(inputPlayerKey!);
            string sessionKeyPrs = "", sessionKeyApt = "";
            if (savedLogin != null && savedLogin.playerKey == inputPlayerKey)
            {
                sessionKeyPrs = savedLogin.sessionKeyPrs;
                sessionKeyApt = savedLogin.sessionKeyApt;
            }
            string tz = UtcOffsetHours().ToString(CultureInfo.InvariantCulture);
            apt.AddSessionMeta(new Dictionary<string, string> { ["lang"] = I18n.currentLocale, ["tz"] = tz });
            prs.AddSessionMeta(new Dictionary<string, string> { ["lang"] = I18n.currentLocale, ["tz"] = tz });
            int[] idPrs = { prs.GenerateRequestId(), 0 };
            int[] idApt = { apt.GenerateRequestId(), 0 };
            var responsePrs = prs.ValidateSession(inputPlayerKey, sessionKeyPrs, passPin, idPrs);
            var responseApt = apt.ValidateSession(inputPlayerKey, sessionKeyApt, passPin, idApt);
            while (!(responsePrs.isFinished && responseApt.isFinished)) yield return Wait.Seconds(0.1);
            var dictPrs = responsePrs.serverResponse as JsonObject;
            var dictApt = responseApt.serverResponse as JsonObject;
            int? codePrs = MetricsApiUtils.GetApiCode(responsePrs);
            int? codeApt = MetricsApiUtils.GetApiCode(responseApt);
            var both = new Dictionary<string, INetworkResponse> { ["Prs"] = responsePrs, ["Apt"] = responseApt };

            // Step 5: the decision; the first row that matches applies.
            string? error = null;
            if (responsePrs.httpStatusCode < 1 || responseApt.httpStatusCode < 1)
            {
                LevelUtils.StartConnectivityChecks();
                error = I18n._("msg", "Please check your internet connection or try again later.");
            }
            else if (codePrs == null || codeApt == null)
            {
                LevelUtils.StartConnectivityChecks();
                MetricsApiUtils.FormatAndLogError("Didn't get API code from both APIs", both);
                error = I18n.FormatString(I18n._("msg", "There was an error verifying your login details (code {0}). Please contact the support email address provided in your invitation."),
                    MetricsApiUtils.FormatErrorCode(responsePrs, responseApt));
            }
            else if (codePrs == API.CODE_ERROR_PLAYER_DOES_NOT_EXIST && codeApt == API.CODE_ERROR_PLAYER_DOES_NOT_EXIST)
            {
                if (savedLogin != null && savedLogin.playerKey == inputPlayerKey) LFSavedLogin.Delete(dataDir);
                if (deepLinkObject != null)
                {
                    if (deepLinkCredentials != null)
                    {
                        deepLinkCredentials.playerKey = null;
                        deepLinkCredentials.passwordHash = null;
                    }
                    deepLinkObject = null;
                }
                error = I18n._("msg", "Username not recognized");
                inputPlayerKey = null;
                typedPin = null;
            }
            else if (codePrs == API.CODE_ERROR_INVALID_VERSION || codeApt == API.CODE_ERROR_INVALID_VERSION)
            {
                string? link = FindDownloadLink(dictPrs, dictApt);
                bool desktop = DeviceUtils.IsDesktopOS();
                if (link != null)
                {
                    string message = desktop
                        ? I18n._("msg", "You are using an older version of the assessment and must update to the latest version. Press OK to be taken to our webpage where you can download the latest version.")
                        : I18n._("msg", "You are using an older version of the assessment and must update to the latest version. Press OK to be taken to the app store where you can download the latest version.");
                    yield return StartCoroutine(ShowError(message));
                    Application.OpenUrl(link);
                    if (desktop) Application.Quit();
                    continue;
                }
                error = I18n._("msg", "You are using an older version of the assessment. Please download the latest version of the assessment from your device's app store.");
            }
            else if (codePrs is API.CODE_OK_GAME_COMPLETE or API.CODE_ERROR_PLAYER_DOES_NOT_EXIST
                     && codeApt is API.CODE_OK_GAME_COMPLETE or API.CODE_ERROR_PLAYER_DOES_NOT_EXIST)
            {
                if (savedLogin != null && savedLogin.playerKey == inputPlayerKey) LFSavedLogin.Delete(dataDir);
                error = I18n._("msg", "You have already taken this assessment!");
            }
            else if (!okApiCodes.Contains(codePrs.Value) || !okApiCodes.Contains(codeApt.Value))
            {
                MetricsApiUtils.FormatAndLogError("Error response from one or more APIs", both);
                error = I18n.FormatString(I18n._("msg", "There was an error verifying your username (Code {0}). \nPlease contact the support email address provided in your invitation."),
                    MetricsApiUtils.FormatErrorCode(responsePrs, responseApt));
            }
            if (error != null)
            {
                yield return StartCoroutine(ShowError(error));
                continue;
            }

            // Step 6: the session start.
            if (TextOf(dictPrs, "session_key") is { } skp) sessionKeyPrs = skp;
            if (TextOf(dictApt, "session_key") is { } ska) sessionKeyApt = ska;
            if (TextOf(dictPrs, "currency_symbol") is { } currency) I18n.customCurrencySymbol = currency;
            DateTime? timePrs = GetServerTime(dictPrs);
            DateTime? timeApt = GetServerTime(dictApt);
            if (timePrs == null && timeApt == null)
                MetricsApiUtils.FormatAndLogError("Couldn't verify server time, falling back to device time", both);
            prs.CreateSession(inputPlayerKey, sessionKeyPrs, passPin, DeviceUtils.GetDeviceInfo(GlobalConsts.VERSION_NUMBER), timePrs);
            sessionKeyPrs = prs.sessionKey ?? sessionKeyPrs;
            apt.CreateSession(inputPlayerKey, sessionKeyApt, passPin, DeviceUtils.GetDeviceInfo(GlobalConsts.VERSION_NUMBER), timeApt);
            SessionFiller.FillSessionInfo(responsePrs, responseApt, codePrs!.Value, codeApt!.Value, inputPlayerKey, sessionKeyPrs, sessionKeyApt);

            var plan = SessionInfo.instance;
            if (plan.hasNoLevels)
            {
                MetricsApiUtils.FormatAndLogError("Server specified levels but none was valid", both);
                string message = string.IsNullOrEmpty(plan.supportEmail)
                    ? I18n.FormatString(I18n._("msg", "Error resuming assessment (code L{0}). Please contact the support email address provided in your invitation."), MetricsApiUtils.ERROR_CODE_LOGIN_NO_VALID_LEVELS)
                    : I18n.FormatString(I18n._("msg", "Error resuming assessment (code L{0}). Please contact support on {1}"), MetricsApiUtils.ERROR_CODE_LOGIN_NO_VALID_LEVELS, plan.supportEmail);
                yield return StartCoroutine(ShowError(message));
                continue;
            }
            bool inProgress = codePrs == API.CODE_OK_GAME_IN_PROGRESS || codeApt == API.CODE_OK_GAME_IN_PROGRESS;
            if (!inProgress) LFAPI.LogBoth("gamestart", null, null, null);
            SaveLoginOrWarn(dataDir, inputPlayerKey!, sessionKeyPrs, sessionKeyApt, passPin ?? "");
            LFErrorReporter.instance?.SetSessionInfo(inputPlayerKey!, SessionKeysDigest(sessionKeyPrs, sessionKeyApt));

            string success = inProgress ? I18n._("msg", "Resuming assessment...") : I18n._("msg", "Starting assessment...");
            if (loginInputBox != null) yield return StartCoroutine(loginInputBox.DisplaySuccess(success, loginResumePauseSeconds));

            if (plan.hasStartedGame) yield return StartCoroutine(AttemptToGoToAppropriateScene());
            else yield return StartCoroutine(ShowIntroAndStartIfTermsAccepted());
        }
    }

    /// <summary>
    /// The saved login only spares the candidate typing again after a break: when it cannot be written (a full disk,
    /// a key store that fails) the session starts all the same, with a warning in the log.
    /// </summary>
    static void SaveLoginOrWarn(string dataDir, string playerKey, string sessionKeyPrs, string sessionKeyApt, string pin)
    {
        try
        {
            LFSavedLogin.Save(dataDir, playerKey, sessionKeyPrs, sessionKeyApt, pin);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Debug.LogWarning("The login could not be saved for a later resume (" + e.GetType().Name + ": " + e.Message + "); the session starts anyway");
        }
    }

    /// <summary>Shows a login error and finishes when the candidate dismisses it.</summary>
    public IEnumerator ShowError(string message)
    {
        if (loginErrorDialog == null)
        {
            Debug.LogWarning("No login error dialog for: " + message);
            yield break;
        }
        yield return StartCoroutine(loginErrorDialog.DisplayMessage(message));
    }

    /// <summary>
    /// The routing prefix is the first two characters of an 8-character key. Only letters and digits may become
    /// part of a host name; any other key gives the empty prefix.
    /// </summary>
    public void ParseAndSetDynamicRoutingPrefix(string playerKey)
    {
        string prefix = RoutingPrefixFor(playerKey);
        apiApt?.SetRoutingPrefix(prefix);
        apiPrs?.SetRoutingPrefix(prefix);
    }

    public static string RoutingPrefixFor(string? playerKey)
    {
        if (playerKey is not { Length: 8 }) return "";
        string prefix = playerKey[..2];
        return prefix.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9') ? prefix : "";
    }

    /// <summary>The server's start time from a validation answer, read culture-independently; none when absent.</summary>
    public static DateTime? GetServerTime(JsonObject? response)
    {
        if (response == null || !response.TryGetPropertyValue(SESSION_START_TIME_KEY, out var node) || node == null) return null;
        string text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        return DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }

    /// <summary>
    /// The download link of an update-required answer: the personality answer's first, else the aptitude one's. A link
    /// that is not an absolute http or https address counts as none.
    /// </summary>
    public static string? FindDownloadLink(JsonObject? responsePrs, JsonObject? responseApt)
    {
        const string key = "app_download_url";
        JsonNode? node = null;
        if (responsePrs != null && responsePrs.TryGetPropertyValue(key, out var p)) node = p;
        else if (responseApt != null && responseApt.TryGetPropertyValue(key, out var a)) node = a;
        string? link = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        return Application.IsWebAddress(link) ? link : null;
    }

    /// <summary>What the error reports carry for the session: a digest of both keys, never the keys themselves.</summary>
    public static string SessionKeysDigest(string sessionKeyPrs, string sessionKeyApt)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(sessionKeyPrs + "|" + sessionKeyApt));
        return Convert.ToHexStringLower(hash)[..16];
    }

    static double UtcOffsetHours() => TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalHours;

    static string? TextOf(JsonObject? response, string key) =>
        response != null && response.TryGetPropertyValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    void SetFieldsInteractable(bool on)
    {
        if (loginInputBox?.usernameInputField != null) loginInputBox.usernameInputField.Interactable = on;
        if (pinInputBox != null) pinInputBox.Interactable = on;
    }

    void SetFormLocked(bool locked)
    {
        if (loginInputBox?.waitText != null) loginInputBox.waitText.Enabled = locked;
        SetFieldsInteractable(!locked);
        if (loginSubmitButton != null) loginSubmitButton.Interactable = !locked;
        if (DeviceUtils.IsDesktopOS() && loginReturnButton != null) loginReturnButton.Interactable = !locked;
    }
}
