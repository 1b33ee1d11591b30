/*
 * Shows the player's owned gear on one of three pages and lets a chosen row be worn, taken off or
 * sold. An Open method fills pooled rows through ShowItem, empties the surplus with HideRest and
 * then applies a filter. Pressing a row runs OnSelect, which sets itemNewSelect; OnPutOn and
 * OnEquipClear ask panelGear to do the change and, once it agrees, move itemCurrent and the marks.
 * Selling goes from OnSellItem through a question to OnSellItemOK. The open page is known only by
 * which page object is active, so Close must run before Clear hides them.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Shop;

/// <summary>
/// The owned-item list beside the deployment screen's gear slots: one page for the equipment of the pressed slot,
/// one for guns, one for gun accessories. It lists the class default and the owned items that fit the soldier,
/// filters them, shows the chosen item's stats, and asks its owner to put an item on or take one off; it sells
/// spare copies for Gold itself. Rows are pooled per page and reused by position.
/// </summary>
public partial class PanelHaveItem : Component
{
    /// <summary>
    /// Text ids looked up by TextUI. The question text is a format string that receives the item's
    /// name and its sell price.
    /// </summary>
    public const int TextSellNothing = 2204, TextSellBase = 2205, TextSellNoSpare = 2202, TextSellQuestion = 2203;
    public const int FilterCount = 5;
    /// <summary>
    /// Indexed by the number of GunAccType, as SetGunAccFilter compares the type with the same
    /// index; keep both in the same order.
    /// </summary>
    public static readonly string[] GunAccTypeNames = ["Optics", "Magazine", "Stock", "Grip", "Silencer"];

    /// <summary>The screen that owns the list and does the wearing.</summary>
    public IHaveItemOwner? panelGear;
    public ScrollRect? scrollRect;
    /// <summary>The pages are the scroll view's contents; their rows are their children.</summary>
    public SceneObject? panelHaveEquip, panelHaveGun, panelHaveGunAcc;
    public SceneObject? panelFilter;
    public Template? srcHaveItemEquip, srcHaveItemGun, srcHaveItemGunAcc;
    /// <summary>The take-off choice of the Armor slot: a row holding no item.</summary>
    public UIShopItemEquip? removeRequipItem;
    /// <summary>
    /// The row treated as worn, while itemNewSelect is the row pressed but not yet put on. Each has
    /// its own mark.
    /// </summary>
    public UIShopItemEquip? itemCurrent;
    public FollowPosition? itemMarkCurrent;
    public UIShopItemEquip? itemNewSelect;
    public FollowPosition? itemMarkNewSelect;
    public SceneObject? selectItemInfo;
    public Text? textItemName, textSkill;
    /// <summary>0 to 5: speed, reload, agility, aim, stamina, silence; 6 and 7: the weapon lines; 8: the HP line.</summary>
    public Text?[] textStatTitle = new Text?[9];
    public Text?[] textStatValue = new Text?[6];
    public UIToggle?[] toggleFilter = new UIToggle?[FilterCount];
    /// <summary>A <see cref="WeaponType"/> on the gun page, a <see cref="GunAccType"/> on the accessory page.</summary>
    public int selectFilter;
    /// <summary>
    /// Row pools, one per page. They only grow, and a row's index is its place on the page, not
    /// tied to an item. Rows beyond the last fill are inactive and hold no data.
    /// </summary>
    public readonly List<UIShopItemEquip> listEquip = new();
    public readonly List<UIShopItemEquip> listGun = new();
    public readonly List<UIShopItemEquip> listGunAcc = new();

    private Action? onSellOK;

    private static GameManager? Game => GameManager.instance;

    private static bool IsDebug(GameOption.DebugOption option) => GameOption.instance?.IsDebugOption(option) ?? false;

    /// <summary>
    /// Only raises a flag on the game manager; nothing is written here.
    /// </summary>
    private static void Save()
    {
        if (Game is { } gm) gm.isUserSave = true;
    }

    private static CharacterPlayerData? ClassOf(SquadderInfo info) => DataManager.instance?.GetCharacterCreateDataByID(info.mosID);

    /// <summary>
    /// Fills the equipment page for one slot type. With isCurrentUpdate the open page is refilled
    /// in place; without it everything is cleared first and the worn id is read from the soldier.
    /// An out-of-range type gives -1, which leaves the class default as the marked row.
    /// </summary>
    public void OpenEquip(int type, SquadderInfo info, bool isCurrentUpdate)
    {
        panelGear?.ResetItemStatValue();
        int currentID;
        // Taken before the rows are refilled: they are reused by position, so itemCurrent's row
        // may be about to receive another item.
        if (isCurrentUpdate) currentID = itemCurrent?.equipData?.ID ?? -1;
        else
        {
            Clear();
            ShowPage(panelHaveEquip);
            currentID = type >= 0 && type < info.equip.Length ? info.equip[type] : -1;
        }
        removeRequipItem?.GameObject.SetActive(type == (int)EquipType.Armor);
        if (removeRequipItem != null) removeRequipItem.SetData(null, null);
        var table = DataManager.instance;
        var page = panelHaveEquip?.Transform;
        // The next free row position, raised for each item placed.
        int k = 0;
        var cls = ClassOf(info);
        if (cls?.defaultEquip is { } defaults && type >= 0 && type < defaults.Length && defaults[type] > 0
            && table?.GetEquipDataByID(defaults[type]) is { } def)
        {
            // The class default is what the slot holds while nothing of the player's own is worn.
            ShowItem(listEquip, srcHaveItemEquip, page, def, k++, currentID > 0 ? currentID : def.ID);
        }
        var gm = Game;
        // The class as a bit mask, so that one AND tells whether an item allows it.
        var emos = (int)ZQGlobal.GetMosToEMos((MosType)info.mosID);
        if (gm != null && table != null)
        {
            var owned = gm.userInfo.listHaveEquip;
            for (int i = 0; i < owned.Count; i++)
            {
                var have = owned[i];
                // Entries used up to a count of 0 and ids unknown to the data table get no row.
                if (have.count <= 0 || table.GetEquipDataByID(have.id) is not { } item) continue;
                if ((int)item.type != type || ((int)item.equipEnableType & emos) == 0) continue;
                ShowItem(listEquip, srcHaveItemEquip, page, item, k++, currentID);
            }
        }
        // With the default and two fitting items k is 3, so a pool of five rows keeps 0 to 2 and
        // empties 3 and 4.
        HideRest(listEquip, k);
        if (isCurrentUpdate) RefilterCurrent();
        else SetFilter(ItemType.Equip);
        Save();
    }

    /// <summary>
    /// Fills the gun page. The worn gun comes from info.gunID even on a refresh, unlike the other
    /// two pages, which ask itemCurrent. A gunID of 0 marks the class default.
    /// </summary>
    public void OpenGun(SquadderInfo info, bool isCurrentUpdate)
    {
        panelGear?.ResetItemStatValue();
        if (!isCurrentUpdate)
        {
            Clear();
            ShowPage(panelHaveGun);
        }
        var table = DataManager.instance;
        var page = panelHaveGun?.Transform;
        int k = 0;
        var cls = ClassOf(info);
        if (cls != null && table?.GetWeaponDataByID(cls.defaultGunID) is { } def)
            ShowItem(listGun, srcHaveItemGun, page, def, k++, info.gunID > 0 ? info.gunID : def.ID);
        var gm = Game;
        if (gm != null && table != null)
        {
            var owned = gm.userInfo.listHaveGun;
            for (int i = 0; i < owned.Count; i++)
            {
                var have = owned[i];
                if (have.count <= 0 || table.GetWeaponDataByID(have.id) is not { } gun || !MayCarry(info, gun)) continue;
                ShowItem(listGun, srcHaveItemGun, page, gun, k++, info.gunID);
            }
        }
        HideRest(listGun, k);
        // Must follow the filling and HideRest, because the filter decides which toggles to enable
        // from the rows' data and active state.
        SetFilter(ItemType.Gun);
        if (isCurrentUpdate) RefilterCurrent();
        Save();
    }

    /// <summary>Rambo and Comando carry any gun; otherwise the gun must name the soldier's class.</summary>
    public bool MayCarry(SquadderInfo info, WeaponData gun)
    {
        if (IsFreeGunner()) return true;
        return ((int)gun.equipEnableType & (int)ZQGlobal.GetMosToEMos((MosType)info.mosID)) != 0;
    }

    private bool IsFreeGunner() => panelGear != null && (panelGear.IsHaveSkill(SkillName.Rambo) || panelGear.IsHaveSkill(SkillName.Comando));

    /// <summary>
    /// Fills the accessory page for the gun the soldier carries, or the class default gun. There is
    /// no default accessory, so row 0 is already an owned item. Without a known gun the page stays
    /// empty.
    /// </summary>
    public void OpenGunAcc(SquadderInfo info, UIEquipInfo? equipInfo, bool isCurrentUpdate)
    {
        panelGear?.ResetItemStatValue();
        int currentID;
        if (isCurrentUpdate) currentID = itemCurrent?.equipData?.ID ?? -1;
        else
        {
            Clear();
            ShowPage(panelHaveGunAcc);
            currentID = equipInfo?.data?.ID ?? -1;
            if (currentID <= 0)
            {
                itemMarkCurrent?.GameObject.SetActive(false);
                textSkill?.GameObject.SetActive(false);
            }
        }
        var table = DataManager.instance;
        var gun = table?.GetWeaponDataByID(GunIdOf(info));
        var page = panelHaveGunAcc?.Transform;
        int k = 0;
        var gm = Game;
        if (gm != null && table != null && gun != null)
        {
            // The gun's type as a bit for testing weaponEnableType. This and the silencer check
            // depend on the gun alone, so they are worked out once before the loop.
            int bit = (int)ZQGlobal.GetWeaponToEWeapon(gun.type);
            bool silencer = IsSilencerOpen(gun.type);
            var owned = gm.userInfo.listHaveGunAcc;
            for (int i = 0; i < owned.Count; i++)
            {
                var have = owned[i];
                if (have.count <= 0 || table.GetGunAccDataByID(have.id) is not { } acc) continue;
                if (acc.type == GunAccType.Silencer && !silencer) continue;
                // A list of named guns replaces the weapon type test here: such an accessory gets
                // a row only if this gun's ID is in it.
                if (acc.listUniqueEquip is { Count: > 0 } unique)
                {
                    for (int u = 0; u < unique.Count; u++)
                        if (unique[u] == gun.ID) ShowItem(listGunAcc, srcHaveItemGunAcc, page, acc, k++, currentID);
                }
                else if (((int)acc.weaponEnableType & bit) != 0) ShowItem(listGunAcc, srcHaveItemGunAcc, page, acc, k++, currentID);
            }
        }
        HideRest(listGunAcc, k);
        SetFilter(ItemType.GunAcc);
        if (isCurrentUpdate) RefilterCurrent();
        Save();
    }

    /// <summary>A silencer fits a rifle, sniper rifle or SMG only with that gun's academy skill; a machine gun needs none.</summary>
    public static bool IsSilencerOpen(WeaponType gunType)
    {
        if (IsDebug(GameOption.DebugOption.OpenAllItem)) return true;
        // Without a GameOption instance the three listed types stay closed, while other types
        // remain open.
        var option = GameOption.instance;
        return gunType switch
        {
            WeaponType.Rifle => option?.IsOnAcademySkill(AcademySkillName.UseSilencerRifle) ?? false,
            WeaponType.SR => option?.IsOnAcademySkill(AcademySkillName.UseSilencerSR) ?? false,
            WeaponType.SMG => option?.IsOnAcademySkill(AcademySkillName.UseSilencerSMG) ?? false,
            _ => true,
        };
    }

    /// <summary>
    /// Redirects the shared scroll view to the page; without this it would go on scrolling the page
    /// shown before.
    /// </summary>
    private void ShowPage(SceneObject? page)
    {
        if (page == null) return;
        page.SetActive(true);
        if (scrollRect != null) scrollRect.Content = page.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Runs the handler of the remembered filter again after a refill, since ShowItem activates
    /// every row it fills. This also drops the pending choice.
    /// </summary>
    private void RefilterCurrent()
    {
        if (selectFilter >= 0 && selectFilter < toggleFilter.Length && toggleFilter[selectFilter] is { } t) OnToggleFilter(t);
    }

    /// <summary>
    /// Clears the data as well as hiding the row, so FindRow and the filters cannot match an item
    /// that is no longer listed.
    /// </summary>
    private static void HideRest(List<UIShopItemEquip> rows, int placed)
    {
        for (int i = placed; i < rows.Count; i++)
        {
            rows[i].SetData(null, null);
            rows[i].GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Puts an item into the row at the given index and adds a row to the pool when the index is
    /// past its end. If the item's ID is currentID, the row also becomes itemCurrent, takes the
    /// current mark and has its stats shown. Callers must pass indexes that rise by one from 0.
    /// </summary>
    public void ShowItem(List<UIShopItemEquip> list, Template? template, Transform? parent, GearItemBaseData data, int index, int currentID)
    {
        UIShopItemEquip? row;
        if (index >= list.Count)
        {
            if (template == null || parent == null) return;
            var obj = SceneObject.Instantiate(template, parent);
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            row = obj.GetComponent<UIShopItemEquip>();
            if (row == null) return;
            // The listener is added once, when the row is made, and captures the row rather than
            // the item. A reused row therefore reports what it holds at the time of the press.
            var pressed = row;
            obj.GetComponent<Button>()?.OnClick.AddListener(() => OnSelect(pressed));
            list.Add(row);
        }
        else row = list[index];
        row.GameObject.SetActive(true);
        row.SetData(data, null);
        if (data.ID != currentID) return;
        itemCurrent = row;
        if (itemMarkCurrent != null) row.SetSelect(itemMarkCurrent);
        UpdateParameter(data);
    }

    /// <summary>Whether the row's accessory fits the gun and a copy of it is free.</summary>
    public bool IsEquipEnable(UIShopItemEquip row, WeaponData gunData)
    {
        // An emptied row ends here too, as null is not a GunAccData.
        if (row.equipData is not GunAccData acc) return false;
        if (((int)acc.weaponEnableType & (int)ZQGlobal.GetWeaponToEWeapon(gunData.type)) == 0) return false;
        // An accessory without an owned record is not refused. With a record a copy must be free:
        // count 2 with equipCount 1 passes, 2 with 2 does not.
        var have = UIShopItemEquip.FindHaveItem(acc);
        if (have != null && have.equipCount >= have.count) return false;
        if (acc.listUniqueEquip is { Count: > 0 } unique) return unique.Contains(gunData.ID);
        return true;
    }

    public int GetGunID() => panelGear?.SelectedSoldier is { } info ? GunIdOf(info) : 0;

    /// <summary>
    /// A gunID of 0 or less means no gun of the soldier's own, so the class default counts; 0 is
    /// returned when the class is unknown as well.
    /// </summary>
    private static int GunIdOf(SquadderInfo info) => info.gunID > 0 ? info.gunID : ClassOf(info)?.defaultGunID ?? 0;

    public void SetFilter(ItemType itemType)
    {
        switch (itemType)
        {
            case ItemType.Equip:
                panelFilter?.SetActive(false);
                break;
            case ItemType.Gun:
                SetGunFilter();
                break;
            case ItemType.GunAcc:
                SetGunAccFilter();
                break;
        }
    }

    /// <summary>
    /// Shows a toggle for each gun type the class may use, enables those that have a listed gun,
    /// and picks the starting filter. The pick comes last because it hides rows, which the enabling
    /// loop needs to see as still active.
    /// </summary>
    private void SetGunFilter()
    {
        panelFilter?.SetActive(true);
        var info = panelGear?.SelectedSoldier;
        var cls = info != null ? ClassOf(info) : null;
        bool free = IsFreeGunner();
        for (int i = 0; i <= (int)WeaponType.SMG && i < toggleFilter.Length; i++)
        {
            var t = toggleFilter[i];
            if (t == null) continue;
            // Bit i of the class mask stands for weapon type i: a mask of 5, binary 101, shows
            // toggles 0 and 2.
            bool shown = free || (cls != null && ((int)cls.weaponEnableType & (1 << i)) != 0);
            t.GameObject.SetActive(shown);
            if (!shown) continue;
            t.SetText(UIText.Word(ZQGlobal.GetWeaponTypeName((WeaponType)i)));
            bool any = false;
            for (int r = 0; r < listGun.Count && !any; r++)
                any = listGun[r].GameObject.ActiveSelf && listGun[r].equipData is WeaponData w && (int)w.type == i;
            Enable(t, any);
        }
        // The gun in the slot decides the filter, even if its toggle was just disabled; Pick
        // enables it again.
        int want = panelGear?.SelectCurrentItem?.data is WeaponData shown0 ? (int)shown0.type : DefaultGunFilter(info);
        if (want >= 0 && want < toggleFilter.Length && toggleFilter[want] is { } pick) Pick(pick);
        // Only the accessory page uses the fifth toggle, and SetGunAccFilter turns it back on.
        if (toggleFilter.Length > 4) toggleFilter[4]?.GameObject.SetActive(false);
    }

    /// <summary>The starting filter when the gun slot shows no gun: the class's usual kind; a medic keeps the filter it had.</summary>
    private int DefaultGunFilter(SquadderInfo? info) => (MosType)(info?.mosID ?? 0) switch
    {
        MosType.RIFLEMAN or MosType.SAPPER => (int)WeaponType.Rifle,
        MosType.ROCKETMAN => (int)WeaponType.MG,
        MosType.SNIPER => (int)WeaponType.SR,
        MosType.SPECIALIST => (int)WeaponType.SMG,
        _ => selectFilter,
    };

    /// <summary>
    /// Shows all accessory toggles and enables those with a fitting, free item. The accessory in
    /// the slot sets the filter; failing that, the first enabled toggle does.
    /// </summary>
    private void SetGunAccFilter()
    {
        panelFilter?.SetActive(true);
        var gun = DataManager.instance?.GetWeaponDataByID(GetGunID());
        int first = -1;
        for (int a = 0; a < FilterCount && a < toggleFilter.Length; a++)
        {
            var t = toggleFilter[a];
            if (t == null) continue;
            t.GameObject.SetActive(true);
            t.SetText(GunAccTypeNames[a]);
            bool any = false;
            // Uses IsEquipEnable rather than the row's active state, so the result does not depend
            // on an earlier filter. Without a gun no toggle is enabled.
            for (int r = 0; r < listGunAcc.Count && !any && gun != null; r++)
                any = listGunAcc[r].equipData is GunAccData acc && (int)acc.type == a && IsEquipEnable(listGunAcc[r], gun);
            Enable(t, any);
            if (any && first < 0) first = a;
        }
        if (panelGear?.SelectCurrentItem?.data is GunAccData held)
        {
            selectFilter = (int)held.type;
            if (selectFilter < toggleFilter.Length && toggleFilter[selectFilter] is { } t) Pick(t);
        }
        else if (first < 0)
        {
            // Nothing fits, so no toggle is picked and no handler will run to hide the rows; it is
            // done by hand.
            for (int r = 0; r < listGunAcc.Count; r++) listGunAcc[r].GameObject.SetActive(false);
            selectFilter = 0;
        }
        else
        {
            selectFilter = first;
            if (toggleFilter[first] is { } t) Pick(t);
        }
    }

    private static void Enable(UIToggle t, bool on)
    {
        // Switched off before it is locked, so a disabled toggle does not remain the chosen one.
        if (!on) t.SetOn(false);
        t.SetInteractable(on);
    }

    /// <summary>Selects a filter toggle: when it is on already its handler runs directly, else switching it on runs it.</summary>
    private void Pick(UIToggle t)
    {
        // Enable may have locked this toggle because no row matched. Setting a toggle that is
        // already on would raise no change, hence the direct call below.
        t.SetInteractable(true);
        if (t.IsOn()) OnToggleFilter(t);
        else t.SetOn(true);
    }

    /// <summary>
    /// Applies the toggle's filter to the rows of the open page. The pending choice is dropped
    /// first, even when the toggle is being switched off, since its row may disappear. Equipment
    /// rows are not filtered.
    /// </summary>
    public void OnToggleFilter(UIToggle toggle)
    {
        itemNewSelect = null;
        itemMarkNewSelect?.GameObject.SetActive(false);
        var info = panelGear?.SelectedSoldier;
        if (!toggle.IsOn() || info == null) return;
        selectFilter = toggle.IntValue;
        switch (panelGear!.SelectItemType)
        {
            case ItemType.Gun:
                for (int i = 0; i < listGun.Count; i++)
                {
                    var row = listGun[i];
                    // A row without an owned record, such as the class default, needs no spare
                    // copy. Otherwise one must be free: count 3 with equipCount 2 is shown, 2 with
                    // 2 is hidden.
                    bool shown = row.equipData is WeaponData gun && MayCarry(info, gun) && (int)gun.type == selectFilter
                        && (row.haveItem == null || row.haveItem.count > row.haveItem.equipCount);
                    row.GameObject.SetActive(shown);
                }
                break;
            case ItemType.GunAcc:
                var soldierGun = DataManager.instance?.GetWeaponDataByID(GunIdOf(info));
                for (int i = 0; i < listGunAcc.Count; i++)
                {
                    var row = listGunAcc[i];
                    row.GameObject.SetActive(soldierGun != null && row.equipData is GunAccData acc && (int)acc.type == selectFilter && IsEquipEnable(row, soldierGun));
                }
                break;
        }
    }

    /// <summary>
    /// Only marks and previews the row. Nothing is worn until OnPutOn, and the take-off row, which
    /// has no data, hides the stats.
    /// </summary>
    public void OnSelect(UIShopItemEquip row)
    {
        itemNewSelect = row;
        if (itemMarkNewSelect != null) row.SetSelect(itemMarkNewSelect);
        UpdateParameter(row.equipData);
        panelGear?.OnSelectItem(row);
    }

    public void UpdateParameter(GearItemBaseData? data)
    {
        if (data == null)
        {
            selectItemInfo?.SetActive(false);
            return;
        }
        selectItemInfo?.SetActive(true);
        if (textItemName != null)
        {
            textItemName.Value = data.name;
            textItemName.Color = UIShopItemEquip.GradeColor(data.grade);
            textItemName.GameObject.SetActive(true);
        }
        if (data.skillInfo != null && textSkill != null)
        {
            textSkill.Value = DataManager.instance?.GetSkillInfoString(data.skillInfo) ?? "";
            textSkill.GameObject.SetActive(true);
        }
        else UpdateSkill(null);
        // The casts cut fractions towards zero, so 0.6 would become 0 and hide its line.
        SetStatText((int)data.movespeed, Title(0), Value(0));
        SetStatText((int)data.reload, Title(1), Value(1));
        SetStatText(data.agility, Title(2), Value(2));
        SetStatText((int)data.aim, Title(3), Value(3));
        SetStatText(data.stamina, Title(4), Value(4));
        SetStatText(data.silence, Title(5), Value(5));
        Line(Title(6), PanelShop.GetWeaponText1(data));
        Line(Title(7), PanelShop.GetWeaponText2(data));
        if (Title(8) is { } hp)
        {
            hp.GameObject.SetActive(data.hp != 0);
            hp.Value = PanelShop.GetHPText(data.hp);
            hp.Color = data.hp > 0 ? Color.Green : Color.Red;
        }
    }

    /// <summary>
    /// Gives null for an index past the array, and the helpers that receive it accept null, so a
    /// shorter label array just shows fewer lines.
    /// </summary>
    private Text? Title(int i) => i < textStatTitle.Length ? textStatTitle[i] : null;

    private Text? Value(int i) => i < textStatValue.Length ? textStatValue[i] : null;

    /// <summary>
    /// An empty value hides the line instead of leaving a blank label.
    /// </summary>
    private static void Line(Text? text, string value)
    {
        if (text == null) return;
        text.Value = value;
        text.GameObject.SetActive(value.Length > 0);
    }

    /// <summary>
    /// Shows a stat as a signed change: 5 gives a green "+5", -3 a red "-3", and 0 hides both title
    /// and value.
    /// </summary>
    public static void SetStatText(int value, Text? textTitle, Text? textValue)
    {
        if (value == 0)
        {
            textTitle?.GameObject.SetActive(false);
            textValue?.GameObject.SetActive(false);
            return;
        }
        if (textValue != null)
        {
            textValue.Value = value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
            textValue.Color = value > 0 ? Color.Green : Color.Red;
            textValue.GameObject.SetActive(true);
        }
        textTitle?.GameObject.SetActive(true);
    }

    public void UpdateSkill(SkillInfo? info) => textSkill?.GameObject.SetActive(false);

    /// <summary>
    /// Only the titles are hidden, as HaveItemScreen makes each value label a child of its title.
    /// </summary>
    public void ClearParameter()
    {
        textItemName?.GameObject.SetActive(false);
        for (int i = 0; i < textStatTitle.Length; i++) textStatTitle[i]?.GameObject.SetActive(false);
        UpdateSkill(null);
    }

    /// <summary>
    /// Hides the pages and forgets both selections. The rows keep their data until the next fill,
    /// and selectFilter is kept for DefaultGunFilter to fall back on.
    /// </summary>
    public void Clear()
    {
        selectItemInfo?.SetActive(false);
        panelHaveEquip?.SetActive(false);
        panelHaveGun?.SetActive(false);
        panelHaveGunAcc?.SetActive(false);
        Park(itemMarkCurrent);
        Park(itemMarkNewSelect);
        itemNewSelect = null;
        itemCurrent = null;
        ClearParameter();
    }

    /// <summary>A mark goes back under the list, hidden, so no pooled row carries it away.</summary>
    private void Park(FollowPosition? mark)
    {
        if (mark == null) return;
        // OnSellItemOK compares the marks' followObject to see whether they sit on the same row,
        // so a parked mark must not keep its old one.
        mark.followObject = null;
        mark.Transform.SetParent(Transform, false);
        mark.GameObject.SetActive(false);
    }

    /// <summary>
    /// Removes both marks and the pending choice but keeps itemCurrent, from which a refresh of the
    /// equipment or accessory page finds the worn item again.
    /// </summary>
    public void ClearSelect()
    {
        itemNewSelect = null;
        Park(itemMarkCurrent);
        Park(itemMarkNewSelect);
    }

    /// <summary>
    /// Wears the pressed row. Two kinds of row mean taking off instead: one without data, which
    /// acts only if something is current, and one of Base grade, since the slot falls back to the
    /// class default.
    /// </summary>
    public void OnPutOn()
    {
        var chosen = itemNewSelect;
        if (chosen == null || chosen == itemCurrent) return;
        var data = chosen.equipData;
        if (data == null)
        {
            if (itemCurrent != null) OnEquipClear();
            return;
        }
        if (data.grade == GearItemGrade.Base)
        {
            OnEquipClear();
            return;
        }
        // A refusal by the owner leaves marks, selection and save flag untouched.
        if (panelGear == null || !panelGear.OnPutOn(chosen)) return;
        itemMarkNewSelect?.GameObject.SetActive(false);
        Save();
        if (itemMarkCurrent != null) chosen.SetSelect(itemMarkCurrent);
        itemCurrent = chosen;
        chosen.UpdateCount();
        itemNewSelect = null;
    }

    /// <summary>
    /// Needs a pressed row, even when called directly, because that row becomes itemCurrent
    /// afterwards. From OnPutOn it is the take-off row or a Base grade row.
    /// </summary>
    public void OnEquipClear()
    {
        if (itemNewSelect == null || panelGear == null || !panelGear.OnEquipClear()) return;
        Park(itemMarkCurrent);
        Park(itemMarkNewSelect);
        // Must come before itemCurrent is replaced: this is the row whose copy has just come free.
        itemCurrent?.UpdateCount();
        itemCurrent = itemNewSelect;
        Save();
    }

    /// <summary>
    /// Falls back to the id as text, so a missing entry shows as "2204" rather than as nothing.
    /// </summary>
    private static string TextUI(int id) => DataManager.instance?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks the pressed row in turn for an item, a grade above Base and a spare copy, with a
    /// message for each refusal. Only then does it ask, and OnSellItemOK does the sale.
    /// </summary>
    public void OnSellItem()
    {
        var messages = UIManager.instance?.canvasMessage;
        var row = itemNewSelect;
        if (row?.equipData is not { } data)
        {
            messages?.OnMessage("", TextUI(TextSellNothing), null);
            return;
        }
        if (data.grade == GearItemGrade.Base)
        {
            messages?.OnMessage("", TextUI(TextSellBase), null);
            return;
        }
        var have = UIShopItemEquip.FindHaveItem(data);
        if (have == null || have.equipCount >= have.count)
        {
            messages?.OnMessage("", TextUI(TextSellNoSpare), null);
            return;
        }
        string question = string.Format(CultureInfo.InvariantCulture, TextUI(TextSellQuestion), data.name, row.GetSellPrice());
        // With no message canvas there is nobody to ask, so the sale goes through at once. The
        // delegate is kept in onSellOK and reused.
        if (messages != null) messages.OnMessageQuestion("", question, onSellOK ??= OnSellItemOK, null);
        else OnSellItemOK();
    }

    public void OnSellItemOK()
    {
        var row = itemNewSelect;
        var gm = Game;
        if (row?.equipData is not { } data || gm == null) return;
        // The question may have stood open while the copy went another way.
        var have = UIShopItemEquip.FindHaveItem(data);
        if (have == null || have.equipCount >= have.count) return;
        // The price is read while the row still holds its item; the lines below may empty it.
        gm.AddGold(row.GetSellPrice());
        if (row.RemoveHaveItem(1, false))
        {
            // Compared before the new mark is parked, because Park clears followObject. If both
            // marks are on the sold row, the current one has to leave it too.
            if (itemMarkCurrent != null && itemMarkNewSelect != null && itemMarkCurrent.followObject == itemMarkNewSelect.followObject) Park(itemMarkCurrent);
            Park(itemMarkNewSelect);
            if (IsPageShown)
            {
                row.SetData(null, null);
                row.GameObject.SetActive(false);
            }
            // The row is about to stand for nothing, so no reference to it may remain as the worn
            // or the pressed row.
            if (itemCurrent == row) itemCurrent = null;
            itemNewSelect = null;
        }
        else row.UpdateCount();
        gm.isUserSave = true;
    }

    private bool IsPageShown => (panelHaveEquip?.ActiveSelf ?? false) || (panelHaveGun?.ActiveSelf ?? false) || (panelHaveGunAcc?.ActiveSelf ?? false);

    /// <summary>
    /// Refills whichever page is active, passing true so that the page is not cleared and reopened.
    /// It does nothing without an owner, a soldier or an active page.
    /// </summary>
    public void UpdateCurrentList()
    {
        var owner = panelGear;
        var info = owner?.SelectedSoldier;
        if (owner == null || info == null) return;
        if (panelHaveEquip?.ActiveSelf ?? false) OpenEquip(owner.SelectCurrentItem?.type ?? 0, info, true);
        else if (panelHaveGun?.ActiveSelf ?? false) OpenGun(info, true);
        else if (panelHaveGunAcc?.ActiveSelf ?? false) OpenGunAcc(info, owner.SelectCurrentItem, true);
    }

    public void UpdateEquipCount(HaveItem haveItem) => FindRow(listEquip, haveItem.id)?.UpdateCount();

    public void UpdateGunCount(HaveItem haveItem) => UpdateFiltered(listGun, haveItem);

    public void UpdateGunAccCount(HaveItem haveItem) => UpdateFiltered(listGunAcc, haveItem);

    /// <summary>
    /// Refreshes the item's count and hides its row if it belongs to another filter than the
    /// selected one. It never shows a hidden row.
    /// </summary>
    private void UpdateFiltered(List<UIShopItemEquip> rows, HaveItem haveItem)
    {
        var row = FindRow(rows, haveItem.id);
        if (row == null) return;
        row.UpdateCount();
        // equipData cannot be null here, since FindRow matched the row by its ID.
        if (row.equipData!.GetChildType() != selectFilter) row.GameObject.SetActive(false);
    }

    private static UIShopItemEquip? FindRow(List<UIShopItemEquip> rows, int id)
    {
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].equipData?.ID == id) return rows[i];
        return null;
    }

    /// <summary>
    /// Marks the open page's items as seen and has the owner remove the badge. The active page
    /// tells which kind to treat, so call it before Clear. It hides neither page nor list.
    /// </summary>
    public void Close()
    {
        var owner = panelGear;
        if (panelHaveGun?.ActiveSelf ?? false)
        {
            // Row 0 is the class default, never owned.
            ClearNew(listGun, 1);
            owner?.HideItemNotice(ItemType.Gun);
        }
        else if (panelHaveGunAcc?.ActiveSelf ?? false)
        {
            ClearNew(listGunAcc, 0);
            owner?.HideItemNotice(ItemType.GunAcc);
        }
        else if ((panelHaveEquip?.ActiveSelf ?? false) && owner?.SelectCurrentItem is { } slot)
        {
            // The pool may hold other items than this slot's, so the type is checked again, and
            // rows without an owned record have no new flag to clear.
            for (int i = 0; i < listEquip.Count; i++)
            {
                var row = listEquip[i];
                if (row.equipData is EquipData e && (int)e.type == slot.type && row.haveItem != null) ClearNew(row);
            }
            owner.SetEquipNotice((EquipType)slot.type, false);
        }
    }

    private static void ClearNew(List<UIShopItemEquip> rows, int from)
    {
        for (int i = from; i < rows.Count; i++)
            if (rows[i].haveItem != null) ClearNew(rows[i]);
    }

    /// <summary>
    /// Requires a haveItem, which the callers check. The flag is cleared on the owned record
    /// itself, so the item stays seen after the row is reused.
    /// </summary>
    private static void ClearNew(UIShopItemEquip row)
    {
        row.noticeNew?.SetActive(false);
        row.haveItem!.isNew = false;
    }

    public void UpdateEquipButton() { }
}
