/*
 * Shows the selected soldier's gear and changes it. Pressing a slot goes through PressSlot, which
 * stores the slot and its kind in selectCurrentItem and selectItemType and opens the owned-item
 * list; OnPutOn, OnEquipClear and the stat preview then act on those two fields. GearWear makes
 * the change in the user and soldier data, after which the counts in the list, the slot pictures,
 * the stats and the roster row are brought up to date. SelectLoadout redraws the slots, stats and
 * badges for a newly selected soldier. The badge methods look for new owned items that this
 * soldier could use.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Lobby;

// The selected soldier's gear slots: five equipment slots, the gun and its four accessory slots, putting on and
// taking off through the owned-item list, and the new-gear badges.
public partial class PanelGear : IHaveItemOwner, IConsumableNoticeOwner
{
    public const int TextNoFreeCopy = 2206, TextNotOwned = 2210, TextWrongSlot = 2211;

    public PanelHaveItem? panelHaveItem;
    /// <summary>Soldier objects that compute the stats of the selected soldier and of a preview; never active.</summary>
    public Player? player, playerNext;
    /// <summary>
    /// Scratch record that OnSelectItem fills with the candidate's outcome, so that the preview has
    /// a soldier record of its own.
    /// </summary>
    public SquadderInfo infoNext = new();
    public ItemType selectItemType;
    public RectTransform? rtSelectGear;
    public UIEquipInfo? selectCurrentItem;
    public readonly UIEquipInfo?[] equipSlot = new UIEquipInfo?[ZQDefine.MAX_EQUIPSLOT];
    public UIEquipInfo? gunSlot;
    public readonly UIEquipInfo?[] gunAccSlot = new UIEquipInfo?[ZQDefine.MAX_GUNACCSLOT];
    public SceneObject? noticeHead, noticeGoggle, noticeSuit, noticeBoots, noticeArmor, noticeWeapon, noticeGunAcc;
    public readonly List<HaveItem> listHaveGunSort = new(), listHaveEquipSort = new(), listHaveGunAccSort = new();

    private static DataManager? Tables => Game?.dataManager ?? DataManager.instance;

    public SquadderInfo? SelectedSoldier => selectUnit?.info;
    public ItemType SelectItemType => selectItemType;
    public UIEquipInfo? SelectCurrentItem => selectCurrentItem;

    public bool IsHaveSkill(SkillName name) => player != null && player.IsHaveSkill(name);

    /// <summary>Selecting a soldier closes whatever was open over the screen for the one before.</summary>
    private void CloseLoadoutPanels()
    {
        OnCloseHaveItemPanel();
        ShowSupportMenu(false);
        panelHaveConsumabeItem?.SetActive(false);
    }

    private void SelectLoadout()
    {
        UpdateSupportEquip(selectUnit?.info);
        // Clearing comes before filling because UpdateEquipSlot and UpdateGunSlot return early
        // without a soldier, tables or a gun, and would leave the previous soldier's items in
        // view.
        ClearSelectUnit();
        UpdateEquipSlot();
        UpdateGunSlot();
        if (selectUnit != null) UpdateSelectStat(selectUnit);
        UpdateEquipNotice();
    }

    public void ClearSelectUnit()
    {
        for (int i = 0; i < equipSlot.Length; i++) equipSlot[i]?.SetData(null, false);
        gunSlot?.SetData(null, false);
        for (int i = 0; i < gunAccSlot.Length; i++) gunAccSlot[i]?.SetData(null, false);
    }

    public void ClearSelectGear() { }

    public void UpdateEquipSlot()
    {
        var info = SelectedSoldier;
        var tables = Tables;
        if (info == null || tables == null) return;
        GearWear.EnsureArrays(info);
        var defaults = tables.GetCharacterCreateDataByID(info.mosID)?.defaultEquip;
        for (int i = 0; i < equipSlot.Length; i++)
        {
            var slot = equipSlot[i];
            if (slot == null) continue;
            // A worn item wins over the class default. With equip[2] at 0 and a default of 15
            // there, item 15 is shown and flagged as default; the defaults array may be null or
            // shorter than the slots.
            if (info.equip[i] > 0) Show(slot, tables.GetEquipDataByID(info.equip[i]), false);
            else if (defaults != null && i < defaults.Length && defaults[i] > 0) Show(slot, tables.GetEquipDataByID(defaults[i]), true);
            // A type without a class default shows nothing once its item is off, not the item just taken off.
            else Show(slot, null, false);
        }
    }

    public void UpdateGunSlot()
    {
        var info = SelectedSoldier;
        var tables = Tables;
        if (info == null || tables == null) return;
        GearWear.EnsureArrays(info);
        var gun = tables.GetWeaponDataByID(Player.GunIDOf(info, tables));
        if (gun == null) return;
        // The gun comes from GunIDOf, which can name one even when the soldier's own gunID is 0 or
        // less; it is then shown with the default flag.
        if (gunSlot != null) Show(gunSlot, gun, info.gunID <= 0);
        for (int k = 0; k < gunAccSlot.Length; k++)
        {
            var slot = gunAccSlot[k];
            if (slot == null) continue;
            // gun.slot is the number of accessory slots this gun has: with 2, slots 0 and 1 can be
            // pressed, and the others are disabled and drawn empty.
            bool open = k < gun.slot;
            if (slot.button != null) slot.button.Interactable = open;
            Show(slot, open && info.gunAcc[k] > 0 ? tables.GetGunAccDataByID(info.gunAcc[k]) : null, false);
        }
    }

    // An item without a picture yet shows its slot's type rather than a blank square.
    private static void Show(UIEquipInfo slot, GearItemBaseData? data, bool isDefault)
    {
        slot.SetData(data, isDefault);
        if (data != null && data.baseImage == null) slot.imgItem?.GameObject.SetActive(false);
    }

    public void OnBtnEquipSlot(UIEquipInfo info) => PressSlot(info, ItemType.Equip);

    public void OnBtnGunSlot(UIEquipInfo info) => PressSlot(info, ItemType.Gun);

    public void OnBtnGunAccSlot(UIEquipInfo info)
    {
        // An empty accessory slot pressed while that page shows only resets the page's filter.
        if (info != null && info.data == null && selectItemType == ItemType.GunAcc && panelHaveItem != null
            && panelHaveItem.GameObject.ActiveSelf && SelectedSoldier != null)
        {
            // selectItemType is GunAcc already, so only the slot and its marker change and the
            // list is not opened again.
            selectCurrentItem = info;
            if (rtSelectGear != null) info.SetSelect(rtSelectGear);
            panelHaveItem.SetFilter(ItemType.GunAcc);
            return;
        }
        PressSlot(info, ItemType.GunAcc);
    }

    private void PressSlot(UIEquipInfo? info, ItemType kind)
    {
        var soldier = SelectedSoldier;
        if (info == null || soldier == null) return;
        // Slot and kind are set together and before the list opens; a kind from one press paired
        // with a slot from another would make the later put-on or take-off work on the wrong slot.
        selectCurrentItem = info;
        selectItemType = kind;
        if (rtSelectGear != null) info.SetSelect(rtSelectGear);
        ShowSupportMenu(false);
        panelHaveConsumabeItem?.SetActive(false);
        var list = panelHaveItem;
        if (list == null) return;
        list.GameObject.SetActive(true);
        switch (kind)
        {
            case ItemType.Equip: list.OpenEquip(info.type, soldier, false); break;
            case ItemType.Gun: list.OpenGun(soldier, false); break;
            default: list.OpenGunAcc(soldier, info, false); break;
        }
    }

    /// <summary>Wears the chosen row's item in the edited slot; false (with a message) when no copy is free.</summary>
    public bool OnPutOn(UIShopItemEquip newItem)
    {
        var soldier = SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var slot = selectCurrentItem;
        var item = newItem?.equipData;
        if (soldier == null || u == null || slot == null || item == null) return false;
        GearWear.EnsureArrays(soldier);
        // The old IDs are read before GearWear changes the soldier, since the copies he gives up
        // need their counts redrawn too. If he wears helmet 12 and takes 15, the rows of both 12
        // and 15 are refreshed.
        int oldGun = soldier.gunID;
        int oldEquip = item is EquipData e && (int)e.type < soldier.equip.Length ? soldier.equip[(int)e.type] : 0;
        Span<short> oldAcc = stackalloc short[ZQDefine.MAX_GUNACCSLOT];
        // A copy, not a view, because the put-on may change the array itself. EnsureArrays has to
        // run first, as AsSpan throws on an array shorter than MAX_GUNACCSLOT.
        soldier.gunAcc.AsSpan(0, ZQDefine.MAX_GUNACCSLOT).CopyTo(oldAcc);
        // A pattern that does not match gives false before GearWear is called, so an item of the
        // wrong kind changes nothing. For accessories the edited slot must also be one of
        // gunAccSlot.
        bool done = selectItemType switch
        {
            ItemType.GunAcc => item is GunAccData acc && SlotIndex(slot) is var at && at >= 0 && GearWear.PutOnGunAcc(u, soldier, at, acc, Tables),
            ItemType.Gun => item is WeaponData gun && GearWear.PutOnGun(u, soldier, gun),
            _ => item is EquipData equip && GearWear.PutOnEquip(u, soldier, equip),
        };
        if (!done)
        {
            int accSlot = selectItemType == ItemType.GunAcc ? SlotIndex(slot) : -1;
            UIManager.instance?.canvasMessage?.OnMessage("", TextUI(PutOnRefusalText(u, selectItemType, item, accSlot)), null);
            return false;
        }
        switch (selectItemType)
        {
            case ItemType.Equip:
                RefreshCount(u.listHaveEquip, oldEquip, ItemType.Equip);
                RefreshCount(u.listHaveEquip, item.ID, ItemType.Equip);
                UpdateEquipSlot();
                break;
            case ItemType.Gun:
                RefreshCount(u.listHaveGun, oldGun, ItemType.Gun);
                RefreshCount(u.listHaveGun, item.ID, ItemType.Gun);
                // Accessories worn with the old gun may have come off with it, so their counts are
                // refreshed as well.
                RefreshAccCounts(u, oldAcc);
                UpdateGunSlot();
                break;
            default:
                RefreshAccCounts(u, oldAcc);
                RefreshCount(u.listHaveGunAcc, item.ID, ItemType.GunAcc);
                UpdateGunSlot();
                break;
        }
        AfterGearChange(soldier);
        return true;
    }

    /// <summary>Why an item could not be put on: a slot that cannot hold it, an item not owned, or every copy worn.</summary>
    public static int PutOnRefusalText(UserInfo u, ItemType slotKind, GearItemBaseData item, int accSlot)
    {
        // Works by elimination, from the slot to ownership to free copies. A helmet for the gun
        // slot gives TextWrongSlot, an item missing from the list or with count 0 gives
        // TextNotOwned, and with count 2 the remaining answer is TextNoFreeCopy. Worn copies are
        // not counted here, so that last answer relies on the put-on having failed before.
        bool fits = slotKind switch
        {
            ItemType.GunAcc => item is GunAccData && accSlot >= 0 && accSlot < ZQDefine.MAX_GUNACCSLOT,
            ItemType.Gun => item is WeaponData,
            _ => item is EquipData e && (int)e.type >= 0 && (int)e.type < ZQDefine.MAX_EQUIPSLOT,
        };
        if (!fits) return TextWrongSlot;
        var list = slotKind switch
        {
            ItemType.GunAcc => u.listHaveGunAcc,
            ItemType.Gun => u.listHaveGun,
            _ => u.listHaveEquip,
        };
        var have = GearWear.Find(list, item.ID);
        return have == null || have.count <= 0 ? TextNotOwned : TextNoFreeCopy;
    }

    /// <summary>Takes the edited slot's item off: equipment and gun go back to the class default.</summary>
    public bool OnEquipClear()
    {
        var soldier = SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var slot = selectCurrentItem;
        if (soldier == null || u == null || slot == null) return false;
        GearWear.EnsureArrays(soldier);
        switch (selectItemType)
        {
            case ItemType.Equip:
            {
                int type = slot.type;
                // Read before TakeOffEquip changes it; a type outside the array gives 0, which
                // RefreshCount ignores.
                int worn = type >= 0 && type < soldier.equip.Length ? soldier.equip[type] : 0;
                GearWear.TakeOffEquip(u, soldier, type);
                RefreshCount(u.listHaveEquip, worn, ItemType.Equip);
                UpdateEquipSlot();
                break;
            }
            case ItemType.Gun:
            {
                int worn = soldier.gunID;
                Span<short> oldAcc = stackalloc short[ZQDefine.MAX_GUNACCSLOT];
                soldier.gunAcc.AsSpan(0, ZQDefine.MAX_GUNACCSLOT).CopyTo(oldAcc);
                GearWear.TakeOffGun(u, soldier);
                RefreshCount(u.listHaveGun, worn, ItemType.Gun);
                RefreshAccCounts(u, oldAcc);
                UpdateGunSlot();
                break;
            }
            default:
            {
                int at = SlotIndex(slot);
                // Only this case can still refuse once the checks at the top have passed: the
                // edited slot is not one of the accessory slots.
                if (at < 0) return false;
                int worn = soldier.gunAcc[at];
                if (GearWear.TakeOffGunAcc(u, soldier, at))
                {
                    RefreshCount(u.listHaveGunAcc, worn, ItemType.GunAcc);
                    // The gun stays, so clearing this one slot is enough and the other gun slots
                    // need no redraw.
                    slot.SetData(null, false);
                }
                break;
            }
        }
        AfterGearChange(soldier);
        return true;
    }

    /// <summary>Takes every accessory off the selected soldier's gun.</summary>
    public void ClearGunAccSlot()
    {
        var soldier = SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        if (soldier == null || u == null) return;
        GearWear.EnsureArrays(soldier);
        Span<short> oldAcc = stackalloc short[ZQDefine.MAX_GUNACCSLOT];
        soldier.gunAcc.AsSpan(0, ZQDefine.MAX_GUNACCSLOT).CopyTo(oldAcc);
        GearWear.ClearGunAcc(u, soldier);
        RefreshAccCounts(u, oldAcc);
        for (int k = 0; k < gunAccSlot.Length; k++) gunAccSlot[k]?.SetData(null, false);
    }

    /// <summary>
    /// Position of the slot object itself, 0 for the first accessory slot; -1 tells the caller that
    /// it is not an accessory slot.
    /// </summary>
    private int SlotIndex(UIEquipInfo slot)
    {
        for (int k = 0; k < gunAccSlot.Length; k++)
            if (gunAccSlot[k] == slot) return k;
        return -1;
    }

    /// <summary>
    /// Has to follow the change in GearWear, as the stats and the row's marks are worked out from
    /// what the soldier wears now.
    /// </summary>
    private void AfterGearChange(SquadderInfo soldier)
    {
        if (selectUnit != null) UpdateSelectStat(selectUnit);
        // The roster row's grade marks follow the gear it wears.
        UpdateUnitInvenItemGrade(soldier.uniqueID);
        if (Game != null) Game.isUserSave = true;
    }

    private void RefreshAccCounts(UserInfo u, ReadOnlySpan<short> ids)
    {
        // Empty entries are skipped by RefreshCount, and a repeated ID is merely redrawn: 31, 0,
        // 31, 0 refreshes item 31 twice.
        for (int k = 0; k < ids.Length; k++) RefreshCount(u.listHaveGunAcc, ids[k], ItemType.GunAcc);
    }

    /// <summary>
    /// Updates the count shown in the list panel, not the owned count. An ID of 0 or less means
    /// nothing was worn there, and an item missing from the owned list has no count to show.
    /// </summary>
    private void RefreshCount(List<HaveItem> list, int id, ItemType kind)
    {
        if (id <= 0 || panelHaveItem == null) return;
        var have = GearWear.Find(list, id);
        if (have == null) return;
        switch (kind)
        {
            case ItemType.Equip: panelHaveItem.UpdateEquipCount(have); break;
            case ItemType.Gun: panelHaveItem.UpdateGunCount(have); break;
            default: panelHaveItem.UpdateGunAccCount(have); break;
        }
    }

    public void OnCloseHaveItemPanel()
    {
        panelHaveItem?.Close();
        rtSelectGear?.GameObject.SetActive(false);
        panelHaveItem?.GameObject.SetActive(false);
        // Puts the bars back to the soldier's own values, as the preview belonged to the list that
        // is now closed.
        ResetItemStatValue();
    }

    /// <summary>The shop closed: the open list and stock panel show what was bought or sold.</summary>
    public void UpdateItems()
    {
        if (panelHaveItem != null && panelHaveItem.GameObject.ActiveSelf) panelHaveItem.UpdateCurrentList();
        if (panelHaveConsumabeItem != null && panelHaveConsumabeItem.ActiveSelf) UpdateHaveConsumable();
        UpdateEquipNotice();
        UpdateConsumableNotice();
    }

    public void UpdateEquipNotice()
    {
        UpdateBaseEquipNotice();
        UpdateWeaponNotice();
        UpdateGunAccNotice();
    }

    public void UpdateBaseEquipNotice()
    {
        // Switched off first, because the overload for one type returns without touching its badge
        // when soldier, user or tables are missing.
        for (int i = 0; i < ZQDefine.MAX_EQUIPSLOT; i++) SetEquipNotice((EquipType)i, false);
        for (int i = 0; i < ZQDefine.MAX_EQUIPSLOT; i++) UpdateBaseEquipNotice((EquipType)i);
    }

    public void UpdateBaseEquipNotice(EquipType type)
    {
        var soldier = SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var tables = Tables;
        if (soldier == null || u == null || tables == null) return;
        bool any = false;
        // One new item of this type that the class may use is enough. An item without table data
        // is passed over.
        foreach (var have in u.listHaveEquip)
            if (have.isNew && tables.GetEquipDataByID(have.id) is { } data && data.type == type && GearWear.ClassMayUse(data, soldier.mosID))
            {
                any = true;
                break;
            }
        SetEquipNotice(type, any);
    }

    public void UpdateWeaponNotice()
    {
        var soldier = SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var tables = Tables;
        // Stays false when anything needed is missing, so here the badge is switched off rather
        // than left as it was.
        bool any = false;
        if (soldier != null && u != null && tables != null)
            foreach (var have in u.listHaveGun)
                if (have.isNew && tables.GetWeaponDataByID(have.id) is { } data && GearWear.ClassMayUse(data, soldier.mosID))
                {
                    any = true;
                    break;
                }
        noticeWeapon?.SetActive(any);
    }

    public void UpdateGunAccNotice()
    {
        var soldier = SelectedSoldier;
        var u = userInfo ?? Game?.userInfo;
        var tables = Tables;
        bool any = false;
        // Accessories are matched to the gun in use and not to the class. A gun found here means
        // that tables is not null, which the ! below relies on.
        var gun = soldier != null && tables != null ? tables.GetWeaponDataByID(Player.GunIDOf(soldier, tables)) : null;
        if (gun != null && u != null)
            foreach (var have in u.listHaveGunAcc)
                if (have.isNew && tables!.GetGunAccDataByID(have.id) is { } acc && GearWear.AccFits(acc, gun))
                {
                    any = true;
                    break;
                }
        noticeGunAcc?.SetActive(any);
    }

    public void SetEquipNotice(EquipType equipType, bool isActive)
    {
        var notice = equipType switch
        {
            EquipType.Head => noticeHead,
            EquipType.Goggle => noticeGoggle,
            EquipType.Suit => noticeSuit,
            EquipType.Boots => noticeBoots,
            EquipType.Armor => noticeArmor,
            _ => null,
        };
        notice?.SetActive(isActive);
    }

    /// <summary>
    /// Picks the badge by the kind of item; null or another kind of item changes nothing.
    /// </summary>
    public void UpdateNotice(GearItemBaseData baseData)
    {
        switch (baseData)
        {
            case EquipData equip: UpdateBaseEquipNotice(equip.type); break;
            case WeaponData: UpdateWeaponNotice(); break;
            case GunAccData: UpdateGunAccNotice(); break;
        }
    }

    /// <summary>
    /// Hides the badge without touching isNew on the items, so a later UpdateEquipNotice can light
    /// it again. Pages other than gun and accessory have no effect here.
    /// </summary>
    public void HideItemNotice(ItemType page)
    {
        if (page == ItemType.Gun) noticeWeapon?.SetActive(false);
        else if (page == ItemType.GunAcc) noticeGunAcc?.SetActive(false);
    }
}
