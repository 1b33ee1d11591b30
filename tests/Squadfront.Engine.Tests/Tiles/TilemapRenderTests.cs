using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tiles;

namespace Squadfront.Engine.Tests.Tiles;

[Collection(Squadfront.Engine.Tests.Rendering.RenderingCollection.Name)]
public class TilemapRenderTests
{
    [Fact]
    public void OnlyActiveLayersDrawAndEmptyCellsAreSkipped()
    {
        string fixtures = Path.Combine(AppContext.BaseDirectory, "Tiles", "Fixtures");
        string old = Resources.Root;
        Resources.Root = fixtures;
        try
        {
            var host = new HeadlessHost();
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.Transform.Position = new Vector3(1.5f, 1f, -10f);
            var mapObj = new SceneObject("map");
            var root = TilemapLayerRenderer.Place(mapObj, TiledLoader.LoadFile(Path.Combine(fixtures, "small.tmj")));
            host.Step();
            var rec = new RecordingDrawContext();
            RenderPipeline.Of(host.World).Render(rec);
            Assert.Equal(5, rec.Commands.Count(c => c.Kind == RecordingDrawContext.Kind.Quad));
            root.SetLayerActive("water_anim", true);
            RenderPipeline.Of(host.World).Render(rec);
            Assert.Equal(7, rec.Commands.Count(c => c.Kind == RecordingDrawContext.Kind.Quad));
            root.SetLayerActive("water_anim", false);
            for (int i = 0; i < 3; i++) RenderPipeline.Of(host.World).Render(rec);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) RenderPipeline.Of(host.World).Render(rec);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // a steady frame of tiles allocates nothing
        }
        finally { Resources.Root = old; SortingLayers.Reload(); }
    }
}
