using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The rules of the deployment line-up on plain lists: the roster order, trimming and filling to the mission's
/// size, the class check of the ready soldiers and the automatic line-up. The line-up holds soldiers' unique ids.
/// </summary>
public static class LineUp
{
    /// <summary>Higher rank, then a soldier with a skill, then the lower class number, then more experience first.</summary>
    public static int SortUnit(SquadderInfo info1, SquadderInfo info2)
    {
        if (info1.rank != info2.rank) return info2.rank.CompareTo(info1.rank);
        bool skill1 = info1.skillName != 0, skill2 = info2.skillName != 0;
        if (skill1 != skill2) return skill1 ? -1 : 1;
        if (info1.mosID != info2.mosID) return info1.mosID.CompareTo(info2.mosID);
        return info2.exp.CompareTo(info1.exp);
    }

    public static SquadderInfo? Find(List<SquadderInfo> roster, uint uniqueID)
    {
        for (int i = 0; i < roster.Count; i++)
            if (roster[i].uniqueID == uniqueID) return roster[i];
        return null;
    }

    /// <summary>Drops entries from the end until at most <paramref name="limit"/> remain.</summary>
    public static void Trim(List<uint> lineUp, int limit)
    {
        if (limit < 0) limit = 0;
        if (lineUp.Count > limit) lineUp.RemoveRange(limit, lineUp.Count - limit);
    }

    /// <summary>Appends roster soldiers not yet in the line-up, in roster order, until it holds <paramref name="limit"/>.</summary>
    public static void Fill(List<uint> lineUp, List<SquadderInfo> roster, int limit)
    {
        for (int i = 0; i < roster.Count && lineUp.Count < limit; i++)
            if (!lineUp.Contains(roster[i].uniqueID)) lineUp.Add(roster[i].uniqueID);
    }

    /// <summary>Whether at least one soldier of the line-up is on the roster and ready.</summary>
    public static bool HasReadySoldier(List<uint> lineUp, bool[] ready, List<SquadderInfo> roster)
    {
        for (int i = 0; i < lineUp.Count && i < ready.Length; i++)
            if (ready[i] && Find(roster, lineUp[i]) != null) return true;
        return false;
    }

    /// <summary>
    /// Whether the ready soldiers cover the required count of each class (entry k - 1 is class k). Every place of
    /// the line-up counts: a list naming fewer classes than the mission takes soldiers must still be coverable.
    /// </summary>
    public static bool MeetsClasses(int[]? unitMosCount, List<uint> lineUp, bool[] ready, List<SquadderInfo> roster)
    {
        if (unitMosCount == null) return true;
        var left = (int[])unitMosCount.Clone();
        int n = lineUp.Count;
        for (int i = 0; i < n; i++)
        {
            if (i >= ready.Length || !ready[i]) continue;
            var info = Find(roster, lineUp[i]);
            if (info == null) continue;
            int k = info.mosID - 1;
            if (k >= 0 && k < left.Length && left[k] > 0) left[k]--;
        }
        for (int k = 0; k < left.Length; k++)
            if (left[k] > 0) return false;
        return true;
    }

    /// <summary>
    /// The automatic line-up: the roster is sorted; each place with a default class takes the best soldier of that
    /// class not placed before it (leaving a gap where he stood); gaps take the best soldiers left out.
    /// </summary>
    public static void AutoSquad(List<uint> lineUp, List<SquadderInfo> roster, MosType[]? squadDefault)
    {
        roster.Sort(SortUnit);
        int n = lineUp.Count;
        int m = Math.Min(n, squadDefault?.Length ?? 0);
        for (int i = 0; i < m; i++)
        {
            for (int r = 0; r < roster.Count; r++)
            {
                var info = roster[r];
                if (info.mosID != (int)squadDefault![i]) continue;
                int at = lineUp.IndexOf(info.uniqueID);
                if (at >= 0 && at < i) continue;
                if (at >= i) lineUp[at] = 0;
                lineUp[i] = info.uniqueID;
                break;
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (lineUp[i] != 0) continue;
            for (int r = 0; r < roster.Count; r++)
            {
                if (lineUp.Contains(roster[r].uniqueID)) continue;
                lineUp[i] = roster[r].uniqueID;
                break;
            }
        }
    }
}
