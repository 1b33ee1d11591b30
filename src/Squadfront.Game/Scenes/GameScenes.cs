using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;

namespace Squadfront.Game.Scenes;

/// <summary>The game's own scenes by name, and the project settings they stand on.</summary>
public static class GameScenes
{
    public const string Boot = "boot";
    public const string Main = "main";

    public static void Register(SceneManager scenes)
    {
        ZQDefine.RegisterPhysicsLayers();
        scenes.Register(Boot, BootScene.Build);
        scenes.Register(Main, MainScene.Build);
    }

    /// <summary>The desktop's platform services, unless the host (or a test) registered its own.</summary>
    public static void EnsureServices(Engine.Core.World world)
    {
        if (world.GetService<PlatformServices>() != null || world.GetService<IOsServices>() != null) return;
        PlatformServices.Desktop().Install(world);
    }
}
