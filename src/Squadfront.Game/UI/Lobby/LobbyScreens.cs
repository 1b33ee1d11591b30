/*
 * Builds the lobby, the campaign map and the line-up screen as object trees in code, with no
 * layout data behind them. A public Build method adds the panel component to its root, hangs
 * images, labels and buttons below it, stores the parts the panel will change in the panel's
 * fields, and binds taps to the panel's or the UI manager's methods. The component has to exist
 * before the listeners are bound, because they point at its instance. Private helpers turn a slot
 * index into a position, so rows of plates, buttons and marks stay evenly spaced. The screens hold
 * no state here: texts start empty or at "0", and filling them is left to the panels.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Mission;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The lobby's own screens on the reference screen: the base with its gate, queue and tombs and the buttons along
/// the bottom; the campaign map with its points on three fronts and the mission card; the deployment line-up.
/// </summary>
public static partial class LobbyScreens
{
    /// <summary>
    /// Three fronts of ten points. PointPosition divides by ten and BuildMissionMap draws three
    /// lands, so a larger number needs both changed: point 31 would get x = -250 + 3 * 190 = 320,
    /// beyond the last land.
    /// </summary>
    public const int MapPoints = 30;
    /// <summary>
    /// Object names shared as constants so a button can be found by name. BtnDeploy sits on the
    /// mission card and BtnGearDeploy on the line-up; both are captioned DEPLOY, and the second
    /// one's object is called "BtnNext".
    /// </summary>
    public const string BtnMission = "BtnMission", BtnDeploy = "BtnDeploy", BtnGearDeploy = "BtnNext", BtnVolunteerGem = "BtnVolunteerGem";

    private static readonly Color Ground = new(0.24f, 0.27f, 0.16f);
    private static readonly Color Sky = new(0.12f, 0.15f, 0.12f);
    private static readonly Color Khaki = new(0.62f, 0.58f, 0.38f);
    private static readonly Color Wall = new(0.36f, 0.33f, 0.26f);
    private static readonly Color Sea = new(0.1f, 0.18f, 0.26f);

    /// <summary>
    /// Adds the panel to the given lobby object instead of making a new root, then returns it with
    /// its fields filled. Taps on the map, squad and heroes buttons go straight to the UI manager;
    /// the other listeners bound here go to the panel.
    /// </summary>
    public static PanelLobby BuildLobby(RectTransform lobby, UIManager ui)
    {
        var panel = lobby.GameObject.AddComponent<PanelLobby>();
        // Ground takes the lower 230 units and sky the upper 130, together the 360 of the full
        // height. Changing one height without the other leaves a gap or an overlap.
        var ground = Element("Ground", lobby.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(640f, 230f), Vector2.Zero);
        Image(ground, "lobby_ground", Ground);
        var sky = Element("Sky", lobby.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(640f, 130f), Vector2.Zero);
        Image(sky, "lobby_sky", Sky);
        var gate = Element("Gate", lobby.Transform, Centre, Centre, new Vector2(60f, 70f), new Vector2(270f, -20f));
        Image(gate, "lobby_gate_frame", Wall);
        // The doors are a child stretched over the frame and carry the animator themselves, so the
        // frame keeps its own image while the panel drives the gate through animatorGate.
        var doors = Stretched("Doors", gate.Transform);
        Image(doors, "lobby_gate_doors_0", new Color(0.45f, 0.3f, 0.16f));
        panel.animatorGate = doors.GameObject.AddComponent<Animator>();
        panel.animatorGate.Controller = AnimatorController.Load("lobby_gate");

        var tombs = Element("Tombs", lobby.Transform, Centre, Centre, new Vector2(640f, 360f), Vector2.Zero);
        panel.tombParent = tombs.Transform;
        // Twenty-four places for tombs, listed row by row from the front. A row stands 18 higher
        // and 8 further right than the one before: the first place is (-290, -150), the last -290
        // + 7 * 22 + 2 * 8 = -120 by -150 + 36 = -114.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 8; col++) panel.listTombPoint.Add(new Vector2(-290f + col * 22f + row * 8f, -150f + row * 18f));
        panel.srcTomb = Template.Of("Tomb", () =>
        {
            // The root has no parent yet and sits at zero, since the places are kept in
            // listTombPoint. Its pivot is the middle of the bottom edge, so a place marks the foot
            // of the tomb, not its centre.
            var t = Element("Tomb", null!, Centre, new Vector2(0.5f, 0f), new Vector2(12f, 16f), Vector2.Zero);
            var tomb = t.GameObject.AddComponent<UITomb>();
            tomb.imgTomb = Image(t, "tomb_private", new Color(0.6f, 0.6f, 0.58f));
            // Anchored to the tomb's lower right corner with its own lower left as pivot, so the
            // flowers stand beside the stone and not over it.
            var eff = Element("Effect", t.Transform, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(8f, 8f), Vector2.Zero);
            tomb.imgEffect = Image(eff, "tomb_flowers", new Color(0.85f, 0.3f, 0.3f));
            return t.GameObject;
        });

        // Same size and centre as the Tombs layer, so positions in the queue and positions of
        // tombs are measured from the same origin.
        var line = Element("Queue", lobby.Transform, Centre, Centre, new Vector2(640f, 360f), Vector2.Zero);
        panel.lineParent = line.Transform;
        panel.srcVolunteers = [Figure("VolunteerA", "v", Khaki), Figure("VolunteerB", "m", new Color(0.5f, 0.55f, 0.4f))];

        panel.textUnit = Count(lobby, "TextUnit", "SOLDIERS", 0);
        panel.textHero = Count(lobby, "TextHero", "FALLEN", 1);
        panel.textVolunteer = Count(lobby, "TextVolunteer", "VOLUNTEERS", 2);

        var gift = Element("BtnGift", lobby.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(70f, 26f), new Vector2(-8f, -44f));
        // The listener is bound while the button is being built and the object is then hidden;
        // showing it later through btnGift needs no further wiring.
        Button(gift, "button_primary", "GIFT", 11, DarkText, out _).OnClick.AddListener(panel.OnGetGift);
        panel.btnGift = gift.GameObject;
        gift.GameObject.SetActive(false);

        VolunteerGemButton(lobby);

        BottomButton(lobby, "BtnRecruit", "RECRUIT", 0, panel.OpenRecruit);
        BottomButton(lobby, BtnMission, "MISSION", 1, ui.OnPanelMissionMap);
        BottomButton(lobby, "BtnSquad", "SQUAD", 2, ui.OnPanelGear);
        BottomButton(lobby, "BtnHeroes", "HEROES", 3, ui.OnPanelHero);
        BottomButton(lobby, "BtnVolunteerAD", "+ VOLUNTEERS", 4, panel.OnVolunteerByAD);
        return panel;
    }

    // A volunteer in the soldiers' own rendered frames of that side ("v" villagers, "m" militiamen).
    private static Template Figure(string name, string side, Color color) => Template.Of(name, () =>
    {
        // The pivot at the bottom centre makes a figure's position the spot where its feet stand,
        // so figures of other heights would still line up on the ground.
        var rt = Element(name, null!, Centre, new Vector2(0.5f, 0f), new Vector2(22f, 31f), Vector2.Zero);
        var v = rt.GameObject.AddComponent<UIVolunteer>();
        // The side letter goes into two resource names, here "v_rifleman_normal_frontside_0" and
        // below "lobby_volunteer_v". A new side needs both a first frame and a controller under
        // these patterns.
        v.img = Image(rt, side + "_rifleman_normal_frontside_0", color);
        v.animator = rt.GameObject.AddComponent<Animator>();
        v.animator.Controller = AnimatorController.Load("lobby_volunteer_" + side);
        return rt.GameObject;
    });

    /// <summary>
    /// Makes a plate with a caption above and a number below, and returns the number's text so the
    /// panel can rewrite it. The plain name goes to the number and the plate gets the suffix
    /// "Plate". Slot i starts at 8 + 102 * i: 8, 110 and 212 for the three counters, with 6 units
    /// between the 96-wide plates.
    /// </summary>
    private static Text Count(RectTransform parent, string name, string caption, int i)
    {
        var rt = Element(name + "Plate", parent.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(96f, 30f), new Vector2(8f + 102f * i, -40f));
        Image(rt, "panel", PanelColor);
        Label(Element("Caption", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(96f, 12f), new Vector2(0f, -2f)), caption, 8, LightText);
        return Label(Element(name, rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(96f, 16f), new Vector2(0f, 2f)), "0", 12, PrimaryColor);
    }

    /// <summary>Volunteers bought for gems, beside the volunteer count: what is added and what it costs.</summary>
    private static void VolunteerGemButton(RectTransform lobby)
    {
        // The manager may be absent while the screen is built, in which case 15 and 5 are shown.
        // Both numbers are read once here, so the label does not follow a later change in the
        // manager.
        var roster = CharacterManager.instance;
        int count = roster?.addVolunteerCountByGem ?? 15, price = roster?.addVolunteerPrice ?? 5;
        // Placed at x = 8 + 3 * 102 = 314, the fourth slot of the row that Count lays out. If the
        // spacing there changes, this number has to change with it.
        var rt = Element(BtnVolunteerGem, lobby.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(96f, 30f), new Vector2(314f, -40f));
        var button = Button(rt, "button", "", 9, LightText, out var label);
        // The manager is looked up on the tap: a reloaded scene makes a new one.
        button.OnClick.AddListener(() => CharacterManager.instance?.AddVolunteerGem());
        label.Value = "+" + NumberText.Int(count);
        // The count fills the left 55 percent of the button and is right-aligned, so it ends where
        // the gem begins. That edge is at 96 * 0.55 = 52.8; the icon starts 4 after it and the
        // price 20 after it, which ends at 94.8, just inside the button.
        label.RectTransform.Set(Vector2.Zero, new Vector2(0.55f, 1f), Centre, Vector2.Zero, Vector2.Zero);
        label.Alignment = TextAnchor.MiddleRight;
        var icon = Element("Icon", rt.Transform, new Vector2(0.55f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 14f), new Vector2(4f, 0f));
        Image(icon, "icon_money_gem", TopMoneyScreen.GemColor);
        Label(Element("Price", rt.Transform, new Vector2(0.55f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f, 16f), new Vector2(20f, 0f)), NumberText.Int(price), 9, TopMoneyScreen.GemColor, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Slot i starts at 74 + 100 * i. Five buttons of 92 run from 74 to 474 + 92 = 566, leaving 74
    /// free on either side of a 640-wide screen; a sixth would break that symmetry.
    /// </summary>
    private static void BottomButton(RectTransform parent, string name, string caption, int i, Action onClick)
    {
        var rt = Element(name, parent.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(92f, 30f), new Vector2(74f + 100f * i, 8f));
        // Slot 1 gets the highlighted sprite and dark text. The emphasis follows the slot and not
        // the name, so reordering the buttons moves it to whichever one lands there.
        Button(rt, i == 1 ? "button_primary" : "button", caption, 11, i == 1 ? DarkText : LightText, out _).OnClick.AddListener(onClick);
    }

    /// <summary>Where point p (1-based) stands: the beach front on the left, the woods in the middle, the hills on the right.</summary>
    public static Vector2 PointPosition(int p)
    {
        // Splits the number into a front (0 to 2) and a place k within it (0 to 9). Point 15 gives
        // front 1 and k = 4, so x = -250 + 190 + 48 + 20 = 8 and y = -110 + 62 + 12 = -36. Zero is
        // outside the contract: it would make k negative.
        int front = (p - 1) / 10, k = (p - 1) % 10;
        // Places run three to a row, and odd rows shift 20 to the right so the columns do not line
        // up. The tenth place, k = 9, stands alone in a fourth row at the front's x + 20.
        float x = -250f + front * 190f + (k % 3) * 48f + (k / 3 % 2) * 20f;
        float y = -110f + (k / 3) * 62f + (k % 3) * 12f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Builds the map as a full-size child of the given parent and returns its panel. The lands,
    /// marks and points come first, then the difficulty toggles and the card, whose button needs
    /// the finished map component.
    /// </summary>
    public static PanelMissionMap BuildMissionMap(Transform front)
    {
        var rt = Stretched("PanelMissionMap", front);
        Image(rt, "mission_map", Sea, true);
        var map = rt.GameObject.AddComponent<PanelMissionMap>();
        map.clipFlag = AudioClip.Load(SoundNames.SfxFlag);
        map.clipLandBattle = AudioClip.Load(SoundNames.SfxLandBattle);
        for (int f = 0; f < 3; f++)
        {
            // Lands are 180 wide and 190 apart, the same step PointPosition uses for a front. The
            // first covers x from -290 to -110 and its points lie between -250 and -134, so moving
            // one without the other pushes points off their land.
            var land = Element("Front" + f, rt.Transform, Centre, Centre, new Vector2(180f, 300f), new Vector2(-200f + f * 190f, 0f));
            Image(land, "mission_front_" + f, new Color(0.2f + 0.04f * f, 0.26f, 0.16f));
        }
        var marks = Stretched("ClearMarks", rt.Transform).Transform;
        map.trClearMarkParent = marks;
        map.srcClear = Template.Of("ClearMark", () =>
        {
            var m = Element("ClearMark", null!, Centre, Centre, new Vector2(24f, 24f), Vector2.Zero);
            Image(m, "mission_point_cleared", new Color(1f, 0.85f, 0.2f, 0.5f));
            Animate(m, "mission_clear");
            return m.GameObject;
        });
        map.srcBattleEffect = Template.Of("BattleEffect", () =>
        {
            var m = Element("BattleEffect", null!, Centre, Centre, new Vector2(30f, 30f), Vector2.Zero);
            Image(m, "mission_battle", new Color(1f, 0.5f, 0.1f, 0.6f));
            Animate(m, "mission_battle");
            return m.GameObject;
        });
        // Mission numbers start at 1 and the array at 0, so point p is stored at p - 1, and code
        // that looks up a mission by number has to subtract one.
        map.missionPoints = new UIMissionPoint[MapPoints];
        for (int p = 1; p <= MapPoints; p++)
        {
            // The object name is padded to two digits ("Point07") while the label below the point
            // shows "7". Invariant formatting keeps the name the same under any system language.
            var pt = Element("Point" + p.ToString("00", System.Globalization.CultureInfo.InvariantCulture), rt.Transform, Centre, Centre, new Vector2(18f, 18f), PointPosition(p));
            var point = pt.GameObject.AddComponent<UIMissionPoint>();
            point.imgPoint = Image(pt, "mission_point_enemy", UIMissionPoint.Enemy, true);
            point.animator = Animate(pt, "mission_point");
            point.button = pt.GameObject.AddComponent<Button>();
            var captured = point;
            // The listener holds the point of this pass of the loop, so a tap hands the panel the
            // point that was tapped and not the last one built.
            point.button.OnClick.AddListener(() => map.OnPointSelect(captured));
            var number = Label(Element("Number", pt.Transform, Centre, Centre, new Vector2(24f, 12f), new Vector2(0f, -14f)), p.ToString(System.Globalization.CultureInfo.InvariantCulture), 8, LightText);
            // The panel gets the number's whole object and not its text, as the number is written
            // here once and from then on can be shown or hidden as a unit.
            point.objMissionID = number.GameObject;
            point.objStar = new SceneObject?[3];
            var stars = Element("Stars", pt.Transform, Centre, Centre, new Vector2(18f, 6f), new Vector2(0f, 12f));
            point.animatorStar = Animate(stars, "mission_stars");
            for (int s = 0; s < 3; s++)
            {
                var star = Element("Star" + s, stars.Transform, Centre, Centre, new Vector2(5f, 5f), new Vector2(-6f + 6f * s, 0f));
                Image(star, "mission_star_on", PanelSelectMission.StarOn);
                point.objStar[s] = star.GameObject;
                // A star already carries the lit image and starts hidden, so earning it means
                // activating its object. The stars on the mission card work differently: they stay
                // visible and have an image for the unearned state.
                star.GameObject.SetActive(false);
            }
            map.missionPoints[p - 1] = point;
        }
        // This mark and the selection mark are built at the centre of the map, not on a point;
        // their objects are handed over as markLast and markSelect.
        var last = Element("MarkLast", rt.Transform, Centre, Centre, new Vector2(10f, 10f), Vector2.Zero);
        Image(last, "mission_mark_last", PrimaryColor);
        map.markLast = last.GameObject;
        var select = Element("MarkSelect", rt.Transform, Centre, Centre, new Vector2(26f, 26f), Vector2.Zero);
        Image(select, "mission_mark_select", new Color(1f, 1f, 1f, 0.35f));
        Animate(select, "mission_select");
        map.markSelect = select.GameObject;

        map.togglesDifficulty = new UIToggle[3];
        string[] names = ["NORMAL", "HARD", "HELL"];
        for (int d = 0; d < 3; d++)
        {
            var t = Element("ToggleDifficulty" + d, rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(80f, 22f), new Vector2(8f + 84f * d, -8f));
            var toggle = Toggle(t, names[d], 11, out var label);
            var ut = t.GameObject.AddComponent<UIToggle>();
            ut.toggle = toggle;
            ut.text = label;
            // The toggle's place in the row is also its difficulty value: 0 normal, 1 hard, 2
            // hell. The order of the names array therefore carries meaning.
            ut.intValue = d;
            ut.colorOn = PrimaryColor;
            ut.colorOff = LightText;
            // The new on/off value is dropped and the toggle itself is passed, so the handler has
            // to read the state from it to tell switching on from switching off.
            toggle.OnValueChanged.AddListener(_ => map.OnToggleDifficulty(ut));
            map.togglesDifficulty[d] = ut;
        }
        var back = Element("BtnBack", rt.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(70f, 24f), new Vector2(-8f, -8f));
        Button(back, "button", "BACK", 11, LightText, out _).OnClick.AddListener(map.OnBack);

        map.panelSelectMission = BuildCard(rt.Transform, map);
        var block = Stretched("Block", rt.Transform);
        // A fully transparent sheet the size of the map, added after the card and handed over as
        // map.block.
        Plain(block, Color.Clear, true);
        map.block = block.GameObject;
        return map;
    }

    /// <summary>
    /// Builds the card shown for a chosen mission. It takes the map as well as the parent because
    /// its DEPLOY button calls the map's method; the card component gets no listener of its own.
    /// </summary>
    private static PanelSelectMission BuildCard(Transform parent, PanelMissionMap map)
    {
        var rt = Element("PanelSelectMission", parent, Centre, Centre, new Vector2(230f, 250f), new Vector2(170f, -10f));
        var card = rt.GameObject.AddComponent<PanelSelectMission>();
        card.imgPanel = Image(rt, PanelSelectMission.PanelNormal, PanelSelectMission.CardNormal, true);
        card.title = Label(Element("Title", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(220f, 18f), new Vector2(0f, -6f)), "", 12, PrimaryColor);
        for (int s = 0; s < 3; s++)
        {
            var star = Element("Star" + s, rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(12f, 12f), new Vector2(-16f + 16f * s, -26f));
            // The imgStar slots are filled but not created here, so PanelSelectMission has to
            // bring an array of at least three. They start in the unearned look.
            card.imgStar[s] = Image(star, PanelSelectMission.StarHide, PanelSelectMission.StarOff);
        }
        // Hangul is drawn a little wider in the window than it measures, so the texts keep a margin from the edge.
        card.textSummary = Label(Element("Summary", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(196f, 60f), new Vector2(0f, -42f)), "", 9, LightText, TextAnchor.UpperLeft);
        // The texts are stacked without slack: the summary ends 102 below the top, this block runs
        // from 106 to 176, and 250 - 176 = 74 is exactly the top edge of the class requirement
        // line (60 + 14). Making one taller means moving the rest.
        card.textObjective = Label(Element("Objectives", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(196f, 70f), new Vector2(0f, -106f)), "", 9, LightText, TextAnchor.UpperLeft);
        card.textRequireMos = Label(Element("RequireMos", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(210f, 14f), new Vector2(0f, 60f)), "", 9, PrimaryColor);
        // Day and night share slot 0 and would cover each other, so no more than one of them may
        // be shown at a time. Scout, artillery and vehicle have slots of their own.
        card.objDay = Mark(rt, "Day", "mission_mark_day", new Color(1f, 0.85f, 0.3f), 0);
        card.objNight = Mark(rt, "Night", "mission_mark_night", new Color(0.4f, 0.5f, 0.9f), 0);
        card.objScout = Mark(rt, "Scout", "mission_mark_scout", Khaki, 1);
        card.objArtillery = Mark(rt, "Artillery", "mission_mark_artillery", Khaki, 2);
        card.objVehicle = Mark(rt, "Vehicle", "mission_mark_vehicle", Khaki, 3);
        var deploy = Element(BtnDeploy, rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 28f), new Vector2(0f, 10f));
        card.btnDeploy = Button(deploy, "button_primary", "DEPLOY", 12, DarkText, out _);
        // Despite its caption this button opens the line-up screen; the deployment itself is
        // started by the button there, which calls gear.OnDeploy.
        card.btnDeploy.OnClick.AddListener(map.OnPanelGear);
        return card;
    }

    /// <summary>
    /// Puts the animator on the object of the given rectangle and returns it. For the star row that
    /// object has no image of its own, just the three stars below it.
    /// </summary>
    private static Animator Animate(RectTransform rt, string controller)
    {
        var animator = rt.GameObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(controller);
        return animator;
    }

    /// <summary>
    /// Places a small icon at x = 10 + 22 * i, 42 above the lower left corner of its parent: slots
    /// 0 to 3 start at 10, 32, 54 and 76. Both the mission card and the line-up screen use it, so a
    /// change here moves the marks on both.
    /// </summary>
    private static SceneObject Mark(RectTransform card, string name, string sprite, Color color, int i)
    {
        var rt = Element(name, card.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(10f + 22f * i, 42f));
        Image(rt, sprite, color);
        return rt.GameObject;
    }

    /// <summary>
    /// Builds the line-up screen: one row per squad place on the left, details of the selected
    /// soldier on the right, the actions at the bottom. BuildLoadout comes last because it is given
    /// the panel and the details box made before it.
    /// </summary>
    public static PanelGear BuildGear(Transform front)
    {
        var rt = Stretched("PanelGear", front);
        Image(rt, "gear_background", new Color(0.1f, 0.12f, 0.09f), true);
        var gear = rt.GameObject.AddComponent<PanelGear>();
        gear.textMission = Label(Element("TextMission", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 18f), new Vector2(10f, -40f)), "", 13, PrimaryColor, TextAnchor.MiddleLeft);
        gear.textUnitInfo = Label(Element("TextUnitInfo", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(330f, 14f), new Vector2(10f, -58f)), "", 9, LightText, TextAnchor.MiddleLeft);
        gear.textUnitRequire = Label(Element("TextUnitRequire", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(330f, 14f), new Vector2(10f, -72f)), "", 9, PrimaryColor, TextAnchor.MiddleLeft);
        gear.textBarrack = Label(Element("TextBarrack", rt.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(90f, 28f), new Vector2(-10f, -40f)), "", 9, LightText);
        for (int i = 0; i < ZQDefine.MAX_SQUADMEMBER; i++)
        {
            // Rows are 34 high and start every 38 units from 92 below the top, so row 2 begins at
            // -92 - 76 = -168. The selection mark further down relies on the same numbers.
            var row = Element("UnitItem" + i, rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 34f), new Vector2(10f, -92f - 38f * i));
            Image(row, "gear_unit_row", PanelColor, true);
            var item = row.GameObject.AddComponent<UIUnitItem>();
            item.index = i;
            item.textMos = Label(Element("Mos", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 16f), new Vector2(8f, 0f)), "", 10, PrimaryColor, TextAnchor.MiddleLeft);
            item.textName = Label(Element("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130f, 16f), new Vector2(100f, 0f)), "", 10, LightText, TextAnchor.MiddleLeft);
            var ready = Element("ToggleReady", row.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(70f, 22f), new Vector2(-6f, 0f));
            item.toggleReady = Toggle(ready, "READY", 9, out _);
            // Places start as ready. The value is set silently and before the listener is added,
            // so OnToggleReady does not run on a screen that is still half built.
            item.toggleReady.SetIsOnWithoutNotify(true);
            // A for loop has one i for all its passes, so without this copy the listeners would
            // all report the value i has after the loop. The item is declared inside the body and
            // needs no copy.
            int at = i;
            item.toggleReady.OnValueChanged.AddListener(_ => gear.OnToggleReady(at));
            row.GameObject.AddComponent<Button>().OnClick.AddListener(() => gear.OnSelectUnit(item));
            // The lock is stretched over the whole row and left active, so a row looks locked
            // until imgLock is hidden.
            var lockRt = Stretched("Lock", row.Transform);
            Image(lockRt, "gear_unit_lock", new Color(0f, 0f, 0f, 0.6f));
            item.imgLock = lockRt.GameObject;
            gear.listUnitItem.Add(item);
        }
        var info = Element("SelectUnitInfo", rt.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(290f, 120f), new Vector2(-10f, -80f));
        Image(info, "panel", PanelColor);
        gear.selectUnitInfo = info.GameObject;
        gear.textSelectMos = Label(Element("Mos", info.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(270f, 18f), new Vector2(0f, -8f)), "", 12, PrimaryColor);
        gear.textSelectName = Label(Element("Name", info.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(270f, 16f), new Vector2(0f, -30f)), "", 10, LightText);
        gear.textSelectSkill = Label(Element("Skill", info.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(270f, 16f), new Vector2(0f, -50f)), "", 10, LightText);
        // Built beside the first row: same top of -92 and same height of 34, in the margin left of
        // x = 10. To stand at row i it has to move down by 38 * i.
        var mark = Element("ImgSelectUnit", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f, 34f), new Vector2(2f, -92f));
        Image(mark, "gear_select_mark", PrimaryColor);
        gear.imgSelectUnit = mark.GameObject;
        gear.objDay = Mark(rt, "Day", "mission_mark_day", new Color(1f, 0.85f, 0.3f), 0);
        gear.objNight = Mark(rt, "Night", "mission_mark_night", new Color(0.4f, 0.5f, 0.9f), 0);
        gear.objScout = Mark(rt, "Scout", "mission_mark_scout", Khaki, 1);
        gear.objArtillery = Mark(rt, "Artillery", "mission_mark_artillery", Khaki, 2);
        gear.objVehicle = Mark(rt, "Vehicle", "mission_mark_vehicle", Khaki, 3);
        // Ends 150 from the right edge, which leaves 10 units before the 130-wide deploy button
        // that stands 10 from that edge.
        var auto = Element("BtnAutoSquad", rt.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(100f, 28f), new Vector2(-150f, 10f));
        Button(auto, "button", "AUTO", 11, LightText, out _).OnClick.AddListener(gear.OnBtnAutoSquad);
        var next = Element(BtnGearDeploy, rt.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(130f, 28f), new Vector2(-10f, 10f));
        Button(next, "button_primary", "DEPLOY", 12, DarkText, out _).OnClick.AddListener(gear.OnDeploy);
        gear.btnNext = next.GameObject;
        // The currency bar keeps the top right of this screen.
        var back = Element("BtnBack", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, 24f), new Vector2(8f, -8f));
        Button(back, "button", "BACK", 11, LightText, out _).OnClick.AddListener(gear.OnBack);
        BuildLoadout(gear, rt, info);
        return gear;
    }
}
