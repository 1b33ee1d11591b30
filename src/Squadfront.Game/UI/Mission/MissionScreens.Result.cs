/*
 * Builds the two screens that follow a mission: the result, with its stars, rewards, objectives,
 * unit lists and revive dialog, and the list of captured gear to keep or sell. The code lays out
 * elements, fills the fields of PanelResult and PanelBooty and ties the buttons to their methods;
 * figures and names start empty or as placeholders for the panels to replace. Unit rows are made
 * up front in fixed numbers and hidden, whereas objectives and gear come from templates, as their
 * number varies. Both screens are returned hidden.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Shop;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Mission;

public static partial class MissionScreens
{
    public const string StarSprite = "icon_star";
    /// <summary>
    /// The order matters: BuildResult loads the pictures into the panel's spDifficulty at the same
    /// positions, so that array must have a place for each entry here.
    /// </summary>
    public static readonly string[] DifficultyPictures = ["mark_difficulty_hard", "mark_difficulty_hell"];

    /// <summary>
    /// Positions are offsets from the screen's corners, chosen by hand, so a block that grows can
    /// run into its neighbour. The component is added first because the buttons made later take its
    /// methods as listeners.
    /// </summary>
    public static PanelResult BuildResult(Transform canvas)
    {
        var rt = Stretched("PanelResult", canvas);
        Image(rt, "result_backdrop", new Color(0.09f, 0.1f, 0.07f), true);
        var panel = rt.GameObject.AddComponent<PanelResult>();
        var t = rt.Transform;
        panel.imgResult = Image(Element("ImgResult", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, 60f), new Vector2(14f, -8f)), "result_success", PanelColor);
        panel.imgResult.PreserveAspect = true;
        panel.textMission = Label(Element("TextMission", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(220f, 18f), new Vector2(16f, -70f)), "", 14, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textTitle = Label(Element("TextTitle", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 20f), new Vector2(16f, -88f)), "", 15, LightText, TextAnchor.MiddleLeft);
        panel.textDesc = Label(Element("TextDesc", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 64f), new Vector2(16f, -110f)), "", 11, LightText, TextAnchor.UpperLeft);

        // Empty sockets behind the stars, so a mission cleared with none still shows what it could have earned.
        for (int i = 0; i < 3; i++)
            Image(Element("StarBack" + i, t, new Vector2(1f, 1f), Centre, new Vector2(38f, 38f), new Vector2(-14f - 150f + 22f + 42f * i, -35f)), StarSprite,
                new Color(0f, 0f, 0f, 0.35f)).Color = new Color(0f, 0f, 0f, 0.45f);
        // Lines up with the sockets, which are placed from the screen corner instead. The group's
        // left edge is at -14 - 150 = -164, so the first star's centre is at -164 + 22 = -142, and
        // the group's middle is at -12 - 23 = -35, both as in the socket loop. Move one and the
        // other must follow. The sockets are outside the group, so hiding it leaves them visible.
        var stars = Element("Stars", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(150f, 46f), new Vector2(-14f, -12f));
        panel.objStar = stars.GameObject;
        panel.imgStar = new Image[3];
        for (int i = 0; i < 3; i++)
            panel.imgStar[i] = Image(Element("Star" + i, stars.Transform, new Vector2(0f, 0.5f), Centre, new Vector2(38f, 38f), new Vector2(22f + 42f * i, 0f)), StarSprite, PrimaryColor);
        panel.imgDifficulty = Image(Element("ImgDifficulty", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(60f, 20f), new Vector2(-14f, -60f)), DifficultyPictures[0], PanelColor);
        for (int i = 0; i < DifficultyPictures.Length; i++) panel.spDifficulty[i] = Sprites.Find(DifficultyPictures[i]);

        var rewards = Element("Rewards", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 24f), new Vector2(16f, -178f));
        var tp = Element("TP", rewards.Transform, new Vector2(0f, 0.5f), Centre, new Vector2(90f, 22f), new Vector2(50f, 0f));
        Image(Element("Icon", tp.Transform, new Vector2(0f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(9f, 0f)), "icon_money_tp", PrimaryColor);
        panel.textTP = Label(Element("Text", tp.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 22f), new Vector2(22f, 0f)), "", 13, LightText, TextAnchor.MiddleLeft);
        panel.textGold = Amount(rewards.Transform, "Gold", "icon_money_gold", new Vector2(0f, 0.5f), new Vector2(160f, 0f));
        panel.textGem = Amount(rewards.Transform, "Gem", "icon_money_gem", new Vector2(0f, 0.5f), new Vector2(260f, 0f));

        var objectives = Element("Objectives", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 140f), new Vector2(16f, -206f));
        var layout = objectives.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        // Both headings are made before any row, so a row merely added at the end lands below the
        // secondary heading. Primary rows need their place among the children set.
        panel.objContainer = objectives.Transform;
        panel.textPrimary = Heading(objectives.Transform, "TextPrimary", "PRIMARY OBJECTIVES");
        panel.textSecondary = Heading(objectives.Transform, "TextSecondary", "SECONDARY OBJECTIVES");
        panel.srcObjective = ObjectiveRow();

        Label(Element("TextAlive", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(290f, 16f), new Vector2(-14f, -82f)), "SURVIVORS", 11, PrimaryColor, TextAnchor.MiddleLeft);
        // There is room for four lines, or eight units: the fourth starts at -172 and ends at
        // -194, above the next heading at -206. A fifth would run into that heading, so a larger
        // ResultRows needs a new layout.
        panel.unitAlive = Rows(t, "Alive", new Vector2(-14f, -100f));
        Label(Element("TextDead", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(290f, 16f), new Vector2(-14f, -206f)), "KILLED IN ACTION", 11, new Color(0.9f, 0.4f, 0.35f), TextAnchor.MiddleLeft);
        panel.unitDead = Rows(t, "Dead", new Vector2(-14f, -224f));

        var revive = TextButton(t, "BtnRevive", "REVIVE", new Vector2(1f, 0f), new Vector2(100f, 28f), new Vector2(-180f, 22f), false, panel.OnBtnRevivePanel);
        // The panel keeps the whole object, not the Button component, so that it can show or hide
        // the button.
        panel.btnRevive = revive.GameObject;
        TextButton(t, "BtnContinue", "CONTINUE", new Vector2(1f, 0f), new Vector2(120f, 28f), new Vector2(-70f, 22f), true, panel.OnBtnContinue);
        // Comes last so that the dialog lies over the rest of the screen.
        BuildRevive(panel, t);
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The position is zero because the callers put the heading under a vertical layout group,
    /// which places it.
    /// </summary>
    private static Text Heading(Transform parent, string name, string caption)
    {
        var rt = Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 16f), Vector2.Zero);
        return Label(rt, caption, 11, PrimaryColor, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The toggle is laid on the row's own rectangle and cannot be pressed, as it only shows
    /// whether an objective was met. UIToggle gets the toggle, its caption and a colour for each
    /// state, the unmet one greyer.
    /// </summary>
    private static Template ObjectiveRow() => Template.Of("ObjectiveRow", static () =>
    {
        var obj = new SceneObject("ObjectiveRow");
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 20f), Vector2.Zero);
        var toggle = Toggle(rt, "", 11, out var label);
        toggle.Interactable = false;
        var row = obj.AddComponent<UIToggle>();
        row.toggle = toggle;
        row.text = label;
        row.colorOn = LightText;
        row.colorOff = new Color(0.6f, 0.6f, 0.55f);
        return obj;
    });

    /// <summary>
    /// Makes a fixed set of ResultRows hidden rows in two columns; the panel fills and shows those
    /// it needs. The point passed in is the top right corner of the right column.
    /// </summary>
    private static UIUnitResult[] Rows(Transform parent, string name, Vector2 at)
    {
        var rows = new UIUnitResult[ResultRows];
        for (int i = 0; i < rows.Length; i++)
        {
            // Fills left to right, then down. Even rows move 145 to the left, which is the row's
            // 140 and a gap of 5, and i / 2 drops the fraction to give the line. From (-14, -100),
            // row 0 is at (-159, -100), row 1 at (-14, -100) and row 2 at (-159, -124).
            var pos = at + new Vector2(-145f * (1 - i % 2), -24f * (i / 2));
            var rt = Element(name + i, parent, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(140f, 22f), pos);
            Image(rt, "panel", PanelColor);
            var row = rt.GameObject.AddComponent<UIUnitResult>();
            row.imgRankL = Image(Element("RankL", rt.Transform, new Vector2(0f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(12f, 0f)), "icon_rank_00", PrimaryColor);
            row.imgRankR = Image(Element("RankR", rt.Transform, new Vector2(1f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(-12f, 0f)), "icon_rank_00", PrimaryColor);
            row.textName = Label(Element("Name", rt.Transform, new Vector2(0.5f), Centre, new Vector2(96f, 20f), Vector2.Zero), "", 10, LightText);
            // Shares its centre with the right rank icon and is larger, 26 against 18, so the glow
            // surrounds it.
            var up = Element("RankUp", rt.Transform, new Vector2(1f, 0.5f), Centre, new Vector2(26f, 26f), new Vector2(-12f, 0f));
            Image(up, "effect_rank_up", new Color(1f, 0.85f, 0.3f, 0.6f));
            row.effRankUp = up.GameObject;
            up.GameObject.SetActive(false);
            rt.GameObject.SetActive(false);
            rows[i] = row;
        }
        return rows;
    }

    /// <summary>
    /// Builds the dialog as a child of the result screen, with one hidden row for each possible
    /// unit. Its buttons and ticks call PanelResult, which therefore holds the state of the choice.
    /// </summary>
    private static void BuildRevive(PanelResult panel, Transform t)
    {
        var rt = Element("PanelRevive", t, Centre, Centre, new Vector2(360f, 260f), Vector2.Zero);
        Image(rt, "message_box", PanelColor, true);
        panel.panelRevive = rt.GameObject;
        panel.textReviveMessage = Label(Element("TextMessage", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(330f, 30f), new Vector2(0f, -8f)), "", 12, LightText);
        panel.textReviveGemNow = Amount(rt.Transform, "GemNow", "icon_money_gem", new Vector2(1f, 1f), new Vector2(-70f, -46f));
        panel.unitRevive = new UIUnitRevival[ResultRows];
        for (int i = 0; i < ResultRows; i++)
        {
            // Measured from the dialog's centre: row 0 is at (-82, 70), row 1 at (82, 70), row 2
            // at (-82, 44). At 156 wide the columns stop 4 units short of the middle on either
            // side.
            var pos = new Vector2(-82f + 164f * (i % 2), 70f - 26f * (i / 2));
            var row = Element("Revive" + i, rt.Transform, Centre, Centre, new Vector2(156f, 24f), pos);
            Image(row, "panel", ButtonColor);
            var unit = row.GameObject.AddComponent<UIUnitRevival>();
            var tickRt = Element("Toggle", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 22f), new Vector2(4f, 0f));
            // The toggle's caption serves as the unit's name, and the area covers nearly the whole
            // row.
            unit.toggle = Toggle(tickRt, "", 10, out unit.textName);
            unit.imgRankL = Image(Element("RankL", row.Transform, new Vector2(1f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(-30f, 0f)), "icon_rank_00", PrimaryColor);
            unit.imgRankR = Image(Element("RankR", row.Transform, new Vector2(1f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(-12f, 0f)), "icon_rank_00", PrimaryColor);
            // The unit is declared inside the loop, so each listener reports its own row. The new
            // value is dropped because the toggle can be read through the unit.
            unit.toggle.OnValueChanged.AddListener(_ => panel.OnToggleRevive(unit));
            row.GameObject.SetActive(false);
            panel.unitRevive[i] = unit;
        }
        panel.textReviveGem = Label(Element("TextTotal", rt.Transform, new Vector2(0.5f, 0f), Centre, new Vector2(100f, 22f), new Vector2(-100f, 26f)), "x0", 14, PrimaryColor);
        TextButton(rt.Transform, "BtnRevive", "REVIVE", new Vector2(0.5f, 0f), new Vector2(90f, 28f), new Vector2(20f, 26f), true, panel.OnRevive);
        TextButton(rt.Transform, "BtnClose", "CLOSE", new Vector2(0.5f, 0f), new Vector2(80f, 28f), new Vector2(120f, 26f), false, panel.OnCloseRevivePanel);
        // Hidden separately from the result screen, so activating that screen does not open the
        // dialog.
        rt.GameObject.SetActive(false);
    }

    // Hangul captions fill their whole line: at the font's own spacing the three stat lines touch.
    private const float BootyStatSpacing = 1.3f;

    /// <summary>
    /// The gear list is on the left, the picked item's details are at the top right, and gold and
    /// the sale buttons are below. Selling and finishing are left to PanelBooty.
    /// </summary>
    public static PanelBooty BuildBooty(Transform canvas)
    {
        var rt = Stretched("PanelBooty", canvas);
        Image(rt, "result_backdrop", new Color(0.09f, 0.1f, 0.07f), true);
        var panel = rt.GameObject.AddComponent<PanelBooty>();
        var t = rt.Transform;
        Label(Element("Title", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 24f), new Vector2(16f, -10f)), "CAPTURED GEAR", 16, PrimaryColor, TextAnchor.MiddleLeft);
        var list = Element("List", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(340f, 250f), new Vector2(16f, -42f));
        // Stacks the gear in one column. Rows are 28 high with 3 between, so eight take 245 of the
        // list's 250.
        var grid = list.GameObject.AddComponent<VerticalLayoutGroup>();
        grid.Spacing = 3f;
        panel.listParent = list.Transform;
        // Guns and other equipment have separate templates of the same layout, so the two can be
        // changed apart.
        panel.pfItemGun = GearRow("ItemGun");
        panel.pfItemEquip = GearRow("ItemEquip");
        var info = Element("Info", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(250f, 180f), new Vector2(-14f, -42f));
        Image(info, "panel", PanelColor);
        panel.statParent = info.GameObject;
        panel.textName = InfoLine(info.Transform, "Name", 0, 14);
        panel.textStatHP = InfoLine(info.Transform, "HP", 1, 11);
        panel.textStatWeapon1 = InfoLine(info.Transform, "Weapon1", 2, 11);
        panel.textStatWeapon2 = InfoLine(info.Transform, "Weapon2", 3, 11);
        panel.textStatLeft = StatColumn(info.Transform, "Left", StatCaptionsLeft, new Vector2(8f, -96f), new Vector2(62f, 48f), 56f, 10, BootyStatSpacing);
        panel.textStatRight = StatColumn(info.Transform, "Right", StatCaptionsRight, new Vector2(126f, -96f), new Vector2(62f, 48f), 56f, 10, BootyStatSpacing);
        panel.textSkill = InfoLine(info.Transform, "Skill", 7, 10);
        Label(Element("TextHave", t, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(80f, 20f), new Vector2(-170f, 76f)), "GOLD", 11, LightText, TextAnchor.MiddleRight);
        // An amount is placed by its centre and its caption by its bottom edge. The caption at 76
        // is 20 high, so its middle is at 86, the y given here; the sale line below pairs 52 with
        // 62 likewise.
        panel.textHaveGold = Amount(t, "HaveGold", "icon_money_gold", new Vector2(1f, 0f), new Vector2(-80f, 86f));
        Label(Element("TextSell", t, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(80f, 20f), new Vector2(-170f, 52f)), "SELL FOR", 11, LightText, TextAnchor.MiddleRight);
        panel.textTotalSellGold = Amount(t, "SellGold", "icon_money_gold", new Vector2(1f, 0f), new Vector2(-80f, 62f));
        TextButton(t, "BtnCheckAll", "ALL", new Vector2(0f, 0f), new Vector2(70f, 28f), new Vector2(56f, 22f), false, panel.OnCheckAll);
        TextButton(t, "BtnSell", "SELL", new Vector2(1f, 0f), new Vector2(90f, 28f), new Vector2(-170f, 22f), false, panel.OnBtnSell);
        TextButton(t, "BtnFinish", "FINISH", new Vector2(1f, 0f), new Vector2(100f, 28f), new Vector2(-64f, 22f), true, panel.OnBtnFinish);
        // The details stay hidden until the panel activates statParent, so no empty box shows at
        // first.
        info.GameObject.SetActive(false);
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static Text InfoLine(Transform parent, string name, int line, int size) =>
        Label(Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(234f, 18f), new Vector2(8f, -6f - 20f * line)), "", size, LightText, TextAnchor.MiddleLeft);

    /// <summary>
    /// The lambda captures the name, so unlike the other templates here it cannot be static.
    /// </summary>
    private static Template GearRow(string name) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(340f, 28f), Vector2.Zero);
        Image(rt, "panel", ButtonColor);
        var row = obj.AddComponent<UIShopItemEquip>();
        var tick = Element("Toggle", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(4f, 0f));
        row.selectToggle = Toggle(tick, "", 10, out _);
        row.imgEquip = Image(Element("Picture", rt.Transform, new Vector2(0f, 0.5f), Centre, new Vector2(48f, 24f), new Vector2(58f, 0f)), "panel", PanelColor);
        row.imgEquip.PreserveAspect = true;
        row.textName = Label(Element("Name", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(170f, 24f), new Vector2(88f, 0f)), "", 11, LightText, TextAnchor.MiddleLeft);
        var price = Label(Element("Price", rt.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(70f, 24f), new Vector2(-8f, 0f)), "", 11, PrimaryColor, TextAnchor.MiddleRight);
        // The panel reaches the price through this aligning component, not the label, so its text
        // field must point back to the label.
        row.textSellGold = price.GameObject.AddComponent<UITextImageAlign>();
        row.textSellGold.text = price;
        return obj;
    });
}
