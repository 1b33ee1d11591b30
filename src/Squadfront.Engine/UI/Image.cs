using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) over the element's rectangle: simple, nine-slice or filled. A sprite's
/// native size in canvas units is its pixel size at 100 pixels a unit.
/// </summary>
public sealed class Image : Graphic, IAnimatedRenderer
{
    /// <summary>Canvas units per world unit of a sprite.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a control's state sprite).</summary>
    internal Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => ActiveSprite is { } s ? s.Rect.Size * (ReferencePixelsPerUnit / s.PixelsPerUnit) : Vector2.Zero;

    public void SetNativeSize()
    {
        if (ActiveSprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    /// <summary>Shows a sprite by its atlas name (animation frames); an unknown name leaves the current one.</summary>
    public void SetSprite(string spriteName)
    {
        var s = Sprites.Get(spriteName);
        if (s != null) Sprite = s;
    }

    public override float PreferredWidth => NativeSize.X;
    public override float PreferredHeight => NativeSize.Y;

    protected internal override void Populate(UIDrawSink sink)
    {
        var r = RectTransform.Rect;
        var color = DrawColor;
        var s = ActiveSprite;
        if (s == null)
        {
            sink.Quad(Textures.White, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), Vector2.Zero, Vector2.One, color);
            return;
        }
        if (Type == ImageType.Sliced && s.HasBorder)
        {
            PopulateSliced(sink, s, r, color);
            return;
        }
        var min = new Vector2(r.XMin, r.YMin);
        var max = new Vector2(r.XMax, r.YMax);
        if (PreserveAspect && Type != ImageType.Sliced) FitAspect(s, ref min, ref max);
        s.GetUv(out var uvTl, out var uvBr);
        if (Type == ImageType.Filled) Cut(ref min, ref max, ref uvTl, ref uvBr);
        sink.Quad(s.TextureId, min, max, uvTl, uvBr, color);
    }

    private void Cut(ref Vector2 min, ref Vector2 max, ref Vector2 uvTl, ref Vector2 uvBr)
    {
        float a = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = (max.X - min.X) * a, du = (uvBr.X - uvTl.X) * a;
            if (FillOrigin == 1) { min.X = max.X - w; uvTl.X = uvBr.X - du; }
            else { max.X = min.X + w; uvBr.X = uvTl.X + du; }
        }
        else
        {
            // v runs down the image: the sprite's bottom is uvBr.Y.
            float h = (max.Y - min.Y) * a, dv = (uvBr.Y - uvTl.Y) * a;
            if (FillOrigin == 1) { min.Y = max.Y - h; uvBr.Y = uvTl.Y + dv; }
            else { max.Y = min.Y + h; uvTl.Y = uvBr.Y - dv; }
        }
    }

    private static void FitAspect(Sprite s, ref Vector2 min, ref Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        if (s.Rect.Width <= 0f || s.Rect.Height <= 0f || w <= 0f || h <= 0f) return;
        float aspect = s.Rect.Width / s.Rect.Height;
        var centre = (min + max) * 0.5f;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        min = centre - new Vector2(w, h) * 0.5f;
        max = centre + new Vector2(w, h) * 0.5f;
    }

    private static void PopulateSliced(UIDrawSink sink, Sprite s, Rect r, Color color)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        // The slicer works in world units around the pivot; canvas units are a hundred to the world unit.
        SlicedQuads.Layout(s, r.Size / ReferencePixelsPerUnit, xs, ys, us, vs);
        float x0 = xs[0], y0 = ys[0];
        for (int i = 0; i < 4; i++)
        {
            xs[i] = r.XMin + (xs[i] - x0) * ReferencePixelsPerUnit;
            ys[i] = r.YMin + (ys[i] - y0) * ReferencePixelsPerUnit;
        }
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                sink.Quad(s.TextureId, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), color);
            }
        }
    }
}
