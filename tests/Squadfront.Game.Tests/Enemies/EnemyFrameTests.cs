/*
 * Runs single frames of a computer unit that is already in a given state and checks what it
 * decides. Most tests call Duel for a started attacker and foe, adjust one condition such as
 * distance, water or an option, and step the host once. The outcome is read from the unit's state
 * or from the moves and entries that NotedEnemy records.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using State = Squadfront.Game.Units.ObjectBase.State;

namespace Squadfront.Game.Tests.Enemies;

/// <summary>The per-frame work of the attack, idle and slide states.</summary>
public class EnemyFrameTests : EnemyRig
{
    private const float Range = 2f;

    // The attacker at the origin looking along +x with a gun of range 2; the foe on the x axis.
    private (NotedEnemy Attacker, NotedEnemy Foe) Duel(float distance, State start = State.Attack)
    {
        var attacker = Unit("attacker");
        attacker.nowWeapon = Gun(0, Range);
        attacker.StartInit();
        attacker.lookDir = new Vector3(1f, 0f, 0f);
        var foe = Unit("foe", LegionType.Player, at: new Vector3(distance, 0f, 0f));
        foe.StartInit();
        // Route, state and target are set after both units have started, so start-up cannot
        // overwrite them. The state is assigned directly, because GoState would also run the entry
        // work of that state.
        attacker.moveType = Enemy.MoveType.None;
        attacker.state = start;
        attacker.target = foe;
        return (attacker, foe);
    }

    /// <summary>
    /// The distance at which the gun reaches the target's edge, measured between centres: half the
    /// target's size plus the weapon range.
    /// </summary>
    private static float Reach(Enemy foe) => foe.GetObjectSize() * 0.5f + Range;

    [Theory]
    // distance as a share of (half size + range): chase or keep attacking
    [InlineData(1.19f, State.Attack)]
    [InlineData(1.21f, State.Chase)]
    public void An_attacker_gives_chase_only_once_the_target_is_past_its_reach_times_the_clear_rate(float share, State expected)
    {
        // The foe has to exist before its reach can be worked out, so it is made at the origin and
        // moved afterwards. The shares 1.19 and 1.21 bracket a clear rate of 1.2.
        var (attacker, foe) = Duel(0f);
        foe.Transform.Position = new Vector3(share * Reach(foe), 0f, 0f);

        game.Host.Step();

        Assert.Equal(expected, attacker.state);
    }

    [Fact]
    public void A_target_inside_the_minimum_range_sends_the_attacker_back_to_weapon_range_on_its_own_side()
    {
        var (attacker, foe) = Duel(0.5f);
        attacker.nowWeapon!.weaponData!.fireRangeMin = 1f;

        game.Host.Step();

        // NotedEnemy only records the move request, so the new state is read from the note and not
        // from the unit.
        var (to, st) = Assert.Single(attacker.moves);
        Assert.Equal(State.Chase, st);
        // The attacker stands at 0 and the foe at 0.5, so the goal is 0.5 - (half size + 2), a
        // negative x: it backs away on its own side and does not cross past the foe.
        Assert.Equal(0.5f - Reach(foe), to.X, 3);
    }

    [Fact]
    public void In_deep_water_the_attacker_swims_toward_the_target_instead_of_firing()
    {
        var (attacker, foe) = Duel(1f);
        attacker.fieldType = FieldType.WaterDeep;

        game.Host.Step();

        // The goal is the target's own position, not a point at weapon range as in the minimum
        // range case.
        Assert.Equal((foe.Transform.Position, State.Chase), Assert.Single(attacker.moves));
    }

    [Theory]
    [InlineData(false, 1.5f, State.Attack)]
    [InlineData(true, 1.5f, State.Idle)]
    [InlineData(false, 4f, State.Idle)]
    public void An_idle_unit_with_a_visible_target_in_range_attacks_unless_it_stands_in_deep_water(bool deep, float distance, State expected)
    {
        // At distance 4 the foe is still within the row's search distance of 5 but past the gun's
        // range of 2, so that row stays idle because of range and not of sight.
        var (attacker, _) = Duel(distance, State.Idle);
        if (deep) attacker.fieldType = FieldType.WaterDeep;

        game.Host.Step();

        Assert.Equal(expected, attacker.state);
    }

    [Fact]
    public void A_held_unit_only_turns_toward_its_target()
    {
        var (attacker, foe) = Duel(0f);
        attacker.AddOption(ObjectBase.Option.HoldPosition);
        foe.Transform.Position = new Vector3(0f, 2.5f, 0f);
        // A unit vector about 37 degrees away from the foe, which lies straight along +y. One
        // frame is enough to finish the turn, and the state must not change.
        attacker.lookDir = new Vector3(0.6f, 0.8f, 0f);

        game.Host.Step();

        Assert.Equal(State.Attack, attacker.state);
        Assert.Equal(0f, attacker.lookDir.X, 3);
        Assert.Equal(1f, attacker.lookDir.Y, 3);
    }

    [Fact]
    public void A_slide_ends_in_idle_when_its_arc_lands()
    {
        // The arc mover is found when the unit is made, so it comes first.
        var obj = new Engine.Core.SceneObject("slider");
        var arc = obj.AddComponent<Squadfront.Game.AI.MoveAerial>();
        arc.trPosition = obj.Transform;
        var unit = obj.AddComponent<NotedEnemy>();
        unit.SetCharacterData(Row());
        unit.StartInit();
        unit.state = State.Sliding;
        arc.SetAerial(new Vector3(1f, 0f, 0f), 0.5f);

        // The first frame finds the arc still in flight, so the unit must not leave the slide
        // early; three seconds are enough for it to land.
        game.Host.Step();
        Assert.Equal(State.Sliding, unit.state);

        game.Seconds(3f);
        Assert.Equal(State.Idle, unit.state);
    }

    [Theory]
    // leader distance as a share of followDistance: the follower keeps fighting near it, runs after it when far
    [InlineData(0.5f, true)]
    [InlineData(0.79f, true)]
    [InlineData(0.81f, false)]
    public void A_follower_fights_while_its_leader_is_near_and_runs_after_it_once_it_is_far(float share, bool fights)
    {
        // The foe at distance 1 is well within range, so only the leader's distance can end the
        // fight. With a followDistance of 5 the leader stands 3.95 away in the 0.79 row and 4.05
        // in the 0.81 row, either side of 4.
        var (attacker, _) = Duel(1f);
        attacker.AddOption(ObjectBase.Option.FollowPlayer | ObjectBase.Option.Attack);
        attacker.followDistance = 5f;
        var leader = Unit("leader", LegionType.Player, at: new Vector3(0f, -share * 5f, 0f));
        leader.StartInit();
        attacker.followTarget = leader;
        // Longer than one frame, so the countdown can be seen. An unchanged state alone would not
        // prove that the attack work ran.
        attacker.attackDelay = 1f;

        game.Host.Step();

        if (fights)
        {
            Assert.Equal(State.Attack, attacker.state);
            Assert.True(attacker.attackDelay < 1f, "the attack delay counts down");
        }
        else
        {
            // The list of entries is checked and not the current state, so the test holds even if
            // the unit moves on within the same frame.
            Assert.Contains(State.FollowPlayer, attacker.entered);
            Assert.Null(attacker.target);
        }
    }
}
