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
        using var localServer = Embedded.EmbeddedMetricsServer.StartIfWanted();
        host.Runtime.BeforeFirstSceneLoad += Startup.OnStartup;
        host.Runtime.AfterFirstSceneLoad += LFConnectivityChecker.Initialise;
        host.Runtime.AfterFirstSceneLoad += LFErrorReporter.Initialise;
        GameScenes.Register(host.Runtime.Scenes);
        var first = host.Runtime.Scenes.RegisteredScenes[0];
        if (options.FirstScene != null)
        {
            if (!Engine.Application.IsDevelopmentBuild)
            {
                Console.Error.WriteLine("--scene is only available in development builds");
                return 2;
            }
            if (!host.Runtime.Scenes.IsRegistered(options.FirstScene))
            {
                Console.Error.WriteLine($"No scene named '{options.FirstScene}'. Scenes: {string.Join(", ", host.Runtime.Scenes.RegisteredScenes)}");
                return 2;
            }
            first = options.FirstScene;
        }
        return host.Run(first);
    }
}
