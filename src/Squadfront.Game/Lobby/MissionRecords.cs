using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>The rules of the mission records that need nothing but the progress record.</summary>
public static class MissionRecords
{
    /// <summary>
    /// The record at a 0-based index; when missing, exactly one record is appended (whatever the index), never
    /// past the last mission, and the newest becomes <see cref="UserInfo.firstMissionID"/>.
    /// </summary>
    public static MissionUserInfo? AddMissionInfo(UserInfo info, int index)
    {
        ArgumentNullException.ThrowIfNull(info);
        Log.Info("Add Mission Info : " + NumberText.Int(index));
        if (index >= 0 && index < info.listMission.Count) return info.listMission[index];
        if (info.listMission.Count >= ZQDefine.MAX_MISSION) return null;
        var record = new MissionUserInfo { id = (short)(info.listMission.Count + 1) };
        info.listMission.Add(record);
        info.firstMissionID = record.id;
        return record;
    }

    /// <summary>The id of the last record with stars, scanning from the end; 0 when none has any.</summary>
    public static int GetLastClearMissionID(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var missions = info.listMission;
        for (int i = missions.Count - 1; i >= 0; i--)
            if (missions[i].IsCleared) return missions[i].id;
        return 0;
    }

    /// <summary>The digit weight of a difficulty in <see cref="MissionUserInfo.starNormal"/>: 1, 10, 100; 0 for any other.</summary>
    public static int StarWeight(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Normal => 1,
        DifficultyLevel.Hard => 10,
        DifficultyLevel.Hell => 100,
        _ => 0,
    };

    /// <summary>Stars of a clear: 3 with every objective done and nobody dead, else 2 with at most two dead, else 1.</summary>
    public static short ScoreStars(bool allObjectivesDone, int deadCount)
    {
        if (allObjectivesDone && deadCount <= 0) return 3;
        return deadCount <= 2 ? (short)2 : (short)1;
    }

    /// <summary>Writes the new stars into the difficulty's digit when they beat the old ones; true when they did.</summary>
    public static bool ImproveStars(MissionUserInfo record, DifficultyLevel level, short stars)
    {
        ArgumentNullException.ThrowIfNull(record);
        int weight = StarWeight(level);
        if (weight == 0) return false;
        int old = record.starNormal / weight % 10;
        if (old >= stars) return false;
        record.starNormal = (short)(record.starNormal - old * weight + stars * weight);
        return true;
    }
}
