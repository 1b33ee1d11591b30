using System.Collections.Concurrent;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;

namespace Squadfront.Game.World;

/// <summary>
/// A stage read from its map file (content/stages/NAME.tmj): the map itself, the stage's values from the map's class
/// and the objects of its object layers, checked. <see cref="Template"/> builds the stage object from it.
/// </summary>
public sealed partial class StageMap
{
    public const string Folder = "stages";
    /// <summary>The map the developer's test-stage option plays.</summary>
    public const string TestStage = "test_stage";

    // Maps by file, read once per process: the main scene asks for the test stage each time it is built.
    private static readonly ConcurrentDictionary<string, (DateTime Written, StageMap Map)> cache = new(StringComparer.Ordinal);

    public string Name { get; }
    public TiledMap Map { get; }

    private StageMap(string name, TiledMap map)
    {
        Name = name;
        Map = map;
    }

    /// <summary>The stage template of a shipped map by name ("test_stage"); a map that cannot be read logs and gives null.</summary>
    public static Template? Load(string name)
    {
        var map = Read(name);
        return map?.Template;
    }

    /// <summary>The map file name of a mission by its number ("mission_01").</summary>
    public static string MissionName(int missionID) => "mission_" + missionID.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public const string LogNotFound = "Stage map not found: ";
    public const string LogRefused = "Stage map refused: ";

    /// <summary>The checked map by name, or null with the reason logged.</summary>
    public static StageMap? Read(string name) => Read(name, out _);

    /// <summary>
    /// The checked map by name, or null with the reason logged and given as <paramref name="fault"/>. Whatever
    /// goes wrong reading one map is that map's fault only: nothing thrown leaves here.
    /// </summary>
    public static StageMap? Read(string name, out string? fault)
    {
        string? file = Resources.Find(Folder + "/" + name + ".tmj");
        if (file == null)
        {
            fault = LogNotFound + Folder + "/" + name + ".tmj";
            Log.Error(fault);
            return null;
        }
        return ReadCached(file, out fault);
    }

    /// <summary>As <see cref="Read(string, out string?)"/> for a file found beforehand (a worker reads so).</summary>
    public static StageMap? ReadCached(string file, out string? fault)
    {
        fault = null;
        try
        {
            var written = File.GetLastWriteTimeUtc(file);
            if (cache.TryGetValue(file, out var known) && known.Written == written) return known.Map;
            var read = ReadFile(file);
            cache[file] = (written, read);
            return read;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fault = Describe(e);
            Log.Error(LogRefused + fault);
            return null;
        }
    }

    /// <summary>What a refusal says: the checks name map, object and field; anything else names the map and what broke.</summary>
    public static string Describe(Exception e) => e switch
    {
        StageMapException or TiledFormatException => e.Message,
        _ => e.GetType().Name + ": " + e.Message,
    };

    /// <summary>Reads and checks a map file; a map that breaks a rule throws with the map, the object and the field.</summary>
    public static StageMap ReadFile(string file)
    {
        string? projectFile = TiledProject.FindFor(file);
        var project = projectFile != null ? TiledProject.LoadFile(projectFile) : null;
        string name = Path.GetFileNameWithoutExtension(file);
        if (project == null) throw new StageMapException(name, "map", "project", "no .tiled-project beside the map or above it");
        var map = TiledLoader.LoadFile(file, project);
        var stage = new StageMap(name, map);
        stage.ReadObjects();
        return stage;
    }

    /// <summary>Builds a new stage object tree each time it is instantiated.</summary>
    public Template Template => template ??= Engine.Core.Template.Of(TemplateName(Name), Build);

    /// <summary>The name of the stage object a map builds.</summary>
    public static string TemplateName(string mapName) => "Stage_" + mapName;

    private Template? template;
}

/// <summary>A stage map that breaks a rule: which map, which object (or the map itself) and which field.</summary>
public sealed class StageMapException(string map, string where, string field, string problem)
    : Exception(map + ": " + where + ": " + field + ": " + problem)
{
    public string Map { get; } = map;
    public string Where { get; } = where;
    public string Field { get; } = field;
}
