/*
 * Checks what the different renderers hand to the draw context: colours under lighting, mesh and
 * line geometry, text size, overlay order and particle quads. The tests set up components in a
 * RenderScene, render, and pick commands of one kind from the recorded frame. Positions follow
 * from 100 pixels a unit at 640 x 360 and 200 at 1280 x 720, with y down. The particle test also
 * steps the host, since particles age with its frames.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class RendererSubmitTests
{
    [Fact]
    public void LitRenderersTakeTheLightTintUnlessFullyLit()
    {
        var s = new RenderScene();
        var lit = s.Block("lit", new Color(1f, 1f, 1f, 0.5f));
        var text = new SceneObject("label").AddComponent<TextRenderer>();
        text.Text = "HP";
        text.Color = Color.White;
        var night = new Color(0.2f, 0.3f, 0.6f);
        s.Pipeline.Lighting.Tint = night;

        s.Render();
        // The tint multiplies red, green and blue and leaves the alpha of 0.5 alone. The label
        // keeps its plain white under the same tint.
        Assert.Equal(RenderScene.Packed(new Color(0.2f, 0.3f, 0.6f, 0.5f)), s.QuadColors().Single());
        Assert.Equal(RenderScene.Packed(Color.White), s.Context.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Text).Text.Color);

        s.Pipeline.Lighting.FullyLit = true;
        s.Render();
        Assert.Equal(RenderScene.Packed(new Color(1f, 1f, 1f, 0.5f)), s.QuadColors().Single());

        s.Pipeline.Lighting.FullyLit = false;
        // Lighting can be turned off for the whole pipeline, as above, or for one renderer, as
        // here; both give back the block's own colour.
        lit.Lit = false;
        s.Render();
        Assert.Equal(RenderScene.Packed(new Color(1f, 1f, 1f, 0.5f)), s.QuadColors().Single());
    }

    [Fact]
    public void AMeshDrawsItsVertexColoursUnderItsTransformAndShowsChanges()
    {
        var s = new RenderScene();
        var obj = new SceneObject("mesh");
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        obj.Transform.LocalRotation = 90f;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Colors = [Color.Red, Color.Green, Color.Blue],
            Triangles = [0, 1, 2],
        };
        renderer.Mesh = mesh;

        var frame = s.Render();
        var tri = frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Triangles);
        Assert.Equal(3, tri.IndexCount);
        // Turned a quarter left about (1, 0): local x points up the screen.
        Assert.Equal(new Vector2(420f, 180f), frame.Vertex(tri, 0).Position);
        // Local (1, 0) becomes (1, 1) in the world, one unit above the mesh's origin: 180 - 100 =
        // 80.
        var up = frame.Vertex(tri, 1).Position;
        Assert.Equal(420f, up.X, 0.01f);
        Assert.Equal(80f, up.Y, 0.01f);
        // The vertex's green is multiplied by the renderer's colour, which brings in the alpha of
        // 0.5.
        Assert.Equal(RenderScene.Packed(new Color(0f, 1f, 0f, 0.5f)), frame.Vertex(tri, 1).Color);

        // Assigning a new array to the same mesh is enough for the next frame to show it: the
        // vertex is now at (1, 2), which is 180 - 200 = -20, above the screen.
        mesh.Vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 1, 0)];
        frame = s.Render();
        tri = frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Triangles);
        Assert.Equal(-20f, frame.Vertex(tri, 1).Position.Y, 0.01f);
    }

    [Fact]
    public void AMeshWhoseTrianglesDoNotFitIsReportedOnceAndNotDrawn()
    {
        var s = new RenderScene();
        using var log = new TestLog();
        var renderer = new SceneObject("broken").AddComponent<MeshRenderer>();
        // Index 2 points past the two vertices.
        renderer.Mesh = new Mesh { Name = "broken", Vertices = [new(0, 0, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
        s.Render();
        // A second frame with the same fault must not log again, or a broken mesh would fill the
        // log at the frame rate.
        s.Render();
        Assert.Equal(0, s.Context.CountOf(RecordingDrawContext.Kind.Triangles));
        Assert.Single(log.Warnings("broken"));
    }

    [Fact]
    public void ALineIsAQuadPerSegmentOfItsWidth()
    {
        var s = new RenderScene();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0)]);
        line.Width = 0.1f;
        var frame = s.Render();
        var tri = frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Triangles);
        // Three points make two segments, each with four vertices and six indices of its own; the
        // corner shares none.
        Assert.Equal(8, tri.VertexCount);
        Assert.Equal(12, tri.IndexCount);
        // The first segment runs level at y = 180. Its width of 0.1 units is 10 pixels, so its
        // four vertices fall on two heights, 5 pixels to either side.
        var ys = Enumerable.Range(0, 4).Select(i => frame.Vertex(tri, i).Position.Y).Distinct().Order();
        Assert.Equal([175f, 185f], ys);

        // Closing the loop adds a third segment from the last point to the first, hence 12
        // vertices.
        line.Loop = true;
        frame = s.Render();
        Assert.Equal(12, frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Triangles).VertexCount);
    }

    [Fact]
    public void WorldTextScalesWithTheCameraAndMeasuresItsWidth()
    {
        var s = new RenderScene(1280, 720);
        var obj = new SceneObject("label");
        obj.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var text = obj.AddComponent<TextRenderer>();
        text.Text = "Medic 위생병";
        text.FontSize = 20f;
        text.Align = TextAlign.Left;

        var frame = s.Render();
        var draw = frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Text).Text;
        Assert.Equal("Medic 위생병", draw.Text);
        // A font size of 20 is 0.2 units in the world, and at 200 pixels a unit that is 40 pixels.
        Assert.Equal(40f, draw.Size, 0.001f);
        Assert.Equal(new Vector2(740f, 460f), draw.Position);
        Assert.Equal(TextAlign.Left, draw.Align);
        // Estimated: six narrow characters at half an em and three Hangul at a full em, 20 px = 0.2 units an em.
        Assert.Equal(1.2f, text.PreferredWidth, 0.001f);

        // Twice the orthographic size halves the scale to 100 pixels a unit, and the text shrinks
        // with it.
        s.Camera.OrthographicSize = 3.6f;
        frame = s.Render();
        Assert.Equal(20f, frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Text).Text.Size, 0.001f);
    }

    /// <summary>
    /// Fills the screen with one colour, so that its place in the draw order can be read from the
    /// quad colours.
    /// </summary>
    private sealed class Overlay(int order, Color color) : IScreenOverlay
    {
        public int OverlayOrder => order;

        public void DrawOverlay(IDrawContext context, int screenWidth, int screenHeight)
        {
            uint c = color.ToPackedPremultiplied();
            var uv = Vector2.Zero;
            context.DrawQuad(Textures.White, TextureVariant.Normal, new DrawVertex(new(0, 0), uv, c), new DrawVertex(new(screenWidth, 0), uv, c),
                new DrawVertex(new(screenWidth, screenHeight), uv, c), new DrawVertex(new(0, screenHeight), uv, c));
        }
    }

    [Fact]
    public void OverlaysDrawOverEveryCameraByTheirOrder()
    {
        var s = new RenderScene();
        s.Block("field", Color.Red);
        var late = new Overlay(10, Color.Blue);
        // The overlay with the higher order is added first, so the expected colours come out right
        // by sorting and not by order of adding.
        s.Pipeline.AddOverlay(late);
        s.Pipeline.AddOverlay(new Overlay(-1, Color.Green));
        s.Render();
        Assert.Equal([RenderScene.Packed(Color.Red), RenderScene.Packed(Color.Green), RenderScene.Packed(Color.Blue)], s.QuadColors());
        s.Pipeline.RemoveOverlay(late);
        s.Render();
        Assert.Equal(2, s.QuadColors().Count);
    }

    [Fact]
    public void StoppedParticlesLiveOutTheirTimeThenTheEmitterIsDead()
    {
        var s = new RenderScene();
        var emitter = new SceneObject("smoke").AddComponent<ParticleEmitter>();
        emitter.Rate = 60f;
        emitter.Lifetime = 0.5f;
        s.Host.Step(30);
        // One particle a frame for 30 frames, each living 0.5 s, gives about 30; the range leaves
        // room for births and deaths at the ends.
        Assert.InRange(emitter.ParticleCount, 25, 35);
        s.Render();
        Assert.Equal(emitter.ParticleCount, s.Context.CountOf(RecordingDrawContext.Kind.Quad));

        emitter.Stop();
        Assert.True(emitter.IsAlive);
        // 15 frames are 0.25 s, half a lifetime, so the younger particles are still there. The 20
        // after them bring it to 0.58 s, past the end of the last one.
        s.Host.Step(15);
        Assert.True(emitter.ParticleCount > 0 && emitter.IsAlive);
        s.Host.Step(20);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);

        emitter.Duration = 0.25f;
        emitter.Play();
        s.Host.Step(30);
        Assert.False(emitter.IsEmitting);
        // Emission ends by itself after 0.25 s, about 15 particles. At 0.5 s the oldest are just
        // reaching their lifetime, so a few may be gone.
        Assert.InRange(emitter.ParticleCount, 10, 16);
    }
}
