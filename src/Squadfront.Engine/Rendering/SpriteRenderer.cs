using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform: colour and alpha, flips about the pivot, simple or nine-slice, and an
/// optional outline drawn as flat-colour copies offset behind it.
/// </summary>
public sealed class SpriteRenderer : Renderer, Animation.IAnimatedRenderer
{
    private Vector2? size;

    public SpriteRenderer() { Lit = true; }

    public Sprite? Sprite { get; set; }

    /// <summary>Show a sprite by its atlas name (animation frames); an unknown name leaves the current one.</summary>
    public void SetSprite(string spriteName)
    {
        var s = Sprites.Get(spriteName);
        if (s != null) Sprite = s;
    }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for sliced drawing; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    /// <summary>Alpha of <see cref="Color"/>, for animation keys and fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.White;
    /// <summary>Outline width in the sprite's pixels.</summary>
    public int OutlineSize { get; set; } = 1;

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        var s = Sprite;
        if (s == null) return false;
        GetLocalRect(s, out float x0, out float y0, out float x1, out float y1);
        if (Outline)
        {
            float o = OutlineSize / s.PixelsPerUnit;
            x0 -= o; y0 -= o; x1 += o; y1 += o;
        }
        var m = WorldMatrix;
        var a = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        var b = Vector3.Transform(new Vector3(x1, y0, 0f), m);
        var c = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        var d = Vector3.Transform(new Vector3(x0, y1, 0f), m);
        bounds = Rect.FromMinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return true;
    }

    private void GetLocalRect(Sprite s, out float x0, out float y0, out float x1, out float y1)
    {
        var sz = DrawMode == SpriteDrawMode.Sliced ? Size : s.Size;
        x0 = -s.Pivot.X * sz.X;
        y0 = -s.Pivot.Y * sz.Y;
        x1 = x0 + sz.X;
        y1 = y0 + sz.Y;
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        var s = Sprite;
        if (s == null) return;
        var m = WorldMatrix;
        if (Outline && OutlineSize > 0)
        {
            float o = OutlineSize / s.PixelsPerUnit;
            var outline = Lighted(OutlineColor.WithAlpha(OutlineColor.A * Color.A), submitter);
            // PERF: four offset copies; the corners fill in well enough at one or two pixels.
            Draw(submitter, s, Offset(m, -o, 0f), outline, TextureVariant.Silhouette);
            Draw(submitter, s, Offset(m, o, 0f), outline, TextureVariant.Silhouette);
            Draw(submitter, s, Offset(m, 0f, -o), outline, TextureVariant.Silhouette);
            Draw(submitter, s, Offset(m, 0f, o), outline, TextureVariant.Silhouette);
        }
        Draw(submitter, s, m, Lighted(Color, submitter), TextureVariant.Normal);
    }

    // The offset is in the sprite's local units, so the outline scales and turns with it.
    private static Matrix4x4 Offset(in Matrix4x4 m, float dx, float dy) => Matrix4x4.CreateTranslation(dx, dy, 0f) * m;

    private void Draw(RenderSubmitter submitter, Sprite s, in Matrix4x4 m, Color color, TextureVariant variant)
    {
        if (DrawMode == SpriteDrawMode.Sliced && s.HasBorder)
        {
            SlicedQuads.Submit(submitter, s, m, Size, FlipX, FlipY, color, variant);
            return;
        }
        if (DrawMode == SpriteDrawMode.Sliced)
        {
            GetLocalRect(s, out float x0, out float y0, out float x1, out float y1);
            s.GetUv(out var uv0, out var uv1);
            if (FlipX) { (x0, x1) = (-x1, -x0); (uv0.X, uv1.X) = (uv1.X, uv0.X); }
            if (FlipY) { (y0, y1) = (-y1, -y0); (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y); }
            submitter.SpriteQuad(s.TextureId, variant, m, x0, y0, x1, y1, uv0, uv1, color);
            return;
        }
        submitter.Sprite(s, m, color, FlipX, FlipY, variant);
    }
}
