using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace GameCommon;

/// <summary>Device facts of a desktop machine, read from the runtime and the engine's platform services.</summary>
public sealed class SystemDeviceFacts : IDeviceFacts
{
    static EngineRuntime? R => EngineRuntime.CurrentOrNull;

    public RuntimePlatform RuntimePlatform => R?.Platform.Platform ?? DefaultPlatform();
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public int ScreenWidth => R?.Platform.ScreenWidth ?? 0;
    public int ScreenHeight => R?.Platform.ScreenHeight ?? 0;
    public bool FullScreen => false;
    public int WindowWidth => ScreenWidth;
    public int WindowHeight => ScreenHeight;
    public string GraphicsDeviceName => "";
    public string GraphicsDeviceVendor => "";
    public int GraphicsMemorySize => 0;

    public int SystemMemorySize
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString();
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

    static RuntimePlatform DefaultPlatform() =>
        OperatingSystemIs(OSPlatform.Windows) ? RuntimePlatform.WindowsPlayer
        : OperatingSystemIs(OSPlatform.OSX) ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    static bool OperatingSystemIs(OSPlatform p) => RuntimeInformation.IsOSPlatform(p);
}
