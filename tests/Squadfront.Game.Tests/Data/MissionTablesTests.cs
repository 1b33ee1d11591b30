/*
 * Checks the mission, mission point and objective tables: how cells turn into types, lists, flags
 * and texts, how missions and points are linked, and which rows end a load. `Mission` builds a row
 * and `Load` reads it together with three fixed points, so a mission can refer to points 1 to 3.
 * Missions and points are looked up by row number counted from 1, objectives by the key in their
 * second cell.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Data;

/// <summary>
/// The class is not in the serialized collection and can run beside tests that also log, so its log
/// checks may only ask for lines that are present.
/// </summary>
public class MissionTablesTests
{
    /// <summary>
    /// The flag in the last cell counts only as a capital "O": point 1 is shown, while the empty
    /// cell and the small "o" are not.
    /// </summary>
    private const string Points = "head\n1,Enemy,O\n2,Player,\n3,NPC,o";

    /// <summary>
    /// The summaries are quoted because they contain commas, which would otherwise split the cell
    /// and shift everything after it.
    /// </summary>
    private static string Mission(int id, int point, params (int, object)[] more) =>
        Csv.Row(34, [(0, id), (1, "OP " + id), (9, point), (28, "\"요약, 하나\""), (31, "\"Summary, one\""), .. more]);

    private static DataManager Load(params string[] missions)
    {
        var data = TableFixture.Loaded(("data/missionpoint_data", Points), ("data/mission_data", Csv.Table(missions)));
        return data;
    }

    [Fact]
    public void Missions_are_looked_up_by_row_whatever_their_id_cell_says()
    {
        // The ids 7 and 3 differ from the row numbers 1 and 2 so that a lookup by id would fail
        // the test.
        var data = Load(Mission(7, 1), Mission(3, 2));
        Assert.Equal(7, data.GetMissionData(1)!.ID);
        Assert.Equal(3, data.GetMissionData(2)!.ID);
        using var log = new TestLog();
        Assert.Null(data.GetMissionData(0));
        Assert.Null(data.GetMissionData(3));
        Assert.Null(data.GetMissionPointData(4));
        // The message prints the zero-based index, one less than the number asked for: 0 is logged
        // as -1 and 3 as 2.
        Assert.True(log.Has(LogLevel.Info, "Not Found Mission Data(ID:-1)"));
        Assert.True(log.Has(LogLevel.Info, "Not Found Mission Data(ID:2)"));
        Assert.True(log.Has(LogLevel.Info, "Not Found Mission Point Data(ID:3)"));
        // Index 0 holds the English text from cell 31 and index 1 the Korean text from cell 28,
        // the reverse of their order in the row.
        Assert.Equal(("Summary, one", "요약, 하나"), (data.GetMissionData(1)!.summary[0], data.GetMissionData(1)!.summary[1]));
    }

    [Fact]
    public void Points_read_side_and_shown_flag()
    {
        var data = Load();
        Assert.Equal((LegionType.Enemy, true), (data.GetMissionPointData(1)!.defaultLegion, data.GetMissionPointData(1)!.showType));
        Assert.Equal((LegionType.Player, false), (data.GetMissionPointData(2)!.defaultLegion, data.GetMissionPointData(2)!.showType));
        Assert.False(data.GetMissionPointData(3)!.showType);
    }

    [Fact]
    public void Two_missions_on_one_point_link_the_point_to_the_later_one()
    {
        // Each mission keeps its own link to the point, but the point holds only one mission, so
        // the second row replaces the first. Point 9 does not exist; that mission still loads,
        // with a null `pointData`.
        var data = Load(Mission(1, 2), Mission(2, 2), Mission(3, 9));
        var first = data.GetMissionData(1)!;
        var second = data.GetMissionData(2)!;
        Assert.Same(data.GetMissionPointData(2), first.pointData);
        Assert.Same(data.GetMissionPointData(2), second.pointData);
        Assert.Same(second, data.GetMissionDataByPointID(2));
        Assert.Same(data.GetMissionPointData(2), data.GetMissionPointDataByMissionID(1));
        Assert.Null(data.GetMissionPointData(1)!.missionData);
        Assert.Null(data.GetMissionData(3)!.pointData);
    }

    /// <summary>
    /// Each rate is added to those before it: 10-20-30 becomes 10, 30, 60. Slots without a rate
    /// stay 0 instead of repeating the last sum, so 50-50 ends in 0, and an empty cell gives null
    /// rather than zeros.
    /// </summary>
    [Theory]
    [InlineData("10-20-30", new short[] { 10, 30, 60 })]
    [InlineData("50-50", new short[] { 50, 100, 0 })]
    [InlineData("\"40\"", new short[] { 40, 0, 0 })]
    [InlineData("", null)]
    public void Item_rates_become_running_sums(string cell, short[]? expected)
    {
        Assert.Equal(expected, Load(Mission(1, 1, (25, cell))).GetMissionData(1)!.rateItem);
    }

    [Fact]
    public void More_than_three_item_rates_end_the_load()
    {
        // The result has three slots, so a fourth rate fails the row instead of being cut off.
        var result = TableFixture.Load(new DataManager(), ("data/mission_data", Csv.Table(Mission(1, 1, (25, "1-2-3-4")))));
        Assert.Equal((false, 1), (result.Ok, result.Line));
    }

    /// <summary>
    /// A filled class cell lowers a count of 8 to 6, while a count of 4 is already under the cap
    /// and stays. An empty cell leaves the count alone and the list null. The blank in "1--3" reads
    /// as 0 and so keeps the third class in its place.
    /// </summary>
    [Theory]
    [InlineData(8, "2-0-1", new[] { 2, 0, 1 }, 6)]
    [InlineData(8, "", null, 8)]
    [InlineData(4, "1--3", new[] { 1, 0, 3 }, 4)]
    public void Required_classes_cap_the_deployable_count(int count, string cell, int[]? mos, int capped)
    {
        var mission = Load(Mission(1, 1, (13, count), (14, cell))).GetMissionData(1)!;
        Assert.Equal(mos, mission.unitMosCount);
        Assert.Equal(capped, mission.unitCount);
    }

    [Fact]
    public void Mission_cells_read_types_lists_flags_and_the_default_line_up()
    {
        // Blanks treat position differently: "2,,5" drops the empty piece and gives 2 and 5, while
        // the unknown code in "RF-XX-MD" stays as UNKNOWN so that the medic keeps the third place.
        // The small "o" in cell 22 leaves artillery off.
        var mission = Load(Mission(1, 1, (3, "Anti Air Base"), (4, "Night"), (5, "City"), (6, "Night"), (7, "Rain"),
            (10, "\"2,3\""), (11, "4"), (12, "\"2,,5\""), (15, "RF-XX-MD"), (21, "O"), (22, "o"), (23, "O"),
            (26, "amb_city"), (27, 12))).GetMissionData(1)!;
        Assert.Equal((MissionType.AntiAirBase, MissionType.Night, MapType.City, TimeType.Night, WeatherType.Rain),
            (mission.missionType1, mission.missionType2, mission.mapType, mission.timeType, mission.weatherType));
        Assert.Equal([2, 3], mission.listToPlayerPoint);
        Assert.Equal([4], mission.listToEnemyPoint);
        Assert.Equal([2, 5], mission.listBattleEffect);
        Assert.Equal([MosType.RIFLEMAN, MosType.UNKNOWN, MosType.MEDIC], mission.squadDefault);
        Assert.Equal((true, false, true, "amb_city", 12), (mission.useScout, mission.useArtillery, mission.useVehicle, mission.se_nature, mission.retryGem));
    }

    [Fact]
    public void Objectives_are_keyed_by_cell_1_and_an_unreadable_key_is_0()
    {
        // The key "abc" cannot be read and becomes 0. The last row has an empty key and too few
        // cells, yet it neither ends the load nor replaces entry 0. The final newline is trimmed
        // because an empty line would end the load.
        var data = TableFixture.Loaded(("data/mission_objective", "head\nx,101,Primary,다리를 지켜라,Hold the bridge\nx,abc,Other,기타,Other\nx,,Primary\n"
            .TrimEnd('\n')));
        var hold = data.GetMissionObjectiveData(101)!;
        Assert.Equal(("Hold the bridge", "다리를 지켜라", MissionObjectiveType.Primary), (hold.title[0], hold.title[1], hold.objectiveType));
        Assert.Equal(MissionObjectiveType.Secondary, data.GetMissionObjectiveData(0)!.objectiveType);
        using var log = new TestLog();
        Assert.Null(data.GetMissionObjectiveData(5));
        Assert.True(log.Has(LogLevel.Error, "Not Found Mission Objective ID : 5"));
    }

    /// <summary>
    /// The cases are a repeated key 1, a trailing newline that leaves an empty last line, and a row
    /// without its English title.
    /// </summary>
    [Theory]
    [InlineData("head\nx,1,Primary,가,A\nx,1,Primary,나,B")]
    [InlineData("head\nx,1,Primary,가,A\n")]
    [InlineData("head\nx,1,Primary,가")]
    public void Objective_duplicates_empty_lines_and_short_rows_end_the_load(string table)
    {
        Assert.False(TableFixture.Load(new DataManager(), ("data/mission_objective", table)).Ok);
    }
}
