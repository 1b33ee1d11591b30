using Squadfront.Engine.Core;

namespace Squadfront.Engine.Storage;

/// <summary>Whole-file writes that a crash cannot leave half done: a flushed temporary file renamed over the old one.</summary>
public static class AtomicFile
{
    /// <summary>Writes the bytes and flushes them to the disk before returning.</summary>
    public static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Replaces the file's content; false (logged) when it could not be written.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            WriteFlushed(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write " + Path.GetFileName(path) + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The file's bytes, or null when it is missing or cannot be read (logged).</summary>
    public static byte[]? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read " + Path.GetFileName(path) + ": " + e.Message);
            return null;
        }
    }
}
