/*
 * Holds a stage map in memory while it is being drafted and writes it as the editor's JSON. A
 * caller fills the tile arrays, the blend layers, the tilesets and the map properties directly,
 * creates objects through Add, AddPoint or AddRect and chains Set and Ref on the result. ToJson
 * then writes everything in one pass without changing the draft. The text is assembled by hand to
 * control its layout, so the small writers at the end share strict rules about commas, indentation
 * and which values are already JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Squadfront.Content.Stages;

/// <summary>One property of a map object as the editor writes it: a type, an optional project type and a value.</summary>
public readonly record struct DraftProperty(string Name, string Type, string? PropertyType, object Value);

/// <summary>An object of the stage layer: a class, a shape in map pixels and the properties that differ from the class's defaults.</summary>
public sealed class DraftObject
{
    public int Id;
    public string Name = "";
    public string Class = "";
    /// <summary>
    /// Counted in map pixels, not cells, from the top left corner of the map.
    /// </summary>
    public float X, Y, Width, Height;
    public bool Point;
    public bool Ellipse;
    public List<(float X, float Y)>? Polyline;
    /// <summary>
    /// Set and Ref append without looking for an earlier entry, so setting one name twice writes it
    /// twice.
    /// </summary>
    public readonly List<DraftProperty> Properties = new();

    public DraftObject Set(string name, string value, string? propertyType = null) { Properties.Add(new(name, "string", propertyType, value)); return this; }
    public DraftObject Set(string name, int value) { Properties.Add(new(name, "int", null, value)); return this; }
    public DraftObject Set(string name, float value) { Properties.Add(new(name, "float", null, value)); return this; }
    public DraftObject Set(string name, bool value) { Properties.Add(new(name, "bool", null, value)); return this; }
    /// <summary>
    /// Takes the Id of another object in the same draft, so that object has to be created first.
    /// </summary>
    public DraftObject Ref(string name, int objectId) { Properties.Add(new(name, "object", null, objectId)); return this; }
}

/// <summary>
/// A stage map being drafted: tile layers by cell (row 0 at the top, as the editor counts) and the objects of the
/// stage layer; written as the editor's JSON map with the terrain tileset and the project's classes.
/// </summary>
public sealed class StageDraft
{
    public const int TilePixels = 32;

    public readonly int Width, Height;
    /// <summary>
    /// Row by row from the top: cell (x, y) is at y * Width + x. A fresh draft holds 0 everywhere,
    /// which the map format reads as no tile.
    /// </summary>
    public readonly int[] Ground, Walls, HighWalls;
    public readonly List<DraftObject> Objects = new();
    /// <summary>Layers between the ground and the walls that lay one soft kind's edges over its lower neighbours.</summary>
    public readonly List<(string Name, int[] Data)> Blends = new();
    public readonly List<DraftProperty> MapProperties = new();
    /// <summary>
    /// FirstGid is the number in the tile arrays that means the first tile of that tileset, so the
    /// two must agree.
    /// </summary>
    public readonly List<(string Source, int FirstGid)> Tilesets = new();
    /// <summary>
    /// The next unused object id. Add takes ids from it and ToJson writes it as nextobjectid, so an
    /// object put into Objects by hand with its own Id would not be accounted for.
    /// </summary>
    private int nextId = 1;

    public StageDraft(int width, int height)
    {
        Width = width;
        Height = height;
        Ground = new int[width * height];
        Walls = new int[width * height];
        HighWalls = new int[width * height];
    }

    /// <summary>
    /// Casting to uint makes a negative coordinate huge, so one comparison per axis rejects both
    /// sides.
    /// </summary>
    public bool Inside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public DraftObject Add(string cls, string name)
    {
        var o = new DraftObject { Id = nextId++, Class = cls, Name = name };
        Objects.Add(o);
        return o;
    }

    /// <summary>A point object at the centre of a cell (or anywhere in cells when fractional).</summary>
    public DraftObject AddPoint(string cls, string name, float cellX, float cellY)
    {
        var o = Add(cls, name);
        // No half cell is added: 2.5 becomes pixel 80, the middle of cell 2, while 2 becomes 64,
        // its left edge.
        o.X = Px(cellX);
        o.Y = Px(cellY);
        o.Point = true;
        return o;
    }

    /// <summary>A rectangle object over whole cells.</summary>
    public DraftObject AddRect(string cls, string name, int x, int y, int w, int h)
    {
        var o = Add(cls, name);
        // Whole cells need no rounding: x 3 and w 2 give a left edge at 96 and a width of 64
        // pixels.
        o.X = x * TilePixels;
        o.Y = y * TilePixels;
        o.Width = w * TilePixels;
        o.Height = h * TilePixels;
        return o;
    }

    /// <summary>
    /// Snaps to whole pixels: 1.3 cells are 41.6 pixels and become 42.
    /// </summary>
    private static float Px(float cell) => MathF.Round(cell * TilePixels);

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        Field(sb, 1, "compressionlevel", "-1");
        Field(sb, 1, "height", Height.ToString(CultureInfo.InvariantCulture));
        Field(sb, 1, "width", Width.ToString(CultureInfo.InvariantCulture));
        Field(sb, 1, "infinite", "false");
        Field(sb, 1, "orientation", Str("orthogonal"));
        Field(sb, 1, "renderorder", Str("right-down"));
        Field(sb, 1, "tiledversion", Str("1.10.2"));
        Field(sb, 1, "type", Str("map"));
        Field(sb, 1, "version", Str("1.10"));
        Field(sb, 1, "tilewidth", TilePixels.ToString(CultureInfo.InvariantCulture));
        Field(sb, 1, "tileheight", TilePixels.ToString(CultureInfo.InvariantCulture));
        Field(sb, 1, "class", Str("Stage"));
        // One more than the last layer id. Ground, walls, high walls and the object layer make
        // four besides the blends: with two blends the ids run from 1 to 6 and the next is 7.
        Field(sb, 1, "nextlayerid", (Blends.Count + 5).ToString(CultureInfo.InvariantCulture));
        Field(sb, 1, "nextobjectid", nextId.ToString(CultureInfo.InvariantCulture));
        Indent(sb, 1).Append("\"properties\": ");
        WriteProperties(sb, 1, MapProperties);
        sb.Append(",\n");
        Indent(sb, 1).Append("\"tilesets\": [\n");
        for (int i = 0; i < Tilesets.Count; i++)
        {
            // Only entries with another after them get a comma, as JSON allows none before a
            // closing bracket; the other lists here follow the same rule.
            Indent(sb, 2).Append("{ \"firstgid\": ").Append(Tilesets[i].FirstGid.ToString(CultureInfo.InvariantCulture))
                .Append(", \"source\": ").Append(Str(Tilesets[i].Source)).Append(" }").Append(i + 1 < Tilesets.Count ? ",\n" : "\n");
        }
        Indent(sb, 1).Append("],\n");
        Indent(sb, 1).Append("\"layers\": [\n");
        // Ids follow the order of writing, which is also the drawing order from bottom to top, so
        // moving a layer here changes what covers what.
        int id = 1;
        WriteTiles(sb, id++, "ground", Ground, null);
        sb.Append(",\n");
        foreach (var (name, data) in Blends)
        {
            WriteTiles(sb, id++, name, data, null);
            sb.Append(",\n");
        }
        WriteTiles(sb, id++, "walls", Walls, "Wall");
        sb.Append(",\n");
        // High walls are drawn over the soldiers and fade around them.
        WriteTiles(sb, id++, "highwalls", HighWalls, "WallOver");
        sb.Append(",\n");
        // The object layer comes last and takes the id left by the final increment; the
        // nextlayerid above relies on this count.
        WriteObjects(sb, id);
        sb.Append('\n');
        Indent(sb, 1).Append("]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The data must hold at least Width * Height entries, which the constructor ensures for the
    /// three fixed layers and the caller must ensure for blends. A null sortingLayer leaves the
    /// layer without properties.
    /// </summary>
    private void WriteTiles(StringBuilder sb, int id, string name, int[] data, string? sortingLayer)
    {
        Indent(sb, 2).Append("{\n");
        Field(sb, 3, "id", id.ToString(CultureInfo.InvariantCulture));
        Field(sb, 3, "name", Str(name));
        Field(sb, 3, "type", Str("tilelayer"));
        Field(sb, 3, "width", Width.ToString(CultureInfo.InvariantCulture));
        Field(sb, 3, "height", Height.ToString(CultureInfo.InvariantCulture));
        Field(sb, 3, "x", "0");
        Field(sb, 3, "y", "0");
        Field(sb, 3, "opacity", "1");
        Field(sb, 3, "visible", "true");
        if (sortingLayer != null)
        {
            Indent(sb, 3).Append("\"properties\": ");
            WriteProperties(sb, 3, [new DraftProperty("sortingLayer", "string", null, sortingLayer)]);
            sb.Append(",\n");
        }
        Indent(sb, 3).Append("\"data\": [\n");
        for (int y = 0; y < Height; y++)
        {
            Indent(sb, 4);
            for (int x = 0; x < Width; x++)
            {
                sb.Append(data[y * Width + x].ToString(CultureInfo.InvariantCulture));
                // A comma follows each cell but the last, with a line break after it at the end of
                // a row. A 2 by 2 map gives "1,2," and then "3,4".
                if (x + 1 < Width || y + 1 < Height) sb.Append(x + 1 < Width ? "," : ",\n");
            }
        }
        sb.Append('\n');
        Indent(sb, 3).Append("]\n");
        Indent(sb, 2).Append('}');
    }

    private void WriteObjects(StringBuilder sb, int id)
    {
        Indent(sb, 2).Append("{\n");
        Field(sb, 3, "id", id.ToString(CultureInfo.InvariantCulture));
        Field(sb, 3, "name", Str("stage"));
        Field(sb, 3, "type", Str("objectgroup"));
        Field(sb, 3, "draworder", Str("topdown"));
        Field(sb, 3, "x", "0");
        Field(sb, 3, "y", "0");
        Field(sb, 3, "opacity", "1");
        Field(sb, 3, "visible", "true");
        Indent(sb, 3).Append("\"objects\": [\n");
        for (int i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            Indent(sb, 4).Append("{ \"id\": ").Append(o.Id.ToString(CultureInfo.InvariantCulture))
                .Append(", \"name\": ").Append(Str(o.Name))
                .Append(", \"type\": ").Append(Str(o.Class))
                .Append(", \"x\": ").Append(Num(o.X)).Append(", \"y\": ").Append(Num(o.Y))
                .Append(", \"width\": ").Append(Num(o.Width)).Append(", \"height\": ").Append(Num(o.Height))
                .Append(", \"rotation\": 0, \"visible\": true");
            if (o.Point) sb.Append(", \"point\": true");
            if (o.Ellipse) sb.Append(", \"ellipse\": true");
            // Points are written just as stored; the editor reads them relative to the object's
            // own x and y, not to the map.
            if (o.Polyline != null)
            {
                sb.Append(", \"polyline\": [");
                for (int k = 0; k < o.Polyline.Count; k++)
                    sb.Append(k > 0 ? ", " : " ").Append("{ \"x\": ").Append(Num(o.Polyline[k].X)).Append(", \"y\": ").Append(Num(o.Polyline[k].Y)).Append(" }");
                sb.Append(" ]");
            }
            // The list is left out when empty, and the object then closes on its own line;
            // otherwise the brace goes on a new line below the list.
            if (o.Properties.Count > 0)
            {
                sb.Append(",\n");
                Indent(sb, 5).Append("\"properties\": ");
                WriteProperties(sb, 5, o.Properties);
                sb.Append('\n');
                Indent(sb, 4).Append('}');
            }
            else sb.Append(" }");
            sb.Append(i + 1 < Objects.Count ? ",\n" : "\n");
        }
        Indent(sb, 3).Append("]\n");
        Indent(sb, 2).Append('}');
    }

    private static void WriteProperties(StringBuilder sb, int depth, List<DraftProperty> props)
    {
        // The map always writes its properties key, so an empty list must still yield a valid
        // value.
        if (props.Count == 0) { sb.Append("[]"); return; }
        sb.Append("[\n");
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            Indent(sb, depth + 1).Append("{ \"name\": ").Append(Str(p.Name)).Append(", \"type\": ").Append(Str(p.Type));
            if (p.PropertyType != null) sb.Append(", \"propertytype\": ").Append(Str(p.PropertyType));
            sb.Append(", \"value\": ").Append(Value(p)).Append(" }").Append(i + 1 < props.Count ? ",\n" : "\n");
        }
        Indent(sb, depth).Append(']');
    }

    /// <summary>
    /// Only these four value types can be written. The Properties list is public, so a
    /// DraftProperty with some other value can get in, and it fails here by name rather than
    /// producing a broken map.
    /// </summary>
    private static string Value(DraftProperty p) => p.Value switch
    {
        string s => Str(s),
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => Num(f),
        _ => throw new InvalidOperationException("property " + p.Name + " has no writable value"),
    };

    /// <summary>
    /// Keeps at most three decimals and no trailing zeros: 1.23456 gives 1.235 and 64 gives 64. The
    /// invariant culture keeps the decimal point from turning into a comma on some systems.
    /// </summary>
    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The serializer adds the surrounding quotes and escapes what needs it, so callers pass raw
    /// text.
    /// </summary>
    private static string Str(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// The value goes in untouched, so text must pass through Str first. The line always ends in a
    /// comma, so something else must follow it in the same JSON object.
    /// </summary>
    private static void Field(StringBuilder sb, int depth, string name, string value) => Indent(sb, depth).Append('"').Append(name).Append("\": ").Append(value).Append(",\n");

    /// <summary>
    /// One space per level; the builder is returned so that calls can be chained.
    /// </summary>
    private static StringBuilder Indent(StringBuilder sb, int depth) => sb.Append(' ', depth);
}
