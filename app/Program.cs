using System.Diagnostics;
using Engine.Desktop;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args) with { MainStartedTicks = started };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        using var host = new DesktopHost(options);
        GameScenes.Register(host.Runtime.Scenes);
        return host.Run(host.Runtime.Scenes.RegisteredScenes[0]);
    }
}
