using System.Text.Json;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// The game's sorting layers, back to front, read from content/rendering/sorting_layers.json.
/// An unknown name logs once and draws in "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";
    public const string ResourcePath = "rendering/sorting_layers.json";

    private static string[]? names;
    private static readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);
    private static int defaultIndex;

    public static IReadOnlyList<string> Names => EnsureLoaded();

    public static int Count => EnsureLoaded().Length;

    public static int IndexOf(string? name)
    {
        EnsureLoaded();
        if (name != null && Index.TryGetValue(name, out int i)) return i;
        if (ReportedUnknown.Add(name ?? "")) Log.Warning("Unknown sorting layer: " + name);
        return defaultIndex;
    }

    public static bool Contains(string name)
    {
        EnsureLoaded();
        return Index.ContainsKey(name);
    }

    public static string NameOf(int index)
    {
        var list = EnsureLoaded();
        return (uint)index < (uint)list.Length ? list[index] : DefaultName;
    }

    /// <summary>Replaces the list (tests, or a game that builds it in code).</summary>
    public static void Set(IReadOnlyList<string> layerNames)
    {
        Index.Clear();
        ReportedUnknown.Clear();
        var list = new List<string>();
        foreach (var n in layerNames)
            if (!string.IsNullOrEmpty(n) && Index.TryAdd(n, list.Count)) list.Add(n);
        if (!Index.ContainsKey(DefaultName))
        {
            // Default always exists, at the back, so an unknown name has somewhere to go.
            list.Insert(0, DefaultName);
            Index.Clear();
            for (int i = 0; i < list.Count; i++) Index[list[i]] = i;
        }
        names = [.. list];
        defaultIndex = Index[DefaultName];
    }

    /// <summary>Drops the list so the next use reads the file again.</summary>
    public static void Reload() => names = null;

    private static string[] EnsureLoaded()
    {
        if (names != null) return names;
        Set(ReadFile());
        return names!;
    }

    private static List<string> ReadFile()
    {
        var result = new List<string>();
        string? json = Resources.LoadText(ResourcePath);
        if (json == null) return result;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            {
                Log.Error(ResourcePath + ": expected an object with a \"layers\" array");
                return result;
            }
            foreach (var e in layers.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.String) result.Add(e.GetString()!);
                else Log.Error(ResourcePath + ": a layer name is not a string");
            }
        }
        catch (JsonException e)
        {
            Log.Error(ResourcePath + ": " + e.Message);
        }
        return result;
    }
}
