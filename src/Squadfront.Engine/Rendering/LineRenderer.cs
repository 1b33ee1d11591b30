/*
 * Turns a list of points into one screen-space quad per segment. Callers fill the list through
 * PositionCount and the position setters, and Submit converts the points to pixels, builds the
 * quads in the submitter's scratch buffers and sends them in one call. TryGetBounds walks the same
 * points in world units, so both must treat UseWorldSpace alike.
 */
using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>A polyline of N points with one width and colour, in world space or in its object's local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = new Vector3[4];
    private int count;

    public float Width { get; set; } = 0.02f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Points are world positions; otherwise they move with the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Join the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            // Growth at least doubles the buffer, so going from 4 to 5 points allocates 8.
            // Lowering the count keeps the buffer, and raising it again exposes the old points
            // until they are overwritten.
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            count = value;
        }
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : Vector3.Zero;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)count) points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // The count is set first because its setter grows the buffer that the copy needs.
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (count < 2) return false;
        var m = WorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = UseWorldSpace ? points[i] : Vector3.Transform(points[i], m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // The margin is needed because a quad's corners lie about 0.71 of Width from its end
        // points.
        bounds = Rect.FromMinMax(x0, y0, x1, y1).Inflate(Width);
        return true;
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        if (count < 2 || Width <= 0f) return;
        // Three points make two segments, or three when looped, each with 4 vertices and 6
        // indices.
        int segments = Loop ? count : count - 1;
        var verts = submitter.VertexScratch(segments * 4);
        var idx = submitter.IndexScratch(segments * 6);
        var m = WorldMatrix;
        uint packed = Lighted(Color, submitter).ToPackedPremultiplied();
        float half = Width * 0.5f * submitter.PixelsPerUnit;
        int v = 0, k = 0;
        for (int i = 0; i < segments; i++)
        {
            var a3 = points[i];
            var b3 = points[(i + 1) % count];
            if (!UseWorldSpace) { a3 = Vector3.Transform(a3, m); b3 = Vector3.Transform(b3, m); }
            var a = submitter.ToScreen(a3);
            var b = submitter.ToScreen(b3);
            var d = b - a;
            float len = d.Length();
            // Coinciding points would divide by zero below. Skipping leaves v and k alone, so the
            // output stays packed.
            if (len < 1e-4f) continue;
            // Perpendicular to the segment, half a width long. From (0,0) to (10,0) with half 2, n
            // is (0,2) and e is (2,0), so the quad spans -2..12 by -2..2.
            var n = new Vector2(-d.Y, d.X) * (half / len);
            // Each segment runs half a width past its ends so joints between segments close.
            var e = d * (half / len);
            verts[v] = new DrawVertex(a - e + n, Vector2.Zero, packed);
            verts[v + 1] = new DrawVertex(b + e + n, Vector2.Zero, packed);
            verts[v + 2] = new DrawVertex(b + e - n, Vector2.Zero, packed);
            verts[v + 3] = new DrawVertex(a - e - n, Vector2.Zero, packed);
            idx[k] = v; idx[k + 1] = v + 1; idx[k + 2] = v + 2;
            idx[k + 3] = v; idx[k + 4] = v + 2; idx[k + 5] = v + 3;
            v += 4;
            k += 6;
        }
        // Only the filled part is sent, since skipped segments leave unwritten scratch entries at
        // the end.
        if (k > 0) submitter.ScreenTriangles(Textures.White, verts.AsSpan(0, v), idx.AsSpan(0, k));
    }
}
