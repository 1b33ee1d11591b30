using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AeVec = nkast.Aether.Physics2D.Common.Vector2;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Squadfront.Engine.Physics;

/// <summary>
/// Overlap and line queries over every enabled collider, triggers and solids alike, filtered by a layer mask.
/// The callbacks are made once, so a query allocates nothing. Overlaps come smallest area first, then in creation
/// order: the tree's own order follows how a map was built, and a small zone inside a larger one (a swamp in a lake)
/// is the one a point stands in.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly AeWorld aether;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;

    private bool box;
    private Vector2 center, boxMin, boxMax;
    private float radius;
    private int mask;
    private List<Collider2D>? overlaps;
    private int overlapsFrom;
    private Collider2D? firstOverlap;

    private AeVec rayStart;
    private float rayLength;
    private List<RaycastHit2D>? hits;
    private RaycastHit2D nearest;

    public PhysicsQueries(AeWorld aether)
    {
        this.aether = aether;
        overlapCallback = OnOverlap;
        rayCallback = OnRay;
    }

    public Collider2D? OverlapCircle(Vector2 point, float r, int layerMask, List<Collider2D>? results)
    {
        box = false;
        center = point;
        radius = MathF.Max(r, 0f);
        var ext = new Vector2(radius);
        return Overlap(point - ext, point + ext, layerMask, results);
    }

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, int layerMask, List<Collider2D>? results)
    {
        box = true;
        var half = Vector2.Abs(size) * 0.5f;
        boxMin = point - half;
        boxMax = point + half;
        return Overlap(boxMin, boxMax, layerMask, results);
    }

    private Collider2D? Overlap(Vector2 min, Vector2 max, int layerMask, List<Collider2D>? results)
    {
        mask = layerMask;
        overlaps = results;
        overlapsFrom = results?.Count ?? 0;
        firstOverlap = null;
        var aabb = new AABB(min.ToAether(), max.ToAether());
        try { aether.QueryAABB(overlapCallback, ref aabb); }
        finally { overlaps = null; }
        if (results != null) SortByArea(results, overlapsFrom);
        var found = firstOverlap;
        firstOverlap = null;
        return found;
    }

    private bool OnOverlap(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Accepts(c)) return true;
        bool touching = box ? ShapeTests.BoxOverlaps(f, boxMin, boxMax) : ShapeTests.CircleOverlaps(f, center, radius);
        if (!touching) return true;
        if (overlaps != null) overlaps.Add(c);
        else if (firstOverlap == null || Before(c, firstOverlap)) firstOverlap = c;
        return true;
    }

    private static float Area(Collider2D c) => c.fixture!.Shape.MassData.Area;

    /// <summary>Smaller area first; equal areas (within a rounding) by creation order.</summary>
    private static bool Before(Collider2D a, Collider2D b)
    {
        float areaA = Area(a), areaB = Area(b);
        float tolerance = 1e-5f * MathF.Max(areaA, areaB);
        if (areaA < areaB - tolerance) return true;
        if (areaB < areaA - tolerance) return false;
        return a.Id < b.Id;
    }

    // Insertion sort: few overlaps, no allocation.
    private static void SortByArea(List<Collider2D> list, int from)
    {
        for (int i = from + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= from && Before(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>The nearest hit from start to end, or every hit (into the list, nearest first).</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask, List<RaycastHit2D>? results)
    {
        nearest = default;
        float len = Vector2.Distance(start, end);
        if (!(len > 1e-6f)) return default;
        mask = layerMask;
        rayStart = start.ToAether();
        rayLength = len;
        hits = results;
        int first = results?.Count ?? 0;
        try { aether.RayCast(rayCallback, rayStart, end.ToAether()); }
        finally { hits = null; }
        if (results != null) SortByDistance(results, first);
        var found = nearest;
        nearest = default;
        return found;
    }

    private float OnRay(Fixture f, AeVec point, AeVec normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c)) return -1f;
        // A cast that starts inside a collider (its caster, an area it stands in) does not report it.
        if (f.TestPoint(ref rayStart)) return -1f;
        var hit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction, fraction * rayLength);
        if (hits != null)
        {
            hits.Add(hit);
            return 1f;
        }
        if (!nearest.Hit || fraction < nearest.Fraction) nearest = hit;
        return fraction;
    }

    private bool Accepts(Collider2D c) =>
        c.IsActiveAndEnabled && (mask & PhysicsLayers.Bit(c.GameObject.Layer)) != 0;

    // Insertion sort: few hits, stable for equal distances, no allocation.
    private static void SortByDistance(List<RaycastHit2D> list, int from)
    {
        for (int i = from + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= from && list[j].Distance > item.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
