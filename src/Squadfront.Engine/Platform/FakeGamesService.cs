/*
 * Plays an online games service from dictionaries of saved games and score boards. Each request
 * settles its outcome at once from the sign-in state and the failure switches, stores any change,
 * and posts only the callback. Switches must therefore be set before the call, and the queue must
 * run before the answer arrives. Saves, reported scores and leaderboard pages need a signed-in
 * player; adding a rival does not.
 */
namespace Squadfront.Engine.Platform;

/// <summary>An in-memory games service for tests: outcomes settable, answers posted for a later frame.</summary>
public sealed class FakeGamesService : IGamesService
{
    private readonly MainThreadQueue queue;
    private readonly Dictionary<string, List<LocalLeaderboardScore>> boards = new();

    public FakeGamesService(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? MainThread.Queue;
    }

    public bool SignInSucceeds { get; set; } = true;
    public string SignInFailureMessage { get; set; } = "sign-in failed";
    public bool FailOpen { get; set; }
    public bool FailCommit { get; set; }
    public bool FailRead { get; set; }
    public bool FailReport { get; set; }
    public string LocalPlayerId { get; set; } = "player1";
    public string LocalPlayerName { get; set; } = "Tester";

    public int SignInCount { get; private set; }
    public int ShowLeaderboardCount { get; private set; }
    /// <summary>Committed saved games by name: data, description and played time.</summary>
    public Dictionary<string, (byte[] Data, string Description, TimeSpan PlayedTime)> Saves { get; } = new();

    /// <summary>
    /// Can be set directly, which signs a player in without raising SignInCount or posting a
    /// callback.
    /// </summary>
    public bool IsSignedIn { get; set; }
    public string PlayerId => IsSignedIn ? LocalPlayerId : string.Empty;
    public string PlayerName => IsSignedIn ? LocalPlayerName : string.Empty;

    public void SignIn(Action<bool, string> done)
    {
        SignInCount++;
        bool ok = SignInSucceeds;
        // A failed attempt leaves an earlier sign-in in place. The outcome is fixed here, but the
        // failure message is read when the callback runs.
        if (ok) IsSignedIn = true;
        queue.Post(() => done(ok, ok ? "ok" : SignInFailureMessage));
    }

    public void SignOut() => IsSignedIn = false;

    public void OpenSavedGame(string name, Action<SavedGame?> done)
    {
        // Null tells the caller that opening failed. A valid name with no save gives an empty game
        // instead, and nothing is added to Saves until a commit.
        SavedGame? game = null;
        if (IsSignedIn && !FailOpen && SavedGame.IsValidName(name))
            game = Saves.TryGetValue(name, out var s)
                ? new SavedGame(name, s.Description, s.PlayedTime, DateTime.MinValue)
                : new SavedGame(name, string.Empty, TimeSpan.Zero, DateTime.MinValue);
        queue.Post(() => done(game));
    }

    public void CommitSavedGame(SavedGame game, byte[] data, string description, TimeSpan playedTime, Action<bool> done)
    {
        bool ok = IsSignedIn && !FailCommit;
        // The copy keeps later edits to the caller's array out of the save; a second commit under
        // the same name replaces the first.
        if (ok) Saves[game.Name] = ((byte[])data.Clone(), description, playedTime);
        queue.Post(() => done(ok));
    }

    public void ReadSavedGame(SavedGame game, Action<bool, byte[]> done)
    {
        bool ok = IsSignedIn && !FailRead;
        // Reading a game that was opened but never committed succeeds with zero bytes. Stored data
        // is copied, so the reader cannot alter the save.
        byte[] data = ok && Saves.TryGetValue(game.Name, out var s) ? (byte[])s.Data.Clone() : [];
        queue.Post(() => done(ok, data));
    }

    /// <summary>Puts another player's score on a board, so ranks can be tested.</summary>
    public void AddRival(string leaderboardId, string playerId, string playerName, long score) =>
        LeaderboardRanking.Report(Board(leaderboardId), playerId, playerName, score);

    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        bool ok = IsSignedIn && !FailReport;
        // Uses the local id and name as they are now, so changing LocalPlayerId between calls
        // reports as a different player.
        if (ok) LeaderboardRanking.Report(Board(leaderboardId), LocalPlayerId, LocalPlayerName, score);
        queue.Post(() => done(ok));
    }

    public void LoadTopScores(string leaderboardId, int count, Action<LeaderboardPage?> done)
    {
        var page = IsSignedIn ? LeaderboardRanking.Page(leaderboardId, Board(leaderboardId), LocalPlayerId, count) : null;
        queue.Post(() => done(page));
    }

    public void ShowLeaderboard(string leaderboardId, Action<bool> done)
    {
        // Counts each call, including those answered with false because nobody is signed in.
        ShowLeaderboardCount++;
        bool ok = IsSignedIn;
        queue.Post(() => done(ok));
    }

    private List<LocalLeaderboardScore> Board(string id)
    {
        // An unknown id gets an empty board on first use, even when only read. The stored list
        // itself is returned, so scores added to it stay on the board.
        if (!boards.TryGetValue(id, out var list)) boards[id] = list = new List<LocalLeaderboardScore>();
        return list;
    }
}
