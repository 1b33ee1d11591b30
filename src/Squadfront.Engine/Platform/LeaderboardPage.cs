namespace Squadfront.Engine.Platform;

/// <summary>Top scores from rank 1; <see cref="PlayerRank"/> is 0 when the player has no score yet.</summary>
public sealed record LeaderboardPage(string LeaderboardId, IReadOnlyList<LeaderboardEntry> Entries, int PlayerRank, int TotalPlayers);
