/*
 * Checks two separate decisions about system fonts: which face of a family to load, and which
 * scripts the available fonts leave uncovered. FontCandidate.ChooseRegular gets hand-made faces
 * and returns one or null. FontRequirement.CheckCoverage gets the chain and a code point
 * predicate, and returns the missing names with one message. No font file is opened, as paths and
 * coverage are made up in the tests.
 */
using Engine.Desktop.Fonts;

namespace Engine.Desktop.Tests.Fonts;

public class FontSelectionTests
{
    /// <summary>
    /// The defaults describe an upright face of normal width, so a test spells out only what sets
    /// its faces apart. In these rows weight 80 goes with Regular and Book, 200 with Bold, and
    /// slant 110 with Oblique.
    /// </summary>
    static FontCandidate Face(string file, string style, int weight, int slant = 0, int index = 0, string family = "Loma", int width = 100) =>
        new(file, index, family, style, weight, slant, width);

    [Fact]
    public void The_upright_regular_face_wins_over_bold_and_oblique()
    {
        var chosen = FontCandidate.ChooseRegular(
        [
            Face("/f/Loma-BoldOblique.ttf", "Bold Oblique", 200, 110),
            Face("/f/Loma-Oblique.ttf", "Oblique", 80, 110),
            Face("/f/Loma-Bold.ttf", "Bold", 200),
            Face("/f/Loma.ttf", "Regular", 80),
        ]);
        Assert.Equal("/f/Loma.ttf", chosen?.File);
    }

    [Fact]
    public void A_collection_gives_its_proportional_face_before_its_monospaced_one()
    {
        // Both faces come from one file with equal weight and slant, and the monospaced one is
        // listed first. Only the family and the index differ, hence the check on Index, not File.
        var chosen = FontCandidate.ChooseRegular(
        [
            Face("/f/wqy-microhei.ttc", "Regular", 80, index: 1, family: "WenQuanYi Micro Hei Mono"),
            Face("/f/wqy-microhei.ttc", "Regular", 80, index: 0, family: "WenQuanYi Micro Hei"),
        ]);
        Assert.Equal(0, chosen?.Index);
    }

    [Fact]
    public void A_condensed_face_sorting_first_by_name_still_loses_to_the_normal_width()
    {
        // Weight and slant are equal, so width decides (87 against 100) before the file name is
        // looked at.
        var chosen = FontCandidate.ChooseRegular([Face("/f/A-Condensed.ttf", "Condensed", 80, width: 87), Face("/f/B.ttf", "Book", 80)]);
        Assert.Equal("/f/B.ttf", chosen?.File);
    }

    [Fact]
    public void Book_weight_counts_as_regular_and_nothing_listed_gives_null()
    {
        var chosen = FontCandidate.ChooseRegular([Face("/f/DejaVuSans-Bold.ttf", "Bold", 200), Face("/f/DejaVuSans.ttf", "Book", 80)]);
        Assert.Equal("/f/DejaVuSans.ttf", chosen?.File);
        Assert.Null(FontCandidate.ChooseRegular([]));
        // A face with an empty file name cannot be loaded and does not count as a candidate, so
        // the result is null just as for an empty list.
        Assert.Null(FontCandidate.ChooseRegular([Face("", "Regular", 80)]));
    }

    [Fact]
    public void Full_coverage_gives_no_message()
    {
        var (missing, message) = FontRequirement.CheckCoverage(FontRequirement.Chain, _ => true);
        Assert.Empty(missing);
        Assert.Null(message);
    }

    [Fact]
    public void Missing_optional_fonts_are_named_with_their_packages_in_one_message()
    {
        // only what DejaVu covers: no Thai, no Han, no Hangul
        bool DejaVuOnly(int cp) => cp < 0x0E00 || (cp >= 0xFB00 && cp <= 0xFEFF);
        // Thai starts at 0x0E00, and Han and Hangul lie above it but outside 0xFB00 to 0xFEFF, so
        // the predicate denies all three. The DejaVu package must stay out of the message because
        // its part is covered.
        var (missing, message) = FontRequirement.CheckCoverage(FontRequirement.Chain, DejaVuOnly);
        Assert.Equal(["Thai", "Chinese", "Korean"], missing);
        Assert.NotNull(message);
        Assert.Contains("fonts-tlwg-loma-ttf", message);
        Assert.Contains("fonts-wqy-microhei", message);
        Assert.Contains("Loma", message);
        Assert.DoesNotContain("fonts-dejavu-core", message);
    }

    /// <summary>
    /// The predicate leaves a single hole, 0xF700 to 0xF71A inclusive. Ordinary Thai letters are
    /// covered, and yet Thai must be reported.
    /// </summary>
    [Fact]
    public void Thai_without_its_legacy_mark_positions_counts_as_missing()
    {
        // a Thai font without the private-use glyphs (Noto Sans Thai, say) cannot draw the adjusted text
        var (missing, _) = FontRequirement.CheckCoverage(FontRequirement.Chain, cp => cp < 0xF700 || cp > 0xF71A);
        Assert.Equal(["Thai"], missing);
    }
}
