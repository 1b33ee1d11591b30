/*
 * Paints four small currency icons and yields them by sprite name. Build hands each painter to
 * Icon, which gives it a fresh square canvas of S pixels. A painter lays down the dark rim first,
 * then the body, then the fine details, so reordering its calls would hide parts. The painters
 * share no state; Shape is the path helper behind the gem's outline and facets.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The currency icons beside the balances: a gold coin, a cut gem, a green tactical-points tag and a banknote.
/// Drawn at the size the bar shows them (20 px), each with the skin's dark rim.
/// </summary>
internal static class MoneyIcons
{
    /// <summary>
    /// The painters use fixed coordinates made for 20 px, so another value would crop the icons or
    /// leave them a margin, not scale them.
    /// </summary>
    private const int S = 20;

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return Icon("icon_money_gold", Gold);
        yield return Icon("icon_money_gem", Gem);
        yield return Icon("icon_money_tp", Tp);
        yield return Icon("icon_money_cash", Cash);
    }

    private static AtlasSprite Icon(string name, Action<SKCanvas> draw) => AtlasSprite.Centered(name, ArtImage.Draw(S, S, draw));

    private static void Gold(SKCanvas c)
    {
        using var rim = Draw.Fill(Outline);
        // The rim sits 0.6 px lower than the face, so it shows 0.6 px at the top and 1.8 px at the
        // bottom, which gives the coin thickness.
        c.DrawCircle(10, 10.6f, 9.2f, rim);
        // The bright centre lies up and to the left of the coin's middle, as if lit from there.
        using var face = Draw.Radial(new SKPoint(7, 6.5f), 12, new SKColor(0xFF, 0xE7, 0x8A), new SKColor(0xC8, 0x86, 0x14));
        c.DrawCircle(10, 10, 8f, face);
        using var ring = Draw.Stroke(new SKColor(0x9A, 0x62, 0x0C), 1.1f);
        c.DrawCircle(10, 10, 5.6f, ring);
        using var star = Draw.Star(10, 10.3f, 3.6f, 1.5f);
        using var emboss = Draw.Fill(new SKColor(0xFF, 0xF3, 0xC0));
        c.DrawPath(star, emboss);
    }

    private static void Gem(SKCanvas c)
    {
        using var outline = Shape(10, 1.5f, 18.5f, 7.5f, 10, 18.5f, 1.5f, 7.5f);
        using var rim = Draw.Stroke(Outline, 2.4f);
        // Round joins keep the rim on the canvas: the lower point at 18.5 plus half the stroke
        // ends at 19.7, while a mitred point would pass 20.
        rim.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(outline, rim);
        // The body is filled over the inner half of the rim stroke, leaving 1.2 px of it outside
        // the shape.
        using var body = Draw.Vertical(new SKColor(0x9B, 0xF0, 0xFF), new SKColor(0x1E, 0x8C, 0xB8), 2, 18);
        c.DrawPath(outline, body);
        // Facets: a light crown above the girdle, a darker pavilion below.
        using var crown = Shape(10, 1.5f, 18.5f, 7.5f, 1.5f, 7.5f);
        using var light = Draw.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x70));
        c.DrawPath(crown, light);
        // This facet covers just the strip right of the centre line, from x 10 to 14 at the
        // girdle, so the gem seems lit from the left.
        using var pavilion = Shape(10, 18.5f, 14, 7.5f, 10, 7.5f);
        using var shade = Draw.Fill(new SKColor(0x0C, 0x4A, 0x6A, 0x60));
        c.DrawPath(pavilion, shade);
        using var line = Draw.Stroke(new SKColor(0xE6, 0xFD, 0xFF, 0xB0), 0.8f);
        c.DrawLine(6, 7.5f, 10, 18.5f, line);
        c.DrawLine(14, 7.5f, 10, 18.5f, line);
    }

    private static void Tp(SKCanvas c)
    {
        using var rim = Draw.Fill(Outline);
        Draw.Round(c, 1.5f, 2.2f, 17, 16.6f, 4, rim);
        using var plate = Draw.Vertical(new SKColor(0x9C, 0xD6, 0x62), new SKColor(0x4A, 0x8A, 0x2A), 3, 17);
        Draw.Round(c, 2.8f, 3.2f, 14.4f, 14, 3, plate);
        // Two rank chevrons: points earned in the field.
        using var chevron = Draw.Stroke(LightText, 2.2f);
        // Mitred joins and butt caps keep the points and ends sharp at this small size.
        chevron.StrokeJoin = SKStrokeJoin.Miter;
        chevron.StrokeCap = SKStrokeCap.Butt;
        // Each value is the y of a chevron's tip and its arms end 3.2 px lower, so the upper one
        // spans 7.2 to 10.4 and the lower one 11.6 to 14.8.
        foreach (float y in new[] { 7.2f, 11.6f })
        {
            using var v = new SKPath();
            v.MoveTo(5.5f, y + 3.2f);
            v.LineTo(10, y);
            v.LineTo(14.5f, y + 3.2f);
            c.DrawPath(v, chevron);
        }
    }

    private static void Cash(SKCanvas c)
    {
        using var rim = Draw.Fill(Outline);
        Draw.Round(c, 0.8f, 4.2f, 18.4f, 12.4f, 2, rim);
        using var note = Draw.Vertical(new SKColor(0xB4, 0xE0, 0x90), new SKColor(0x5E, 0x9A, 0x46), 5, 15);
        Draw.Round(c, 2, 5.2f, 16, 10.2f, 1.2f, note);
        using var seal = Draw.Fill(new SKColor(0x3C, 0x6E, 0x2C));
        c.DrawCircle(10, 10.3f, 3.2f, seal);
        using var mark = Draw.Fill(new SKColor(0xE8, 0xF6, 0xD8));
        c.DrawCircle(10, 10.3f, 1.5f, mark);
        using var edge = Draw.Stroke(new SKColor(0x3C, 0x6E, 0x2C), 0.8f);
        // The frame line lies 1.4 px inside the note on every side, and the seal, 7.1 to 13.5
        // high, fits within it.
        c.DrawRect(SKRect.Create(3.4f, 6.6f, 13.2f, 7.4f), edge);
    }

    /// <summary>
    /// Takes x, y pairs and closes the outline. At least one pair is needed, and an odd count fails
    /// with an index out of range. The caller owns the path and must dispose it.
    /// </summary>
    private static SKPath Shape(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }
}
