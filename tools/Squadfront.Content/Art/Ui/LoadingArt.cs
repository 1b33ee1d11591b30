/*
 * Paints seven full-screen backdrops in code and yields each as a named atlas sprite. Build is an
 * iterator, so a picture is drawn only when the caller reaches it. Every scene method paints back
 * to front on one canvas: a full background first, then distant shapes, then near ones, and the
 * vignette last so that it darkens the finished scene. Sky, Ridge, Trees and Smoke are the shared
 * brushes, and TitleArt supplies the figures and vehicles. Scattered details take their positions
 * from hashes and noise with fixed seeds, so changing a seed rearranges that layer alone.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The mission screens behind the briefing, in the title picture's manner: a beach landing, a forest, a ruined town
/// and a night raid by the missions' loading number, the start and clear screens, and the debriefing's map table.
/// </summary>
internal static class LoadingArt
{
    /// <summary>
    /// The scenes use many literal coordinates chosen for this size, so changing W or H alone would
    /// not rescale them.
    /// </summary>
    public const int W = 640, H = 360;

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return Picture("loading_0", Beach);
        yield return Picture("loading_1", Forest);
        yield return Picture("loading_2", Town);
        yield return Picture("loading_3", Night);
        yield return Picture("screen_start", Start);
        yield return Picture("screen_clear", Clear);
        yield return Picture("result_backdrop", MapTable);
    }

    private static AtlasSprite Picture(string name, Action<SKCanvas> draw) => AtlasSprite.Centered(name, ArtImage.Draw(W, H, draw));

    /// <summary>
    /// Stops are fractions of the horizon height in rising order: with a horizon of 200, a stop at
    /// 0.6 falls at y = 120. The rectangle covers the whole picture, and Clamp carries the last
    /// colour on below the horizon, so later layers have a painted ground to cover.
    /// </summary>
    internal static void Sky(SKCanvas c, float horizon, params (float At, uint Rgb)[] stops)
    {
        using var p = new SKPaint { IsAntialias = true };
        var colors = new SKColor[stops.Length];
        var at = new float[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            colors[i] = Rgb.Hex(stops[i].Rgb).Sk();
            at[i] = stops[i].At;
        }
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon), colors, at, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>A ridge line of value noise from the left edge to the right, filled down to the bottom.</summary>
    internal static void Ridge(SKCanvas c, int seed, float baseY, float height, float cell, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(0, H);
        // Noise lifts the line above baseY: base 300, height 30 and a noise value of 0.5 give y =
        // 285. The step of 4 divides 640 evenly, so the last point lands exactly on the right
        // edge; a step that did not would leave a slanted end.
        for (int x = 0; x <= W; x += 4) path.LineTo(x, baseY - (float)Noise.Fractal(seed, x, 0, cell, 3) * height);
        path.LineTo(W, H);
        path.Close();
        using var fill = Draw.Fill(color);
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Scatters plain triangles, with hash channels 0, 1 and 2 giving each tree its own position,
    /// height and foot. They are not sorted by depth, which does not show because one call uses a
    /// single colour; depth comes from calling this several times.
    /// </summary>
    internal static void Trees(SKCanvas c, int seed, float baseY, float size, int count, SKColor color)
    {
        using var fill = Draw.Fill(color);
        for (int i = 0; i < count; i++)
        {
            // A hash value of 0.5 gives exactly the nominal size: 70 * (0.7 + 0.3) = 70, and the
            // foot is then 0.56 * 70, about 39 wide.
            float x = (float)Hash.Unit(seed, i, 0) * W, h = size * (0.7f + (float)Hash.Unit(seed, i, 1) * 0.6f);
            float y = baseY + (float)Hash.Unit(seed, i, 2) * size * 0.3f;
            using var tree = new SKPath();
            tree.MoveTo(x, y - h);
            tree.LineTo(x + h * 0.28f, y);
            tree.LineTo(x - h * 0.28f, y);
            tree.Close();
            c.DrawPath(tree, fill);
        }
    }

    /// <summary>
    /// Five puffs climb to the right and grow. With r = 22 the last one sits 44 right of and about
    /// 79 above the start, with a radius of 52.8.
    /// </summary>
    internal static void Smoke(SKCanvas c, float x, float y, float r, byte alpha)
    {
        for (int i = 0; i < 5; i++)
        {
            // The outer colour is the same grey at zero alpha and the gradient ends at the
            // circle's own radius, so a puff fades out without a hard rim.
            using var puff = Draw.Radial(new SKPoint(x + i * r * 0.5f, y - i * r * 0.9f), r * (1 + i * 0.35f), new SKColor(0x30, 0x2C, 0x2A, alpha), new SKColor(0x30, 0x2C, 0x2A, 0));
            c.DrawCircle(x + i * r * 0.5f, y - i * r * 0.9f, r * (1 + i * 0.35f), puff);
        }
    }

    private static void Beach(SKCanvas c)
    {
        Sky(c, 200, (0, 0x2A3850), (0.6f, 0x8A6E6A), (1, 0xE8A66A));
        using (var sea = Draw.Vertical(Rgb.Hex(0x4A6A78).Sk(), Rgb.Hex(0x2A4450).Sk(), 200, 290)) c.DrawRect(0, 200, W, 90, sea);
        using (var glint = Draw.Stroke(new SKColor(0xF6, 0xC8, 0x8A, 90), 1.2f))
            for (int i = 0; i < 40; i++)
            {
                float x = (float)Hash.Unit(4101, i, 0) * W, y = 204 + (float)Hash.Unit(4101, i, 1) * 80;
                c.DrawLine(x, y, x + 10 + (float)Hash.Unit(4101, i, 2) * 20, y, glint);
            }
        // Landing craft on the water, the dunes and obstacles in front.
        using (var boat = Draw.Fill(new SKColor(0x1A, 0x1E, 0x22)))
            for (int i = 0; i < 4; i++)
            {
                // The craft stand 130 apart and alternate between y = 232 and 246, so they do not
                // form a straight row.
                float x = 90 + i * 130, y = 232 + (i % 2) * 14;
                Draw.Round(c, x, y, 56, 12, 3, boat);
                c.DrawRect(x + 4, y - 8, 12, 8, boat);
            }
        Ridge(c, 4102, 300, 30, 90, Rgb.Hex(0xC8A46A).Sk());
        Ridge(c, 4103, 340, 26, 70, Rgb.Hex(0x8A6E44).Sk());
        using (var steel = Draw.Stroke(new SKColor(0x1E, 0x1A, 0x16), 4))
            for (int i = 0; i < 6; i++)
            {
                // The crossed beams step through y = 318, 312 and 306 and then repeat; each cross
                // is 24 wide and 22 high before the stroke's thickness.
                float x = 40 + i * 110, y = 318 - (i % 3) * 6;
                c.DrawLine(x - 12, y, x + 12, y - 22, steel);
                c.DrawLine(x + 12, y, x - 12, y - 22, steel);
            }
        TitleArt.Soldier(c, 470, 334, 1.1f, 0.3f);
        TitleArt.Soldier(c, 520, 338, 1.15f, 0.8f);
        TitleArt.Vignette(c);
    }

    /// <summary>
    /// Depth comes from three stands of trees, each larger, fewer and darker than the one behind.
    /// The mist is painted between the first and second stand, so it veils the feet of the far
    /// trees and leaves the near ones sharp.
    /// </summary>
    private static void Forest(SKCanvas c)
    {
        Sky(c, 240, (0, 0x1E2A22), (0.7f, 0x5A6E4E), (1, 0xA8B08A));
        Trees(c, 4201, 230, 70, 60, Rgb.Hex(0x3A4A34).Sk());
        using (var mist = Draw.Vertical(new SKColor(0xC8, 0xCC, 0xB0, 0), new SKColor(0xC8, 0xCC, 0xB0, 120), 190, 250)) c.DrawRect(0, 190, W, 60, mist);
        Trees(c, 4202, 280, 110, 40, Rgb.Hex(0x24301E).Sk());
        Ridge(c, 4203, 330, 20, 80, Rgb.Hex(0x1C2416).Sk());
        // With the base line on the picture's bottom edge, the feet of this stand are cropped and
        // the trees read as standing right before the viewer.
        Trees(c, 4204, 360, 170, 14, Rgb.Hex(0x10160C).Sk());
        TitleArt.Soldier(c, 300, 330, 1.2f, 0.1f);
        TitleArt.Soldier(c, 350, 334, 1.25f, 0.6f);
        TitleArt.Vignette(c);
    }

    private static void Town(SKCanvas c)
    {
        Sky(c, 250, (0, 0x2A1E24), (0.65f, 0x8A3A2A), (1, 0xE07A3A));
        using (var far = Draw.Fill(new SKColor(0x3A, 0x24, 0x22)))
        using (var near = Draw.Fill(new SKColor(0x1A, 0x12, 0x12)))
        using (var window = Draw.Fill(new SKColor(0xF0, 0x9A, 0x4A, 150)))
        {
            for (int i = 0; i < 12; i++)
            {
                float x = i * 58 - 10, h = 60 + (float)Hash.Unit(4301, i, 0) * 90;
                // The height h + 100 cancels the varying top: 260 - h + h + 100 is 360, so each
                // block reaches the bottom edge whatever its height.
                c.DrawRect(x, 260 - h, 50, h + 100, far);
            }
            for (int i = 0; i < 7; i++)
            {
                float x = i * 100 - 20, h = 90 + (float)Hash.Unit(4302, i, 0) * 110, w = 70;
                using var wall = new SKPath();
                // Broken tops: a jagged line across each building.
                wall.MoveTo(x, H);
                wall.LineTo(x, 300 - h);
                // Six equal steps cross the wall from left to right, each dropping the top by its
                // own hash times 30.
                for (int k = 1; k <= 6; k++) wall.LineTo(x + w * k / 6f, 300 - h + (float)Hash.Unit(4303, i, k) * 30);
                wall.LineTo(x + w, H);
                wall.Close();
                c.DrawPath(wall, near);
                // Four window places in two columns and two rows, each lit only when its hash
                // passes 0.6. For k = 3 the column and row are both 1, which puts the window at x
                // + 40 and 30 below the upper row.
                for (int k = 0; k < 4; k++)
                    if (Hash.Unit(4304, i, k) > 0.6) c.DrawRect(x + 10 + (k % 2) * 30, 330 - h + 20 + (k / 2) * 30, 12, 14, window);
            }
        }
        Smoke(c, 180, 180, 22, 120);
        Smoke(c, 470, 200, 18, 100);
        TitleArt.Tank(c, 330, 322);
        TitleArt.Vignette(c);
    }

    private static void Night(SKCanvas c)
    {
        Sky(c, 260, (0, 0x060A14), (0.8f, 0x14203A), (1, 0x2A3450));
        using (var star = Draw.Fill(new SKColor(0xE8, 0xEC, 0xF4, 180)))
            for (int i = 0; i < 70; i++) c.DrawCircle((float)Hash.Unit(4401, i, 0) * W, (float)Hash.Unit(4401, i, 1) * 180, 0.6f + (float)Hash.Unit(4401, i, 2), star);
        using (var moon = Draw.Radial(new SKPoint(500, 70), 40, new SKColor(0xF4, 0xF0, 0xDC), new SKColor(0xF4, 0xF0, 0xDC, 0))) c.DrawCircle(500, 70, 40, moon);
        using (var beam = new SKPaint { IsAntialias = true })
        {
            // The light fades to nothing along the beam, from the lamp at the bottom towards the
            // sky, while the shape widens from 20 at its foot.
            beam.Shader = SKShader.CreateLinearGradient(new SKPoint(160, 280), new SKPoint(260, 40), [new SKColor(0xE8, 0xF0, 0xC8, 90), new SKColor(0xE8, 0xF0, 0xC8, 0)], SKShaderTileMode.Clamp);
            using var path = new SKPath();
            path.MoveTo(150, 280); path.LineTo(230, 30); path.LineTo(300, 50); path.LineTo(170, 280); path.Close();
            c.DrawPath(path, beam);
        }
        // Painted after the beam, so the hill hides whatever part of the lamp end lies below its
        // ridge line; the fence then stands in front of the hill.
        Ridge(c, 4402, 290, 40, 110, Rgb.Hex(0x0C1220).Sk());
        using (var fence = Draw.Stroke(new SKColor(0x06, 0x08, 0x10), 2))
        {
            for (int x = 0; x <= W; x += 40) c.DrawLine(x, 300, x, 270, fence);
            c.DrawLine(0, 276, W, 276, fence);
            c.DrawLine(0, 288, W, 288, fence);
        }
        Ridge(c, 4403, 345, 18, 70, Rgb.Hex(0x05070C).Sk());
        TitleArt.Vignette(c);
    }

    private static void Start(SKCanvas c)
    {
        Sky(c, 230, (0, 0x24344A), (0.6f, 0x7A7A7A), (1, 0xE8B87A));
        Ridge(c, 4501, 250, 50, 120, Rgb.Hex(0x4A5238).Sk());
        TitleArt.Helicopter(c, 200, 110, 1.2f, -8);
        TitleArt.Helicopter(c, 300, 90, 0.8f, -6);
        Ridge(c, 4502, 320, 30, 90, Rgb.Hex(0x242A1A).Sk());
        // The file recedes to the right: each soldier is 48 further on, 4 higher and 0.05 smaller,
        // so the fifth stands at (552, 314) with scale 0.9.
        for (int i = 0; i < 5; i++) TitleArt.Soldier(c, 360 + i * 48, 330 - i * 4, 1.1f - i * 0.05f, i * 0.27f);
        TitleArt.Vignette(c);
    }

    private static void Clear(SKCanvas c)
    {
        Sky(c, 240, (0, 0x2A2440), (0.55f, 0xB0584A), (1, 0xF4B060));
        using (var sun = Draw.Radial(new SKPoint(420, 210), 120, new SKColor(0xFF, 0xE0, 0x9A), new SKColor(0xFF, 0xB0, 0x60, 0))) c.DrawCircle(420, 210, 120, sun);
        // This hill goes over the sun's glow and cuts off its lower part, so it must stay after
        // the sun and before the flagpole.
        Ridge(c, 4601, 290, 40, 140, Rgb.Hex(0x2A1E1A).Sk());
        // The flag on the hilltop, soldiers around it.
        using (var pole = Draw.Stroke(new SKColor(0x12, 0x0E, 0x0C), 3)) c.DrawLine(300, 270, 300, 150, pole);
        using (var flag = new SKPath())
        {
            // The lower edge repeats the upper wave 34 pixels down, traced from right to left so
            // that the outline closes beside the pole.
            flag.MoveTo(301, 152); flag.CubicTo(330, 146, 350, 164, 376, 156); flag.LineTo(376, 190); flag.CubicTo(350, 198, 330, 180, 301, 186);
            flag.Close();
            using var cloth = Draw.Vertical(Amber, AmberDark, 150, 198);
            c.DrawPath(flag, cloth);
        }
        Ridge(c, 4602, 340, 24, 90, Rgb.Hex(0x140E0C).Sk());
        TitleArt.Soldier(c, 250, 300, 1.2f, 0.0f);
        TitleArt.Soldier(c, 340, 296, 1.2f, 0.5f);
        TitleArt.Soldier(c, 390, 304, 1.25f, 0.25f);
        TitleArt.Vignette(c);
    }

    private static void MapTable(SKCanvas c)
    {
        using (var paper = Draw.Vertical(Rgb.Hex(0x2E3422).Sk(), Rgb.Hex(0x1C2014).Sk(), 0, H)) c.DrawRect(0, 0, W, H, paper);
        using (var grid = Draw.Stroke(new SKColor(0x5A, 0x64, 0x44, 60), 1))
        {
            for (int x = 0; x <= W; x += 32) c.DrawLine(x, 0, x, H, grid);
            for (int y = 0; y <= H; y += 32) c.DrawLine(0, y, W, y, grid);
        }
        using (var contour = Draw.Stroke(new SKColor(0x8A, 0x90, 0x62, 50), 1.2f))
            for (int k = 0; k < 6; k++)
            {
                using var path = new SKPath();
                float cy = 60 + k * 52;
                path.MoveTo(0, cy);
                // Subtracting 0.5 lets a contour swing both ways around its own height: a noise
                // value of 0.75 moves it 15 pixels down, 0.25 moves it 15 up.
                for (int x = 0; x <= W; x += 8) path.LineTo(x, cy + (float)(Noise.Fractal(4701 + k, x, k * 40, 120, 3) - 0.5) * 60);
                c.DrawPath(path, contour);
            }
        TitleArt.Vignette(c);
    }
}
