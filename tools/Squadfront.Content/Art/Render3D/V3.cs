/*
 * Immutable vector arithmetic in doubles, which the poses use to give joint targets and the rig
 * uses to place solids; each operation returns a new value.
 */
namespace Squadfront.Content.Art.Render3D;

/// <summary>A point or direction of the sprite renderer's small 3D world (x right, y away from the viewer, z up).</summary>
internal readonly record struct V3(double X, double Y, double Z)
{
    public static readonly V3 Zero = new(0, 0, 0);
    public static readonly V3 UnitZ = new(0, 0, 1);

    public static V3 operator +(V3 a, V3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static V3 operator -(V3 a, V3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static V3 operator -(V3 a) => new(-a.X, -a.Y, -a.Z);
    public static V3 operator *(V3 a, double k) => new(a.X * k, a.Y * k, a.Z * k);
    public static V3 operator *(double k, V3 a) => new(a.X * k, a.Y * k, a.Z * k);

    public double Dot(V3 b) => X * b.X + Y * b.Y + Z * b.Z;
    /// <summary>
    /// Right-handed: X cross Y gives Z.
    /// </summary>
    public V3 Cross(V3 b) => new(Y * b.Z - Z * b.Y, Z * b.X - X * b.Z, X * b.Y - Y * b.X);
    public double Length => Math.Sqrt(Dot(this));

    public V3 Normalized()
    {
        double l = Length;
        // A vector shorter than 1e-12 has no usable direction, so straight up is returned instead
        // of dividing by almost zero.
        return l < 1e-12 ? new V3(0, 0, 1) : this * (1 / l);
    }

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static V3 Lerp(V3 a, V3 b, double t) => a + (b - a) * t;
}
