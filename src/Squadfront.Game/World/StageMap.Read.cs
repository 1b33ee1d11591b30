/*
 * Turns a parsed tile map into the typed stage data the game works with: settings, start, limits,
 * areas, items, objectives, points and ways. ReadObjects drives it: settings and tiles are checked
 * first, then one pass over the objects of the object layers sorts them by class, and the later
 * passes for scripts, fixtures, life and lights run over the same list. The results collect in the
 * properties of the StageMap, and positions pass through ToWorld, which needs TileSize to be set
 * already. A bad value ends the read with the exception built by Refuse, while a bad point index
 * only logs a warning.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Combat;

namespace Squadfront.Game.World;

/// <summary>The start point: where the squads line up and where they look.</summary>
public sealed record StageStart(int Id, Vector3 Position, Vector3 Look, int Squad);

/// <summary>
/// Center and Size are in world units, and Size is the full width and height, not the half-size. An
/// ellipse keeps the size of its bounding box.
/// </summary>
public sealed record StageAreaInfo(int Id, string Name, StageArea.Kind Kind, int Floor, Vector3 Center, Vector2 Size, bool Ellipse);

/// <summary>
/// Position is the point itself for a point object and the middle of the box for other shapes.
/// Count is at least 1 and ItemID at least 0, as ReadItem refuses anything less.
/// </summary>
public sealed record StageItemInfo(int Id, string Name, FieldItem.Type Type, int ItemID, int Count, Vector3 Position);

/// <summary>
/// Size is zero unless the object is a rectangle, ellipse or tile; Center is then simply the
/// object's own position. The values and links of its rule are kept apart, in ObjectiveScripts
/// under the same Id.
/// </summary>
public sealed record StageObjectiveInfo(int Id, string Name, StageObjective.ObjectiveType Type, int ObjectiveID, int IValue, float FValue, Vector3 Center, Vector2 Size);

/// <summary>
/// Points keep the order in which they were drawn, because the pointOrder of a way and its indexes
/// count into this list. Id is what a way's "points" or the map's "escapePoint" refers to.
/// </summary>
public sealed record StagePointGroup(int Id, string Name, List<Vector3> Points);

/// <summary>A path of points with per-point events ("index:name" pairs in the map), walked from its start index.</summary>
public sealed record StageWayPoint(int Id, string Name, List<Vector3> Points, bool Loop, int StartIndex, List<(int Index, string Event)> Events);

// The checks: a missing or wrong field refuses the map, naming map, object and field; an index into points that do
// not exist is logged and skipped (the map still loads).
public sealed partial class StageMap
{
    public const string ClassStage = "Stage";

    public int ID { get; private set; }
    public Stage.ClearType ClearType { get; private set; }
    public Stage.Option StageOption { get; private set; }
    /// <summary>
    /// World units per tile, positive once ReadSettings has run. It divides in PixelsPerUnit, so no
    /// position can be converted before it is set.
    /// </summary>
    public float TileSize { get; private set; }
    public Data.TextCutData.Type EndingType { get; private set; }
    public TiledProperties Settings => Map.Properties;
    /// <summary>
    /// The value given here only stands until ReadStart replaces it; a map without a StartPoint is
    /// refused rather than left with it.
    /// </summary>
    public StageStart Start { get; private set; } = new(0, Vector3.Zero, new Vector3(0f, -1f, 0f), 0);
    /// <summary>The playable and the shown rectangles, in tiles from the map's bottom-left corner.</summary>
    public Vector2 MapLimitStart { get; private set; }
    public Vector2 MapLimitEnd { get; private set; }
    /// <summary>
    /// Equal to the map limit when the map has no ShowMap rectangle.
    /// </summary>
    public Vector2 ShowMapStart { get; private set; }
    public Vector2 ShowMapEnd { get; private set; }
    public List<StageAreaInfo> Areas { get; } = new();
    public List<StageItemInfo> Items { get; } = new();
    public List<StageObjectiveInfo> Objectives { get; } = new();
    public List<StagePointGroup> PointGroups { get; } = new();
    public List<StageWayPoint> WayPoints { get; } = new();
    /// <summary>
    /// Null when the map's escapePoint property refers to no object (0). A reference to anything
    /// but a PointGroup refuses the map.
    /// </summary>
    public StagePointGroup? EscapePoint { get; private set; }

    /// <summary>World units per map pixel (tiles are tileSize wide).</summary>
    public float PixelsPerUnit => Map.TileWidth / TileSize;

    /// <summary>
    /// Only builds the exception; the caller throws it. That lets it stand in "?? throw"
    /// expressions and lets the compiler see that the path ends there.
    /// </summary>
    private StageMapException Refuse(string where, string field, string problem) => new(Name, where, field, problem);

    private static string Where(TiledObject o) => o.Name.Length > 0 ? "object " + o.Id + " (" + o.Name + ")" : "object " + o.Id;

    /// <summary>
    /// Expects empty lists, since each reader appends, so it is meant to run once per instance. The
    /// order of the steps matters: each one uses what the earlier ones have stored.
    /// </summary>
    private void ReadObjects()
    {
        // Must come first: TileSize is needed for every conversion to world units, and the check
        // for square tiles is what allows one scale for both axes.
        ReadSettings();
        CheckTiles();
        var objects = new List<TiledObject>();
        foreach (var layer in Map.AllLayers())
            if (layer.Kind == TiledLayerKind.Objects) objects.AddRange(layer.Objects);
        TiledObject? start = null, limit = null, show = null;
        // Ways wait here until the pass is over, because a way may refer to a PointGroup that
        // comes later in the map.
        var ways = new List<TiledObject>();
        // Has to run before ReadScript, which resolves links by name through this index.
        IndexNames(objects);
        foreach (var o in objects)
        {
            switch (o.Type)
            {
                case "StartPoint":
                    // Start, limit and shown area may each occur once; a second one is refused
                    // instead of silently replacing the first, and the message names both objects.
                    if (start != null) throw Refuse(Where(o), "class", "a second start point (the first is object " + start.Id + ")");
                    start = o;
                    break;
                case "MapLimit":
                    if (limit != null) throw Refuse(Where(o), "class", "a second map limit (the first is object " + limit.Id + ")");
                    limit = o;
                    break;
                case "ShowMap":
                    if (show != null) throw Refuse(Where(o), "class", "a second shown area (the first is object " + show.Id + ")");
                    show = o;
                    break;
                case "Area": Areas.Add(ReadArea(o)); break;
                case "FieldItem": Items.Add(ReadItem(o)); break;
                // Only the place and the basic values are read here; ReadScript visits the same
                // object again for its rule and links.
                case "Objective": Objectives.Add(ReadObjective(o)); break;
                case "PointGroup": PointGroups.Add(ReadPointGroup(o)); break;
                case "WayPoint": ways.Add(o); break;
                // Accepted as a known class, but nothing is read from it in this pass.
                case "EventArea": break;
                // The cases from here to ClassLight only keep these classes from being refused as
                // unknown. ReadScript reads the units, events, spawners and spawn positions from
                // the same list afterwards.
                case ClassUnit or ClassEvent or ClassSpawner or ClassSpawnPos: break;
                case ClassMapObject or ClassPrison or ClassSiren or ClassMine: break;
                case ClassGate or ClassCritter or ClassCutScene or ClassGuerrilla: break;
                case ClassLight: break;
                case "": throw Refuse(Where(o), "class", "missing");
                // A misspelt class refuses the map, so an object cannot vanish unnoticed. A new
                // class therefore needs a case here as well as its reader.
                default: throw Refuse(Where(o), "class", "unknown class " + o.Type);
            }
        }
        // Checked before the start point is read, because ReadStart compares against the limit.
        if (limit == null) throw Refuse("map", "MapLimit", "missing: the map needs one MapLimit rectangle");
        (MapLimitStart, MapLimitEnd) = TileRect(limit, "MapLimit");
        (ShowMapStart, ShowMapEnd) = show != null ? TileRect(show, "ShowMap") : (MapLimitStart, MapLimitEnd);
        if (start == null) throw Refuse("map", "StartPoint", "missing: the map needs one StartPoint");
        Start = ReadStart(start);
        foreach (var w in ways)
        {
            var way = ReadWayPoint(w);
            if (way != null) WayPoints.Add(way);
        }
        ReadScript(objects);
        ReadFixtures(objects);
        ReadLife(objects);
        ReadLights(objects);
        // Runs after the readers, since it walks the lists they fill; called earlier it would find
        // nothing to check.
        CheckInsideLimit();
        int escape = Settings.GetObjectRef("escapePoint");
        if (escape != 0)
            EscapePoint = PointGroups.Find(g => g.Id == escape) ?? throw Refuse("map", "escapePoint", "object " + escape + " is not a PointGroup of this map");
    }

    // Everything placed stands inside the playable rectangle: play clamps positions into it, so anything outside is
    // a broken map, and a far-off coordinate would reach the path grid and the physics.
    private void CheckInsideLimit()
    {
        // A tenth of a pixel of slack: a place on the limit's very edge is inside, whatever the float rounding.
        float t = TileSize, edge = 0.1f / PixelsPerUnit;
        var lo = MapLimitStart * t - new Vector2(edge);
        var hi = MapLimitEnd * t + new Vector2(edge);
        void Inside(Vector3 p, string what, int id, string name)
        {
            // Written as a negated "inside" test so that a NaN coordinate, for which each
            // comparison is false, is refused too. The message names field "x" whichever axis is
            // out.
            if (!(p.X >= lo.X && p.Y >= lo.Y && p.X <= hi.X && p.Y <= hi.Y))
                throw Refuse(what + " " + id + " (" + name + ")", "x", "lies outside the map limit");
        }
        foreach (var u in Units) Inside(u.Position, "unit", u.Id, u.Name);
        foreach (var i in Items) Inside(i.Position, "field item", i.Id, i.Name);
        foreach (var o in Objectives) Inside(o.Center, "objective", o.Id, o.Name);
        foreach (var s in Spawners) Inside(s.Position, "spawner", s.Id, s.Name);
        foreach (var s in SpawnPositions) Inside(s.Position, "spawn position", s.Id, s.Name);
        foreach (var m in MapObjects) Inside(m.Position, "map object", m.Id, m.Name);
        foreach (var m in Mines) Inside(m.Position, "mine", m.Id, m.Name);
        foreach (var p in Prisons) Inside(p.Position, "prison", p.Id, p.Name);
        foreach (var w in WayPoints)
            foreach (var p in w.Points) Inside(p, "way point", w.Id, w.Name);
        foreach (var l in Lights) Inside(l.Position, "light", l.Id, l.Name);
    }

    private void ReadSettings()
    {
        // The class marks the file as a stage; a map of another class is turned away before its
        // properties are looked at.
        if (Map.Class != ClassStage) throw Refuse("map", "class", Map.Class == null ? "missing: must be " + ClassStage : Map.Class + " is not " + ClassStage);
        // PixelsPerUnit comes from the tile width alone and scales both axes, so tiles that are
        // not square would distort heights.
        if (Map.TileWidth != Map.TileHeight) throw Refuse("map", "tilewidth", "tiles must be square, not " + Map.TileWidth + " x " + Map.TileHeight);
        ID = Int(Settings, "map", "ID");
        if (ID < 0) throw Refuse("map", "ID", ID + " is negative");
        TileSize = Float(Settings, "map", "tileSize");
        if (!(TileSize > 0f)) throw Refuse("map", "tileSize", TileSize.ToString(CultureInfo.InvariantCulture) + " is not positive");
        ClearType = EnumOf<Stage.ClearType>(Settings, "map", "clearType");
        StageOption = Options(Need(Settings, "map", "stageOption"));
        // These must all be present as ints of -1 or more. They are only checked here, not stored;
        // readers get them through Settings.
        foreach (var f in new[] { "beforeDialogID", "startAnimationIndex", "startAnimationDialogID", "startDialogID", "clearAnimationIndex", "clearAnimationDialugeID", "endDialugeID" })
            if (Int(Settings, "map", f) < -1) throw Refuse("map", f, Settings.GetInt(f) + " is below -1");
        EndingType = EnumOf<Data.TextCutData.Type>(Settings, "map", "endingType");
    }

    // Flags from the project arrive as a bit set; typed by hand they are names ("Child, InDoor").
    private Stage.Option Options(TiledProperty p)
    {
        // The complete set of accepted bits. An option added to the enum is refused in maps until
        // it is added here too.
        const Stage.Option all = Stage.Option.Child | Stage.Option.InDoor | Stage.Option.DialogBGM;
        if (p.PropertyType != null)
        {
            var bits = (Stage.Option)p.IntValue;
            // Any bit outside the known set refuses the map, so a value from a project with
            // further flags is not quietly cut down.
            return (bits & ~all) == 0 ? bits : throw Refuse("map", "stageOption", p.StringValue + " is not a stage option");
        }
        if (p.StringValue.Trim().Length == 0) return Stage.Option.None;
        // Enum.TryParse also accepts numbers in text, so "3" would pass as a combination of bits;
        // the digit test keeps hand-typed options to names. Names are case-sensitive.
        if (p.Type == TiledPropertyType.String && !char.IsDigit(p.StringValue.Trim()[0])
            && Enum.TryParse<Stage.Option>(p.StringValue, false, out var named) && (named & ~all) == 0) return named;
        throw Refuse("map", "stageOption", "\"" + p.StringValue + "\" is not a stage option");
    }

    private void CheckTiles()
    {
        bool any = false;
        foreach (var layer in Map.AllLayers())
        {
            if (layer.Kind != TiledLayerKind.Tiles) continue;
            any = true;
            // Layers must match the map's size so that the same index means the same cell in each
            // of them.
            if (layer.Width != Map.Width || layer.Height != Map.Height)
                throw Refuse("layer " + layer.Name, "width", layer.Width + " x " + layer.Height + " is not the map's " + Map.Width + " x " + Map.Height);
            for (int i = 0; i < layer.Data.Length; i++)
            {
                // The mask removes the bits that are not part of the tile number, such as Tiled's
                // flip flags; otherwise a mirrored tile would look like a huge unknown id. What
                // remains as 0 is an empty cell.
                uint gid = layer.Data[i] & TiledLayer.GidMask;
                if (gid == 0) continue;
                var r = Map.Resolve(gid);
                // Resolve finds the tileset, then the local id is held against its tile count; a
                // count of 0 or less skips that second test. In the message the index becomes
                // column and row: index 45 in a layer 20 wide is cell 5,2.
                if (r == null || (r.Value.Set.TileCount > 0 && r.Value.LocalId >= r.Value.Set.TileCount))
                    throw Refuse("layer " + layer.Name, "data", "cell " + (i % layer.Width) + "," + (i / layer.Width) + " holds tile " + gid + " of no tileset");
            }
        }
        // One tile layer is enough, even if all its cells are empty.
        if (!any) throw Refuse("map", "layers", "no tile layer");
    }

    // Map pixels (y down from the top) to the stage's local world position (y up from the bottom-left corner).
    private Vector3 ToWorld(float x, float y) => new(x / PixelsPerUnit, (Map.Height * Map.TileHeight - y) / PixelsPerUnit, 0f);

    private (Vector3 Center, Vector2 Size) Box(TiledObject o)
    {
        // A tile object stands on its bottom-left corner; a rectangle hangs from its top-left one.
        float top = o.Shape == TiledObjectShape.Tile ? o.Y - o.Height : o.Y;
        return (ToWorld(o.X + o.Width / 2f, top + o.Height / 2f), new Vector2(o.Width, o.Height) / PixelsPerUnit);
    }

    /// <summary>
    /// Gives the rectangle in tiles, flipped so that Start is the bottom-left corner. On a map 320
    /// pixels high with 32-pixel tiles, a rectangle at x 64, y 32, sized 320 x 160, gives Start (2,
    /// 4) and End (12, 9).
    /// </summary>
    private (Vector2 Start, Vector2 End) TileRect(TiledObject o, string cls)
    {
        if (o.Shape != TiledObjectShape.Rectangle) throw Refuse(Where(o), "shape", cls + " must be a rectangle, not " + o.Shape);
        if (!(o.Width > 0f && o.Height > 0f)) throw Refuse(Where(o), "width", cls + " has no area");
        float mapW = Map.Width * Map.TileWidth, mapH = Map.Height * Map.TileHeight;
        // The right and bottom edges get a hundredth of a pixel of slack, because they are sums of
        // floats; the left and top edges are compared exactly.
        if (o.X < 0f || o.Y < 0f || o.X + o.Width > mapW + 0.01f || o.Y + o.Height > mapH + 0.01f)
            throw Refuse(Where(o), "x", cls + " reaches outside the map");
        float t = Map.TileWidth;
        return (new Vector2(o.X / t, (mapH - o.Y - o.Height) / t), new Vector2((o.X + o.Width) / t, (mapH - o.Y) / t));
    }

    /// <summary>
    /// Needs the map limit to be set. The limit is in tiles and the point in world units, hence the
    /// multiplication by TileSize; a point exactly on the edge is accepted.
    /// </summary>
    private StageStart ReadStart(TiledObject o)
    {
        if (o.Shape != TiledObjectShape.Point) throw Refuse(Where(o), "shape", "the start point must be a point, not " + o.Shape);
        var p = ToWorld(o.X, o.Y);
        float tiles = TileSize;
        if (p.X < MapLimitStart.X * tiles || p.X > MapLimitEnd.X * tiles || p.Y < MapLimitStart.Y * tiles || p.Y > MapLimitEnd.Y * tiles)
            throw Refuse(Where(o), "x", "the start point lies outside the map limit");
        var look = new Vector3(Float(o.Properties, Where(o), "lookX"), Float(o.Properties, Where(o), "lookY"), 0f);
        // A zero vector has no direction, and normalizing it below would give NaN.
        if (look == Vector3.Zero) throw Refuse(Where(o), "lookX", "the look direction is zero");
        int squad = Int(o.Properties, Where(o), "squad");
        if (squad < 0) throw Refuse(Where(o), "squad", squad + " is negative");
        return new StageStart(o.Id, p, Vector3.Normalize(look), squad);
    }

    private StageAreaInfo ReadArea(TiledObject o)
    {
        // Only shapes with an extent can be areas. The size test that follows also refuses a
        // rectangle drawn without width or height.
        if (o.Shape is not (TiledObjectShape.Rectangle or TiledObjectShape.Ellipse))
            throw Refuse(Where(o), "shape", "an area must be a rectangle or an ellipse, not " + o.Shape);
        if (!(o.Width > 0f && o.Height > 0f)) throw Refuse(Where(o), "width", "the area has no size");
        var (center, size) = Box(o);
        int floor = Int(o.Properties, Where(o), "floor");
        if (floor < 0) throw Refuse(Where(o), "floor", floor + " is negative");
        return new StageAreaInfo(o.Id, o.Name, EnumOf<StageArea.Kind>(o.Properties, Where(o), "kind"), floor, center, size, o.Shape == TiledObjectShape.Ellipse);
    }

    private StageItemInfo ReadItem(TiledObject o)
    {
        var type = EnumOf<FieldItem.Type>(o.Properties, Where(o), "itemType");
        // None is a valid name of the enum, so EnumOf lets it through and it has to be refused
        // here.
        if (type == FieldItem.Type.None) throw Refuse(Where(o), "itemType", "None is no item");
        int id = Int(o.Properties, Where(o), "itemID");
        if (id < 0) throw Refuse(Where(o), "itemID", id + " is negative");
        int count = Int(o.Properties, Where(o), "itemCount");
        if (count < 1) throw Refuse(Where(o), "itemCount", count + " is below 1");
        var at = o.Shape == TiledObjectShape.Point ? ToWorld(o.X, o.Y) : Box(o).Center;
        return new StageItemInfo(o.Id, o.Name, type, id, count, at);
    }

    private StageObjectiveInfo ReadObjective(TiledObject o)
    {
        var type = EnumOf<StageObjective.ObjectiveType>(o.Properties, Where(o), "objectiveType");
        int id = Int(o.Properties, Where(o), "objectiveID");
        if (id < 0) throw Refuse(Where(o), "objectiveID", id + " is negative");
        // Shapes without a box of their own, such as points and lines, are placed at the object's
        // position with zero size.
        var (center, size) = o.Shape is TiledObjectShape.Rectangle or TiledObjectShape.Ellipse or TiledObjectShape.Tile
            ? Box(o) : (ToWorld(o.X, o.Y), Vector2.Zero);
        return new StageObjectiveInfo(o.Id, o.Name, type, id, Int(o.Properties, Where(o), "iValue"), Float(o.Properties, Where(o), "fValue"), center, size);
    }

    private StagePointGroup ReadPointGroup(TiledObject o)
    {
        // The points of a line are stored relative to the object, so the object's position is
        // added before converting. A single point object makes a group of one.
        var points = new List<Vector3>();
        if (o.Shape is TiledObjectShape.Polyline or TiledObjectShape.Polygon)
            foreach (var p in o.Points) points.Add(ToWorld(o.X + p.X, o.Y + p.Y));
        else if (o.Shape == TiledObjectShape.Point) points.Add(ToWorld(o.X, o.Y));
        else throw Refuse(Where(o), "shape", "a point group must be a point, polyline or polygon, not " + o.Shape);
        return new StagePointGroup(o.Id, o.Name, points);
    }

    /// <summary>
    /// Takes the points from a referenced PointGroup or, without a reference, from the object's own
    /// line. Returns null, after a warning, when no point is left, and the caller then leaves the
    /// way out. PointGroups must be complete before the call.
    /// </summary>
    private StageWayPoint? ReadWayPoint(TiledObject o)
    {
        string where = Where(o);
        var points = new List<Vector3>();
        int groupRef = o.Properties.GetObjectRef("points");
        if (groupRef != 0)
        {
            var group = PointGroups.Find(g => g.Id == groupRef) ?? throw Refuse(where, "points", "object " + groupRef + " is not a PointGroup of this map");
            string order = o.Properties.GetString("pointOrder");
            // A blank order takes the whole group as drawn. Otherwise the listed indexes are taken
            // in turn, and one may be repeated: "2,0,2" gives three points.
            if (order.Trim().Length == 0) points.AddRange(group.Points);
            else
                foreach (var part in order.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                        throw Refuse(where, "pointOrder", "\"" + part + "\" is not a number");
                    // A skipped index leaves no gap. For a group of three points, "0,5,2" yields a
                    // list of two, and startIndex and the event indexes count in that shorter
                    // list.
                    if (index < 0 || index >= group.Points.Count)
                    {
                        Log.Warning(LogPrefix + Name + ": " + where + ": point " + index + " of point group " + groupRef + " does not exist; skipped");
                        continue;
                    }
                    points.Add(group.Points[index]);
                }
        }
        else if (o.Shape is TiledObjectShape.Polyline or TiledObjectShape.Polygon)
            foreach (var p in o.Points) points.Add(ToWorld(o.X + p.X, o.Y + p.Y));
        else throw Refuse(where, "shape", "a way point must be a polyline or polygon, or name its points");
        if (points.Count == 0)
        {
            Log.Warning(LogPrefix + Name + ": " + where + ": no point left; way point skipped");
            return null;
        }
        int startIndex = Int(o.Properties, where, "startIndex");
        // The index must be there as an int, but one out of range only warns and falls back to 0.
        // The list is not empty at this point, so 0 is valid.
        if (startIndex < 0 || startIndex >= points.Count)
        {
            Log.Warning(LogPrefix + Name + ": " + where + ": start index " + startIndex + " does not exist; starting at 0");
            startIndex = 0;
        }
        var events = new List<(int, string)>();
        // Entries look like "0:Open;2:Close". Text without a colon, index or event refuses the
        // map, while a well-formed index beyond the points only drops that event.
        foreach (var entry in o.Properties.GetString("events").Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = entry.IndexOf(':');
            // The first colon separates, so an event name may itself contain colons.
            if (colon <= 0 || colon == entry.Length - 1 || !int.TryParse(entry[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                throw Refuse(where, "events", "\"" + entry + "\" is not index:event");
            if (index < 0 || index >= points.Count)
            {
                Log.Warning(LogPrefix + Name + ": " + where + ": way point " + index + " does not exist; event " + entry[(colon + 1)..] + " skipped");
                continue;
            }
            events.Add((index, entry[(colon + 1)..].Trim()));
        }
        return new StageWayPoint(o.Id, o.Name, points, o.Properties.GetBool("loop"), startIndex, events);
    }

    public const string LogPrefix = "Stage map ";

    private TiledProperty Need(TiledProperties props, string where, string field) =>
        props.Get(field) ?? throw Refuse(where, field, "missing");

    /// <summary>
    /// Refuses a missing field, another type, and an int that carries a project type, such as an
    /// enum stored as a number.
    /// </summary>
    private int Int(TiledProperties props, string where, string field)
    {
        var p = Need(props, where, field);
        if (p.Type != TiledPropertyType.Int || p.PropertyType != null) throw Refuse(where, field, "must be an int, not " + p.Type);
        // Checked before the cast, which would otherwise cut a larger number down to an unrelated
        // int.
        if (p.IntValue < int.MinValue || p.IntValue > int.MaxValue) throw Refuse(where, field, p.IntValue + " is out of range");
        return (int)p.IntValue;
    }

    private float Float(TiledProperties props, string where, string field)
    {
        var p = Need(props, where, field);
        // Ints are welcome too, so a whole number such as 2 need not be typed as a float property.
        if (p.Type is not (TiledPropertyType.Float or TiledPropertyType.Int) || p.PropertyType != null) throw Refuse(where, field, "must be a number, not " + p.Type);
        float v = (float)p.FloatValue;
        // Catches NaN and infinity, including a number too large for float that becomes infinite
        // in the cast above.
        if (!float.IsFinite(v)) throw Refuse(where, field, "is not a finite number");
        return v;
    }

    // An enum declared in the project arrives resolved; a plain string is taken by its name.
    private T EnumOf<T>(TiledProperties props, string where, string field) where T : struct, Enum
    {
        var p = Need(props, where, field);
        // A value with a project type is looked up by its text, and that text may also be a number
        // as long as the enum defines it.
        if (p.PropertyType != null && p.Type is TiledPropertyType.String or TiledPropertyType.Int)
        {
            if (Enum.TryParse<T>(p.StringValue, false, out var named) && Enum.IsDefined(named)) return named;
            throw Refuse(where, field, p.StringValue + " is not a " + typeof(T).Name);
        }
        // TryParse accepts numbers and comma-separated lists as well as names. The int test
        // refuses "1", and IsDefined refuses a combination that has no value of its own in the
        // enum.
        if (p.Type == TiledPropertyType.String && Enum.TryParse<T>(p.StringValue, false, out var v) && Enum.IsDefined(v) && !int.TryParse(p.StringValue, out _))
            return v;
        throw Refuse(where, field, "\"" + p.StringValue + "\" is not a " + typeof(T).Name);
    }
}
