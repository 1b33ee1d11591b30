using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The road from the title into a mission as a player taps it: touch to start, the intro story skipped, the lobby's
/// mission button, mission 1's point on the campaign map, the card's deploy, the deployment screen's deploy, and
/// the mission's loading screen, skipping the tutorial a first visit brings over a screen. Each step is logged with
/// the frame it was taken on.
/// </summary>
public static class LobbyRoadScene
{
    public const string Name = "lobby-road";
    public const string LogStep = "Road step: ";
    /// <summary>Frames each screen is left to settle (fades included) before the next tap.</summary>
    public const int Settle = 50;

    public static readonly string[] Steps = ["title", "lobby", "map", "card", "gear", "loading"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("LobbyRoad").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private const int TutorialWait = 6;
        private readonly ScriptedInputSource input = new();
        private int frame, since, step, tutorialFrames;
        private bool tapping, skipped;
        private Vector2 tapAt;

        protected override void OnFrame()
        {
            frame++;
            var gm = GameManager.instance;
            var ui = UIManager.instance;
            if (gm == null || ui == null) return;
            if (tapping)
            {
                input.TouchUp(1);
                tapping = false;
                return;
            }
            if (gm.IsState(GameState.Intro))
            {
                // The story's skip, once.
                if (!skipped) gm.OnLobby();
                skipped = true;
                return;
            }
            since++;
            // A first visit brings a tutorial over each new screen; the player skips it.
            var tutorial = ui.canvasTutorial;
            if (tutorial != null && tutorial.GameObject.ActiveSelf && tutorial.panelLobbyTutorial != null && tutorial.panelLobbyTutorial.ActiveSelf)
            {
                if (++tutorialFrames % TutorialWait == 0) TapSkip(tutorial);
                return;
            }
            tutorialFrames = 0;
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title) && since > Settle:
                    InputSystem.Of(World).Source = input;
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby) && since > Settle:
                    Tap(ui.panelLobby!.Transform.Find(LobbyScreens.BtnMission)!.SceneObject);
                    break;
                case 2 when ui.panelMissionMap!.GameObject.ActiveInHierarchy && since > Settle:
                    Tap(ui.panelMissionMap.missionPoints[ui.panelMissionMap.GetSelectMissionData()!.pointID - 1].GameObject);
                    break;
                case 3 when since > Settle / 2:
                    Tap(ui.panelMissionMap!.panelSelectMission!.Transform.Find(LobbyScreens.BtnDeploy)!.SceneObject);
                    break;
                case 4 when ui.panelGear!.GameObject.ActiveInHierarchy && since > Settle:
                    Tap(ui.panelGear.Transform.Find(LobbyScreens.BtnGearDeploy)!.SceneObject);
                    break;
                case 5 when gm.IsState(GameState.MissionLoading):
                    Log.Info(LogStep + Steps[5] + " @" + frame.ToString(CultureInfo.InvariantCulture));
                    step++;
                    break;
            }
        }

        private void TapSkip(PanelTutorial tutorial)
        {
            var skip = tutorial.panelLobbyTutorial!.Transform.Find(TutorialScreens.BtnSkip)?.SceneObject;
            if (skip == null) return;
            Log.Info(LogStep + "tutorial skip @" + frame.ToString(CultureInfo.InvariantCulture));
            if (RectTransform.Of(skip) is { } rt) input.TouchDown(1, rt.ScreenRect.Center);
            tapping = true;
        }

        private void Tap(SceneObject target)
        {
            Log.Info(LogStep + Steps[step] + " @" + frame.ToString(CultureInfo.InvariantCulture) + " " + target.Name);
            var rt = RectTransform.Of(target);
            if (rt != null) tapAt = rt.ScreenRect.Center;
            input.TouchDown(1, tapAt);
            tapping = true;
            step++;
            since = 0;
        }
    }
}
