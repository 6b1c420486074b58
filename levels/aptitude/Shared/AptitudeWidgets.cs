using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;

/// <summary>Pieces the research and analysis scenes build alike: the top bar, progress bars, instruction pages on a card, the practice pages.</summary>
public static class AptitudeWidgets
{
    /// <summary>A track with a fill that grows from its left edge with the indicator's progress.</summary>
    public static ProgressIndicator ProgressBar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var track = UiFactory.CreateImage(parent, name, position, size, new Color(1, 1, 1, 0.18f), AptitudeArt.Bar);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var start = UiFactory.CreateRect(track.Transform, "Start", new Vector2(-size.X / 2, 0), new Vector2(0, size.Y));
        var end = UiFactory.CreateRect(track.Transform, "End", Vector2.Zero, size);
        var bar = UiFactory.CreateImage(track.Transform, "Fill", new Vector2(-size.X / 2, 0), new Vector2(0, size.Y), fill, AptitudeArt.Bar);
        bar.Type = ImageType.Sliced;
        bar.RaycastTarget = false;
        var indicator = track.GameObject.AddComponent<ProgressIndicator>();
        indicator.markers = [new ProgressIndicator.Marker { obj = bar.RectTransform, startPosition = start, endPosition = end }];
        return indicator;
    }

    /// <summary>A dark instruction card at <paramref name="at"/>, its text above the continue hint along its foot.</summary>
    public static PageLook PageLook(Vector2 at, Vector2 size, float fontSize = 36) => new(at, size, AptitudeArt.CardColour, AptitudeArt.Panel,
        new Vector2(0, 14), new Vector2(size.X - 80, size.Y - 52), fontSize, AptitudeArt.Chalk, new Vector2(0, -size.Y / 2 + 22), new Vector2(size.X - 80, 30),
        24, AptitudeArt.Amber);

    /// <summary>The card of the research and analysis pages: along the bottom of the screen, the width of the whole scene.</summary>
    public static PageLook BottomPage => PageLook(new Vector2(0, -447), new Vector2(1840, 148));

    /// <summary>The counter and the timer along the top, each on a card with its bar, and what the level and its tutorial drive of them.</summary>
    public sealed class TopBar
    {
        public UIDimmable dim = null!;
        /// <summary>The counter card's own dimming, where the tutorial dims it apart from the timer.</summary>
        public UIDimmable? counterDim;
        public TextWrapper itemNumberText = null!;
        public ProgressIndicator counterBar = null!;
        public UIDimmable timerDim = null!;
        public TextWrapper timerText = null!;
        public ProgressIndicator timerBar = null!;
    }

    /// <summary>
    /// The top bar "Top" at <paramref name="at"/>: the counter card at <paramref name="counterX"/> (dimmed on its own
    /// where <paramref name="dimCounter"/> says) and the timer card at <paramref name="timerX"/>, whose text throbs when
    /// time runs short; handed to <paramref name="level"/>.
    /// </summary>
    public static TopBar Top<I>(Transform root, OptionWindowAptitudeLevel<I> level, Vector2 at, Vector2 size, float counterX, float timerX, bool dimCounter)
        where I : class, IItem
    {
        var bar = new TopBar();
        var top = UiFactory.CreateRect(root, "Top", at, size);
        bar.dim = top.GameObject.AddComponent<UIDimmable>();
        // In a right-to-left language the two cards, of one size, change places, so that the counter is still read
        // first while the bar keeps the room the corner buttons leave it (mirrored about the bar's centre, a bar
        // that stands off the screen's centre would reach under them).
        if (ReadingOrderLayout.RightToLeft) (counterX, timerX) = (timerX, counterX);
        var counterCard = UiFactory.CreateImage(top, "Counter", new Vector2(counterX, 0), new Vector2(620, 84), AptitudeArt.CardColour, AptitudeArt.Panel);
        counterCard.Type = ImageType.Sliced;
        counterCard.RaycastTarget = false;
        if (dimCounter) bar.counterDim = counterCard.GameObject.AddComponent<UIDimmable>();
        bar.itemNumberText = DefaultLooks.Label(counterCard.Transform, "ItemNumber", "", ReadingOrderLayout.Position(new Vector2(-120, 0)), new Vector2(340, 70), 38, AptitudeArt.Chalk);
        bar.counterBar = ProgressBar(counterCard.Transform, "ItemProgress", ReadingOrderLayout.Position(new Vector2(160, 0)), new Vector2(220, 22), AptitudeArt.BarColour);
        var timerCard = UiFactory.CreateImage(top, "TimerCard", new Vector2(timerX, 0), new Vector2(620, 84), AptitudeArt.CardColour, AptitudeArt.Panel);
        timerCard.Type = ImageType.Sliced;
        timerCard.RaycastTarget = false;
        bar.timerDim = timerCard.GameObject.AddComponent<UIDimmable>();
        bar.timerText = DefaultLooks.Label(timerCard.Transform, "Timer", "", ReadingOrderLayout.Position(new Vector2(-110, 0)), new Vector2(360, 70), 38, AptitudeArt.Chalk);
        var throb = bar.timerText.GameObject.AddComponent<UIAlphaThrob>();
        throb.minAlpha = 0.2f;
        throb.frequency = 1.5f;
        throb.Enabled = false;
        bar.timerBar = ProgressBar(timerCard.Transform, "TimeProgress", ReadingOrderLayout.Position(new Vector2(170, 0)), new Vector2(220, 22), AptitudeArt.Amber);
        level.itemNumberText = bar.itemNumberText;
        level.itemNumberProgress = bar.counterBar;
        level.timerText = bar.timerText;
        level.timerProgress = bar.timerBar;
        level.timerAnim = throb;
        return bar;
    }

    /// <summary>
    /// The opening of an option-window scene: the kit with the aptitude background (dimmed by the instructions), the
    /// level's background sound, and the top bar (see <see cref="Top{I}"/>), whose texts <paramref name="parts"/> keep.
    /// </summary>
    public static (LevelSceneKit<TLevel> kit, UIDimmable backgroundDim, TopBar top) Begin<TLevel, I>(OptionWindowSceneParts<TLevel, I> parts, string name,
        AudioClip backgroundSound, Vector2 topAt, Vector2 topSize, float counterX, float timerX, bool dimCounter)
        where TLevel : OptionWindowAptitudeLevel<I>, new() where I : class, IItem
    {
        var kit = LevelSceneKit<TLevel>.Begin(parts, name, AptitudeArt.Background);
        var backgroundDim = kit.background.GameObject.AddComponent<UIDimmable>();
        var level = kit.level;
        level.audioManager = kit.audio;
        level.backgroundSound = backgroundSound;
        level.backgroundVolume = 0.25f;
        var top = Top(kit.root, level, topAt, topSize, counterX, timerX, dimCounter);
        parts.itemNumberText = top.itemNumberText;
        parts.timerText = top.timerText;
        return (kit, backgroundDim, top);
    }

    /// <summary>
    /// The help pages "HelpPages" and "DesktopHelpPages" with the page script <typeparamref name="TActions"/>, which
    /// <paramref name="wire"/> gives its objects, bound to <paramref name="help"/> and the level's help handlers.
    /// </summary>
    public static void HelpPages<TLevel, I, TActions>(LevelSceneKit<TLevel> kit, OptionWindowSceneParts<TLevel, I> parts, Button help,
        Func<bool, string[]> texts, Func<bool, string> hint, PageLook look, Action<TActions> wire)
        where TLevel : OptionWindowAptitudeLevel<I>, new() where I : class, IItem where TActions : InstructionActions, new()
    {
        var pages = kit.PagePair("HelpPages", texts, _ => look, (forDesktop, _) => hint(forDesktop));
        wire(pages.touch.AddActions<TActions>());
        wire(pages.desktop.AddActions<TActions>());
        parts.helpPages = pages.shown;
        parts.help = kit.BindHelp(help, pages, kit.level.OnHelpStarted, kit.level.OnHelpFinished);
    }

    /// <summary>
    /// The close of an option-window scene: the kit's fade and error dialog (the level's message dialog, above the fade:
    /// the download notice and errors can come before the fade-in), then the start-practice and repeat-practice messages.
    /// </summary>
    public static void Finish<TLevel, I>(LevelSceneKit<TLevel> kit, OptionWindowSceneParts<TLevel, I> parts, string startPractice, string repeatPractice)
        where TLevel : OptionWindowAptitudeLevel<I>, new() where I : class, IItem
    {
        var level = kit.level;
        level.screenFade = kit.Finish().screenFade;
        parts.startPracticeDialog = DefaultLooks.MessageDialog(kit.root, startPractice, I18n._("btn", "OK"), "StartPracticeDialog");
        level.startPracticeDialog = parts.startPracticeDialog;
        parts.repeatPracticeDialog = DefaultLooks.YesNoDialog(kit.root, repeatPractice, I18n._("btn", "Yes"), I18n._("btn", "No"), "RepeatPracticeDialog");
        level.repeatPracticeDialog = parts.repeatPracticeDialog;
        level.messageDialog = kit.errorDialog;
        parts.messageDialog = level.messageDialog;
    }

    /// <summary>
    /// The pages that explain each practice answer, for touch ("Practice1", "Practice2", …) and desktop ("Practice1Desktop", …),
    /// asking no repeat question; <paramref name="script"/> adds each one's page script, given its practice number from 0.
    /// </summary>
    public static InstructionPair[] PracticePages<TLevel>(LevelSceneKit<TLevel> kit, string[][] texts, Func<bool, string> hint, PageLook look,
        Func<int, InstructionController, InstructionActions> script) where TLevel : GameLevel, new()
    {
        var pairs = new InstructionPair[texts.Length];
        for (int n = 0; n < texts.Length; n++)
        {
            InstructionController Side(bool forDesktop)
            {
                var pages = kit.Pages($"Practice{n + 1}{(forDesktop ? "Desktop" : "")}", texts[n], _ => look, _ => hint(forDesktop), offerRepeat: false);
                pages.instructionActions = script(n, pages);
                return pages;
            }
            var touch = Side(false);
            pairs[n] = kit.Pair(touch, Side(true));
        }
        return pairs;
    }

    /// <summary>A sliced card that takes no presses, with the dimming the instructions drive.</summary>
    public static (Image card, UIDimmable dim) DimmedCard(Transform parent, string name, Vector2 at, Vector2 size, Color colour, Sprite sprite)
    {
        var card = UiFactory.CreateImage(parent, name, at, size, colour, sprite);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        return (card, card.GameObject.AddComponent<UIDimmable>());
    }

    /// <summary>The spinning loading mark, switched off.</summary>
    public static GameObject Loading(Transform root, Vector2 position)
    {
        var loading = UiFactory.CreateImage(root, "ItemLoading", position, new Vector2(80, 80), Color.White, AptitudeArt.Loading);
        loading.RaycastTarget = false;
        loading.GameObject.AddComponent<Rotate>().rotationsPerSecond = 1;
        loading.GameObject.SetActive(false);
        return loading.GameObject;
    }

    /// <summary>
    /// The option window of the chart level: a trigger, and below it a window (switched off) with the options stacked in
    /// compact rows, cancel and confirm at its foot. The confirm button is the window's own.
    /// </summary>
    public static Modal CompactModal(Transform parent, string triggerLabel, IReadOnlyList<string> optionLabels, string confirmLabel, string cancelLabel,
        Vector2 position, float width, float rowHeight, string name)
    {
        var root = GameObject.CreateUI(name, parent);
        root.SetActive(false);
        root.RectTransform!.Stretch();
        var trigger = DefaultLooks.Button(root.Transform, "Trigger", triggerLabel, position, new Vector2(width - 40, 100), primary: false);
        float height = rowHeight * optionLabels.Count + 170;
        var window = UiFactory.CreateImage(root.Transform, "Window", position + new Vector2(0, -60 - height / 2), new Vector2(width, height), Color.White,
            DialogArt.Panel);
        window.Type = ImageType.Sliced;
        var options = new List<Button>();
        for (int i = 0; i < optionLabels.Count; i++)
        {
            var option = DefaultLooks.Button(window.Transform, $"Option{i}", optionLabels[i], new Vector2(0, height / 2 - 30 - rowHeight / 2 - rowHeight * i),
                new Vector2(width - 60, rowHeight - 10), primary: false);
            var label = option.GetComponentInChildren<TextLabel>(true);
            if (label != null) label.FontSize = 32;
            var look = option.GameObject.AddComponent<UIRadioButton>();
            look.text = option.GetComponentInChildren<TextWrapper>(true);
            look.upSprite = DialogArt.SecondaryButton;
            look.downSprite = DialogArt.SecondaryButtonPressed;
            look.upTextColour = DialogArt.PanelInk;
            look.downTextColour = DialogArt.ButtonInk;
            options.Add(option);
        }
        var cancel = DefaultLooks.Button(window.Transform, "Cancel", cancelLabel, new Vector2(-width / 4 + 10, -height / 2 + 65), new Vector2(width / 2 - 50, 90),
            primary: false);
        var confirm = DefaultLooks.Button(window.Transform, "Confirm", confirmLabel, new Vector2(width / 4 - 10, -height / 2 + 65), new Vector2(width / 2 - 50, 90));
        confirm.GameObject.SetActive(false);
        window.GameObject.SetActive(false);
        var modal = root.AddComponent<Modal>();
        modal.dropdownOptions = options;
        modal.trigger = trigger;
        modal.confirm = confirm;
        modal.cancel = cancel;
        modal.modalWindow = window.GameObject;
        root.SetActive(true);
        return modal;
    }
}
