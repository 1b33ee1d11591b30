/*
 * Builds the soldier panels in code and fills the fields of their components. BuildSoldierScreens
 * is the way in: it makes one PanelUnitRecord and passes it to the profile card and the memorial,
 * which both keep a reference and take it as their child, so the later of the two ends up as its
 * parent. Small helpers such as Caption, Picture, Bar and ScrollColumn do the placing, and the
 * list rows are handed over as templates built without a parent. Buttons and toggles call handlers
 * on the panel components.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

// The soldiers' screens: the roster list and the line-up rows of the deployment screen, the recruit screen,
// the profile card, the service record and the memorial.
public static partial class LobbyScreens
{
    public const string BtnUnitInven = "BtnUnitInven", BtnProfile = "BtnProfile", BtnChangeUnit = "BtnChangeUnit",
        BtnDischarge = "BtnDischarge", BtnCloseUnitInven = "BtnCloseUnitInven", BtnRecord = "BtnRecord", BtnHire = "BtnHire",
        BtnNextCandidates = "BtnNextCandidates", BtnCheckAll = "BtnCheckAll";
    /// <summary>
    /// The profile card has room for exactly these: the rows are 18 apart from 144 down, so the
    /// fourth ends at 214 and the ability line starts at 222.
    /// </summary>
    public const int GearSkillRows = 4;

    private static readonly Color Slate = new(0.26f, 0.3f, 0.36f);
    private static readonly Color Paper = new(0.9f, 0.86f, 0.74f);
    /// <summary>
    /// The index is also the index into sliderStat on a recruit card. HP isn't here, because the
    /// card shows it as text.
    /// </summary>
    private static readonly string[] RecruitStatNames = ["SPD", "AIM", "RLD", "AGI", "STM", "SIL"];

    /// <summary>Fills the soldiers' screens into the panels the main scene made for them.</summary>
    public static void BuildSoldierScreens(UIManager ui)
    {
        // Made before the panels are looked at, since both the profile and the memorial need it.
        // With neither of them present it stays without a parent.
        var record = BuildRecord();
        // Panels that the main scene didn't make are skipped along with their contents.
        if (ui.panelGear is { } gear)
        {
            DecorateLineUp(gear);
            BuildUnitInven(gear);
            if (gear.panelUnitProfile != null)
            {
                gear.unitProfile = BuildProfile(gear.panelUnitProfile, record);
                // The card opens over the roster list.
                gear.panelUnitProfile.Transform.SetAsLastSibling();
            }
        }
        // Runs after BuildProfile, so the shared record ends up under the memorial when there is
        // one.
        if (ui.panelHero is { } hero) BuildMemorial(hero, record);
        // Needs the lobby as well, because the recruit panel keeps a reference to it.
        if (ui.panelRecruit is { } recruit && ui.panelLobby is { } lobby) BuildRecruit(recruit, lobby);
    }

    /// <summary>
    /// The anchor is used as the pivot too, so the offset runs from a corner or edge of the parent
    /// to the same one of the text. With anchor 1, 1 and offset -10, -14 the text's right edge is
    /// 10 inside the parent's.
    /// </summary>
    private static Text Caption(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, string value, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleLeft) =>
        Label(Element(name, parent, anchor, anchor, size, at), value, fontSize, color, align);

    private static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, string sprite, Color fallback) =>
        Image(Element(name, parent, anchor, anchor, size, at), sprite, fallback);

    /// <summary>
    /// Returns the object rather than the button, since the click is already wired here. The
    /// primary flag switches the sprite and the letter colour together, as dark letters go with the
    /// primary sprite.
    /// </summary>
    private static SceneObject SmallButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, string caption, Action onClick, bool primary = false)
    {
        var rt = Element(name, parent, anchor, anchor, size, at);
        Button(rt, primary ? "button_primary" : "button", caption, 10, primary ? DarkText : LightText, out _).OnClick.AddListener(onClick);
        return rt.GameObject;
    }

    // The line-up places get the portrait, rank, skill line and hit-point bars; the texts move aside for them.
    private static void DecorateLineUp(PanelGear gear)
    {
        // Offsets count from the middle of the row's left edge, so 7 is the upper text line and -7
        // the lower.
        var left = new Vector2(0f, 0.5f);
        foreach (var item in gear.listUnitItem)
        {
            var row = item.Transform;
            item.imgCharacter = Picture(row, "Character", left, new Vector2(28f, 28f), new Vector2(3f, 0f), "portrait_rifleman", Khaki);
            item.imgClass = Picture(row, "Rank", left, new Vector2(16f, 16f), new Vector2(34f, 0f), "icon_rank_00", Khaki);
            // The texts may be missing on a row; the new widgets are added either way.
            if (item.textMos != null) RectTransform.Of(item.textMos.GameObject).Set(left, left, left, new Vector2(80f, 12f), new Vector2(54f, 7f));
            if (item.textName != null) RectTransform.Of(item.textName.GameObject).Set(left, left, left, new Vector2(120f, 12f), new Vector2(130f, 7f));
            item.textSkill = Caption(row, "Skill", left, new Vector2(120f, 10f), new Vector2(130f, -7f), "", 8, PrimaryColor);
            // Both bars have the same place and size. The red one is made first, so the green one
            // covers it and red shows just where SliderHPMin is filled further than SliderHP.
            item.sliderHPMin = Bar(row, "SliderHPMin", new Vector2(54f, -7f), new Vector2(60f, 4f), new Color(0.85f, 0.2f, 0.15f), out _);
            item.sliderHP = Bar(row, "SliderHP", new Vector2(54f, -7f), new Vector2(60f, 4f), new Color(0.3f, 0.8f, 0.3f), out var fill);
            item.hpFill = fill;
            item.textHP = Caption(row, "HP", left, new Vector2(30f, 10f), new Vector2(118f, -7f), "", 8, LightText);
            // Moved to the end of the row's children, which puts it in front on the screen;
            // otherwise the portrait and bars would cover the lock.
            item.imgLock?.Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Builds a display bar from two stretched layers, back then fill, with the slider driving the
    /// fill's rect. It isn't interactable, so it shows a value and takes no dragging. The overload
    /// with a withBack flag draws the loadout's stat bars.
    /// </summary>
    private static Slider Bar(Transform parent, string name, Vector2 at, Vector2 size, Color color, out Image fillImage)
    {
        var left = new Vector2(0f, 0.5f);
        var rt = Element(name, parent, left, left, size, at);
        var back = Stretched("Back", rt.Transform);
        Image(back, "roster_bar_back", new Color(0f, 0f, 0f, 0.5f));
        var fill = Stretched("Fill", rt.Transform);
        fillImage = Image(fill, "roster_bar_fill", color);
        // Sets the tint outright, whatever colour Image left on the sprite.
        fillImage.Color = color;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// Adds two buttons to the gear panel itself, which don't depend on the list being open, and a
    /// roster panel that starts switched off. The panel gets srcUnitInvenItem as the row template
    /// and unitInvenParent as the place for rows.
    /// </summary>
    private static void BuildUnitInven(PanelGear gear)
    {
        var root = gear.Transform;
        var bottomRight = new Vector2(1f, 0f);
        SmallButton(root, BtnUnitInven, bottomRight, new Vector2(90f, 28f), new Vector2(-258f, 10f), "ROSTER", gear.OnBtnUnitInven);
        SmallButton(root, BtnProfile, bottomRight, new Vector2(90f, 28f), new Vector2(-356f, 10f), "PROFILE", gear.OnUnitProfile);
        var notice = Element("NoticeUnitInven", root, bottomRight, Centre, new Vector2(14f, 14f), new Vector2(-262f, 36f));
        Image(notice, "badge_notice", Color.Red);
        gear.noticeUnitInven = notice.GameObject;

        var topRight = new Vector2(1f, 1f);
        var panel = Element("PanelUnitInven", root, topRight, topRight, new Vector2(316f, 276f), new Vector2(-6f, -34f));
        Image(panel, "roster_panel", PanelColor, true);
        gear.panelUnitInven = panel.GameObject;
        var top = new Vector2(0f, 1f);
        Caption(panel.Transform, "Title", top, new Vector2(80f, 16f), new Vector2(8f, -6f), "ROSTER", 12, PrimaryColor);
        gear.textNumUnit = Caption(panel.Transform, "TextNumUnit", top, new Vector2(60f, 16f), new Vector2(80f, -6f), "", 10, LightText);

        var filter = Element("DropdownMos", panel.Transform, topRight, topRight, new Vector2(110f, 18f), new Vector2(-8f, -6f));
        // The chosen index goes straight to OnMosFileter: 0 is ALL and the kinds start at 1.
        // Adding or moving a name changes what the handler receives.
        var dropdown = Dropdown(filter, ["ALL", "RIFLEMAN", "ROCKETMAN", "SNIPER", "MEDIC", "SPECIALIST", "SAPPER"]);
        dropdown.OnValueChanged.AddListener(v => gear.OnMosFileter(v));

        var side = Element("ClassCounts", panel.Transform, top, top, new Vector2(78f, 200f), new Vector2(6f, -28f));
        Image(side, "roster_side", new Color(0f, 0f, 0f, 0.25f));
        // The names and the counts are two labels with the same top, height and font size, so line
        // n of textNumMos stands beside name n. The counts must come in this order, one to a line.
        Label(Element("Names", side.Transform, top, top, new Vector2(56f, 110f), new Vector2(4f, -6f)), "RIFLEMAN\nROCKETMAN\nSNIPER\nMEDIC\nSPECIALIST\nSAPPER", 8, LightText, TextAnchor.UpperLeft);
        gear.textNumMos = Label(Element("TextNumMos", side.Transform, top, top, new Vector2(16f, 110f), new Vector2(60f, -6f)), "", 8, PrimaryColor, TextAnchor.UpperRight);
        Label(Element("SkillTitle", side.Transform, top, top, new Vector2(70f, 12f), new Vector2(4f, -118f)), "SKILL", 8, LightText, TextAnchor.MiddleLeft);
        gear.textInvenSkill = Label(Element("TextInvenSkill", side.Transform, top, top, new Vector2(70f, 30f), new Vector2(4f, -132f)), "", 8, PrimaryColor, TextAnchor.UpperLeft);
        // Lies exactly over the skill text and starts switched off; the animator is kept so the
        // panel can play it.
        var effect = Element("SkillEffect", side.Transform, top, top, new Vector2(70f, 30f), new Vector2(4f, -132f));
        Image(effect, "roster_skill_glow", new Color(1f, 0.8f, 0.3f, 0.25f));
        gear.aniInvenSkillEffect = effect.GameObject.AddComponent<Squadfront.Engine.Animation.Animator>();
        effect.GameObject.SetActive(false);

        // 222 wide to fit a 214-unit row and the column's padding of 4 on both sides.
        var view = Element("ScrollUnitInven", panel.Transform, top, top, new Vector2(222f, 206f), new Vector2(88f, -28f));
        Plain(view, new Color(0f, 0f, 0f, 0.2f), true);
        gear.unitInvenParent = ScrollColumn(view);
        gear.srcUnitInvenItem = UnitInvenRow(gear);

        // Stretched marks take the size of their parent. They wait switched off under the panel,
        // and one has to be moved into a row to frame it.
        gear.imgInvenSelectUnit = RowMark(panel.Transform, "ImgInvenSelectUnit", "roster_row_select", PrimaryColor, null);
        gear.imgInvenDutySelectUnit = RowMark(panel.Transform, "ImgInvenDutySelectUnit", "roster_row_duty_select", new Color(0.4f, 0.8f, 1f), null);
        // One mark for each squad place. The index is zero-based and the badge shows it plus one,
        // so place 0 reads 1.
        gear.imgInvenDutyUnit = new SceneObject?[ZQDefine.MAX_SQUADMEMBER];
        for (int p = 0; p < gear.imgInvenDutyUnit.Length; p++)
            gear.imgInvenDutyUnit[p] = RowMark(panel.Transform, "ImgInvenDutyUnit" + p, "roster_row_duty", new Color(0.3f, 0.7f, 0.3f), (p + 1).ToString(CultureInfo.InvariantCulture));

        var bottom = new Vector2(0f, 0f);
        SmallButton(panel.Transform, BtnChangeUnit, bottom, new Vector2(70f, 22f), new Vector2(88f, 8f), "SWAP", gear.OnChangeUnit, true);
        SmallButton(panel.Transform, "BtnInvenProfile", bottom, new Vector2(70f, 22f), new Vector2(162f, 8f), "PROFILE", gear.OnUnitProfile);
        SmallButton(panel.Transform, BtnDischarge, bottom, new Vector2(70f, 22f), new Vector2(236f, 8f), "DISCHARGE", gear.OnDischarge);
        SmallButton(panel.Transform, BtnCloseUnitInven, bottom, new Vector2(76f, 22f), new Vector2(6f, 8f), "CLOSE", gear.CloseUnitInven);
        panel.GameObject.SetActive(false);
    }

    /// <summary>A masked view scrolling a column of rows up and down; gives the column rows go into.</summary>
    private static Transform ScrollColumn(RectTransform view)
    {
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        // Starts with no height and its pivot at the top, so it grows downwards as rows come in;
        // the fitter takes the height from the rows. Six roster rows need 4 + 180 + 10 + 4 = 198
        // and fit the 206-unit view, seven need 230 and scroll.
        var content = Element("Content", view.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(view.SizeDelta.X, 0f), Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        layout.Padding = new RectOffset(4, 4, 4, 4);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Clamped stops the column at its ends instead of letting it be pulled past them.
        scroll.MovementType = ScrollMovementType.Clamped;
        return content.Transform;
    }

    /// <summary>
    /// options must hold at least one entry, since the first becomes the caption. The list's height
    /// is worked out from the count: seven options of 16 make 112.
    /// </summary>
    private static Dropdown Dropdown(RectTransform rt, string[] options)
    {
        Image(rt, "button_normal", ButtonColor, true);
        var caption = Label(rt.Transform, "Caption", options[0], 9, LightText);
        // Anchored to the button's lower edge with its pivot at the top, so the list drops down
        // below the button.
        var list = Element("Template", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(rt.SizeDelta.X, 16f * options.Length), Vector2.Zero);
        Image(list, "panel", PanelColor, true);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.Template = list;
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 16f;
        dropdown.ItemFontSize = 9;
        dropdown.ItemColor = PanelColor;
        dropdown.SelectedItemColor = ButtonColor;
        dropdown.ItemTextColor = LightText;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// With a null number the mark is a plain frame; otherwise it also gets a badge at its right
    /// edge with the number on it.
    /// </summary>
    private static SceneObject RowMark(Transform parent, string name, string sprite, Color color, string? number)
    {
        var rt = Stretched(name, parent);
        Image(rt, sprite, color);
        if (number != null)
        {
            var badge = Element("Number", rt.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(14f, 14f), new Vector2(-3f, 0f));
            Image(badge, "roster_duty_badge", new Color(0.3f, 0.7f, 0.3f));
            Label(badge.Transform, "Text", number, 9, DarkText);
        }
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// The function builds a row without a parent, for the template to use when a row is wanted.
    /// gear is captured, so each row points back to the panel it was made for.
    /// </summary>
    private static Template UnitInvenRow(PanelGear gear) => Template.Of("UnitInvenItem", () =>
    {
        var left = new Vector2(0f, 0.5f);
        var rt = Element("UnitInvenItem", null!, Centre, Centre, new Vector2(214f, 30f), Vector2.Zero);
        var row = rt.GameObject.AddComponent<UIUnitInvenItem>();
        row.panelGear = gear;
        row.imgBack = Image(rt, "roster_row", gear.colorUnitInvenNormal, true);
        // The scroll column sizes itself from this height, so it has to follow the row's own 30.
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        rt.GameObject.AddComponent<Button>();
        row.imgCharacter = Picture(rt.Transform, "Character", left, new Vector2(24f, 24f), new Vector2(3f, 0f), "portrait_rifleman", Khaki);
        row.imgRank = Picture(rt.Transform, "Rank", left, new Vector2(14f, 14f), new Vector2(30f, 0f), "icon_rank_00", Khaki);
        row.textName = Caption(rt.Transform, "Name", left, new Vector2(90f, 12f), new Vector2(48f, 6f), "", 9, LightText);
        row.textMos = Caption(rt.Transform, "Mos", left, new Vector2(70f, 10f), new Vector2(48f, -7f), "", 7, PrimaryColor);
        row.textHP = Caption(rt.Transform, "HP", left, new Vector2(40f, 12f), new Vector2(136f, 0f), "", 9, LightText);
        // The two grade marks sit one above the other at x 168 and are both left on here; the row
        // gets both objects to switch.
        var rare = Picture(rt.Transform, "Rare", left, new Vector2(10f, 10f), new Vector2(168f, 6f), "roster_grade_rare", new Color(0.3f, 0.5f, 1f));
        row.imgRare = rare.GameObject;
        var unique = Picture(rt.Transform, "Unique", left, new Vector2(10f, 10f), new Vector2(168f, -6f), "roster_grade_unique", new Color(0.9f, 0.6f, 0.1f));
        row.imgUnique = unique.GameObject;
        var notice = Element("NoticeNew", rt.Transform, new Vector2(0f, 1f), Centre, new Vector2(10f, 10f), new Vector2(5f, -5f));
        Image(notice, "roster_new", Color.Red);
        row.noticeNew = notice.GameObject;
        return rt.GameObject;
    });

    /// <summary>The profile card over a screen-wide dim; shared by deployment and the tactical map.</summary>
    public static PanelUnitProfile BuildProfile(SceneObject obj, PanelUnitRecord record)
    {
        var profile = obj.AddComponent<PanelUnitProfile>();
        var screen = RectTransform.Of(obj);
        // The dim is drawn on obj itself and the card is its child, so switching obj off removes
        // both.
        profile.imgBack = Plain(screen, Dim, true);
        var card = Element("Card", obj.Transform, Centre, Centre, new Vector2(420f, 300f), Vector2.Zero);
        Image(card, "profile_card", PanelColor, true);
        var t = card.Transform;
        var top = new Vector2(0f, 1f);
        profile.imgRank = Picture(t, "Rank", top, new Vector2(24f, 24f), new Vector2(10f, -10f), "icon_rank_00", Khaki);
        profile.textName = Caption(t, "Name", top, new Vector2(300f, 18f), new Vector2(40f, -13f), "", 12, PrimaryColor);
        profile.textAptitude = Caption(t, "Aptitude", new Vector2(1f, 1f), new Vector2(120f, 14f), new Vector2(-10f, -14f), "", 10, LightText, TextAnchor.MiddleRight);
        profile.textProfile = Label(Element("Profile", t, top, top, new Vector2(400f, 48f), new Vector2(10f, -38f)), "", 8, LightText, TextAnchor.UpperLeft);
        profile.textSkillLeft = Caption(t, "SkillLeft", top, new Vector2(160f, 14f), new Vector2(10f, -90f), "", 10, PrimaryColor);
        profile.textSkillRight = Caption(t, "SkillRight", top, new Vector2(240f, 14f), new Vector2(170f, -90f), "", 9, LightText);
        profile.textWeapon = Caption(t, "Weapon", top, new Vector2(400f, 14f), new Vector2(10f, -108f), "", 10, LightText);
        Caption(t, "GearSkills", top, new Vector2(200f, 12f), new Vector2(10f, -128f), "GEAR SKILLS", 9, PrimaryColor);
        // The three arrays share the row index, so row r's name, description and overlap mark
        // belong together.
        profile.textSkillName = new Text?[GearSkillRows];
        profile.textSkillDesc = new Text?[GearSkillRows];
        profile.skillOverlap = new SceneObject?[GearSkillRows];
        for (int r = 0; r < GearSkillRows; r++)
        {
            var line = Element("GearSkill" + r, t, top, top, new Vector2(400f, 16f), new Vector2(10f, -144f - 18f * r));
            Image(line, "profile_skill_row", new Color(0f, 0f, 0f, 0.2f));
            profile.textSkillName[r] = Caption(line.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(150f, 14f), new Vector2(4f, 0f), "", 9, LightText);
            profile.textSkillDesc[r] = Caption(line.Transform, "Desc", new Vector2(0f, 0.5f), new Vector2(220f, 14f), new Vector2(156f, 0f), "", 8, LightText);
            var overlap = Picture(line.Transform, "Overlap", new Vector2(1f, 0.5f), new Vector2(14f, 14f), new Vector2(-4f, 0f), "profile_overlap", new Color(0.8f, 0.2f, 0.2f));
            profile.skillOverlap[r] = overlap.GameObject;
            overlap.GameObject.SetActive(false);
        }
        profile.textAbility = Caption(t, "Ability", top, new Vector2(400f, 14f), new Vector2(10f, -222f), "", 9, LightText);
        profile.textAttack = Caption(t, "Attack", top, new Vector2(400f, 14f), new Vector2(10f, -238f), "", 9, LightText);
        var bottom = new Vector2(0f, 0f);
        SmallButton(t, BtnRecord, bottom, new Vector2(110f, 24f), new Vector2(10f, 10f), "SERVICE RECORD", profile.OpenUnitRecord, true);
        SmallButton(t, "BtnClose", new Vector2(1f, 0f), new Vector2(80f, 24f), new Vector2(-10f, 10f), "CLOSE", profile.OnClose);

        // The preview soldier stays switched off: it is never set up for play, only asked for its values.
        var soldier = new SceneObject("ProfileSoldier", obj.Transform);
        soldier.SetActive(false);
        profile.player = soldier.AddComponent<Player>();
        profile.panelUnitRecord = record;
        // Takes the record as a child, keeping its local placement in the middle. A later
        // SetParent elsewhere, as in BuildMemorial, takes it away again while panelUnitRecord
        // still points to it.
        record.Transform.SetParent(obj.Transform, false);
        obj.SetActive(false);
        return profile;
    }

    /// <summary>
    /// Returns the record switched off and without a parent; the caller has to put it under a
    /// screen before it can be seen. Its fields are set here with blank texts, and the clicks go to
    /// the record's own handlers.
    /// </summary>
    public static PanelUnitRecord BuildRecord()
    {
        var rt = Element("PanelUnitRecord", null!, Centre, Centre, new Vector2(300f, 280f), Vector2.Zero);
        var record = rt.GameObject.AddComponent<PanelUnitRecord>();
        Image(rt, "record_panel", Paper, true);
        var t = rt.Transform;
        var top = new Vector2(0f, 1f);
        record.imgSelectRank = Picture(t, "Rank", top, new Vector2(24f, 24f), new Vector2(12f, -12f), "icon_rank_00", Khaki);
        record.textName = Caption(t, "Name", top, new Vector2(250f, 18f), new Vector2(42f, -15f), "", 11, DarkText);
        record.textLife = Label(Element("Life", t, top, top, new Vector2(276f, 80f), new Vector2(12f, -42f)), "", 8, DarkText, TextAnchor.UpperLeft);
        Caption(t, "KillTitle", top, new Vector2(200f, 12f), new Vector2(12f, -126f), "SERVICE", 9, new Color(0.45f, 0.2f, 0.1f));
        record.textKill = Label(Element("Kill", t, top, top, new Vector2(276f, 26f), new Vector2(12f, -140f)), "", 8, DarkText, TextAnchor.UpperLeft);
        Caption(t, "MedalTitle", top, new Vector2(200f, 12f), new Vector2(12f, -170f), "MEDALS", 9, new Color(0.45f, 0.2f, 0.1f));
        // Eight medals, 30 apart. Sprite names run from medal_01 to medal_08; the fixed 0 in the
        // name holds for single digits, so a tenth medal would need another format.
        record.medals = new SceneObject?[8];
        for (int m = 0; m < record.medals.Length; m++)
        {
            var medal = Picture(t, "Medal" + m, top, new Vector2(22f, 28f), new Vector2(12f + 30f * m, -186f), "medal_0" + (m + 1).ToString(CultureInfo.InvariantCulture), PrimaryColor);
            // Declared in the loop so each click passes its own medal object to OnBtnMedal, which
            // gets no index.
            var obj = medal.GameObject;
            // The button is hit through its picture, so the picture has to take touches.
            medal.RaycastTarget = true;
            obj.AddComponent<Button>().OnClick.AddListener(() => record.OnBtnMedal(obj));
            record.medals[m] = obj;
        }
        Caption(t, "RibbonTitle", top, new Vector2(200f, 12f), new Vector2(12f, -220f), "RIBBONS", 9, new Color(0.45f, 0.2f, 0.1f));
        // The second argument is the group's place in the row, and the handler receives a level
        // from 1 to 3.
        record.ribbonScramble = Ribbons(t, 0, "scramble", record.OnBtnRibbonScramble);
        record.ribbonArmored = Ribbons(t, 1, "armored", record.OnBtnRibbonArmored);
        record.ribbonNight = Ribbons(t, 2, "night", record.OnBtnRibbonNight);
        record.ribbonRescue = Ribbons(t, 3, "rescue", record.OnBtnRibbonRescue);
        var all = Picture(t, "AllRibbon", top, new Vector2(28f, 14f), new Vector2(222f, -236f), "ribbon_all", PrimaryColor);
        all.RaycastTarget = true;
        all.GameObject.AddComponent<Button>().OnClick.AddListener(record.OnBtnAllRibbon);
        record.objAllRibbon = all.GameObject;
        var allMedal = Picture(t, "AllRibbonMedal", top, new Vector2(28f, 14f), new Vector2(254f, -236f), "ribbon_all_medal", PrimaryColor);
        allMedal.RaycastTarget = true;
        allMedal.GameObject.AddComponent<Button>().OnClick.AddListener(record.OnBtnAllRibbonMedal);
        record.objAllRibbonMedal = allMedal.GameObject;

        // Added after the medals and ribbons so that it is drawn over them.
        var tip = Element("MedalInfo", t, Centre, Centre, new Vector2(120f, 30f), Vector2.Zero);
        Image(tip, "record_tooltip", new Color(0.1f, 0.1f, 0.08f, 0.9f));
        var info = tip.GameObject.AddComponent<TextBackground>();
        info.rt = tip;
        info.alignment = TextAlignment.Left;
        info.marginLeft = info.marginRight = 8f;
        info.textLine =
        [
            Label(Element("Line0", tip.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200f, 14f), new Vector2(0f, -2f)), "", 9, PrimaryColor),
            Label(Element("Line1", tip.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 14f), new Vector2(0f, 2f)), "", 8, LightText),
        ];
        record.objMedalInfo = info;
        tip.GameObject.SetActive(false);
        rt.GameObject.SetActive(false);
        return record;
    }

    /// <summary>
    /// Makes three marks for one kind, numbered from 1 in names, sprites and clicks but stored from
    /// 0. Kind 1, level 2 stands at 12 + 18 + 56 = 86 and lands in marks[1].
    /// </summary>
    private static SceneObject?[] Ribbons(Transform parent, int kind, string name, Action<int> onClick)
    {
        var marks = new SceneObject?[3];
        var top = new Vector2(0f, 1f);
        for (int level = 1; level <= marks.Length; level++)
        {
            var r = Picture(parent, "Ribbon_" + name + level, top, new Vector2(16f, 8f), new Vector2(12f + 18f * (level - 1) + kind * 56f, -238f), "ribbon_" + name + "_" + level.ToString(CultureInfo.InvariantCulture), Slate);
            r.RaycastTarget = true;
            // A copy, because the lambda would otherwise read the loop variable after it had
            // reached 4.
            int at = level;
            r.GameObject.AddComponent<Button>().OnClick.AddListener(() => onClick(at));
            marks[level - 1] = r.GameObject;
        }
        return marks;
    }

    private static void BuildMemorial(PanelHero hero, PanelUnitRecord record)
    {
        var rt = RectTransform.Of(hero.GameObject);
        Image(rt, "memorial_background", new Color(0.08f, 0.09f, 0.1f), true);
        var t = hero.Transform;
        Caption(t, "Title", new Vector2(0f, 1f), new Vector2(300f, 22f), new Vector2(24f, -12f), "IN MEMORY OF THE FALLEN", 14, Paper);
        // An invisible button over the whole screen that clears the selection. It must be added
        // before the list, the BACK button and the record, so that those lie above it and get
        // their touches first.
        var clear = Stretched("BtnSelectClear", t);
        Plain(clear, Color.Clear, true);
        clear.GameObject.AddComponent<Button>().OnClick.AddListener(hero.OnBtnSelectClear);
        // The list on the left half; a selected soldier's record opens on the other side.
        var view = Element("ScrollHero", t, Centre, Centre, new Vector2(300f, 280f), new Vector2(-150f, -16f));
        Plain(view, Color.Clear, true);
        hero.itemParent = ScrollColumn(view);
        hero.srcItem = HeroRow();
        var select = Stretched("ImgSelect", t);
        Image(select, "memorial_select", PrimaryColor);
        hero.imgSelect = select.GameObject;
        select.GameObject.SetActive(false);
        SmallButton(t, "BtnBack", new Vector2(1f, 1f), new Vector2(70f, 24f), new Vector2(-8f, -8f), "BACK", hero.OnBack);
        // Takes the record over from the profile card if that had it.
        record.Transform.SetParent(t, false);
        hero.panelUnitRecord = record;
        hero.GameObject.SetActive(false);
    }

    /// <summary>
    /// Built like UnitInvenRow but without a link to the panel. At 290 wide it leaves ten units of
    /// the view, eight of them the column's padding.
    /// </summary>
    private static Template HeroRow() => Template.Of("HeroItem", () =>
    {
        var left = new Vector2(0f, 0.5f);
        var rt = Element("HeroItem", null!, Centre, Centre, new Vector2(290f, 26f), Vector2.Zero);
        var item = rt.GameObject.AddComponent<UIHeroItem>();
        Image(rt, "memorial_row", new Color(0.18f, 0.19f, 0.2f), true);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 26f;
        rt.GameObject.AddComponent<Button>();
        Picture(rt.Transform, "Cross", left, new Vector2(14f, 18f), new Vector2(4f, 0f), "tomb_private", Paper);
        item.imgRank = Picture(rt.Transform, "Rank", left, new Vector2(18f, 18f), new Vector2(22f, 0f), "icon_rank_00", Khaki);
        item.textName = Caption(rt.Transform, "Name", left, new Vector2(130f, 14f), new Vector2(46f, 0f), "", 10, Paper);
        item.imgMedal = Picture(rt.Transform, "Medal", left, new Vector2(14f, 18f), new Vector2(180f, 0f), "medal_01", PrimaryColor);
        item.textMedal = Caption(rt.Transform, "MedalName", left, new Vector2(76f, 12f), new Vector2(196f, 0f), "", 7, PrimaryColor);
        var notice = Element("NoticeNew", rt.Transform, new Vector2(1f, 0.5f), Centre, new Vector2(10f, 10f), new Vector2(-10f, 0f));
        Image(notice, "roster_new", Color.Red);
        item.noticeNew = notice.GameObject;
        return rt.GameObject;
    });

    /// <summary>
    /// Puts the PanelRecruit component on obj, then adds one card for each recruit slot to its list
    /// and wires the buttons. obj is switched off at the end, so the screen has to be opened from
    /// elsewhere.
    /// </summary>
    private static void BuildRecruit(SceneObject obj, PanelLobby lobby)
    {
        var recruit = obj.AddComponent<PanelRecruit>();
        recruit.panelLobby = lobby;
        var left = new Vector2(0f, 0.5f);
        var rt = Element("Window", obj.Transform, left, left, new Vector2(516f, 300f), new Vector2(4f, 0f));
        Image(rt, "recruit_panel", PanelColor, true);
        var t = rt.Transform;
        var top = new Vector2(0f, 1f);
        Caption(t, "Title", top, new Vector2(120f, 18f), new Vector2(10f, -6f), "RECRUIT", 13, PrimaryColor);
        recruit.textCountAll = Caption(t, "TextCountAll", top, new Vector2(80f, 18f), new Vector2(100f, -6f), "", 10, LightText);
        recruit.textCountMos = Caption(t, "TextCountMos", top, new Vector2(500f, 12f), new Vector2(10f, -24f), "", 8, LightText);
        for (int i = 0; i < ZQDefine.MAX_RECRUIT_SLOT; i++)
        {
            // Three cards to a row: card 4 is in column 1 of row 1, at 176, -152. Two rows end at
            // 260 below the top and the buttons begin at 270, so more than six slots wouldn't fit.
            var at = new Vector2(8f + 168f * (i % 3), -40f - 112f * (i / 3));
            // Appended in slot order, so the place in the list is the slot number if the list was
            // empty before.
            recruit.listUnitRecruit.Add(RecruitRow(t, i, at, recruit));
        }
        var bottom = new Vector2(0f, 0f);
        SmallButton(t, BtnCheckAll, bottom, new Vector2(70f, 24f), new Vector2(8f, 6f), "ALL", recruit.ToggleCheckAll);
        SmallButton(t, BtnNextCandidates, bottom, new Vector2(80f, 24f), new Vector2(82f, 6f), "NEXT", recruit.OnUpdateVolunteerSelect);
        var hire = SmallButton(t, BtnHire, bottom, new Vector2(120f, 24f), new Vector2(300f, 6f), "HIRE", recruit.OnSelectRecruit, true);
        var price = Element("Price", t, bottom, bottom, new Vector2(90f, 24f), new Vector2(206f, 6f));
        var align = price.GameObject.AddComponent<UITextImageAlign>();
        align.img = Picture(price.Transform, "Gold", left, new Vector2(16f, 16f), Vector2.Zero, "icon_money_gold", PrimaryColor);
        align.text = Caption(price.Transform, "Text", left, new Vector2(70f, 16f), new Vector2(20f, 0f), "0", 11, PrimaryColor);
        recruit.textPrice = align;
        _ = hire;
        SmallButton(t, "BtnBack", new Vector2(1f, 0f), new Vector2(70f, 24f), new Vector2(-8f, 6f), "BACK", recruit.OnBack);
        obj.SetActive(false);
    }

    /// <summary>
    /// Builds one candidate's card with blank texts and returns it switched off, so an unused slot
    /// stays invisible.
    /// </summary>
    private static UIUnitRecruit RecruitRow(Transform parent, int i, Vector2 at, PanelRecruit recruit)
    {
        var top = new Vector2(0f, 1f);
        var rt = Element("UnitRecruit" + i, parent, top, top, new Vector2(164f, 108f), at);
        Image(rt, "recruit_card", Slate, true);
        var row = rt.GameObject.AddComponent<UIUnitRecruit>();
        var t = rt.Transform;
        var check = Element("Toggle", t, top, top, new Vector2(22f, 22f), new Vector2(4f, -4f));
        row.toggle = Toggle(check, "", 9, out _);
        // The new value is ignored: UpdatePrice is called for ticking and unticking alike and
        // takes no argument, so it has to find out for itself which cards are ticked.
        row.toggle.OnValueChanged.AddListener(_ => recruit.UpdatePrice());
        row.imgCharacter = Picture(t, "Character", top, new Vector2(30f, 30f), new Vector2(28f, -4f), "portrait_rifleman", Khaki);
        row.imgRank = Picture(t, "Rank", top, new Vector2(14f, 14f), new Vector2(60f, -4f), "icon_rank_00", Khaki);
        row.imgMos = Picture(t, "Mos", top, new Vector2(14f, 14f), new Vector2(60f, -20f), "icon_mos_rifleman", Khaki);
        row.textName = Caption(t, "Name", top, new Vector2(86f, 12f), new Vector2(76f, -5f), "", 9, LightText);
        row.textMos = Caption(t, "Mos", top, new Vector2(86f, 10f), new Vector2(76f, -21f), "", 7, PrimaryColor);
        row.textHP = Caption(t, "HP", top, new Vector2(60f, 10f), new Vector2(6f, -38f), "", 8, LightText);
        row.sliderStat = new Slider?[RecruitStatNames.Length];
        for (int s = 0; s < RecruitStatNames.Length; s++)
        {
            // Stats fill the left column first: stat 4 is in column 1 of row 1, at 86, -66.
            float x = 6f + 80f * (s / 3), y = -54f - 12f * (s % 3);
            Caption(t, "Stat" + s, top, new Vector2(22f, 10f), new Vector2(x, y), RecruitStatNames[s], 7, LightText);
            var bar = Bar(t, "SliderStat" + s, Vector2.Zero, new Vector2(48f, 4f), PrimaryColor, out _);
            // Bar anchors to the middle of the left edge, so the bar is placed again from the top.
            // The pivot is at half its height, and y - 5 puts it in the middle of the 10-unit
            // caption, two units to its right.
            RectTransform.Of(bar.GameObject).Set(top, top, new Vector2(0f, 0.5f), new Vector2(48f, 4f), new Vector2(x + 24f, y - 5f));
            row.sliderStat[s] = bar;
        }
        row.imgMoney = Picture(t, "Gold", new Vector2(1f, 1f), new Vector2(12f, 12f), new Vector2(-40f, -38f), "icon_money_gold", PrimaryColor);
        row.textMoney = Caption(t, "Money", new Vector2(1f, 1f), new Vector2(34f, 12f), new Vector2(-4f, -38f), "", 9, PrimaryColor, TextAnchor.MiddleRight);
        rt.GameObject.SetActive(false);
        return row;
    }
}
