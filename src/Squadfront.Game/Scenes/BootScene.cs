using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Title;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The first scene: the intro animation and the version check run side by side, and the main scene is loaded
/// behind the progress bar once both have ended.
/// </summary>
public static class BootScene
{
    public static void Build(Engine.Core.World world) => Build(world, VersionCheckSettings.FromEnvironment());

    public static void Build(Engine.Core.World world, VersionCheckSettings versionCheck)
    {
        GameScenes.EnsureServices(world);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;

        var boot = new SceneObject("Boot");
        var run = boot.AddComponent<RunGame>();
        var loader = boot.AddComponent<LoadManager>();
        var checker = boot.AddComponent<VersionChecker>();
        run.loadManager = loader;
        checker.runGame = run;
        checker.ApplySettings(versionCheck);
        BootSceneScreens.Build(run, loader, checker);
    }
}
