/*
 * Copies vectors component by component between the physics library's type and System.Numerics,
 * and holds the factors between degrees and radians.
 */
using AeVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Squadfront.Engine.Physics;

internal static class VectorConvert
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AeVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AeVec v) => new(v.X, v.Y);
}
