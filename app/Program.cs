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
            options = DesktopOptions.Parse(args, DeepLinkScheme.SCHEME) with { MainStartedTicks = started, Title = GlobalConsts.GAME_NAME };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.DeepLink != null && !DeepLinkScheme.IsOurLink(options.DeepLink))
        {
            Console.Error.WriteLine("The link is not a sign-in link of this game");
            return 2;
        }
        // A link for a game that already runs goes to that game, and this launch ends. Scripted runs (screenshots,
        // frame counts, measurements) keep to themselves: they neither hand over nor listen.
        bool scripted = options.ScreenshotFrame != null || options.MaxFrames != null || options.MeasureSeconds != null;
        var linkFolder = DeepLinkChannel.DefaultFolder();
        if (!scripted && options.DeepLink != null && DeepLinkChannel.TryHandOver(linkFolder, options.DeepLink)) return 0;

        using var host = new DesktopHost(options);
        var links = DeepLinkDelivery.Install(host.Runtime);
        using var linkChannel = scripted ? null : DeepLinkChannel.TryListen(linkFolder, links.Accept);
        if (options.DeepLink != null) links.Enqueue(options.DeepLink);
        GameScenes.Register(host.Runtime.Scenes);
        // a planned level this build has no scene for is left out of the plan rather than failing when it is reached
        SessionFiller.sceneAvailable = host.Runtime.Scenes.IsRegistered;
        using var localServer = Embedded.EmbeddedMetricsServer.StartIfWanted(host.Runtime.Scenes);
        host.Runtime.BeforeFirstSceneLoad += Startup.OnStartup;
        host.Runtime.AfterFirstSceneLoad += LFConnectivityChecker.Initialise;
        host.Runtime.AfterFirstSceneLoad += LFErrorReporter.Initialise;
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
