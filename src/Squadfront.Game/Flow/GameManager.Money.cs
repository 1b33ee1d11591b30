using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

/// <summary>
/// The three currencies and the owned gear and consumables of the progress. Every price, reward, purchase, sale,
/// fitting and removal goes through these operations, so the currency bar follows each change.
/// </summary>
public partial class GameManager
{
    public const int TextShortGold = 1001, TextShortGem = 1002, TextShortTP = 1003;

    public int GetGold() => userInfo.gold;

    public int GetGem() => userInfo.gem;

    public int GetTP() => userInfo.tp;

    /// <summary>
    /// Pays <paramref name="price"/> in the currency; a shortfall shows its message box and charges nothing. A negative
    /// price passes and raises the balance (callers give back a difference that way). Cash is never charged; None is
    /// paid as Gold only while the developer option that opens every item counts. The caller marks the progress.
    /// </summary>
    public bool UseMoney(MoneyType type, int price, bool onMessage = true)
    {
        var u = userInfo;
        switch (type)
        {
            case MoneyType.Gold:
                if (u.gold < price) return Short(TextShortGold);
                u.gold -= price;
                break;
            case MoneyType.Gem:
                if (u.gem < price) return Short(TextShortGem);
                u.gem -= price;
                break;
            case MoneyType.TP:
                if (u.tp < price) return Short(TextShortTP);
                u.tp -= price;
                break;
            case MoneyType.Cash:
                return true;
            case MoneyType.None:
                if (gameOption == null || !gameOption.IsDebugOption(GameOption.DebugOption.OpenAllItem)) return false;
                return UseMoney(MoneyType.Gold, price, onMessage);
            default:
                return false;
        }
        var bar = TopMoney;
        bar?.UpdateUI(type);
        bar?.UseEffect(type, price);
        return true;
    }

    private bool Short(int textId)
    {
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        canvas?.OnMessage("", dataManager?.GetTextUI(textId) ?? "", null);
        return false;
    }

    public void AddGold(int n) => Add(MoneyType.Gold, ref userInfo.gold, n);

    public void AddGem(int n) => Add(MoneyType.Gem, ref userInfo.gem, n);

    public void AddTP(int n) => Add(MoneyType.TP, ref userInfo.tp, n);

    private void Add(MoneyType type, ref int balance, int n)
    {
        balance += n;
        if (IsState(GameState.Lobby))
        {
            var bar = TopMoney;
            bar?.UpdateUI(type);
            // A gain shows as a negative payment: "+n" in yellow.
            bar?.UseEffect(type, -n);
        }
        isUserSave = true;
    }

    private UI.Common.PanelTopMoney? TopMoney => uiManager != null ? uiManager.panelTopMoney : null;

    public HaveItem? GetHaveGun(int id) => Find(userInfo.listHaveGun, id);

    public HaveItem? GetHaveEquip(int id) => Find(userInfo.listHaveEquip, id);

    public HaveItem? GetHaveGunAcc(int id) => Find(userInfo.listHaveGunAcc, id);

    public HaveConsumableItem? GetHaveConsumableItem(int id)
    {
        var list = userInfo.listHaveConsumableItem;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    /// <summary>One more copy of the weapon; a new record is appended, marked new.</summary>
    public HaveItem AddGun(GearItemBaseData data) => AddGear(userInfo.listHaveGun, data);

    public HaveItem AddEquip(GearItemBaseData data) => AddGear(userInfo.listHaveEquip, data);

    public HaveItem AddGunAcc(GearItemBaseData data) => AddGear(userInfo.listHaveGunAcc, data);

    /// <summary>One more copy of the consumable; a new record goes in id order.</summary>
    public HaveConsumableItem AddConsumableItem(ConsumableItemData data, bool isNewCheck)
    {
        var list = userInfo.listHaveConsumableItem;
        var have = GetHaveConsumableItem(data.ID);
        if (have != null)
        {
            have.count++;
        }
        else
        {
            have = new HaveConsumableItem { id = data.ID, count = 1, isNew = isNewCheck };
            int at = list.Count;
            for (int i = 0; i < list.Count; i++)
                if (list[i].id > data.ID)
                {
                    at = i;
                    break;
                }
            list.Insert(at, have);
        }
        isUserSave = true;
        return have;
    }

    /// <summary>
    /// Takes <paramref name="count"/> copies away (also from the worn ones when <paramref name="isDestroy"/>); true when
    /// the record went with them. The caller marks the progress.
    /// </summary>
    public bool RemoveHaveGun(int id, int count, bool isDestroy) => RemoveGear(userInfo.listHaveGun, id, count, isDestroy);

    public bool RemoveHaveEquip(int id, int count, bool isDestroy) => RemoveGear(userInfo.listHaveEquip, id, count, isDestroy);

    public bool RemoveHaveGunAcc(int id, int count, bool isDestroy) => RemoveGear(userInfo.listHaveGunAcc, id, count, isDestroy);

    public bool RemoveHaveConsumableItem(int id, int count)
    {
        var list = userInfo.listHaveConsumableItem;
        for (int i = 0; i < list.Count; i++)
        {
            var have = list[i];
            if (have.id != id) continue;
            have.count -= count;
            if (have.count > 0) return false;
            have.count = 0;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>A soldier's worn gear leaves the owned lists with the soldier (death or discharge).</summary>
    public void RemoveEquipItem(SquadderInfo info)
    {
        if (info.gunID > 0) RemoveHaveGun(info.gunID, 1, true);
        if (info.gunAcc != null)
            for (int i = 0; i < info.gunAcc.Length; i++)
                if (info.gunAcc[i] > 0) RemoveHaveGunAcc(info.gunAcc[i], 1, true);
        if (info.equip != null)
            for (int i = 0; i < info.equip.Length; i++)
                if (info.equip[i] > 0) RemoveHaveEquip(info.equip[i], 1, true);
    }

    /// <summary>
    /// Lowers a record's worn count. Never below 0: a lower count would offer copies that are in fact worn, so an
    /// underflow is logged and held at 0.
    /// </summary>
    public static void LowerEquipCount(HaveItem have, int count)
    {
        have.equipCount -= count;
        if (have.equipCount >= 0) return;
        Log.Warning("Worn count below 0 for item " + NumberText.Int(have.id) + " (" + NumberText.Int(have.equipCount) + "); kept at 0");
        have.equipCount = 0;
    }

    /// <summary>A consumable of loadout slot <paramref name="index"/> is used in the mission; false when the skills refuse it.</summary>
    public bool UseItem(int index, ConsumableItemData data)
    {
        // The bag and the HUD's item bar show the same slots: a slot used through one is used for both.
        if (userInfo.listConsumableItemUse.Contains(index)) return false;
        if (skillManager == null || !skillManager.UseItem(data)) return false;
        userInfo.listConsumableItemUse.Add(index);
        isUserSave = true;
        return true;
    }

    /// <summary>Grants the gear picked up in the mission, one copy per entry, and empties the lists.</summary>
    public void ItemResultAquire()
    {
        var data = dataManager;
        if (data != null)
        {
            for (int i = 0; i < listAquiredWeapon.Count; i++)
                if (data.GetWeaponDataByID(listAquiredWeapon[i].itemID) is { } weapon) AddGun(weapon);
            for (int i = 0; i < listAquiredGunAcc.Count; i++)
                if (data.GetGunAccDataByID(listAquiredGunAcc[i].itemID) is { } acc) AddGunAcc(acc);
            for (int i = 0; i < listAquiredEquip.Count; i++)
                if (data.GetEquipDataByID(listAquiredEquip[i].itemID) is { } equip) AddEquip(equip);
        }
        listAquiredWeapon.Clear();
        listAquiredGunAcc.Clear();
        listAquiredEquip.Clear();
        isUserSave = true;
    }

    /// <summary>True when the item is on the new-item list of its kind.</summary>
    public bool IsNewOpenEquip(GearItemBaseData? data)
    {
        var list = data != null ? NewList(data) : null;
        return list != null && list.Contains(data!.ID);
    }

    /// <summary>Takes the item's first entry off the new-item list of its kind; the caller marks the progress.</summary>
    public bool RemoveNewOpenItem(GearItemBaseData? data)
    {
        var list = data != null ? NewList(data) : null;
        return list != null && list.Remove(data!.ID);
    }

    /// <summary>The Shop notice shows while any new-item list has an entry.</summary>
    public void UpdateNoticeShop()
    {
        var u = userInfo;
        SetNoticeLobby(NoticeLobbyType.Shop, u.listNewEquip.Count > 0 || u.listNewGunAcc.Count > 0 || u.listNewWeapon.Count > 0);
    }

    /// <summary>Lists the shop items that academy <paramref name="type"/> reaching <paramref name="level"/> unlocks.</summary>
    public void CheckNoticeShop(AcademyType type, int level)
    {
        var data = dataManager;
        if (data == null) return;
        var u = userInfo;
        bool any = false;
        for (int i = 0; i < data.GetEquipNum(); i++)
            any |= AddIfUnlocked(data.GetEquipData(i), type, level, u.listNewEquip);
        for (int i = 0; i < data.GetGunAccNum(); i++)
            any |= AddIfUnlocked(data.GetGunAccData(i), type, level, u.listNewGunAcc);
        foreach (var weapon in data.dicWeaponData.Values)
            any |= AddIfUnlocked(weapon, type, level, u.listNewWeapon);
        if (any) SetNoticeLobby(NoticeLobbyType.Shop, true);
    }

    private static bool AddIfUnlocked(GearItemBaseData? item, AcademyType type, int level, List<int> list)
    {
        if (item == null || item.grade == GearItemGrade.Base || item.moneyType == MoneyType.None) return false;
        if (item.requireAcademy != type || item.requireAcademyLevel != level) return false;
        list.Add(item.ID);
        return true;
    }

    private List<int>? NewList(GearItemBaseData data) => data switch
    {
        EquipData => userInfo.listNewEquip,
        GunAccData => userInfo.listNewGunAcc,
        WeaponData => userInfo.listNewWeapon,
        _ => null,
    };

    private static HaveItem? Find(List<HaveItem> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    private HaveItem AddGear(List<HaveItem> list, GearItemBaseData data)
    {
        var have = Find(list, data.ID);
        if (have != null) have.count++;
        else list.Add(have = new HaveItem { id = data.ID, count = 1, equipCount = 0, isNew = true });
        isUserSave = true;
        return have;
    }

    private static bool RemoveGear(List<HaveItem> list, int id, int count, bool isDestroy)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var have = list[i];
            if (have.id != id) continue;
            have.count -= count;
            if (isDestroy) LowerEquipCount(have, count);
            if (have.count > 0) return false;
            have.count = 0;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
