using GameCommon;

/// <summary>The minimum specifications of one platform, as the start screen checks them.</summary>
[Serializable]
public class PlatformRequirements
{
    public DeviceUtils.Platform platform;
    public DeviceRequirements requirements = new();

    public PlatformRequirements() { }

    public PlatformRequirements(DeviceUtils.Platform platform, DeviceRequirements requirements)
    {
        this.platform = platform;
        this.requirements = requirements;
    }
}
