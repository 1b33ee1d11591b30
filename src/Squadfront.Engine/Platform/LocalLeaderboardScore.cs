/*
 * One player's stored best score, updated in place by LeaderboardRanking.Report.
 */
namespace Squadfront.Engine.Platform;

internal sealed class LocalLeaderboardScore
{
    public string playerId = string.Empty;
    public string playerName = string.Empty;
    public long score;
}
