using Engine;
using Engine.Desktop.Fonts;
using Engine.Desktop.Rendering;

namespace TestSupport;

/// <summary>
/// Measures text with the fonts the desktop game draws with (the system's fallback chain through FontStashSharp, which
/// measures without a graphics device), so a headless layout takes the room it takes on screen. Loaded once.
/// </summary>
public static class DesktopTextMeasurer
{
    static readonly Lazy<DesktopFonts> fonts = new(() => DesktopFonts.Load());

    /// <summary>What the chain leaves uncovered (null when every script has its font).</summary>
    public static string? Missing => fonts.Value.System == null ? "no font at all" : fonts.Value.Message;

    /// <summary>The desktop measurer; throws when not even the base font is on this machine.</summary>
    public static ITextMeasurer Create() =>
        new FontStashTextMeasurer(fonts.Value.System ?? throw new InvalidOperationException("No font of the desktop chain is installed"));
}
