using Engine.UI;
using GameCommon;

namespace TestSupport;

/// <summary>
/// Puts a test into a locale the way the start screen does (catalogue, culture and the default font's line height),
/// so that scenes built afterwards come in that language; disposing goes back to what was before. Needs a host whose
/// assets hold the catalogue (the build's own assets folder holds every shipped one).
/// </summary>
public sealed class TestLocale : IDisposable
{
    readonly string before = I18n.currentLocale;
    readonly float? lineHeight = TextFont.Default.LineHeight;

    TestLocale(string locale) => StartScreenController.UseLocale(locale);

    public static TestLocale Use(string locale) => new(locale);

    public void Dispose()
    {
        I18n.ChangeLocale(before);
        TextFont.Default.LineHeight = lineHeight;
    }
}
