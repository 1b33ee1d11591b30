/*
 * Builds the shop's object tree in code and stores the references that PanelShop works with;
 * prices, ownership and page switching are not handled here. Build is the entry point: it makes
 * the pages first, then the row templates, selection marks and tabs, and then calls BuildInfo,
 * which hangs its consumable texts on a page that must already exist. The panel is switched off
 * once its contents are wired, and the buttons that open it are added last. GearRow and
 * ConsumableRow return templates whose fixed size the strips and the marks rely on. The class
 * keeps no state between calls beyond constants and read-only tables.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Shop;

/// <summary>
/// The shop on the reference screen: four tabs along the top, the pages of horizontal strips on the left, the
/// information panel with the price and Buy on the right; the lobby's and the deployment screen's shop buttons.
/// </summary>
public static class ShopScreens
{
    /// <summary>
    /// Page and row sizes depend on each other: five strips of 56 take 280 of the 292 height and
    /// leave 12 for the gaps. Check the gap calculation in Page and the text offsets in BuildInfo
    /// when changing one.
    /// </summary>
    public const float RowWidth = 60f, RowHeight = 56f, StripLabel = 46f, PageWidth = 424f, PageHeight = 292f, InfoWidth = 196f;
    /// <summary>
    /// BtnShop names two objects, the lobby's button and the deployment screen's, so a lookup by
    /// this name has to start from the right parent.
    /// </summary>
    public const string BtnShop = "BtnShop", BtnBuy = "BtnBuy", BtnClose = "BtnClose";

    /// <summary>
    /// The order of captions here is the order of the Transform array that Page returns, so moving
    /// a caption moves the strip that its index refers to.
    /// </summary>
    private static readonly string[] EquipStrips = ["HEAD", "EYES", "SUIT", "BOOTS", "ARMOR"];
    private static readonly string[] GunStrips = ["RIFLE", "MG", "SNIPER", "SMG"];
    private static readonly string[] GunAccStrips = ["OPTICS", "MAG", "STOCK", "GRIP", "SILENCER"];
    /// <summary>
    /// The position in this array is used as a ConsumableItemType value: Build finds the gem strip
    /// with (int)ConsumableItemType.Gem. Reorder it only together with that enum.
    /// </summary>
    private static readonly string[] ConsumableStrips = ["ITEMS", "TP", "GOLD", "GEMS", "BOXES"];
    /// <summary>
    /// TabNames and TabCaptions are read with the same index, so a tab added here needs a caption
    /// at the same place; a missing one throws while the shop is being built.
    /// </summary>
    private static readonly string[] TabNames = [PanelShop.ToggleEquip, PanelShop.ToggleWeapon, PanelShop.ToggleWeaponAcc, PanelShop.ToggleItemCash];
    private static readonly string[] TabCaptions = ["EQUIPMENT", "WEAPONS", "ACCESSORIES", "SUPPLIES"];
    private static readonly Color Backdrop = new(0.11f, 0.12f, 0.09f);

    /// <summary>Fills the shop's panel and puts the shop buttons on the lobby and on the deployment screen.</summary>
    public static PanelShop Build(UIManager ui, Transform lobby)
    {
        var panelObj = ui.panelShop ?? new SceneObject("PanelShop");
        var rt = RectTransform.Of(panelObj);
        var t = panelObj.Transform;
        Image(rt, "shop_background", Backdrop, true);
        var shop = panelObj.AddComponent<PanelShop>();
        ui.shop = shop;
        Label(Element("Title", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, 20f), new Vector2(10f, -6f)), "SHOP", 15, PrimaryColor, TextAnchor.MiddleLeft);

        shop.panelEquip = Page(t, "PanelEquip", EquipStrips, out shop.equipParent);
        shop.panelGun = Page(t, "PanelGun", GunStrips, out shop.gunParent);
        shop.panelGunAcc = Page(t, "PanelGunAcc", GunAccStrips, out shop.gunAccParent);
        shop.panelConsumableItem = Page(t, "PanelConsumableItem", ConsumableStrips, out var consumableStrips);
        // Gems are only sold for real money, which the game cannot take: the strip says so under its (empty) rows.
        if (consumableStrips[(int)ConsumableItemType.Gem]?.Parent is { } gemView)
        {
            // The parent is the strip's viewport, not its content. The note therefore stays still
            // while rows scroll, and the layout group does not count it as a row.
            var note = Label(Element("NotForSale", gemView, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, RowHeight), new Vector2(10f, 0f)), "NOT FOR SALE", 9, new Color(0.6f, 0.6f, 0.52f), TextAnchor.MiddleLeft);
            // Siblings are drawn in order, so being first puts the note behind the content and
            // lets a row cover it.
            note.Transform.SetAsFirstSibling();
        }
        shop.srcShopEquipItem = GearRow("ShopItemEquip", false);
        shop.srcShopGunItem = GearRow("ShopItemGun", true);
        shop.srcShopGunAccItem = GearRow("ShopItemGunAcc", false);
        // One group is added per strip, in strip order, so an index into listConsumableGroup is
        // also the strip's index.
        for (int g = 0; g < consumableStrips.Length; g++)
            shop.listConsumableGroup.Add(new UIConsumableItemGroup { srcItem = ConsumableRow("ShopConsumableItem"), itemParent = consumableStrips[g] });
        // Each page gets its own mark, hidden at first and parented to the page until a selection
        // places it on a row.
        shop.selectMarkEquip = Mark(shop.panelEquip.Transform, "SelectMarkEquip");
        shop.selectMarkGun = Mark(shop.panelGun.Transform, "SelectMarkGun");
        shop.selectMarkGunAcc = Mark(shop.panelGunAcc.Transform, "SelectMarkGunAcc");
        shop.selectMarkConsumableItem = Mark(shop.panelConsumableItem.Transform, "SelectMarkConsumableItem");

        var group = panelObj.AddComponent<ToggleGroup>();
        // With switching off allowed, the group accepts a state in which no tab is on.
        group.AllowSwitchOff = true;
        shop.toggles = new Toggle?[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // Tabs are 100 wide at a step of 104, which leaves 4 between them: their left edges
            // are at 10, 114, 218 and 322.
            var tab = Element(TabNames[i], t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, 24f), new Vector2(10f + 104f * i, -30f));
            var back = Image(tab, "shop_tab", ButtonColor, true);
            var on = Stretched("On", tab.Transform);
            var onImage = Image(on, "shop_tab_on", PrimaryColor);
            var toggle = tab.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            // The toggle shows this image while it is on. It covers the back image, and the
            // caption is added after it so that the text is drawn on top of both.
            toggle.Graphic = onImage;
            Label(tab.Transform, "Text", TabCaptions[i], 10, LightText);
            toggle.Group = group;
            var pressed = toggle;
            // The new value is discarded, so OnToggle has to read the state from the toggle it
            // receives. The captured variable is declared inside the loop body, which gives each
            // tab its own; capturing i instead would leave every listener with the final count.
            toggle.OnValueChanged.AddListener(_ => shop.OnToggle(pressed));
            shop.toggles[i] = toggle;
        }

        // Must come after the pages are made, because BuildInfo dereferences
        // shop.panelConsumableItem without a null check.
        BuildInfo(shop, t);
        var close = Element(BtnClose, t, Vector2.One, Vector2.One, new Vector2(34f, 22f), new Vector2(-6f, -30f));
        Button(close, "button", "X", 12, LightText, out _).OnClick.AddListener(shop.CloseShop);
        panelObj.SetActive(false);

        var lobbyButton = Element(BtnShop, lobby, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(80f, 30f), new Vector2(-108f, 46f));
        Button(lobbyButton, "button", "SHOP", 11, LightText, out _).OnClick.AddListener(ui.OnPanelShop);
        // The lobby's Shop badge sits on this button's corner.
        int shopBadge = (int)Squadfront.Game.Lobby.NoticeLobbyType.Shop;
        // The badge is optional: a short array or an empty entry leaves the lobby without one, and
        // the shop is still built.
        if (shopBadge < ui.noticeLobby.Length && ui.noticeLobby[shopBadge] is { } badge)
        {
            var b = RectTransform.Of(badge);
            b.AnchorMin = b.AnchorMax = new Vector2(1f, 0f);
            // The button reaches from -188 to -108 across and from 46 to 76 up, measured from the
            // lower right corner. This point is 6 in from its right edge and 4 below its top.
            b.AnchoredPosition = new Vector2(-114f, 72f);
        }
        if (ui.panelGear != null)
        {
            var gearButton = Element(BtnShop, ui.panelGear.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(80f, 28f), new Vector2(-454f, 10f));
            // Uses a different handler from the lobby's button, so the UI manager can tell that
            // the shop was opened from the deployment screen.
            Button(gearButton, "button", "SHOP", 11, LightText, out _).OnClick.AddListener(ui.OnPanelShopFromGear);
        }
        return shop;
    }

    private static void BuildInfo(PanelShop shop, Transform t)
    {
        // The top offset of -60 and the height match those of Page, so the panel lines up with the
        // strips.
        var info = Element("Info", t, Vector2.One, Vector2.One, new Vector2(InfoWidth, PageHeight), new Vector2(-6f, -60f));
        Image(info, "shop_info", PanelColor);
        var i = info.Transform;
        // The gear texts share this parent and can be hidden together, while the price, the free
        // label and Buy hang on the panel itself and are unaffected.
        shop.gearInfo = Stretched("GearInfo", i).GameObject;
        var g = shop.gearInfo.Transform;
        // Each y offset is the previous one minus the previous height: 0 and 18 high gives -18,
        // then 14 high gives -32, and so on. Changing a height means shifting the lines below it.
        shop.textName = InfoText(g, "TextName", 0f, 18f, 12, TextAnchor.MiddleCenter);
        shop.textRequire = InfoText(g, "TextRequire", -18f, 14f, 9, TextAnchor.MiddleCenter);
        shop.textRequire.Color = PrimaryColor;
        shop.textStatHP = InfoText(g, "TextStatHP", -32f, 14f, 10, TextAnchor.MiddleCenter);
        shop.textStatWeapon1 = InfoText(g, "TextStatWeapon1", -46f, 14f, 9, TextAnchor.MiddleCenter);
        shop.textStatWeapon2 = InfoText(g, "TextStatWeapon2", -60f, 14f, 9, TextAnchor.MiddleCenter);
        // The stat columns do not go through InfoText and so miss its 4 unit shift. The line above
        // ends at -60 - 4 - 14 = -78, which is where they start.
        shop.textStatLeft = StatColumn(g, "Left", StatCaptionsLeft, new Vector2(8f, -78f), new Vector2(50f, 42f), 40f, 8);
        shop.textStatRight = StatColumn(g, "Right", StatCaptionsRight, new Vector2(100f, -78f), new Vector2(50f, 42f), 40f, 8);
        shop.textSkill = InfoText(g, "TextSkill", -124f, 26f, 8, TextAnchor.MiddleCenter);
        shop.textSkill.GameObject.AddComponent<Button>().OnClick.AddListener(shop.OnSkillDesc);
        // The text has to be a raycast target, or clicks would not reach the button added to it.
        shop.textSkill.RaycastTarget = true;
        shop.textAvailable = InfoText(g, "TextAvailable", -152f, 70f, 8, TextAnchor.MiddleCenter);
        shop.textAvailable.Color = new Color(0.75f, 0.8f, 0.65f);

        // The consumable lines belong to the supplies page, so they go with it.
        var c = shop.panelConsumableItem!.Transform;
        // These offsets can be counted like those of the gear texts because the page and the
        // information panel start at the same height.
        shop.textConsumableName = ConsumableText(c, "TextConsumableName", 0f, 18f, 12);
        shop.textConsumableRunType = ConsumableText(c, "TextConsumableRunType", -18f, 14f, 9);
        shop.textConsumableRunType.Color = PrimaryColor;
        shop.textConsumableDesc = ConsumableText(c, "TextConsumableDesc", -34f, 150f, 9);
        // Aligned to the top so that a short description starts right under the run type instead
        // of floating in its 150 high box.
        shop.textConsumableDesc.Alignment = TextAnchor.UpperCenter;

        var price = Element("TextMoney", i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 18f), new Vector2(0f, 40f));
        shop.textMoney = price.GameObject.AddComponent<UITextImageAlign>();
        shop.textMoney.alignment = TextAlignment.Center;
        shop.textMoney.margin = 3;
        shop.textMoney.text = Label(Element("Text", price.Transform, Centre, Centre, new Vector2(80f, 18f), Vector2.Zero), "0", 12, LightText);
        shop.textMoney.img = Image(Element("Icon", price.Transform, Centre, Centre, new Vector2(14f, 14f), new Vector2(-30f, 0f)), "icon_money_gold", PrimaryColor);
        // Has the same size and place as the price, so code that shows one has to hide the other.
        var free = Element("TextFree", i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 18f), new Vector2(0f, 40f));
        Label(free, "FREE DRAW", 11, PrimaryColor);
        shop.textFree = free.GameObject;
        var buy = Element(BtnBuy, i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 28f), new Vector2(0f, 8f));
        shop.btnBuy = Button(buy, "button_primary", "BUY", 12, DarkText, out _);
        shop.btnBuy.OnClick.AddListener(shop.OnBuyItem);
    }

    private static Text InfoText(Transform parent, string name, float y, float height, int size, TextAnchor anchor) =>
        Label(Element(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(InfoWidth - 12f, height), new Vector2(0f, y - 4f)), "", size, LightText, anchor);

    // Placed over the information panel from the page on the left.
    private static Text ConsumableText(Transform page, string name, float y, float height, int size) =>
        Label(Element(name, page, Vector2.One, new Vector2(0.5f, 1f), new Vector2(InfoWidth - 16f, height), new Vector2(InfoWidth / 2f + 6f + 6f, y - 4f)), "", size, LightText);

    /// <summary>A page of labelled horizontal strips; each strip scrolls sideways inside its own mask.</summary>
    private static SceneObject Page(Transform parent, string name, string[] strips, out Transform?[] contents)
    {
        var page = Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(PageWidth, PageHeight), new Vector2(8f, -60f));
        contents = new Transform?[strips.Length];
        // Five strips give (292 - 280) / 4 = 3. Four give 68 / 3, about 22.7, which the next line
        // cuts to 6 so that short pages stay packed at the top. The Max keeps the divisor at 1 for
        // a single strip or none. Six strips would give -8.8 and overlap.
        float gap = (PageHeight - RowHeight * strips.Length) / Math.Max(1, strips.Length - 1);
        if (gap > 6f) gap = 6f;
        for (int s = 0; s < strips.Length; s++)
        {
            var strip = Element("Strip" + s, page.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(PageWidth, RowHeight), new Vector2(0f, -s * (RowHeight + gap)));
            Image(strip, "shop_strip", new Color(0f, 0f, 0f, 0.3f));
            Label(Element("Label", strip.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(StripLabel, RowHeight), new Vector2(2f, 0f)), strips[s], 8, PrimaryColor);
            // The view is 424 - 46 - 4 = 374 wide and starts 2 after the caption, leaving 2 free
            // at the right edge.
            var view = Element("Viewport", strip.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(PageWidth - StripLabel - 4f, RowHeight), new Vector2(StripLabel + 2f, 0f));
            // Mask clips to the graphic on its own object, so the view needs one even though
            // ShowMaskGraphic keeps it from being drawn.
            Plain(view, new Color(1f, 1f, 1f, 0.02f), true);
            view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            var content = Element("Content", view.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, RowHeight), Vector2.Zero);
            var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 4f;
            layout.ChildAlignment = TextAnchor.MiddleLeft;
            // The content starts with no width and grows to the right from its left pivot as rows
            // are added. Five rows take 5 * 60 + 4 * 4 = 316 and fit the view; six take 380 and
            // have to scroll.
            content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Viewport = view;
            scroll.Vertical = false;
            scroll.MovementType = ScrollMovementType.Clamped;
            contents[s] = content.Transform;
        }
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static RectTransform Mark(Transform page, string name)
    {
        // Two units larger than a row each way, so a rim of 1 shows on every side when the mark is
        // centred on one.
        var mark = Element(name, page, new Vector2(0.5f), Centre, new Vector2(RowWidth + 2f, RowHeight + 2f), Vector2.Zero);
        Image(mark, "shop_select", PrimaryColor);
        mark.GameObject.SetActive(false);
        return mark;
    }

    /// <summary>A gear row: frame, icon, name in grade colour, spare count, lock and new marks (a gun's row has its accessory slots). Its origin is its centre, where the selection mark goes.</summary>
    public static Template GearRow(string name, bool gun, UIShopItemEquip.UseType useType = UIShopItemEquip.UseType.Shop) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), Centre, new Vector2(RowWidth, RowHeight), Vector2.Zero);
        // The strip's content is sized from its rows' preferred widths, so without this the row
        // would add no dependable width of its own.
        obj.AddComponent<LayoutElement>().PreferredWidth = RowWidth;
        var frame = Image(rt, "shop_row", ButtonColor, true);
        obj.AddComponent<Button>().TargetGraphic = frame;
        // The gun row is stored as its base type, so the shared fields are filled once below and
        // the type test near the end adds the slots.
        UIShopItemEquip row = gun ? obj.AddComponent<UIShopItemGun>() : obj.AddComponent<UIShopItemEquip>();
        row.useType = useType;
        // Clear until a picture is assigned, so the placeholder sprite does not show in an
        // unfilled row.
        row.imgEquip = Image(Element("Icon", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(24f, 24f), new Vector2(0f, -5f)), "panel", Color.Clear);
        row.imgEquip.PreserveAspect = true;
        // The lock dims the row under the name: a locked item's name stays as readable as any other.
        if (useType == UIShopItemEquip.UseType.Shop)
        {
            // Created after the icon and before the name, count and new mark, so it darkens the
            // first and stays beneath the others. Rows for another use get no lock, and their
            // imgLock is not set here.
            var lockRt = Stretched("Lock", rt.Transform);
            Plain(lockRt, new Color(0.03f, 0.04f, 0.02f, 0.6f));
            Image(Element("Icon", lockRt.Transform, Centre, Centre, new Vector2(20f, 20f), new Vector2(0f, 6f)), "shop_lock", PrimaryColor);
            row.imgLock = lockRt.GameObject;
        }
        row.textName = ItemName(rt.Transform);
        row.textCount = Label(Element("Count", rt.Transform, Vector2.One, Vector2.One, new Vector2(20f, 10f), new Vector2(-2f, -2f)), "", 8, LightText, TextAnchor.MiddleRight);
        var newMark = Element("New", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, 9f), new Vector2(1f, -1f));
        Image(newMark, "shop_new", new Color(0.85f, 0.2f, 0.15f));
        row.noticeNew = newMark.GameObject;
        if (row is UIShopItemGun g)
        {
            // One dot per value below GunAccType.Max, indexed by that value. The dots are 5 high
            // at a step of 6, running down the left edge under the new mark.
            g.slots = new SceneObject?[(int)GunAccType.Max];
            for (int s = 0; s < g.slots.Length; s++)
            {
                var dot = Element("Slot" + s, rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(5f, 5f), new Vector2(3f, -12f - 6f * s));
                Image(dot, "shop_slot", PrimaryColor);
                g.slots[s] = dot.GameObject;
            }
        }
        return obj;
    });

    /// <summary>A consumable row: frame, picture, name and owned count.</summary>
    public static Template ConsumableRow(string name) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        // Same size and centred pivot as a gear row, so the strips' height and the selection mark
        // fit both kinds.
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), Centre, new Vector2(RowWidth, RowHeight), Vector2.Zero);
        obj.AddComponent<LayoutElement>().PreferredWidth = RowWidth;
        var frame = Image(rt, "shop_row", ButtonColor, true);
        obj.AddComponent<Button>().TargetGraphic = frame;
        var row = obj.AddComponent<UIShopConsumableItem>();
        row.imgItem = Image(Element("Icon", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(24f, 24f), new Vector2(0f, -5f)), "panel", Color.Clear);
        row.imgItem.PreserveAspect = true;
        row.textName = ItemName(rt.Transform);
        row.textHaveCount = Label(Element("Count", rt.Transform, Vector2.One, Vector2.One, new Vector2(20f, 10f), new Vector2(-2f, -2f)), "", 8, LightText, TextAnchor.MiddleRight);
        var newMark = Element("New", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, 9f), new Vector2(1f, -1f));
        Image(newMark, "shop_new", new Color(0.85f, 0.2f, 0.15f));
        row.noticeNew = newMark.GameObject;
        return obj;
    });

    public static readonly Color NamePlate = new(0.03f, 0.04f, 0.02f, 0.86f);

    // The name sits on a dark plate of its own: grade colours stay readable over the row's olive face.
    private static Text ItemName(Transform row)
    {
        var plate = Element("NamePlate", row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(RowWidth - 4f, 20f), new Vector2(0f, 3f));
        Plain(plate, NamePlate);
        // Added after the plate so that it is drawn over it. The label is 22 high from 2 up and
        // the plate 20 high from 3 up, so the text box extends 1 past the plate above and below.
        return Label(Element("Name", row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(RowWidth - 4f, 22f), new Vector2(0f, 2f)), "", 7, LightText);
    }
}
