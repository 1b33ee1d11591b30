/*
 * Creates a stage's units, spawn positions, events and spawners, then links them to one another
 * and to the way points and objectives by the names used in the map. BuildScript works in two
 * passes: MakeUnit, MakeEvent and the loops beside them create objects with plain values, and only
 * then is the name table read and the references filled in, so a link may point to an object that
 * comes later in the map. Way points and objectives must already be built, because they are
 * matched to their map entries by index.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// The scripting objects of the stage tree: units, events, spawners and their positions, joined by name once all exist.
public sealed partial class StageMap
{
    private static readonly string[] NamedContainers = ["Areas", "Items", "Objectives", "Units", "Events", "Spawners", "SpawnPositions", "WayPoints", "PointGroups", NameMapObjects];

    // A way point's event that names an event object of the map runs that event there.
    private bool IsEventName(string name) => byName.TryGetValue(name, out var o) && o.Type == ClassEvent;

    /// <summary>
    /// Expects objectives[k] to be the object built from Objectives[k], and stage.listWayPoint to
    /// hold the built way points in the order of WayPoints.
    /// </summary>
    private void BuildScript(SceneObject root, Stage stage, StageObjective[] objectives)
    {
        var units = new SceneObject("Units", root.Transform);
        foreach (var u in Units) MakeUnit(u, units.Transform);

        var madeWays = new List<(StageWayPoint Info, WayPoint Way)>();
        for (int i = 0; i < WayPoints.Count && i < stage.listWayPoint.Count; i++) madeWays.Add((WayPoints[i], stage.listWayPoint[i]));

        var positions = new SceneObject("SpawnPositions", root.Transform);
        foreach (var p in SpawnPositions)
        {
            // The fallback name only labels the object: Positions compares with p.Name, so a
            // nameless position with Id 7 is not found as "SpawnPos_7".
            var obj = new SceneObject(p.Name.Length > 0 ? p.Name : "SpawnPos_" + p.Id, positions.Transform);
            obj.Transform.LocalPosition = p.Position;
            if (p.Type == PosType.PointInfo) obj.AddComponent<PointInfo>();
        }

        var events = new SceneObject("Events", root.Transform);
        var madeEvents = new List<(StageEventInfo Info, PlayEvent Event)>();
        // Only plain values are set here; child and end events may name events not made yet, so
        // the pairs are kept for the link pass.
        foreach (var e in Events) madeEvents.Add((e, MakeEvent(e, events.Transform)));

        var spawners = new SceneObject("Spawners", root.Transform);
        var madeSpawners = new List<(StageSpawnerInfo Info, SpawnObject Spawner)>();
        foreach (var s in Spawners)
        {
            var obj = new SceneObject(s.Name.Length > 0 ? s.Name : "Spawner_" + s.Id, spawners.Transform);
            obj.Transform.LocalPosition = s.Position;
            var sp = obj.AddComponent<SpawnObject>();
            sp.legionType = s.Side;
            sp.option = s.Option;
            sp.isOn = s.IsOn;
            sp.beginTime = s.BeginTime;
            sp.endTime = s.EndTime;
            sp.delay = s.Delay;
            sp.createOnceInterval = s.CreateOnceInterval;
            sp.createLimit = s.CreateLimit;
            sp.createCountOnce = s.CreateCountOnce;
            sp.keepCount = s.KeepCount;
            sp.testSelectIndex = s.TestSelectIndex;
            sp.enemyLifeTime = s.EnemyLifeTime;
            madeSpawners.Add((s, sp));
        }

        var named = NamedObjects(root);
        SceneObject? Find(string name) => named.TryGetValue(name, out var o) ? o : null;
        // Keeps the order of names but drops those with no object or no such component, so the
        // result can be shorter: a, b, c with b missing gives two entries, and c moves to index 1.
        T?[] All<T>(List<string> names) where T : Component
        {
            var list = new List<T?>(names.Count);
            foreach (var n in names) if (Find(n)?.GetComponent<T>() is { } c) list.Add(c);
            return list.ToArray();
        }
        // Drops missing names as All does. An objective's object indexes therefore count the
        // objects found, not the names in the map.
        SceneObject?[] Objects(List<string> names)
        {
            var list = new List<SceneObject?>(names.Count);
            foreach (var n in names) if (Find(n) is { } o) list.Add(o);
            return list.ToArray();
        }

        foreach (var (info, way) in madeWays)
            foreach (var (index, name) in info.Events)
                if (IsEventName(name) && Find(name)?.GetComponent<PlayEvent>() is { } ev)
                {
                    // The flag is added with |= so that the point's other event bits stay; index
                    // must lie within wPoints.
                    way.wPoints[index].playEvent = ev;
                    way.wPoints[index].wEvent |= WPoint.Event.PlayEvent;
                }

        foreach (var u in Units)
            if (Find(u.Name)?.GetComponent<Character>() is { } c && u.Events.Count > 0) c.playEvents = [.. All<PlayEvent>(u.Events)];

        foreach (var (info, ev) in madeEvents)
        {
            ev.checkTargetList = Objects(info.CheckTargets);
            ev.targetCharacters = All<Character>(info.Targets);
            ev.objects = Objects(info.Objects);
            ev.activeObject = Objects(info.ActiveObjects);
            ev.deActiveObject = Objects(info.DeActiveObjects);
            ev.childEvent = All<PlayEvent>(info.ChildEvents);
            ev.endEvent = All<PlayEvent>(info.EndEvents);
            stage.playEvents.Add(ev);
        }

        for (int k = 0; k < Objectives.Count; k++)
        {
            if (!ObjectiveScripts.TryGetValue(Objectives[k].Id, out var script)) continue;
            var o = objectives[k];
            o.objects = Objects(script.Objects);
            o.runEvent = All<PlayEvent>(script.RunEvents);
            o.clearEvents = All<PlayEvent>(script.ClearEvents);
            o.failEvents = All<PlayEvent>(script.FailEvents);
            // Holds a single event, so only the first name counts; an empty list gives null.
            o.clearObjectEvent = script.ClearObjectEvent.Count > 0 ? Find(script.ClearObjectEvent[0])?.GetComponent<PlayEvent>() : null;
            o.prevObjective = All<StageObjective>(script.PrevObjectives);
            // A watched unit tells the objective of its death.
            foreach (var watched in o.objects)
                if (watched?.GetComponent<Character>() is { } c) (c.checkObjective ??= new()).Add(o);
        }

        foreach (var (info, sp) in madeSpawners)
        {
            // Positions subtracts the spawner's position, so that must be set before this pass.
            sp.posStart = Positions(info.Starts, sp, Find);
            sp.posEnds = Positions(info.Ends, sp, Find);
            sp.wayPoints = All<WayPoint>(info.WayPoints);
            foreach (var (unit, rate) in info.Sources)
                if (Find(unit)?.GetComponent<Character>() is { } src) sp.spawnInfos.Add(new SpawnInfo { rate = rate, srcEnemy = src });
            foreach (var child in All<Character>(info.Children)) sp.listChild.Add(child);
        }
    }

    /// <summary>
    /// Turns names into points relative to the spawner. A name needs both its map entry, for type
    /// and size, and its built object, for the PointInfo; with either missing it is skipped.
    /// </summary>
    private Pos2Info[] Positions(List<string> names, SpawnObject spawner, Func<string, SceneObject?> find)
    {
        var list = new List<Pos2Info>(names.Count);
        foreach (var n in names)
        {
            var info = SpawnPositions.Find(p => p.Name == n);
            var obj = find(n);
            if (info == null || obj == null) continue;
            // A position at (10, 4) and a spawner at (7, 1) give (3, 3).
            var offset = info.Position - spawner.Transform.LocalPosition;
            // A circle takes its smaller side for both measures: 6 by 4 becomes (4, 4). A
            // PointInfo component is there to be read only if the position's type made BuildScript
            // add one.
            list.Add(new Pos2Info
            {
                posType = info.Type,
                pos = new Vector2(offset.X, offset.Y),
                size = info.Type == PosType.Circle ? new Vector2(MathF.Min(info.Size.X, info.Size.Y)) : info.Size,
                pInfo = obj.GetComponent<PointInfo>(),
            });
        }
        return list.ToArray();
    }

    // A computer-controlled unit of the map; each has its own template so that spawners can copy it.
    private static void MakeUnit(StageUnitInfo u, Transform parent)
    {
        string name = u.Name.Length > 0 ? u.Name : "Unit_" + u.Id;
        var type = u.Side switch
        {
            LegionType.Enemy => ObjectType.Enemy,
            LegionType.Player => ObjectType.Ally,
            LegionType.Animal => ObjectType.Animal,
            _ => ObjectType.NPC,
        };
        // Without a template name, or when Find gives null, a rifleman is built from the map's
        // values. Only that branch uses type and u.HP; a unit of a known kind keeps the health of
        // its kind.
        var kind = u.Template.Length > 0 ? StageUnitKinds.Find(u.Template) : null;
        var template = kind ?? Template.Of(name, () =>
        {
            var unit = UnitTemplates.Build<Enemy>(name, MosType.RIFLEMAN, type, u.Side);
            unit.SetHPMax(u.HP);
            return unit.GameObject;
        });
        var obj = SceneObject.Instantiate(template, parent);
        obj.Name = name;
        if (obj.GetComponent<Character>() is { } c)
        {
            // The map can add option bits to those of the template but not take one away.
            c.SetOption(c.option | u.Option);
            if (!c.IsLegionType(u.Side)) c.SetLegionType(u.Side);
            // The player's vehicles wait parked until the squad climbs in.
            if (c is Vehicle && u.Side == LegionType.Player) c.state = ObjectBase.State.InActive;
        }
        obj.Transform.LocalPosition = u.Position;
        if (!u.Active) obj.SetActive(false);
    }

    /// <summary>
    /// Copies the plain values only; the lists of targets, objects and follow-up events are filled
    /// later, when BuildScript links them.
    /// </summary>
    private static PlayEvent MakeEvent(StageEventInfo e, Transform parent)
    {
        var obj = new SceneObject(e.Name.Length > 0 ? e.Name : "Event_" + e.Id, parent);
        obj.Transform.LocalPosition = e.Center;
        var ev = obj.AddComponent<PlayEvent>();
        ev.runType = e.RunType;
        ev.eventType = e.EventType;
        ev.newState = e.NewState;
        ev.legionType = e.LegionType;
        ev.objectOption = e.ObjectOption;
        ev.checkTargetType = e.CheckTargetType;
        ev.targetType = e.TargetType;
        ev.option = e.Option;
        ev.lifeTime = e.LifeTime;
        ev.beginDelay = e.BeginDelay;
        ev.endDelay = e.EndDelay;
        ev.playEventEndDelay = e.PlayEventEndDelay;
        ev.bValue = e.BValue;
        ev.iValue = e.IValue;
        ev.fValue = e.FValue;
        ev.strValue = e.StrValue;
        ev.targetActionDelay = e.TargetActionDelay;
        ev.clip = Clip(e.Clip);
        // A zero width or height means no area: the event gets no collider and stays a plain
        // point.
        if (e.Size.X > 0f && e.Size.Y > 0f) AreaOf(obj, e.Size, e.Ellipse);
        return ev;
    }

    /// <summary>A trigger area that only units meet.</summary>
    public static void AreaOf(SceneObject obj, Vector2 size, bool ellipse)
    {
        obj.Layer = ZQDefine.layerEvent;
        // Only a nearly round ellipse becomes a circle: 2 by 2 gives radius 1. An ellipse of 3 by
        // 2 gets a 3 by 2 box, which also covers the corners outside the ellipse.
        if (ellipse && MathF.Abs(size.X - size.Y) < 0.001f)
        {
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = size.X / 2f;
            circle.IsTrigger = true;
        }
        else
        {
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = true;
        }
    }
}
