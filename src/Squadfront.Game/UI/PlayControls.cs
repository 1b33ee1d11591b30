/*
 * Builds the touch controls of the play screen in code and hands them to the GameManager. Build
 * creates a stretched root, then the tap pad, the stick and the two aiming pads, using Pad and
 * BuildStick for the parts. The finished controls are stored in gm.touchScreen, gm.joyStick,
 * gm.touchPadSearch and gm.touchPadShoot. gm.searchPoint must be set before Build runs, because it
 * is copied into each SwipeControl once.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using static Squadfront.Game.UI.UIBuilder;

namespace Squadfront.Game.UI;

/// <summary>
/// The play screen's touch controls, under every other part of the play canvas: the tap pad over the whole field,
/// the movement stick at the bottom left, the search pad and the shoot pad at the bottom right. The search and
/// shoot pads share one group (one of them at a time), and each keeps the other's reference point on the cursor.
/// </summary>
public static class PlayControls
{
    public const int PadGroup = 1;
    public const float DeadZone = 24f;
    public static readonly Vector2 ShootPadSize = new(144f, 81f), SearchPadSize = new(112f, 63f);
    /// <summary>
    /// Offsets run from the bottom right corner to each pad's centre. The shoot pad spans 12 to 156
    /// from the right edge (84 ± 72) and the search pad 164 to 276 (220 ± 56), which leaves a gap
    /// of 8.
    /// </summary>
    public static readonly Vector2 ShootPadPosition = new(-84f, 52f), SearchPadPosition = new(-220f, 44f);
    public const float StickSize = 104f;
    public static readonly Vector2 StickPosition = new(70f, 66f);

    public static void Build(GameManager gm, Transform canvasPlay)
    {
        var root = Stretched("PlayControls", canvasPlay);
        // Sibling order decides what lies on top: the root goes under the rest of the canvas, and
        // the tap pad is created first so the stick and pads lie above it.
        root.Transform.SetAsFirstSibling();

        var tap = Stretched("TouchScreen", root.Transform);
        // Fully transparent, yet still needed: it is the surface handed to imgTouch.
        var tapImage = Plain(tap, new Color(0f, 0f, 0f, 0f), true);
        var touchScreen = tap.GameObject.AddComponent<SwipeControl>();
        touchScreen.option = SwipeControl.Option.CheckTarget;
        touchScreen.id = 1;
        touchScreen.imgTouch = tapImage;
        touchScreen.searchPoint = gm.searchPoint;

        gm.joyStick = BuildStick(root.Transform);

        var search = Pad(gm, root.Transform, "TouchPadSearch", SearchPadSize, SearchPadPosition, "pad_search",
            SwipeControl.Option.TouchSizeByUI | SwipeControl.Option.DragEvent, SwipeControl.SearchPadId);
        var shoot = Pad(gm, root.Transform, "TouchPadShoot", ShootPadSize, ShootPadPosition, "pad_shoot",
            SwipeControl.Option.TouchSizeByUI | SwipeControl.Option.Click | SwipeControl.Option.UpDelay | SwipeControl.Option.Shoot,
            SwipeControl.ShootPadId);
        // The pads refer to each other, so these links can only be made once both exist.
        search.group = [shoot];
        shoot.group = [search];
        search.childAimSwipeControl = shoot;
        shoot.childAimSwipeControl = search;

        gm.touchScreen = touchScreen;
        gm.touchPadSearch = search;
        gm.touchPadShoot = shoot;
    }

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
        // Both limits equal the drawn size, so the pad has no range to grow or shrink in.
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
        // The knob's travel is half the base less a margin of 8: 104 * 0.5 - 8 = 44.
        stick.MovementRange = StickSize * 0.5f - 8f;
        return stick;
    }
}
