using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The main scene going from the title through the lobby into a mission on the test map, through the developer's test-stage
/// option, with a line-up of four soldiers of mixed ranks and classes.
/// </summary>
public static class PlayScene
{
    public const string Name = "play";

    /// <summary>The line-up, slot by slot: rank and class number.</summary>
    public static readonly (int Rank, int MosID)[] LineUp = [(2, 1), (5, 4), (3, 2), (4, 3)];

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
            var option = gm.gameOption;
            if (option == null) return;
            option.AddDebugOption(GameOption.DebugOption.TestModeOn);
            option.ToggleTestStage(true);
            var u = gm.userInfo;
            u.selectUnit.Clear();
            for (int i = 0; i < LineUp.Length; i++)
            {
                var info = new SquadderInfo { uniqueID = (uint)(9000 + i), rank = LineUp[i].Rank, mosID = LineUp[i].MosID, hp = 100, speed = 100f, stamina = 50 };
                u.listSquadderInfo.Add(info);
                u.selectUnit.Add(info.uniqueID);
            }
            // Through the lobby, as a player comes: it puts the title away.
            gm.GoState(GameState.Lobby);
            gm.GoState(GameState.Play);
        }
    }
}
