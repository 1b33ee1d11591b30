using System.Globalization;
using System.Text.Json;
using Squadfront.Engine.Core;
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// The window the player left: its size while windowed and whether it was full screen, kept in the data folder as
/// "window.json" for the next start. A file that is missing, damaged or holds a size no window can have is ignored.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinSide = 320, MaxSide = 16384;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static WindowSettings? Load(string folder)
    {
        byte[]? bytes = AtomicFile.TryRead(PathIn(folder));
        if (bytes == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.TryGetInt32(out int width)
                && root.TryGetProperty("height", out var h) && h.TryGetInt32(out int height)
                && root.TryGetProperty("fullScreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False
                && Fits(width) && Fits(height))
                return new WindowSettings(width, height, f.GetBoolean());
        }
        catch (JsonException)
        {
        }
        Log.Warning("Window settings not used: " + PathIn(folder) + " is not a window's size and mode");
        return null;
    }

    public bool Save(string folder)
    {
        if (!Fits(Width) || !Fits(Height)) return false;
        string json = string.Create(CultureInfo.InvariantCulture, $"{{\"width\":{Width},\"height\":{Height},\"fullScreen\":{(FullScreen ? "true" : "false")}}}\n");
        return AtomicFile.TryWrite(PathIn(folder), System.Text.Encoding.UTF8.GetBytes(json));
    }

    private static bool Fits(int side) => side >= MinSide && side <= MaxSide;
}
