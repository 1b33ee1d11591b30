/*
 * Checks the path from Tiled JSON to a TiledMap, then TilemapRoot's view of that map as cells and
 * objects in the world, and last the errors for broken input. The good cases load the small.tmj
 * fixture from the build output. The broken ones pass JSON text to TiledLoader.Parse, or write a
 * tileset to a temporary folder, and look at both File and Problem of the TiledFormatException.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;

namespace Squadfront.Engine.Tests.Tiles;

public class TiledLoaderTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Tiles", "Fixtures", name);

    [Fact]
    public void HandWrittenMapLoadsToTheExpectedModel()
    {
        var map = TiledLoader.LoadFile(Fixture("small.tmj"));
        Assert.Equal((3, 2, 100), (map.Width, map.Height, map.TileWidth));
        Assert.Equal("Stage", map.Class);
        Assert.Equal(3, map.Properties.GetInt("mapWidth"));
        var ts = Assert.Single(map.Tilesets);
        Assert.Equal("grass", ts.GetTile(0)!.Properties.GetString("terrain"));
        Assert.Equal(2, ts.GetTile(2)!.Animation.Length);
        // Tile ids count from 0 along the rows. With two columns id 3 is column 1, row 1, and at
        // 100 pixels a tile that starts at (100, 100).
        Assert.Equal((100, 100, 100, 100), ts.SourceRect(3));

        var ground = map.FindLayer("ground")!;
        // GidAt returns the cell as stored, with the flip flag still joined to the tile number, so
        // code that wants the tile alone has to mask the flag off.
        Assert.Equal(TiledLayer.FlipH | 1u, ground.GidAt(2, 0));
        var water = map.FindLayer("water_anim")!;
        Assert.False(water.Visible);
        Assert.Equal(0.5f, water.Opacity);
        Assert.Equal(3u, water.GidAt(0, 0)); // zlib base64 data
        // The last cell of the 3 by 2 grid, which shows that the packed data was read to its end.
        Assert.Equal(3u, water.GidAt(2, 1));

        var start = map.FindObject(7)!;
        Assert.Equal(TiledObjectShape.Point, start.Shape);
        Assert.Equal(8, start.Properties.GetObjectRef("next"));
        // No project is given to this load, so the enum value is the text in the file and
        // PropertyType just carries the enum's name.
        Assert.Equal("Hard", start.Properties.GetString("difficulty"));
        Assert.Equal("Difficulty", start.Properties.Get("difficulty")!.PropertyType);
        Assert.Equal("#ff00ff00", start.Properties.GetString("tint"));
        Assert.Equal(1.5f, start.Properties.GetFloat("speed"));
        Assert.True(start.Properties.GetBool("loop"));
        var spawn = start.Properties.Get("spawn")!;
        Assert.Equal(3, spawn.Members!.GetInt("count"));
        Assert.Equal("rifleman", spawn.Members.GetString("unit"));
        Assert.Equal(TiledObjectShape.Ellipse, map.FindObject(8)!.Shape);
        Assert.Equal(new Vector2(100, 50), map.FindObject(9)!.Points[1]);
    }

    [Fact]
    public void RootPlacesCellsAndObjectsInTheWorldAndAnimatesTiles()
    {
        // The host is made before any SceneObject, because objects are created without naming a
        // world. Each step is 0.1 seconds.
        var host = new HeadlessHost(frameTime: 0.1f);
        var root = new SceneObject("map").AddComponent<TilemapRoot>();
        root.Map = TiledLoader.LoadFile(Fixture("small.tmj"));
        var ground = root.Map.FindLayer("ground")!;
        // Map rows count downwards and world cells upwards, so row r is cell y = height - 1 - r.
        // Here row 0 becomes 2 - 1 - 0 = 1.
        Assert.Equal("grass", root.TerrainAt(ground, 0, 1)); // top row is cell y 1
        Assert.Equal("shallow", root.TerrainAt(ground, 1, 1));
        Assert.Equal(new Vector2(0.5f, 0.5f), root.ObjectCenter(root.Map.FindObject(7)!));
        // A cell is one world unit wide and high, so the cell is the position rounded down.
        Assert.Equal((2, 1), root.WorldToCell(new Vector2(2.5f, 1.2f)));
        // The layer is marked invisible in the file, and that is its starting state until
        // SetLayerActive changes it.
        Assert.False(root.IsLayerActive("water_anim"));
        root.SetLayerActive("water_anim", true);
        Assert.True(root.IsLayerActive("water_anim"));
        Assert.Equal(3u, root.ShownGid(3));
        // Three steps make 0.3 seconds, enough for the animation of tile 3 to reach its second
        // frame, shown as gid 4.
        host.Step(3);
        Assert.Equal(4u, root.ShownGid(3));
    }

    /// <summary>
    /// The first case lacks a width too, yet the orientation is what gets reported, so that check
    /// comes earlier. The layer of 2 by 1 needs two values and has one. The last case relies on the
    /// temporary folder having no none.tsj.
    /// </summary>
    [Theory]
    [InlineData("{ \"orientation\": \"isometric\" }", "orthogonal")]
    [InlineData("{ \"width\": 1 ", "broken JSON")]
    [InlineData("{ \"height\": 1, \"tilewidth\": 1, \"tileheight\": 1 }", "\"width\"")]
    [InlineData("{ \"width\": 2, \"height\": 1, \"tilewidth\": 1, \"tileheight\": 1, \"layers\": [ { \"type\": \"tilelayer\", \"name\": \"g\", \"width\": 2, \"height\": 1, \"data\": [1] } ] }", "cells")]
    [InlineData("{ \"width\": 1, \"height\": 1, \"tilewidth\": 1, \"tileheight\": 1, \"tilesets\": [ { \"firstgid\": 1, \"source\": \"x.tsx\" } ] }", ".tsj")]
    [InlineData("{ \"width\": 1, \"height\": 1, \"tilewidth\": 1, \"tileheight\": 1, \"tilesets\": [ { \"firstgid\": 1, \"source\": \"none.tsj\" } ] }", "not found")]
    public void BrokenFilesNameTheFileAndTheProblem(string json, string problem)
    {
        var e = Assert.Throws<TiledFormatException>(() => TiledLoader.Parse(json, "bad.tmj", Path.GetTempPath()));
        // File is the name handed to Parse along with the text; no bad.tmj exists on disk.
        Assert.Equal("bad.tmj", e.File);
        Assert.Contains(problem, e.Problem);
    }

    // A fault inside an external tileset names the tileset; null content means the file is missing.
    [Theory]
    [InlineData("{ \"tilewidth\": \"wide\", \"tileheight\": 1 }", "tilewidth: \"wide\" is not a whole number")]
    [InlineData("{ \"tilewidth\": 1, \"tileheight\": 1, \"tiles\": [ { \"id\": 1.5 } ] }", "id: 1.5 is not a whole number")]
    [InlineData("{ \"tilewidth\": 1, ", "broken JSON")]
    [InlineData("{ \"tilewidth\": 1 }", "\"tileheight\"")]
    public void BrokenTilesetsNameTheTilesetFile(string tileset, string problem)
    {
        // The random name keeps cases and parallel runs out of each other's folder, and the
        // finally block removes it even when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "sf_tiles_" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "bad.tsj");
            File.WriteAllText(path, tileset);
            const string map = "{ \"width\": 1, \"height\": 1, \"tilewidth\": 1, \"tileheight\": 1, \"tilesets\": [ { \"firstgid\": 1, \"source\": \"bad.tsj\" } ] }";
            // The same fault is reached through a map and then by loading the tileset directly.
            // Both must blame the tileset's full path, not map.tmj.
            var e = Assert.Throws<TiledFormatException>(() => TiledLoader.Parse(map, "map.tmj", folder));
            Assert.Equal(path, e.File);
            Assert.Contains(problem, e.Problem);
            e = Assert.Throws<TiledFormatException>(() => TiledLoader.LoadTilesetFile(path));
            Assert.Equal(path, e.File);
            string missing = Path.Combine(folder, "none.tsj");
            Assert.Equal(missing, Assert.Throws<TiledFormatException>(() => TiledLoader.LoadTilesetFile(missing)).File);
        }
        finally { Directory.Delete(folder, true); }
    }
}
