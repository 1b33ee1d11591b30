using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.MonoGame;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.DebugLog) Log.ConsoleLevel = LogLevel.Debug;
        StartupClock.Mark("main");
        // The records start-up reads and writes before the title: the content's registry and the progress.
        _ = JsonRecords.WarmInBackground(typeof(Squadfront.Game.Data.ResourceRegistryFile), typeof(Squadfront.Game.Lobby.UserInfo));
        int seed = options.Seed ?? Environment.TickCount;
        Log.Info("Seed: " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return options.Headless ? RunHeadless(options, seed) : RunWindow(options, seed);
    }

    private static string? PickScene(SceneManager scenes, DesktopOptions options)
    {
        string scene = options.Scene ?? TestScenes.DefaultScene(scenes);
        if (scenes.Has(scene)) return scene;
        Console.Error.WriteLine("unknown scene: " + scene + " (known: " + string.Join(", ", scenes.Names) + ")");
        return null;
    }

    private static int RunHeadless(DesktopOptions options, int seed)
    {
        var host = new HeadlessHost(seed, options.FrameTime ?? 1f / 60f);
        TestScenes.Register(host.World.Scenes);
        string? scene = PickScene(host.World.Scenes, options);
        if (scene == null) return 2;
        if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; ignored with --headless");
        StartupClock.Mark("host");
        Sprites.LoadAll();
        StartupClock.Mark("sprites");
        host.World.Scenes.LoadNow(scene);
        StartupClock.Mark("scene built");
        // Nobody can answer a failure's message box in a headless run, so a failure ends it.
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !host.World.QuitRequested && host.World.ExitCode == 0; i++) host.Step();
        host.Finish();
        return host.World.ExitCode;
    }

    private static int RunWindow(DesktopOptions options, int seed)
    {
        var world = new World(seed);
        TestScenes.Register(world.Scenes);
        string? scene = PickScene(world.Scenes, options);
        if (scene == null) return 2;
        Sprites.LoadAll();
        StartupClock.Mark("sprites");
        int frames = options.Frames ?? (options.ScreenshotPath != null ? 10 : 0);
        // A counted run keeps its window, so its pictures compare; it neither starts from nor keeps the player's window.
        bool held = frames > 0 && !options.WindowFit;
        string? folder = held ? null : DataFolder.Default;
        var window = folder != null ? WindowSettings.Load(folder) : null;
        var hostOptions = new HostOptions
        {
            Frames = frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameTime = options.FrameTime,
            HoldWindowSize = held,
            SettingsFolder = folder,
            WindowSizeKept = window != null,
            WindowWidth = window?.Width ?? 1280,
            WindowHeight = window?.Height ?? 720,
            FullScreen = window?.FullScreen ?? false,
        };
        // The first mission's first frames would otherwise stop to compile what they reach first; the title and lobby
        // give the background thread the time. Started now, it does not delay the title: it runs on another core and
        // has compiled some of what start-up reaches before start-up gets there.
        _ = CodeWarmer.Start([.. CodeWarmer.EngineAssemblies, typeof(Squadfront.Game.Flow.GameManager).Assembly]);
        using var host = new MonoGameHost(world, hostOptions);
        host.Started += h =>
        {
            StartupClock.Mark("window");
            h.World.Scenes.LoadNow(scene);
            StartupClock.Mark("scene built");
        };
        host.Run();
        return host.ScreenshotFailed ? 1 : world.ExitCode;
    }
}
