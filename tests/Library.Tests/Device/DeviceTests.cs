/*
 * Checks the device information, minimum requirements and processor naming that go through the
 * static DeviceUtils.Facts. DeviceTests puts a fake there in its constructor and system facts back
 * in Dispose; SystemDeviceFactsTests uses the system facts and sets the values on a headless host
 * instead. xUnit makes a new instance of the class for a test or theory row, so changed facts do
 * not carry over to the next one. As Facts is shared by the whole process, these tests must not
 * run beside others that use it.
 */
using Engine;
using Engine.Headless;
using GameCommon;

namespace Library.Tests.Device;

/// <summary>
/// Describes a Linux machine with a 1920 x 1080 screen unless a test says otherwise. The settable
/// properties are read at the time of the check, so a test may change them between two checks.
/// </summary>
public sealed class FakeFacts : IDeviceFacts
{
    public RuntimePlatform RuntimePlatform { get; set; } = RuntimePlatform.LinuxPlayer;
    public string OperatingSystem { get; set; } = "Linux 6.1.0";
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public bool FullScreen => false;
    public int WindowWidth => ScreenWidth;
    public int WindowHeight => ScreenHeight;
    public string GraphicsDeviceName => "gpu";
    public string GraphicsDeviceVendor => "vendor";
    /// <summary>
    /// Stays 0 unless set, and the device information test needs that 0 to see a blank entry.
    /// </summary>
    public int GraphicsMemorySize { get; set; }
    public int SystemMemorySize { get; set; } = 8192;
    public string ProcessorType => "X64";
    public int ProcessorFrequency { get; set; } = 2400;
    public int ProcessorCount => 8;
    public string DeviceName => "box";
    public string DeviceModel => "X64";
    public string DeviceUniqueIdentifier => "device-1";
    public Dictionary<string, string> Fields { get; } = new();
    /// <summary>
    /// The lookup key is the class name, a dot and the field name, as in android.os.Build.SERIAL. A
    /// field that was not entered gives null.
    /// </summary>
    public string? ReadPlatformField(string className, string fieldName) => Fields.GetValueOrDefault(className + "." + fieldName);
}

public sealed class DeviceTests : IDisposable
{
    readonly FakeFacts facts = new();

    public DeviceTests() => DeviceUtils.Facts = facts;

    public void Dispose() => DeviceUtils.Facts = new SystemDeviceFacts();

    /// <summary>
    /// Holds no entry for any platform, which MeetsMinSpecs must take as nothing required.
    /// </summary>
    static readonly Dictionary<DeviceUtils.Platform, DeviceRequirements> None = new();

    /// <summary>
    /// In the first row the long sides meet at 1280 and the short sides at 720, so it passes. The
    /// second fails on the short side alone, 700 against 720. In the third a minimum of 0 asks
    /// nothing of one side, and 1024 is still below 1280.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1280, 720, true)]   // sides compared by length, not orientation
    [InlineData(1280, 700, 1280, 720, false)]
    [InlineData(1024, 768, 1280, 0, false)]
    public void Screen_minimums(int w, int h, int minW, int minH, bool passes)
    {
        facts.ScreenWidth = w;
        facts.ScreenHeight = h;
        Assert.Equal(passes, new DeviceRequirements { minScreenWidth = minW, minScreenHeight = minH }.Check());
    }

    [Fact]
    public void Unknown_sizes_and_missing_entries_pass()
    {
        // A size of 0 counts as not known and passes, where a small known size, such as the 2048
        // tried below, fails.
        facts.SystemMemorySize = 0;
        facts.ProcessorFrequency = 0;
        Assert.True(new DeviceRequirements { minSysRamGb = 4, minCpuSpeedGhz = 2 }.Check());
        Assert.True(new DeviceRequirements().Check());
        Assert.True(DeviceUtils.MeetsMinSpecs(None));
        // 2048 MB is 2 GB, below the 4 GB asked for. The Linux entry applies because the fake
        // reports LinuxPlayer.
        facts.SystemMemorySize = 2048;
        Assert.False(DeviceUtils.MeetsMinSpecs(new Dictionary<DeviceUtils.Platform, DeviceRequirements>
        {
            [DeviceUtils.Platform.Linux] = new() { minSysRamGb = 4 },
        }));
    }

    /// <summary>
    /// The result is major times 10000 plus minor times 100 plus the third part: 10.13.6 gives
    /// 100000 + 1300 + 6 = 101306. The long build numbers add nothing, so 6.1.7601 gives 60100 and
    /// 6.0.6002 gives 60000. Text with no version gives 0.
    /// </summary>
    [Theory]
    [InlineData("Microsoft Windows 6.1.7601 Service Pack 1", 60100)]
    [InlineData("Mac OS X 10.13.6", 101306)]
    [InlineData("Android OS 8.0.0 / API-26", 80000)]
    [InlineData("Windows 6.0.6002", 60000)]
    [InlineData("Kernel 5.15 build 10.0.1", 100001)] // a later match with more parts wins
    [InlineData("Kernel 5.15 build 10.0.19045", 51500)] // 10.0 has no more parts than 5.15: the first stays
    [InlineData("Linux 99999999999.1.2 then 4.2", 40200)] // a part too long for an integer is skipped
    [InlineData("no version here", 0)]
    public void Operating_system_versions(string description, int expected) =>
        Assert.Equal(expected, DeviceRequirements.ParseOsVersion(description));

    [Fact]
    public void Os_minimum_compares_the_parsed_version()
    {
        // Windows 6.1 parses to 60100 and 6.0.6002 to 60000, so WINDOWS_7 has to lie above 60000
        // and no higher than 60100.
        facts.OperatingSystem = "Windows 6.1";
        Assert.True(new DeviceRequirements { minOsVerAaBbCc = DeviceRequirements.WINDOWS_7 }.Check());
        facts.OperatingSystem = "Windows 6.0.6002";
        Assert.False(new DeviceRequirements { minOsVerAaBbCc = DeviceRequirements.WINDOWS_7 }.Check());
    }

    [Fact]
    public void Device_info_has_sixteen_keys_and_android_six_more()
    {
        var info = DeviceUtils.GetDeviceInfo("1.30.3");
        Assert.Equal(16, info.Count);
        Assert.Equal("1.30.3", info["version"]);
        Assert.Equal("linux", info["platform"]);
        Assert.Equal("1920x1080", info["screen_resolution"]);
        Assert.Equal("", info["graphics_memory_size"]); // zero is blank
        Assert.Equal("device-1", DeviceUtils.GetDeviceUniqueId());

        facts.RuntimePlatform = RuntimePlatform.Android;
        facts.Fields["android.os.Build.SERIAL"] = "SER123";
        var android = DeviceUtils.GetDeviceInfo("1.30.3");
        Assert.Equal(22, android.Count);
        // Skipping the 16 shared keys leaves the Android ones, so this fixes their order and their
        // place after the rest.
        Assert.Equal(new[] { "systemVersion", "brand", "model", "manufacturer", "product", "serial" }, android.Keys.Skip(16));
        // On Android a serial number takes the place of the general identifier, which was device-1
        // above.
        Assert.Equal("SER123", DeviceUtils.GetDeviceUniqueId());
    }

    [Fact]
    public void Data_directories_are_made_once_and_writable()
    {
        using var host = new HeadlessHost();
        var a = DeviceUtils.GetDataDirectory("aptitude");
        // The second call finds the directory in place and must return the same path, not fail or
        // make another.
        Assert.Equal(a, DeviceUtils.GetDataDirectory("aptitude"));
        Assert.True(Directory.Exists(a));
        Assert.True(DeviceUtils.IsDataDirectoryWritable());
        // The writability check must leave no tmp directory behind in the host's data directory.
        Assert.False(Directory.Exists(Path.Combine(host.Runtime.DataDirectory, "tmp")));
    }
}

public sealed class SystemDeviceFactsTests : IDisposable
{
    /// <summary>
    /// Sets the drawing surface to 1280 x 720. The tests give the display other sizes, so a fact
    /// read from the surface by mistake would show. Being a field initialiser, it runs before the
    /// constructor body sets the facts.
    /// </summary>
    readonly HeadlessHost host = new(screenWidth: 1280, screenHeight: 720);

    public SystemDeviceFactsTests() => DeviceUtils.Facts = new SystemDeviceFacts();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_facts_are_the_display_the_window_and_the_driver_not_the_drawing_surface()
    {
        host.DisplayWidth = 2560;
        host.DisplayHeight = 1440;
        host.WindowWidth = 1280;
        host.WindowHeight = 720;
        host.IsFullScreen = true;
        host.GraphicsDeviceName = "llvmpipe (LLVM 15.0.6, 256 bits)";
        host.GraphicsDeviceVendor = "Mesa";
        var info = DeviceUtils.GetDeviceInfo("1.30.3");
        Assert.Equal("2560x1440", info["screen_resolution"]);
        Assert.Equal("1280x720", info["window_size"]);
        Assert.Equal("True", info["fullscreen"]);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", info["graphics_device"]);
        Assert.Equal("Mesa", info["graphics_vendor"]);
        Assert.Equal(ProcessorInfo.Describe(), info["processor_vendor"]);
        Assert.Equal(16, info.Count);
    }

    [Fact]
    public void The_minimum_screen_is_tested_on_the_display_not_the_window()
    {
        var fullHd = new DeviceRequirements { minScreenWidth = 1920, minScreenHeight = 1080 };
        host.DisplayWidth = 1920;
        host.DisplayHeight = 1080;
        Assert.True(fullHd.Check()); // a 1280 x 720 window on a full-HD display
        // The display now falls short on both sides while the window meets both minimums, so the
        // check can fail only if it reads the display.
        host.DisplayWidth = 1366;
        host.DisplayHeight = 768;
        host.WindowWidth = 1920; // a window larger than its display does not make the display larger
        host.WindowHeight = 1080;
        Assert.False(fullHd.Check());
    }

    /// <summary>
    /// Vendor and model name are joined by a comma, and the first processor wins, so "other" in the
    /// second block is passed over. With neither of the two, the board's Model line is used; an
    /// empty model name leaves the vendor alone; text with none of these gives null.
    /// </summary>
    [Theory]
    [InlineData("processor\t: 0\nvendor_id\t: GenuineIntel\ncpu family\t: 6\nmodel name\t: Intel(R) Core(TM) i5-8250U CPU @ 1.60GHz\n\nprocessor\t: 1\nvendor_id\t: GenuineIntel\nmodel name\t: other\n",
        "GenuineIntel, Intel(R) Core(TM) i5-8250U CPU @ 1.60GHz")]
    [InlineData("processor\t: 0\nvendor_id\t: AuthenticAMD\nmodel name\t: AMD EPYC 7B13 64-Core Processor\n", "AuthenticAMD, AMD EPYC 7B13 64-Core Processor")]
    [InlineData("processor\t: 0\nBogoMIPS\t: 108.00\nCPU implementer\t: 0x41\n\nHardware\t: BCM2835\nModel\t\t: Raspberry Pi 4 Model B Rev 1.4\n", "Raspberry Pi 4 Model B Rev 1.4")]
    [InlineData("processor\t: 0\nvendor_id\t: GenuineIntel\nmodel name\t:\n", "GenuineIntel")]
    [InlineData("processor\t: 0\nflags\t\t: fpu vme\n", null)]
    public void The_processor_is_named_from_cpuinfo(string text, string? expected) =>
        Assert.Equal(expected, ProcessorInfo.FromCpuInfo(text));

    [Fact]
    public void This_machine_names_its_processor()
    {
        // On other systems, and on a Linux machine whose cpuinfo has no vendor_id line, the test
        // returns early and passes with nothing checked.
        if (!OperatingSystem.IsLinux()) return;
        var vendor = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("vendor_id", StringComparison.Ordinal));
        if (vendor == null) return;
        // Splits at the first colon only and trims the tab and space around the value. The comma
        // in the expected start means that a model name has to follow.
        Assert.StartsWith(vendor.Split(':', 2)[1].Trim() + ", ", ProcessorInfo.Describe());
    }
}
