using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>Meshes that stand in for effects the original drew with shaders.</summary>
public static class MeshShapes
{
    /// <summary>
    /// The sniper scope's overlay: <paramref name="area"/> covered in <paramref name="color"/> except a circular hole
    /// of <paramref name="radius"/> around <paramref name="centre"/>. Rebuilding with the same segment count reuses the
    /// mesh's arrays, so it can follow a moving circle every frame.
    /// </summary>
    public static void BuildSightOverlay(Mesh mesh, Vector2 centre, float radius, Rect area, int segments, Color color)
    {
        // A multiple of 8 puts ring vertices exactly on the square's corners (every 45 degrees).
        segments = Math.Max(8, (segments + 7) / 8 * 8);
        radius = MathF.Max(0f, radius);
        int ringVertices = segments * 2;
        int vertexCount = ringVertices + 16;
        int indexCount = segments * 6 + 24;

        var v = mesh.Vertices.Length == vertexCount ? mesh.Vertices : new Vector3[vertexCount];
        var t = mesh.Triangles.Length == indexCount ? mesh.Triangles : new int[indexCount];
        var c = mesh.Colors.Length == vertexCount ? mesh.Colors : new Color[vertexCount];

        // The ring between the circle and the square around it.
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * 2f * i / segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            v[i * 2] = new Vector3(centre.X + cos * radius, centre.Y + sin * radius, 0f);
            float toSquare = radius / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
            v[i * 2 + 1] = new Vector3(centre.X + cos * toSquare, centre.Y + sin * toSquare, 0f);
            int next = (i + 1) % segments;
            int k = i * 6;
            t[k] = i * 2; t[k + 1] = i * 2 + 1; t[k + 2] = next * 2 + 1;
            t[k + 3] = i * 2; t[k + 4] = next * 2 + 1; t[k + 5] = next * 2;
        }

        // Four strips between the square and the area; clamped to zero size where the square reaches past the area.
        float sx0 = Math.Clamp(centre.X - radius, area.XMin, area.XMax), sx1 = Math.Clamp(centre.X + radius, area.XMin, area.XMax);
        float sy0 = Math.Clamp(centre.Y - radius, area.YMin, area.YMax), sy1 = Math.Clamp(centre.Y + radius, area.YMin, area.YMax);
        int q = ringVertices, qi = segments * 6;
        Strip(v, t, ref q, ref qi, area.XMin, area.YMin, sx0, area.YMax);
        Strip(v, t, ref q, ref qi, sx1, area.YMin, area.XMax, area.YMax);
        Strip(v, t, ref q, ref qi, sx0, area.YMin, sx1, sy0);
        Strip(v, t, ref q, ref qi, sx0, sy1, sx1, area.YMax);

        Array.Fill(c, color);
        if (!ReferenceEquals(mesh.Colors, c)) mesh.Colors = c;
        if (!ReferenceEquals(mesh.Triangles, t)) mesh.Triangles = t;
        if (!ReferenceEquals(mesh.Vertices, v)) mesh.Vertices = v;
        else mesh.MarkChanged();
    }

    private static void Strip(Vector3[] v, int[] t, ref int q, ref int qi, float x0, float y0, float x1, float y1)
    {
        x1 = MathF.Max(x0, x1);
        y1 = MathF.Max(y0, y1);
        v[q] = new Vector3(x0, y0, 0f);
        v[q + 1] = new Vector3(x1, y0, 0f);
        v[q + 2] = new Vector3(x1, y1, 0f);
        v[q + 3] = new Vector3(x0, y1, 0f);
        t[qi] = q; t[qi + 1] = q + 1; t[qi + 2] = q + 2;
        t[qi + 3] = q; t[qi + 4] = q + 2; t[qi + 5] = q + 3;
        q += 4;
        qi += 6;
    }
}
