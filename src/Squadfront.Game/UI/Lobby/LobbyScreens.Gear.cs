/*
 * Builds the widgets of the loadout block and hands them to PanelGear, which keeps the references
 * and answers the clicks. BuildLoadout is the way in: it lays out the slots and stat rows, then
 * calls BuildSupports and BuildConsumables, and the latter ends with BuildSupportMenu so the menu
 * comes last in the block. Later widgets are drawn over earlier ones, so the order of the calls
 * decides what covers what. PanelGear's slot arrays must exist before the build starts, because
 * the loops store into them by index.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.Units;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

// The selected soldier's loadout on the deployment screen: gear slots, stat bars, skill and attack lines, the
// rifleman supports and the consumable slots, with the support menu and the stock panel over them.
public static partial class LobbyScreens
{
    public const string BtnPutOnAuto = "BtnPutOnAuto";
    /// <summary>
    /// Indexed by support number, the same number the menu button passes to OnBtnSupportEquip.
    /// BuildSupportMenu reads one entry for each of SupportRules.Count supports, so a count above
    /// the seven names here would run off the end.
    /// </summary>
    public static readonly string[] SupportSprites =
    [
        "skill_support_airscout", "skill_support_artillery", "skill_support_closeair", "skill_support_lighttank",
        "skill_support_heavytank", "skill_support_utilityheli", "skill_support_attackheli",
    ];
    private static readonly string[] StatNames = ["SPD", "AIM", "RLD", "AGI", "STM", "SIL", "HP"];
    private static readonly Color SlotColor = new(0.14f, 0.16f, 0.11f);
    private static readonly Color SecondFill = new(0.72f, 0.68f, 0.5f);

    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// The point (x, y) is the element's own top-left corner, since anchor and pivot are both
    /// TopLeft, and y is negative going down. The skill list at 8, -150 with size 274 by 20 thus
    /// covers x 8 to 282 and runs from 150 to 170 below the top.
    /// </summary>
    private static RectTransform At(string name, Transform parent, float x, float y, float w, float h) =>
        Element(name, parent, TopLeft, TopLeft, new Vector2(w, h), new Vector2(x, y));

    private static void BuildLoadout(PanelGear gear, RectTransform rt, RectTransform info)
    {
        info.SizeDelta = new Vector2(290f, 240f);
        Place(gear.textSelectMos, 8f, -4f, 110f, 14f, 10, TextAnchor.MiddleLeft);
        Place(gear.textSelectName, 120f, -4f, 162f, 14f, 9, TextAnchor.MiddleLeft);
        Place(gear.textSelectSkill, 8f, -18f, 274f, 12f, 8, TextAnchor.MiddleLeft);
        var block = info.Transform;

        var frame = At("SelectGear", block, 0f, 0f, 34f, 34f);
        frame.Pivot = new Vector2(0.5f);
        Image(frame, "gear_slot_select", PrimaryColor);
        frame.GameObject.SetActive(false);
        gear.rtSelectGear = frame;

        string[] equipNames = ["HEAD", "GOGGLE", "SUIT", "BOOTS", "ARMOR"];
        // MAX_EQUIPSLOT has to be five: more would overrun equipNames, and fewer would leave
        // equipSlot[4] unset by this loop for the ARMOR badge below. The fifth slot spans x 152 to
        // 184, just short of the auto button at 192.
        for (int i = 0; i < ZQDefine.MAX_EQUIPSLOT; i++)
        {
            var slot = Slot(block, "Equip" + equipNames[i], 8f + 36f * i, -32f, 32f, equipNames[i], i);
            slot.button!.OnClick.AddListener(() => gear.OnBtnEquipSlot(slot));
            gear.equipSlot[i] = slot;
        }
        gear.noticeHead = Badge(gear.equipSlot[0]!);
        gear.noticeGoggle = Badge(gear.equipSlot[1]!);
        gear.noticeSuit = Badge(gear.equipSlot[2]!);
        gear.noticeBoots = Badge(gear.equipSlot[3]!);
        gear.noticeArmor = Badge(gear.equipSlot[4]!);
        var auto = At(BtnPutOnAuto, block, 192f, -36f, 90f, 24f);
        Button(auto, "button_primary", "AUTO GEAR", 9, DarkText, out _).OnClick.AddListener(gear.OnPutOnAuto);

        var gun = Slot(block, "Gun", 8f, -68f, 32f, "GUN", 0, 68f, true);
        gun.button!.OnClick.AddListener(() => gear.OnBtnGunSlot(gun));
        gear.gunSlot = gun;
        gear.noticeWeapon = Badge(gun);
        for (int k = 0; k < ZQDefine.MAX_GUNACCSLOT; k++)
        {
            var slot = Slot(block, "GunAcc" + k, 82f + 36f * k, -68f, 32f, "ACC", k);
            slot.button!.OnClick.AddListener(() => gear.OnBtnGunAccSlot(slot));
            gear.gunAccSlot[k] = slot;
        }
        gear.noticeGunAcc = Badge(gear.gunAccSlot[0]!);

        for (int s = 0; s < PanelGear.StatCount; s++) StatRow(gear, block, s);
        gear.textSelectSkillList = Label(At("SkillList", block, 8f, -150f, 274f, 20f), "", 7, new Color(0.6f, 0.9f, 0.6f), TextAnchor.UpperLeft);
        gear.textAttack = Label(At("Attack", block, 8f, -172f, 274f, 10f), "", 7, LightText, TextAnchor.MiddleLeft);

        BuildSupports(gear, block);
        BuildConsumables(gear, block);

        // The owned-item list opens over the line-up, beside the slots it dresses.
        // Below the currency bar and above the screen's bottom row of buttons.
        gear.panelHaveItem = HaveItemScreen.Build(rt.Transform, gear, new Vector2(-330f, -36f));
        gear.panelHaveItem.GameObject.SetActive(false);

        gear.player = StatSoldier("StatSoldier", rt.Transform);
        gear.playerNext = StatSoldier("StatSoldierNext", rt.Transform);
        // Comes last, when StatRow has set the slider fields and both stat soldiers exist.
        gear.InitSlider();
    }

    /// <summary>
    /// Moves a text that already exists, where At would create one. Anchors and pivot become
    /// TopLeft, so the offsets mean the same as in At; a null text is left out without error.
    /// </summary>
    private static void Place(Text? text, float x, float y, float w, float h, int size, TextAnchor anchor)
    {
        if (text == null) return;
        RectTransform.Of(text.GameObject).Set(TopLeft, TopLeft, TopLeft, new Vector2(w, h), new Vector2(x, y));
        text.FontSize = size;
        text.Alignment = anchor;
    }

    /// <summary>A soldier kept switched off: only its stat sums are used, so it never walks, fights or draws.</summary>
    private static Player StatSoldier(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        // Switched off before the Player is added, so the component joins an object that is
        // already inactive.
        obj.SetActive(false);
        return obj.AddComponent<Player>();
    }

    // A slot's caption band: Hangul reads at the small window only from about this size.
    private const float CaptionHeight = 10f;
    private const int CaptionSize = 8;

    /// <summary>
    /// Takes the slot's top-left corner and turns it into a centre: HEAD at 8, -32 with height 32
    /// gets its origin at 24, -48. A width of zero or less means a square slot. With named set the
    /// caption is not drawn and the band holds the item's name instead.
    /// </summary>
    private static UIEquipInfo Slot(Transform parent, string name, float x, float y, float h, string caption, int type, float w = 0f, bool named = false)
    {
        float width = w > 0f ? w : h;
        // Centred, so a selection mark put on the slot's origin frames it.
        var rt = Element(name, parent, TopLeft, Centre, new Vector2(width, h), new Vector2(x + width * 0.5f, y - h * 0.5f));
        var back = Image(rt, "gear_slot", SlotColor, true);
        var slot = rt.GameObject.AddComponent<UIEquipInfo>();
        slot.type = type;
        slot.rt = rt;
        slot.button = rt.GameObject.AddComponent<Button>();
        slot.button.TargetGraphic = back;
        if (!named) Label(Element("Caption", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(rt.SizeDelta.X, CaptionHeight), new Vector2(0f, 1f)), caption, CaptionSize, LightText);
        // Fills the space above the band. In a 32-unit slot it is 26 wide and 18 high and sits 5
        // above the centre, so it runs from 12 to 30 above the bottom edge while the caption takes
        // 1 to 11.
        var pic = Element("Item", rt.Transform, Centre, Centre, new Vector2(rt.SizeDelta.X - 6f, h - CaptionHeight - 4f), new Vector2(0f, CaptionHeight * 0.5f));
        slot.imgItem = Image(pic, "gear_slot", Color.Clear);
        slot.imgItem.PreserveAspect = true;
        pic.GameObject.SetActive(false);
        // Small slots show the type; the gun slot is wide enough for the gun's name.
        if (!named) return slot;
        slot.textName = Label(Element("Name", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(rt.SizeDelta.X - 4f, CaptionHeight), new Vector2(0f, 1f)), "", CaptionSize, LightText);
        slot.textName.GameObject.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Centred two units in from the host's top-right corner, so the 8-unit mark sticks out by two
    /// on both sides. It starts switched off, and the returned object is what the panel switches.
    /// </summary>
    private static SceneObject Badge(Component host)
    {
        var rt = Element("Notice", host.Transform, Vector2.One, Centre, new Vector2(8f, 8f), new Vector2(-2f, -2f));
        Image(rt, "badge_notice", new Color(0.9f, 0.2f, 0.15f));
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Lays the stats out in two columns: stats 0 to 2 and HP on the left, the others on the right.
    /// Stat 4 gets x 148 and row 1, so y is -117; HP goes to row 3 on the left at y -139.
    /// </summary>
    private static void StatRow(PanelGear gear, Transform block, int s)
    {
        float x = s < 3 || s == PanelGear.StatHP ? 8f : 148f;
        int row = s < 3 ? s : s == PanelGear.StatHP ? 3 : s - 3;
        float y = -106f - 11f * row;
        Label(At("Stat" + StatNames[s], block, x, y, 28f, 9f), StatNames[s], 7, LightText, TextAnchor.MiddleLeft);
        // The bars start two units after the 28-unit caption, and 1.5 lower so that 6 units sit in
        // the middle of the 9-unit line. The main bar has to be made first, because the second
        // covers it at the same place.
        var main = Bar(block, "Bar" + StatNames[s], x + 30f, y - 1.5f, true);
        var second = Bar(block, "Bar" + StatNames[s] + "Min", x + 30f, y - 1.5f, false);
        // The case numbers follow the order of StatNames. The default branch takes HP along with
        // any number not listed, so a new stat needs its own case or it would overwrite the HP
        // bars.
        switch (s)
        {
            case 0: gear.sliderSpeed = main; gear.sliderSpeedMin = second; break;
            case 1: gear.sliderAim = main; gear.sliderAimMin = second; break;
            case 2: gear.sliderReload = main; gear.sliderReloadMin = second; break;
            case 3: gear.sliderAgility = main; gear.sliderAgilityMin = second; break;
            case 4: gear.sliderStamina = main; gear.sliderStaminaMin = second; break;
            case 5: gear.sliderSilence = main; gear.sliderSilenceMin = second; break;
            default: gear.sliderHP = main; gear.sliderHPMin = second; break;
        }
    }

    /// <summary>A 100 x 6 bar; the second one has no back of its own and is drawn over the first.</summary>
    private static Slider Bar(Transform block, string name, float x, float y, bool withBack)
    {
        var rt = At(name, block, x, y, 100f, 6f);
        if (withBack) Image(rt, "bar_back", new Color(0f, 0f, 0f, 0.6f));
        var fill = Stretched("Fill", rt.Transform);
        Plain(fill, withBack ? PanelGear.LossColor : SecondFill);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static void BuildSupports(PanelGear gear, Transform block)
    {
        Label(At("SupportCaption", block, 8f, -182f, 100f, 10f), "SUPPORT", 7, PrimaryColor, TextAnchor.MiddleLeft);
        gear.spSupportEmpty = Sprites.Get("gear_support_empty");
        for (int i = 0; i < UserInfo.SupportSlots; i++)
        {
            var rt = At("Support" + i, block, 8f + 34f * i, -194f, 30f, 30f);
            var img = Image(rt, "gear_support_empty", SlotColor, true);
            var b = rt.GameObject.AddComponent<Button>();
            b.TargetGraphic = img;
            // Copied because the handlers would otherwise share the loop variable and pass its
            // final value, SupportSlots.
            int at = i;
            b.OnClick.AddListener(() => gear.OnBtnSupport(at));
            gear.btnEquipSupport[i] = b;
            var lk = Element("Lock", rt.Transform, Centre, Centre, new Vector2(14f, 14f), Vector2.Zero);
            Image(lk, "icon_lock", new Color(0.8f, 0.8f, 0.8f));
            lk.GameObject.SetActive(false);
            gear.lockEquipSupport[i] = lk.GameObject;
        }
        gear.textTPRequire = Label(At("TPRequire", block, 8f, -226f, 100f, 10f), "0", 8, new Color(0.95f, 0.4f, 0.3f), TextAnchor.MiddleLeft);
        // Added after the slots so that it lies over them. It spans x 6 to 110, enough for three
        // slots, whose last ends at 106; a fourth would stick out. It starts switched on, unlike
        // the locks of the single slots.
        var cover = At("SupportLock", block, 6f, -192f, 104f, 34f);
        Plain(cover, new Color(0f, 0f, 0f, 0.65f), true);
        Image(Element("Icon", cover.Transform, Centre, Centre, new Vector2(16f, 16f), Vector2.Zero), "icon_lock", LightText);
        gear.imgEquipSupportLock = cover.GameObject;
    }

    /// <summary>
    /// Builds in drawing order: the slots, the stock panel with its row template and buttons, the
    /// mark under the slots, and at the end the support menu over the lot.
    /// </summary>
    private static void BuildConsumables(PanelGear gear, Transform block)
    {
        var caption = At("ItemCaption", block, 124f, -182f, 30f, 10f);
        Label(caption, "ITEMS", 7, PrimaryColor, TextAnchor.MiddleLeft);
        gear.noticeConsumableItem = Badge(caption);
        for (int i = 0; i < ZQDefine.MAX_CONSUMABLEITEM_SLOT; i++)
        {
            var rt = At("ConsumableSlot" + i, block, 124f + 31f * i, -196f, 28f, 28f);
            var back = Image(rt, "gear_consumable_slot", SlotColor, true);
            var slot = rt.GameObject.AddComponent<UIConsumableItemSlot>();
            // The button is a child that fills the slot, so its image covers the back; the item
            // picture follows it and lies over both.
            var btnRt = Stretched("Button", rt.Transform);
            var btnImage = Image(btnRt, "gear_consumable_lock", new Color(0.3f, 0.32f, 0.24f), true);
            slot.btnItem = btnRt.GameObject.AddComponent<Button>();
            slot.btnItem.TargetGraphic = btnImage;
            int at = i;
            slot.btnItem.OnClick.AddListener(() => gear.OnBtnConsumableItemSlot(at));
            var pic = Element("Item", rt.Transform, Centre, Centre, new Vector2(22f, 22f), Vector2.Zero);
            slot.imgItem = Image(pic, "gear_slot", Color.Clear);
            slot.imgItem.PreserveAspect = true;
            pic.GameObject.SetActive(false);
            _ = back;
            gear.uIConsumableItemSlot[i] = slot;
        }

        // The stock panel opens over the stat bars.
        var panel = At("PanelHaveConsumable", block, 4f, -100f, 282f, 80f);
        Image(panel, "panel", new Color(0.16f, 0.18f, 0.13f), true);
        gear.panelHaveConsumabeItem = panel.GameObject;
        var strip = At("Stock", panel.Transform, 4f, -4f, 274f, 34f);
        var layout = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4f;
        gear.consumableItemParent = strip.Transform;
        // The function builds one row without a parent. It doesn't capture gear, so the click
        // handler has to look the panel up from the row.
        gear.srcConsumableItem = Template.Of("StockItem", () =>
        {
            var r = Element("StockItem", null!, TopLeft, Centre, new Vector2(30f, 34f), Vector2.Zero);
            var row = r.GameObject.AddComponent<UIShopConsumableItem>();
            var img = Image(r, "gear_consumable_slot", SlotColor, true);
            var b = r.GameObject.AddComponent<Button>();
            b.TargetGraphic = img;
            // Resolved at the moment of the click; if no panel is found, the click does nothing.
            b.OnClick.AddListener(() => PanelGearOf(row)?.OnSelectConsumableItemInven(row));
            var pic = Element("Item", r.Transform, Centre, Centre, new Vector2(24f, 24f), new Vector2(0f, 2f));
            row.imgItem = Image(pic, "gear_slot", Color.Clear);
            row.imgItem.PreserveAspect = true;
            row.textHaveCount = Label(Element("Count", r.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(20f, 9f), new Vector2(-1f, 0f)), "", 7, LightText, TextAnchor.MiddleRight);
            var n = Element("Notice", r.Transform, Vector2.One, Centre, new Vector2(7f, 7f), new Vector2(-2f, -2f));
            Image(n, "badge_notice", new Color(0.9f, 0.2f, 0.15f));
            row.noticeNew = n.GameObject;
            return r.GameObject;
        });
        var mark = At("StockMark", panel.Transform, 0f, 0f, 32f, 36f);
        mark.Pivot = new Vector2(0.5f);
        Image(mark, "gear_slot_select", PrimaryColor);
        mark.GameObject.SetActive(false);
        gear.selectMarkConsumableInven = mark;
        gear.textConsumableName = Label(At("Name", panel.Transform, 6f, -42f, 200f, 11f), "", 8, PrimaryColor, TextAnchor.MiddleLeft);
        gear.textConsumableDesc = Label(At("Desc", panel.Transform, 6f, -54f, 200f, 22f), "", 7, LightText, TextAnchor.UpperLeft);
        var remove = At("BtnRemove", panel.Transform, 214f, -42f, 62f, 16f);
        Button(remove, "button", "TAKE OUT", 7, LightText, out _).OnClick.AddListener(gear.OnBtnRemoveConsumableSlot);
        var close = At("BtnClose", panel.Transform, 214f, -60f, 62f, 16f);
        Button(close, "button", "CLOSE", 7, LightText, out _).OnClick.AddListener(gear.CloseHaveConsumable);
        panel.GameObject.SetActive(false);

        var slotMark = At("SlotMark", block, 124f, -225f, 28f, 4f);
        Plain(slotMark, PrimaryColor);
        slotMark.GameObject.SetActive(false);
        gear.selectMarkConsumableSlot = slotMark;

        BuildSupportMenu(gear, block);
    }

    /// <summary>
    /// Asks the UI manager first and climbs from the row when there is no manager or it has no gear
    /// panel. The result is null when both ways fail.
    /// </summary>
    private static PanelGear? PanelGearOf(Component row) => UIManager.instance?.panelGear ?? FindParent(row);

    private static PanelGear? FindParent(Component row)
    {
        for (var t = row.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<PanelGear>() is { } gear) return gear;
        return null;
    }

    /// <summary>
    /// gear receives the inner menu, but it is the holder around it that is switched off, so
    /// showing the menu means switching on its parent.
    /// </summary>
    private static void BuildSupportMenu(PanelGear gear, Transform block)
    {
        var holder = Stretched("SupportMenu", block);
        var menu = At("Menu", holder.Transform, 20f, -108f, 140f, 72f);
        Image(menu, "panel", new Color(0.16f, 0.18f, 0.13f), true);
        gear.panelSupportMenu = menu;
        for (int i = 0; i < SupportRules.Count; i++)
        {
            // Four to a row: support 5 is in column 1 of row 1, at 38, -38. Four columns end at
            // 136 of the menu's 140 units.
            var rt = At("Support" + i, menu.Transform, 4f + 34f * (i % 4), -4f - 34f * (i / 4), 30f, 30f);
            var img = Image(rt, SupportSprites[i], ButtonColor, true);
            var b = rt.GameObject.AddComponent<Button>();
            b.TargetGraphic = img;
            int at = i;
            b.OnClick.AddListener(() => gear.OnBtnSupportEquip(at));
            gear.btnSupportMenu[i] = b;
            gear.textSupportPrice[i] = Label(Element("Price", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(34f, 8f), Vector2.Zero), "", 6, LightText);
            var lk = Element("Lock", rt.Transform, Centre, Centre, new Vector2(30f, 30f), Vector2.Zero);
            Plain(lk, new Color(0f, 0f, 0f, 0.6f));
            Image(Element("Icon", lk.Transform, Centre, Centre, new Vector2(12f, 12f), Vector2.Zero), "icon_lock", LightText);
            lk.GameObject.SetActive(false);
            gear.lockSupportMenu[i] = lk.GameObject;
        }
        // Takes the eighth cell, column 3 of row 1, which is free as long as there are at most
        // seven supports.
        var remove = At("BtnRemove", menu.Transform, 4f + 34f * 3, -38f, 30f, 30f);
        Button(remove, "button", "X", 10, LightText, out _).OnClick.AddListener(gear.OnBtnSupportSelectRemove);
        var focus = At("Focus", menu.Transform, 0f, 0f, 32f, 32f);
        // Anchored to the middle of the menu, not to the corner like the buttons, so its position
        // counts from there. The first button's centre is 19, -19 from the corner, which is -51,
        // 17 for the mark.
        focus.AnchorMin = focus.AnchorMax = focus.Pivot = new Vector2(0.5f);
        Image(focus, "gear_support_focus", PrimaryColor);
        focus.GameObject.SetActive(false);
        gear.imgSupportMenuFocus = focus;
        holder.GameObject.SetActive(false);
    }
}
