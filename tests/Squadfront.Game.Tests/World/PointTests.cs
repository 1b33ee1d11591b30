/*
 * Tests where placement points and paths put things: PointInfo samples an area in the scene,
 * PointInfoLight samples around a group position, and WayPoint looks up points and the nearest
 * index. Point builds a sampler and Wall builds an obstacle, together with the stage's grid that
 * the samplers test against, so Wall has to be called before sampling where blocking matters.
 * Samples are random, so these tests draw many times and check bounds, or that some draw moved,
 * rather than exact values.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Enemies;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>Placement points and paths: the samplers, the free-spot fallbacks and the path lookups.</summary>
public class PointTests : EnemyRig
{
    /// <summary>
    /// The scale is the reach on each side of the point, not the full width: a scale of 2 allows
    /// samples up to 2 away.
    /// </summary>
    private static PointInfo Point(PosType type, Vector3 at, Vector3 scale)
    {
        var p = new SceneObject("point").AddComponent<PointInfo>();
        p.posType = type;
        p.Transform.Position = at;
        p.Transform.LocalScale = scale;
        return p;
    }

    /// <summary>A path wall square centred there, and the grid that tests against path walls.</summary>
    private void Wall(Vector2 at, float side)
    {
        // The grid is made once and kept if the stage already has one. The block is put on the
        // wall layer, and the host is stepped before returning so that sampling starts with the
        // wall in place.
        stage.pathNavigation ??= new SceneObject("grid").AddComponent<Navigation4Tilemap>();
        var block = new SceneObject("block") { Layer = ZQDefine.layerWall };
        block.Transform.LocalPosition = new Vector3(at, 0f);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(side, side);
        game.Host.Step();
        game.Host.Step();
    }

    /// <summary>
    /// Point ignores its scale, so 3 by 3 still gives a reach of 0. The last three kinds return the
    /// zero vector whatever the position, which is why they need their own mark.
    /// </summary>
    [Theory]
    // kind, scale: how far from the point a sample may lie in x and y (-1: exactly the origin)
    [InlineData(PosType.Circle, 2f, 2f, 2f, 2f)]
    [InlineData(PosType.Rect, 2f, 0.5f, 2f, 0.5f)]
    [InlineData(PosType.Point, 3f, 3f, 0f, 0f)]
    [InlineData(PosType.WayPoint, 1f, 1f, -1f, -1f)]
    [InlineData(PosType.TargetSearch, 1f, 1f, -1f, -1f)]
    [InlineData(PosType.Current, 1f, 1f, -1f, -1f)]
    public void A_point_samples_inside_its_area_and_the_kinds_its_users_handle_give_the_origin(PosType type, float sx, float sy, float rx, float ry)
    {
        // The Z of 0.5 is there to show that it is dropped: each sample must have Z 0.
        var at = new Vector3(5f, -3f, 0.5f);
        var p = Point(type, at, new Vector3(sx, sy, 1f));
        var unit = Unit("u");
        // Bounds alone would pass for a sampler that returned the centre each time. At least one
        // draw must lie more than 0.1 away for the area kinds, and none for the others.
        bool spread = false;
        for (int i = 0; i < 40; i++)
        {
            var q = p.GetTypePosition(unit);
            Assert.Equal(0f, q.Z);
            if (rx < 0f)
            {
                Assert.Equal(Vector3.Zero, q);
                continue;
            }
            var d = new Vector2(q.X - at.X, q.Y - at.Y);
            // The range checks below only bound a square, whose corners lie outside the circle, so
            // the distance is checked as well.
            if (type == PosType.Circle) Assert.True(d.Length() <= rx + 1e-4f, "outside the circle: " + d);
            Assert.InRange(MathF.Abs(d.X), 0f, rx + 1e-4f);
            Assert.InRange(MathF.Abs(d.Y), 0f, ry + 1e-4f);
            if (d.LengthSquared() > 0.01f) spread = true;
        }
        Assert.Equal(rx > 0f, spread);
    }

    [Fact]
    public void A_blocked_area_still_gives_its_last_draw_but_a_blocked_path_scatter_keeps_the_exact_point()
    {
        // The wall spans 7 to 13 on both axes and the circle only 9 to 11, so no draw can be free.
        Wall(new Vector2(10f, 10f), 6f);
        var area = Point(PosType.Circle, new Vector3(10f, 10f, 0f), new Vector3(1f, 1f, 1f));
        var q = area.GetTypePosition(Unit("u"));
        Assert.NotEqual(new Vector3(10f, 10f, 0f), q);
        Assert.True(Vector2.Distance(new Vector2(q.X, q.Y), new Vector2(10f, 10f)) <= 1.0001f);

        var path = new SceneObject("path").AddComponent<WayPoint>();
        path.Transform.Position = new Vector3(9f, 9f, 0f);
        // The path stands at (9, 9) and the point is (1, 1) from it, so the exact point is (10,
        // 10), in the middle of the wall. Unlike the area above, the path drops its scatter when
        // blocked.
        var wp = new WPoint(new Vector2(1f, 1f)) { wEvent = WPoint.Event.PosCircle };
        path.wPoints.Add(wp);
        Assert.Equal(new Vector2(10f, 10f), path.GetPos(0, Unit("walker")));

        // In the open the same point scatters.
        path.Transform.Position = new Vector3(-20f, -20f, 0f);
        bool moved = false;
        for (int i = 0; i < 10; i++) moved |= path.GetPos(0, null) != new Vector2(-19f, -19f);
        Assert.True(moved);
    }

    [Fact]
    public void A_free_sample_avoids_a_wall_that_covers_part_of_the_area()
    {
        // The wall covers x from 19 to 21, while samples range from 18.5 to 22.5.
        Wall(new Vector2(20f, 0f), 2f);
        var p = Point(PosType.Rect, new Vector3(20.5f, 0f, 0f), new Vector3(2f, 0.5f, 1f));
        int inWall = 0;
        for (int i = 0; i < 30; i++)
        {
            var q = p.GetTypePosition(null);
            if (q.X > 19f && q.X < 21f) inWall++;
        }
        // Five tries each: a sample lands in the wall only when all five did (half the area, one in 32).
        Assert.InRange(inWall, 0, 4);
    }

    [Theory]
    // heading for, expected
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    public void The_near_index_is_the_nearest_point_or_the_next_one_when_the_unit_already_headed_there(int current, int expected)
    {
        // The path's position shifts the points to x = 1, 3, 5 and 7, so the nearest to 5.2 is
        // index 2. A unit already heading for index 3 keeps it instead of turning back; any other
        // heading in the rows gives 2.
        var path = new SceneObject("path").AddComponent<WayPoint>();
        path.Transform.Position = new Vector3(1f, 0f, 0f);
        foreach (var x in new[] { 0f, 2f, 4f, 6f }) path.wPoints.Add(new WPoint(new Vector2(x, 0f)));

        Assert.Equal(expected, path.GetNearIndex(new Vector2(5.2f, 0.3f), current));
    }

    [Fact]
    public void The_first_of_two_equally_near_points_wins()
    {
        var path = new SceneObject("path").AddComponent<WayPoint>();
        path.wPoints.Add(new WPoint(new Vector2(-1f, 0f)));
        path.wPoints.Add(new WPoint(new Vector2(1f, 0f)));
        // Both points are 1 away. The heading of 5 is not an index of this path, so it cannot tip
        // the choice.
        Assert.Equal(0, path.GetNearIndex(Vector2.Zero, 5));
    }

    [Fact]
    public void A_path_gives_its_own_position_past_the_end_the_callers_centre_around_a_parent_and_adds_the_height()
    {
        var path = new SceneObject("path").AddComponent<WayPoint>();
        path.Transform.Position = new Vector3(3f, 4f, 0f);
        path.wPoints.Add(new WPoint(new Vector2(1f, 0f)) { wEvent = WPoint.Event.ParentAround });
        path.wPoints.Add(new WPoint(new Vector2(2f, 0f)) { wEvent = WPoint.Event.AddHeight });
        var caller = Unit("caller", at: new Vector3(-7f, 8f, 0f));
        var walker = new SceneObject("walker").AddComponent<Flying>();
        // ParentAround takes its centre from the walker's CallParent, so this link must be set
        // before GetPos(0, walker).
        walker.CallParent = caller;

        // Index 2 equals the count and gives the path's own position. Index 0 gives the caller's
        // position, but without a unit it falls back to the plain point, 3 + 1 = 4. Index 1 adds
        // the walker's height to Y, 4 + 0.75.
        Assert.Equal(new Vector2(3f, 4f), path.GetPos(2, walker));
        Assert.Equal(new Vector2(-7f, 8f), path.GetPos(0, walker));
        Assert.Equal(new Vector2(4f, 4f), path.GetPos(0, null));
        Assert.Equal(new Vector2(5f, 4f + Flying.Height), path.GetPos(1, walker));
        Assert.Equal(2, path.GetCount());
        // Nothing above sets these, so they pin the defaults of a new path and a new point.
        Assert.True(path.IsOption(WayPoint.Option.GoalIdle));
        Assert.Equal(1f, path.wPoints[0].scale);
    }

    [Theory]
    [InlineData(PosType.Point, 1f, 2f, 0f)]
    [InlineData(PosType.Circle, 1f, 2f, 1.5f)]
    [InlineData(PosType.Rect, 1f, 2f, 1.5f)]
    [InlineData(PosType.WayPoint, 0f, 0f, 0f)]
    public void A_group_point_samples_around_the_group_position_plus_its_offset(PosType type, float ox, float oy, float reach)
    {
        // The WayPoint kind ignores the offset too and gives the bare group position, so its
        // expected offset is (0, 0) while the others expect (1, 2).
        var light = new PointInfoLight(type, new Vector2(1f, 2f), new Vector2(1.5f, 1.5f));
        var basePos = new Vector2(10f, 10f);
        for (int i = 0; i < 20; i++)
        {
            var q = light.GetTypePosition(basePos) - (basePos + new Vector2(ox, oy));
            Assert.InRange(MathF.Abs(q.X), 0f, reach + 1e-4f);
            Assert.InRange(MathF.Abs(q.Y), 0f, reach + 1e-4f);
        }
        Assert.True(light.IsPosType(type));
    }
}

/// <summary>A unit in the air at a fixed height.</summary>
public class Flying : Enemy
{
    /// <summary>
    /// 0.75 has an exact float form, so tests can compare the summed position without a tolerance.
    /// </summary>
    public const float Height = 0.75f;

    public override float GetHeight() => Height;
}
