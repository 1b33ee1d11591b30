/*
 * Reads the gates, critters, cut-scene areas and guerrilla runs of a map and later makes them as
 * objects of the stage. ReadLife checks the map objects and stores them as records that hold links
 * only as names. BuildLife turns those names into objects and components, so it has to run after
 * everything they can name has been made. LinkEventsToLife then goes the other way and gives the
 * stage's existing events the objects made here.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.World;

/// <summary>
/// Exit and GatherPoint are lists but hold at most one name, since ReadLife fills them through One.
/// </summary>
public sealed record StageGateInfo(int Id, string Name, Vector3 Center, Vector2 Size, Gate.TargetType Target, bool DeActive,
    bool KeepFirstMove, List<string> Exit, List<string> GatherPoint);

/// <summary>
/// Kind is one of CritterKinds and Sight is zero or more; ReadLife refuses anything else.
/// </summary>
public sealed record StageCritterInfo(int Id, string Name, string Kind, float Sight, Vector3 Position);

/// <summary>
/// Exits name plain objects, while Events and EndEvent must lead to objects with a PlayEvent.
/// EndEvent holds at most one name.
/// </summary>
public sealed record StageCutSceneInfo(int Id, string Name, Vector3 Position, SceneEvent.Option Option, List<string> Exits,
    List<string> Events, List<string> EndEvent);

/// <summary>Scenery names in bracket order, worst first; a broken name keeps its slot empty so the order holds.</summary>
public sealed record StageGuerrillaInfo(int Id, string Name, Vector3 Position, float DelayMin, float DelayMax, List<string> Spawners,
    List<string?> Scenery);

// The living stage: gates, critters, cut-scene areas and guerrilla runs. Made last, when everything they name exists.
public sealed partial class StageMap
{
    /// <summary>
    /// The class names are matched exactly against a map object's Type, and they also begin the
    /// names given to unnamed objects, as in Gate_7.
    /// </summary>
    public const string ClassGate = "Gate";
    public const string ClassCritter = "Critter";
    public const string ClassCutScene = "CutScene";
    public const string ClassGuerrilla = "Guerrilla";
    public const string NameLife = "Life";
    public static readonly string[] CritterKinds = ["bird", "butterfly"];

    public List<StageGateInfo> Gates { get; } = new();
    public List<StageCritterInfo> Critters { get; } = new();
    public List<StageCutSceneInfo> CutScenes { get; } = new();
    public List<StageGuerrillaInfo> Guerrillas { get; } = new();

    private void ReadLife(List<TiledObject> objects)
    {
        // Objects of other classes match no case and are passed over. A bad value throws and so
        // stops the reading, whereas a broken scenery link is only logged.
        foreach (var o in objects)
        {
            string w = Where(o);
            var p = o.Properties;
            switch (o.Type)
            {
                case ClassGate:
                {
                    var (center, size) = Box(o);
                    // A gate is made from its size, so one drawn as a point or a line is refused.
                    if (size.X <= 0f || size.Y <= 0f) throw Refuse(w, "size", "a gate needs a rectangle");
                    Gates.Add(new StageGateInfo(o.Id, o.Name, center, size, EnumOf<Gate.TargetType>(p, w, "targetType"),
                        p.GetBool("deActive"), p.GetBool("isKeepFirstMove"),
                        One(o, "exit", ClassSpawnPos), One(o, "gatherPoint", ClassSpawnPos)));
                    break;
                }
                case ClassCritter:
                {
                    string kind = p.GetString("kind").Trim();
                    // The name is trimmed first, but case still counts: "Bird" is refused.
                    if (Array.IndexOf(CritterKinds, kind) < 0) throw Refuse(w, "kind", "\"" + kind + "\" is not bird or butterfly");
                    float sight = Float(p, w, "sight");
                    if (sight < 0f) throw Refuse(w, "sight", sight + " is below 0");
                    Critters.Add(new StageCritterInfo(o.Id, o.Name, kind, sight, PlaceOf(o)));
                    break;
                }
                case ClassCutScene:
                    // Exits are asked for without a class, as any named object can serve as one;
                    // BuildLife takes them as objects and looks for no component.
                    CutScenes.Add(new StageCutSceneInfo(o.Id, o.Name, PlaceOf(o), Flags<SceneEvent.Option>(p, w, "option"),
                        Links(o, "exits"), Links(o, "events", ClassEvent), One(o, "endEvent", ClassEvent)));
                    break;
                case ClassGuerrilla:
                {
                    float min = Float(p, w, "spawnDelayMin"), max = Float(p, w, "spawnDelayMax");
                    // Equal ends are allowed: 2..2 passes as a fixed delay, while 3..2 and -1..4
                    // are refused.
                    if (min < 0f || max < min) throw Refuse(w, "spawnDelayMax", min + ".." + max + " is not a delay range");
                    var scenery = new List<string?>();
                    // Empty entries are kept on purpose, because each position is a slot. If both
                    // names are known, "hut,,barn" gives hut, null, barn.
                    foreach (var name in p.GetString("scenery").Split(',', StringSplitOptions.TrimEntries))
                    {
                        if (name.Length == 0) { scenery.Add(null); continue; }
                        if (byName.ContainsKey(name)) { scenery.Add(name); continue; }
                        Log.Warning(LogPrefix + Name + ": " + w + ": scenery: no object named " + name + "; link skipped");
                        scenery.Add(null);
                    }
                    // Splitting an empty string still yields one empty entry. Clearing that lone
                    // null makes "no scenery" an empty list, which BuildLife tests for; a single
                    // unknown name ends the same way.
                    if (scenery.Count == 1 && scenery[0] == null) scenery.Clear();
                    Guerrillas.Add(new StageGuerrillaInfo(o.Id, o.Name, PlaceOf(o), min, max, Links(o, "spawners", ClassSpawner), scenery));
                    break;
                }
            }
        }
    }

    // A single-name link: the first is taken, any more are logged.
    private List<string> One(TiledObject o, string field, params string[] classes)
    {
        // The result is a list of zero or one name, so callers can treat a missing link and a
        // broken one alike.
        var found = Links(o, field, classes);
        if (found.Count > 1) Log.Warning(LogPrefix + Name + ": " + Where(o) + ": " + field + ": one name only; " + found[0] + " is taken");
        if (found.Count > 1) found.RemoveRange(1, found.Count - 1);
        return found;
    }

    private void BuildLife(SceneObject root, Stage stage)
    {
        // A map with none of these gets no Life object, and its events need no second joining.
        if (Gates.Count + Critters.Count + CutScenes.Count + Guerrillas.Count == 0) return;
        // The lookup is made before the Life object, so gates, critters and the rest cannot link
        // to one another through it.
        var named = NamedObjects(root);
        // Gives null for an empty list as well as for a name that is not found; the callers pass
        // that null on with ?. to the field.
        SceneObject? Find(List<string> names) => names.Count > 0 ? named.GetValueOrDefault(names[0]) : null;
        T[] All<T>(List<string> names) where T : Component
        {
            var list = new List<T>(names.Count);
            // A name that is missing, or whose object lacks the component, is dropped without a
            // log, so the array can be shorter than the list.
            foreach (var n in names) if (named.GetValueOrDefault(n)?.GetComponent<T>() is { } c) list.Add(c);
            return list.ToArray();
        }

        var life = new SceneObject(NameLife, root.Transform);
        foreach (var g in Gates)
        {
            var gate = StageLifeTemplates.MakeGate(NameOf(g.Name, ClassGate, g.Id), life.Transform, g.Size);
            gate.Transform.LocalPosition = g.Center;
            gate.targetType = g.Target;
            gate.option = g.DeActive ? Gate.Option.DeActive : Gate.Option.None;
            gate.isKeepFirstMove = g.KeepFirstMove;
            // Stays null unless the named object carries a PointInfo.
            gate.exit = Find(g.Exit)?.GetComponent<PointInfo>();
            gate.gatherPoint = Find(g.GatherPoint)?.GetComponent<PointInfo>();
        }
        foreach (var c in Critters)
        {
            var critter = StageLifeTemplates.MakeCritter(c.Kind, NameOf(c.Name, ClassCritter, c.Id), life.Transform);
            critter.Transform.LocalPosition = c.Position;
            critter.sight = c.Sight;
        }
        foreach (var s in CutScenes)
        {
            var obj = new SceneObject(NameOf(s.Name, ClassCutScene, s.Id), life.Transform);
            obj.Transform.LocalPosition = s.Position;
            var scene = obj.AddComponent<SceneEvent>();
            scene.option = s.Option;
            scene.playEvents = All<PlayEvent>(s.Events);
            scene.endEvent = Find(s.EndEvent)?.GetComponent<PlayEvent>();
            var exits = new List<SceneObject?>(s.Exits.Count);
            // Missing exits are left out and the later ones move up, unlike scenery, where the
            // slot is kept.
            foreach (var n in s.Exits) if (named.GetValueOrDefault(n) is { } exit) exits.Add(exit);
            scene.outPosition = exits.ToArray();
            obj.AddComponent<SceneTimeline>();
        }
        foreach (var g in Guerrillas)
        {
            var obj = new SceneObject(NameOf(g.Name, ClassGuerrilla, g.Id), life.Transform);
            obj.Transform.LocalPosition = g.Position;
            var run = obj.AddComponent<GuerrillaRun>();
            run.spawnDelayMin = g.DelayMin;
            run.spawnDelayMax = g.DelayMax;
            run.guerrillaSpawns = All<SpawnObject>(g.Spawners);
            // Without scenery the run gets no GuerrillaObject at all.
            if (g.Scenery.Count == 0) continue;
            var shown = obj.AddComponent<GuerrillaObject>();
            shown.guerrillaObjects = new SceneObject?[g.Scenery.Count];
            // The index in the list is the index in the array: hut, null, barn gives three slots
            // with the middle one null. A name the lookup does not hold also leaves its slot null.
            for (int i = 0; i < g.Scenery.Count; i++) shown.guerrillaObjects[i] = g.Scenery[i] is { } n ? named.GetValueOrDefault(n) : null;
        }
        // Comes after the loops above because it collects the children of life.
        LinkEventsToLife(life, stage);
    }

    // Events were joined before the living stage existed: an event naming a cut-scene area (to run it) or another
    // object made here gets it now, in the order its list gives.
    private void LinkEventsToLife(SceneObject life, Stage stage)
    {
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        for (int i = 0; i < life.Transform.ChildCount; i++) made.TryAdd(life.Transform.GetChild(i).SceneObject.Name, life.Transform.GetChild(i).SceneObject);
        // Events[k] and playEvents[k] are taken as the same event, so both lists must keep their
        // order. The loop stops at the end of the shorter one.
        for (int k = 0; k < Events.Count && k < stage.playEvents.Count; k++)
        {
            var info = Events[k];
            var ev = stage.playEvents[k];
            // An event that names nothing made here keeps its objects untouched.
            if (!ev.Exists() || !info.Objects.Exists(made.ContainsKey)) continue;
            var list = new List<SceneObject?>(info.Objects.Count);
            // Counts how many of the event's earlier objects have been used. They are taken to
            // stand in the order of the names, so with names a, gate, b and earlier objects A, B
            // the new list is A, the gate, B.
            int known = 0;
            foreach (var n in info.Objects)
            {
                if (made.TryGetValue(n, out var o)) list.Add(o);
                else if (known < ev.objects.Length) list.Add(ev.objects[known++]);
            }
            ev.objects = list.ToArray();
        }
    }

    // Every object of the stage's named groups by its name; the first of a name wins, as links do.
    private static Dictionary<string, SceneObject> NamedObjects(SceneObject root)
    {
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        for (int c = 0; c < root.Transform.ChildCount; c++)
        {
            var container = root.Transform.GetChild(c);
            // Only the containers listed in NamedContainers are searched, and only their direct
            // children, so objects nested deeper cannot be linked by name.
            if (Array.IndexOf(NamedContainers, container.SceneObject.Name) < 0) continue;
            for (int i = 0; i < container.ChildCount; i++) named.TryAdd(container.GetChild(i).SceneObject.Name, container.GetChild(i).SceneObject);
        }
        return named;
    }
}
