using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon.Dialogs;

namespace TestSupport;

/// <summary>
/// Plays the game's scenes by their controls, as a candidate does: clicks on the centres of buttons, typed keys, the
/// dialogs of the road (the language menu, the login, the terms, the instructions, the honesty statement, the level
/// and game summaries). It drives the host of a <see cref="LocalServer"/> and waits with <see cref="RealTime"/>.
/// </summary>
public sealed class RoadDriver
{
    public RoadDriver(LocalServer local, double realSecondsPerWait = 60)
    {
        Local = local;
        WaitSeconds = realSecondsPerWait;
        Host.Runtime.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    public LocalServer Local { get; }
    public HeadlessHost Host => Local.Host;
    public double WaitSeconds { get; }
    /// <summary>The scenes loaded so far, in order.</summary>
    public List<string> Loaded { get; } = new();
    public string Active => Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>Registers the shell's scenes of the road under their own names.</summary>
    public RoadDriver WithShellScenes()
    {
        var scenes = Host.Runtime.Scenes;
        scenes.Register(StartScreenScene.Name, StartScreenScene.Build);
        scenes.Register(TitleScreenScene.Name, TitleScreenScene.Build);
        scenes.Register(LevelSummaryScene.Name, LevelSummaryScene.Build);
        scenes.Register(BreakScreenScene.Name, BreakScreenScene.Build);
        scenes.Register(GameSummaryScene.Name, GameSummaryScene.Build);
        return this;
    }

    public void Run(Func<bool> condition, string what) => RealTime.RunUntil(Host, condition, what, WaitSeconds);

    public void WaitForScene(string scene) => Run(() => Active == scene, "the scene " + scene);

    public static bool Showing(Component? c) => c != null && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>The first object of the type in the loaded scenes, active or not.</summary>
    public T Find<T>() where T : class =>
        Host.Runtime.Scenes.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene");

    public static Vector2 CentreOf(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return new Vector2((k[0].X + k[2].X) / 2, (k[0].Y + k[2].Y) / 2);
    }

    /// <summary>Clicks the control's centre and lets two frames pass.</summary>
    public void Click(Component c)
    {
        Host.Click(CentreOf(c));
        Host.Frames(2);
    }

    /// <summary>Presses and releases in two frames, as a hand on a mouse does.</summary>
    public void PressAndRelease(Component c)
    {
        var at = CentreOf(c);
        Host.PointerMove(at);
        Host.PointerDown(at);
        Host.Frame();
        Host.PointerUp(at);
        Host.Frame();
    }

    /// <summary>Waits until the button can be pressed, then clicks it.</summary>
    public void Press(Button button, string what)
    {
        Run(() => button.IsInteractableAndActive, what);
        Click(button);
    }

    /// <summary>Waits for a message dialog to take its answer, then clicks its button.</summary>
    public void Dismiss(MessageDialog dialog, string what)
    {
        Run(() => Showing(dialog) && dialog.button!.IsInteractableAndActive, what);
        Click(dialog.button!);
    }

    /// <summary>Waits for a yes/no dialog to take its answer, then clicks yes or no.</summary>
    public void Answer(YesNoDialog dialog, bool yes, string what)
    {
        Run(() => Showing(dialog) && dialog.yesButton!.IsInteractableAndActive, what);
        Click(yes ? dialog.yesButton! : dialog.noButton!);
    }

    /// <summary>Types the text into the focused field, a frame for it to arrive.</summary>
    public void Type(string text)
    {
        Host.Type(text);
        Host.Frames(2);
    }

    public void Tap(KeyCode key)
    {
        Host.Tap(key);
        Host.Frames(2);
    }

    /// <summary>Turns each page of a tutorial (one child of <paramref name="pages"/> a page) with a click where nothing else is.</summary>
    public void TurnPages(Transform pages, Vector2? clickAt = null)
    {
        for (int page = 0; page < pages.ChildCount; page++)
        {
            var box = pages.GetChild(page).GameObject;
            Run(() => box.ActiveSelf, "tutorial page " + (page + 1));
            Host.Frames(2);
            Host.Click(clickAt ?? new Vector2(960, 900));
            Host.Frames(2);
        }
    }

    /// <summary>The start screen's language menu: keeps the language offered and confirms it.</summary>
    public void KeepOfferedLanguage()
    {
        var spinner = Find<StartScreenController>().languageOptionsDialog!;
        Press(spinner.okButton!, "the language menu");
        Answer(spinner.confirmDialog!, true, "the language confirmation");
    }

    /// <summary>
    /// The title from its menu to the first level: play, the welcome, the login form with the key and PIN typed, the
    /// terms accepted, the instructions and the honesty statement confirmed.
    /// </summary>
    public void LogIn(string playerKey, string pin)
    {
        TitleScreenController title = null!;
        Run(() => Active == TitleScreenScene.Name && (title = Find<TitleScreenController>()).levelAnimations is LFTitleScreenAnimations a
            && a.playButton!.IsInteractableAndActive, "the title's menu");
        Click(((LFTitleScreenAnimations)title.levelAnimations!).playButton!);
        Dismiss(title.welcomeDialog!, "the welcome");
        Run(() => title.awaitingLoginInput, "the login form");
        Host.Frames(3);
        // the desktop build puts the caret in the key field by itself; on a phone or tablet the candidate taps it
        var keyField = title.loginInputBox!.usernameInputField!;
        if (!keyField.IsFocused) Click(keyField);
        Type(playerKey);
        Tap(KeyCode.Tab);
        Type(pin);
        Tap(KeyCode.Return);
        Answer(title.termsDialog!, true, "the terms");
        Dismiss(title.instructionDialog!, "the instructions");
        Dismiss(title.honestyDialog!, "the honesty statement");
    }

    /// <summary>The level summary's continue button, once it can be pressed.</summary>
    public void ContinueFromLevelSummary()
    {
        WaitForScene(LevelSummaryScene.Name);
        var summary = Find<LevelSummaryController>();
        Run(() => summary.continueButton.GameObject.ActiveInHierarchy && summary.continueButton.IsInteractableAndActive, "the summary's continue");
        Click(summary.continueButton);
    }

    /// <summary>The game summary: its thanks, then its results' continue, back to the title.</summary>
    public void FinishGameSummary()
    {
        WaitForScene(GameSummaryScene.Name);
        var game = Find<GameSummaryController>();
        Dismiss(game.thankYouDialog, "the thanks");
        Run(() => game.continueButton.ActiveInHierarchy && game.continueButton.GetComponent<Button>()!.IsInteractableAndActive, "the results");
        Click(game.continueButton.GetComponent<Button>()!);
    }
}
