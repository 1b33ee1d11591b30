/*
 * Tests the overlap and line queries of Physics2D, and the layer names and masks that filter them.
 * Many tests start from Field, a fixed row of three colliders along the x axis, so the expected
 * results follow from plain arithmetic on their edges. The others build their own scene for
 * ordering, rotation, scale or mirroring. Queries are mostly made without stepping the world
 * first, so they also show that a new or changed collider is visible at once.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using static Squadfront.Engine.Tests.Physics.PhysicsStage;

namespace Squadfront.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query needs 1 &lt;&lt; Walls. The unit stays on layer 0.
    /// </summary>
    private const int Walls = 8, Terrain = 9;

    // A wall (solid, no body), a terrain area (trigger) and a unit (dynamic solid) side by side along x.
    private static (PhysicsStage s, SceneObject wall, SceneObject water, SceneObject unit) Field()
    {
        // Along x the wall covers -0.5 to 0.5, the water 2 to 4 and the unit 5.5 to 6.5; the
        // numbers in the tests rest on these edges. The stage is handed over undisposed, so each
        // caller must dispose it.
        var s = new PhysicsStage();
        var wall = s.Block("wall", 0, 0, 1, 1);
        wall.Layer = Walls;
        var water = s.Area("water", 3, 0, 2, 2, Terrain);
        var unit = s.Mover("unit", 6, 0, 0.5f);
        return (s, wall, water, unit);
    }

    /// <summary>
    /// The size is a radius for a circle but a full side for a box. A circle at 1.25 with radius
    /// 0.8 covers 0.45 to 2.05 and so reaches 0.05 into both wall and water; a box of side 1.6
    /// covers the same stretch. A circle at 1.0 with radius 0.49 ends at 0.51, just short of the
    /// wall.
    /// </summary>
    [Theory]
    [InlineData("circle", 0f, 0.4f, Physics2D.AllLayers, "wall")]
    [InlineData("circle", 1.25f, 0.8f, Physics2D.AllLayers, "wall, water")]
    [InlineData("circle", 1.25f, 0.8f, 1 << Terrain, "water")]
    [InlineData("circle", 1.25f, 0.8f, 1 << 0, "")]
    [InlineData("circle", 1.0f, 0.49f, Physics2D.AllLayers, "")]
    [InlineData("circle", 4.7f, 0.85f, Physics2D.AllLayers, "water, unit")]
    [InlineData("box", 1.25f, 1.6f, Physics2D.AllLayers, "wall, water")]
    [InlineData("box", 1.5f, 0.9f, Physics2D.AllLayers, "")]
    [InlineData("box", 4.5f, 2.2f, (1 << Terrain) | 1, "water, unit")]
    [InlineData("box", 6.0f, 0.2f, 1 << Walls, "")]
    public void OverlapsSeeTriggersAndSolidsThroughTheMask(string shape, float x, float size, int mask, string expected)
    {
        var (s, _, _, _) = Field();
        // A deconstructed tuple can't be declared with using, so a second variable takes over the
        // disposal.
        using var _s = s;
        var all = new List<Collider2D>();
        var point = new Vector2(x, 0);
        var first = shape == "circle"
            ? Physics2D.OverlapCircle(point, size, mask)
            : Physics2D.OverlapBox(point, new Vector2(size, size), mask);
        int n = shape == "circle"
            ? Physics2D.OverlapCircleAll(point, size, all, mask)
            : Physics2D.OverlapBoxAll(point, new Vector2(size, size), all, mask);
        var names = all.ConvertAll(c => c.GameObject.Name);
        // Puts the names in their order along x, because this test is about which colliders are
        // found and not about the order of the answer.
        names.Sort((a, b) => a == b ? 0 : Order(a) - Order(b));
        Assert.Equal(expected, string.Join(", ", names));
        Assert.Equal(names.Count, n);
        // The single query must agree with the list: null when it is empty, otherwise one of its
        // members.
        if (n == 0) Assert.Null(first);
        else Assert.Contains(first, all);
    }

    // A swamp patch inside a lake: whichever was built first, a point in the patch stands in the swamp.
    [Theory]
    [InlineData(true, "circle")]
    [InlineData(false, "circle")]
    [InlineData(true, "box")]
    [InlineData(false, "box")]
    public void TheFirstOverlapIsTheSmallestZoneWhateverTheBuildOrder(bool waterFirst, string shape)
    {
        using var s = new PhysicsStage();
        if (waterFirst)
        {
            s.Area("water", 0, 0, 10, 10, Terrain);
            s.Area("swamp", 2, 0, 2, 2, Terrain);
        }
        else
        {
            s.Area("swamp", 2, 0, 2, 2, Terrain);
            s.Area("water", 0, 0, 10, 10, Terrain);
        }
        var all = new List<Collider2D>();
        // The circle's radius of 0.2 and the box's side of 0.4 reach equally far along x, so both
        // shapes share the same expectations. No hit becomes an empty string.
        string First(float x) =>
            (shape == "circle" ? Physics2D.OverlapCircle(new Vector2(x, 0), 0.2f, 1 << Terrain)
                : Physics2D.OverlapBox(new Vector2(x, 0), new Vector2(0.4f, 0.4f), 1 << Terrain))?.GameObject.Name ?? "";
        string All(float x)
        {
            if (shape == "circle") Physics2D.OverlapCircleAll(new Vector2(x, 0), 0.2f, all, 1 << Terrain);
            else Physics2D.OverlapBoxAll(new Vector2(x, 0), new Vector2(0.4f, 0.4f), all, 1 << Terrain);
            return string.Join(", ", all.ConvertAll(c => c.GameObject.Name));
        }

        // The swamp covers x from 1 to 3 and the water -5 to 5. So 2 lies in both, -3 only in the
        // water and 20 in neither, while a query at 3.1 reaches back to 2.9 and still touches the
        // swamp.
        Assert.Equal("swamp", First(2));
        Assert.Equal("swamp, water", All(2));
        Assert.Equal("water", First(-3));
        Assert.Equal("", First(20));
        // A point on the swamp's edge still touches both.
        Assert.Equal("swamp", First(3.1f));
    }

    /// <summary>
    /// The three zones have the same area and all contain the query point. From left to right they
    /// lie a, c, b, and c's centre is the nearest to the point, so neither position nor distance
    /// would give the expected a, b, c.
    /// </summary>
    [Fact]
    public void EqualZonesAnswerInCreationOrder()
    {
        using var s = new PhysicsStage();
        var a = s.Area("a", 0, 0, 2, 2, Terrain);
        s.Area("b", 0.5f, 0, 2, 2, Terrain);
        s.Area("c", 0.25f, 0, 2, 2, Terrain);
        var all = new List<Collider2D>();
        Physics2D.OverlapCircleAll(new Vector2(0.3f, 0), 0.1f, all);
        Assert.Equal("a, b, c", string.Join(", ", all.ConvertAll(x => x.GameObject.Name)));
        Assert.Same(a.GetComponent<Collider2D>(), Physics2D.OverlapCircle(new Vector2(0.3f, 0), 0.1f));
        // Switched off and on again, a zone keeps its place: the order is of creation, not of attachment.
        a.SetActive(false);
        // The steps let the world run once with the zone off and once with it on again before the
        // order is checked.
        s.Step();
        a.SetActive(true);
        s.Step();
        Assert.Same(a.GetComponent<Collider2D>(), Physics2D.OverlapBox(new Vector2(0.3f, 0), new Vector2(0.1f, 0.1f)));
    }

    /// <summary>
    /// Ranks names by their place in Field; any other name, in practice the unit, comes last.
    /// </summary>
    private static int Order(string name) => name switch { "wall" => 0, "water" => 1, _ => 2 };

    /// <summary>
    /// Turned by 45 degrees, the square of side 2 has its corners on the axes at about 1.414, and
    /// its faces lie where |x| + |y| is 1.414. The box at (1.2, 1.2) comes no closer than (1.1,
    /// 1.1), a sum of 2.2, so it misses although it lies within the bounding square.
    /// </summary>
    [Fact]
    public void ABoxQueryTestsTheTrueShapeOfATurnedCollider()
    {
        using var s = new PhysicsStage();
        var wall = s.Block("wall", 0, 0, 2, 2);
        wall.Transform.LocalRotation = 45;
        // The corner of the wall's bounding square lies outside the turned square.
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.2f, 1.2f), new Vector2(0.2f, 0.2f)));
        // This box covers x from 1.2 to 1.4 and meets the corner at 1.414, which an unturned wall
        // ending at 1 would not reach.
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(1.3f, 0), new Vector2(0.2f, 0.2f)));
        // The point (1, 1) is about 0.41 from the nearest face, more than the radius of 0.2; (0.8,
        // 0.8) is about 0.13 away and hits.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.0f, 1.0f), 0.2f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(0.8f, 0.8f), 0.2f));
    }

    // A shot mirrored to fly left has a negative x scale, and its boxes get a negative width on top (as the
    // shot's own code does); the box must end up once mirrored, ahead of the shot, and never inside out.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1f)]
    [InlineData(-1f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, -1f, -1f, 0f)]
    [InlineData(-1f, 1f, -1f, -1f, 0f)]
    [InlineData(-1f, -1f, -1f, -1f, 0f)]
    public void NegativeWidthBuildsAProperBoxAndScaleMirrorsIt(float w, float h, float scaleX, float left, float right)
    {
        using var s = new PhysicsStage();
        var shot = new SceneObject("shot");
        shot.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        shot.AddComponent<Body2D>();
        var box = shot.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        // With the offset the box spans 0 to 1 in local x whatever the sign of its width; a scale
        // of -1 turns that into -1 to 0. These are the left and right of the test data.
        box.Offset = new Vector2(0.5f, 0);
        float ahead = scaleX > 0 ? 1 : -1;
        // The wall's near face is 1.25 from the origin and the box ends at 1, which leaves a gap
        // of 0.25. Ten steps of 0.02 at speed 2 would cover 0.4, enough to meet it.
        var wall = s.Block("wall", ahead * 1.5f, 0, 0.5f, 4);
        // The first two probes sit 0.05 inside opposite corners, the next two 0.05 beyond the left
        // edge and the top. Their radius of 0.01 keeps each clearly on one side.
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(left + 0.05f, 0.45f), 0.01f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(right - 0.05f, -0.45f), 0.01f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(left - 0.05f, 0), 0.01f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2((left + right) / 2, 0.55f), 0.01f));
        // An inside-out polygon would not collide; this one meets the wall ahead of the shot.
        shot.GetComponent<Body2D>()!.Velocity = new Vector2(ahead * 2, 0);
        s.Step(10);
        // Only the beginning is compared, because further contact entries may follow the hit.
        Assert.StartsWith("hit shot", Log(wall));
    }

    [Fact]
    public void ScaleAppliesToShapes()
    {
        using var s = new PhysicsStage();
        var tank = s.Block("tank", 0, 0, 1, 1);
        // The box becomes 3 wide and stays 1 high: 1.4 is inside its edge at 1.5, while a probe at
        // height 0.6 reaches down only to 0.55 and misses the top at 0.5.
        tank.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(1.4f, 0), 0.05f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 0.6f), 0.05f));
        var ring = new SceneObject("ring");
        ring.Transform.LocalPosition = new Vector3(10, 0, 0);
        // A negative scale must not give the circle a negative radius: it grows to 2, so its edge
        // is at 12 and 11.9 is inside.
        ring.Transform.LocalScale = new Vector3(-2, 2, 1);
        ring.AddComponent<CircleCollider2D>().Radius = 1;
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(11.9f, 0), 0.05f));
    }

    /// <summary>
    /// The only step comes before the first change. Each later change of enabled state, position,
    /// active state or layer is queried directly, so a result that waited for the next step would
    /// fail.
    /// </summary>
    [Fact]
    public void QueriesFollowChangesAtOnce()
    {
        var (s, wall, water, unit) = Field();
        using var _s = s;
        s.Step();
        var collider = water.GetComponent<Collider2D>()!;
        collider.Enabled = false;
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3, 0), 0.1f));
        collider.Enabled = true;
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(3, 0), 0.1f));
        Place(wall, 20, 0);
        Assert.Same(wall.GetComponent<Collider2D>(), Physics2D.OverlapCircle(new Vector2(20, 0), 0.1f));
        // The mask limits this to walls, and the old place must be empty once the wall has moved
        // to 20.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 0), 0.1f, 1 << Walls));
        unit.SetActive(false);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(6, 0), 0.1f));
        water.Layer = Walls;
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(3, 0), 0.1f, 1 << Walls));
    }

    [Fact]
    public void LinecastReportsTheNearestHitWithPointNormalAndDistance()
    {
        var (s, _, _, unit) = Field();
        using var _s = s;
        var hit = Physics2D.Linecast(new Vector2(-3, 0), new Vector2(10, 0));
        Assert.True(hit);
        Assert.Equal("wall", hit.GameObject!.Name);
        Assert.Equal(-0.5f, hit.Point.X, 4);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(2.5f / 13f, hit.Fraction, 4);

        // The inverted mask leaves out only the walls. Coming from the right, the line meets the
        // unit's edge at 6.5 before the water.
        var back = Physics2D.Linecast(new Vector2(10, 0), new Vector2(-3, 0), ~(1 << Walls));
        Assert.Same(unit.GetComponent<Collider2D>(), back.Collider);
        Assert.Equal(6.5f, back.Point.X, 3);
        Assert.Equal(1f, back.Normal.X, 3);

        Assert.False(Physics2D.Linecast(new Vector2(-3, 5), new Vector2(10, 5)));
        // A line of zero length reports no hit.
        Assert.False(Physics2D.Linecast(new Vector2(-3, 0), new Vector2(-3, 0)));
    }

    [Fact]
    public void LinecastAllListsEveryHitNearestFirst()
    {
        var (s, _, _, _) = Field();
        using var _s = s;
        // The list starts with a stale entry, so the count of three names below also shows that
        // the query replaces the contents and does not add to them.
        var hits = new List<RaycastHit2D> { default };
        // At height 0.2 the line enters the unit's circle near x = 6.46, the water at 4 and the
        // wall at 0.5, so the distances are about 3.54, 6 and 9.5.
        int n = Physics2D.LinecastAll(new Vector2(10, 0.2f), new Vector2(-3, 0.2f), hits);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "unit", "water", "wall" }, hits.ConvertAll(h => h.GameObject!.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);
        Assert.Equal(9.5f, hits[2].Distance, 3); // from x 10 to the wall's face at 0.5

        n = Physics2D.LinecastAll(new Vector2(10, 0.2f), new Vector2(-3, 0.2f), hits, 1 << Walls | 1 << Terrain);
        Assert.Equal(new[] { "water", "wall" }, hits.ConvertAll(h => h.GameObject!.Name));
    }

    [Theory]
    [InlineData(6f, 0f)] // from inside the unit's circle: it shoots without hitting itself
    [InlineData(3f, 0f)] // from inside the water area
    [InlineData(0f, 0f)] // from inside the wall box
    public void CastsDoNotReportCollidersContainingTheirStart(float x, float y)
    {
        // Both cast ends, -3 and 10, lie outside all three colliders. A start inside one of them
        // therefore leaves exactly the other two to be hit, split between left and right: from the
        // water, the wall on one side and the unit on the other.
        var (s, _, _, _) = Field();
        using var _s = s;
        var start = new Vector2(x, y);
        var inside = Physics2D.OverlapCircle(start, 0.01f)!;
        var seen = Collect(start);
        Assert.Equal(2, seen.Count); // the other two are hit
        Assert.DoesNotContain(inside, seen);
        Assert.NotEqual(inside, Physics2D.Linecast(start, new Vector2(-3, 0)).Collider);
        // Where nothing lies on that side, as right of the unit, there is no collider at all,
        // which passes too.
        Assert.NotEqual(inside, Physics2D.Linecast(start, new Vector2(10, 0)).Collider);
    }

    /// <summary>
    /// Casts left and then right from the start and joins the results. The hits list is reused, so
    /// the colliders must be copied out before the second cast replaces them.
    /// </summary>
    private static List<Collider2D?> Collect(Vector2 start)
    {
        var all = new List<Collider2D?>();
        var hits = new List<RaycastHit2D>();
        Physics2D.LinecastAll(start, new Vector2(-3, 0), hits);
        all.AddRange(hits.ConvertAll(h => h.Collider));
        Physics2D.LinecastAll(start, new Vector2(10, 0), hits);
        all.AddRange(hits.ConvertAll(h => h.Collider));
        return all;
    }

    [Fact]
    public void ProjectLayerNamesReachEveryWorld()
    {
        using var early = new PhysicsStage();
        // Held in a variable because Physics2D.Layers, read again after the second stage is made,
        // gives that world's names.
        var before = Physics2D.Layers;
        before.SetName(2, "Own");
        try
        {
            // The index in the list is the layer number, so ProjA is layer 1. The empty first
            // entry leaves layer 0 as "Default", and in the early world "Own" hides ProjB on layer
            // 2.
            PhysicsLayers.DefineProjectNames(["", "ProjA", "ProjB", "ProjC"]);
            // A world made before the names were defined reads them too; its own renaming stays its own.
            Assert.Equal(1, before.NameToLayer("ProjA"));
            Assert.Equal(2, before.NameToLayer("Own"));
            Assert.Equal(-1, before.NameToLayer("ProjB"));
            Assert.Equal("Default", before.LayerToName(0));
            Assert.Equal("", before.LayerToName(4));

            using var late = new PhysicsStage();
            var after = Physics2D.Layers;
            Assert.Equal(2, after.NameToLayer("ProjB"));
            // Layers 1 and 3 give 2 + 8 = 10.
            Assert.Equal((1 << 1) | (1 << 3), after.GetMask("ProjA", "ProjC"));
            Assert.Equal("ProjC", after.LayerToName(3));
        }
        finally { PhysicsLayers.DefineProjectNames([]); }
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        using var s = new PhysicsStage();
        var layers = Physics2D.Layers;
        layers.SetName(8, "HighWall");
        layers.SetName(9, "StateField");
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("HighWall"));
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        Assert.Equal("StateField", layers.LayerToName(9));
        // An unknown name adds no bit, so the mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("HighWall", "StateField", "Nope"));
        Assert.True(layers.GetCollision(8, 9));
        Physics2D.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, since ignoring a pair has to hold both ways.
        Assert.False(layers.GetCollision(9, 8));
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 9));
        // Every layer still collides with layer 8 except 9, so only that bit is cleared.
        Assert.Equal(~(1 << 9), layers.CollisionMask(8));
    }
}
