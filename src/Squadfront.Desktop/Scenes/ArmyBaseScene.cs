using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The army base as a player taps it: into the lobby, its army base button, the barrack's upgrade, finishing it
/// at once for gems, the M.A.C.A and a gold donation, back to the lobby, and a weapon supply crate opened (the shop's buy stands in as a direct
/// call). The player starts with mission 1 won and a purse that pays for all of it. Each tap is logged with its frame.
/// </summary>
public static class ArmyBaseScene
{
    public const string Name = "army-base";
    public const string LogStep = "Base step: ";
    public const float Settle = 2f;
    public const int WeaponBox = 3000;

    public static readonly string[] Steps = ["title", "lobby", "upgrade", "finish", "maca", "donate", "close", "crate", "card"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("ArmyBaseDriver").AddComponent<Driver>();
    }

    private sealed class Driver : TapDriver
    {
        protected override string LogStep => ArmyBaseScene.LogStep;

        protected override string StepName(int at) => Steps[at];

        protected override void Drive(GameManager gm, UIManager ui)
        {
            var panel = ui.panelArmyBase;
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title) && After(Settle):
                    SceneParts.SeeAllTutorials(gm);
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby) && After(Settle):
                    Purse(gm);
                    Tap(ui.panelLobby!.Transform.Find(LobbyScreens.BtnArmyBase)!.SceneObject);
                    break;
                case 2 when panel != null && panel.GameObject.ActiveInHierarchy && After(Settle):
                    Tap(panel.btnMoneyTypeUpgrade!.GameObject);
                    break;
                case 3 when After(Settle):
                    Tap(panel!.btnMoneyTypeTimeReduce!.GameObject);
                    break;
                case 4 when After(Settle):
                    Tap(panel!.arrAcademy[(int)AcademyType.Maca]!.GameObject);
                    break;
                case 5 when After(Settle):
                    Tap(panel!.panelMaca!.Transform.Find("SupportButtons")!.Find(LobbyScreens.BtnDonateGold)!.SceneObject);
                    break;
                case 6 when After(Settle):
                    Tap(panel!.Transform.Find(LobbyScreens.BtnArmyBaseBack)!.SceneObject);
                    break;
                case 7 when panel != null && !panel.GameObject.ActiveInHierarchy && After(Settle):
                    var crate = gm.dataManager!.GetConsumableItemDataByID(WeaponBox)!;
                    ui.shopRandomBox!.OnRandomBoxMessage(crate);
                    Tap(ui.shopRandomBox.randomBoxMessage!.Transform.Find("Plate")!.Find(LobbyScreens.BtnRandomBoxOpen)!.SceneObject);
                    break;
                case 8 when ui.shopRandomBox!.randomBox!.ActiveInHierarchy:
                    Log.Info(LogStep + Steps[8] + " @" + Frame() + " " + ui.shopRandomBox.drawnItem?.name + ", friendship " + gm.userInfo.friendship.ToString(CultureInfo.InvariantCulture));
                    step++;
                    break;
            }
        }

        // Mission 1 won (the barrack's second level asks for it), a dozen soldiers and enough of each currency.
        private static void Purse(GameManager gm)
        {
            var u = gm.userInfo;
            var first = u.listMission.Find(m => m.id == 1);
            if (first == null) u.listMission.Insert(0, first = new MissionUserInfo { id = 1 });
            first.starNormal = 1;
            for (int i = 0; i < 12; i++)
                gm.characterManager?.AddUnit(new SquadderInfo { uniqueID = (uint)(900 + i), mosID = 1 + i % (int)MosType.PlayerTypeMax });
            gm.AddGold(20000);
            gm.AddGem(100);
        }

        private string Frame() => frame.ToString(CultureInfo.InvariantCulture);
    }
}
