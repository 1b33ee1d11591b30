namespace Squadfront.Content.Art.Render3D;

/// <summary>A 3x3 matrix by columns (the images of the x, y and z axes).</summary>
internal readonly record struct M3(V3 C0, V3 C1, V3 C2)
{
    public static readonly M3 Identity = new(new V3(1, 0, 0), new V3(0, 1, 0), new V3(0, 0, 1));

    public V3 Apply(V3 v) => C0 * v.X + C1 * v.Y + C2 * v.Z;

    public static M3 operator *(M3 a, M3 b) => new(a.Apply(b.C0), a.Apply(b.C1), a.Apply(b.C2));

    public M3 Transposed() => new(new V3(C0.X, C1.X, C2.X), new V3(C0.Y, C1.Y, C2.Y), new V3(C0.Z, C1.Z, C2.Z));

    public M3 Inverse()
    {
        var r0 = C1.Cross(C2);
        var r1 = C2.Cross(C0);
        var r2 = C0.Cross(C1);
        double det = C0.Dot(r0);
        double k = Math.Abs(det) < 1e-15 ? 0 : 1 / det;
        // Rows of the inverse are the cross products; build by columns from them.
        return new M3(r0 * k, r1 * k, r2 * k).Transposed();
    }

    public static M3 Scale(double sx, double sy, double sz) => new(new V3(sx, 0, 0), new V3(0, sy, 0), new V3(0, 0, sz));

    /// <summary>Rotation about the z axis (turning on the ground), degrees, counter-clockwise seen from above.</summary>
    public static M3 RotZ(double degrees)
    {
        double a = degrees * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        return new M3(new V3(c, s, 0), new V3(-s, c, 0), new V3(0, 0, 1));
    }

    /// <summary>Rotation about the x axis, degrees.</summary>
    public static M3 RotX(double degrees)
    {
        double a = degrees * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        return new M3(new V3(1, 0, 0), new V3(0, c, s), new V3(0, -s, c));
    }

    /// <summary>Rotation about the y axis, degrees.</summary>
    public static M3 RotY(double degrees)
    {
        double a = degrees * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        return new M3(new V3(c, 0, -s), new V3(0, 1, 0), new V3(s, 0, c));
    }

    /// <summary>An orthonormal frame whose x axis is the given direction, z kept as close to up as possible.</summary>
    public static M3 Along(V3 axis, V3 up)
    {
        var x = axis.Normalized();
        var y = up.Cross(x);
        if (y.Length < 1e-9) y = new V3(0, 1, 0).Cross(x);
        y = y.Normalized();
        var z = x.Cross(y);
        return new M3(x, y, z);
    }
}
