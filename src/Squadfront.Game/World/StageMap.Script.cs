/*
 * Reads the scripted side of a stage map: units, events, objective rules, spawners and spawn
 * positions, with the links between them. IndexNames must first fill byName; ReadScript then walks
 * the objects and hands each to the reader for its class. Links stay object names here rather than
 * references, so objects may point at each other in any order. Missing or malformed required
 * fields refuse the map through the readers shared with the rest of StageMap, while an unknown
 * link is logged and dropped.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A computer-controlled unit placed on the map: its side, life, option bits, its own events; off until sent out when not active.</summary>
public sealed record StageUnitInfo(int Id, string Name, LegionType Side, float HP, bool Active, ObjectBase.Option Option, Vector3 Position, List<string> Events)
{
    /// <summary>The computer unit template it is made from; empty: a plain unit of the side with the given life.</summary>
    public string Template { get; init; } = "";
}

/// <summary>A spawn position: a kind and, for areas, the half-size (a rectangle) or the radius (an ellipse).</summary>
public sealed record StageSpawnPosInfo(int Id, string Name, PosType Type, Vector3 Position, Vector2 Size);

/// <summary>A scripted event with its values and its links by object name; a rectangle or ellipse is its area.</summary>
public sealed class StageEventInfo
{
    public int Id;
    public string Name = "";
    /// <summary>
    /// The middle of the area, or the object's own place when it has no area.
    /// </summary>
    public Vector3 Center;
    /// <summary>
    /// Full width and height in world units; zero unless the object is a rectangle or ellipse with
    /// a real extent.
    /// </summary>
    public Vector2 Size;
    public bool Ellipse;
    public PlayEvent.RunType RunType;
    public PlayEvent.Type EventType;
    public ObjectBase.State NewState;
    public LegionType LegionType;
    public ObjectBase.Option ObjectOption;
    public PlayEvent.TargetType CheckTargetType;
    public PlayEvent.TargetType TargetType;
    public PlayEvent.Option Option;
    public float LifeTime, BeginDelay, EndDelay, PlayEventEndDelay, FValue, TargetActionDelay;
    public bool BValue;
    public int IValue;
    public string StrValue = "";
    /// <summary>The music or sound effect the action plays, by sound name; empty: none.</summary>
    public string Clip = "";
    /// <summary>
    /// Names of objects that existed in the map when read. Targets hold only units, ChildEvents and
    /// EndEvents only events; the others may name an object of any class.
    /// </summary>
    public List<string> CheckTargets = new(), Targets = new(), Objects = new(), ActiveObjects = new(), DeActiveObjects = new(),
        ChildEvents = new(), EndEvents = new();
}

/// <summary>What an objective adds to its place on the map: its rule's values and its links by object name.</summary>
public sealed class StageObjectiveScript
{
    public StageObjective.OrderType OrderType;
    public StageObjective.Option Option;
    /// <summary>
    /// Also true when the map leaves "isOn" out, as the reader uses the same default.
    /// </summary>
    public bool IsOn = true;
    public bool IsClearMission;
    /// <summary>
    /// Never negative when read from a map; ReadObjectiveScript refuses that.
    /// </summary>
    public int CheckCountMax;
    /// <summary>
    /// The default only serves a script made in code: a map must give markHeight, and its value
    /// replaces this one.
    /// </summary>
    public float MarkHeight = 0.5f;
    public float PosRadius;
    public List<string> Objects = new(), RunEvents = new(), ClearEvents = new(), FailEvents = new(), ClearObjectEvent = new(),
        PrevObjectives = new();
}

/// <summary>A spawner with its timing and its links by object name; sources carry their rate.</summary>
public sealed class StageSpawnerInfo
{
    public int Id;
    public string Name = "";
    public Vector3 Position;
    public LegionType Side;
    public SpawnObject.Option Option;
    public bool IsOn;
    public float BeginTime, EndTime, Delay, CreateOnceInterval, EnemyLifeTime;
    public int CreateLimit, CreateCountOnce, KeepCount, TestSelectIndex;
    /// <summary>
    /// Unit is the name of a Unit object on the map, and Rate is 100 when the entry gives none.
    /// </summary>
    public List<(string Unit, int Rate)> Sources = new();
    /// <summary>
    /// Starts and Ends name spawn positions, WayPoints ways and Children units; names of other
    /// classes were dropped on reading.
    /// </summary>
    public List<string> Starts = new(), Ends = new(), WayPoints = new(), Children = new();
}

// The scripting objects of a map: units, events, objectives' links, spawners and spawn positions. A link that names
// no object of a fitting class is logged with the map, the object and the field, and left out; the map still loads.
public sealed partial class StageMap
{
    public const string ClassUnit = "Unit";
    public const string ClassEvent = "Event";
    public const string ClassSpawner = "Spawner";
    public const string ClassSpawnPos = "SpawnPos";
    /// <summary>
    /// Used both to find the objects whose script is read and to restrict prevObjectives to
    /// objectives.
    /// </summary>
    public const string ClassObjective = "Objective";

    public List<StageUnitInfo> Units { get; } = new();
    public List<StageEventInfo> Events { get; } = new();
    public List<StageSpawnerInfo> Spawners { get; } = new();
    public List<StageSpawnPosInfo> SpawnPositions { get; } = new();
    /// <summary>The links and values of each objective, by the objective's object id.</summary>
    public Dictionary<int, StageObjectiveScript> ObjectiveScripts { get; } = new();

    /// <summary>
    /// Maps a name to the first object that bears it, with case counting. Filled once by IndexNames
    /// and only read afterwards.
    /// </summary>
    private readonly Dictionary<string, TiledObject> byName = new(StringComparer.Ordinal);

    private static readonly string[] AnyObject = [];

    /// <summary>
    /// Covers objects of all classes, so a link that hits a name of the wrong class can be told
    /// apart by the target's Type.
    /// </summary>
    private void IndexNames(List<TiledObject> objects)
    {
        foreach (var o in objects)
        {
            // Unnamed objects are allowed; they just cannot be the target of a link.
            if (o.Name.Length == 0) continue;
            // The first object keeps the name. A later one with the same name still loads but
            // cannot be reached by links, and the warning says which object is taken.
            if (!byName.TryAdd(o.Name, o))
                Log.Warning(LogPrefix + Name + ": " + Where(o) + ": name: " + o.Name + " is also object " + byName[o.Name].Id + "; links take that one");
        }
    }

    /// <summary>The names of a comma-separated link field that name an object of one of the classes (any class when none given).</summary>
    private List<string> Links(TiledObject o, string field, params string[] classes)
    {
        // Keeps the order of the field and any repeated names. An empty field gives an empty list
        // without a warning.
        var found = new List<string>();
        foreach (var name in o.Properties.GetString(field).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // A name that exists but belongs to another class is treated like one that does not
            // exist: for "targets", the name of a spawner is logged and skipped.
            if (!byName.TryGetValue(name, out var target) || (classes.Length > 0 && Array.IndexOf(classes, target.Type) < 0))
            {
                string kinds = classes.Length == 0 ? "object" : string.Join(" or ", classes);
                Log.Warning(LogPrefix + Name + ": " + Where(o) + ": " + field + ": no " + kinds + " named " + name + "; link skipped");
                continue;
            }
            found.Add(name);
        }
        return found;
    }

    /// <summary>
    /// An unknown template does not refuse the map: after a warning the result is empty, which
    /// means a plain unit with the side and life given on the map.
    /// </summary>
    private string UnitTemplate(TiledObject o)
    {
        string name = o.Properties.GetString("template").Trim();
        if (name.Length == 0 || StageUnitKinds.Find(name) != null) return name;
        Log.Warning(LogPrefix + Name + ": " + Where(o) + ": template: no unit, vehicle or helicopter template named " + name + "; a plain unit is placed");
        return "";
    }

    /// <summary>
    /// Reads a set of flags, either as bits from a project type or as names typed by hand. Unlike
    /// EnumOf it does not ask for a single defined value, because a combination such as "A, B"
    /// usually has no name of its own.
    /// </summary>
    private T Flags<T>(TiledProperties props, string where, string field) where T : struct, Enum
    {
        var p = Need(props, where, field);
        if (p.PropertyType != null) return (T)Enum.ToObject(typeof(T), p.IntValue);
        // A blank text means no flags, but the field itself must exist, since Need refuses a
        // missing one.
        if (p.StringValue.Trim().Length == 0) return default;
        // Text that starts with a digit is refused, because TryParse would accept it as raw bits.
        if (p.Type == TiledPropertyType.String && !char.IsDigit(p.StringValue.Trim()[0]) && Enum.TryParse<T>(p.StringValue, false, out var named)) return named;
        throw Refuse(where, field, "\"" + p.StringValue + "\" is not a " + typeof(T).Name);
    }

    /// <summary>
    /// A point has no box, so its position is used directly; other shapes are placed by their
    /// middle.
    /// </summary>
    private Vector3 PlaceOf(TiledObject o) => o.Shape == TiledObjectShape.Point ? ToWorld(o.X, o.Y) : Box(o).Center;

    private void ReadScript(List<TiledObject> objects)
    {
        foreach (var o in objects)
        {
            string where = Where(o);
            // There is no default case on purpose of the order of passes: ReadObjects has already
            // refused unknown classes, and the known ones not listed here are not this method's
            // concern.
            switch (o.Type)
            {
                case ClassUnit:
                    // Side, hp and objectOption are required, while "active" counts as true when
                    // left out. Links needs the name index, so an event placed later in the map is
                    // still found.
                    Units.Add(new StageUnitInfo(o.Id, o.Name, EnumOf<LegionType>(o.Properties, where, "side"), Float(o.Properties, where, "hp"),
                        o.Properties.GetBool("active", true), Flags<ObjectBase.Option>(o.Properties, where, "objectOption"), PlaceOf(o),
                        Links(o, "events", ClassEvent)) { Template = UnitTemplate(o) });
                    break;
                case ClassSpawnPos:
                {
                    var type = EnumOf<PosType>(o.Properties, where, "posType");
                    // Halved because the record holds a half-size. A 64 x 32 pixel rectangle at 64
                    // pixels per unit measures 1 x 0.5 and is stored as 0.5 x 0.25; for a circle
                    // the half-size is its radius.
                    var size = o.Shape == TiledObjectShape.Point ? Vector2.Zero : Box(o).Size / 2f;
                    SpawnPositions.Add(new StageSpawnPosInfo(o.Id, o.Name, type, PlaceOf(o), size));
                    break;
                }
                case ClassEvent: Events.Add(ReadEvent(o)); break;
                case ClassSpawner: Spawners.Add(ReadSpawner(o)); break;
                // Stored under the object id, which is also the Id of the StageObjectiveInfo made
                // from the same object, so the two halves can be joined.
                case ClassObjective: ObjectiveScripts[o.Id] = ReadObjectiveScript(o); break;
            }
        }
    }

    /// <summary>
    /// Enums, flags and numbers are required even when the event type makes no use of them.
    /// Booleans, texts and links are read without Need, so leaving one out does not refuse the map.
    /// </summary>
    private StageEventInfo ReadEvent(TiledObject o)
    {
        string w = Where(o);
        var p = o.Properties;
        var e = new StageEventInfo
        {
            Id = o.Id,
            Name = o.Name,
            RunType = EnumOf<PlayEvent.RunType>(p, w, "runType"),
            EventType = EnumOf<PlayEvent.Type>(p, w, "eventType"),
            NewState = EnumOf<ObjectBase.State>(p, w, "newState"),
            LegionType = EnumOf<LegionType>(p, w, "legionType"),
            ObjectOption = Flags<ObjectBase.Option>(p, w, "objectOption"),
            CheckTargetType = EnumOf<PlayEvent.TargetType>(p, w, "checkTargetType"),
            TargetType = EnumOf<PlayEvent.TargetType>(p, w, "targetType"),
            Option = Flags<PlayEvent.Option>(p, w, "option"),
            LifeTime = Float(p, w, "lifeTime"),
            BeginDelay = Float(p, w, "beginDelay"),
            EndDelay = Float(p, w, "endDelay"),
            PlayEventEndDelay = Float(p, w, "playEventEndDelay"),
            BValue = p.GetBool("bValue", true),
            IValue = Int(p, w, "iValue"),
            FValue = Float(p, w, "fValue"),
            StrValue = p.GetString("strValue"),
            Clip = p.GetString("clip").Trim(),
            TargetActionDelay = Float(p, w, "targetActionDelay"),
            CheckTargets = Links(o, "checkTargets"),
            Targets = Links(o, "targets", ClassUnit),
            Objects = Links(o, "objects"),
            ActiveObjects = Links(o, "activeObjects"),
            DeActiveObjects = Links(o, "deActiveObjects"),
            ChildEvents = Links(o, "childEvents", ClassEvent),
            EndEvents = Links(o, "endEvents", ClassEvent),
        };
        // The shape test covers both shapes before the size is looked at. A rectangle or ellipse
        // without extent falls to the else branch and is treated as a mere place with zero Size.
        if (o.Shape is TiledObjectShape.Rectangle or TiledObjectShape.Ellipse && o.Width > 0f && o.Height > 0f)
        {
            (e.Center, e.Size) = Box(o);
            e.Ellipse = o.Shape == TiledObjectShape.Ellipse;
        }
        else e.Center = PlaceOf(o);
        return e;
    }

    private StageObjectiveScript ReadObjectiveScript(TiledObject o)
    {
        string w = Where(o);
        var p = o.Properties;
        // Read ahead of the initializer so that a negative count is refused before the links are
        // resolved and their warnings logged.
        int max = Int(p, w, "checkCountMax");
        if (max < 0) throw Refuse(w, "checkCountMax", max + " is negative");
        var s = new StageObjectiveScript
        {
            OrderType = EnumOf<StageObjective.OrderType>(p, w, "orderType"),
            Option = Flags<StageObjective.Option>(p, w, "option"),
            IsOn = p.GetBool("isOn", true),
            IsClearMission = p.GetBool("isClearMission"),
            CheckCountMax = max,
            MarkHeight = Float(p, w, "markHeight"),
            PosRadius = Float(p, w, "posRadius"),
            Objects = Links(o, "objects"),
            RunEvents = Links(o, "runEvents", ClassEvent),
            ClearEvents = Links(o, "clearEvents", ClassEvent),
            FailEvents = Links(o, "failEvents", ClassEvent),
            ClearObjectEvent = Links(o, "clearObjectEvent", ClassEvent),
            PrevObjectives = Links(o, "prevObjectives", ClassObjective),
        };
        // Several events do not refuse the map. The list is handed on whole, and the first entry
        // is the one the warning names as taken.
        if (s.ClearObjectEvent.Count > 1) Log.Warning(LogPrefix + Name + ": " + w + ": clearObjectEvent: one event only; " + s.ClearObjectEvent[0] + " is taken");
        return s;
    }

    /// <summary>
    /// Timing and counts must all be present. The links are narrowed by class, and the sources are
    /// parsed separately because each entry carries a rate as well as a name.
    /// </summary>
    private StageSpawnerInfo ReadSpawner(TiledObject o)
    {
        string w = Where(o);
        var p = o.Properties;
        var s = new StageSpawnerInfo
        {
            Id = o.Id,
            Name = o.Name,
            Position = PlaceOf(o),
            Side = EnumOf<LegionType>(p, w, "legionType"),
            Option = Flags<SpawnObject.Option>(p, w, "option"),
            IsOn = p.GetBool("isOn", true),
            BeginTime = Float(p, w, "beginTime"),
            EndTime = Float(p, w, "endTime"),
            Delay = Float(p, w, "delay"),
            CreateOnceInterval = Float(p, w, "createOnceInterval"),
            CreateLimit = Int(p, w, "createLimit"),
            CreateCountOnce = Int(p, w, "createCountOnce"),
            KeepCount = Int(p, w, "keepCount"),
            TestSelectIndex = Int(p, w, "testSelectIndex"),
            EnemyLifeTime = Float(p, w, "enemyLifeTime"),
            Starts = Links(o, "starts", ClassSpawnPos),
            Ends = Links(o, "ends", ClassSpawnPos),
            WayPoints = Links(o, "wayPoints", "WayPoint"),
            Children = Links(o, "children", ClassUnit),
        };
        // Only these two counts are held to zero or more; zero itself is accepted.
        if (s.CreateLimit < 0) throw Refuse(w, "createLimit", s.CreateLimit + " is negative");
        if (s.CreateCountOnce < 0) throw Refuse(w, "createCountOnce", s.CreateCountOnce + " is negative");
        foreach (var entry in p.GetString("sources").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // The last colon separates, so a unit name may contain colons: "a:b:30" is unit "a:b"
            // with rate 30. Without a colon, or with one only at the start, the whole entry is
            // taken as the name.
            int colon = entry.LastIndexOf(':');
            string unit = colon > 0 ? entry[..colon].Trim() : entry;
            // Stays at 100 for an entry without a rate, because TryParse, which would overwrite
            // it, is then not reached.
            int rate = 100;
            if (colon > 0 && !int.TryParse(entry[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out rate))
                throw Refuse(w, "sources", "\"" + entry + "\" is not unit:rate");
            // The same rule as in Links, applied to the name part alone: an unknown unit drops
            // this entry, whereas a rate that is not a number has already refused the map.
            if (!byName.TryGetValue(unit, out var target) || target.Type != ClassUnit)
            {
                Log.Warning(LogPrefix + Name + ": " + w + ": sources: no Unit named " + unit + "; link skipped");
                continue;
            }
            s.Sources.Add((unit, rate));
        }
        return s;
    }
}
