namespace Squadfront.Engine.Platform;

/// <summary>The stored form of one local leaderboard: the best score per player.</summary>
internal sealed class LocalLeaderboardFile
{
    public List<LocalLeaderboardScore> scores = new();
}
