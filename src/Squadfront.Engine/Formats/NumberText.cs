using System.Globalization;

namespace Squadfront.Engine.Formats;

/// <summary>
/// Numbers as text in the en-US format whatever the machine's culture. Floats print with at most seven
/// significant digits ("G7"), so float noise stays out of what the player sees: 0.15f * 100 prints "15".
/// </summary>
public static class NumberText
{
    public static CultureInfo Culture { get; } = LoadCulture();

    public static string Float(float value) => value.ToString("G7", Culture);
    public static string Float(float value, string format) => value.ToString(format, Culture);
    public static string Double(double value) => value.ToString("G15", Culture);
    public static string Int(int value) => value.ToString(Culture);
    public static string Int(int value, string format) => value.ToString(format, Culture);
    public static string Long(long value) => value.ToString(Culture);
    public static string ULong(ulong value) => value.ToString(Culture);

    /// <summary>string.Format in en-US; pass floats through <see cref="Float(float)"/> first to get "G7".</summary>
    public static string Format(string format, params object?[] args) => string.Format(Culture, format, args);

    /// <summary>Optional white space and sign, then digits; anything else (empty, "1.5", out of range) is false.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Culture, out value);

    public static bool TryParseLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Culture, out value);

    /// <summary>Digits with an optional "." and exponent; no group separators.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Culture, out value);

    private static CultureInfo LoadCulture()
    {
        try
        {
            return CultureInfo.ReadOnly(new CultureInfo("en-US", useUserOverride: false));
        }
        catch (CultureNotFoundException)
        {
            // Invariant globalization mode: the invariant culture formats numbers the same way.
            return CultureInfo.InvariantCulture;
        }
    }
}
