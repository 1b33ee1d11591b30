/*
 * Draws the four sprites of the boot screen and defines the animation that plays on one of them.
 * Build yields the backdrop, the emblem painted by Emblem, and the back and fill of the loading
 * bar, drawing each as the caller enumerates. Intro returns a controller whose one clip shows the
 * emblem by sprite name, so "boot_emblem" has to be spelled the same in both methods.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>The boot screen: a backdrop, the unit emblem its intro animates, and the loading bar.</summary>
internal static class BootArt
{
    public const string IntroController = "boot_intro";
    /// <summary>
    /// Sets the clip's length, its last keys and its end event together. The keys at 0.8 and 2.4
    /// are fixed in Intro, so this has to stay above 2.4 to keep them in order.
    /// </summary>
    public const double IntroLength = 3.0;

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return AtlasSprite.Centered("boot_backdrop", ArtImage.Draw(160, 90, c =>
        {
            using var bg = Draw.Radial(new SKPoint(80, 42), 95, new SKColor(0x3A, 0x42, 0x2C), new SKColor(0x0E, 0x10, 0x0A));
            c.DrawRect(0, 0, 160, 90, bg);
        }));
        yield return AtlasSprite.Centered("boot_emblem", ArtImage.Draw(192, 192, Emblem));
        // Larger than the fill by 4 on each side, (328 - 320) / 2 and (22 - 14) / 2, so a fill
        // centred on it keeps an even margin.
        yield return AtlasSprite.Centered("boot_progress_back", ArtImage.Draw(328, 22, c =>
        {
            using var outline = Draw.Fill(Outline);
            Draw.Round(c, 0, 0, 328, 22, 11, outline);
            using var inset = Draw.Vertical(new SKColor(0x0C, 0x0E, 0x08), new SKColor(0x26, 0x2C, 0x1C), 1, 21);
            Draw.Round(c, 1, 1, 326, 20, 10, inset);
            using var rim = Draw.Stroke(PanelBevel.WithAlpha(150), 1);
            Draw.Round(c, 1.5f, 1.5f, 325, 19, 10, rim);
        }));
        yield return AtlasSprite.Centered("boot_progress_fill", ArtImage.Draw(320, 14, c =>
        {
            using var body = new SKPaint { IsAntialias = true };
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 14), [AmberLight, Amber, AmberDark], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            Draw.Round(c, 0, 0, 320, 14, 7, body);
            // Hazard stripes, faint, so the bar reads as moving while it fills.
            c.Save();
            c.ClipRoundRect(new SKRoundRect(SKRect.Create(0, 0, 320, 14), 7), SKClipOperation.Intersect, true);
            using var stripe = Draw.Fill(new SKColor(0x6A, 0x3A, 0x06, 60));
            // Each stripe is 8 wide and leans 8 to the right, with a gap of 8 after it. The run
            // starts before 0 and ends past 320 to cover both ends; the clip cuts off the excess.
            for (float x = -14; x < 334; x += 16)
            {
                using var p = new SKPath();
                p.MoveTo(x, 14);
                p.LineTo(x + 8, 14);
                p.LineTo(x + 16, 0);
                p.LineTo(x + 8, 0);
                p.Close();
                c.DrawPath(p, stripe);
            }
            c.Restore();
            using var shine = Draw.Stroke(new SKColor(255, 255, 255, 100), 1.2f);
            c.DrawLine(7, 2.5f, 313, 2.5f, shine);
        }));
    }

    private static void Emblem(SKCanvas c)
    {
        const float cx = 96, cy = 96;
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 90));
        c.DrawCircle(cx + 2, cy + 4, 88, shadow);
        using var outline = Draw.Fill(Outline);
        // Discs go from largest to smallest, each hiding the middle of the one before: radii 88,
        // 86, 76 and 74 leave 2 of outline, 10 of amber and 2 of outline around the field.
        c.DrawCircle(cx, cy, 88, outline);
        using var ring = Draw.Vertical(AmberLight, AmberDark, 8, 184);
        c.DrawCircle(cx, cy, 86, ring);
        c.DrawCircle(cx, cy, 76, outline);
        using var field = Draw.Radial(new SKPoint(cx - 20, cy - 26), 110, new SKColor(0x5C, 0x6A, 0x3C), new SKColor(0x26, 0x2D, 0x1A));
        c.DrawCircle(cx, cy, 74, field);

        // Crossed rifles behind the star.
        // Stocks low on both sides, muzzles up and crossing.
        foreach (float angle in new[] { -52f, 232f })
        {
            c.Save();
            // The rifle is drawn level with its muzzle to the right, then turned about the
            // emblem's centre. As y points down, -52 aims it up and right, while 232 (180 + 52)
            // aims it up and left at the same slope.
            c.RotateDegrees(angle, cx, cy);
            using var metal = Draw.Vertical(new SKColor(0x4A, 0x4E, 0x52), new SKColor(0x1E, 0x20, 0x22), cy - 4, cy + 4);
            using var wood = Draw.Vertical(new SKColor(0x9A, 0x6A, 0x3A), new SKColor(0x5A, 0x38, 0x1C), cy - 6, cy + 6);
            Draw.Round(c, cx - 36, cy - 3, 100, 6, 2, outline);
            Draw.Round(c, cx - 35, cy - 2, 98, 4, 2, metal);
            Draw.Round(c, cx - 66, cy - 6, 36, 12, 4, outline);
            Draw.Round(c, cx - 65, cy - 5, 34, 10, 3, wood);
            Draw.Round(c, cx - 20, cy + 2, 6, 11, 1.5f, outline);
            c.Restore();
        }

        // Laurel along the lower rim.
        using var leaf = Draw.Vertical(new SKColor(0xC8, 0xD4, 0x8A), new SKColor(0x6E, 0x84, 0x3A), 100, 170);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 7; i++)
            {
                // Pi / 2 is straight down, so leaves climb both ways from the bottom: i = 0 sits
                // 0.35 radians (20 degrees) away from it, i = 6 sits 1.85 (106 degrees), just
                // above the centre line.
                double a = Math.PI / 2 + side * (0.35 + i * 0.25);
                float lx = cx + (float)(Math.Cos(a) * 62), ly = cy + (float)(Math.Sin(a) * 62);
                c.Save();
                c.RotateDegrees((float)(a * 180 / Math.PI) + side * 60, lx, ly);
                c.DrawOval(lx, ly, 9.5f, 4.8f, outline);
                c.DrawOval(lx, ly, 8.5f, 3.8f, leaf);
                c.Restore();
            }

        using var star = Draw.Star(cx, cy - 4, 40, 17);
        using var starRim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Miter, Color = Outline };
        c.DrawPath(star, starRim);
        using var starFill = Draw.Vertical(new SKColor(0xFF, 0xE4, 0x9A), AmberDark, cy - 44, cy + 30);
        c.DrawPath(star, starFill);
        // A bevel: the upper-left half of each point catches the light.
        using var facet = Draw.Fill(new SKColor(255, 255, 255, 55));
        for (int i = 0; i < 5; i++)
        {
            // Repeats the centre and radii of the star path, so change them together. Each
            // triangle joins the centre, a tip and the notch 36 degrees before it: for i = 0, -90
            // and -126 degrees.
            double a = -Math.PI / 2 + i * Math.PI * 2 / 5;
            using var tri = new SKPath();
            tri.MoveTo(cx, cy - 4);
            tri.LineTo(cx + (float)(Math.Cos(a) * 40), cy - 4 + (float)(Math.Sin(a) * 40));
            tri.LineTo(cx + (float)(Math.Cos(a - Math.PI / 5) * 17), cy - 4 + (float)(Math.Sin(a - Math.PI / 5) * 17));
            tri.Close();
            c.DrawPath(tri, facet);
        }
    }

    /// <summary>The intro: the emblem fades and settles in, holds, fades out, and tells the boot loader it has ended.</summary>
    public static ControllerDef Intro()
    {
        // The end event shares its time with the last alpha key, so it is due just as the emblem's
        // alpha reaches 0.
        var clip = new ClipDef("intro", IntroLength, false, [new FrameKey(0, "boot_emblem")],
        [
            new("alpha", 0, [0]), new("alpha", 0.8, [1]), new("alpha", 2.4, [1]), new("alpha", IntroLength, [0]),
            new("scale", 0, [0.86, 0.86, 1]), new("scale", 0.8, [1, 1, 1]), new("scale", IntroLength, [1.04, 1.04, 1]),
        ],
        [new(IntroLength, "EndAnimation")]);
        return new ControllerDef(IntroController, "intro", [clip], [new StateDef("intro", "intro")], []);
    }
}
