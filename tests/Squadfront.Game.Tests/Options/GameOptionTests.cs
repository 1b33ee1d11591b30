/*
 * Checks the GameOption component through its public members, its public state and the outgoing
 * calls it makes. All tests but the last start from a fresh OptionsRig, which has already run one
 * frame and then emptied its call list, so an expected list holds only what the test itself set
 * off. Game state such as a current stage or a running mission is set on rig.Links before the call
 * that reads it. The last test builds its own host, because it examines what creation and the
 * first frame do.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using static Squadfront.Game.Data.GameOption;

namespace Squadfront.Game.Tests.Options;

public class GameOptionTests
{
    /// <summary>
    /// One number holds a star count per difficulty as decimal digits: units for Normal, tens for
    /// Hard, hundreds for Hell. So 302 reads as 2, 0 and 3. Level 3 has no digit of its own and
    /// gives 0, even from 999.
    /// </summary>
    [Theory]
    [InlineData(302, DifficultyLevel.Normal, 2)]
    [InlineData(302, DifficultyLevel.Hard, 0)]
    [InlineData(302, DifficultyLevel.Hell, 3)]
    [InlineData(0, DifficultyLevel.Hell, 0)]
    [InlineData(999, (DifficultyLevel)3, 0)]
    public void Stars_are_the_decimal_digit_of_the_difficulty(short starNormal, DifficultyLevel level, short stars)
    {
        Assert.Equal(stars, GetSelectDifficultyStar(level, starNormal));
        var o = new OptionsRig().Option;
        // The overloads without a level read the selected difficulty, so the selection has to come
        // before them.
        o.OnSelectDifficulty(level);
        Assert.True(o.IsDifficulty(level));
        Assert.Equal(stars, o.GetSelectDifficultyStar(starNormal));
        // The forms the campaign screens call, with the mission's record.
        var record = new MissionUserInfo { id = 1, starNormal = starNormal };
        Assert.Equal(stars, o.GetSelectDifficultyStar(record));
        Assert.Equal(stars, o.GetSelectDifficultyStar(level, record));
        // The cast picks the overload that takes a record; a missing record counts as no stars.
        Assert.Equal(0, o.GetSelectDifficultyStar(level, (MissionUserInfo?)null));
    }

    /// <summary>
    /// IsDebugOption needs TestModeOn to be set as well as a match, while IsDebugOptionPrev looks
    /// at the match alone: OpenAllItem by itself gives false and true. One shared flag is enough
    /// for a match, as the third case shows, where DefaultSkill is asked for but not set.
    /// </summary>
    [Theory]
    [InlineData(DebugOption.OpenAllItem, DebugOption.OpenAllItem, false, true)]
    [InlineData(DebugOption.OpenAllItem | DebugOption.TestModeOn, DebugOption.OpenAllItem, true, true)]
    [InlineData(DebugOption.TestModeOn, DebugOption.TestModeOn | DebugOption.DefaultSkill, true, true)]
    [InlineData(DebugOption.TestModeOn, DebugOption.OpenAllMos, false, false)]
    [InlineData(DebugOption.None, DebugOption.TestModeOn, false, false)]
    public void Developer_flags_count_only_in_developer_mode_and_the_prev_test_sees_them_anyway(
        DebugOption set, DebugOption asked, bool isDebug, bool isPrev)
    {
        var o = new OptionsRig().Option;
        o.debugOption = set;
        Assert.Equal(isDebug, o.IsDebugOption(asked));
        Assert.Equal(isPrev, o.IsDebugOptionPrev(asked));
    }

    [Fact]
    public void Flag_sets_add_remove_and_toggle()
    {
        var o = new OptionsRig().Option;
        o.AddPlayOption(PlayOption.LockControl);
        // One of the asked flags is enough, so the pair passes although HoldCursor is not set.
        Assert.True(o.IsPlayOption(PlayOption.HoldCursor | PlayOption.LockControl));
        Assert.False(o.IsPlayOption(PlayOption.HoldCursor));
        o.TogglePlayOption(PlayOption.LockControl);
        Assert.True(o.IsPlayOption(PlayOption.LockControl));
        // Siren was not set; removing it along with a set flag must not switch it on.
        o.RemovePlayOption(PlayOption.LockControl | PlayOption.Siren);
        Assert.Equal(PlayOption.None, o.playOption);

        o.ToggleDebugOption(DebugOption.TestModeOn | DebugOption.FrameDetail);
        // The second toggle clears FrameDetail and leaves TestModeOn, which the first toggle set
        // together with it.
        o.ToggleDebugOption(DebugOption.FrameDetail);
        Assert.Equal(DebugOption.TestModeOn, o.debugOption);
        // These helpers take the wanted state instead of flipping it. The stage flag goes on and
        // off again, so it is missing from the final set, and TestModeOn from the steps above must
        // survive all four calls.
        o.ToggleTestMos(true);
        o.ToggleTestStage(true);
        o.ToggleShowEquipCount(true);
        o.ToggleTestStage(false);
        Assert.Equal(DebugOption.TestModeOn | DebugOption.OpenAllMos | DebugOption.ShowEquipCount, o.debugOption);
    }

    /// <summary>
    /// Korean alone gives text index 1. Every other code tried here, even the undefined 7, falls
    /// back to index 0, yet SelectLanguage and the saved progress keep the code exactly as given.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, 1)]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.Unknown, 0)]
    [InlineData((SystemLanguage)7, 0)]
    public void The_language_picks_its_text_index_and_objects_and_the_progress_keeps_the_code(SystemLanguage code, int langType)
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        var plain = new SceneObject("sign_en");
        var korean = new SceneObject("sign_ko");
        // The objects must be in the lists before SetLanguage runs, since that call switches them
        // on or off.
        o.objDefault.Add(plain);
        o.objKor.Add(korean);

        o.SetLanguage(code);

        Assert.Equal(langType, o.LangType);
        Assert.Equal(code, o.SelectLanguage);
        Assert.Equal(langType == 0, plain.ActiveSelf);
        Assert.Equal(langType == 1, korean.ActiveSelf);
        // The progress gets the language before an open mission card is reopened.
        Assert.Equal(["SetProgressLanguage(" + code + ")", "ReopenMissionCardIfOpen"], rig.Links.Calls);
    }

    /// <summary>
    /// A factor of 0 stops the game at any speed. The products here are exact in binary floating
    /// point, so they are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.5f)]
    public void The_time_scale_is_the_game_speed_times_the_factor(float gameSpeed, float scale, float expected)
    {
        var rig = new OptionsRig();
        rig.Option.GameSpeed = gameSpeed;
        rig.Option.TimeScale(scale);
        Assert.Equal(expected, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Waiting mode starts only in the play state. Spawning is allowed in the play state or during
    /// play initialisation, and only while isSpawnEnemy is on.
    /// </summary>
    [Fact]
    public void Waiting_mode_and_enemy_spawning_follow_the_game_state()
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        // Neither state flag is set yet, so the request is ignored.
        o.WaitMode();
        Assert.False(o.IsWaitMode);
        Assert.False(o.IsSpawnEnemy());

        rig.Links.PlayInit = true;
        Assert.True(o.IsSpawnEnemy());
        rig.Links.PlayInit = false;
        rig.Links.StatePlay = true;
        o.WaitMode();
        Assert.True(o.IsWaitMode);
        Assert.True(o.IsSpawnEnemy());
        // The play state still holds here, so the switch alone must be able to stop the spawning.
        o.isSpawnEnemy = false;
        Assert.False(o.IsSpawnEnemy());
    }

    [Fact]
    public void A_mission_start_resets_the_per_mission_state_and_hides_enemy_sights()
    {
        var rig = new OptionsRig();
        rig.Links.StageCurrent = true;
        var o = rig.Option;
        o.isMapScan = true;
        o.isWaitMode = true;
        o.AddPlayOption(PlayOption.Siren | PlayOption.PlayerAuto);

        o.InitPlay();
        Assert.True(o.IsRiflemanSkill);
        Assert.False(o.isMapScan || o.IsWaitMode || o.IsEnemySight);
        Assert.Equal(PlayOption.None, o.playOption);
        Assert.Equal(["StageShowSights(False)"], rig.Links.Calls);

        // The sights are already hidden, so a second start must not send the stage another call;
        // the list still has its one entry.
        o.InitPlay();
        Assert.False(o.IsEnemySight);
        Assert.Single(rig.Links.Calls);
    }

    /// <summary>
    /// The enemy and sight toggles depend on a current stage, the wall and navigation toggles on a
    /// path grid. The switches themselves flip in all three cases, with or without a stage.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Developer_toggles_reach_into_the_stage_only_while_one_is_current(bool stage, bool grid)
    {
        var rig = new OptionsRig();
        rig.Links.StageCurrent = stage;
        rig.Links.PathGrid = grid;
        var o = rig.Option;

        o.ToggleSpawnEnemy();
        o.ToggleSpawnEnemy();
        o.ToggleEnemySight();
        o.ToggleWallTile(true);
        o.ToggleFrameNav();
        o.ToggleFrameNav();

        // Built in the order of the toggles above. Spawning and the navigation frame are each
        // toggled twice but appear once, because only one direction of each switch reaches the
        // stage; both switches end where they began.
        var expected = new List<string>();
        if (stage) expected.AddRange(["StageClearEnemy", "StageShowSights(False)"]);
        if (grid) expected.AddRange(["StageToggleWallTile(True)", "StageRebuildPathGrid"]);
        Assert.Equal(expected, rig.Links.Calls);
        Assert.True(o.isSpawnEnemy);
        Assert.False(o.isFrameNav);
    }

    /// <summary>
    /// The damage and squad member switches start on, so one flip turns each of them off.
    /// </summary>
    [Fact]
    public void Other_developer_toggles_flip_their_switch()
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        o.ToggleDamageEnemy();
        o.ToggleDamagePlayer();
        o.ToggleSquadder();
        o.ToggleTestEquip(true);
        Assert.False(o.IsDamageE || o.IsDamageP || o.IsShowMember);
        // TestModeOn is not set here, so IsDebugOption would answer false; the prev test shows the
        // stored flag.
        Assert.True(o.IsDebugOptionPrev(DebugOption.OpenAllItem));
        Assert.Equal(["ShowSquadMembers(False)", "ShopInitList"], rig.Links.Calls);
    }

    /// <summary>
    /// An index below or beyond the team colours, or an unknown item grade, gives white instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Colours_and_academy_values_fall_back_outside_their_tables()
    {
        var o = new OptionsRig().Option;
        Assert.Equal(Color.Blue, o.GetTeamColor(1));
        Assert.Equal(Color.White, o.GetTeamColor(4));
        Assert.Equal(Color.White, o.GetTeamColor(-1));
        Assert.Equal(new Color(0.77f, 0.31f, 1f, 1f), o.GetItemColor(GearItemGrade.Rare));
        Assert.Equal(Color.White, o.GetItemColor((GearItemGrade)9));

        // Asked before the test supplies a table, the value is 0.
        Assert.Equal(0f, o.GetAcademySkillValue(AcademySkillName.Move));
        // WaitingUnit reads the first entry. A skill counts as on through its value, so the 0.3
        // entry is on while the other two skills asked for are off.
        o.academySkillValue = [new AcademySkillValue { value = 0.3f }, new AcademySkillValue()];
        Assert.Equal(0.3f, o.GetAcademySkillValue(AcademySkillName.WaitingUnit));
        Assert.True(o.IsOnAcademySkill(AcademySkillName.WaitingUnit));
        Assert.False(o.IsOnAcademySkill(AcademySkillName.BeginStaffSergeant));
        Assert.False(o.IsOnAcademySkill(AcademySkillName.Unknown));
    }

    [Fact]
    public void Creation_squares_the_penetration_distance_and_the_start_fits_the_screen()
    {
        var host = new HeadlessHost(1, 0.02f, new FakeClock(new DateTime(2024, 5, 1)));
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.ViewportRect = new Rect(0.1f, 0.05f, 0.8f, 0.9f);
        var links = new RecordingLinks();
        var o = new SceneObject("GameOption").AddComponent<GameOption>();
        // The links must be in place before the first step, or the log calls checked at the end
        // would not be recorded.
        o.links = links;
        Assert.Same(o, GameOption.Instance());
        // Read before any step, so the square is already computed at creation: 0.1 times 0.1,
        // compared to six places because of float rounding.
        Assert.Equal(0.01f, o.PenentrateDistanceSQR, 6);

        // The first frame runs the start, which reads the camera's viewport; the camera therefore
        // has to exist by now.
        host.Step();

        // 640 x 360 screen: the viewport starts at 64, 18 pixels of a 324-high camera.
        Assert.Equal(64f * (360f / 324f) * (360f / 360f), o.resolutionMatch.X, 3);
        // The offset is scaled by screen height over camera height: 18 * 360 / 324 = 20, and
        // likewise 64 becomes about 71.11 for X.
        Assert.Equal(18f * (360f / 324f), o.resolutionMatch.Y, 3);
        Assert.Equal(["AddDeveloperLog", "AddDeveloperLog"], links.Calls);
    }
}
