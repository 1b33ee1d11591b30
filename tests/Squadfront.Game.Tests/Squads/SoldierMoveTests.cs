/*
 * Checks how the controlled squad moves under the stick, the keys, a flick and an ordered move,
 * and how followers keep to their leader. The constructor gives the game manager a joystick that
 * the tests push by hand, and Team builds a squad whose first member is controlled. A test sets
 * its input, runs game steps, and compares positions or states with values worked out from the
 * frame length. Grid adds a small walled navigation map for ordered moves, and WallAcrossTheWay
 * adds a single wall for walking by stick.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Physics;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>The controlled squad on the move: the stick and its keys, the flick slide, the follow chain, ordered moves.</summary>
public class SoldierMoveTests : SquadRig
{
    /// <summary>
    /// Expected distances are built from the same frame length the game steps by, so they hold if
    /// that length changes.
    /// </summary>
    private const float Frame = Flow.FlowWorld.Frame;
    private readonly Joystick stick;

    public SoldierMoveTests()
    {
        stick = new SceneObject("Joystick").AddComponent<Joystick>();
        gm.joyStick = stick;
    }

    /// <summary>A squad 0 of the given size, set up for play, the first member controlled, everyone at walking speed 1.</summary>
    private Player[] Team(int count, float spacing = 1f)
    {
        var result = new Player[count];
        for (int i = 0; i < count; i++)
        {
            var info = new SquadderInfo { rank = 9 - i, mosID = (int)MosType.RIFLEMAN, hp = 100, stamina = 50, speed = 100f };
            // The members stand in a column down the y axis with the leader at the origin, so a
            // follower that heads for its leader moves toward positive y.
            var p = SceneObject.Instantiate(UnitTemplates.Soldier, new Vector3(0f, -spacing * i, 0f)).GetComponent<Player>()!;
            p.GameObject.Name = "soldier" + i;
            p.SetData(info, false);
            gm.listPlayer.Add(p);
            p.SetSquadIndex(0);
            gm.AddSquadder(p);
            p.Init();
            result[i] = p;
        }
        gm.SetCurrentPlayer(result[0]);
        gm.listSquad[0].Init();
        // Set after the squad's Init so that this is the speed the tests run with. At 1, a full
        // push covers one unit a second.
        for (int i = 0; i < count; i++) result[i].SquadSpeed = 1f;
        return result;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Each axis is multiplied by its own size, so 0.6 and 0.8 become 0.36 and 0.64. The walk then
    /// points along about (0.49, 0.87) instead of (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, 0.36f, 0.64f)] // the weighted stick leans the walk toward the dominant axis
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-0.3f, -0.4f, -0.09f, -0.16f)]
    public void The_leader_walks_along_the_weighted_stick(float ax, float ay, float wx, float wy)
    {
        var leader = Team(1)[0];
        var from = leader.Transform.Position;
        stick.Push = new Vector2(ax, ay);
        game.Host.Step(10);

        var moved = Flat(leader.Transform.Position - from);
        var expected = Vector2.Normalize(new Vector2(wx, wy));
        Assert.Equal(expected.X, Vector2.Normalize(moved).X, 3);
        Assert.Equal(expected.Y, Vector2.Normalize(moved).Y, 3);
        // The distance is the same for each row, though the last one pushes the stick only half
        // way: the push sets the direction, not the pace.
        Assert.Equal(10 * Frame * leader.GetStateMoveRate(1f), moved.Length(), 3);
        Assert.True(leader.IsMove);
    }

    [Fact]
    public void Arrow_keys_and_letters_push_the_stick_one_way_each_and_the_sum_is_clamped()
    {
        var leader = Team(1)[0];
        var from = leader.Transform.Position;
        game.Input.KeyDown(Key.Right).KeyDown(Key.D); // both keys of one way count once
        game.Host.Step(6);
        var right = leader.Transform.Position - from;
        Assert.Equal(6 * Frame, right.X, 3);
        Assert.Equal(0f, right.Y, 4);

        game.Input.KeyDown(Key.W);
        game.Host.Step(1);
        // Right and up add to (1, 1), which is longer than 1 and is cut back to length 1, or about
        // 0.71 on each axis.
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), gm.GetMoveAxis());
        // The stick is added before the cut: (1, 1) plus (-1, 0) is exactly (0, 1). Cutting the
        // keys first would leave about (-0.29, 0.71).
        stick.Push = new Vector2(-1f, 0f); // a thumb against the keys
        Assert.Equal(new Vector2(0f, 1f), gm.GetMoveAxis());
        stick.Push = Vector2.Zero;

        game.Input.KeyUp(Key.Right).KeyUp(Key.D).KeyUp(Key.W).KeyDown(Key.Down).KeyDown(Key.A);
        var before = leader.Transform.Position;
        game.Host.Step(6);
        var downLeft = Vector2.Normalize(Flat(leader.Transform.Position - before));
        Assert.Equal(-MathF.Sqrt(0.5f), downLeft.X, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), downLeft.Y, 3);

        game.Input.KeyUp(Key.Down).KeyUp(Key.A);
        game.Host.Step(2);
        Assert.False(leader.IsMove);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void A_flick_released_within_three_tenths_of_a_second_slides_the_squad(float heldSeconds, bool slides)
    {
        var team = Team(2);
        stick.Push = new Vector2(1f, 0f);
        game.Host.Step(2);
        stick.Push = new Vector2(0f, 1f);
        // The two frames already pushed to the right count toward the held time, so they are taken
        // off here.
        game.Seconds(heldSeconds - 2 * Frame);
        stick.Push = Vector2.Zero;
        game.Host.Step(1);

        if (!slides)
        {
            // After a longer hold, letting go is an ordinary stop: nobody slides and the leader
            // stands.
            Assert.All(team, m => Assert.False(m.IsState(ObjectBase.State.Sliding)));
            Assert.False(team[0].IsMove);
            return;
        }
        Assert.All(team, m => Assert.True(m.IsState(ObjectBase.State.Sliding)));
        // The slide follows the way the stick travelled, the last push minus the first: (0, 1)
        // less (1, 0) is (-1, 1). It does not follow the last push itself.
        var along = Vector2.Normalize(new Vector2(-1f, 1f));
        Assert.Equal(along.X, team[0].lookDir.X, 3);
        Assert.Equal(along.Y, team[0].lookDir.Y, 3);
    }

    [Fact]
    public void A_follower_at_exactly_the_minimum_distance_walks_on_and_stops_a_tenth_later_when_closer()
    {
        float min = gm.gameOption!.followDisMin;
        var team = Team(2, spacing: min);
        var follower = team[1];
        foreach (var m in team) m.rigid2D!.Enabled = false; // the bodies' contact would push them apart
        game.Host.Step(1);
        Assert.True(follower.IsMove, "a follower exactly the minimum away walks");
        Assert.True(follower.MoveResult.Y > 0f, "the step goes toward the leader");

        // Half the minimum is clearly too close, so the walk ends at once, while the stop delay
        // runs on for about a tenth of a second.
        follower.Transform.Position = team[0].Transform.Position - new Vector3(0f, min * 0.5f, 0f);
        game.Host.Step(1);
        Assert.False(follower.IsMove);
        Assert.True(follower.IsStopDelay);
        game.Seconds(0.12f);
        Assert.False(follower.IsStopDelay);
    }

    [Fact]
    public void Followers_that_close_in_on_a_standing_leader_come_to_rest_without_pushing_it()
    {
        var team = Team(3, spacing: 0.3f);
        var leaderAt = team[0].Transform.Position;
        game.Seconds(3f);

        // Compared without a tolerance, so even a slight shove from an arriving follower fails the
        // test.
        Assert.Equal(leaderAt, team[0].Transform.Position);
        Assert.False(team[1].IsMove);
        Assert.False(team[2].IsMove);
        Assert.True(Vector2.Distance(Flat(team[0].Transform.Position), Flat(team[1].Transform.Position)) < gm.gameOption!.followDisMin);
    }

    [Fact]
    public void A_follower_passes_over_a_fallen_member_to_the_next_living_one()
    {
        var team = Team(3);
        team[1].GoState(ObjectBase.State.DieEnd);
        // The fallen member is moved far to the side so that the two headings differ. From (0,
        // -2), chasing it would give a y part of about 0.81 instead of 1.
        team[1].Transform.Position = new Vector3(5f, 5f, 0f);
        var from = team[2].Transform.Position;
        game.Host.Step(5);
        var dir = Vector2.Normalize(Flat(team[2].Transform.Position - from));
        Assert.Equal(1f, dir.Y, 3); // toward the leader straight above, not toward the fallen one
    }

    [Fact]
    public void An_ordered_move_walks_to_the_point_and_stops_there()
    {
        var leader = Team(1)[0];
        var goal = leader.Transform.Position + new Vector3(0.5f, 0f, 0f);
        // The order takes effect at once: the soldier counts as moving and the search point stands
        // on the goal before any step has run.
        leader.SetToMove(goal, ObjectBase.State.Move);
        Assert.True(leader.IsMove);
        Assert.Equal(goal, gm.GetSearchPos());

        // Half a unit at one unit a second takes about half a second, so a full second leaves time
        // to arrive and stop.
        game.Seconds(1f);
        Assert.True(Vector2.Distance(Flat(goal), Flat(leader.Transform.Position)) < 0.05f);
        Assert.False(leader.IsMove);
    }

    [Fact]
    public void A_stick_push_overrides_an_ordered_route()
    {
        var leader = Team(1)[0];
        leader.SetToMove(leader.Transform.Position + new Vector3(3f, 0f, 0f), ObjectBase.State.Move);
        game.Host.Step(2);
        Assert.True(leader.IsToMove);
        stick.Push = new Vector2(0f, -1f);
        var from = leader.Transform.Position;
        game.Host.Step(5);
        Assert.False(leader.IsToMove);
        Assert.True(leader.Transform.Position.Y < from.Y);
        // The ordered goal lay straight to the right, so an unchanged x shows that nothing of the
        // route is left in the walk.
        Assert.Equal(from.X, leader.Transform.Position.X, 4);
    }

    [Fact]
    public void Control_passing_makes_the_new_leader_heavy_and_the_old_one_light()
    {
        var team = Team(2);
        gm.SetCurrentPlayer(team[1]);
        Assert.True(team[1].IsLeader());
        Assert.Equal(Player.LeaderMass, team[1].rigid2D!.Mass);
        Assert.False(team[0].IsLeader());
        Assert.Equal(Player.FollowerMass, team[0].rigid2D!.Mass);
    }

    [Fact]
    public void A_waiting_soldier_turns_toward_its_new_side_at_its_turn_rate_and_stops_on_it()
    {
        var p = Team(1)[0];
        game.Host.Step(1);
        p.delayRandomDir = 100f; // no new random side during the test
        p.currentIdleRotationSpeed = 1f;
        p.lookDir = new Vector3(0f, -1f, 0f);
        p.SetToDirection(new Vector3(1f, 0f, 0f));
        // The turn is driven by direct calls, each worth one frame, with no game steps between. A
        // quarter turn is about 1.57 radians, so the first 60 calls stop short of it and the next
        // 60 complete it.
        for (int i = 0; i < 60; i++) p.UpdateRandomDir();
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
        // clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(p.lookDir, new Vector3(0f, -1f, 0f)), -1f, 1f));
        Assert.Equal(60 * Frame, turned, 2); // one radian a second
        Assert.True(p.onRotation);

        for (int i = 0; i < 60; i++) p.UpdateRandomDir();
        Assert.False(p.onRotation);
        Assert.Equal(1f, p.lookDir.X, 3);
        Assert.Equal(Character.Direction.FrontSide, p.GetDirection());
    }

    /// <summary>A grid of 1-unit tiles over (0,0)-(8,8) with wall tiles where the test says.</summary>
    private void Grid(params (int X, int Y)[] walls)
    {
        const int wallLayer = 10;
        // The option is a bit mask, not a layer number, so the layer is shifted into its bit.
        gm.gameOption!.pathWallLayer = 1 << wallLayer;
        var stage = gm.currentStage!;
        stage.tileSize = 1f;
        stage.mapLimitStart = Vector2.Zero;
        stage.mapLimitEnd = new Vector2(8f, 8f);
        foreach (var (x, y) in walls)
        {
            var wall = new SceneObject("wall") { Layer = wallLayer };
            // Tiles are named by their lower left corner, so the collider's centre lies half a
            // unit further: tile (3, 0) is centred on (3.5, 0.5).
            wall.Transform.LocalPosition = new Vector3(x + 0.5f, y + 0.5f, 0f);
            wall.AddComponent<Engine.Physics.BoxCollider2D>().Size = Vector2.One;
        }
        // The walls get a step of their own before the navigation map is built.
        game.Host.Step();
        var obj = new SceneObject("Navigation");
        // The object stays inactive until its tile size and far corner are filled in, so it never
        // runs with unset values.
        obj.SetActive(false);
        var nav = obj.AddComponent<Squadfront.Game.World.Navigation4Tilemap>();
        nav.tileSize = 1f;
        nav.tilemapEnd = new Vector2(8f, 8f);
        obj.SetActive(true);
        nav.initNavigationMap();
        stage.pathNavigation = nav;
    }

    [Fact]
    public void An_ordered_move_walks_round_a_wall_on_the_grid()
    {
        // The wall fills x 3 to 4 from the lower edge of the map up to y 5. The straight way along
        // y 0.5 is shut, and the only way round is over the top.
        Grid((3, 0), (3, 1), (3, 2), (3, 3), (3, 4));
        var leader = Team(1)[0];
        leader.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        var goal = new Vector3(5.5f, 0.5f, 0f);
        leader.SetToMove(goal, ObjectBase.State.Move);
        Assert.True(leader.IsToMove);
        Assert.True(leader.navRun!.GetListCount() > 1, "a route with turns");

        float highest = 0f;
        // The step limit makes a soldier that never arrives fail the check after the loop instead
        // of hanging the test.
        for (int i = 0; i < 20 * 60 && leader.IsToMove; i++)
        {
            game.Host.Step();
            var p = leader.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            // The forbidden box is a little smaller than the wall, by 0.05 at the sides and 0.1 at
            // the top, so brushing along its edge is allowed.
            Assert.False(p.X > 3.05f && p.X < 3.95f && p.Y < 4.9f, "walked through the wall at " + p);
        }
        Assert.False(leader.IsToMove);
        Assert.True(highest > 4.9f, "went round above the wall");
        Assert.True(Vector2.Distance(Flat(goal), Flat(leader.Transform.Position)) < 0.1f, "ended at " + leader.Transform.Position);
    }

    [Fact]
    public void An_ordered_move_with_no_free_start_leaves_the_soldier_as_it_was()
    {
        // A block of four by four tiles is walled, so the soldier's own tile (1, 1) and all eight
        // around it are shut, while the goal at (6.5, 6.5) is open.
        var walls = new List<(int, int)>();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++) walls.Add((x, y));
        Grid(walls.ToArray());
        var leader = Team(1)[0];
        leader.Transform.Position = new Vector3(1.5f, 1.5f, 0f);
        var cursor = gm.GetSearchPos();
        using var log = new Squadfront.Tests.TestLog();
        leader.SetToMove(new Vector3(6.5f, 6.5f, 0f), ObjectBase.State.Move);
        Assert.False(leader.IsToMove);
        Assert.False(leader.IsMove);
        // A refused order must not move the search point either.
        Assert.Equal(cursor, gm.GetSearchPos());
    }

    // A wall tile thick (0.32) across the way west of the soldier, its lower end at endY (the soldier walks along y 0).
    private static void WallAcrossTheWay(float endY, float length)
    {
        var wall = new SceneObject("Wall") { Layer = ZQDefine.layerWall };
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.32f, length);
        // The position is the wall's centre, so half the length is added to its lower end: an end
        // at -0.1 and a length of 0.6 give a centre at 0.2 and a wall from -0.1 to 0.5.
        wall.Transform.Position = new Vector3(-1f, endY + length / 2f, 0f);
    }

    [Theory]
    [InlineData(0f)] // the wall ends level with the soldier's middle
    [InlineData(-0.1f)] // the wall reaches a little past the soldier's middle
    [InlineData(-0.2f)] // past its middle by more than the soldier is wide
    public void Walking_into_a_walls_end_slips_round_it_without_steering(float endY)
    {
        var team = Team(2, 0.3f);
        var (leader, follower) = (team[0], team[1]);
        // Moved from below the leader to behind it on the line of the walk, so that it meets the
        // same wall end.
        follower.Transform.Position = new Vector3(0.4f, 0f, 0f);
        WallAcrossTheWay(endY, 0.6f);
        stick.Push = new Vector2(-1f, 0f);
        game.Host.Step(240);
        // The wall's far face is at -1.16, so -1.6 means that the soldier is well past it and not
        // just leaning round the corner.
        Assert.True(leader.Transform.Position.X < -1.6f, "the soldier stood against the wall's end at " + leader.Transform.Position);
        Assert.True(leader.Transform.Position.Y < endY, "the soldier went round the far end at " + leader.Transform.Position);
        // The member behind walks straight at the leader, into the same end, and round it too.
        Assert.True(follower.Transform.Position.X < -1.3f, "the follower stood against the wall's end at " + follower.Transform.Position);
    }

    [Fact]
    public void Walking_into_a_wide_wall_still_stops_the_soldier()
    {
        var leader = Team(1)[0];
        // The wall runs from -1.5 to 1.5 with the soldier at its middle, so neither end is near
        // enough to slip round.
        WallAcrossTheWay(-1.5f, 3f);
        stick.Push = new Vector2(-1f, 0f);
        game.Host.Step(120);
        // The near face is at -0.84. The soldier has to walk up to it and stay there, and the
        // narrow y range shows that it did not slide along the wall.
        Assert.InRange(leader.Transform.Position.X, -0.9f, -0.7f);
        Assert.InRange(leader.Transform.Position.Y, -0.01f, 0.01f);
    }
}
