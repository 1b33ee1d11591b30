/*
 * Plays a scripted pass through the deployment screen on top of the full main scene, which Build
 * makes before it adds the Driver. Drive is a state machine over the inherited step: a case waits
 * for its guard, acts once and ends through Tap or Done, and it relies on what the case before
 * opened or selected. HandOver stocks the player before the screen opens, Rifleman, Pick and Deep
 * find what to tap, and Wears puts the soldier's gear into words for the log.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// Dressing a soldier on the deployment screen as a player taps it: from the title into the lobby, gear and TP
/// handed over, the deployment screen for a mission that allows supports, the rifleman selected, auto gear, the gun
/// slot and a rifle picked by hand in the owned-item list, then a support chosen from the menu. Each step is logged
/// with the frame it was taken on and what the soldier then wears.
/// </summary>
public static class GearLoadoutScene
{
    public const string Name = "gear-loadout";
    public const string LogStep = "Gear step: ";
    public const int Mission = 16;
    /// <summary>
    /// Steps 0 to 2, which wait for a screen, use the whole value; steps 4 to 10 use half of it,
    /// 0.75.
    /// </summary>
    public const float Settle = 1.5f;

    /// <summary>
    /// The index is the step number, so the order must match the cases in Drive. The ten names
    /// cover steps 0 to 9; step 10 has none and must not ask StepName for one.
    /// </summary>
    public static readonly string[] Steps = ["title", "lobby", "gear", "soldier", "auto", "gun", "pick", "puton", "support", "chosen"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("GearLoadout").AddComponent<Driver>();
    }

    private sealed class Driver : TapDriver
    {
        protected override string LogStep => GearLoadoutScene.LogStep;

        protected override string StepName(int at) => Steps[at];

        /// <summary>
        /// In the guards that test a state or a panel, that test stands before After, so After is
        /// not called until the test holds.
        /// </summary>
        protected override void Drive(GameManager gm, UIManager ui)
        {
            var gear = ui.panelGear!;
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title) && After(Settle):
                    SceneParts.SeeAllTutorials(gm);
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby) && After(Settle):
                    // The stock is handed over before the panel opens, and TP is read after it, so
                    // the logged amount includes the 1000 just added.
                    HandOver(gm);
                    Done("tp " + gm.GetTP().ToString(CultureInfo.InvariantCulture));
                    ui.OnPanelGear(true, Mission);
                    break;
                case 2 when gear.GameObject.ActiveInHierarchy && After(Settle):
                    Done(gear.missionData != null ? "mission " + gear.missionData.ID.ToString(CultureInfo.InvariantCulture) : "no mission");
                    break;
                case 3 when After(0.1f):
                    // With no rifleman in the list the first soldier is tapped instead, so the
                    // list must hold at least one.
                    Tap(Rifleman(gear)?.GameObject ?? gear.listUnitItem[0].GameObject);
                    break;
                case 4 when After(Settle / 2):
                    Tap(Deep(gear.selectUnitInfo!.Transform, LobbyScreens.BtnPutOnAuto)!);
                    break;
                case 5 when After(Settle / 2):
                    // Logged before the gun slot is tapped, so this line shows auto gear's choice
                    // and the later "Gear hand" line shows what the manual pick changed.
                    Log.Info("Gear auto: " + Wears(gear));
                    Tap(gear.gunSlot!.GameObject);
                    break;
                case 6 when After(Settle / 2):
                    var row = Pick(gear);
                    if (row != null) Tap(row.GameObject);
                    else Done("no row");
                    // Without a matching row there is nothing to tap; Done records that in the
                    // tap's place.
                    break;
                case 7 when After(Settle / 2):
                    Tap(Deep(gear.panelHaveItem!.Transform, HaveItemScreen.BtnPutOn)!);
                    break;
                case 8 when After(Settle / 2):
                    Log.Info("Gear hand: " + Wears(gear));
                    Tap(gear.btnEquipSupport[0]!.GameObject);
                    break;
                case 9 when After(Settle / 2):
                    Tap(gear.btnSupportMenu[(int)Game.Lobby.RiflemanSupport.CloseAirSupport]!.GameObject);
                    break;
                // Reports the outcome only. It writes its own log line and raises step to 11,
                // which no case matches, so the script ends here.
                case 10 when After(Settle / 2):
                    Log.Info("Gear support: " + gm.userInfo.support[0].ToString(CultureInfo.InvariantCulture) + " tp " + gm.GetTP().ToString(CultureInfo.InvariantCulture));
                    step++;
                    break;
            }
        }

        private static string Wears(PanelGear gear)
        {
            var info = gear.SelectUnit?.info;
            if (info == null) return "nobody";
            return "gun " + info.gunID.ToString(CultureInfo.InvariantCulture) + " acc " + string.Join("/", info.gunAcc) + " equip " + string.Join("/", info.equip);
        }

        private static UIUnitItem? Rifleman(PanelGear gear)
        {
            foreach (var item in gear.listUnitItem)
                if (item.info != null && item.info.mosID == (int)MosType.RIFLEMAN) return item;
            return null;
        }

        // The rifle auto gear did not choose: the player prefers the other one.
        private static UIShopItemEquip? Pick(PanelGear gear)
        {
            // Read at the moment of the pick, after auto gear has run: if that put on one of the
            // two rifles, the other can match. With nobody selected it is 0, which stands for no
            // gun to leave out.
            int worn = gear.SelectUnit?.info?.gunID ?? 0;
            foreach (var row in gear.panelHaveItem!.listGun)
                if (row.GameObject.ActiveInHierarchy && row.equipData is WeaponData w && w.grade != GearItemGrade.Base && w.ID != worn) return row;
            return null;
        }

        // Two rifles, a helmet and an optics sight the rifleman can use, a consumable, and TP for a support.
        private static void HandOver(GameManager gm)
        {
            var data = gm.dataManager!;
            int rifles = 0;
            // Ordering by ID makes the choice independent of the dictionary's order: the two
            // matching rifles with the lowest IDs are given. Two are needed so that one remains
            // for Pick once the other is worn.
            foreach (var w in data.dicWeaponData.Values.OrderBy(w => w.ID))
            {
                if (rifles >= 2 || w.type != WeaponType.Rifle || w.grade == GearItemGrade.Base || (w.equipEnableType & EMosType.Rifleman) == 0) continue;
                gm.AddGun(w);
                rifles++;
            }
            for (int i = 0; i < data.GetEquipNum(); i++)
                if (data.GetEquipData(i) is { } e && e.grade != GearItemGrade.Base && e.type == EquipType.Head && (e.equipEnableType & EMosType.Rifleman) != 0)
                {
                    gm.AddEquip(e);
                    break;
                }
            // The first sight by index that fits rifles and has no listUniqueEquip; the break
            // keeps it to one, as with the helmet above.
            for (int i = 0; i < data.GetGunAccNum(); i++)
                if (data.GetGunAccData(i) is { } a && a.type == GunAccType.Optics && (a.weaponEnableType & EWeaponType.Rifle) != 0 && a.listUniqueEquip == null)
                {
                    gm.AddGunAcc(a);
                    break;
                }
            if (data.GetConsumableItemData(0) is { } item) gm.AddConsumableItem(item, true);
            gm.AddTP(1000);
        }

        /// <summary>
        /// Depth-first search by name that tests the root itself first and returns the first match,
        /// at whatever depth. It does not look at whether the object is active, and gives null when
        /// the name is absent.
        /// </summary>
        private static SceneObject? Deep(Transform root, string name)
        {
            if (root.SceneObject.Name == name) return root.SceneObject;
            for (int i = 0; i < root.ChildCount; i++)
                if (Deep(root.GetChild(i), name) is { } found) return found;
            return null;
        }
    }
}
