/*
 * One immutable leaderboard row, its rank counted from 1 by LeaderboardRanking.Page.
 */
namespace Squadfront.Engine.Platform;

public readonly record struct LeaderboardEntry(int Rank, string PlayerId, string PlayerName, long Score);
