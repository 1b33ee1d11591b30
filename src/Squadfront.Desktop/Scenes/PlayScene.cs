using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The main scene going from the title through the lobby into a mission on the test map, through the developer's test-stage
/// option, with a line-up of four soldiers of mixed ranks and classes.
/// </summary>
public static class PlayScene
{
    public const string Name = "play";

    /// <summary>The line-up, slot by slot: rank, class number and gun (0: the class's own).</summary>
    public static readonly (int Rank, int MosID, int GunID)[] LineUp = [(2, 1, 0), (5, 4, 0), (3, 2, 0), (4, 3, 0)];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("PlaySceneStart").AddComponent<Starter>();
    }

    /// <summary>Waits for the title and starts the mission once.</summary>
    private sealed class Starter : Component
    {
        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.IsState(GameState.Title)) return;
            Enabled = false;
            TestMission.Enter(gm, LineUp);
        }
    }
}
