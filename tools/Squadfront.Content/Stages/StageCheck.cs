/*
 * Validates stage map files against the game's own reader, the content tables and the sound and
 * sprite files, and reports problems as text lines. The StageCheck constructor loads the reference
 * sets once; each Check call then reads a map while a temporary log sink listens, runs CheckMap on
 * the result and writes what was collected. CheckMap adds to the same problem list and carries on
 * after a finding, so one run can show several. For reachability it builds a StageReach, which
 * floods the grid from the start point in its constructor and afterwards only answers lookups.
 */
using System.Numerics;
using System.Text.Json;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.World;

namespace Squadfront.Content.Stages;

/// <summary>
/// Checks a stage map as the game will play it: it loads with no warning or error line (the game's reader also
/// refuses anything placed outside the map limit); objectives name ids of mission_objective and have their targets; dialogue ids, music, ambience
/// and the sprites its objects show exist; and every objective's area and target is reachable on foot from the
/// start point over the cells that are not wall, high wall or deep water.
/// </summary>
public sealed class StageCheck
{
    private readonly string contentRoot;
    /// <summary>
    /// These sets are filled by the constructor and only read afterwards, so one instance can check
    /// many maps. The two string sets compare ordinally: a name that differs in case counts as
    /// missing.
    /// </summary>
    private readonly HashSet<int> objectiveIds = new();
    private readonly HashSet<int> missionIds = new();
    private readonly HashSet<int> dialogueIds = new();
    private readonly HashSet<string> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<int, MissionRow> rows;

    /// <summary>
    /// Objective types that mean nothing without named targets; CheckMap reports one of these when
    /// its script is absent or lists no objects.
    /// </summary>
    private static readonly StageObjective.ObjectiveType[] NeedTargets =
    [
        StageObjective.ObjectiveType.Destroy, StageObjective.ObjectiveType.KillEnemy, StageObjective.ObjectiveType.RescuePrison,
        StageObjective.ObjectiveType.Rescue, StageObjective.ObjectiveType.Escort, StageObjective.ObjectiveType.GetItem,
        StageObjective.ObjectiveType.SurviveEndAlly,
    ];

    public StageCheck(string contentRoot)
    {
        this.contentRoot = contentRoot;
        var utf8 = new UTF8Encoding(false);
        // Skip(1) drops the header row. The id is the second column here, but the first in
        // dialogue_data below.
        foreach (var r in Csv.Read(File.ReadAllText(Path.Combine(contentRoot, "tables", "mission_objective.csv"), utf8)).Skip(1))
            if (r.Count > 1 && int.TryParse(r[1], out int id)) objectiveIds.Add(id);
        rows = MissionRow.Read(contentRoot);
        missionIds.UnionWith(rows.Keys);
        foreach (var r in Csv.Read(File.ReadAllText(Path.Combine(contentRoot, "tables", "dialogue_data.csv"), utf8)).Skip(1))
            if (r.Count > 0 && int.TryParse(r[0], out int id)) dialogueIds.Add(id);
        // Sounds are known by file name without extension, which is how a map's clip settings name
        // them.
        foreach (var f in Directory.GetFiles(Path.Combine(contentRoot, "sounds"))) sounds.Add(Path.GetFileNameWithoutExtension(f));
        foreach (var f in Directory.GetFiles(Path.Combine(contentRoot, "sprites"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            // JSON files without a sprites list are passed over, so other data may lie in the same
            // folder.
            if (!doc.RootElement.TryGetProperty("sprites", out var list)) continue;
            foreach (var s in list.EnumerateArray())
                if (s.TryGetProperty("name", out var n) && n.GetString() is { } name) sprites.Add(name);
        }
    }

    /// <summary>Checks one map, writing a line per problem; the result is the number of problems.</summary>
    public int Check(string file, TextWriter output)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var problems = new List<string>();
        // The sink keeps only what this thread logs, so a warning from work running elsewhere is
        // not blamed on this map.
        int thread = Environment.CurrentManagedThreadId;
        Log.Sink sink = (level, _, message) =>
        {
            if (level >= LogLevel.Warning && Environment.CurrentManagedThreadId == thread) problems.Add(message);
        };
        // The sink must be in place before the read and gone after it, even when the read throws;
        // otherwise it would go on adding later messages to this map's list.
        Log.AddSink(sink);
        StageMap? map = null;
        // The game's own reader decides, so the tool refuses a map exactly as the game does; a map that breaks the
        // reader in a way it does not foresee is still only that map's problem.
        try { map = StageMap.ReadFile(file); }
        catch (Exception e) when (e is not OutOfMemoryException) { problems.Add(StageMap.Describe(e)); }
        finally { Log.RemoveSink(sink); }
        // Without a map only the reader's own complaints are reported, since there is nothing
        // further to inspect.
        if (map != null) CheckMap(map, problems);
        foreach (var p in problems) output.WriteLine(Folder(name) + ": " + p);
        return problems.Count;
    }

    private static string Folder(string name) => StagesCommand.Folder + "/" + name + ".tmj";

    private void CheckMap(StageMap map, List<string> problems)
    {
        // Several rules hold only for maps named mission_...; a map with another name may lack a
        // table row, music and a primary objective.
        bool mission = map.Name.StartsWith("mission_", StringComparison.Ordinal);
        if (mission && !missionIds.Contains(map.ID)) problems.Add("ID " + map.ID + " is no mission of mission_data");
        foreach (var f in new[] { "beforeDialogID", "startDialogID", "startAnimationDialogID", "clearAnimationDialugeID", "endDialugeID" })
        {
            // Zero or less means no dialogue, so only positive ids are looked up.
            int id = map.Settings.GetInt(f);
            if (id > 0 && !dialogueIds.Contains(id)) problems.Add(f + ": " + id + " is no dialogue of dialogue_data");
        }
        foreach (var f in new[] { "startAnimationIndex", "clearAnimationIndex" })
        {
            // Unlike the dialogue ids, 0 is a real entry here, the first loading picture; only a
            // negative index means none.
            int index = map.Settings.GetInt(f);
            if (index < 0) continue;
            if (index >= MissionScreens.LoadingPictures.Length) problems.Add(f + ": " + index + " names no screen of the loading panel");
            else if (!sprites.Contains(MissionScreens.LoadingPictures[index]))
                problems.Add(f + ": " + index + " shows " + MissionScreens.LoadingPictures[index] + ", which no sprite sheet holds");
        }
        foreach (var f in new[] { "clipBGM", "clipEnvironmentSE" })
        {
            string clip = map.Settings.GetString(f);
            if (clip.Length > 0 && !sounds.Contains(clip)) problems.Add(f + ": no sound named " + clip);
        }
        if (mission && map.Settings.GetString("clipBGM").Length == 0) problems.Add("clipBGM: a mission needs its music");
        // A mission whose ID has no row was already reported above, so its forces are simply not
        // compared.
        if (mission && rows.TryGetValue(map.ID, out var row)) CheckForces(map, row, problems);

        // Spawners make something, somewhere.
        foreach (var s in map.Spawners)
        {
            // A spawner with children may have no sources or starts of its own, so only one
            // without children is reported.
            if (s.Sources.Count == 0 && s.Children.Count == 0) problems.Add("spawner " + s.Id + " (" + s.Name + "): sources: nothing to spawn");
            if (s.Starts.Count == 0 && s.Children.Count == 0) problems.Add("spawner " + s.Id + " (" + s.Name + "): starts: no spawn position");
        }

        // Sprites the objects show.
        foreach (var m in map.MapObjects) Sprite(MapObjectTemplates.SpritePrefix + m.Kind, m.Name, problems);
        if (map.Prisons.Count > 0) Sprite(MapObjectTemplates.SpritePrefix + "prison_closed", "prison", problems);
        if (map.Sirens.Count > 0) Sprite(MapObjectTemplates.SpritePrefix + "siren", "siren", problems);
        if (map.Mines.Count > 0) Sprite(MapObjectTemplates.SpritePrefix + "mine_shown", "mine", problems);
        foreach (var i in map.Items) Sprite(FieldItem.PictureOf(i.Type), i.Name, problems);
        // One frame stands for the whole critter: only the first normal side sprite is looked up,
        // not its other pictures.
        foreach (var c in map.Critters) Sprite(StageLifeTemplates.SpritePrefix + c.Kind + "_normal_side_0", c.Name, problems);
        if (map.Lights.Count > 0)
            foreach (var sprite in StageLightTemplates.SpriteNames) Sprite(sprite, "light", problems);
        // The lighting update keeps a day map's lights off: placed there, they would never be seen.
        if (map.Lights.Count > 0 && rows.TryGetValue(map.ID, out var timed) && timed.TimeType != "Night")
            problems.Add("lights on a " + timed.TimeType + " map never burn");

        // An objective without a script counts as primary, because the null order type differs
        // from Secondary. Only a map whose objectives are all marked Secondary, or that has none,
        // is reported.
        if (mission && !map.Objectives.Exists(o => map.ObjectiveScripts.GetValueOrDefault(o.Id)?.OrderType != StageObjective.OrderType.Secondary))
            problems.Add("a mission needs a primary objective");

        // When the start point itself is blocked the flood never begins, so the reach checks below
        // fail too; look at the start point first when many such lines appear together.
        var grid = new StageReach(map);
        if (!grid.Open(map.Start.Position)) problems.Add("the start point stands on a wall or in deep water");
        // What the squad must shoot or pick up stands where it can get to.
        foreach (var i in map.Items)
            if (!grid.ReachesNear(i.Position)) problems.Add("field item " + i.Id + " (" + i.Name + ") cannot be reached from the start");
        // Only active enemies must be reachable; other units are left alone unless an objective
        // names them as a target.
        foreach (var u in map.Units)
            if (u.Active && u.Side == Game.Data.LegionType.Enemy && !grid.ReachesNear(u.Position))
                problems.Add("unit " + u.Id + " (" + u.Name + ") cannot be reached from the start");
        foreach (var o in map.Objectives)
        {
            string where = "objective " + o.Id + " (" + o.Name + ")";
            var script = map.ObjectiveScripts.GetValueOrDefault(o.Id);
            // An id of 0 or less is not checked. An unknown id is reported once, and only a known
            // one goes on to the numbering rule: 305 / 100 is 3, so it belongs to mission 3.
            if (o.ObjectiveID > 0 && !objectiveIds.Contains(o.ObjectiveID)) problems.Add(where + ": objectiveID " + o.ObjectiveID + " is not in mission_objective");
            // A mission's own objectives are numbered by it (101.. for mission 1); the common ones lie below 100.
            else if (mission && o.ObjectiveID >= 100 && o.ObjectiveID / 100 != map.ID)
                problems.Add(where + ": objectiveID " + o.ObjectiveID + " belongs to mission " + o.ObjectiveID / 100 + ", not " + map.ID);
            if (Array.IndexOf(NeedTargets, o.Type) >= 0 && (script == null || script.Objects.Count == 0))
                problems.Add(where + ": objects: a " + o.Type + " objective needs its targets");
            // An objective with no width or height has no area to walk into, so only its targets
            // are checked.
            if (o.Size.X > 0f && o.Size.Y > 0f && !grid.ReachesArea(o.Center, o.Size)) problems.Add(where + ": its area cannot be reached from the start");
            if (script == null) continue;
            foreach (var target in script.Objects)
            {
                // Targets are stored by name, so the place has to be searched for; a name found
                // nowhere has no place to test.
                var at = PlaceOf(map, target);
                if (at == null) continue;
                if (!grid.ReachesNear(at.Value)) problems.Add(where + ": target " + target + " cannot be reached from the start");
            }
        }
    }

    // The enemy the row promises (soldiers placed and to be spawned, armour placed) and the vehicle it allows.
    private static void CheckForces(StageMap map, MissionRow row, List<string> problems)
    {
        // Soldiers are the active enemy units on foot plus what the enemy spawners may create: 6
        // placed and a createLimit of 4 make 10, which must equal the row exactly. Vehicles count
        // only where placed.
        int soldiers = 0, armour = 0, ours = 0;
        foreach (var u in map.Units)
        {
            bool vehicle = StageUnitKinds.IsVehicle(u.Template);
            // The squad's vehicles are counted before the active test, so a parked, inactive one
            // still satisfies the row.
            if (u.Side == Game.Data.LegionType.Player && vehicle) ours++;
            if (u.Side != Game.Data.LegionType.Enemy || !u.Active) continue;
            if (vehicle) armour++;
            else soldiers++;
        }
        foreach (var s in map.Spawners)
        {
            // A spawner that only stands placed units to makes none of its own: they are counted where they stand.
            if (s.Side != Game.Data.LegionType.Enemy || (s.Option & Game.World.SpawnObject.Option.OnlyActive) != 0) continue;
            // A limit of 0 adds nothing to the sum, so such a spawner can also cause the soldier
            // mismatch reported below.
            if (s.CreateLimit == 0) problems.Add("spawner " + s.Id + " (" + s.Name + "): createLimit: 0 spawns without end; the row counts " + row.EnemySoldiers + " soldiers");
            soldiers += s.CreateLimit;
        }
        if (soldiers != row.EnemySoldiers) problems.Add("enemy soldiers: " + soldiers + " placed and spawned, the mission's row has " + row.EnemySoldiers);
        if (armour != row.EnemyArmoured) problems.Add("enemy vehicles: " + armour + " placed, the mission's row has " + row.EnemyArmoured);
        if (ours > 0 && !row.UseVehicle) problems.Add("a vehicle for the squad, but the mission's row allows none");
        if (ours == 0 && row.UseVehicle) problems.Add("the mission's row gives the squad a vehicle, but the map parks none");
    }

    private void Sprite(string sprite, string who, List<string> problems)
    {
        if (!sprites.Contains(sprite)) problems.Add(who + ": no sprite named " + sprite);
    }

    /// <summary>
    /// Looks through units, map objects, prisons and items in that order and returns the first
    /// match, so a name used twice resolves to the earlier kind. Null means none of them has the
    /// name.
    /// </summary>
    private static Vector3? PlaceOf(StageMap map, string name)
    {
        foreach (var u in map.Units) if (u.Name == name) return u.Position;
        foreach (var m in map.MapObjects) if (m.Name == name) return m.Position;
        foreach (var p in map.Prisons) if (p.Name == name) return p.Position;
        foreach (var i in map.Items) if (i.Name == name) return i.Position;
        return null;
    }
}

/// <summary>The cells reachable on foot from a map's start point: walls, high walls and deep water block.</summary>
public sealed class StageReach
{
    /// <summary>
    /// Cells lie row by row in flat arrays: cell (x, y) is at y * width + x.
    /// </summary>
    private readonly int width, height;
    private readonly float tile;
    private readonly bool[] blocked, reached;

    /// <summary>
    /// Blocks first and floods second: the flood reads blocked, so walls and deep areas must be
    /// entered before the start cell is queued.
    /// </summary>
    public StageReach(StageMap map)
    {
        width = map.Map.Width;
        height = map.Map.Height;
        tile = map.TileSize;
        blocked = new bool[width * height];
        foreach (var w in map.Walls()) Block(w.Center, w.Size);
        foreach (var a in map.Areas)
            if (a.Kind == StageArea.Kind.Deep) Block(a.Center, a.Size);
        reached = new bool[width * height];
        // CellOf rounds down, so a start just left of the map gives column -1 and fails Inside
        // instead of landing in column 0. With a start outside or blocked, reached stays all
        // false.
        var (sx, sy) = CellOf(map.Start.Position);
        if (!Inside(sx, sy) || blocked[sy * width + sx]) return;
        var queue = new Queue<int>();
        queue.Enqueue(sy * width + sx);
        reached[sy * width + sx] = true;
        while (queue.Count > 0)
        {
            // Undoes the flat index: with a width of 10, cell 23 is column 3 of row 2.
            int c = queue.Dequeue(), x = c % width, y = c / width;
            // Only the four side neighbours are visited, so the flood cannot slip diagonally
            // between two walls that touch at a corner.
            Visit(x + 1, y, queue);
            Visit(x - 1, y, queue);
            Visit(x, y + 1, queue);
            Visit(x, y - 1, queue);
        }
    }

    private void Visit(int x, int y, Queue<int> queue)
    {
        if (!Inside(x, y)) return;
        int c = y * width + x;
        if (blocked[c] || reached[c]) return;
        // Marked when queued, not when taken out, so no cell enters the queue twice and the flood
        // must end.
        reached[c] = true;
        queue.Enqueue(c);
    }

    /// <summary>
    /// The cast turns a negative number into a huge one (-1 becomes 4294967295), so one comparison
    /// covers both ends of the range.
    /// </summary>
    private bool Inside(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    // Cells by the stage's local world units, row 0 at the bottom.
    private (int X, int Y) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / tile), (int)MathF.Floor(p.Y / tile));

    private void Block(Vector3 center, Vector2 size)
    {
        // Any cell the box overlaps is blocked whole, but overlaps under a hundredth of a cell are
        // ignored, so float error at an edge does not close the next cell. With a tile of 1, edges
        // 2.0 and 3.0 block column 2 only, and edges 2.0 and 3.5 block 2 and 3.
        int x0 = (int)MathF.Floor((center.X - size.X / 2f) / tile + 0.01f), x1 = (int)MathF.Ceiling((center.X + size.X / 2f) / tile - 0.01f);
        int y0 = (int)MathF.Floor((center.Y - size.Y / 2f) / tile + 0.01f), y1 = (int)MathF.Ceiling((center.Y + size.Y / 2f) / tile - 0.01f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Inside(x, y)) blocked[y * width + x] = true;
    }

    /// <summary>
    /// Tells whether the cell is free, not whether the flood got there; a place outside the map is
    /// not open.
    /// </summary>
    public bool Open(Vector3 p)
    {
        var (x, y) = CellOf(p);
        return Inside(x, y) && !blocked[y * width + x];
    }

    /// <summary>A reached cell within one cell of the place (a target may stand on solid ground of its own).</summary>
    public bool ReachesNear(Vector3 p)
    {
        // Tests the nine cells around and including the place. Diagonal neighbours count here,
        // although the flood does not step diagonally.
        var (cx, cy) = CellOf(p);
        for (int y = cy - 1; y <= cy + 1; y++)
            for (int x = cx - 1; x <= cx + 1; x++)
                if (Inside(x, y) && reached[y * width + x]) return true;
        return false;
    }

    public bool ReachesArea(Vector3 center, Vector2 size)
    {
        // One reached cell is enough, even one the area covers only in part: with a tile of 1,
        // edges 2.5 and 3.5 take in columns 2 and 3. Cells beyond the map are ignored.
        int x0 = (int)MathF.Floor((center.X - size.X / 2f) / tile), x1 = (int)MathF.Ceiling((center.X + size.X / 2f) / tile);
        int y0 = (int)MathF.Floor((center.Y - size.Y / 2f) / tile), y1 = (int)MathF.Ceiling((center.Y + size.Y / 2f) / tile);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Inside(x, y) && reached[y * width + x]) return true;
        return false;
    }
}
