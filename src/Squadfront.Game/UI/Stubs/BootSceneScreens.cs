using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;

namespace Squadfront.Game.UI;

/// <summary>
/// STUB of the boot scene's visuals until the screens land: no picture; the intro "animation" is a timer that
/// raises its end event, the bar and the update offer are left unset.
/// </summary>
public static class BootSceneScreens
{
    public const float IntroSeconds = 1.5f;

    public static void Build(RunGame runGame, LoadManager loadManager, VersionChecker versionChecker)
    {
        var intro = new SceneObject("Intro").AddComponent<IntroTimer>();
        intro.runGame = runGame;
        intro.seconds = IntroSeconds;
    }
}
