using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class VectorMathTests
{
    private const float Deg = MathF.PI / 180f;

    [Theory]
    [InlineData(1, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, -1, 90)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(1, 1, -3, -3, 180)]
    [InlineData(2, 0, 1, 1, 45)]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1e-9f, 0, 1, 0, 0)]
    public void AngleIsUnsignedDegrees(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, VectorMath.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
        Assert.Equal(expected, VectorMath.Angle(new Vector3(bx, by, 0), new Vector3(ax, ay, 0)), 3);
    }

    [Theory]
    [InlineData(3, 4, 0.6f, 0.8f)]
    [InlineData(0, -0.5f, 0, -1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1e-6f, 0, 0, 0)]
    public void NormalizeOrZero(float x, float y, float ex, float ey)
    {
        AssertNear(new Vector2(ex, ey), VectorMath.NormalizeOrZero(new Vector2(x, y)));
        var v3 = VectorMath.NormalizeOrZero(new Vector3(x, y, 0));
        AssertNear(new Vector2(ex, ey), new Vector2(v3.X, v3.Y));
        Assert.False(float.IsNaN(v3.X));
    }

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    [InlineData(1f, 10f)]
    public void LerpClampsT(float t, float expected)
    {
        Assert.Equal(expected, VectorMath.LerpClamped(0f, 10f, t), 4);
        AssertNear(new Vector2(expected, -expected), VectorMath.LerpClamped(Vector2.Zero, new Vector2(10, -10), t));
        Assert.Equal(expected, VectorMath.LerpClamped(Vector3.Zero, new Vector3(0, 0, 10), t).Z, 4);
    }

    // from (x, y), to (x, y), max degrees, max length step, expected (x, y)
    [Theory]
    [InlineData(1, 0, 0, 1, 30, 0, 0.8660254f, 0.5f)]        // turns by the step, length kept
    [InlineData(1, 0, 0, -1, 30, 0, 0.8660254f, -0.5f)]      // clockwise when the target is that way
    [InlineData(1, 0, 0, 1, 120, 0, 0, 1)]                   // never past the target
    [InlineData(1, 0, 0, 3, 90, 0.5f, 0, 1.5f)]              // length moves by its step
    [InlineData(1, 0, 0, 3, 90, 5, 0, 3)]                    // ... and not past the target's
    [InlineData(2, 0, 0, 1, 90, 0.25f, 0, 1.75f)]            // shrinking too
    [InlineData(1, 0, -1, 0, 90, 0, 0, 1)]                   // opposite: round +z, counter-clockwise
    [InlineData(0, 1, 0, -1, 90, 0, -1, 0)]
    [InlineData(1, 0, -1, 0, 400, 0, -1, 0)]                 // opposite, step larger than half a turn
    [InlineData(1, 0, 0, 1, -30, 0, 0.8660254f, -0.5f)]      // a negative step turns away...
    [InlineData(1, 0, 0, 1, -400, 0, 0, -1)]                 // ... until opposite
    [InlineData(1, 0, 3, 0, 45, 1, 2, 0)]                    // same direction: length only
    [InlineData(0, 0, 0, 2, 45, 0.5f, 0, 0.5f)]              // from zero: moves straight
    [InlineData(1, 0, 0, 0, 45, 0.25f, 0.75f, 0)]            // to zero: moves straight
    public void RotateTowardsStepsAngleAndLength(float fx, float fy, float tx, float ty, float maxDeg, float maxLen,
        float ex, float ey)
    {
        var r2 = VectorMath.RotateTowards(new Vector2(fx, fy), new Vector2(tx, ty), maxDeg * Deg, maxLen);
        AssertNear(new Vector2(ex, ey), r2);
        var r3 = VectorMath.RotateTowards(new Vector3(fx, fy, 0), new Vector3(tx, ty, 0), maxDeg * Deg, maxLen);
        AssertNear(new Vector2(ex, ey), new Vector2(r3.X, r3.Y));
        Assert.Equal(0f, r3.Z, 5); // a turn in the map plane stays in it
    }

    [Fact]
    public void OppositeAlongZTurnsRoundX()
    {
        var r = VectorMath.RotateTowards(Vector3.UnitZ, -Vector3.UnitZ, 90 * Deg, 0);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, MathF.Abs(r.Y), 5);
        Assert.Equal(0f, r.Z, 5);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
