/*
 * Draws a list of solids as a small sprite by casting parallel rays down a fixed slanted view.
 * Render works at three times the final size, filling colour, depth and group buffers from the
 * nearest hit of each ray. DrawPartLines then darkens the edges between groups, Downsample
 * averages the buffer down to the sprite, and AddOutline rims the result. The order matters: the
 * part lines need the depth and group of single samples, while the outline is measured in final
 * pixels.
 */
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Render3D;

/// <summary>Settings of one traced sprite: its size, where the ground origin lands, and what hides the lower body.</summary>
internal sealed record RaySpriteSettings(int Width, int Height, double OriginX, double OriginY)
{
    /// <summary>Water surface height: below it the body fades into the water colour, then vanishes.</summary>
    public double? WaterZ { get; init; }
    public Rgb WaterColor { get; init; } = Rgb.Hex(0x3C7E8C);
    /// <summary>
    /// Distance along the view ray, not vertical depth, over which the submerged body fades to
    /// nothing.
    /// </summary>
    public double WaterFade { get; init; } = 5;

    /// <summary>Ground height for a unit dug in: nothing below it shows.</summary>
    public double? GroundZ { get; init; }

    public Rgb Outline { get; init; } = Rgb.Hex(0x181A12);
    public double OutlineAlpha { get; init; } = 0.9;
}

/// <summary>Traces small solids into a sprite seen from above at a slant: shaded, with part lines and a dark outline.
/// Pure arithmetic on doubles, so the same scene gives the same pixels.</summary>
internal static class RaySprite
{
    public const double ElevationDegrees = 50;
    private const int Supersample = 3;

    /// <summary>
    /// Unit length and at right angles to ScreenUp and the x axis, so a screen position plus a
    /// distance along it gives a world point.
    /// </summary>
    public static readonly V3 ViewDir = new(0, Math.Cos(ElevationDegrees * Math.PI / 180), -Math.Sin(ElevationDegrees * Math.PI / 180));
    public static readonly V3 ScreenUp = new(0, Math.Sin(ElevationDegrees * Math.PI / 180), Math.Cos(ElevationDegrees * Math.PI / 180));
    private static readonly V3 Light = new V3(-0.55, -0.45, 0.85).Normalized();
    /// <summary>
    /// Halfway between the direction to the light and the direction to the viewer; Shade compares
    /// it with the normal for the highlight.
    /// </summary>
    private static readonly V3 HalfVector = (Light - ViewDir).Normalized();

    /// <summary>Screen position (x right, y up) of a world point.</summary>
    public static (double X, double Y) Project(V3 p) => (p.X, p.Dot(ScreenUp));

    public static ArtImage Render(IReadOnlyList<Primitive> prims, RaySpriteSettings s)
    {
        int sw = s.Width * Supersample, sh = s.Height * Supersample;
        var color = new double[sw * sh * 4];
        var depth = new double[sw * sh];
        var group = new int[sw * sh];
        // -1 marks a sample where nothing is drawn, as 0 could be a real group.
        Array.Fill(group, -1);

        var bounds = new (double X, double Y, double R)[prims.Count];
        for (int i = 0; i < prims.Count; i++)
        {
            var (c, r) = prims[i].Bounds;
            var (px, py) = Project(c);
            // The view has no perspective, so a bounding sphere projects to a circle of the same
            // radius. The small margin keeps rounding from dropping rays that graze it.
            bounds[i] = (px, py, r + 0.01);
        }

        for (int sy = 0; sy < sh; sy++)
        {
            // Samples are taken at subpixel centres and y is flipped to point up. With OriginY =
            // 40 the top sample row lies at 40 - 0.5 / 3, about 39.83.
            double y = s.OriginY - (sy + 0.5) / Supersample;
            for (int sx = 0; sx < sw; sx++)
            {
                double x = (sx + 0.5) / Supersample - s.OriginX;
                // Rays start 400 units back from the plane through the world origin, so solids
                // must lie in front of that distance to be seen.
                var origin = new V3(x, 0, 0) + ScreenUp * y - ViewDir * 400;
                double best = double.MaxValue;
                int hitIndex = -1;
                V3 hitNormal = V3.UnitZ;
                for (int i = 0; i < prims.Count; i++)
                {
                    var b = bounds[i];
                    double dx = x - b.X, dy = y - b.Y;
                    if (dx * dx + dy * dy > b.R * b.R) continue;
                    // On equal distance the earlier primitive in the list wins.
                    if (prims[i].Intersect(origin, ViewDir, out double t, out var n) && t < best)
                    {
                        best = t;
                        hitIndex = i;
                        hitNormal = n;
                    }
                }
                if (hitIndex < 0) continue;
                int k = sy * sw + sx;
                var point = origin + ViewDir * best;
                var shade = Shade(prims[hitIndex].Material, point, hitNormal);
                double alpha = 1;
                // Leaving here keeps the sample empty in all three buffers, so no part line is
                // drawn against it.
                if (s.GroundZ is double g && point.Z < g) continue;
                if (s.WaterZ is double w && point.Z < w)
                {
                    double tw = (w - origin.Z) / ViewDir.Z;
                    // Share of the fade distance that the ray has covered under water. With
                    // WaterFade 5 and 2.5 units travelled it is 0.5, giving a mix of 0.675 and an
                    // alpha of 0.4.
                    double under = (best - tw) / s.WaterFade;
                    if (under >= 1) continue;
                    shade = shade.Mix(s.WaterColor, 0.45 + 0.45 * under);
                    alpha = 0.8 * (1 - under);
                }
                // Colour is stored multiplied by alpha, so that averaging samples later does not
                // let empty ones tint the edge.
                color[k * 4] = shade.R * alpha;
                color[k * 4 + 1] = shade.G * alpha;
                color[k * 4 + 2] = shade.B * alpha;
                color[k * 4 + 3] = alpha;
                depth[k] = best;
                group[k] = prims[hitIndex].Group;
            }
        }

        DrawPartLines(color, depth, group, sw, sh);
        var image = Downsample(color, s.Width, s.Height);
        AddOutline(image, s.Outline, s.OutlineAlpha);
        return image;
    }

    private static Rgb Shade(Material m, V3 p, V3 n)
    {
        var baseColor = m.ColorAt(p);
        double d = n.Dot(Light);
        // Two soft tone steps give the painted look that reads at small sizes.
        double tone = 0.50 + 0.30 * Noise.SmoothStep(-0.15, 0.15, d) + 0.22 * Noise.SmoothStep(0.45, 0.75, d);
        // Adds nothing on faces turned to the viewer and up to 0.10 where the surface turns away
        // at the silhouette.
        double rim = Math.Pow(1 - Math.Max(0, -n.Dot(ViewDir)), 3) * 0.10;
        var c = baseColor * tone + new Rgb(rim, rim, rim * 0.9);
        if (m.Shine > 0)
        {
            double spec = Math.Pow(Math.Max(0, n.Dot(HalfVector)), 24) * m.Shine;
            c += new Rgb(spec, spec, spec * 0.95);
        }
        return c.Clamp();
    }

    // A thin dark line where a nearer part stands in front of another one.
    private static void DrawPartLines(double[] color, double[] depth, int[] group, int w, int h)
    {
        // Marks first and darkens afterwards, so a sample with several nearer neighbours is still
        // darkened once.
        var darken = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int k = y * w + x;
                if (group[k] < 0) continue;
                for (int n = 0; n < 4; n++)
                {
                    int nx = x + (n == 0 ? 1 : n == 1 ? -1 : 0), ny = y + (n == 2 ? 1 : n == 3 ? -1 : 0);
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int j = ny * w + nx;
                    if (group[j] < 0 || group[j] == group[k]) continue;
                    // The farther sample gets the line. Depths of 402 and 400 differ by 2 and draw
                    // one, while a step of 1 between touching parts stays clean.
                    if (depth[k] - depth[j] > 1.2) darken[k] = true;
                }
            }
        for (int k = 0; k < w * h; k++)
            if (darken[k])
                for (int c = 0; c < 3; c++) color[k * 4 + c] *= 0.45;
    }

    private static ArtImage Downsample(double[] color, int w, int h)
    {
        var image = new ArtImage(w, h);
        int sw = w * Supersample;
        // Divides by all nine samples, empty ones included, so a pixel with three opaque samples
        // ends with alpha 1/3.
        double inv = 1.0 / (Supersample * Supersample);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < Supersample; j++)
                    for (int i = 0; i < Supersample; i++)
                    {
                        int k = ((y * Supersample + j) * sw + x * Supersample + i) * 4;
                        r += color[k];
                        g += color[k + 1];
                        b += color[k + 2];
                        a += color[k + 3];
                    }
                int o = (y * w + x) * 4;
                image.Pixels[o] = Rgb.ToByte(r * inv);
                image.Pixels[o + 1] = Rgb.ToByte(g * inv);
                image.Pixels[o + 2] = Rgb.ToByte(b * inv);
                image.Pixels[o + 3] = Rgb.ToByte(a * inv);
            }
        return image;
    }

    /// <summary>A one-pixel dark rim outside the shape, laid under it.</summary>
    public static void AddOutline(ArtImage image, Rgb outline, double strength)
    {
        int w = image.Width, h = image.Height;
        // Neighbours are read from a copy; reading the image being changed would let the rim grow
        // from its own new pixels.
        var src = (byte[])image.Pixels.Clone();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                double near = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        // Diagonal neighbours count for 0.55, which softens the corners of the
                        // rim.
                        double a = src[(ny * w + nx) * 4 + 3] / 255.0 * (dx != 0 && dy != 0 ? 0.55 : 1);
                        if (a > near) near = a;
                    }
                double oa = near * strength;
                int k = (y * w + x) * 4;
                double sa = src[k + 3] / 255.0;
                // Pixels at least as opaque as their rim would be are left alone, which spares the
                // solid interior.
                if (oa <= sa) continue;
                // Outline goes under what is there: result = src + outline * (1 - srcAlpha).
                double add = oa * (1 - sa);
                image.Pixels[k] = Rgb.ToByte(src[k] / 255.0 + outline.R * add);
                image.Pixels[k + 1] = Rgb.ToByte(src[k + 1] / 255.0 + outline.G * add);
                image.Pixels[k + 2] = Rgb.ToByte(src[k + 2] / 255.0 + outline.B * add);
                image.Pixels[k + 3] = Rgb.ToByte(sa + add);
            }
    }
}
