/*
 * Loads level scenes in one headless host shared through the fixture and compares the horizontal
 * centres of named objects, once per locale. The tables of pairs and labels are multiplied by
 * Locales into theory cases; each case sets the locale, loads the scene, finds its objects by path
 * and checks their order or alignment. The locale has to be set before the load, so that the scene
 * is built under it. The last test needs no scene and reads the page texts directly.
 */
using System.Text;
using Engine;
using Engine.UI;
using TestSupport;

namespace Levels.Tests.Scenes;

/// <summary>
/// The levels lay out what is read in order (label and value, columns and their headers, rows of choices, a row of
/// figures) in the language's reading direction, and keep in place what stands for a physical side or key and a number
/// sequence, which is written from left to right in every language.
/// </summary>
public sealed class ReadingOrderTests(LabelFitFixture fixture) : IClassFixture<LabelFitFixture>
{
    /// <summary>
    /// English is the left-to-right control; the other two are the locales RightToLeft recognises.
    /// </summary>
    public static readonly string[] Locales = ["en_GB", "ar_EG", "he_IL"];

    /// <summary>Pairs whose first is read before the second: in a right-to-left language it lies to the right.</summary>
    public static readonly (string Scene, string First, string Second)[] Mirrored =
    [
        (StickyNotesScene.Name, "Items/Place0", "Items/Place4"),
        (StickyNotesScene.Name, "Items/Candidate0", "Items/Candidate3"),
        (StickyNotesScene.Name, "Example/ExamplePlace0", "Example/ExamplePlace4"),
        (StickyNotesScene.Name, "TopStrip/ItemNumber", "TopStrip/Timer"),
        (CoreDataScene.Name, "Header/TimeCaption", "Header/Timer"),
        (CoreDataScene.Name, "Header/Timer", "Header/Counter"),
        (CoreDataScene.Name, "SceneContainer/ItemLoading", "SceneContainer/Keypad"),
        (PowerSourceScene.Name, "ResultBox/Value0", "ResultBox/Value2"),
        (PowerSourceScene.Name, "LevelElements/PowerCaption", "LevelElements/Tick0"),
        (PowerSourceScene.Name, "PowerLights/Lamp0", "PowerLights/Lamp1"),
        (RuduZidudeScene.Name, "UIElements/Column0", "UIElements/Column1"),
        (RuduZidudeScene.Name, "UIElements/PlayerLowOppHigh", "UIElements/PlayerHighOppHigh"),
        (RuduZidudeScene.Name, "UIElements/LowButton", "UIElements/HighButton"),
        (RuduZidudeScene.Name, "PlayerLowOppHigh/YouCaption", "PlayerLowOppHigh/YouAmount"),
        (RuduZidudeScene.Name, "PlayerHighOppLow/TheyCaption", "PlayerHighOppLow/TheyAmount"),
        (RuduZidudeScene.Name, "UIElements/PlayerScore", "UIElements/OpponentScore"),
        (RuduZidudeScene.Name, "UIElements/Player", "UIElements/Opponent"),
        (CodeBreakerScene.Name, "Lock/LockLight0", "Lock/LockLight3"),
        (CodeBreakerScene.Name, "LockLight0/Light", "LockLight0/Line"),
        (CodeBreakerScene.Name, "Key Space", "SpaceCaption"),
        (BalloonBurstScene.Name, "Key Space", "SpaceCaption"),
        (BalloonBurstScene.Name, "Key Return", "ReturnCaption"),
        (FocusGroupScene.Name, "FaceFrame", "EmotionNeutral"),
        (ResearchScene.Name, "Top/Counter", "Top/TimerCard"),
        (ResearchScene.Name, "Counter/ItemNumber", "Counter/ItemProgress"),
        (ResearchScene.Name, "TimerCard/Timer", "TimerCard/TimeProgress"),
        (AnalysisScene.Name, "Top/Counter", "Top/TimerCard"),
        (AnalysisScene.Name, "Counter/ItemNumber", "Counter/ItemProgress"),
        (CodeBreakerScene.Name, "QuitDialog/NoButton", "QuitDialog/YesButton"),
        (NavigationScene.Name, "RepeatPracticeDialog/NoButton", "RepeatPracticeDialog/YesButton"),
    ];

    /// <summary>Pairs that stand for sides, keys or a number sequence: the first lies to the left in every language.</summary>
    public static readonly (string Scene, string Left, string Right)[] Kept =
    [
        (CoreDataScene.Name, "Sequence/Cell0", "Sequence/Cell5"),
        (CoreDataScene.Name, "KeypadButtons/Key1", "KeypadButtons/Key3"),
        (CoreDataScene.Name, "KeypadButtons/KeyMinus", "KeypadButtons/KeyDelete"),
        (PowerSourceScene.Name, "LevelElements/Generator0", "LevelElements/Generator3"),
        (NavigationScene.Name, "LeftButton", "RightButton"),
        (VididoVedevuScene.Name, "DesktopObjects/Key Q", "DesktopObjects/Key P"),
        (VididoVedevuScene.Name, "DesktopObjects/YesCaption", "DesktopObjects/NoCaption"),
        (ZuvuzadadavUraruruScene.Name, "Key Q", "Key P"),
        (ZuvuzadadavUraruruScene.Name, "LeftArrow", "RightArrow"),
        (ZuvuzadadavUraruruScene.Name, "ElectricianIcon", "EngineerIcon"),
        (BalloonBurstScene.Name, "InflateButton", "BankButton"),
        (CodeBreakerScene.Name, "Inner/CodeDigit0", "Inner/CodeDigit4"),
        (CodeBreakerScene.Name, "LeftStopButton", "RightStopButton"),
        (CodeBreakerScene.Name, "Lock/Locked", "Lock/LockLight0"),
        (ResearchScene.Name, "Sheet", "AnswerPanel"),
        (PromotionalScene.Name, "Brochures/Brochure0", "Brochures/Brochure3"),
    ];

    /// <summary>Labels that stand against the value they name: their text leans to the value's side.</summary>
    public static readonly (string Scene, string Label, TextAlignment LeftToRight)[] Aligned =
    [
        (CoreDataScene.Name, "Header/TimeCaption", TextAlignment.Right),
        (PowerSourceScene.Name, "LevelElements/PowerCaption", TextAlignment.Right),
        (RuduZidudeScene.Name, "PlayerLowOppHigh/YouCaption", TextAlignment.Left),
        (RuduZidudeScene.Name, "PlayerLowOppHigh/YouAmount", TextAlignment.Right),
    ];

    /// <summary>
    /// Crosses each pair with each locale, so the 16 pairs of Kept become 48 cases. The locale goes
    /// last, matching the parameter order of the tests.
    /// </summary>
    static TheoryData<string, string, string, string> Cases((string, string, string)[] pairs)
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var (scene, a, b) in pairs)
            foreach (var locale in Locales) data.Add(scene, a, b, locale);
        return data;
    }

    /// <summary>
    /// Mirrored and Kept name their tuple elements differently, yet both fit the parameter of
    /// Cases, because element names are not part of a tuple's type.
    /// </summary>
    public static TheoryData<string, string, string, string> MirroredCases() => Cases(Mirrored);
    public static TheoryData<string, string, string, string> KeptCases() => Cases(Kept);

    /// <summary>
    /// Built apart from Cases because the third value is an alignment and not an object path.
    /// </summary>
    public static TheoryData<string, string, TextAlignment, string> AlignedCases()
    {
        var data = new TheoryData<string, string, TextAlignment, string>();
        foreach (var (scene, label, alignment) in Aligned)
            foreach (var locale in Locales) data.Add(scene, label, alignment, locale);
        return data;
    }

    /// <summary>
    /// A right-to-left locale added to Locales has to be added here too, or its cases would be held
    /// to left-to-right order.
    /// </summary>
    static bool RightToLeft(string locale) => locale is "ar_EG" or "he_IL";

    /// <summary>
    /// The comparison is strict, so two objects with the same centre fail in every locale. Centres
    /// at 300 and 700 pass in en_GB and fail in ar_EG, where the first must have the larger x.
    /// </summary>
    [Theory]
    [MemberData(nameof(MirroredCases))]
    public void What_is_read_first_stands_where_the_reading_starts(string scene, string first, string second, string locale)
    {
        // Stays in force until the test returns, which covers both the load and the measuring.
        using var _ = TestLocale.Use(locale);
        Load(scene);
        float a = CentreX(first), b = CentreX(second);
        Assert.True(RightToLeft(locale) ? a > b : a < b, $"{first} at {a}, {second} at {b} in {locale}");
    }

    /// <summary>
    /// One expectation serves all locales; the right-to-left cases are the ones that catch a pair
    /// mirrored along with the rest of its scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptCases))]
    public void Sides_keys_and_number_sequences_stay_as_they_are(string scene, string left, string right, string locale)
    {
        using var _ = TestLocale.Use(locale);
        Load(scene);
        float a = CentreX(left), b = CentreX(right);
        Assert.True(a < b, $"{left} at {a}, {right} at {b} in {locale}");
    }

    /// <summary>
    /// The table gives the left-to-right alignment, and a right-to-left locale expects the opposite
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(AlignedCases))]
    public void A_label_leans_towards_its_value(string scene, string label, TextAlignment leftToRight, string locale)
    {
        using var _ = TestLocale.Use(locale);
        Load(scene);
        // Left turns into Right and anything else into Left, so the table should hold only these
        // two values. YouAmount, listed as Right, is expected to be Left in he_IL.
        var expected = !RightToLeft(locale) ? leftToRight : leftToRight == TextAlignment.Left ? TextAlignment.Right : TextAlignment.Left;
        // The path may name a container, so the text is searched for beneath it, hidden labels
        // included.
        var text = Find(label).GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.Equal(expected, text.Alignment.Horizontal());
    }

    /// <summary>
    /// Each case loads its scene afresh, because the host is shared and still holds whatever the
    /// previous case left under another locale. Two frames run before positions are read.
    /// </summary>
    void Load(string scene)
    {
        fixture.Local.Host.Runtime.Scenes.Load(scene);
        fixture.Local.Host.Frames(2);
    }

    /// <summary>The object named by "parent/name" (or by its name alone).</summary>
    RectTransform Find(string path)
    {
        // Only the first and last segments are used, and the first must be the direct parent, so a
        // path is written with one slash at most.
        var parts = path.Split('/');
        var name = parts[^1];
        var parent = parts.Length > 1 ? parts[0] : null;
        // Hidden objects are searched as well, so that the buttons of a dialog not yet open can be
        // measured.
        var found = fixture.Local.Host.Runtime.Scenes.FindObjectsOfType<RectTransform>(includeInactive: true)
            .Where(t => t.GameObject.Name == name && (parent == null || t.Parent?.GameObject.Name == parent))
            .ToList();
        // None found means a wrong or outdated path; several mean the name is ambiguous and needs
        // its parent in front. Taking the first of several could measure the wrong object
        // unnoticed.
        Assert.True(found.Count == 1, $"{found.Count} objects at {path}");
        return found[0];
    }

    /// <summary>The centre's x on the canvas, in the canvas's units.</summary>
    float CentreX(string path)
    {
        // Corners 0 and 2 are diagonally opposite, so their mean is the centre wherever the pivot
        // lies: 100 and 300 give 200.
        var rect = Find(path);
        var corners = rect.GetWorldCorners();
        return (corners[0].X + corners[2].X) / 2;
    }

    /// <summary>The number row stays left to right, so the right-to-left pages that speak of its order say so.</summary>
    [Theory]
    [InlineData("ar_EG", "اليسار")]
    [InlineData("he_IL", "משמאל")]
    public void The_number_row_pages_say_the_row_reads_from_the_left(string locale, string leftToRight)
    {
        // The page texts are fetched under this locale, so it must be set before they are asked
        // for.
        using var _ = TestLocale.Use(locale);
        // Arabic comes back in its joined letter forms: compare letters
        static string Letters(string text) => text.Normalize(NormalizationForm.FormKC);
        // The first and fourth tutorial pages and the first help page are the ones held to this
        // wording; reordering pages means changing these indices. Both sides pass through Letters,
        // so the expected word and the page are compared in the same form.
        var tutorial = CoreDataTexts.TutorialPages(true);
        Assert.Contains(Letters(leftToRight), Letters(tutorial[0]));
        Assert.Contains(Letters(leftToRight), Letters(tutorial[3]));
        Assert.Contains(Letters(leftToRight), Letters(CoreDataTexts.HelpPages(true)[0]));
    }
}
