using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>Painters of the field looks the campaign's map types add to the terrain: snow, the surf line of a beach,
/// city paving, brick walls, roofs and building faces, plank bridges and trenches. Patterns repeat with the tile, and
/// variants add their own detail only away from the borders, as the terrain's painters do.</summary>
internal static class FieldPainters
{
    private const int S = TileField.Size;

    public static (Rgb, double) Snow(int v, int f, double x, double y)
    {
        double n = TileField.Varied(1401, v, x, y, 16, 3);
        double drift = TileField.Varied(1402, v, x, y, 6, 2);
        var c = Rgb.Hex(0xDCE6EE).Mix(Rgb.Hex(0xF6FAFC), n) * (0.95 + 0.07 * drift);
        double r = TileField.Speck(1403, v, (int)x, (int)y);
        if (r > 0.985) c = Rgb.Hex(0xFFFFFF);
        else if (r < 0.05) c *= 0.94;
        if (v == 2 && TileField.Inner(x, y, 6) > 0.99)
        {
            // A line of boot prints across the drift.
            for (int i = 0; i < 3; i++)
            {
                double px = 9 + i * 7, py = 12 + (i % 2) * 7;
                if (Dist(x, y, px, py) < 1.8) c = Rgb.Hex(0xB8C6D4);
            }
        }
        if (v == 3 && TileField.Inner(x, y, 5) > 0.99 && TileField.Varied(1404, v, x, y, 5, 2) > 0.7)
            c = c.Mix(Rgb.Hex(0x6E7C58), 0.55);
        return (c.Clamp(), 1);
    }

    /// <summary>Shallow water whose top edge washes up on the sand above it: wet sand, a moving foam line, then water.</summary>
    public static (Rgb, double) Surf(int v, int f, double x, double y)
    {
        var (water, _) = TerrainPainters.Shallow(0, f, x, y);
        var (sand, _) = TerrainPainters.Sand(0, 0, x, y);
        double wave = 2.5 * Math.Sin(Math.PI * f / 2) + 3 * (TileField.Shared(1501, x, 0.5, 8, 2) - 0.5);
        double line = 9 + wave;
        var wet = sand * 0.8;
        var c = y < line - 3 ? wet : water;
        double foam = 1 - Math.Abs(y - line) / 2.4;
        if (foam > 0) c = c.Mix(Rgb.Hex(0xEEF8F6), Noise.Clamp01(foam) * 0.9);
        double lace = TileField.Shared(1502, x + 4 * f, y, 3, 2);
        if (y > line && y < line + 6 && lace > 0.62) c = c.Mix(Rgb.Hex(0xDDEFEE), 0.5);
        return (c.Clamp(), 1);
    }

    /// <summary>Square paving slabs 16 pixels wide with dark joints; variants crack and stain their inner slabs.</summary>
    public static (Rgb, double) Pavement(int v, int f, double x, double y)
    {
        int col = (int)(x / 16), row = (int)(y / 16);
        double lx = x - col * 16, ly = y - row * 16;
        double tone = 0.9 + 0.14 * Hash.Unit(1601, col, row);
        var c = Rgb.Hex(0x9C968A).Mix(Rgb.Hex(0xB2AC9E), TileField.Shared(1602, x, y, 8, 2)) * tone;
        if (lx < 1 || ly < 1) return (Rgb.Hex(0x5E5A52), 1);
        if (lx < 2 || ly < 2) c *= 1.08;
        if (lx > 15 || ly > 15) c *= 0.86;
        if (v > 0 && TileField.Inner(x, y, 4) > 0.99)
        {
            // One hairline crack across a slab, and on v 3 a damp stain.
            double crack = Math.Abs(TileField.Varied(1603, v, x, y, 24, 1) - 0.5);
            if (v != 2 && crack < 0.012 && lx > 3 && lx < 13) c *= 0.72;
            if (v >= 2 && TileField.Varied(1604, v, x, y, 7, 2) > 0.68) c = c.Mix(Rgb.Hex(0x6A6E5A), 0.25);
        }
        return (c.Clamp(), 1);
    }

    /// <summary>Planks laid across the way with gaps between them; v 1 is worn and patched.</summary>
    public static (Rgb, double) Bridge(int v, int f, double x, double y)
    {
        int plank = (int)(y / 4);
        double ly = y - plank * 4;
        double grain = TileField.Shared(1701, x * 0.5, y * 3, 6, 2);
        var c = Rgb.Hex(0x7A5634).Mix(Rgb.Hex(0x9A7046), grain) * (0.88 + 0.18 * Hash.Unit(1702 + v, plank % 8));
        if (ly < 0.8) c = Rgb.Hex(0x2E2218);
        else if (ly > 3.2) c *= 0.8;
        // Nails where the planks cross the beams.
        double nx = x % 16;
        if ((Math.Abs(nx - 3) < 0.7 || Math.Abs(nx - 13) < 0.7) && Math.Abs(ly - 2) < 0.7) c = Rgb.Hex(0x3A3632);
        if (v == 1 && TileField.Inner(x, y, 5) > 0.99 && Hash.Unit(1703, plank) > 0.7) c = c.Mix(Rgb.Hex(0xA89A7A), 0.35);
        return (c.Clamp(), 1);
    }

    /// <summary>A dug trench: dark earth in shadow under its north lip, with duckboards down the middle.</summary>
    public static (Rgb, double) Trench(int v, int f, double x, double y)
    {
        var (earth, _) = TerrainPainters.Ground(v, 0, x, y);
        var c = earth * (0.62 + 0.25 * Noise.SmoothStep(0, 14, y));
        double board = (x + 2 * v) % 6;
        if (y > 10 && y < 24)
        {
            c = Rgb.Hex(0x6A4C30) * (0.85 + 0.2 * TileField.Shared(1801, x, y * 0.3, 4, 2));
            if (board < 1) c = Rgb.Hex(0x2A2018);
            if (y < 11 || y > 23) c *= 0.7;
        }
        return (c.Clamp(), 1);
    }

    // Bricks 8 by 4 in running bond, mortar between them; the bond repeats every tile.
    private static Rgb Bricks(double x, double y, Rgb brick, int seed)
    {
        int row = (int)Math.Floor(y / 4);
        double bx = (x + (row % 2 == 0 ? 0 : 4)) % S;
        int col = (int)Math.Floor(bx / 8);
        double lx = bx - col * 8, ly = y - row * 4;
        if (lx < 1 || ly < 1) return Rgb.Hex(0xB4AA98) * 0.8;
        var c = brick * (0.82 + 0.3 * Hash.Unit(seed, col, row % 8));
        if (ly > 3) c *= 0.8;
        return c;
    }

    /// <summary>The top of a low city wall: coping slabs over brick.</summary>
    public static (Rgb, double) BrickTop(int v, int f, double x, double y)
    {
        var c = Bricks(x, y, Rgb.Hex(0x8E4A32), 1901 + v);
        if (y > 6 && y < 26)
        {
            int slab = (int)(x / 16);
            c = Rgb.Hex(0xA8A296) * (0.9 + 0.14 * Hash.Unit(1902, slab, v)) * (0.94 + 0.1 * TileField.Shared(1903, x, y, 5, 2));
            if (x % 16 < 1) c *= 0.6;
            if (y < 8) c *= 1.12;
            if (y > 24) c *= 0.78;
        }
        return (c.Clamp(), 1);
    }

    /// <summary>The face of a low city wall: brick, lit at its lip, dark at its foot.</summary>
    public static (Rgb, double) BrickFace(int v, int f, double x, double y)
    {
        var c = Bricks(x, y, Rgb.Hex(0x8E4A32), 1904) * (0.95 - 0.3 * (y / S));
        if (y < 2) c = Rgb.Hex(0xB8B2A6);
        if (y > S - 3) c *= 0.65;
        return (c.Clamp(), 1);
    }

    /// <summary>A roof of clay tiles in rows; v 1 has a vent, v 2 a patch of darker tiles.</summary>
    public static (Rgb, double) RoofTop(int v, int f, double x, double y)
    {
        int row = (int)(y / 6.4);
        double ly = y - row * 6.4;
        double tx = (x + (row % 2 == 0 ? 0 : 4)) % 8;
        var c = Rgb.Hex(0x8C4A36).Mix(Rgb.Hex(0xA45E44), TileField.Shared(2001, x, y, 10, 2)) * (0.9 + 0.16 * Hash.Unit(2002, (int)((x + (row % 2) * 4) / 8) % 4, row % 5));
        c *= 0.78 + 0.3 * (ly / 6.4);
        if (tx < 0.8) c *= 0.72;
        if (ly < 0.8) c *= 0.6;
        if (v == 1 && Math.Abs(x - 16) < 4 && Math.Abs(y - 16) < 4)
            c = Math.Abs(x - 16) > 3 || Math.Abs(y - 16) > 3 ? Rgb.Hex(0x3A3A3A) : Rgb.Hex(0x6C6C68) * (0.8 + 0.1 * ((int)y % 2));
        if (v == 2 && TileField.Inner(x, y, 6) > 0.99 && TileField.Varied(2003, v, x, y, 8, 2) > 0.6) c *= 0.72;
        return (c.Clamp(), 1);
    }

    /// <summary>The face of a building: v 0 the upper storey (eaves and a window), v 1 the ground floor (window, plinth).</summary>
    public static (Rgb, double) BuildingFace(int v, int f, double x, double y)
    {
        var c = Rgb.Hex(0xC2B49A).Mix(Rgb.Hex(0xD2C6AE), TileField.Shared(2101, x, y, 8, 2)) * (v == 0 ? 0.92 : 0.84);
        if (x < 1) c *= 0.82;
        if (v == 0 && y < 4) c = y < 2 ? Rgb.Hex(0x5A3024) : Rgb.Hex(0x3A2A22);
        double wx = Math.Abs(x - 16), wy = Math.Abs(y - (v == 0 ? 17 : 13));
        if (wx < 7 && wy < 6)
        {
            c = Rgb.Hex(0x6A5A48);
            if (wx < 6 && wy < 5)
            {
                double glint = Noise.SmoothStep(0.5, 0, Math.Abs((x - 16) + (y - 13) * 0.6 - 2) / 3);
                c = Rgb.Hex(0x2E3A46).Mix(Rgb.Hex(0x7C8EA0), 0.35 * glint);
                if (wx < 0.6 || wy < 0.5) c = Rgb.Hex(0x5A4A3A);
            }
        }
        if (v == 1 && y > S - 5) c = Rgb.Hex(0x6E665A) * (y > S - 2 ? 0.6 : 1);
        return (c.Clamp(), 1);
    }

    private static double Dist(double x, double y, double cx, double cy) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
