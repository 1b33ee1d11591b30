/*
 * Assembles the owned-item list as a tree of UI objects and wires it to a PanelHaveItem, which
 * holds the behaviour. Build fills that component's fields part by part: filter toggles, viewport
 * with three pages, row templates, selection marks, stat labels and buttons. Rows are not created
 * here, apart from the take-off row; PanelHaveItem.ShowItem makes them from the templates that Row
 * describes. Label and toggle positions in the arrays matter, because PanelHaveItem addresses them
 * by index. The list is returned hidden and without an open page, so its owner must activate it
 * and call one of the Open methods.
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
/// The owned-item list on the reference screen: the filter bar along the top, the scrolling rows, the chosen item's
/// stats below, and the put-on, sell and close buttons. The screen that owns it places it and opens its pages.
/// </summary>
public static class HaveItemScreen
{
    /// <summary>
    /// The height is shared out from the top as bar 4 to 24, viewport 28 to 158 and stats 162 to
    /// 246, with the buttons at 250 to 274. Changing one block means moving its neighbours.
    /// </summary>
    public const float Width = 300f, Height = 280f, RowWidth = 284f, RowHeight = 30f;
    public const string BtnPutOn = "BtnPutOn", BtnSell = "BtnSell", BtnClose = "BtnClose";

    /// <summary>
    /// Serves both as the row's first text and as the key of its UILabelText.
    /// </summary>
    public const string TakeOff = "TAKE OFF";
    /// <summary>
    /// Order must follow the stat indexes that PanelHaveItem.UpdateParameter writes, 0 for speed up
    /// to 5 for silence.
    /// </summary>
    private static readonly string[] StatTitles = ["SPEED", "RELOAD", "AGILITY", "AIM", "STAMINA", "SILENCE"];

    /// <summary>Builds the list under <paramref name="parent"/> at <paramref name="position"/> (anchored top right), hidden.</summary>
    public static PanelHaveItem Build(Transform parent, IHaveItemOwner? owner, Vector2 position)
    {
        var rt = Element("PanelHaveItem", parent, Vector2.One, Vector2.One, new Vector2(Width, Height), position);
        Image(rt, "shop_info", PanelColor, true);
        var list = rt.GameObject.AddComponent<PanelHaveItem>();
        list.panelGear = owner;
        var t = rt.Transform;

        var bar = Element("PanelFilter", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(Width - 8f, 20f), new Vector2(0f, -4f));
        list.panelFilter = bar.GameObject;
        var group = bar.GameObject.AddComponent<ToggleGroup>();
        // Five toggles of width 56 at steps of 58 end at 4 * 58 + 56 = 288, just inside the bar's
        // 292. A larger FilterCount would overflow it.
        for (int i = 0; i < PanelHaveItem.FilterCount; i++)
        {
            var f = Element("ToggleFilter" + i, bar.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(56f, 20f), new Vector2(58f * i, 0f));
            var back = Image(f, "shop_tab", ButtonColor, true);
            var on = Stretched("On", f.Transform);
            var toggle = f.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Graphic = Image(on, "shop_tab_on", PrimaryColor);
            toggle.Group = group;
            var ut = f.GameObject.AddComponent<UIToggle>();
            ut.toggle = toggle;
            ut.text = Label(f.Transform, "Text", "", 8, LightText);
            // OnToggleFilter copies this number into selectFilter, so it must equal the toggle's
            // index and the enum value it filters by.
            ut.intValue = i;
            ut.colorOn = DarkText;
            ut.colorOff = LightText;
            // The new value is ignored here because OnToggleFilter asks the toggle itself whether
            // it is on. Both ut and list are captured, and ut is declared inside the loop, so each
            // listener keeps its own toggle.
            toggle.OnValueChanged.AddListener(_ =>
            {
                ut.OnToggle();
                list.OnToggleFilter(ut);
            });
            list.toggleFilter[i] = ut;
        }

        var view = Element("Viewport", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(Width - 8f, 130f), new Vector2(0f, -28f));
        Plain(view, new Color(0f, 0f, 0f, 0.25f), true);
        // Clips rows that scroll past the viewport's edge while still drawing the dark backing.
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        list.scrollRect = scroll;
        // The three pages share one viewport; PanelHaveItem.ShowPage activates one and makes it
        // the scroll content.
        list.panelHaveEquip = Page(view.Transform, "PanelHaveEquip");
        list.panelHaveGun = Page(view.Transform, "PanelHaveGun");
        list.panelHaveGunAcc = Page(view.Transform, "PanelHaveGunAcc");
        // Templates only: their buttons get a listener when ShowItem instantiates them.
        list.srcHaveItemEquip = Row("HaveItemEquip");
        list.srcHaveItemGun = Row("HaveItemGun");
        list.srcHaveItemGunAcc = Row("HaveItemGunAcc");
        // The take-off choice: first on the equipment page, a row without an item.
        var remove = SceneObject.Instantiate(Row("RemoveEquip"), list.panelHaveEquip.Transform).GetComponent<UIShopItemEquip>()!;
        remove.GameObject.Name = "RemoveEquip";
        remove.textName!.Value = TakeOff;
        var word = remove.textName.GameObject.AddComponent<UILabelText>();
        word.text = remove.textName;
        word.key = TakeOff;
        // ShowItem never handles this row, so its press is wired here. Its equipData is null,
        // which OnPutOn reads as a request to take the worn item off.
        remove.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => list.OnSelect(remove));
        remove.GameObject.SetActive(false);
        list.removeRequipItem = remove;
        // Both marks start as children of the list root, the same place Park returns them to.
        list.itemMarkCurrent = Mark(t, "MarkCurrent", "shop_select", PrimaryColor);
        list.itemMarkNewSelect = Mark(t, "MarkNewSelect", "shop_select_new", new Color(0.4f, 0.85f, 1f));

        var info = Element("SelectItemInfo", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(Width - 8f, 84f), new Vector2(0f, 34f));
        Plain(info, new Color(0f, 0f, 0f, 0.3f));
        list.selectItemInfo = info.GameObject;
        var it = info.Transform;
        list.textItemName = Label(Element("TextItemName", it, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(180f, 14f), new Vector2(6f, -2f)), "", 10, LightText, TextAnchor.MiddleLeft);
        list.textSkill = Label(Element("TextSkill", it, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(280f, 12f), new Vector2(6f, 2f)), "", 8, PrimaryColor, TextAnchor.MiddleLeft);
        // Fills column by column, three to a column. Index 4, STAMINA, gets x = 6 + 94 * 1 = 100
        // and y = -18 - 12 * 1 = -30. Each value label is a child of its title, so hiding the
        // title hides the value too.
        for (int s = 0; s < StatTitles.Length; s++)
        {
            float x = 6f + 94f * (s / 3), y = -18f - 12f * (s % 3);
            list.textStatTitle[s] = Label(Element("Title" + s, it, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(54f, 12f), new Vector2(x, y)), StatTitles[s], 8, LightText, TextAnchor.MiddleLeft);
            list.textStatValue[s] = Label(Element("Value" + s, list.textStatTitle[s]!.Transform, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34f, 12f), Vector2.Zero), "", 8, LightText, TextAnchor.MiddleLeft);
        }
        // Indexes 6 to 8 have no value label, as the title label carries the whole line.
        list.textStatTitle[6] = Label(Element("Weapon1", it, Vector2.One, Vector2.One, new Vector2(100f, 12f), new Vector2(-4f, -18f)), "", 7, LightText, TextAnchor.MiddleRight);
        list.textStatTitle[7] = Label(Element("Weapon2", it, Vector2.One, Vector2.One, new Vector2(100f, 12f), new Vector2(-4f, -30f)), "", 7, LightText, TextAnchor.MiddleRight);
        list.textStatTitle[8] = Label(Element("HP", it, Vector2.One, Vector2.One, new Vector2(100f, 14f), new Vector2(-4f, -2f)), "", 9, LightText, TextAnchor.MiddleRight);
        info.GameObject.SetActive(false);

        // PanelHaveItem.Close only clears new marks and badges, so hiding the list is a separate
        // step. The page itself stays active until the next Clear.
        Action close = () =>
        {
            list.Close();
            list.GameObject.SetActive(false);
        };
        BottomButton(t, BtnPutOn, "PUT ON", 0, "button_primary", DarkText, list.OnPutOn);
        BottomButton(t, BtnSell, "SELL", 1, "button", LightText, list.OnSellItem);
        BottomButton(t, BtnClose, "CLOSE", 2, "button", LightText, close);
        rt.GameObject.SetActive(false);
        return list;
    }

    private static void BottomButton(Transform parent, string name, string caption, int i, string skin, Color color, Action onClick)
    {
        // Three buttons of width 92 at steps of 98 start at 6, 104 and 202, and the last ends at
        // 294 of 300.
        var b = Element(name, parent, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(92f, 24f), new Vector2(6f + 98f * i, 6f));
        Button(b, skin, caption, 10, color, out _).OnClick.AddListener(onClick);
    }

    /// <summary>
    /// The page starts with height 0 and the ContentSizeFitter grows it to its rows. It is anchored
    /// at the top left, so it grows downwards, and its x offset of 4 centres 284 wide rows in the
    /// 292 wide viewport.
    /// </summary>
    private static SceneObject Page(Transform view, string name)
    {
        var page = Element(name, view, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(RowWidth, 0f), new Vector2(4f, -2f));
        var layout = page.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        page.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static FollowPosition Mark(Transform parent, string name, string sprite, Color color)
    {
        // Two units larger than a row in each direction, so a rim of 1 shows all round when
        // centred on it.
        var rt = Element(name, parent, Centre, Centre, new Vector2(RowWidth + 2f, RowHeight + 2f), Vector2.Zero);
        Image(rt, sprite, color);
        // Keeps a layout group from giving the mark a slot of its own among the rows.
        rt.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var follow = rt.GameObject.AddComponent<FollowPosition>();
        // Placed by parenting on the row; it never chases a world position.
        follow.Enabled = false;
        rt.GameObject.SetActive(false);
        return follow;
    }

    /// <summary>An owned-list row: icon, name in grade colour, spare count, new mark and sell price.</summary>
    public static Template Row(string name) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(RowWidth, RowHeight), Vector2.Zero);
        // The page's VerticalLayoutGroup and ContentSizeFitter work from these preferred sizes, so
        // they must match the size set on the rectangle.
        var le = obj.AddComponent<LayoutElement>();
        le.PreferredWidth = RowWidth;
        le.PreferredHeight = RowHeight;
        var frame = Image(rt, "shop_row", ButtonColor, true);
        obj.AddComponent<Button>().TargetGraphic = frame;
        var row = obj.AddComponent<UIShopItemEquip>();
        row.useType = UIShopItemEquip.UseType.HaveItem;
        // Clear until the row is given an item, so an empty row shows no stray icon.
        row.imgEquip = Image(Element("Icon", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(4f, 0f)), "panel", Color.Clear);
        row.imgEquip.PreserveAspect = true;
        row.textName = Label(Element("Name", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(160f, 20f), new Vector2(34f, 0f)), "", 9, LightText, TextAnchor.MiddleLeft);
        row.textCount = Label(Element("Count", rt.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(24f, 16f), new Vector2(-64f, 0f)), "", 9, LightText, TextAnchor.MiddleRight);
        var price = Element("SellGold", rt.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(56f, 16f), new Vector2(-4f, 0f));
        row.textSellGold = price.GameObject.AddComponent<UITextImageAlign>();
        row.textSellGold.text = Label(Element("Text", price.Transform, Centre, Centre, new Vector2(40f, 16f), new Vector2(8f, 0f)), "", 8, PrimaryColor, TextAnchor.MiddleRight);
        row.textSellGold.img = Image(Element("Icon", price.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 10f), Vector2.Zero), "icon_money_gold", PrimaryColor);
        var newMark = Element("New", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, 9f), new Vector2(1f, -1f));
        Image(newMark, "shop_new", new Color(0.85f, 0.2f, 0.15f));
        row.noticeNew = newMark.GameObject;
        return obj;
    });
}
