/*
 * Exercises the game's states through GoState, SetState and the button handlers, on the main scene
 * set up by the base class. Most tests first plant values that a state's entry should reset or
 * leave alone, then enter the state and compare. Tests about play begin with PlayOnEmptyField,
 * which gives them a stage, and Soldier puts units into the squads for the end poses. Delayed work
 * is checked through IsInvoking and by letting game time pass.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Tests.Flow;

/// <summary>What each state's entry does, in which order, and what <see cref="GameManager.SetState"/> adds.</summary>
public class StateMachineTests : MainSceneTest
{
    /// <summary>
    /// Adds a soldier to the squad's member list, which is how the end poses find it. A dead one
    /// only has its HP set to 0 and keeps the Idle state, so a test can tell that no pose was given
    /// to it.
    /// </summary>
    private Player Soldier(int squad, bool dead = false, FieldType field = FieldType.Land)
    {
        var p = new SceneObject("soldier").AddComponent<Player>();
        p.squadIndex = squad;
        p.squad = gm.listSquad[squad];
        p.fieldType = field;
        p.SetHPMax(100f);
        if (dead) p.SetHP(0);
        gm.listSquad[squad].members.Add(p);
        return p;
    }

    [Theory]
    [InlineData(GameState.None, false)]
    [InlineData(GameState.Ready, false)]
    [InlineData(GameState.MissionLoading, true)]
    [InlineData(GameState.BeforeMission, false)]
    [InlineData(GameState.SceneEvent, false)]
    [InlineData(GameState.PlayEvent, false)]
    public void States_without_entry_work_only_switch_the_screens_and_store_the_state(GameState state, bool loadingScreen)
    {
        // Entering the lobby or play sets the time scale to 1 and empties the used-item list. A
        // scale of 0.5 and one listed item that both survive therefore show that no such work ran.
        game.World.Time.TimeScale = 0.5f;
        gm.userInfo.listConsumableItemUse.Add(0);
        gm.GoState(state);

        Assert.Equal(state, gm.State);
        Assert.Equal(loadingScreen, game.UI.canvasLoading!.ActiveSelf);
        Assert.Equal(0.5f, game.World.Time.TimeScale);
        Assert.Single(gm.userInfo.listConsumableItemUse);
        Assert.Null(gm.mainStage);
    }

    [Fact]
    public void Every_change_of_state_is_logged_after_its_entry_work()
    {
        using var log = new TestLog();
        gm.GoState(GameState.Over);
        gm.SetState(GameState.PlayEvent);
        // Over writes its own message before the state line, which fixes the order: entry work
        // first, then the log.
        Assert.Equal(new[] { "*** Mission Failed **** ", "GameState: Over", "GameState: PlayEvent" },
            log.Matching("***", GameManager.LogStatePrefix));
    }

    [Fact]
    public void Lobby_entry_settles_the_last_missions_deaths_and_used_items_then_enters_the_lobby()
    {
        using var log = new TestLog();
        var u = gm.userInfo;
        u.listSquadderInfo.Add(new SquadderInfo { uniqueID = 5 });
        u.listSquadderInfo.Add(new SquadderInfo { uniqueID = 6 });
        u.listStageDie.Add(new SquadderStageDie(5, DieType.Grenade));
        // No squadder has the id 99, so this record takes the path that logs an error. It still
        // counts as a loss: kia goes from 3 to 5 for the two records.
        u.listStageDie.Add(new SquadderStageDie(99, DieType.Rifle));
        u.kia = 3;
        u.listCosumableItemSlot.Clear();
        u.listCosumableItemSlot.AddRange([11, 12, 13]);
        // These are slot indexes, not item ids. 0 and 2 empty the slots holding 11 and 13; 7 and
        // -1 lie outside the three slots and must be passed over without an exception.
        u.listConsumableItemUse.AddRange([0, 2, 7, -1]);
        game.World.Time.TimeScale = 0f;

        gm.GoState(GameState.Lobby);

        Assert.Equal(5, u.kia);
        Assert.Empty(u.listStageDie);
        // The survivor, then the first run's three recruits with the next ids.
        Assert.Equal(new uint[] { 6, 1, 2, 3 }, u.listSquadderInfo.Select(s => s.uniqueID));
        Assert.Equal(DieType.Grenade, Assert.Single(u.listSquadderDieInfo).dieType);
        Assert.True(log.HasPrefix(LogLevel.Error, "죽은 캐릭터를 찾을수 없습니다 : 99"));
        Assert.NotEqual(0, u.noticeInfo & (int)NoticeLobbyFlag.Hero);
        Assert.Equal(new[] { UserInfo.EmptySlot, 12, UserInfo.EmptySlot }, u.listCosumableItemSlot);
        Assert.Empty(u.listConsumableItemUse);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.UI.noticeBtnRecruit!.ActiveSelf);
        Assert.Equal(1, u.runCount);
        // Settling the deaths and items changes the progress, so it must be marked for saving.
        Assert.True(gm.isUserSave);
        Assert.False(gm.isInitFirst);
        Assert.Equal(new[] { "GameState: Lobby" }, log.Matching(GameManager.LogStatePrefix));
    }

    [Fact]
    public void A_second_lobby_entry_neither_signs_in_again_nor_places_the_waiting_volunteers_again()
    {
        gm.userInfo.countVolunteer = 7;
        // Not a first run: nobody is hired, so the empty roster keeps the recruit reminder up.
        gm.userInfo.runCount = 1;
        gm.GoState(GameState.Lobby);
        // The second entry finds isInitFirst already cleared, so the seven waiting volunteers must
        // come out neither added to nor reported as new.
        gm.GoState(GameState.Lobby);

        Assert.False(gm.isInitFirst);
        Assert.Equal(7, gm.userInfo.countVolunteer);
        Assert.Equal(0, gm.addVolunteerCount);
        Assert.True(game.UI.noticeBtnRecruit!.ActiveSelf);
    }

    /// <summary>
    /// A clear brings up to 8 volunteers but never lifts the total above 500: 492 gets all 8, 495
    /// gets 5, and 500 gets none. The number shown is what was really added.
    /// </summary>
    [Theory]
    [InlineData(10, 18, 8)]
    [InlineData(492, 500, 8)]
    [InlineData(495, 500, 5)]
    [InlineData(500, 500, 0)]
    public void A_clear_adds_volunteers_up_to_the_cap_and_the_next_lobby_shows_the_new_ones(int waiting, int after, int shown)
    {
        // The first lobby entry does its one-time work here, before the waiting count is set, so
        // it cannot disturb the figures.
        gm.GoState(GameState.Lobby);
        gm.userInfo.countVolunteer = waiting;
        var alive = Soldier(0);
        var dead = Soldier(0, dead: true);
        // Shallow water is enough to deny the victory pose, although this soldier is alive.
        var swimming = Soldier(1, field: FieldType.WaterShallow);
        // Cleared by hand so that the later true can come only from the Clear entry.
        gm.isUserSave = false;

        gm.GoState(GameState.Clear);

        Assert.Equal(after, gm.userInfo.countVolunteer);
        Assert.Equal(shown, gm.addVolunteerCount);
        Assert.True(gm.isUserSave);
        Assert.Equal(ObjectBase.State.Victory, alive.state);
        Assert.Equal(ObjectBase.State.Idle, dead.state);
        Assert.Equal(ObjectBase.State.Idle, swimming.state);

        gm.GoState(GameState.Lobby);
        Assert.Equal(0, gm.addVolunteerCount);
    }

    [Fact]
    public void Play_entry_builds_a_new_mission_and_schedules_its_dialogue_and_callouts()
    {
        // A first mission is played and its leftovers dirtied, so that every reset below is seen
        // to undo something.
        gm.PlayOnEmptyField();
        var first = gm.mainStage!;
        gm.killTank = 3;
        gm.playTime = 40f;
        gm.userInfo.listConsumableItemUse.Add(1);
        gm.listAquiredWeapon.Add(new FieldItemAquire(1001, 1));
        game.UI.toggleEnemySight!.IsOn = true;
        game.World.Time.TimeScale = 0f;

        // Opened after the first mission began, so the log holds the second entry's line alone.
        using var log = new TestLog();
        gm.PlayOnEmptyField();

        // The old stage must be cleared as well as replaced, or its units and timers could live on
        // beside the new mission.
        Assert.True(first.isCleared);
        Assert.NotSame(first, gm.mainStage);
        Assert.Same(gm.mainStage, gm.currentStage);
        Assert.Equal(0, gm.killTank);
        Assert.Equal(0f, gm.playTime);
        Assert.Empty(gm.listAquiredWeapon);
        Assert.Empty(gm.userInfo.listConsumableItemUse);
        Assert.False(gm.isPlayInit);
        Assert.False(game.UI.toggleEnemySight.IsOn);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(gm.IsInvoking("UpdateUnitMessage"));
        Assert.Equal(new[] { "GameState: Play" }, log.Matching(GameManager.LogStatePrefix));

        var stage = gm.mainStage!;
        // The dialogue is looked at on both sides of its delay: 0.1 s before, the call is still
        // pending; 0.2 s later, it has been made.
        game.Seconds(gm.gameOption!.startDialogDelay - 0.1f);
        Assert.True(stage.IsInvoking("StartDialogue"));
        game.Seconds(0.2f);
        Assert.False(stage.IsInvoking("StartDialogue"));
    }

    [Fact]
    public void Pause_freezes_time_and_only_a_paused_game_resumes()
    {
        gm.PlayOnEmptyField();
        // Resuming while not paused must change nothing; otherwise a stray press could force the
        // game into Play.
        gm.OnResume();
        Assert.Equal(GameState.Play, gm.State);

        // A speed other than 1 shows that resuming restores the player's chosen speed and not a
        // fixed normal one.
        gm.gameOption!.gameSpeed = 1.5f;
        game.UI.panelPause!.SetActive(true);
        gm.OnPause();
        Assert.Equal(GameState.Pause, gm.State);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(gm.soundManager!.isPause);

        gm.OnResume();
        Assert.Equal(GameState.Play, gm.State);
        Assert.Equal(1.5f, game.World.Time.TimeScale);
        Assert.False(game.UI.panelPause.ActiveSelf);
        Assert.False(gm.soundManager.isPause);
    }

    [Fact]
    public void A_play_event_freezes_the_field_and_the_return_to_play_frees_it()
    {
        gm.PlayOnEmptyField();
        var stage = gm.currentStage!;
        var enemy = new SceneObject("enemy").AddComponent<Enemy>();
        stage.listEnemy.Add(enemy);
        // Leaves a delayed end pending, to show that entering a new play event cancels it. Left
        // alone, it would cut the new event short.
        gm.EndPlayEventAfter(5f);

        gm.SetState(GameState.PlayEvent);
        Assert.False(gm.searchPoint!.isOn);
        Assert.True(game.UI.panelBlockPlay!.ActiveSelf);
        Assert.False(enemy.Enabled);
        Assert.False(gm.IsInvoking("EndPlayEvent"));

        gm.EndPlayEvent();
        Assert.Equal(GameState.Play, gm.State);
        Assert.False(game.UI.panelBlockPlay.ActiveSelf);
        Assert.True(enemy.Enabled);
        // The search point comes back only in the Rocket mode, so here it stays off; the second
        // round, with that mode set, turns it on.
        Assert.False(gm.searchPoint.isOn);

        gm.SetState(GameState.PlayEvent);
        gm.gameOption!.uiMode = UIMode.Rocket;
        gm.SetState(GameState.Play);
        Assert.True(gm.searchPoint.isOn);
    }

    [Fact]
    public void Abort_ends_play_and_the_living_soldiers_take_the_abort_pose()
    {
        gm.PlayOnEmptyField();
        // Deep water does not prevent the abort pose, unlike the victory pose, which a soldier in
        // shallow water is denied.
        var alive = Soldier(2, field: FieldType.WaterDeep);
        var dead = Soldier(2, dead: true);
        gm.OnQuitMissionOK();

        Assert.Equal(GameState.Abort, gm.State);
        Assert.False(gm.IsInvoking("UpdateUnitMessage"));
        Assert.False(gm.searchPoint!.isOn);
        Assert.Equal(ObjectBase.State.Abort, alive.state);
        Assert.Equal(ObjectBase.State.Idle, dead.state);
        // Aborting keeps the stage; dropping it is left to the ReStart state.
        Assert.NotNull(gm.mainStage);
    }

    [Fact]
    public void Restart_drops_the_stage_and_the_result_stops_the_rain()
    {
        gm.PlayOnEmptyField();
        gm.objectManager!.RunWeather(WeatherType.Rain);
        gm.GoState(GameState.Result);
        Assert.False(gm.objectManager.objWeatherRain!.ActiveSelf);
        Assert.NotNull(gm.mainStage);

        gm.GoState(GameState.ReStart);
        Assert.Null(gm.mainStage);
        Assert.Null(gm.currentStage);
        // Entering the ReStart state only drops the stage. This separate call moves on to loading
        // the mission.
        gm.ReStart();
        Assert.Equal(GameState.MissionLoading, gm.State);
    }

    /// <summary>
    /// Hundredths are cut, not rounded, so 0.996 s gives 99 and never a three-digit 100. Minutes do
    /// not roll over into hours: 6000 s reads 100:00:00. For 125.25 s the parts are 2 minutes, 5
    /// seconds and 25 hundredths.
    /// </summary>
    [Theory]
    [InlineData(125.25f, "02:05:25")]
    [InlineData(0.996f, "00:00:99")]
    [InlineData(1.3f, "00:01:30")]
    [InlineData(0f, "00:00:00")]
    [InlineData(3599.99f, "59:59:99")]
    [InlineData(6000f, "100:00:00")]
    public void Play_time_shows_minutes_seconds_and_cut_hundredths(float seconds, string text)
    {
        gm.playTime = seconds;
        Assert.Equal(text, gm.GetPlayTimeMilli());
    }
}
