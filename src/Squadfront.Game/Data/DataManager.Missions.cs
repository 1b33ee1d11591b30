/*
 * Loads the campaign-map points, the missions and the objective texts, and links missions and
 * points to each other. The points have to be read before the missions, because ReadMissionData
 * looks up each mission's point at once and sets the references on both sides. Points and missions
 * are then found by their number in table order, counted from 1, while objectives are found by the
 * ID in their own cell.
 */
using System.Globalization;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>Mission tables: the campaign-map points, the missions and the objective texts.</summary>
public partial class DataManager
{
    /// <summary>
    /// Entry 0 is point number 1. Rows without an ID are not added and take no number, so removing
    /// a row renumbers those after it.
    /// </summary>
    internal readonly List<MissionPointData> listMissionPoints = new();
    internal readonly List<MissionData> listMission = new();
    internal readonly Dictionary<int, MissionObjectiveData> dicMissionObjectiveData = new();

    /// <summary>Point number id (row id of the table, whatever its ID cell says).</summary>
    public MissionPointData? GetMissionPointData(int id)
    {
        int index = id - 1;
        if (index >= 0 && index < listMissionPoints.Count) return listMissionPoints[index];
        Log.Info("Not Found Mission Point Data(ID:" + index.ToString(CultureInfo.InvariantCulture) + ")");
        return null;
    }

    /// <summary>Mission number id (row id of the table, whatever its ID cell says).</summary>
    public MissionData? GetMissionData(int id)
    {
        int index = id - 1;
        if (index >= 0 && index < listMission.Count) return listMission[index];
        Log.Info("Not Found Mission Data(ID:" + index.ToString(CultureInfo.InvariantCulture) + ")");
        return null;
    }

    /// <summary>
    /// Null when the mission does not exist, and also when its point was not found during the load.
    /// </summary>
    public MissionPointData? GetMissionPointDataByMissionID(int missionID) => GetMissionData(missionID)?.pointData;

    /// <summary>
    /// Null for an unknown point and for a point that no mission refers to.
    /// </summary>
    public MissionData? GetMissionDataByPointID(int pointID) => GetMissionPointData(pointID)?.missionData;

    public MissionObjectiveData? GetMissionObjectiveData(int id)
    {
        if (dicMissionObjectiveData.TryGetValue(id, out var data)) return data;
        Log.Error("Not Found Mission Objective ID : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    internal void ReadMissionPointData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            // missionData is not set here; ReadMissionData fills it in when a mission names this
            // point.
            listMissionPoints.Add(new MissionPointData
            {
                pointID = row.Int(0),
                defaultLegion = ZQGlobal.GetLegionType(row.Text(1)),
                showType = ZQGlobal.GetBoolByOX(row.Text(2)),
            });
        }
    }

    internal void ReadMissionData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            var data = new MissionData
            {
                ID = row.Int(0),
                name = row.Text(1),
                nameLocal = row.Text(2),
                missionType1 = ZQGlobal.GetMissionType(row.Text(3)),
                missionType2 = ZQGlobal.GetMissionType(row.Text(4)),
                mapType = ZQGlobal.GetMapType(row.Text(5)),
                timeType = ZQGlobal.GetTimeType(row.Text(6)),
                weatherType = ZQGlobal.GetWeatherType(row.Text(7)),
                loadingID = row.Int(8),
                pointID = row.Int(9),
            };
            // Both ways: a later mission of the same point replaces the earlier one on the point.
            data.pointData = GetMissionPointData(data.pointID);
            // A mission whose point is missing is still loaded, with pointData null and a log line
            // from the lookup.
            if (data.pointData != null) data.pointData.missionData = data;
            AppendInts(row.List(10, ','), data.listToPlayerPoint);
            AppendInts(row.List(11, ','), data.listToEnemyPoint);
            AppendInts(row.List(12, ','), data.listBattleEffect);
            data.unitCount = row.Int(13);
            var mos = row.List(14, '-');
            if (mos != null)
            {
                // The position in the cell carries meaning, so an empty piece keeps its place with
                // a count of 0: the pieces 3, empty and 2 give 3, 0, 2.
                data.unitMosCount = new int[mos.Length];
                for (int k = 0; k < mos.Length; k++)
                    if (mos[k].Length > 0) data.unitMosCount[k] = TableCell.Int(mos[k]);
                // Limits the total alone; the counts just read into unitMosCount stay as written.
                if (data.unitCount > ZQDefine.MAX_SQUADMEMBER) data.unitCount = ZQDefine.MAX_SQUADMEMBER;
            }
            var squad = row.List(15, '-');
            if (squad != null)
            {
                // As with the counts, an empty piece holds its place and leaves the enum value 0
                // there.
                data.squadDefault = new MosType[squad.Length];
                for (int k = 0; k < squad.Length; k++)
                    if (squad[k].Length > 0) data.squadDefault[k] = ZQGlobal.GetMosTypeShort(squad[k]);
            }
            data.defaultGrenade = row.Int(16);
            data.defaultRocket = row.Int(17);
            data.playerAICount = row.Int(18);
            data.enemySoldierCount = row.Int(19);
            data.enemyArmoredCount = row.Int(20);
            data.useScout = row.Flag(21);
            data.useArtillery = row.Flag(22);
            data.useVehicle = row.Flag(23);
            data.medalPoint = row.Int(24);
            var rates = row.List(25, '-');
            if (rates != null)
            {
                // The result has exactly three places, so a fourth rate is reported with its table
                // line instead of running past the array.
                if (rates.Length > 3)
                    throw new TableFormatException(row.Line, "more than three item rates (" + rates.Length + ")");
                data.rateItem = new short[3];
                int sum = 0;
                for (int k = 0; k < rates.Length; k++)
                {
                    sum += TableCell.Short(rates[k]);
                    // Stored as running sums: "50-30-20" becomes 50, 80, 100, the form in which
                    // GradeOfRoll expects its limits. With fewer than three rates the remaining
                    // places stay 0.
                    data.rateItem[k] = (short)sum;
                }
            }
            data.se_nature = row.Text(26);
            data.retryGem = row.Int(27);
            // The three texts for slot 1 come first, in cells 28 to 30, then the same three for
            // slot 0 in cells 31 to 33.
            data.summary[1] = row.Quoted(28);
            data.debriefing_success[1] = row.Quoted(29);
            data.debriefing_fail[1] = row.Quoted(30);
            data.summary[0] = row.Quoted(31);
            data.debriefing_success[0] = row.Quoted(32);
            data.debriefing_fail[0] = row.Quoted(33);
            // The place in this list is the mission's number for GetMissionData, so rows must be
            // added in table order.
            listMission.Add(data);
        }
    }

    internal void ReadMissionObjectiveData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(1)) continue;
            // The key is cell 1, not cell 0 as in the point and mission tables.
            int key = row.Int(1);
            var data = new MissionObjectiveData { objectiveType = ZQGlobal.GetMissionObjectiveType(row.Text(2)) };
            data.title[1] = row.Text(3);
            data.title[0] = row.Text(4);
            row.AddTo(dicMissionObjectiveData, key, data);
        }
    }

    private static void AppendInts(string[]? pieces, List<int> list)
    {
        // No list in the cell leaves the target as it was. Empty pieces are dropped and the rest
        // close up, so positions in the cell are not kept, unlike in unitMosCount.
        if (pieces == null) return;
        foreach (var piece in pieces)
            if (piece.Length > 0) list.Add(TableCell.Int(piece));
    }
}
