using Engine;
using Engine.Headless;
using GameCommon.Dialogs;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Title;

/// <summary>
/// The title scene against the local metrics server, driven as a candidate would: keys for typing and dialogs, the
/// menu's handlers for its buttons. Level scenes and the game summary are empty stand-ins whose loads are recorded.
/// </summary>
public sealed class TitleDriver : IDisposable
{
    public readonly LocalServer Local;
    public readonly List<string> Loaded = new();
    public readonly LogCapture Log;
    public TitleScreenController Controller = null!;

    public TitleDriver(IEnumerable<string>? personalityLevels = null, Action<MetricsServer.CandidatesFile>? moreCandidates = null)
    {
        Local = ShellServer.Start(personalityLevels, moreCandidates);
        var scenes = Host.Runtime.Scenes;
        scenes.Register(TitleScreenScene.Name, _ => Controller = TitleScreenScene.Create());
        foreach (var scene in GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Values.Concat(GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.Values))
            scenes.Register(scene, _ => { });
        scenes.Register(GlobalConsts.SCENE_GAME_SUMMARY, _ => { });
        scenes.SceneLoaded += s => Loaded.Add(s.Name);
        Log = new LogCapture(Host.Runtime.Log);
    }

    public HeadlessHost Host => Local.Host;
    public string DataDir => Application.PersistentDataPath;
    public string Active => Host.Runtime.Scenes.ActiveSceneName;

    public void Run(Func<bool> condition, string what) => RealTime.RunUntil(Host, condition, what);

    public void Boot() => Host.Runtime.Boot(TitleScreenScene.Name);

    public static bool Showing(Component? dialog) => dialog != null && dialog.GameObject.ActiveInHierarchy;

    /// <summary>Through the menu and the welcome to the form waiting for the username.</summary>
    public void ToLoginForm()
    {
        Boot();
        PressPlayAndWelcome();
        Run(() => Controller.awaitingLoginInput, "the login form");
    }

    public void PressPlayAndWelcome()
    {
        Run(() => Controller.levelAnimations is LFTitleScreenAnimations a && a.playButton!.IsInteractableAndActive, "the menu");
        Controller.PlayPressed();
        Run(() => Showing(Controller.welcomeDialog), "the welcome");
        Confirm();
    }

    /// <summary>
    /// Types a username and PIN and submits with Enter. The desktop build puts the caret in the key field by itself; on a
    /// phone or tablet the candidate taps the field first.
    /// </summary>
    public void TypeLogin(string user, string pin)
    {
        Host.Frames(3);
        var keyField = Controller.loginInputBox!.usernameInputField!;
        if (!keyField.IsFocused) TapOn(keyField);
        Host.Type(user);
        Host.Frames(2);
        Host.Tap(KeyCode.Tab);
        Host.Frames(2);
        Host.Type(pin);
        Host.Frames(2);
        Host.Tap(KeyCode.Return);
        Host.Frames(2);
    }

    /// <summary>A finger down and up on the middle of <paramref name="c"/>, as a phone or tablet reports a tap.</summary>
    public void TapOn(Component c)
    {
        var at = RoadDriver.CentreOf(c);
        Host.Send(new InputEvent(InputEventKind.TouchBegan, 0, Position: at, TouchId: 1));
        Host.Send(new InputEvent(InputEventKind.TouchEnded, 0, Position: at, TouchId: 1));
        Host.Frames(2);
    }

    /// <summary>Waits for the login error dialog, returns its text and dismisses it.</summary>
    public string NextError()
    {
        Run(() => Showing(Controller.loginErrorDialog), "a login error");
        string text = Controller.loginErrorDialog!.messageText!.text;
        Confirm();
        Run(() => !Showing(Controller.loginErrorDialog), "the error closed");
        return text;
    }

    /// <summary>Lets a shown dialog become answerable, then presses Enter.</summary>
    public void Confirm()
    {
        Host.Frames(4);
        Host.Tap(KeyCode.Return);
        Host.Frames(2);
    }

    public void Answer(YesNoDialog dialog, bool yes)
    {
        Run(() => Showing(dialog), dialog.Name);
        Host.Frames(4);
        dialog.ButtonPressed(yes);
        Host.Frames(2);
    }

    public void Dispose()
    {
        Log.Dispose();
        Local.Dispose();
    }
}
