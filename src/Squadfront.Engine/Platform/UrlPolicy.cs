using System.Text;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>Which addresses the game may hand to the system: absolute http or https only.</summary>
public static class UrlPolicy
{
    /// <summary>The parsed address when it may be opened or fetched; logs and returns null otherwise.</summary>
    public static Uri? CheckWebAddress(string? url, string purpose)
    {
        if (IsWebAddress(url, out var uri)) return uri;
        Log.Warning(purpose + " refused (only http and https addresses): " + Printable(url));
        return null;
    }

    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    // Keeps a refused address from writing control characters into the log.
    private static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var sb = new StringBuilder(Math.Min(url.Length, 200));
        foreach (char c in url)
        {
            if (sb.Length >= 200) break;
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
