/*
 * Runs the start screen from its first frame to the title scene or to quitting: the language menu,
 * the confirmation in the chosen language, and the check that results can be saved. The
 * constructor writes a temporary assets folder with one small German catalogue, and Boot then
 * creates the host over it. Tests wait for a dialog with RunUntil, press keys and read labels,
 * preferences and the list of loaded scenes. The locale is shared static state, so it is noted
 * before a test and put back in Dispose.
 */
using System.Text;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;

namespace Shell.Tests.Scenes.Start;

/// <summary>The start screen in a headless host whose assets hold a small German catalogue.</summary>
public sealed class StartScreenTests : IDisposable
{
    const string Confirm = "Continue in German?";
    const string ConfirmDe = "Auf Deutsch weiter?";

    /// <summary>
    /// The random suffix gives each test its own folder, which Dispose can delete whole without
    /// touching another test's files.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "h10-start-assets-" + Guid.NewGuid().ToString("N"));
    readonly List<string> loaded = new();
    readonly string localeBefore = I18n.currentLocale;
    /// <summary>
    /// Left unset by the constructor because tests need different data directories. Some tests
    /// assign it through Boot, one builds it by hand and others never need it, hence the null check
    /// in Dispose.
    /// </summary>
    HeadlessHost host = null!;
    StartScreenController controller = null!;

    public StartScreenTests()
    {
        var dir = Path.Combine(assets, "i18n", "de_DE", "LC_MESSAGES");
        Directory.CreateDirectory(dir);
        // A message with a context is keyed in an MO file as context, the character U+0004, then
        // the id. The same word can thus have separate entries under "btn" and "msg".
        File.WriteAllBytes(Path.Combine(dir, "lanternfall.mo"), Mo(("msg\u0004" + Confirm, ConfirmDe), ("btn\u0004Yes", "Ja"), ("btn\u0004No", "Nein"),
            ("lbl\u0004Choose your language", "Sprache wählen"), ("btn\u0004OK", "Gut"), ("msg\u0004Continue in {0}?", "Weiter auf {0}?")));
    }

    void Boot(string? dataDirectory = null)
    {
        host = new HeadlessHost(dataDirectory, assetsRoot: assets);
        host.Runtime.Scenes.Register(StartScreenScene.Name, _ => controller = StartScreenScene.Create());
        host.Runtime.Scenes.Register(TitleScreenScene.Name, _ => { });
        // The scenes and this handler must be in place before Boot, which loads the start scene
        // itself.
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Runtime.Boot(StartScreenScene.Name);
    }

    public void Dispose()
    {
        I18n.ChangeLocale(localeBefore);
        host?.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void The_language_menu_is_built_while_the_scene_loads_not_when_it_opens()
    {
        // -1 marks "not recorded", so a SceneLoaded handler that did not run fails the checks
        // below and is not mistaken for an empty menu.
        int queuedAtLoad = -1, rowsAtLoad = -1;
        host = new HeadlessHost(null, assetsRoot: assets);
        host.Runtime.Scenes.Register(StartScreenScene.Name, _ =>
        {
            controller = StartScreenScene.Create();
            // every language of the game, right-to-left and Thai names among them
            controller.languageOptions = GlobalConsts.LANGUAGES.ToList();
        });
        host.Runtime.Scenes.SceneLoaded += _ =>
        {
            // the scene has woken and no frame has run yet
            queuedAtLoad = host.Runtime.DrawPreparation.Pending;
            rowsAtLoad = controller.languageOptionsDialog!.spinner!.optionTextDictionary.Count;
            Assert.False(controller.languageOptionsDialog.GameObject.ActiveSelf);
        };
        host.Runtime.Scenes.Register(TitleScreenScene.Name, _ => { });
        host.Runtime.Boot(StartScreenScene.Name);
        // Two separate proofs of early work: the spinner already has its rows, and at least one
        // text per language is queued for drawing, although the dialog is still inactive.
        Assert.True(rowsAtLoad > 0, "the spinner's rows are built with the scene");
        Assert.True(queuedAtLoad >= GlobalConsts.LANGUAGES.Count, $"only {queuedAtLoad} texts queued for their glyphs");

        var spinner = controller.languageOptionsDialog!;
        host.RunUntil(() => spinner.okButton!.IsInteractableAndActive, 10, "the language menu");
        // Compares the labels as a sequence, so the order of the menu is checked as well as its
        // content.
        Assert.Equal(GlobalConsts.LANGUAGES.Select(p => StartScreenController.MenuLabel(p.GetValue())),
            spinner.spinner!.currentOptionDefs.Select(o => o.label));
    }

    [Fact]
    public void Choosing_a_language_asks_in_that_language_then_remembers_it_and_goes_on_to_the_title()
    {
        Boot();
        var spinner = controller.languageOptionsDialog!;
        host.RunUntil(() => spinner.okButton!.IsInteractableAndActive, 10, "the language menu");
        // only the languages whose catalogue ships are offered: English and the German test catalogue
        Assert.Equal(new[] { "de_DE", "en_GB" }, controller.languageOptions.Select(p => p.GetKey()));
        Assert.Equal("en_GB", spinner.spinner!.SelectedValue);

        // The menu holds de_DE and then en_GB, with en_GB selected, so one step up lands on
        // German.
        host.Tap(KeyCode.UpArrow);
        host.Frames(3);
        host.Tap(KeyCode.Return);
        var question = spinner.confirmDialog!;
        host.RunUntil(() => question.yesButton!.IsInteractableAndActive, 10, "the confirmation");
        // the language's own sentence, not the shared one with its name dropped in
        Assert.Equal(ConfirmDe, question.messageText!.text);
        Assert.Equal(("Ja", "Nein"), (question.yesLabel!.text, question.noLabel!.text));
        // The locale has already changed while the question is open, which is why the buttons read
        // "Ja" and "Nein"; the preference is checked once the title has loaded.
        Assert.Equal("de_DE", I18n.currentLocale);

        host.Frames(2);
        host.Tap(KeyCode.Return);
        host.RunUntil(() => loaded.Contains(TitleScreenScene.Name), 20, "the title");
        Assert.Equal("de_DE", Prefs.GetString(StartScreenController.LOCALE_PLAYER_PREF));
        Assert.Equal(GlobalConsts.DEFAULT_LINEHEIGHT, TextFont.Default.LineHeight);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void A_returning_candidates_language_speaks_from_the_first_showing_of_the_dialog()
    {
        Boot();
        // Written after Boot but before any frame runs, which is early enough: the menu that opens
        // below already selects it and speaks German with no key pressed.
        Prefs.SetString(StartScreenController.LOCALE_PLAYER_PREF, "de_DE");
        var spinner = controller.languageOptionsDialog!;
        host.RunUntil(() => spinner.okButton!.IsInteractableAndActive, 10, "the language menu");
        Assert.Equal("de_DE", spinner.spinner!.SelectedValue);
        Assert.Equal(("Sprache wählen", "Gut"), (spinner.messageText!.text, spinner.okLabelText!.text));
    }

    /// <summary>Every language of the game confirms itself in a whole sentence of its own, in its own language.</summary>
    [Fact]
    public void Every_language_has_its_own_confirmation_sentence_in_the_shipped_catalogues()
    {
        // Kept in a local because this test wants the real catalogues and not the temporary
        // folder; the using declaration disposes it.
        using var shipped = new HeadlessHost(); // the build's own assets folder, with every catalogue
        var own = StartScreenScene.CONFIRM_LANGUAGE_BY_LOCALE;
        // Both key lists are sorted, so this demands the same set of locales on each side: a
        // language added to one table and not the other fails here. The next line rejects two
        // languages sharing one sentence.
        Assert.Equal(GlobalConsts.LANGUAGES.Select(p => p.GetKey()).Order(), own.Keys.Order());
        Assert.Equal(own.Count, own.Values.Distinct().Count());
        var asked = new Dictionary<string, string>();
        // ChangeLocale acts on shared state, so the default comes back even when a lookup or
        // assertion in the loop throws.
        try
        {
            foreach (var (locale, source) in own)
            {
                I18n.ChangeLocale(locale);
                // Right-to-left handling is switched off to get the catalogue's plain text, which
                // the checks below compare as it stands.
                asked[locale] = I18n._("msg", source, ignoreRTL: true);
                Assert.DoesNotContain("{0}", asked[locale]);
            }
        }
        finally { I18n.ChangeLocale(I18n.DEFAULT_LOCALE); }
        Assert.Equal("Parhau yn Gymraeg?", asked["cy_GB"]);
        Assert.Equal("Продолжить на русском языке?", asked["ru_RU"]);
        Assert.Equal("한국어로 계속하시겠습니까?", asked["ko_KR"]);
        Assert.Equal("Continue in English?", asked["en_GB"]);
        // each its own language's, not English left in place
        Assert.All(asked.Where(a => a.Key != "en_GB"), a => Assert.NotEqual(own[a.Key], a.Value));
    }

    [Fact]
    public void A_saved_language_that_is_not_offered_falls_back_to_the_current_one()
    {
        // An unknown saved locale must not leave the menu without a selection; the spinner shows
        // the current locale.
        Boot();
        Prefs.SetString(StartScreenController.LOCALE_PLAYER_PREF, "xx_XX");
        var spinner = controller.languageOptionsDialog!;
        host.RunUntil(() => spinner.okButton!.IsInteractableAndActive, 10, "the language menu");
        Assert.Equal(I18n.currentLocale, spinner.spinner!.SelectedValue);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("probe blocked by a file")]
    public void Without_a_writable_data_directory_the_game_says_so_and_quits_without_loading_the_title(string how)
    {
        string? blocked = null;
        // Two ways to be unable to save. "none" gives the host an empty data directory path; the
        // other gives a real directory in which a plain file called "tmp" occupies the place of
        // the folder that the write probe uses.
        if (how == "none")
        {
            Boot(dataDirectory: "");
        }
        else
        {
            blocked = Directory.CreateTempSubdirectory("h13-blocked-").FullName;
            File.WriteAllText(Path.Combine(blocked, "tmp"), "");   // an I/O error that is not refused access
            Boot(dataDirectory: blocked);
        }
        // Skips the language menu, so the first dialog to appear is the one about saving. It has
        // to be set before the first frames run, as RunUntil below does that.
        controller.showLanguageSelect = false;
        var dialog = controller.specsDialog!;
        host.RunUntil(() => dialog.GameObject.ActiveInHierarchy, 10, "the message");
        Assert.Equal("This app doesn't have the necessary access permissions to save your results. Please use a different device.", dialog.messageText!.text);
        Assert.Equal("Quit", dialog.buttonText!.text);
        host.Frames(4);
        host.Tap(KeyCode.Return);
        host.RunUntil(() => host.QuitRequested, 10, "the quit");
        // Keeps running after the quit request, so a title load that was merely delayed would
        // still be caught.
        host.RunFor(2);
        Assert.DoesNotContain(TitleScreenScene.Name, loaded);
        if (blocked != null) Directory.Delete(blocked, recursive: true);
    }

    [Fact]
    public void The_game_name_lies_wholly_behind_the_language_card_while_the_choice_is_open()
    {
        Boot();
        var spinner = controller.languageOptionsDialog!;
        host.RunUntil(() => spinner.okButton!.IsInteractableAndActive, 10, "the language menu");
        static (float Left, float Bottom, float Right, float Top) Bounds(RectTransform r)
        {
            // Corner 0 is read as the bottom left and corner 2 as the top right, which is enough
            // for an upright rectangle.
            var c = r.GetWorldCorners();
            return (c[0].X, c[0].Y, c[2].X, c[2].Y);
        }
        var card = Bounds((RectTransform)spinner.Transform.Find("Card")!);
        var logoLabel = GameObject.Find("Logo")!.GetComponent<TextLabel>()!;
        var logo = Bounds((RectTransform)logoLabel.Transform);
        Assert.InRange(logo.Top, card.Bottom, card.Top);
        Assert.InRange(logo.Bottom, card.Bottom, card.Top);
        // the drawn name, not its box, is what must stay inside the card's sides
        float middle = (logo.Left + logo.Right) / 2, half = logoLabel.PreferredWidth * logoLabel.Transform.LossyScale.X / 2;
        // The half width comes from the text's preferred width times its scale. A label box from
        // 400 to 1520 has its middle at 960; a text 800 wide at scale 0.5 then reaches 200 to each
        // side, from 760 to 1160, and both ends must lie on the card.
        Assert.InRange(middle - half, card.Left, card.Right);
        Assert.InRange(middle + half, card.Left, card.Right);
        // Siblings are drawn in index order, so the lower index puts the name underneath.
        Assert.True(logoLabel.Transform.GetSiblingIndex() < spinner.Transform.GetSiblingIndex(), "the card is drawn over the name");
    }

    [Fact]
    public void A_full_disk_is_told_as_such_and_a_retry_once_space_is_freed_goes_on_to_the_title()
    {
        if (!OperatingSystem.IsLinux()) return;   // /dev/full answers every write with "no space left"
        var dir = Directory.CreateTempSubdirectory("start-full-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "tmp"));
        // The probe writes to tmp/probe inside the data directory. The link sends that write to a
        // device that is always full, so the failure is a real one from the system and not a
        // simulated exception.
        File.CreateSymbolicLink(Path.Combine(dir, "tmp", "probe"), "/dev/full");   // the probe's write meets a full disk
        Boot(dataDirectory: dir);
        controller.showLanguageSelect = false;
        var dialog = controller.specsDialog!;
        host.RunUntil(() => dialog.GameObject.ActiveInHierarchy, 10, "the message");
        // A full disk gets its own message and a Retry button, unlike the missing access above,
        // which offers nothing but Quit.
        Assert.Equal(GameLevel.SaveFailureMessage(DataFiles.WriteProblem.NoSpace), dialog.messageText!.text);
        Assert.Contains("full", dialog.messageText.text);
        Assert.Equal("Retry", dialog.buttonText!.text);

        // the failed probe took its path away again: the disk has room now
        host.Frames(4);
        host.Tap(KeyCode.Return);
        host.RunUntil(() => loaded.Contains(TitleScreenScene.Name), 20, "the title");
        Assert.False(host.QuitRequested);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Russian and Bulgarian get a height of 50; German stands for the languages that keep the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("ru_RU", 50f)]
    [InlineData("bg_BG", 50f)]
    [InlineData("de_DE", GlobalConsts.DEFAULT_LINEHEIGHT)]
    public void Line_height_follows_the_chosen_language(string locale, float height) =>
        Assert.Equal(height, StartScreenController.LineHeightFor(locale));

    /// <summary>A minimal MO catalogue: the header entry and the given pairs, sorted by message id.</summary>
    static byte[] Mo(params (string id, string text)[] entries)
    {
        // The header has an empty id, so ordinal sorting puts it first. MO files need their ids in
        // sorted order, because readers may search them by halving.
        var all = entries.Append(("", "Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals=2; plural=(n != 1);\n"))
            .OrderBy(e => e.Item1, StringComparer.Ordinal).ToArray();
        int n = all.Length;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The file starts with seven 4-byte numbers, hence 28. Each table then takes 8 bytes per
        // entry, a length and an offset. The constructor's six pairs plus the header make n = 7,
        // so the ids table is at 28, the texts table at 84 and the strings begin at 140.
        int idsTable = 28, textsTable = idsTable + n * 8, data = textsTable + n * 8;
        w.Write(0x950412de); w.Write(0); w.Write(n); w.Write(idsTable); w.Write(textsTable); w.Write(0); w.Write(0);
        // Flattens the entries to id, text, id, text, so entry i has its id at blob 2 * i and its
        // text at 2 * i + 1.
        var blobs = all.SelectMany(e => new[] { Encoding.UTF8.GetBytes(e.Item1), Encoding.UTF8.GetBytes(e.Item2) }).ToArray();
        var offsets = new int[blobs.Length];
        int at = data;
        // The extra byte is the closing zero of each string, which takes up room but is not
        // counted in the stored length. The empty header id sits at 140 with length 0, so the
        // header text starts at 141.
        for (int i = 0; i < blobs.Length; i++) { offsets[i] = at; at += blobs[i].Length + 1; }
        for (int i = 0; i < n; i++) { w.Write(blobs[2 * i].Length); w.Write(offsets[2 * i]); }
        for (int i = 0; i < n; i++) { w.Write(blobs[2 * i + 1].Length); w.Write(offsets[2 * i + 1]); }
        // Must write the blobs in the order used for the offsets, each with its zero byte, or the
        // tables would point at the wrong places.
        foreach (var b in blobs) { w.Write(b); w.Write((byte)0); }
        return ms.ToArray();
    }
}
