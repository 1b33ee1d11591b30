/*
 * Checks the table loader as a whole and the map object, unit, recruit, level and difficulty
 * tables. A load runs the steps of DataLoadOrder in turn and stops at the first failure, and the
 * result names the step, table, line and reason. Rows and tables read before that point stay in
 * DataManager. Most tests feed text through TableFixture, while two call TableLoader.Run with
 * their own source delegate. The rest cover the lookups, including what they return for missing
 * ids and out-of-range indices.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Data;

public class DataLoadTests
{
    /// <summary>
    /// Cell 8 decides targeting: the letter O turns it on, and the empty cell of the second row
    /// leaves it off.
    /// </summary>
    private const string MapObjects = "head\n1,Bunker,Pillbox,토치카,300,3,100,30,O\n2,Normal,Crate,상자,30,0,0,0,";
    private const string Characters = "head\n7,Scout,정찰병,40,0,1,5,90,1.5,300,0,15,x,10,1";
    private const string Templates = "head\n" + Template1;
    /// <summary>
    /// Cells 2 to 15 are seven min and max pairs, 16 the default gun, 17 the equipment, 18 the
    /// weapon bits, and 20 to 26 the seven per-level gains.
    /// </summary>
    private const string Template1 = "1,RF,70,91,95,111,45,61,55,71,30,46,50,66,20,36,1001,2001/2101/2201/2301/2401,3,,2,1,1,1,1,1,1";
    private const string Skills = "head\nStat,1,HP,Stat,Int,,,,,체력,Hit points";

    [Fact]
    public void A_duplicate_key_ends_the_load_keeping_earlier_tables_and_rows()
    {
        var data = new DataManager();
        var result = TableFixture.Load(data,
            ("data/mapobject_data", MapObjects),
            ("data/character_data", Characters + "\n8,Other,기타,40,0,1,5,90,1.5,300,0,15,x,10,1\n7,Again,다시,1,0,1,5,90,1.5,300,0,15,x,10,1"),
            ("data/character_createdata", Templates),
            ("data/skilldefine_data", Skills));

        Assert.False(result.Ok);
        Assert.Equal((2, "data/character_data", 3), (result.Step, result.Table, result.Line));
        Assert.Contains("duplicate key 7", result.Reason);
        Assert.Contains("line 3", result.Message);
        Assert.NotNull(data.GetMapObjectDataByID(1));
        Assert.Equal("Scout", data.GetCharacterDataByID(7)!.name);
        Assert.NotNull(data.GetCharacterDataByID(8));
        Assert.Null(data.GetCharacterCreateDataByID(1));
        Assert.Null(data.GetSkillDefineData(SkillName.HP));
    }

    /// <summary>
    /// Map object rows with an empty, zero, negative or non-numeric id are skipped before their
    /// other cells are read, so -3 alone passes, but a row with id 1 must be complete. A blank line
    /// is harmless there, yet fails the two skill tables. A wholly empty phrase table passes,
    /// although one that stops partway does not.
    /// </summary>
    [Theory]
    [InlineData("data/mapobject_data", "head\n\n1,Bunker,Pillbox,토치카,300,3,100,30,O", true)]
    [InlineData("data/mapobject_data", "head\n0,Bunker,Pillbox,토치카,300,3,100,30,O\n-3\nabc", true)]
    [InlineData("data/mapobject_data", "head\n1,Bunker,Pillbox", false)]
    [InlineData("data/skilldefine_data", "head\n\nStat,1,HP,Stat,Int,,,,,체력,Hit points", false)]
    [InlineData("data/skilldefine_data", "head\nStat,,HP\nStat,0,HP", true)]
    [InlineData("data/skillrandom_data", "head\n", false)]
    [InlineData("data/skillrandom_data", "head\n0,label,HP,0.5\n3,,HP,0.5", true)]
    [InlineData("data/character_createprofile", "", true)]
    [InlineData("data/characterlevel_exp", "head", true)]
    public void Skip_rules_differ_from_malformed_lines(string table, string text, bool ok)
    {
        var result = TableFixture.Load(new DataManager(), (table, text));
        Assert.Equal(ok, result.Ok);
    }

    /// <summary>
    /// The source fails for whatever table is asked first, which must be step 1. The line is -1
    /// because no row was reached, and the source's error text becomes the reason unchanged.
    /// </summary>
    [Fact]
    public void A_failing_table_is_reported_with_its_step_and_reason()
    {
        var data = new DataManager();
        var result = TableLoader.Run(data, DataLoadOrder.Steps, (string table, out string[] lines, out string error) =>
        {
            lines = [];
            error = table == "data/mapobject_data" ? "resource not found" : "unexpected";
            return false;
        });
        Assert.False(result.Ok);
        Assert.Equal((1, "data/mapobject_data", -1, "resource not found"), (result.Step, result.Table, result.Line, result.Reason));
        Assert.Equal("Data table data/mapobject_data (step 1): resource not found", result.Message);
    }

    /// <summary>
    /// An exception thrown inside a step's reader is turned into a failed result instead of leaving
    /// Run. The reported line is the row the reader had asked for, here Row(2), which holds b.
    /// </summary>
    [Fact]
    public void A_reader_fault_still_ends_with_a_result()
    {
        var steps = new[] { new DataLoadStep(99, "data/broken", static (_, t) => throw new InvalidOperationException("boom " + t.Row(2).Text(0))) };
        var result = TableLoader.Run(new DataManager(), steps, (string table, out string[] lines, out string error) =>
        {
            lines = ["h", "a", "b"];
            error = "";
            return true;
        });
        Assert.Equal((99, 2), (result.Step, result.Line));
        Assert.Contains("boom b", result.Reason);
    }

    /// <summary>
    /// Step numbers run from 1 while the array starts at 0, so steps[5] is step 6. Adding, moving
    /// or removing a table means changing these counts and positions as well.
    /// </summary>
    [Fact]
    public void The_load_order_names_the_28_tables_once_each_in_order()
    {
        var steps = DataLoadOrder.Steps;
        Assert.Equal(Enumerable.Range(1, 28), steps.Select(s => s.Step));
        Assert.Equal(28, steps.Select(s => s.Table).Distinct().Count());
        Assert.Equal(23, steps.Count(s => s.Table.StartsWith("data/", StringComparison.Ordinal)));
        Assert.Equal(5, steps.Count(s => s.Table.StartsWith("text/", StringComparison.Ordinal)));
        Assert.Equal("data/skilldefine_data", steps[5].Table);
        Assert.Equal("data/difficulty_ai_data", steps[27].Table);
    }

    [Fact]
    public void Map_object_rows_read_their_cells()
    {
        var data = TableFixture.Loaded(("data/mapobject_data", MapObjects));
        var bunker = data.GetMapObjectDataByID(1)!;
        Assert.Equal((MapObjectType.Bunker, "Pillbox", "토치카", 300, 3, 100, 30, true),
            (bunker.mapObjectType, bunker.name, bunker.nameLocal, bunker.hp, bunker.armorLevel, bunker.killPoint, bunker.medalPoint, bunker.targeting));
        Assert.False(data.GetMapObjectDataByID(2)!.targeting);
    }

    /// <summary>
    /// Each lookup returns null and logs the id it was asked for; the three different ids tell the
    /// messages apart.
    /// </summary>
    [Fact]
    public void Missing_ids_are_logged_by_the_lookups()
    {
        var data = new DataManager();
        using var log = new TestLog();
        Assert.Null(data.GetMapObjectDataByID(404));
        Assert.Null(data.GetCharacterDataByID(405));
        Assert.Null(data.GetCharacterCreateDataByID(406));
        Assert.True(log.Has(LogLevel.Info, "Not Found MapObject Data ID : 404"));
        Assert.True(log.Has(LogLevel.Info, "Not Found Character ID : 405"));
        Assert.True(log.Has(LogLevel.Info, "Not Found Character Crete Data : 406"));
    }

    /// <summary>
    /// The row ends at cell 13 and the medal point is cell 14. The log line gives the unit id,
    /// which complements the line number in the result.
    /// </summary>
    [Fact]
    public void A_unit_row_without_its_medal_point_is_logged_then_fails()
    {
        using var log = new TestLog();
        var result = TableFixture.Load(new DataManager(), ("data/character_data", "head\n913,Short,짧음,40,0,1,5,90,1.5,300,0,15,x,10"));
        Assert.False(result.Ok);
        Assert.Equal(1, result.Line);
        Assert.True(log.Has(LogLevel.Info, "Madel Point Load Error : 913"));
    }

    /// <summary>
    /// German number format uses the dot for grouping, so a culture-dependent parse would read 1.5
    /// as 15. The culture must be set before the load, since that is when the cells are parsed.
    /// State 15 is the four listed flags combined.
    /// </summary>
    [Fact]
    public void Unit_rows_read_floats_and_state_bits_under_a_comma_culture()
    {
        using var comma = new CultureScope("de-DE");
        var scout = TableFixture.Loaded(("data/character_data", Characters)).GetCharacterDataByID(7)!;
        Assert.Equal((1f, 5f, 90f, 1.5f, 300f, EStateType.Walk | EStateType.Crawl | EStateType.SwimShallow | EStateType.SwimDeep, 10, 1),
            (scout.moveSpeed, scout.searchDistance, scout.searchAngle, scout.searchDistanceNear, scout.searchAngleNear, scout.stateType, scout.killPoint, scout.medalPoint));
    }

    /// <summary>
    /// An empty piece counts as 0 and keeps its slot, missing slots are 0 and a sixth value is
    /// dropped: 1/2//4 becomes 1, 2, 0, 4, 0. An empty cell gives null instead of five zeros.
    /// </summary>
    [Theory]
    [InlineData("1/2//4", new[] { 1, 2, 0, 4, 0 })]
    [InlineData("\"5/6/7/8/9/10\"", new[] { 5, 6, 7, 8, 9 })]
    [InlineData("", null)]
    public void Default_equipment_fills_five_slots_or_stays_absent(string cell, int[]? expected)
    {
        string row = "1,RF,70,91,95,111,45,61,55,71,30,46,50,66,20,36,1001," + cell + ",3,,2,1,1,1,1,1,1";
        var template = TableFixture.Loaded(("data/character_createdata", "head\n" + row)).GetCharacterCreateDataByID(1)!;
        Assert.Equal(expected, template.defaultEquip);
    }

    /// <summary>
    /// Cell 20 acts as a switch for all the gains. Row 2 has fives in cells 21 to 26, but its cell
    /// 20 is empty, so its gains stay 0. Row 3 may therefore end right at its empty cell 20.
    /// </summary>
    [Fact]
    public void Recruit_templates_read_ranges_and_per_level_gains_only_after_a_filled_cell_20()
    {
        var data = TableFixture.Loaded(("data/character_createdata", "head\n" + Template1
            + "\n2,RK,1,2,3,4,5,6,7,8,9,10,11,12,13,14,1401,,16,,,5,5,5,5,5,5\n3,SN,1,2,3,4,5,6,7,8,9,10,11,12,13,14,1201,,4,,"));
        var rifleman = data.GetCharacterCreateDataByID(1)!;
        Assert.Equal((70, 91), (rifleman.hp.min, rifleman.hp.max));
        Assert.Equal((20, 36), (rifleman.silence.min, rifleman.silence.max));
        Assert.Equal((1001, EWeaponType.Rifle | EWeaponType.MG, 2, 1), (rifleman.defaultGunID, rifleman.weaponEnableType, rifleman.level_hp, rifleman.level_silence));
        var rocketman = data.GetCharacterCreateDataByID(2)!;
        Assert.Equal((0, 0, 0), (rocketman.level_hp, rocketman.level_aim, rocketman.level_silence));
        Assert.Null(rocketman.defaultEquip);
        Assert.NotNull(data.GetCharacterCreateDataByID(3));
    }

    /// <summary>
    /// The first row ends at cell 19, and even an empty cell 20 must be present. The second fills
    /// cell 20 but stops at cell 22, leaving four gains missing.
    /// </summary>
    [Fact]
    public void A_template_row_short_of_cell_20_or_of_a_gain_is_malformed()
    {
        Assert.False(TableFixture.Load(new DataManager(), ("data/character_createdata", "head\n1,RF,1,2,3,4,5,6,7,8,9,10,11,12,13,14,1001,,3,")).Ok);
        Assert.False(TableFixture.Load(new DataManager(), ("data/character_createdata", "head\n1,RF,1,2,3,4,5,6,7,8,9,10,11,12,13,14,1001,,3,,2,1,1")).Ok);
    }

    /// <summary>
    /// The level is the index of the last threshold reached, so 299 is still level 1. Experience
    /// below the first threshold gives level 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(5000, 2)]
    [InlineData(-5, 0)]
    public void Level_follows_the_thresholds(int exp, int level)
    {
        var data = TableFixture.Loaded(("data/characterlevel_exp", "head\n0,a,0,1\n1,b,100,2\n2,c,300,3"));
        Assert.Equal(level, data.GetCharacterLevel(exp));
    }

    /// <summary>
    /// Levels are found by line position. The blank line therefore keeps its place as a zero
    /// record, and the row after it stays at level 3. A row without its price cell reads as price
    /// 0. Past the end, experience is 0 and the record null; with no table at all, the level is -1.
    /// </summary>
    [Fact]
    public void Level_lookups_past_the_end_give_nothing()
    {
        var data = TableFixture.Loaded(("data/characterlevel_exp", "head\n0,a,0,1\n1,b,100\n\n3,d,300,7"));
        Assert.Equal(4, data.listCharacterLevelData.Count);
        Assert.Equal((100, 0), (data.GetCharacterEXP(1), data.GetCharacterLevelData(1)!.revivePrice));
        Assert.Equal(0, data.GetCharacterEXP(2));
        Assert.Equal(7, data.GetCharacterLevelData(3)!.revivePrice);
        Assert.Equal(0, data.GetCharacterEXP(4));
        Assert.Null(data.GetCharacterLevelData(4));
        Assert.Null(data.GetCharacterLevelData(-1));
        Assert.Equal(-1, new DataManager().GetCharacterLevel(10));
    }

    [Fact]
    public void A_short_difficulty_table_leaves_zero_records_in_the_rest_of_the_grid()
    {
        var rows = string.Join("\n", Enumerable.Range(1, 6).Select(r => $"d,u,{r},{r}.5,0,0,0,0.25"));
        var data = TableFixture.Loaded(("data/difficulty_ai_data", "head\n" + rows));
        Assert.Equal(1f, data.GetDifficultyAIData(DifficultyLevel.Normal, AIUnitType.Enemy)!.hp);
        Assert.Equal(4.5f, data.GetDifficultyAIData(DifficultyLevel.Normal, AIUnitType.AllyVehicle)!.speed);
        Assert.Equal(6f, data.GetDifficultyAIData(DifficultyLevel.Hard, AIUnitType.EnemyVehicle)!.hp);
        Assert.Equal(0.25f, data.GetDifficultyAIData(DifficultyLevel.Hard, AIUnitType.EnemyVehicle)!.grenadeevade);
        Assert.Equal(0f, data.GetDifficultyAIData(DifficultyLevel.Hard, AIUnitType.Ally)!.hp);
        Assert.Equal(0f, data.GetDifficultyAIData(DifficultyLevel.Hell, AIUnitType.AllyVehicle)!.grenadeevade);
        Assert.Null(data.GetDifficultyAIData(DifficultyLevel.Normal, AIUnitType.NPC));
        Assert.Null(data.GetDifficultyAIData((DifficultyLevel)3, AIUnitType.Enemy));
    }

    /// <summary>
    /// An empty table still creates the whole grid of zero records, so the overloads can be
    /// compared by reference without any rows.
    /// </summary>
    [Theory]
    [InlineData(LegionType.Player, false, AIUnitType.Ally)]
    [InlineData(LegionType.Player, true, AIUnitType.AllyVehicle)]
    [InlineData(LegionType.Enemy, false, AIUnitType.Enemy)]
    [InlineData(LegionType.Enemy, true, AIUnitType.EnemyVehicle)]
    public void A_unit_gets_the_column_of_its_side(LegionType legion, bool vehicle, AIUnitType column)
    {
        var data = TableFixture.Loaded(("data/difficulty_ai_data", ""));
        Assert.Same(data.GetDifficultyAIData(DifficultyLevel.Hell, column), data.GetDifficultyAIData(DifficultyLevel.Hell, legion, vehicle));

        _ = new HeadlessHost();
        // The option is Hard while the explicit calls pass Hell, so the last assertion holds only
        // if the overload without a difficulty reads it from GameOption.
        var options = new SceneObject("GameOption").AddComponent<GameOption>();
        options.difficultyLevel = DifficultyLevel.Hard;
        var obj = new SceneObject("unit");
        Character unit = vehicle ? obj.AddComponent<Vehicle>() : obj.AddComponent<TestUnit>();
        unit.legionType = legion;
        Assert.Same(data.GetDifficultyAIData(DifficultyLevel.Hell, column), data.GetDifficultyAIData(DifficultyLevel.Hell, unit));
        Assert.Same(data.GetDifficultyAIData(DifficultyLevel.Hard, column), data.GetDifficultyAIData(unit));
    }

    /// <summary>
    /// The grid is filled here, so the null comes from the side alone; callers must expect it for
    /// such units.
    /// </summary>
    [Theory]
    [InlineData(LegionType.NPC)]
    [InlineData(LegionType.Animal)]
    [InlineData(LegionType.Unknown)]
    public void Neutral_and_animal_units_get_no_difficulty_record(LegionType legion)
    {
        var data = TableFixture.Loaded(("data/difficulty_ai_data", ""));
        Assert.Null(data.GetDifficultyAIData(DifficultyLevel.Normal, legion, false));
    }

    /// <summary>
    /// Twelve lines fill three difficulties of four columns. Reading stops there, so the short 13th
    /// line does no harm, while a seven-cell line within the first twelve fails.
    /// </summary>
    [Fact]
    public void A_difficulty_line_short_of_eight_cells_is_malformed_but_lines_past_12_are_ignored()
    {
        var rows = Enumerable.Repeat("d,u,1,1,1,1,1,1", 12).Append("short").Append("");
        Assert.True(TableFixture.Load(new DataManager(), ("data/difficulty_ai_data", "head\n" + string.Join("\n", rows))).Ok);
        var result = TableFixture.Load(new DataManager(), ("data/difficulty_ai_data", "head\nd,u,1,1,1,1,1"));
        Assert.Equal((false, 1), (result.Ok, result.Line));
    }

    /// <summary>
    /// An empty curve answers 0. Otherwise the result is the x of the curve's last point, not a
    /// length: the points (1, 2) and (4, 5) give 4. Arc profiles give null both before the array is
    /// set and for an index outside it.
    /// </summary>
    [Fact]
    public void Scene_curves_and_arc_profiles_answer_without_failing()
    {
        var data = new DataManager();
        Assert.Equal(0f, data.GetPosDistanceData(3));
        data.listTrajectory1.Add(new System.Numerics.Vector3(1, 2, 0));
        data.listTrajectory1.Add(new System.Numerics.Vector3(4, 5, 0));
        data.listEnemyDie.Add(new System.Numerics.Vector3(2.5f, 0, 0));
        Assert.Equal((4f, 2.5f), (data.GetPosDistanceData(0), data.GetEnemyDieDistance()));
        Assert.Null(data.GetMoveAerialData(0));
        data.moveAerialData = [new MoveAerialData()];
        Assert.Equal(0.5f, data.GetMoveAerialData(0)!.bounce);
        Assert.Null(data.GetMoveAerialData(1));
        Assert.Null(data.GetMoveAerialData(-1));
    }
}
