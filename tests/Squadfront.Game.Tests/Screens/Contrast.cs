namespace Squadfront.Game.Tests.Screens;

/// <summary>How well a text colour reads on a face: the ratio of their relative luminances (4.5 or more reads).</summary>
public static class Contrast
{
    public const double Reads = 4.5;

    public static double Luminance(Engine.Rendering.Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    public static double Ratio(Engine.Rendering.Color text, Engine.Rendering.Color face)
    {
        double a = Luminance(text), b = Luminance(face);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }
}
