/*
 * Draws the support area and handles buying and refunding. OnBtnSupport opens the menu beside a
 * slot and stores that slot in selectEquipSupport; OnBtnSupportEquip or OnBtnSupportSelectRemove
 * then acts on it, moves TP and writes the user's slot array. SetSupportEquip changes pictures and
 * locks but not that array, so the two handlers write it themselves and call
 * UpdateSupportEquipPrice afterwards, which reads it. Menu buttons, their locks and their prices
 * share one index, the support's number; a negative number in a slot means empty.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI.Lobby;

// The three rifleman support slots, paid in TP when filled, and their menu of seven supports.
public partial class PanelGear
{
    public const string SupportPriceFormat = "{0} TP";
    /// <summary>How far right of its slot the menu opens.</summary>
    public const float SupportMenuOffset = 13f;

    public readonly Button?[] btnEquipSupport = new Button?[UserInfo.SupportSlots];
    public readonly SceneObject?[] lockEquipSupport = new SceneObject?[UserInfo.SupportSlots];
    /// <summary>The menu; it is shown and hidden through its parent.</summary>
    public RectTransform? panelSupportMenu;
    public readonly Button?[] btnSupportMenu = new Button?[SupportRules.Count];
    public readonly SceneObject?[] lockSupportMenu = new SceneObject?[SupportRules.Count];
    public readonly Text?[] textSupportPrice = new Text?[SupportRules.Count];
    public RectTransform? imgSupportMenuFocus;
    public Sprite? spSupportEmpty;
    /// <summary>
    /// Slot the open menu edits, set by OnBtnSupport; -1 until a slot has been pressed, which makes
    /// equip and remove return without effect.
    /// </summary>
    public int selectEquipSupport = -1;
    public SceneObject? imgEquipSupportLock;
    public Text? textTPRequire;

    /// <summary>
    /// Hands out the user's own array, so a write to the result changes what the user owns. Without
    /// a user it is empty, and the callers' range checks then turn their work into nothing.
    /// </summary>
    private short[] SupportSlots()
    {
        var u = userInfo ?? Game?.userInfo;
        if (u == null) return [];
        // An array of another length is replaced by empty slots, which drops its contents. The
        // literal has three entries; were UserInfo.SupportSlots another number, each call would
        // replace the array again.
        if (u.support.Length != UserInfo.SupportSlots) u.support = [UserInfo.EmptySupport, UserInfo.EmptySupport, UserInfo.EmptySupport];
        return u.support;
    }

    /// <summary>
    /// The range test comes before the cast, so an empty slot's negative number answers false and
    /// never reaches SupportRules.
    /// </summary>
    private bool IsSupportAvailable(int support) =>
        support >= 0 && support < SupportRules.Count && SupportRules.IsAvailable((RiflemanSupport)support, missionData, GameOption.instance ?? Game?.gameOption);

    /// <summary>
    /// Looks for a rifleman among the soldiers shown in the line-up items, ready or not, and leaves
    /// the verdict to SupportRules together with the mission.
    /// </summary>
    public bool IsSupportAreaUsable()
    {
        var u = userInfo;
        bool rifleman = false;
        for (int p = 0; p < listUnitItem.Count; p++)
            if (listUnitItem[p].info is { } info && info.mosID == (int)MosType.RIFLEMAN) rifleman = true;
        return u != null && SupportRules.IsAreaUsable(isMissionMap, missionData, rifleman);
    }

    private void ShowSupportMenu(bool show) => panelSupportMenu?.Transform.Parent?.SceneObject.SetActive(show);

    private void WriteSupportPrices()
    {
        var tables = Tables;
        for (int i = 0; i < textSupportPrice.Length; i++)
            if (textSupportPrice[i] is { } t) t.Value = string.Format(CultureInfo.InvariantCulture, SupportPriceFormat, SupportRules.Price(tables, i));
    }

    /// <summary>Redraws the support area; without a usable mission it is covered, and what was bought stays in its slots.</summary>
    public void UpdateSupportEquip(SquadderInfo? info)
    {
        if (!IsSupportAreaUsable())
        {
            imgEquipSupportLock?.SetActive(true);
            textTPRequire?.GameObject.SetActive(false);
            return;
        }
        imgEquipSupportLock?.SetActive(false);
        textTPRequire?.GameObject.SetActive(true);
        var slots = SupportSlots();
        for (int i = 0; i < slots.Length && i < btnEquipSupport.Length; i++) SetSupportEquip(i, slots[i]);
        UpdateSupportEquipPrice();
    }

    /// <summary>
    /// Draws one slot; a menuIndex outside the supports, such as the -1 passed on removal, shows
    /// the empty picture and takes the lock off.
    /// </summary>
    public void SetSupportEquip(int equipIndex, int menuIndex)
    {
        if (equipIndex < 0 || equipIndex >= btnEquipSupport.Length) return;
        var slot = btnEquipSupport[equipIndex]?.TargetGraphic as Image;
        if (menuIndex < 0 || menuIndex >= SupportRules.Count)
        {
            if (slot != null) slot.Sprite = spSupportEmpty;
            SetSupportLock(equipIndex, false);
            return;
        }
        // Moves the single focus mark as well, so after a redraw of several slots it rests on the
        // last filled one; OnBtnSupport places it anew when the menu opens.
        PlaceSupportFocus(menuIndex);
        if (slot != null && btnSupportMenu[menuIndex]?.TargetGraphic is Image pic) slot.Sprite = pic.Sprite;
        // A support bought for another mission stays in its slot, locked.
        SetSupportLock(equipIndex, !IsSupportAvailable(menuIndex));
    }

    /// <summary>
    /// Keeps the matching lock on the skill panel in step with the slot. SetSupportEquip has
    /// already checked equipIndex against the slots, so just the skill panel's own array needs a
    /// bound here.
    /// </summary>
    private void SetSupportLock(int equipIndex, bool locked)
    {
        lockEquipSupport[equipIndex]?.SetActive(locked);
        var skill = UIManager.instance?.panelSkill;
        if (skill != null && equipIndex < skill.lockRiflemanSkill.Length) skill.lockRiflemanSkill[equipIndex]?.SetActive(locked);
    }

    /// <summary>
    /// The mark becomes a child of the menu button, so zero offset puts it on that button.
    /// menuIndex must lie within the menu, as it indexes the array unchecked.
    /// </summary>
    private void PlaceSupportFocus(int menuIndex)
    {
        var focus = imgSupportMenuFocus;
        var target = btnSupportMenu[menuIndex];
        if (focus == null || target == null) return;
        focus.Transform.SetParent(target.Transform, false);
        focus.AnchoredPosition = System.Numerics.Vector2.Zero;
        focus.GameObject.SetActive(true);
    }

    public void UpdateSupportEquipPrice()
    {
        if (textTPRequire != null) textTPRequire.Value = SupportRules.TotalPrice(SupportSlots(), Tables).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnSupport(int index)
    {
        var slots = SupportSlots();
        if (index < 0 || index >= slots.Length) return;
        ShowSupportMenu(true);
        panelHaveConsumabeItem?.SetActive(false);
        for (int i = 0; i < btnSupportMenu.Length; i++)
        {
            bool open = IsSupportAvailable(i);
            if (btnSupportMenu[i] is { } b) b.Interactable = open;
            lockSupportMenu[i]?.SetActive(!open);
        }
        var menu = panelSupportMenu;
        // The menu follows the slot sideways and keeps its height: a slot at X 40 opens it at X
        // 53.
        if (menu != null && btnEquipSupport[index] is { } slotButton && RectTransform.Of(slotButton.GameObject) is { } slotRt)
            menu.AnchoredPosition = new System.Numerics.Vector2(slotRt.AnchoredPosition.X + SupportMenuOffset, menu.AnchoredPosition.Y);
        selectEquipSupport = index;
        if (slots[index] < 0) imgSupportMenuFocus?.GameObject.SetActive(false);
        else PlaceSupportFocus(slots[index]);
        Game?.SetNoticeLobby(NoticeLobbyType.RifleSupport, false);
    }

    /// <summary>Puts support <paramref name="index"/> into the edited slot, paying the difference to what was there.</summary>
    public void OnBtnSupportEquip(int index)
    {
        var slots = SupportSlots();
        var gm = Game;
        if (gm == null || selectEquipSupport < 0 || selectEquipSupport >= slots.Length || index < 0 || index >= SupportRules.Count) return;
        var tables = Tables;
        // The price must be taken before the slot is overwritten. Replacing a support of 100 TP by
        // one of 300 costs 200; the other way round gives -200.
        int price = SupportRules.Price(tables, index) - SupportRules.Price(tables, slots[selectEquipSupport]);
        // Nothing has changed up to here, so a refused payment leaves slot, picture and open menu
        // as they were.
        if (!gm.UseMoney(MoneyType.TP, price, true)) return;
        SetSupportEquip(selectEquipSupport, index);
        slots[selectEquipSupport] = (short)index;
        ShowSupportMenu(false);
        panelHaveConsumabeItem?.SetActive(false);
        gm.isUserSave = true;
        UpdateSupportEquipPrice();
    }

    public void OnBtnSupportSelectRemove()
    {
        var slots = SupportSlots();
        var gm = Game;
        // An empty slot ends here, so pressing remove twice refunds once.
        if (gm == null || selectEquipSupport < 0 || selectEquipSupport >= slots.Length || slots[selectEquipSupport] < 0) return;
        // The refund is the support's price in the current tables and has to be read while the
        // slot still holds its number.
        gm.AddTP(SupportRules.Price(Tables, slots[selectEquipSupport]));
        SetSupportEquip(selectEquipSupport, -1);
        ShowSupportMenu(false);
        panelHaveConsumabeItem?.SetActive(false);
        slots[selectEquipSupport] = UserInfo.EmptySupport;
        gm.isUserSave = true;
        UpdateSupportEquipPrice();
    }
}
