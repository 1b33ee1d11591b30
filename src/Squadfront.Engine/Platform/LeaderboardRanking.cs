namespace Squadfront.Engine.Platform;

/// <summary>Best score per player; rank 1 is the highest, ties share the earlier reporter's place.</summary>
internal static class LeaderboardRanking
{
    /// <summary>Keeps the better of the stored and the reported score; true when the list changed.</summary>
    public static bool Report(List<LocalLeaderboardScore> scores, string playerId, string playerName, long score)
    {
        var existing = scores.Find(s => s.playerId == playerId);
        if (existing == null)
        {
            scores.Add(new LocalLeaderboardScore { playerId = playerId, playerName = playerName, score = score });
            return true;
        }
        existing.playerName = playerName;
        if (score <= existing.score) return false;
        existing.score = score;
        return true;
    }

    public static LeaderboardPage Page(string leaderboardId, List<LocalLeaderboardScore> scores, string playerId, int count)
    {
        // Stable: equal scores keep the order they were first reported in.
        var ordered = scores.OrderByDescending(s => s.score).ToList();
        int playerRank = ordered.FindIndex(s => s.playerId == playerId) + 1;
        var entries = new List<LeaderboardEntry>();
        for (int i = 0; i < ordered.Count && i < count; i++)
            entries.Add(new LeaderboardEntry(i + 1, ordered[i].playerId, ordered[i].playerName, ordered[i].score));
        return new LeaderboardPage(leaderboardId, entries, playerRank, ordered.Count);
    }
}
