/*
 * Builds the mission display's object trees from code and hands the finished parts to UIManager
 * and PanelPlay through their fields. Build adds the squad bar, the top plates, the on-foot
 * controls and the vehicle controls under the panel, while BuildVehicleButton is a call of its
 * own. The squad bar and soldier row come from templates, and the copies made here are kept on
 * UIManager as sources for further ones. Clicks are wired during building, but counts, names and
 * bars get only starting values. Many parts start inactive and have to be switched on by whoever
 * holds them.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The mission display on the 640 x 360 reference screen: the squad bar down the left edge, mission, score and time
/// along the top, the weapon, reload, grenade, missile, skill and crawl controls at the bottom right, the vehicle
/// panel and its weapon slots in their place while driving.
/// </summary>
internal static class PlayHudScreen
{
    /// <summary>
    /// Shared by the bar and the row template. The badges and the vehicle icon are placed from
    /// RowWidth, so a wider row pushes them right with it.
    /// </summary>
    public const float RowWidth = 150f, RowHeight = 34f;
    /// <summary>
    /// Used both as anchors and as pivots, in fractions of the rectangle with y pointing up.
    /// Offsets from the top or the right edge are therefore negative to move inward: (-8, -4) from
    /// TopRight is 8 left and 4 down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomRight = new(1f, 0f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// The order here is the child order, so later groups are drawn over earlier ones. Each call
    /// makes new objects and overwrites the fields on ui and panel, leaving earlier objects in
    /// place.
    /// </summary>
    public static void Build(UIManager ui, GameManager gameManager, PanelPlay panel)
    {
        var play = panel.Transform;
        BuildSquadBar(ui, play);
        BuildTop(panel, play);
        BuildCharacter(panel, gameManager, play);
        BuildVehicle(ui, panel, play);
    }

    private static void BuildSquadBar(UIManager ui, Transform play)
    {
        var platoon = Stretched("PanelPlatoon", play);
        ui.panelPlatoon = platoon.GameObject;
        ui.srcSquad = SceneObject.Instantiate(SquadTemplate, platoon.Transform);
        // A sibling of the bar template: each bar makes its rows, so the template row is not copied with it.
        ui.srcSquadder = SceneObject.Instantiate(SquadderTemplate, platoon.Transform);
        // Made under a parent, a copy keeps its world place; the templates' places are their layout.
        ui.srcSquad.GetComponent<RectTransform>()!.AnchoredPosition = SquadBarTop;
        ui.srcSquadder.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// 8 in from the left and 72 down from the top. Used by the template and again after copying,
    /// so both stay in step. Static fields are initialised in the order they are written, so this
    /// one stands ahead of the template whose factory reads it.
    /// </summary>
    private static readonly Vector2 SquadBarTop = new(8f, -72f);

    /// <summary>One squad's entry on the bar: its counts beside the first row, its vehicle's icon and hit points.</summary>
    public static readonly Template SquadTemplate = Template.Of("SrcSquad", () =>
    {
        var obj = new SceneObject("SrcSquad");
        var bar = obj.AddComponent<RectTransform>();
        bar.Set(TopLeft, TopLeft, TopLeft, new Vector2(RowWidth, RowHeight), SquadBarTop);
        var squad = obj.AddComponent<UISquad>();
        // Both badges start 4 units right of the row. They are 16 high and 18 apart, which leaves
        // a gap of 2 between them.
        squad.textGrenade = CountBadge(bar.Transform, "Grenade", "icon_grenade", new Vector2(RowWidth + 4f, 0f));
        squad.textMissile = CountBadge(bar.Transform, "Missile", "icon_missile", new Vector2(RowWidth + 4f, -18f));
        // Clears the badges: they start at 154 and are 34 wide, so they end at 188, and the icon
        // starts at 190.
        var vehicle = Element("ImgVehicle", bar.Transform, TopLeft, TopLeft, new Vector2(30f, 30f), new Vector2(RowWidth + 40f, 0f));
        squad.imgVehicle = Image(vehicle, "icon_mos_tank", LightText);
        // A positive y lifts the bar above the row's top edge: 6 high from y 8, it ends at y 2 and
        // does not touch the row.
        var vehicleHP = Element("SliderVehicleHP", bar.Transform, TopLeft, TopLeft, new Vector2(RowWidth, 6f), new Vector2(0f, 8f));
        squad.sliderVehicleHP = Bar(vehicleHP, "bar_fill_amber", new Color(0.95f, 0.66f, 0.18f));
        vehicleHP.GameObject.SetActive(false);
        return obj;
    });

    /// <summary>One soldier's row: back, squad mark, class and rank icons, name, kills, hit points and the markers.</summary>
    public static readonly Template SquadderTemplate = Template.Of("SrcSquadder", () =>
    {
        var obj = new SceneObject("SrcSquadder");
        var row = obj.AddComponent<RectTransform>();
        row.Set(TopLeft, TopLeft, TopLeft, new Vector2(RowWidth, RowHeight), Vector2.Zero);
        var squadder = obj.AddComponent<UISquadder>();
        squadder.imageBack = Image(row, "squad_row", PanelColor, true);
        // Presses are shown on the row's back image, which is why that image is made first.
        var click = row.GameObject.AddComponent<Button>();
        click.TargetGraphic = squadder.imageBack;
        // Down and up reach the formation panel: a tap takes control of the soldier, a hold selects it.
        obj.AddComponent<UISquadderTouch>();
        // The select and control frames are added before the icons and texts, so they cover the
        // back image but never the row's contents. Control comes second and lies over select when
        // both are shown.
        var select = Stretched("ImgSelect", row.Transform);
        Image(select, "squad_row_select", new Color(0.4f, 0.8f, 1f, 0.5f));
        squadder.imgSelect = select.GameObject;
        select.GameObject.SetActive(false);
        var control = Stretched("ImgControl", row.Transform);
        Image(control, "squad_row_control", PrimaryColor);
        squadder.imgControl = control.GameObject;
        control.GameObject.SetActive(false);
        // Columns from the left edge: mark 4 to 10, class icon 12 to 34, rank 36 to 52, name 54 to
        // 132. The kill count is placed from the right edge instead, so a change of RowWidth moves
        // it while these stay.
        squadder.imgSquadMark = Image(Element("ImgSquadMark", row.Transform, TopLeft, TopLeft, new Vector2(6f, 26f), new Vector2(4f, -4f)), "mark_squad", Color.White);
        squadder.imgMosType = Image(Element("ImgMosType", row.Transform, TopLeft, TopLeft, new Vector2(22f, 22f), new Vector2(12f, -6f)), "icon_mos_rifleman", LightText);
        squadder.imgRank = Image(Element("ImgRank", row.Transform, TopLeft, TopLeft, new Vector2(16f, 16f), new Vector2(36f, -4f)), "icon_rank_00", PrimaryColor);
        squadder.textName = Label(Element("TextName", row.Transform, TopLeft, TopLeft, new Vector2(78f, 14f), new Vector2(54f, -4f)),
            "", 10, LightText, TextAnchor.MiddleLeft);
        squadder.textKill = Label(Element("TextKill", row.Transform, TopRight, TopRight, new Vector2(18f, 14f), new Vector2(-4f, -4f)),
            "0", 10, PrimaryColor, TextAnchor.MiddleRight);
        // Starts under the rank icon and ends at x 132, level with the name's end; y runs from -22
        // to -29 inside the row's 34.
        var hp = Element("SliderHP", row.Transform, TopLeft, TopLeft, new Vector2(96f, 7f), new Vector2(36f, -22f));
        squadder.sliderHP = Bar(hp, "bar_fill_green", new Color(0.49f, 0.76f, 0.29f));
        // Fills the corner right of the hit point bar: x 134 to 146 in a row 150 wide, 2 units
        // clear of the bar.
        var mute = Element("ObjMute", row.Transform, TopRight, TopRight, new Vector2(12f, 12f), new Vector2(-4f, -19f));
        Image(mute, "icon_mute", LightText);
        squadder.objMute = mute.GameObject;
        mute.GameObject.SetActive(false);
        return obj;
    });

    private static void BuildTop(PanelPlay panel, Transform play)
    {
        // The plate holds two labels of 110, each 8 in from its own side: 8 + 110 + 110 + 8 = 236
        // of 240, so they stay 4 apart.
        var top = Element("PanelTop", play, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(240f, 22f), new Vector2(0f, -4f));
        Image(top, "hud_plate", Shade);
        panel.textMission = Label(Element("TextMission", top.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(110f, 18f), new Vector2(8f, 0f)),
            "MISSION : 00", 11, LightText, TextAnchor.MiddleLeft);
        panel.textScore = Label(Element("TextScore", top.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(110f, 18f), new Vector2(-8f, 0f)),
            "SCORE : 0", 11, PrimaryColor, TextAnchor.MiddleRight);
        var time = Element("PanelTime", play, TopRight, TopRight, new Vector2(74f, 22f), new Vector2(-8f, -4f));
        Image(time, "hud_plate", Shade);
        panel.textPlayTime = Label(time.Transform, "TextPlayTime", "00:00", 12, LightText);
        // Sits below the play time plate, which ends 26 down (4 + 22); starting at 30 leaves a gap
        // of 4. The plate is hidden as a whole, so showing the time means activating the text's
        // parent.
        var quest = Element("QuestTime", play, TopRight, TopRight, new Vector2(92f, 22f), new Vector2(-8f, -30f));
        Image(quest, "hud_plate", Shade);
        panel.textQuestTime = Label(quest.Transform, "TextQuestTime", "00:00:00", 12, new Color(1f, 0.45f, 0.35f));
        quest.GameObject.SetActive(false);
    }

    private static void BuildCharacter(PanelPlay panel, GameManager gameManager, Transform play)
    {
        // One parent for the on-foot controls, so switching panelCharacter on or off takes them
        // along. It is left active here, while its vehicle counterpart starts hidden.
        var character = Stretched("PanelCharacter", play);
        panel.panelCharacter = character.GameObject;
        var c = character.Transform;
        var weapon = Element("PanelWeapon", c, BottomRight, BottomRight, new Vector2(120f, 34f), new Vector2(-8f, 124f));
        Image(weapon, "hud_plate", Shade);
        panel.textWeaponName = Label(Element("TextWeaponName", weapon.Transform, TopLeft, TopLeft, new Vector2(112f, 14f), new Vector2(4f, -2f)),
            "", 10, LightText, TextAnchor.MiddleLeft);
        panel.textBulletCount = Label(Element("TextBulletCount", weapon.Transform, TopRight, TopRight, new Vector2(60f, 14f), new Vector2(-4f, -2f)),
            "", 11, PrimaryColor, TextAnchor.MiddleRight);
        var reload = Element("SliderReload", weapon.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(112f, 7f), new Vector2(0f, 4f));
        panel.sliderReload = Bar(reload, "bar_fill_amber", PrimaryColor);
        reload.GameObject.SetActive(false);
        // Centred on the weapon plate's height, 124 + 34 / 2 = 141. Its right edge is at -152 + 17
        // = -135, 7 units from the plate's left edge at -128.
        var reloadButton = RoundButton(c, "BtnReload", "button_reload", new Vector2(-152f, 141f), 34f);
        reloadButton.OnClick.AddListener(panel.OnBtnReload);

        // A wrapper carries the place on screen, and the button sits at its centre. The panel
        // receives the button but not the wrapper, which starts hidden, so the skill button
        // appears only once its parent is activated.
        var skillRoot = Element("BtnSkillRoot", c, BottomRight, Centre, new Vector2(40f, 40f), new Vector2(-28f, 184f));
        panel.btnSkill = RoundButton(skillRoot.Transform, "BtnSkill", "button_skill_rifleman", Vector2.Zero, 40f, Centre);
        // The same image RoundButton drew, kept so the skill's picture can be swapped without
        // going through the button.
        panel.imgSkill = panel.btnSkill.TargetGraphic as Image;
        // The instance is looked up at each click, so a missing UIManager makes the click do
        // nothing. The reload and crawl handlers are instead bound to the objects passed in here.
        panel.btnSkill.OnClick.AddListener(() => UIManager.instance?.OnToggleSkill());
        skillRoot.GameObject.SetActive(false);

        var crawlRoot = Element("BtnCrawlRoot", c, BottomRight, Centre, new Vector2(40f, 40f), new Vector2(-74f, 184f));
        panel.btnCrawlRoot = crawlRoot.GameObject;
        panel.btnCrawl = RoundButton(crawlRoot.Transform, "BtnCrawl", "button_crawl_on", Vector2.Zero, 40f, Centre);
        panel.btnCrawl.OnClick.AddListener(gameManager.OnSlidingPlayer);
        // Separate from the lock that lockSubAction puts on this same wrapper. The two have the
        // same size and place but different fields, so hiding one does not unlock the picture
        // while the other is shown.
        var crawlLock = Element("BtnCrawlLock", crawlRoot.Transform, Centre, Centre, new Vector2(18f, 18f), Vector2.Zero);
        Image(crawlLock, "icon_lock", LightText);
        panel.btnCrawlLock = crawlLock.GameObject;
        crawlLock.GameObject.SetActive(false);

        // The count text goes straight into the panel's field through the out parameter. With a
        // width of 34 and centres 40 apart, this button and the missile button have 6 units
        // between them.
        panel.btnGrenadeRoot = CountButton(c, "BtnGrenadeRoot", "icon_grenade", new Vector2(-120f, 184f), out panel.textGrenadeCount,
            () => Skills.SkillManager.instance?.ShootSubGrenade());
        panel.btnMissileRoot = CountButton(c, "BtnMissileRoot", "icon_missile", new Vector2(-160f, 184f), out panel.textMissileCount,
            () => Skills.SkillManager.instance?.ShootSubRocket());

        // Locks are added last, so each is drawn over the picture and count already on its button.
        // They are children of the buttons' roots and hide with them. Each array is one group to
        // switch together: skill, sub-actions, weapon.
        panel.lockSkill = [LockIcon(skillRoot.Transform)];
        panel.lockSubAction = [LockIcon(crawlRoot.Transform), LockIcon(panel.btnGrenadeRoot.Transform), LockIcon(panel.btnMissileRoot.Transform)];
        panel.lockWeapon = [LockIcon(weapon.Transform), LockIcon(reloadButton.Transform)];
    }

    private static void BuildVehicle(UIManager ui, PanelPlay panel, Transform play)
    {
        var vehicle = Stretched("PanelVehicle", play);
        panel.panelVehicle = vehicle.GameObject;
        var v = vehicle.Transform;
        // This button and the vehicle skill take the places of the on-foot skill (-28, 184) and
        // crawl (-74, 184), which works as long as only one of the two panels is shown.
        var change = RoundButton(v, "BtnWeaponChange", "button_weapon_change", new Vector2(-28f, 184f), 40f);
        change.OnClick.AddListener(panel.OnVehicleChangeWeapon);
        panel.btnWeaponChange = change.GameObject;
        var skill = RoundButton(v, "BtnVehicleSkill", "button_vehicle_skill", new Vector2(-74f, 184f), 40f);
        skill.OnClick.AddListener(panel.OnVehicleSkill);
        panel.btnVehicleSkill = skill.GameObject;
        // The vehicle skill is split between two owners: the panel keeps the button and its count,
        // UIManager keeps the picture.
        ui.imgVehicleSkill = skill.TargetGraphic as Image;
        panel.textVehicleSkillCount = Label(Element("TextCount", skill.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(18f, 12f), Vector2.Zero),
            "", 10, PrimaryColor, TextAnchor.MiddleRight);

        var slots = new UIVehicleWeapon?[3];
        // Slots stack upward in steps of 30 at y 124, 154 and 184; at 26 high, neighbours are 4
        // apart. The index also becomes slot.id and the place in the array, so the two must stay
        // equal.
        for (int i = 0; i < slots.Length; i++)
        {
            var rt = Element("UIVehicleWeapon" + i, v, BottomRight, BottomRight, new Vector2(110f, 26f), new Vector2(-8f, 124f + 30f * i));
            var back = Image(rt, "vehicle_weapon_slot", PanelColor, true);
            var on = Stretched("Check", rt.Transform);
            var check = Image(on, "vehicle_weapon_slot_on", PrimaryColor);
            var slot = rt.GameObject.AddComponent<UIVehicleWeapon>();
            slot.id = i;
            slot.toggle = rt.GameObject.AddComponent<Toggle>();
            slot.toggle.TargetGraphic = back;
            // The toggle shows this graphic only while it is on, so the overlay marks the chosen
            // weapon and the back stays visible in both states.
            slot.toggle.Graphic = check;
            // The handler is bound to this slot's own component and not to the loop variable, so
            // every toggle reports to its own slot.
            slot.toggle.OnValueChanged.AddListener(slot.OnToggle);
            slot.textName = Label(Element("TextName", rt.Transform, TopLeft, TopLeft, new Vector2(100f, 14f), new Vector2(6f, -2f)), "", 10, LightText, TextAnchor.MiddleLeft);
            var loading = Element("SliderLoading", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(98f, 5f), new Vector2(0f, 3f));
            slot.sliderLoading = Bar(loading, "bar_fill_amber", PrimaryColor);
            slots[i] = slot;
            // Starts hidden, so a vehicle with fewer weapons need only activate the slots it uses.
            rt.GameObject.SetActive(false);
        }
        ui.uiVehicleWeapons = slots;
        var ready = Element("SliderWeaponReady", v, BottomRight, BottomRight, new Vector2(110f, 8f), new Vector2(-8f, 118f));
        ui.sliderWeaponReady = Bar(ready, "bar_fill_red", Color.Red);
        // A child of the ready bar, raised 10 above its centre, so hiding the bar hides the name
        // with it.
        ui.sliderWeaponReadyName = Label(Element("TextName", ready.Transform, Centre, Centre, new Vector2(110f, 12f), new Vector2(0f, 10f)), "", 9, LightText);
        ready.GameObject.SetActive(false);
        vehicle.GameObject.SetActive(false);
    }

    /// <summary>The board / get off / land button, in the place the vehicle button has always had.</summary>
    public static void BuildVehicleButton(UIManager ui, Transform play)
    {
        // Centred at y 232 and 44 high, so its lower edge is at 210, 9 above the grenade button's
        // top edge at 201 in the same column.
        var root = Element("BtnVehicle", play, BottomRight, Centre, new Vector2(44f, 44f), new Vector2(-120f, 232f));
        ui.btnVehicle = Button(root, "button_round", "", 10, LightText, out _);
        // A hard cast, since the sprite is set on it below: a target graphic of another type
        // throws here instead of being skipped.
        var image = (Image)ui.btnVehicle.TargetGraphic!;
        // The order is a contract with whoever indexes the array: 0 board, 1 get off, 2 land.
        ui.spBtnVehicle = [Sprites.Get("button_vehicle_board"), Sprites.Get("button_vehicle_getoff"), Sprites.Get("button_vehicle_land")];
        // When the board picture is missing, the button keeps the plain round look it was built
        // with. Otherwise presses are shown by tint, so the picture itself stays the one that was
        // set.
        if (ui.spBtnVehicle[0] != null)
        {
            image.Sprite = ui.spBtnVehicle[0];
            ui.btnVehicle.Transition = SelectionTransition.ColorTint;
        }
        ui.btnVehicle.OnClick.AddListener(ui.OnBtnVehicle);
    }

    /// <summary>
    /// Makes a display-only bar: the back is drawn on rt itself and the slider resizes the
    /// stretched fill child. Hiding rt therefore hides the whole bar.
    /// </summary>
    public static Slider Bar(RectTransform rt, string fillSprite, Color fallback)
    {
        Image(rt, "bar_back", new Color(0f, 0f, 0f, 0.6f));
        var fill = Stretched("Fill", rt.Transform);
        Image(fill, fillSprite, fallback);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        // Starts at 1 without raising the change event, so no listener runs during building.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// The position is the button's centre. The anchor is nullable because a static Vector2 cannot
    /// be a default argument; null means BottomRight, and the buttons inside a wrapper pass Centre
    /// with a zero position.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, string sprite, Vector2 position, float size, Vector2? anchor = null)
    {
        var rt = Element(name, parent, anchor ?? BottomRight, Centre, new Vector2(size, size), position);
        var image = Image(rt, sprite, ButtonColor, true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    // The grenade and rocket buttons fire the squad's sub-weapons.
    private static SceneObject CountButton(Transform parent, string name, string icon, Vector2 position, out Text? count, Action onClick)
    {
        // Returns the root, already hidden, so the caller can show button, icon and count
        // together; the count text leaves through the out parameter.
        var rt = Element(name, parent, BottomRight, Centre, new Vector2(34f, 34f), position);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = Image(rt, "button_round_normal", ButtonColor, true);
        button.OnClick.AddListener(onClick);
        Image(Element("Icon", rt.Transform, Centre, Centre, new Vector2(24f, 24f), Vector2.Zero), icon, LightText);
        // Pushed 2 units past the lower right corner, to keep the number off the middle of the
        // icon.
        count = Label(Element("TextCount", rt.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(20f, 12f), new Vector2(2f, -2f)),
            "", 10, PrimaryColor, TextAnchor.MiddleRight);
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Returns the text, not the root that is hidden below, so a count becomes visible only when
    /// the text's parent is activated.
    /// </summary>
    private static Text CountBadge(Transform parent, string name, string icon, Vector2 position)
    {
        var root = Element(name, parent, TopLeft, TopLeft, new Vector2(34f, 16f), position);
        Image(Element("Icon", root.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 14f), Vector2.Zero), icon, LightText);
        var text = Label(Element("Text", root.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(18f, 14f), Vector2.Zero),
            "", 10, LightText, TextAnchor.MiddleLeft);
        root.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// Call it after the parent's other children are made: child order decides what the lock
    /// covers.
    /// </summary>
    private static SceneObject LockIcon(Transform parent)
    {
        var rt = Element("Lock", parent, Centre, Centre, new Vector2(18f, 18f), Vector2.Zero);
        Image(rt, "icon_lock", LightText);
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
