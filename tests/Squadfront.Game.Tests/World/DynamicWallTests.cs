using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>Temporary walls: the area a blocking object walls, cut at the map's edge, cleared and expiring.</summary>
public class DynamicWallTests
{
    private const float Tile = 0.32f;

    private static string Walls(Navigation4Tilemap nav)
    {
        var cells = new List<string>();
        for (int y = 0; y < nav.h; y++)
            for (int x = 0; x < nav.w; x++)
                if (nav.map![x, y].isWall) cells.Add(x + "," + y);
        return string.Join(" ", cells);
    }

    // A parked vehicle's ground box, 0.64 x 0.48 (diagonal 0.8, so two nodes each way), on its own layer.
    private static Collider2D Vehicle(NavMap m, int x, int y) =>
        m.Box("vehicle", x, y, ZQDefine.layerDynamicWall, false, "Untagged", 2f, 1.5f).GetComponent<BoxCollider2D>()!;

    [Fact]
    public void AWallAtTheCornerIsCutAtTheMapEdge()
    {
        var m = new NavMap("......\n......\n......\n......", Tile);
        var wall = m.Nav.SetWall(Vehicle(m, 0, 0), 0f);
        Assert.NotNull(wall);
        Assert.Equal(2, wall!.sizeCount);
        Assert.Same(m.Nav.map![0, 0], wall.nodeItem);
        Assert.Equal("0,0 1,0 0,1 1,1", Walls(m.Nav));
        Assert.Same(wall, Assert.Single(m.Nav.listDynamicWall));
    }

    [Fact]
    public void ClearingFreesOnlyWhatTheObjectWalled()
    {
        var m = new NavMap("......\n......\n......\n.#....", Tile);
        var vehicle = Vehicle(m, 0, 0);
        var wall = m.Nav.SetWall(vehicle, 0f);
        Assert.Equal("0,0 1,0 0,1 1,1", Walls(m.Nav));

        m.Nav.ClearWall(wall, vehicle);
        Assert.Equal("1,0", Walls(m.Nav));
        Assert.Empty(m.Nav.listDynamicWall);

        // Without the wall record the area comes from the collider; nothing is listed to remove.
        m.Nav.SetWall(vehicle, 0f);
        m.Nav.ClearWall(null, vehicle);
        Assert.Equal("1,0", Walls(m.Nav));
        Assert.Single(m.Nav.listDynamicWall);
    }

    [Fact]
    public void AnAreaOverStaticWallsIsRecordedEvenWhenItWallsNothingNew()
    {
        var m = new NavMap("....\n.#..\n....", Tile);
        // Small objects: their area is their own node. One sits in a free node's margin and walls nothing.
        var pebble = m.Box("pebble", 3, 2, ZQDefine.layerDynamicWall, false, "Untagged", 0.06f, 0.06f);
        pebble.Transform.LocalPosition = new Vector3(m.Centre(3, 2) + new Vector2(0.15f, 0f), 0f);
        Assert.Null(m.Nav.SetWall(pebble.GetComponent<BoxCollider2D>()!, 0f));

        var crate = m.Box("crate", 1, 1, ZQDefine.layerDynamicWall, false, "Untagged", 0.06f, 0.06f);
        var wall = m.Nav.SetWall(crate.GetComponent<BoxCollider2D>()!, 0f);
        Assert.NotNull(wall);
        Assert.Equal(0, wall!.sizeCount);
        Assert.Equal("1,1", Walls(m.Nav));
        Assert.Single(m.Nav.listDynamicWall);
    }

    [Fact]
    public void TimedWallsExpireInTheStepTheirTimeRunsOutAndTheNextCountsDownTheSameStep()
    {
        var m = new NavMap("..........\n..........\n..........", Tile);
        m.Nav.SetWall(Vehicle(m, 1, 1), 0.05f);
        var second = m.Nav.SetWall(Vehicle(m, 5, 1), 0.1f)!;
        var lasting = m.Nav.SetWall(Vehicle(m, 8, 1), 0f)!;

        m.Step(2);
        Assert.Equal(3, m.Nav.listDynamicWall.Count);
        m.Step();
        Assert.Equal(new[] { second, lasting }, m.Nav.listDynamicWall);
        Assert.Equal(0.04f, second.delay, 4);
        Assert.False(m.Nav.map![1, 1].isWall);
        Assert.True(m.Nav.map[5, 1].isWall);

        // 0.1 runs out on the fifth step exactly; a countdown ending on 0 is over, not turned into a lasting wall.
        m.Step(2);
        Assert.Equal(new[] { lasting }, m.Nav.listDynamicWall);
        m.Step(100);
        Assert.Equal(new[] { lasting }, m.Nav.listDynamicWall);
        Assert.False(m.Nav.map[5, 1].isWall);
        Assert.True(m.Nav.map[8, 1].isWall);
    }

    [Fact]
    public void AStoppedGridDoesNotCountDown()
    {
        var m = new NavMap("......\n......", Tile);
        var wall = m.Nav.SetWall(Vehicle(m, 2, 0), 0.05f)!;
        m.Nav.Enabled = false;
        m.Step(10);
        Assert.Equal(0.05f, wall.delay);
        m.Nav.Enabled = true;
        m.Step(3);
        Assert.Empty(m.Nav.listDynamicWall);
    }
}
