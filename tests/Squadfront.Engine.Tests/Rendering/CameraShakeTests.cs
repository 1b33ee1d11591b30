/*
 * Exercises CameraShake through headless scenes stepped at 60 frames a second. A shake is started
 * on the scene's camera, the host is stepped, and the result is read from the camera's ShakeOffset
 * and the component's CurrentScale and IsShaking. The host's fixed seed makes runs comparable, and
 * Rand is called statically, so one run has to be finished before the next scene is built.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class CameraShakeTests
{
    /// <summary>
    /// The third case passes its bounds in reverse, 2 then 1, so the scale is checked against the
    /// smaller and larger of the two rather than against the arguments in order.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 1.5f)]
    [InlineData(2f, 1f)]
    public void AShakeStaysWithinItsScalesAndDiesOut(float min, float max)
    {
        var s = new RenderScene();
        var shake = s.Camera.GameObject.AddComponent<CameraShake>();
        shake.Magnitude = 0.1f;
        shake.Duration = 0.3f;
        var before = s.Camera.Transform.Position;
        s.Host.Step();

        shake.Shake(min, max);
        Assert.InRange(shake.CurrentScale, MathF.Min(min, max), MathF.Max(min, max));
        float largest = 0f;
        int moved = 0;
        for (int frame = 0; frame < 15; frame++)
        {
            s.Host.Step();
            float d = s.Camera.ShakeOffset.Length();
            // The limit is magnitude times the scale drawn for this shake: at scale 0.5 the view
            // may move 0.05 units at most. The 1e-5 absorbs float rounding.
            Assert.True(d <= 0.1f * shake.CurrentScale + 1e-5f, "offset " + d + " beyond magnitude times scale " + shake.CurrentScale);
            largest = MathF.Max(largest, d);
            if (d > 0f) moved++;
        }
        Assert.True(moved > 5, "the view moved while shaking");
        Assert.True(largest > 0.02f * shake.CurrentScale);
        // 0.3 s at 60 frames a second is 18 frames; then the view is still.
        s.Host.Step(5);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, s.Camera.ShakeOffset);
        // The shake lives in ShakeOffset alone; the transform keeps its place, so code that reads
        // or moves the camera is not disturbed.
        Assert.Equal(before, s.Camera.Transform.Position);
    }

    [Fact]
    public void ShakesAreReproducibleFromTheSeed()
    {
        List<Vector2> Run()
        {
            var s = new RenderScene();
            var shake = s.Camera.GameObject.AddComponent<CameraShake>();
            shake.Shake(0.5f, 1.5f);
            var offsets = new List<Vector2>();
            for (int i = 0; i < 10; i++) { s.Host.Step(); offsets.Add(s.Camera.ShakeOffset); }
            return offsets;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void AFrozenTimeScaleHoldsTheShake()
    {
        var s = new RenderScene();
        var shake = s.Camera.GameObject.AddComponent<CameraShake>();
        // With no scaled time passing, 60 steps must not use up any of the duration.
        s.World.Time.TimeScale = 0f;
        shake.Shake();
        s.Host.Step(60);
        Assert.True(shake.IsShaking);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void EffectsLeaveTheSeededGameDrawsAlone(int effects)
    {
        var s = new RenderScene();
        var shake = s.Camera.GameObject.AddComponent<CameraShake>();
        var draws = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            // Effects start on frames 0, 5, 10 and 15, so the case of 4 starts 16 shakes and 16
            // emitters in between the game's own draws.
            if (frame % 5 == 0)
                for (int e = 0; e < effects; e++)
                {
                    shake.Shake(0.5f, 1.5f);
                    var smoke = new SceneObject("smoke").AddComponent<ParticleEmitter>();
                    smoke.Emit(8);
                    smoke.Play();
                }
            s.Host.Step();
            draws.Add(Rand.Range(0f, 1f));
            draws.Add(Rand.Range(0, 1000));
        }
        // The game's draws of a run with no effect at all, on the same seed.
        var bare = new RenderScene();
        // Both the float and the int form of Range are drawn in the same order as above, since one
        // extra draw taken by an effect would shift all the values after it.
        var expected = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            bare.Host.Step();
            expected.Add(Rand.Range(0f, 1f));
            expected.Add(Rand.Range(0, 1000));
        }
        Assert.Equal(expected, draws);
    }
}
