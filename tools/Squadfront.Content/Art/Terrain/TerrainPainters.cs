/*
 * Computes the colour of the basic terrain kinds one pixel at a time, with no stored state: the
 * same arguments give the same pixel. TerrainArt calls the painters through the Painter delegate,
 * and FieldPainters builds on Shallow, Sand and Ground directly. A painter usually mixes two base
 * colours by noise, adds single-pixel specks and then puts details on top, so later steps cover
 * earlier ones. Pebbles, Crown and Blocks are the shared helpers for stones, trees and masonry.
 */
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>Per-pixel painters of the terrain kinds. Each answers the colour and cover at a pixel centre of a 32-pixel tile,
/// for a variant and an animation frame; everything near the border comes from fields that wrap, so tiles join.</summary>
internal static class TerrainPainters
{
    /// <summary>
    /// Coordinates are pixel centres inside the tile, and frame matters only to the water painters.
    /// The colour may lie above the normal range; the caller clamps it.
    /// </summary>
    public delegate (Rgb Color, double Alpha) Painter(int variant, int frame, double x, double y);

    private const int S = TileField.Size;

    public static (Rgb, double) Grass(int v, int f, double x, double y)
    {
        double n = TileField.Varied(101, v, x, y, 16, 3);
        double m = TileField.Varied(102, v, x, y, 5, 2);
        var c = Rgb.Hex(0x557A34).Mix(Rgb.Hex(0x78984A), n) * (0.9 + 0.2 * m);
        // A separate value for each whole pixel: the lowest 9 percent of the range darkens, the
        // top 6 percent brightens.
        double r = TileField.Speck(103, v, (int)x, (int)y);
        if (r < 0.09) c *= 0.78;
        else if (r > 0.94) c = (c * 1.18).Mix(Rgb.Hex(0xA8C86A), 0.2);
        if (v == 3 && TileField.Inner(x, y, 4) > 0.99)
        {
            // Splits the tile into cells of 5 pixels, and only the middle pixel of a cell can
            // flower: x = 12.5 is pixel 12, cell 2, place 2. A cell value above 0.8 gives a pale
            // flower, above 0.9 a yellow one.
            double flower = Hash.Unit(104, (int)x / 5, (int)y / 5);
            int fx = (int)x % 5, fy = (int)y % 5;
            if (flower > 0.8 && fx == 2 && fy == 2) c = flower > 0.9 ? Rgb.Hex(0xF2E27A) : Rgb.Hex(0xF4F0E6);
        }
        return (c, 1);
    }

    public static (Rgb, double) Ground(int v, int f, double x, double y)
    {
        double n = TileField.Varied(201, v, x, y, 16, 3);
        double m = TileField.Varied(202, v, x, y, 4, 2);
        var c = Rgb.Hex(0x76583A).Mix(Rgb.Hex(0x9A7A52), n) * (0.9 + 0.2 * m);
        double r = TileField.Speck(203, v, (int)x, (int)y);
        if (r < 0.07) c *= 0.8;
        else if (r > 0.95) c = c.Mix(Rgb.Hex(0xB8A486), 0.6);
        // The seed moves with the variant, so each has its own scatter of stones.
        return (Pebbles(c, 204 + v, x, y, v == 0 ? 2 : 4), 1);
    }

    private static Rgb Pebbles(Rgb c, int seed, double x, double y, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres lie between 6 and 26 and radii between 1.1 and 2.1, so a stone and its
            // shadow reach at most 26 + 0.9 + 2.1 = 29 and never touch the border. That is why
            // pebbles need no wrapping.
            double px = 6 + Hash.Unit(seed, i, 1) * 20, py = 6 + Hash.Unit(seed, i, 2) * 20, pr = 1.1 + Hash.Unit(seed, i, 3) * 1.0;
            // The shadow lies down and to the right, and is laid first so the stone covers its
            // near part.
            double sd = Dist(x, y, px + 0.8, py + 0.9);
            if (sd < pr) c *= 0.75;
            double d = Dist(x, y, px, py);
            // Lit from the upper left: the mix is 0.5 at the centre and reaches 1 half a radius up
            // and left of it in both directions.
            if (d < pr) c = Rgb.Hex(0xA49C8E).Mix(Rgb.Hex(0xC8C2B4), Noise.Clamp01(0.5 - (x - px + y - py) / (2 * pr)));
        }
        return c;
    }

    public static (Rgb, double) Sand(int v, int f, double x, double y)
    {
        double n = TileField.Varied(301, v, x, y, 16, 3);
        double warp = TileField.Shared(302, x, y, 16, 2);
        // Crossing 32 pixels adds four whole waves in x and two in y, so the ripples meet at the
        // borders. Another slope or wavelength must keep both counts whole.
        double ripple = Math.Sin(2 * Math.PI * ((x + y * 0.5) / 8 + warp * 1.5));
        var c = Rgb.Hex(0xCDAE74).Mix(Rgb.Hex(0xE5CC94), n) * (0.95 + 0.05 * ripple);
        double r = TileField.Speck(303, v, (int)x, (int)y);
        if (r < 0.08) c *= 0.9;
        else if (r > 0.93) c *= 1.07;
        if (v == 2) c = Pebbles(c, 304, x, y, 2);
        return (c, 1);
    }

    public static (Rgb, double) Road(int v, int f, double x, double y)
    {
        // The two lane variants use the asphalt of variant 0 and differ from it only by the paint.
        int variant = v >= 4 ? 0 : v;
        double n = TileField.Varied(401, variant, x, y, 16, 3);
        double m = TileField.Varied(402, variant, x, y, 3, 2);
        var c = Rgb.Hex(0x47484A).Mix(Rgb.Hex(0x5C5D5E), n) * (0.92 + 0.16 * m);
        double r = TileField.Speck(403, variant, (int)x, (int)y);
        if (r < 0.1) c *= 0.82;
        else if (r > 0.92) c *= 1.2;
        // Lane marks: v 4 runs across, v 5 runs down; the dashes repeat every tile.
        double along = v == 4 ? x : y, across = v == 4 ? y : x;
        // The stripe takes the two pixels at 15.5 and 16.5 across, and the 16 pixels from 2.5 to
        // 17.5 along, leaving a gap of 16 before the next tile's dash.
        if (v >= 4 && Math.Abs(across - 16) < 1.3 && along % S < 18 && along % S > 2)
        {
            double wear = TileField.Shared(404, x, y, 4, 2);
            // Worn spots, where the noise is below 0.25, show bare road; above 0.45 the paint is
            // at its full 0.9.
            c = c.Mix(Rgb.Hex(0xE6DFC4), 0.9 * Noise.SmoothStep(0.25, 0.45, wear));
        }
        return (c, 1);
    }

    /// <summary>
    /// One tree crown: centre, radius and leaf colour.
    /// </summary>
    private readonly record struct Blob(double X, double Y, double R, Rgb Tone);

    /// <summary>
    /// Must stay above EdgeCrowns, because static fields are initialised in the order they are
    /// written and EdgeCrowns reads this array.
    /// </summary>
    private static readonly Rgb[] TreeTones = [Rgb.Hex(0x2F5E24), Rgb.Hex(0x3C6E2A), Rgb.Hex(0x46772E), Rgb.Hex(0x2A5228)];

    // Crowns that cross the border are the same in every variant and wrap; the others stay inside.
    private static readonly Blob[] EdgeCrowns =
    [
        new(0, 0, 9, TreeTones[0]), new(16, 0, 7.5, TreeTones[2]), new(0, 17, 8, TreeTones[1]), new(24, 31, 6.5, TreeTones[3]),
        new(31, 9, 6, TreeTones[1]),
    ];

    private static Blob[] InnerCrowns(int v)
    {
        var list = new Blob[4];
        for (int i = 0; i < list.Length; i++)
        {
            // The radius runs from 5.5 to 8, and the centre is kept a radius plus one pixel from
            // each side: a crown of radius 8 has its centre between 9 and 23.
            double r = 5.5 + Hash.Unit(501, v, i, 1) * 2.5;
            double cx = r + 1 + Hash.Unit(501, v, i, 2) * (S - 2 * r - 2);
            double cy = r + 1 + Hash.Unit(501, v, i, 3) * (S - 2 * r - 2);
            // Picking a tone this way relies on the hash staying below 1; a value of 1 would index
            // past the end.
            list[i] = new Blob(cx, cy, r, TreeTones[(int)(Hash.Unit(501, v, i, 4) * TreeTones.Length)]);
        }
        return list;
    }

    public static (Rgb, double) Forest(int v, int f, double x, double y)
    {
        var c = Rgb.Hex(0x24381C) * (0.85 + 0.3 * TileField.Shared(502, x, y, 8, 2));
        // Border crowns go down first, so the crowns of the variant overlap them.
        foreach (var b in EdgeCrowns) c = Crown(c, b, x, y, true);
        foreach (var b in InnerCrowns(v)) c = Crown(c, b, x, y, false);
        return (c, 1);
    }

    private static Rgb Crown(Rgb c, Blob b, double x, double y, bool wrap)
    {
        // With wrap the crown is drawn nine times, a tile apart, so the one at (0, 0) shows a
        // quarter in each corner and continues in the neighbours.
        for (int oy = wrap ? -1 : 0; oy <= (wrap ? 1 : 0); oy++)
            for (int ox = wrap ? -1 : 0; ox <= (wrap ? 1 : 0); ox++)
            {
                double cx = b.X + ox * S, cy = b.Y + oy * S;
                // Shadow cast down-right onto what lies below, then the crown, lit from the top left.
                double sd = Dist(x, y, cx + 1.6, cy + 2.2);
                // Darkens by up to 40 percent, fading out over one pixel at the shadow's rim.
                c *= 1 - 0.4 * Noise.Clamp01(b.R - sd + 0.5);
                double d = Dist(x, y, cx, cy);
                double leaf = TileField.Shared(503, x, y, 2.5, 2);
                // Leaf noise moves the rim between about 0.86 and 1.08 of the radius, so the
                // outline is ragged.
                double edge = b.R * (0.86 + 0.22 * leaf);
                double cover = Noise.Clamp01(edge - d + 0.5);
                if (cover <= 0) continue;
                double dx = (x - cx) / b.R, dy = (y - cy) / b.R;
                // Treats the crown as a dome and takes the upward part of its normal. The ragged
                // rim can lie outside the radius, where the root would be of a negative number;
                // Max keeps it at 0.
                double nz = Math.Sqrt(Math.Max(0, 1 - dx * dx - dy * dy));
                // The middle of the dome gets 0.45 + 0.55 * 0.7 = 0.835, and a point half a radius
                // up and left nearly 1.
                double light = Noise.Clamp01(0.45 + 0.55 * (-0.45 * dx - 0.55 * dy + 0.7 * nz));
                var crown = b.Tone * (0.62 + 0.62 * light) * (0.86 + 0.28 * leaf);
                c = c.Mix(crown.Clamp(), cover);
            }
        return c;
    }

    public static (Rgb, double) Swamp(int v, int f, double x, double y)
    {
        double n = TileField.Varied(601, v, x, y, 16, 3);
        double wet = TileField.Varied(602, v, x, y, 10, 2);
        var c = Rgb.Hex(0x4C5832).Mix(Rgb.Hex(0x6A6A3A), n) * (0.92 + 0.16 * TileField.Varied(603, v, x, y, 4, 2));
        // Mud below 0.52, open water above 0.6, with a narrow bank between them.
        double pool = Noise.SmoothStep(0.52, 0.6, wet);
        var water = Rgb.Hex(0x2E3D2E).Mix(Rgb.Hex(0x44584A), TileField.Shared(604, x, y, 6, 2));
        c = c.Mix(water, pool * 0.9);
        if (TileField.Inner(x, y, 5) > 0.99)
        {
            // Reed tufts on the mud and lily pads on the pools.
            for (int i = 0; i < 3; i++)
            {
                double rx = 7 + Hash.Unit(605, v, i, 1) * 18, ry = 8 + Hash.Unit(605, v, i, 2) * 16;
                for (int s = -1; s <= 1; s++)
                {
                    double sx = rx + s * 1.2, top = ry - 6 + Math.Abs(s) * 1.5;
                    // Three blades a tuft, 6 pixels tall in the middle and 4.5 at the sides. The
                    // outer two fan out as they rise: 4 pixels up, the right one has moved 0.88 to
                    // the right.
                    if (Math.Abs(x - sx + (y - ry) * 0.22 * s) < 0.5 && y < ry && y > top)
                        c = Rgb.Hex(0x8A9440).Mix(Rgb.Hex(0x5A6A2A), (ry - y) / 6);
                }
            }
            // Tested at each pixel, so a pad is cut off where its pool ends.
            if (pool > 0.5)
            {
                double lx = 8 + Hash.Unit(606, v, 1) * 16, ly = 8 + Hash.Unit(606, v, 2) * 16;
                if (Dist(x, y, lx, ly) < 1.9) c = Rgb.Hex(0x5E8C3A);
            }
        }
        return (c, 1);
    }

    public static (Rgb, double) Shallow(int v, int f, double x, double y)
    {
        double n = TileField.Shared(701, x, y, 16, 2);
        var c = Rgb.Hex(0x3F93A6).Mix(Rgb.Hex(0x5AB2BE), n);
        // One layer slides across and the other down, 8 pixels a frame; after four frames both
        // have moved a whole tile and are back where they began.
        double a = TileField.Shared(702, x + 8 * f, y, 8, 3);
        double b = TileField.Shared(703, x, y + 8 * f, 8, 3);
        // Light gathers in thin lines where the two layers are nearly equal: it begins once they
        // differ by less than 0.075.
        double caustic = 1 - Math.Abs(a - b) * 6;
        c += new Rgb(0.12, 0.14, 0.13) * Noise.SmoothStep(0.55, 0.95, caustic);
        // A new seed for each frame makes the glints jump instead of drift.
        double r = TileField.Speck(704 + f, 0, (int)x, (int)y);
        if (r > 0.985) c = c.Mix(Rgb.Hex(0xE8F6F6), 0.7);
        return (c.Clamp(), 1);
    }

    public static (Rgb, double) Deep(int v, int f, double x, double y)
    {
        double n = TileField.Shared(801, x, y, 16, 3);
        var c = Rgb.Hex(0x1B4F70).Mix(Rgb.Hex(0x2A6A8C), n);
        // One layer moves diagonally and the other against it in x, again 8 pixels a frame so the
        // loop closes.
        double a = TileField.Shared(802, x + 8 * f, y + 8 * f, 8, 3);
        double b = TileField.Shared(803, x - 8 * f, y, 8, 3);
        // A steeper factor and a higher threshold than in the shallows leave thinner crests, where
        // the layers differ by less than about 0.043.
        double crest = 1 - Math.Abs(a - b) * 7;
        c += new Rgb(0.07, 0.1, 0.12) * Noise.SmoothStep(0.7, 0.97, crest);
        double r = TileField.Speck(804 + f, 0, (int)x, (int)y);
        if (r > 0.99) c = c.Mix(Rgb.Hex(0xD8F0F4), 0.6);
        return (c.Clamp(), 1);
    }

    // Stone blocks 16 by 8 in running bond: the pattern repeats every tile.
    private static Rgb Blocks(double x, double y, Rgb stone, int seed)
    {
        int row = (int)Math.Floor(y / 8);
        double ox = (row % 2 == 0) ? 0 : 8;
        // Odd rows are shifted half a block and wrapped: x = 28 becomes 36, then 4, so a block cut
        // by the right border goes on at the left. The second modulo keeps the result from going
        // negative.
        double bx = ((x + ox) % S + S) % S;
        int col = (int)Math.Floor(bx / 16);
        double lx = bx - col * 16, ly = y - row * 8;
        // The row is wrapped to four because WallFace passes y + 4 and reaches row 4, which must
        // look like row 0.
        double tone = 0.88 + 0.2 * Hash.Unit(seed, col, ((row % 4) + 4) % 4);
        var c = stone * tone * (0.92 + 0.16 * TileField.Shared(seed + 1, x, y, 4, 2));
        // Joint, lit edge and shaded edge are tested in that order, so a corner belonging to two
        // takes the earlier.
        if (lx < 1 || ly < 1) return stone * 0.5;
        if (lx < 2 || ly < 2) return c * 1.16;
        if (lx > 15 || ly > 7) return c * 0.78;
        return c;
    }

    public static (Rgb, double) WallTop(int v, int f, double x, double y)
    {
        var c = Blocks(x, y, Rgb.Hex(0x9A9282), 901);
        // Variant 0 stays bare; the others get green patches away from the border.
        if (v > 0 && TileField.Inner(x, y, 5) > 0.99 && TileField.Varied(902, v, x, y, 6, 2) > 0.62)
            c = c.Mix(Rgb.Hex(0x5E7236), 0.55);
        return (c, 1);
    }

    public static (Rgb, double) WallFace(int v, int f, double x, double y)
    {
        // The shift puts the first joint at y = 4, clear of the lip, and the shade falls from 0.78
        // at the top to 0.5 at the foot.
        var c = Blocks(x, y + 4, Rgb.Hex(0x7A7264), 903) * (0.78 - 0.28 * (y / S));
        if (y < 2) c = Rgb.Hex(0xB8B0A0);
        if (y > S - 3) c *= 0.7;
        return (c, 1);
    }

    public static (Rgb, double) HighWallTop(int v, int f, double x, double y)
    {
        double n = TileField.Varied(1001, v, x, y, 12, 3);
        var c = Rgb.Hex(0x989A94).Mix(Rgb.Hex(0xAEB0A8), n) * (0.94 + 0.12 * TileField.Varied(1002, v, x, y, 3, 2));
        double stain = TileField.Varied(1003, v, x, y, 8, 3);
        c = c.Mix(Rgb.Hex(0x7A786E), 0.25 * Noise.SmoothStep(0.55, 0.8, stain));
        // Only the left and top edges are drawn; the next tiles' edges close the slab on the other
        // two sides.
        if (x < 1 || y < 1) c *= 0.72;
        else if (x < 2 || y < 2) c *= 1.1;
        return (c, 1);
    }

    public static (Rgb, double) HighWallFace(int v, int f, double x, double y)
    {
        // v 0 is the upper face (with the lip), v 1 the lower one (dark at the foot).
        double streak = 0.7 * TileField.Shared(1101, x, 0.5, 2, 2) + 0.3 * TileField.Shared(1102, x, y, 8, 2);
        // Counts y through both storeys, 0 to 64, so the shading runs on without a step: both
        // faces have 0.71 where they meet.
        double yy = v == 0 ? y : y + S;
        var c = Rgb.Hex(0x7E807A) * (0.86 - 0.3 * (yy / (2 * S))) * (0.9 + 0.2 * streak);
        if (x < 1) c *= 0.7;
        if (v == 0 && y < 3) c = y < 1.5 ? Rgb.Hex(0xC4C6BE) : Rgb.Hex(0x9A9C94);
        if (v == 1 && y > S - 4) c *= 0.62;
        return (c, 1);
    }

    public static (Rgb, double) Fog(int v, int f, double x, double y)
    {
        double n = TileField.Varied(1201, v, x, y, 16, 3);
        var c = Rgb.Hex(0xD6DCE0).Mix(Rgb.Hex(0xF2F4F6), n);
        // Denser places are also paler: cover climbs from 0.55 to 0.9 with the same noise that
        // picks the colour.
        return (c, 0.55 + 0.35 * n);
    }

    private static double Dist(double x, double y, double cx, double cy) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
