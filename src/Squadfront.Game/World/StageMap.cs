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

    /// <summary>The checked map by name, or null with the reason logged.</summary>
    public static StageMap? Read(string name)
    {
        string? file = Resources.Find(Folder + "/" + name + ".tmj");
        if (file == null) { Log.Error("Stage map not found: " + name); return null; }
        try { return ReadFile(file); }
        catch (StageMapException e) { Log.Error("Stage map refused: " + e.Message); return null; }
        catch (TiledFormatException e) { Log.Error("Stage map refused: " + e.Message); return null; }
    }

    /// <summary>Reads and checks a map file; a map that breaks a rule throws with the map, the object and the field.</summary>
    public static StageMap ReadFile(string file)
    {
        var map = TiledLoader.LoadFile(file);
        var stage = new StageMap(Path.GetFileNameWithoutExtension(file), map);
        stage.ReadObjects();
        return stage;
    }

    /// <summary>Builds a new stage object tree each time it is instantiated.</summary>
    public Template Template => template ??= Engine.Core.Template.Of("Stage_" + Name, Build);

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
