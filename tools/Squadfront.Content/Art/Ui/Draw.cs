/*
 * Builds the paints and simple shapes that the UI art is drawn with. The paint and path builders
 * return a new disposable object on each call, which the caller owns and wraps in a using; Round
 * and Rivets draw straight onto the canvas they are given.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Ui;

/// <summary>Small Skia helpers the skin is drawn with.</summary>
internal static class Draw
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1)
    {
        var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // y0 and y1 are canvas coordinates, not relative to the shape, so they should span what is
        // painted. Beyond them Clamp holds the end colours.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp);
        return p;
    }

    public static SKPaint Radial(SKPoint c, float r, SKColor inner, SKColor outer)
    {
        var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        p.Shader = SKShader.CreateRadialGradient(c, r, [inner, outer], SKShaderTileMode.Clamp);
        return p;
    }

    public static void Round(SKCanvas c, float x, float y, float w, float h, float r, SKPaint p)
        => c.DrawRoundRect(new SKRoundRect(SKRect.Create(x, y, w, h), r), p);

    /// <summary>Screw heads in the four corners of a plate.</summary>
    public static void Rivets(SKCanvas c, float w, float h, float inset, float r)
    {
        using var dark = Fill(new SKColor(0x1A, 0x1E, 0x12));
        foreach (var (x, y) in new[] { (inset, inset), (w - inset, inset), (inset, h - inset), (w - inset, h - inset) })
        {
            using var head = Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f, new SKColor(0x9A, 0xA2, 0x82), new SKColor(0x4A, 0x52, 0x38));
            // Set 0.6 lower than the head, so only a thin dark crescent shows beneath it.
            c.DrawCircle(x, y + 0.6f, r, dark);
            c.DrawCircle(x, y, r, head);
        }
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at the top, since y points down, and alternates outer tips with inner
            // notches. Five points give ten vertices 36 degrees apart: tip at -90, notch at -54,
            // tip at -18.
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }
}
