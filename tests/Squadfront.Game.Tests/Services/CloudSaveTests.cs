/*
 * Starts whole games in a headless world and follows progress to a games service and back, along
 * with sign-in, leaderboard and rank. CloudSaveTests uses the local service on real files, so that
 * two games can share one record, while GamesServiceFlowTests uses a fake or a service that never
 * answers. In both, Start registers any service of the test's own before the main scene starts and
 * then steps once. A save or load button opens a question, OnOk confirms it, and further steps let
 * the answer arrive before the boxes, flags and stored data are checked.
 */
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Lobby;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Services;

/// <summary>The progress saved to and loaded from the desktop's local games service, in a folder of the test's own.</summary>
public sealed class CloudSaveTests : InTempFolder
{
    /// <summary>
    /// Also part of the record's file name, see CloudFile.
    /// </summary>
    private const string PlayerId = "pilot_7";

    /// <summary>
    /// Starts one game on the shared folder. Called twice in a test, it gives two separate games
    /// that see the same cloud record. Without a store argument, nothing but that record links
    /// them.
    /// </summary>
    private (FlowWorld Game, LocalGamesService Cloud) Start(MemoryProgressStore? store = null)
    {
        var game = new FlowWorld(store: store);
        var cloud = new LocalGamesService(folder, game.Queue, PlayerId, "Pilot");
        game.World.SetService<IGamesService>(cloud);
        game.StartMain();
        game.Host.Step();
        return (game, cloud);
    }

    private static GPGSManager Gpgs(FlowWorld game) => game.Mine(GPGSManager.instance)!;

    /// <summary>
    /// Must match the path the local service uses, since one test reads the file the service wrote
    /// and another plants a file for it to find.
    /// </summary>
    private string CloudFile => Path.Combine(folder, "saves", PlayerId + "_DATA.bin");

    private static string Title(FlowWorld game) => game.TopBox.textTitle?.Value ?? "";

    /// <summary>
    /// The progress kept on the device, as opposed to the cloud record in CloudFile.
    /// </summary>
    private static string StoredJson(FlowWorld game) => game.Store.Read(ProgressKeeper.StoreKey).Value;

    [Fact]
    public void A_cloud_save_loads_back_in_another_game_and_is_stored_before_the_reload()
    {
        var (a, _) = Start();
        a.Game.userInfo.gold = 4321;
        a.Game.userInfo.killPoint = 987;
        // Hangul takes several bytes a character in UTF-8, so reading or writing in another
        // encoding would show up in this field.
        a.Game.userInfo.version = "1.2.0-병장";
        Gpgs(a).OnBtnSaveToCloud();
        Assert.Equal(a.Game.dataManager!.GetTextUI(GPGSManager.TextAskSave), a.TopText);
        a.TopBox.OnOk();
        // The waiting panel is up as soon as the question is confirmed, before any step lets the
        // service answer.
        Assert.True(a.UI.panelWaiting!.ActiveSelf);
        a.Host.Step(5);
        Assert.Equal("Save Complete", a.TopText);
        Assert.False(a.UI.panelWaiting.ActiveSelf);
        Assert.False(Gpgs(a).onSaving);
        string saved = ProgressJson.ToJson(a.Game.userInfo);
        // Compared byte for byte: the record is the bare JSON in UTF-8, with no byte order mark or
        // wrapper around it.
        Assert.Equal(Encoding.UTF8.GetBytes(saved), File.ReadAllBytes(CloudFile));

        var (b, _) = Start();
        // Kept so that the reload can be recognised later, when b.Game has become a different
        // object. The new game has 10000 gold, so 4321 can only come from the record.
        var before = b.Game;
        Assert.Equal(10000, before.userInfo.gold);
        Gpgs(b).OnBtnLoadFromCloud();
        Assert.Equal(before.dataManager!.GetTextUI(GPGSManager.TextAskLoad), b.TopText);
        b.TopBox.OnOk();
        b.Host.Step(5);
        Assert.Equal(("Success", before.dataManager.GetTextUI(GPGSManager.TextLoadSuccess)), (Title(b), b.TopText));
        // Read as UTF-8: the Hangul of the version survives.
        Assert.Equal(("1.2.0-병장", 4321L), (before.userInfo.version, (long)before.userInfo.gold));
        b.TopBox.OnOk();
        // Read before any further step, which proves that the loaded progress reaches the store
        // before the scene is reloaded. The reloaded game reads its progress again, so the other
        // order would lose it. The -1 makes unreadable JSON fail the comparison.
        Assert.Equal(4321, ProgressJson.TryFromJson(StoredJson(b), out var stored, out _) ? stored.gold : -1);
        b.Host.Step(3);
        Assert.NotSame(before, b.Game);
        Assert.Equal((4321, 987UL), (b.Game.userInfo.gold, b.Game.userInfo.killPoint));
    }

    /// <summary>
    /// The text names the case in the test run, and "empty" also selects the expected message. The
    /// mission case is generated, with ids 1 to 40.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedRecords() => new()
    {
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "not JSON", Encoding.UTF8.GetBytes("{\"gold\": 12") },
        { "negative gold", Encoding.UTF8.GetBytes("{\"gold\":-5}") },
        { "too many missions", Encoding.UTF8.GetBytes("{\"listMission\":[" + string.Join(",", Enumerable.Range(1, 40).Select(i => "{\"id\":" + i + "}")) + "]}") },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_cloud_record_is_refused_and_changes_nothing(string what, byte[] bytes)
    {
        // No game has saved here yet, so the folder has to be made before the record can be
        // planted.
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile)!);
        File.WriteAllBytes(CloudFile, bytes);
        var (g, _) = Start();
        var gm = g.Game;
        gm.userInfo.gold = 777;
        // Raising the flag and stepping writes the 777 gold to the store, so the snapshots below
        // hold progress that differs from a new game's.
        gm.isUserSave = true;
        g.Host.Step();
        string storedBefore = StoredJson(g);
        string recordBefore = ProgressJson.ToJson(gm.userInfo);

        Gpgs(g).OnBtnLoadFromCloud();
        g.TopBox.OnOk();
        g.Host.Step(5);

        Assert.Equal("Load Failed", Title(g));
        Assert.StartsWith(gm.dataManager!.GetTextUI(GPGSManager.TextLoadFailed)!, g.TopText);
        // An undamaged but empty record gets the bare failure text, while the others add " : " and
        // a reason after it.
        Assert.True(what == "empty" ? !g.TopText.Contains(" : ", StringComparison.Ordinal) : g.TopText.Contains(" : ", StringComparison.Ordinal), g.TopText);
        g.TopBox.OnOk();
        // Gives a reload time to happen, so that finding the same game object afterwards means
        // none was started.
        g.Host.Step(3);
        Assert.Same(gm, g.Game);
        Assert.Equal(recordBefore, ProgressJson.ToJson(gm.userInfo));
        Assert.Equal(storedBefore, StoredJson(g));
        Assert.False(g.UI.panelWaiting!.ActiveSelf);
    }
}

/// <summary>The games service's sign-in, developer mode, leaderboard and rank on the fake service.</summary>
public class GamesServiceFlowTests
{
    /// <summary>
    /// Without a service the world keeps its fake, which Fake can then reach. A service passed in
    /// has to be registered before StartMain.
    /// </summary>
    private static (FlowWorld Game, GPGSManager Gpgs) Start(IGamesService? service = null, bool developer = false)
    {
        var game = new FlowWorld(developer: developer);
        if (service != null) game.World.SetService(service);
        game.StartMain();
        game.Host.Step();
        return (game, game.Mine(GPGSManager.instance)!);
    }

    /// <summary>
    /// The cast throws when Start was given another service.
    /// </summary>
    private static FakeGamesService Fake(FlowWorld game) => (FakeGamesService)game.Services.Games;

    /// <summary>A service whose sign-in never answers, as a hung platform would.</summary>
    private sealed class SilentGames : IGamesService
    {
        /// <summary>
        /// Counts attempts to open a record, so a test can prove that a save or load never got past
        /// sign-in.
        /// </summary>
        public int Opened;
        public bool IsSignedIn => false;
        public string PlayerId => "";
        public string PlayerName => "";
        /// <summary>
        /// Dropping the callback leaves the caller with nothing but its own time limit to end the
        /// wait.
        /// </summary>
        public void SignIn(Action<bool, string> done) { }
        public void SignOut() { }
        public void OpenSavedGame(string name, Action<SavedGame?> done) => Opened++;
        public void CommitSavedGame(SavedGame game, byte[] data, string description, TimeSpan playedTime, Action<bool> done) { }
        public void ReadSavedGame(SavedGame game, Action<bool, byte[]> done) { }
        public void ReportScore(string leaderboardId, long score, Action<bool> done) { }
        public void LoadTopScores(string leaderboardId, int count, Action<LeaderboardPage?> done) { }
        public void ShowLeaderboard(string leaderboardId, Action<bool> done) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sign_in_that_never_answers_gives_up_after_four_polls_of_two_seconds(bool load)
    {
        var silent = new SilentGames();
        var (g, gpgs) = Start(silent);
        if (load) gpgs.OnBtnLoadFromCloud();
        else gpgs.OnBtnSaveToCloud();
        g.TopBox.OnOk();
        // Four polls of two seconds end at 8 seconds, so at 7.5 the game is still waiting, and the
        // further second takes it past the limit.
        g.Seconds(7.5f);
        Assert.Equal(0, g.OpenBoxes);
        Assert.True(g.UI.panelWaiting!.ActiveSelf);
        g.Seconds(1f);
        Assert.Equal(("Message", "Sign Fail"), (g.TopBox.textTitle!.Value, g.TopText));
        Assert.False(g.UI.panelWaiting.ActiveSelf);
        // Save, load and sign-in check must all be marked as over, whichever button began it.
        Assert.False(gpgs.onSaving || gpgs.onLoading || gpgs.isCheckLogin);
        Assert.Equal(0, silent.Opened);
    }

    [Fact]
    public void A_failed_sign_in_ends_the_save_and_a_later_sign_in_does_not_save()
    {
        var (g, gpgs) = Start();
        var fake = Fake(g);
        fake.SignInSucceeds = false;
        gpgs.OnBtnSaveToCloud();
        g.TopBox.OnOk();
        g.Host.Step(3);
        Assert.Equal(("Failed", "Login Failed : sign-in failed"), (g.TopBox.textTitle!.Value, g.TopText));
        Assert.False(g.UI.panelWaiting!.ActiveSelf);
        Assert.False(gpgs.onSaving);

        fake.SignInSucceeds = true;
        // Signing in by itself must not revive the save that failed. Five seconds leave room for
        // two of the two-second polls, in case one were still running.
        gpgs.OnLogin();
        g.Seconds(5f);
        Assert.Empty(fake.Saves);
    }

    [Fact]
    public void Signed_in_the_save_is_written_at_once_with_its_description_and_time_of_day()
    {
        var (g, gpgs) = Start();
        var fake = Fake(g);
        // Already signed in, so there is no polling and three steps are enough for the record to
        // be written.
        fake.IsSignedIn = true;
        gpgs.OnBtnSaveToCloud();
        g.TopBox.OnOk();
        g.Host.Step(3);
        var save = Assert.Single(fake.Saves);
        Assert.Equal("player1_DATA", save.Key);
        var now = g.World.Clock.Now;
        Assert.StartsWith(GPGSManager.DescriptionPrefix, save.Value.Description);
        // The time handed over is the clock's time of day, not a length of play. The range of one
        // second allows for the steps that have run since the save.
        Assert.InRange(save.Value.PlayedTime, now.TimeOfDay - TimeSpan.FromSeconds(1), now.TimeOfDay);
    }

    [Fact]
    public void In_developer_mode_the_cloud_save_and_leaderboard_do_nothing_but_the_load_still_asks()
    {
        var (g, gpgs) = Start(developer: true);
        // Signed in beforehand, so that a missing sign-in cannot be the reason nothing happens.
        // The test mode option is set on top of the developer flag.
        Fake(g).IsSignedIn = true;
        g.Game.gameOption!.AddDebugOption(GameOption.DebugOption.TestModeOn);
        gpgs.OnBtnSaveToCloud();
        gpgs.OnBtnRank();
        g.Host.Step(3);
        Assert.Equal(0, g.OpenBoxes);
        Assert.Equal(0, Fake(g).ShowLeaderboardCount);
        gpgs.OnBtnLoadFromCloud();
        Assert.Equal(1, g.OpenBoxes);
    }

    [Fact]
    public void The_leaderboard_button_reports_the_kill_points_and_opens_the_board()
    {
        var (g, gpgs) = Start();
        g.Game.userInfo.killPoint = 450;
        gpgs.OnBtnRank();
        g.Host.Step(4);
        Assert.Equal(1, Fake(g).ShowLeaderboardCount);
        var ranks = new List<(int, int)>();
        Fake(g).AddRival(gpgs.leaderBoardID, "r1", "Rival", 900);
        // The rival's 900 beats the 450 reported by the button, which makes the player second. The
        // query answers only when signed in, so pressing the button must have signed the player in
        // too.
        gpgs.GetScore((rank, total) => ranks.Add((rank, total)));
        g.Host.Step(3);
        Assert.Equal([(2, GPGSManager.RankTotal)], ranks);
    }

    [Fact]
    public void Signed_out_the_rank_query_calls_nothing_back()
    {
        var (g, gpgs) = Start();
        int calls = 0;
        gpgs.GetScore((_, _) => calls++);
        g.Host.Step(3);
        // No callback comes at all, not even one for failure, so a caller must not wait for it.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_players_name_reaches_the_log_only_at_the_debug_level()
    {
        var (g, gpgs) = Start();
        using var log = new TestLog();
        gpgs.OnLogin();
        g.Host.Step(3);
        string name = Fake(g).LocalPlayerName;
        // Guards the check below, which would also pass if the name were never logged.
        Assert.Contains(log.Of(LogLevel.Debug), l => l.Contains(name, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Debug && l.Message.Contains(name, StringComparison.Ordinal));
    }
}
