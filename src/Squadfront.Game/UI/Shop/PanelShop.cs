/*
 * Sells items in two ways that share one information panel and one Buy button: gear rows are
 * pooled and reused, consumable rows are destroyed and made again on a rebuild. Open resets the
 * built flags and flips the toggles; OnToggle then shows a page and builds it when its flag is
 * false. A row press stores the row in selectItem or selectConsumableItem and fills the texts, and
 * OnBuyItem reads those two fields to charge and grant. Close hides the shop and clears the
 * new-item marks of the gear tabs that were built during this opening.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Shop;

/// <summary>
/// The shop: four tabs of horizontal strips (equipment by slot, guns by group, accessories by kind, consumables and
/// packs by kind). A row fills the information panel; Buy charges the price and grants the item. Items that only
/// real money buys are never offered: the game has no way to take a payment.
/// </summary>
public partial class PanelShop : Component
{
    /// <summary>
    /// Open stores the value and CloseShop reads it back: Gear makes closing refresh the owned-item
    /// list as well.
    /// </summary>
    public enum OpenType { Lobby = 0, Gear = 1 }

    /// <summary>
    /// Chooses where UpdateDefaultInfo writes: Shop fills this panel's texts, RandomBox hands the
    /// item to the crate card and leaves this panel untouched.
    /// </summary>
    public enum TextInfoType { Shop = 0, RandomBox = 1 }

    /// <summary>
    /// OnToggle compares these with the name of the toggle's scene object, so renaming a toggle in
    /// the scene without changing its constant leaves that tab dead.
    /// </summary>
    public const string ToggleEquip = "ToggleEquip", ToggleWeapon = "ToggleWeapon", ToggleWeaponAcc = "ToggleWeaponAcc", ToggleItemCash = "ToggleItemCash";
    public const int TutorialId = 106;
    /// <summary>
    /// Upper limit on the weapon groups OpenWeapon walks; with six groups in the weapon manager,
    /// indices 0 to 3 are listed and 4 and 5 are passed over.
    /// </summary>
    public const int GunGroups = 4;
    public const string RequireFormat = "{0} LV {1}";

    public OpenType openType;
    public SceneObject? panelEquip, panelGun, panelGunAcc, panelConsumableItem;
    public Template? pfBuyEffect;
    public Button? btnBuy;
    public UITextImageAlign? textMoney;
    public SceneObject? textFree;
    /// <summary>The tab toggles; element 0 is the tab shown at opening.</summary>
    public Toggle?[] toggles = [];
    /// <summary>
    /// OnBuyItem tests this field before selectConsumableItem, so it has to be null for a
    /// consumable to be bought. Each tab's off branch drops its own selection.
    /// </summary>
    public UIShopItemEquip? selectItem;
    public UIShopConsumableItem? selectConsumableItem;

    public Template? srcShopGunItem;
    /// <summary>
    /// Indexed by weapon group, the same index as the weapon manager's pfWeapons; a group without a
    /// strip gets no rows.
    /// </summary>
    public Transform?[] gunParent = [];
    /// <summary>
    /// Row pool for the guns of all strips together. Rows are added but not removed, and those
    /// beyond the current listing are merely inactive, so loops over the list also meet hidden
    /// rows.
    /// </summary>
    public readonly List<UIShopItemEquip> listGun = new();
    public RectTransform? selectMarkGun;
    /// <summary>
    /// True once OpenWeapon has filled the tab; Open and InitList set it back so that the next
    /// showing builds again.
    /// </summary>
    public bool isInitGun;

    public Template? srcShopGunAccItem;
    /// <summary>
    /// Indexed by the accessory's type value, as equipParent is by the equipment's type value.
    /// </summary>
    public Transform?[] gunAccParent = [];
    public readonly List<UIShopItemEquip> listGunAcc = new();
    public RectTransform? selectMarkGunAcc;
    public bool isInitGunAcc;

    public Template? srcShopEquipItem;
    public Transform?[] equipParent = [];
    public readonly List<UIShopItemEquip> listEquip = new();
    public RectTransform? selectMarkEquip;
    public bool isInitEquip;

    /// <summary>One group per <see cref="ConsumableItemType"/>, in type order.</summary>
    public readonly List<UIConsumableItemGroup> listConsumableGroup = new();
    public RectTransform? selectMarkConsumableItem;
    public Text? textConsumableName, textConsumableDesc, textConsumableRunType;
    /// <summary>
    /// Unlike the three gear flags this one survives Open, so a reopened shop keeps its consumable
    /// rows and just refreshes their counts. InitList clears it to force a full rebuild.
    /// </summary>
    public bool isInitConsumableItem;

    public Text? textAvailable, textName, textRequire, textStatHP, textStatWeapon1, textStatWeapon2, textStatLeft, textStatRight, textSkill;
    /// <summary>The skill of the last selected item that had one.</summary>
    public SkillInfo? skillInfo;
    /// <summary>The gear lines' holder with their captions, hidden on the supplies tab (ours, not a shop field of the design).</summary>
    public SceneObject? gearInfo;

    // Tabs built since the shop last opened: their new-in-shop lists are emptied on closing.
    private bool shownEquip, shownGun, shownGunAcc;

    private static GameManager? Game => GameManager.instance;

    /// <summary>
    /// Without a GameOption instance every switch reads as off.
    /// </summary>
    private static bool IsDebug(GameOption.DebugOption option) => GameOption.instance?.IsDebugOption(option) ?? false;

    /// <summary>
    /// All pages start hidden; the toggle handlers show the right one when the shop opens.
    /// </summary>
    protected override void OnCreate()
    {
        panelEquip?.SetActive(false);
        panelGun?.SetActive(false);
        panelGunAcc?.SetActive(false);
        panelConsumableItem?.SetActive(false);
        OnCreateRandomBox();
    }

    /// <summary>The random box's question and card live in their own part of the shop.</summary>
    partial void OnCreateRandomBox();

    partial void HideRandomBox();

    partial void OpenRandomBoxQuestion(ConsumableItemData data);

    partial void UpdateRandomBoxHead(GearItemBaseData data);

    /// <summary>
    /// The int is cast without a range check; a value other than Gear's 1 simply skips the extra
    /// refresh in CloseShop.
    /// </summary>
    public void Open(int type)
    {
        openType = (OpenType)type;
        GameObject.SetActive(true);
        // Both lines of flags must be cleared before the toggles move. Turning the first toggle on
        // builds its tab only if the built flag is false, and the build then sets the shown flag,
        // which a later reset would wipe out.
        isInitEquip = isInitGun = isInitGunAcc = false;
        shownEquip = shownGun = shownGunAcc = false;
        UIManager.instance?.SetTopMoneyPosition(1);
        HideRandomBox();
        textName?.GameObject.SetActive(false);
        // Off first, each raising its handler; then the first tab on, whose handler shows and builds it.
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i] is { } t) t.IsOn = false;
        if (toggles.Length > 0 && toggles[0] is { } first) first.IsOn = true;
        // The selection and marks of the previous opening are dropped after the toggles have
        // settled, and the price falls back to a plain 0 with no currency sprite until a row is
        // pressed.
        selectItem = null;
        selectMarkEquip?.GameObject.SetActive(false);
        selectMarkGun?.GameObject.SetActive(false);
        selectMarkGunAcc?.GameObject.SetActive(false);
        if (textMoney != null)
        {
            textMoney.SetText("0", null);
            textMoney.GameObject.SetActive(true);
        }
        textFree?.SetActive(false);
        Empty(textAvailable);
        Empty(textName);
        Empty(textStatWeapon2);
        Empty(textStatLeft);
        Empty(textStatRight);
        Empty(textSkill);
        Empty(textRequire);
        Game?.OnTutorial(TutorialId, FlagTutorial.Shop);
    }

    private static void Empty(Text? text)
    {
        if (text != null) text.Value = "";
    }

    private static void Show(Text? text, bool on) => text?.GameObject.SetActive(on);

    public bool IsOpenType(OpenType type) => openType == type;

    /// <summary>
    /// Runs for both directions of a toggle: on shows and if needed builds the page, off hides it
    /// and forgets its selection. A name that matches no case does nothing.
    /// </summary>
    public void OnToggle(Toggle toggle)
    {
        bool on = toggle.IsOn;
        switch (toggle.GameObject.Name)
        {
            case ToggleEquip:
                GearTab(on, panelEquip, selectMarkEquip, isInitEquip, OpenEquip);
                break;
            case ToggleWeapon:
                GearTab(on, panelGun, selectMarkGun, isInitGun, OpenWeapon);
                break;
            case ToggleWeaponAcc:
                GearTab(on, panelGunAcc, selectMarkGunAcc, isInitGunAcc, OpenGunAcc);
                break;
            case ToggleItemCash:
                if (on)
                {
                    panelConsumableItem?.SetActive(true);
                    // The gear captions make no sense for supplies, so their holder goes; GearTab
                    // brings it back when a gear tab is turned on.
                    gearInfo?.SetActive(false);
                    Show(textName, false);
                    Show(textConsumableName, false);
                    Show(textAvailable, false);
                    Show(textSkill, false);
                    Show(textRequire, false);
                    ClearGearInfo();
                    // The rows may be left over from an earlier showing, while the owned counts
                    // can have changed since, so a tab that is already built still refreshes them.
                    if (isInitConsumableItem) UpdateConsumableItemCount();
                    else OpenConsumableItem();
                }
                else
                {
                    panelConsumableItem?.SetActive(false);
                    selectConsumableItem = null;
                    selectMarkConsumableItem?.GameObject.SetActive(false);
                }
                break;
        }
    }

    // The gear panel's lines would otherwise describe an item of another tab.
    private void ClearGearInfo()
    {

        Show(textStatHP, false);
        Show(textStatWeapon1, false);
        Show(textStatWeapon2, false);
        Empty(textStatLeft);
        Empty(textStatRight);
    }

    /// <summary>
    /// Shared by the three gear tabs. The built flag arrives as a copy, so this method cannot set
    /// it: the build callback must do so itself, or the tab would be rebuilt on each showing.
    /// </summary>
    private void GearTab(bool on, SceneObject? page, RectTransform? mark, bool built, Action build)
    {
        if (on)
        {
            page?.SetActive(true);
            gearInfo?.SetActive(true);
            Show(textName, false);
            if (textAvailable != null)
            {
                // The supplies tab hides this text, so it is made active again here, but empty
                // until a row is selected.
                textAvailable.GameObject.SetActive(true);
                textAvailable.Value = "";
            }
            Show(textSkill, false);
            Show(textRequire, false);
            ClearGearInfo();
            if (!built) build();
        }
        else
        {
            page?.SetActive(false);
            selectItem = null;
            mark?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Marks all four tabs as unbuilt without touching any rows; the work happens when a tab is
    /// next turned on.
    /// </summary>
    public void InitList() => isInitEquip = isInitGun = isInitGunAcc = isInitConsumableItem = false;

    /// <summary>Listed: a priced item of a grade above Base (the accessories test the price only). Every item with the developer switch.</summary>
    public static bool IsListed(GearItemBaseData data, bool checkGrade)
    {
        // The cash and grade tests come before the developer switch, so the switch adds just the
        // items whose money type is None. A cash item stays out with it, and so does a Base item
        // when checkGrade is true.
        if (data.moneyType == MoneyType.Cash) return false;
        if (checkGrade && data.grade == GearItemGrade.Base) return false;
        return data.moneyType != MoneyType.None || IsDebug(GameOption.DebugOption.OpenAllItem);
    }

    /// <summary>Offered on the consumables tab: anything but what only real money buys.</summary>
    public static bool IsOffered(ConsumableItemData data) => data.moneyType != MoneyType.Cash;

    public void OpenEquip()
    {
        BeginGearTab();
        var data = DataManager.instance;
        // Counts listed items, not table entries: if entries 0 and 2 are listed and 1 is not, they
        // ask for rows 0 and 1. The final value tells EndGearTab where the unused rows begin.
        int k = 0;
        if (data != null)
            for (int i = 0; i < data.GetEquipNum(); i++)
                if (data.GetEquipData(i) is { } item && IsListed(item, true))
                    PlaceRow(listEquip, srcShopEquipItem, StripAt(equipParent, (int)item.type), item, k++, OnSelectEquip);
        EndGearTab(listEquip, equipParent, k);
        // Two flags for two uses: isInitEquip stops a rebuild within this opening, shownEquip lets
        // Close clear the new marks.
        isInitEquip = shownEquip = true;
    }

    public void OpenWeapon()
    {
        BeginGearTab();
        var data = DataManager.instance;
        var weapons = WeaponManager.Instance();
        int k = 0;
        if (data != null && weapons != null)
            for (int g = 0; g < GunGroups && g < weapons.pfWeapons.Length; g++)
            {
                var group = weapons.pfWeapons[g].weapons;
                if (group == null) continue;
                for (int i = 0; i < group.Length; i++)
                {
                    // The weapon prefabs decide the group and the order, the data table decides
                    // price and grade; dataID joins the two. A prefab without a Gun or without a
                    // table entry is skipped.
                    var gun = group[i]?.Peek().GetComponent<Gun>();
                    if (gun == null || data.GetWeaponDataByID(gun.dataID) is not { } item || !IsListed(item, true)) continue;
                    // The row index runs on across the groups, so one pool serves all strips: if
                    // group 0 lists three guns, the first of group 1 takes row 3.
                    PlaceRow(listGun, srcShopGunItem, StripAt(gunParent, g), item, k++, OnSelectGun);
                }
            }
        EndGearTab(listGun, gunParent, k);
        isInitGun = shownGun = true;
    }

    public void OpenGunAcc()
    {
        BeginGearTab();
        var data = DataManager.instance;
        int k = 0;
        if (data != null)
            for (int i = 0; i < data.GetGunAccNum(); i++)
                if (data.GetGunAccData(i) is { } item && IsListed(item, false))
                    PlaceRow(listGunAcc, srcShopGunAccItem, StripAt(gunAccParent, (int)item.type), item, k++, OnSelectGunAcc);
        EndGearTab(listGunAcc, gunAccParent, k);
        isInitGunAcc = shownGunAcc = true;
    }

    /// <summary>
    /// A rebuild may put another item into the row that was selected, so both selections are
    /// dropped before any row is reused.
    /// </summary>
    private void BeginGearTab()
    {
        if (btnBuy != null) btnBuy.Interactable = true;
        selectItem = null;
        selectConsumableItem = null;
    }

    /// <summary>
    /// An index outside the array gives null, which PlaceRow takes as a reason to place nothing.
    /// </summary>
    private static Transform? StripAt(Transform?[] strips, int i) => i >= 0 && i < strips.Length ? strips[i] : null;

    /// <summary>The k-th listed item reuses the k-th row, moved into its strip; a row past the pool is made from the template.</summary>
    private void PlaceRow(List<UIShopItemEquip> rows, Template? template, Transform? strip, GearItemBaseData item, int k, Action<UIShopItemEquip> onSelect)
    {
        if (strip == null) return;
        UIShopItemEquip? row;
        if (k < rows.Count)
        {
            row = rows[k];
            if (row.Transform.Parent != strip) row.Transform.SetParent(strip, false);
        }
        else
        {
            if (template == null) return;
            var obj = SceneObject.Instantiate(template, strip);
            row = obj.GetComponent<UIShopItemEquip>();
            if (row == null) return;
            var pressed = row;
            // The listener is added on creation only, so a reused row does not fire twice. It
            // passes the row rather than the item, and the item is read from the row at the press,
            // so it stays right after reuse.
            obj.GetComponent<Button>()?.OnClick.AddListener(() => onSelect(pressed));
            rows.Add(row);
        }
        // A pooled row may have been hidden by EndGearTab when an earlier listing was shorter.
        row.GameObject.SetActive(true);
        row.SetData(item, null);
    }

    private static void EndGearTab(List<UIShopItemEquip> rows, Transform?[] strips, int listed)
    {
        // Hides the tail of the pool: with 10 rows and 7 listed items, rows 7 to 9 go inactive and
        // wait for a longer listing.
        for (int i = listed; i < rows.Count; i++) rows[i].GameObject.SetActive(false);
        for (int i = 0; i < strips.Length; i++) ScrollToStart(strips[i]);
    }

    private static void ScrollToStart(Transform? strip)
    {
        if (strip?.SceneObject.GetComponent<RectTransform>() is not { } rt) return;
        // Resets the horizontal offset and keeps the vertical one, which belongs to the layout.
        rt.AnchoredPosition = new System.Numerics.Vector2(0f, rt.AnchoredPosition.Y);
    }

    public void OpenConsumableItem()
    {
        if (btnBuy != null) btnBuy.Interactable = true;
        selectItem = null;
        selectConsumableItem = null;
        selectMarkConsumableItem?.GameObject.SetActive(false);
        // A rebuild starts from no rows, so each item has one.
        for (int g = 0; g < listConsumableGroup.Count; g++)
        {
            var group = listConsumableGroup[g];
            for (int i = 0; i < group.listItem.Count; i++) SceneObject.Destroy(group.listItem[i].GameObject);
            group.listItem.Clear();
        }
        var data = DataManager.instance;
        if (data != null)
            for (int i = 0; i < data.GetConsumableItemNum(); i++)
            {
                var item = data.GetConsumableItemData(i);
                if (item == null || !IsOffered(item)) continue;
                int g = (int)item.type;
                // The type value is the group index, so a type without a group is skipped.
                if (g < 0 || g >= listConsumableGroup.Count) continue;
                var group = listConsumableGroup[g];
                if (group.srcItem == null || group.itemParent == null) continue;
                var obj = SceneObject.Instantiate(group.srcItem, group.itemParent);
                // Numbered from the table index, not the row: entry 0 becomes Item_01, and skipped
                // entries leave gaps.
                obj.Name = string.Format(CultureInfo.InvariantCulture, "Item_{0:00}", i + 1);
                var row = obj.GetComponent<UIShopConsumableItem>();
                if (row == null) continue;
                obj.SetActive(true);
                row.SetData(item);
                var pressed = row;
                obj.GetComponent<Button>()?.OnClick.AddListener(() => OnSelectConsumableItem(pressed));
                group.listItem.Add(row);
            }
        for (int g = 0; g < listConsumableGroup.Count; g++) ScrollToStart(listConsumableGroup[g].itemParent);
        isInitConsumableItem = true;
    }

    /// <summary>Only the Normal items' counts change between showings (packs and boxes are not stocked).</summary>
    public void UpdateConsumableItemCount()
    {
        if (listConsumableGroup.Count == 0) return;
        var rows = listConsumableGroup[0].listItem;
        for (int i = 0; i < rows.Count; i++) rows[i].UpdateCount();
    }

    public void OnSelectEquip(UIShopItemEquip row) => SelectGear(row, selectMarkEquip);

    public void OnSelectGun(UIShopItemEquip row) => SelectGear(row, selectMarkGun);

    public void OnSelectGunAcc(UIShopItemEquip row) => SelectGear(row, selectMarkGunAcc);

    private void SelectGear(UIShopItemEquip row, RectTransform? mark)
    {
        // Must be set before UpdateSelectInfo, which reads the item from this field.
        selectItem = row;
        if (mark != null)
        {
            mark.Transform.Position = row.Transform.Position;
            mark.GameObject.SetActive(true);
        }
        UpdateSelectInfo();
        row.OnSelect();
        // Depends on the lock image's state, so it follows the row's own OnSelect. A row with no
        // lock image counts as unlocked.
        if (btnBuy != null) btnBuy.Interactable = row.imgLock == null || !row.imgLock.ActiveSelf;
    }

    public void OnSelectConsumableItem(UIShopConsumableItem row)
    {
        // Clearing the gear selection makes Buy reach the consumable branch.
        selectItem = null;
        selectConsumableItem = row;
        if (btnBuy != null) btnBuy.Interactable = true;
        Show(textConsumableName, true);
        if (selectMarkConsumableItem != null)
        {
            var own = RectTransform.Of(row.GameObject);
            // The frame is 4 units larger than the row on both axes, so a 100 by 80 row gets a 104
            // by 84 mark.
            selectMarkConsumableItem.SizeDelta = own.SizeDelta + new System.Numerics.Vector2(4f, 4f);
            selectMarkConsumableItem.Transform.Position = row.Transform.Position;
            selectMarkConsumableItem.GameObject.SetActive(true);
        }
        var data = row.data;
        if (data == null) return;
        int lang = GameOption.instance?.langType ?? 0;
        if (textConsumableName != null) textConsumableName.Value = At(data.name, lang);
        if (textConsumableDesc != null) textConsumableDesc.Value = At(data.desc, lang);
        bool box = data.type == ConsumableItemType.RandomBox;
        // A random box shows the free label in place of the price; other items do the opposite.
        textFree?.SetActive(box);
        if (textMoney != null)
        {
            textMoney.GameObject.SetActive(!box);
            if (!box) textMoney.SetText(Price(data.price), ResourceManager.instance?.GetSpriteMoneyType(data.moneyType));
        }
        if (textConsumableRunType != null)
        {
            textConsumableRunType.GameObject.SetActive(data.runType != ItemRunType.None);
            textConsumableRunType.Value = data.runType.ToString();
        }
    }

    /// <summary>
    /// A language index outside the array, or a null entry, gives an empty string: with two texts,
    /// index 2 yields "".
    /// </summary>
    private static string At(string[] texts, int lang) => lang >= 0 && lang < texts.Length ? texts[lang] ?? "" : "";

    private static string Price(int price) => price.ToString(CultureInfo.InvariantCulture);

    public void UpdateSelectInfo()
    {
        var data = selectItem?.equipData;
        if (data == null) return;
        UpdateDefaultInfo(TextInfoType.Shop, data);
        if (textStatLeft != null) textStatLeft.Value = GetStringStatInfoLeft(data.movespeed, data.reload, data.agility);
        if (textStatRight != null) textStatRight.Value = GetStringStatInfoRight(data.aim, data.stamina, data.silence);
        SetLine(textStatWeapon1, GetWeaponText1(data));
        SetLine(textStatWeapon2, GetWeaponText2(data));
        if (data.skillInfo != null)
        {
            // Kept when the next item has no skill; the hidden textSkill is what stops OnSkillDesc
            // from showing the old one.
            skillInfo = data.skillInfo;
            if (textSkill != null)
            {
                textSkill.Value = DataManager.instance?.GetSkillInfoString(data.skillInfo) ?? "";
                textSkill.GameObject.SetActive(true);
            }
        }
        else Show(textSkill, false);
        if (textAvailable != null)
        {
            int count = 0;
            textAvailable.Value = GetAvailableText(data, ref count);
            // Up to three lines are centred and four or more start at the top. "ALL" adds nothing
            // to the count, so it is centred too.
            textAvailable.Alignment = count < 4 ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter;
        }
    }

    /// <summary>
    /// An empty value hides the line, so an item without weapon figures leaves no blank text
    /// active.
    /// </summary>
    private static void SetLine(Text? text, string value)
    {
        if (text == null) return;
        text.Value = value;
        text.GameObject.SetActive(value.Length > 0);
    }

    public void UpdateDefaultInfo(TextInfoType infoType, GearItemBaseData data)
    {
        if (infoType == TextInfoType.RandomBox)
        {
            UpdateRandomBoxHead(data);
            return;
        }
        if (textName != null)
        {
            textName.Value = data.name;
            textName.Color = UIShopItemEquip.GradeColor(data.grade);
            textName.GameObject.SetActive(true);
        }
        if (textStatHP != null)
        {
            textStatHP.GameObject.SetActive(data.hp != 0);
            if (data.hp != 0)
            {
                textStatHP.Value = GetHPText(data.hp);
                textStatHP.Color = data.hp > 0 ? Color.Green : Color.Red;
            }
        }
        // Undoes the free label that a random box selected earlier may have left on.
        textFree?.SetActive(false);
        if (textMoney != null)
        {
            textMoney.SetText(Price(data.price), ResourceManager.instance?.GetSpriteMoneyType(data.moneyType));
            textMoney.GameObject.SetActive(true);
        }
        if (textRequire != null)
        {
            // Unknown stands for no requirement here, and the line is hidden.
            bool need = data.requireAcademy != AcademyType.Unknown;
            textRequire.GameObject.SetActive(need);
            if (need) textRequire.Value = UIText.Format(UIText.RequireLevel, RequireFormat, UIText.Word(ZQGlobal.GetAcademyTypeNameL(data.requireAcademy)), data.requireAcademyLevel);
        }
    }

    /// <summary>"HP +n" for a bonus, "HP -n" for a loss; empty for none.</summary>
    public static string GetHPText(int hp) => hp > 0 ? string.Format(CultureInfo.InvariantCulture, "HP +{0}", hp)
        : hp < 0 ? string.Format(CultureInfo.InvariantCulture, "HP -{0}", -hp) : "";

    public void OnBuyItem()
    {
        var gm = Game;
        if (gm == null) return;
        if (selectItem?.equipData is { } gear)
        {
            // A locked row's Buy is disabled; a press that gets through anyway buys nothing.
            if (!IsListed(gear, gear is not GunAccData) || UIShopItemEquip.IsLocked(gear)) return;
            // Charging comes first and a refusal ends the purchase, so nothing is granted unpaid.
            // The row's count is refreshed after the grant so that it includes the new item.
            if (!gm.UseMoney(gear.moneyType, gear.price, true)) return;
            switch (gear)
            {
                case EquipData: gm.AddEquip(gear); break;
                case WeaponData: gm.AddGun(gear); break;
                case GunAccData: gm.AddGunAcc(gear); break;
            }
            selectItem.UpdateCount();
            OnBuyEffect(selectItem.Transform.Position);
            gm.isUserSave = true;
            return;
        }
        if (selectConsumableItem?.data is not { } item) return;
        // Boxes leave before any charge in this method; the crate screen takes over with its
        // question.
        if (item.type == ConsumableItemType.RandomBox)
        {
            OpenRandomBoxQuestion(item);
            return;
        }
        // Never offered; nothing is granted for a payment the game cannot take.
        if (!IsOffered(item)) return;
        if (!gm.UseMoney(item.moneyType, item.price, true)) return;
        switch (item.type)
        {
            case ConsumableItemType.Normal: gm.AddConsumableItem(item, true); break;
            case ConsumableItemType.TP: gm.AddTP(item.num); break;
            case ConsumableItemType.Gold: gm.AddGold(item.num); break;
            case ConsumableItemType.Gem: gm.AddGem(item.num); break;
        }
        selectConsumableItem.UpdateCount();
        OnBuyEffect(selectConsumableItem.Transform.Position);
        gm.isUserSave = true;
    }

    public void OnBuyEffect(System.Numerics.Vector3 position)
    {
        if (pfBuyEffect == null) return;
        var obj = SceneObject.Instantiate(pfBuyEffect, Transform);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.Transform.Position = position;
        obj.SetActive(true);
    }

    public void OnSkillDesc()
    {
        // An active, non-empty skill text means the selected item has a skill; skillInfo alone may
        // belong to an earlier selection.
        if (textSkill == null || !textSkill.GameObject.ActiveSelf || textSkill.Value.Length == 0 || skillInfo == null) return;
        UIManager.instance?.canvasMessage?.OnMessage("", DataManager.instance?.GetSkillInfoStringK(skillInfo) ?? "", null);
    }

    public void CloseShop()
    {
        // Close runs first for either opening type; the rest applies when the shop was opened from
        // the gear screen, whose list has to show what was bought.
        Close();
        if (openType != OpenType.Gear) return;
        UIManager.instance?.HaveItemOwner?.UpdateItems();
        if (Game is { } gm) gm.isUserSave = true;
    }

    public void Close()
    {
        var gm = Game;
        if (gm != null)
        {
            var u = gm.userInfo;
            if (shownEquip) ClearNew(listEquip, u.listNewEquip);
            if (shownGun) ClearNew(listGun, u.listNewWeapon);
            if (shownGunAcc) ClearNew(listGunAcc, u.listNewGunAcc);
            // The lobby notice goes out when all three lists are empty. If new guns remain because
            // the weapon tab was not built this time, the notice stays on.
            if (u.listNewEquip.Count == 0 && u.listNewWeapon.Count == 0 && u.listNewGunAcc.Count == 0) gm.SetNoticeLobby(NoticeLobbyType.Shop, false);
        }
        GameObject.SetActive(false);
        if (gm != null) gm.isUserSave = true;
    }

    private static void ClearNew(List<UIShopItemEquip> rows, List<int> newIds)
    {
        // Covers hidden pool rows too, so a row reused later does not bring back an old mark. The
        // id list is emptied whole, including ids that had no row.
        for (int i = 0; i < rows.Count; i++) rows[i].noticeNew?.SetActive(false);
        newIds.Clear();
    }
}
