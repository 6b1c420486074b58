namespace Shell.Tests.Support;

/// <summary>
/// Which build the tests run in: the desktop build or the handheld build (<c>-p:Handheld=true</c>: touch pages, no
/// caret put in the login form by itself, no quitting for an update); the tests check what each build does where they differ.
/// </summary>
public static class Flavour
{
    public static bool Handheld => !GameCommon.DeviceUtils.IsDesktopOS();
}
