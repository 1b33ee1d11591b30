/*
 * Builds the main scene and adds a driver that plays a shopping run, one case of the step switch
 * at a time. A case acts only when its guard holds, and later cases rely on the screen an earlier
 * tap opened. The last step taps nothing: it builds the owned-item list directly over the lobby,
 * with a minimal owner standing behind it, and logs the gun rows shown.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A first-run player shops, tapping through the window: touch to start, the intro story skipped, the barrack raised
/// to level 2 (what the army base does), the lobby's shop button, the supplies tab, the weapons tab, the Highfield rifle, Buy, close;
/// then the owned-item list's gun page for the first rifleman shows the rifle. Each step is logged with its frame.
/// </summary>
public static class ShopRunScene
{
    public const string Name = "shop-run";
    public const string LogStep = "Shop step: ";
    public const int Rifle = 1002;
    public const float Settle = 2f;

    /// <summary>
    /// Indexed by the driver's step, so the order must match the cases in Drive: step 4 is logged
    /// as "rifle". A new case needs its name at the same index.
    /// </summary>
    public static readonly string[] Steps = ["title", "shop", "supplies", "weapons", "rifle", "buy", "close", "owned"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("ShopRun").AddComponent<Driver>();
    }

    private sealed class Driver : TapDriver
    {
        /// <summary>
        /// The class name is needed: a bare LogStep here would mean this property and recurse
        /// without end.
        /// </summary>
        protected override string LogStep => ShopRunScene.LogStep;

        protected override string StepName(int at) => Steps[at];

        protected override void Drive(GameManager gm, UIManager ui)
        {
            var shop = ui.shop;
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title) && After(Settle):
                    SceneParts.SeeAllTutorials(gm);
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby) && After(Settle):
                    if (gm.dataManager?.GetAcademyData(AcademyType.Barrack) is { } barrack && gm.GetAcademyInfo(AcademyType.Barrack) is { } info)
                        while (info.level < 2 && gm.AcademyLevelUp(barrack, info)) { }
                    Tap(ui.panelLobby!.Transform.Find(ShopScreens.BtnShop)!.SceneObject);
                    break;
                // The shop is null-checked here; the later cases dereference it on the strength of
                // this step having passed.
                case 2 when shop != null && shop.GameObject.ActiveInHierarchy && After(Settle):
                    Tap(shop.toggles[3]!.GameObject);
                    break;
                case 3 when After(Settle):
                    Tap(shop!.toggles[1]!.GameObject);
                    break;
                case 4 when After(Settle / 2):
                    // With no matching row there is no tap, so the step stays at 4 and the search
                    // repeats on the next frame.
                    var row = shop!.listGun.Find(r => r.equipData?.ID == Rifle);
                    if (row != null) Tap(row.GameObject);
                    break;
                case 5 when After(Settle / 2):
                    Tap(shop!.btnBuy!.GameObject);
                    break;
                case 6 when After(Settle):
                    // Logged before the shop closes, as the result of the purchase; a rifle not
                    // owned counts as 0.
                    Log.Info("Shop owned: " + (gm.GetHaveGun(Rifle)?.count ?? 0).ToString(CultureInfo.InvariantCulture) + " gold " + gm.GetGold().ToString(CultureInfo.InvariantCulture));
                    Tap(shop!.Transform.Find(ShopScreens.BtnClose)!.SceneObject);
                    break;
                case 7 when After(Settle / 2):
                    OpenOwned(gm, ui);
                    break;
            }
        }

        // The deployment screen's own slots place the list; here it opens over the lobby for the first rifleman.
        private void OpenOwned(GameManager gm, UIManager ui)
        {
            // No tap happens here, so the step is logged and advanced by hand. It goes from 7 to
            // 8, which no case matches, and the list is therefore built once.
            Log.Info(LogStep + Steps[step] + " @" + frame.ToString(CultureInfo.InvariantCulture));
            step++;
            // Falls back to the first squadder when no rifleman exists, so the list must not be
            // empty.
            var soldier = gm.userInfo.listSquadderInfo.Find(s => s.mosID == (int)MosType.RIFLEMAN) ?? gm.userInfo.listSquadderInfo[0];
            // A gunID of 0 or less stands for no gun of the soldier's own, and weapon 1001 is
            // looked up instead.
            var owner = new Owner(soldier, gm.dataManager?.GetWeaponDataByID(soldier.gunID > 0 ? soldier.gunID : 1001));
            var list = HaveItemScreen.Build(ui.canvasLobbyFront!.Transform, owner, new Vector2(-170f, -30f));
            list.GameObject.SetActive(true);
            list.OpenGun(soldier, false);
            var row = list.listGun.Find(r => r.equipData?.ID == Rifle);
            if (row != null) list.OnSelect(row);
            // Inactive rows and rows without data are left out, so the IDs are those of the rows
            // switched on.
            Log.Info("Owned list: " + string.Join(",", list.listGun.FindAll(r => r.GameObject.ActiveSelf && r.equipData != null).ConvertAll(r => r.equipData!.ID)));
        }

    }

    /// <summary>The list's owner for the run: one soldier, its gun slot pressed, no wearing.</summary>
    private sealed class Owner(SquadderInfo soldier, WeaponData? gun) : IHaveItemOwner
    {
        /// <summary>
        /// Creating an owner also puts a "GunSlot" object in the scene to carry this component.
        /// </summary>
        private readonly UIEquipInfo slot = new SceneObject("GunSlot").AddComponent<UIEquipInfo>();

        public SquadderInfo? SelectedSoldier => soldier;
        public ItemType SelectItemType => ItemType.Gun;
        public UIEquipInfo? SelectCurrentItem
        {
            get
            {
                // Set again on each read, so the slot handed out holds the gun given at
                // construction even if its data was changed since.
                slot.data = gun;
                return slot;
            }
        }
        public bool IsHaveSkill(SkillName name) => false;
        public void ResetItemStatValue() { }
        public void OnSelectItem(UIShopItemEquip row) { }
        /// <summary>
        /// Refuses, as does OnEquipClear, so this owner never changes what the soldier wears.
        /// </summary>
        public bool OnPutOn(UIShopItemEquip row) => false;
        public bool OnEquipClear() => false;
        public void UpdateNotice(GearItemBaseData data) { }
        public void HideItemNotice(ItemType page) { }
        public void SetEquipNotice(EquipType type, bool isOn) { }
        public void UpdateItems() { }
    }
}
