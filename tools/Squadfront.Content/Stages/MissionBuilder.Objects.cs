/*
 * Places everything that stands on a drafted mission's map and links the pieces to each other by
 * name. WriteObjects runs the steps in a fixed order, and most of them ask Near for a cell, which
 * marks it as taken for those that follow. Near and the soldier choice draw from one random
 * source, so adding, dropping or moving a step shifts what is laid after it. Steps also leave
 * lists for later ones: ally names, freed prisoners, planned kills and the tough targets that
 * ammunition is counted from. A plan that does not fit its row or its map ends in an
 * InvalidOperationException.
 */
using Squadfront.Game.Scenes;

namespace Squadfront.Content.Stages;

// The objects of a drafted mission: settings, limits, start, objectives with their targets, and the forces.
public sealed partial class MissionBuilder
{
    /// <summary>The music of the mission's start dialogue, by front.</summary>
    public string Music { get; init; } = "";

    /// <summary>
    /// Soldiers already laid as KillUnits targets; PlaceGuards takes them off the row's total so
    /// they are not counted twice.
    /// </summary>
    private int enemyCount;
    private readonly List<string> allyNames = new();
    /// <summary>
    /// Prisoner names by the id of their Rescue objective, which an Escort objective looks up
    /// through its After.
    /// </summary>
    private readonly Dictionary<int, List<string>> rescued = new();
    private string vehicleName = "";

    // What the squad must break, by where it stands: its armour and life, for the ammunition laid near it.
    private readonly List<((int X, int Y) Site, Toughness.Tough Tough, bool Air)> heavy = new();

    public static StageDraft Build(MissionPlan plan, MissionRow row, string music, Toughness tough, bool opensFront = false)
    {
        var b = new MissionBuilder(plan, row, tough) { Music = music, OpensFront = opensFront };
        b.Lay();
        return b.draft;
    }

    private void WriteSettings()
    {
        draft.Tilesets.Add((TerrainLook.TerrainSet, TerrainLook.TerrainFirst));
        var p = draft.MapProperties;
        p.Add(new("ID", "int", null, plan.Id));
        // Dialogue ids are the mission's id times 100 plus a number, so mission 7 starts with 701.
        p.Add(new("startDialogID", "int", null, plan.Id * 100 + 1));
        if (plan.Id == 28)
        {
            p.Add(new("endDialugeID", "int", null, 2802));
            p.Add(new("endingType", "string", "EndingType", "Ending"));
        }
        else p.Add(new("endDialugeID", "int", null, 0));
        // An empty clip name leaves the property out of the map altogether.
        if (Music.Length > 0) p.Add(new("clipBGM", "string", null, Music));
        if (row.Ambience.Length > 0) p.Add(new("clipEnvironmentSE", "string", null, row.Ambience));
        WriteScreens();
    }

    private void WriteObjects()
    {
        draft.AddRect("MapLimit", "limit", 0, 0, width, height);
        draft.AddRect("ShowMap", "shown", 0, 0, width, height);
        draft.AddPoint("StartPoint", "start", start.X + 0.5f, start.Y + 0.5f).Set("lookX", 0f).Set("lookY", 1f);
        // Keeps the 3 by 3 cells round the start out of reach of each later Near.
        Take(start, 1);
        foreach (var kind in new[] { Cell.Forest, Cell.Swamp, Cell.Shallow, Cell.Deep })
        {
            int n = 0;
            foreach (var (x, y, w, h) in Rects(kind))
                draft.AddRect("Area", kind.ToString().ToLowerInvariant() + "_" + ++n, x, y, w, h).Set("kind", kind.ToString(), "AreaKind");
        }
        // Allies come before the objectives because KeepAllies lists their names. Objectives come
        // before the guards because the guards fill up what the objectives leave of the row's
        // numbers.
        PlaceVehicleAndAllies();
        foreach (var o in plan.Objectives) PlaceObjective(o);
        PlaceGuards();
        PlaceSpawners();
        PlaceSirens();
        PlaceMines();
        // Must follow the objectives and the guards: both add to heavy, and the ammunition is
        // worked out from that list.
        PlacePickUps();
        PlaceScenery();
        WriteScript();
        PlaceLights();
    }

    // ---- free cells --------------------------------------------------------------------------------------------

    private void Take((int X, int Y) c, int r)
    {
        // Marks a square of 2r + 1 cells a side. Cells off the map are skipped, since y * width +
        // x would land in another row or outside the array.
        for (int y = c.Y - r; y <= c.Y + r; y++)
            for (int x = c.X - r; x <= c.X + r; x++)
                if (draft.Inside(x, y)) taken[y * width + x] = true;
    }

    /// <summary>An open, untaken cell near a place (searched outward in rings, from a random turn), taken with a margin.</summary>
    private (int X, int Y) Near((int X, int Y) c, int min, int max, int margin = 1, bool water = false)
    {
        // The search goes 8 rings beyond max before giving up, so max is a wish and not a limit: 2
        // to 4 may end at 12. min does hold, apart from rounding to whole cells.
        for (int r = min; r <= max + 8; r++)
        {
            int tries = 8 * Math.Max(r, 1);
            // Each ring draws a new starting angle, so objects do not all gather on the same side
            // of a place. It also means the number of rings searched changes the random draws that
            // come later.
            int turn = rand.Next(tries);
            for (int i = 0; i < tries; i++)
            {
                double a = 2 * Math.PI * ((i + turn) % tries) / tries;
                int x = c.X + (int)Math.Round(r * Math.Cos(a)), y = c.Y + (int)Math.Round(r * Math.Sin(a));
                if (!Free(x, y, margin, water)) continue;
                Take((x, y), margin);
                return (x, y);
            }
        }
        // Failing here stops the build rather than leaving an objective without its target.
        throw new InvalidOperationException("mission " + plan.Id + ": no free cell near " + c.X + "," + c.Y);
    }

    // Reachable from the start, clear of other objects, and a cell away from any wall: a unit hugging a low wall
    // cannot be shot from its far side, and a pick-up against one cannot be stepped on.
    private bool Free(int x, int y, int margin, bool water)
    {
        if (!draft.Inside(x, y) || !reachable[y * width + x]) return false;
        // Walls are looked for one cell further out than the margin, while open and untaken ground
        // is asked for within the margin. With margin 0 that is 3 by 3 cells for walls and the
        // cell itself for the rest; with margin 1 it is 5 by 5 and 3 by 3.
        for (int yy = y - margin - 1; yy <= y + margin + 1; yy++)
            for (int xx = x - margin - 1; xx <= x + margin + 1; xx++)
            {
                if (draft.Inside(xx, yy) && cells[yy * width + xx] is Cell.Wall or Cell.HighWall) return false;
                if (Math.Abs(xx - x) > margin || Math.Abs(yy - y) > margin) continue;
                if (!IsOpen(xx, yy) || taken[yy * width + xx]) return false;
                if (!water && cells[yy * width + xx] is Cell.Shallow) return false;
            }
        return true;
    }

    /// <summary>
    /// The half cell puts the object in the middle of its cell.
    /// </summary>
    private DraftObject Point(string cls, string name, (int X, int Y) c) => draft.AddPoint(cls, name, c.X + 0.5f, c.Y + 0.5f);

    // ---- objectives --------------------------------------------------------------------------------------------

    private void PlaceObjective(ObjectivePlan o)
    {
        (int X, int Y) site = siteOf.TryGetValue(o.Id, out var s) ? s : (width / 2, height / 2);
        // Names gathered by the cases below are joined with commas into the objective's objects
        // property, which is left out when there are none. They must match the names given to the
        // placed objects exactly.
        var targets = new List<string>();
        string type;
        float fValue = o.Seconds;
        float posRadius = 0f;
        bool area = false;
        var at = site;
        switch (o.Goal)
        {
            case Goal.Destroy:
                type = "Destroy";
                for (int i = 0; i < o.Count; i++)
                {
                    var kind = MapObjectTemplates.Find(o.Target)!;
                    // A DataID in the plan overrides the template's own, and is written to the map
                    // just when the two differ.
                    int dataID = o.DataID > 0 ? o.DataID : kind.DataID;
                    string name = o.Target + "_" + o.Id + "_" + (i + 1);
                    // The first target may stand on the site itself; further ones start two cells
                    // out.
                    var m = Point("MapObject", name, Near(site, i == 0 ? 0 : 2, 4, 1)).Set("kind", o.Target, "MapObjectKind");
                    if (dataID != kind.DataID) m.Set("dataID", dataID);
                    // The object's row gives its life in play; the map says the same for the editor's sake.
                    var t = tough.MapObject(dataID);
                    m.Set("hp", t.HP);
                    heavy.Add((site, t, false));
                    targets.Add(name);
                }
                break;
            case Goal.DestroyVehicles:
                type = "Destroy";
                Targets(o, site, "armour_", 5, 1, targets);
                // One entry per vehicle, so that ammunition is laid for each of them; this also
                // refuses a vehicle the squad has no means to break.
                for (int i = 0; i < o.Count; i++) Heavy(site, o.Target);
                break;
            case Goal.KillUnits:
                type = "KillEnemy";
                Targets(o, site, "mark_", 4, 0, targets);
                enemyCount += o.Count;
                break;
            case Goal.Reach:
                type = "Goal";
                area = true;
                // The pilot is laid with this objective under the fixed name that the npc_pilot
                // case of Escort lists as its target.
                if (o.Id == 1801) PlacePilot(o, site);
                break;
            case Goal.Rescue:
            {
                type = "RescuePrison";
                posRadius = 0.8f;
                var freed = new List<string>();
                for (int i = 0; i < o.Count; i++)
                {
                    var c = Near(site, i == 0 ? 0 : 3, 5, 1);
                    string prison = "prison_" + o.Id + "_" + (i + 1);
                    var inmates = new List<string>();
                    // Mission 9 has one prisoner to a prison, the others two.
                    int held = plan.Id == 9 ? 1 : 2;
                    for (int k = 0; k < held; k++)
                    {
                        string n = "prisoner_" + o.Id + "_" + (i + 1) + "_" + (k + 1);
                        // Spreads the inmates evenly about the middle of the cell: two stand 0.375
                        // of a cell to either side, one stands at the centre.
                        draft.AddPoint("Unit", n, c.X + 0.5f + (k - (held - 1) / 2f) * 0.75f, c.Y + 0.3f).Set("side", "NPC", "LegionType").Set("template", o.Target)
                            .Set("objectOption", Unharmed, "UnitOption");
                        inmates.Add(n);
                    }
                    Point("Prison", prison, c).Set("prisoners", string.Join(",", inmates));
                    targets.Add(prison);
                    freed.AddRange(inmates);
                }
                // Kept for a later Escort. The Rescue must come earlier in the plan's list than
                // the Escort that names it, or the Escort finds no one to list.
                rescued[o.Id] = freed;
                break;
            }
            case Goal.Escort:
                type = "Escort";
                area = true;
                // The goal is the escape cell and not the objective's own site. Those to be
                // brought there are the pilot, or the prisoners of the Rescue named by After.
                at = escape;
                posRadius = 1f;
                targets.AddRange(o.Target == "npc_pilot" ? ["pilot"] : rescued.GetValueOrDefault(o.After) ?? []);
                if (plan.Id == 21)
                    for (int i = 0; i < 2; i++)
                        Point("MapObject", "truck_" + (i + 1), Near(escape, 3, 5, 1)).Set("kind", "truck", "MapObjectKind").Set("hp", 120);
                break;
            case Goal.Collect:
                type = "GetItem";
                for (int i = 0; i < o.Count; i++)
                {
                    string name = "charge_" + (i + 1);
                    Point("FieldItem", name, Near(site, 1, 4, 0)).Set("itemType", "Quest", "ItemType");
                    targets.Add(name);
                }
                break;
            case Goal.Survive: type = "SurviveTime"; break;
            case Goal.KillAll: type = "KillAllEnemies"; break;
            case Goal.Hold: type = "Occupation"; area = true; break;
            case Goal.PickUp:
                type = "Rescue";
                posRadius = 0.8f;
                Point("Unit", "straggler_" + o.Id, Near(site, 0, 2, 0)).Set("side", "NPC", "LegionType").Set("template", o.Target)
                    .Set("objectOption", Unharmed, "UnitOption");
                targets.Add("straggler_" + o.Id);
                break;
            case Goal.NoLoss: type = "SurviveEndPlayerAll"; break;
            case Goal.KeepAllies:
                type = "SurviveEndAlly";
                // Mission 16 is about the squad's vehicle, when it has one; elsewhere the allied
                // soldiers are listed, and a vehicle is not.
                targets.AddRange(vehicleName.Length > 0 && plan.Id == 16 ? [vehicleName] : allyNames);
                break;
            default: type = "Event"; break;
        }
        // The area is 5 by 5 cells centred on its place: at 10,10 it covers 8 to 12 both ways.
        var obj = area ? draft.AddRect("Objective", "objective_" + o.Id, at.X - 2, at.Y - 2, 5, 5)
            : Point("Objective", "objective_" + o.Id, at);
        objectiveObjects[o.Id] = obj;
        // A type given in the plan wins over the one chosen by the goal above, though the targets
        // are still laid by the goal.
        obj.Set("objectiveType", o.Type.Length > 0 ? o.Type : type, "ObjectiveType").Set("objectiveID", o.Id);
        if (fValue > 0f) obj.Set("fValue", fValue);
        if (o.Secondary) obj.Set("orderType", "Secondary", "OrderType");
        if (o.Timed) obj.Set("option", "TimeCountDown,MissionFail", "ObjectiveOption");
        // An objective with a predecessor starts switched off and names it. StartedBy is looked at
        // when there is none: the objective is then off too, but with no predecessor to follow.
        if (o.After != 0) obj.Set("isOn", false).Set("prevObjectives", "objective_" + o.After);
        else if (o.StartedBy != null) obj.Set("isOn", false);
        if (posRadius > 0f) obj.Set("posRadius", posRadius);
        if (targets.Count > 0) obj.Set("objects", string.Join(",", targets));
    }

    // The objective's units of its template, around its site.
    private void Targets(ObjectivePlan o, (int X, int Y) site, string prefix, int spread, int margin, List<string> names)
    {
        // Rings start at 1, which leaves the site's own cell to something else, and the
        // objective's id in the name keeps two objectives of one kind apart.
        for (int i = 0; i < o.Count; i++)
        {
            string name = prefix + o.Id + "_" + (i + 1);
            Point("Unit", name, Near(site, 1, spread, margin)).Set("template", o.Target);
            names.Add(name);
        }
    }

    private void PlacePilot(ObjectivePlan o, (int X, int Y) site) =>
        Point("Unit", "pilot", Near(site, 0, 2, 0)).Set("side", "NPC", "LegionType").Set("template", "npc_pilot").Set("objectOption", Unharmed, "UnitOption");

    // The prisoners and the downed pilot are what the mission is for: fire does not hurt them, so a rescue is lost
    // by the squad's failing, not by a stray round on the way out.
    private const string Unharmed = "NoDamage";

    // ---- forces ------------------------------------------------------------------------------------------------

    private void PlaceVehicleAndAllies()
    {
        if (plan.Vehicle.Length > 0)
        {
            // Remembered for the KeepAllies case, which may list the vehicle as what must survive.
            vehicleName = "our_" + plan.Vehicle.ToLowerInvariant();
            Point("Unit", vehicleName, Near(start, 3, 5, 1)).Set("side", "Player", "LegionType").Set("template", plan.Vehicle);
        }
        if (plan.Helicopter.Length > 0)
            Point("Unit", "our_" + plan.Helicopter.ToLowerInvariant(), Near(start, 4, 7, 1)).Set("side", "Player", "LegionType").Set("template", plan.Helicopter);
        for (int i = 0; i < row.Allies; i++)
        {
            string name = "ally_" + (i + 1);
            Point("Unit", name, Near(start, 2, 4, 0)).Set("side", "Player", "LegionType").Set("template", "ally_militia")
                .Set("objectOption", "FollowPlayer", "UnitOption");
            allyNames.Add(name);
        }
    }

    // The row's enemy soldiers: a third come from spawners (from mission 3 on), three wait behind each siren, the
    // rest stand placed; the counts add up to the row's.
    private int Spawned => plan.Id < 3 ? 0 : row.EnemySoldiers / 3;

    /// <summary>
    /// Each siren guards a site of its own, so there can be no more sirens than sites.
    /// </summary>
    private int Sirens => Math.Min(plan.Sirens, sites.Count);

    /// <summary>
    /// Used both for the spawner's limit and for the soldiers PlaceGuards holds back; the two must
    /// agree for the row's total to come out.
    /// </summary>
    public const int ReservePerSiren = 3;

    private string SoldierTemplate()
    {
        // Three equal entries weight the draw towards riflemen: 3 in 4 in mission 4, falling to 3
        // in 10 from mission 18 on, when the pool is full.
        var pool = new List<string> { "enemy_rifleman", "enemy_rifleman", "enemy_rifleman" };
        if (plan.Id >= 4) pool.Add("enemy_rocketman");
        if (plan.Id >= 6) pool.Add("enemy_sniper");
        if (plan.Id >= 9) pool.Add("enemy_signalman");
        if (plan.Id >= 10) pool.Add("enemy_heavygunner");
        if (plan.Id >= 13) pool.Add("enemy_sandman");
        if (plan.Id >= 15) pool.Add("enemy_eliteguard");
        if (plan.Id >= 18) pool.Add("enemy_particleman");
        return pool[rand.Next(pool.Count)];
    }

    // Battle tanks only where the squad has a tank of its own to answer them.
    private string ArmourTemplate(int i) => plan.Id switch
    {
        < 8 => "EnemyJeep",
        < 19 => i % 2 == 0 ? "EnemyArmoredCar" : "EnemyJeep",
        _ => i % 3 == 2 ? "EnemyAttackHelicopter" : i % 2 == 0 && plan.Vehicle == "Tank" ? "EnemyTank" : "EnemyArmoredCar",
    };

    private void Heavy((int X, int Y) site, string vehicle)
    {
        var t = tough.Vehicle(vehicle);
        // Stops the build when a vehicle's armour is beyond rockets and the squad's vehicle is not
        // a tank, as PlaceAmmunition lays nothing for such a target.
        if (t.Armour > Toughness.RocketArmour && plan.Vehicle != "Tank")
            throw new InvalidOperationException("mission " + plan.Id + ": " + vehicle + " (armour " + t.Armour + ") needs a tank the mission does not give");
        // Aircraft are marked by name, so that rockets and not grenades are laid for them whatever
        // their armour.
        heavy.Add((site, t, vehicle.Contains("Helicopter", StringComparison.Ordinal)));
    }

    private void PlaceGuards()
    {
        // What is left of the row after spawners, siren reserves, kill targets and scripted
        // soldiers. With 20 in the row, mission 10, one siren and two marks, and none scripted, it
        // is 20 - 6 - 3 - 2 = 9; of those the last 9 / 4 = 2 stand halfway to the start.
        int placed = row.EnemySoldiers - Spawned - Sirens * ReservePerSiren - enemyCount - ScriptedSoldiers;
        if (placed < 0) throw new InvalidOperationException("mission " + plan.Id + ": more soldiers planned than its row's " + row.EnemySoldiers);
        // Without sites the guards gather round one place in the middle column, a third of the way
        // down the map.
        var posts = sites.Count > 0 ? sites : [(width / 2, height / 3)];
        for (int i = 0; i < placed; i++)
        {
            var post = posts[i % posts.Count];
            // The last few stand halfway, where the squad meets them first.
            if (i >= placed - placed / 4) post = ((post.X + start.X) / 2, (post.Y + start.Y) / 2);
            // From mission 20 on the first guard is a commander; he takes the place of a soldier
            // and does not add to the count.
            Point("Unit", "enemy_" + (i + 1), Near(post, 2, 5, 0)).Set("template", plan.Id >= 20 && i == 0 ? "enemy_commander" : SoldierTemplate());
        }
        // Vehicles that objectives ask for count towards the row's armour, and guards make up the
        // difference.
        int vehicles = plan.Objectives.Where(o => o.Goal == Goal.DestroyVehicles).Sum(o => o.Count);
        if (vehicles > row.EnemyArmoured) throw new InvalidOperationException("mission " + plan.Id + ": more vehicles planned than its row's " + row.EnemyArmoured);
        for (int i = 0; i < row.EnemyArmoured - vehicles; i++)
        {
            // Starting one post later than the soldiers spreads the first vehicle and the first
            // soldier over different posts, if there are several.
            var post = posts[(i + 1) % posts.Count];
            Point("Unit", "guard_armour_" + (i + 1), Near(post, 3, 6, 1)).Set("template", ArmourTemplate(i));
            // ArmourTemplate depends on i and the plan, not on chance, so this second call names
            // the vehicle just placed.
            Heavy(post, ArmourTemplate(i));
        }
    }

    private void PlaceSpawners()
    {
        int total = Spawned;
        if (total == 0) return;
        int count = total > 6 ? 2 : 1;
        for (int s = 0; s < count; s++)
        {
            // Shares the soldiers out with the remainder going to the first spawner: 7 make two
            // spawners of 4 and 3, while 6 stay with one.
            int limit = total / count + (s < total % count ? 1 : 0);
            // Camps lie along the top of the map at even distances: columns 20 and 40 for two on a
            // map 60 wide, column 30 for one.
            var at = Near((width * (s + 1) / (count + 1), 2), 0, 3, 0);
            string n = (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var sources = new List<string>();
            for (int k = 0; k < 2; k++)
            {
                string src = "source_" + n + "_" + (k + 1);
                // The sources are laid inactive on the camp's own cell, as patterns for the
                // spawner to list; they are not part of the row's count, which createLimit covers.
                Point("Unit", src, at).Set("template", SoldierTemplate()).Set("active", false);
                sources.Add(src);
            }
            Point("SpawnPos", "spawn_" + n, at);
            // The way ends halfway between the middle of the map and the start.
            var to = ((width / 2 + start.X) / 2, (start.Y + height / 2) / 2);
            if (s == 0 && plan.Has(Beat.Patrol)) PatrolWay("way_" + n, at, to);
            else Way("way_" + n, at, to);
            var spawner = Point("Spawner", "spawner_" + n, at)
                .Set("sources", string.Join(",", sources)).Set("starts", "spawn_" + n).Set("wayPoints", "way_" + n)
                .Set("beginTime", 12f + 6f * s).Set("delay", row.Is("Scramble") ? 5f : 9f).Set("createCountOnce", 2).Set("createLimit", limit);
            // The plan may give fewer options than there are spawners; the rest go without.
            string option = s < plan.SpawnOptions.Length ? plan.SpawnOptions[s] : "";
            if (option.Length > 0) spawner.Set("option", option, "SpawnOption");
            // A camp that hears the fight comes out to it; until then it sleeps.
            if (option.Contains("CheckSound", StringComparison.Ordinal)) spawner.Set("isOn", false);
        }
    }

    /// <summary>
    /// A way of three points: start, middle and end. Its position is in pixels and the points are
    /// offsets from it, so the first is 0,0; from 10,2 to 20,30 the others lie 5,14 and 10,28 cells
    /// on.
    /// </summary>
    private void Way(string name, (int X, int Y) from, (int X, int Y) to)
    {
        var w = draft.Add("WayPoint", name);
        w.X = (from.X + 0.5f) * StageDraft.TilePixels;
        w.Y = (from.Y + 0.5f) * StageDraft.TilePixels;
        float mx = (from.X + to.X) / 2f, my = (from.Y + to.Y) / 2f;
        w.Polyline = [(0f, 0f), ((mx - from.X) * StageDraft.TilePixels, (my - from.Y) * StageDraft.TilePixels),
            ((to.X - from.X) * StageDraft.TilePixels, (to.Y - from.Y) * StageDraft.TilePixels)];
    }

    // A round through the field: the points laid once as a group, the way walking them out and back.
    private void PatrolWay(string name, (int X, int Y) from, (int X, int Y) to)
    {
        var g = draft.Add("PointGroup", name + "_points");
        g.X = (from.X + 0.5f) * StageDraft.TilePixels;
        g.Y = (from.Y + 0.5f) * StageDraft.TilePixels;
        // The middle point is pushed 3 cells sideways, so the round bends instead of running
        // straight.
        float mx = (from.X + to.X) / 2f + 3f, my = (from.Y + to.Y) / 2f;
        g.Polyline = [(0f, 0f), ((mx - from.X) * StageDraft.TilePixels, (my - from.Y) * StageDraft.TilePixels),
            ((to.X - from.X) * StageDraft.TilePixels, (to.Y - from.Y) * StageDraft.TilePixels)];
        // Refers to the group by its id, so the group has to be added to the draft first.
        draft.AddPoint("WayPoint", name, from.X + 0.5f, from.Y + 0.5f).Ref("points", g.Id).Set("pointOrder", "0,1,2");
    }

    private void PlaceSirens()
    {
        for (int i = 0; i < Sirens; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Sirens take the sites from the end of the list, one each; the cap in Sirens keeps
            // the index from going below 0.
            var site = sites[sites.Count - 1 - i];
            // The reserve waits 6 cells above its site, but no higher than row 2: a site in row 5
            // has its camp sought round row 2.
            var at = Near((site.X, Math.Max(2, site.Y - 6)), 0, 3, 0);
            Point("Unit", "reserve_source_" + n, at).Set("template", SoldierTemplate()).Set("active", false);
            Point("SpawnPos", "reserve_pos_" + n, at);
            Way("reserve_way_" + n, at, site);
            // Starts switched off and is run by the alarm event, which the siren in turn names in
            // runEvents. The three are tied by the number in their names, so renaming one breaks
            // the chain.
            Point("Spawner", "reserve_" + n, at).Set("option", "KeepFirstMove", "SpawnOption").Set("isOn", false).Set("sources", "reserve_source_" + n).Set("starts", "reserve_pos_" + n)
                .Set("wayPoints", "reserve_way_" + n).Set("delay", 4f).Set("createCountOnce", 1).Set("createLimit", ReservePerSiren);
            Point("Event", "alarm_" + n, at).Set("eventType", "SpawnRun", "EventType").Set("objects", "reserve_" + n);
            Point("Siren", "siren_" + n, Near(site, 3, 6, 0)).Set("maxDistance", 4f).Set("runEvents", "alarm_" + n);
        }
    }

    private void PlaceMines()
    {
        if (plan.Mines == 0 || sites.Count == 0) return;
        // The second site if there is one, otherwise the first.
        var s = sites[Math.Min(1, sites.Count - 1)];
        // The field lies 6 cells from the site towards the middle column, which keeps it away from
        // the map's side edge, and 3 cells below.
        var field = (s.X + (s.X < width / 2 ? 6 : -6), s.Y + 3);
        for (int i = 0; i < plan.Mines; i++) Point("Mine", "mine_" + (i + 1), Near(field, 0, 3, 0));
    }

    private void PlacePickUps()
    {
        (int X, int Y) first = sites.Count > 0 ? sites[0] : (width / 2, height / 2);
        (int X, int Y) mid = ((first.X + start.X) / 2, (first.Y + start.Y) / 2);
        Point("FieldItem", "medkit_1", Near(mid, 2, 5, 0));
        // With two or three sites this is the second one.
        if (sites.Count > 1) Point("FieldItem", "medkit_2", Near(sites[sites.Count / 2], 3, 6, 0));
        Point("FieldItem", "grenades_1", Near(mid, 3, 6, 0)).Set("itemType", "GrenadeBullet", "ItemType").Set("itemCount", 2);
        PlaceAmmunition();
    }

    /// <summary>
    /// Whole-number division: 1 hit gives 2 rounds, 3 give 5 and 4 give 7.
    /// </summary>
    private static int Spare(int hits) => hits * 3 / 2 + 1;

    /// <summary>
    /// Rockets or grenades on the way to every target a rifle cannot hurt: enough to break each one with some to
    /// spare, in crates of at most four, laid a few cells short of its site. A tank of the squad's own answers armour
    /// beyond a rocket's.
    /// </summary>
    private void PlaceAmmunition()
    {
        // Adds up by site, so several targets at one place share their crates instead of each
        // getting a part-filled one.
        var bySite = new Dictionary<(int X, int Y), (int Grenades, int Rockets)>();
        foreach (var (site, t, air) in heavy)
        {
            // Nothing is laid for unarmoured targets, nor for those beyond a rocket, which Heavy
            // lets through when the squad has a tank.
            if (t.Armour == 0 || t.Armour > Toughness.RocketArmour) continue;
            // A site not seen yet starts from 0 and 0. Below, hits are rounded up: were a grenade
            // to do 40, a target of 100 life would need 3, and so 5 grenades.
            var (g, r) = bySite.GetValueOrDefault(site);
            // Half as many again as the clean hits each would need, and one: thrown rounds miss.
            if (t.Armour <= Toughness.GrenadeArmour && !air) g += Spare((t.HP + Toughness.GrenadeDamage - 1) / Toughness.GrenadeDamage);
            else r += Spare((t.HP + Toughness.RocketDamage - 1) / Toughness.RocketDamage);
            bySite[site] = (g, r);
        }
        // Both kinds of crate count on the same number, so no two share one.
        int n = 0;
        foreach (var (site, (grenades, rockets)) in bySite)
        {
            // Two columns nearer the start, or none if it is the same column, and 5 rows below the
            // site, held at 3 short of the map's height.
            var near = (site.X + Math.Sign(start.X - site.X) * 2, Math.Min(height - 3, site.Y + 5));
            // 10 rockets become crates of 4, 4 and 2.
            for (int left = rockets; left > 0; left -= 4)
                Point("FieldItem", "rockets_" + ++n, Near(near, 0, 4, 0)).Set("itemType", "RocketBullet", "ItemType").Set("itemCount", Math.Min(4, left));
            for (int left = grenades; left > 0; left -= 4)
                Point("FieldItem", "grenade_crate_" + ++n, Near(near, 0, 4, 0)).Set("itemType", "GrenadeBullet", "ItemType").Set("itemCount", Math.Min(4, left));
        }
    }

    private void PlaceScenery()
    {
        // Named after the site's cell, not the cell the sandbags end up in.
        foreach (var s in sites) Point("MapObject", "cover_" + s.X + "_" + s.Y, Near((s.X, s.Y + 3), 0, 3, 1)).Set("kind", "sandbags", "MapObjectKind").Set("hp", 60);
        if (row.MapType == "Wasteland")
            for (int i = 0; i < 5; i++)
                Point("MapObject", "rock_" + (i + 1), Near((rand.Next(4, width - 4), rand.Next(4, height - 8)), 0, 4, 1)).Set("kind", "rock", "MapObjectKind");
        // The or joins the map types within the pattern, so the day is required for all three.
        if (row.TimeType == "Day" && row.MapType is "Forest" or "Beach" or "Sea")
        {
            // One search serves the whole flock. The birds stand at small offsets from that cell,
            // up to 0.8 across and 0.6 down, and the margin of 1 keeps the neighbouring cells they
            // reach into clear.
            var flock = Near((rand.Next(6, width - 6), rand.Next(height / 3, height - 10)), 0, 4, 1);
            for (int i = 0; i < 4; i++)
                draft.AddPoint("Critter", "bird_" + (i + 1), flock.X + 0.5f + (i % 2) * 0.8f, flock.Y + 0.5f + (i / 2) * 0.6f);
        }
    }
}
