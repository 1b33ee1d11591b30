using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.MonoGame.Audio;
using Squadfront.Engine.MonoGame.Input;
using Squadfront.Engine.Platform;
using GameTime = Microsoft.Xna.Framework.GameTime;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// The desktop window: runs the world one frame per tick (update, draw through the world's render pipeline, end of
/// frame) at the frame rate the game asks for, shows the 640 x 360 reference screen scaled to fit with bars, and
/// turns window events into the world's OnAppQuit and OnAppFocus. F11 and Alt+Enter switch between the window and
/// full screen; the size and mode are kept for the next start when the options name a settings folder.
/// </summary>
public sealed class MonoGameHost : Game
{
    private readonly World world;
    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private TextureStore? textures;
    private FontService? fonts;
    private GpuDrawContext? context;
    private IAudioDevice? audio;
    private bool frameOpen;
    private bool quitRaised;
    private bool? focused;
    private int framesRun;
    private XnaPixels? capture;
    private Letterbox letterbox;
    private readonly FramePacer pacer = new();
    private readonly Stopwatch runClock = new();
    private int frameRate = -1;
    // The window's size to come back to from full screen.
    private int windowedWidth, windowedHeight;

    public MonoGameHost(World world, HostOptions options)
    {
        this.world = world;
        this.options = options;
        windowedWidth = options.WindowWidth;
        windowedHeight = options.WindowHeight;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.FullScreen ? display.Width : options.WindowWidth,
            PreferredBackBufferHeight = options.FullScreen ? display.Height : options.WindowHeight,
            IsFullScreen = options.FullScreen,
            // Full screen covers the desktop at its own mode rather than switching the display's.
            HardwareModeSwitch = false,
            SupportedOrientations = DisplayOrientation.LandscapeLeft | DisplayOrientation.LandscapeRight,
            SynchronizeWithVerticalRetrace = options.VSync && options.Frames == 0,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The pacer holds the frame rate; MonoGame's own fixed step would spin through its last milliseconds.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    public World World => world;
    public int FramesRun => framesRun;
    /// <summary>Draw calls of the last frame.</summary>
    public int LastDrawCalls => context?.LastDrawCalls ?? 0;
    /// <summary>Set when a requested screenshot could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Raised once the graphics device exists, before the first frame (load the first scene here).</summary>
    public event Action<MonoGameHost>? Started;

    private bool firstFrameShown;

    protected override void EndDraw()
    {
        base.EndDraw();
        if (firstFrameShown) return;
        firstFrameShown = true;
        StartupClock.Mark("first frame shown");
    }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        textures = new TextureStore(GraphicsDevice);
        fonts = FontService.FromSetting(options.Fonts);
        TextMetrics.Measurer = fonts;
        context = new GpuDrawContext(GraphicsDevice, textures, fonts);
        audio = OpenAlAudioDevice.Create();
        AudioMixer.Of(world).Device = audio;
        InputSystem.Of(world).Source = new MonoGameInputSource(Window, () => letterbox);
        world.AddSystem(new MainThreadSystem(world));
        world.SetService<IScreenResolution>(new WindowResolution(graphics, () => GraphicsDevice, options.HoldWindowSize ?? options.Frames > 0, options.WindowSizeKept));
        UpdateLetterbox();
        Started?.Invoke(this);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        if (graphics.IsFullScreen) return;
        windowedWidth = bounds.Width;
        windowedHeight = bounds.Height;
    }

    /// <summary>Whether the window covers the display.</summary>
    public bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>Full screen at the display's size, or back to the window's last size.</summary>
    public void ToggleFullScreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedWidth = pp.BackBufferWidth;
            windowedHeight = pp.BackBufferHeight;
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }
        graphics.ApplyChanges();
        var now = GraphicsDevice.PresentationParameters;
        Log.Info("Window: " + (graphics.IsFullScreen ? "full screen " : "windowed ") + now.BackBufferWidth.ToString(CultureInfo.InvariantCulture)
            + "x" + now.BackBufferHeight.ToString(CultureInfo.InvariantCulture));
    }

    // F11, or Enter with Alt held, as desktop players expect; read from the world's input so a scripted run presses them too.
    private void CheckFullScreenKeys()
    {
        var input = InputSystem.Of(world);
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) ToggleFullScreen();
    }

    private void SaveWindowSettings()
    {
        if (options.SettingsFolder == null) return;
        if (!graphics.IsFullScreen && GraphicsDevice is { } device)
        {
            windowedWidth = device.PresentationParameters.BackBufferWidth;
            windowedHeight = device.PresentationParameters.BackBufferHeight;
        }
        new WindowSettings(windowedWidth, windowedHeight, graphics.IsFullScreen).Save(options.SettingsFolder);
    }

    private void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, Display.ReferenceWidth, Display.ReferenceHeight);
        Display.SetSize(box.Width, box.Height);
        letterbox = box;
        if (context != null) context.Letterbox = box;
    }

    protected override void Update(GameTime gameTime)
    {
        // A tick whose draw was skipped still ends its frame before the next one starts.
        if (frameOpen) EndWorldFrame();
        float elapsed = pacer.Wait(FrameRateAsked());
        if (!runClock.IsRunning) runClock.Start();
        world.Update(options.FixedFrameTime ?? elapsed);
        frameOpen = true;
        CheckFullScreenKeys();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        bool last = options.Frames > 0 && framesRun + 1 >= options.Frames;
        if (last && options.ScreenshotPath != null) WriteScreenshot(options.ScreenshotPath);
        DrawFrame();
        base.Draw(gameTime);
        if (frameOpen) EndWorldFrame();
        if (last || world.QuitRequested) Exit();
    }

    /// <summary>Frames a second now aimed for: the game's request through its OS services, else the host's default.</summary>
    public int TargetFrameRate => world.GetService<IOsServices>()?.TargetFrameRate ?? options.TargetFrameRate;

    private int FrameRateAsked()
    {
        int rate = TargetFrameRate;
        if (rate != frameRate)
        {
            frameRate = rate;
            Log.Info(rate > 0 ? "Frame rate: " + rate.ToString(CultureInfo.InvariantCulture) + " a second" : "Frame rate: not capped");
        }
        return rate;
    }

    private void DrawFrame(RenderTarget2D? target = null)
    {
        UpdateLetterbox();
        if (context == null)
        {
            GraphicsDevice.SetRenderTarget(target);
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            return;
        }
        // The context clears the screen itself, after the cameras that draw into textures.
        context.FrameTarget = target;
        RenderPipeline.Of(world).Render(context);
        context.FrameTarget = null;
    }

    private void EndWorldFrame()
    {
        frameOpen = false;
        world.EndFrame();
        framesRun++;
    }

    // The frame is drawn once more into a target of the window's size and read from there, so the picture does not
    // depend on what the window system shows (an offscreen video driver keeps its first surface size).
    private void WriteScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        capture ??= new XnaPixels();
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
            DrawFrame(target);
            GraphicsDevice.SetRenderTarget(null);
            var rgba = capture.Read(target);
            PngWriter.WriteFile(path, rgba, target.Width, target.Height);
            Log.Info("Screenshot written: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            ScreenshotFailed = true;
            Log.Error("Screenshot not written: " + path + ": " + e.Message);
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        RaiseFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        RaiseFocus(false);
    }

    private void RaiseFocus(bool value)
    {
        if (focused == value) return;
        focused = value;
        world.RaiseAppFocus(value);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!quitRaised)
        {
            quitRaised = true;
            world.RaiseAppQuit();
            LogFrameRate();
            SaveWindowSettings();
        }
        base.OnExiting(sender, args);
    }

    private void LogFrameRate()
    {
        double seconds = runClock.Elapsed.TotalSeconds;
        if (framesRun < 2 || seconds <= 0) return;
        // The first frame starts the clock, so the frames after it fill the time.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Frames drawn: {0} in {1:0.00} s, {2:0.0} a second",
            framesRun, seconds, (framesRun - 1) / seconds));
    }

    protected override void UnloadContent()
    {
        context?.Dispose();
        fonts?.Dispose();
        var mixer = AudioMixer.Of(world);
        if (mixer.Device == audio) mixer.Device = SilentAudioDevice.Instance;
        (audio as IDisposable)?.Dispose();
        textures?.Dispose();
        if (TextMetrics.Measurer == fonts) TextMetrics.Measurer = new TextMetrics.EstimatingMeasurer();
        base.UnloadContent();
    }

    // A texture as RGBA bytes, rows from the top, fully opaque.
    private sealed class XnaPixels
    {
        private Microsoft.Xna.Framework.Color[] pixels = [];
        private byte[] bytes = [];

        public byte[] Read(Texture2D texture)
        {
            int n = texture.Width * texture.Height;
            if (pixels.Length != n)
            {
                pixels = new Microsoft.Xna.Framework.Color[n];
                bytes = new byte[n * 4];
            }
            texture.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                bytes[i * 4] = c.R;
                bytes[i * 4 + 1] = c.G;
                bytes[i * 4 + 2] = c.B;
                bytes[i * 4 + 3] = 255;
            }
            return bytes;
        }
    }
}
