/*
 * Checks what entering the play state builds from a selected stage and a line-up, and when it
 * falls back to the lobby. A test first selects a stage template and lines up soldiers through
 * MissionFixture, since GoState reads both, then enters play and inspects the squad, stage, camera
 * and vehicle on the manager. Tests about a later step, such as the cursor or a map switch, start
 * from PlayOnEmptyField and call that step directly. Positions are measured from the start point
 * of the live stage.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The Play entry's mission start: the stage made live, the camera limits, the line-up and its first items.</summary>
public class MissionStartTests : MainSceneTest
{
    /// <summary>
    /// Keeps the order of the members, so comparing the list checks the sorting as well as the
    /// ranks.
    /// </summary>
    private static List<int> Ranks(Squad squad) => squad.members.Select(p => p.Rank).ToList();

    [Fact]
    public void Play_puts_the_line_up_sorted_by_rank_at_the_start_point_and_the_highest_leads()
    {
        MissionFixture.Select(gm, MissionFixture.Stage());
        // Slots 0 to 3 hold ranks 2, 5, 3 and 5. Inserted one by one they give 2, then 5 2, then 5
        // 3 2, and the last 5 goes in before the 3, behind the first 5.
        MissionFixture.LineUp(gm, 2, 5, 3, 5);

        gm.GoState(GameState.Play);

        Assert.Equal(GameState.Play, gm.State);
        var squad = gm.listSquad[0];
        Assert.Equal(new[] { 5, 5, 3, 2 }, Ranks(squad));
        // Equal ranks keep their slot order: the newcomer goes before the first member of lower rank only.
        Assert.Equal(new[] { "Player_1", "Player_3", "Player_2", "Player_0" }, squad.members.Select(p => p.Name));
        Assert.Same(squad.members[0], gm.currentPlayer);
        Assert.Equal(4, gm.listPlayer.Count);

        var stage = gm.mainStage!;
        Assert.Same(stage, gm.currentStage);
        Assert.True(stage.IsCreated);
        var container = stage.stageContainer!.playerContainer!;
        var start = stage.startPoint!.Position;
        var first = gm.listPlayer[0];
        Assert.Equal(start, first.Transform.Position);
        for (int i = 0; i < gm.listPlayer.Count; i++)
        {
            var p = gm.listPlayer[i];
            Assert.Same(container, p.Transform.Parent);
            Assert.True(p.GameObject.ActiveInHierarchy);
            // The offsets add up along the chain: at most 0.2 and 0.1 per soldier placed before.
            var d = p.Transform.Position - start;
            // The small margin absorbs rounding in the summed floats. For the fourth soldier, i =
            // 3, the limits are 0.6 across and 0.3 up or down.
            Assert.InRange(d.X, -0.2f * i - 1e-4f, 0.2f * i + 1e-4f);
            Assert.InRange(d.Y, -0.1f * i - 1e-4f, 0.1f * i + 1e-4f);
        }
    }

    [Fact]
    public void Play_on_the_test_map_lines_the_squad_up_at_its_start_point()
    {
        var map = StageMap.Load("test_stage");
        Assert.NotNull(map);
        MissionFixture.Select(gm, map!);
        MissionFixture.LineUp(gm, 1, 4, 2);

        gm.GoState(GameState.Play);

        Assert.Equal(GameState.Play, gm.State);
        var stage = gm.currentStage!;
        Assert.NotNull(stage.startPoint);
        var start = stage.startPoint!.Position;
        Assert.Equal(new[] { 4, 2, 1 }, Ranks(gm.listSquad[0]));
        Assert.Same(gm.listSquad[0].members[0], gm.currentPlayer);
        // With three soldiers the last may be off by 0.4 and 0.2, a distance of about 0.45, so 0.5
        // covers the whole chain.
        foreach (var p in gm.listPlayer)
            Assert.True(Vector3.Distance(start, p.Transform.Position) < 0.5f, p.Name + " stands away from the start point");
        // The camera follows the leader, so the start point is on screen.
        var camera = gm.gameCamera!.Transform.Position;
        Assert.True(MathF.Abs(camera.Y - start.Y) < 1.8f && MathF.Abs(camera.X - start.X) < 3.2f, "the start point is off screen");
    }

    [Fact]
    public void Slots_not_ready_or_not_in_the_roster_are_skipped_and_the_names_keep_the_slot()
    {
        MissionFixture.Select(gm, MissionFixture.Stage());
        var infos = MissionFixture.LineUp(gm, 1, 1, 1, 1);
        // The removed soldier's id stays in the line-up, so slot 1 points at nobody, while slot 3
        // has a soldier who is not ready. Both ways of failing are covered, and slots 0 and 2
        // remain.
        gm.userInfo.listSquadderInfo.Remove(infos[1]);
        gm.isReadyUnit[3] = false;

        gm.GoState(GameState.Play);

        Assert.Equal(new[] { "Player_0", "Player_2" }, gm.listPlayer.Select(p => p.Name));
        var start = gm.currentStage!.startPoint!.Position;
        var second = gm.listPlayer[1].Transform.Position - start;
        Assert.NotEqual(Vector3.Zero, second);
        // The limits are those of one placing step although slot 1 lies between the two soldiers:
        // a skipped slot adds no offset.
        Assert.InRange(second.X, -0.2f, 0.2f);
        Assert.InRange(second.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void A_line_up_without_a_ready_soldier_never_starts_the_mission_and_goes_back_to_the_lobby()
    {
        MissionFixture.Select(gm, MissionFixture.Stage());
        MissionFixture.LineUp(gm, 3, 4);
        for (int i = 0; i < gm.isReadyUnit.Length; i++) gm.isReadyUnit[i] = false;

        // Opened only after the set-up, so the log holds just what the play entry and the
        // following frame write. The checks below need the error to be there and the play state
        // never to be announced, so the refusal comes before the state change.
        using var log = new TestLog();
        gm.GoState(GameState.Play);
        game.Host.Step();

        Assert.Equal(GameState.Lobby, gm.State);
        Assert.True(log.Has(LogLevel.Error, GameManager.LogNoReadySoldier));
        Assert.DoesNotContain("GameState: Play", log.Matching(GameManager.LogStatePrefix));
        Assert.Null(gm.mainStage);
        Assert.Null(gm.currentPlayer);
        Assert.False(gm.isPlayInit);
        Assert.False(gm.IsInvoking("UpdateUnitMessage"));
    }

    [Fact]
    public void A_missing_stage_template_without_the_test_map_goes_back_to_the_lobby_as_well()
    {
        gm.stageSources = [];
        // Both sources of a stage are taken away, the mission list and the test map, so there is
        // nothing to build and no soldier may be created.
        gm.SetTestStage(null);
        MissionFixture.LineUp(gm, 3);

        gm.GoState(GameState.Play);

        Assert.Equal(GameState.Lobby, gm.State);
        Assert.Empty(gm.listPlayer);
    }

    [Fact]
    public void A_mission_without_a_map_of_its_own_is_not_fought_on_the_test_map_and_the_log_says_why()
    {
        using var log = new TestLog();
        gm.stageSources = [];
        // A usable test map is present here, so reaching the lobby proves that it does not stand
        // in for a chosen mission. Index 0 is reported as mission 1, and GetStageFault keeps a
        // reason for the same index at which GetStageAt returns null.
        gm.SetTestStage(MissionFixture.Stage(902));
        gm.SetSelectStageIndex(0);
        MissionFixture.LineUp(gm, 3);

        gm.GoState(GameState.Play);

        Assert.Equal(GameState.Lobby, gm.State);
        Assert.Null(gm.mainStage);
        Assert.Null(gm.GetStageAt(0));
        Assert.NotNull(gm.GetStageFault(0));
        Assert.Contains(log.Of(LogLevel.Error), l => l.StartsWith("CreateStage: mission 1 cannot be started: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The shown area is in tiles, and the limits are its edges times the tile size, moved inward
    /// by half a view of 3.2 by 1.8. In the second row the left edge is 10 x 0.32 = 3.2, giving
    /// 6.4, and the right edge is 40 x 0.32 = 12.8, giving 9.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 100f, 50f, 3.2f, 1.8f, 28.8f, 14.2f)]
    [InlineData(1f, 10f, 5f, 40f, 30f, 6.4f, 3.4f, 9.6f, 7.8f)]
    public void The_camera_keeps_half_a_view_inside_the_shown_area(float viewScale, float x0, float y0, float x1, float y1,
        float minX, float minY, float maxX, float maxY)
    {
        MissionFixture.Select(gm, MissionFixture.Stage(setUp: s =>
        {
            s.tileSize = 0.32f;
            s.showMapStart = new Vector2(x0, y0);
            s.showMapEnd = new Vector2(x1, y1);
        }));
        MissionFixture.LineUp(gm, 1);
        Assert.Equal(1f, viewScale);

        gm.GoState(GameState.Play);

        var camera = gm.gameCamera!;
        Assert.Equal(minX, camera.posMin.X, 4);
        Assert.Equal(minY, camera.posMin.Y, 4);
        Assert.Equal(maxX, camera.posMax.X, 4);
        Assert.Equal(maxY, camera.posMax.Y, 4);
    }

    [Fact]
    public void Selecting_past_the_last_stage_takes_the_last_but_stores_the_number_asked_for()
    {
        // The 28 stages carry ids 1 to 28, one more than their index. Index 40 is therefore
        // clamped to 27, whose id is 28, while the saved mission number is 40 + 1 = 41. GetStageAt
        // does not clamp: index 28, one past the end, gives null.
        gm.stageSources = Enumerable.Range(0, 28).Select(i => (Template?)MissionFixture.Stage(i + 1)).ToArray();
        gm.isUserSave = false;

        gm.SetSelectStageIndex(40);

        Assert.Equal(27, gm.selectStage);
        Assert.Equal(41, gm.userInfo.selectMission);
        Assert.True(gm.isUserSave);
        Assert.Equal(28, gm.GetSelectStageID());
        Assert.Equal(5, gm.GetStageAt(4)!.ID);
        Assert.Null(gm.GetStageAt(28));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_default_vehicle_the_cursor_starts_one_unit_below_the_start_point(bool withVehicle)
    {
        gm.PlayOnEmptyField(s =>
        {
            // Ready moves the start point to the origin before it runs this callback, so it has to
            // be set again here. The expected cursor is then (1.5, 1, 0), which cannot be mistaken
            // for a position left at zero.
            s.startPoint!.LocalPosition = MissionFixture.StartAt;
            if (withVehicle) s.defaultVehicle = new SceneObject("DefaultVehicle", s.Transform).AddComponent<Vehicle>();
        });
        var cursor = gm.searchPoint!;
        // A place far from the start point shows whether InitCursor moved the cursor or, with a
        // default vehicle, left it alone.
        cursor.Transform.Position = new Vector3(-7f, -7f, 0f);

        gm.InitCursor();

        var expected = withVehicle ? new Vector3(-7f, -7f, 0f) : MissionFixture.StartAt + new Vector3(0f, -1f, 0f);
        Assert.Equal(expected, cursor.Transform.Position);
    }

    [Fact]
    public void The_cursor_stays_while_the_shoot_pad_waits_after_a_release_or_the_cursor_is_held()
    {
        gm.PlayOnEmptyField();
        var cursor = gm.searchPoint!;
        cursor.Transform.Position = Vector3.Zero;

        // Each of the two blocks is tried alone, with the other one off, so either must be enough
        // to hold the cursor. The last call, with both lifted, proves that the same target does
        // move it.
        gm.touchPadShoot!.isUpDelay = true;
        gm.SetSearchPos(new Vector3(1f, 1f, 0f));
        Assert.Equal(Vector3.Zero, cursor.Transform.Position);

        gm.touchPadShoot.isUpDelay = false;
        gm.gameOption!.AddPlayOption(GameOption.PlayOption.HoldCursor);
        gm.SetSearchPos(new Vector3(1f, 1f, 0f));
        Assert.Equal(Vector3.Zero, cursor.Transform.Position);

        gm.gameOption.RemovePlayOption(GameOption.PlayOption.HoldCursor);
        gm.SetSearchPos(new Vector3(1f, 1f, 0f));
        Assert.Equal(new Vector3(1f, 1f, 0f), cursor.Transform.Position);
    }

    [Fact]
    public void A_default_vehicle_takes_the_squad_aboard_at_the_start()
    {
        MissionFixture.Select(gm, MissionFixture.Stage(setUp: s =>
            s.defaultVehicle = new SceneObject("DefaultVehicle", s.Transform).AddComponent<Vehicle>()));
        MissionFixture.LineUp(gm, 1);

        gm.GoState(GameState.Play);

        var leader = gm.GetSquad(0)!.members[0];
        var vehicle = gm.currentStage!.defaultVehicle!;
        Assert.Same(vehicle, gm.currentVehicle);
        Assert.Same(leader, vehicle.owner);
        Assert.Contains(leader, vehicle.listPassenger);
        Assert.Same(vehicle, leader.squad!.vehicle);
        // The waiting vehicle and the soldier on his way to it are only set while boarding is
        // pending, so both must be empty once the squad is aboard.
        Assert.Null(gm.waitVehicle);
        Assert.Null(gm.playerToVehicle);
    }

    [Fact]
    public void The_squad_gets_the_missions_grenades_and_rockets_and_running_objectives_start()
    {
        StageObjective? running = null, later = null;
        MissionFixture.Select(gm, MissionFixture.Stage(setUp: s =>
        {
            running = new SceneObject("Running", s.Transform).AddComponent<StageObjective>();
            running.isOn = true;
            later = new SceneObject("Later", s.Transform).AddComponent<StageObjective>();
            later.isOn = false;
            s.stageObjectives = [running, later];
        }));
        MissionFixture.LineUp(gm, 1);

        gm.GoState(GameState.Play);
        var stage = gm.currentStage!;
        stage.missionData = new MissionData { defaultGrenade = 3, defaultRocket = 2 };
        var squad = gm.GetSquad(0)!;
        // The counts are taken before the call because InitDefaultItem adds to what the squad
        // carries; the checks compare the gain of 3 and 2, not a total.
        int grenades = squad.grenadeCount, rockets = squad.missileCount;
        gm.InitDefaultItem();

        Assert.Equal(grenades + 3, squad.grenadeCount);
        Assert.Equal(rockets + 2, squad.missileCount);
        // Read from the stage in play, not from the locals filled during set-up. The objective
        // that is off must also have its object inactive, and only the running one may appear in
        // the panel's list.
        var objectives = stage.stageObjectives;
        Assert.True(objectives[0].isOn);
        Assert.True(objectives[0].GameObject.ActiveSelf);
        Assert.False(objectives[1].isOn);
        Assert.False(objectives[1].GameObject.ActiveSelf);
        Assert.Single(gm.uiManager!.panelStageObjective!.listObjective);
    }

    [Fact]
    public void A_map_switch_makes_the_other_stage_current_and_sets_the_camera_to_it()
    {
        gm.PlayOnEmptyField();
        var other = new SceneObject("Other").AddComponent<Stage>();
        other.tileSize = 1f;
        other.showMapStart = new Vector2(0f, 0f);
        other.showMapEnd = new Vector2(20f, 10f);
        // Switched off first, so that finding it active afterwards shows SetStage turned it on.
        other.GameObject.SetActive(false);

        gm.SetStage(other);

        Assert.Same(other, gm.currentStage);
        Assert.True(other.GameObject.ActiveSelf);
        // With a tile size of 1 the area is 20 by 10 units, and half a view taken off each side
        // leaves 3.2 to 16.8 and 1.8 to 8.2.
        Assert.Equal(new Vector3(3.2f, 1.8f, 0f), gm.gameCamera!.posMin);
        Assert.Equal(new Vector3(16.8f, 8.2f, 0f), gm.gameCamera.posMax);
    }
}
