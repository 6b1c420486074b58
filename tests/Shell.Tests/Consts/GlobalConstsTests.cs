using Engine.UI;
using GameCommon;

namespace Shell.Tests.Consts;

public sealed class GlobalConstsTests
{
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
        var table = type == LevelType.PERSONALITY ? GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE : GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE;
        var other = type == LevelType.PERSONALITY ? GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE : GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE;
        Assert.Equal(scene, table[id]);
        Assert.Equal(id, table.Inverse()[scene]);
        Assert.False(other.ContainsKey(id));
        Assert.Equal(id, LevelUtils.LevelIdForScene(scene));
        Assert.Equal(type, LevelUtils.LevelTypeForScene(scene));
        if (type == LevelType.PERSONALITY) Assert.True(GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS[id] > 0);
    }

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
        Assert.Equal(new[] { "powersource", "navigation", "vididovedevu", "balloonburst", "codebreaker", "focusgroup", "promotional", "ruduzidude" },
            GlobalConsts.DEFAULT_PERSONALITY_LEVEL_ORDER);
        Assert.Equal(new[] { "coredata", "stickynotes", "research", "analysis" }, GlobalConsts.DEFAULT_APTITUDE_LEVEL_ORDER);
        Assert.Equal(GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Keys.OrderBy(k => k), GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS.Keys.OrderBy(k => k));
        Assert.Equal(6, GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS["codebreaker"]);
    }

    [Fact]
    public void Source_texts_are_the_catalogue_ids_exactly()
    {
        Assert.Equal("Welcome to {0}.\n\nPlease sign in over here to begin...", GlobalConsts.WELCOME_MESSAGE_TEXT);
        Assert.Equal("I understand and agree that this assessment should be taken alone and not in collusion with others.", GlobalConsts.HONESTY_STATEMENT_TEXT);
        Assert.Equal("You have successfully completed your set of challenges. We hope you enjoyed your time at {0}.", GlobalConsts.ENDING_GAME_TEXT);
        Assert.StartsWith("{0} {1}\n\n", GlobalConsts.CREDITS_TEXT);

        const string intro = "This is a psychometric assessment using game technology, so while it is in an engaging and visually appealing format, it is still an assessment and you should focus on the instructions carefully.";
        const string one = "There is {0} level in the assessment with a single task. The task can be challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.";
        const string many = "There are {0} levels in the assessment consisting of various tasks. Some of the tasks are challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.";
        const string place = "Complete the assessment in a quiet place free from distractions or interruptions. Set your device to \"do not disturb\" and disable notifications from social media and other apps.";
        const string time = "The assessment will take around {1}-{2} minutes to complete. Make sure you have a stable Wi-Fi or 4G/LTE connection and ample battery life remaining.";
        const string deskPlace = "Complete the assessment in a quiet place free from distractions or interruptions.";
        const string deskTime = "The assessment will take around {1}-{2} minutes to complete. Make sure you have a strong Wi-Fi connection and ample battery life remaining.";
        Assert.Equal(new[] { string.Join("\n\n", intro, one, place, time), string.Join("\n\n", intro, many, place, time) }, GlobalConsts.INSTRUCTIONS_TEXT);
        Assert.Equal(new[] { string.Join("\n\n", intro, one, deskPlace, deskTime), string.Join("\n\n", intro, many, deskPlace, deskTime) }, GlobalConsts.DESKTOP_INSTRUCTIONS_TEXT);
    }

    [Fact]
    public void Plural_forms_are_the_counts_one_and_two()
    {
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
        Assert.Equal(21, GlobalConsts.LANGUAGES.Count);
        Assert.Equal(("id_ID", "Bahasa Indonesia"), (GlobalConsts.LANGUAGES[0].key, GlobalConsts.LANGUAGES[0].value));
        Assert.Equal(("en_GB", "English"), (GlobalConsts.LANGUAGES[4].key, GlobalConsts.LANGUAGES[4].value));
        Assert.Equal(("he_IL", "עברית"), (GlobalConsts.LANGUAGES[20].key, GlobalConsts.LANGUAGES[20].value));
        Assert.Equal(new[] { DeviceUtils.Platform.Android, DeviceUtils.Platform.IOs, DeviceUtils.Platform.Linux, DeviceUtils.Platform.Windows, DeviceUtils.Platform.OsX },
            GlobalConsts.MIN_SPECS.Select(s => s.platform));
        Assert.Equal(60100, GlobalConsts.MIN_SPECS[3].requirements.minOsVerAaBbCc);
        Assert.Equal(1.9f, GlobalConsts.MIN_SPECS[2].requirements.minSysRamGb);
    }

    [Fact]
    public void Scene_data_reads_the_constants_by_name()
    {
        var source = new LFConstsSource();
        Assert.Equal("1.30.3", source.GetValue("VERSION_NUMBER"));
        Assert.Same(GlobalConsts.LANGUAGES, source.GetValue("LANGUAGES"));
        Assert.Same(GlobalConsts.MIN_SPECS, source.GetValue("MIN_SPECS"));
        Assert.Contains("ENVIRONMENT", source.GetKeys());
    }
}
