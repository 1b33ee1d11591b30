/*
 * Builds the army base screen in code and wires it to its PanelArmyBase. BuildArmyBase makes the
 * root, then the map of buildings, the info column and the roster strip, storing each part the
 * panel needs in the panel's fields and binding button taps to its handlers. It hides the finished
 * screen and, if the lobby exists, adds the button that opens it. The builders place things and
 * give starting texts; prices, levels and countdowns are left blank for the panel. The static
 * tables of pictures and captions are indexed by building number and must stay in the same order.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The army base on the reference screen: the ten buildings in two rows on the base's ground, the selected
/// building's panel on the right (next level, upgrade under way, or the M.A.C.A), the roster's figures along the
/// bottom, and the lobby's button that opens it.
/// </summary>
public static partial class LobbyScreens
{
    public const string BtnArmyBase = "BtnArmyBase", BtnArmyBaseBack = "BtnBack", BtnUpgrade = "BtnUpgrade", BtnTimeReduce = "BtnTimeReduce";
    public const string BtnDonateGem = "BtnDonateGem", BtnDonateGold = "BtnDonateGold";
    public const string ConstructionController = "armybase_construction", LevelUpController = "armybase_levelup";
    /// <summary>
    /// Size of one building's cell and tap area. The picture inside is 96 wide, so it overhangs the
    /// cell by 10 on either side.
    /// </summary>
    public const float AcademyWidth = 76f, AcademyHeight = 104f;

    /// <summary>Each building's picture word and how many level pictures it has, by building number.</summary>
    public static readonly (string Word, int Levels)[] AcademyPictures =
    [
        ("barrack", 10), ("rocketman", 5), ("sniper", 5), ("medic", 5), ("specialist", 5),
        ("sapper", 5), ("armored", 5), ("airforce", 5), ("maca", 2), ("ground", 3),
    ];

    /// <summary>
    /// Number of M.A.C.A face pictures, named from 1 to 6 but stored from place 0.
    /// </summary>
    public const int MacaFaces = 6;

    /// <summary>
    /// Plate texts by building number, parallel to AcademyPictures; a building added to one table
    /// needs an entry in the other.
    /// </summary>
    private static readonly string[] AcademyCaptions =
        ["BARRACK", "ROCKETMAN", "SNIPER", "MEDIC", "SPECIALIST", "SAPPER", "ARMORED", "AIR FORCE", "M.A.C.A", "GROUND"];

    /// <summary>
    /// Levels count from 1, so type 0 at level 1 gives "armybase_barrack_1". The type must be a
    /// valid place in AcademyPictures.
    /// </summary>
    public static string AcademySprite(int type, int level) => "armybase_" + AcademyPictures[type].Word + "_" + level;

    /// <summary>Where building <paramref name="type"/> stands on the base: five to a row.</summary>
    public static Vector2 AcademyPosition(int type) => new(4f + 79f * (type % 5), -6f - 120f * (type / 5));

    /// <summary>Builds the army base under the front canvas and the lobby's button that opens it.</summary>
    public static PanelArmyBase BuildArmyBase(Transform front, UIManager ui)
    {
        var rt = Stretched("PanelArmyBase", front);
        Plain(rt, new Color(0.09f, 0.1f, 0.07f), true);
        var panel = rt.GameObject.AddComponent<PanelArmyBase>();
        Label(Element("Title", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, 22f), new Vector2(10f, -6f)), "ARMY BASE", 14, PrimaryColor, TextAnchor.MiddleLeft);
        var back = Element(BtnArmyBaseBack, rt.Transform, Vector2.One, Vector2.One, new Vector2(34f, 24f), new Vector2(-6f, -5f));
        Button(back, "button", "X", 12, LightText, out _).OnClick.AddListener(panel.OnBack);

        var map = Element("Base", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(400f, 250f), new Vector2(8f, -34f));
        Image(map, "armybase_ground", new Color(0.24f, 0.27f, 0.16f));
        // The panel's array sets how many buildings are made. Its length must not exceed the
        // picture and caption tables, which are read with the same number.
        for (int i = 0; i < panel.arrAcademy.Length; i++) panel.arrAcademy[i] = Academy(map, panel, i);
        // The selection frame has the size of a cell and starts on building 0; it is handed to the
        // panel, which can move it using AcademyPosition.
        var select = Element("ImgSelect", map.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(AcademyWidth, AcademyHeight), AcademyPosition(0));
        Image(select, "armybase_select", PrimaryColor);
        panel.imgSelect = select;
        // The burst is placed by its centre, while AcademyPosition gives a cell's top left corner.
        // Half the cell's width and half the 72-high picture are added to meet the picture's
        // middle: for place 8, (241, -126) becomes (279, -162).
        panel.aniMacaBuilding = Burst(map.Transform, "AniMacaBuilding", AcademyPosition((int)AcademyType.Maca) + new Vector2(AcademyWidth / 2f, -36f), new Vector2(0f, 1f));

        BuildInfo(rt, panel);
        BuildRoster(rt, panel);
        panel.clipConstruct = AudioClip.Load(SoundNames.SfxConstruct);
        panel.clipBuildComplete = AudioClip.Load(SoundNames.SfxBuildComplete);
        // Hidden only after all parts are built and stored, so the screen waits complete until it
        // is opened.
        rt.GameObject.SetActive(false);

        // The opening button needs the lobby panel, so the lobby has to be built before this call.
        // Without it the screen is still returned, but no button leads to it.
        if (ui.panelLobby != null)
        {
            var open = Element(BtnArmyBase, ui.panelLobby.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(92f, 30f), new Vector2(-8f, 46f));
            Button(open, "button", "ARMY BASE", 11, LightText, out _).OnClick.AddListener(ui.OnPanelArmyBase);
            // The base's badge sits on the corner of its own button.
            int notice = (int)Squadfront.Game.Lobby.NoticeLobbyType.ArmyBase;
            // The badge is optional: an index past the array or an empty entry leaves the button
            // without one.
            if (notice < ui.noticeLobby.Length && ui.noticeLobby[notice] is { } badge && RectTransform.Of(badge) is { } badgeRt)
            {
                // The badge is moved, not copied, so the UI manager's noticeLobby entry still
                // refers to the same object and switching it on or off there works as before.
                badge.Transform.SetParent(open.Transform, false);
                // Its centre is pinned 4 units in from the button's top right corner, and its own
                // size is kept.
                badgeRt.Set(Vector2.One, Vector2.One, Centre, badgeRt.SizeDelta, new Vector2(-4f, -4f));
            }
        }
        return panel;
    }

    /// <summary>
    /// Makes one building's cell and fills its UIAcademy. From the bottom of the 104-high cell the
    /// countdown takes 2 to 16, the name plate 16 to 30 and the picture 32 to 104, so a change to
    /// one height has to respect the others.
    /// </summary>
    private static UIAcademy Academy(RectTransform map, PanelArmyBase panel, int type)
    {
        var rt = Element("Academy" + type, map.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(AcademyWidth, AcademyHeight), AcademyPosition(type));
        // A fully transparent graphic over the whole cell acts as the button's target, so the gaps
        // around the picture belong to the button too.
        var target = Plain(rt, new Color(0f, 0f, 0f, 0f), true);
        var academy = rt.GameObject.AddComponent<UIAcademy>();
        academy.panelArmyBase = panel;
        academy.btn = rt.GameObject.AddComponent<Button>();
        academy.btn.TargetGraphic = target;
        int at = type;
        // The M.A.C.A has a handler of its own; the other buildings share OnSelect and tell it
        // their number.
        if (type == (int)AcademyType.Maca) academy.btn.OnClick.AddListener(panel.OnSelectMaca);
        else academy.btn.OnClick.AddListener(() => panel.OnSelect(at));

        var picture = Element("Image", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(96f, 72f), new Vector2(0f, 0f));
        academy.image = Image(picture, AcademySprite(type, 1), Khaki);
        // The array is as long as the table's level count, and place k holds the picture of level
        // k + 1. The table must therefore not promise more levels than there are pictures.
        var levels = new Sprite?[AcademyPictures[type].Levels];
        for (int k = 0; k < levels.Length; k++) levels[k] = Sprites.Get(AcademySprite(type, k + 1));
        academy.spLevel = levels;
        academy.spConstruction = Sprites.Get("armybase_construction_0");
        // The animator sits on the picture's own object, so it can drive the same image that shows
        // the level. It starts disabled to leave the level picture alone while nothing is being
        // built.
        academy.aniConstruction = picture.GameObject.AddComponent<Animator>();
        academy.aniConstruction.ControllerName = ConstructionController;
        academy.aniConstruction.Enabled = false;

        var plate = Element("Name", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(AcademyWidth, 14f), new Vector2(0f, 16f));
        Image(plate, "armybase_plate", PanelColor);
        Label(plate.Transform, "Text", AcademyCaptions[type], 7, LightText);
        academy.textConstruction = Label(Element("Countdown", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(AcademyWidth, 14f), new Vector2(0f, 2f)), "", 9, PrimaryColor);
        // Hidden at the start, as a building shows a countdown only during construction.
        academy.textConstruction.GameObject.SetActive(false);
        // A template for the level-up effect, with no parent because it is a source for copies and
        // not part of the screen. The static lambda captures nothing, so the effect cannot depend
        // on which building asked for it.
        academy.pfConstructionEffect = Template.Of("LevelUpEffect", static () =>
        {
            var e = Element("LevelUpEffect", null!, Centre, Centre, new Vector2(96f, 72f), Vector2.Zero);
            var image = Image(e, "armybase_levelup_0", new Color(1f, 0.85f, 0.4f, 0.6f));
            // The effect takes no pointer input, so it does not block taps on what lies beneath
            // it.
            image.RaycastTarget = false;
            e.GameObject.AddComponent<Animator>().ControllerName = LevelUpController;
            return e.GameObject;
        });
        return academy;
    }

    /// <summary>
    /// Makes a level-up effect that belongs to the screen itself, placed by its centre. It starts
    /// inactive, and the returned animator is how the panel reaches it to play it.
    /// </summary>
    private static Animator Burst(Transform parent, string name, Vector2 position, Vector2 anchor)
    {
        var rt = Element(name, parent, anchor, Centre, new Vector2(96f, 72f), position);
        Image(rt, "armybase_levelup_0", new Color(1f, 0.85f, 0.4f, 0.6f));
        var animator = rt.GameObject.AddComponent<Animator>();
        animator.ControllerName = LevelUpController;
        rt.GameObject.SetActive(false);
        return animator;
    }

    /// <summary>
    /// A line of the info column, hung from the parent's top centre, so y is negative and counts
    /// down. At 204 wide it leaves 8 units on each side of the 220-wide column.
    /// </summary>
    private static Text InfoLine(Transform parent, string name, float y, float height, int size, Color color)
    {
        var rt = Element(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, height), new Vector2(0f, y));
        return Label(rt, "", size, color, TextAnchor.UpperLeft);
    }

    /// <summary>
    /// Stacks the column from the top: name, title, description and skill end at -128, and the
    /// state panels run from -132 to -316 inside a height of 320. The three state panels share one
    /// rectangle, so only one of them should be active at a time; the normal one is left on here.
    /// </summary>
    private static void BuildInfo(RectTransform screen, PanelArmyBase panel)
    {
        var info = Element("Info", screen.Transform, Vector2.One, Vector2.One, new Vector2(220f, 320f), new Vector2(-8f, -34f));
        Image(info, "panel", PanelColor);
        var t = info.Transform;
        panel.textLevelName = InfoLine(t, "TextLevelName", -6f, 18f, 12, PrimaryColor);
        panel.textTitleRight = InfoLine(t, "TextTitleRight", -24f, 12f, 8, LightText);
        // Takes the same place as textTitleRight and starts hidden, so the two should not be shown
        // together.
        panel.textArmyMax = InfoLine(t, "TextArmyMax", -24f, 12f, 8, LightText);
        panel.textArmyMax.GameObject.SetActive(false);
        panel.textDesc = InfoLine(t, "TextDesc", -38f, 40f, 8, LightText);
        panel.textSkill = InfoLine(t, "TextSkill", -80f, 48f, 8, new Color(0.55f, 0.85f, 0.45f));

        var normal = Element("PanelNormal", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, 184f), new Vector2(0f, -132f));
        panel.panelNormal = normal.GameObject;
        Label(Element("Caption", normal.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, 12f), Vector2.Zero), "NEXT LEVEL", 9, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textNormal03 = InfoLine(normal.Transform, "TextNormal03", -14f, 52f, 8, LightText);
        panel.textNormal01 = InfoLine(normal.Transform, "TextNormal01", -70f, 12f, 8, LightText);
        panel.textNormal02 = InfoLine(normal.Transform, "TextNormal02", -84f, 12f, 8, LightText);
        panel.btnMoneyTypeUpgrade = PriceButton(normal, BtnUpgrade, "UPGRADE", out panel.imgMoneyTypeUpgrade, out panel.textMoneyUpgrade);
        panel.btnMoneyTypeUpgrade.OnClick.AddListener(panel.OnBtnUpgrade);

        var upgrade = Element("PanelUpgrade", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, 184f), new Vector2(0f, -132f));
        panel.panelUpgrade = upgrade.GameObject;
        Label(Element("Caption", upgrade.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, 12f), Vector2.Zero), "UNDER CONSTRUCTION", 9, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textUpgrade01 = InfoLine(upgrade.Transform, "TextUpgrade01", -14f, 52f, 8, LightText);
        panel.textUpgrade02 = InfoLine(upgrade.Transform, "TextUpgrade02", -68f, 12f, 8, LightText);
        // The array holds the same two text objects as the fields above, so writing through either
        // changes the same line.
        panel.textUpgrade = [panel.textUpgrade01, panel.textUpgrade02];
        var remain = Element("TextTimeRemain", upgrade.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, 18f), new Vector2(0f, -92f));
        panel.textTimeRemain = Label(remain, "", 12, PrimaryColor);
        panel.btnMoneyTypeTimeReduce = PriceButton(upgrade, BtnTimeReduce, "FINISH NOW", out panel.imgMoneyTypeTimeReduce, out panel.textMoneyTimeReduce);
        panel.btnMoneyTypeTimeReduce.OnClick.AddListener(panel.OnBtnTimeReduce);
        // PriceButton gives its icon the gold look; finishing early is shown with the gem, so the
        // icon is reskinned here.
        if (panel.imgMoneyTypeTimeReduce != null) Skin(panel.imgMoneyTypeTimeReduce, "icon_money_gem", TopMoneyScreen.GemColor);
        upgrade.GameObject.SetActive(false);

        var maca = Element("PanelMaca", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(204f, 184f), new Vector2(0f, -132f));
        panel.panelMaca = maca.GameObject;
        var face = Element("ImgMacaFriendShip", maca.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, 40f), new Vector2(0f, 0f));
        panel.imgMacaFriendShip = Image(face, "armybase_maca_face_1", Khaki);
        var faces = new Sprite?[MacaFaces];
        for (int k = 0; k < faces.Length; k++) faces[k] = Sprites.Get("armybase_maca_face_" + (k + 1));
        // Place 0 holds face 1, so a face number has to be lowered by one to index this array.
        panel.spMacaFriendShip = faces;
        // Centred at (20, -20), the middle of the 40 by 40 face it plays over.
        panel.aniMacaFace = Burst(maca.Transform, "AniMacaFace", new Vector2(20f, -20f), new Vector2(0f, 1f));
        panel.textRelation = Label(Element("TextRelation", maca.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(158f, 20f), new Vector2(46f, -10f)), "", 12, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textMacaDesc = InfoLine(maca.Transform, "TextMacaDesc", -46f, 40f, 8, LightText);
        panel.textFunding = InfoLine(maca.Transform, "TextFunding", -88f, 24f, 8, Khaki);
        // Both donate buttons hang under one object, so the panel can show or hide them together.
        panel.objSupportBtn = Element("SupportButtons", maca.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(204f, 30f), new Vector2(0f, 20f)).GameObject;
        // The prices are written once, at build time, with 1 gem and 1000 gold as the labels when
        // no options exist. At -52 and 52 with a width of 96, the buttons leave 8 units between
        // them.
        DonateButton(panel.objSupportBtn.Transform, BtnDonateGem, -52f, "icon_money_gem", TopMoneyScreen.GemColor, panel.OnBtnFriendShipGem, GameOption.instance?.friendShipGem ?? 1);
        DonateButton(panel.objSupportBtn.Transform, BtnDonateGold, 52f, "icon_money_gold", TopMoneyScreen.GoldColor, panel.OnBtnFriendShipGold, GameOption.instance?.friendShipGold ?? 1000);
        maca.GameObject.SetActive(false);
    }

    /// <summary>A wide button with its caption on the left and a currency icon with the price on the right.</summary>
    private static Button PriceButton(RectTransform parent, string name, string caption, out Image icon, out Text price)
    {
        var rt = Element(name, parent.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(180f, 30f), new Vector2(0f, 20f));
        var button = Button(rt, "button_primary", "", 11, DarkText, out _);
        Label(Element("Caption", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 20f), new Vector2(8f, 0f)), caption, 11, DarkText, TextAnchor.MiddleLeft);
        // Icon and price are handed back because the panel sets them later; until then the button
        // shows the gold icon and no amount.
        icon = Image(Element("Icon", rt.Transform, new Vector2(1f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(-66f, 0f)), "icon_money_gold", TopMoneyScreen.GoldColor);
        price = Label(Element("Price", rt.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(54f, 20f), new Vector2(-6f, 0f)), "", 11, DarkText, TextAnchor.MiddleRight);
        return button;
    }

    private static void DonateButton(Transform parent, string name, float x, string icon, Color iconColor, Action onClick, int price)
    {
        var rt = Element(name, parent, new Vector2(0.5f, 0.5f), Centre, new Vector2(96f, 28f), new Vector2(x, 0f));
        Button(rt, "button", "", 10, LightText, out _).OnClick.AddListener(onClick);
        Image(Element("Icon", rt.Transform, new Vector2(0f, 0.5f), Centre, new Vector2(16f, 16f), new Vector2(14f, 0f)), icon, iconColor);
        // The invariant format groups thousands with a comma whatever the system's language: 1000
        // reads "DONATE 1,000" and 0 reads "DONATE 0".
        Label(Element("Text", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 20f), new Vector2(24f, 0f)),
            "DONATE " + price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), 9, LightText, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Builds the strip below the map, with the same left edge and width, and prepares the figure
    /// that the panel copies.
    /// </summary>
    private static void BuildRoster(RectTransform screen, PanelArmyBase panel)
    {
        var strip = Element("Roster", screen.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400f, 68f), new Vector2(8f, 6f));
        Image(strip, "panel", PanelColor);
        Label(Element("Caption", strip.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, 12f), new Vector2(6f, -3f)), "ROSTER", 8, PrimaryColor, TextAnchor.MiddleLeft);
        // The figures stand seven units apart in a grid scaled up to read on the strip.
        var grid = Element("Figures", strip.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, 30f), new Vector2(8f, -18f));
        // The scale applies to everything under the grid: a figure 7 units wide shows as 15.4,
        // while positions inside the grid stay in unscaled units.
        grid.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        // Made from a template, so the screen can copy it for every soldier.
        var figure = Template.Of("Unit", static () =>
        {
            var rt = Element("Unit", null!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(7f, 7f), Vector2.Zero);
            var image = Plain(rt, Color.White);
            // Keeps the sprite's proportions inside the square figure, so a tall soldier is not
            // stretched.
            image.PreserveAspect = true;
            return rt.GameObject;
        });
        var unit = SceneObject.Instantiate(figure, grid.Transform);
        panel.srcUnit = unit.GetComponent<Image>();
        // The source figure stays inactive, so it does not appear as a soldier itself; a copy has
        // to be switched on if it carries over this state.
        unit.SetActive(false);
    }
}
