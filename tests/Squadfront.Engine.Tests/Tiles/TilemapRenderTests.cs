/*
 * Checks what tile layers send to the renderer by recording draw commands instead of comparing
 * pixels. InFixtures points the static Resources.Root at the fixtures, sets up a HeadlessHost and
 * a camera, runs the test body and puts the root back. A body places a map with
 * TilemapLayerRenderer.Place, steps the host, renders into a RecordingDrawContext and inspects the
 * recorded quads.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tiles;

namespace Squadfront.Engine.Tests.Tiles;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// InFixtures changes a static folder setting.
/// </summary>
[Collection(Squadfront.Engine.Tests.Rendering.RenderingCollection.Name)]
public class TilemapRenderTests
{
    // A world whose content folder is the fixtures, with a camera looking at a point; the folder is put back after.
    private static void InFixtures(Vector2 look, float cameraSize, Action<HeadlessHost, string> body)
    {
        string fixtures = Path.Combine(AppContext.BaseDirectory, "Tiles", "Fixtures");
        // Kept for the finally block, which restores the root first and reloads the sorting layers
        // after it, also when the body throws. In the other order the reload would still run under
        // the fixtures folder.
        string old = Resources.Root;
        Resources.Root = fixtures;
        try
        {
            var host = new HeadlessHost();
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.OrthographicSize = cameraSize;
            cam.Transform.Position = new Vector3(look.X, look.Y, -10f);
            body(host, fixtures);
        }
        finally { Resources.Root = old; SortingLayers.Reload(); }
    }

    [Fact]
    public void OnlyActiveLayersDrawAndEmptyCellsAreSkipped() => InFixtures(new Vector2(1.5f, 1f), 5f, (host, fixtures) =>
        {
            var mapObj = new SceneObject("map");
            var root = TilemapLayerRenderer.Place(mapObj, TiledLoader.LoadFile(Path.Combine(fixtures, "small.tmj")));
            host.Step();
            var rec = new RecordingDrawContext();
            RenderPipeline.Of(host.World).Render(rec);
            // The grid has 3 × 2 = 6 cells, and the empty one gives no quad, which leaves 5.
            Assert.Equal(5, rec.Commands.Count(c => c.Kind == RecordingDrawContext.Kind.Quad));
            root.SetLayerActive("water_anim", true);
            RenderPipeline.Of(host.World).Render(rec);
            // The water layer adds two quads. The recorder is reused, and 7 instead of 5 + 7 shows
            // that its list holds just the latest render.
            Assert.Equal(7, rec.Commands.Count(c => c.Kind == RecordingDrawContext.Kind.Quad));
            root.SetLayerActive("water_anim", false);
            // A few renders first let buffers grow to their working size, so that the measured
            // frames show the steady state. The counter covers this thread alone, so work on other
            // threads does not disturb it.
            for (int i = 0; i < 3; i++) RenderPipeline.Of(host.World).Render(rec);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) RenderPipeline.Of(host.World).Render(rec);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // a steady frame of tiles allocates nothing
        });

    // Tile 1 is the top-left piece of the tileset image, so its u and v start at 0. The texture corner (0 = first,
    // 1 = last edge) seen at the cell's top-left and top-right on screen, per flag set (diagonal flips make rotations).
    [Theory]
    [InlineData(0u, 0, 0, 1, 0)]
    [InlineData(TiledLayer.FlipH, 1, 0, 0, 0)]
    [InlineData(TiledLayer.FlipV, 0, 1, 1, 1)]
    [InlineData(TiledLayer.FlipD, 0, 0, 0, 1)]
    [InlineData(TiledLayer.FlipD | TiledLayer.FlipH, 0, 1, 0, 0)]  // turned a quarter clockwise
    [InlineData(TiledLayer.FlipD | TiledLayer.FlipV, 1, 0, 1, 1)]  // turned a quarter anticlockwise
    public void FlippedAndTurnedTilesShowTheRightCorners(uint flags, int tlU, int tlV, int trU, int trV) =>
        InFixtures(new Vector2(0.5f, 0.5f), 1.8f, (host, fixtures) =>
        {
            // Joins the flip flags to tile 1 in one gid and writes it as an unsigned decimal
            // number, the form in which the map stores its cells.
            string json = "{ \"width\": 1, \"height\": 1, \"tilewidth\": 100, \"tileheight\": 100, \"tilesets\": [ { \"firstgid\": 1, \"source\": \"small.tsj\" } ], " +
                "\"layers\": [ { \"type\": \"tilelayer\", \"name\": \"g\", \"width\": 1, \"height\": 1, \"data\": [" + (flags | 1u) + "] } ] }";
            TilemapLayerRenderer.Place(new SceneObject("map"), TiledLoader.Parse(json, "turned.tmj", fixtures));
            host.Step();
            var rec = new RecordingDrawContext();
            RenderPipeline.Of(host.World).Render(rec);
            // Single also checks that the one cell gives exactly one quad.
            var quad = rec.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Quad);
            var corners = Enumerable.Range(0, 4).Select(i => rec.Vertex(quad, i)).ToArray();
            // Screen y grows downwards, so the smallest y is the top edge. The exact float
            // comparisons below hold because left and top are taken from these same corners.
            float left = corners.Min(v => v.Position.X), top = corners.Min(v => v.Position.Y);
            var tl = corners.Single(v => v.Position.X == left && v.Position.Y == top).Uv;
            var tr = corners.Single(v => v.Position.X != left && v.Position.Y == top).Uv;
            // The tile's near edges are at 0, so a coordinate above 0 means the far edge, whatever
            // fraction of the image that is. With FlipH the top-left corner reads (1, 0) and the
            // top-right (0, 0).
            Assert.Equal((tlU, tlV), (tl.X > 0f ? 1 : 0, tl.Y > 0f ? 1 : 0));
            Assert.Equal((trU, trV), (tr.X > 0f ? 1 : 0, tr.Y > 0f ? 1 : 0));
        });

    // A tile layer inside a group draws only while the group is on too, as the map editor shows it.
    [Theory]
    [InlineData(true, null, 1)]
    [InlineData(false, null, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void AGroupSwitchedOffHidesItsLayers(bool groupVisible, bool? switchGroup, int quads) =>
        InFixtures(new Vector2(0.5f, 0.5f), 1.8f, (host, fixtures) =>
        {
            string json = "{ \"width\": 1, \"height\": 1, \"tilewidth\": 100, \"tileheight\": 100, \"tilesets\": [ { \"firstgid\": 1, \"source\": \"small.tsj\" } ], " +
                "\"layers\": [ { \"type\": \"group\", \"name\": \"water\", \"visible\": " + (groupVisible ? "true" : "false") + ", \"layers\": [ " +
                "{ \"type\": \"tilelayer\", \"name\": \"waves\", \"width\": 1, \"height\": 1, \"data\": [1] } ] } ] }";
            var root = TilemapLayerRenderer.Place(new SceneObject("map"), TiledLoader.Parse(json, "grouped.tmj", fixtures));
            // A null leaves the group as the file has it. Otherwise the switch wins over the file
            // in both directions: a hidden group turned on draws 1 quad, a visible one turned off
            // draws 0.
            if (switchGroup is { } on) root.SetLayerActive("water", on);
            host.Step();
            var rec = new RecordingDrawContext();
            RenderPipeline.Of(host.World).Render(rec);
            Assert.Equal(quads, rec.CountOf(RecordingDrawContext.Kind.Quad));
            // The layer is never switched itself, so IsLayerActive has to take the state of the
            // enclosing group into account.
            Assert.Equal(quads == 1, root.IsLayerActive("waves"));
        });
}
