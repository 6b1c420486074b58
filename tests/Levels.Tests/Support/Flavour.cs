namespace Levels.Tests.Support;

/// <summary>
/// Which build the tests run in: the desktop build (keys, key pictures, the pointer) or the handheld build
/// (<c>-p:Handheld=true</c>: touch tutorials and on-screen buttons). Plays that both builds share press through the
/// input the level itself uses; what only one build has is marked with the attributes below.
/// </summary>
public static class Flavour
{
    public static bool Handheld => !GameCommon.DeviceUtils.IsDesktopOS();
}

/// <summary>A test of what only the desktop build has (keys, key pictures); skipped in the handheld build.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute(string why)
    {
        if (Flavour.Handheld) Skip = "desktop build only: " + why;
    }
}

/// <inheritdoc cref="DesktopFactAttribute"/>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute(string why)
    {
        if (Flavour.Handheld) Skip = "desktop build only: " + why;
    }
}

/// <summary>A test of what only the handheld build has (touch tutorials, on-screen buttons); skipped on the desktop.</summary>
public sealed class HandheldFactAttribute : FactAttribute
{
    public HandheldFactAttribute(string why)
    {
        if (!Flavour.Handheld) Skip = "handheld build only: " + why;
    }
}

/// <inheritdoc cref="HandheldFactAttribute"/>
public sealed class HandheldTheoryAttribute : TheoryAttribute
{
    public HandheldTheoryAttribute(string why)
    {
        if (!Flavour.Handheld) Skip = "handheld build only: " + why;
    }
}
