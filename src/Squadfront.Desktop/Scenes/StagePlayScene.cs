using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A campaign mission on its own map ("stage-01" .. "stage-28"): the play scene's line-up goes in through the lobby,
/// the start dialogue is tapped through, and play goes on.
/// </summary>
public static class StagePlayScene
{
    public const string Prefix = "stage-";
    public const string LogNotPlayed = "Mission not played: ";

    public static void Register(SceneManager scenes)
    {
        for (int m = 1; m <= ZQDefine.MAX_MISSION; m++)
        {
            int mission = m;
            scenes.Register(Prefix + mission.ToString("00", CultureInfo.InvariantCulture), world => Build(world, mission));
        }
    }

    private static void Build(World world, int mission)
    {
        MainScene.Build(world);
        new SceneObject("StagePlay").AddComponent<Director>().mission = mission;
    }

    /// <summary>The play scene's line-up taken into the mission through the lobby, its tutorials seen.</summary>
    public static void Enter(GameManager gm, int mission)
    {
        TestMission.JoinLineUp(gm, PlayScene.LineUp);
        SceneParts.SeeAllTutorials(gm);
        gm.SetSelectStageIndex(mission - 1);
        gm.GoState(GameState.Lobby);
        gm.GoState(GameState.Play);
    }

    private sealed class Director : Component
    {
        public int mission;
        private bool started;
        private int sinceTap;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (!started)
            {
                if (!gm.IsState(GameState.Title)) return;
                started = true;
                Enter(gm, mission);
                // A mission whose map was not read is not played: the run says so by its exit code.
                if (gm.GetStageFault(mission - 1) is { } fault)
                {
                    Log.Error(LogNotPlayed + mission.ToString(CultureInfo.InvariantCulture) + ": " + fault);
                    World.ReportFailure();
                    World.RequestQuit();
                }
                return;
            }
            var dialogue = gm.uiManager?.panelDialogue;
            if (dialogue != null && dialogue.IsShowing && ++sinceTap >= 20)
            {
                sinceTap = 0;
                dialogue.Next();
            }
        }
    }
}
