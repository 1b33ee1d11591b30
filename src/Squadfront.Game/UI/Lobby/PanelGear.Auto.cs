/*
 * Dresses the current soldier from the user's own stock at one button press. OnPutOnAuto refills
 * the shared sort lists, hands them to GearAuto, which makes the choice, and then redraws the
 * slots. It ends by replaying a press on the selected slot, so that an item list left open matches
 * the new gear.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Gear;

namespace Squadfront.Game.UI.Lobby;

// One-button dressing of the selected soldier with the best owned gear of his class.
public partial class PanelGear
{
    /// <summary>Night gear counts only while a night mission is prepared.</summary>
    public bool IsNightMission => isMissionMap && missionData != null && missionData.timeType == TimeType.Night;

    public void OnPutOnAuto()
    {
        // The player's unitInfo wins over SelectedSoldier; with no soldier, user or tables the
        // press changes nothing.
        var soldier = player?.unitInfo ?? SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var tables = Tables;
        if (soldier == null || u == null || tables == null) return;
        GearAuto.SortCopy(u.listHaveGun, listHaveGunSort);
        GearAuto.SortCopy(u.listHaveEquip, listHaveEquipSort);
        // Accessories keep their stock order, and the clear stops a second press from doubling
        // them.
        listHaveGunAccSort.Clear();
        listHaveGunAccSort.AddRange(u.listHaveGunAcc);
        // Kept from before the dressing, since a changed gunID is what clears the list's
        // selection.
        int oldGun = soldier.gunID;
        GearAuto.PutOnAuto(u, soldier, tables, IsNightMission, listHaveGunSort, listHaveEquipSort, listHaveGunAccSort);
        if (soldier.gunID != oldGun) panelHaveItem?.ClearSelect();
        UpdateGunSlot();
        UpdateEquipSlot();
        AfterGearChange(soldier);
        var list = panelHaveItem;
        var slot = selectCurrentItem;
        if (list == null || slot == null || !list.GameObject.ActiveSelf) return;
        // The open list follows what the soldier now wears.
        switch (selectItemType)
        {
            case ItemType.GunAcc: PressSlot(slot, ItemType.GunAcc); break;
            case ItemType.Gun: OnBtnGunSlot(slot); break;
            default: OnBtnEquipSlot(slot); break;
        }
    }

    /// <summary>
    /// False also covers a missing soldier, user or tables.
    /// </summary>
    public bool PutOnAutoGun(WeaponType weaponType, List<Squadfront.Game.Lobby.HaveItem> listHaveGun)
    {
        var soldier = player?.unitInfo ?? SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var tables = Tables;
        return soldier != null && u != null && tables != null && GearAuto.PutOnAutoGun(u, soldier, tables, weaponType, listHaveGun);
    }

    public int CompareHaveItemID(Squadfront.Game.Lobby.HaveItem a, Squadfront.Game.Lobby.HaveItem b) => GearAuto.CompareHaveItemID(a, b);
}
