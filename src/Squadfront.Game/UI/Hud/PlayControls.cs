/*
 * Builds the play canvas's touch input and the field cursor's pictures from code, then stores them
 * on the GameManager and the GameCursor. Build makes one root under the canvas, fills it with the
 * tap pad, the stick and the two pads, and links the pads to each other. When gm.searchPoint is
 * set, it goes on to DressCursor, which hangs sprites, texts and a line on the cursor and fills
 * the cursor's fields. The pads take gm.searchPoint as they are made, so it has to be set before
 * Build runs.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The play screen's touch controls, under every other part of the play canvas: the tap pad over the whole field,
/// the movement stick at the bottom left, the search pad and the shoot pad at the bottom right. The search and
/// shoot pads share one group (one of them at a time), and each keeps the other's reference point on the cursor.
/// </summary>
public static class PlayControls
{
    /// <summary>
    /// Given by Pad to the search and shoot pads, together with DeadZone; the tap pad is made
    /// separately and gets neither.
    /// </summary>
    public const int PadGroup = 1;
    public const float DeadZone = 24f;
    public static readonly Vector2 ShootPadSize = new(144f, 81f), SearchPadSize = new(112f, 63f);
    /// <summary>
    /// Pad centres, measured from the bottom right corner. With the sizes above, the shoot pad
    /// spans x -156 to -12 and the search pad -276 to -164, which leaves 8 units between them; a
    /// new size or place has to keep them apart.
    /// </summary>
    public static readonly Vector2 ShootPadPosition = new(-84f, 52f), SearchPadPosition = new(-220f, 44f);
    public const float StickSize = 104f;
    public static readonly Vector2 StickPosition = new(70f, 66f);

    /// <summary>The root of the stick and pads, or none when the scene has no pads.</summary>
    public static SceneObject? Root(GameManager gm) => gm.touchPadShoot != null ? gm.touchPadShoot.Transform.Parent?.SceneObject : null;

    /// <summary>
    /// Without gm.searchPoint the controls are still built, but with no cursor reference, and the
    /// cursor's dressing, the shoot pad's mode picture and camera anchor 1 are skipped.
    /// </summary>
    public static void Build(GameManager gm, Transform canvasPlay)
    {
        var root = Stretched("PlayControls", canvasPlay);
        // The first sibling is drawn first, so the rest of the canvas covers the controls.
        root.Transform.SetAsFirstSibling();

        // Made ahead of the stick and pads: it spans the whole field, so it has to be the earliest
        // child to lie beneath them.
        var tap = Stretched("TouchScreen", root.Transform);
        // Alpha 0 keeps the image unseen while the tap pad still has one to use as its touch
        // image.
        var tapImage = Plain(tap, new Color(0f, 0f, 0f, 0f), true);
        var touchScreen = tap.GameObject.AddComponent<SwipeControl>();
        touchScreen.option = SwipeControl.Option.CheckTarget;
        touchScreen.id = 1;
        touchScreen.imgTouch = tapImage;
        touchScreen.searchPoint = gm.searchPoint;

        gm.joyStick = BuildStick(root.Transform);

        var search = Pad(gm, root.Transform, "TouchPadSearch", SearchPadSize, SearchPadPosition, "pad_search",
            SwipeControl.Option.TouchSizeByUI | SwipeControl.Option.DragEvent, SwipeControl.SearchPadId);
        var shoot = Pad(gm, root.Transform, "TouchPadShoot", ShootPadSize, ShootPadPosition, "pad_shoot_normal",
            SwipeControl.Option.TouchSizeByUI | SwipeControl.Option.Click | SwipeControl.Option.UpDelay | SwipeControl.Option.Shoot,
            SwipeControl.ShootPadId);
        // The links run both ways, so they wait until both pads exist.
        search.group = [shoot];
        shoot.group = [search];
        search.childAimSwipeControl = shoot;
        shoot.childAimSwipeControl = search;

        gm.touchScreen = touchScreen;
        gm.touchPadSearch = search;
        gm.touchPadShoot = shoot;
        if (gm.searchPoint != null)
        {
            DressCursor(gm, gm.searchPoint);
            // The shoot pad's picture follows the interface mode.
            var changer = shoot.GameObject.AddComponent<Units.ImageChanger>();
            // The pad's backing image, not its knob, is the picture that changes.
            changer.imgBase = shoot.imgTouch;
            gm.searchPoint.padShoot = changer;
            // The camera looks between the leader (anchor 0, set in play) and the cursor.
            gm.gameCamera?.SetPositionObject(1, gm.searchPoint.GameObject);
        }
    }

    public const string FieldLayer = "FieldUI";

    /// <summary>The cursor's parts: its look in the field, the weapon's readout beside it, the mode pieces, the marks and the shoot line.</summary>
    public static void DressCursor(GameManager gm, GameCursor cursor)
    {
        var t = cursor.Transform;
        cursor.spSearching = Sprites.Get("cursor_search");
        cursor.spShoot = Sprites.Get("cursor_shoot");
        cursor.spVehicle = Sprites.Get("cursor_vehicle");
        cursor.spTransportO = Sprites.Get("cursor_transport_o");
        cursor.spTransportX = Sprites.Get("cursor_transport_x");

        // A child of the cursor, so it travels with it; the offsets given to Piece and Words are
        // local to the parent.
        var field = new SceneObject("FieldCursor", t);
        cursor.fieldUICursor = field;
        cursor.imgSearch = Piece(field.Transform, "Search", "cursor_search", 10, Vector2.Zero);

        var info = new SceneObject("CursorInfo", t);
        cursor.uiCursor = info;
        // The empty name makes Piece skip the sprite lookup, so this renderer has no picture yet
        // and its object starts hidden.
        cursor.imgAimGun = Piece(info.Transform, "AimGun", "", 9, Vector2.Zero);
        cursor.uiAiming = cursor.imgAimGun.GameObject;
        cursor.imgAimGun.GameObject.SetActive(false);
        cursor.imgShootReady = Piece(info.Transform, "Ready", "cursor_ready", 11, new Vector2(0.2f, 0.2f));
        cursor.textAimName = Words(info.Transform, "AimName", new Vector2(0f, -0.34f));
        cursor.textAimName.GameObject.SetActive(false);
        var shootInfo = new SceneObject("ShootInfo", info.Transform);
        cursor.uiShootInfo = shootInfo;
        cursor.textBulletInSearch = Words(shootInfo.Transform, "BulletInSearch", new Vector2(0.36f, 0f));
        cursor.textBulletInAim = Words(shootInfo.Transform, "BulletInAim", new Vector2(0.36f, -0.16f));
        // The two counts are hidden one by one while their parent stays active, so either can be
        // shown alone.
        cursor.textBulletInSearch.GameObject.SetActive(false);
        cursor.textBulletInAim.GameObject.SetActive(false);

        cursor.fieldUICircle = Piece(t, "ArtilleryCircle", "cursor_artillery", 8, Vector2.Zero).GameObject;
        var artilleryInfo = Words(t, "ArtilleryInfo", new Vector2(0f, 0.72f));
        artilleryInfo.Text = "ARTILLERY";
        cursor.uiSurpportArtilleryInfo = artilleryInfo.GameObject;
        var scope = new SceneObject("SniperScope", t);
        cursor.sniperCam = scope;
        cursor.sniperBezier = Piece(scope.Transform, "Scope", "cursor_sniper", 12, Vector2.Zero).GameObject;

        // Placed under the cursor's parent instead of the cursor, so the marks and the shoot line
        // do not move along with it.
        var marks = new SceneObject("CursorMarks", cursor.Transform.Parent);
        cursor.markTouchMove = Piece(marks.Transform, "MarkMove", "mark_move", 5, Vector2.Zero).GameObject;
        cursor.markTouchAttack = Piece(marks.Transform, "MarkTarget", "mark_target", 6, Vector2.Zero).GameObject;
        var line = new SceneObject("ShootLine", marks.Transform).AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = 0.02f;
        line.Color = new Color(0.95f, 0.35f, 0.2f, 0.75f);
        line.SortingLayerName = FieldLayer;
        line.SortingOrder = 4;
        // Only the component is switched off; the object stays active, so setting Enabled is
        // enough to show the line.
        line.Enabled = false;
        cursor.targetLine = line;
        // Stays null when there is no object manager at this moment; it is read once, here.
        cursor.targetLock = gm.objectManager?.targetLock;
    }

    private static SpriteRenderer Piece(Transform parent, string name, string sprite, int order, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Lit = false;
        if (sprite.Length > 0) r.Sprite = Sprites.Get(sprite);
        r.SortingLayerName = FieldLayer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Texts come out empty, at order 12, above the pieces of order 11 and lower; the caller or the
    /// cursor's user fills them.
    /// </summary>
    private static TextRenderer Words(Transform parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var text = obj.AddComponent<TextRenderer>();
        text.FontSize = 11f;
        text.Color = new Color(0.96f, 0.94f, 0.86f);
        text.SortingLayerName = FieldLayer;
        text.SortingOrder = 12;
        return text;
    }

    /// <summary>
    /// The position is the pad's centre, offset from the parent's bottom right corner, so x is
    /// negative to move inward.
    /// </summary>
    private static SwipeControl Pad(GameManager gm, Transform parent, string name, Vector2 size, Vector2 position, string skin,
        SwipeControl.Option option, int id)
    {
        var rt = Element(name, parent, new Vector2(1f, 0f), Centre, size, position);
        var back = Image(rt, skin, new Color(0.2f, 0.23f, 0.17f, 0.45f), true);
        var knobRt = Element("Knob", rt.Transform, Centre, Centre, new Vector2(18f, 18f), Vector2.Zero);
        var knob = Image(knobRt, "pad_knob", new Color(0.9f, 0.62f, 0.22f, 0.8f));
        var pad = rt.GameObject.AddComponent<SwipeControl>();
        pad.option = option;
        pad.id = id;
        pad.imgTouch = back;
        pad.imgCurrent = knob;
        pad.groupID = PadGroup;
        pad.deadZoneDistance = DeadZone;
        pad.searchPoint = gm.searchPoint;
        // Equal limits leave the pad a single size, the one it is drawn at.
        pad.sizeMin = size;
        pad.sizeMax = size;
        return pad;
    }

    private static Joystick BuildStick(Transform parent)
    {
        var rt = Element("Joystick", parent, Vector2.Zero, Centre, new Vector2(StickSize, StickSize), StickPosition);
        Image(rt, "stick_base", new Color(0.2f, 0.23f, 0.17f, 0.45f), true);
        var knobRt = Element("Knob", rt.Transform, Centre, Centre, new Vector2(44f, 44f), Vector2.Zero);
        Image(knobRt, "stick_knob", new Color(0.9f, 0.62f, 0.22f, 0.8f));
        var stick = rt.GameObject.AddComponent<Joystick>();
        stick.Handle = knobRt;
        // Half the base less a margin: 104 * 0.5 - 8 = 44, so the range ends 8 units inside the
        // base's radius of 52.
        stick.MovementRange = StickSize * 0.5f - 8f;
        return stick;
    }
}
