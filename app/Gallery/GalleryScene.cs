/*
 * Builds a scene that needs no input: widgets are created once, up front, and registered with a
 * GalleryPages component as a caption, an action that shows them and the objects to hide
 * afterwards. That component then runs the actions by frame count, and runs them again on each
 * round, so an action has to set up its page from whatever state the last visit left. Coroutines
 * are started on the host passed to the action, which lets the page turn stop them. The pages
 * appear in the order they are added.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace App.Gallery;

/// <summary>
/// A development scene that shows the shared dialogs and widgets with their default looks, one at a time: the
/// message dialog, the yes/no question, the language spinner, the option window, the keyboard keys, the
/// two-button choice, the animated power bar, a waving grid mesh and a fixed-width view. Each stays up for
/// <see cref="FramesPerPage"/> frames, so a screenshot of frame 60, 180, 300 … catches each in turn.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const int FramesPerPage = 120;

    /// <summary>The game's languages, locale to the language's own name, in menu order.</summary>
    public static readonly (string Locale, string Name)[] Languages =
    [
        ("id_ID", "Bahasa Indonesia"), ("cs_CZ", "Čeština"), ("cy_GB", "Cymraeg"), ("de_DE", "Deutsch"),
        ("en_GB", "English"), ("es_ES", "Español"), ("fr_FR", "Français"), ("it_IT", "Italiano"), ("hu_HU", "Magyar"),
        ("nl_NL", "Nederlands"), ("pl_PL", "Polski"), ("pt_BR", "Português do Brasil"), ("ro_RO", "Română"),
        ("tr_TR", "Türkçe"), ("bg_BG", "Български"), ("ru_RU", "Русский"), ("zh_CN", "简体中文"), ("ko_KR", "한국어"),
        ("th_TH", "ภาษาไทย"), ("ar_EG", "العربية"), ("he_IL", "עברית"),
    ];

    /// <summary>
    /// Yields once for each of the given frames and then presses, so a dialog started just before
    /// has time to come up. A count of 0 presses without waiting.
    /// </summary>
    static System.Collections.IEnumerator PressAfterFrames(Action press, int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
        press();
    }

    public static void Build(Scene scene)
    {
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("Canvas").Transform;
        var background = UiFactory.CreateStretched(canvas, "Background").GameObject.AddComponent<Image>();
        background.Color = new Color(0.09f, 0.11f, 0.16f);
        var caption = UiFactory.CreateLabel(canvas, "Caption", "", new Vector2(0, 490), new Vector2(1800, 60), 30,
            DialogArt.MutedInk, TextAlignment.MiddleCenter);

        // The component that turns the pages also runs their coroutines. It gets the caption label
        // here, and the label stays empty until the first page is shown.
        var pages = new GameObject("Gallery").AddComponent<GalleryPages>();
        pages.caption = caption;

        var message = DefaultLooks.MessageDialog(canvas, I18n._("msg", "Welcome!"), I18n._("btn", "OK"));
        // The coroutine goes to the host and not to the dialog, because the page turn stops only
        // the host's coroutines. The dialog's object is listed so that it is hidden when the page
        // ends.
        pages.Add(I18n._("gallery", "Message dialog"), host => host.StartCoroutine(message.DisplayMessage(
            I18n.FormatString(I18n._("msg", "Welcome to {0}. You will play a series of short games. Take your time and do your best."),
                GlobalConsts.GAME_NAME), null)),
            message.GameObject);

        var question = DefaultLooks.YesNoDialog(canvas, "", I18n._("btn", "Yes"), I18n._("btn", "No"));
        pages.Add(I18n._("gallery", "Yes/no dialog"), host => host.StartCoroutine(question.DisplayChoice(_ => { },
            I18n._("msg", "Would you like to see the instructions again?"))), question.GameObject);

        var spinner = DefaultLooks.OptionSpinnerDialog(canvas, I18n._("msg", "Choose your language"), I18n._("btn", "OK"),
            I18n._("msg", "Play in <color=#{1}>{0}</color>?"), I18n._("btn", "Yes"), I18n._("btn", "No"));
        // Languages keep their own names from the table, passed through LanguageAdjust; only the
        // en_GB entry takes its name from the translations.
        var options = Languages.Select(l => new KeyValuePair<string, string>(l.Locale,
            l.Locale == "en_GB" ? I18n._("language", "English") : I18n.LanguageAdjust(l.Name))).ToList();
        // One spinner serves three pages, which differ in the locale passed last. Its confirmation
        // dialog is listed as an object of its own, so that it is hidden together with the spinner
        // before the next page starts the same spinner again.
        pages.Add(I18n._("gallery", "Option spinner"), host => host.StartCoroutine(spinner.DisplayChoice(_ => { }, options,
            null, null, "pt_BR")), spinner.GameObject, spinner.confirmDialog!.GameObject);
        pages.Add(I18n._("gallery", "Option spinner: shaped and adjusted scripts"), host => host.StartCoroutine(spinner.DisplayChoice(_ => { },
            options, null, null, "th_TH")), spinner.GameObject, spinner.confirmDialog!.GameObject);

        // Reaches the confirmation without a user: the choice is started first, and OK is pressed
        // three yields later by a second coroutine. Both run on the host, so a page turn ends them
        // together.
        pages.Add(I18n._("gallery", "Option spinner: confirmation"), host =>
        {
            host.StartCoroutine(spinner.DisplayChoice(_ => { }, options, null, null, "cy_GB"));
            host.StartCoroutine(PressAfterFrames(spinner.OkPressed, 3));
        }, spinner.GameObject, spinner.confirmDialog!.GameObject);

        // The question and the option window share one root, so a single object shows and hides
        // the page.
        var modalRoot = UiFactory.CreateStretched(canvas, "ModalPage").GameObject;
        UiFactory.CreateLabel(modalRoot.Transform, "Question", I18n._("msg", "In which month were sales highest?"), new Vector2(0, 420),
            new Vector2(1400, 80), 44, DialogArt.PanelInk, TextAlignment.MiddleCenter);
        var modal = DefaultLooks.Modal(modalRoot.Transform, I18n._("btn", "Choose an answer"),
            [I18n._("answer", "January"), I18n._("answer", "March"), I18n._("answer", "June"), I18n._("answer", "October")],
            I18n._("btn", "Confirm"), I18n._("btn", "Cancel"), new Vector2(0, 300));
        // Hidden after building, since page turns hide only the page being left; otherwise this
        // root would lie over the earlier pages.
        modalRoot.SetActive(false);
        // The root is switched on first, as the page turn left it inactive. The window is then
        // opened and an option picked, so the page shows a selection.
        pages.Add(I18n._("gallery", "Option window"), _ =>
        {
            modalRoot.SetActive(true);
            modal.ShowModalWindow();
            modal.OnOptionSelectedWrapper(2);
        }, modalRoot);

        var keysRoot = UiFactory.CreateStretched(canvas, "KeysPage").GameObject;
        UiFactory.CreateLabel(keysRoot.Transform, "Hint", I18n._("msg", "Press A and L together to continue"), new Vector2(0, 200),
            new Vector2(1400, 80), 44, DialogArt.PanelInk, TextAlignment.MiddleCenter);
        // Four keys 220 units apart, centred on x = 0. The page below picks keys by index, so the
        // order matters: 0 is A and 3 is L, the two named in the hint.
        var keys = new[]
        {
            DefaultLooks.KeyboardKey(keysRoot.Transform, KeyCode.A, "A", new Vector2(-330, -20)),
            DefaultLooks.KeyboardKey(keysRoot.Transform, KeyCode.S, "S", new Vector2(-110, -20)),
            DefaultLooks.KeyboardKey(keysRoot.Transform, KeyCode.K, "K", new Vector2(110, -20)),
            DefaultLooks.KeyboardKey(keysRoot.Transform, KeyCode.L, "L", new Vector2(330, -20)),
        };
        keysRoot.SetActive(false);
        pages.Add(I18n._("gallery", "Keyboard keys"), host =>
        {
            keysRoot.SetActive(true);
            foreach (var k in keys) k.Disabled = true;
            host.StartCoroutine(keys[0].StartDemo(0));
            host.StartCoroutine(keys[3].StartDemo(0));
        }, keysRoot);

        var hands = DefaultLooks.BinaryChoiceDialog(canvas, I18n._("msg", "Which hand do you write with?"), I18n._("btn", "Left"),
            I18n._("btn", "Right"), I18n._("btn", "Confirm"));
        // The right button is pressed in the same call that starts the dialog, with no frames
        // between as on the spinner's confirmation page.
        pages.Add(I18n._("gallery", "Two-button choice"), host =>
        {
            host.StartCoroutine(hands.DisplayChoice(_ => { }, () => { }, () => { }));
            hands.RightButtonPressed();
        }, hands.GameObject);

        // These calls add pages 9 to 11, so a full round takes 11 × 120 = 1320 frames and the
        // power bar first shows in frames 961 to 1080. A page inserted earlier moves the later
        // ones by 120 frames.
        AddPowerBar(canvas, pages);
        AddPlaneWave(canvas, pages);
        AddFixedWidthView(pages);
    }

    /// <summary>
    /// Times count from the start of the coroutine, not from the step before, so the steps must be
    /// in ascending order. A step whose time has already passed is applied at once; after a long
    /// frame several may land together.
    /// </summary>
    static System.Collections.IEnumerator PlayValues(PowerBar bar, (float At, float Value, bool LightUp)[] steps)
    {
        float start = Time.Now;
        foreach (var (at, value, lightUp) in steps)
        {
            while (Time.Now - start < at) yield return null;
            bar.SetValue(value, lightUp);
        }
    }

    /// <summary>The bar form of the power display: a highlighted gain, a loss, and a gain cut short by another.</summary>
    static void AddPowerBar(Transform canvas, GalleryPages pages)
    {
        var root = UiFactory.CreateStretched(canvas, "PowerBarPage").GameObject;
        var bar = PowerSourceScene.CreatePowerBar(root.Transform, new Vector2(0, 40), new Vector2(1200, 80));
        UiFactory.CreateLabel(root.Transform, "Hint", I18n._("gallery", "Green: power just gained. Red: power just lost."),
            new Vector2(0, -80), new Vector2(1400, 60), 34, DialogArt.MutedInk, TextAlignment.MiddleCenter);
        root.SetActive(false);
        pages.Add(I18n._("gallery", "Power bar"), host =>
        {
            root.SetActive(true);
            // Back to empty before the steps run, because the bar keeps its last value, 0.8, from
            // the round before.
            bar.SetValue(0, false);
            // Rises to 0.6 at 0.1 s, drops to 0.3 at 0.55 s, then rises to 0.5 and, only 0.1 s
            // later, to 0.8.
            host.StartCoroutine(PlayValues(bar, [(0.1f, 0.6f, true), (0.55f, 0.3f, false), (0.85f, 0.5f, false), (0.95f, 0.8f, false)]));
        }, root);
    }

    /// <summary>A flag on a grid mesh, moved by a plane wave.</summary>
    static void AddPlaneWave(Transform canvas, GalleryPages pages)
    {
        var root = UiFactory.CreateStretched(canvas, "PlaneWavePage").GameObject;
        var go = GameObject.CreateUI("Flag", root.Transform);
        var rt = (RectTransform)go.Transform;
        // 900 by 540 is 2.5 times the 360 by 216 sprite below, so the flag is not distorted.
        rt.SizeDelta = new Vector2(900, 540);
        rt.AnchoredPosition = new Vector2(0, -10);
        var mesh = go.AddComponent<GridMesh>();
        mesh.Size = 16;
        mesh.Sprite = Engine.Art.ArtKit.Sprite("gallery/flag", 360, 216, c =>
        {
            c.Clear(new Color(0.12f, 0.2f, 0.36f));
            // Stripes 18 high start every 36 units, at 0, 36 and so on to 180; the last ends at
            // 198, and the background shows through the equal gaps.
            for (int i = 0; i < 6; i++)
                c.Rect(new Rect(0, i * 36, 360, 18), new Color(0.95f, 0.77f, 0.36f));
            c.Circle(new Vector2(180, 108), 60, new Color(0.95f, 0.95f, 0.97f));
        });
        var wave = go.AddComponent<PlaneWave>();
        wave.maxOffset = new Vector3(0, 28, 0);
        wave.frequency = 0.6f;
        wave.numWaves = 1.5f;
        root.SetActive(false);
        pages.Add(I18n._("gallery", "Plane wave on a grid mesh"), _ => root.SetActive(true), root);
    }

    /// <summary>
    /// A canvas of its own kept 800 units wide: its eight tiles of 100 units fill the window's width at any size.
    /// </summary>
    static void AddFixedWidthView(GalleryPages pages)
    {
        var view = UiFactory.CreateCanvas("FixedWidthView", 1);
        var camera = view.GameObject.AddComponent<FixedWidthOrthoCamera>();
        // Half of the 800 units the view is meant to span; the tile positions below depend on it.
        camera.halfWidth = 400;
        for (int i = 0; i < 8; i++)
        {
            // Centres run from -350 to 350 in steps of 100, so the eight cells cover -400 to 400.
            // Tiles are 96 wide, which leaves a gap of 4 between neighbours.
            var tile = UiFactory.CreateImage(view.Transform, $"Tile{i}", new Vector2(-350 + 100 * i, 0), new Vector2(96, 96),
                i % 2 == 0 ? DialogArt.Accent : new Color(0.35f, 0.55f, 0.9f));
            tile.RaycastTarget = false;
            // Each number is the distance from the view's left edge to the right edge of the
            // tile's cell: 100 for the first, 800 for the last.
            UiFactory.CreateLabel(tile.Transform, "Number", (100 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Vector2.Zero, new Vector2(96, 96), 26, DialogArt.ButtonInk, TextAlignment.MiddleCenter);
        }
        UiFactory.CreateLabel(view.Transform, "Hint", I18n._("gallery", "800 units across, whatever the window's shape"),
            new Vector2(0, -90), new Vector2(780, 50), 28, DialogArt.MutedInk, TextAlignment.MiddleCenter);
        // This canvas is not under the shared one, so its own object is what gets hidden here and
        // switched by the page.
        view.GameObject.SetActive(false);
        pages.Add(I18n._("gallery", "Fixed-width view"), _ => view.GameObject.SetActive(true), view.GameObject);
    }
}
