using System.Globalization;

namespace Engine.Desktop;

/// <summary>How the desktop host runs: window, pacing, and the check modes the command line can ask for.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The game's product name and environment prefix (data folder, error reports).</summary>
    public AppIdentity Identity { get; init; } = AppIdentity.Unnamed;
    /// <summary>The window's title; the product's name when none is given.</summary>
    public string? Title { get; init; }
    /// <summary>Let the display's vertical retrace pace frames (on a real display) instead of our own pacer.</summary>
    public bool VSync { get; init; }
    /// <summary>Finish rendering, wait for the deadline, then present: evener frames for one frame of extra delay.</summary>
    public bool PresentAfterWait { get; init; }
    /// <summary>Save the back buffer of this frame (1 = the first) to <see cref="ScreenshotPath"/> and exit.</summary>
    public int? ScreenshotFrame { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Exit after this many frames.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Measure frame timing and input delay for this many seconds, write them to <see cref="MeasurePath"/> and exit.</summary>
    public double? MeasureSeconds { get; init; }
    public string? MeasurePath { get; init; }
    /// <summary>Open this registered scene first instead of the game's first scene (development builds only).</summary>
    public string? FirstScene { get; init; }
    /// <summary>The locale to run in from the start, such as "ru_RU" (development builds only).</summary>
    public string? Locale { get; init; }
    /// <summary>The link the game was opened with: a single argument that starts with the link scheme given to <see cref="Parse"/>.</summary>
    public string? DeepLink { get; init; }
    /// <summary>When Main began (stopwatch ticks), for the start-up time measurement.</summary>
    public long? MainStartedTicks { get; init; }

    /// <summary>The command line's usage line for the named program.</summary>
    public static string UsageOf(string program) =>
        "Usage: " + program + " [--screenshot <frame> <file.png>] [--frames <n>] [--measure <seconds> <file.json>] [--present-after-wait] [--vsync] [--size <width>x<height>] [--scene <name>] [--locale <name>] [<link>]";

    /// <summary>
    /// Reads the command line; throws <see cref="ArgumentException"/> with a message for the user on a bad one. With
    /// <paramref name="linkScheme"/>, one argument that starts with that scheme and "://" is taken as <see cref="DeepLink"/>.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, string? linkScheme = null)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Next(string what)
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{flag} needs {what}");
                return args[++i];
            }
            int PositiveInt(string what)
            {
                var s = Next(what);
                if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0)
                    throw new ArgumentException($"{flag}: '{s}' is not a whole number above zero");
                return v;
            }
            switch (flag)
            {
                case "--screenshot":
                    o = o with { ScreenshotFrame = PositiveInt("a frame number and a file"), ScreenshotPath = Next("a file name") };
                    break;
                case "--frames":
                    o = o with { MaxFrames = PositiveInt("a frame count") };
                    break;
                case "--measure":
                {
                    var s = Next("a number of seconds and a file");
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || double.IsInfinity(secs))
                        throw new ArgumentException($"{flag}: '{s}' is not a number of seconds above zero");
                    o = o with { MeasureSeconds = secs, MeasurePath = Next("a file name") };
                    break;
                }
                case "--present-after-wait":
                    o = o with { PresentAfterWait = !o.PresentAfterWait };
                    break;
                case "--vsync":
                    o = o with { VSync = true };
                    break;
                case "--size":
                {
                    var s = Next("a size like 1280x720");
                    var parts = s.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                        throw new ArgumentException($"{flag}: '{s}' is not a size like 1280x720");
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--scene":
                    o = o with { FirstScene = Next("a scene name") };
                    break;
                case "--locale":
                    o = o with { Locale = Next("a locale name such as ru_RU") };
                    break;
                default:
                    if (linkScheme != null && flag.StartsWith(linkScheme + "://", StringComparison.OrdinalIgnoreCase))
                    {
                        if (o.DeepLink != null) throw new ArgumentException("Only one link can be given");
                        o = o with { DeepLink = flag };
                        break;
                    }
                    // never echo what looks like a link: it may carry a PIN
                    throw new ArgumentException(flag.Contains("://", StringComparison.Ordinal) ? "Unknown link" : $"Unknown option '{flag}'");
            }
        }
        return o;
    }
}
