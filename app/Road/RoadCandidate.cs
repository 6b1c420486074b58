#if DEBUG
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon.Dialogs;
using MetricsServer;

namespace App.Road;

/// <summary>
/// Plays the demo road in the window by the scenes' own controls, one step at the start of each frame: the language
/// kept, the demo candidate's login typed, every level played, each summary continued, until the title comes back.
/// In a level it answers what is asked of it (a message is dismissed, a repeat question answered no, an offer to end
/// the level taken after three minutes, an open choice window given an option and confirmed, a symbol on a screen
/// answered with the key the level teaches for it) and otherwise tries what a candidate tries: the level's buttons, a click where
/// tutorials turn their pages or on the play area, the keys the levels name, and, when nothing has happened for a
/// while, both keys of a pair held down (the levels' ready messages ask for that). It plays to get through, not to
/// score.
/// </summary>
public sealed class RoadCandidate
{
    /// <summary>Frames between two tries in a level.</summary>
    const int Pause = 10;
    /// <summary>The name of a level's question whether to end it early, and how long a level is played before it is answered yes.</summary>
    const string QuitQuestion = "QuitDialog";
    static readonly TimeSpan QuitAfter = TimeSpan.FromMinutes(3);
    static readonly KeyCode[] Keys = [KeyCode.Space, KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.Q, KeyCode.P, KeyCode.Return];
    static readonly KeyCode[] SymbolFreeKeys = [KeyCode.Space, KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.Return];
    static readonly (KeyCode, KeyCode)[] Pairs = [(KeyCode.LeftArrow, KeyCode.RightArrow), (KeyCode.Q, KeyCode.P)];

    readonly EngineRuntime runtime;
    readonly TimeSpan longestScene;
    readonly Random random = new(7);
    IEnumerator<int>? script;
    string step = "starting";
    readonly Stopwatch progress = Stopwatch.StartNew();
    bool ended;

    public RoadCandidate(EngineRuntime runtime, TimeSpan longestScene)
    {
        this.runtime = runtime;
        this.longestScene = longestScene;
    }

    /// <summary>The road is over, reached or not; <see cref="Finished"/> says which.</summary>
    public event Action? Ended;
    public bool Finished { get; private set; }
    /// <summary>Where the road stopped short, when it did.</summary>
    public string? StoppedAt { get; private set; }

    string Active => runtime.Scenes.ActiveSceneName;

    /// <summary>Starts playing with the runtime's first frame.</summary>
    public void Start()
    {
        script = OnePartAtATime(Road()).GetEnumerator();
        runtime.FrameStarting += Step;
    }

    void Step()
    {
        if (ended || script == null) return;
        // a line now and then, so that whoever waits for the road sees where it is
        if (progress.Elapsed.TotalSeconds >= 30)
        {
            progress.Restart();
            Console.WriteLine("road: " + Showing());
        }
        bool more;
        try { more = script.MoveNext(); }
        catch (TimeoutException e)
        {
            StoppedAt = Active + ": " + e.Message;
            more = false;
        }
        if (more) return;
        ended = true;
        runtime.FrameStarting -= Step;
        Ended?.Invoke();
    }

    /// <summary>What is on screen now, as the report names it: the scene, the candidate's step, the dialogs showing.</summary>
    public string Showing()
    {
        var dialogs = runtime.Scenes.FindObjectsOfType<Component>()
            .Where(c => c is MessageDialog or YesNoDialog or Modal && c.GameObject.ActiveInHierarchy)
            .Select(c => c.GameObject.Name).Distinct().ToList();
        return Active + ": " + step + (dialogs.Count > 0 ? " [" + string.Join(", ", dialogs) + "]" : "");
    }

    // ---- input, in the window's own coordinates ----

    double Now => runtime.RealTimeNow;
    void Send(InputEvent e) => runtime.Input.Enqueue(e);

    /// <summary>A point of the 1920x1080 canvas on the screen (the canvas is fitted into the window, centred).</summary>
    Vector2 OnScreen(float x, float y)
    {
        float w = runtime.Platform.ScreenWidth, h = runtime.Platform.ScreenHeight;
        float scale = Math.Min(w / 1920f, h / 1080f);
        return new Vector2((w - 1920 * scale) / 2 + x * scale, (h - 1080 * scale) / 2 + y * scale);
    }

    static Vector2 CentreOf(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return new Vector2((k[0].X + k[2].X) / 2, (k[0].Y + k[2].Y) / 2);
    }

    void ClickAt(Vector2 at)
    {
        Send(new InputEvent(InputEventKind.PointerMove, Now, Position: at));
        Send(new InputEvent(InputEventKind.PointerDown, Now, Position: at, Button: 0));
        Send(new InputEvent(InputEventKind.PointerUp, Now, Position: at, Button: 0));
    }

    void KeyDown(KeyCode key) => Send(new InputEvent(InputEventKind.KeyDown, Now, key));
    void KeyUp(KeyCode key) => Send(new InputEvent(InputEventKind.KeyUp, Now, key));

    static bool Showing(Component? c) => c != null && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    T? Find<T>() where T : class => runtime.Scenes.FindObjectOfType<T>(includeInactive: true);

    // ---- the script: each yield is one frame ----

    static IEnumerable<int> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return 0;
    }

    /// <summary>
    /// Frames until the condition holds. A message that comes up meanwhile (a warning about this machine, a notice)
    /// is read and dismissed, unless it is <paramref name="awaited"/>.
    /// </summary>
    IEnumerable<int> Until(Func<bool> condition, string what, Component? awaited = null, double seconds = 120)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            step = "waiting for " + what;
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException("not reached: " + what);
            if (runtime.Scenes.FindObjectsOfType<MessageDialog>().FirstOrDefault(d => d != awaited && Showing(d) && d.button?.IsInteractableAndActive == true) is { } message)
            {
                foreach (var f in Click(message.button!, message.GameObject.Name)) yield return f;
                foreach (var f in Frames(Pause)) yield return f;
                continue;
            }
            yield return 0;
        }
    }

    /// <summary>Whether a click on the control's centre reaches it now (no fade or dialog lies over it).</summary>
    bool Reachable(Component c) =>
        Raycaster.RaycastTop(runtime, CentreOf(c)) is { } top && top.Transform.IsChildOf(c.Transform);

    /// <summary>Clicks the control's centre once nothing lies over it (a fade is still going, say), and lets two frames pass.</summary>
    IEnumerable<int> Click(Component c, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!Reachable(c) && watch.Elapsed.TotalSeconds < 5)
        {
            step = "waiting to reach " + what;
            yield return 0;
        }
        step = "clicking " + what;
        ClickAt(CentreOf(c));
        yield return 0;
        yield return 0;
    }

    IEnumerable<int> Press(Button b, string what) =>
        Until(() => b.IsInteractableAndActive, what).Concat(Click(b, what));

    IEnumerable<int> Dismiss(MessageDialog d, string what) =>
        Until(() => Showing(d) && d.button!.IsInteractableAndActive, what, d).Concat(Click(d.button!, what));

    IEnumerable<int> Answer(YesNoDialog d, bool yes, string what) =>
        Until(() => Showing(d) && d.yesButton!.IsInteractableAndActive, what, d).Concat(Click(yes ? d.yesButton! : d.noButton!, what));

    IEnumerable<int> Type(string text)
    {
        step = "typing";
        Send(new InputEvent(InputEventKind.Text, Now, Text: text));
        return Frames(2);
    }

    IEnumerable<int> Tap(KeyCode key)
    {
        step = "pressing " + key;
        KeyDown(key);
        yield return 0;
        KeyUp(key);
        yield return 0;
    }

    /// <summary>
    /// The road, one part a scene: each part keeps what it found of its scene (a controller, a dialog) only while it
    /// runs, so the candidate holds no scene past its visit and the memory figures are the game's own.
    /// </summary>
    static IEnumerable<int> OnePartAtATime(IEnumerable<IEnumerable<int>> parts)
    {
        foreach (var part in parts)
            foreach (var f in part) yield return f;
    }

    IEnumerable<IEnumerable<int>> Road()
    {
        yield return Until(() => Active == StartScreenScene.Name && Find<StartScreenController>()?.languageOptionsDialog != null, "the start screen");
        yield return ChooseLanguage();
        yield return LogIn(CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin);

        while (true)
        {
            string scene = Active;
            if (scene == TitleScreenScene.Name) break;
            yield return Visit(scene);
            yield return Until(() => Active != scene, "the scene after " + scene);
        }
        step = "at the title again";
        Finished = true;
    }

    IEnumerable<int> ChooseLanguage()
    {
        var spinner = Find<StartScreenController>()!.languageOptionsDialog!;
        foreach (var f in Press(spinner.okButton!, "the language menu's OK")) yield return f;
        foreach (var f in Answer(spinner.confirmDialog!, true, "the language confirmation")) yield return f;
    }

    IEnumerable<int> Visit(string scene) => scene switch
    {
        _ when scene == LevelSummaryScene.Name => LevelSummary(),
        _ when scene == BreakScreenScene.Name => Dismiss(Find<BreakScreenController>()!.messageDialog, "the break"),
        _ when scene == GameSummaryScene.Name => GameSummary(),
        _ => Level(scene),
    };

    IEnumerable<int> LogIn(string playerKey, string pin)
    {
        TitleScreenController title = null!;
        foreach (var f in Until(() => Active == TitleScreenScene.Name && (title = Find<TitleScreenController>()!) != null
            && title.levelAnimations is LFTitleScreenAnimations a && a.playButton!.IsInteractableAndActive, "the title's menu")) yield return f;
        foreach (var f in Click(((LFTitleScreenAnimations)title.levelAnimations!).playButton!, "play")) yield return f;
        foreach (var f in Dismiss(title.welcomeDialog!, "the welcome")) yield return f;
        foreach (var f in Until(() => title.awaitingLoginInput, "the login form")) yield return f;
        foreach (var f in Frames(3)) yield return f;
        foreach (var f in Type(playerKey)) yield return f;
        foreach (var f in Tap(KeyCode.Tab)) yield return f;
        foreach (var f in Type(pin)) yield return f;
        foreach (var f in Tap(KeyCode.Return)) yield return f;
        foreach (var f in Answer(title.termsDialog!, true, "the terms")) yield return f;
        foreach (var f in Dismiss(title.instructionDialog!, "the instructions")) yield return f;
        foreach (var f in Dismiss(title.honestyDialog!, "the honesty statement")) yield return f;
        foreach (var f in Until(() => Active != TitleScreenScene.Name, "the first level")) yield return f;
    }

    IEnumerable<int> LevelSummary()
    {
        var summary = Find<LevelSummaryController>()!;
        foreach (var f in Until(() => summary.continueButton.GameObject.ActiveInHierarchy && summary.continueButton.IsInteractableAndActive, "the summary's continue")) yield return f;
        foreach (var f in Click(summary.continueButton, "the summary's continue")) yield return f;
    }

    IEnumerable<int> GameSummary()
    {
        var game = Find<GameSummaryController>()!;
        foreach (var f in Dismiss(game.thankYouDialog, "the thanks")) yield return f;
        foreach (var f in Until(() => game.continueButton.ActiveInHierarchy && game.continueButton.GetComponent<Button>()!.IsInteractableAndActive, "the results")) yield return f;
        foreach (var f in Click(game.continueButton.GetComponent<Button>()!, "the results' continue")) yield return f;
    }

    /// <summary>Events the level has logged so far: a try that changes nothing adds none.</summary>
    static int Logged() => LFAPI.personalityInstance.sessionEvents.Count + LFAPI.aptitudeInstance.sessionEvents.Count;

    IEnumerable<int> Level(string scene)
    {
        var watch = Stopwatch.StartNew();
        int tries = 0, lastLogged = Logged(), pairs = 0;
        var sinceProgress = Stopwatch.StartNew();
        while (Active == scene)
        {
            // a level whose screens show symbols to answer: those keys are pressed for the symbols only, since a
            // press between them spoils the next trial
            var screens = runtime.Scenes.FindObjectsOfType<LFZuvuzadadavUraruruScreen>(includeInactive: true).ToList();
            var keys = screens.Count > 0 ? SymbolFreeKeys : Keys;
            if (watch.Elapsed > longestScene) throw new TimeoutException($"the level's end within {longestScene.TotalMinutes:F0} minutes");
            if (Logged() != lastLogged)
            {
                lastLogged = Logged();
                sinceProgress.Restart();
            }
            IEnumerable<int> attempt;
            if (runtime.Scenes.FindObjectsOfType<YesNoDialog>().FirstOrDefault(d => Showing(d) && d.noButton?.IsInteractableAndActive == true) is { } question)
            {
                // a repeat question is answered no; an offer to end the level is taken once the level has had its
                // chance (CodeBreaker offers it from its second round and may otherwise never end by chance)
                bool yes = question.GameObject.Name == QuitQuestion && watch.Elapsed > QuitAfter;
                attempt = yes ? Click(question.yesButton!, "yes to " + question.GameObject.Name)
                    : Click(question.noButton!, "no to " + question.GameObject.Name);
            }
            else if (runtime.Scenes.FindObjectsOfType<MessageDialog>().FirstOrDefault(d => Showing(d) && d.button?.IsInteractableAndActive == true) is { } message)
                attempt = Click(message.button!, message.GameObject.Name);
            else if (runtime.Scenes.FindObjectsOfType<Modal>().FirstOrDefault(m => m.isDisplaying && Showing(m)) is { } choice)
                attempt = Choose(choice);
            else if (sinceProgress.Elapsed.TotalSeconds > 6)
            {
                attempt = HoldBoth(Pairs[pairs++ % Pairs.Length]);
                sinceProgress.Restart();
            }
            else attempt = (tries++ % 4) switch
            {
                0 => ClickAButton(),
                1 => ClickSomewhere(),
                _ => Tap(keys[random.Next(keys.Length)]),
            };
            foreach (var f in attempt) yield return f;
            foreach (var f in Pausing(screens)) yield return f;
        }
    }

    /// <summary>The pause between two tries, cut short to answer a symbol that comes up on a screen meanwhile.</summary>
    IEnumerable<int> Pausing(List<LFZuvuzadadavUraruruScreen> screens)
    {
        for (int i = 0; i < Pause; i++)
        {
            if (screens.Count > 0 && AwaitedKey(screens) is { } key)
            {
                foreach (var f in React(screens, key)) yield return f;
                yield break;
            }
            yield return 0;
        }
    }

    /// <summary>
    /// The key a symbol on one of ZuvuzadadavUraruru's screens asks for while it waits for an answer (Q the
    /// electrician, P the engineer, as the level's first pages teach), or none.
    /// </summary>
    static KeyCode? AwaitedKey(List<LFZuvuzadadavUraruruScreen> screens)
    {
        foreach (var s in screens)
        {
            if (!Showing(s) || !Showing(s.symbolImage) || Showing(s.overlayImage) || s.backgroundImage?.Sprite != s.lightScreenSprite) continue;
            if (s.symbolImage!.Sprite == s.electrictionSprite) return KeyCode.Q;
            if (s.symbolImage.Sprite == s.engineerSprite) return KeyCode.P;
        }
        return null;
    }

    /// <summary>Presses the symbol's key after a candidate's reaction time, if the symbol still waits by then.</summary>
    IEnumerable<int> React(List<LFZuvuzadadavUraruruScreen> screens, KeyCode key)
    {
        step = "reacting to a symbol";
        var watch = Stopwatch.StartNew();
        double reaction = 0.3 + random.NextDouble() * 0.2;
        while (watch.Elapsed.TotalSeconds < reaction) yield return 0;
        if (AwaitedKey(screens) == key)
            foreach (var f in Tap(key)) yield return f;
    }

    /// <summary>In an open choice window: one of its options, then its confirm button once something is picked.</summary>
    IEnumerable<int> Choose(Modal choice)
    {
        if (choice.currentlySelected != null && choice.confirm is { IsInteractableAndActive: true } confirm)
            return Click(confirm, "the choice's confirm");
        var options = choice.dropdownOptions.Where(b => b.IsInteractableAndActive).ToList();
        if (options.Count == 0) return Frames(1);
        var option = options[random.Next(options.Count)];
        return Click(option, "the option " + option.GameObject.Name);
    }

    /// <summary>One of the level's buttons that can be pressed now, leaving out help and sound.</summary>
    IEnumerable<int> ClickAButton()
    {
        var buttons = runtime.Scenes.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractableAndActive && b.GetComponent<HelpButton>() == null && b.GetComponent<MuteButton>() == null
                && b.GameObject.Name.IndexOf("help", StringComparison.OrdinalIgnoreCase) < 0)
            .ToList();
        if (buttons.Count == 0) return ClickSomewhere();
        var b = buttons[random.Next(buttons.Count)];
        return Click(b, "the button " + b.GameObject.Name);
    }

    /// <summary>Where tutorials turn their pages (low in the middle), or anywhere on the play area.</summary>
    IEnumerable<int> ClickSomewhere()
    {
        step = "clicking the screen";
        var at = random.Next(3) == 0 ? OnScreen(960, 900)
            : OnScreen(360 + (float)random.NextDouble() * 1200, 240 + (float)random.NextDouble() * 640);
        ClickAt(at);
        return Frames(2);
    }

    IEnumerable<int> HoldBoth((KeyCode A, KeyCode B) keys)
    {
        step = $"holding {keys.A} and {keys.B}";
        KeyDown(keys.A);
        KeyDown(keys.B);
        foreach (var f in Frames(300)) yield return f;
        KeyUp(keys.A);
        KeyUp(keys.B);
        yield return 0;
    }
}
#endif
