/*
 * Composes the title picture and lends its figures and vignette to the story scenes. Build first
 * lays down a sky computed pixel by pixel at full size, then scales the canvas and draws the rest
 * in 640 by 360 units, from far to near, with the lettering last. Hills, ridge, trees, grass and
 * soldiers agree on where the ground is because they evaluate the same noise with the same seeds.
 * The drawing helpers put the canvas state back after changing it, so calls can follow one another
 * freely.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>The title picture: a squad crossing a ridge at dusk, a tank and helicopters beyond, smoke on the horizon,
/// and the game's name lettered over the sky.</summary>
internal static class TitleArt
{
    // Laid out on the 640 x 360 reference screen, drawn at one and a half times that for sharper large screens.
    public const int W = 640, H = 360;
    public const float Scale = 1.5f;
    /// <summary>
    /// Gives 960 by 540. The cast drops fractions, so a new scale should keep both products whole.
    /// </summary>
    public static readonly int PixelWidth = (int)(W * Scale), PixelHeight = (int)(H * Scale);
    public const string Name = "SQUADFRONT";
    /// <summary>
    /// The gradient reaches its last colour here and keeps it down to the bottom, as the next stop
    /// repeats that colour.
    /// </summary>
    private const double Horizon = 232;
    private static readonly SKPoint Sun = new(468, 214);

    public static ArtImage Build() => ArtImage.Draw(PixelWidth, PixelHeight, c =>
    {
        // The bitmap already has the output's size, so it must be drawn before the canvas is
        // scaled, or it would be enlarged again.
        using (var sky = Sky().ToBitmap())
            c.DrawBitmap(sky, 0, 0);
        c.Scale(Scale);
        Helicopter(c, 176, 176, 0.9f, -6);
        Helicopter(c, 250, 160, 0.6f, -4);
        Hills(c);
        Tank(c, 100, 262);
        Ridge(c);
        // The squad walks right and shrinks from 1.3 to 1.12 toward the front, which sets the
        // leader farthest away. Adding 2 to the ridge height plants the boots in the ground.
        foreach (var (sx, k, step) in new[] { (404f, 1.3f, 0.75f), (456f, 1.24f, 0.0f), (506f, 1.18f, 0.5f), (552f, 1.12f, 0.25f) })
            Soldier(c, sx, RidgeY(sx) + 2, k, step);
        // Precedes the title so that the letters are not darkened.
        Vignette(c);
        Title(c);
    });

    private static ArtImage Sky()
    {
        var img = new ArtImage(PixelWidth, PixelHeight);
        var stops = new (double Y, Rgb C)[]
        {
            (0, Rgb.Hex(0x18243A)), (90, Rgb.Hex(0x3C3E58)), (160, Rgb.Hex(0x9A5A52)), (205, Rgb.Hex(0xE07E42)), (Horizon, Rgb.Hex(0xF6BC6C)),
            (H, Rgb.Hex(0xF6BC6C)),
        };
        for (int py = 0; py < PixelHeight; py++)
        {
            // Samples at the pixel's centre and converts back to reference units, so the numbers
            // below match those of the vector drawing.
            double y = (py + 0.5) / Scale;
            // Finds the pair of stops around y; the bound keeps s + 1 inside the array. For y 120,
            // s is 1 and the mix is (120 - 90) / 70, about 0.43.
            int s = 0;
            while (s < stops.Length - 2 && y > stops[s + 1].Y) s++;
            var skyC = stops[s].C.Mix(stops[s + 1].C, Noise.Clamp01((y - stops[s].Y) / (stops[s + 1].Y - stops[s].Y)));
            for (int px = 0; px < PixelWidth; px++)
            {
                double x = (px + 0.5) / Scale;
                double dx = x - Sun.X, dy = y - Sun.Y, d = Math.Sqrt(dx * dx + dy * dy);
                // Adds a wide glow and a disc of radius 30. Just outside the disc the second term
                // drops from 1 to 0.8 and then fades fast, to about 0.29 at distance 36. The sums
                // can pass 1, which is why the colour is clamped before it is stored.
                var c = skyC + Rgb.Hex(0xFFB060) * (0.55 * Math.Exp(-d / 90)) + Rgb.Hex(0xFFF0C0) * (d < 30 ? 1 : Math.Exp(-(d - 30) / 6) * 0.8);
                // Clouds: stretched noise, lit from below near the sun.
                if (y < 205)
                {
                    // Dividing x by 2.6 stretches the noise sideways into long banks.
                    double n = Noise.Fractal(3101, x / 2.6, y, 60, 4);
                    double density = Noise.SmoothStep(0.48, 0.76, n) * Noise.SmoothStep(205, 120, y) * Noise.SmoothStep(0, 40, y);
                    // Compares the noise with a sample 6 units lower: where it is thinner below,
                    // the point is near a cloud's underside and gains 0.5. The seed and scale must
                    // match those of n for the comparison to mean anything.
                    double lit = Noise.Clamp01(0.25 + (Noise.Fractal(3101, x / 2.6, y + 6, 60, 4) < n ? 0.5 : 0) + Math.Exp(-d / 160));
                    var cloud = Rgb.Hex(0x2E2C40).Mix(Rgb.Hex(0xF08A5C), lit * Noise.Clamp01(y / 200.0 + 0.2));
                    c = c.Mix(cloud, density * 0.9);
                }
                // Far mountains in two ranges, hazier with distance.
                double far = 206 - 26 * Noise.Fractal(3201, x, 0, 110, 4);
                double near = 224 - 22 * Noise.Fractal(3202, x, 0, 70, 4);
                // Turns the distance below the crest into coverage over one output pixel: 0.5 on
                // the crest, 1 from half a pixel below. This smooths the edge, and the factor 0.85
                // lets some sky through as haze.
                c = c.Mix(Rgb.Hex(0x8E6A74), 0.85 * Noise.Clamp01((y - far) * Scale + 0.5));
                c = c.Mix(Rgb.Hex(0x5A4658), 0.9 * Noise.Clamp01((y - near) * Scale + 0.5));
                // Smoke columns rising from behind the hills.
                foreach (var (sx, top, wide) in new[] { (150.0, 70.0, 1.0), (548.0, 110.0, 0.8) })
                {
                    double drift = (250 - y) * 0.35;
                    // Measures the distance from the column's leaning axis in half-widths, so 1 is
                    // the nominal edge. At y 150 the first column has drifted 35 to the right and
                    // is 32 wide to each side. Below y 250 the divisor shrinks and can reach zero,
                    // but this is floating point, so nothing throws, and the next test discards
                    // those rows.
                    double across = Math.Abs(x - sx - drift) / (10 + (250 - y) * 0.22 * wide);
                    if (y < 250 && y > top && across < 1.4)
                    {
                        double puff = Noise.Fractal(3301, x, y * 1.4, 18, 4);
                        double a = Noise.SmoothStep(1.3, 0.2, across + (0.5 - puff) * 0.9) * Noise.SmoothStep(top, top + 60, y);
                        var smoke = Rgb.Hex(0x3A3434).Mix(Rgb.Hex(0xA86A50), Noise.Clamp01((x - sx - drift) / 30 + 0.3) * 0.6);
                        c = c.Mix(smoke, a * 0.85);
                    }
                }
                // Four bytes per pixel, row by row, in the order red, green, blue, alpha.
                int o = (py * PixelWidth + px) * 4;
                var cc = c.Clamp();
                img.Pixels[o] = Rgb.ToByte(cc.R);
                img.Pixels[o + 1] = Rgb.ToByte(cc.G);
                img.Pixels[o + 2] = Rgb.ToByte(cc.B);
                img.Pixels[o + 3] = 255;
            }
        }
        return img;
    }

    /// <summary>
    /// Builds a closed outline from the bottom left corner along the crest to the bottom right. A
    /// positive tilt raises the right end and a negative one lowers it. The caller owns the path
    /// and disposes of it.
    /// </summary>
    private static SKPath RidgePath(double baseY, double amp, double cell, int seed, double tilt)
    {
        var p = new SKPath();
        p.MoveTo(0, H);
        // The step must divide W, as 4 does 640, for the crest to reach the right edge exactly.
        for (int x = 0; x <= W; x += 4)
            p.LineTo(x, (float)(baseY - amp * Noise.Fractal(seed, x, 0, cell, 4) - tilt * x / W));
        p.LineTo(W, H);
        p.Close();
        return p;
    }

    private static void Hills(SKCanvas c)
    {
        using var hill = RidgePath(266, 20, 90, 3401, 10);
        using var hillPaint = Draw.Vertical(new SKColor(0x4C, 0x3A, 0x42), new SKColor(0x2C, 0x22, 0x24), 230, 310);
        c.DrawPath(hill, hillPaint);
        // Tree line along the hills.
        using var tree = Draw.Fill(new SKColor(0x34, 0x28, 0x2C));
        for (int i = 0; i < 34; i++)
        {
            float x = (float)(Hash.Unit(3402, i) * W);
            // Repeats the crest formula with the arguments given to RidgePath above; if one
            // changes, the other must too, or the trees leave the hills.
            float y = (float)(266 - 20 * Noise.Fractal(3401, x, 0, 90, 4) - 10 * x / W) + 2;
            float r = 4 + (float)Hash.Unit(3402, i, 1) * 6;
            c.DrawCircle(x, y - r * 0.8f, r, tree);
            c.DrawCircle(x + r * 0.7f, y - r * 0.4f, r * 0.7f, tree);
        }
    }

    private const double RidgeBase = 322, RidgeAmp = 30, RidgeTilt = -24;

    /// <summary>
    /// Gives the crest's height at any x by the formula of RidgePath. Seed 3501, cell 160 and the
    /// octave count must match the path drawn in Ridge, since the soldiers and grass stand on this
    /// value. At x 404 the tilt alone lowers the crest by about 15.
    /// </summary>
    private static float RidgeY(double x) => (float)(RidgeBase - RidgeAmp * Noise.Fractal(3501, x, 0, 160, 4) - RidgeTilt * x / W);

    private static void Ridge(SKCanvas c)
    {
        using var ridge = RidgePath(RidgeBase, RidgeAmp, 160, 3501, RidgeTilt);
        using var paint = Draw.Vertical(new SKColor(0x1E, 0x18, 0x14), new SKColor(0x0C, 0x0A, 0x08), 290, 360);
        c.DrawPath(ridge, paint);
        using var rim = Draw.Stroke(new SKColor(0xE0, 0x8A, 0x4A, 120), 1.2f);
        c.Save();
        // The path is closed, so its stroke would also run along the bottom of the picture; the
        // clip cuts that part off.
        c.ClipRect(SKRect.Create(0, 0, W, 340));
        c.DrawPath(ridge, rim);
        c.Restore();
        // Grass tufts on the crest.
        using var blade = Draw.Stroke(new SKColor(0x14, 0x10, 0x0C), 1.2f);
        for (int i = 0; i < 90; i++)
        {
            float x = (float)(Hash.Unit(3502, i) * W);
            float y = RidgeY(x);
            float hgt = 3 + (float)Hash.Unit(3502, i, 1) * 6, lean = (float)(Hash.Unit(3502, i, 2) - 0.5) * 4;
            c.DrawLine(x, y + 1, x + lean, y - hgt, blade);
        }
    }

    /// <summary>
    /// x is near the hull's middle and y is 8 above its underside, so pass the ground height less
    /// 8. The gun points left and reaches x - 62.
    /// </summary>
    internal static void Tank(SKCanvas c, float x, float y)
    {
        using var dark = Draw.Fill(new SKColor(0x1C, 0x16, 0x16));
        using var hull = new SKPath();
        hull.MoveTo(x - 36, y - 8);
        hull.LineTo(x + 30, y - 8);
        hull.LineTo(x + 40, y);
        hull.LineTo(x + 34, y + 8);
        hull.LineTo(x - 34, y + 8);
        hull.LineTo(x - 42, y);
        hull.Close();
        c.DrawPath(hull, dark);
        Draw.Round(c, x - 16, y - 18, 34, 12, 5, dark);
        using var barrel = Draw.Stroke(new SKColor(0x1C, 0x16, 0x16), 3);
        c.DrawLine(x - 14, y - 13, x - 62, y - 19, barrel);
        c.DrawLine(x + 8, y - 18, x + 10, y - 30, Draw.Stroke(new SKColor(0x1C, 0x16, 0x16), 1));
        using var rim = Draw.Stroke(new SKColor(0xE8, 0x96, 0x50, 110), 1);
        c.DrawLine(x - 15, y - 18, x + 14, y - 18, rim);
    }

    /// <summary>
    /// Drawn around its own origin with the nose to the left and the tail to the right, so a
    /// negative tilt dips the nose.
    /// </summary>
    internal static void Helicopter(SKCanvas c, float x, float y, float k, float tilt)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(k);
        c.RotateDegrees(tilt);
        using var body = Draw.Fill(new SKColor(0x16, 0x16, 0x1E, 235));
        c.DrawOval(0, 0, 18, 8, body);
        using var boom = new SKPath();
        boom.MoveTo(10, -3);
        boom.LineTo(42, -5);
        boom.LineTo(42, -1);
        boom.LineTo(10, 4);
        boom.Close();
        c.DrawPath(boom, body);
        using var fin = new SKPath();
        fin.MoveTo(38, -4);
        fin.LineTo(46, -14);
        fin.LineTo(47, -3);
        fin.Close();
        c.DrawPath(fin, body);
        Draw.Round(c, -3, -12, 6, 5, 1, body);
        using var rotor = Draw.Stroke(new SKColor(0x16, 0x16, 0x1E, 150), 1.6f);
        c.DrawLine(-34, -12, 34, -13, rotor);
        using var skid = Draw.Stroke(new SKColor(0x16, 0x16, 0x1E, 235), 1.4f);
        c.DrawLine(-12, 11, 12, 11, skid);
        c.DrawLine(-6, 7, -7, 11, skid);
        c.DrawLine(6, 7, 7, 11, skid);
        using var glass = Draw.Fill(new SKColor(0xF0, 0xA0, 0x60, 90));
        c.DrawOval(-11, -1, 5, 3, glass);
        c.Restore();
    }

    /// <summary>A soldier walking right, as a silhouette with the sunset on his front edge; step is the stride phase 0..1.</summary>
    internal static void Soldier(SKCanvas c, float x, float y, float k, float step)
    {
        // From here the feet are at y 0 and the helmet's top at -56, so k 1.3 makes a figure about
        // 73 units tall.
        c.Save();
        c.Translate(x, y);
        c.Scale(k);
        var dark = new SKColor(0x0E, 0x0B, 0x0A);
        var glow = new SKColor(0xF0, 0x94, 0x4C);
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass, shifted toward the sun, leaves the rim light.
            c.Save();
            // The offset lies inside the scale, so the rim grows with the figure. The second pass
            // has no offset and covers all but a sliver on the right and upper edges.
            if (pass == 0) c.Translate(1.3f, -0.6f);
            var col = pass == 0 ? glow : dark;
            using var fill = Draw.Fill(col);
            using var limb = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5.5f, StrokeCap = SKStrokeCap.Round, Color = col };
            // Swings the feet in opposite directions around a stance 4 wide. Step 0.25 puts them
            // at -9 and 9, step 0.75 at 5 and -5, while 0 and 0.5 both give the standing pose.
            double s = Math.Sin(step * Math.PI * 2);
            // Legs.
            c.DrawLine(0, -22, (float)(-7 * s) - 2, -2, limb);
            c.DrawLine(0, -22, (float)(7 * s) + 2, -2, limb);
            c.DrawLine((float)(-7 * s) - 2, -2, (float)(-7 * s) + 2, 0, limb);
            c.DrawLine((float)(7 * s) + 2, -2, (float)(7 * s) + 6, 0, limb);
            // Body leaning forward, pack, head and helmet.
            using var torso = new SKPath();
            torso.AddRoundRect(new SKRoundRect(SKRect.Create(-5, -42, 11, 22), 4));
            c.Save();
            // Turns the torso and pack about the hip at (0, -22), moving the shoulders almost 3
            // units forward. The restore afterwards keeps the head upright; its position already
            // allows for the lean.
            c.RotateDegrees(8, 0, -22);
            c.DrawPath(torso, fill);
            Draw.Round(c, -12, -42, 8, 15, 2, fill);
            c.Restore();
            c.DrawCircle(4, -47, 4.6f, fill);
            using var helmet = new SKPath();
            helmet.AddArc(SKRect.Create(-3, -56, 14, 12), 180, 180);
            helmet.Close();
            c.DrawPath(helmet, fill);
            c.DrawRect(-4, -50.6f, 16, 1.8f, fill);
            // Rifle held across the chest, arms on it.
            using var gun = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, StrokeCap = SKStrokeCap.Butt, Color = col };
            c.DrawLine(-4, -27, 22, -37, gun);
            using var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round, Color = col };
            // Both hands end close to the rifle's line, which passes x 12 at about y -33, so
            // moving the gun means moving the arms.
            c.DrawLine(2, -38, 12, -33, arm);
            c.DrawLine(0, -38, 4, -29, arm);
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>
    /// Expects a canvas in 640 by 360 units, so in the title it must run after the scaling.
    /// </summary>
    internal static void Vignette(SKCanvas c)
    {
        using var v = new SKPaint { IsAntialias = true };
        // Stays clear up to 0.55 of the radius, 220 units, then darkens toward 400. The corners,
        // about 367 from the centre, reach an alpha near 123, while the middle of the top edge, at
        // 180, is untouched.
        v.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), 400,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, v);
    }

    private static void Title(SKCanvas c)
    {
        const float cap = 58, stroke = 11;
        float width = Lettering.Width(Name, cap);
        float x = (W - width) / 2, y = 44;
        using var path = Lettering.Path(Name, x, y, cap);
        c.Save();
        // Slants the letters to the right. The skew also pulls them left by 0.12 of their y, about
        // 9 at mid height, and the shift of 10 that follows makes up for it and keeps the name
        // nearly centred.
        c.Skew(-0.12f, 0);
        c.Translate(10, 0);
        // The same path is stroked again and again, from wide to narrow, so each layer leaves a
        // rim of the one before: 1.75 of the outline and 1.25 of the brown edge around the 11 wide
        // fill. The order must stay.
        using (var shadow = Lettering.StrokePaint(stroke + 8))
        {
            shadow.Color = new SKColor(0, 0, 0, 130);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.Save();
            c.Translate(3, 6);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        using (var outline = Lettering.StrokePaint(stroke + 6))
        {
            outline.Color = new SKColor(0x1A, 0x12, 0x08);
            c.DrawPath(path, outline);
        }
        using (var edge = Lettering.StrokePaint(stroke + 2.5f))
        {
            edge.Color = new SKColor(0x6E, 0x3E, 0x0C);
            c.DrawPath(path, edge);
        }
        using (var fill = Lettering.StrokePaint(stroke))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - 4), new SKPoint(0, y + cap + 4),
                [new SKColor(0xFF, 0xF2, 0xC0), AmberLight, Amber, new SKColor(0xC4, 0x62, 0x10)], [0, 0.3f, 0.62f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        using (var shine = Lettering.StrokePaint(2))
        {
            shine.Color = new SKColor(255, 255, 255, 110);
            c.Save();
            // Set before the small upward shift, so it stays fixed at y 36 to about 70 and keeps
            // the shine on the upper part of the letters.
            c.ClipRect(SKRect.Create(0, y - 8, W, cap * 0.45f + 8));
            c.Translate(0, -2);
            c.DrawPath(path, shine);
            c.Restore();
        }
        c.Restore();
        // A thin amber rule under the name with a star in the middle.
        using var rule = Draw.Fill(AmberDark);
        using var ruleLight = Draw.Fill(Amber);
        float ry = y + cap + 22;
        // The bars run from 170 to 290 and 350 to 470, leaving a gap of 60 for the star. They
        // follow the restore, so they are not slanted.
        c.DrawRect(W / 2f - 150, ry, 120, 2, ruleLight);
        c.DrawRect(W / 2f + 30, ry, 120, 2, ruleLight);
        using var star = Draw.Star(W / 2f, ry + 1, 9, 4);
        using var starRim = Draw.Stroke(new SKColor(0x1A, 0x12, 0x08), 2.5f);
        // Stroked before the fill, which then hides the inner half and leaves a dark rim outside
        // the star.
        c.DrawPath(star, starRim);
        c.DrawPath(star, ruleLight);
        _ = rule;
    }
}
