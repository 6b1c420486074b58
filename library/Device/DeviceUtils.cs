using System.Diagnostics;
using System.Globalization;
using Common;
using Engine;

namespace GameCommon;

/// <summary>Facts about the device: platform, data directory, device information, identifier and minimum specifications.</summary>
public static class DeviceUtils
{
    public enum Platform
    {
        Android = 0,
        IOs = 1,
        OsX = 2,
        Windows = 3,
        Linux = 4,
        WebGl = 5,
        Unknown = 6,
    }

    public static readonly string KEY_PLATFORM = "platform";
    public static readonly string KEY_SUBPLATFORM = "subplatform";
    public static readonly string KEY_SCREEN_RES = "screen_resolution";
    public static readonly string KEY_FULLSCREEN = "fullscreen";
    public static readonly string KEY_WINDOW_SIZE = "window_size";
    public static readonly string KEY_VERSION = "version";
    public static readonly string KEY_SYSTEM_VERSION = "systemVersion";
    public static readonly string KEY_OS = "operating_system";
    public static readonly string KEY_IS_HIGH_RESOLUTION_TIMER = "is_high_resolution_timer";
    public static readonly string KEY_TIMER_FREQUENCY = "timer_frequency";
    public static readonly string KEY_GRAPHICS_MEMORY_SIZE = "graphics_memory_size";
    public static readonly string KEY_SYSTEM_MEMORY_SIZE = "system_memory_size";
    public static readonly string KEY_PROCESSOR_TYPE = "processor_vendor";
    public static readonly string KEY_PROCESSOR_SPEED = "processor_speed";
    public static readonly string KEY_NUM_PROCESSORS = "num_processors";
    public static readonly string KEY_GRAPHICS_DEVICE_NAME = "graphics_device";
    public static readonly string KEY_GRAPHICS_DEVICE_VENDOR = "graphics_vendor";
    public static readonly string KEY_AN_BRAND = "brand";
    public static readonly string KEY_AN_MODEL = "model";
    public static readonly string KEY_AN_MANUFACTURER = "manufacturer";
    public static readonly string KEY_AN_PRODUCT = "product";
    public static readonly string KEY_AN_SERIAL = "serial";
    public static readonly string KEY_IOS_UUID = "uuid";
    public static readonly string KEY_IOS_MODEL = "model";
    public static readonly string KEY_IOS_GENERATION = "generation";
    public static readonly string KEY_IOS_SYSTEM_NAME = "systemName";

    public static readonly string[] IOS_MODELS = { "iPad", "iPod", "iPhone" };
    public const string IOS_MODEL_UNKNOWN = "unknown";
    public const string IOS_SYSTEM_NAME = "iPhone OS";

    static Dictionary<RuntimePlatform, Platform>? playerPlatforms;

    /// <summary>The engine's run-time platforms and the platform each stands for; anything absent is Unknown.</summary>
    public static IReadOnlyDictionary<RuntimePlatform, Platform> PLAYER_PLATFORMS => playerPlatforms ??= new()
    {
        [RuntimePlatform.Android] = Platform.Android,
        [RuntimePlatform.IPhonePlayer] = Platform.IOs,
        [RuntimePlatform.OSXPlayer] = Platform.OsX,
        [RuntimePlatform.LinuxPlayer] = Platform.Linux,
        [RuntimePlatform.WindowsPlayer] = Platform.Windows,
    };

    /// <summary>Where the facts come from; tests put a fake here.</summary>
    public static IDeviceFacts Facts { get; set; } = new SystemDeviceFacts();

    public static Platform GetPlatform() => PLAYER_PLATFORMS.TryGetValue(Facts.RuntimePlatform, out var p) ? p : Platform.Unknown;

    /// <summary>Fixed when the program is built: this build is for desktop computers.</summary>
    public static bool IsDesktopOS() =>
#if LANTERNFALL_HANDHELD
        false;
#else
        true;
#endif

    public static UserDevice CurrentUserDevice() =>
#if LANTERNFALL_HANDHELD
        UserDevice.Handheld;
#else
        UserDevice.Desktop;
#endif

    /// <summary>
    /// The data directory, or its subdirectory <paramref name="subdirName"/>; created user-only when missing. A file
    /// in the subdirectory's place is set aside (renamed, kept) so that the directory can be made.
    /// </summary>
    public static string GetDataDirectory(string? subdirName = null)
    {
        var baseDir = Application.PersistentDataPath;
        DataFiles.CreateUserOnlyDirectory(baseDir);
        if (subdirName == null) return baseDir;
        var sub = Path.Combine(baseDir, subdirName);
        if (File.Exists(sub)) DataFiles.SetAside(sub, "is a file where a directory belongs");
        DataFiles.CreateUserOnlyDirectory(sub);
        return sub;
    }

    /// <summary>
    /// Whether the data directory can be used: a directory made in it, a file written there and both removed again.
    /// Any failure (refused access, a read-only or full disk, a file in the way) answers false.
    /// </summary>
    public static bool IsDataDirectoryWritable() => DataDirectoryWriteProblem() == null;

    /// <summary>
    /// As <see cref="IsDataDirectoryWritable"/>, telling why it is not: none when it can be used, else what kind of
    /// failure the probe met (a full disk, refused access, anything else), for a message the candidate can act on.
    /// </summary>
    public static DataFiles.WriteProblem? DataDirectoryWriteProblem()
    {
        var root = Application.PersistentDataPath;
        if (string.IsNullOrEmpty(root)) return DataFiles.WriteProblem.Other;
        var probe = root + "/tmp";
        try
        {
            Directory.CreateDirectory(probe);
            File.WriteAllBytes(Path.Combine(probe, "probe"), new byte[] { 1 });
            Directory.Delete(probe, recursive: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning("The data directory cannot be written: " + e.GetType().Name + ": " + e.Message);
            try
            {
                if (Directory.Exists(probe)) Directory.Delete(probe, recursive: true);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // the probe stays; the answer is already no
            }
            return DataFiles.Classify(e);
        }
    }

    /// <summary>A new dictionary of device facts, in a fixed order; sent as session meta and with error reports.</summary>
    public static Dictionary<string, string> GetDeviceInfo(string applicationVersion)
    {
        var f = Facts;
        var platform = GetPlatform();
        var info = new Dictionary<string, string>
        {
            [KEY_VERSION] = applicationVersion,
            [KEY_PLATFORM] = platform.ToString().ToLowerInvariant(),
            [KEY_SUBPLATFORM] = f.RuntimePlatform.ToString(),
            [KEY_OS] = f.OperatingSystem,
            [KEY_SCREEN_RES] = Size(f.ScreenWidth, f.ScreenHeight),
            [KEY_FULLSCREEN] = f.FullScreen ? "True" : "False",
            [KEY_WINDOW_SIZE] = Size(f.WindowWidth, f.WindowHeight),
            [KEY_IS_HIGH_RESOLUTION_TIMER] = Stopwatch.IsHighResolution ? "True" : "False",
            [KEY_TIMER_FREQUENCY] = Stopwatch.Frequency.ToString(CultureInfo.InvariantCulture),
            [KEY_GRAPHICS_DEVICE_NAME] = f.GraphicsDeviceName,
            [KEY_GRAPHICS_DEVICE_VENDOR] = f.GraphicsDeviceVendor,
            [KEY_GRAPHICS_MEMORY_SIZE] = BlankIfZero(f.GraphicsMemorySize),
            [KEY_SYSTEM_MEMORY_SIZE] = BlankIfZero(f.SystemMemorySize),
            [KEY_PROCESSOR_TYPE] = f.ProcessorType,
            [KEY_PROCESSOR_SPEED] = BlankIfZero(f.ProcessorFrequency),
            [KEY_NUM_PROCESSORS] = BlankIfZero(f.ProcessorCount),
        };
        if (platform == Platform.Android) AddAndroidInfo(info);
        else if (platform == Platform.IOs) AddIosInfo(info);
        return info;
    }

    /// <summary>The Android build serial, an iOS id, or the engine's device identifier.</summary>
    public static string GetDeviceUniqueId()
    {
        var info = GetDeviceInfo("");
        if (info.TryGetValue(KEY_AN_SERIAL, out var serial)) return serial;
        if (info.TryGetValue(KEY_IOS_UUID, out var uuid)) return uuid;
        return Facts.DeviceUniqueIdentifier;
    }

    public static bool MeetsMinSpecs(IReadOnlyDictionary<Platform, DeviceRequirements> platformRequirements) =>
        !platformRequirements.TryGetValue(GetPlatform(), out var req) || req.Check();

    public static void ApplyStandardSettings()
    {
        Application.TargetFrameRate = 60;
        Application.KeepAwake = true;
    }

    static string BlankIfZero(int value) => value == 0 ? "" : value.ToString(CultureInfo.InvariantCulture);

    static string Size(int w, int h) => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", w, h);

    static void AddAndroidInfo(Dictionary<string, string> toThis)
    {
        var f = Facts;
        toThis[KEY_SYSTEM_VERSION] = f.ReadPlatformField("android.os.Build$VERSION", "RELEASE") ?? "";
        toThis[KEY_AN_BRAND] = f.ReadPlatformField("android.os.Build", "BRAND") ?? "";
        toThis[KEY_AN_MODEL] = f.ReadPlatformField("android.os.Build", "MODEL") ?? "";
        toThis[KEY_AN_MANUFACTURER] = f.ReadPlatformField("android.os.Build", "MANUFACTURER") ?? "";
        toThis[KEY_AN_PRODUCT] = f.ReadPlatformField("android.os.Build", "PRODUCT") ?? "";
        toThis[KEY_AN_SERIAL] = f.ReadPlatformField("android.os.Build", "SERIAL") ?? "";
    }

    // The iOS build collects nothing more.
    static void AddIosInfo(Dictionary<string, string> toThis) { }
}
