/*
 * Proves that rendering a settled scene allocates no managed memory. One scene mixes grouped,
 * sliced and outlined sprites with a line, a mesh, text, particles and a second camera, runs until
 * its buffers have grown, and is then measured over 100 frames with the runtime's per-thread
 * allocation counter.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class SubmitAllocationTests
{
    [Fact]
    public void ASteadyFrameAllocatesNothingOnTheSubmitPath()
    {
        var s = new RenderScene();
        var groupObj = new SceneObject("squad");
        groupObj.AddComponent<SortingGroup>().SortingLayerName = "Character";
        for (int i = 0; i < 1000; i++)
        {
            // Blocks form a grid of 50 columns and 20 rows, x from -3 to 2.88 and y from -1.7 to
            // 1.53. Every tenth one joins the group.
            var r = s.Block("b" + i, RenderScene.Shade(i % 32), i % 2 == 0 ? "Character" : "Ground", i % 5,
                new Vector3(-3f + (i % 50) * 0.12f, -1.7f + (i / 50) * 0.17f, (i % 3) * 0.1f), i % 10 == 0 ? groupObj.Transform : null);
            if (i % 100 == 0) { r.DrawMode = SpriteDrawMode.Sliced; r.Size = new Vector2(0.3f, 0.2f); }
            if (i % 100 == 1) r.Outline = true;
        }
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, -1, 0), new Vector3(0, 1, 0), new Vector3(1, -1, 0)]);
        line.Loop = true;
        var mesh = new Mesh();
        MeshShapes.BuildSightOverlay(mesh, Vector2.Zero, 1f, new Rect(-3.2f, -1.8f, 6.4f, 3.6f), 64, Color.Black.WithAlpha(0.5f));
        new SceneObject("overlay").AddComponent<MeshRenderer>().Mesh = mesh;
        var text = new SceneObject("text").AddComponent<TextRenderer>();
        text.Text = "Squadfront 분대";
        var particles = new SceneObject("smoke").AddComponent<ParticleEmitter>();
        particles.Rate = 200f;
        var panel = new SceneObject("panel").AddComponent<Camera>();
        panel.ViewportRect = new Rect(0.7f, 0f, 0.3f, 0.3f);

        // First-time costs such as growing buffers must fall in these frames, not in the measured
        // ones.
        for (int i = 0; i < 30; i++) { s.Host.Step(); s.Render(); }
        int quads = s.Context.CountOf(RecordingDrawContext.Kind.Quad);
        // Guards against a zero that means only that nothing was drawn.
        Assert.True(quads > 1000, "the frame draws: " + quads);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The mesh is rebuilt around a moving centre, so refilling it must reuse its storage
            // too. Host.Step is left out, so only building and rendering are measured.
            MeshShapes.BuildSightOverlay(mesh, new Vector2(i * 0.01f, 0f), 1f, new Rect(-3.2f, -1.8f, 6.4f, 3.6f), 64, Color.Black.WithAlpha(0.5f));
            s.Render();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
