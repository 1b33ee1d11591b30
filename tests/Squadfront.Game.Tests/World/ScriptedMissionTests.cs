/*
 * Plays a whole mission from a map text that the class writes to a temporary folder and reads back
 * through StageMap. The constructor copies the project file and the tileset beside it, Map fills
 * in the object properties, and Play loads the result, lines up one soldier and enters
 * GameState.Play. The tests then move the soldier, step frames and follow the chain from alarm to
 * spawner to charge to tally. One test ends it by killing the enemies, the other by letting the
 * time run out. Dispose removes the folder afterwards.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.World;

/// <summary>
/// A mission played from a map of its own: a kill-all objective, a guard, a spawner of reinforcements and an event
/// chain (the soldier crosses the alarm line, the spawner runs, the enemies charge, a tally counts the charge).
/// </summary>
public sealed class ScriptedMissionTests : MainSceneTest, IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "stages");
    /// <summary>
    /// The new Guid gives each test instance a folder of its own, so tests running side by side
    /// don't overwrite each other's map.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sf-script-" + Guid.NewGuid().ToString("N"));

    public ScriptedMissionTests()
    {
        // The map names its tileset by the relative path tilesets/terrain.tsj, so the copy must
        // keep that subfolder. Creating the subfolder creates the parent folder as well.
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        File.Copy(Path.Combine(Shipped, "squadfront.tiled-project"), Path.Combine(folder, "squadfront.tiled-project"));
        File.Copy(Path.Combine(Shipped, "tilesets", "terrain.tsj"), Path.Combine(folder, "tilesets", "terrain.tsj"));
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Builds one property of the map's JSON. The value goes in as it is: numbers and booleans are
    /// passed bare, and text has to bring its own quotes, which S adds. Nothing is escaped, so
    /// names and values must not contain quotes or backslashes.
    /// </summary>
    private static string P(string name, string type, string value) =>
        "{ \"name\": \"" + name + "\", \"type\": \"" + type + "\", \"value\": " + value + " }";

    /// <summary>
    /// An enum property is stored as a string, with the enum's name in propertytype. Several flags
    /// go into one value, separated by commas, as in TimeCountDown,MissionFail.
    /// </summary>
    private static string E(string name, string enumType, string value) =>
        "{ \"name\": \"" + name + "\", \"type\": \"string\", \"propertytype\": \"" + enumType + "\", \"value\": \"" + value + "\" }";

    private static string S(string name, string value) => P(name, "string", "\"" + value + "\"");

    // 20 x 10 tiles of 32 pixels, 0.32 units a tile: 6.4 x 3.2 units. The alarm line stands between the start and the guard.
    private static string Map(string objectiveExtra) => """
        { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal", "infinite": false,
          "type": "map", "class": "Stage", "properties": [ { "name": "ID", "type": "int", "value": 951 } ],
          "tilesets": [ { "firstgid": 1, "source": "tilesets/terrain.tsj" } ],
          "layers": [
            { "id": 1, "name": "ground", "type": "tilelayer", "width": 20, "height": 10, "data": [ GROUND ] },
            { "id": 2, "name": "stage", "type": "objectgroup", "objects": [
              { "id": 1, "name": "limit", "type": "MapLimit", "x": 0, "y": 0, "width": 640, "height": 320 },
              { "id": 2, "name": "start", "type": "StartPoint", "x": 64, "y": 160, "point": true,
                "properties": [ { "name": "lookX", "type": "float", "value": 1 }, { "name": "lookY", "type": "float", "value": 0 } ] },
              { "id": 3, "name": "wipe out", "type": "Objective", "x": 0, "y": 0, "width": 0, "height": 0, "point": true,
                "properties": [ OBJECTIVE ] },
              { "id": 4, "name": "tally", "type": "Objective", "x": 0, "y": 0, "point": true, "properties": [ TALLY ] },
              { "id": 5, "name": "guard", "type": "Unit", "x": 480, "y": 160, "point": true },
              { "id": 6, "name": "grunt", "type": "Unit", "x": 600, "y": 40, "point": true, "properties": [ GRUNT ] },
              { "id": 7, "name": "gate", "type": "SpawnPos", "x": 600, "y": 160, "point": true },
              { "id": 8, "name": "yard", "type": "SpawnPos", "x": 440, "y": 120, "width": 80, "height": 80, "properties": [ YARD ] },
              { "id": 9, "name": "reinforcements", "type": "Spawner", "x": 560, "y": 160, "point": true, "properties": [ SPAWNER ] },
              { "id": 10, "name": "alarm", "type": "Event", "x": 280, "y": 0, "width": 80, "height": 320, "properties": [ ALARM ] },
              { "id": 11, "name": "charge", "type": "Event", "x": 320, "y": 160, "point": true, "properties": [ CHARGE ] },
              { "id": 12, "name": "count charge", "type": "Event", "x": 320, "y": 160, "point": true, "properties": [ COUNT ] }
            ] } ] }
        """
        .Replace("GROUND", string.Join(",", Enumerable.Repeat("19", 200)))
        .Replace("OBJECTIVE", string.Join(", ", new[] { E("objectiveType", "ObjectiveType", "KillAllEnemies"), P("objectiveID", "int", "1") }.Concat(objectiveExtra.Length > 0 ? [objectiveExtra] : [])))
        .Replace("TALLY", string.Join(", ", E("objectiveType", "ObjectiveType", "Event"), E("orderType", "OrderType", "Secondary"), P("checkCountMax", "int", "5")))
        .Replace("GRUNT", P("active", "bool", "false"))
        .Replace("YARD", E("posType", "PosType", "Rect"))
        .Replace("SPAWNER", string.Join(", ", P("isOn", "bool", "false"), P("delay", "float", "0"), P("createCountOnce", "int", "2"),
            P("createLimit", "int", "0"), S("sources", "grunt:100, nobody:50"), S("starts", "gate"), S("ends", "yard")))
        .Replace("ALARM", string.Join(", ", E("runType", "EventRunType", "Area"), E("checkTargetType", "EventTarget", "LegionPlayer"),
            E("eventType", "EventType", "SpawnRun"), S("objects", "reinforcements"), S("childEvents", "charge")))
        .Replace("CHARGE", string.Join(", ", E("runType", "EventRunType", "Child"), E("eventType", "EventType", "TargetPlayer"),
            E("targetType", "EventTarget", "Enemy"), P("beginDelay", "float", "0.5"), S("endEvents", "count charge, missing event")))
        .Replace("COUNT", string.Join(", ", E("runType", "EventRunType", "EndNormal"), E("eventType", "EventType", "CountObjective"), S("objects", "tally")));

    /// <summary>
    /// Takes the mission up to the first moment of play. The objectiveExtra text is appended to the
    /// properties of the kill-all objective, and an empty string adds nothing. Map swaps its
    /// capital-letter placeholders by case-sensitive Replace calls, so type names such as Objective
    /// stay intact; a new placeholder must not occur inside another word of the map or inside text
    /// put in earlier.
    /// </summary>
    private GameManager Play(string objectiveExtra, TestLog? log = null)
    {
        string file = Path.Combine(folder, "scripted.tmj");
        File.WriteAllText(file, Map(objectiveExtra));
        var map = StageMap.ReadFile(file);
        MissionFixture.Select(gm, map.Template);
        MissionFixture.LineUp(gm, 1);
        gm.GoState(GameState.Play);
        Assert.True(gm.IsState(GameState.Play));
        return gm;
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so objective names in the map have to
    /// be unique.
    /// </summary>
    private static StageObjective Named(Stage stage, string name) => stage.stageObjectives.Single(o => o.Name == name);

    [Fact]
    public void The_scripted_squad_sets_off_the_reinforcements_kills_every_enemy_and_the_mission_ends_in_clear()
    {
        // Opened before Play, because the messages about unknown names are written while the
        // mission loads.
        using var log = new TestLog();
        Play("");
        var stage = gm.currentStage!;
        var wipeOut = Named(stage, "wipe out");
        var tally = Named(stage, "tally");
        var soldier = gm.currentPlayer!;
        // The map names a unit and an event that don't exist. Each is logged and left out, and the
        // valid names beside them, grunt and count charge, still work, as the rest of the test
        // shows.
        Assert.Contains(log.Lines, l => l.Message.Contains("sources: no Unit named nobody"));
        Assert.Contains(log.Lines, l => l.Message.Contains("endEvents: no Event named missing event"));

        game.Host.StepSeconds(1f);
        Assert.True(wipeOut.IsRunning());
        Assert.Single(stage.listEnemy); // the guard; the spawner's source waits off the field

        // A pixel is 0.01 units, so the alarm area from 280 to 360 pixels covers x from 2.8 to
        // 3.6, and 3.2 is its middle. The soldier started at 0.64, outside it.
        soldier.Transform.Position = new Vector3(3.2f, 1.6f, 0f); // across the alarm line
        // Leaves room for the charge's delay of 0.5 seconds and for the spawner's batch of two.
        game.Host.StepSeconds(1.5f);
        var alarm = stage.playEvents.Single(e => e.Name == "alarm");
        Assert.True(alarm.isRun);
        // The guard plus one batch of createCountOnce = 2.
        Assert.Equal(3, stage.listEnemy.Count);
        Assert.Equal(["grunt_1", "grunt_2"], stage.listEnemy.Skip(1).Select(e => e.GameObject.Name));
        Assert.All(stage.listEnemy.Skip(1), e =>
        {
            // The gate's 600, 160 pixels become 6.0, 1.6 units. The yard spans 440 to 520 pixels,
            // so the targets lie between 4.4 and 5.2, with 0.01 to spare for rounding.
            Assert.Equal(new Vector3(6f, 1.6f, 0f), e.Transform.Position); // at the gate,
            Assert.InRange(e.FirstMovePos.X, 4.39f, 5.21f); // sent into the yard
        });
        // The tally wants five and is secondary, so this one count doesn't end the mission.
        Assert.Equal(1, tally.checkObjectCount); // the charge ran and ended
        Assert.False(wipeOut.isClear);

        // The squad's fire: each shot kills, the way a killing bullet reports it.
        foreach (var enemy in stage.listEnemy.ToArray())
        {
            // Checked before each kill: with three enemies the objective must stay open through
            // the first two and clear on the third. The loop walks a copy, so changes to the
            // stage's list during the kills can't disturb it.
            Assert.False(wipeOut.isClear);
            enemy.Damage(10000, enemy.Transform.Position);
            enemy.DieEvent();
            soldier.AddKill(enemy);
            // A frame after each kill lets the game react before the next check.
            game.Host.Step();
        }

        Assert.True(wipeOut.isClear);
        Assert.True(gm.IsState(GameState.Clear));
    }

    /// <summary>
    /// The limit is 3 seconds: after 2.9 the mission still plays, and after 3.1 the objective has
    /// failed and the game is over. The soldier also stands in the alarm area, so the countdown
    /// runs while the event chain does.
    /// </summary>
    [Fact]
    public void The_same_mission_with_a_time_limit_that_runs_out_ends_in_failure()
    {
        Play(E("option", "ObjectiveOption", "TimeCountDown,MissionFail") + ", " + P("fValue", "float", "3"));
        var wipeOut = Named(gm.currentStage!, "wipe out");
        Assert.True(wipeOut.isCountDown);

        gm.currentPlayer!.Transform.Position = new Vector3(3.2f, 1.6f, 0f);
        game.Host.StepSeconds(2.9f);
        Assert.True(gm.IsState(GameState.Play));
        game.Host.StepSeconds(0.2f);

        Assert.True(wipeOut.isFailed);
        Assert.True(gm.IsState(GameState.Over));
    }
}
