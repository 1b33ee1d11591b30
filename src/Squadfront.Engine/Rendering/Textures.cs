using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// The table of texture ids. The engine knows only an id, the image's resource path and its size;
/// the backend turns an id into a GPU texture on first use. Id 0 is a white pixel for flat colours.
/// </summary>
public static class Textures
{
    public const int White = 0;

    private static readonly List<TextureInfo> Table = [new TextureInfo(White, "", 1, 1)];
    private static readonly Dictionary<string, int> ByPath = new(StringComparer.Ordinal);

    public static int Count => Table.Count;

    /// <summary>Id of the PNG at a resource path such as "sprites/ui.png"; -1 (logged) when it is missing or unreadable.</summary>
    public static int Register(string resourcePath)
    {
        if (TryKnown(resourcePath, out int known)) return known;
        string? file = Resources.Find(resourcePath);
        if (file == null)
        {
            Log.Warning("Resource not found: " + resourcePath);
            return -1;
        }
        if (!PngHeader.TryReadSize(file, out int width, out int height))
        {
            Log.Error("Not a PNG image: " + resourcePath);
            return -1;
        }
        return Add(resourcePath, width, height);
    }

    /// <summary>Id of a PNG file outside the content folder (test fixtures), keyed by its full path.</summary>
    internal static int RegisterFile(string file)
    {
        string full = Path.GetFullPath(file);
        if (TryKnown(full, out int known)) return known;
        return PngHeader.TryReadSize(full, out int width, out int height) ? Add(full, width, height) : -1;
    }

    /// <summary>An id for an image the backend makes at run time (a screen capture); it has no file.</summary>
    public static int RegisterRuntime(string name, int width, int height)
    {
        lock (Table) return AddLocked("runtime:" + name + "#" + Table.Count, width, height, false);
    }

    /// <summary>An id for a texture cameras draw into (<see cref="RenderTexture"/>).</summary>
    internal static int RegisterRenderTarget(string name, int width, int height)
    {
        lock (Table) return AddLocked("runtime:" + name + "#" + Table.Count, width, height, true);
    }

    public static TextureInfo Get(int id) => (uint)id < (uint)Table.Count ? Table[id] : Table[White];

    public static bool IsValid(int id) => (uint)id < (uint)Table.Count;

    // Worlds of several test threads register textures side by side.
    private static int Add(string path, int width, int height)
    {
        lock (Table) return AddLocked(path, width, height, false);
    }

    private static bool TryKnown(string path, out int id)
    {
        lock (Table) return ByPath.TryGetValue(path, out id);
    }

    private static int AddLocked(string path, int width, int height, bool isRenderTarget)
    {
        if (ByPath.TryGetValue(path, out int known)) return known;
        int id = Table.Count;
        Table.Add(new TextureInfo(id, path, width, height) { IsRenderTarget = isRenderTarget });
        ByPath[path] = id;
        return id;
    }
}
