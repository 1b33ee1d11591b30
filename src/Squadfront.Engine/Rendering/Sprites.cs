using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Every sprite of every loaded atlas by its bare name (names are unique across atlases). Shared by every world of
/// the process (tests run worlds on several threads), so the tables are guarded.
/// </summary>
public static class Sprites
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SpriteAtlas> Atlases = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    public static IEnumerable<SpriteAtlas> LoadedAtlases
    {
        get
        {
            lock (Gate) return Atlases.Values.ToArray();
        }
    }

    /// <summary>Loads every content/sprites/*.json not loaded yet.</summary>
    public static void LoadAll()
    {
        string? dir = Resources.Resolve("sprites");
        if (dir == null || !Directory.Exists(dir)) return;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) Add(Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>Loads one atlas (if not loaded yet) and indexes its sprites.</summary>
    public static SpriteAtlas? Add(string atlasName)
    {
        lock (Gate)
        {
            if (Atlases.TryGetValue(atlasName, out var known)) return known;
            var atlas = SpriteAtlas.Load(atlasName);
            if (atlas == null) return null;
            Index(atlas);
            return atlas;
        }
    }

    /// <summary>Makes an atlas's sprites findable by name; a name already taken keeps its first sprite.</summary>
    internal static void Index(SpriteAtlas atlas)
    {
        lock (Gate)
        {
            if (!Atlases.TryAdd(atlas.Name, atlas)) return;
            foreach (var sprite in atlas.Sprites)
            {
                if (!ByName.TryAdd(sprite.Name, sprite))
                    Log.Warning("Sprite " + sprite.Name + " of atlas " + atlas.Name + " is also in atlas " + ByName[sprite.Name].Atlas?.Name + "; the first is kept");
            }
        }
    }

    /// <summary>The sprite of that name, or null; a missing name is logged once.</summary>
    public static Sprite? Get(string name)
    {
        bool firstMiss;
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var sprite)) return sprite;
            firstMiss = ReportedMissing.Add(name);
        }
        if (firstMiss) Log.Warning("Sprite not found: " + name);
        return null;
    }

    /// <summary>The sprite of that name, or null, without logging (callers that report misses themselves).</summary>
    public static Sprite? Find(string name)
    {
        lock (Gate) return ByName.TryGetValue(name, out var sprite) ? sprite : null;
    }

    public static bool Contains(string name)
    {
        lock (Gate) return ByName.ContainsKey(name);
    }
}
