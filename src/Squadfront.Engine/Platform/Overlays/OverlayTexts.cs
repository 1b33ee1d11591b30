namespace Squadfront.Engine.Platform.Overlays;

/// <summary>
/// The engine's own English wording of the platform overlays. A game that wants its tables' texts here sets them
/// before the overlays open; a format takes its numbers as {0} and {1}.
/// </summary>
public sealed class OverlayTexts
{
    public string Video { get; set; } = "video";
    public string Skip { get; set; } = "Skip";
    public string LeaderboardTitle { get; set; } = "Leaderboard";
    /// <summary>{0} the player's rank, {1} the players on the board.</summary>
    public string PlayerRank { get; set; } = "Your rank: {0} of {1}";
    public string NoPlayerRank { get; set; } = "Your rank: none yet";
    public string NoScores { get; set; } = "No scores yet";
    public string Close { get; set; } = "Close";
    public string Ok { get; set; } = "OK";
}
