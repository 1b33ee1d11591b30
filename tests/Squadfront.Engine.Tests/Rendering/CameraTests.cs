/*
 * Checks how a camera maps between world units and pixels, what it counts as on screen, how a
 * camera limited to a panel draws, and which camera is Main. The scale behind the numbers is pixel
 * height divided by twice the orthographic size, 360 / 3.6 = 100 pixels a unit in the default
 * scene. Screen points have y up, while recorded draw commands have y down, so the same place has
 * two different y values here.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class CameraTests
{
    // Camera at (1, 2) with the reference size 1.8: the view is 6.4 x 3.6 units.
    public static TheoryData<int, int, float, float, float, float> WorldToScreenCases() => new()
    {
        { 640, 360, 1f, 2f, 320f, 180f },
        { 640, 360, 4.2f, 3.8f, 640f, 360f },
        { 640, 360, -2.2f, 0.2f, 0f, 0f },
        { 640, 360, 1.5f, 1.5f, 370f, 130f },
        { 1280, 720, 1.5f, 1.5f, 740f, 260f },
        { 1000, 562, 1f, 2f, 500f, 281f },
    };

    /// <summary>
    /// At 100 pixels a unit, the point (1.5, 1.5) lies half a unit right of and below the camera,
    /// which gives 320 + 50 = 370 and 180 - 50 = 130. At 1280 x 720 both double.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldToScreenCases))]
    public void WorldToScreenAndBack(int screenW, int screenH, float wx, float wy, float sx, float sy)
    {
        var s = new RenderScene(screenW, screenH);
        s.Camera.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        var screen = s.Camera.WorldToScreenPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, screen.X, 0.01f);
        Assert.Equal(sy, screen.Y, 0.01f);
        // Screen z is the distance in front of the camera, from -10 to 0. The way back needs the
        // same 10 to land on the plane z = 0.
        Assert.Equal(10f, screen.Z, 0.0001f);
        var back = s.Camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(wx, back.X, 0.001f);
        Assert.Equal(wy, back.Y, 0.001f);
        Assert.Equal(0f, back.Z, 0.0001f);
    }

    /// <summary>
    /// The margin widens the view in world units: with 0.2 the right edge moves to 3.4 and lets 3.3
    /// in, while the lower edge moves to -2 and still leaves -2.1 out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(3.2f, 0f, 0f, false)]
    [InlineData(3.19f, 1.79f, 0f, true)]
    [InlineData(3.3f, 0f, 0.2f, true)]
    [InlineData(0f, -1.8f, 0f, false)]
    [InlineData(0f, -2.1f, 0.2f, false)]
    public void APointOnTheEdgeIsOffScreen(float x, float y, float margin, bool expected)
    {
        var s = new RenderScene();
        Assert.Equal(expected, s.Camera.IsOnScreen(new Vector3(x, y, 0f), margin));
        Assert.Equal(new Rect(-3.2f, -1.8f, 6.4f, 3.6f), s.Camera.VisibleRect);
    }

    [Fact]
    public void APanelCameraMapsTheWorldIntoItsRectangle()
    {
        var s = new RenderScene();
        var obj = new SceneObject("map camera");
        obj.Transform.LocalPosition = new Vector3(10f, 0f, -10f);
        var map = obj.AddComponent<Camera>();
        map.OrthographicSize = 4f;
        map.SetPixelRect(new Rect(320f, 0f, 320f, 180f));

        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 0.5f), map.ViewportRect);
        Assert.Equal(16f / 9f, map.Aspect, 0.0001f);
        var centre = map.WorldToScreenPoint(new Vector3(10f, 0f, 0f));
        Assert.Equal(new Vector2(480f, 90f), new Vector2(centre.X, centre.Y));
        // The panel's half width in units is its half height times its aspect, 4 * 16 / 9, so this
        // point is the upper right corner of the panel.
        var corner = map.WorldToScreenPoint(new Vector3(10f + 4f * 16f / 9f, 4f, 0f));
        Assert.Equal(640f, corner.X, 0.01f);
        Assert.Equal(180f, corner.Y, 0.01f);
        // 180 pixels over 8 units.
        Assert.Equal(22.5f, map.PixelsPerUnit, 0.001f);

        // Drawn after the main camera, clipped to its panel (y down for the draw context).
        s.Block("far", Color.Red, position: new Vector3(10f, 0f, 0f));
        map.Depth = 1f;
        var frame = s.Render();
        var passes = frame.Commands.Where(c => c.Kind == RecordingDrawContext.Kind.Camera).Select(c => c.Camera.Viewport).ToList();
        // The panel lies at the bottom with y up, so its top edge with y down is 360 - 180 = 180.
        Assert.Equal([new Rect(0f, 0f, 640f, 360f), new Rect(320f, 180f, 320f, 180f)], passes);
        // The block at x = 10 is beyond the main camera's right edge at 3.2, so a single quad
        // comes from the two passes.
        var quad = frame.Commands.Single(c => c.Kind == RecordingDrawContext.Kind.Quad);
        Assert.Equal(new Vector2(480f - 0.25f * 22.5f, 270f - 0.25f * 22.5f), frame.Vertex(quad, 0).Position);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirst()
    {
        var s = new RenderScene();
        var other = new SceneObject("other").AddComponent<Camera>();
        Assert.Same(s.Camera, Camera.Main);
        s.Camera.GameObject.Tag = "Untagged";
        other.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
        // A disabled camera is passed over even with the tag, and the untagged one that is still
        // enabled takes its place.
        other.Enabled = false;
        Assert.Same(s.Camera, Camera.Main);
    }
}
