/*
 * Pins the shell's fixed tables and texts to literal copies, and checks the lookups built on them
 * in LevelUtils and LFConstsSource. The tests share no state and can run in any order, so a
 * deliberate change to a constant needs the matching literal changed here too. The template test
 * is the one that reads the disk: TemplateEntries climbs from the test binaries to the solution
 * folder and parses the translators' file into a set of triples, in which the test then looks up
 * each text.
 */
using Engine.UI;
using GameCommon;

namespace Shell.Tests.Consts;

public sealed class GlobalConstsTests
{
    /// <summary>
    /// Scene names can't be worked out from the ids (zuvuzadadavuraruru belongs to
    /// ZuvuzadadavUraruruLevel, with a capital inside the word), so each pair is spelt out.
    /// </summary>
    [Theory]
    [InlineData("powersource", "PowerSourceLevel", LevelType.PERSONALITY)]
    [InlineData("navigation", "NavigationLevel", LevelType.PERSONALITY)]
    [InlineData("vididovedevu", "VididoVedevuLevel", LevelType.PERSONALITY)]
    [InlineData("balloonburst", "BalloonBurstLevel", LevelType.PERSONALITY)]
    [InlineData("codebreaker", "CodeBreakerLevel", LevelType.PERSONALITY)]
    [InlineData("focusgroup", "FocusGroupLevel", LevelType.PERSONALITY)]
    [InlineData("promotional", "PromotionalLevel", LevelType.PERSONALITY)]
    [InlineData("ruduzidude", "RuduZidudeLevel", LevelType.PERSONALITY)]
    [InlineData("zuvuzadadavuraruru", "ZuvuzadadavUraruruLevel", LevelType.PERSONALITY)]
    [InlineData("identity", "IdentityLevel", LevelType.PERSONALITY)]
    [InlineData("coredata", "CoreDataLevel", LevelType.APTITUDE)]
    [InlineData("stickynotes", "StickyNotesLevel", LevelType.APTITUDE)]
    [InlineData("research", "ResearchLevel", LevelType.APTITUDE)]
    [InlineData("analysis", "AnalysisLevel", LevelType.APTITUDE)]
    public void Level_ids_and_scenes_map_both_ways(string id, string scene, LevelType type)
    {
        // The type picks the table that must hold the id; the opposite table must not, or the id
        // would belong to two kinds of level.
        var table = type == LevelType.PERSONALITY ? GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE : GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE;
        var other = type == LevelType.PERSONALITY ? GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE : GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE;
        Assert.Equal(scene, table[id]);
        Assert.Equal(id, table.Inverse()[scene]);
        Assert.False(other.ContainsKey(id));
        Assert.Equal(id, LevelUtils.LevelIdForScene(scene));
        Assert.Equal(type, LevelUtils.LevelTypeForScene(scene));
        // Estimates are checked for personality levels alone. A missing id fails here as well,
        // because the indexer throws.
        if (type == LevelType.PERSONALITY) Assert.True(GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS[id] > 0);
    }

    /// <summary>
    /// Two rows are near misses: codebreakerlevel differs from a real scene in case alone, and
    /// ZuvuzadadavuraruruLevel lacks the inner capital. Both lookups must answer null for them
    /// rather than throw.
    /// </summary>
    [Theory]
    [InlineData("TitleScreen")]
    [InlineData("LevelSummary")]
    [InlineData("codebreakerlevel")]   // scene names match exactly
    [InlineData("ZuvuzadadavuraruruLevel")]
    public void Other_scenes_are_no_level(string scene)
    {
        Assert.Null(LevelUtils.LevelIdForScene(scene));
        Assert.Null(LevelUtils.LevelTypeForScene(scene));
    }

    [Fact]
    public void Default_orders_and_estimates()
    {
        // The order counts as well as the content. Eight of the ten personality ids are in it;
        // zuvuzadadavuraruru and identity can be played but are not in the default plan.
        Assert.Equal(new[] { "powersource", "navigation", "vididovedevu", "balloonburst", "codebreaker", "focusgroup", "promotional", "ruduzidude" },
            GlobalConsts.DEFAULT_PERSONALITY_LEVEL_ORDER);
        Assert.Equal(new[] { "coredata", "stickynotes", "research", "analysis" }, GlobalConsts.DEFAULT_APTITUDE_LEVEL_ORDER);
        // Sorting both key sets leaves table order out of it: a level without an estimate fails,
        // and so does an estimate without a level.
        Assert.Equal(GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Keys.OrderBy(k => k), GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS.Keys.OrderBy(k => k));
        Assert.Equal(6, GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS["codebreaker"]);
    }

    /// <summary>(context, id, plural id) of every entry of the translators' template.</summary>
    static HashSet<(string ctxt, string id, string plural)> TemplateEntries()
    {
        // The search climbs one parent at a time from the test output folder. At the root Parent
        // is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lanternfall.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var entries = new HashSet<(string, string, string)>();
        string ctxt = "", id = "", plural = "";
        string? field = null;
        // Cuts off the surrounding quotes, then turns backslash escapes such as \n and \" into the
        // characters they stand for, so that entries compare equal to the strings in the code.
        static string Unquote(string q) => System.Text.RegularExpressions.Regex.Unescape(q[1..^1]);
        // Closes the entry read so far. One with an empty id is dropped, which also discards the
        // file's header; clearing the field keeps a stray quoted line from being added to the next
        // entry.
        void Flush()
        {
            if (id.Length > 0) entries.Add((ctxt, id, plural));
            ctxt = id = plural = "";
            field = null;
        }
        foreach (var raw in File.ReadLines(Path.Combine(dir.FullName, "i18n", "lanternfall.pot")))
        {
            var line = raw.Trim();
            if (line.Length == 0) { Flush(); continue; }
            if (line.StartsWith('#')) continue;
            // A line that opens with a quote continues the string of the last keyword: msgid ""
            // followed by "Hello " and "world" gives Hello world. Continued translations match no
            // branch and are ignored.
            if (line.StartsWith('"'))
            {
                if (field == "msgctxt") ctxt += Unquote(line);
                else if (field == "msgid") id += Unquote(line);
                else if (field == "msgid_plural") plural += Unquote(line);
                continue;
            }
            // The keyword ends at the first space, so a keyword line without one would throw here.
            // A msgstr line sets the field too, which stops its continuation lines from being
            // added to the id.
            var space = line.IndexOf(' ');
            field = line[..space];
            var value = Unquote(line[(space + 1)..]);
            // A context opens a new entry even when no blank line came before it. Flush clears the
            // field, hence it is set again afterwards.
            if (field == "msgctxt") { if (id.Length > 0) Flush(); field = "msgctxt"; ctxt = value; }
            else if (field == "msgid") id = value;
            else if (field == "msgid_plural") plural = value;
        }
        // The last entry may have no blank line after it.
        Flush();
        return entries;
    }

    [Fact]
    public void The_texts_the_shell_shows_are_in_the_translators_template_under_their_contexts()
    {
        // a text changed in the code but not extracted again would show untranslated in every language
        var entries = TemplateEntries();
        // The match is exact in all three parts: a plain text needs an empty plural, so the same
        // text extracted with a plural form would not count.
        foreach (var text in new[] { GlobalConsts.WELCOME_MESSAGE_TEXT, GlobalConsts.HONESTY_STATEMENT_TEXT, GlobalConsts.ENDING_GAME_TEXT, GlobalConsts.CREDITS_TEXT })
            Assert.True(entries.Contains(("msg", text, "")), $"no \"msg\" entry for: {text}");
        foreach (var forms in new[] { GlobalConsts.INSTRUCTIONS_TEXT, GlobalConsts.DESKTOP_INSTRUCTIONS_TEXT })
            Assert.True(entries.Contains(("msg", forms[0], forms[1])), $"no plural \"msg\" entry for: {forms[0]}");
    }

    [Fact]
    public void Plural_forms_are_the_counts_one_and_two()
    {
        // The callback notes each count it is asked for, which shows that the forms come from
        // calls with 1 and then 2, in that order.
        var seen = new List<long>();
        var forms = GlobalConsts.GetPluralForms(n => { seen.Add(n); return I18n._x("s", "p", n); });
        Assert.Equal(new[] { "s", "p" }, forms);
        Assert.Equal(new long[] { 1, 2 }, seen);
    }

    [Fact]
    public void Colours_languages_and_specs()
    {
        Assert.Equal("0CAEA1FF", ColourUtils.ColourToHex(Color32.From(GlobalConsts.TEXT_EMPHASIS_COLOUR)));
        Assert.Equal(GlobalConsts.TEXT_EMPHASIS_COLOUR, GlobalConsts.LIGHT_HIGHLIGHT_COLOUR);
        // Entries are checked by position, 20 being the last of 21, so a language inserted before
        // one of them shifts it and fails the test.
        Assert.Equal(21, GlobalConsts.LANGUAGES.Count);
        Assert.Equal(("id_ID", "Bahasa Indonesia"), (GlobalConsts.LANGUAGES[0].key, GlobalConsts.LANGUAGES[0].value));
        Assert.Equal(("en_GB", "English"), (GlobalConsts.LANGUAGES[4].key, GlobalConsts.LANGUAGES[4].value));
        Assert.Equal(("he_IL", "עברית"), (GlobalConsts.LANGUAGES[20].key, GlobalConsts.LANGUAGES[20].value));
        // The platform order is fixed first because the next checks go by index: 3 is Windows and
        // 2 is Linux.
        Assert.Equal(new[] { DeviceUtils.Platform.Android, DeviceUtils.Platform.IOs, DeviceUtils.Platform.Linux, DeviceUtils.Platform.Windows, DeviceUtils.Platform.OsX },
            GlobalConsts.MIN_SPECS.Select(s => s.platform));
        Assert.Equal(60100, GlobalConsts.MIN_SPECS[3].requirements.minOsVerAaBbCc);
        Assert.Equal(1.9f, GlobalConsts.MIN_SPECS[2].requirements.minSysRamGb);
    }

    [Fact]
    public void Scene_data_reads_the_constants_by_name()
    {
        // The names are plain strings, so renaming a constant breaks this lookup at run time and
        // not at compile time. Assert.Same also demands the very list object, not an equal copy.
        var source = new LFConstsSource();
        Assert.Equal("1.30.3", source.GetValue("VERSION_NUMBER"));
        Assert.Same(GlobalConsts.LANGUAGES, source.GetValue("LANGUAGES"));
        Assert.Same(GlobalConsts.MIN_SPECS, source.GetValue("MIN_SPECS"));
        Assert.Contains("ENVIRONMENT", source.GetKeys());
    }
}
