namespace Squadfront.Engine.Platform;

/// <summary>
/// The platform's games service: sign-in, saved games and a leaderboard. Every answer arrives on a later
/// frame on the main thread; calls that need a signed-in player fail while signed out.
/// </summary>
public interface IGamesService
{
    bool IsSignedIn { get; }
    /// <summary>The signed-in player's id on the service; empty while signed out.</summary>
    string PlayerId { get; }
    string PlayerName { get; }

    /// <summary>Answers (success, message).</summary>
    void SignIn(Action<bool, string> done);
    void SignOut();

    /// <summary>Opens (or creates) the saved game of this name; null when it cannot be opened.</summary>
    void OpenSavedGame(string name, Action<SavedGame?> done);
    void CommitSavedGame(SavedGame game, byte[] data, string description, TimeSpan playedTime, Action<bool> done);
    /// <summary>Answers (success, data); a saved game never committed reads as success with no bytes.</summary>
    void ReadSavedGame(SavedGame game, Action<bool, byte[]> done);

    void ReportScore(string leaderboardId, long score, Action<bool> done);
    /// <summary>The best scores from rank 1, at most <paramref name="count"/>, and the player's own rank.</summary>
    void LoadTopScores(string leaderboardId, int count, Action<LeaderboardPage?> done);
    /// <summary>Asks for the service's own leaderboard view; answers whether it could be shown.</summary>
    void ShowLeaderboard(string leaderboardId, Action<bool> done);
}
