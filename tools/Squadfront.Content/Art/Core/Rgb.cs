/*
 * Does colour arithmetic in doubles and turns the result into Skia colours at the end. The
 * operators and Mix do not clamp, so intermediate values may leave 0..1; Sk clamps them before
 * conversion.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Core;

/// <summary>A colour with channels 0..1 (not premultiplied).</summary>
internal readonly record struct Rgb(double R, double G, double B)
{
    /// <summary>
    /// Takes 0xRRGGBB: 0xFF8000 becomes (1, 0.502, 0). Bits above the low 24 are ignored.
    /// </summary>
    public static Rgb Hex(uint rgb) => new(((rgb >> 16) & 255) / 255.0, ((rgb >> 8) & 255) / 255.0, (rgb & 255) / 255.0);

    public static Rgb operator *(Rgb c, double k) => new(c.R * k, c.G * k, c.B * k);
    public static Rgb operator +(Rgb a, Rgb b) => new(a.R + b.R, a.G + b.G, a.B + b.B);

    public Rgb Mix(Rgb other, double t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);

    public Rgb Clamp() => new(Noise.Clamp01(R), Noise.Clamp01(G), Noise.Clamp01(B));

    public SKColor Sk(double alpha = 1)
    {
        var c = Clamp();
        return new SKColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha));
    }

    /// <summary>
    /// Clamping first keeps the cast in range; 0.5 * 255 = 127.5 rounds to 128.
    /// </summary>
    public static byte ToByte(double v) => (byte)Math.Round(Noise.Clamp01(v) * 255);
}
