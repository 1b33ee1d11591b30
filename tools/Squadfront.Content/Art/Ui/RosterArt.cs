/*
 * Draws the sprites of the soldier screens in code and yields them lazily, so the faces are only
 * fetched once the first sprite is asked for. Build is the single entry point: it fixes each
 * sprite's name and canvas size and hands the canvas to a small painter. Plate, Inset, Frame and
 * Disc are reused with different colours and sizes, while most other painters hold coordinates for
 * one canvas size, so a size changed in Build must be changed there too. The medal and ribbon
 * tables decide how many of those sprites there are and what they are called.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The soldiers' screens: the roster list's rows, marks and bars, the recruit cards, the profile card, the service
/// record on cream paper with its ribbons, and the memorial's dark stone rows. Rows and bars are drawn light so the
/// screen's tint gives their colour.
/// </summary>
internal static class RosterArt
{
    public const string AtlasName = "roster";

    private static readonly SKColor Slate = new(0x3A, 0x42, 0x4C), SlateDark = new(0x24, 0x2A, 0x32);
    private static readonly SKColor Stone = new(0x4A, 0x4E, 0x54), StoneDark = new(0x2C, 0x2F, 0x34);
    private static readonly SKColor Ink = new(0x5A, 0x32, 0x18);
    private static readonly SKColor Blue = new(0x3C, 0x7C, 0xE8), Gold = new(0xF0, 0xB8, 0x40);
    private static readonly SKColor DutyGreen = new(0x5C, 0xB8, 0x4C), Cyan = new(0x60, 0xD8, 0xF0);

    // Stripes of each ribbon kind, left to right.
    private static readonly (string Name, SKColor[] Stripes)[] Ribbons =
    [
        ("scramble", [new(0xC8, 0x30, 0x24), new(0xF2, 0xC2, 0x3A), new(0xC8, 0x30, 0x24)]),
        ("armored", [new(0x2E, 0x5A, 0x2A), new(0x18, 0x18, 0x14), new(0x2E, 0x5A, 0x2A)]),
        ("night", [new(0x1C, 0x24, 0x5A), new(0xC8, 0xCC, 0xD4), new(0x1C, 0x24, 0x5A)]),
        ("rescue", [new(0xF4, 0xF0, 0xE8), new(0x2A, 0x5C, 0xC8), new(0xD0, 0x30, 0x2A)]),
    ];

    public const int PortraitSize = 32;

    /// <summary>
    /// Each word is used twice: to find the face named face_big_ plus the word, and to name the
    /// sprite portrait_ plus the word.
    /// </summary>
    private static readonly string[] ClassWords = ["rifleman", "rocketman", "sniper", "medic", "specialist", "sapper"];

    // Ribbon drape, then metal light and dark, of each medal level from the campaign medal up.
    private static readonly (SKColor Drape, SKColor Stripe, SKColor Light, SKColor Dark, int Shape)[] Medals =
    [
        (new(0x3A, 0x6A, 0x3A), new(0xE8, 0xD8, 0x90), new(0xE0, 0x9A, 0x5A), new(0x8A, 0x52, 0x22), 0),
        (new(0xC0, 0x30, 0x28), new(0xF4, 0xF0, 0xE8), new(0xE0, 0x9A, 0x5A), new(0x8A, 0x52, 0x22), 1),
        (new(0x2A, 0x4A, 0x9A), new(0xF4, 0xF0, 0xE8), new(0xF0, 0xF0, 0xEC), new(0x8A, 0x90, 0x90), 0),
        (new(0x6A, 0x2A, 0x6A), new(0xF0, 0xC8, 0x40), new(0xF0, 0xF0, 0xEC), new(0x8A, 0x90, 0x90), 1),
        (new(0xC0, 0x30, 0x28), new(0x2A, 0x4A, 0x9A), new(0xFF, 0xE0, 0x8A), new(0xA0, 0x6A, 0x14), 0),
        (new(0x1E, 0x2A, 0x5A), new(0xC0, 0x30, 0x28), new(0xFF, 0xE0, 0x8A), new(0xA0, 0x6A, 0x14), 1),
        (new(0x10, 0x10, 0x10), new(0xF0, 0xC8, 0x40), new(0xFF, 0xE0, 0x8A), new(0xA0, 0x6A, 0x14), 2),
        (new(0x5A, 0x9A, 0xE0), new(0xF4, 0xF0, 0xE8), new(0xFF, 0xF0, 0xB0), new(0xC0, 0x88, 0x20), 2),
    ];

    public static IEnumerable<AtlasSprite> Build()
    {
        // The roster's class portraits are the dialogue faces of the player's side, made small.
        var faces = FaceArt.Faces().ToList();
        foreach (var word in ClassWords)
        {
            // First throws when no face carries the name, so a class word without a matching face
            // stops the build instead of leaving a portrait out.
            var face = faces.First(f => f.Name == "face_big_" + word);
            yield return AtlasSprite.Centered("portrait_" + word, ArtImage.Draw(PortraitSize, PortraitSize, c =>
            {
                // Must come before Portrait, since a canvas transform affects only what is drawn
                // after it. The face is laid out for FaceArt.S and shrinks to 32; the cast keeps
                // the ratio a fraction.
                c.Scale((float)PortraitSize / FaceArt.S);
                FaceArt.Portrait(c, face, FaceArt.Mood.Calm);
            }));
        }
        // A medal's place in the table gives its number, counted from one: the eight entries
        // become medal_01 to medal_08, so inserting a row renumbers those after it.
        for (int m = 0; m < Medals.Length; m++)
        {
            int level = m;
            yield return AtlasSprite.Centered($"medal_{m + 1:00}", ArtImage.Draw(22, 28, c => Medal(c, Medals[level])));
        }
        // The three panels are the same plate and differ only in the colour of the band near the
        // top.
        yield return AtlasSprite.Centered("roster_panel", ArtImage.Draw(48, 48, c => Plate(c, 48, PanelTop, PanelBottom, Amber)), [12, 12, 12, 12]);
        yield return AtlasSprite.Centered("recruit_panel", ArtImage.Draw(48, 48, c => Plate(c, 48, PanelTop, PanelBottom, Green)), [12, 12, 12, 12]);
        yield return AtlasSprite.Centered("profile_card", ArtImage.Draw(48, 48, c => Plate(c, 48, PanelTop, PanelBottom, Cream)), [12, 12, 12, 12]);
        yield return AtlasSprite.Centered("recruit_card", ArtImage.Draw(32, 32, c => Inset(c, 32, 32, Slate, SlateDark, 4)), [8, 8, 8, 8]);
        // The see-through body lies over the see-through shade in Inset, so the two add up: alpha
        // 60 over 110 darkens the top to about 144 of 255, and 90 over 110 the bottom to about
        // 161.
        yield return AtlasSprite.Centered("roster_side", ArtImage.Draw(24, 24, c => Inset(c, 24, 24, new SKColor(0, 0, 0, 60), new SKColor(0, 0, 0, 90), 3)), [6, 6, 6, 6]);
        yield return AtlasSprite.Centered("profile_skill_row", ArtImage.Draw(24, 16, c => Inset(c, 24, 16, new SKColor(0, 0, 0, 70), new SKColor(0, 0, 0, 100), 3)), [5, 5, 5, 5]);
        yield return AtlasSprite.Centered("roster_row", ArtImage.Draw(48, 24, TintRow), [8, 8, 8, 8]);
        yield return AtlasSprite.Centered("roster_row_select", ArtImage.Draw(48, 24, c => Frame(c, 48, 24, Amber, 2f)), [8, 8, 8, 8]);
        // The 2.5 inset puts this line at 2.5 to 3.5 from the edge, clear of the amber selection
        // frame, which takes 0 to 2, so both can show on one row.
        yield return AtlasSprite.Centered("roster_row_duty_select", ArtImage.Draw(48, 24, c => Frame(c, 48, 24, Cyan, 1f, 2.5f)), [8, 8, 8, 8]);
        yield return AtlasSprite.Centered("roster_row_duty", ArtImage.Draw(48, 24, DutyStripe), [8, 8, 8, 8]);
        yield return AtlasSprite.Centered("roster_duty_badge", ArtImage.Draw(14, 14, c => Disc(c, 14, DutyGreen)));
        yield return AtlasSprite.Centered("roster_grade_rare", ArtImage.Draw(10, 10, c => Diamond(c, Blue)));
        yield return AtlasSprite.Centered("roster_grade_unique", ArtImage.Draw(10, 10, c => StarMark(c, Gold)));
        yield return AtlasSprite.Centered("roster_new", ArtImage.Draw(10, 10, NewTag));
        // Clear writes the colour and its alpha straight into every pixel, giving a flat, slightly
        // transparent bar without rim or corners.
        yield return AtlasSprite.Centered("roster_bar_back", ArtImage.Draw(8, 4, c => c.Clear(new SKColor(0x10, 0x12, 0x0C, 200))), [2, 1, 2, 1]);
        yield return AtlasSprite.Centered("roster_bar_fill", ArtImage.Draw(8, 4, BarFill), [2, 1, 2, 1]);
        yield return AtlasSprite.Centered("roster_skill_glow", ArtImage.Draw(32, 16, c =>
        {
            // The glow has faded out at the left and right edges, 16 from the centre. The top and
            // bottom are only 8 away, so in the middle they still have about half the strength,
            // alpha 75.
            using var p = Draw.Radial(new SKPoint(16, 8), 16, AmberLight.WithAlpha(150), AmberLight.WithAlpha(0));
            c.DrawRect(0, 0, 32, 16, p);
        }));
        yield return AtlasSprite.Centered("profile_overlap", ArtImage.Draw(14, 14, Overlap));
        yield return AtlasSprite.Centered("record_panel", ArtImage.Draw(64, 64, RecordPaper), [16, 16, 16, 16]);
        yield return AtlasSprite.Centered("record_tooltip", ArtImage.Draw(24, 16, c =>
        {
            // The border is a full amber shape with a smaller dark one on top. At alpha 240 the
            // dark body lets a trace of the amber through.
            using (var o = Draw.Fill(Amber)) Draw.Round(c, 0, 0, 24, 16, 4, o);
            using (var b = Draw.Fill(new SKColor(0x16, 0x18, 0x12, 240))) Draw.Round(c, 1, 1, 22, 14, 3, b);
        }), [6, 6, 6, 6]);
        // Four kinds at three levels make twelve sprites, such as ribbon_night_2. The level is
        // copied for the lambda because the for loop reuses its variable.
        foreach (var (name, stripes) in Ribbons)
            for (int level = 1; level <= 3; level++)
            {
                int l = level;
                yield return AtlasSprite.Centered($"ribbon_{name}_{level}", ArtImage.Draw(16, 8, c => Ribbon(c, 16, 8, stripes, l)));
            }
        // Six colours picked by position from the ribbon table, so reordering that table or its
        // stripes recolours the combined ribbon. Rescue gives its blue middle stripe, as its first
        // one is nearly white.
        SKColor[] all = [Ribbons[0].Stripes[0], Ribbons[1].Stripes[0], Ribbons[2].Stripes[0], Ribbons[3].Stripes[1], Ribbons[0].Stripes[1], Ribbons[2].Stripes[1]];
        yield return AtlasSprite.Centered("ribbon_all", ArtImage.Draw(28, 14, c => GrandRibbon(c, all, false)));
        yield return AtlasSprite.Centered("ribbon_all_medal", ArtImage.Draw(28, 14, c => GrandRibbon(c, all, true)));
        yield return AtlasSprite.Centered("memorial_background", ArtImage.Draw(320, 180, MemorialBack));
        yield return AtlasSprite.Centered("memorial_row", ArtImage.Draw(48, 24, c => Inset(c, 48, 24, Stone, StoneDark, 4)), [8, 8, 8, 8]);
        yield return AtlasSprite.Centered("memorial_select", ArtImage.Draw(48, 24, c => Frame(c, 48, 24, AmberLight, 1.5f)), [8, 8, 8, 8]);
    }

    /// <summary>
    /// Paints from back to front: dark outline, body, bevel, band, rivets. The band runs from 5 to
    /// s - 5, which makes it 38 wide on a 48 plate.
    /// </summary>
    private static void Plate(SKCanvas c, int s, SKColor top, SKColor bottom, SKColor band)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, s, s, 6, outline);
        using (var body = Draw.Vertical(top, bottom, 1, s - 1)) Draw.Round(c, 1.5f, 1.5f, s - 3, s - 3, 5, body);
        using (var bevel = Draw.Stroke(PanelBevel.WithAlpha(150), 1)) Draw.Round(c, 2.5f, 2.5f, s - 5, s - 5, 4, bevel);
        using (var stripe = Draw.Fill(band)) c.DrawRect(5, 5, s - 10, 2, stripe);
        Draw.Rivets(c, s, s, 5, 1.4f);
    }

    /// <summary>
    /// The body is one pixel smaller on each side with radius r - 1, so r should stay above 1; the
    /// callers pass 3 or 4.
    /// </summary>
    private static void Inset(SKCanvas c, int w, int h, SKColor top, SKColor bottom, float r)
    {
        using (var shade = Draw.Fill(new SKColor(0, 0, 0, 110))) Draw.Round(c, 0, 0, w, h, r, shade);
        using (var body = Draw.Vertical(top, bottom, 1, h - 1)) Draw.Round(c, 1, 1, w - 2, h - 2, r - 1, body);
        using var light = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 28), 1);
        // A one-pixel line centred at h - 1.5 fills exactly the last row of the body, and starting
        // and ending r from the sides keeps it off the rounded corners.
        c.DrawLine(r, h - 1.5f, w - r, h - 1.5f, light);
    }

    // Light grey, so the list's row colour (with or without a skill) tints it.
    private static void TintRow(SKCanvas c)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 48, 24, 4, outline);
        using (var body = Draw.Vertical(new SKColor(0xF0, 0xF0, 0xE8), new SKColor(0xB8, 0xBA, 0xAC), 1, 23)) Draw.Round(c, 1, 1, 46, 22, 3, body);
        using var shine = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 120), 1);
        // The shine stops 4 short of both ends, the same as the outline's corner radius, so it
        // does not run into the curve.
        c.DrawLine(4, 2.5f, 44, 2.5f, shine);
    }

    private static void Frame(SKCanvas c, int w, int h, SKColor color, float width, float inset = 0f)
    {
        using var p = Draw.Stroke(color, width);
        // A stroke spreads half its width to both sides of its path, so the path moves in by that
        // half to keep the line on the canvas. Width 2 without inset gives o = 1 and a 46 by 22
        // rectangle on a 48 by 24 row.
        float o = inset + width / 2f;
        Draw.Round(c, o, o, w - 2 * o, h - 2 * o, 4, p);
    }

    /// <summary>
    /// Paints just a solid bar at the left, from x 1 to 4, and a faint line round the edge. The
    /// middle is left unpainted, so the row underneath can show.
    /// </summary>
    private static void DutyStripe(SKCanvas c)
    {
        using (var p = Draw.Fill(DutyGreen)) Draw.Round(c, 1, 2, 3, 20, 1.5f, p);
        using var edge = Draw.Stroke(DutyGreen.WithAlpha(110), 1);
        Draw.Round(c, 0.5f, 0.5f, 47, 23, 4, edge);
    }

    private static void Disc(SKCanvas c, int s, SKColor color)
    {
        float r = s / 2f;
        using (var o = Draw.Fill(Outline)) c.DrawCircle(r, r, r, o);
        // The light centre is shifted 1.5 up and left to make the disc look round. The rim colour
        // is 60 percent of each channel, cut to a whole number: a green of 184 becomes 110. The
        // radius of r - 1 leaves one pixel of outline.
        using (var b = Draw.Radial(new SKPoint(r - 1.5f, r - 1.5f), r, color.WithAlpha(255), new SKColor((byte)(color.Red * 0.6), (byte)(color.Green * 0.6), (byte)(color.Blue * 0.6))))
            c.DrawCircle(r, r, r - 1, b);
    }

    /// <summary>
    /// The points are fixed for a 10 by 10 canvas. The outline follows the fill so that it lies
    /// over the coloured edge.
    /// </summary>
    private static void Diamond(SKCanvas c, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(5, 0.5f);
        path.LineTo(9.5f, 5);
        path.LineTo(5, 9.5f);
        path.LineTo(0.5f, 5);
        path.Close();
        using (var p = Draw.Fill(color)) c.DrawPath(path, p);
        using var o = Draw.Stroke(Outline, 1);
        c.DrawPath(path, o);
    }

    private static void StarMark(SKCanvas c, SKColor color)
    {
        // The centre is 0.3 below the middle of the 10 pixel canvas, so with radius 4.8 the star
        // reaches no higher than 0.5.
        using var star = Draw.Star(5, 5.3f, 4.8f, 2f);
        using (var p = Draw.Fill(color)) c.DrawPath(star, p);
        using var o = Draw.Stroke(Outline, 0.8f);
        c.DrawPath(star, o);
    }

    // A red dot with a white star: a soldier not yet looked at.
    private static void NewTag(SKCanvas c)
    {
        Disc(c, 10, Red);
        // With radius 3.4 and a centre 0.3 off the middle, the star reaches at most 3.7 out,
        // inside the red body's radius of 4.
        using var star = Draw.Star(5, 5.3f, 3.4f, 1.4f);
        using var ink = Draw.Fill(LightText);
        c.DrawPath(star, ink);
    }

    /// <summary>
    /// Fills the 8 by 4 canvas to its edges, the same size as roster_bar_back, and stays near white
    /// so that a tint keeps its own hue.
    /// </summary>
    private static void BarFill(SKCanvas c)
    {
        using var p = Draw.Vertical(new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xC8, 0xC0), 0, 4);
        c.DrawRect(0, 0, 8, 4, p);
    }

    /// <summary>
    /// A red disc with an arrow pointing down; the arrow is centred on x = 7, the middle of the 14
    /// pixel canvas.
    /// </summary>
    private static void Overlap(SKCanvas c)
    {
        Disc(c, 14, Red);
        using var arrow = new SKPath();
        arrow.MoveTo(4, 5);
        arrow.LineTo(10, 5);
        arrow.LineTo(7, 10);
        arrow.Close();
        using var ink = Draw.Fill(LightText);
        c.DrawPath(arrow, ink);
    }

    private static void RecordPaper(SKCanvas c)
    {
        using (var o = Draw.Fill(Ink)) Draw.Round(c, 0, 0, 64, 64, 5, o);
        using (var paper = Draw.Vertical(Cream, CreamShade, 1, 63)) Draw.Round(c, 1.5f, 1.5f, 61, 61, 4, paper);
        // The half-pixel position makes the one-pixel line fill whole pixels instead of blurring
        // over two. The corner squares come afterwards and sit on the corners of this line.
        using (var rule = Draw.Stroke(Ink.WithAlpha(160), 1)) c.DrawRect(5.5f, 5.5f, 53, 53, rule);
        using var corner = Draw.Fill(Ink.WithAlpha(200));
        foreach (var (x, y) in new[] { (4f, 4f), (56f, 4f), (4f, 56f), (56f, 56f) }) c.DrawRect(x, y, 4, 4, corner);
    }

    private static void Ribbon(SKCanvas c, int w, int h, SKColor[] stripes, int level)
    {
        // The cast matters: 16 / 3 in whole numbers would be 5 and leave the right end bare,
        // whereas the stripes need 5.33 each.
        float sw = (float)w / stripes.Length;
        for (int i = 0; i < stripes.Length; i++)
        {
            using var p = Draw.Fill(stripes[i]);
            // Each stripe is half a pixel too wide, so no gap shows at the joins; the next stripe
            // paints over the excess, and the last one's runs off the canvas.
            c.DrawRect(i * sw, 0, sw + 0.5f, h, p);
        }
        // One pip per level across the bar.
        using var pip = Draw.Fill(Gold);
        using var pipEdge = Draw.Stroke(Outline, 0.6f);
        // Centres the pips at a spacing of 5. On the 16 wide ribbon one pip is at 8, two are at
        // 5.5 and 10.5, three at 3, 8 and 13. A fourth level would start at 0.5 and be cut by the
        // edge.
        float x0 = w / 2f - (level - 1) * 2.5f;
        for (int k = 0; k < level; k++)
        {
            c.DrawCircle(x0 + k * 5f, h / 2f, 1.5f, pip);
            c.DrawCircle(x0 + k * 5f, h / 2f, 1.5f, pipEdge);
        }
        using var edge = Draw.Stroke(Outline, 1);
        c.DrawRect(0.5f, 0.5f, w - 1, h - 1, edge);
    }

    private static void GrandRibbon(SKCanvas c, SKColor[] stripes, bool withMedal)
    {
        using (var frame = Draw.Fill(Gold)) c.DrawRect(0, 0, 28, 14, frame);
        // The stripes share the 26 pixels between the one-pixel borders, 4.33 each for six
        // colours. The last one's 0.3 overlap ends at 27.3, under the edge line drawn at the end.
        float sw = 26f / stripes.Length;
        for (int i = 0; i < stripes.Length; i++)
        {
            using var p = Draw.Fill(stripes[i]);
            c.DrawRect(1 + i * sw, 1, sw + 0.3f, 12, p);
        }
        if (withMedal)
        {
            using var star = Draw.Star(14, 7.3f, 6f, 2.6f);
            using (var p = Draw.Fill(AmberLight)) c.DrawPath(star, p);
            using var o = Draw.Stroke(Outline, 0.8f);
            c.DrawPath(star, o);
        }
        using var edge = Draw.Stroke(Outline, 1);
        c.DrawRect(0.5f, 0.5f, 27, 13, edge);
    }

    private static void Medal(SKCanvas c, (SKColor Drape, SKColor Stripe, SKColor Light, SKColor Dark, int Shape) m)
    {
        // The drape: a short ribbon with a centre stripe, folded to a point behind the medal.
        using var drape = new SKPath();
        drape.MoveTo(5, 0);
        drape.LineTo(17, 0);
        drape.LineTo(17, 9);
        drape.LineTo(11, 14);
        drape.LineTo(5, 9);
        drape.Close();
        using (var p = Draw.Fill(m.Drape)) c.DrawPath(drape, p);
        // The stripe ends at 11 because the drape, at the stripe's sides, only reaches down to
        // 12.75; a much longer one would stick out below the fold.
        using (var p = Draw.Fill(m.Stripe)) c.DrawRect(9.5f, 0, 3, 11, p);
        using (var o = Draw.Stroke(Outline, 0.8f)) c.DrawPath(drape, o);
        // The highlight lies up and left of the medal's middle, near (11, 19.5). This paint and
        // the edge are shared by the three shapes, which are drawn after the drape and cover its
        // point.
        using var metal = Draw.Radial(new SKPoint(9, 16), 9, m.Light, m.Dark);
        using var edge = Draw.Stroke(Outline, 1);
        // Shape 0 is a disc with an inner ring and 1 is a star; any other value falls through to
        // the cross.
        switch (m.Shape)
        {
            case 0:
                c.DrawCircle(11, 19.5f, 7, metal);
                c.DrawCircle(11, 19.5f, 7, edge);
                using (var inner = Draw.Stroke(m.Dark, 0.8f)) c.DrawCircle(11, 19.5f, 4.5f, inner);
                break;
            case 1:
                using (var star = Draw.Star(11, 20, 8, 3.6f))
                {
                    c.DrawPath(star, metal);
                    c.DrawPath(star, edge);
                }
                break;
            default:
                using (var cross = new SKPath())
                {
                    // The two bars overlap in one path and fill as a single cross, because both
                    // run the same way round. They cross at (11, 19.5), where the gem in the
                    // drape's colour is placed.
                    cross.AddRect(SKRect.Create(8.5f, 12, 5, 15));
                    cross.AddRect(SKRect.Create(3.5f, 17, 15, 5));
                    c.DrawPath(cross, metal);
                    c.DrawPath(cross, edge);
                }
                using (var gem = Draw.Fill(m.Drape)) c.DrawCircle(11, 19.5f, 2.2f, gem);
                break;
        }
    }

    private static void MemorialBack(SKCanvas c)
    {
        using (var p = Draw.Vertical(new SKColor(0x1A, 0x1E, 0x26), new SKColor(0x0C, 0x0E, 0x12), 0, 180)) c.DrawRect(0, 0, 320, 180, p);
        // Rows of faint crosses on a dark field, smaller towards the horizon.
        using var cross = Draw.Fill(new SKColor(0xFF, 0xFF, 0xFF, 16));
        for (int row = 0; row < 5; row++)
        {
            // Lower rows are larger: the scale goes from 0.6 at y 40 to 1.32 at y 152, where a
            // cross 18.5 high still ends above the bottom at 180.
            float scale = 0.6f + row * 0.18f, y = 40 + row * 28;
            // Odd rows start 14 further right, so the crosses do not line up in columns. The step
            // grows with the scale, from 24.8 in the first row to about 45 in the last.
            for (float x = 10 + (row % 2) * 14; x < 320; x += 28 * scale + 8)
            {
                c.DrawRect(x, y, 2.5f * scale, 14 * scale, cross);
                // The crossbar sticks out 3.5 on both sides of the 2.5 wide upright, hence its
                // width of 9.5; all of it is scaled together, so the cross keeps its proportions.
                c.DrawRect(x - 3.5f * scale, y + 3.5f * scale, 9.5f * scale, 2.5f * scale, cross);
            }
        }
    }
}
