using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace GameCommon;

/// <summary>
/// Device facts of a desktop machine, read from the runtime, the host's display and window, and the operating
/// system. The screen is the display's current mode (what the minimum specifications test), not the window.
/// </summary>
public sealed class SystemDeviceFacts : IDeviceFacts
{
    static EngineRuntime? R => EngineRuntime.CurrentOrNull;
    static IDisplayInfo? Display => R?.Platform as IDisplayInfo;

    public RuntimePlatform RuntimePlatform => R?.Platform.Platform ?? DefaultPlatform();
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public int ScreenWidth => Known(Display?.DisplayWidth) ?? R?.Platform.ScreenWidth ?? 0;
    public int ScreenHeight => Known(Display?.DisplayHeight) ?? R?.Platform.ScreenHeight ?? 0;
    public bool FullScreen => Display?.IsFullScreen ?? false;
    public int WindowWidth => Known(Display?.WindowWidth) ?? R?.Platform.ScreenWidth ?? 0;
    public int WindowHeight => Known(Display?.WindowHeight) ?? R?.Platform.ScreenHeight ?? 0;
    public string GraphicsDeviceName => Display?.GraphicsDeviceName ?? "";
    public string GraphicsDeviceVendor => Display?.GraphicsDeviceVendor ?? "";
    public int GraphicsMemorySize => 0;

    public int SystemMemorySize
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public string ProcessorType => ProcessorInfo.Describe();
    public int ProcessorFrequency => 0;
    public int ProcessorCount => Environment.ProcessorCount;
    public string DeviceName => Environment.MachineName;
    public string DeviceModel => RuntimeInformation.OSArchitecture.ToString();

    /// <summary>A stable identifier of this machine and user that does not reveal either name.</summary>
    public string DeviceUniqueIdentifier
    {
        get
        {
            var hash = SHA256.HashData(Encoding.UTF8.GetBytes("lanternfall-device|" + Environment.MachineName + "|" + Environment.UserName));
            return Convert.ToHexStringLower(hash.AsSpan(0, 16));
        }
    }

    public string? ReadPlatformField(string className, string fieldName) => null;

    /// <summary>A size the host knows (above 0), else null so that the drawing surface stands in.</summary>
    static int? Known(int? size) => size > 0 ? size : null;

    static RuntimePlatform DefaultPlatform() =>
        OperatingSystemIs(OSPlatform.Windows) ? RuntimePlatform.WindowsPlayer
        : OperatingSystemIs(OSPlatform.OSX) ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    static bool OperatingSystemIs(OSPlatform p) => RuntimeInformation.IsOSPlatform(p);
}
