using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tiles;

/// <summary>A map or tileset file that could not be read: the file and what is wrong with it.</summary>
public sealed class TiledFormatException(string file, string problem) : Exception(file + ": " + problem)
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}

/// <summary>
/// Reads Tiled JSON maps (.tmj) and tilesets (.tsj, external or embedded): orthogonal tile layers, object layers,
/// groups and custom properties of every type.
/// </summary>
public static class TiledLoader
{
    /// <summary>A map by resource path ("stages/stage01"); errors are logged with the file and give null.</summary>
    public static TiledMap? Load(string resourcePath)
    {
        string? file = Resources.Find(resourcePath);
        if (file == null) { Log.Error("Resource not found: " + resourcePath); return null; }
        try { return LoadFile(file); }
        catch (TiledFormatException e) { Log.Error("Map not loaded: " + e.Message); return null; }
    }

    /// <summary>
    /// A map file. With the project its custom types come from, class members left at their defaults are filled in
    /// and enums are checked and read both as names and numbers.
    /// </summary>
    public static TiledMap LoadFile(string file, TiledProject? project = null)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new TiledFormatException(file, e.Message); }
        return Parse(text, file, Path.GetDirectoryName(file) ?? ".", project);
    }

    // What one map read carries along: where relative paths start, the project's types, the templates read so far.
    private sealed class ReadContext(string file, string folder, TiledProject? project)
    {
        public readonly string File = file;
        public readonly string Folder = folder;
        public readonly TiledProject? Project = project;
        public readonly Dictionary<string, TemplateObject> Templates = new(StringComparer.Ordinal);
        public List<TiledTileset> Tilesets = new();
    }

    private sealed record TemplateObject(JsonElement Object, string File, string Folder, string? TilesetSource, int TilesetFirstGid, JsonDocument Owner);

    public static TiledMap Parse(string json, string file, string folder, TiledProject? project = null)
    {
        var ctx = new ReadContext(file, folder, project);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string orientation = Str(root, "orientation", "orthogonal");
            if (orientation != "orthogonal") throw new TiledFormatException(file, "only orthogonal maps are read, not " + orientation);
            if (root.TryGetProperty("infinite", out var inf) && inf.ValueKind == JsonValueKind.True)
                throw new TiledFormatException(file, "infinite maps are not read");
            int width = Need(root, "width", file).GetInt32(), height = Need(root, "height", file).GetInt32();
            int tileWidth = Need(root, "tilewidth", file).GetInt32(), tileHeight = Need(root, "tileheight", file).GetInt32();
            if (width < 0 || height < 0) throw new TiledFormatException(file, "negative map size " + width + " x " + height);
            if (tileWidth <= 0 || tileHeight <= 0) throw new TiledFormatException(file, "tile size " + tileWidth + " x " + tileHeight + " is not positive");
            var tilesets = ctx.Tilesets;
            if (root.TryGetProperty("tilesets", out var tsArr))
                foreach (var ts in tsArr.EnumerateArray()) tilesets.Add(ReadTilesetRef(ts, file, folder));
            var layers = new List<TiledLayer>();
            try
            {
                if (root.TryGetProperty("layers", out var lArr))
                    foreach (var l in lArr.EnumerateArray()) layers.Add(ReadLayer(l, ctx));
            }
            finally
            {
                foreach (var t in ctx.Templates.Values) t.Owner.Dispose();
            }
            string? cls = ClassOf(root);
            return new TiledMap
            {
                Path = file,
                Width = width,
                Height = height,
                TileWidth = tileWidth,
                TileHeight = tileHeight,
                Class = cls,
                Tilesets = tilesets,
                Layers = layers,
                Properties = WithClassDefaults(ReadProperties(root, ctx, "map"), cls, ctx, "map"),
            };
        }
        catch (JsonException e) { throw new TiledFormatException(file, "broken JSON: " + e.Message); }
        catch (InvalidOperationException e) { throw new TiledFormatException(file, "unexpected value: " + e.Message); }
        catch (FormatException e) { throw new TiledFormatException(file, "unexpected value: " + e.Message); }
    }

    private static TiledTileset ReadTilesetRef(JsonElement ts, string file, string folder)
    {
        int firstGid = Need(ts, "firstgid", file).GetInt32();
        if (ts.TryGetProperty("source", out var src))
        {
            string source = src.GetString() ?? "";
            if (!source.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !source.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                throw new TiledFormatException(file, "tileset " + source + " is not a JSON tileset (.tsj)");
            string path = Path.GetFullPath(Path.Combine(folder, source));
            if (!File.Exists(path)) throw new TiledFormatException(file, "tileset " + source + " not found");
            return ReadTilesetFile(path, firstGid);
        }
        return ReadTileset(ts, firstGid, file, folder);
    }

    public static TiledTileset LoadTilesetFile(string path) => ReadTilesetFile(path, 1);

    // Whatever is wrong inside an external tileset is reported against the tileset, not the map naming it.
    private static TiledTileset ReadTilesetFile(string path, int firstGid)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return ReadTileset(doc.RootElement, firstGid, path, Path.GetDirectoryName(path) ?? ".", path);
        }
        catch (JsonException e) { throw new TiledFormatException(path, "broken JSON: " + e.Message); }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { throw new TiledFormatException(path, "unexpected value: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new TiledFormatException(path, e.Message); }
    }

    private static TiledTileset ReadTileset(JsonElement ts, int firstGid, string file, string folder, string? source = null)
    {
        var tiles = new Dictionary<int, TiledTile>();
        if (ts.TryGetProperty("tiles", out var arr))
            foreach (var t in arr.EnumerateArray())
            {
                var frames = new List<TileFrame>();
                if (t.TryGetProperty("animation", out var an))
                    foreach (var f in an.EnumerateArray())
                        frames.Add(new TileFrame(Need(f, "tileid", file).GetInt32(), Need(f, "duration", file).GetInt32()));
                int id = Need(t, "id", file).GetInt32();
                tiles[id] = new TiledTile
                {
                    Id = id,
                    Type = t.TryGetProperty("type", out var ty) ? ty.GetString() : t.TryGetProperty("class", out var cl) ? cl.GetString() : null,
                    Properties = ReadProperties(t, new ReadContext(file, folder, null), "tile " + id),
                    Animation = frames.ToArray(),
                };
            }
        string? image = ts.TryGetProperty("image", out var im) ? im.GetString() : null;
        return new TiledTileset
        {
            FirstGid = firstGid,
            Source = source,
            Name = Str(ts, "name", ""),
            Image = image == null ? null : Path.GetFullPath(Path.Combine(folder, image)),
            ImageWidth = Int(ts, "imagewidth"),
            ImageHeight = Int(ts, "imageheight"),
            TileWidth = Need(ts, "tilewidth", file).GetInt32(),
            TileHeight = Need(ts, "tileheight", file).GetInt32(),
            TileCount = Int(ts, "tilecount"),
            Columns = Int(ts, "columns"),
            Margin = Int(ts, "margin"),
            Spacing = Int(ts, "spacing"),
            Tiles = tiles,
        };
    }

    private static TiledLayer ReadLayer(JsonElement l, ReadContext ctx)
    {
        string file = ctx.File;
        string type = Need(l, "type", file).GetString() ?? "";
        var kind = type switch
        {
            "tilelayer" => TiledLayerKind.Tiles,
            "objectgroup" => TiledLayerKind.Objects,
            "group" => TiledLayerKind.Group,
            "imagelayer" => TiledLayerKind.Image,
            _ => throw new TiledFormatException(file, "unknown layer type " + type),
        };
        int w = Int(l, "width"), h = Int(l, "height");
        string layerName = Str(l, "name", "?");
        if (w < 0 || h < 0) throw new TiledFormatException(file, "layer " + layerName + " has a negative size " + w + " x " + h);
        uint[] data = [];
        if (kind == TiledLayerKind.Tiles)
        {
            data = ReadData(l, file, Str(l, "name", "?"));
            if (data.Length != w * h) throw new TiledFormatException(file, "layer " + Str(l, "name", "?") + " has " + data.Length + " cells, expected " + w * h);
        }
        var objects = new List<TiledObject>();
        if (kind == TiledLayerKind.Objects && l.TryGetProperty("objects", out var oa))
            foreach (var o in oa.EnumerateArray()) objects.Add(ReadObject(o, ctx));
        var children = new List<TiledLayer>();
        if (kind == TiledLayerKind.Group && l.TryGetProperty("layers", out var ga))
            foreach (var g in ga.EnumerateArray()) children.Add(ReadLayer(g, ctx));
        string? cls = ClassOf(l);
        return new TiledLayer
        {
            Id = Int(l, "id"),
            Name = Str(l, "name", ""),
            Class = cls,
            Kind = kind,
            Visible = !l.TryGetProperty("visible", out var v) || v.GetBoolean(),
            Opacity = l.TryGetProperty("opacity", out var op) ? op.GetSingle() : 1f,
            Width = w,
            Height = h,
            OffsetX = l.TryGetProperty("offsetx", out var ox) ? ox.GetSingle() : 0f,
            OffsetY = l.TryGetProperty("offsety", out var oy) ? oy.GetSingle() : 0f,
            Data = data,
            Objects = objects,
            Layers = children,
            Properties = WithClassDefaults(ReadProperties(l, ctx, "layer " + layerName), cls, ctx, "layer " + layerName),
        };
    }

    private static uint[] ReadData(JsonElement l, string file, string layer)
    {
        if (!l.TryGetProperty("data", out var d)) throw new TiledFormatException(file, "layer " + layer + " has no data");
        if (d.ValueKind == JsonValueKind.Array)
        {
            var cells = new uint[d.GetArrayLength()];
            int i = 0;
            foreach (var c in d.EnumerateArray()) cells[i++] = c.GetUInt32();
            return cells;
        }
        string encoding = Str(l, "encoding", "csv");
        if (encoding != "base64") throw new TiledFormatException(file, "layer " + layer + ": encoding " + encoding + " is not read");
        byte[] raw;
        try { raw = Convert.FromBase64String(d.GetString() ?? ""); }
        catch (FormatException) { throw new TiledFormatException(file, "layer " + layer + ": broken base64 data"); }
        string compression = Str(l, "compression", "");
        try
        {
            raw = compression switch
            {
                "" => raw,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress)),
                "gzip" => Inflate(new GZipStream(new MemoryStream(raw), CompressionMode.Decompress)),
                _ => throw new TiledFormatException(file, "layer " + layer + ": compression " + compression + " is not read"),
            };
        }
        catch (InvalidDataException) { throw new TiledFormatException(file, "layer " + layer + ": broken " + compression + " data"); }
        if (raw.Length % 4 != 0) throw new TiledFormatException(file, "layer " + layer + ": data is not a whole number of cells");
        var result = new uint[raw.Length / 4];
        for (int i = 0; i < result.Length; i++) result[i] = BitConverter.ToUInt32(raw, i * 4);
        return result;
    }

    private static byte[] Inflate(Stream s)
    {
        using (s)
        {
            using var ms = new MemoryStream();
            s.CopyTo(ms);
            return ms.ToArray();
        }
    }

    private static TiledObject ReadObject(JsonElement o, ReadContext ctx)
    {
        int id = Int(o, "id");
        string where = "object " + id;
        TiledObject? basis = null;
        string? templatePath = null;
        if (o.TryGetProperty("template", out var tp) && tp.ValueKind == JsonValueKind.String)
        {
            var template = LoadTemplate(tp.GetString() ?? "", ctx, where);
            templatePath = template.File;
            basis = TemplateBasis(template, ctx, where);
        }
        var shape = basis?.Shape ?? TiledObjectShape.Rectangle;
        var points = basis?.Points ?? Array.Empty<Vector2>();
        if (o.TryGetProperty("ellipse", out var e) && e.GetBoolean()) shape = TiledObjectShape.Ellipse;
        else if (o.TryGetProperty("point", out var p) && p.GetBoolean()) shape = TiledObjectShape.Point;
        else if (o.TryGetProperty("polyline", out var pl)) { shape = TiledObjectShape.Polyline; points = ReadPoints(pl); }
        else if (o.TryGetProperty("polygon", out var pg)) { shape = TiledObjectShape.Polygon; points = ReadPoints(pg); }
        else if (o.TryGetProperty("gid", out _)) shape = TiledObjectShape.Tile;
        string type = o.TryGetProperty("type", out var t) ? t.GetString() ?? "" : o.TryGetProperty("class", out var cl) ? cl.GetString() ?? "" : basis?.Type ?? "";
        // The object's own properties win over the template's, name by name.
        var props = ReadProperties(o, ctx, where);
        if (basis != null && basis.Properties.Count > 0)
        {
            var merged = new TiledProperties();
            foreach (var bp in basis.Properties.All) merged.Add(bp);
            foreach (var op in props.All) merged.Add(op);
            props = merged;
        }
        return new TiledObject
        {
            Id = id,
            Name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "" : basis?.Name ?? "",
            Type = type,
            Shape = shape,
            X = F(o, "x"), Y = F(o, "y"),
            Width = o.TryGetProperty("width", out _) ? F(o, "width") : basis?.Width ?? 0f,
            Height = o.TryGetProperty("height", out _) ? F(o, "height") : basis?.Height ?? 0f,
            Rotation = o.TryGetProperty("rotation", out _) ? F(o, "rotation") : basis?.Rotation ?? 0f,
            Visible = o.TryGetProperty("visible", out var v) ? v.GetBoolean() : basis?.Visible ?? true,
            Gid = o.TryGetProperty("gid", out var g) ? g.GetUInt32() : basis?.Gid ?? 0,
            Template = templatePath,
            Points = points,
            Properties = WithClassDefaults(props, type, ctx, where),
        };
    }

    private static TemplateObject LoadTemplate(string relative, ReadContext ctx, string where)
    {
        string path = Path.GetFullPath(Path.Combine(ctx.Folder, relative));
        if (ctx.Templates.TryGetValue(path, out var known)) return known;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        { throw new TiledFormatException(ctx.File, where + ": template " + relative + " cannot be read: " + ex.Message); }
        catch (JsonException ex) { throw new TiledFormatException(ctx.File, where + ": template " + relative + " is broken JSON: " + ex.Message); }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("object", out var obj) || obj.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new TiledFormatException(ctx.File, where + ": template " + relative + " holds no object");
        }
        string folder = Path.GetDirectoryName(path) ?? ".";
        string? tsSource = null;
        int tsFirst = 0;
        if (root.TryGetProperty("tileset", out var ts) && ts.ValueKind == JsonValueKind.Object)
        {
            tsFirst = Int(ts, "firstgid");
            tsSource = ts.TryGetProperty("source", out var src) && src.ValueKind == JsonValueKind.String
                ? Path.GetFullPath(Path.Combine(folder, src.GetString() ?? ""))
                : null;
        }
        var t = new TemplateObject(obj, path, folder, tsSource, tsFirst, doc);
        ctx.Templates[path] = t;
        return t;
    }

    // The template's object as the map sees it: its properties read against its own folder, its tile renumbered
    // into the map's tilesets (flip flags kept).
    private static TiledObject TemplateBasis(TemplateObject t, ReadContext ctx, string where)
    {
        var inner = new ReadContext(t.File, t.Folder, ctx.Project);
        var basis = ReadObject(t.Object, inner);
        if (basis.Gid == 0) return basis;
        uint local = (basis.Gid & TiledLayer.GidMask) - (uint)t.TilesetFirstGid;
        TiledTileset? target = null;
        foreach (var set in ctx.Tilesets)
            if (set.Source != null && set.Source == t.TilesetSource) target = set;
        if (t.TilesetSource == null || target == null)
            throw new TiledFormatException(ctx.File, where + ": template " + Path.GetFileName(t.File) + " uses a tileset the map does not list");
        uint gid = (basis.Gid & ~TiledLayer.GidMask) | (uint)(target.FirstGid + local);
        return new TiledObject
        {
            Name = basis.Name, Type = basis.Type, Shape = basis.Shape, Width = basis.Width, Height = basis.Height,
            Rotation = basis.Rotation, Visible = basis.Visible, Gid = gid, Points = basis.Points, Properties = basis.Properties,
        };
    }

    private static Vector2[] ReadPoints(JsonElement arr)
    {
        var list = new List<Vector2>();
        foreach (var p in arr.EnumerateArray()) list.Add(new Vector2(F(p, "x"), F(p, "y")));
        return list.ToArray();
    }

    private static string? ClassOf(JsonElement e) =>
        e.TryGetProperty("class", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()
        : e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() is not ("tilelayer" or "objectgroup" or "group" or "imagelayer" or "map") ? t.GetString()
        : null;

    // The editor writes only the members of an owner's class that differ from their defaults.
    private static TiledProperties WithClassDefaults(TiledProperties props, string? className, ReadContext ctx, string where)
    {
        var cls = ctx.Project?.FindClass(className);
        if (cls == null) return props;
        TiledProperties? filled = null;
        foreach (var m in cls.Members)
        {
            if (props.Has(m.Name)) continue;
            if (filled == null)
            {
                filled = new TiledProperties();
                foreach (var p in props.All) filled.Add(p);
            }
            filled.Add(Member(m, default, ctx, where));
        }
        return filled ?? props;
    }

    private static TiledProperties ReadProperties(JsonElement owner, ReadContext ctx, string where)
    {
        if (!owner.TryGetProperty("properties", out var arr) || arr.ValueKind != JsonValueKind.Array) return TiledProperties.Empty;
        var props = new TiledProperties();
        foreach (var p in arr.EnumerateArray()) props.Add(ReadProperty(p, ctx, where));
        return props;
    }

    private static TiledProperty ReadProperty(JsonElement p, ReadContext ctx, string where)
    {
        string name = Need(p, "name", ctx.File).GetString() ?? "";
        string type = Str(p, "type", "string");
        string? propertyType = p.TryGetProperty("propertytype", out var pt) ? pt.GetString() : null;
        p.TryGetProperty("value", out var v);
        return Typed(name, type, propertyType, v, ctx, where);
    }

    // A member of a class: its type comes from the project, its value from the file or else its default.
    private static TiledProperty Member(TiledClassMember m, JsonElement value, ReadContext ctx, string where) =>
        Typed(m.Name, m.Type, m.PropertyType, value.ValueKind == JsonValueKind.Undefined ? m.Default : value, ctx, where);

    private static TiledProperty Typed(string name, string type, string? propertyType, JsonElement v, ReadContext ctx, string where)
    {
        string file = ctx.File;
        var project = ctx.Project;
        var enumType = project?.FindEnum(propertyType);
        if (enumType != null && (type == "string" || type == "int"))
        {
            var resolved = v.ValueKind == JsonValueKind.Undefined ? (0L, enumType.ValuesAsFlags ? "" : enumType.Values.FirstOrDefault() ?? "") : enumType.Resolve(v);
            if (resolved == null) throw new TiledFormatException(file, where + ": property " + name + ": " + v + " is not a value of " + enumType.Name);
            var (number, names) = resolved.Value;
            return new TiledProperty
            {
                Name = name, Type = type == "int" ? TiledPropertyType.Int : TiledPropertyType.String, PropertyType = propertyType,
                IntValue = number, FloatValue = number, StringValue = names,
            };
        }
        bool missing = v.ValueKind == JsonValueKind.Undefined || v.ValueKind == JsonValueKind.Null;
        try
        {
            switch (type)
            {
                case "int":
                    long l = missing ? 0 : v.ValueKind == JsonValueKind.Number && !v.TryGetInt64(out _) ? (long)v.GetDouble() : v.GetInt64();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Int, PropertyType = propertyType, IntValue = l, FloatValue = l, StringValue = l.ToString(CultureInfo.InvariantCulture) };
                case "float":
                    double d = missing ? 0 : v.GetDouble();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Float, FloatValue = d, IntValue = (long)d, StringValue = d.ToString(CultureInfo.InvariantCulture) };
                case "bool":
                    bool b = !missing && v.GetBoolean();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Bool, BoolValue = b, StringValue = b ? "true" : "false" };
                case "object":
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Object, IntValue = !missing && v.ValueKind == JsonValueKind.Number ? v.GetInt64() : 0 };
                case "color":
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Color, StringValue = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "" };
                case "file":
                    return new TiledProperty { Name = name, Type = TiledPropertyType.File, StringValue = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "" };
                case "class":
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Class, PropertyType = propertyType, Members = ClassMembers(propertyType, v, ctx, where + ": property " + name) };
                case "string":
                    // An enum the project does not declare keeps its stored text.
                    return new TiledProperty { Name = name, Type = TiledPropertyType.String, PropertyType = propertyType, StringValue = missing ? "" : v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.ToString() };
                default:
                    throw new TiledFormatException(file, where + ": property " + name + " has unknown type " + type);
            }
        }
        catch (InvalidOperationException) { throw new TiledFormatException(file, where + ": property " + name + ": " + v + " is not a " + type); }
        catch (FormatException) { throw new TiledFormatException(file, where + ": property " + name + ": " + v + " is not a " + type); }
    }

    private static TiledProperties ClassMembers(string? className, JsonElement v, ReadContext ctx, string where)
    {
        var cls = ctx.Project?.FindClass(className);
        var members = new TiledProperties();
        bool hasValue = v.ValueKind == JsonValueKind.Object;
        if (cls == null)
        {
            if (hasValue) foreach (var m in v.EnumerateObject()) members.Add(FromLoose(m.Name, m.Value));
            return members;
        }
        foreach (var m in cls.Members)
        {
            var value = hasValue && v.TryGetProperty(m.Name, out var mv) ? mv : default;
            // A nested class's default is itself a partial object: what it leaves out comes from its own class.
            members.Add(Member(m, value, ctx, where));
        }
        return members;
    }

    // Class members carry no type of their own in the file; take them by their JSON kind.
    private static TiledProperty FromLoose(string name, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetInt64(out long l) => new TiledProperty { Name = name, Type = TiledPropertyType.Int, IntValue = l, FloatValue = l, StringValue = l.ToString(CultureInfo.InvariantCulture) },
        JsonValueKind.Number => new TiledProperty { Name = name, Type = TiledPropertyType.Float, FloatValue = v.GetDouble(), StringValue = v.GetDouble().ToString(CultureInfo.InvariantCulture) },
        JsonValueKind.True or JsonValueKind.False => new TiledProperty { Name = name, Type = TiledPropertyType.Bool, BoolValue = v.GetBoolean() },
        JsonValueKind.Object => new TiledProperty { Name = name, Type = TiledPropertyType.Class, Members = Loose(v) },
        _ => new TiledProperty { Name = name, Type = TiledPropertyType.String, StringValue = v.ToString() },
    };

    private static TiledProperties Loose(JsonElement obj)
    {
        var props = new TiledProperties();
        foreach (var m in obj.EnumerateObject()) props.Add(FromLoose(m.Name, m.Value));
        return props;
    }

    private static JsonElement Need(JsonElement e, string name, string file) =>
        e.TryGetProperty(name, out var v) ? v : throw new TiledFormatException(file, "missing \"" + name + "\"");

    private static string Str(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    private static int Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
    private static float F(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}
