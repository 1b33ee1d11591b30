namespace Squadfront.Engine.MonoGame;

/// <summary>The largest rectangle of the reference aspect that fits a window, centred; the rest is bars.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int referenceWidth, int referenceHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        double scale = Math.Min((double)windowWidth / referenceWidth, (double)windowHeight / referenceHeight);
        int w = Math.Clamp((int)Math.Round(referenceWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)Math.Round(referenceHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
