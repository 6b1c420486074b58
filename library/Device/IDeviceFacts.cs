namespace GameCommon;

/// <summary>What the running machine reports about itself. Sizes are in megabytes, frequencies in megahertz; 0 when unknown.</summary>
public interface IDeviceFacts
{
    Engine.RuntimePlatform RuntimePlatform { get; }
    string OperatingSystem { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool FullScreen { get; }
    int WindowWidth { get; }
    int WindowHeight { get; }
    string GraphicsDeviceName { get; }
    string GraphicsDeviceVendor { get; }
    int GraphicsMemorySize { get; }
    int SystemMemorySize { get; }
    string ProcessorType { get; }
    int ProcessorFrequency { get; }
    int ProcessorCount { get; }
    string DeviceName { get; }
    string DeviceModel { get; }
    string DeviceUniqueIdentifier { get; }
    /// <summary>A static text field of a platform class (phones only); null where there is none.</summary>
    string? ReadPlatformField(string className, string fieldName);
}
