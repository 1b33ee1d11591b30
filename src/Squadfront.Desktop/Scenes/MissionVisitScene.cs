using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A whole mission on the test map as a player goes through it: the loading screen's typed briefing, the briefing
/// dialogue (tapped on every second), a short spell of play, a scripted clear, the end banner and the result. Each
/// state is logged with the frame it began on.
/// </summary>
public static class MissionVisitScene
{
    public const string Name = "mission-visit";
    public const string LogState = "Visit state: ";
    public const int BriefingDialogue = 201;
    /// <summary>Seconds between taps on a dialogue, and seconds of play before the mission is won.</summary>
    public const float TapEvery = 2f, PlayTime = 3f;

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("MissionVisit").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        private bool started;
        private int frame;
        private float sinceTap, played;
        private GameState last = GameState.None;

        protected override void OnFrame()
        {
            frame++;
            var gm = GameManager.instance;
            if (gm == null) return;
            if (gm.State != last)
            {
                last = gm.State;
                Log.Info(LogState + last + " @" + frame.ToString(CultureInfo.InvariantCulture));
            }
            if (!started)
            {
                if (gm.IsState(GameState.Title)) Start(gm);
                return;
            }
            if (SceneParts.TapDialogue(gm, ref sinceTap, TapEvery)) return;
            if (gm.IsState(GameState.Play) && SceneParts.OnceAfter(gm, ref played, PlayTime)) gm.OnTestMissionClear();
        }

        private void Start(GameManager gm)
        {
            started = true;
            var option = gm.gameOption;
            if (option == null || gm.testStage == null) return;
            option.AddDebugOption(GameOption.DebugOption.TestModeOn);
            option.ToggleTestStage(true);
            gm.testStage.beforeDialogID = BriefingDialogue;
            TestMission.JoinLineUp(gm, PlayScene.LineUp);
            // Passing through the lobby on the way in: its first tutorial is not waited for.
            gm.userInfo.flagTutorial |= (int)FlagTutorial.Lobby;
            gm.GoState(GameState.Lobby);
            gm.ReStart();
        }
    }
}
