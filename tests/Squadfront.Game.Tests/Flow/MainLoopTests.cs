/*
 * Checks how the game manager reacts as frames pass and which colour it gives the field light.
 * Each test begins in the title, and those that need a running mission call PlayOnEmptyField,
 * which enters play and then clears the soldiers and squads away. A test then sets fields on the
 * manager, the pads or the scripted input, steps the host, and reads the result from the same
 * manager. The light test skips the frame loop and calls UpdateLight directly with a viewer built
 * by MakeViewer.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;
using Squadfront.Game.Units;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The game manager's per-frame step and its timed checks: time, idle wait, saving, double tap, light.</summary>
public class MainLoopTests : MainSceneTest
{
    [Fact]
    public void Play_time_and_the_countdown_run_only_in_play_and_the_countdown_stops_at_zero()
    {
        gm.questTime = 5f;
        game.Seconds(1f);
        Assert.Equal(0f, gm.playTime);
        Assert.Equal(5f, gm.questTime);

        gm.PlayOnEmptyField();
        // A single frame of 0.02 s is longer than the 0.01 s left, so plain subtraction would give
        // -0.01; the countdown must end at exactly zero while play time still gains the whole
        // frame.
        game.Host.FrameTime = 0.02f;
        gm.questTime = 0.01f;
        game.Host.Step();
        Assert.Equal(0f, gm.questTime);
        Assert.Equal(0.02f, gm.playTime, 5);
    }

    [Fact]
    public void Five_seconds_without_input_enter_the_waiting_mode_and_input_leaves_it()
    {
        gm.PlayOnEmptyField();
        // At 60 frames a second, 4.9 s is 294 frames and the next 0.2 s adds 12, so the
        // five-second limit at frame 300 falls between the two checks. The idle flag is already
        // set during the count, before the waiting mode begins.
        game.Seconds(4.9f);
        Assert.True(gm.isUserControlIdle);
        Assert.False(gm.gameOption!.isWaitMode);
        game.Seconds(0.2f);
        Assert.True(gm.gameOption.isWaitMode);

        game.Input.KeyDown(Key.Space);
        game.Host.Step();
        Assert.False(gm.gameOption.isWaitMode);
        Assert.False(gm.isUserControlIdle);

        // Held input keeps the timer from starting; released, it starts again from zero.
        game.Seconds(6f);
        Assert.False(gm.gameOption.isWaitMode);
        game.Input.KeyUp(Key.Space);
        game.Seconds(4f);
        Assert.False(gm.gameOption.isWaitMode);
        game.Seconds(1.2f);
        Assert.True(gm.gameOption.isWaitMode);
    }

    [Fact]
    public void A_marked_progress_is_saved_at_the_end_of_the_frame_in_any_state()
    {
        // The flush count is compared with this baseline, so saves made during start-up do not
        // matter. The second step further down shows that the mark is cleared by the save and one
        // request writes only once.
        int flushes = game.Store.FlushCount;
        gm.userInfo.gold = 4321;
        gm.isUserSave = true;
        game.Host.Step();
        Assert.False(gm.isUserSave);
        Assert.Equal(flushes + 1, game.Store.FlushCount);
        // A store text that cannot be parsed yields -1, which fails the comparison with 4321
        // instead of passing unnoticed.
        Assert.Equal(4321, ProgressJson.TryFromJson(game.Store.Flushed[ProgressKeeper.StoreKey], out var saved, out _) ? saved.gold : -1);
        game.Host.Step();
        Assert.Equal(flushes + 1, game.Store.FlushCount);
    }

    [Fact]
    public void A_second_tap_near_the_first_within_the_window_is_a_double_tap()
    {
        var spot = new Vector2(1f, 1f);
        Assert.False(gm.DBClickBackground(spot));
        game.Seconds(0.2f);
        Assert.True(gm.DBClickBackground(spot + new Vector2(0.2f, 0f)));
        game.Seconds(2f);
        // After a double tap nothing expires the first tap: the same spot still counts.
        Assert.True(gm.DBClickBackground(spot + new Vector2(0.2f, 0f)));
        // Three units away is too far to pair with the earlier tap, so this one becomes a new
        // first tap. After 0.35 s its window is over and the same spot again counts as a first
        // tap, whereas 0.2 s was still in time above. The last tap comes at once but too far off,
        // so both distance and time must fit.
        Assert.False(gm.DBClickBackground(spot + new Vector2(3f, 0f)));
        game.Seconds(0.35f);
        Assert.False(gm.DBClickBackground(spot + new Vector2(3f, 0f)));
        Assert.False(gm.DBClickBackground(new Vector2(-5f, -5f)));
    }

    /// <summary>
    /// Losing focus leaves the pads held; only the return releases them. The pending release delay
    /// of the shoot pad must be cleared as well, not just its pressed flag.
    /// </summary>
    [Fact]
    public void Focus_regained_releases_every_held_pad()
    {
        gm.touchScreen!.isDown = true;
        gm.touchPadShoot!.isDown = true;
        gm.touchPadShoot.isUpDelay = true;
        Assert.True(gm.CheckTouch());
        Assert.True(gm.CheckTouchShoot());

        game.World.RaiseAppFocus(false);
        Assert.True(gm.CheckTouch());
        game.World.RaiseAppFocus(true);

        Assert.False(gm.CheckTouch());
        Assert.False(gm.touchPadShoot.isUpDelay);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a viewer here and MakeViewer builds
    /// the matching unit at run time.
    /// </summary>
    public enum Viewer { None, Soldier, CatsEyeSoldier, NightVisionSoldier, Tank, JeepWithPlainDriver, JeepWithCatsEyeDriver }

    [Theory]
    [InlineData(TimeType.Day, false, Viewer.Tank, "normal")]
    [InlineData(TimeType.Night, true, Viewer.Tank, "normal")]
    [InlineData(TimeType.Night, false, Viewer.None, "night")]
    [InlineData(TimeType.Night, false, Viewer.Soldier, "night")]
    [InlineData(TimeType.Night, false, Viewer.CatsEyeSoldier, "catseye")]
    [InlineData(TimeType.Night, false, Viewer.NightVisionSoldier, "nv")]
    [InlineData(TimeType.Night, false, Viewer.Tank, "nv")]
    [InlineData(TimeType.Night, false, Viewer.JeepWithPlainDriver, "night")]
    [InlineData(TimeType.Night, false, Viewer.JeepWithCatsEyeDriver, "catseye")]
    public void The_field_light_follows_the_time_of_day_and_the_viewers_night_sight(TimeType time, bool indoor, Viewer viewer, string expected)
    {
        var o = gm.gameOption!;
        // Four different colours let the tint alone show which branch UpdateLight took.
        o.lightDirection = new Engine.Rendering.Lighting();
        o.colorLightNormal = new Engine.Rendering.Color(1f, 1f, 1f);
        o.colorLightNightNormal = new Engine.Rendering.Color(0.2f, 0.2f, 0.3f);
        o.colorLightCatsEye = new Engine.Rendering.Color(0.5f, 0.4f, 0.3f);
        o.colorLightNV = new Engine.Rendering.Color(0.1f, 0.9f, 0.1f);
        gm.PlayOnEmptyField();
        // The stage exists only once play has begun, so its time of day and indoor option are set
        // after PlayOnEmptyField. Night counts only outdoors: the indoor night case expects the
        // normal colour.
        gm.currentStage!.missionData = new MissionData { timeType = time };
        gm.currentStage.stageOption = indoor ? Stage.Option.InDoor : Stage.Option.None;

        gm.UpdateLight(MakeViewer(viewer), false);

        var want = expected switch
        {
            "normal" => o.colorLightNormal,
            "night" => o.colorLightNightNormal,
            "catseye" => o.colorLightCatsEye,
            _ => o.colorLightNV,
        };
        Assert.Equal(want, o.lightDirection.Tint);
    }

    private static Character? MakeViewer(Viewer viewer)
    {
        if (viewer == Viewer.None) return null;
        var obj = new SceneObject("viewer");
        switch (viewer)
        {
            case Viewer.Tank:
                var tank = obj.AddComponent<Vehicle>();
                tank.mosType = MosType.TANK;
                return tank;
            case Viewer.JeepWithPlainDriver:
            case Viewer.JeepWithCatsEyeDriver:
                var jeep = obj.AddComponent<Vehicle>();
                jeep.mosType = MosType.JEEP;
                // A jeep has no night sight of its own in these cases: the expected light follows
                // the skill of its owner, while a tank gets night vision without any driver.
                jeep.owner = new SceneObject("driver").AddComponent<Player>();
                if (viewer == Viewer.JeepWithCatsEyeDriver) jeep.owner.SetESkillOption(ESkillOptionC.CatsEye, 0f);
                return jeep;
        }
        var soldier = obj.AddComponent<Player>();
        if (viewer == Viewer.CatsEyeSoldier) soldier.SetESkillOption(ESkillOptionC.CatsEye, 0f);
        if (viewer == Viewer.NightVisionSoldier) soldier.SetESkillOption(ESkillOptionC.NightVisiblility, 0f);
        return soldier;
    }
}
