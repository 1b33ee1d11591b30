namespace Squadfront.Engine.Platform;

/// <summary>Facts about the device and the few requests the game makes of the operating system.</summary>
public interface IOsServices
{
    /// <summary>Dotted version text, e.g. "1.2.0".</summary>
    string AppVersion { get; }

    /// <summary>Korean when the system is set to Korean, English otherwise.</summary>
    SystemLanguage SystemLanguage { get; }

    /// <summary>The persistent data folder (saves, exports).</summary>
    string DataFolder { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The part of the screen free of notches and bars, in screen pixels.</summary>
    ScreenArea SafeArea { get; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Opens an http or https address in the system's browser; anything else is refused and logged.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the program after the current frame.</summary>
    void Quit();
}
