/*
 * Builds small UI scenes on a 640 x 360 screen, renders them into a recording draw context and
 * checks the quads, text runs and camera (clip) changes that come out. Render draws one frame into
 * a fresh context, and Of picks the commands of one kind in draw order, so a test can index them.
 * Canvas coordinates start at the centre with y up, while recorded positions are pixels from the
 * top-left with y down. Changed components are rendered again without stepping the scene, so
 * drawing has to pick up the new state itself.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Kind = Squadfront.Engine.Rendering.RecordingDrawContext.Kind;

namespace Squadfront.Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// At 100 x 100 pixels, one pixel is 0.01 in texture coordinates, so a 10-pixel sprite border
    /// falls at 0.1.
    /// </summary>
    private static readonly int Texture = Textures.RegisterRuntime("ui-draw-test", 100, 100);

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, "expected " + expected + " got " + actual);

    private static RecordingDrawContext Render(UIScene scene)
    {
        var ctx = new RecordingDrawContext();
        RenderPipeline.Of(scene.World).Render(ctx);
        return ctx;
    }

    private static List<RecordingDrawContext.Command> Of(RecordingDrawContext ctx, Kind kind)
    {
        var list = new List<RecordingDrawContext.Command>();
        foreach (var c in ctx.Commands) if (c.Kind == kind) list.Add(c);
        return list;
    }

    [Fact]
    public void AnImageIsAQuadInScreenPixelsWithTheYAxisDown()
    {
        var scene = new UIScene();
        var image = scene.Box("box", new Vector2(0, 30), new Vector2(100, 50));
        image.Color = new Color(1, 0, 0, 0.5f);
        var ctx = Render(scene);
        var quad = Assert.Single(Of(ctx, Kind.Quad));
        Assert.Equal(Textures.White, quad.TextureId);
        // The box is centred at 180 + 30 = 210 from the bottom and spans 185 to 235, so its top
        // edge is 125 pixels from the top.
        Assert.Equal(new Vector2(270, 360 - 235), ctx.Vertex(quad, 0).Position); // top-left
        Assert.Equal(new Vector2(370, 360 - 185), ctx.Vertex(quad, 2).Position); // bottom-right
        // Colours reach the vertices packed, with alpha already multiplied into the channels; the
        // plain colour would not match at alpha 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f).ToPackedPremultiplied(), ctx.Vertex(quad, 0).Color);
    }

    [Fact]
    public void SlicedAndFilledImagesCutTheSprite()
    {
        var scene = new UIScene();
        var sprite = new Sprite("frame", Texture, new Rect(0, 0, 40, 40), new Vector2(0.5f), 100f, new Vector4(10, 10, 10, 10));
        var sliced = scene.Box("sliced", Vector2.Zero, new Vector2(200, 100));
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        var ctx = Render(scene);
        var quads = Of(ctx, Kind.Quad);
        Assert.Equal(9, quads.Count);
        // The corner keeps its 10 pixels; the centre stretches.
        Assert.Equal(new Vector2(220, 130), ctx.Vertex(quads[6], 0).Position);
        Assert.Equal(new Vector2(230, 140), ctx.Vertex(quads[6], 2).Position);
        // Index 4 is the centre piece and index 6 the top-left corner, so the test depends on the
        // order of the nine quads. The centre starts 10 pixels into the texture.
        Near(new Vector2(0.1f, 0.1f), ctx.Vertex(quads[4], 0).Uv);

        // The same image now gives one quad: filling ignores the border and cuts rectangle and
        // texture alike. A quarter of 200 is 50, so the bar runs from 220 to 270 and its right
        // edge samples 10 of the sprite's 40 pixels.
        sliced.Type = ImageType.Filled;
        sliced.FillMethod = FillMethod.Horizontal;
        sliced.FillAmount = 0.25f;
        ctx = Render(scene);
        var bar = Assert.Single(Of(ctx, Kind.Quad));
        Assert.Equal(new Vector2(220, 130), ctx.Vertex(bar, 0).Position);
        Assert.Equal(new Vector2(270, 230), ctx.Vertex(bar, 2).Position);
        Near(new Vector2(0.1f, 0.4f), ctx.Vertex(bar, 2).Uv);

        // The origin is read along the fill direction: 1 is the top edge of a vertical fill. Half
        // of the 100-pixel height gives 130 to 180.
        sliced.FillOrigin = 1;
        sliced.FillMethod = FillMethod.Vertical;
        sliced.FillAmount = 0.5f;
        ctx = Render(scene);
        bar = Assert.Single(Of(ctx, Kind.Quad));
        Assert.Equal(new Vector2(220, 130), ctx.Vertex(bar, 0).Position); // hangs from the top
        Assert.Equal(new Vector2(420, 180), ctx.Vertex(bar, 2).Position);

        sliced.SetNativeSize();
        Assert.Equal(new Vector2(40, 40), sliced.RectTransform.Size);
    }

    [Fact]
    public void ColourAndSizeTagsGoToTheRendererAsRunsSideBySide()
    {
        var scene = new UIScene();
        var rt = UIScene.Element("label", scene.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 40));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Color = Color.White;
        // A narrow character is half an em wide, so "ab" and "cd" take 10 pixels at size 10 and
        // "e" takes 10 at size 20.
        text.Value = "<color=#ffff00ff>ab</color>cd<size=20>e</size>";
        var runs = Of(Render(scene), Kind.Text);
        Assert.Equal(new[] { "ab", "cd", "e" }, runs.ConvertAll(r => r.Text.Text));
        Assert.Equal(Color.FromBytes(255, 255, 0).ToPackedPremultiplied(), runs[0].Text.Color);
        Assert.Equal(Color.White.ToPackedPremultiplied(), runs[1].Text.Color);
        Assert.Equal(new[] { 10f, 10f, 20f }, runs.ConvertAll(r => r.Text.Size));
        // Upper-left: the line starts at the left edge, each run after the one before, on one bottom line.
        Assert.Equal(new[] { 220f, 230f, 240f }, runs.ConvertAll(r => r.Text.Position.X));
        // The box's top is at 160, and the largest run sets the line height, 20 x 1.2 = 24.
        // Sharing the bottom keeps mixed sizes on one line.
        Assert.All(runs, r => Assert.Equal(160f + 24f, r.Text.Position.Y, 3));
        Assert.All(runs, r => Assert.Equal(TextVerticalAlign.Bottom, r.Text.VerticalAlign));

        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "abcd";
        var centred = Assert.Single(Of(Render(scene), Kind.Text));
        // Four characters are 20 wide, so the line starts at 320 - 10; it is 12 high, so its
        // bottom is at 180 + 6.
        Assert.Equal(310f, centred.Text.Position.X, 3);
        Assert.Equal(186f, centred.Text.Position.Y, 3);
    }

    [Fact]
    public void AMaskClipsItsChildrenThroughTheDrawContext()
    {
        var scene = new UIScene();
        var view = scene.Box("view", Vector2.Zero, new Vector2(100, 60));
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        scene.Box("inside", Vector2.Zero, new Vector2(300, 20), view.RectTransform);
        // Lies at x 515 to 525, outside the mask's 270 to 370, so it would be cut away if the clip
        // were not restored after the mask's children.
        scene.Box("after", new Vector2(200, 0), new Vector2(10, 10));
        var ctx = Render(scene);
        var kinds = new List<string>();
        foreach (var c in ctx.Commands) kinds.Add(c.Kind == Kind.Camera ? "clip " + c.Camera.Viewport : c.Kind.ToString());
        Assert.Equal(new[]
        {
            "clip " + new Rect(0, 0, 640, 360), // the pipeline's full-screen overlay pass
            "clip " + new Rect(270, 150, 100, 60), // the mask's own graphic is hidden, so the clip comes first
            "Quad",
            "clip " + new Rect(0, 0, 640, 360),
            "Quad",
        }, kinds);
        Assert.All(Of(ctx, Kind.Camera), c => Assert.False(c.Camera.Clear));
    }

    [Fact]
    public void ScreenCanvasesDrawAfterTheWorldAndAWorldCanvasDrawsInsideTheCameraPass()
    {
        var scene = new UIScene();
        // Made before the world canvas yet drawn last: the canvas's render mode decides the pass,
        // not the order of creation.
        scene.Box("hud", Vector2.Zero, new Vector2(10, 10));
        var camObj = new SceneObject("cam");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>();
        var worldCanvasObj = new SceneObject("bar");
        var wrt = worldCanvasObj.AddComponent<RectTransform>();
        wrt.SizeDelta = new Vector2(100, 20);
        var worldCanvas = worldCanvasObj.AddComponent<Canvas>();
        worldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        worldCanvasObj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f); // 100 canvas units a world unit
        worldCanvasObj.Transform.Position = new Vector3(1, 0, 0);
        scene.Box("fill", Vector2.Zero, new Vector2(100, 20), wrt);

        var ctx = Render(scene);
        var kinds = new List<Kind>();
        foreach (var c in ctx.Commands) kinds.Add(c.Kind);
        Assert.Equal(new[] { Kind.Camera, Kind.Quad, Kind.Camera, Kind.Quad }, kinds);
        var worldQuad = Of(ctx, Kind.Quad)[0];
        // One world unit right of the centre at 100 pixels a unit; 1 x 0.2 units.
        Assert.Equal(new Vector2(370, 170), ctx.Vertex(worldQuad, 0).Position);
        Assert.Equal(new Vector2(470, 190), ctx.Vertex(worldQuad, 2).Position);
        // The world canvas takes hits through the camera too, under the screen canvases.
        Assert.Equal("fill", scene.UI.Events.HitTest(new Vector2(440, 180))!.Name);
        Assert.Equal("hud", scene.UI.Events.HitTest(new Vector2(320, 180))!.Name);
    }

    [Fact]
    public void ASteadyInterfaceFrameAllocatesNothing()
    {
        var scene = new UIScene();
        var list = UIScene.Element("list", scene.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 300));
        list.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        for (int i = 0; i < 20; i++)
        {
            var row = scene.Box("row" + i, Vector2.Zero, new Vector2(180, 12), list);
            row.GameObject.AddComponent<Button>();
            var label = UIScene.Stretched("label", row.RectTransform).GameObject.AddComponent<Text>();
            label.Value = "<color=#ff0000ff>Row</color> " + i;
        }
        // The finger stays down through all the frames, so the handling of a held press is
        // measured too.
        scene.Input.TouchDown(1, new Vector2(320, 180));
        // One context serves all the frames; the counts at the end fit a single frame, so a render
        // starts its command list afresh.
        var ctx = new RecordingDrawContext();
        var pipeline = RenderPipeline.Of(scene.World);
        // Warm-up: the first layouts, growing buffers and just-in-time compilation may allocate
        // and must be over before the counter is read.
        for (int i = 0; i < 5; i++) { scene.Step(); pipeline.Render(ctx); }
        // Counts this thread alone, so tests running in parallel on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { scene.Step(); pipeline.Render(ctx); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, ctx.CountOf(Kind.Quad));
        Assert.Equal(40, ctx.CountOf(Kind.Text)); // two runs a row
    }
}
