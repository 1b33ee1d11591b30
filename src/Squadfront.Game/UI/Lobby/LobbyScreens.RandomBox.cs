/*
 * Builds the supply crate's two overlays and gives them to one ShopRandomBox component.
 * BuildRandomBox puts that component on a root that stays switched on, then has the two builders
 * fill its fields with blank texts and pictures and return their dimmed layers switched off. The
 * question's buttons call OnRandomBox or OnRandomBoxAd on the component, and the card's OK button
 * calls CloseRandomBox. The component has to exist before the overlays, because their handlers are
 * bound to it.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Shop;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

/// <summary>The supply crate's question and its card, each over a dimmed screen that keeps touches off the shop.</summary>
public static partial class LobbyScreens
{
    /// <summary>
    /// BtnClose names both the question's X and the card's OK button, so a search by name has to
    /// start inside the right overlay.
    /// </summary>
    public const string BtnRandomBoxOpen = "BtnOpen", BtnRandomBoxAd = "BtnVideo", BtnRandomBoxClose = "BtnClose";
    public const int RandomBoxSlots = 4;

    /// <summary>
    /// The order carries over to spItemGradeCard, so an index chosen for one array holds for the
    /// other; entry 0 is the face the card starts with.
    /// </summary>
    public static readonly string[] GradeCards = ["randombox_card_normal", "randombox_card_rare", "randombox_card_unique"];

    public static ShopRandomBox BuildRandomBox(Transform front)
    {
        var root = Stretched("RandomBox", front);
        var box = root.GameObject.AddComponent<ShopRandomBox>();
        box.randomBoxMessage = BuildRandomBoxQuestion(root, box);
        box.randomBox = BuildRandomBoxCard(root, box);
        return box;
    }

    /// <summary>
    /// Returns the dim layer, not the plate: switching that one object off hides the question and
    /// lifts the cover from the screen together.
    /// </summary>
    private static SceneObject BuildRandomBoxQuestion(RectTransform root, ShopRandomBox box)
    {
        var dim = Stretched("RandomBoxMessage", root.Transform);
        Plain(dim, Dim, true);
        var plate = Element("Plate", dim.Transform, Centre, Centre, new Vector2(280f, 160f), Vector2.Zero);
        Image(plate, "panel", PanelColor, true);
        Label(Element("Title", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(260f, 18f), new Vector2(0f, -8f)), "SUPPLY CRATE", 13, PrimaryColor);
        box.textRandomBoxDesc = Label(Element("TextDesc", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(256f, 30f), new Vector2(0f, -30f)), "", 9, LightText, TextAnchor.UpperCenter);
        box.textRandomBoxNotice = Label(Element("TextNotice", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(256f, 26f), new Vector2(0f, -62f)), "", 8, Khaki, TextAnchor.UpperCenter);

        var price = Element("TextPrice", plate.Transform, new Vector2(0.5f, 0f), Centre, new Vector2(120f, 20f), new Vector2(0f, 58f));
        var align = price.GameObject.AddComponent<UITextImageAlign>();
        align.alignment = TextAlignment.Center;
        align.margin = 4;
        align.text = Label(Element("Text", price.Transform, Centre, Centre, new Vector2(60f, 20f), new Vector2(10f, 0f)), "", 12, LightText);
        align.img = Image(Element("Icon", price.Transform, Centre, Centre, new Vector2(16f, 16f), new Vector2(-20f, 0f)), "icon_money_gem", TopMoneyScreen.GemColor);
        box.textRandomBoxPrice = align;

        var open = Element(BtnRandomBoxOpen, plate.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(110f, 28f), new Vector2(-60f, 12f));
        Button(open, "button_primary", "OPEN", 12, DarkText, out _).OnClick.AddListener(() => box.OnRandomBox(false));
        var video = Element(BtnRandomBoxAd, plate.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(110f, 28f), new Vector2(60f, 12f));
        Button(video, "button", "WATCH VIDEO", 10, LightText, out _).OnClick.AddListener(box.OnRandomBoxAd);
        var close = Element(BtnRandomBoxClose, plate.Transform, Vector2.One, Vector2.One, new Vector2(26f, 22f), new Vector2(-4f, -4f));
        // The X hides the layer directly and tells box nothing, unlike the card's OK button.
        var dimObject = dim.GameObject;
        Button(close, "button", "X", 11, LightText, out _).OnClick.AddListener(() => dimObject.SetActive(false));
        dimObject.SetActive(false);
        return dimObject;
    }

    // The amber of the headings is too dark for small letters on the card's olive face.
    private static readonly Color CardGold = new(1f, 0.86f, 0.5f);

    private static SceneObject BuildRandomBoxCard(RectTransform root, ShopRandomBox box)
    {
        var dim = Stretched("RandomBoxCard", root.Transform);
        Plain(dim, Dim, true);
        // Raised by 14 to make room for the OK button, whose top is 38 above the screen's lower
        // edge. The card's lower edge is 111 below the middle, so they stay apart on a screen at
        // least 298 units high.
        var card = Element("Card", dim.Transform, Centre, Centre, new Vector2(190f, 250f), new Vector2(0f, 14f));
        box.sprRandomBoxCard = Image(card, GradeCards[0], PanelColor);
        // Loaded once so the card can change its face by index; the element type allows for a
        // sprite that isn't there.
        var frames = new Sprite?[GradeCards.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = Sprites.Get(GradeCards[i]);
        box.spItemGradeCard = frames;
        var t = card.Transform;
        box.textRandomBoxName = Label(Element("TextName", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(170f, 18f), new Vector2(0f, -14f)), "", 12, LightText);
        var picture = Element("SprItem", t, new Vector2(0.5f, 1f), Centre, new Vector2(140f, 56f), new Vector2(0f, -64f));
        box.sprRandomBoxItem = Plain(picture, Color.White);
        box.sprRandomBoxItem.PreserveAspect = true;
        box.textRandomBoxHP = Label(Element("TextHP", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(170f, 12f), new Vector2(0f, -96f)), "", 9, new Color(0.55f, 0.85f, 0.45f));
        box.slotRandomBox = new SceneObject?[RandomBoxSlots];
        for (int i = 0; i < RandomBoxSlots; i++)
        {
            // The marks stand at -21, -7, 7 and 21 from the middle. The -21 is right for four of
            // them, so another RandomBoxSlots needs another start.
            var slot = Element("Slot" + i, t, new Vector2(0.5f, 1f), Centre, new Vector2(12f, 12f), new Vector2(-21f + 14f * i, -116f));
            Image(slot, "randombox_slot", PrimaryColor);
            box.slotRandomBox[i] = slot.GameObject;
        }
        box.textRandomBoxWeapon1 = Label(Element("TextWeapon1", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(170f, 12f), new Vector2(0f, -126f)), "", 8, LightText);
        box.textRandomBoxWeapon2 = Label(Element("TextWeapon2", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(170f, 12f), new Vector2(0f, -138f)), "", 8, LightText);
        box.textRandomBoxStatLeft = StatColumn(t, "Left", StatCaptionsLeft, new Vector2(10f, -152f), new Vector2(48f, 40f), 38f, 8);
        box.textRandomBoxStatRight = StatColumn(t, "Right", StatCaptionsRight, new Vector2(98f, -152f), new Vector2(48f, 40f), 38f, 8);
        // This line and the next hang from the card's lower edge: the availability text fills 8 to
        // 34 and the skill 34 to 54, so a taller availability text would run into the skill.
        box.textRandomBoxSkill = Label(Element("TextSkill", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(170f, 20f), new Vector2(0f, 34f)), "", 8, CardGold, TextAnchor.UpperCenter);
        box.textRandomBoxAvailable = Label(Element("TextAvailable", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(170f, 26f), new Vector2(0f, 8f)), "", 7, LightText, TextAnchor.LowerCenter);
        // A child of the dim layer and not of the card, so it goes away with the layer and keeps
        // its place at the screen's lower edge whatever the card's size.
        var ok = Element(BtnRandomBoxClose, dim.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(110f, 26f), new Vector2(0f, 12f));
        Button(ok, "button_primary", "OK", 12, DarkText, out _).OnClick.AddListener(box.CloseRandomBox);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
