/*
 * Puts a unit in Idle with a chosen set of allowed directions and lets game time run to see how
 * its facing changes. Watcher builds the unit, and the tests then read the present facing
 * (lookDir), the goal (toDir), whether a turn is running (onRotation) and the wait
 * (delayRandomDir). Two tests go round the timer: one calls RotateTowards on plain vectors, the
 * other orders a turn directly.
 */
using System.Numerics;
using Squadfront.Game.Units;
using State = Squadfront.Game.Units.ObjectBase.State;

namespace Squadfront.Game.Tests.Enemies;

/// <summary>The idle look-around: which facings a unit picks, how often and how fast it turns, and what stops it.</summary>
public class LookAroundTests : EnemyRig
{
    /// <summary>
    /// The directions and the interval are set before StartInit, and the facing after it, so the
    /// test's own facing replaces whatever initialisation leaves in lookDir.
    /// </summary>
    private NotedEnemy Watcher(Character.EDirection allowed, Vector3 look, float interval = 5f)
    {
        var unit = Unit("watcher");
        unit.eDirection = allowed;
        unit.delayRandomDirMax = interval;
        unit.StartInit();
        unit.lookDir = look;
        unit.moveType = Enemy.MoveType.None;
        unit.GoState(State.Idle);
        return unit;
    }

    /// <summary>
    /// A squared distance of 0.0001 is a distance of 0.01, which for unit vectors is a little over
    /// half a degree.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 0.0001f;

    [Fact]
    public void A_unit_allowed_left_and_right_only_ever_faces_left_and_right_and_sweeps_through_up_or_down()
    {
        var unit = Watcher(Character.EDirection.Left | Character.EDirection.Right, new Vector3(1f, 0f, 0f));
        var goals = new HashSet<Vector3>();
        bool sweptAside = false;
        // These 2400 frames are 40 seconds at 60 frames a second, enough for several turns with a
        // wait of five to six seconds.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            game.Host.Step();
            goals.Add(unit.toDir);
            // A turn keeps the vector's length, so a half turn has to pass near (0, 1) or (0, -1).
            // The part above 0.9 is about 52 degrees wide, far more than one frame's turn, so no
            // sweep can skip it.
            if (MathF.Abs(unit.lookDir.Y) > 0.9f) sweptAside = true;
        }
        // Zero is the value of toDir while no goal has been set, not a direction that was picked.
        goals.Remove(Vector3.Zero);
        // Four failed picks keep the present facing as the goal, which is also left or right.
        Assert.All(goals, g => Assert.True(MathF.Abs(g.X) > 0.999f, "goal " + g));
        // A unit that kept its starting facing as the goal throughout would pass the check above,
        // so a real change to left is demanded too.
        Assert.Contains(new Vector3(-1f, 0f, 0f), goals);
        Assert.True(sweptAside, "a half turn passes up or down");
    }

    [Theory]
    // allowed directions, interval, option, with a target: the facing never changes
    [InlineData(Character.EDirection.None, 5f, ObjectBase.Option.None, false)]
    [InlineData(Character.EDirection.Left | Character.EDirection.Right | Character.EDirection.Up | Character.EDirection.Down, 0f, ObjectBase.Option.None, false)]
    [InlineData(Character.EDirection.Left | Character.EDirection.Right | Character.EDirection.Up | Character.EDirection.Down, 5f, ObjectBase.Option.HoldDirection, false)]
    [InlineData(Character.EDirection.Left | Character.EDirection.Right | Character.EDirection.Up | Character.EDirection.Down, 5f, ObjectBase.Option.None, true)]
    public void A_unit_with_no_direction_no_interval_a_held_direction_or_a_target_never_looks_around(Character.EDirection allowed, float interval, ObjectBase.Option option, bool target)
    {
        var unit = Watcher(allowed, new Vector3(0f, -1f, 0f), interval);
        unit.AddOption(option);
        if (target)
        {
            // The foe stands straight along the present facing, so looking at the target also
            // leaves the facing as it is. The wait of 100 seconds can't run out in the 20 seconds
            // tested.
            unit.target = Unit("foe", Squadfront.Game.Data.LegionType.Player, at: new Vector3(0f, -30f, 0f));
            unit.moveType = Enemy.MoveType.Delay;
            unit.moveWait = 100f;
        }

        game.Seconds(20f);

        Assert.True(Near(new Vector3(0f, -1f, 0f), unit.lookDir), "facing " + unit.lookDir);
    }

    [Fact]
    public void A_unit_turns_every_five_to_six_seconds_at_one_to_two_radians_a_second()
    {
        var unit = Watcher(Character.EDirection.Left | Character.EDirection.Right | Character.EDirection.Up | Character.EDirection.Down, new Vector3(0f, -1f, 0f));

        // 4.9 and then 0.2 seconds put the two looks on either side of the five-second interval.
        game.Seconds(4.9f);
        Assert.False(unit.onRotation);
        Assert.True(Near(new Vector3(0f, -1f, 0f), unit.lookDir));

        game.Seconds(0.2f);
        Assert.True(unit.onRotation);
        // The lower bound lies under 5 to leave room for time counted off the new wait since the
        // turn began.
        Assert.InRange(unit.delayRandomDir, 4.8f, 6f);
        Assert.InRange(unit.currentIdleRotationRate, 1f, 2f);
        Assert.False(Near(unit.toDir, new Vector3(0f, -1f, 0f)), "the goal is another direction");
    }

    /// <summary>
    /// A step of 0.5 radians is 28.6479 degrees. A step of 3 is more than the 90 degrees needed, so
    /// the turn stops at the goal. From 170 to -170 the short way is 20 degrees through 180, ending
    /// at 190, the same direction as -170.
    /// </summary>
    [Theory]
    // from, to (degrees), largest step (radians): where the facing ends (degrees)
    [InlineData(0f, 90f, 0.5f, 28.6479f)]
    [InlineData(0f, 90f, 3f, 90f)]
    [InlineData(90f, 180f, 0.25f, 104.3239f)]
    [InlineData(170f, -170f, 1f, 190f)]
    public void A_facing_turns_the_short_way_toward_its_goal_by_at_most_the_step_and_keeps_its_length(float from, float to, float step, float expected)
    {
        static Vector3 At(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f), 0f);

        var result = Enemy.RotateTowards(At(from), At(to), step);

        Assert.Equal(1f, result.Length(), 4);
        Assert.True(Near(At(expected), result), "facing " + result);
    }

    [Fact]
    public void An_ordered_turn_runs_from_the_set_direction_and_a_new_interval_starts_with_set_random_dir()
    {
        var unit = Watcher(Character.EDirection.Left | Character.EDirection.Right, new Vector3(1f, 0f, 0f), interval: 50f);
        // Up is not among the allowed directions, so eDirection does not limit an ordered turn.
        // The interval of 50 seconds keeps random looks out of the test.
        unit.SetToDirection(new Vector3(0f, 1f, 0f));
        Assert.True(unit.onRotation);

        game.Seconds(3f);
        Assert.True(Near(new Vector3(0f, 1f, 0f), unit.lookDir), "turned: " + unit.lookDir);
        Assert.False(unit.onRotation);

        // The wait is set to another value first, so the 50 below proves that SetRandomDir
        // restarts it. The input of length 3 shows that the goal is stored at length 1, and no
        // turn begins yet.
        unit.delayRandomDir = 0.5f;
        unit.SetRandomDir(new Vector3(-3f, 0f, 0f));
        Assert.Equal(50f, unit.delayRandomDir);
        Assert.Equal(new Vector3(-1f, 0f, 0f), unit.toDir);
        Assert.False(unit.onRotation);
    }
}
