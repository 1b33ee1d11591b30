/*
 * Paints the eight field pick-ups as 32 by 32 pixel pictures and returns them as atlas sprites.
 * Build walks Names and calls Picture for each one; Picture lays down the shared ground shadow,
 * then hands the canvas to the painter its switch selects. The painters keep no state between
 * calls: they use literal pixel coordinates and layer shapes back to front, so the order of draw
 * calls decides what stays visible. Fill, Rim and Box supply the paints and the box shape that the
 * gear box, medical kit and quest case have in common.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// The pick-ups lying on the field, seen from above at a slant like the units: a captured weapon, a gear box, gold,
/// a gem, a medical kit, grenades, rockets and a quest item. Each sits on a soft ground shadow and has a light rim
/// so it reads against grass, sand and snow alike.
/// </summary>
internal static class FieldItemArt
{
    public const string AtlasName = "field_items";
    /// <summary>
    /// Build joins this to each entry of Names, so "gem" ends up in the atlas as "field_item_gem".
    /// </summary>
    public const string Prefix = "field_item_";
    /// <summary>
    /// The painters use literal coordinates and never read this, so changing it alone would leave
    /// the drawings at their old scale.
    /// </summary>
    private const int Size = 32;

    /// <summary>
    /// Each entry is both the end of a sprite name and the key of the switch in Picture, so the two
    /// must be kept in step.
    /// </summary>
    public static readonly string[] Names = ["weapon", "gearbox", "gold", "gem", "health", "grenade", "rocket", "quest"];

    public static List<AtlasSprite> Build()
    {
        var sprites = new List<AtlasSprite>();
        foreach (var name in Names) sprites.Add(AtlasSprite.Centered(Prefix + name, Picture(name)));
        return sprites;
    }

    private static ArtImage Picture(string name) => ArtImage.Draw(Size, Size, c =>
    {
        // The shadow has to be painted before the item, otherwise its translucent black would
        // darken the item's lower part.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) })
            c.DrawOval(new SKRect(5, 22, 27, 29), shadow);
        switch (name)
        {
            case "weapon": Weapon(c); break;
            case "gearbox": GearBox(c); break;
            case "gold": Gold(c); break;
            case "gem": Gem(c); break;
            case "health": Health(c); break;
            case "grenade": Grenades(c); break;
            case "rocket": Rockets(c); break;
            // "quest" has no case of its own and lands here, and so would any name in Names that
            // the switch does not know.
            default: Quest(c); break;
        }
    });

    /// <summary>
    /// Colours are written as 0xRRGGBB; the OR sets the top byte, the alpha, to 255, without which
    /// they would be fully transparent. The caller disposes the paint.
    /// </summary>
    private static SKPaint Fill(uint rgb) => new() { IsAntialias = true, Color = new SKColor(rgb | 0xFF000000) };

    private static SKPaint Rim(uint rgb = 0xF4F0E0, float width = 1f) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = new SKColor(rgb | 0xFF000000) };

    private static void Box(SKCanvas c, SKRect r, uint body, uint lid)
    {
        using var b = Fill(body);
        using var l = Fill(lid);
        using var rim = Rim(0x2A2A22);
        c.DrawRoundRect(r, 2, 2, b);
        // The lid is the top 32 percent of the box: a box from y 10 to 25 gets a lid 4.8 pixels
        // deep, down to y 14.8. The rim follows it so that the outline stays on top.
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * 0.32f), l);
        c.DrawRoundRect(r, 2, 2, rim);
    }

    private static void Weapon(SKCanvas c)
    {
        // A rifle lying across the spot, stock down-left, with a bright outline.
        c.Save();
        // A negative angle turns anticlockwise on screen and lifts the muzzle end. The pivot (16,
        // 18) is the middle of the outline plate below, so the rifle turns in place.
        c.RotateDegrees(-28, 16, 18);
        // This is a filled plate, not a stroke: the parts painted over it leave its border showing
        // as the bright edge.
        using (var outline = new SKPaint { IsAntialias = true, Color = new SKColor(250, 244, 210) })
            c.DrawRoundRect(new SKRect(3, 14, 29, 22), 2, 2, outline);
        using (var wood = Fill(0x7A5434)) c.DrawRoundRect(new SKRect(4, 16, 12, 21), 1.5f, 1.5f, wood);
        using (var metal = Fill(0x30343A))
        {
            c.DrawRect(new SKRect(11, 15.5f, 22, 19.5f), metal);
            c.DrawRect(new SKRect(21, 16.5f, 28.5f, 18.2f), metal);
            c.DrawRect(new SKRect(15, 19, 17.5f, 23), metal);
        }
        c.Restore();
    }

    private static void GearBox(SKCanvas c)
    {
        Box(c, new SKRect(6, 10, 26, 25), 0x5C6B3A, 0x74854A);
        using var stencil = Fill(0xE8DFA8);
        // Both stencil bars are centred on x 16 and start below the lid's edge at y 14.8, while
        // the latch sits on the lid.
        c.DrawRect(new SKRect(14.5f, 15.5f, 17.5f, 23), stencil);
        c.DrawRect(new SKRect(12, 17.8f, 20, 20.6f), stencil);
        using var latch = Fill(0xC9A640);
        c.DrawRect(new SKRect(15, 12.5f, 17, 14.5f), latch);
    }

    private static void Gold(SKCanvas c)
    {
        // A small stack of coins and one lying beside it.
        using var edge = Fill(0xB8862A);
        using var face = Fill(0xF2C94C);
        using var shine = Fill(0xFFF1B0);
        using var rim = Rim(0x7A5618, 0.8f);
        for (int k = 0; k < 4; k++)
        {
            // Coins go from the bottom up, at y 22, 19, 16 and 13, each covering part of the one
            // before. The edge oval lies one pixel lower than the face and shows as the coin's
            // thickness.
            float y = 22 - k * 3;
            c.DrawOval(new SKRect(7, y - 2, 21, y + 3), edge);
            c.DrawOval(new SKRect(7, y - 3, 21, y + 2), face);
            c.DrawOval(new SKRect(7, y - 3, 21, y + 2), rim);
        }
        c.DrawOval(new SKRect(10, 10, 15, 12), shine);
        c.DrawOval(new SKRect(19, 20, 28, 25), edge);
        c.DrawOval(new SKRect(19, 19, 28, 24), face);
        c.DrawOval(new SKRect(19, 19, 28, 24), rim);
    }

    private static void Gem(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(16, 26);
        path.LineTo(6, 14);
        path.LineTo(10, 8);
        path.LineTo(22, 8);
        path.LineTo(26, 14);
        path.Close();
        using (var body = Fill(0x3C8EE0)) c.DrawPath(path, body);
        using (var top = new SKPath())
        {
            top.MoveTo(6, 14);
            top.LineTo(10, 8);
            top.LineTo(22, 8);
            top.LineTo(26, 14);
            top.Close();
            using var light = Fill(0x8FD0FF);
            c.DrawPath(top, light);
        }
        using (var facet = new SKPath())
        {
            facet.MoveTo(16, 26);
            facet.LineTo(12, 14);
            facet.LineTo(20, 14);
            facet.Close();
            using var mid = Fill(0x5AAEF0);
            c.DrawPath(facet, mid);
        }
        // The outline reuses the body's path and comes after the facets, which would otherwise
        // cover its inner half.
        using var rim = Rim(0xE8F6FF);
        c.DrawPath(path, rim);
        using var spark = Fill(0xFFFFFF);
        c.DrawCircle(11.5f, 10.5f, 1.2f, spark);
    }

    private static void Health(SKCanvas c)
    {
        Box(c, new SKRect(6, 10, 26, 25), 0xECE8DC, 0xFAF8F0);
        using var red = Fill(0xC8262A);
        c.DrawRect(new SKRect(14.5f, 13.5f, 17.5f, 23.5f), red);
        c.DrawRect(new SKRect(11.5f, 17, 20.5f, 20), red);
        using var handle = Rim(0x6A6A60, 1.4f);
        c.DrawLine(13, 10, 19, 10, handle);
    }

    private static void Grenades(SKCanvas c)
    {
        using var body = Fill(0x4E5A32);
        using var light = Fill(0x6E7C48);
        using var metal = Fill(0x8A8E86);
        using var rim = Rim(0xE8E4C8, 0.9f);
        // Each pair is the centre of one body. The upper grenade comes last and so overlaps the
        // two below it.
        foreach (var (x, y) in new[] { (11f, 19f), (20f, 20f), (16f, 13.5f) })
        {
            c.DrawOval(new SKRect(x - 5, y - 5.5f, x + 5, y + 5.5f), body);
            c.DrawOval(new SKRect(x - 3.5f, y - 4.5f, x + 0.5f, y - 0.5f), light);
            c.DrawRect(new SKRect(x - 1.5f, y - 8, x + 1.5f, y - 5), metal);
            c.DrawOval(new SKRect(x - 5, y - 5.5f, x + 5, y + 5.5f), rim);
        }
    }

    private static void Rockets(SKCanvas c)
    {
        using var tube = Fill(0x55613A);
        using var head = Fill(0xB3312B);
        using var fin = Fill(0x30343A);
        using var rim = Rim(0xE8E4C8, 0.9f);
        // Each value is a rocket's centre line. The lines are 7 pixels apart and the fins 7 tall,
        // so the fins meet at y 16.5 without overlapping.
        foreach (float y in new[] { 13f, 20f })
        {
            c.DrawRoundRect(new SKRect(6, y - 2.5f, 22, y + 2.5f), 1.5f, 1.5f, tube);
            using var nose = new SKPath();
            nose.MoveTo(22, y - 2.5f);
            nose.LineTo(28, y);
            nose.LineTo(22, y + 2.5f);
            nose.Close();
            c.DrawPath(nose, head);
            c.DrawRect(new SKRect(4, y - 3.5f, 7, y + 3.5f), fin);
            c.DrawRoundRect(new SKRect(6, y - 2.5f, 22, y + 2.5f), 1.5f, 1.5f, rim);
        }
    }

    private static void Quest(SKCanvas c)
    {
        // A dispatch case with a gold tag: the thing the mission is about.
        Box(c, new SKRect(7, 12, 25, 25), 0x6B4A2E, 0x845C3A);
        using var handle = Rim(0x3E2A18, 1.6f);
        c.DrawRoundRect(new SKRect(13, 8.5f, 19, 13), 2, 2, handle);
        using var tag = Fill(0xF2C94C);
        c.DrawCircle(22, 12, 4, tag);
        using var mark = Fill(0x6B4A2E);
        // The two bars form an exclamation mark inside the tag, which spans y 8 to 16: a stroke, a
        // gap of 0.8 pixels, then the dot.
        c.DrawRect(new SKRect(21.3f, 9.5f, 22.7f, 12.8f), mark);
        c.DrawRect(new SKRect(21.3f, 13.6f, 22.7f, 14.8f), mark);
    }
}
