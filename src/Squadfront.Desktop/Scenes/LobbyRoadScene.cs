using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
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
    /// <summary>Seconds each screen is left to settle (fades included) before the next tap.</summary>
    public const float Settle = 2.5f;

    public static readonly string[] Steps = ["title", "lobby", "map", "card", "gear", "loading"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("LobbyRoad").AddComponent<Driver>();
    }

    private sealed class Driver : TapDriver
    {
        protected override string LogStep => LobbyRoadScene.LogStep;

        protected override string StepName(int at) => Steps[at];

        protected override void Drive(GameManager gm, UIManager ui)
        {
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title) && After(Settle):
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby) && After(Settle):
                    Tap(ui.panelLobby!.Transform.Find(LobbyScreens.BtnMission)!.SceneObject);
                    break;
                case 2 when ui.panelMissionMap!.GameObject.ActiveInHierarchy && After(Settle):
                    Tap(ui.panelMissionMap.missionPoints[ui.panelMissionMap.GetSelectMissionData()!.pointID - 1].GameObject);
                    break;
                case 3 when After(Settle / 2):
                    Tap(ui.panelMissionMap!.panelSelectMission!.Transform.Find(LobbyScreens.BtnDeploy)!.SceneObject);
                    break;
                case 4 when ui.panelGear!.GameObject.ActiveInHierarchy && After(Settle):
                    Tap(ui.panelGear.Transform.Find(LobbyScreens.BtnGearDeploy)!.SceneObject);
                    break;
                case 5 when gm.IsState(GameState.MissionLoading):
                    Done();
                    break;
            }
        }
    }
}
