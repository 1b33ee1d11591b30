using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>The nine quads of a sliced sprite: corners keep their size, edges stretch one way, the centre both.</summary>
public static class SlicedQuads
{
    /// <summary>
    /// Local x and y edges (world units, 4 each, from left/bottom) and texture u and v edges (v down, 4 each, from
    /// left/bottom) for a sprite drawn at <paramref name="size"/>. Borders larger than the size shrink in proportion.
    /// </summary>
    public static void Layout(Sprite s, Vector2 size, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        float ppu = s.PixelsPerUnit;
        float left = s.Border.X / ppu, bottom = s.Border.Y / ppu, right = s.Border.Z / ppu, top = s.Border.W / ppu;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        if (left + right > w && left + right > 0f)
        {
            float k = w / (left + right);
            left *= k; right *= k;
        }
        if (bottom + top > h && bottom + top > 0f)
        {
            float k = h / (bottom + top);
            bottom *= k; top *= k;
        }
        float x0 = -s.Pivot.X * w, y0 = -s.Pivot.Y * h;
        xs[0] = x0; xs[1] = x0 + left; xs[2] = x0 + w - right; xs[3] = x0 + w;
        ys[0] = y0; ys[1] = y0 + bottom; ys[2] = y0 + h - top; ys[3] = y0 + h;

        var tex = Textures.Get(s.TextureId);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        var r = s.Rect;
        us[0] = r.X * iw; us[1] = (r.X + s.Border.X) * iw; us[2] = (r.XMax - s.Border.Z) * iw; us[3] = r.XMax * iw;
        // Image rows run downward: the sprite's bottom edge is the rectangle's last row.
        vs[0] = r.YMax * ih; vs[1] = (r.YMax - s.Border.Y) * ih; vs[2] = (r.Y + s.Border.W) * ih; vs[3] = r.Y * ih;
    }

    public static void Submit(RenderSubmitter submitter, Sprite s, in Matrix4x4 m, Vector2 size, bool flipX, bool flipY, Color color,
        TextureVariant variant)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        Layout(s, size, xs, ys, us, vs);
        if (flipX) for (int i = 0; i < 4; i++) xs[i] = -xs[i];
        if (flipY) for (int i = 0; i < 4; i++) ys[i] = -ys[i];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float xa = xs[col], xb = xs[col + 1], ya = ys[row], yb = ys[row + 1];
                if (xa == xb || ya == yb) continue;
                // Top-left corner of the piece is (xa, yb) in local units and (us[col], vs[row + 1]) in the image.
                submitter.SpriteQuad(s.TextureId, variant, m, xa, ya, xb, yb,
                    new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), color);
            }
        }
    }
}
