namespace Squadfront.Engine.MonoGame;

/// <summary>How the window host runs: its starting size, how many frames (0 = until closed), and an optional screenshot of the last frame.</summary>
public sealed class HostOptions
{
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Start full screen; the window size above is the one to come back to.</summary>
    public bool FullScreen { get; init; }
    /// <summary>Where the window's size and mode are kept for the next start (<see cref="WindowSettings"/>); null keeps nothing.</summary>
    public string? SettingsFolder { get; init; }
    /// <summary>The size above is the one the player left the window at (read from the settings), not a default.</summary>
    public bool WindowSizeKept { get; init; }
    public string Title { get; init; } = "Squadfront";
    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }
    /// <summary>Write the last frame here as PNG, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Wait for the display's refresh; a counted run (tests, screenshots) never waits.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Frames a second while the game has not asked for a rate through its OS services; 0 or less does not cap.</summary>
    public int TargetFrameRate { get; init; } = 60;
    /// <summary>Step every frame by this many seconds instead of the wall clock; null follows the clock.</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>The window keeps its size whatever the game asks for; null holds it in a counted run (Frames above 0).</summary>
    public bool? HoldWindowSize { get; init; }
    /// <summary>Font list setting; null reads SQUADFRONT_FONTS or the default list.</summary>
    public string? Fonts { get; init; }
}
