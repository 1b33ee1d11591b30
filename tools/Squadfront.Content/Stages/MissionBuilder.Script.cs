using System.Globalization;

namespace Squadfront.Content.Stages;

// The scripted story of a drafted mission: the turns of its battle as events wired to its objectives, the lines
// the squad crosses and the objects its story names, from the beats its plan lists. Every beat is hung on
// something the way to the mission's end passes through (a primary objective starting or clearing, a line
// across the whole field, a target that must fall), so what a beat tells happens on every clear; only what
// answers an alarm or a failure waits for one.
public sealed partial class MissionBuilder
{
    private readonly Dictionary<int, DraftObject> objectiveObjects = new();
    private int lineY;

    /// <summary>The dialogue told at the battle's first turn.</summary>
    public static int TurnDialogue(int mission) => mission * 100 + 10;

    /// <summary>The dialogue of the mission's second scripted scene (a cut-scene or an ally's arrival).</summary>
    public static int SceneDialogue(int mission) => mission * 100 + 11;

    private const int AmbushSize = 2, BarracksGuards = 3;

    /// <summary>Soldiers of the row that the beats bring in (an ambush, guards pouring out of a barracks).</summary>
    private int ScriptedSoldiers => (plan.Has(Beat.Ambush) ? AmbushSize : 0) + (plan.Has(Beat.Barracks) ? BarracksGuards : 0);

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    private DraftObject Ev(string name, (int X, int Y) at, string type) => Point("Event", name, at).Set("eventType", type, "EventType");

    /// <summary>An event across the whole field at a row: every way up the map crosses it.</summary>
    private DraftObject Line(string name, int y, string type) =>
        draft.AddRect("Event", name, 0, y, width, 1).Set("runType", "Area", "EventRunType").Set("checkTargetType", "LegionPlayer", "EventTarget")
            .Set("eventType", type, "EventType");

    private static void Append(DraftObject o, string field, string name)
    {
        int i = o.Properties.FindIndex(p => p.Name == field);
        if (i < 0) o.Set(field, name);
        else o.Properties[i] = o.Properties[i] with { Value = (string)o.Properties[i].Value + "," + name };
    }

    private ObjectivePlan[] Primaries => plan.Objectives.Where(o => !o.Secondary).ToArray();

    private DraftObject ObjectiveObject(int id) => objectiveObjects[id];

    private void WriteScript()
    {
        lineY = Math.Max(3, start.Y - 4);
        Turn();
        foreach (var beat in plan.Beats)
            switch (beat)
            {
                case Beat.Ambush: Ambush(); break;
                case Beat.Alarm: Alarm(); break;
                case Beat.StealthAlarm: StealthAlarm(); break;
                case Beat.Generator: Generator(); break;
                case Beat.AllyJoins: AllyJoins(); break;
                case Beat.Deserter: Deserter(); break;
                case Beat.CutScene: CutScene(); break;
                case Beat.Guerrilla: Guerrilla(); break;
                case Beat.Patrol: break;
                case Beat.Tunnel: Tunnel(); break;
                case Beat.Regroup: Regroup(); break;
                case Beat.Guns: Guns(); break;
                case Beat.Hold: Hold(); break;
                case Beat.SlowMotion: SlowMotion(); break;
                case Beat.Fallback: Fallback(); break;
                case Beat.Trucks: Trucks(); break;
                case Beat.CellBlock: CellBlock(); break;
                case Beat.Barracks: Barracks(); break;
                case Beat.Landing: Landing(); break;
                case Beat.Surrender: Surrender(); break;
                case Beat.Lookout: Lookout(); break;
                case Beat.Cover: Cover(); break;
                case Beat.Briefing: Briefing(); break;
                case Beat.Countdown: Countdown(); break;
                case Beat.Sentries: Sentries(); break;
            }
        foreach (var o in plan.Objectives)
            if (o.ClearedBy != 0)
            {
                string name = "clear_" + o.Id;
                Ev(name, siteOf.GetValueOrDefault(o.ClearedBy, start), "ClearObjective").Set("objects", "objective_" + o.Id);
                Append(ObjectiveObject(o.ClearedBy), "clearEvents", name);
            }
    }

    // The first turn of the battle is talked over: when the first primary objective is met, or, where that ends
    // the mission, when the squad leaves its start.
    private void Turn()
    {
        var first = Primaries[0];
        string name = "turn_talk";
        var e = Ev(name, siteOf.GetValueOrDefault(first.Id, start), "Dialogue").Set("iValue", TurnDialogue(plan.Id));
        if (Primaries.Length > 1) Append(ObjectiveObject(first.Id), "clearEvents", name);
        else
        {
            draft.Objects.Remove(e);
            Line(name, lineY, "Dialogue").Set("iValue", TurnDialogue(plan.Id)).Set("beginDelay", 0.5f);
        }
    }

    // Two soldiers wait hidden off the road; the squad crossing the line wakes them, stops and turns to them,
    // fires, and they go for it. An editor's note (an event area) marks the line.
    private void Ambush()
    {
        int y = lineY - 2;
        var sources = new List<string>();
        var flank = Near((Math.Clamp(start.X + (plan.Id % 2 == 0 ? 7 : -7), 3, width - 4), Math.Max(2, y - 3)), 0, 4, 0);
        for (int i = 0; i < AmbushSize; i++)
        {
            string src = "ambusher_" + N(i + 1);
            Point("Unit", src, Near(flank, 0, 2, 0)).Set("template", SoldierTemplate()).Set("active", false);
            sources.Add(src);
        }
        Point("SpawnPos", "ambush_pos", flank);
        Point("Spawner", "ambush", flank).Set("option", "CreatedSrc", "SpawnOption").Set("isOn", false).Set("sources", string.Join(",", sources))
            .Set("starts", "ambush_pos").Set("delay", 0f).Set("createCountOnce", AmbushSize).Set("createLimit", AmbushSize);
        Ev("ambush_stop", flank, "MoveStop").Set("targetType", "CurrentSquad", "EventTarget");
        Ev("ambush_face", flank, "Direction").Set("targetType", "CurrentSquad", "EventTarget").Set("objects", "ambush_pos");
        Ev("ambush_fire", flank, "Shoot").Set("targetType", "CurrentSquad", "EventTarget");
        Ev("ambush_mark", flank, "SetTargetPlayer").Set("targets", string.Join(",", sources)).Set("beginDelay", 0.5f);
        Ev("ambush_rush", flank, "TargetPlayer").Set("targetType", "ListAll", "EventTarget").Set("targets", string.Join(",", sources))
            .Set("targetActionDelay", 2f).Set("beginDelay", 0.6f);
        Ev("ambush_shout", flank, "SpeechBubble").Set("strValue", "!").Set("fValue", 1.5f);
        Line("ambush_line", y, "SpawnRun").Set("objects", "ambush")
            .Set("childEvents", "ambush_stop,ambush_face,ambush_fire,ambush_mark,ambush_rush,ambush_shout");
        draft.AddRect("EventArea", "ambush_note", 0, y, width, 1).Set("event", "ambush_line");
        if (plan.Objectives.FirstOrDefault(o => o.Secondary && o.StartedBy == Beat.Ambush) is { } spotted)
        {
            Ev("ambush_spotted", flank, "RunObjective").Set("objects", "objective_" + spotted.Id);
            Append(draft.Objects.First(o => o.Name == "ambush_line"), "childEvents", "ambush_spotted");
        }
    }

    private IEnumerable<string> SirenNames => draft.Objects.Where(o => o.Class == "Siren").Select(o => o.Name);

    // The first primary objective met raises every siren: the reserves come (the sirens' own events), the music
    // turns, and the enemy near the sirens runs at the squad.
    private void Alarm()
    {
        var first = Primaries[0];
        var at = siteOf.GetValueOrDefault(first.Id, start);
        Ev("alarm_music", at, "BGM").Set("clip", "bgm_event_tension");
        Ev("alarm_raised", at, "RunSiren").Set("objects", string.Join(",", SirenNames)).Set("childEvents", "alarm_music");
        Append(ObjectiveObject(first.Id), "clearEvents", "alarm_raised");
    }

    // Where staying unseen is asked for, a siren that goes off takes that wish away.
    private void StealthAlarm()
    {
        var hidden = plan.Objectives.First(o => o.Goal == Goal.Scripted && o.Secondary);
        var siren = draft.Objects.First(o => o.Class == "Siren");
        var at = ((int)(siren.X / StageDraft.TilePixels), (int)(siren.Y / StageDraft.TilePixels));
        Ev("seen", at, "CancelObjective").Set("objects", "objective_" + hidden.Id);
        foreach (var s in draft.Objects.Where(o => o.Class == "Siren").ToList()) Append(s, "runEvents", "seen");
        // Each target broken unseen counts toward it.
        var target = Primaries[0];
        if (target.Goal == Goal.Destroy)
        {
            ObjectiveObject(hidden.Id).Set("checkCountMax", target.Count - 1);
            Ev("unseen", siteOf[target.Id], "CountObjective").Set("objects", "objective_" + hidden.Id);
            ObjectiveObject(target.Id).Set("clearObjectEvent", "unseen");
        }
    }

    // The power of the walled town: the gate in its wall is barred until the generators are down, then it is
    // blown open (with a bang and a look at it), the militia going in through it.
    private void Generator()
    {
        if (citadelGate is not var (gx, gy)) return;
        var first = Primaries[0];
        Point("MapObject", "gate_bar", (gx, gy)).Set("kind", "gate", "MapObjectKind").Set("hp", 400).Set("objectOption", "NoDamage", "UnitOption");
        Ev("gate_bang", (gx, gy + 1), "SoundEffect").Set("clip", "sfx_explosion_large").Set("iValue", 1);
        Ev("gate_open", (gx, gy + 1), "DestroyObject").Set("objects", "gate_bar").Set("childEvents", "gate_bang");
        Append(ObjectiveObject(first.Id), "clearEvents", "gate_open");
    }

    // A fighter of the town waits unharmed by the first site and joins when it is taken: he comes over to the
    // squad's side, steps out to it and follows it.
    private void AllyJoins()
    {
        var first = Primaries[0];
        var site = siteOf.GetValueOrDefault(first.Id, sites[0]);
        var at = Near(site, 2, 5, 0);
        Point("Unit", "local_fighter", at).Set("side", "NPC", "LegionType").Set("template", "ally_militia");
        Point("SpawnPos", "fighter_step", Near(at, 1, 3, 0));
        Ev("fighter_safe", at, "NoDamage").Set("runType", "Delay", "EventRunType").Set("targets", "local_fighter").Set("iValue", 1);
        Ev("fighter_side", at, "LegionType").Set("legionType", "Player", "LegionType").Set("targets", "local_fighter");
        Ev("fighter_step_out", at, "SetPosition").Set("targetType", "ListAll", "EventTarget").Set("targets", "local_fighter").Set("objects", "fighter_step");
        Ev("fighter_follows", at, "ChangeObjectOption").Set("objectOption", "FollowPlayer", "UnitOption").Set("targets", "local_fighter");
        Ev("fighter_comes", at, "MoveCharacter").Set("targetType", "ListAll", "EventTarget").Set("targets", "local_fighter")
            .Set("option", "OnceRun,MoveToPlayer", "EventOption");
        Ev("fighter_hurt", at, "NoDamage").Set("targets", "local_fighter").Set("iValue", 0);
        Ev("fighter_joins", at, "Dialogue").Set("iValue", SceneDialogue(plan.Id))
            .Set("childEvents", "fighter_side,fighter_step_out,fighter_follows,fighter_comes,fighter_hurt");
        Append(ObjectiveObject(first.Id), "clearEvents", "fighter_joins");
    }

    // A frightened conscript by the first site throws down his rifle as the squad nears it.
    private void Deserter()
    {
        var first = Primaries[0];
        var site = siteOf.GetValueOrDefault(first.Id, sites[0]);
        var at = Near(site, 3, 6, 0);
        Point("Unit", "conscript", at).Set("side", "NPC", "LegionType").Set("template", "enemy_rifleman").Set("objectOption", "NoDamage", "UnitOption");
        Ev("conscript_drops", at, "StopAttack").Set("targetType", "ListAll", "EventTarget").Set("targets", "conscript");
        Ev("conscript_kneels", at, "State").Set("targetType", "ListAll", "EventTarget").Set("targets", "conscript").Set("newState", "Idle", "UnitState");
        Append(ObjectiveObject(first.Id), "runEvents", "conscript_drops");
        Append(ObjectiveObject(first.Id), "runEvents", "conscript_kneels");
    }

    // The squad stepping off is shown the way: the view goes to the site the line speaks of and closes in on it,
    // stays there while it is told about, and only when the area ends comes back to the squad.
    private void CutScene()
    {
        var target = siteOf.GetValueOrDefault(plan.SceneShows, sites[^1]);
        int y = Math.Max(3, start.Y - 2);
        Point("SpawnPos", "scene_focus", target);
        // Neither the pan nor the close-in undoes itself: their delays only give the view its time to get there.
        Ev("scene_pan", target, "MoveCamera").Set("targetType", "ListObject", "EventTarget").Set("objects", "scene_focus").Set("fValue", 2f)
            .Set("option", "OnceRun", "EventOption").Set("endDelay", 2.5f);
        Ev("scene_close_in", target, "ZoomCamera").Set("fValue", 0.8f).Set("option", "OnceRun", "EventOption").Set("endDelay", 1.5f);
        Ev("scene_talk", target, "Dialogue").Set("iValue", SceneDialogue(plan.Id));
        // At the area's end a move onto the leader that ends at once hands the view back to the squad, and a zoom
        // that ends at once puts back the player's own.
        Ev("scene_back", target, "MoveCamera").Set("targetType", "CurrentCharacter", "EventTarget").Set("fValue", 2f)
            .Set("option", "OnceRun,EndEvent", "EventOption");
        Ev("scene_zoom_back", target, "ZoomCamera").Set("fValue", 1f).Set("option", "OnceRun,EndEvent", "EventOption");
        Ev("scene_done", target, "SceneEventEnd").Set("childEvents", "scene_back,scene_zoom_back");
        // Played over the field (light mode): the squad keeps its place and its orders, only the view and the talk move.
        Point("CutScene", "scene", target).Set("option", "Play", "SceneOption").Set("events", "scene_pan,scene_close_in,scene_talk")
            .Set("endEvent", "scene_done");
        Line("scene_start", y, "SceneEvent").Set("objects", "scene");
    }

    // Fighters of the land come in from the sides some time after the squad: for it or against it, as the
    // friendship the base has built says; a barricade, a cache or a post by the start shows which.
    private void Guerrilla()
    {
        var spawners = new List<string>();
        for (int s = 0; s < 3; s++)
        {
            var at = Near((s == 1 ? width / 2 : s == 0 ? 3 : width - 4, s == 1 ? height / 2 : Math.Max(3, start.Y - 6 - 4 * s)), 0, 4, 0);
            string n = N(s + 1);
            Point("Unit", "guerrilla_source_" + n, at).Set("side", "NPC", "LegionType").Set("template", "ally_militia").Set("active", false);
            Point("SpawnPos", "guerrilla_pos_" + n, at);
            Point("Spawner", "guerrilla_" + n, at).Set("legionType", "NPC", "LegionType").Set("option", "Guerrilla", "SpawnOption").Set("isOn", false)
                .Set("sources", "guerrilla_source_" + n).Set("starts", "guerrilla_pos_" + n).Set("delay", 6f).Set("createCountOnce", 1).Set("createLimit", 2);
            spawners.Add("guerrilla_" + n);
        }
        var post = Near(start, 4, 7, 1);
        Point("MapObject", "guerrilla_barricade", post).Set("kind", "fence", "MapObjectKind").Set("hp", 60);
        Point("MapObject", "guerrilla_cache", Near(post, 2, 4, 1)).Set("kind", "crate", "MapObjectKind").Set("hp", 30);
        Point("MapObject", "guerrilla_post", Near(post, 2, 4, 1)).Set("kind", "sandbags", "MapObjectKind").Set("hp", 60);
        Point("Guerrilla", "guerrillas", post).Set("spawnDelayMin", 15f).Set("spawnDelayMax", 30f).Set("spawners", string.Join(",", spawners))
            .Set("scenery", "guerrilla_barricade,guerrilla_barricade,,guerrilla_cache,guerrilla_post,guerrilla_post");
    }

    // The reinforcement camp's men come up through a tunnel: a gate at their camp takes them to its far end by
    // the last site, and on to it.
    private void Tunnel()
    {
        var camp = draft.Objects.First(o => o.Class == "SpawnPos" && o.Name.StartsWith("spawn_", StringComparison.Ordinal));
        var c = ((int)(camp.X / StageDraft.TilePixels), (int)(camp.Y / StageDraft.TilePixels));
        var far = Near(sites[^1], 3, 6, 0);
        Point("SpawnPos", "tunnel_exit", far).Set("posType", "PointInfo", "PosType");
        Point("SpawnPos", "tunnel_gather", sites[^1]).Set("posType", "PointInfo", "PosType");
        draft.AddRect("Gate", "tunnel", c.Item1 - 1, c.Item2 - 1, 3, 3).Set("targetType", "Enemy", "GateTarget").Set("isKeepFirstMove", true)
            .Set("exit", "tunnel_exit").Set("gatherPoint", "tunnel_gather");
    }

    // Over the river the squad gathers on the far bank before it goes on.
    private void Regroup()
    {
        int y = Math.Max(3, riverTop - 2);
        var at = Near((width / 2, y - 1), 0, 3, 0);
        Point("SpawnPos", "far_bank", at);
        Line("regroup", y, "MainStage").Set("objects", "far_bank");
    }

    // The guns are called on the line: a barrage falls on the first site's nearest guards, the support battery is
    // offered to the squad, and the view shakes off the blast in a moment of slow time.
    private void Guns()
    {
        var first = Primaries[0];
        var site = siteOf.GetValueOrDefault(first.Id, sites[0]);
        var hit = draft.Objects.Where(o => o.Class == "Unit" && o.Name.StartsWith("enemy_", StringComparison.Ordinal))
            .OrderBy(o => Math.Abs(o.X / StageDraft.TilePixels - site.X) + Math.Abs(o.Y / StageDraft.TilePixels - site.Y)).Take(2).Select(o => o.Name).ToList();
        Ev("barrage_hits", site, "DieCharacter").Set("targets", string.Join(",", hit)).Set("beginDelay", 2f);
        Ev("barrage_slow", site, "TimeScale").Set("fValue", 0.5f).Set("option", "OnceRun,EndEvent", "EventOption").Set("endDelay", 1f).Set("beginDelay", 2f);
        Ev("battery_offered", site, "SkillAtillery").Set("iValue", 0).Set("beginDelay", 3f);
        Line("guns_called", lineY - 3, "SoundEffect").Set("clip", "sfx_bomb_fall").Set("childEvents", "barrage_hits,barrage_slow,battery_offered");
    }

    // The tower is held: once its objective is on, the squad standing in it takes it.
    private void Hold()
    {
        var o = plan.Objectives.First(p => p.Goal == Goal.Hold);
        var at = siteOf[o.Id];
        var area = draft.AddRect("Event", "tower_held", at.X - 1, at.Y - 1, 3, 3).Set("runType", "Area", "EventRunType")
            .Set("checkTargetType", "LegionPlayer", "EventTarget").Set("eventType", "HoldArea", "EventType").Set("fValue", 3f)
            .Set("childEvents", "tower_taken");
        Ev("tower_taken", at, "ClearObjective").Set("objects", "objective_" + o.Id);
        Ev("tower_shut", start, "DeActiveTarget").Set("runType", "Delay", "EventRunType").Set("objects", area.Name);
        Ev("tower_open", at, "ActiveTarget").Set("objects", area.Name);
        Append(ObjectiveObject(o.Id), "runEvents", "tower_open");
    }

    // The first target falls in slow time while the view closes in.
    private void SlowMotion()
    {
        var first = Primaries[0];
        var at = siteOf.GetValueOrDefault(first.Id, start);
        Ev("blast_zoom", at, "ZoomCamera").Set("fValue", 0.85f).Set("option", "OnceRun,EndEvent", "EventOption").Set("endDelay", 1.2f);
        Ev("blast_slow", at, "TimeScale").Set("fValue", 0.4f).Set("option", "OnceRun,EndEvent", "EventOption").Set("endDelay", 0.8f)
            .Set("childEvents", "blast_zoom");
        Append(ObjectiveObject(first.Id), "clearEvents", "blast_slow");
        // The first of its targets to fall is ticked off by the script as well (a count already made stays one).
        if (first.Goal == Goal.Destroy)
        {
            var target = draft.Objects.First(o => o.Name == first.Target + "_" + first.Id + "_1");
            Ev("blast_counted", at, "ClearObjectIndex").Set("runType", "DieCharacter", "EventRunType").Set("objects", "objective_" + first.Id);
            target.Set("events", "blast_counted");
        }
    }

    // The guards nearest the sites are stood to a while after the squad lands: they wake where they stand.
    private void Sentries()
    {
        var guards = draft.Objects.Where(o => o.Class == "Unit" && (o.Name == "enemy_1" || o.Name == "enemy_2")).Select(o => o.Name).ToList();
        var at = sites[^1];
        Point("Spawner", "sentries", Near(at, 2, 5, 0)).Set("option", "OnlyActive", "SpawnOption").Set("beginTime", 5f).Set("delay", 0f)
            .Set("children", string.Join(",", guards)).Set("createCountOnce", guards.Count).Set("createLimit", guards.Count);
    }

    // The square taken, the militia fall back to hold its corners; the squad goes on alone.
    private void Fallback()
    {
        var first = Primaries[0];
        var at = siteOf.GetValueOrDefault(first.Id, start);
        var corners = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            string n = "corner_" + N(i + 1);
            Point("SpawnPos", n, Near(at, 2, 5, 0)).Set("posType", "PointInfo", "PosType");
            corners.Add(n);
        }
        Ev("militia_hold", at, "Excuvate").Set("targetType", "Ally", "EventTarget").Set("option", "OnceRun,ExcuteNear", "EventOption")
            .Set("objects", string.Join(",", corners));
        Append(ObjectiveObject(first.Id), "clearEvents", "militia_hold");
    }

    // The officers freed, the escape trucks roll up to the meeting point and are marked as ours.
    private void Trucks()
    {
        var o = plan.Objectives.First(p => p.Goal == Goal.Rescue);
        var trucks = draft.Objects.Where(d => d.Class == "MapObject" && d.Name.StartsWith("truck_", StringComparison.Ordinal)).Select(d => d.Name).ToList();
        Ev("trucks_roll", escape, "MoveObject").Set("objects", string.Join(",", trucks)).Set("fValue", 3f).Set("childEvents", "trucks_ours");
        Ev("trucks_ours", escape, "ChangeTag").Set("objects", string.Join(",", trucks)).Set("strValue", "Untagged");
        Append(ObjectiveObject(o.Id), "clearEvents", "trucks_roll");
    }

    // The camp's gate reached, its first cell block is thrown open.
    private void CellBlock()
    {
        var reach = Primaries[0];
        var rescue = plan.Objectives.First(p => p.Goal == Goal.Rescue);
        Ev("cells_open", siteOf[rescue.Id], "OpenPrison").Set("objects", "prison_" + rescue.Id + "_1");
        Append(ObjectiveObject(reach.Id), "clearEvents", "cells_open");
    }

    // The barracks' guards pour out when the alarm goes.
    private void Barracks()
    {
        var at = Near(sites[^1], 3, 6, 0);
        var guards = new List<string>();
        for (int i = 0; i < BarracksGuards; i++)
        {
            string n = "barracks_guard_" + N(i + 1);
            Point("Unit", n, Near(at, 0, 2, 0)).Set("template", SoldierTemplate()).Set("active", false);
            guards.Add(n);
        }
        // The doors open on the list of men inside, or on whoever of them is not yet up.
        string option = plan.Id < 24 ? "StartAllList,KeepFirstMove" : "ChildRespawn";
        Point("Spawner", "barracks_door", at).Set("option", option, "SpawnOption").Set("isOn", false).Set("delay", 0f)
            .Set("children", string.Join(",", guards)).Set("createCountOnce", BarracksGuards).Set("createLimit", BarracksGuards);
        Ev("guards_out", at, "SpawnRun").Set("objects", "barracks_door");
        Append(draft.Objects.First(o => o.Name == "alarm_raised"), "childEvents", "guards_out");
    }

    // The carrier sets down its riders by the first site.
    private void Landing()
    {
        var site = sites[0];
        draft.AddRect("Event", "set_down", site.X - 2, site.Y + 3, 5, 2).Set("runType", "Area", "EventRunType")
            .Set("checkTargetType", "LegionPlayer", "EventTarget").Set("eventType", "DropNPC", "EventType");
    }

    // The last garrison gives up with its guns: what is left of the enemy falls and the mission is won.
    private void Surrender()
    {
        var last = Primaries[^1];
        var at = siteOf.GetValueOrDefault(last.Id, start);
        Ev("garrison_falls", at, "DieAllEnemies").Set("childEvents", "war_won");
        Ev("war_won", at, "ClearMission");
        Append(ObjectiveObject(last.Id), "clearEvents", "garrison_falls");
    }

    // A lookout on the first site watches the road and is stood down once the squad is in.
    private void Lookout()
    {
        var first = Primaries[0];
        var at = siteOf.GetValueOrDefault(first.Id, sites[0]);
        var post = Near(at, 2, 5, 0);
        Point("Unit", "lookout", post).Set("template", "enemy_rifleman").Set("objectOption", "HoldPosition", "UnitOption").Set("side", "NPC", "LegionType");
        Point("SpawnPos", "road", Near(start, 1, 3, 0));
        Ev("lookout_watch", post, "Direction").Set("runType", "Delay", "EventRunType").Set("targetType", "ListAll", "EventTarget")
            .Set("targets", "lookout").Set("objects", "road");
        Ev("lookout_back", post, "ReturnPosition").Set("targetType", "ListAllCharacter", "EventTarget").Set("targets", "lookout");
        Ev("lookout_trigger", post, "AnimationTrigger").Set("objects", "lookout").Set("strValue", "idle");
        Ev("lookout_animate", post, "RunAnimator").Set("objects", "lookout");
        Append(ObjectiveObject(first.Id), "runEvents", "lookout_back");
        Append(ObjectiveObject(first.Id), "runEvents", "lookout_trigger");
        Append(ObjectiveObject(first.Id), "runEvents", "lookout_animate");
    }

    // The allies are asked to cover the squad; when the fight at the last site starts they stop following.
    private void Cover()
    {
        var last = Primaries[^1];
        var at = siteOf.GetValueOrDefault(last.Id, start);
        Ev("allies_cover", start, "CoverPlayer").Set("runType", "Delay", "EventRunType").Set("targets", string.Join(",", allyNames)).Set("beginDelay", 3f);
        Ev("allies_stay", at, "EndFollow").Set("targets", string.Join(",", allyNames));
        Append(ObjectiveObject(last.Id), "runEvents", "allies_stay");
    }

    // The first mission walks the new squad in: the notice backdrop and the in-play tutorial as the squad sets off.
    private void Briefing()
    {
        Ev("first_steps", start, "OnTutorial").Set("iValue", 0).Set("childEvents", "first_notice");
        Ev("first_notice", start, "NoticeBack");
        Line("briefing_line", lineY + 1, "None").Set("childEvents", "first_steps");
    }

    // Failing the race blows the bridge, and the mission with it.
    private void Countdown()
    {
        var timed = Primaries.First(o => o.Timed);
        Ev("bridge_blown", siteOf.GetValueOrDefault(timed.Id, start), "FailMission");
        Append(ObjectiveObject(timed.Id), "failEvents", "bridge_blown");
    }
}
