using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Data;

public class ArmyBaseTablesTests
{
    /// <summary>
    /// Cells whose text holds a comma are quoted, so the comma does not split them. Only two of the
    /// four rows load: one names an unknown skill and the last has an empty cell 0.
    /// </summary>
    private const string AcademySkills = "head\n0,WaitingUnit,User,Int,\"수용, 인원\",\"Room, for soldiers\"\n1,Move,Stat,Rate,이동,Move\n"
        + "2,NoSuchSkill,Stat,Rate,x,x\n,HP,Stat,Add,x,x";

    /// <summary>
    /// A first-level row needs 12 cells because it also opens the building: cells 9 to 11 carry the
    /// construction message and the two descriptions.
    /// </summary>
    private static string Level1(string word, string skills = "", int dialogue = 0) =>
        Csv.Row(12, (0, word), (1, 1), (5, "Gold"), (6, 100), (7, 30), (8, skills), (9, dialogue), (10, "설명"), (11, "About"));

    /// <summary>
    /// A later level needs only 9 cells. Its cell 0 holds x, which names no building, so the level
    /// joins the building opened above it.
    /// </summary>
    private static string Level(int level, string skills = "", string require = "", int requireLevel = 0, int mission = 0) =>
        Csv.Row(9, (0, "x"), (1, level), (2, require), (3, requireLevel), (4, mission), (5, "TP"), (6, 500), (7, 60), (8, skills));

    private static (DataManager Data, DataLoadResult Result) Academies(params string[] rows)
    {
        var data = new DataManager();
        var result = TableFixture.Load(data, ("data/armybase_skilldata", AcademySkills), ("data/armybase_data", Csv.Table(rows)));
        return (data, result);
    }

    [Fact]
    public void Academy_skills_skip_unknown_words_and_rows_without_cell_0()
    {
        using var log = new TestLog();
        var (data, result) = Academies();
        Assert.True(result.Ok, result.Message);
        Assert.Equal(2, data.dicAcademySkillData.Count);
        var room = data.GetAcademySkillData(AcademySkillName.WaitingUnit)!;
        // The descriptions are stored in reverse cell order: desc[0] comes from cell 5 and desc[1]
        // from cell 4.
        Assert.Equal((AcademySkillType.User, Squadfront.Game.Data.ValueType.Int, "Room, for soldiers", "수용, 인원"), (room.type, room.valueType, room.desc[0], room.desc[1]));
        Assert.True(log.Has(LogLevel.Info, "Unknown Academy Skill : NoSuchSkill"));
        Assert.Null(data.GetAcademySkillData(AcademySkillName.HP));
        Assert.True(log.Has(LogLevel.Info, "Not Found Academy Skill Data : HP"));
    }

    /// <summary>
    /// Skill cells split at / into entries and at @ into name and value. In the second level the
    /// empty piece is dropped, WaitingUnit@1@2 is logged and dropped, and Move and Bogus remain,
    /// giving 2. The row with an empty level cell adds no level, yet Level(3) after it still joins
    /// BARRACK, which ends with 3.
    /// </summary>
    [Fact]
    public void Buildings_collect_their_levels_and_skill_entries_with_a_default_value_of_1()
    {
        using var log = new TestLog();
        var (data, result) = Academies(
            Level1("BARRACK", "\"WaitingUnit@8/Move\"", 9000),
            Level(2, "Move@0.05//WaitingUnit@1@2/Bogus@3", "SNIPER", 2, 5),
            Csv.Row(9, (0, "x")),
            Level(3),
            Level1("SNIPER ACADEMY"));
        Assert.True(result.Ok, result.Message);
        var barrack = data.GetAcademyData(AcademyType.Barrack)!;
        Assert.Equal(("BARRACK", 9000, "About", 3), (barrack.name, barrack.msgConstructionID, barrack.desc[0], barrack.listLevelData.Count));
        var first = barrack.listLevelData[0];
        Assert.Equal([(AcademySkillName.WaitingUnit, 8f), (AcademySkillName.Move, 1f)],
            first.listSkillValue!.Select(v => (v.skillData!.nameID, v.value)));
        Assert.Equal((AcademyType.Unknown, MoneyType.Gold, 100, 30), (first.requireAcademy, first.moneyType, first.cost, first.buildMinute));
        var second = barrack.listLevelData[1];
        Assert.Equal((AcademyType.Sniper, 2, 5, MoneyType.TP), (second.requireAcademy, second.requireAcademyLevel, second.requireMission, second.moneyType));
        Assert.Equal(2, second.listSkillValue!.Count);
        // An unknown skill keeps its entry and value but has a null skillData, so code walking the
        // list must check for null.
        Assert.Null(second.listSkillValue[1].skillData);
        Assert.Equal(3f, second.listSkillValue[1].value);
        Assert.True(log.Has(LogLevel.Error, "Invalid Academy Skill String :WaitingUnit@1@2"));
        Assert.True(log.Has(LogLevel.Error, "Check Skill Data : Bogus"));
        Assert.True(log.Has(LogLevel.Info, "End Read Level Data"));
        // An empty skill cell leaves the list null, not empty.
        Assert.Null(barrack.listLevelData[2].listSkillValue);
        Assert.Single(data.GetAcademyData(AcademyType.Sniper)!.listLevelData);
        Assert.Null(data.GetAcademyData(AcademyType.AirForce));
    }

    /// <summary>
    /// The word must match in case too: BARRACK loads elsewhere, but Barrack fails here.
    /// </summary>
    [Theory]
    [InlineData("ARMY AIR FORCE", true)]
    [InlineData("MACA", false)]
    [InlineData("ALL ACADEMY", false)]
    [InlineData("Barrack", false)]
    public void A_building_word_outside_the_eight_slots_ends_the_load(string word, bool ok)
    {
        Assert.Equal(ok, Academies(Level1(word)).Result.Ok);
    }

    [Fact]
    public void A_level_row_before_the_first_building_ends_the_load()
    {
        var (_, result) = Academies(Level(2), Level1("BARRACK"));
        Assert.Equal((false, 1), (result.Ok, result.Line));
    }

    [Fact]
    public void The_militia_type_has_no_building()
    {
        using var log = new TestLog();
        Assert.Null(new DataManager().GetAcademyData(AcademyType.Maca));
        Assert.True(log.Has(LogLevel.Info, "Not Found Academy Data : 8"));
    }

    /// <summary>
    /// Six brackets with their lower bounds in cell 3, rising from -100 to 150. Row i lands at
    /// index i of listMacaData.
    /// </summary>
    private static DataManager Brackets() => TableFixture.Loaded(("data/armybase_maca", Csv.Table(
        new[] { -100, -50, 0, 50, 100, 150 }.Select((f, i) =>
            Csv.Row(13, (0, i + 1), (1, "관계" + i), (2, "Relation" + i), (3, f), (4, i * 100), (6, i < 2 ? "Enemy" : "Player"))).ToArray())));

    /// <summary>
    /// A bound belongs to the bracket it opens: -50 gives row 1, while -51 is still row 0. Values
    /// beyond either end are clamped, so -500 gives row 0 and 999 gives row 5.
    /// </summary>
    [Theory]
    [InlineData(-500, 0)]
    [InlineData(-51, 0)]
    [InlineData(-50, 1)]
    [InlineData(0, 2)]
    [InlineData(49, 2)]
    [InlineData(150, 5)]
    [InlineData(999, 5)]
    public void Friendship_falls_into_the_bracket_below_the_next_threshold(int friendship, int row)
    {
        var data = Brackets();
        Assert.Same(data.listMacaData[row], data.GetMacaDataByFriendship(friendship));
        // The row index is cast straight to FriendShip, so the table rows must stay in the order
        // of the enum values.
        Assert.Equal((FriendShip)row, data.GetFriendShipType(friendship));
    }

    /// <summary>
    /// With no table loaded the record lookup gives null, but the type lookup falls back to Normal.
    /// </summary>
    [Fact]
    public void Without_brackets_friendship_is_normal()
    {
        var data = new DataManager();
        Assert.Null(data.GetMacaDataByFriendship(10));
        Assert.Equal(FriendShip.Normal, data.GetFriendShipType(10));
        var bracket = Brackets().listMacaData[1];
        Assert.Equal(("Relation1", "관계1", LegionType.Enemy, (short)100), (bracket.relation[0], bracket.relation[1], bracket.legionType, bracket.clearGold));
    }

    /// <summary>
    /// With thresholds 0, 100 and 300, 299 points still give level 2. The line starting with skip
    /// has no numeric key and takes no index, so GOLD sits at index 2 and index 3 is null.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void The_medal_level_is_the_last_threshold_reached(int points, int level)
    {
        var data = TableFixture.Loaded(("data/medal_level_data", "head\n1,BRONZE,0,동,Bronze\n2,SILVER,100,은,Silver\nskip,me\n3,GOLD,300,금,Gold"));
        Assert.Equal(level, data.GetMedalLevelDataByPoint(points)!.level);
        Assert.Equal("Silver", data.GetMedalLevelDataByIndex(1)!.nameLocal[0]);
        Assert.Null(data.GetMedalLevelDataByIndex(3));
    }

    /// <summary>
    /// Unlike friendship, points are not clamped to the first row: 5 points against a threshold of
    /// 10 give null.
    /// </summary>
    [Fact]
    public void Points_below_the_first_medal_threshold_earn_none()
    {
        var data = TableFixture.Loaded(("data/medal_level_data", "head\n1,FIRST,10,일,First"));
        Assert.Null(data.GetMedalLevelDataByPoint(5));
        Assert.NotNull(data.GetMedalLevelDataByPoint(10));
    }

    /// <summary>
    /// The number passed in is the 1-based position among rows of that kind, not the level stored
    /// in the row. NIGHT II is therefore found with 2 although its own level is 5.
    /// </summary>
    [Fact]
    public void Ribbon_levels_follow_the_rows_of_each_kind()
    {
        var data = TableFixture.Loaded(("data/medal_ribbon_data",
            "head\n0,NIGHT I,Night,2,밤1,Night one\n1,RESCUE I,Rescue,1,구출,Rescue one\n2,NIGHT II,Night,5,밤2,Night two\n,short"));
        Assert.Equal("NIGHT I", data.GetRibbonData(RibbonType.Night, 1)!.name);
        Assert.Equal(("Night two", (short)5), (data.GetRibbonData(RibbonType.Night, 2)!.nameLocal[0], data.GetRibbonData(RibbonType.Night, 2)!.level));
        Assert.Null(data.GetRibbonData(RibbonType.Night, 3));
        Assert.Null(data.GetRibbonData(RibbonType.Night, 0));
        Assert.Null(data.GetRibbonData(RibbonType.Armored, 1));
    }

    /// <summary>
    /// Rate rows store running sums, so 60/30/10 becomes 60, 90, 100, while Count rows keep their
    /// numbers. Lookups go by position among the kept rows, not by cell 0: the -1 row and the
    /// nameless row are skipped, so Empty sits at index 2 and Holes at index 3.
    /// </summary>
    [Fact]
    public void Random_rows_keep_counts_and_sum_rates()
    {
        var data = TableFixture.Loaded(("data/random_data",
            "head\n0,Grades,Rate,60/30/10\n1,Values,Count,60/30/10\n-1,Skipped,Rate,1\n2,,Rate,1\n3,Empty,Rate,\n4,Holes,Rate,\"5//5\""));
        Assert.Equal([60, 90, 100], data.GetRandomData(0)!.rate!);
        Assert.Equal([60, 30, 10], data.GetRandomData(1)!.rate!);
        Assert.Equal(RandomData.Type.Count, data.GetRandomData(1)!.type);
        Assert.Null(data.GetRandomData(2)!.rate);
        // An empty piece counts as 0 but keeps its slot: 5, 5+0, 5+5.
        Assert.Equal([5, 5, 10], data.GetRandomData(3)!.rate!);
        Assert.Equal(90, data.GetRandomValue(0, 1));
        Assert.Equal(0, data.GetRandomValue(0, 3));
        Assert.Equal(0, data.GetRandomValue(2, 0));
        Assert.Equal(0, data.GetRandomValue(9, 0));
        Assert.Equal(0, data.GetRandomValue(-1, 0));
        Assert.Null(data.GetRandomData(-1));
    }

    /// <summary>
    /// The row without a name is skipped, so Artillery still answers to number 1.
    /// </summary>
    [Fact]
    public void Supports_are_read_in_row_order_and_missing_ones_are_logged()
    {
        var data = TableFixture.Loaded(("data/rifleman_support", "head\n0,Air Scout,100\n5,,9\n1,Artillery,150"));
        Assert.Equal(("Artillery", 150), (data.GetRiflemanSupportData(1)!.name, data.GetRiflemanSupportData(1)!.price));
        using var log = new TestLog();
        Assert.Null(data.GetRiflemanSupportData(2));
        Assert.Null(data.GetRiflemanSupportData(-1));
        Assert.True(log.Has(LogLevel.Info, "Not Found Rifleman Support Data : 2"));
    }

    /// <summary>
    /// Each short case ends one cell before the last one its row needs. The second case has full
    /// rows and fails because the skill Move appears twice.
    /// </summary>
    [Theory]
    [InlineData("data/armybase_skilldata", "head\n0,Move,Stat,Rate,x")]
    [InlineData("data/armybase_skilldata", "head\n0,Move,Stat,Rate,x,x\n1,Move,Stat,Rate,y,y")]
    [InlineData("data/armybase_data", "head\nBARRACK,1,,0,0,Gold,0,0,,9000,x")]
    [InlineData("data/armybase_data", "head\nBARRACK,1,,0,0,Gold,0,0,,9000,x,x\nBARRACK,2,,0,0,Gold,0,0")]
    [InlineData("data/armybase_maca", "head\n1,가,A,0,0,0,Enemy,0,0,x,x,x")]
    [InlineData("data/rifleman_support", "head\n0,Air Scout")]
    [InlineData("data/random_data", "head\n0,Grades,Rate")]
    [InlineData("data/medal_level_data", "head\n1,BRONZE,0,동")]
    [InlineData("data/medal_ribbon_data", "head\n0,NIGHT I,Night,1,밤")]
    public void Rows_short_of_a_cell_their_table_reads_end_the_load(string table, string text)
    {
        Assert.False(TableFixture.Load(new DataManager(), (table, text)).Ok);
    }
}
