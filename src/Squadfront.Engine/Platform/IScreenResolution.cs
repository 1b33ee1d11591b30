namespace Squadfront.Engine.Platform;

/// <summary>
/// The screen's size and the requests to change it: on a phone the whole display, on the desktop the window.
/// A request names a size and whether it is full screen; the platform may answer it on a later frame.
/// </summary>
public interface IScreenResolution
{
    /// <summary>The display's own mode (the desktop's, while windowed).</summary>
    ScreenResolution Current { get; }

    /// <summary>The drawing surface's width in pixels now (the window's on the desktop).</summary>
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; set; }

    /// <summary>True where a window of another size can be asked for (a desktop player).</summary>
    bool IsDesktop { get; }

    /// <summary>True when the window opened at the size the player left it last time, not at a default.</summary>
    bool SizeKept { get; }

    void SetResolution(int width, int height, bool fullScreen);
}
