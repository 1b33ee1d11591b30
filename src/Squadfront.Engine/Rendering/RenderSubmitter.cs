using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// What a renderer draws through: it maps the world into the current camera's screen pixels and forwards to the
/// draw context. Its scratch buffers only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderSubmitter
{
    private IDrawContext context = null!;
    private float centreX, centreY, pixelsPerUnit, screenCentreX, screenCentreY;
    private DrawVertex[] vertices = new DrawVertex[256];
    private int[] indices = new int[384];

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The global light as lit renderers see it (white when fully lit).</summary>
    public Color LightTint { get; private set; } = Color.White;

    /// <summary>Screen pixels per world unit for this camera.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    internal void Begin(IDrawContext drawContext, Camera camera, in Rect screenViewport, Color light)
    {
        context = drawContext;
        Camera = camera;
        LightTint = light;
        var c = camera.ViewPosition;
        centreX = c.X;
        centreY = c.Y;
        pixelsPerUnit = screenViewport.Height / (2f * camera.OrthographicSize);
        screenCentreX = screenViewport.X + screenViewport.Width * 0.5f;
        screenCentreY = screenViewport.Y + screenViewport.Height * 0.5f;
    }

    /// <summary>World point to the draw context's pixels (y down).</summary>
    public Vector2 ToScreen(Vector3 world) =>
        new(screenCentreX + (world.X - centreX) * pixelsPerUnit, screenCentreY - (world.Y - centreY) * pixelsPerUnit);

    public Vector2 ToScreen(Vector2 world) =>
        new(screenCentreX + (world.X - centreX) * pixelsPerUnit, screenCentreY - (world.Y - centreY) * pixelsPerUnit);

    /// <summary>A textured quad from four world corners (top-left, top-right, bottom-right, bottom-left of the image).</summary>
    public void Quad(int textureId, TextureVariant variant, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        uint packed = color.ToPackedPremultiplied();
        if ((packed >> 24) == 0) return;
        context.DrawQuad(textureId, variant,
            new DrawVertex(ToScreen(topLeft), uvTopLeft, packed),
            new DrawVertex(ToScreen(topRight), new Vector2(uvBottomRight.X, uvTopLeft.Y), packed),
            new DrawVertex(ToScreen(bottomRight), uvBottomRight, packed),
            new DrawVertex(ToScreen(bottomLeft), new Vector2(uvTopLeft.X, uvBottomRight.Y), packed));
    }

    /// <summary>
    /// A sprite under a world matrix: the local rectangle x0..x1, y0..y1 (world units around the pivot) maps onto the
    /// texture rectangle uv0..uv1 (v down). Flips mirror the picture about the pivot.
    /// </summary>
    public void SpriteQuad(int textureId, TextureVariant variant, in Matrix4x4 world, float x0, float y0, float x1, float y1,
        Vector2 uv0, Vector2 uv1, Color color)
    {
        var tl = Vector3.Transform(new Vector3(x0, y1, 0f), world);
        var tr = Vector3.Transform(new Vector3(x1, y1, 0f), world);
        var br = Vector3.Transform(new Vector3(x1, y0, 0f), world);
        var bl = Vector3.Transform(new Vector3(x0, y0, 0f), world);
        Quad(textureId, variant, tl, tr, br, bl, uv0, uv1, color);
    }

    /// <summary>Draws a whole sprite placed by a world matrix, as a tile map or a custom renderer would.</summary>
    public void Sprite(Sprite sprite, in Matrix4x4 world, Color color, bool flipX = false, bool flipY = false,
        TextureVariant variant = TextureVariant.Normal)
    {
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        sprite.GetUv(out var uv0, out var uv1);
        if (flipX) { (x0, x1) = (-x1, -x0); (uv0.X, uv1.X) = (uv1.X, uv0.X); }
        if (flipY) { (y0, y1) = (-y1, -y0); (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y); }
        SpriteQuad(sprite.TextureId, variant, world, x0, y0, x1, y1, uv0, uv1, color);
    }

    /// <summary>Triangles from world vertices with optional per-vertex colours and texture coordinates, all times <paramref name="tint"/>.</summary>
    public void Triangles(int textureId, ReadOnlySpan<Vector3> worldVertices, ReadOnlySpan<Color> colors, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<int> triangleIndices, Color tint)
    {
        int n = worldVertices.Length;
        if (n == 0 || triangleIndices.Length < 3) return;
        var buffer = VertexScratch(n);
        bool hasColors = colors.Length == n, hasUv = uv.Length == n;
        uint plain = tint.ToPackedPremultiplied();
        for (int i = 0; i < n; i++)
        {
            buffer[i] = new DrawVertex(ToScreen(worldVertices[i]), hasUv ? uv[i] : Vector2.Zero,
                hasColors ? (colors[i] * tint).ToPackedPremultiplied() : plain);
        }
        context.DrawTriangles(textureId, buffer.AsSpan(0, n), triangleIndices);
    }

    /// <summary>Triangles already in screen pixels (renderers that build their own vertices).</summary>
    public void ScreenTriangles(int textureId, ReadOnlySpan<DrawVertex> screenVertices, ReadOnlySpan<int> triangleIndices) =>
        context.DrawTriangles(textureId, screenVertices, triangleIndices);

    /// <summary>Text at a world point, <paramref name="worldSize"/> world units high.</summary>
    public void Text(string text, Vector3 worldPosition, float worldSize, Color color, TextAlign align, TextVerticalAlign verticalAlign,
        float rotationDegrees = 0f)
    {
        if (string.IsNullOrEmpty(text) || worldSize <= 0f) return;
        uint packed = color.ToPackedPremultiplied();
        if ((packed >> 24) == 0) return;
        context.DrawText(new TextDraw
        {
            Text = text,
            Position = ToScreen(worldPosition),
            Size = worldSize * pixelsPerUnit,
            Color = packed,
            Rotation = -rotationDegrees * (MathF.PI / 180f),
            Align = align,
            VerticalAlign = verticalAlign,
        });
    }

    /// <summary>A scratch vertex array of at least <paramref name="count"/> entries, valid until the next call.</summary>
    public DrawVertex[] VertexScratch(int count)
    {
        if (vertices.Length < count) vertices = new DrawVertex[Math.Max(count, vertices.Length * 2)];
        return vertices;
    }

    /// <summary>A scratch index array of at least <paramref name="count"/> entries, valid until the next call.</summary>
    public int[] IndexScratch(int count)
    {
        if (indices.Length < count) indices = new int[Math.Max(count, indices.Length * 2)];
        return indices;
    }
}
