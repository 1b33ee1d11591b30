/*
 * Runs sign-in, saved games and leaderboards against files under one folder, with the signed-in
 * state held only in memory. Each saved-game or leaderboard request checks that state and the
 * name, does its file work, then posts the outcome to the main-thread queue, so callbacks wait for
 * a pump. A saved game is two files, raw bytes and JSON details, while a leaderboard is one JSON
 * file read afresh for each request. LeaderboardRanking decides which scores are kept and how they
 * are ranked.
 */
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.Platform;

/// <summary>
/// The desktop's games service: a local player, saved games in a local folder standing in for the cloud,
/// and a local leaderboard file. Work is done at the call; the answer is posted for a later frame.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string DefaultPlayerId = "local_player";

    private readonly MainThreadQueue queue;
    private readonly string savesFolder;
    private readonly string boardsFolder;
    private readonly string localId;
    private readonly string localName;

    /// <summary>
    /// Only works out paths and names; no file or folder is touched until a request needs it.
    /// </summary>
    public LocalGamesService(string folder, MainThreadQueue? queue = null, string playerId = DefaultPlayerId, string? playerName = null)
    {
        this.queue = queue ?? MainThread.Queue;
        savesFolder = Path.Combine(folder, "saves");
        boardsFolder = Path.Combine(folder, "leaderboards");
        localId = playerId;
        localName = string.IsNullOrEmpty(playerName) ? DefaultName() : playerName;
    }

    /// <summary>Makes the next sign-ins fail with <see cref="SignInFailureMessage"/> (a setting for trying failure paths).</summary>
    public bool FailSignIn { get; set; }
    public string SignInFailureMessage { get; set; } = "Sign-in is switched off";

    /// <summary>Raised on the main thread when the game asks for the leaderboard view; a panel may show the page.</summary>
    public event Action<LeaderboardPage>? LeaderboardShown;

    public bool IsSignedIn { get; private set; }
    public string PlayerId => IsSignedIn ? localId : string.Empty;
    public string PlayerName => IsSignedIn ? localName : string.Empty;

    public void SignIn(Action<bool, string> done)
    {
        bool ok = !FailSignIn;
        // The state changes at the call, before the callback runs. A failed attempt leaves it
        // alone, so a player already signed in stays signed in.
        if (ok) IsSignedIn = true;
        string message = ok ? "Signed in as " + localName : SignInFailureMessage;
        queue.Post(() => done(ok, message));
    }

    public void SignOut()
    {
        if (IsSignedIn) Log.Info("Sign Out");
        IsSignedIn = false;
    }

    /// <summary>
    /// A valid name with nothing stored still yields a game with blank details, so null means
    /// signed out or a refused name. Nothing is written until a commit.
    /// </summary>
    public void OpenSavedGame(string name, Action<SavedGame?> done)
    {
        SavedGame? game = null;
        if (!IsSignedIn) Log.Warning("Saved game opened while signed out: " + name);
        else if (!SavedGame.IsValidName(name)) Log.Warning("Saved game name refused: " + name);
        else game = ReadMeta(name);
        queue.Post(() => done(game));
    }

    public void CommitSavedGame(SavedGame game, byte[] data, string description, TimeSpan playedTime, Action<bool> done)
    {
        bool ok = false;
        if (IsSignedIn && SavedGame.IsValidName(game.Name))
        {
            // The time is in local clock ticks, and ReadMeta rebuilds it as a DateTime of
            // unspecified kind.
            var meta = new SavedGameMeta { description = description, playedTicks = playedTime.Ticks, modifiedTicks = DateTime.Now.Ticks };
            // The bytes go first, and && skips the details when that write fails, so true means
            // both files were written.
            ok = AtomicFile.TryWrite(DataPath(game.Name), data)
                && AtomicFile.TryWrite(MetaPath(game.Name), Encoding.UTF8.GetBytes(JsonRecords.ToJson(meta)));
            if (ok) Log.Info("Saved game committed: " + game.Name + " (" + data.Length + " bytes)");
        }
        queue.Post(() => done(ok));
    }

    public void ReadSavedGame(SavedGame game, Action<bool, byte[]> done)
    {
        bool ok = IsSignedIn && SavedGame.IsValidName(game.Name);
        byte[] data = [];
        if (ok && File.Exists(DataPath(game.Name)))
        {
            byte[]? read = AtomicFile.TryRead(DataPath(game.Name));
            // An existing file that can't be read answers false with no bytes, which tells it
            // apart from a game never committed, where ok stays true.
            ok = read != null;
            data = read ?? [];
        }
        queue.Post(() => done(ok, data));
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        bool ok = false;
        if (IsSignedIn && SavedGame.IsValidName(leaderboardId))
        {
            var board = ReadBoard(leaderboardId);
            // Report returns false when the score is no better, so the write is skipped and the
            // answer is still true: with 500 stored, reporting 400 succeeds. A first or better
            // score answers with the result of the write.
            ok = !LeaderboardRanking.Report(board.scores, localId, localName, score)
                || AtomicFile.TryWrite(BoardPath(leaderboardId), Encoding.UTF8.GetBytes(JsonRecords.ToJson(board)));
        }
        queue.Post(() => done(ok));
    }

    public void LoadTopScores(string leaderboardId, int count, Action<LeaderboardPage?> done)
    {
        // The player's rank is taken from the whole board, not the cut list: with 25 players, a
        // count of 10 and the player in 14th place, the page has 10 entries and PlayerRank 14.
        LeaderboardPage? page = IsSignedIn && SavedGame.IsValidName(leaderboardId)
            ? LeaderboardRanking.Page(leaderboardId, ReadBoard(leaderboardId).scores, localId, count)
            : null;
        queue.Post(() => done(page));
    }

    public void ShowLeaderboard(string leaderboardId, Action<bool> done)
    {
        // The callback already runs from the queue, so the event and the answer come in the same
        // pump, the event first.
        LoadTopScores(leaderboardId, 10, page =>
        {
            if (page != null)
            {
                Log.Info("Leaderboard " + leaderboardId + ": rank " + page.PlayerRank + " of " + page.TotalPlayers);
                LeaderboardShown?.Invoke(page);
            }
            done(page != null);
        });
    }

    /// <summary>
    /// Names go straight into file names, so callers check SavedGame.IsValidName before using these
    /// paths.
    /// </summary>
    private string DataPath(string name) => Path.Combine(savesFolder, name + ".bin");
    private string MetaPath(string name) => Path.Combine(savesFolder, name + ".meta.json");
    private string BoardPath(string id) => Path.Combine(boardsFolder, id + ".json");

    /// <summary>
    /// Details that are missing, unreadable or unparsable give a blank game dated DateTime.MinValue
    /// instead of an error.
    /// </summary>
    private SavedGame ReadMeta(string name)
    {
        byte[]? bytes = AtomicFile.TryRead(MetaPath(name));
        if (bytes != null && JsonRecords.TryFromJson(Encoding.UTF8.GetString(bytes), out SavedGameMeta meta, out _))
            return new SavedGame(name, meta.description, TimeSpan.FromTicks(meta.playedTicks), new DateTime(meta.modifiedTicks));
        return new SavedGame(name, string.Empty, TimeSpan.Zero, DateTime.MinValue);
    }

    /// <summary>
    /// Returns a new object at each call, so ReportScore can change it before saving. Only a file
    /// that was read but doesn't parse is logged.
    /// </summary>
    private LocalLeaderboardFile ReadBoard(string id)
    {
        byte[]? bytes = AtomicFile.TryRead(BoardPath(id));
        if (bytes == null) return new LocalLeaderboardFile();
        if (JsonRecords.TryFromJson(Encoding.UTF8.GetString(bytes), out LocalLeaderboardFile board, out string error)) return board;
        Log.Warning("Leaderboard file " + id + " unreadable, starting empty: " + error);
        return new LocalLeaderboardFile();
    }

    private static string DefaultName()
    {
        string user = Environment.UserName;
        return string.IsNullOrWhiteSpace(user) ? "Player" : user;
    }
}
