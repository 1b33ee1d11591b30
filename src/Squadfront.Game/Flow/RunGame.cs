using Squadfront.Engine.Core;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.Flow;

/// <summary>
/// The boot scene's gate: the main scene is loaded once both the intro animation and the version check have
/// ended, whichever ends last starting the load.
/// </summary>
public class RunGame : Component
{
    public bool isEndAnimation;
    public bool isEndVersionCheck;
    public LoadManager? loadManager;

    private bool isLoadStarted;

    public bool IsLoadStarted => isLoadStarted;

    /// <summary>The intro animation's end event.</summary>
    public void EndAnimation()
    {
        isEndAnimation = true;
        SceneLoad();
    }

    public void SceneLoad()
    {
        // A late second call (the animation event firing again) must not start a second load.
        if (!isEndAnimation || !isEndVersionCheck || isLoadStarted) return;
        if (loadManager == null)
        {
            Log.Error("RunGame: no loader in the boot scene");
            return;
        }
        isLoadStarted = true;
        loadManager.LoadScene(GameScenes.Main);
    }
}
