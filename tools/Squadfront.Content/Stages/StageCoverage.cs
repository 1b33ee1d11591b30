/*
 * Builds a table showing which missions use which part of the map vocabulary, and from it finds
 * what no mission uses. Read first registers entries from the editor project and the game's
 * vehicle lists, then counts the objects of each planned mission's map against them. Add puts one
 * set of missions in both Rows and the index, so Use can fill a row by looking up its key.
 * Registration must therefore come before counting, since Use ignores names it does not know.
 * Unused and Write work only on the finished rows.
 */
using System.Text;
using System.Text.Json;
using Squadfront.Game.Scenes;

namespace Squadfront.Content.Stages;

/// <summary>
/// What the campaign's maps use of the map vocabulary: every object class of the project, every objective type,
/// every event action, every spawner option and every vehicle the squad can drive or fly, each with the missions
/// that place it. Only the missions' own maps count (the developer's test stage does not).
/// </summary>
public sealed class StageCoverage
{
    /// <summary>
    /// These texts are both printed labels and parts of keys: an Unplaceable key is kind, space,
    /// name, and must be spelled exactly so to match.
    /// </summary>
    public const string Classes = "class", Objectives = "objective", Actions = "event action", SpawnOptions = "spawner option",
        Vehicles = "vehicle";

    /// <summary>
    /// Vocabulary a stage map cannot bring into play, with the reason: a child map is a second stage inside the
    /// mission's, which the map format does not hold.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Unplaceable = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Actions + " ChildStage"] = "needs a child map, which a stage map cannot hold",
    };

    /// <summary>Each entry (kind and name, in the project's order) with the missions that use it.</summary>
    public List<(string Kind, string Name, SortedSet<int> Missions)> Rows { get; } = new();

    private readonly Dictionary<(string, string), SortedSet<int>> index = new();

    public static StageCoverage Read(string contentRoot)
    {
        var c = new StageCoverage();
        var project = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, StagesCommand.Folder, "squadfront.tiled-project"), Encoding.UTF8));
        var classDefaults = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var t in project.RootElement.GetProperty("propertyTypes").EnumerateArray())
        {
            string name = t.GetProperty("name").GetString()!;
            string type = t.GetProperty("type").GetString()!;
            if (type == "class")
            {
                // Classes not meant for objects get no row, yet their defaults are still stored
                // below.
                bool onObjects = t.TryGetProperty("useAs", out var use) && use.EnumerateArray().Any(u => u.GetString() == "object");
                if (onObjects) c.Add(Classes, name);
                var defaults = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var m in t.GetProperty("members").EnumerateArray())
                    defaults[m.GetProperty("name").GetString()!] = m.GetProperty("value").ToString();
                classDefaults[name] = defaults;
            }
            else if (type == "enum")
            {
                // Only these three enums are tracked; a different one maps to null and is skipped.
                string? kind = name switch { "ObjectiveType" => Objectives, "EventType" => Actions, "SpawnOption" => SpawnOptions, _ => null };
                if (kind == null) continue;
                // The None event action is left out, as it would otherwise stand in the list as
                // something a map ought to use.
                foreach (var v in t.GetProperty("values").EnumerateArray())
                    if (!(kind == Actions && v.GetString() == "None")) c.Add(kind, v.GetString()!);
            }
        }
        // Only vehicles of the player's side are registered, so Use drops other templates found on
        // a map.
        foreach (var k in VehicleTemplates.Kinds)
            if (k.Side == Game.Data.LegionType.Player) c.Add(Vehicles, k.Name);
        foreach (var k in HelicopterTemplates.Kinds)
            if (k.Side == Game.Data.LegionType.Player) c.Add(Vehicles, k.Name);

        // A planned mission whose map file does not exist yet is passed over and adds no use.
        foreach (var plan in MissionPlans.All)
        {
            string file = Path.Combine(contentRoot, StagesCommand.Folder, StagesCommand.FileName(plan.Id));
            if (File.Exists(file)) c.Count(plan.Id, JsonDocument.Parse(File.ReadAllText(file, Encoding.UTF8)), classDefaults);
        }
        return c;
    }

    private void Add(string kind, string name)
    {
        var set = new SortedSet<int>();
        Rows.Add((kind, name, set));
        index[(kind, name)] = set;
    }

    /// <summary>
    /// A set holds a mission once, however many of its objects use the entry.
    /// </summary>
    private void Use(string kind, string name, int mission)
    {
        if (index.TryGetValue((kind, name), out var set)) set.Add(mission);
    }

    private void Count(int mission, JsonDocument map, Dictionary<string, Dictionary<string, string>> defaults)
    {
        foreach (var layer in map.RootElement.GetProperty("layers").EnumerateArray())
        {
            // Tile layers carry no objects list and have nothing to count.
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var o in objects.EnumerateArray())
            {
                string cls = o.GetProperty("type").GetString() ?? "";
                Use(Classes, cls, mission);
                // An object's own property wins, then its class default, then an empty string. The
                // defaults matter because a map holds only properties that differ from them: an
                // Event without an eventType still uses the default action.
                string Prop(string name)
                {
                    if (o.TryGetProperty("properties", out var props))
                        foreach (var p in props.EnumerateArray())
                            if (p.GetProperty("name").GetString() == name) return p.GetProperty("value").ToString();
                    return defaults.TryGetValue(cls, out var d) && d.TryGetValue(name, out var v) ? v : "";
                }
                switch (cls)
                {
                    case "Objective": Use(Objectives, Prop("objectiveType"), mission); break;
                    case "Event": Use(Actions, Prop("eventType"), mission); break;
                    case "Spawner":
                        // The option is a comma-separated list of flags, each counted by itself;
                        // an empty value counts nothing.
                        foreach (var bit in Prop("option").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                            Use(SpawnOptions, bit, mission);
                        break;
                    case "Unit":
                        if (Prop("side") == "Player") Use(Vehicles, Prop("template"), mission);
                        break;
                }
            }
        }
    }

    /// <summary>The entries no mission uses and that a map can place.</summary>
    public IEnumerable<(string Kind, string Name)> Unused() =>
        Rows.Where(r => r.Missions.Count == 0 && !Unplaceable.ContainsKey(r.Kind + " " + r.Name)).Select(r => (r.Kind, r.Name));

    public void Write(TextWriter output)
    {
        // The widest label sets the column: "event action ChildStage" takes 23 characters. Max
        // throws on an empty sequence, so at least one row must be registered.
        int wide = Rows.Max(r => r.Kind.Length + 1 + r.Name.Length);
        string kind = "";
        foreach (var (k, name, missions) in Rows)
        {
            // Starts a new block at each change of kind, the first row included; rows of one kind
            // stay together only if they were added together.
            if (k != kind)
            {
                output.WriteLine();
                kind = k;
            }
            // Missions print in ascending order with two digits, such as "03 12". NONE marks
            // exactly the entries that Unused returns, while those in Unplaceable show their
            // reason instead.
            string used = missions.Count > 0 ? string.Join(" ", missions.Select(m => m.ToString("00", System.Globalization.CultureInfo.InvariantCulture)))
                : Unplaceable.TryGetValue(k + " " + name, out var why) ? "(none: " + why + ")" : "NONE";
            output.WriteLine((k + " " + name).PadRight(wide) + "  " + used);
        }
    }
}
