/*
 * Checks how transparent WallOverlay makes single high-wall cells near given points. Make writes a
 * small map to a temporary folder, reads it through StageMap and instantiates its template. A test
 * then switches the overlay on with useFade, passes points to SetFade and reads the resulting cell
 * alpha through At. The constructor fills the folder with the project file and tileset the map
 * needs, and Dispose removes it.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The high walls' see-through: faint around the soldiers' points, whole away from them, low walls never faded.</summary>
public sealed class WallOverlayTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "stages");
    /// <summary>
    /// The Guid gives each test case its own folder, so cases can't overwrite each other's map or
    /// delete it too early.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sf-wallfade-" + Guid.NewGuid().ToString("N"));

    public WallOverlayTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        File.Copy(Path.Combine(Shipped, "squadfront.tiled-project"), Path.Combine(folder, "squadfront.tiled-project"));
        // The map names its tileset by a relative path, so the copy must sit in the same
        // subfolder.
        File.Copy(Path.Combine(Shipped, "tilesets", "terrain.tsj"), Path.Combine(folder, "tilesets", "terrain.tsj"));
    }

    public void Dispose() => Directory.Delete(folder, true);

    // 8 x 3 cells of 0.32 units: a high wall over cells 0..2 of the middle row (in its own layer), a low wall at
    // cell 6 of the same row.
    private const string Map = """
        { "width": 8, "height": 3, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal", "infinite": false,
          "type": "map", "class": "Stage", "properties": [ { "name": "ID", "type": "int", "value": 5 } ],
          "tilesets": [ { "firstgid": 1, "source": "tilesets/terrain.tsj" } ],
          "layers": [
            { "id": 1, "name": "ground", "type": "tilelayer", "width": 8, "height": 3, "data": [ 19,19,19,19,19,19,19,19, 19,19,19,19,19,19,19,19, 19,19,19,19,19,19,19,19 ] },
            { "id": 2, "name": "walls", "type": "tilelayer", "width": 8, "height": 3, "data": [ 0,0,0,0,0,0,0,0, 0,0,0,0,0,0,WALL,0, 0,0,0,0,0,0,0,0 ] },
            { "id": 3, "name": "highwalls", "type": "tilelayer", "width": 8, "height": 3, "data": [ 0,0,0,0,0,0,0,0, HIGH,HIGH,HIGH,0,0,0,0,0, 0,0,0,0,0,0,0,0 ] },
            { "id": 4, "name": "stage", "type": "objectgroup", "objects": [
              { "id": 1, "name": "limit", "type": "MapLimit", "x": 0, "y": 0, "width": 256, "height": 96 },
              { "id": 2, "name": "start", "type": "StartPoint", "x": 144, "y": 80, "point": true },
              { "id": 3, "name": "goal", "type": "Objective", "x": 192, "y": 0, "width": 32, "height": 32 }
            ] } ] }
        """;

    /// <summary>
    /// Replace is case-sensitive, so HIGH and WALL hit only the placeholders and not the layer
    /// names "highwalls" and "walls". Passing "0" empties a layer of tiles but leaves the layer in
    /// place.
    /// </summary>
    private Stage Make(string high = "221", string wall = "218")
    {
        string file = Path.Combine(folder, "walled.tmj");
        File.WriteAllText(file, Map.Replace("HIGH", high).Replace("WALL", wall));
        return SceneObject.Instantiate(StageMap.ReadFile(file).Template).GetComponent<Stage>()!;
    }

    /// <summary>
    /// Cells count from 0, so (1, 1) is the second cell of the middle row. A layer name that isn't
    /// in the map breaks the read.
    /// </summary>
    private static float At(Stage stage, int cellX, int cellY, string layer)
    {
        var root = stage.mainMap!.GetComponent<TilemapRoot>()!;
        return root.CellAlpha(root.Map!.FindLayer(layer)!, cellX, cellY);
    }

    // Points by their distance from the centre of high-wall cell 1 of the middle row (world 0.48, 0.48).
    [Theory]
    [InlineData(0f, WallOverlay.FaintAlpha)]
    [InlineData(0.4f, WallOverlay.FaintAlpha)]
    [InlineData(1.2f, 1f)]
    [InlineData(5f, 1f)]
    public void A_high_wall_cell_fades_by_its_distance_from_the_nearest_point(float distance, float expected)
    {
        var host = new HeadlessHost();
        var stage = Make();
        var overlay = stage.wallOver!;
        overlay.useFade = 1;
        // The far point comes first: the nearest of the points decides.
        overlay.SetFade(2, [new Vector4(9f, 9f, 0f, 0f), new Vector4(0.48f, 0.48f + distance, 0f, 0f), new Vector4(0.48f, 0.48f, 0f, 0f)]);
        Assert.Equal(expected, At(stage, 1, 1, "highwalls"), 3);
        host.Finish();
    }

    [Fact]
    public void Between_the_radii_the_fade_softens_and_low_walls_and_ground_stay_whole()
    {
        var host = new HeadlessHost();
        var stage = Make();
        var overlay = stage.wallOver!;
        overlay.useFade = 1;
        overlay.SetFade(1, [new Vector4(0.48f, 0.48f, 0f, 0f)]);
        float near = At(stage, 1, 1, "highwalls"), next = At(stage, 2, 1, "highwalls");
        // Cell 2 is 0.32 from the point, cell 1 is right on it. InRange includes its ends, so
        // equal alphas pass; the farther cell just may not be fainter.
        Assert.InRange(next, near, 1f);
        overlay.SetFade(1, [new Vector4(0.48f, 0.48f + 0.78f, 0f, 0f)]);
        // 0.78 lies between 0.4 and 1.2, and the margins of 0.01 rule out both the faint and the
        // whole value.
        Assert.InRange(At(stage, 1, 1, "highwalls"), WallOverlay.FaintAlpha + 0.01f, 0.99f);

        // A point on the low wall and on open ground fades nothing there.
        overlay.SetFade(1, [new Vector4(6 * 0.32f + 0.16f, 0.48f, 0f, 0f)]);
        Assert.Equal(1f, At(stage, 6, 1, "walls"));
        Assert.Equal(1f, At(stage, 6, 1, "ground"));
        host.Finish();
    }

    [Fact]
    public void Off_or_without_points_nothing_fades_and_a_map_without_high_walls_has_no_overlay()
    {
        var host = new HeadlessHost();
        var stage = Make();
        var overlay = stage.wallOver!;
        // useFade hasn't been set, so even a point on the cell's centre changes nothing.
        overlay.SetFade(1, [new Vector4(0.48f, 0.48f, 0f, 0f)]);
        Assert.Equal(1f, At(stage, 1, 1, "highwalls"));
        overlay.useFade = 1;
        // The array still holds a point; the count of 0 alone makes it void.
        overlay.SetFade(0, [new Vector4(0.48f, 0.48f, 0f, 0f)]);
        Assert.Equal(1f, At(stage, 1, 1, "highwalls"));
        // The layer exists but has no tiles, and that is enough for the stage to have no overlay.
        Assert.Null(Make(high: "0").wallOver);
        host.Finish();
    }
}
