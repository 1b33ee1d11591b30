using System.Globalization;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Storage;

/// <summary>
/// Copies of unreadable saves kept beside the store, named with the time: one copy per distinct content,
/// so a damaged file met at every launch is kept once.
/// </summary>
public static class AsideCopy
{
    public const string TimeFormat = "yyMMdd_HHmmss";

    /// <summary>Where these bytes are kept (an earlier identical copy, or a new file); null when they could not be written.</summary>
    public static string? Keep(string folder, string prefix, string extension, byte[] bytes, DateTime now)
    {
        string? same = FindSame(folder, prefix, extension, bytes);
        if (same != null) return same;
        string stem = Path.Combine(folder, prefix + now.ToString(TimeFormat, CultureInfo.InvariantCulture));
        string path = stem + extension;
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++) path = stem + "_" + n.ToString(CultureInfo.InvariantCulture) + extension;
        return AtomicFile.TryWrite(path, bytes) ? path : null;
    }

    private static string? FindSame(string folder, string prefix, string extension, byte[] bytes)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + extension))
            {
                if (!file.EndsWith(extension, StringComparison.Ordinal) || new FileInfo(file).Length != bytes.Length) continue;
                if (File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return file;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look through the kept copies in " + folder + ": " + e.Message);
        }
        return null;
    }
}
