using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>Noise for tiles that join in any order: a field that wraps at the tile's size is shared by every variant,
/// and each variant adds its own detail only away from the borders.</summary>
internal static class TileField
{
    public const int Size = 32;

    /// <summary>Shared wrapping fractal noise in [0, 1).</summary>
    public static double Shared(int seed, double x, double y, double cell, int octaves)
        => Noise.Fractal(seed, x, y, cell, octaves, Size);

    /// <summary>Weight of a variant's own detail: 0 on the border, 1 inside.</summary>
    public static double Inner(double x, double y, double margin = 7)
    {
        double d = Math.Min(Math.Min(x, Size - 1 - x), Math.Min(y, Size - 1 - y));
        return Noise.SmoothStep(0, margin, d);
    }

    /// <summary>Shared noise blended toward the variant's own inside the tile.</summary>
    public static double Varied(int seed, int variant, double x, double y, double cell, int octaves)
    {
        double shared = Shared(seed, x, y, cell, octaves);
        if (variant == 0) return shared;
        double own = Noise.Fractal(seed + 7919 * variant, x, y, cell, octaves);
        return Noise.Lerp(shared, own, Inner(x, y));
    }

    /// <summary>A per-pixel die roll in [0, 1), wrapping with the tile.</summary>
    public static double Speck(int seed, int variant, int x, int y) => Hash.Unit(seed + variant * 31, ((x % Size) + Size) % Size, ((y % Size) + Size) % Size);
}
