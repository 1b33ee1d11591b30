/*
 * Runs LocalGamesService, which keeps its data in a folder, and FakeGamesService, which is given
 * only a queue, through the same sign-in, saved game and leaderboard calls. Each request goes
 * through Await, which makes the call, pumps the shared queue and hands back the answer, so the
 * queue given to a service must be the one pumped here. Sign-in comes first in nearly every test
 * because opening a save or reporting a score is refused without it. xUnit builds a new instance
 * for each test case, so folder and queue start fresh.
 */
using System.Text;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Tests.Storage;

namespace Squadfront.Engine.Tests.Platform;

public class GamesServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MainThreadQueue queue = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Kinds => new() { "local", "fake" };

    /// <summary>
    /// Any kind other than "local" gives the fake, so a new name in Kinds needs its own branch
    /// here.
    /// </summary>
    private IGamesService Make(string kind) =>
        kind == "local" ? new LocalGamesService(folder.Path, queue) : new FakeGamesService(queue);

    private T Await<T>(Action<Action<T>> call) => FrameAnswers.Await(queue, call);

    /// <summary>
    /// Await carries one value, so the two callback arguments are packed into a tuple; Item1 is the
    /// success flag.
    /// </summary>
    private void SignIn(IGamesService games) => Assert.True(Await<(bool, string)>(done => games.SignIn((ok, m) => done((ok, m)))).Item1);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SavedGameRoundTripsOnLaterFrames(string kind)
    {
        var games = Make(kind);
        // Signed out, the open answers null instead of throwing or staying silent.
        Assert.Null(Await<SavedGame?>(done => games.OpenSavedGame("x_DATA", g => done(g))));
        SignIn(games);
        Assert.NotEmpty(games.PlayerId);
        string name = games.PlayerId + "_DATA";

        var game = Await<SavedGame?>(done => games.OpenSavedGame(name, g => done(g)))!;
        Assert.NotNull(game);
        // A save that was never committed reads as a success with zero bytes, so the flag, not the
        // length, tells a new save from a failed read.
        var (readOk, empty) = Await<(bool, byte[])>(done => games.ReadSavedGame(game, (ok, d) => done((ok, d))));
        Assert.True(readOk);
        Assert.Empty(empty);

        byte[] data = Encoding.UTF8.GetBytes("{\"gold\":10000}");
        Assert.True(Await<bool>(done => games.CommitSavedGame(game, data, "Saved at now", TimeSpan.FromHours(13), done)));
        // Opening by name again gives a handle that took no part in the commit, so description,
        // played time and bytes must come from what the service stored.
        var reopened = Await<SavedGame?>(done => games.OpenSavedGame(name, g => done(g)))!;
        Assert.Equal("Saved at now", reopened.Description);
        Assert.Equal(TimeSpan.FromHours(13), reopened.PlayedTime);
        Assert.Equal(data, Await<(bool, byte[])>(done => games.ReadSavedGame(reopened, (ok, d) => done((ok, d)))).Item2);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void LeaderboardKeepsTheBestScoreAndGivesTheRank(string kind)
    {
        var games = Make(kind);
        Assert.False(Await<bool>(done => games.ReportScore("kills", 10, done)));
        SignIn(games);
        Assert.True(Await<bool>(done => games.ReportScore("kills", 500, done)));
        // A lower score is still answered with true; it just does not replace the 500.
        Assert.True(Await<bool>(done => games.ReportScore("kills", 20, done)));
        var page = Await<LeaderboardPage?>(done => games.LoadTopScores("kills", 10, p => done(p)))!;
        Assert.Equal(1, page.PlayerRank);
        // Two reports by one player leave a single entry, since Assert.Single fails on a second
        // row.
        Assert.Equal(500, Assert.Single(page.Entries).Score);
        Assert.True(Await<bool>(done => games.ShowLeaderboard("kills", done)));
    }

    [Fact]
    public void RanksCountBetterPlayersAndPagesStopAtTheCount()
    {
        var games = new FakeGamesService(queue);
        games.AddRival("kills", "a", "A", 900);
        games.AddRival("kills", "b", "B", 700);
        games.AddRival("kills", "c", "C", 100);
        SignIn(games);
        // 800 lies between 900 and 700: one better player gives rank 2, three rivals plus the
        // player give a total of 4, and the page size of 2 cuts the list after 900 and 800.
        Assert.True(Await<bool>(done => games.ReportScore("kills", 800, done)));
        var page = Await<LeaderboardPage?>(done => games.LoadTopScores("kills", 2, p => done(p)))!;
        Assert.Equal(2, page.PlayerRank);
        Assert.Equal(4, page.TotalPlayers);
        Assert.Equal([900L, 800L], page.Entries.Select(e => e.Score));
        Assert.Equal([1, 2], page.Entries.Select(e => e.Rank));
    }

    [Fact]
    public void LocalSavesAndScoresOutliveTheService()
    {
        var first = new LocalGamesService(folder.Path, queue);
        SignIn(first);
        var game = Await<SavedGame?>(done => first.OpenSavedGame("local_player_DATA", g => done(g)))!;
        Assert.True(Await<bool>(done => first.CommitSavedGame(game, [1, 2, 3], "d", TimeSpan.FromMinutes(5), done)));
        Assert.True(Await<bool>(done => first.ReportScore("kills", 42, done)));

        // Shares only the folder path and the queue with the first service, so whatever it finds
        // was read back from disk.
        var second = new LocalGamesService(folder.Path, queue);
        SignIn(second);
        var again = Await<SavedGame?>(done => second.OpenSavedGame("local_player_DATA", g => done(g)))!;
        Assert.Equal(TimeSpan.FromMinutes(5), again.PlayedTime);
        Assert.Equal([1, 2, 3], Await<(bool, byte[])>(done => second.ReadSavedGame(again, (ok, d) => done((ok, d)))).Item2);
        Assert.Equal(42, Await<LeaderboardPage?>(done => second.LoadTopScores("kills", 10, p => done(p)))!.Entries[0].Score);
    }

    [Fact]
    public void SignInCanBeSetToFail()
    {
        var games = new LocalGamesService(folder.Path, queue) { FailSignIn = true, SignInFailureMessage = "offline" };
        // A failed sign-in still answers through the queue and carries the configured message,
        // leaving the service signed out with an empty player id.
        var (ok, message) = Await<(bool, string)>(done => games.SignIn((s, m) => done((s, m))));
        Assert.False(ok);
        Assert.Equal("offline", message);
        Assert.False(games.IsSignedIn);
        Assert.Empty(games.PlayerId);
    }

    [Theory]
    [InlineData("player_DATA", true)]
    [InlineData("a-b.c_9", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("with space", false)]
    [InlineData("한글", false)]
    public void SavedGameNamesAreSafeFileNames(string name, bool valid)
    {
        Assert.Equal(valid, SavedGame.IsValidName(name));
        var games = new LocalGamesService(folder.Path, queue);
        // Signing in first means a null answer below can only come from the name.
        SignIn(games);
        // OpenSavedGame has to apply the same rule as IsValidName, because the name becomes part
        // of a path in the local folder.
        Assert.Equal(valid, Await<SavedGame?>(done => games.OpenSavedGame(name, g => done(g!))) != null);
    }
}
