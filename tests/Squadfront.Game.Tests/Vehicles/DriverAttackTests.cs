/*
 * Exercises how a vehicle's AI turns its attack table into shots. A test fills ai.attackinfo with
 * entries made by the rig's Entry and Gun, sets ai.target and calls SelectAttack, which records
 * its choice in attackIndex, selectAttack and the vehicle's nowWeapon; UpdateAttack then fires and
 * schedules the next pick. Without an argument SelectAttack draws by rate, with an index it takes
 * that entry, and an attackIndex of -1 stands for no pick. The draw uses the world's random
 * source, which is reseeded where chance matters.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Which entry of its table a computer vehicle picks for a target, how long it keeps it, and when it gives up.</summary>
public class DriverAttackTests : DriverRig
{
    private const ETargetType Soft = ETargetType.Character;
    private const ETargetType Armour = ETargetType.Vehicle;

    // Entries as kind (s soldier, v vehicle), armour level and rate: "v1:50" a gun against vehicles of armour up to 1
    // with rate 50. -1 = the target is dropped.
    [Theory]
    [InlineData("s0:50 v0:50", Soft, 0, 0)]
    [InlineData("s0:50 v0:50", Armour, 0, 1)]
    [InlineData("v1:50 v3:50", Armour, 2, 1)]
    [InlineData("s0:0 v0:0", Armour, 0, 0)] // rates short of the pool: the draw falls through to entry 0
    [InlineData("s0:100", Armour, 0, -1)]
    [InlineData("v1:100", Armour, 2, -1)]
    [InlineData("s0:60 s0:60", Armour, 0, -1)] // unusable rates above the whole pool
    public void The_draw_picks_among_the_guns_that_can_hurt_the_target(string table, ETargetType kind, int armor, int expected)
    {
        // Each row has one right answer, so it must hold for twenty seeds and not just for a lucky
        // draw. In the third row only entry 1 can pierce armour 2; in the last the rates add up to
        // 120, yet no gun fits a vehicle.
        for (int seed = 1; seed <= 20; seed++)
        {
            game.World.Random.Reseed(seed);
            var (v, ai) = Driven(Vector3.Zero);
            ai.attackinfo = table.Split(' ').Select(Parse).ToArray();
            var target = MarkAt(new Vector3(3f, 0f, 0f), kind, armor);
            ai.target = target;

            ai.SelectAttack();

            if (expected < 0)
            {
                Assert.Null(ai.target);
                Assert.Equal(-1, ai.attackIndex);
                Assert.Null(ai.selectAttack);
            }
            else
            {
                Assert.Same(target, ai.target);
                Assert.Equal(expected, ai.attackIndex);
                Assert.Same(ai.attackinfo[expected], ai.selectAttack);
                Assert.Same(ai.attackinfo[expected].gun, v.nowWeapon);
                Assert.True(ai.isAttackRun);
            }
        }
    }

    /// <summary>
    /// Reads one entry of the table text. "v3:50" gives a gun against vehicles with armour level 3
    /// and a rate of 50: first the kind, then the level up to the colon, then the rate. Any first
    /// letter but s means a vehicle gun, and a missing number or colon throws.
    /// </summary>
    private static AttackInfo Parse(string e)
    {
        var kinds = e[0] == 's' ? Soft : Armour;
        int colon = e.IndexOf(':');
        return Entry(Gun(kinds, int.Parse(e[1..colon])), int.Parse(e[(colon + 1)..]));
    }

    [Fact]
    public void An_empty_table_leaves_the_target_without_a_pick()
    {
        var (_, ai) = Driven(Vector3.Zero);
        var target = MarkAt(new Vector3(3f, 0f, 0f));
        ai.target = target;

        // Having no entries is not the same as having none that fits: here the target is kept and
        // only the pick stays empty.
        ai.SelectAttack();

        Assert.Same(target, ai.target);
        Assert.Null(ai.selectAttack);
    }

    // Entry 0 has no weight of its own: it comes back only through its keep chance.
    [Theory]
    [InlineData(100, 200, 200)]
    [InlineData(0, 0, 0)]
    [InlineData(50, 70, 130)]
    public void The_kept_entry_stays_as_often_as_its_keep_rate_says(int keepRate, int least, int most)
    {
        game.World.Random.Reseed(11);
        var (_, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(Soft), 0, keepRate), Entry(Gun(Soft), 100)];
        ai.target = MarkAt(new Vector3(3f, 0f, 0f));

        int kept = 0;
        for (int i = 0; i < 200; i++)
        {
            // Taking entry 0 by index makes it the current one again, so each of the 200 rounds
            // tests a single keep decision. At a keep rate of 50 about 100 rounds should keep it;
            // 70 to 130 allows for the spread.
            ai.SelectAttack(0);
            ai.SelectAttack();
            if (ai.attackIndex == 0) kept++;
        }

        Assert.InRange(kept, least, most);
    }

    [Fact]
    public void A_chained_entry_forces_the_next_pick()
    {
        var (_, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(Soft), 0), Entry(Gun(Soft), 100)];
        ai.attackinfo[1].isNextAttack = true;
        ai.attackinfo[1].nextAttackIndex = 0;
        ai.target = MarkAt(new Vector3(3f, 0f, 0f));

        // Picking entry 1 only stores the chained index. The next call uses it up, resetting it to
        // -1, and takes entry 0 although its rate of 0 would not get it drawn beside a rate of
        // 100.
        ai.SelectAttack(1);
        Assert.Equal(0, ai.nextAttackIndex);
        ai.SelectAttack();

        Assert.Equal(0, ai.attackIndex);
        Assert.Equal(-1, ai.nextAttackIndex);
    }

    [Fact]
    public void An_index_outside_the_table_changes_nothing()
    {
        var (_, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(Soft), 100)];

        ai.SelectAttack(1);
        ai.SelectAttack(-1);

        Assert.Equal(-1, ai.attackIndex);
        Assert.False(ai.isAttackRun);
    }

    [Fact]
    public void A_shot_waits_for_its_delay_and_then_picks_again()
    {
        var (_, ai) = Driven(Vector3.Zero);
        var gun = Gun(Soft);
        ai.attackinfo = [Entry(gun, 100)];
        ai.target = MarkAt(new Vector3(3f, 0f, 0f));
        ai.SelectAttack();

        ai.UpdateAttack();

        Assert.Equal(1, ai.attackinfo[0].AttackCount);
        Assert.Same(ai.target, gun.targetObject);
        Assert.False(ai.isAttackRun);
        Assert.True(ai.IsInvoking(VehicleAI.SelectAttackName));
        // The entry's delay is one second: the next shot comes with the next pick, not before.
        gun.isShoot = false;
        game.Seconds(0.9f);
        Assert.Equal(1, ai.attackinfo[0].AttackCount);
        // Together with the 0.9 s before, this makes 1.1 s, past the delay.
        game.Seconds(0.2f);
        Assert.Equal(2, ai.attackinfo[0].AttackCount);
    }

    // The player taps a target: the vehicle fires its current gun on its own a moment later, and hands itself back
    // once the target is dead.
    [Fact]
    public void The_players_vehicle_attacks_a_tapped_target_and_gives_control_back_when_it_dies()
    {
        var (v, ai) = Driven(Vector3.Zero, LegionType.Player);
        Drive(v, Soldier(3, "lead"));
        var gun = Gun(Soft);
        ai.attackinfo = [Entry(gun, 100)];
        v.nowWeapon = gun;
        var target = MarkAt(v.GetCenter() + new Vector3(3f, 0f, 0f));
        target.SetHPMax(10f);

        // The order picks the entry that holds the vehicle's current weapon, so nowWeapon is set
        // before it. The attack is counted in the next frame, but the gun itself starts only
        // within the following 0.15 s.
        v.SetCursorTarget(target);
        Assert.Same(ai.attackinfo[0], ai.selectAttack);
        game.Host.Step();
        Assert.Equal(1, ai.attackinfo[0].AttackCount);
        Assert.False(gun.isShoot);
        game.Seconds(0.15f);
        Assert.True(gun.isShoot);
        Assert.Same(target, gun.targetObject);

        gun.isShoot = false;
        // Kills the target through its hit points; within one frame the driver must drop it, give
        // ControlUnit back and end PlayerAuto.
        target.SetHP(0);
        game.Host.Step();

        Assert.Null(ai.target);
        Assert.True(v.IsOption(ObjectBase.Option.ControlUnit));
        Assert.False(v.IsPlayOption(ObjectBase.PlayOption.PlayerAuto));
    }

    [Fact]
    public void The_highest_armour_of_the_table_is_what_the_vehicle_can_pierce()
    {
        var (_, ai) = Driven(Vector3.Zero);
        // Without entries the maximum is 0; with levels 1 and 3 it is 3, although the two guns are
        // for different kinds of target.
        Assert.Equal(0, ai.GetArmorLevelMax());
        ai.attackinfo = [Entry(Gun(Soft, 1), 50), Entry(Gun(Armour, 3), 50)];
        Assert.Equal(3, ai.GetArmorLevelMax());
    }

    [Fact]
    public void A_vehicle_whose_target_is_destroyed_lets_it_go_and_no_unit_counts_it_as_a_target()
    {
        var (v, ai) = Driven(Vector3.Zero);
        var gun = Gun(ETargetType.Character);
        ai.attackinfo = [Entry(gun, 100)];
        var target = MarkAt(new Vector3(3f, 0f, 0f));
        ai.target = target;
        ai.SelectAttack();
        Assert.Same(target, ai.target);

        // The object is removed outright instead of dying by its hit points, so the driver has to
        // notice that what it refers to no longer exists.
        Squadfront.Engine.Core.SceneObject.Destroy(target.GameObject);
        game.Host.Step(2);

        Assert.Null(ai.target);
        Assert.False(v.IsTarget());
    }
}
