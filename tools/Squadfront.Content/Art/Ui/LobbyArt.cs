/*
 * Draws the small pictures of the lobby, the campaign map and the deployment list, and yields each
 * as a named atlas sprite. Build is an iterator that pairs a name and a canvas size with a drawing
 * method, and it draws a picture only when the caller reaches it. The drawing methods use pixel
 * positions fixed for the size given in Build, so a size and its method must change together.
 * Variants of one picture share a method and differ by a colour, a flag or a number passed through
 * a lambda. Colours come from the fields here and from the shared UI palette.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The lobby's pictures: the base's ground and sky, the gate, the volunteers, the tombs by rank; the campaign map's
/// fronts, points by side, stars and marks; the mission card by difficulty; the deployment rows.
/// </summary>
internal static class LobbyArt
{
    /// <summary>
    /// The light and dark of a pair mostly serve as the top and bottom of a vertical gradient, so
    /// changing one shade alters the shading of the shapes that use it; OliveDark also ends the
    /// campaign fronts and colours one volunteer's legs.
    /// </summary>
    private static readonly SKColor Olive = new(0x3C, 0x44, 0x28), OliveDark = new(0x2A, 0x30, 0x1C);
    private static readonly SKColor Khaki = new(0xA8, 0x9C, 0x66), KhakiDark = new(0x6E, 0x66, 0x40);
    private static readonly SKColor Stone = new(0xA6, 0xA4, 0x98), StoneDark = new(0x6A, 0x68, 0x60);
    private static readonly SKColor Blue = new(0x3C, 0x8C, 0xF0), Enemy = new(0xD8, 0x3A, 0x2A);
    private static readonly SKColor Wood = new(0x74, 0x4E, 0x2A), WoodDark = new(0x4A, 0x30, 0x18);

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return AtlasSprite.Centered("lobby_ground", ArtImage.Draw(128, 64, Ground));
        yield return AtlasSprite.Centered("lobby_sky", ArtImage.Draw(64, 32, c =>
        {
            using var p = Draw.Vertical(new SKColor(0x1A, 0x22, 0x2A), new SKColor(0x4A, 0x50, 0x3C), 0, 32);
            c.DrawRect(0, 0, 64, 32, p);
        }));
        // Frame and doors share one 60 by 70 canvas, so either door picture fits the frame's
        // opening when both are placed at the same point.
        yield return AtlasSprite.Centered("lobby_gate_frame", ArtImage.Draw(60, 70, GateFrame));
        yield return AtlasSprite.Centered("lobby_gate_closed", ArtImage.Draw(60, 70, c => Doors(c, true)));
        yield return AtlasSprite.Centered("lobby_gate_open", ArtImage.Draw(60, 70, c => Doors(c, false)));
        yield return AtlasSprite.Centered("lobby_volunteer_a", ArtImage.Draw(9, 16, c => Figure(c, Khaki, KhakiDark)));
        yield return AtlasSprite.Centered("lobby_volunteer_b", ArtImage.Draw(9, 16, c => Figure(c, new SKColor(0x84, 0x8C, 0x64), OliveDark)));
        // Tombs by the fallen soldier's rank, plainest first, and the decorations left beside them.
        yield return AtlasSprite.Centered("tomb_private", ArtImage.Draw(12, 16, Cross));
        yield return AtlasSprite.Centered("tomb_sergeant", ArtImage.Draw(12, 16, c => Headstone(c, 0)));
        yield return AtlasSprite.Centered("tomb_officer", ArtImage.Draw(12, 16, c => Headstone(c, 1)));
        yield return AtlasSprite.Centered("tomb_captain", ArtImage.Draw(12, 16, c => Headstone(c, 2)));
        yield return AtlasSprite.Centered("tomb_colonel", ArtImage.Draw(14, 20, Obelisk));
        yield return AtlasSprite.Centered("tomb_flowers", ArtImage.Draw(8, 8, Flowers));
        yield return AtlasSprite.Centered("tomb_candle", ArtImage.Draw(8, 8, Candle));
        yield return AtlasSprite.Centered("tomb_helmet", ArtImage.Draw(8, 8, Helmet));
        yield return AtlasSprite.Centered("mission_map", ArtImage.Draw(64, 36, c =>
        {
            using var p = Draw.Vertical(new SKColor(0x14, 0x2C, 0x40), new SKColor(0x0E, 0x1E, 0x2E), 0, 36);
            c.DrawRect(0, 0, 64, 36, p);
        }));
        for (int f = 0; f < 3; f++)
        {
            // A for loop has a single f that all its lambdas would share; the copy gives each
            // lambda its own number, whenever it is run.
            int front = f;
            yield return AtlasSprite.Centered("mission_front_" + f, ArtImage.Draw(90, 150, c => Front(c, front)));
        }
        yield return AtlasSprite.Centered("mission_point_ours", ArtImage.Draw(18, 18, c => Point(c, Blue)));
        yield return AtlasSprite.Centered("mission_point_enemy", ArtImage.Draw(18, 18, c => Point(c, Enemy)));
        yield return AtlasSprite.Centered("mission_point_cleared", ArtImage.Draw(24, 24, Cleared));
        yield return AtlasSprite.Centered("mission_star_on", ArtImage.Draw(12, 12, c => StarPic(c, AmberLight, Amber)));
        yield return AtlasSprite.Centered("mission_star_off", ArtImage.Draw(12, 12, c => StarPic(c, new SKColor(0x60, 0x62, 0x5A), new SKColor(0x40, 0x42, 0x3C))));
        yield return AtlasSprite.Centered("mission_mark_last", ArtImage.Draw(10, 10, Arrow));
        yield return AtlasSprite.Centered("mission_mark_select", ArtImage.Draw(26, 26, Ring));
        yield return AtlasSprite.Centered("mission_mark_day", ArtImage.Draw(16, 16, Sun));
        yield return AtlasSprite.Centered("mission_mark_night", ArtImage.Draw(16, 16, Moon));
        yield return AtlasSprite.Centered("mission_mark_scout", ArtImage.Draw(16, 16, c => Icon(c, "S")));
        yield return AtlasSprite.Centered("mission_mark_artillery", ArtImage.Draw(16, 16, c => Icon(c, "A")));
        yield return AtlasSprite.Centered("mission_mark_vehicle", ArtImage.Draw(16, 16, c => Icon(c, "V")));
        yield return AtlasSprite.Centered("mission_card_normal", ArtImage.Draw(48, 48, c => Card(c, Green)), [12, 12, 12, 12]);
        yield return AtlasSprite.Centered("mission_card_hard", ArtImage.Draw(48, 48, c => Card(c, Amber)), [12, 12, 12, 12]);
        yield return AtlasSprite.Centered("mission_card_hell", ArtImage.Draw(48, 48, c => Card(c, Red)), [12, 12, 12, 12]);
        yield return AtlasSprite.Centered("gear_background", ArtImage.Draw(64, 36, c =>
        {
            using var p = Draw.Vertical(new SKColor(0x1E, 0x22, 0x16), new SKColor(0x12, 0x14, 0x0E), 0, 36);
            c.DrawRect(0, 0, 64, 36, p);
        }));
        yield return AtlasSprite.Centered("gear_unit_row", ArtImage.Draw(48, 24, Row), [8, 8, 8, 8]);
        // Clear sets the whole canvas to black at alpha 160, so whatever lies under this picture
        // shows through darkened.
        yield return AtlasSprite.Centered("gear_unit_lock", ArtImage.Draw(24, 24, c => c.Clear(new SKColor(0, 0, 0, 160))));
        yield return AtlasSprite.Centered("gear_select_mark", ArtImage.Draw(6, 24, c => { using var p = Draw.Fill(Amber); c.DrawRect(0, 0, 6, 24, p); }));
    }

    private static void Ground(SKCanvas c)
    {
        using (var p = Draw.Vertical(Olive, OliveDark, 0, 64)) c.DrawRect(0, 0, 128, 64, p);
        // Tufts of grass and a worn path towards the gate.
        using (var path = Draw.Fill(new SKColor(0x56, 0x50, 0x34))) c.DrawRect(0, 28, 128, 8, path);
        using var tuft = Draw.Stroke(new SKColor(0x52, 0x5E, 0x34), 1);
        // The fixed seed repeats the same tufts on each run, so the picture does not change
        // between builds.
        var r = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            float x = r.Next(128), y = r.Next(64);
            // Roots from y = 27 to 37 are dropped to keep the worn path from 28 to 36 bare. The
            // blades rise 2 pixels, so a root at 38 just reaches the path's lower edge. Both
            // numbers are drawn before the test, so a skipped tuft does not shift the ones after
            // it.
            if (y > 26 && y < 38) continue;
            c.DrawLine(x, y, x - 1, y - 2, tuft);
            c.DrawLine(x, y, x + 1, y - 2, tuft);
        }
    }

    private static void GateFrame(SKCanvas c)
    {
        using var post = Draw.Vertical(new SKColor(0x6A, 0x64, 0x50), new SKColor(0x44, 0x40, 0x32), 0, 70);
        // Posts and lintel are 8 thick and leave an opening of 44 by 62 at (8, 8), the same
        // rectangle that Doors fills; change both together.
        c.DrawRect(0, 0, 8, 70, post);
        c.DrawRect(52, 0, 8, 70, post);
        c.DrawRect(0, 0, 60, 8, post);
        using var edge = Draw.Stroke(Outline, 1);
        // A one-pixel stroke is centred on its line, so the half-pixel inset makes it cover the
        // outermost pixels whole instead of blurring over two.
        c.DrawRect(0.5f, 0.5f, 59, 69, edge);
    }

    /// <summary>
    /// The open gate is only a dark opening, so that branch returns before any wood is drawn.
    /// </summary>
    private static void Doors(SKCanvas c, bool closed)
    {
        if (!closed)
        {
            using var dark = Draw.Fill(new SKColor(0x10, 0x12, 0x0C));
            c.DrawRect(8, 8, 44, 62, dark);
            return;
        }
        using var wood = Draw.Vertical(Wood, WoodDark, 8, 70);
        c.DrawRect(8, 8, 44, 62, wood);
        using var plank = Draw.Stroke(WoodDark, 1);
        // Plank lines fall at 14, 20 and so on up to 50; the seam at 30 is added separately
        // because the steps of 6 pass over it.
        for (float x = 14; x < 52; x += 6) c.DrawLine(x, 8, x, 70, plank);
        c.DrawLine(30, 8, 30, 70, plank);
        using var brace = Draw.Stroke(WoodDark, 2);
        c.DrawLine(8, 30, 52, 30, brace);
        c.DrawLine(8, 56, 52, 56, brace);
    }

    /// <summary>
    /// Builds a person from a circle and rectangles, with a gap of one pixel between the legs. The
    /// cap comes last because it has to cover the top of the head.
    /// </summary>
    private static void Figure(SKCanvas c, SKColor cloth, SKColor shade)
    {
        using var body = Draw.Fill(cloth);
        using var dark = Draw.Fill(shade);
        using var skin = Draw.Fill(new SKColor(0xD8, 0xB0, 0x88));
        c.DrawCircle(4.5f, 3f, 2.2f, skin);
        c.DrawRect(2f, 5.5f, 5f, 6f, body);
        c.DrawRect(2f, 11.5f, 2f, 4.5f, dark);
        c.DrawRect(5f, 11.5f, 2f, 4.5f, dark);
        c.DrawRect(1.5f, 0.5f, 6f, 1.6f, dark);
    }

    private static void Cross(SKCanvas c)
    {
        using var wood = Draw.Fill(new SKColor(0xE0, 0xDA, 0xC8));
        c.DrawRect(5, 1, 2, 15, wood);
        c.DrawRect(2, 4, 8, 2, wood);
    }

    /// <summary>
    /// Takes 0 to 2 stars. No star gives a plainer stone with tighter corners; otherwise the corner
    /// radius of 5 is half the stone's width, which rounds it off fully.
    /// </summary>
    private static void Headstone(SKCanvas c, int stars)
    {
        using var stone = Draw.Vertical(Stone, StoneDark, 1, 16);
        Draw.Round(c, 1, 1, 10, 15, stars > 0 ? 5 : 3, stone);
        using var star = Draw.Fill(AmberLight);
        for (int i = 0; i < stars; i++)
        {
            // One star sits at x = 6, the middle. Two are smaller and sit at 3.8 and 8.2, evenly
            // about the middle; a third would land at 12.6, beyond the 12-pixel canvas.
            using var path = Draw.Star(stars == 1 ? 6 : 3.8f + i * 4.4f, 7, stars == 1 ? 3 : 2.2f, stars == 1 ? 1.3f : 1f);
            c.DrawPath(path, star);
        }
    }

    private static void Obelisk(SKCanvas c)
    {
        using var stone = Draw.Vertical(Stone, StoneDark, 0, 20);
        using (var spire = new SKPath())
        {
            spire.MoveTo(7, 0);
            spire.LineTo(11, 4);
            spire.LineTo(10, 17);
            spire.LineTo(4, 17);
            spire.LineTo(3, 4);
            spire.Close();
            c.DrawPath(spire, stone);
        }
        // The plinth starts at y = 17, exactly where the spire ends, so the two meet without a
        // gap.
        using (var plinth = Draw.Fill(StoneDark)) c.DrawRect(1, 17, 12, 3, plinth);
        using var star = Draw.Fill(AmberLight);
        using var path = Draw.Star(7, 8, 2.6f, 1.1f);
        c.DrawPath(path, star);
    }

    private static void Candle(SKCanvas c)
    {
        using (var wax = Draw.Fill(new SKColor(0xF0, 0xEA, 0xD8))) c.DrawRect(3, 4, 2, 4, wax);
        // The glow is half transparent and goes down before the flame, which stays bright on top.
        // The flame's lower tip reaches y = 4, where the wax begins.
        using (var glow = Draw.Fill(new SKColor(0xFF, 0xC8, 0x50, 0x70))) c.DrawCircle(4, 2.5f, 2.2f, glow);
        using var flame = Draw.Fill(new SKColor(0xFF, 0xE0, 0x80));
        c.DrawOval(4, 2.6f, 0.8f, 1.4f, flame);
    }

    private static void Helmet(SKCanvas c)
    {
        using (var shell = Draw.Vertical(new SKColor(0x6E, 0x74, 0x48), new SKColor(0x3E, 0x42, 0x28), 2, 7))
            c.DrawArc(new SKRect(0.5f, 2, 7.5f, 10), 180, 180, true, shell);
        using var rim = Draw.Fill(new SKColor(0x30, 0x34, 0x20));
        c.DrawRect(0, 5.6f, 8, 1.2f, rim);
    }

    private static void Flowers(SKCanvas c)
    {
        using var stem = Draw.Stroke(Green, 1);
        c.DrawLine(4, 8, 4, 3, stem);
        using var red = Draw.Fill(new SKColor(0xE0, 0x40, 0x40));
        // Drawn after the stem so that the bloom covers its upper end.
        c.DrawCircle(4, 2.5f, 2, red);
        c.DrawCircle(1.5f, 5, 1.3f, red);
    }

    private static void Front(SKCanvas c, int front)
    {
        // One top colour per front, indexed directly: front must be 0 to 2, and a longer loop in
        // Build needs another entry here or the lookup throws.
        SKColor[] tops = [new(0x8C, 0x80, 0x52), new(0x3E, 0x5A, 0x2C), new(0x6A, 0x5E, 0x3E)];
        using (var land = Draw.Vertical(tops[front], OliveDark, 0, 150)) Draw.Round(c, 2, 2, 86, 146, 8, land);
        using var edge = Draw.Stroke(Outline, 2);
        Draw.Round(c, 2, 2, 86, 146, 8, edge);
        using var line = Draw.Stroke(new SKColor(0, 0, 0, 50), 1);
        // Six faint lines start at y = 20 to 140 and slope down by 6, so the last ends at 146,
        // still inside the land that ends at 148.
        for (float y = 20; y < 150; y += 24) c.DrawLine(8, y, 82, y + 6, line);
    }

    private static void Point(SKCanvas c, SKColor side)
    {
        using (var outline = Draw.Fill(Outline)) c.DrawCircle(9, 9, 8.5f, outline);
        // The gradient's centre at (7, 7) lies up and left of the disc's, which puts the light
        // side there. The outer colour lowers only the red channel: 0xD8 is 216, and 216 * 0.6 is
        // cut to 129. The disc's radius of 7 leaves 1.5 pixels of outline showing.
        using (var fill = Draw.Radial(new SKPoint(7, 7), 9, side.WithAlpha(255), side.WithRed((byte)(side.Red * 0.6)))) c.DrawCircle(9, 9, 7, fill);
        using var flag = Draw.Fill(LightText);
        c.DrawRect(8, 4, 1.4f, 9, flag);
        c.DrawRect(9.4f, 4, 4, 3, flag);
    }

    private static void Cleared(SKCanvas c)
    {
        using var ring = Draw.Stroke(AmberLight.WithAlpha(220), 2.5f);
        // Half the stroke is 1.25, so the ring spans radii 9.25 to 11.75: inside the 24-pixel
        // canvas, and wider than the 8.5 radius of a map point.
        c.DrawCircle(12, 12, 10.5f, ring);
        using var tick = Draw.Stroke(AmberLight, 2.5f);
        c.DrawLine(6, 12, 10, 17, tick);
        c.DrawLine(10, 17, 18, 6, tick);
    }

    private static void StarPic(SKCanvas c, SKColor light, SKColor dark)
    {
        using var path = Draw.Star(6, 6.5f, 5.8f, 2.5f);
        using (var fill = Draw.Vertical(light, dark, 0, 12)) c.DrawPath(path, fill);
        using var edge = Draw.Stroke(Outline, 0.8f);
        // The same path is stroked after the fill, so the outline stays whole on top of the
        // gradient.
        c.DrawPath(path, edge);
    }

    private static void Arrow(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(0, 0);
        path.LineTo(10, 0);
        path.LineTo(5, 9);
        path.Close();
        using var fill = Draw.Fill(Amber);
        c.DrawPath(path, fill);
    }

    private static void Ring(SKCanvas c)
    {
        using var ring = Draw.Stroke(LightText.WithAlpha(200), 2);
        // The radius of 11.5 plus half the stroke makes 12.5, which keeps the ring clear of the
        // canvas edge at 13.
        c.DrawCircle(13, 13, 11.5f, ring);
    }

    private static void Sun(SKCanvas c)
    {
        using var sun = Draw.Fill(AmberLight);
        c.DrawCircle(8, 8, 4.5f, sun);
        using var ray = Draw.Stroke(AmberLight, 1.4f);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Rays stand 45 degrees apart and run from radius 6 to 7.8, leaving a gap around the
            // disc of 4.5. For i = 2 the ray runs straight down from (8, 14) to about (8, 15.8).
            c.DrawLine(8 + (float)Math.Cos(a) * 6, 8 + (float)Math.Sin(a) * 6, 8 + (float)Math.Cos(a) * 7.8f, 8 + (float)Math.Sin(a) * 7.8f, ray);
        }
    }

    private static void Moon(SKCanvas c)
    {
        using var moon = Draw.Fill(new SKColor(0xC8, 0xD4, 0xF4));
        c.DrawCircle(8, 8, 6, moon);
        using var cut = Draw.Fill(SKColors.Transparent);
        // Clear mode erases to transparency whatever the paint's colour is, so the second circle
        // bites a crescent out of the disc. Plain blending with a transparent colour would change
        // nothing. Anything painted earlier under the bite would be erased too.
        cut.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(11, 6, 5, cut);
    }

    private static void Icon(SKCanvas c, string letter)
    {
        using (var plate = Draw.Fill(Outline)) Draw.Round(c, 0.5f, 0.5f, 15, 15, 3, plate);
        using (var body = Draw.Vertical(ButtonTop, ButtonBottom, 1, 15)) Draw.Round(c, 1.5f, 1.5f, 13, 13, 2.5f, body);
        float cap = 8;
        // Width centres the letter: at cap height 8 one glyph is about 5.33 wide, so it starts at
        // x = 5.33. The top of 4 is (16 - 8) / 2 worked out by hand, so it must change along with
        // cap.
        using var path = Lettering.Path(letter, (16 - Lettering.Width(letter, cap)) / 2, 4, cap);
        using var fill = Lettering.StrokePaint(1.8f);
        // StrokePaint sets no colour, so it has to be chosen here before drawing.
        fill.Color = LightText;
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// The three difficulties differ only in the stripe's colour. The body is inset by 1.5 over a
    /// full outline shape, which leaves an even dark border, and the stripe and rivets go on top.
    /// </summary>
    private static void Card(SKCanvas c, SKColor band)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 48, 48, 6, outline);
        using (var body = Draw.Vertical(PanelTop, PanelBottom, 1, 47)) Draw.Round(c, 1.5f, 1.5f, 45, 45, 5, body);
        using (var stripe = Draw.Fill(band)) c.DrawRect(4, 4, 40, 3, stripe);
        Draw.Rivets(c, 48, 48, 5, 1.4f);
    }

    private static void Row(SKCanvas c)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 48, 24, 4, outline);
        // Built like the card but with an inset of 1, and a corner radius smaller by the same 1 so
        // that the border keeps its thickness round the corners.
        using (var body = Draw.Vertical(PanelTop, PanelBottom, 1, 23)) Draw.Round(c, 1, 1, 46, 22, 3, body);
    }
}
