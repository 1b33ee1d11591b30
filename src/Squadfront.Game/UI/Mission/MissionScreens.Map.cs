/*
 * Builds the tactical map, the play screen's small buttons and the bag. A camera of its own draws
 * the map into a texture, an image shows that texture, and marks copied from a template lie over
 * it. Opening and closing the map both go through the UIManager's OnMap, while the bag's buttons
 * call its own PanelBag. The map and the bag are returned hidden; the play buttons are left
 * active.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Lobby;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Mission;

public static partial class MissionScreens
{
    /// <summary>The map camera draws into a texture twice the reference view's size, shown by the map's view.</summary>
    public const int MapTextureWidth = 1120, MapTextureHeight = 720;

    /// <summary>
    /// The tactical map over play: the map camera's picture on the left 560 x 360 of the screen with the marks over
    /// it, the mission number, the sound switches and the close button in the strip on the right.
    /// </summary>
    public static PanelMap BuildMap(UIManager ui, Transform canvas)
    {
        var rt = Stretched("PanelMap", canvas);
        Plain(rt, new Color(0.05f, 0.06f, 0.04f), true);
        var panel = rt.GameObject.AddComponent<PanelMap>();
        var t = rt.Transform;

        // The camera's object is not a child of the panel, so hiding the panel does not stop it.
        // It is therefore switched off by itself below, and must be enabled before the texture
        // gets a picture.
        var cameraObj = new SceneObject("MapCamera");
        var camera = cameraObj.AddComponent<Camera>();
        // Must be set before the map view is built, which takes its sprite from this texture. The
        // size is fixed and does not follow mapShowSize: 1120 x 720 is twice 560 x 360 only while
        // the view keeps that size.
        camera.TargetTexture = new RenderTexture(MapTextureWidth, MapTextureHeight, "map_view");
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.04f);
        camera.Enabled = false;
        panel.mapCamera = camera;
        panel.rtMapCamera = cameraObj.Transform;

        var view = Element("MapView", t, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(panel.mapShowSize, PanelMap.ReferenceHeight), Vector2.Zero);
        var picture = view.GameObject.AddComponent<Image>();
        picture.Sprite = camera.TargetTexture.Sprite;
        picture.RaycastTarget = true;
        // The mask cuts the marks off at the view's edge, using the image on the same object as
        // its shape. ShowMaskGraphic keeps that image visible; without it the map picture itself
        // would vanish.
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        panel.rtMapView = view;
        // A point without size at the view's centre, so a mark's position is its offset from the
        // middle of the map. It has to stay under the view to be masked.
        var marks = Element("Marks", view.Transform, Centre, Centre, Vector2.Zero, Vector2.Zero);
        panel.parentMapMark = marks;
        panel.srcMark = MapMark();
        panel.spTargetPoint = Sprites.Find("mark_target_point");
        panel.spEscapePoint = Sprites.Find("mark_escape_point");
        panel.spRescuePoint = Sprites.Find("mark_rescue_point");

        // Takes the width the map view leaves over, so the two meet without a gap or an overlap if
        // mapShowSize changes.
        var side = Element("Side", t, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(PanelMap.ReferenceWidth - panel.mapShowSize, PanelMap.ReferenceHeight), Vector2.Zero);
        Image(side, "panel", PanelColor, true);
        panel.textMission = Label(Element("TextMission", side.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(76f, 20f), new Vector2(0f, -48f)), "", 11, PrimaryColor);
        TextButton(side.Transform, "BtnClose", "CLOSE", new Vector2(0.5f, 1f), new Vector2(68f, 26f), new Vector2(0f, -20f), true, () => ui.OnMap(false));
        panel.toggleBGM = SoundToggle(side.Transform, "ToggleBGM", "icon_music", -90f);
        panel.toggleBGM.OnValueChanged.AddListener(_ => ui.ToggleBGM(panel.toggleBGM));
        panel.toggleSE = SoundToggle(side.Transform, "ToggleSE", "icon_sound", -126f);
        panel.toggleSE.OnValueChanged.AddListener(_ => ui.ToggleSE(panel.toggleSE));

        var profile = Stretched("PanelUnitProfile", t);
        panel.panelUnitProfile = profile.GameObject;
        LobbyScreens.BuildProfile(profile.GameObject, LobbyScreens.BuildRecord());
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The toggle's own caption stays empty and an icon takes its place, its right edge 10 units
    /// inside the 66 wide switch.
    /// </summary>
    private static Toggle SoundToggle(Transform parent, string name, string icon, float y)
    {
        var rt = Element(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(66f, 26f), new Vector2(4f, y));
        var toggle = Toggle(rt, "", 10, out _);
        Image(Element("Icon", rt.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(20f, 20f), new Vector2(-10f, 0f)), icon, LightText);
        return toggle;
    }

    /// <summary>
    /// Pivot and anchors are centred, so a mark sits with its middle on the point it stands for.
    /// The name hangs 2 units below the 20 x 20 picture and may be 120 wide, so it reaches past the
    /// mark on both sides.
    /// </summary>
    private static Template MapMark() => Template.Of("MapMark", static () =>
    {
        var obj = new SceneObject("MapMark");
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Centre, Centre, Centre, new Vector2(20f, 20f), Vector2.Zero);
        var mark = obj.AddComponent<UIMapMark>();
        mark.img = Plain(Stretched("Img", rt.Transform), Color.White);
        var label = Element("TextName", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120f, 12f), new Vector2(0f, -2f));
        mark.textName = Label(label, "", 8, LightText);
        return obj;
    });

    /// <summary>The play screen's map and bag buttons and the objectives list's switch, left of the play time.</summary>
    public static void BuildPlayButtons(UIManager ui, Transform canvas)
    {
        // The three controls are placed by their centres from the row's right edge. The map covers
        // 1 to 27, the bag 34 to 74 and the objectives switch 80 to 104, which fits the row's 110.
        var rt = Element("PanelPlayButtons", canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(110f, 26f), new Vector2(-88f, -2f));
        var t = rt.Transform;
        var map = Element("BtnMap", t, new Vector2(1f, 0.5f), Centre, new Vector2(26f, 26f), new Vector2(-14f, 0f));
        Image(map, "icon_map", LightText, true);
        map.GameObject.AddComponent<Button>().OnClick.AddListener(() => ui.OnMap(true));
        // The bag is looked up at the press, so it may be built after these buttons. While there
        // is none, the press does nothing.
        TextButton(t, "BtnBag", "BAG", new Vector2(1f, 0.5f), new Vector2(40f, 22f), new Vector2(-54f, 0f), false, () => ui.panelBag?.Open());
        var mission = Element("ToggleMission", t, new Vector2(1f, 0.5f), Centre, new Vector2(24f, 24f), new Vector2(-92f, 0f));
        // The objectives icon says what the switch opens; an amber frame shows while the list is open.
        var on = Stretched("On", mission.Transform);
        var frame = Image(on, "toggle_box", PrimaryColor);
        var icon = Image(Stretched("Icon", mission.Transform), "icon_objectives", LightText, true);
        var toggle = mission.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = icon;
        toggle.Graphic = frame;
        // The list stays folded until the player opens it, so it never covers the field unasked.
        toggle.SetIsOnWithoutNotify(false);
        // Attached after the starting state is set, and handed the toggle itself, so ToggleMission
        // can read the state from it.
        toggle.OnValueChanged.AddListener(_ => ui.ToggleMission(toggle));
    }

    /// <summary>The bag: five slot buttons, the picked item's name and description, use and close.</summary>
    public static PanelBag BuildBag(Transform canvas)
    {
        var rt = Stretched("PanelBag", canvas);
        Plain(rt, Dim, true);
        var panel = rt.GameObject.AddComponent<PanelBag>();
        var box = Element("Box", rt.Transform, Centre, Centre, new Vector2(330f, 190f), Vector2.Zero);
        Image(box, "message_box", PanelColor, true);
        var t = box.Transform;
        Label(Element("Title", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 22f), new Vector2(0f, -6f)), "BAG", 15, PrimaryColor);
        var mark = Element("SelectMark", t, Centre, Centre, new Vector2(50f, 50f), Vector2.Zero);
        Image(mark, "toggle_box", PrimaryColor);
        panel.selectMark = mark.GameObject;
        mark.GameObject.SetActive(false);
        for (int i = 0; i < panel.btnSlot.Length; i++)
        {
            // Each listener needs its own copy. A for loop has one i for all its passes, so with
            // five slots a listener that captured i would pass 5 whichever slot was pressed.
            int index = i;
            // Centres run from -116 to 116 in steps of 58, which is symmetric for five slots only.
            // Another slot count needs a new starting offset.
            var slotRt = Element("Slot" + i, t, new Vector2(0.5f, 1f), Centre, new Vector2(44f, 44f), new Vector2(-116f + 58f * i, -58f));
            var back = Image(slotRt, "item_slot_empty", ButtonColor, true);
            var slot = slotRt.GameObject.AddComponent<UIConsumableItemSlot>();
            slot.btnItem = slotRt.GameObject.AddComponent<Button>();
            slot.btnItem.TargetGraphic = back;
            slot.btnItem.OnClick.AddListener(() => panel.OnBtnSelect(index));
            slot.imgItem = Plain(Element("Img", slotRt.Transform, Centre, Centre, new Vector2(36f, 36f), Vector2.Zero), Color.White);
            slot.imgItem.PreserveAspect = true;
            // Called once the slot's button and picture are assigned, so that the empty state is
            // set on a complete slot.
            slot.SetEmptyB();
            panel.btnSlot[i] = slot;
        }
        panel.textName = Label(Element("TextName", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 18f), new Vector2(0f, -88f)), "", 13, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textDesc = Label(Element("TextDesc", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 40f), new Vector2(0f, -108f)), "", 11, LightText, TextAnchor.UpperLeft);
        TextButton(t, "BtnUse", "USE", new Vector2(0.5f, 0f), new Vector2(90f, 26f), new Vector2(-50f, 20f), true, panel.OnBtnUseItem);
        TextButton(t, "BtnClose", "CLOSE", new Vector2(0.5f, 0f), new Vector2(90f, 26f), new Vector2(50f, 20f), false, panel.Close);
        rt.GameObject.SetActive(false);
        return panel;
    }
}
