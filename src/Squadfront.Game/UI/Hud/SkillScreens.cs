/*
 * Builds two widget trees of the play screen in code: the skill panel with one group of controls
 * per soldier role, and the row of consumable slots with its info box. Each build method creates
 * the elements, adds their components and stores the references in the fields of the panel
 * component it returns, so the panel can later switch, tint or fill them. Input runs the other
 * way: button and toggle listeners call the panel's own methods, with a slot index where there are
 * several alike. The skill panel is returned inactive, while the consumable row is returned active
 * with its overlays and info box hidden.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Hud;

/// <summary>The widgets of the skill panel and of the consumable slots, built in code as the other screens are.</summary>
internal static class SkillScreens
{
    /// <summary>
    /// Both sizes are used with a gap of 6, so consumable slots repeat every 36 units and support
    /// buttons every 58.
    /// </summary>
    private const float SlotSize = 30f;
    private const float SupportSize = 52f;
    /// <summary>
    /// Y grows upward in these points, so an offset of (-12, 200) from the bottom right corner
    /// means 12 units in from the right edge and 200 up.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>
    /// The slot count sizes both rifleman arrays and the row's width, 58 units a slot. Zero gives
    /// empty arrays and no support buttons, though the selection frame and fire button are still
    /// made; a negative count throws when the arrays are allocated.
    /// </summary>
    public static PanelSkill BuildSkill(Transform canvas, int supportSlots)
    {
        var panel = Panel<PanelSkill>("PanelSkill", canvas);
        var root = panel.Transform;
        var focus = Stretched("ImgFocus", root);
        Plain(focus, new Color(0f, 0f, 0f, 0.15f));
        panel.imgFocus = focus.GameObject;
        var on = Element("ImgSkillOn", root, Vector2.One, Vector2.One, new Vector2(72f, 16f), new Vector2(-8f, -34f));
        Plain(on, Dim);
        Label(on.Transform, "Text", "SKILL", 12, LightText);
        panel.imgSkillOn = on.GameObject;

        // Rifleman: one support button per slot in a row, the fire button above them.
        var rifle = Element("PanelRifleman", root, BottomRight, BottomRight, new Vector2(supportSlots * (SupportSize + 6f), 130f), new Vector2(-12f, 200f));
        panel.panelRifleman = rifle.GameObject;
        var child = Stretched("RiflemanChild", rifle.Transform);
        panel.riflemanChild = child.GameObject;
        panel.btnRiflemanSkill = new Button?[supportSlots];
        panel.lockRiflemanSkill = new SceneObject?[supportSlots];
        for (int i = 0; i < supportSlots; i++)
        {
            // The listener needs its own copy: a lambda capturing i would see the loop's final
            // value, so every button would report supportSlots instead of its index.
            int slot = i;
            var rt = Element("BtnRiflemanSkill" + i, child.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SupportSize, SupportSize), new Vector2(i * (SupportSize + 6f), 0f));
            var img = Image(rt, "skill_support_airscout", ButtonColor, true);
            var btn = rt.GameObject.AddComponent<Button>();
            btn.TargetGraphic = img;
            btn.OnClick.AddListener(() => panel.BtnRiflemanSupport(slot));
            panel.btnRiflemanSkill[i] = btn;
            // The lock covers the whole button and starts hidden; it is kept under the same index
            // as its button so that the two can be switched together.
            var lockRt = Stretched("Lock", rt.Transform);
            Plain(lockRt, Dim);
            lockRt.GameObject.SetActive(false);
            panel.lockRiflemanSkill[i] = lockRt.GameObject;
        }
        // The frame is 6 units larger than a button and shifted by -3 both ways, which leaves an
        // even 3-unit border around slot 0. Around slot i the same border needs x = i * 58 - 3.
        var select = Element("SelectRifleman", child.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SupportSize + 6f, SupportSize + 6f), new Vector2(-3f, -3f));
        Image(select, "item_select_frame", new Color(1f, 0.85f, 0.2f, 0.45f));
        panel.selectRifleman = select.GameObject;
        // The fire button sits left of the row, on the thumb's way from the shoot pad.
        panel.btnFireRifleman = FireButton(child.Transform, "BtnFireRifleman", "button_fire_artillery", new Vector2(-SupportSize - 12f, 0f), panel.BtnFire);

        // Rocketman: the missile icons.
        var rocket = Element("PanelRocketman", root, BottomRight, BottomRight, new Vector2(120f, 40f), new Vector2(-12f, 200f));
        panel.panelRockeman = rocket.GameObject;
        var rocketChild = Stretched("RocketmanChild", rocket.Transform);
        panel.rocketmanChild = rocketChild.GameObject;
        // The loop below takes its bound from this array, so icons and entries stay equal in
        // number. The group's width is fixed at 120 and does not follow: three icons end at 108, a
        // fourth would end at 146.
        panel.imgBullet = new SceneObject?[ZQDefine.MAX_SKILL_MISSILE];
        for (int i = 0; i < panel.imgBullet.Length; i++)
        {
            var rt = Element("ImgBullet" + i, rocketChild.Transform, Vector2.Zero, Vector2.Zero, new Vector2(32f, 32f), new Vector2(i * 38f, 0f));
            Image(rt, "button_skill_rocketman", PrimaryColor);
            panel.imgBullet[i] = rt.GameObject;
        }

        // Sniper: fire and hold-breath.
        var sniper = Element("PanelSniper", root, BottomRight, BottomRight, new Vector2(180f, 80f), new Vector2(-12f, 200f));
        panel.panelSniper = sniper.GameObject;
        panel.btnFireSniper = FireButton(sniper.Transform, "BtnFireSniper", "button_skill_sniper", Vector2.Zero, panel.BtnFire);
        var hold = Element("ToggleHeartHold", sniper.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100f, 24f), new Vector2(76f, 20f));
        panel.toggleHeartHold = Toggle(hold, "HOLD", 11, out _);
        // The new value is dropped and the toggle itself is passed on, so the handler has to read
        // the state from it.
        panel.toggleHeartHold.OnValueChanged.AddListener(_ => panel.ToggleSub(panel.toggleHeartHold));

        // Specialist: the knife with its count, the cloak toggle with its time.
        var spec = Element("PanelSpecialist", root, BottomRight, BottomRight, new Vector2(150f, 80f), new Vector2(-12f, 200f));
        panel.panelSpecialist = spec.GameObject;
        var knife = Element("Knife", spec.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SupportSize, SupportSize), Vector2.Zero);
        // All the fire buttons call the same BtnFire without an argument, so the panel must know
        // from its own state which role is firing.
        panel.btnFireSpecialist = FireButton(knife.Transform, "BtnFireSpecialist", "button_skill_knife", Vector2.Zero, panel.BtnFire);
        panel.textKnifeCount = Label(Element("TextKnifeCount", knife.Transform, BottomRight, BottomRight, new Vector2(28f, 16f), Vector2.Zero), "", 12, LightText);
        // The toggle is shown and hidden through its holder.
        var cloakHolder = Element("Cloak", spec.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SupportSize, SupportSize), new Vector2(SupportSize + 16f, 0f));
        var cloak = Stretched("ToggleSpecialistSkill", cloakHolder.Transform);
        var cloakImg = Image(cloak, "button_skill_cloak", ButtonColor, true);
        var toggle = cloak.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = cloakImg;
        toggle.OnValueChanged.AddListener(_ => panel.ToggleSkill(toggle));
        panel.toggleSpecialistSkill = toggle;
        // The two reference points differ here, unlike in the other elements, which puts the label
        // outside the toggle's edge instead of over its icon.
        panel.textCoolTime = Label(Element("TextCoolTime", cloak.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(60f, 16f), Vector2.Zero), "", 11, LightText);

        // The four role groups share one spot and none is switched off here, so picking the
        // visible one is left to later code, as is activating the panel.
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The button is placed from the parent's lower left corner, and its press handler is a method
    /// already bound to the panel.
    /// </summary>
    private static Button FireButton(Transform parent, string name, string sprite, Vector2 at, Action press)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(SupportSize, SupportSize), at);
        var img = Image(rt, sprite, PrimaryColor, true);
        var btn = rt.GameObject.AddComponent<Button>();
        btn.TargetGraphic = img;
        btn.OnClick.AddListener(press);
        return btn;
    }

    /// <summary>The row of consumable slots with its info box, under <paramref name="parent"/>.</summary>
    public static PanelPlayItem BuildPlayItem(Transform parent)
    {
        // The count sets the row's width, the array's length and the number of cells alike.
        int n = ZQDefine.MAX_CONSUMABLEITEM_SLOT;
        // Under the mission plate at the top, clear of the pads and the squad bar; the info box opens below it.
        var rt = Element("PanelPlayItem", parent, TopCentre, TopCentre, new Vector2(n * (SlotSize + 6f), SlotSize + 52f), new Vector2(0f, -30f));
        var panel = rt.GameObject.AddComponent<PanelPlayItem>();
        panel.items = new UIRunItem?[n];
        for (int i = 0; i < n; i++)
        {
            int slot = i;
            // Starting at 3 splits one gap between both ends: the last cell stops 3 units short of
            // the row's right edge.
            var cell = Element("UIRunItem" + i, rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(SlotSize, SlotSize), new Vector2(3f + i * (SlotSize + 6f), 0f));
            var item = cell.GameObject.AddComponent<UIRunItem>();
            item.imgItem = Image(cell, "item_slot_empty", ButtonColor, true);
            item.btnItem = cell.GameObject.AddComponent<Button>();
            item.btnItem.TargetGraphic = item.imgItem;
            // The index passed on is the one the cell is stored under in panel.items, so the
            // handler can look the item up directly.
            item.btnItem.OnClick.AddListener(() => panel.OnSelectItem(slot));
            var select = Stretched("ObjSelect", cell.Transform);
            Image(select, "item_select_frame", new Color(1f, 0.85f, 0.2f, 0.45f));
            select.GameObject.SetActive(false);
            item.objSelect = select.GameObject;
            var apply = Stretched("AniApply", cell.Transform);
            Plain(apply, new Color(0.3f, 1f, 0.4f, 0.25f));
            apply.GameObject.SetActive(false);
            item.aniApply = apply.GameObject;
            var gone = Stretched("AniDisappear", cell.Transform);
            Plain(gone, new Color(1f, 1f, 1f, 0.2f));
            gone.GameObject.SetActive(false);
            item.aniDisappear = gone.GameObject;
            item.textDelay = Label(cell.Transform, "TextDelay", "", 14, LightText);
            item.textDelay.GameObject.SetActive(false);
            panel.items[i] = item;
        }
        // The panel is 82 high: 30 for the slots at the top, 44 for this box at the bottom and 8
        // between them. Being 360 wide, the box overhangs the row on both sides when there are
        // fewer than ten slots.
        var info = Element("TextInfo", rt.Transform, BottomCentre, BottomCentre, new Vector2(360f, 44f), Vector2.Zero);
        Plain(info, Dim);
        panel.textInfo = Label(info.Transform, "Text", "", 11, LightText);
        panel.textInfoAni = info.GameObject.AddComponent<Engine.Animation.Animator>();
        // Hiding the box takes its text and animator along, so it must be activated before either
        // can show anything.
        info.GameObject.SetActive(false);
        return panel;
    }
}
