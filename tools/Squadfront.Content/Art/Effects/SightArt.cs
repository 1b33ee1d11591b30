using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// The looks of ranges drawn in the field, white so each user tints them: the sector (sight cones, healing and
/// detection circles; its texture coordinates put the disc's edge on the arc) and the scope's range ring.
/// </summary>
internal static class SightArt
{
    public const string SectorName = "sight_sector";
    public const string RingName = "sight_circle_ring";
    private const int SectorSize = 128, RingSize = 256;

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return AtlasSprite.Centered(SectorName, Sector());
        yield return AtlasSprite.Centered(RingName, Ring());
    }

    /// <summary>A faint fill that thickens toward the edge, two soft range rings, and a bright rim on the arc.</summary>
    public static ArtImage Sector() => ArtImage.Draw(SectorSize, SectorSize, c =>
    {
        const float r = SectorSize / 2f;
        var centre = new SKPoint(r, r);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(centre, r,
                [new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 110)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(centre, r, fill);
        }
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = new SKColor(255, 255, 255, 70) })
        {
            c.DrawCircle(centre, r / 3f, ring);
            c.DrawCircle(centre, r * 2f / 3f, ring);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = new SKColor(255, 255, 255, 230) };
        c.DrawCircle(centre, r - 2.5f, rim);
    });

    /// <summary>The scope's edge: a thin line with a soft glow inside it and four ticks at the quarters.</summary>
    public static ArtImage Ring() => ArtImage.Draw(RingSize, RingSize, c =>
    {
        const float r = RingSize / 2f - 3f;
        var centre = new SKPoint(RingSize / 2f, RingSize / 2f);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(centre, r,
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 60)], [0f, 0.86f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(centre, r, glow);
        }
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, Color = new SKColor(20, 24, 16, 150) };
        c.DrawCircle(centre, r, dark);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(255, 255, 255, 235) };
        c.DrawCircle(centre, r, line);
        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 235) };
        for (int i = 0; i < 4; i++)
        {
            double a = i * Math.PI / 2;
            float cos = (float)Math.Cos(a), sin = (float)Math.Sin(a);
            c.DrawLine(centre.X + cos * (r - 12), centre.Y + sin * (r - 12), centre.X + cos * (r - 1), centre.Y + sin * (r - 1), tick);
        }
    });
}
