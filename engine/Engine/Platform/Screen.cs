/*
 * Asks the current runtime's platform on every read, keeping no copy here.
 */
namespace Engine;

public static class Screen
{
    public static int Width => EngineRuntime.Current.Platform.ScreenWidth;
    public static int Height => EngineRuntime.Current.Platform.ScreenHeight;
    public static float Dpi => EngineRuntime.Current.Platform.Dpi;
}
