/*
 * Checks a figure-eight sway whose phase, kept in `delay`, grows with frame time and sets the
 * object's local position. The point function is tested on its own with fixed phases. The other
 * tests build a swaying object under an off-centre parent through `Sway`, step the host's frames,
 * and read the component's fields. Holding eases `timeRate` to 0 and releasing returns it to 1,
 * while a break drives the rate and the size of the figure up and back.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;

namespace Squadfront.Game.Tests.AI;

public class CurveLemniscateTests
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = new(3, Frame);

    /// <summary>
    /// The parent stands at (5, 5), so a world position taken for a local one would show up in the
    /// checks. `movement` is set before `Init` runs, and passing `init: false` leaves that call
    /// out.
    /// </summary>
    private CurveLemniscate Sway(Vector2 movement, bool init = true)
    {
        CurveLemniscate c = null!;
        host.World.BuildBatch(() =>
        {
            var parent = new SceneObject("scope");
            parent.Transform.Position = new Vector3(5f, 5f, 0f);
            var obj = new SceneObject("sway", parent.Transform);
            c = obj.AddComponent<CurveLemniscate>();
            c.movement = movement;
            if (init) c.Init();
        });
        return c;
    }

    /// <summary>
    /// Rounding keeps a float quotient just under a whole number from losing a frame: 0.1 s is 6
    /// frames, 1.1 s is 66.
    /// </summary>
    private void Seconds(float s) => host.Step((int)MathF.Round(s / Frame));

    [Theory]
    // phase, expected x, expected y for a figure 2 wide and 1 high
    [InlineData(0f, 2f, 0f)]
    [InlineData(MathF.PI / 2f, 0f, 0f)]
    [InlineData(MathF.PI, -2f, 0f)]
    [InlineData(3f * MathF.PI / 2f, 0f, 0f)]
    [InlineData(MathF.PI / 4f, 0.9428090f, -0.3333333f)]
    [InlineData(3f * MathF.PI / 4f, -0.9428090f, 0.3333333f)]
    [InlineData(-MathF.PI / 4f, 0.9428090f, 0.3333333f)]
    public void The_figure_eight_passes_its_points(float phase, float x, float y)
    {
        // The expected points fit x = 2 cos p / (1 + sin² p) and y = -sin p cos p / (1 + sin² p).
        // At a quarter of pi that is 1.4142 / 1.5 = 0.9428 and -0.5 / 1.5 = -0.3333.
        var p = CurveLemniscate.PointAt(phase, new Vector2(2f, 1f));
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void The_phase_runs_with_time_and_wraps_to_zero_past_six_point_two_eight()
    {
        var c = Sway(new Vector2(2f, 1f));
        c.delay = 1f;
        host.Step();
        Assert.Equal(1f + Frame, c.delay, 4);
        var expected = CurveLemniscate.PointAt(c.delay, c.moveFrame);
        Assert.Equal(expected.X, c.Transform.LocalPosition.X, 4);

        // One more frame makes 6.2967, past the limit. The phase must then be exactly 0, not the
        // remainder, which puts x back at its full 2.
        c.delay = 6.28f;
        host.Step();
        Assert.Equal(0f, c.delay);
        Assert.Equal(2f, c.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Without_init_the_object_stays_on_its_parent_centre()
    {
        var c = Sway(new Vector2(2f, 1f), init: false);
        Seconds(1f);
        Assert.Equal(Vector3.Zero, c.Transform.LocalPosition);
    }

    [Fact]
    public void A_hold_stops_the_sway_in_two_seconds_and_a_release_brings_it_back()
    {
        var c = Sway(new Vector2(2f, 1f));
        c.SetHold(true);
        Seconds(1f);
        Assert.Equal(0.5f, c.timeRate, 1);
        // The total of 2.1 s runs a little past the two-second ease, so the exact 0 also shows
        // that the rate stops there and does not go negative.
        Seconds(1.1f);
        Assert.Equal(0f, c.timeRate);
        float stopped = c.delay;
        Seconds(0.5f);
        Assert.Equal(stopped, c.delay);

        c.SetHold(false);
        Seconds(2.1f);
        Assert.Equal(1f, c.timeRate);
    }

    [Fact]
    public void A_break_grows_for_a_fifth_of_a_second_peaks_a_second_at_speed_five_and_shrinks_back_in_a_second()
    {
        var c = Sway(new Vector2(2f, 1f));
        c.SetHold(true);
        Seconds(2.1f);

        c.BreakHold();
        Assert.Equal(5f, c.timeRate);
        // Halfway through the 0.2 s growth the width of 2 should be near 3 on its way to 4, hence
        // the range around 3.
        Seconds(0.1f);
        Assert.InRange(c.moveFrame.X, 2.5f, 3.5f);
        Seconds(0.15f);
        Assert.Equal(5f, c.timeRate);
        // Now 1.25 s after the break: growth (0.2 s) and peak (1 s) are over and the shrink has
        // run for about 0.05 s, so the width is just under 4.
        Seconds(1f);
        Assert.Equal(1f, c.timeRate);
        Assert.InRange(c.moveFrame.X, 3.4f, 4f);
        Seconds(1.1f);
        Assert.Equal(new Vector2(2f, 1f), c.moveFrame);
        Assert.Equal(1f, c.breakValue);
        Assert.Equal(1f, c.timeRate);
    }
}
