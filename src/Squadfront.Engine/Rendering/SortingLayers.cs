/*
 * Turns layer names into back-to-front positions, which renderers and sorting groups put first in
 * their sort keys. The first lookup reads the JSON list, builds a table and publishes it in one
 * volatile field; later lookups read that field without a lock. Set swaps in a table built from a
 * given list, and Reload clears the field. SortingLayerRef keeps the index it was given, so a new
 * list does not renumber layers already looked up.
 */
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

    // Built whole, then published: worlds on several threads (tests) read it at once.
    private sealed record Table(string[] Names, Dictionary<string, int> Index, int DefaultIndex);

    /// <summary>
    /// Guards ReportedUnknown and keeps two threads from both loading the file.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);
    private static volatile Table? table;

    public static IReadOnlyList<string> Names => EnsureLoaded().Names;

    public static int Count => EnsureLoaded().Names.Length;

    public static int IndexOf(string? name)
    {
        var t = EnsureLoaded();
        if (name != null && t.Index.TryGetValue(name, out int i)) return i;
        bool first;
        // The set is emptied with each new table, so a name can be reported again after Set or a
        // reload.
        lock (Gate) first = ReportedUnknown.Add(name ?? "");
        if (first) Log.Warning("Unknown sorting layer: " + name);
        return t.DefaultIndex;
    }

    public static bool Contains(string name) => EnsureLoaded().Index.ContainsKey(name);

    public static string NameOf(int index)
    {
        var list = EnsureLoaded().Names;
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        return (uint)index < (uint)list.Length ? list[index] : DefaultName;
    }

    /// <summary>Replaces the list (tests, or a game that builds it in code).</summary>
    public static void Set(IReadOnlyList<string> layerNames)
    {
        var built = Build(layerNames);
        lock (Gate)
        {
            ReportedUnknown.Clear();
            table = built;
        }
    }

    private static Table Build(IReadOnlyList<string> layerNames)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var list = new List<string>();
        // The first of a repeated name keeps its place: "Ground", "", "Units", "Ground" gives
        // Ground 0, Units 1.
        foreach (var n in layerNames)
            if (!string.IsNullOrEmpty(n) && index.TryAdd(n, list.Count)) list.Add(n);
        if (!index.ContainsKey(DefaultName))
        {
            // Default always exists, at the back, so an unknown name has somewhere to go.
            list.Insert(0, DefaultName);
            // The insert moved each name up one (Ground 0 to 1), so the positions are numbered
            // afresh.
            index.Clear();
            for (int i = 0; i < list.Count; i++) index[list[i]] = i;
        }
        return new Table([.. list], index, index[DefaultName]);
    }

    /// <summary>Drops the list so the next use reads the file again.</summary>
    public static void Reload() => table = null;

    private static Table EnsureLoaded()
    {
        var t = table;
        if (t != null) return t;
        lock (Gate)
        {
            // Checked again because another thread may have published a table while this one
            // waited.
            if (table == null)
            {
                table = Build(ReadFile());
                ReportedUnknown.Clear();
            }
            return table;
        }
    }

    private static List<string> ReadFile()
    {
        var result = new List<string>();
        string? json = Resources.LoadText(ResourcePath);
        // Without text, Build gets an empty list and makes a table of Default alone, which stays
        // until Set or Reload.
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
            // Parsing fails before any name is added, so malformed JSON also leaves just Default.
            Log.Error(ResourcePath + ": " + e.Message);
        }
        return result;
    }
}
