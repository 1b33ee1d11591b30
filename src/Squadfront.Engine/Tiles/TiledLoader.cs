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

    public static TiledMap LoadFile(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new TiledFormatException(file, e.Message); }
        return Parse(text, file, Path.GetDirectoryName(file) ?? ".");
    }

    public static TiledMap Parse(string json, string file, string folder)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string orientation = Str(root, "orientation", "orthogonal");
            if (orientation != "orthogonal") throw new TiledFormatException(file, "only orthogonal maps are read, not " + orientation);
            if (root.TryGetProperty("infinite", out var inf) && inf.ValueKind == JsonValueKind.True)
                throw new TiledFormatException(file, "infinite maps are not read");
            var tilesets = new List<TiledTileset>();
            if (root.TryGetProperty("tilesets", out var tsArr))
                foreach (var ts in tsArr.EnumerateArray()) tilesets.Add(ReadTilesetRef(ts, file, folder));
            var layers = new List<TiledLayer>();
            if (root.TryGetProperty("layers", out var lArr))
                foreach (var l in lArr.EnumerateArray()) layers.Add(ReadLayer(l, file));
            return new TiledMap
            {
                Path = file,
                Width = Need(root, "width", file).GetInt32(),
                Height = Need(root, "height", file).GetInt32(),
                TileWidth = Need(root, "tilewidth", file).GetInt32(),
                TileHeight = Need(root, "tileheight", file).GetInt32(),
                Class = root.TryGetProperty("class", out var c) ? c.GetString() : null,
                Tilesets = tilesets,
                Layers = layers,
                Properties = ReadProperties(root, file),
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
            return ReadTileset(doc.RootElement, firstGid, path, Path.GetDirectoryName(path) ?? ".");
        }
        catch (JsonException e) { throw new TiledFormatException(path, "broken JSON: " + e.Message); }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { throw new TiledFormatException(path, "unexpected value: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new TiledFormatException(path, e.Message); }
    }

    private static TiledTileset ReadTileset(JsonElement ts, int firstGid, string file, string folder)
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
                    Properties = ReadProperties(t, file),
                    Animation = frames.ToArray(),
                };
            }
        string? image = ts.TryGetProperty("image", out var im) ? im.GetString() : null;
        return new TiledTileset
        {
            FirstGid = firstGid,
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

    private static TiledLayer ReadLayer(JsonElement l, string file)
    {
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
        uint[] data = [];
        if (kind == TiledLayerKind.Tiles)
        {
            data = ReadData(l, file, Str(l, "name", "?"));
            if (data.Length != w * h) throw new TiledFormatException(file, "layer " + Str(l, "name", "?") + " has " + data.Length + " cells, expected " + w * h);
        }
        var objects = new List<TiledObject>();
        if (kind == TiledLayerKind.Objects && l.TryGetProperty("objects", out var oa))
            foreach (var o in oa.EnumerateArray()) objects.Add(ReadObject(o, file));
        var children = new List<TiledLayer>();
        if (kind == TiledLayerKind.Group && l.TryGetProperty("layers", out var ga))
            foreach (var g in ga.EnumerateArray()) children.Add(ReadLayer(g, file));
        return new TiledLayer
        {
            Id = Int(l, "id"),
            Name = Str(l, "name", ""),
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
            Properties = ReadProperties(l, file),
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

    private static TiledObject ReadObject(JsonElement o, string file)
    {
        var shape = TiledObjectShape.Rectangle;
        var points = Array.Empty<Vector2>();
        if (o.TryGetProperty("ellipse", out var e) && e.GetBoolean()) shape = TiledObjectShape.Ellipse;
        else if (o.TryGetProperty("point", out var p) && p.GetBoolean()) shape = TiledObjectShape.Point;
        else if (o.TryGetProperty("polyline", out var pl)) { shape = TiledObjectShape.Polyline; points = ReadPoints(pl); }
        else if (o.TryGetProperty("polygon", out var pg)) { shape = TiledObjectShape.Polygon; points = ReadPoints(pg); }
        else if (o.TryGetProperty("gid", out _)) shape = TiledObjectShape.Tile;
        return new TiledObject
        {
            Id = Int(o, "id"),
            Name = Str(o, "name", ""),
            Type = o.TryGetProperty("type", out var t) ? t.GetString() ?? "" : Str(o, "class", ""),
            Shape = shape,
            X = F(o, "x"), Y = F(o, "y"), Width = F(o, "width"), Height = F(o, "height"), Rotation = F(o, "rotation"),
            Visible = !o.TryGetProperty("visible", out var v) || v.GetBoolean(),
            Gid = o.TryGetProperty("gid", out var g) ? g.GetUInt32() : 0,
            Points = points,
            Properties = ReadProperties(o, file),
        };
    }

    private static Vector2[] ReadPoints(JsonElement arr)
    {
        var list = new List<Vector2>();
        foreach (var p in arr.EnumerateArray()) list.Add(new Vector2(F(p, "x"), F(p, "y")));
        return list.ToArray();
    }

    private static TiledProperties ReadProperties(JsonElement owner, string file)
    {
        if (!owner.TryGetProperty("properties", out var arr) || arr.ValueKind != JsonValueKind.Array) return TiledProperties.Empty;
        var props = new TiledProperties();
        foreach (var p in arr.EnumerateArray()) props.Add(ReadProperty(p, file));
        return props;
    }

    private static TiledProperty ReadProperty(JsonElement p, string file)
    {
        string name = Need(p, "name", file).GetString() ?? "";
        string type = Str(p, "type", "string");
        string? propertyType = p.TryGetProperty("propertytype", out var pt) ? pt.GetString() : null;
        p.TryGetProperty("value", out var v);
        switch (type)
        {
            case "int":
                return new TiledProperty { Name = name, Type = TiledPropertyType.Int, PropertyType = propertyType, IntValue = v.GetInt64(), FloatValue = v.GetInt64(), StringValue = v.GetInt64().ToString(CultureInfo.InvariantCulture) };
            case "float":
                return new TiledProperty { Name = name, Type = TiledPropertyType.Float, FloatValue = v.GetDouble(), IntValue = (long)v.GetDouble(), StringValue = v.GetDouble().ToString(CultureInfo.InvariantCulture) };
            case "bool":
                return new TiledProperty { Name = name, Type = TiledPropertyType.Bool, BoolValue = v.GetBoolean(), StringValue = v.GetBoolean() ? "true" : "false" };
            case "object":
                return new TiledProperty { Name = name, Type = TiledPropertyType.Object, IntValue = v.ValueKind == JsonValueKind.Number ? v.GetInt64() : 0 };
            case "color":
                return new TiledProperty { Name = name, Type = TiledPropertyType.Color, StringValue = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "" };
            case "file":
                return new TiledProperty { Name = name, Type = TiledPropertyType.File, StringValue = v.GetString() ?? "" };
            case "class":
                var members = new TiledProperties();
                if (v.ValueKind == JsonValueKind.Object)
                    foreach (var m in v.EnumerateObject()) members.Add(FromLoose(m.Name, m.Value));
                return new TiledProperty { Name = name, Type = TiledPropertyType.Class, PropertyType = propertyType, Members = members };
            case "string":
                // An enum stored as text keeps its member name; stored as int it arrives as "int" above.
                return new TiledProperty { Name = name, Type = TiledPropertyType.String, PropertyType = propertyType, StringValue = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.ToString() };
            default:
                throw new TiledFormatException(file, "property " + name + " has unknown type " + type);
        }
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
