using System.Text;

namespace Squadfront.Engine.Core;

/// <summary>
/// Assets by path below the content folder, e.g. "data/weapon_data": the extension is found, not given.
/// A missing resource logs and returns null; a path that leaves the content folder is refused.
/// </summary>
public static class Resources
{
    private static string? root;

    /// <summary>The content folder: beside the executable unless set (tests point it at fixtures).</summary>
    public static string Root
    {
        get => root ??= FindDefaultRoot();
        set => root = Path.GetFullPath(value);
    }

    private static string FindDefaultRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        // Running from a source checkout (tools): walk up to the repository's content folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Squadfront.slnx")))
                return candidate;
        }
        return Path.GetFullPath(beside);
    }

    /// <summary>The full file path of a resource, or null when it does not exist or is refused.</summary>
    public static string? Find(string path)
    {
        string? full = Resolve(path);
        if (full == null) return null;
        if (File.Exists(full)) return full;
        string? dir = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (dir == null || !Directory.Exists(dir) || name.Length == 0) return null;
        // PERF: cold path (loading); a directory scan keeps "data/x" finding "data/x.bytes".
        foreach (var file in Directory.EnumerateFiles(dir, name + ".*"))
        {
            if (Path.GetFileNameWithoutExtension(file) != name) continue;
            if (Inside(RealPath(file), RealRoot())) return file;
            Log.Warning("Resource path refused: " + path);
            return null;
        }
        return null;
    }

    /// <summary>The absolute path inside the content folder, or null (logged) when the path leaves it.</summary>
    public static string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\0'))
        {
            Log.Warning("Resource path refused: " + path);
            return null;
        }
        string rootFull = Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(rootFull, path));
        if (!full.StartsWith(rootFull, StringComparison.Ordinal) || !Inside(RealPath(full), RealRoot()))
        {
            Log.Warning("Resource path refused: " + path);
            return null;
        }
        return full;
    }

    private static bool Inside(string? path, string? folder) =>
        path != null && folder != null
        && (path == folder || path.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    private static (string Root, string? Real) realRoot;

    private static string? RealRoot()
    {
        string current = Root;
        var cached = realRoot;
        if (cached.Root == current) return cached.Real;
        string? real = RealPath(current);
        realRoot = (current, real);
        return real;
    }

    private const int MaxLinkHops = 40;

    /// <summary>
    /// The absolute path with every symbolic link on it followed (a part that does not exist is kept as written),
    /// or null for a loop of links: a link inside the content folder may point anywhere.
    /// </summary>
    public static string? RealPath(string absolute)
    {
        string full = Path.GetFullPath(absolute);
        string current = Path.GetPathRoot(full) ?? "";
        var parts = new List<string>(full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        int hops = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            string next = Path.Combine(current, parts[i]);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++hops > MaxLinkHops) return null;
            // Start again from the target's own root, so links on the target's way are followed too.
            string resolved = Path.GetFullPath(target, current);
            string resolvedRoot = Path.GetPathRoot(resolved) ?? "";
            var rest = parts.GetRange(i + 1, parts.Count - i - 1);
            parts = new List<string>(resolved[resolvedRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
            parts.AddRange(rest);
            current = resolvedRoot;
            i = -1;
        }
        return current;
    }

    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        return bytes == null ? null : new UTF8Encoding(false).GetString(StripBom(bytes));
    }

    public static byte[]? LoadBytes(string path)
    {
        string? file = Find(path);
        if (file == null)
        {
            Log.Warning("Resource not found: " + path);
            return null;
        }
        return File.ReadAllBytes(file);
    }

    public static bool Exists(string path) => Find(path) != null;

    private static ReadOnlySpan<byte> StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsSpan(3) : bytes;
}
