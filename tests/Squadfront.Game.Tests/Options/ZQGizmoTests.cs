/*
 * Checks the line figures that ZQGizmo produces and the overlay that gathers them. ZQGizmo is
 * static and keeps lines only between BeginRecording and EndRecording, so the tests draw inside
 * Record and compare the lines it returns. The last test takes the other route: ZQGizmoOverlay
 * collects from the drawing components in the world on each frame, as long as the debug flag in
 * GameOption allows it.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Developer;

namespace Squadfront.Game.Tests.Options;

public class ZQGizmoTests
{
    /// <summary>
    /// The recorder is shared by all callers, so it is closed even when the drawing throws;
    /// otherwise later figures would still land in this list.
    /// </summary>
    private static List<ZQGizmo.Line> Record(Action draw)
    {
        var lines = new List<ZQGizmo.Line>();
        ZQGizmo.BeginRecording(lines);
        try { draw(); }
        finally { ZQGizmo.EndRecording(); }
        return lines;
    }

    /// <summary>
    /// Four decimals absorb the rounding of sine and cosine.
    /// </summary>
    private static void Same(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// Order and direction both count: a line drawn from its other end fails. The count is compared
    /// first, so the loop cannot run past the list.
    /// </summary>
    private static void Lines(List<ZQGizmo.Line> lines, params (float, float, float, float)[] expected)
    {
        Assert.Equal(expected.Length, lines.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Same(new Vector2(expected[i].Item1, expected[i].Item2), lines[i].From);
            Same(new Vector2(expected[i].Item3, expected[i].Item4), lines[i].To);
        }
    }

    [Fact]
    public void Rectangles_and_crosses_draw_their_edges_in_order()
    {
        Lines(Record(() => ZQGizmo.DrawRect(Rect.FromMinMax(0f, 0f, 2f, 1f))),
            (0, 0, 2, 0), (0, 0, 0, 1), (2, 1, 0, 1), (2, 1, 2, 0));
        // This overload takes centre and size: (1, 1) with (2, 4) spans x from 0 to 2 and y from
        // -1 to 3. Its edges come in a different order from those of the Rect overload.
        Lines(Record(() => ZQGizmo.DrawRect(new Vector2(1f, 1f), new Vector2(2f, 4f))),
            (0, 3, 2, 3), (0, -1, 2, -1), (0, 3, 0, -1), (2, 3, 2, -1));
        // The 0.5 is the length of each arm, so both strokes are 1 long; the vertical one comes
        // first.
        Lines(Record(() => ZQGizmo.DrawCrossLine(new Vector2(1f, 2f), 0.5f)),
            (1, 1.5f, 1, 2.5f), (0.5f, 2, 1.5f, 2));
    }

    [Fact]
    public void A_circle_is_a_closed_polygon_from_angle_0_counter_clockwise()
    {
        // Four segments step by 90 degrees from (3, 0), and the last line returns there to close
        // the figure. With 0 segments nothing is drawn.
        var lines = Record(() => ZQGizmo.DrawCircle(new Vector2(1f, 0f), 2f, 4));
        Lines(lines, (3, 0, 1, 2), (1, 2, -1, 0), (-1, 0, 1, -2), (1, -2, 3, 0));
        Assert.Empty(Record(() => ZQGizmo.DrawCircle(Vector2.Zero, 1f, 0)));
    }

    [Theory]
    [InlineData(0f, 1f)]    // facing up: from 45 to 135 degrees
    [InlineData(0f, -1f)]   // facing down: the angle turns negative
    public void A_sector_draws_two_radii_and_its_arc_around_the_direction(float dx, float dy)
    {
        var lines = Record(() => ZQGizmo.DrawCircularSector(Vector2.Zero, new Vector2(dx, dy), 2f, 90f, 2));
        // The arc tangent gives -90 for straight down, so the sector runs from -135 to -45
        // degrees.
        float c = dy > 0f ? 90f : -90f;
        Vector2 At(float deg) => new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f)) * 2f;

        // Two radii, to the lower and then the upper edge, followed by two arc pieces that run
        // back from the upper edge through the middle to the lower one.
        Assert.Equal(4, lines.Count);
        Same(At(c - 45f), lines[0].To);
        Same(At(c + 45f), lines[1].To);
        Same(At(c + 45f), lines[2].From);
        Same(At(c), lines[2].To);
        Same(At(c - 45f), lines[3].To);
        Assert.Empty(Record(() => ZQGizmo.DrawCircularSector(Vector2.Zero, Vector2.UnitX, -1f, 90f, 4)));
        // A zero direction still draws, and 0 segments count as one: two radii and a single arc
        // piece. A negative radius, in contrast, draws nothing.
        Assert.Equal(3, Record(() => ZQGizmo.DrawCircularSector(Vector2.Zero, Vector2.Zero, 1f, 30f, 0)).Count);
    }

    [Fact]
    public void Figures_drawn_outside_a_recording_are_dropped_and_carry_the_current_colour()
    {
        ZQGizmo.DrawCircle(Vector2.Zero, 1f, 8);
        Assert.False(ZQGizmo.IsRecording);
        var lines = Record(() =>
        {
            ZQGizmo.color = Color.Red;
            ZQGizmo.DrawLine(Vector2.Zero, Vector2.One);
        });
        Assert.Equal(Color.Red, Assert.Single(lines).Color);
    }

    /// <summary>
    /// Its six segments are the figure count the overlay test expects per visible unit.
    /// </summary>
    private sealed class RangeShower : Component, ZQGizmo.IDrawer
    {
        public void OnEditorDraw() => ZQGizmo.DrawCircle(Transform.Position2, 1f, 6);
    }

    [Fact]
    public void The_overlay_collects_figures_only_while_the_developer_flag_is_on()
    {
        var host = new HeadlessHost(1, 0.02f, new FakeClock(new DateTime(2024, 5, 1)));
        host.World.SetService(new DeveloperAccess(true));
        var option = new SceneObject("GameOption").AddComponent<GameOption>();
        var overlay = new SceneObject("Overlay").AddComponent<ZQGizmoOverlay>();
        new SceneObject("unit").AddComponent<RangeShower>();
        var hidden = new SceneObject("hidden unit");
        hidden.AddComponent<RangeShower>();
        // An inactive object must not draw; if it did, the overlay would hold 12 lines instead of
        // 6.
        hidden.SetActive(false);

        host.Step();
        Assert.Empty(overlay.Lines);
        // Without lines there is no extent to report, so the method returns false.
        Assert.False(overlay.TryGetBounds(out _));

        option.AddDebugOption(GameOption.DebugOption.TestModeOn);
        // The overlay gathers its lines during the frame, so a flag change shows only after a
        // step.
        host.Step();
        Assert.Equal(6, overlay.Lines.Count);
        Assert.True(overlay.TryGetBounds(out var bounds));
        // The unit stands at the origin with a radius of 1, so its bounds reach beyond x = 0.9.
        Assert.True(bounds.Contains(new Vector2(0.9f, 0f)));

        option.RemoveDebugOption(GameOption.DebugOption.TestModeOn);
        // The frame after the flag goes off must also drop the lines collected earlier.
        host.Step();
        Assert.Empty(overlay.Lines);
    }
}
