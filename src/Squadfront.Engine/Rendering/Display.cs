namespace Squadfront.Engine.Rendering;

/// <summary>
/// The game screen in pixels: the letterboxed area the window shows, always of the reference aspect.
/// The host sets it; without a window it is the 640 x 360 reference screen.
/// </summary>
public static class Display
{
    public const int ReferenceWidth = 640;
    public const int ReferenceHeight = 360;
    public const float PixelsPerUnit = 100f;

    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
