/*
 * Feeds touches, mouse moves and keys into the game's input and checks how the play screen's pads
 * turn them into aiming, firing and walking. Input is only noticed when a frame runs, so a Frame
 * call follows the input before its effect is checked. On gives a screen point inside a pad, and
 * Mapped gives the world point which that screen point stands for. The shoot pad also keeps a
 * reference point, prePt, which must match the cursor before a press if the dead zone is to work
 * as expected.
 */
using System.Numerics;
using Squadfront.Engine.Input;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Tests.Play;

/// <summary>The play screen's pads under fingers, the mouse and the keys.</summary>
public class PadTests : PlayRig
{
    private static readonly Vector3 Ahead = new(1.5f, 0.5f, 0f);

    // The camera stands still, so a screen point keeps its world point from frame to frame.
    public PadTests() => gm.gameCamera!.Enabled = false;

    /// <summary>
    /// The frame between down and up lets the pad see the press; without it both would reach the
    /// same frame.
    /// </summary>
    private void Tap(Vector2 at, long finger = 1)
    {
        game.Input.TouchDown(finger, at);
        Frame();
        game.Input.TouchUp(finger);
        Frame();
    }

    /// <summary>
    /// Only the normal mode reacts to the field: an enemy under the finger is locked, and empty
    /// ground becomes the leader's destination. In the sniper and rocket modes the same taps do
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(true, UIMode.Normal, true, false)]
    [InlineData(false, UIMode.Normal, false, true)]
    [InlineData(true, UIMode.Sniper, false, false)]
    [InlineData(false, UIMode.Rocket, false, false)]
    public void A_tap_on_the_field_picks_the_enemy_there_or_sends_the_leader(bool enemyThere, UIMode mode, bool picks, bool sends)
    {
        var enemy = enemyThere ? Enemy(Ahead) : null;
        gm.gameOption!.uiMode = mode;

        Tap(ScreenOf(Ahead));

        Assert.Equal(picks, enemy != null && Cursor.target == enemy.GameObject);
        Assert.Equal(sends, leader.IsToMove);
        if (sends) Assert.Equal(Ahead.X, leader.ToMoveEnd.X, 1);
        Assert.False(TapPad.isDown);
    }

    [Fact]
    public void Dragging_on_the_search_pad_moves_the_cursor_to_the_point_the_finger_stands_for_clamped_to_the_pad()
    {
        // A second point away from the middle follows, so a cursor that merely stayed in the
        // centre would fail.
        var first = On(SearchPad, 0.5f, 0.5f);
        game.Input.TouchDown(1, first);
        Frame();
        Assert.True(SearchPad.isDown);
        AssertNear(Mapped(SearchPad, first), Cursor.GetPoint());

        var second = On(SearchPad, 0.8f, 0.7f);
        game.Input.TouchMove(1, second);
        Frame();
        AssertNear(Mapped(SearchPad, second), Cursor.GetPoint());

        // Off the pad's right edge the finger counts as on the edge.
        game.Input.TouchMove(1, second + new Vector2(200f, 0f));
        Frame();
        // Only X is clamped to the pad's right edge; Y keeps the finger's height.
        AssertNear(Mapped(SearchPad, new Vector2(SearchPad.rectTouch.XMax, second.Y)), Cursor.GetPoint());

        game.Input.TouchUp(1);
        Frame();
        Assert.False(SearchPad.isDown);
    }

    /// <summary>
    /// The click comes on top of the release, after it, and only if the press was short: 6 frames
    /// still count, 30 don't.
    /// </summary>
    [Theory]
    [InlineData(6, "Down Up Click")]
    [InlineData(30, "Down Up")]
    public void The_shoot_pad_tells_the_gun_of_its_press_its_release_and_a_quick_click(int heldFrames, string expected)
    {
        var heard = new List<SwipeControl.Event>();
        // The callback is set before the press, so that the list also catches the first event.
        ShootPad.SetEventCallback(e => heard.Add(e));

        game.Input.TouchDown(1, On(ShootPad, 0.5f, 0.5f));
        Frame(heldFrames);
        Assert.True(gm.CheckTouchShoot());
        game.Input.TouchUp(1);
        Frame();

        Assert.Equal(expected, string.Join(" ", heard));
        Assert.False(gm.CheckTouchShoot());
    }

    [Fact]
    public void After_the_shoot_pad_is_let_go_the_cursor_holds_for_a_second_and_a_new_press_ends_that_at_once()
    {
        game.Input.TouchDown(1, On(ShootPad, 0.3f, 0.5f));
        Frame(3);
        game.Input.TouchUp(1);
        Frame();
        var held = Cursor.GetPoint();

        // While the hold lasts, a request to move the cursor is ignored, so its point must still
        // be the held one.
        gm.SetSearchPos(held + new Vector3(1f, 0f, 0f));
        Assert.True(ShootPad.isUpDelay);
        Assert.Equal(held, Cursor.GetPoint());
        game.Seconds(0.9f);
        Assert.True(ShootPad.isUpDelay);
        // 0.9 and 0.15 seconds bracket the one-second hold from both sides.
        game.Seconds(0.15f);
        Assert.False(ShootPad.isUpDelay);

        game.Input.TouchDown(2, On(ShootPad, 0.6f, 0.5f));
        Frame();
        game.Input.TouchUp(2);
        Frame();
        Assert.True(ShootPad.isUpDelay);
        // This press comes just after a fresh release, well within its hold, so only the press can
        // have ended it.
        game.Input.TouchDown(3, On(ShootPad, 0.6f, 0.5f));
        Frame();
        Assert.False(ShootPad.isUpDelay);
    }

    [Theory]
    // pixels from the reference point, the pad's dead zone, whether the cursor jumps to the finger
    [InlineData(10f, PlayControls.DeadZone, false)]
    [InlineData(40f, PlayControls.DeadZone, true)]
    [InlineData(10f, 0f, true)]
    public void A_press_inside_the_dead_zone_drags_the_cursor_from_where_it_is_and_one_outside_puts_it_under_the_finger(
        float offset, float deadZone, bool jumps)
    {
        ShootPad.deadZoneDistance = deadZone;
        var start = new Vector3(-1f, 0.5f, 0f);
        gm.SetSearchPos(start);
        // Moves the pad's reference point to where the cursor's point lies on the pad, so the
        // offset below is measured from the cursor's own place.
        ShootPad.SetFocusPos2(start);
        var press = ShootPad.prePt + new Vector2(offset, 0f);

        game.Input.TouchDown(1, press);
        Frame();
        // Ten pixels fall inside the dead zone and leave the cursor alone; forty pixels, or a zone
        // of size 0, bring it to the finger.
        AssertNear(jumps ? Mapped(ShootPad, press) : start, Cursor.GetPoint());

        // Moving the finger moves the cursor by as much as the pad stands for.
        var moved = press + new Vector2(12f, 6f);
        game.Input.TouchMove(1, moved);
        Frame();
        // The difference of two mapped points is the finger's movement in world units. It is added
        // to whichever point the press left the cursor at, so dragging works alike in all three
        // cases.
        var step = Mapped(ShootPad, moved) - Mapped(ShootPad, press);
        AssertNear((jumps ? Mapped(ShootPad, press) : start) + step, Cursor.GetPoint());
    }

    [Fact]
    public void A_press_near_the_reference_point_with_the_cursor_off_screen_puts_the_cursor_under_the_finger()
    {
        // Twenty units to the side is well off the screen, where dragging on from the cursor's
        // place would leave it out of sight.
        var off = gm.gameCamera!.Transform.Position with { Z = 0f } + new Vector3(20f, 0f, 0f);
        Cursor.SetPosition(off);
        ShootPad.prePt = On(ShootPad, 0.5f, 0.5f);
        // Four pixels is nearer than the ten which the dead zone swallows above, so here the jump
        // must come from the cursor being off screen.
        var press = ShootPad.prePt + new Vector2(4f, 0f);

        game.Input.TouchDown(1, press);
        Frame();

        AssertNear(Mapped(ShootPad, press), Cursor.GetPoint());
    }

    [Fact]
    public void The_stick_under_one_thumb_and_the_shoot_pad_under_the_other_work_together_and_the_pads_group_keeps_out_a_third()
    {
        var stick = gm.joyStick!;
        // The stick is switched on by the test so that it can take the first finger.
        stick.RectTransform.GameObject.SetActive(true);
        var centre = stick.RectTransform.ScreenRect.Center;
        float x0 = leader.Transform.Position.X;

        game.Input.TouchDown(1, centre);
        Frame();
        game.Input.TouchMove(1, centre + new Vector2(60f, 0f));
        var aim = On(ShootPad, 0.75f, 0.6f);
        game.Input.TouchDown(2, aim);
        Frame();
        // The shoot pad is already held by finger 2, so the search pad must refuse this one;
        // otherwise two pads would steer one cursor.
        game.Input.TouchDown(3, On(SearchPad, 0.2f, 0.2f));
        Frame(30);

        Assert.True(gm.GetMoveAxis().X > 0.9f);
        Assert.True(leader.Transform.Position.X > x0 + 0.2f);
        Assert.True(ShootPad.isDown);
        Assert.False(SearchPad.isDown);
        // The aim must still be that of finger 2, untouched by the stick and by the refused
        // finger.
        AssertNear(Mapped(ShootPad, aim), Cursor.GetPoint());
    }

    [Fact]
    public void Three_seconds_after_the_last_touch_the_pads_are_idle_and_the_units_aim_on_their_own()
    {
        // Before any touch the pad is idle already, so the wait applies only after it has been
        // used.
        Assert.True(ShootPad.IsNoAction());
        game.Input.TouchDown(1, On(ShootPad, 0.5f, 0.5f));
        Frame(10);
        game.Input.TouchUp(1);
        Frame();
        Assert.False(ShootPad.IsNoAction());
        Assert.True(ShootPad.IsLastControl());

        game.Seconds(2.8f);
        Assert.False(ShootPad.IsNoAction());
        // 2.8 and 0.3 seconds make 3.1, just past the three-second limit.
        game.Seconds(0.3f);
        Assert.True(ShootPad.IsNoAction());
        Assert.False(ShootPad.IsLastControl());
        // LastControl is static and so outlives a single pad; it has to be cleared when the pads
        // go idle.
        Assert.Null(SwipeControl.LastControl);
    }

    [Fact]
    public void The_keys_walk_the_leader_while_the_mouse_holds_the_shoot_pad_and_aims()
    {
        float x0 = leader.Transform.Position.X;
        var aim = On(ShootPad, 0.25f, 0.75f);
        // The key stays down through both mouse positions, so walking and aiming overlap for the
        // whole run.
        game.Input.KeyDown(Key.D);
        game.Input.MouseDown(aim);
        Frame(30);
        var later = On(ShootPad, 0.7f, 0.3f);
        game.Input.MouseMove(later);
        Frame();

        Assert.True(leader.Transform.Position.X > x0 + 0.2f);
        Assert.True(ShootPad.isDown);
        Assert.True(gm.CheckTouchShoot());
        AssertNear(Mapped(ShootPad, later), Cursor.GetPoint());

        game.Input.MouseUp();
        game.Input.KeyUp(Key.D);
        Frame();
        Assert.False(ShootPad.isDown);
    }

    /// <summary>
    /// Either flag alone is enough to shut the pad.
    /// </summary>
    [Theory]
    [InlineData(GameOption.PlayOption.LockControl)]
    [InlineData(GameOption.PlayOption.HoldCursor)]
    public void Under_a_control_lock_a_press_changes_nothing(GameOption.PlayOption lockFlag)
    {
        var heard = new List<SwipeControl.Event>();
        ShootPad.SetEventCallback(e => heard.Add(e));
        // The flag is added to the options already set, so the rest of the play setup stays as it
        // was.
        gm.gameOption!.playOption |= lockFlag;
        var before = Cursor.GetPoint();

        game.Input.TouchDown(1, On(ShootPad, 0.9f, 0.9f));
        Frame(3);

        // The press must not even reach the callback, or the gun would hear of it although the
        // cursor stood still.
        Assert.Empty(heard);
        Assert.False(ShootPad.isDown);
        Assert.Equal(before, Cursor.GetPoint());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Z is left out, and 0.02 units of slack absorb the rounding between screen and world
        // points.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) < 0.02f,
            $"expected {expected}, got {actual}");
    }
}
