using System.Globalization;
using System.Text.RegularExpressions;

namespace GameCommon;

/// <summary>One platform's minimum specifications. A field left at 0 is not tested.</summary>
public class DeviceRequirements
{
    public const int WINDOWS_XP = 50100;
    public const int WINDOWS_VISTA = 60000;
    public const int WINDOWS_7 = 60100;
    public const int WINDOWS_8P1 = 60300;
    public const int WINDOWS_10 = 100000;
    public const int OSX_MOUNTAIN_LION = 100800;
    public const int OSX_MAVERICKS = 100900;
    public const int OSX_YOSEMITE = 101000;
    public const int OSX_EL_CAPITAN = 101100;
    public const int OSX_SIERRA = 101200;
    public const int OSX_HIGH_SIERRA = 101300;
    // Keyed by API level; they do not match the release number that OsVersionInt reads on Android.
    public const int ANDROID_JELLYBEAN = 160000;
    public const int ANDROID_KITKAT = 190000;
    public const int ANDROID_LOLLIPOP = 210000;
    public const int ANDROID_MARSHMALLOW = 230000;
    public const int ANDROID_NOUGAT = 240000;
    public const int ANDROID_OREO = 260000;

    static readonly Regex VersionPattern = new(@"\b\d+(\.\d{1,2}){1,2}\b", RegexOptions.CultureInvariant);

    /// <summary>Minimum length of the longer screen side, in pixels.</summary>
    public int minScreenWidth;
    /// <summary>Minimum length of the shorter screen side, in pixels.</summary>
    public int minScreenHeight;
    public float minSysRamGb;
    public float minGfxRamGb;
    public float minCpuSpeedGhz;
    /// <summary>Minimum operating-system version as Aa·10000 + Bb·100 + Cc.</summary>
    public int minOsVerAaBbCc;

    /// <summary>Whether this device meets these requirements. A size or frequency reported as 0 never fails.</summary>
    public bool Check()
    {
        var f = DeviceUtils.Facts;
        int w = f.ScreenWidth, h = f.ScreenHeight;
        if (minScreenWidth > 0 && Math.Max(w, h) < minScreenWidth) return false;
        if (minScreenHeight > 0 && Math.Min(w, h) < minScreenHeight) return false;
        float sys = f.SystemMemorySize / 1024f;
        if (sys < minSysRamGb && sys > 0 && minSysRamGb > 0) return false;
        float gfx = f.GraphicsMemorySize / 1024f;
        if (gfx < minGfxRamGb && gfx > 0 && minGfxRamGb > 0) return false;
        float cpu = f.ProcessorFrequency / 1000f;
        if (cpu < minCpuSpeedGhz && cpu > 0 && minCpuSpeedGhz > 0) return false;
        int v = OsVersionInt();
        return v <= 0 || minOsVerAaBbCc <= 0 || v >= minOsVerAaBbCc;
    }

    /// <summary>The operating system's version from its description; the first match with the most parts wins; 0 when none.</summary>
    public int OsVersionInt() => ParseOsVersion(DeviceUtils.Facts.OperatingSystem);

    public static int ParseOsVersion(string description)
    {
        int best = 0, result = 0;
        foreach (Match m in VersionPattern.Matches(description ?? ""))
        {
            var parts = m.Value.Split('.');
            if (parts.Length <= best) continue;
            long sum = 0;
            bool fits = true;
            for (int i = 0; i < parts.Length && i < 3; i++)
            {
                // A part too long for an integer makes the whole match unusable; it is skipped.
                if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int p)) { fits = false; break; }
                sum += p * (long)Math.Pow(100, 2 - i);
            }
            if (!fits || sum > int.MaxValue) continue;
            result = (int)sum;
            best = parts.Length;
        }
        return result;
    }
}
