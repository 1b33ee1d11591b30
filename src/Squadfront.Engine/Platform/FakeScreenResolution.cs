/*
 * Holds a size and a full-screen flag that SetResolution overwrites at once, recording each such
 * request.
 */
namespace Squadfront.Engine.Platform;

/// <summary>A screen in memory: requests take effect at once and are kept in order.</summary>
public sealed class FakeScreenResolution(ScreenResolution display, int width, int height, bool fullScreen, bool isDesktop = false) : IScreenResolution
{
    public List<(int Width, int Height, bool FullScreen)> Requests { get; } = new();

    /// <summary>
    /// Only a desktop window reports the display's own mode. On a 1920x1080 display, a 1280x720
    /// window gives 1920x1080 here, while the same size in full screen gives 1280x720.
    /// </summary>
    public ScreenResolution Current => FullScreen || !IsDesktop ? new ScreenResolution(Width, Height, display.RefreshRate) : display;
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    /// <summary>
    /// Setting this directly changes the mode without adding to Requests.
    /// </summary>
    public bool FullScreen { get; set; } = fullScreen;
    public bool IsDesktop { get; } = isDesktop;
    public bool SizeKept { get; init; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Requests.Add((width, height, fullScreen));
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }
}
