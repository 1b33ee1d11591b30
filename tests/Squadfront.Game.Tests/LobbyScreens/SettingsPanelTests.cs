/*
 * Drives the settings panel inside a whole running game and checks what reaches the store, the
 * data folder, the developer flags and the texts on screen. Open builds a world, enters the lobby
 * and shows the panel through the same UI call as the settings button. The tests then act on the
 * panel's public handlers and read the result from the game objects. Changes that the game handles
 * in its frame loop need Host.Step before they can be read, and several tests close and show the
 * panel again because its contents are drawn up on showing.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Lobby;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

/// <summary>The settings panel in the main scene, shown as the lobby's settings button shows it.</summary>
public sealed class SettingsPanelTests : InTempFolder
{
    /// <summary>
    /// Order matters here: the data folder is set before the start, gameOption can be reached after
    /// StartMain, and the build kind is set before the lobby and the panel come up. The step after
    /// GoState lets the lobby appear before the panel is requested. Passing the same store to a
    /// second call plays the part of a restart.
    /// </summary>
    private (FlowWorld Game, PanelSetting Panel) Open(MemoryProgressStore? store = null, bool developerBuild = true)
    {
        var game = new FlowWorld(store: store);
        game.Os.DataFolder = folder;
        game.StartMain();
        game.Game.gameOption!.developerBuild = developerBuild;
        game.Game.GoState(GameState.Lobby);
        game.Host.Step();
        game.UI.OnPanelSettingResult();
        game.Host.Step();
        return (game, game.UI.panelSetting!);
    }

    /// <summary>
    /// Presses one number key per character. Subtracting '0' turns '7' into 7, so the string must
    /// hold plain digits.
    /// </summary>
    private static void Type(PanelSetting panel, string digits)
    {
        foreach (char c in digits) panel.OnBtnNumber(c - '0');
    }

    [Theory]
    [InlineData("bgm")]
    [InlineData("se")]
    [InlineData("push")]
    public void A_switch_turned_off_is_stored_and_applied_at_the_next_start(string which)
    {
        var store = new MemoryProgressStore();
        var (g, panel) = Open(store);
        // The discard arm stands for "push", the one remaining case of the theory.
        var toggle = which switch { "bgm" => panel.toggleBGM!, "se" => panel.toggleSE!, _ => panel.togglePush! };
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        g.Host.Step();
        Assert.Contains((which == "bgm" ? "BGM" : which == "se" ? "SE" : "Push") + " --- OFF", panel.textMoniter!.Value, StringComparison.Ordinal);

        // A second world gets the same store, so the switch position has to come back from saved
        // data and not from objects of the first world.
        var (next, again) = Open(store);
        var sound = next.Mine(SoundManager.instance)!;
        // Mute flags are the reverse of the toggles. For "bgm" the expected values are (true,
        // false, false) here and (false, true, true) for the toggles below, which also shows that
        // the other two switches were left alone.
        Assert.Equal((which == "bgm", which == "se", which == "push"),
            (sound.isMuteBGM, sound.isMuteSE, next.Game.IsUserSetting(FlagSetting.OffPush)));
        Assert.Equal((which != "bgm", which != "se", which != "push"), (again.toggleBGM!.IsOn, again.toggleSE!.IsOn, again.togglePush!.IsOn));
    }

    [Theory]
    [InlineData(true, "70218", true)]
    [InlineData(true, "0070218", true)]     // zeros before the code change nothing
    [InlineData(true, "170218", false)]     // any other digit before it does
    [InlineData(true, "7021870218", true)]  // typed twice, the second does not match, so it stays on
    [InlineData(true, "70219", false)]
    [InlineData(false, "70218", false)]     // a release build ignores the code
    public void The_debug_code_switches_developer_mode_only_in_a_developer_build(bool developerBuild, string typed, bool on)
    {
        // The build kind goes in through Open, so it is already set when the first key is pressed.
        var (g, panel) = Open(developerBuild: developerBuild);
        Type(panel, typed);
        var option = g.Game.gameOption!;
        Assert.Equal(on, option.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn));
        Assert.All(panel.testObjects, o => Assert.Equal(on, o!.ActiveSelf));
        // The keys also feed the reset code, so the debug code must not bring up the reset
        // question as a side effect.
        Assert.Equal(0, g.OpenBoxes);
    }

    /// <summary>
    /// Covers both ways in: flags present at the start and flags added later. Just TestModeOn is
    /// filtered out, and other flags in the same value pass through.
    /// </summary>
    [Fact]
    public void A_release_build_drops_developer_mode_from_the_starting_flags_and_refuses_it_later()
    {
        var game = new FlowWorld();
        // The scene is loaded without stepping, so the flags below are in place before the first
        // frames run and the start-up filtering can act on them.
        game.World.Scenes.LoadNow(Squadfront.Game.Scenes.GameScenes.Main);
        var option = game.Mine(GameOption.instance)!;
        option.developerBuild = false;
        option.debugOption = GameOption.DebugOption.TestModeOn | GameOption.DebugOption.OpenAllItem;
        game.Host.Step(2);
        Assert.Equal(GameOption.DebugOption.OpenAllItem, option.debugOption);
        option.AddDebugOption(GameOption.DebugOption.TestModeOn);
        // A combined value is not refused as a whole: FrameDetail is switched while TestModeOn
        // stays off.
        option.ToggleDebugOption(GameOption.DebugOption.TestModeOn | GameOption.DebugOption.FrameDetail);
        Assert.Equal(GameOption.DebugOption.OpenAllItem | GameOption.DebugOption.FrameDetail, option.debugOption);
        // The OpenAllItem bit is still stored, as the line above shows, yet IsDebugOption answers
        // false for it in a release build.
        Assert.False(option.IsDebugOption(GameOption.DebugOption.OpenAllItem));
    }

    /// <summary>
    /// The code is compared as a number over six keys. For 4321 the keys 4321 are two short, 004321
    /// fits, and 9004321 fits because its last six keys are 004321.
    /// </summary>
    [Theory]
    [InlineData(4321, "4321", false)]      // five significant digits alone are not enough
    [InlineData(4321, "004321", true)]
    [InlineData(4321, "9004321", true)]    // the last six keys count
    [InlineData(654321, "654321", true)]
    public void The_reset_code_asks_after_six_keys_and_its_OK_starts_over(int code, string typed, bool asks)
    {
        var (g, panel) = Open();
        // Checked before the code is replaced below, since the monitor text shows the code drawn
        // when the panel was shown.
        Assert.Contains("game data reset --- " + panel.randomResetCode.ToString("000000", CultureInfo.InvariantCulture), panel.textMoniter!.Value, StringComparison.Ordinal);
        // A fixed code replaces the random one so that the typed keys have a known outcome.
        panel.randomResetCode = code;
        // Gold of 55 is saved first, so the 10000 expected at the end can come neither from memory
        // nor from the stored progress.
        g.Game.userInfo.gold = 55;
        g.Game.isUserSave = true;
        g.Host.Step();
        Type(panel, typed);
        Assert.Equal(asks ? 1 : 0, g.OpenBoxes);
        if (!asks) return;
        Assert.Equal(g.Game.dataManager!.GetTextUI(PanelSetting.TextResetQuestion), g.TopText);
        // Keeps the old game manager, because g.Game gives a different object once the game has
        // started over.
        var before = g.Game;
        g.TopBox.OnOk();
        g.Host.Step(3);
        Assert.NotSame(before, g.Game);
        Assert.Equal(10000, g.Game.userInfo.gold);
    }

    /// <summary>
    /// The panel object stays the same across the loop, so a code left over from an earlier showing
    /// would be seen again.
    /// </summary>
    [Fact]
    public void Every_showing_draws_a_new_reset_code_other_than_the_debug_code()
    {
        var (g, panel) = Open();
        var codes = new HashSet<int>();
        for (int i = 0; i < 5; i++)
        {
            g.UI.ClosePanelSettingResult();
            g.UI.OnPanelSettingResult();
            Assert.InRange(panel.randomResetCode, 0, PanelSetting.CodeRange - 1);
            Assert.NotEqual(panel.testModeCode, panel.randomResetCode);
            codes.Add(panel.randomResetCode);
        }
        // Repeats among the five draws are allowed. The check fails just when all five are equal,
        // which would mean the code is not drawn anew.
        Assert.True(codes.Count > 1);
    }

    /// <summary>
    /// Spaces and leading zeros are accepted, so " 00042 " gives 42. A missing value, six digits, a
    /// minus sign or letters fall back to the default code. The lookup is passed in as a function,
    /// which spares the test from changing the real environment, and it answers null for any other
    /// variable name.
    /// </summary>
    [Theory]
    [InlineData(null, PanelSetting.DefaultTestModeCode)]
    [InlineData("12345", 12345)]
    [InlineData(" 00042 ", 42)]
    [InlineData("123456", PanelSetting.DefaultTestModeCode)]
    [InlineData("-5", PanelSetting.DefaultTestModeCode)]
    [InlineData("abc", PanelSetting.DefaultTestModeCode)]
    public void The_debug_code_is_a_setting_of_at_most_five_digits(string? setting, int code) =>
        Assert.Equal(code, PanelSetting.TestModeCodeFromEnvironment(n => n == PanelSetting.TestModeCodeVariable ? setting : null));

    [Fact]
    public void Export_and_import_through_the_panel_round_trip_and_the_import_is_stored_from_any_point_of_the_frame()
    {
        var store = new MemoryProgressStore();
        var (g, panel) = Open(store);
        g.Game.userInfo.gold = 2468;
        g.Game.userInfo.killTank = 12;
        panel.OnDataSaveToText();
        // SingleOrDefault gives null when no file was written and throws when there are several,
        // so exactly one export is required.
        string? file = Directory.GetFiles(folder, "text_info_*.txt").SingleOrDefault();
        Assert.NotNull(file);
        Assert.Contains(file, g.TopText, StringComparison.Ordinal);
        g.TopBox.OnOk();

        // Gold 1 is put in memory and saved, so finding 2468 afterwards proves that the import
        // replaced both copies.
        g.Game.userInfo.gold = 1;
        g.Game.isUserSave = true;
        g.Host.Step();
        // From a delayed call, which runs after the game manager's own save step of the frame.
        panel.Invoke("import", 0f, panel.OnDataLoadFromText);
        g.Host.Step(3);
        Assert.Equal((2468, 12), (g.Game.userInfo.gold, g.Game.userInfo.killTank));
        // Reads the store directly. The assertion above could pass on the game in memory alone,
        // even if the imported record had not been saved.
        Assert.True(ProgressJson.TryFromJson(store.Read(ProgressKeeper.StoreKey).Value, out var stored, out _));
        Assert.Equal(2468, stored.gold);
    }

    [Fact]
    public void A_refused_import_says_so_and_changes_nothing()
    {
        var (g, panel) = Open();
        // The name fits the export pattern text_info_*.txt, so it is the content that gets refused
        // and not the lack of a file.
        File.WriteAllText(Path.Combine(folder, "text_info_260101_120000.txt"), "not a record");
        var gm = g.Game;
        string before = ProgressJson.ToJson(gm.userInfo);
        panel.OnDataLoadFromText();
        g.Host.Step(3);
        Assert.Equal(PanelSetting.ImportFailedText, g.TopText);
        // The same manager object means that the refused import did not restart the game, and the
        // JSON comparison covers the whole record.
        Assert.Same(gm, g.Game);
        Assert.Equal(before, ProgressJson.ToJson(gm.userInfo));
    }

    /// <summary>
    /// The day count is the elapsed days rounded, plus one. Six hours are 0.25 days, giving 0 + 1 =
    /// 1; thirteen hours are 0.54 days, giving 1 + 1 = 2; 9600 hours are 400 days, giving 401.
    /// </summary>
    [Theory]
    [InlineData(-6, "1 DAY")]
    [InlineData(-13, "2 DAY")]
    [InlineData(-24 * 400, "401 DAY")]
    public void The_record_counts_the_days_served_rounded(int hours, string days)
    {
        var (g, panel) = Open();
        g.Game.userInfo.firstRunTime = FlowWorld.Start.AddHours(hours).Ticks;
        g.Game.userInfo.killSoldier = 1234567;
        panel.UpdateCommanderRecord();
        Assert.Equal(days, panel.textPOS!.Value);
        Assert.Equal(FlowWorld.Start.AddHours(hours).ToString("yyyy.MM.dd", CultureInfo.InvariantCulture), panel.textIncomming!.Value);
        Assert.StartsWith("1,234,567\n0\n", panel.textKill!.Value, StringComparison.Ordinal);
        // The kill counts appear twice, in one joined text and in separate row texts, and both
        // must agree.
        Assert.Equal(["1,234,567", "0"], panel.textKillRows.Take(2).Select(t => t!.Value));
    }

    /// <summary>
    /// The slider value is all - rank + 1 and does not go below 1: rank 250 of 1000 gives 751,
    /// while rank 1500 would give -499 and is held at 1. Rank 0 is a case of its own, since the
    /// formula would give 1001; it shows NoRankText and the value 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 1000f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(250, 1000, 751f)]
    [InlineData(1500, 1000, 1f)]
    [InlineData(0, 1000, 1f)]          // no score on the board yet
    public void The_rank_slider_is_full_at_the_first_place(int rank, int all, float value)
    {
        var (_, panel) = Open();
        panel.UpdateRank(rank, all);
        string shown = rank > 0 ? rank.ToString(CultureInfo.InvariantCulture) : PanelSetting.NoRankText;
        Assert.Equal((shown, value), (panel.textRank!.Value, panel.sliderRank!.Value));
    }

    [Fact]
    public void Showing_the_panel_asks_the_leaderboard_for_the_players_place()
    {
        var (g, panel) = Open();
        var games = (FakeGamesService)g.Services.Games;
        Assert.True(games.IsSignedIn); // the first lobby entry signed in
        string board = g.Mine(Squadfront.Game.Services.GPGSManager.instance)!.leaderBoardID;
        games.AddRival(board, games.LocalPlayerId, games.LocalPlayerName, 500);
        games.AddRival(board, "r1", "Rival", 900);
        // The scores were added after the first showing, so the panel is shown again to make it
        // ask anew. The steps let the answer arrive.
        g.UI.ClosePanelSettingResult();
        g.UI.OnPanelSettingResult();
        g.Host.Step(3);
        // A score of 500 behind 900 is place 2. The slider value 999 is 1000 - 2 + 1, so the scale
        // is 1000 and not the two entries on the board.
        Assert.Equal(("2", 999f), (panel.textRank!.Value, panel.sliderRank!.Value));
    }

    [Fact]
    public void The_language_entry_switches_the_captions_and_is_kept_in_the_progress()
    {
        var (g, panel) = Open();
        var option = g.Game.gameOption!;
        Assert.Equal(0, option.langType);
        var title = panel.Transform.Find("Frame/Title")!;
        var lobbyButton = g.UI.panelLobby!.Transform.Find(Squadfront.Game.UI.Lobby.LobbyScreens.BtnSetting)!;
        // One caption from the panel and one from the lobby show that both places are registered.
        // They also keep the Assert.All calls below from passing on empty lists.
        Assert.Contains(title.Find("TextKr")!.SceneObject, option.objKor);
        Assert.Contains(lobbyButton.Find("TextEn")!.SceneObject, option.objDefault);
        panel.dropDownLanguage!.Value = 1;
        Assert.Equal((1, (int)SystemLanguage.Korean), (option.langType, g.Game.userInfo.language));
        Assert.Equal((true, false), (title.Find("TextKr")!.SceneObject.ActiveSelf, title.Find("TextEn")!.SceneObject.ActiveSelf));
        Assert.All(option.objKor, o => Assert.True(o.ActiveSelf));
        Assert.All(option.objDefault, o => Assert.False(o.ActiveSelf));
        panel.dropDownLanguage.Value = 0;
        Assert.Equal((0, (int)SystemLanguage.English), (option.langType, g.Game.userInfo.language));
        Assert.All(option.objDefault, o => Assert.True(o.ActiveSelf));
    }

    /// <summary>
    /// Clearing indexes 0 to 27 makes 28 missions and shows the button, while 27 are one short
    /// unless developer mode is on.
    /// </summary>
    [Theory]
    [InlineData(27, false, false)]
    [InlineData(28, false, true)]
    [InlineData(27, true, true)]
    public void The_epilogue_button_shows_after_the_last_mission_or_in_developer_mode(int cleared, bool developer, bool shown)
    {
        var (g, panel) = Open();
        var missions = g.Game.userInfo.listMission;
        for (int i = 0; i < cleared; i++) MissionRecords.AddMissionInfo(g.Game.userInfo, i)!.starNormal = 1;
        // This takes effect because Open leaves the build a developer build by default; a release
        // build would refuse the flag.
        if (developer) g.Game.gameOption!.AddDebugOption(GameOption.DebugOption.TestModeOn);
        g.UI.ClosePanelSettingResult();
        g.UI.OnPanelSettingResult();
        Assert.Equal(cleared, g.Game.GetLastClearMissionID());
        Assert.Equal(shown, panel.btnEpilogue!.ActiveSelf);
        Assert.NotNull(missions);
    }

    /// <summary>
    /// "4.5" gives 0 and not 4: text that is not a whole number is rejected, not cut short.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("", 0)]
    [InlineData("4.5", 0)]
    public void The_default_skill_field_reads_a_whole_number_or_zero(string typed, int id)
    {
        var (_, panel) = Open();
        panel.textDefaultSkill!.Text = typed;
        Assert.Equal(id, panel.GetDefaultSkillID());
    }
}
