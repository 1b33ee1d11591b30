using System.Text.Json;

namespace Squadfront.Engine.Tiles;

/// <summary>An enum declared in a project file: its names in order, stored as a name or as a number, maybe as flags.</summary>
public sealed class TiledEnumType
{
    public string Name { get; init; } = "";
    public bool StoredAsInt { get; init; }
    public bool ValuesAsFlags { get; init; }
    public string[] Values { get; init; } = [];

    /// <summary>
    /// The number and the name(s) of a stored value: by name ("Hard", or "A,B" for flags) or by number (the index,
    /// or the bit set for flags). Null when a name is not declared or a number is out of range.
    /// </summary>
    public (long Number, string Names)? Resolve(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetInt64(out long n)) return null;
            return FromNumber(n);
        }
        if (value.ValueKind != JsonValueKind.String) return null;
        string text = value.GetString() ?? "";
        if (!ValuesAsFlags)
        {
            int index = Array.IndexOf(Values, text);
            return index < 0 ? null : (index, text);
        }
        long bits = 0;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int index = Array.IndexOf(Values, part);
            if (index < 0 || index > 62) return null;
            bits |= 1L << index;
        }
        return (bits, text);
    }

    private (long, string)? FromNumber(long n)
    {
        if (!ValuesAsFlags) return n >= 0 && n < Values.Length ? (n, Values[n]) : null;
        if (n < 0 || (Values.Length < 63 && n >= 1L << Values.Length)) return null;
        var names = new List<string>();
        for (int i = 0; i < Values.Length && i < 63; i++)
            if ((n & (1L << i)) != 0) names.Add(Values[i]);
        return (n, string.Join(",", names));
    }
}

/// <summary>One member of a project class, with the value the editor shows (and leaves out of the file) by default.</summary>
public sealed class TiledClassMember
{
    public string Name { get; init; } = "";
    /// <summary>"string", "int", "float", "bool", "color", "file", "object" or "class".</summary>
    public string Type { get; init; } = "string";
    /// <summary>The enum or class this member is of, if any.</summary>
    public string? PropertyType { get; init; }
    public JsonElement Default { get; init; }
}

public sealed class TiledClassType
{
    public string Name { get; init; } = "";
    public string[] UseAs { get; init; } = [];
    public List<TiledClassMember> Members { get; init; } = new();
}

/// <summary>
/// A Tiled project file's custom types. With it the map reader fills class members the editor leaves out (they
/// keep their defaults), types class members, and reads enums by name or number as declared.
/// </summary>
public sealed class TiledProject
{
    public string Path { get; init; } = "";
    public Dictionary<string, TiledEnumType> Enums { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, TiledClassType> Classes { get; } = new(StringComparer.Ordinal);

    // The defaults are kept as JSON; the document owning them lives as long as the project.
    private JsonDocument? document;

    public TiledEnumType? FindEnum(string? name) => name != null && Enums.TryGetValue(name, out var e) ? e : null;
    public TiledClassType? FindClass(string? name) => name != null && Classes.TryGetValue(name, out var c) ? c : null;

    public static TiledProject LoadFile(string file)
    {
        var bytes = TiledLoader.ReadFileCapped(file, file, "the project");
        return Parse(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), file);
    }

    public static TiledProject Parse(string json, string file)
    {
        var project = new TiledProject { Path = file };
        try
        {
            project.document = JsonDocument.Parse(json);
            var root = project.document.RootElement;
            if (!root.TryGetProperty("propertyTypes", out var types)) return project;
            foreach (var t in types.EnumerateArray())
            {
                string name = t.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                string kind = t.TryGetProperty("type", out var k) ? k.GetString() ?? "" : "";
                if (name.Length == 0) throw new TiledFormatException(file, "a property type without a name");
                if (kind == "enum") project.Enums[name] = ReadEnum(t, name, file);
                else if (kind == "class") project.Classes[name] = ReadClass(t, name, file);
            }
            return project;
        }
        catch (JsonException e) { throw new TiledFormatException(file, "broken JSON: " + e.Message); }
        catch (InvalidOperationException e) { throw new TiledFormatException(file, "unexpected value: " + e.Message); }
    }

    private static TiledEnumType ReadEnum(JsonElement t, string name, string file)
    {
        var values = new List<string>();
        if (t.TryGetProperty("values", out var vs))
            foreach (var v in vs.EnumerateArray()) values.Add(v.GetString() ?? "");
        string storage = t.TryGetProperty("storageType", out var s) ? s.GetString() ?? "string" : "string";
        if (storage != "string" && storage != "int") throw new TiledFormatException(file, "enum " + name + ": unknown storage type " + storage);
        return new TiledEnumType
        {
            Name = name,
            StoredAsInt = storage == "int",
            ValuesAsFlags = t.TryGetProperty("valuesAsFlags", out var f) && f.ValueKind == JsonValueKind.True,
            Values = values.ToArray(),
        };
    }

    private static TiledClassType ReadClass(JsonElement t, string name, string file)
    {
        var members = new List<TiledClassMember>();
        if (t.TryGetProperty("members", out var ms))
            foreach (var m in ms.EnumerateArray())
            {
                string member = m.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                if (member.Length == 0) throw new TiledFormatException(file, "class " + name + ": a member without a name");
                members.Add(new TiledClassMember
                {
                    Name = member,
                    Type = m.TryGetProperty("type", out var ty) ? ty.GetString() ?? "string" : "string",
                    PropertyType = m.TryGetProperty("propertyType", out var pt) ? pt.GetString() : null,
                    Default = m.TryGetProperty("value", out var v) ? v : default,
                });
            }
        var useAs = new List<string>();
        if (t.TryGetProperty("useAs", out var ua))
            foreach (var u in ua.EnumerateArray()) useAs.Add(u.GetString() ?? "");
        return new TiledClassType { Name = name, Members = members, UseAs = useAs.ToArray() };
    }

    /// <summary>The project file for a map: the first *.tiled-project in the map's folder or a folder above it.</summary>
    public static string? FindFor(string mapFile, string? stopAt = null)
    {
        var dir = new DirectoryInfo(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(mapFile)) ?? ".");
        string? stop = stopAt == null ? null : System.IO.Path.GetFullPath(stopAt).TrimEnd(System.IO.Path.DirectorySeparatorChar);
        for (; dir != null; dir = dir.Parent)
        {
            var found = dir.GetFiles("*.tiled-project");
            if (found.Length > 0)
            {
                Array.Sort(found, (a, b) => string.CompareOrdinal(a.Name, b.Name));
                return found[0].FullName;
            }
            if (stop != null && dir.FullName.TrimEnd(System.IO.Path.DirectorySeparatorChar) == stop) break;
        }
        return null;
    }
}
