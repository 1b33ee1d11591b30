using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Platform.Overlays;

internal static class OverlayFormat
{
    /// <summary>
    /// Fills a format from the overlay texts; a game text that is no valid format is logged and shown with the
    /// numbers after it rather than stopping the overlay.
    /// </summary>
    public static string Apply(string format, int a, int b)
    {
        try
        {
            return NumberText.Format(format, a, b);
        }
        catch (FormatException)
        {
            Log.Warning("Overlay text is no valid format: " + format);
            return format + " " + NumberText.Int(a) + " / " + NumberText.Int(b);
        }
    }
}
