using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop.Measurement;

/// <summary>Resident memory of this process: the high-water mark and the current figure, in megabytes.</summary>
public readonly record struct ProcessMemory(double PeakRssMegabytes, double RssMegabytes, string Source)
{
    /// <summary>Reads /proc/self/status where there is one, otherwise what <see cref="Process"/> reports.</summary>
    public static ProcessMemory Read()
    {
        try
        {
            if (File.Exists("/proc/self/status") && FromStatus(File.ReadAllText("/proc/self/status")) is { } m) return m;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        return new ProcessMemory(proc.PeakWorkingSet64 / (1024.0 * 1024.0), proc.WorkingSet64 / (1024.0 * 1024.0), "Process");
    }

    /// <summary>The VmHWM and VmRSS lines of a /proc status text (kilobytes there); null when either is missing.</summary>
    public static ProcessMemory? FromStatus(string status)
    {
        double? peak = null, rss = null;
        foreach (var line in status.Split('\n'))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
        }
        return peak is double p && rss is double r ? new ProcessMemory(p / 1024.0, r / 1024.0, "/proc/self/status") : null;
    }

    static double? Kilobytes(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : null;
    }
}
