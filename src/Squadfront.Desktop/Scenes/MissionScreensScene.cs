using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The campaign's first mission as a player goes through it: the loading picture, the start screen, play with its
/// start dialogue tapped through, a scripted clear, the clear screen and the clear banner. Each state and each screen
/// of the loading panel is logged with the frame it began on; nothing is skipped, so every screen stays its full time.
/// </summary>
public static class MissionScreensScene
{
    public const string Name = "mission-screens";
    public const string LogStep = "Screens step: ";
    public const int Mission = 1;
    /// <summary>Seconds between taps on a dialogue, and seconds of play before the mission is won.</summary>
    public const float TapEvery = 1f, PlayTime = 2f;

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("MissionScreens").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        private bool started;
        private int frame;
        private float sinceTap, played;
        private string last = "";

        protected override void OnFrame()
        {
            frame++;
            var gm = GameManager.instance;
            if (gm == null) return;
            var panel = gm.uiManager?.panelLoading;
            string step = panel != null && panel.GameObject.ActiveInHierarchy && panel.nowLoading != null && panel.nowLoading.ActiveInHierarchy
                ? panel.type.ToString() : gm.State.ToString();
            if (step != last)
            {
                last = step;
                Log.Info(LogStep + step + " @" + frame.ToString(CultureInfo.InvariantCulture));
            }
            if (!started)
            {
                if (!gm.IsState(GameState.Title)) return;
                started = true;
                TestMission.JoinLineUp(gm, PlayScene.LineUp);
                SceneParts.SeeAllTutorials(gm);
                gm.SetSelectStageIndex(Mission - 1);
                gm.GoState(GameState.Lobby);
                gm.ReStart();
                return;
            }
            if (SceneParts.TapDialogue(gm, ref sinceTap, TapEvery)) return;
            if (gm.IsState(GameState.Play) && step == nameof(GameState.Play) && SceneParts.OnceAfter(gm, ref played, PlayTime)) gm.OnTestMissionClear();
        }
    }
}
