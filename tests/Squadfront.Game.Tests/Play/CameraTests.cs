/*
 * Checks the field camera's geometry in world units on a running play scene. Some tests step the
 * game and let the camera ease towards its target, while others switch the camera off or call it
 * directly so that following can't disturb the numbers. At zoom 1 the view reaches 3.2 units
 * sideways and 1.8 up and down from its centre, and most expected limits are multiples of those
 * two. The leader and the cursor are the two attached follow points, which Marker objects replace
 * where exact positions matter.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.Tests.Play;

/// <summary>The field camera: its follow point, the stage's limits, zoom and its limits, the view tests, shake and glide.</summary>
public class CameraTests : PlayRig
{
    // The test stage shows tiles from (-40, -30) to (40, 30).
    private float AreaLeft => gm.currentStage!.tileSize * -40f;
    private float AreaBottom => gm.currentStage!.tileSize * -30f;

    private ZQCamera Camera => gm.gameCamera!;

    private SceneObject Marker(Vector3 at)
    {
        var obj = new SceneObject("marker");
        obj.Transform.Position = at;
        return obj;
    }

    [Fact]
    public void Without_easing_the_camera_goes_between_leader_and_cursor_leaning_further_to_the_cursor_vertically()
    {
        // Limits this wide keep the clamp out of the result, leaving only the weighting of the two
        // points.
        Camera.SetCameraLimit(new Vector3(-100f, -100f, 0f), new Vector3(100f, 100f, 0f));
        Camera.attachObjectPos[0] = Marker(Vector3.Zero);
        Camera.attachObjectPos[1] = Marker(new Vector3(2f, 2f, 0f));

        Camera.UpdateFollowObject(false);

        Assert.Equal(1f, Camera.Transform.Position.X, 4);
        // X is the plain middle of 0 and 2, but Y gives the cursor 55 percent: 2 * 0.55 = 1.1.
        Assert.Equal(1.1f, Camera.Transform.Position.Y, 4);
        Assert.Equal(-10f, Camera.Transform.Position.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_stage_smaller_than_the_view_the_camera_keeps_the_middle_of_that_axis(bool narrowX)
    {
        // On the narrow axis the lower limit exceeds the upper one, 4 against 2, so no position
        // satisfies both and the camera takes (4 + 2) / 2 = 3.
        var min = narrowX ? new Vector3(4f, -100f, 0f) : new Vector3(-100f, 4f, 0f);
        var max = narrowX ? new Vector3(2f, 100f, 0f) : new Vector3(100f, 2f, 0f);
        Camera.SetCameraLimit(min, max);
        leader.Transform.Position = new Vector3(-20f, -20f, 0f);

        game.Seconds(3f);

        var c = Camera.Transform.Position;
        Assert.Equal(3f, narrowX ? c.X : c.Y, 4);
        // The other axis still has room and must go on following the leader towards -20.
        Assert.True((narrowX ? c.Y : c.X) < -5f);
    }

    [Fact]
    public void A_zoom_in_play_eases_with_the_limits_following_every_frame_and_snaps_at_its_target()
    {
        var view = Camera.thisCamera!;
        Camera.SetZoom(true, 1.5f);
        // During play SetZoom only sets the target; the size itself is still the old one until a
        // frame runs.
        Assert.Equal(1.8f, view.OrthographicSize, 4);

        game.Host.Step();
        // One frame closes 2/60 of the gap: 1.8 + 0.9 / 30 = 1.83.
        float expected = 1.8f + (2.7f - 1.8f) * (2f / 60f);
        Assert.Equal(expected, view.OrthographicSize, 4);
        // The view's half-width already stands at the target zoom, while the position limits below
        // follow the size reached so far, here 1.83 / 1.8.
        Assert.Equal(3.1999998f * 1.5f, Camera.blockRight, 4);
        float s = view.OrthographicSize / 1.8f;
        Assert.Equal(AreaLeft + 3.2f * s, Camera.posMin.X, 3);
        Assert.Equal(AreaBottom + 1.8f * s, Camera.posMin.Y, 3);

        game.Seconds(6f);
        // Compared without a tolerance, because easing alone would only come near the target; the
        // final snap makes the two equal.
        Assert.Equal(Camera.targetOrthographicSize, view.OrthographicSize);
        Assert.Equal(2.7f, view.OrthographicSize, 4);
        Assert.False(Camera.isZoom);
        Assert.Equal(1.5f, Camera.GetViewScale(), 4);
        Assert.Equal(AreaLeft + 3.2f * 1.5f, Camera.posMin.X, 3);
    }

    [Fact]
    public void A_zoom_while_the_mission_is_set_up_takes_effect_in_the_same_call()
    {
        // With isPlayInit set the zoom skips the easing, so no frame is needed before the checks.
        gm.isPlayInit = true;
        Camera.SetZoom(true, 2f);
        gm.isPlayInit = false;

        Assert.Equal(3.6f, Camera.thisCamera!.OrthographicSize, 4);
        Assert.False(Camera.isZoom);
        Assert.Equal(AreaLeft + 6.4f, Camera.posMin.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void At_the_maps_corner_the_camera_stops_half_a_view_inside_and_the_corner_lies_just_off_the_view(float zoom)
    {
        Camera.SetZoom(true, zoom);
        leader.Transform.Position = new Vector3(AreaLeft + 0.5f, AreaBottom + 0.5f, 0f);
        // The cursor is put on the leader too, otherwise the follow point would lie between them
        // and might not reach the corner.
        gm.SetSearchPos(leader.Transform.Position);

        game.Seconds(8f);

        var c = Camera.Transform.Position;
        Assert.Equal(AreaLeft + 3.2f * zoom, c.X, 2);
        Assert.Equal(AreaBottom + 1.8f * zoom, c.Y, 2);
        // A point exactly on the left edge counts as outside, and one 0.01 further in counts as
        // inside.
        Assert.False(Camera.IsInCamera(new Vector3(c.X + Camera.blockLeft, c.Y, 0f), 0f));
        Assert.True(Camera.IsInCamera(new Vector3(c.X + Camera.blockLeft + 0.01f, c.Y, 0f), 0f));
        Assert.True(Camera.IsInCamera(leader.Transform.Position, 0f));
    }

    [Fact]
    public void The_edge_tests_put_points_onto_the_view_and_a_zoomed_out_base_view_sits_between_camera_and_leader()
    {
        Camera.Enabled = false;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera.attachObjectPos[0] = Marker(new Vector3(4f, 0f, 0f));

        // Each coordinate is clamped by itself: both change here, while the next point keeps its X
        // of 1 and only has its Y raised to -1.8.
        Assert.Equal(new Vector3(-3.1999998f, 1.8f, 0f), Camera.CheckInCamera(new Vector3(-9f, 5f, 0f)));
        Assert.Equal(new Vector3(1f, -1.8f, 0f), Camera.CheckInCamera(new Vector3(1f, -7f, 0f)));
        Assert.False(Camera.IsInBaseCameraRect(new Vector3(5.3f, 0f, 0f), 0f));

        gm.isPlayInit = true;
        Camera.SetZoom(true, 2f);
        gm.isPlayInit = false;
        // Zoomed out, the base view is centred at x 2, half-width 6.4.
        Assert.True(Camera.IsInBaseCameraRect(new Vector3(8.3f, 0f, 0f), 0f));
        // The right edge lies at 2 + 6.4 = 8.4, between the two points tested.
        Assert.False(Camera.IsInBaseCameraRect(new Vector3(8.5f, 0f, 0f), 0f));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void An_effect_within_five_units_of_the_camera_shakes_it(float distance, bool shakes)
    {
        Camera.Enabled = false;
        // The source shares the camera's Y and Z, so the distance is exactly the X offset. Five
        // units still counts as near.
        var at = Camera.Transform.Position + new Vector3(distance, 0f, 0f);
        var source = Marker(at).AddComponent<ZQCameraShakeXV>();

        source.RunCameraShake();

        Assert.Equal(shakes, Camera.shaker!.IsShaking);
    }

    [Fact]
    public void A_scripted_glide_without_easing_covers_at_most_ten_units_a_second_and_then_gives_the_camera_back()
    {
        gm.gameOption!.isCameraEventMoveLerp = false;
        Camera.SetCameraLimit(new Vector3(-100f, -100f, 0f), new Vector3(100f, 100f, 0f));
        gm.isPlayInit = false;
        var start = Camera.Transform.Position;
        Camera.SetPositionObject(0, Marker(start with { Z = 0f } + new Vector3(30f, 0f, 0f)));
        Camera.SetEventMove(true, 1f);

        game.Seconds(1f);
        // After one second a third of the 30 units is done. Three more seconds would allow 30
        // further units, so the next check also shows that the glide stops at its target.
        Assert.Equal(start.X + 10f, Camera.Transform.Position.X, 1);
        game.Seconds(3f);
        Assert.Equal(start.X + 30f, Camera.Transform.Position.X, 3);

        Camera.SetEventMove(false, 1f);
        // The marker still holds follow slot 0, so the leader has to be put back before the camera
        // can return to him.
        Camera.SetPositionObject(0, leader.GameObject);
        game.Seconds(4f);
        Assert.True(Camera.Transform.Position.X < start.X + 5f);
    }
}
