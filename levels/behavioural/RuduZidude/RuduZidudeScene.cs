using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The scene "RuduZidudeLevel", built on the 1920×1080 reference canvas: the sky and its clouds, the city that pans
/// up at the start, and the interface over it: both teams' money, the two thought bubbles, the payoff table with a
/// column for each of the player's prices, the price and confirm buttons, the help button, the tutorial and help
/// pages, the outcome and mid-game messages and the screen fade.
/// </summary>
public static class RuduZidudeScene
{
    public const string Name = "RuduZidudeLevel";

    /// <summary>The payoffs: undercutting pays best, sharing a high price well, sharing a low price little, being undercut nothing.</summary>
    public const int CompeteSuccess = 500, CooperateSuccess = 300, CompeteFail = 100, CooperateFail = 0;
    public const int Trials = 20;

    static readonly float[] ColumnX = [-250, 250];   // the player's low price, then the high price, in reading order
    const float HighRowY = 130, LowRowY = -95;
    static readonly Vector2 CellSize = new(460, 205);
    /// <summary>How far the city sits above its start when the pan is over.</summary>
    public const float CityPan = 420;

    /// <summary>Below the mute button, clear of the rival's score card in the top-right corner.</summary>
    static readonly Vector2 HelpAt = new(870, 330);

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new RuduZidudeSceneParts());

    public static RuduZidudeSceneParts Create()
    {
        var p = new RuduZidudeSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(RuduZidudeSceneParts p)
    {
        // the sky is the scene's background
        var kit = LevelSceneKit<RuduZidudeLevelController>.Begin(p, Name, RuduZidudeArt.Sky);
        var root = kit.root;
        yield return null;

        // the clouds: two copies of one width side by side, scrolling left and jumping back by one width
        var clouds = UiFactory.CreateRect(root, "Clouds", new Vector2(960, 330), new Vector2(3840, 400));
        for (int i = 0; i < 2; i++)
            UiFactory.CreateImage(clouds, "Clouds" + i, new Vector2(-960 + 1920 * i, 0), new Vector2(1920, 400), Color.White, RuduZidudeArt.Clouds)
                .RaycastTarget = false;
        var scrolling = clouds.GameObject.AddComponent<AutoScrolling>();
        scrolling.speed = new Vector3(-25, 0, 0);
        scrolling.repeatDistance = 1920;
        yield return null;

        // the content that pans: the city, placed where it ends up
        var content = UiFactory.CreateRect(root, "GameObjects", new Vector2(0, CityPan), new Vector2(1920, 1080));
        UiFactory.CreateImage(content, "City", new Vector2(0, -210), new Vector2(1920, 1500), Color.White, RuduZidudeArt.City).RaycastTarget = false;
        yield return null;

        var (audio, levelGo, level) = (kit.audio, kit.levelObject, kit.level);
        level.opponentStrategy = RuduZidudeLevelController.OpponentStrategy.Tit4Tat;
        level.numTrials = Trials;
        level.competeSuccessResult = CompeteSuccess;
        level.competeFailResult = CompeteFail;
        level.cooperateSuccessResult = CooperateSuccess;
        level.cooperateFailResult = CooperateFail;
        level.opponentMinThinkTime = 1f;
        level.opponentMaxThinkTime = 3f;
        level.doInstructions = true;
        level.backgroundSound = RuduZidudeSounds.Background;
        yield return null;
        level.backgroundVolume = 0.25f;
        level.audioManager = audio;
        level.buttonSprite = RuduZidudeArt.PriceButton;
        level.pressedButtonSprite = RuduZidudeArt.PriceButtonPressed;
        yield return null;
        TranslateTexts(level);

        var ui = UiFactory.CreateStretched(root, "UIElements");
        ui.GameObject.AddComponent<CanvasGroup>();

        BuildScores(ui, level);
        yield return null;
        BuildTeams(ui, level);
        yield return null;
        BuildTable(ui, level);
        yield return null;
        BuildButtons(ui, level, p);
        yield return null;

        // the help button, greyed while it cannot be pressed
        var help = kit.HelpButton(ui, HelpAt);
        var helpAnimator = help.GetComponent<Animator>()!;
        level.helpButton = help;
        level.loadingIndicator = kit.PleaseWait(RuduZidudeArt.LightInk);
        yield return null;

        // the tutorial and help pages, with their shared repeat question
        kit.RepeatDialog();
        // the pages sit below the table, except the one about the buttons, which sits over the money at the top
        var tutorial = kit.Tutorial(kit.PagePair<LFRuduZidudeInstructionActions, LFRuduZidudeDesktopInstructionActions>("Instructions",
            RuduZidudeTexts.TutorialPages, PageLook([15]), (onDesktop, _) => RuduZidudeTexts.ContinueHint(onDesktop)));
        tutorial.Wire<LFRuduZidudeInstructionActions>(actions =>
        {
            actions.levelController = level;
            actions.helpButton = helpAnimator;
            actions.playerLowOppLowBox = level.playerLowOppLowBox;
            actions.playerLowOppHighBox = level.playerLowOppHighBox;
            actions.playerHighOppLowBox = level.playerHighOppLowBox;
            actions.playerHighOppHighBox = level.playerHighOppHighBox;
            actions.opponentThoughtBubbleText = level.opponentThoughtBubbleText;
            actions.confirmButton = p.confirmButton.GetComponent<UIButton>();
            actions.thoughtBubbleDecisionMadeText = level.thoughtBubbleDecisionMadeText;
        });
        level.instructions = tutorial.touch;
        level.desktopInstructions = tutorial.desktop;
        yield return null;

        var helpPages = kit.PagePair<LFRuduZidudeHelpActions, LFRuduZidudeDesktopHelpActions>("HelpInstructions", RuduZidudeTexts.HelpPages,
            PageLook([1]), (onDesktop, _) => RuduZidudeTexts.ContinueHint(onDesktop));
        kit.BindHelp(help, helpPages, level.OnHelpStarted, level.OnHelpEnded);
        p.help = helpPages.shown;
        yield return null;

        level.outcomeDialog = OutcomeDialog(root);
        p.outcomeDialog = level.outcomeDialog;
        level.midGameDialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "MidGameDialog");
        p.midGameDialog = level.midGameDialog;

        var intro = levelGo.AddComponent<RuduZidudeIntro>();
        intro.clouds = clouds.GameObject;
        intro.uiElements = ui.GameObject;
        intro.gameObjects = content.GameObject;
        intro.introPanTime = 2.5f;
        intro.outroPanTime = 2f;
        intro.fadeInTime = 0.8f;
        intro.fadeOutTime = 0.8f;
        p.intro = intro;

        yield return null;
        level.screenFade = kit.Finish().screenFade;
    }

    /// <summary>
    /// The outcome message: a small card over the price buttons, which are out of use while it shows, so that the lit
    /// cell of the table stays in view; the level moves it under the price the player chose.
    /// </summary>
    static MessageDialog OutcomeDialog(Transform root)
    {
        var dialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "OutcomeDialog");
        dialog.GetComponent<Image>()!.Color = Color.Clear;   // still takes the presses meant for what is behind it
        var card = (RectTransform)dialog.Transform.GetChild(0);
        card.SizeDelta = new Vector2(620, 330);
        card.AnchoredPosition = new Vector2(0, -340);
        var message = (RectTransform)dialog.messageText!.Transform;
        message.SizeDelta = new Vector2(570, 170);
        message.AnchoredPosition = new Vector2(0, -290);
        dialog.messageText.GetComponent<TextLabel>()!.FontSize = 34;
        var ok = (RectTransform)dialog.button!.Transform;
        ok.SizeDelta = new Vector2(300, 90);
        ok.AnchoredPosition = new Vector2(0, -440);
        return dialog;
    }

    /// <summary>The texts the level shows as they are set: translated here, with the catalogue context of the level.</summary>
    static void TranslateTexts(RuduZidudeLevelController level)
    {
        level.midGameDialogText = I18n._("ruduzidude", "You are halfway through. Team Jupiter keeps setting its prices: keep earning as much as you can!");
        level.thoughtBubbleThinkingText = [I18n._("ruduzidude", "Thinking."), I18n._("ruduzidude", "Thinking.."), I18n._("ruduzidude", "Thinking...")];
        level.thoughtBubbleDecisionMadeText = I18n._("ruduzidude", "Decision made");
        level.thoughtBubbleHighChoiceText = I18n._("ruduzidude", "High price");
        level.thoughtBubbleLowChoiceText = I18n._("ruduzidude", "Low price");
        level.scoreFormat = I18n._("ruduzidude", "${0}");
        level.playerHighOpponentHighText = I18n._("ruduzidude", "Team Jupiter also set a high retail price.\nYou both made a profit of {0}.");
        level.playerHighOpponentLowText = I18n._("ruduzidude", "Team Jupiter set a low retail price.\nYou made {0}, while the other team made {1}.");
        level.playerLowOpponentHighText = I18n._("ruduzidude", "Team Jupiter set a high retail price.\nYou made {0}, while the other team made {1}.");
        level.playerLowOpponentLowText = I18n._("ruduzidude", "Team Jupiter also set a low retail price.\nBoth teams made a profit of {0}.");
        level.levelSummaryProfitText = I18n._("lbl", "Profit Earned");
    }

    static Image Panel(Transform parent, string name, Vector2 at, Vector2 size, Color? colour = null)
    {
        var panel = UiFactory.CreateImage(parent, name, at, size, colour ?? RuduZidudeArt.PanelColour, RuduZidudeArt.Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        return panel;
    }

    static TextWrapper Label(Transform parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color colour,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = DefaultLooks.Label(parent, name, text, at, size, fontSize, colour, alignment);
        // the table's cells, headers and plates hold one line each: a long translation is set smaller to stay inside
        label.GetComponent<TextLabel>()!.MinFontSize = MathF.Round(fontSize * 0.72f);
        return label;
    }

    static void BuildScores(RectTransform ui, RuduZidudeLevelController level)
    {
        var mine = Panel(ui, "PlayerScore", ReadingOrderLayout.Position(new Vector2(-590, 462)), new Vector2(560, 124));
        level.companyLabel = Label(mine.Transform, "Company", I18n._("ruduzidude", "Your team: {0}"), new Vector2(0, 30), new Vector2(520, 44), 30, RuduZidudeArt.Team);
        level.playerScoreText = Label(mine.Transform, "Amount", "", new Vector2(0, -22), new Vector2(520, 60), 48, RuduZidudeArt.Ink);

        var both = Panel(ui, "TotalScore", new Vector2(0, 462), new Vector2(480, 124));
        Label(both.Transform, "Caption", I18n._("ruduzidude", "Both teams"), new Vector2(0, 30), new Vector2(440, 44), 30, RuduZidudeArt.MutedInk);
        level.totalScoreText = Label(both.Transform, "Amount", "", new Vector2(0, -22), new Vector2(440, 60), 48, RuduZidudeArt.Ink);

        var theirs = Panel(ui, "OpponentScore", ReadingOrderLayout.Position(new Vector2(560, 462)), new Vector2(460, 124));
        Label(theirs.Transform, "Caption", I18n._("ruduzidude", "Team Jupiter"), new Vector2(0, 30), new Vector2(420, 44), 30, RuduZidudeArt.Jupiter);
        level.opponentScoreText = Label(theirs.Transform, "Amount", "", new Vector2(0, -22), new Vector2(420, 60), 48, RuduZidudeArt.Ink);
    }

    static void BuildTeams(RectTransform ui, RuduZidudeLevelController level)
    {
        for (int side = 0; side < 2; side++)
        {
            bool rival = side == 1;
            // the player stands on the side the reading starts from, under their score, the rival on the other
            float x = ReadingOrderLayout.X(rival ? 770 : -770);
            var bubble = UiFactory.CreateImage(ui, rival ? "OpponentBubble" : "PlayerBubble", new Vector2(x, 150), new Vector2(320, 240), Color.White,
                RuduZidudeArt.Bubble(x < 0));
            bubble.RaycastTarget = false;
            var text = Label(bubble.Transform, "Text", "", new Vector2(0, 25), new Vector2(280, 150), 35, RuduZidudeArt.Ink);
            var person = UiFactory.CreateImage(ui, rival ? "Opponent" : "Player", new Vector2(x, -70), new Vector2(240, 220), Color.White,
                RuduZidudeArt.Person(rival));
            person.RaycastTarget = false;
            var nameplate = Panel(ui, rival ? "OpponentName" : "PlayerName", new Vector2(x, -205), new Vector2(300, 60));
            Label(nameplate.Transform, "Name", rival ? I18n._("ruduzidude", "Team Jupiter") : I18n._("ruduzidude", "You"), Vector2.Zero, new Vector2(280, 50), 32,
                rival ? RuduZidudeArt.Jupiter : RuduZidudeArt.Team);
            if (rival)
            {
                var throb = text.GameObject.AddComponent<UIAlphaThrob>();
                throb.minAlpha = 1;
                level.opponentThoughtBubbleText = text;
            }
            else level.playerThoughtBubbleText = text;
        }
    }

    static readonly Color CellSlotColour = new(0.7f, 0.73f, 0.79f, 1f);

    static void BuildTable(RectTransform ui, RuduZidudeLevelController level)
    {
        string[] heads = [I18n._("ruduzidude", "If you set a low price"), I18n._("ruduzidude", "If you set a high price")];
        for (int col = 0; col < 2; col++)
        {
            var head = Panel(ui, "Column" + col, new Vector2(ReadingOrderLayout.X(ColumnX[col]), 300), new Vector2(CellSize.X, 70), new Color(0.16f, 0.2f, 0.3f, 1f));
            Label(head.Transform, "Text", heads[col], Vector2.Zero, new Vector2(CellSize.X - 30, 60), 32, RuduZidudeArt.LightInk);
        }

        var compSuccess = new List<TextWrapper>();
        var compFail = new List<TextWrapper>();
        var coopSuccess = new List<TextWrapper>();
        var coopFail = new List<TextWrapper>();
        CanvasGroup Cell(string name, int col, float y, string title, List<TextWrapper> mine, List<TextWrapper> theirs)
        {
            var at = new Vector2(ReadingOrderLayout.X(ColumnX[col]), y);
            // an opaque slot under the cell: a faded cell reads as greyed out, and the city never shows through it
            var slot = UiFactory.CreateImage(ui, name + "Slot", at, CellSize, CellSlotColour, RuduZidudeArt.Cell);
            slot.Type = ImageType.Sliced;
            slot.RaycastTarget = false;
            var cell = UiFactory.CreateImage(ui, name, at, CellSize, Color.White, RuduZidudeArt.Cell);
            cell.Type = ImageType.Sliced;
            cell.RaycastTarget = false;
            Label(cell.Transform, "Title", title, new Vector2(0, 68), new Vector2(420, 44), 28, RuduZidudeArt.MutedInk);
            Label(cell.Transform, "YouCaption", I18n._("ruduzidude", "You earn"), ReadingOrderLayout.Position(new Vector2(-85, 8)), new Vector2(250, 56), 36, RuduZidudeArt.Team,
                ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft));
            mine.Add(Label(cell.Transform, "YouAmount", "", ReadingOrderLayout.Position(new Vector2(120, 8)), new Vector2(180, 56), 40, RuduZidudeArt.Ink,
                ReadingOrderLayout.Alignment(TextAlignment.MiddleRight)));
            Label(cell.Transform, "TheyCaption", I18n._("ruduzidude", "Jupiter earns"), ReadingOrderLayout.Position(new Vector2(-85, -56)), new Vector2(250, 56), 36, RuduZidudeArt.Jupiter,
                ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft));
            theirs.Add(Label(cell.Transform, "TheyAmount", "", ReadingOrderLayout.Position(new Vector2(120, -56)), new Vector2(180, 56), 40, RuduZidudeArt.Ink,
                ReadingOrderLayout.Alignment(TextAlignment.MiddleRight)));
            return cell.GameObject.AddComponent<CanvasGroup>();
        }
        string jupiterHigh = I18n._("ruduzidude", "Team Jupiter sets a high price"), jupiterLow = I18n._("ruduzidude", "Team Jupiter sets a low price");
        level.playerLowOppHighBox = Cell("PlayerLowOppHigh", 0, HighRowY, jupiterHigh, compSuccess, coopFail);
        level.playerHighOppHighBox = Cell("PlayerHighOppHigh", 1, HighRowY, jupiterHigh, coopSuccess, coopSuccess);
        level.playerLowOppLowBox = Cell("PlayerLowOppLow", 0, LowRowY, jupiterLow, compFail, compFail);
        level.playerHighOppLowBox = Cell("PlayerHighOppLow", 1, LowRowY, jupiterLow, coopFail, compSuccess);
        level.competeSuccessLabels = [.. compSuccess];
        level.competeFailLabels = [.. compFail];
        level.cooperateSuccessLabels = [.. coopSuccess];
        level.cooperateFailLabels = [.. coopFail];
    }

    static void BuildButtons(RectTransform ui, RuduZidudeLevelController level, RuduZidudeSceneParts p)
    {
        Button Price(string name, string label, int col, int value)
        {
            var b = UiFactory.CreateButton(ui, name, new Vector2(ReadingOrderLayout.X(ColumnX[col]), -285), new Vector2(400, 110), () => level.OnButtonClick(value), label,
                Color.White, RuduZidudeArt.PriceButton, 40, RuduZidudeArt.Ink);
            b.Transform.GetChild(0).GameObject.AddComponent<TextWrapper>();
            return b;
        }
        p.lowButton = Price("LowButton", I18n._("ruduzidude", "Low price"), 0, 0);
        p.highButton = Price("HighButton", I18n._("ruduzidude", "High price"), 1, 1);
        level.lowButton = p.lowButton;
        level.highButton = p.highButton;

        var confirm = UiFactory.CreateButton(ui, "ConfirmButton", new Vector2(0, -420), new Vector2(360, 100), level.ConfirmClicked, I18n._("ruduzidude", "Confirm"),
            Color.White, RuduZidudeArt.ConfirmButton, 40, RuduZidudeArt.Ink);
        var label = confirm.Transform.GetChild(0).GameObject.AddComponent<TextWrapper>();
        var look = confirm.GameObject.AddComponent<UIButton>();
        look.text = label;
        look.upTextColour = RuduZidudeArt.Ink;
        look.downTextColour = RuduZidudeArt.LightInk;
        look.upSprite = RuduZidudeArt.ConfirmButton;
        look.downSprite = RuduZidudeArt.PriceButtonPressed;
        confirm.GameObject.SetActive(false);   // shown by the first price chosen in a trial
        level.confirmButton = confirm;
        p.confirmButton = confirm;
    }

    /// <summary>The page card: below the table, or over the money at the top for the pages numbered in <paramref name="topPages"/>.</summary>
    static Func<int, PageLook> PageLook(int[] topPages) => i => topPages.Contains(i + 1) ? OverTop : BelowTable;

    static PageLook BelowTable => new(new Vector2(0, -385), new Vector2(1480, 290), new Color(0.1f, 0.12f, 0.19f, 1f), RuduZidudeArt.Panel,
        new Vector2(0, 25), new Vector2(1380, 200), 40, RuduZidudeArt.LightInk, new Vector2(0, -115), new Vector2(1380, 44), 28, RuduZidudeArt.Amber);
    static PageLook OverTop => BelowTable with { At = new Vector2(0, 385) };
}
