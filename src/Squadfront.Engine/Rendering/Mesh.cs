using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// A procedural mesh in the local space of its renderer: vertices, triangles (three indices each),
/// optional vertex colours and texture coordinates. Assigning an array (or calling MarkChanged after
/// editing one in place) bumps Version so renderers rebuild what they cached.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Color[] colors = [];
    private Vector2[] uv = [];

    public string Name { get; set; } = "";
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; MarkChanged(); }
    }

    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty; used when the renderer has a texture.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; MarkChanged(); }
    }

    /// <summary>Local bounds of the vertices, refreshed on change.</summary>
    public Rect Bounds { get; private set; }

    public void Clear()
    {
        vertices = [];
        triangles = [];
        colors = [];
        uv = [];
        MarkChanged();
    }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        Bounds = Rect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>True when the triangles only name existing vertices and the colour and uv arrays fit.</summary>
    public bool IsWellFormed()
    {
        if (triangles.Length % 3 != 0) return false;
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) return false;
        return (colors.Length == 0 || colors.Length == vertices.Length) && (uv.Length == 0 || uv.Length == vertices.Length);
    }
}
