namespace Common;

/// <summary>The class of device a build is made for.</summary>
public enum UserDevice
{
    Any = 0,
    Handheld = 1,
    Desktop = 2,
}
