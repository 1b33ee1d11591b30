/*
 * Intersects a ray with a box that may be turned in any direction. The ray is carried into the
 * box's own axes, where each pair of faces is a slab, and the hit is the point where the ray has
 * entered all three slabs. The normal of the last slab entered is then rotated back to world
 * space.
 */
namespace Squadfront.Content.Art.Render3D;

/// <summary>An oriented box: packs, gun bodies, radios.</summary>
internal sealed class Box : Primitive
{
    private readonly V3 center;
    private readonly M3 rotation;
    private readonly M3 toLocal;
    private readonly V3 half;

    public Box(V3 center, M3 rotation, V3 half, Material material, int group) : base(material, group)
    {
        this.center = center;
        this.rotation = rotation;
        // The transpose undoes the rotation just while its columns are orthonormal, so scale
        // belongs in half, not here.
        toLocal = rotation.Transposed();
        this.half = half;
    }

    public override (V3 Center, double Radius) Bounds => (center, half.Length);

    public override bool Intersect(V3 origin, V3 dir, out double t, out V3 normal)
    {
        t = 0;
        normal = V3.UnitZ;
        var o = toLocal.Apply(origin - center);
        var d = toLocal.Apply(dir);
        double tNear = double.MinValue, tFar = double.MaxValue;
        int axis = 0;
        double sign = 1;
        for (int i = 0; i < 3; i++)
        {
            double oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            double di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            double hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to this slab can't be divided by di; it either misses or lies within
            // the slab for its whole length.
            if (Math.Abs(di) < 1e-12)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            double t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // Sign of the face entered. With half 1, origin 5 and direction -1, t1 = 6 and t2 = 4
            // are swapped, so the ray enters at 4 through the positive face.
            double s = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar || tFar < 0) return false;
        }
        // A ray that starts inside the box counts as a miss.
        if (tNear <= 0) return false;
        t = tNear;
        var n = axis == 0 ? new V3(sign, 0, 0) : axis == 1 ? new V3(0, sign, 0) : new V3(0, 0, sign);
        normal = rotation.Apply(n);
        return true;
    }
}
