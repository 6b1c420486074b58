using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace GameCommon;

/// <summary>
/// The processor's vendor and model as the operating system names them: /proc/cpuinfo on Linux, the registry on
/// Windows, sysctl on macOS. Read once; the architecture name when the system tells nothing.
/// </summary>
public static class ProcessorInfo
{
    static readonly Lazy<string> Cached = new(Read);

    /// <summary>"vendor, model" (either alone when the other is unknown), e.g. "GenuineIntel, Intel(R) Core(TM) i5-8250U CPU @ 1.60GHz".</summary>
    public static string Describe() => Cached.Value;

    /// <summary>Vendor and model of the first processor listed in the text of /proc/cpuinfo; null when it names neither.</summary>
    public static string? FromCpuInfo(string text)
    {
        string? vendor = null, model = null, board = null, hardware = null;
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) continue;
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (value.Length == 0) continue;
            switch (key)
            {
                case "vendor_id": vendor ??= value; break;
                case "model name": case "cpu model": model ??= value; break;
                // ARM boards name the machine rather than the core
                case "Model": board ??= value; break;
                case "Hardware": hardware ??= value; break;
            }
        }
        return Join(vendor, model ?? board ?? hardware);
    }

    static string Read()
    {
        string? found = null;
        try
        {
            if (OperatingSystem.IsLinux()) found = File.Exists("/proc/cpuinfo") ? FromCpuInfo(File.ReadAllText("/proc/cpuinfo")) : null;
            else if (OperatingSystem.IsWindows()) found = FromRegistry();
            else if (OperatingSystem.IsMacOS()) found = Join(Sysctl("machdep.cpu.vendor"), Sysctl("machdep.cpu.brand_string"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException
                                      or DllNotFoundException or EntryPointNotFoundException)
        {
            found = null;
        }
        return found ?? RuntimeInformation.ProcessArchitecture.ToString();
    }

    [SupportedOSPlatform("windows")]
    static string? FromRegistry()
    {
        using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\CentralProcessor\0");
        return key == null ? null : Join(key.GetValue("VendorIdentifier") as string, key.GetValue("ProcessorNameString") as string);
    }

    [DllImport("/usr/lib/libSystem.dylib", EntryPoint = "sysctlbyname")]
    static extern int SysctlByName([MarshalAs(UnmanagedType.LPUTF8Str)] string name, byte[]? oldp, ref nint oldlenp, IntPtr newp, nint newlen);

    static string? Sysctl(string name)
    {
        nint length = 0;
        if (SysctlByName(name, null, ref length, IntPtr.Zero, 0) != 0 || length <= 0) return null;
        var buffer = new byte[length];
        if (SysctlByName(name, buffer, ref length, IntPtr.Zero, 0) != 0) return null;
        return Encoding.UTF8.GetString(buffer, 0, (int)length).TrimEnd('\0').Trim();
    }

    static string? Join(string? vendor, string? model)
    {
        vendor = string.IsNullOrWhiteSpace(vendor) ? null : vendor.Trim();
        model = string.IsNullOrWhiteSpace(model) ? null : model.Trim();
        return vendor != null && model != null ? vendor + ", " + model : vendor ?? model;
    }
}
