/*
 * Checks how the navigation grid is built and asked. Tests of size and lookup use a grid source
 * that reports open ground, which takes colliders out of the question; tests of terrain, sight and
 * overlap use NavMap, which draws real colliders from characters. A grid is built when its object
 * is switched on, so settings come before that, and a later change to area, terrain or marks needs
 * initNavigationMap again. Map indexes are column first, then row counted from the bottom.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Tiles;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The grid as it is built: its size from the area, node lookups, terrain costs and the two physics tests.</summary>
public class NavGridTests
{
    private sealed class OpenGround : INavigationGridSource
    {
        public bool IsWall(Vector2 centre, float side) => false;
        public string? TerrainTag(Vector2 centre, float radius) => null;
    }

    private static Navigation4Tilemap Grid(float width, float height, float tile = 0.32f)
    {
        // Makes this host's world current before the first SceneObject is created, so the objects
        // below belong to it.
        new HeadlessHost(3).World.MakeCurrent();
        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.gridSource = new OpenGround();
        nav.tileSize = tile;
        // The area counts in tiles: (2, -1) at 0.32 puts the lower left corner at (0.64, -0.32) in
        // the world.
        nav.tilemapStart = new Vector2(2f, -1f);
        nav.tilemapEnd = nav.tilemapStart + new Vector2(width, height);
        obj.SetActive(true);
        return nav;
    }

    /// <summary>
    /// The width is rounded to the nearest whole tile: 99.95 would give 99 if cut off, and 100.3
    /// would give 101 if rounded up. At 0.3 no column remains, and a lookup then returns null
    /// instead of clamping.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(99.95f, 100)]
    [InlineData(100.3f, 100)]
    [InlineData(0.3f, 0)]
    public void ColumnsFromTheAreaWidth(float width, int columns)
    {
        var nav = Grid(width, 2f);
        Assert.Equal(columns, nav.w);
        Assert.Equal(2, nav.h);
        if (columns == 0) Assert.Null(nav.getItem(Vector3.Zero));
    }

    [Fact]
    public void NodesLieOnTheAreaAndLookupsClampToItsEdge()
    {
        var nav = Grid(4f, 3f);
        var corner = nav.map![0, 0];
        Assert.Equal(new Vector2(2 * 0.32f + 0.16f, -1 * 0.32f + 0.16f), corner.pos);
        Assert.Equal(0.16f, nav.tileSizeHalf);
        // Far left clamps to column 0, while y = 0.1 is (0.1 + 0.32) / 0.32 = 1.3 tiles up, so row
        // 1.
        Assert.Same(nav.map[0, 1], nav.getItem(new Vector3(-50f, 0.1f, 0f)));
        Assert.Same(nav.map[3, 2], nav.getItem(new Vector3(50f, 50f, 0f)));
        // Inside the area no clamping applies: 3.5 - 2 = 1.5 gives column 1, and 1.99 + 1 = 2.99
        // gives row 2.
        Assert.Same(nav.map[1, 2], nav.getItem(new Vector3(0.32f * 3.5f, 0.32f * 1.99f, 0f)));
    }

    [Fact]
    public void TerrainCostsComeFromTheAreaTagsAlsoOnWalls()
    {
        var m = new NavMap("#~f.\n....");
        // Lays water over the wall in the top left corner. NavMap has already built its grid, so
        // it must be built again to take this in.
        m.Box("water", 0, 1, NavMap.DeepWater, true, Navigation4Tilemap.TagDeepWater);
        m.Nav.initNavigationMap();
        var top = new[] { m.Nav.map![0, 1], m.Nav.map[1, 1], m.Nav.map[2, 1], m.Nav.map[3, 1] };
        Assert.Equal(new[] { true, false, false, false }, Array.ConvertAll(top, n => n.isWall));
        // The walled cell carries the same 201 as open deep water, so its terrain cost is kept
        // although it is a wall.
        Assert.Equal(new[] { 201, 201, 101, 0 }, Array.ConvertAll(top, n => n.costDefault));
        Assert.True(m.Nav.IsWaterDeepWall(top[1]));
        // Deep water is not marked as a wall in the node; the switch is consulted when asked, so
        // the same node changes its answer without a rebuild.
        m.Nav.IsWaterDeepMove = true;
        Assert.False(m.Nav.IsWaterDeepWall(top[1]));
    }

    [Theory]
    [InlineData(0.69f, false)]
    [InlineData(0.71f, true)]
    public void ASightWallStandingAtTheTargetDoesNotHideIt(float wallToTargetSqr, bool blocked)
    {
        var m = new NavMap("....");
        var wall = m.Box("sight wall", 0, 0, NavMap.SightWalls, false, "Untagged", 0.1f, 1f);
        // Moves the wall so that its squared distance to the target at the origin is the row's
        // number; the ignored range ends between 0.69 and 0.71.
        wall.Transform.LocalPosition = new Vector3(MathF.Sqrt(wallToTargetSqr), 0f, 0f);
        Assert.Equal(blocked, m.Nav.Linecast(new Vector3(3f, 0f, 0f), Vector3.Zero));
        Assert.False(m.Nav.Linecast(new Vector3(3f, 1f, 0f), new Vector3(0f, 1f, 0f)));
    }

    [Fact]
    public void OverlapCircleSeesOnlyPathWalls()
    {
        var m = new NavMap("#...");
        m.Box("sight wall", 2, 0, NavMap.SightWalls, false, "Untagged");
        // The wall ends at x = 1. A radius of 0.25 reaches back to 0.95 from 1.2 but only to 1.05
        // from 1.3.
        Assert.True(m.Nav.OverlapCircle(new Vector2(1.2f, 0.5f), 0.25f));
        Assert.False(m.Nav.OverlapCircle(new Vector2(1.3f, 0.5f), 0.25f));
        // This centre lies in the middle of the sight wall, whose layer is not in the path wall
        // mask.
        Assert.False(m.Nav.OverlapCircle(new Vector2(2.5f, 0.5f), 0.25f));
    }

    [Fact]
    public void WallMarksFollowTheDebugSwitch()
    {
        var m = new NavMap("#.#\n...");
        m.Nav.WallMark = Template.Of("mark", () => new SceneObject("mark"));
        // The first build ran before the mark template was set, so only this one can place marks,
        // one for each of the two walls.
        m.Nav.initNavigationMap();
        Assert.NotNull(m.Nav.map![0, 1].objWall);
        Assert.Equal(2, m.Nav.WallMarks!.Transform.ChildCount);

        m.Nav.ToggleWallTile(false);
        // The marks are counted after a frame, once their removal has taken effect.
        m.Step();
        Assert.Equal(0, m.Nav.WallMarks.Transform.ChildCount);
        Assert.False(m.Nav.showPath);
        m.Nav.ToggleWallTile(true);
        m.Step();
        Assert.Equal(2, m.Nav.WallMarks.Transform.ChildCount);
    }

    [Fact]
    public void TheAreaComesFromTheTileMapUnlessTheStageLimitsIt()
    {
        new HeadlessHost(3).World.MakeCurrent();
        var mapObj = new SceneObject("map");
        mapObj.Transform.LocalPosition = new Vector3(0.64f, 0.32f, 0f);
        var root = mapObj.AddComponent<TilemapRoot>();
        root.Map = new TiledMap { Width = 20, Height = 10, TileWidth = 32, TileHeight = 32 };
        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.gridSource = new OpenGround();
        // A deliberately different size, which SetArea must replace with the map's own: 32 pixels
        // make 0.32 units.
        nav.tileSize = 1f;

        // Two zero limits select the whole tile map. Its position (0.64, 0.32) is 2 and 1 tiles,
        // and adding 20 by 10 gives the end (22, 11).
        nav.SetArea(root, Vector2.Zero, Vector2.Zero);
        Assert.Equal(0.32f, nav.tileSize);
        Assert.Equal(new Vector2(2f, 1f), nav.tilemapStart);
        Assert.Equal(new Vector2(22f, 11f), nav.tilemapEnd);
        obj.SetActive(true);
        Assert.Equal((20, 10), (nav.w, nav.h));
        Assert.Equal(root.CellCenter(0, 0), nav.map![0, 0].pos);

        nav.SetArea(root, new Vector2(4f, 2f), new Vector2(10f, 8f));
        // The object is already on, so the new area of 10 - 4 by 8 - 2 tiles takes effect only
        // through this rebuild.
        nav.initNavigationMap();
        Assert.Equal((6, 6), (nav.w, nav.h));
    }
}
