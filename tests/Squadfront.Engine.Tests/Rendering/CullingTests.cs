/*
 * Checks which renderers the pipeline sends for drawing, read from LastSubmitted and from the
 * recorded quads. Blocks are placed close to the view's edges so that a small change of position,
 * shake offset, layer mask or rotation tips the result. The tests render without stepping the
 * host, so a value set on the camera stays in force for the renders after it.
 */
using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class CullingTests
{
    // The view is x -3.2..3.2, y -1.8..1.8; a block is 0.5 wide, so it reaches 0.25 past its centre.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.44f, 0f, true)]
    [InlineData(3.46f, 0f, false)]
    [InlineData(0f, -2.04f, true)]
    [InlineData(0f, -2.06f, false)]
    [InlineData(-3.44f, 2.04f, true)]
    [InlineData(100f, 0f, false)]
    public void OnlyRenderersTouchingTheViewAreSent(float x, float y, bool drawn)
    {
        var s = new RenderScene();
        s.Block("b", Color.Red, position: new Vector3(x, y, 0f));
        s.Render();
        Assert.Equal(drawn ? 1 : 0, s.Context.CountOf(RecordingDrawContext.Kind.Quad));
        Assert.Equal(drawn ? 1 : 0, s.Pipeline.LastSubmitted);
    }

    [Fact]
    public void CullingFollowsTheCameraItsShakeAndItsLayerMask()
    {
        var s = new RenderScene();
        var b = s.Block("b", Color.Red, position: new Vector3(5f, 0f, 0f));
        s.Render();
        Assert.Equal(0, s.Pipeline.LastSubmitted);

        // The block's near edge is at 4.75; the offset carries the view's right edge from 3.2 to
        // 4.8. It stays set below, which leaves the layer mask to decide.
        s.Camera.ShakeOffset = new Vector2(1.6f, 0f);
        s.Render();
        Assert.Equal(1, s.Pipeline.LastSubmitted);

        b.GameObject.Layer = 4;
        s.Camera.CullingMask = ~(1 << 4);
        s.Render();
        Assert.Equal(0, s.Pipeline.LastSubmitted);
        s.Camera.CullingMask = 1 << 4;
        s.Render();
        Assert.Equal(1, s.Pipeline.LastSubmitted);
    }

    [Fact]
    public void ARotatedSpriteIsCulledByItsTurnedCorners()
    {
        var s = new RenderScene();
        // A 0.5 square turned 45 degrees reaches 0.354 from its centre.
        var b = s.Block("b", Color.Red, position: new Vector3(3.5f, 0f, 0f));
        s.Render();
        Assert.Equal(0, s.Pipeline.LastSubmitted);
        b.Transform.LocalRotation = 45f;
        s.Render();
        Assert.Equal(1, s.Pipeline.LastSubmitted);
    }
}
