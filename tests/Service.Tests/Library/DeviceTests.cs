using Engine;
using Engine.Headless;
using GameCommon;

namespace Service.Tests.Library;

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
    public int GraphicsMemorySize { get; set; }
    public int SystemMemorySize { get; set; } = 8192;
    public string ProcessorType => "X64";
    public int ProcessorFrequency { get; set; } = 2400;
    public int ProcessorCount => 8;
    public string DeviceName => "box";
    public string DeviceModel => "X64";
    public string DeviceUniqueIdentifier => "device-1";
    public Dictionary<string, string> Fields { get; } = new();
    public string? ReadPlatformField(string className, string fieldName) => Fields.GetValueOrDefault(className + "." + fieldName);
}

public sealed class DeviceTests : IDisposable
{
    readonly FakeFacts facts = new();

    public DeviceTests() => DeviceUtils.Facts = facts;

    public void Dispose() => DeviceUtils.Facts = new SystemDeviceFacts();

    static readonly Dictionary<DeviceUtils.Platform, DeviceRequirements> None = new();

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
        facts.SystemMemorySize = 0;
        facts.ProcessorFrequency = 0;
        Assert.True(new DeviceRequirements { minSysRamGb = 4, minCpuSpeedGhz = 2 }.Check());
        Assert.True(new DeviceRequirements().Check());
        Assert.True(DeviceUtils.MeetsMinSpecs(None));
        facts.SystemMemorySize = 2048;
        Assert.False(DeviceUtils.MeetsMinSpecs(new Dictionary<DeviceUtils.Platform, DeviceRequirements>
        {
            [DeviceUtils.Platform.Linux] = new() { minSysRamGb = 4 },
        }));
    }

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
        Assert.Equal(new[] { "systemVersion", "brand", "model", "manufacturer", "product", "serial" }, android.Keys.Skip(16));
        Assert.Equal("SER123", DeviceUtils.GetDeviceUniqueId());
    }

    [Fact]
    public void Data_directories_are_made_once_and_writable()
    {
        using var host = new HeadlessHost();
        var a = DeviceUtils.GetDataDirectory("aptitude");
        Assert.Equal(a, DeviceUtils.GetDataDirectory("aptitude"));
        Assert.True(Directory.Exists(a));
        Assert.True(DeviceUtils.IsDataDirectoryWritable());
        Assert.False(Directory.Exists(Path.Combine(host.Runtime.DataDirectory, "tmp")));
    }
}
