/*
 * Checks that ReadingOrderLayout flips horizontal positions, text sides and pivots when the
 * current locale is right-to-left, and returns them unchanged otherwise. Each case selects a
 * locale through I18n.ChangeLocale first, because the layout takes its direction from that shared
 * state. Dispose puts en_GB back before the host and the catalogue folder go.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using Library.Tests.Support;

namespace Library.Tests.Localisation;

public sealed class ReadingOrderLayoutTests : IDisposable
{
    readonly CatalogueFolder catalogues = new();
    readonly HeadlessHost host;

    public ReadingOrderLayoutTests()
    {
        // A header is enough: no text is looked up here, but ChangeLocale needs a catalogue to
        // exist for these locales.
        catalogues.Add("ar_EG", CatalogueFolder.Header("ar_EG", "nplurals=6; plural=(n==0 ? 0 : n==1 ? 1 : n==2 ? 2 : n%100>=3 && n%100<=10 ? 3 : n%100>=11 ? 4 : 5);"));
        catalogues.Add("he_IL", CatalogueFolder.Header("he_IL", "nplurals=2; plural=(n != 1);"));
        catalogues.Add("de_DE", CatalogueFolder.Header("de_DE", "nplurals=2; plural=(n != 1);"));
        host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
    }

    public void Dispose()
    {
        I18n.ChangeLocale("en_GB");
        host.Dispose();
        catalogues.Dispose();
    }

    [Theory]
    [InlineData("en_GB", false)]
    [InlineData("de_DE", false)]
    [InlineData("ar_EG", true)]
    [InlineData("he_IL", true)]
    public void Positions_and_sides_turn_about_the_parent_centre_only_in_a_right_to_left_language(string locale, bool mirrored)
    {
        I18n.ChangeLocale(locale);
        Assert.Equal(mirrored, ReadingOrderLayout.RightToLeft);
        // Mirroring negates x about the parent's centre, so -250 becomes 250; y is left alone.
        Assert.Equal(mirrored ? 250f : -250f, ReadingOrderLayout.X(-250));
        Assert.Equal(new Vector2(mirrored ? -480 : 480, -255), ReadingOrderLayout.Position(new Vector2(480, -255)));
        Assert.Equal(mirrored ? TextAlignment.TopRight : TextAlignment.TopLeft, ReadingOrderLayout.Alignment(TextAlignment.TopLeft));
        Assert.Equal(mirrored ? TextAlignment.MiddleLeft : TextAlignment.MiddleRight, ReadingOrderLayout.Alignment(TextAlignment.MiddleRight));
        // a centred text has no side to turn
        Assert.Equal(TextAlignment.BottomCenter, ReadingOrderLayout.Alignment(TextAlignment.BottomCenter));

        var rect = GameObject.CreateUI("Door").RectTransform!;
        rect.AnchoredPosition = new Vector2(300, 40);
        rect.Pivot = new Vector2(1, 0.5f);
        // Changes the rectangle in place. The pivot turns within its 0 to 1 range, so x = 1
        // becomes 0 while y stays 0.5.
        ReadingOrderLayout.Mirror(rect);
        Assert.Equal(new Vector2(mirrored ? -300 : 300, 40), rect.AnchoredPosition);
        Assert.Equal(new Vector2(mirrored ? 0 : 1, 0.5f), rect.Pivot);
    }
}
