namespace Squadfront.Game.Services;

/// <summary>
/// Reads the newest version from the version page: the first text after the "Current Version" marker, from the
/// end of the tag that follows the marker to the end of that element, trimmed; it must be dotted numbers.
/// </summary>
public static class VersionPage
{
    public const string Marker = "Current Version";

    /// <summary>The version named by the page, or null with the reason when the page is not of that form.</summary>
    public static string? ReadVersion(string? page, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(page))
        {
            problem = "empty page";
            return null;
        }
        int at = page.IndexOf(Marker, StringComparison.Ordinal);
        if (at < 0)
        {
            problem = "no \"" + Marker + "\" on the page";
            return null;
        }
        int pos = at + Marker.Length;
        // Empty text between tags ("</div><span>") is skipped: the version is the element's first real text.
        while (true)
        {
            int open = page.IndexOf('>', pos);
            if (open < 0)
            {
                problem = "no element after \"" + Marker + "\"";
                return null;
            }
            int close = page.IndexOf('<', open + 1);
            string text = (close < 0 ? page[(open + 1)..] : page[(open + 1)..close]).Trim();
            if (text.Length > 0)
            {
                if (IsDottedNumbers(text)) return text;
                problem = "not a version: " + Shorten(text);
                return null;
            }
            if (close < 0)
            {
                problem = "no version after \"" + Marker + "\"";
                return null;
            }
            pos = close + 1;
        }
    }

    /// <summary>"1", "1.2", "1.20.3": digits separated by single dots.</summary>
    public static bool IsDottedNumbers(string text)
    {
        if (text.Length == 0 || text.Length > 64) return false;
        bool digitSeen = false;
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c)) digitSeen = true;
            else if (c == '.' && digitSeen) digitSeen = false;
            else return false;
        }
        return digitSeen;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
