/*
 * Reads the map objects, prisons, sirens and mines of a map and makes them as children of one
 * container. ReadFixtures checks the values and keeps links as names. BuildFixtures makes the
 * objects with their plain values, and LinkFixtures, run after the script objects are built, finds
 * each one again by its name, fills in its links and switches the whole container's children on.
 * The two build steps share no references, only the names that NameOf gives.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A map object placed on the map: its kind, its record (0: the kind's), its life without one, its links.</summary>
public sealed class StageMapObjectInfo
{
    public int Id;
    public string Name = "";
    public string Kind = "";
    /// <summary>
    /// Zero leaves the record that the kind's template sets.
    /// </summary>
    public int DataID;
    public int HP = 30;
    public bool Active = true;
    /// <summary>
    /// Added to the kind's own options rather than replacing them.
    /// </summary>
    public ObjectBase.Option Option;
    public Vector3 Position;
    /// <summary>
    /// Spawner may list several names, but only the first that resolves to a spawner is used.
    /// </summary>
    public List<string> Children = new(), Events = new(), Spawner = new();
}

public sealed record StagePrisonInfo(int Id, string Name, Vector3 Position, List<string> Prisoners);

/// <summary>
/// MaxDistance is above zero; ReadFixtures refuses the rest.
/// </summary>
public sealed record StageSirenInfo(int Id, string Name, Vector3 Position, float MaxDistance, List<string> RunEvents);

public sealed record StageMineInfo(int Id, string Name, Vector3 Position, LegionType Side, int Power);

// The fixtures of a map: destructible objects, prisons, sirens and mines. They are made before the script objects
// are joined so that events and objectives can name them, and switched on once their links are set.
public sealed partial class StageMap
{
    public const string ClassMapObject = "MapObject";
    public const string ClassPrison = "Prison";
    public const string ClassSiren = "Siren";
    public const string ClassMine = "Mine";
    public const string TagMapObject = "MapObject";
    public const string NameMapObjects = "MapObjects";

    public List<StageMapObjectInfo> MapObjects { get; } = new();
    public List<StagePrisonInfo> Prisons { get; } = new();
    public List<StageSirenInfo> Sirens { get; } = new();
    public List<StageMineInfo> Mines { get; } = new();

    private void ReadFixtures(List<TiledObject> objects)
    {
        // Objects of other classes match no case and are passed over; a bad value throws and ends
        // the reading.
        foreach (var o in objects)
        {
            string w = Where(o);
            var p = o.Properties;
            switch (o.Type)
            {
                case ClassMapObject:
                {
                    string kind = p.GetString("kind").Trim();
                    // Refusing unknown kinds here is what lets BuildFixtures look the kind up
                    // again without a null check.
                    if (MapObjectTemplates.Find(kind) == null) throw Refuse(w, "kind", "\"" + kind + "\" is not a map object kind");
                    int hp = Int(p, w, "hp");
                    // The lowest life allowed is 1, so a map object cannot start out at zero.
                    if (hp < 1) throw Refuse(w, "hp", hp + " is below 1");
                    MapObjects.Add(new StageMapObjectInfo
                    {
                        Id = o.Id,
                        Name = o.Name,
                        Kind = kind,
                        DataID = Int(p, w, "dataID"),
                        HP = hp,
                        Active = p.GetBool("active", true),
                        Option = Flags<ObjectBase.Option>(p, w, "objectOption"),
                        Position = PlaceOf(o),
                        Children = Links(o, "children", ClassUnit),
                        Events = Links(o, "events", ClassEvent),
                        Spawner = Links(o, "spawner", ClassSpawner),
                    });
                    break;
                }
                case ClassPrison:
                    Prisons.Add(new StagePrisonInfo(o.Id, o.Name, PlaceOf(o), Links(o, "prisoners", ClassUnit)));
                    break;
                case ClassSiren:
                {
                    float range = Float(p, w, "maxDistance");
                    if (range <= 0f) throw Refuse(w, "maxDistance", range + " is not above 0");
                    Sirens.Add(new StageSirenInfo(o.Id, o.Name, PlaceOf(o), range, Links(o, "runEvents", ClassEvent)));
                    break;
                }
                case ClassMine:
                    Mines.Add(new StageMineInfo(o.Id, o.Name, PlaceOf(o), EnumOf<LegionType>(p, w, "side"), Int(p, w, "power")));
                    break;
            }
        }
    }

    /// <summary>
    /// Building and linking must both name an object through this method, or LinkFixtures will not
    /// find it. An unnamed prison with id 17 is Prison_17 in both.
    /// </summary>
    private static string NameOf(string name, string kind, int id) => name.Length > 0 ? name : kind + "_" + id;

    private void BuildFixtures(SceneObject root, Stage stage)
    {
        // Made even when the map has no fixtures, so LinkFixtures finds it by name.
        var container = new SceneObject(NameMapObjects, root.Transform);
        foreach (var info in MapObjects)
        {
            var kind = MapObjectTemplates.Find(info.Kind)!;
            var m = MapObjectTemplates.Make(kind, NameOf(info.Name, ClassMapObject, info.Id), container.Transform);
            m.Transform.LocalPosition = info.Position;
            // Make has already set the kind's record, so it is overwritten only by a map value
            // other than 0.
            if (info.DataID != 0) m.dataID = info.DataID;
            m.defaultHP = info.HP;
            m.option |= info.Option;
            // This sets the state alone. The scene object itself is still switched on with the
            // others at the end of LinkFixtures.
            if (!info.Active) m.state = ObjectBase.State.InActive;
        }
        foreach (var info in Prisons)
            MapObjectTemplates.MakePrison(NameOf(info.Name, ClassPrison, info.Id), container.Transform).Transform.LocalPosition = info.Position;
        foreach (var info in Sirens)
        {
            var siren = MapObjectTemplates.MakeSiren(NameOf(info.Name, ClassSiren, info.Id), container.Transform, info.MaxDistance);
            siren.Transform.LocalPosition = info.Position;
            // Sirens are also listed on the stage, in map order; the other fixtures are reached
            // only through the tree and their links.
            stage.listSiren.Add(siren);
        }
        foreach (var info in Mines)
            MapObjectTemplates.MakeMine(NameOf(info.Name, ClassMine, info.Id), container.Transform, info.Side, info.Power).Transform.LocalPosition = info.Position;
    }

    // After the script objects exist: children, events, spawners, prisoners and objectives by name; then on.
    private void LinkFixtures(SceneObject root, StageObjective[] objectives)
    {
        var container = root.Transform.Find(NameMapObjects);
        if (container == null) return;
        // Covers the direct children of every group under the root, not only the fixtures, because
        // links lead to units, events and spawners too. When two objects share a name, the one in
        // the earlier group is kept.
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        for (int c = 0; c < root.Transform.ChildCount; c++)
        {
            var group = root.Transform.GetChild(c);
            for (int i = 0; i < group.ChildCount; i++) named.TryAdd(group.GetChild(i).SceneObject.Name, group.GetChild(i).SceneObject);
        }
        T[] All<T>(List<string> names) where T : class
        {
            var list = new List<T>(names.Count);
            // Names that are unknown or lead to an object without the wanted component are left
            // out, so the result may be shorter than the list but holds no nulls.
            foreach (var n in names) if (named.TryGetValue(n, out var o) && o.GetComponent<T>() is { } c) list.Add(c);
            return list.ToArray();
        }

        for (int i = 0; i < MapObjects.Count; i++)
        {
            var info = MapObjects[i];
            // The object is found again by the name it was built with; if that name leads to no
            // MapObject, the entry is passed over.
            if (named.GetValueOrDefault(NameOf(info.Name, ClassMapObject, info.Id))?.GetComponent<MapObject>() is not { } m) continue;
            m.child = All<Character>(info.Children);
            m.playEvents = All<PlayEvent>(info.Events);
            var spawners = All<SpawnObject>(info.Spawner);
            // With two names of which the first does not resolve, the second one's spawner is
            // taken; with none resolved the link is null.
            m.spawnObject = spawners.Length > 0 ? spawners[0] : null;
        }
        foreach (var info in Prisons)
            if (named.GetValueOrDefault(NameOf(info.Name, ClassPrison, info.Id))?.GetComponent<Prison>() is { } prison)
                prison.prisoners = All<Character>(info.Prisoners);
        foreach (var info in Sirens)
            if (named.GetValueOrDefault(NameOf(info.Name, ClassSiren, info.Id))?.GetComponent<Siren>() is { } siren)
                siren.runEvents = All<PlayEvent>(info.RunEvents);

        // A watched map object tells the objective of its death.
        foreach (var o in objectives)
        {
            // The objectives' objects were filled in when the script was built, which is one
            // reason this method runs after it. Entries may be null or be something other than a
            // map object, and those are skipped.
            var watchers = new List<MapObject>();
            foreach (var watched in o.objects)
                if (watched?.GetComponent<MapObject>() is { } m) watchers.Add(m);
            // The objective is appended to a new array, so a map object watched by two objectives
            // ends up with both.
            foreach (var m in watchers) m.checkObjective = [.. m.checkObjective, o];
        }

        // Kept last so that whatever the components do when switched on already sees their
        // children, events, prisoners and objectives.
        for (int i = 0; i < container.ChildCount; i++) container.GetChild(i).SceneObject.SetActive(true);
    }
}
