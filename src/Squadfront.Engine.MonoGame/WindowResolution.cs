using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// The desktop window as the game's screen: the display's mode, the window's size, and size requests with the
/// full-screen flag. A window whose size is held (a counted run of tests and screenshots, so its pictures compare)
/// logs a request and keeps its size. <paramref name="sizeKept"/>: the window opened at the size the player left it.
/// </summary>
public sealed class WindowResolution(GraphicsDeviceManager graphics, Func<GraphicsDevice> device, bool holdSize, bool sizeKept = false) : IScreenResolution
{
    public ScreenResolution Current
    {
        get
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            // The display modes do not carry a refresh rate here.
            return new ScreenResolution(mode.Width, mode.Height, 60);
        }
    }

    public int Width => device().PresentationParameters.BackBufferWidth;
    public int Height => device().PresentationParameters.BackBufferHeight;
    public bool IsDesktop => true;
    public bool SizeKept => sizeKept;

    public bool FullScreen
    {
        get => graphics.IsFullScreen;
        set => SetResolution(Width, Height, value);
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        if (holdSize)
        {
            Log.Info("Window size held: " + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)
                + (fullScreen ? " full screen" : " windowed") + " not applied");
            return;
        }
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.IsFullScreen = fullScreen;
        graphics.ApplyChanges();
    }
}
