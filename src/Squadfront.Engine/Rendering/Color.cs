/*
 * Immutable four-float colour that the renderers tint, blend and fade before drawing. Arithmetic
 * works on the straight components and is not clamped, so products may leave 0..1. The range is
 * enforced only in ToPackedPremultiplied, which turns a colour into the 32-bit form stored in
 * vertices.
 */
using System.Globalization;
using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>A straight (not premultiplied) RGBA colour with components 0..1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>
    /// The factor is clamped, so a t outside 0..1 gives one of the two ends instead of
    /// extrapolating.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    /// <summary>Premultiplied and packed R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24, the layout the backend's vertices use.</summary>
    public uint ToPackedPremultiplied()
    {
        // Alpha is clamped before it scales the channels, so an alpha above 1 cannot brighten
        // them. For example (1, 0.5, 0, 0.5) gives bytes 128, 64, 0 and 128, packed as 0x80004080.
        float a = Math.Clamp(A, 0f, 1f);
        uint r = ToByte(R * a), g = ToByte(G * a), b = ToByte(B * a), ab = ToByte(a);
        return r | (g << 8) | (b << 16) | (ab << 24);
    }

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to the nearest byte: 0.5 becomes 128, not 127.
    /// </summary>
    private static uint ToByte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// Components are compared exactly, without tolerance, so colours reached by different
    /// arithmetic may differ.
    /// </summary>
    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", R, G, B, A);
}
