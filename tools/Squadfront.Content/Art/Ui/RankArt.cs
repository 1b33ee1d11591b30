/*
 * Paints an 18-step set of 24 by 24 badges and yields them one at a time as centred atlas sprites,
 * numbered from 0. Build walks the ranks, and Badge lays down the plate and then picks a single
 * insignia routine by rank number. Chevrons and rockers end in Stripe; bars, leaves, diamond and
 * stars end in Metal, which also paints the star of rank 7. The only shared state is the fixed
 * colours, so badges do not depend on one another. Insignia coordinates are written for a canvas
 * whose centre is 12.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The rank badges, one per rank of the level table (private to general): a small olive plate with the insignia,
/// shown in lists and over the squad leader in the field. Enlisted ranks wear amber chevrons and rockers,
/// officers gold or silver bars, leaves, a diamond and stars.
/// </summary>
internal static class RankArt
{
    /// <summary>
    /// Ranks run from 0 to 17. Badge has no drawing for more: a rank 18 would ask Stars for five
    /// and get the same four as rank 17.
    /// </summary>
    public const int Count = 18;
    private const int S = 24;

    private static readonly SKColor GoldLight = new(0xFF, 0xE0, 0x8A), Gold = new(0xE8, 0xB0, 0x3C), GoldDark = new(0x9A, 0x68, 0x14);
    private static readonly SKColor SilverLight = new(0xFA, 0xFA, 0xF4), Silver = new(0xC8, 0xCC, 0xC4), SilverDark = new(0x74, 0x7A, 0x72);

    /// <summary>
    /// Build names its sprites through this, so a lookup that also uses it stays in step. Numbers
    /// are zero-based and padded to two digits: rank 3 gives icon_rank_03.
    /// </summary>
    public static string Name(int rank) => $"icon_rank_{rank:00}";

    public static IEnumerable<AtlasSprite> Build()
    {
        for (int rank = 0; rank < Count; rank++)
        {
            // The drawing lambda needs its own copy, because a for loop shares one variable
            // between passes and a lambda run later would see a changed rank.
            int r = rank;
            yield return AtlasSprite.Centered(Name(r), ArtImage.Draw(S, S, c => Badge(c, r)));
        }
    }

    private static void Badge(SKCanvas c, int rank)
    {
        // Ranks 14 to 17, the ones with stars, get a reddish plate instead of the panel colours.
        bool general = rank >= 14;
        // The plate is three nested round rectangles, each one pixel further in and with a corner
        // radius one smaller (5, 4, 3), so the dark rim stays even round the corners.
        using (var outline = Draw.Fill(Outline))
            Draw.Round(c, 0.5f, 0.5f, S - 1, S - 1, 5, outline);
        using (var body = Draw.Vertical(general ? new SKColor(0x5A, 0x2A, 0x22) : PanelTop, general ? new SKColor(0x3A, 0x16, 0x12) : PanelBottom, 1, S - 1))
            Draw.Round(c, 1.5f, 1.5f, S - 3, S - 3, 4, body);
        using (var bevel = Draw.Stroke((general ? new SKColor(0x9A, 0x52, 0x40) : PanelBevel).WithAlpha(170), 1))
            Draw.Round(c, 2.5f, 2.5f, S - 5, S - 5, 3, bevel);

        // Order matters from 8 up: gold comes before silver for both the single bar and the leaf.
        // The default arm turns ranks 14 to 17 into one to four stars.
        switch (rank)
        {
            case <= 7: Enlisted(c, rank); break;
            case 8: Bars(c, 1, gold: true); break;
            case 9: Bars(c, 1, gold: false); break;
            case 10: Bars(c, 2, gold: false); break;
            case 11: Leaf(c, gold: true); break;
            case 12: Leaf(c, gold: false); break;
            case 13: Diamond(c); break;
            default: Stars(c, rank - 13); break;
        }
    }

    // Private 1 chevron, then 1 with a rocker, 2, 3, and 3 with one to three rockers; the sergeant major wears a
    // star between three chevrons and two rockers.
    private static void Enlisted(SKCanvas c, int rank)
    {
        const float chevronStep = 3.2f, rockerStep = 2.9f, starGap = 4.6f;
        int chevrons = rank switch { 0 or 1 => 1, 2 => 2, _ => 3 };
        int rockers = rank switch { 1 or 4 => 1, 5 or 7 => 2, 6 => 3, _ => 0 };
        float gap = rank == 7 ? starGap : 0f;
        // The whole stack is measured first so that it can be centred on 12. Rank 7 has 3 * 3.2 +
        // 2 * 2.9 + 4.6 = 20, so y starts at 12 - 10 + 1.2 = 3.2, and its chevrons land at 3.2,
        // 6.4 and 9.6.
        float total = chevrons * chevronStep + rockers * rockerStep + gap;
        float y = 12 - total / 2 + 1.2f;
        for (int i = 0; i < chevrons; i++, y += chevronStep) Chevron(c, y);
        if (rank == 7)
        {
            using var star = Draw.Star(12, y + 1.6f, 2.9f, 1.2f);
            Metal(c, star, gold: true);
            // Moves past the space reserved for the star, so the rockers continue below it: for
            // rank 7, y goes from 12.8 to 17.4.
            y += gap;
        }
        for (int i = 0; i < rockers; i++, y += rockerStep) Rocker(c, y);
    }

    /// <summary>
    /// The tip lies 0.8 above y and the arms end 3.2 below it, which is why Enlisted adds a small
    /// offset to its starting y.
    /// </summary>
    private static void Chevron(SKCanvas c, float y)
    {
        using var p = new SKPath();
        p.MoveTo(4.5f, y + 3.2f);
        p.LineTo(12, y - 0.8f);
        p.LineTo(19.5f, y + 3.2f);
        Stripe(c, p, 1.9f);
    }

    private static void Rocker(SKCanvas c, float y)
    {
        using var p = new SKPath();
        p.MoveTo(5, y - 0.6f);
        // The control point is not on the curve: the middle of the arc passes through y + 1, so it
        // sags 1.6 below its ends.
        p.QuadTo(12, y + 2.6f, 19, y - 0.6f);
        Stripe(c, p, 1.7f);
    }

    private static void Stripe(SKCanvas c, SKPath p, float width)
    {
        // The rim is the same line stroked 1.4 wider and drawn first, which leaves 0.7 of dark
        // showing on either side of the stripe.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + 1.4f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        c.DrawPath(p, rim);
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // The gradient spans the badge from 4 to 20, not the single stripe, so stacked stripes
        // share one light and the lower ones come out darker.
        stripe.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 20), [AmberLight, Amber, AmberDark], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(p, stripe);
    }

    private static void Bars(SKCanvas c, int count, bool gold)
    {
        float h = 3.4f, gap = 2.6f;
        // Centres the bars and the gaps between them on 12. Two bars take 9.4, so they start at
        // 7.3 and 13.3; one bar starts at 10.3.
        float top = 12 - (count * h + (count - 1) * gap) / 2;
        for (int i = 0; i < count; i++)
        {
            using var bar = new SKPath();
            bar.AddRoundRect(new SKRoundRect(SKRect.Create(6.5f, top + i * (h + gap), 11, h), 1));
            Metal(c, bar, gold);
        }
    }

    private static void Leaf(SKCanvas c, bool gold)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(12, 4.5f);
        leaf.CubicTo(17.5f, 7, 19.5f, 11, 16.5f, 15.5f);
        leaf.LineTo(12.8f, 15);
        leaf.LineTo(12.6f, 19.5f);
        leaf.LineTo(11.4f, 19.5f);
        leaf.LineTo(11.2f, 15);
        leaf.LineTo(7.5f, 15.5f);
        leaf.CubicTo(4.5f, 11, 6.5f, 7, 12, 4.5f);
        leaf.Close();
        Metal(c, leaf, gold);
        // The vein has to follow Metal, whose fill would otherwise cover it.
        using var vein = Draw.Stroke((gold ? GoldDark : SilverDark).WithAlpha(200), 0.8f);
        c.DrawLine(12, 6.5f, 12, 15, vein);
    }

    private static void Diamond(SKCanvas c)
    {
        using var d = new SKPath();
        d.MoveTo(12, 4);
        d.LineTo(19, 12);
        d.LineTo(12, 20);
        d.LineTo(5, 12);
        d.Close();
        // Silver goes first, because the half-size gold diamond sits on top of it.
        Metal(c, d, gold: false);
        using var inner = new SKPath();
        inner.MoveTo(12, 8.5f);
        inner.LineTo(15.5f, 12);
        inner.LineTo(12, 15.5f);
        inner.LineTo(8.5f, 12);
        inner.Close();
        Metal(c, inner, gold: true);
    }

    private static void Stars(SKCanvas c, int count)
    {
        // One to four stars: in a row, two over one, two over two.
        var places = count switch
        {
            1 => new[] { (12f, 12.5f) },
            2 => [(8f, 12.5f), (16f, 12.5f)],
            3 => [(12f, 8f), (8f, 16f), (16f, 16f)],
            _ => [(8f, 8f), (16f, 8f), (8f, 16f), (16f, 16f)],
        };
        // Stars shrink as their number grows. With three or four, the radius of 3.8 is under half
        // the 8 pixels between neighbours, so they do not touch.
        float outer = count == 1 ? 7f : count == 2 ? 4.4f : 3.8f;
        foreach (var (x, y) in places)
        {
            using var star = Draw.Star(x, y, outer, outer * 0.42f);
            Metal(c, star, gold: false);
        }
    }

    /// <summary>A metal insignia: dark rim, a top-lit gradient body.</summary>
    private static void Metal(SKCanvas c, SKPath shape, bool gold)
    {
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        c.DrawPath(shape, rim);
        // The gradient is fitted to the shape's own height, so a thin bar runs from light to dark
        // just as a tall leaf does. The fill then covers the inner half of the rim, leaving 0.7
        // outside.
        var b = shape.Bounds;
        using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            gold ? [GoldLight, Gold, GoldDark] : [SilverLight, Silver, SilverDark], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(shape, body);
    }
}
