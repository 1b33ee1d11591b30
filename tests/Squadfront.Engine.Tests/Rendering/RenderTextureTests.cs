/*
 * Covers cameras that draw into a RenderTexture, either lastingly through TargetTexture or for one
 * frame through RenderInto. Describe turns the recorded commands into strings, so that a whole
 * frame, with its passes, clips and quads, is compared as one ordered list. Box and Canvas build
 * the small interface that shows the texture. Expected positions are in pixels of the surface
 * drawn to, with y down.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Kind = Squadfront.Engine.Rendering.RecordingDrawContext.Kind;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class RenderTextureTests
{
    /// <summary>
    /// Both anchors and the pivot are at the centre, so position is the offset from the middle of
    /// the parent, y up, and size is the full size in pixels.
    /// </summary>
    private static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Canvas Canvas(string name, int order)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// Vertices 0 and 2 are opposite corners and so fix an upright rectangle. Kinds without a case
    /// still give their name, so an unexpected command breaks the comparison instead of vanishing.
    /// </summary>
    private static string Describe(RecordingDrawContext ctx, in RecordingDrawContext.Command c) => c.Kind switch
    {
        Kind.Camera => (c.Camera.IsScreen ? "screen " : "texture " + c.Camera.Target + " ") + c.Camera.Viewport,
        Kind.Quad => "quad " + c.TextureId + " " + ctx.Vertex(c, 0).Position + " " + ctx.Vertex(c, 2).Position,
        _ => c.Kind.ToString(),
    };

    [Fact]
    public void ACameraDrawsIntoItsTextureFirstAndAnImageShowsItMaskedAndOrderedAmongTheCanvases()
    {
        var scene = new RenderScene();
        var texture = new RenderTexture(200, 100, "map");
        // Far from the main camera, so only the map camera sees it.
        scene.Block("unit", Color.Red, position: new Vector3(20.5f, 0f, 0f), size: 0.5f);

        var mapObj = new SceneObject("map camera");
        mapObj.Transform.LocalPosition = new Vector3(20f, 0f, -10f);
        var map = mapObj.AddComponent<Camera>();
        map.OrthographicSize = 1f; // 2 units over 100 pixels: 50 pixels a unit
        map.Depth = -5f; // a low depth does not put it among the screen cameras
        map.TargetTexture = texture;

        var lower = Canvas("lower", 0);
        var panel = Box("panel", lower.Transform, Vector2.Zero, new Vector2(100f, 40f), Color.Blue);
        panel.GameObject.AddComponent<Mask>();
        // Moved down 20 and larger than the panel, the image spans (220, 150) to (420, 250), well
        // past the panel on all sides, so the mask has something to cut.
        var shown = Box("map image", panel.Transform, new Vector2(0f, -20f), new Vector2(200f, 100f), Color.White);
        shown.Sprite = texture.Sprite;
        var upper = Canvas("upper", 1);
        Box("marker", upper.Transform, Vector2.Zero, new Vector2(10f, 10f), Color.Green);

        var ctx = scene.Render();
        var seen = new List<string>();
        foreach (var c in ctx.Commands) seen.Add(Describe(ctx, c));
        // The mask shows up as a screen pass with a smaller viewport: it is set after the panel's
        // own quad, holds for the image inside it, and is put back to the full screen before the
        // higher canvas draws. The image's quad keeps its full size, as the viewport does the
        // clipping.
        Assert.Equal(new[]
        {
            "texture " + texture.TextureId + " " + new Rect(0, 0, 200, 100),
            // The unit's 0.5 units at 50 pixels a unit, half a unit right of the texture's centre.
            "quad " + Textures.White + " " + new Vector2(112.5f, 37.5f) + " " + new Vector2(137.5f, 62.5f),
            "screen " + new Rect(0, 0, 640, 360),
            "screen " + new Rect(0, 0, 640, 360), // the interface pass
            "quad " + Textures.White + " " + new Vector2(270, 160) + " " + new Vector2(370, 200), // the panel
            "screen " + new Rect(270, 160, 100, 40), // its mask
            "quad " + texture.TextureId + " " + new Vector2(220, 150) + " " + new Vector2(420, 250),
            "screen " + new Rect(0, 0, 640, 360),
            "quad " + Textures.White + " " + new Vector2(315, 175) + " " + new Vector2(325, 185), // the higher canvas
        }, seen);
        var image = Assert.Single(ctx.Commands, c => c.Kind == Kind.Quad && c.TextureId == texture.TextureId);
        // The image shows the whole texture, from (0, 0) at its upper left corner to (1, 1) at its
        // lower right.
        Assert.Equal(new Vector2(0f, 0f), ctx.Vertex(image, 0).Uv);
        Assert.Equal(new Vector2(1f, 1f), ctx.Vertex(image, 2).Uv);
    }

    [Fact]
    public void ACameraWithATextureMeasuresInTheTexturesPixelsAndIsNotTakenForTheMainCamera()
    {
        var scene = new RenderScene(1280, 720);
        // Without the tag, Main has to fall back on the cameras present, and the lower depth of
        // the map camera must not win it the place.
        scene.Camera.GameObject.Tag = "Untagged";
        var texture = new RenderTexture(400, 100);
        var obj = new SceneObject("map camera");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var map = obj.AddComponent<Camera>();
        map.OrthographicSize = 1f;
        map.Depth = -1f;
        map.TargetTexture = texture;

        Assert.Equal(new Rect(0, 0, 400, 100), map.PixelRect);
        Assert.Equal(4f, map.Aspect);
        Assert.Equal(new Rect(-4f, -1f, 8f, 2f), map.VisibleRect);
        // 100 pixels over 2 units is 50 pixels a unit, so one unit right and half a unit up of the
        // centre (200, 50) is (250, 75). The display's 1280 x 720 plays no part.
        Assert.Equal(new Vector3(250f, 75f, 10f), map.WorldToScreenPoint(new Vector3(1f, 0.5f, 0f)));
        Assert.Same(scene.Camera, Camera.Main);
        scene.Camera.Enabled = false;
        // A camera with a target texture is no substitute, even when it is the last one enabled;
        // Main is null until the texture is taken away.
        Assert.Null(Camera.Main);

        map.TargetTexture = null;
        Assert.Equal(new Rect(0, 0, 1280, 720), map.PixelRect);
        Assert.Same(map, Camera.Main);
    }

    [Fact]
    public void ACaptureDrawsTheCameraOnceMoreIntoATextureForOneFrameAndLeavesTheScreenAsItWas()
    {
        var scene = new RenderScene();
        scene.Block("unit", Color.Red, position: new Vector3(1f, 0f, 0f));
        var capture = new RenderTexture(320, 180, "capture");
        // This asks for an extra pass at the next render and does not set TargetTexture, so the
        // camera keeps drawing to the screen as well.
        scene.Camera.RenderInto(capture);

        var ctx = scene.Render();
        var passes = new List<string>();
        foreach (var c in ctx.Commands) passes.Add(Describe(ctx, c));
        // The orthographic size stays 1.8, so the block one unit right of the centre lands at 160
        // + 50 = 210 in the capture and at 320 + 100 = 420 on the screen.
        Assert.Equal(new[]
        {
            "texture " + capture.TextureId + " " + new Rect(0, 0, 320, 180),
            // Half the screen's size: 50 pixels a unit.
            "quad " + Textures.White + " " + new Vector2(197.5f, 77.5f) + " " + new Vector2(222.5f, 102.5f),
            "screen " + new Rect(0, 0, 640, 360),
            "quad " + Textures.White + " " + new Vector2(395, 155) + " " + new Vector2(445, 205),
        }, passes);
        Assert.Null(scene.Camera.TargetTexture);

        // The request is used up by one render: the next frame has a single camera pass, and it
        // goes to the screen.
        ctx = scene.Render();
        Assert.Equal(1, ctx.CountOf(Kind.Camera));
        Assert.True(ctx.Commands[0].Camera.IsScreen);
    }
}
