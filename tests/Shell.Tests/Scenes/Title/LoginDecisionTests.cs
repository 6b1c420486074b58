/*
 * Checks the decision the login takes from the two validation answers, personality and aptitude,
 * given their HTTP statuses, their API codes, whether there is a download link and whether this is
 * a desktop computer. The expected decisions are built once as fields, and the Rows table pairs
 * each with the inputs that lead to it; decisions are compared as a whole. A second test crosses
 * the codes with each other to check one rule: when the typed key is kept.
 */
using GameMetricsApi;

namespace Shell.Tests.Scenes.Title;

public sealed class LoginDecisionTests
{
    const int New = API.CODE_OK_GAME_NOT_STARTED, InProgress = API.CODE_OK_GAME_IN_PROGRESS, Done = API.CODE_OK_GAME_COMPLETE;
    const int Unknown = API.CODE_ERROR_PLAYER_DOES_NOT_EXIST, Old = API.CODE_ERROR_INVALID_VERSION, Other = 1099;

    /// <summary>
    /// The one expected decision without a message, since the login simply goes on.
    /// </summary>
    static readonly LoginDecision Start = new(LoginNextStep.StartSession, LoginFields.Unchanged);
    static readonly LoginDecision NoConnection = new(LoginNextStep.Form, LoginFields.KeyKept, LoginDecision.NO_CONNECTION, StartConnectivityChecks: true);
    static readonly LoginDecision NoCode = new(LoginNextStep.Form, LoginFields.KeyKept, LoginDecision.NO_CODE, MessageHasErrorCode: true,
        LoggedError: "Didn't get API code from both APIs", StartConnectivityChecks: true);
    /// <summary>
    /// The only one that empties the fields. "Taken" below also forgets the saved login but leaves
    /// the typed key in the form.
    /// </summary>
    static readonly LoginDecision NotRecognised = new(LoginNextStep.Form, LoginFields.KeyForgotten, "Username not recognized", ForgetSavedLogin: true, ForgetDeepLink: true);
    static readonly LoginDecision UpdateNoLink = new(LoginNextStep.Form, LoginFields.KeyKept, LoginDecision.UPDATE_WITHOUT_LINK);
    static readonly LoginDecision UpdateDesktop = new(LoginNextStep.DownloadPage, LoginFields.KeyKept, LoginDecision.UPDATE_FROM_WEBPAGE, Quit: true);
    static readonly LoginDecision UpdateHandheld = new(LoginNextStep.DownloadPage, LoginFields.KeyKept, LoginDecision.UPDATE_FROM_STORE);
    static readonly LoginDecision Taken = new(LoginNextStep.Form, LoginFields.KeyKept, "You have already taken this assessment!", ForgetSavedLogin: true);
    static readonly LoginDecision ErrorResponse = new(LoginNextStep.Form, LoginFields.KeyKept, LoginDecision.ERROR_RESPONSE, MessageHasErrorCode: true,
        LoggedError: "Error response from one or more APIs");

    public sealed record Row(string What, long StatusPrs, long StatusApt, int? CodePrs, int? CodeApt, bool Link, bool Desktop, LoginDecision Expected)
    {
        /// <summary>
        /// Makes the test runner list a case by its description instead of by all its values.
        /// </summary>
        public override string ToString() => What;
    }

    /// <summary>
    /// The defaults are two answers with status 200, no link and a desktop computer, so a row names
    /// only what differs. The codes come first here, while the record starts with the statuses.
    /// </summary>
    static Row R(string what, int? prs, int? apt, LoginDecision expected, bool link = false, bool desktop = true, long statusPrs = 200, long statusApt = 200) =>
        new(what, statusPrs, statusApt, prs, apt, link, desktop, expected);

    /// <summary>Every row of the table, each with the cases that show where it ends and the next row begins.</summary>
    public static TheoryData<Row> Rows => new()
    {
        R("nothing came back from the personality side", null, null, NoConnection, statusPrs: 0),
        R("nothing came back from the aptitude side, whatever the other code", New, null, NoConnection, statusApt: -1),
        R("no connection wins over an update", Old, Old, NoConnection, statusApt: 0),
        R("personality answer without a code", null, New, NoCode),
        R("aptitude answer without a code, even beside an update", Old, null, NoCode),
        R("both unknown", Unknown, Unknown, NotRecognised),
        R("update on the personality side without a link", Old, New, UpdateNoLink),
        R("update on the aptitude side beside unknown", Unknown, Old, UpdateNoLink),
        R("update with a link on a desktop computer", New, Old, UpdateDesktop, link: true),
        R("update with a link elsewhere", Old, Done, UpdateHandheld, link: true, desktop: false),
        R("both complete", Done, Done, Taken),
        R("complete and unknown", Done, Unknown, Taken),
        R("unknown and complete", Unknown, Done, Taken),
        R("a code outside the accepted ones", Other, New, ErrorResponse),
        R("an accepted code beside one outside", InProgress, Other, ErrorResponse),
        R("both new", New, New, Start),
        R("new and complete", New, Done, Start),
        R("unknown and in progress", Unknown, InProgress, Start),
        R("in progress and new", InProgress, New, Start),
        R("complete and in progress", Done, InProgress, Start),
    };

    /// <summary>
    /// The rows also fix which condition wins. A status of 0 or -1 beats any code, and a missing
    /// code beats an update (Old with null gives NoCode). An update beats unknown or complete on
    /// the other side. "Complete" refuses only beside complete or unknown; beside new or in
    /// progress the session starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_pair_of_answers_gets_its_row(Row row)
    {
        var decision = LoginDecision.Decide(row.StatusPrs, row.StatusApt, row.CodePrs, row.CodeApt, row.Link, row.Desktop);
        Assert.Equal(row.Expected, decision);
    }

    [Fact]
    public void Only_not_recognized_forgets_the_key_and_every_other_refusal_keeps_it_for_the_form()
    {
        // Seven values on each side, null standing for an answer without a code, with and without
        // a link: 7 x 7 x 2 = 98 combinations.
        int?[] codes = { null, New, InProgress, Done, Unknown, Old, Other };
        foreach (var prs in codes)
        foreach (var apt in codes)
        foreach (bool link in new[] { false, true })
        {
            var d = LoginDecision.Decide(200, 200, prs, apt, link, desktop: true);
            // A start shows no message and is not a refusal, so the rule about the key does not
            // apply to it.
            if (d.Next == LoginNextStep.StartSession)
            {
                Assert.Null(d.Message);
                continue;
            }
            Assert.NotNull(d.Message);
            // Both sides have to report unknown. With only one unknown, for example beside an
            // update, the key stays in the form.
            Assert.Equal(prs == Unknown && apt == Unknown ? LoginFields.KeyForgotten : LoginFields.KeyKept, d.Fields);
        }
    }
}
