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
    /// <summary>
    /// The PIN of the last attempt for <see cref="inputPlayerKey"/>: a later pass that validates the same key without
    /// asking sends it again rather than an empty PIN, and the form of a refused attempt shows it again. Forgotten
    /// with the key.
    /// </summary>
    string? typedPin;

    /// <summary>
    /// Set when an attempt was refused with the key kept: the next pass shows the form with that key and PIN instead
    /// of sending them again, so that no answer repeats itself without the candidate.
    /// </summary>
    bool keyAwaitsCandidate;

    /// <summary>The deep-link credentials an attempt last used; a refused link is offered in the form, not sent again.</summary>
    (string? playerKey, string? pin)? deepLinkTaken;

    /// <summary>
    /// The endless login loop: leftover uploads, credentials (saved login, deep link or the form), validation on both
    /// API objects, the decision, the session start and the hand-over. Every failure ends in a message and a new pass
    /// whose form holds the refused key and PIN (or is empty once the key is unknown), so that nothing is sent again
    /// until the candidate sends the form; the title button stays usable throughout.
    /// </summary>
    public IEnumerator LoginSequence()
    {
        var prs = apiPrs ?? throw new InvalidOperationException("No personality API object");
        var apt = apiApt ?? throw new InvalidOperationException("No aptitude API object");
        string dataDir = DeviceUtils.GetDataDirectory();
        while (true)
        {
            // Step 1: session files left over from earlier runs go up before anything else.
            yield return StartCoroutine(UploadLeftoverSessions());

            // Step 2: credential sources.
            string? passPin = null;
            LFSavedLogin? savedLogin = LFSavedLogin.Load(dataDir);
            deepLinkObject = GameObject.Find(DeepLinkCredentials.OBJECT_NAME);
            deepLinkCredentials = deepLinkObject?.GetComponent<DeepLinkCredentials>();
            deepLinkPlayerKey = deepLinkCredentials?.playerKey;
            bool linkAlreadyRefused = keyAwaitsCandidate && deepLinkTaken == (deepLinkPlayerKey, deepLinkCredentials?.passwordHash);
            if (!string.IsNullOrEmpty(deepLinkPlayerKey) && !linkAlreadyRefused)
            {
                if (savedLogin == null || savedLogin.playerKey != deepLinkPlayerKey)
                {
                    inputPlayerKey = deepLinkPlayerKey;
                    passPin = deepLinkCredentials!.passwordHash;
                    deepLinkTaken = (deepLinkPlayerKey, passPin);
                    keyAwaitsCandidate = false;
                    if (savedLogin != null)
                    {
                        LFSavedLogin.Delete(dataDir);
                        savedLogin = null;
                    }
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
                    keyAwaitsCandidate = false;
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
                if (string.IsNullOrEmpty(inputPlayerKey) || keyAwaitsCandidate)
                {
                    // A new candidate gets the empty form; after a refused attempt it comes back with that attempt's
                    // key and PIN, to be corrected, sent again or left through the title button.
                    string keptKey = inputPlayerKey ?? "";
                    if (keyAwaitsCandidate && pinInputBox != null) pinInputBox.Text = typedPin ?? "";
                    SetFieldsInteractable(true);
                    awaitingLoginInput = true;
                    string answer = "";
                    while (answer.Length == 0)
                    {
                        if (loginInputBox != null)
                            yield return StartCoroutine(loginInputBox.AwaitInput(I18n._("lbl", "Enter your username"), a => answer = a.Trim().ToLowerInvariant(), keptKey));
                        else
                            yield return Wait.FixedStep;
                        keptKey = "";
                    }
                    awaitingLoginInput = false;
                    keyAwaitsCandidate = false;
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
            typedPin = passPin;
            var responsePrs = prs.ValidateSession(inputPlayerKey, sessionKeyPrs, passPin, idPrs);
            var responseApt = apt.ValidateSession(inputPlayerKey, sessionKeyApt, passPin, idApt);
            while (!(responsePrs.isFinished && responseApt.isFinished)) yield return Wait.Seconds(0.1);
            var dictPrs = responsePrs.serverResponse as JsonObject;
            var dictApt = responseApt.serverResponse as JsonObject;
            int? codePrs = MetricsApiUtils.GetApiCode(responsePrs);
            int? codeApt = MetricsApiUtils.GetApiCode(responseApt);
            var both = new Dictionary<string, INetworkResponse> { ["Prs"] = responsePrs, ["Apt"] = responseApt };
            yield return StartCoroutine(UploadSessionsAwaitingPin(codePrs, codeApt, inputPlayerKey!, passPin));

            // Step 5: the decision.
            var decision = LoginDecision.Decide(responsePrs.httpStatusCode, responseApt.httpStatusCode, codePrs, codeApt,
                FindDownloadLink(dictPrs, dictApt) != null, DeviceUtils.IsDesktopOS());
            if (decision.Next != LoginNextStep.StartSession)
            {
                ApplyRefusal(decision, savedLogin, dataDir, both);
                string message = I18n._("msg", decision.Message!);
                if (decision.MessageHasErrorCode) message = I18n.FormatString(message, MetricsApiUtils.FormatErrorCode(responsePrs, responseApt));
                yield return StartCoroutine(ShowError(message));
                if (decision.Next == LoginNextStep.DownloadPage)
                {
                    Application.OpenUrl(FindDownloadLink(dictPrs, dictApt)!);
                    if (decision.Quit) Application.Quit();
                }
                continue;
            }

            // Step 6: the session start, spread over a few frames (reading the answers, starting both sessions, the
            // plan): together they are too long for one; nothing between them shows or sends anything.
            yield return null;
            if (TextOf(dictPrs, "session_key") is { } skp) sessionKeyPrs = skp;
            if (TextOf(dictApt, "session_key") is { } ska) sessionKeyApt = ska;
            if (TextOf(dictPrs, "currency_symbol") is { } currency) I18n.customCurrencySymbol = currency;
            DateTime? timePrs = GetServerTime(dictPrs);
            DateTime? timeApt = GetServerTime(dictApt);
            if (timePrs == null && timeApt == null)
                MetricsApiUtils.FormatAndLogError("Couldn't verify server time, falling back to device time", both);
            yield return null;
            prs.CreateSession(inputPlayerKey, sessionKeyPrs, passPin, DeviceUtils.GetDeviceInfo(GlobalConsts.VERSION_NUMBER), timePrs);
            sessionKeyPrs = prs.sessionKey ?? sessionKeyPrs;
            apt.CreateSession(inputPlayerKey, sessionKeyApt, passPin, DeviceUtils.GetDeviceInfo(GlobalConsts.VERSION_NUMBER), timeApt);
            yield return null;
            SessionFiller.FillSessionInfo(responsePrs, responseApt, codePrs!.Value, codeApt!.Value, inputPlayerKey, sessionKeyPrs, sessionKeyApt);
            yield return null;

            var plan = SessionInfo.instance;
            if (plan.hasNoLevels)
            {
                MetricsApiUtils.FormatAndLogError("Server specified levels but none was valid", both);
                string message = string.IsNullOrEmpty(plan.supportEmail)
                    ? I18n.FormatString(I18n._("msg", "Error resuming assessment (code L{0}). Please contact the support email address provided in your invitation."), MetricsApiUtils.ERROR_CODE_LOGIN_NO_VALID_LEVELS)
                    : I18n.FormatString(I18n._("msg", "Error resuming assessment (code L{0}). Please contact support on {1}"), MetricsApiUtils.ERROR_CODE_LOGIN_NO_VALID_LEVELS, plan.supportEmail);
                keyAwaitsCandidate = true;
                yield return StartCoroutine(ShowError(message));
                continue;
            }
            bool inProgress = codePrs == API.CODE_OK_GAME_IN_PROGRESS || codeApt == API.CODE_OK_GAME_IN_PROGRESS;
            if (!inProgress) LFAPI.LogBoth("gamestart", null, null, null);
            yield return SaveLoginOrWarn(dataDir, inputPlayerKey!, sessionKeyPrs, sessionKeyApt, passPin ?? "");
            LFErrorReporter.instance?.SetSessionInfo(inputPlayerKey!, SessionKeysDigest(sessionKeyPrs, sessionKeyApt));

            string success = inProgress ? I18n._("msg", "Resuming assessment...") : I18n._("msg", "Starting assessment...");
            if (loginInputBox != null) yield return StartCoroutine(loginInputBox.DisplaySuccess(success, loginResumePauseSeconds));

            if (plan.hasStartedGame) yield return StartCoroutine(AttemptToGoToAppropriateScene());
            else yield return StartCoroutine(ShowIntroAndStartIfTermsAccepted());

            // The hand-over returns once the next scene or the title is on its way; a new pass now would validate
            // the same key again while the scene goes. The scene change ends this routine.
            while (true) yield return Wait.FixedStep;
        }
    }

    /// <summary>Uploads the session files of earlier runs, the personality ones first, each kind until it succeeds; the form is locked meanwhile.</summary>
    IEnumerator UploadLeftoverSessions()
    {
        foreach (var uploader in new[] { LevelUtils.PersonalitySessionUploader(), LevelUtils.AptitudeSessionUploader() })
        {
            // refused files set aside at earlier logins are tried again, after the others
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
    }

    /// <summary>
    /// Session files whose PIN this device can no longer read wait for a login of their candidate: once a server has
    /// accepted the key and PIN (a game not started, in progress or complete), that server's files of this candidate
    /// go up with the PIN just typed. A candidate who has finished thus still sends them. Any failure leaves them for
    /// the next login, without a message: the candidate's own login goes on.
    /// </summary>
    IEnumerator UploadSessionsAwaitingPin(int? codePrs, int? codeApt, string playerKey, string? pin)
    {
        if (string.IsNullOrEmpty(pin)) yield break;
        var pairs = new[] { (codePrs, LevelUtils.PersonalitySessionUploader()), (codeApt, LevelUtils.AptitudeSessionUploader()) };
        foreach (var (code, uploader) in pairs)
        {
            if (code is not (API.CODE_OK_GAME_NOT_STARTED or API.CODE_OK_GAME_IN_PROGRESS or API.CODE_OK_GAME_COMPLETE)) continue;
            if (uploader.CountSavedSessions() == 0) continue;
            uploader.acceptedLogin = (playerKey, pin!);
            yield return StartCoroutine(uploader.UploadSavedSessions());
        }
    }

    /// <summary>What a refused attempt starts, logs and forgets before its message, and what the next form holds.</summary>
    void ApplyRefusal(LoginDecision decision, LFSavedLogin? savedLogin, string dataDir, Dictionary<string, INetworkResponse> both)
    {
        if (decision.StartConnectivityChecks) LevelUtils.StartConnectivityChecks();
        if (decision.LoggedError != null) MetricsApiUtils.FormatAndLogError(decision.LoggedError, both);
        if (decision.ForgetSavedLogin && savedLogin != null && savedLogin.playerKey == inputPlayerKey) LFSavedLogin.Delete(dataDir);
        if (decision.ForgetDeepLink && deepLinkObject != null)
        {
            if (deepLinkCredentials != null)
            {
                deepLinkCredentials.playerKey = null;
                deepLinkCredentials.passwordHash = null;
            }
            deepLinkObject = null;
            deepLinkTaken = null;
        }
        if (decision.Fields == LoginFields.KeyForgotten)
        {
            inputPlayerKey = null;
            typedPin = null;
        }
        keyAwaitsCandidate = decision.Fields == LoginFields.KeyKept;
    }

    /// <summary>
    /// The saved login only spares the candidate typing again after a break: when it cannot be written (a full disk,
    /// a key store that fails) the session starts all the same, with a warning in the log.
    /// The file is written durably (flushed to disk, renamed, the directory flushed), which takes a while on a real disk:
    /// it is written off the frame where the runtime allows, and the login goes on once it is there, so that nothing
    /// later (a declined terms page that deletes it) overtakes it.
    /// </summary>
    static IEnumerator SaveLoginOrWarn(string dataDir, string playerKey, string sessionKeyPrs, string sessionKeyApt, string pin)
    {
        var saving = BackgroundWork.Start(PinProtection.UnderCurrentStore<Exception?>(() =>
        {
            try
            {
                LFSavedLogin.Save(dataDir, playerKey, sessionKeyPrs, sessionKeyApt, pin);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
            {
                return e;
            }
        }));
        while (saving.IsOffMainThread && !saving.IsDone) yield return null;
        if (saving.Result is { } e)
            Debug.LogWarning("The login could not be saved for a later resume (" + e.GetType().Name + ": " + e.Message + "); the session starts anyway");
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
