using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;

namespace App;

public static class Program
{
    /// <summary>
    /// The product's name (its per-user data folder is named after it) and the prefix of its environment variables.
    /// </summary>
    public static readonly Engine.AppIdentity Identity = new("Lanternfall", "LANTERNFALL");

    public static int Main(string[] args)
    {
#if DEBUG
        if (args is [Road.RoadServer.Option, ..]) return Road.RoadServer.Serve(args);
#endif
        long started = Stopwatch.GetTimestamp();
        // before the local server, the window and the renderer start their threads, each of which would get an arena
        Engine.Desktop.Native.NativeHeap.Configure();
        DesktopOptions options;
#if DEBUG
        Road.RoadReport? roadReport;
#endif
        try
        {
#if DEBUG
            roadReport = Road.RoadReport.TakeOptions(ref args);
#endif
            options = DesktopOptions.Parse(args, DeepLinkScheme.SCHEME) with { MainStartedTicks = started, Identity = Identity, Title = GlobalConsts.GAME_NAME };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.UsageOf(Identity.ProductName));
            return 2;
        }

        if (options.DeepLink != null && !DeepLinkScheme.IsOurLink(options.DeepLink))
        {
            Console.Error.WriteLine("The link is not a sign-in link of this game");
            return 2;
        }
        // --scene opens a development scene or a level on its own: release builds refuse it before opening a window
        if (options.FirstScene != null && !Engine.Application.IsDevelopmentBuild)
        {
            Console.Error.WriteLine("--scene is only available in development builds");
            return 2;
        }
        if (options.Locale != null && !Engine.Application.IsDevelopmentBuild)
        {
            Console.Error.WriteLine("--locale is only available in development builds");
            return 2;
        }
        // A link for a game that already runs goes to that game, and this launch ends. Scripted runs (screenshots,
        // frame counts, measurements) keep to themselves: they neither hand over nor listen.
        bool scripted = options.ScreenshotFrame != null || options.MaxFrames != null || options.MeasureSeconds != null;
#if DEBUG
        scripted |= roadReport != null;
#endif
        var linkFolder = DeepLinkChannel.DefaultFolder();
        if (!scripted && options.DeepLink != null && DeepLinkChannel.TryHandOver(linkFolder, options.DeepLink)) return 0;

        // One game per data directory, for the life of the process: a second launch that finds it held hands its
        // link over (the running game may be busy for a moment) or ends; it never runs beside the first.
        DataDirectoryLock? dataLock = null;
        if (!scripted)
        {
            var dataDirectory = Engine.DataDirectory.Resolve(Engine.Application.IsDevelopmentBuild, Identity);
            try { Directory.CreateDirectory(dataDirectory); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (DataDirectoryLock.TryAcquire(dataDirectory, out dataLock) == DataDirectoryLock.Outcome.HeldByOther)
                return HandOverToRunningGame(linkFolder, options.DeepLink);
        }
        using var heldDataDirectory = dataLock;

        using var host = new DesktopHost(options);
        var links = DeepLinkDelivery.Install(host.Runtime);
        using var linkChannel = scripted ? null : DeepLinkChannel.TryListen(linkFolder, links.Enqueue);
        if (options.DeepLink != null) links.Enqueue(options.DeepLink);
        GameScenes.Register(host.Runtime.Scenes);
        // a planned level this build has no scene for is left out of the plan rather than failing when it is reached
        SessionFiller.sceneAvailable = host.Runtime.Scenes.IsRegistered;
        host.Runtime.BeforeFirstSceneLoad += Startup.OnStartup;
        // --locale: the language the start screen would have set, and preselects there
        if (options.Locale is { } locale)
            host.Runtime.BeforeFirstSceneLoad += () =>
            {
                try { StartScreenController.UseLocale(locale, remember: true); }
                catch (Exception e) when (e is CultureNotFoundException or FileNotFoundException) { Console.Error.WriteLine($"No locale '{locale}': {e.Message}"); }
            };
#if DEBUG
        // after the settings are read: a configured [debug] api_url keeps the local server off; a road report runs it
        // in a process of its own, so that the road's figures are the game's alone
        IDisposable? localServer = null;
        host.Runtime.BeforeFirstSceneLoad += () => localServer = roadReport != null && GlobalConsts.DEBUG_API_URL == null
            ? roadReport.StartServer()
            : Embedded.EmbeddedMetricsServer.StartIfWanted(host.Runtime.Scenes);
        roadReport?.Install(host);
#endif
        host.Runtime.AfterFirstSceneLoad += LFConnectivityChecker.Initialise;
        host.Runtime.AfterFirstSceneLoad += LFErrorReporter.Initialise;
        var first = host.Runtime.Scenes.RegisteredScenes[0];
        if (options.FirstScene != null)
        {
            if (!host.Runtime.Scenes.IsRegistered(options.FirstScene))
            {
                Console.Error.WriteLine($"No scene named '{options.FirstScene}'. Scenes: {string.Join(", ", host.Runtime.Scenes.RegisteredScenes)}");
                return 2;
            }
            first = options.FirstScene;
        }
#if DEBUG
        try { return host.Run(first); }
        finally { localServer?.Dispose(); }
#else
        return host.Run(first);
#endif
    }

    /// <summary>Another game holds the data directory: its link, when there is one, goes to that game (tried for a few seconds).</summary>
    static int HandOverToRunningGame(string linkFolder, string? link)
    {
        if (link != null)
        {
            for (int attempt = 0; attempt < 10; attempt++)
            {
                if (DeepLinkChannel.TryHandOver(linkFolder, link)) return 0;
                Thread.Sleep(500);
            }
            return AlreadyRunning("Lanternfall is already running with this data folder, and it did not take the link. Please sign in there.");
        }
        return AlreadyRunning("Lanternfall is already running with this data folder.");
    }

    /// <summary>Says why this launch ends on the console and, for someone who started it from an icon, in a message box.</summary>
    static int AlreadyRunning(string message)
    {
        Console.Error.WriteLine(message);
        MessageBox.ShowWarning(GlobalConsts.GAME_NAME, message);
        return 3;
    }
}
