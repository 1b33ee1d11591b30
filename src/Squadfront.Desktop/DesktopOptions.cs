using System.Globalization;

namespace Squadfront.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "usage: Squadfront.Desktop [--headless] [--frames N] [--screenshot FILE] [--seed N] [--scene NAME] [--frame-time SECONDS] [--window-fit] [--debug-log]";

    public bool Headless { get; private set; }
    /// <summary>Quit after this many frames; null runs until the game quits.</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Step every frame by this many seconds instead of the wall clock (repeatable window runs).</summary>
    public float? FrameTime { get; private set; }
    /// <summary>Let the game size the window in a counted run too (a counted run otherwise keeps it, so its pictures compare).</summary>
    public bool WindowFit { get; private set; }
    /// <summary>Write the debug level's lines (the developer log among them) to the console too.</summary>
    public bool DebugLog { get; private set; }

    /// <summary>Parses the arguments; on a mistake gives null and says what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, a, out int frames, out error)) return null;
                    if (frames < 1) { error = "--frames needs a number of at least 1"; return null; }
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, a, out int seed, out error)) return null;
                    o.Seed = seed;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, a, out string? file, out error)) return null;
                    o.ScreenshotPath = file;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, a, out string? scene, out error)) return null;
                    o.Scene = scene;
                    break;
                case "--frame-time":
                    if (!TryValue(args, ref i, a, out string? ft, out error)) return null;
                    if (!float.TryParse(ft, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f && seconds <= 1f))
                    {
                        error = "--frame-time needs seconds between 0 and 1, not " + ft;
                        return null;
                    }
                    o.FrameTime = seconds;
                    break;
                case "--window-fit":
                    o.WindowFit = true;
                    break;
                case "--debug-log":
                    o.DebugLog = true;
                    break;
                default:
                    error = "unknown option: " + a;
                    return null;
            }
        }
        return o;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string option, out string? value, out string error)
    {
        error = "";
        value = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = option + " needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, string option, out int value, out string error)
    {
        value = 0;
        if (!TryValue(args, ref i, option, out string? text, out error)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        error = option + " needs a whole number, not " + text;
        return false;
    }
}
