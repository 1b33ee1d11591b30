/*
 * Launches shots from the shipped templates into a stepping scene, so homing, target points,
 * gravity, freezing and contacts are checked through the simulation and not by calling handlers.
 * Fire makes, arms and starts a shot; a test then adds a target, a point or a lifetime, advances
 * the scene with Host.Step or Seconds, and reads velocity, hit points and IsEnded. Targets have
 * 100 hit points unless told otherwise and Fire gives a power of 30, so one hit leaves 70.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Combat;

/// <summary>Flight: homing, the target-point watch, own gravity and acceleration, lifetime and freezing, and real contacts.</summary>
public class BulletFlightTests : CombatField
{
    /// <summary>
    /// The shot is armed before its first step, and its velocity is written only after that step,
    /// so the stated velocity is the one the test's own steps begin with.
    /// </summary>
    private Bullet Fire(Template template, Vector3 at, Vector2 velocity, WeaponType type, Character? owner = null)
    {
        var bullet = SceneObject.Instantiate(template, at).GetComponent<Bullet>()!;
        bullet.SetData(owner, 30, ETargetType.Character, 0, type, 0f);
        game.Host.Step();
        bullet.rigid!.Velocity = velocity;
        return bullet;
    }

    [Fact]
    public void A_missile_homes_on_a_moving_target_without_changing_its_speed()
    {
        var target = Target("Enemy", at: new Vector3(4f, 0f, 0f));
        target.GameObject.Layer = ZQDefine.layerEnemy;
        // The speed is 1.5, since 1.35 squared plus 0.654 squared is about 2.25, and the heading
        // is some 26 degrees above the target, so a hit needs a real turn.
        var guided = Fire(CombatTemplates.Missile, Vector3.Zero, new Vector2(1.35f, 0.654f), WeaponType.Missile);
        guided.SetTarget(target);
        var straight = Fire(CombatTemplates.Missile, Vector3.Zero, new Vector2(1.35f, 0.654f), WeaponType.Missile);
        // The control shot has the same start and velocity but no target, so the difference in
        // closest distance comes from homing.
        straight.GameObject.Layer = ZQDefine.layerBulletEnemy;

        float closestGuided = float.MaxValue, closestStraight = float.MaxValue;
        // The limit of 300 steps keeps a missile that never hits from looping for ever; the target
        // climbs at most 300 x 0.005 = 1.5 in that time.
        for (int i = 0; i < 300 && !guided.IsEnded; i++)
        {
            target.Transform.Position += new Vector3(0f, 0.005f, 0f);
            game.Host.Step();
            var t = target.Transform.Position;
            closestGuided = MathF.Min(closestGuided, Vector3.Distance(guided.Transform.Position, t));
            closestStraight = MathF.Min(closestStraight, Vector3.Distance(straight.Transform.Position, t));
            // Homing may turn the velocity but not lengthen it. It is read only while the shot
            // still flies.
            if (!guided.IsEnded) Assert.Equal(1.5f, guided.rigid!.Velocity.Length(), 2);
        }

        Assert.True(guided.IsEnded, $"guided came within {closestGuided}, straight within {closestStraight}");
        Assert.True(target.GetHP() < 100f);
        Assert.True(closestStraight > 1f);
    }

    [Fact]
    public void Homing_fades_and_drops_the_target_and_a_dead_target_is_dropped_at_once()
    {
        var target = Target("Enemy", at: new Vector3(0f, 50f, 0f));
        var missile = Fire(CombatTemplates.Missile, Vector3.Zero, new Vector2(3f, 0f), WeaponType.Missile);
        missile.SetTarget(target);
        // A small guidedRate makes homing run out within the 0.2 seconds. The target is 50 away
        // and the shot covers about 0.6, so it cannot be lost by reaching it.
        missile.guidedRate = 0.01f;
        game.Seconds(0.2f);
        Assert.False(missile.IsTarget());

        var other = Fire(CombatTemplates.Missile, new Vector3(0f, -5f, 0f), new Vector2(3f, 0f), WeaponType.Missile);
        other.SetTarget(target);
        target.SetState(ObjectBase.State.Die);
        game.Seconds(0.05f);
        Assert.False(other.IsTarget());
    }

    [Fact]
    public void A_target_almost_behind_still_turns_the_shot()
    {
        // The sideways part is only 0.5 against 20 behind, so the pull off the line is tiny; the
        // check therefore asks just for a rise above 0.0005.
        var target = Target("Enemy", at: new Vector3(-20f, 0.5f, 0f));
        var missile = Fire(CombatTemplates.Missile, Vector3.Zero, new Vector2(3f, 0f), WeaponType.Missile);
        missile.SetTarget(target);
        game.Seconds(0.5f);
        Assert.True(missile.rigid!.Velocity.Y > 0.0005f);
    }

    [Theory]
    // kind, ends at its point
    [InlineData(WeaponType.Rocket, true)]
    [InlineData(WeaponType.Artillery, true)]
    [InlineData(WeaponType.Missile, false)]
    [InlineData(WeaponType.AAMissile, false)]
    public void A_shot_ends_at_its_point_but_a_missile_flies_on_with_its_collider_on(WeaponType type, bool ends)
    {
        var shot = Fire(CombatTemplates.Shell, Vector3.Zero, new Vector2(6f, 0f), type);
        // Passing true turns the collider off at once. At speed 6 the shot covers about 3 in half
        // a second, well past its point at 1.
        shot.SetTargetPos(new Vector3(1f, 0f, 0f), true);
        Assert.False(shot.collider!.Enabled);

        game.Seconds(0.5f);

        Assert.Equal(ends, shot.IsEnded);
        // Arrival is recorded for all four kinds: the watch flag isTargetPos is cleared,
        // isInTargetPos is set and the collider is back on, whether or not the shot ends there.
        Assert.True(shot.isInTargetPos);
        Assert.False(shot.isTargetPos);
        Assert.True(shot.collider.Enabled);
    }

    [Fact]
    public void A_lobbed_shot_passes_over_a_unit_until_it_nears_its_point()
    {
        var between = Target("Enemy", at: new Vector3(1f, 0f, 0f));
        // This unit is 0.7 short of the point and is hit, while the one at 1 is 3.5 short and is
        // passed over.
        var near = Target("Enemy", at: new Vector3(3.8f, 0f, 0f));
        var shot = Fire(CombatTemplates.BulletPlayerRifle, Vector3.Zero, new Vector2(4f, 0f), WeaponType.Rifle);
        shot.SetTargetPos(new Vector3(4.5f, 0f, 0f), false);

        game.Seconds(1.5f);

        Assert.Equal(100f, between.GetHP());
        Assert.Equal(70f, near.GetHP());
    }

    [Fact]
    public void Own_gravity_grows_and_own_acceleration_speeds_the_shot_up()
    {
        var shell = Fire(CombatTemplates.Shell, Vector3.Zero, new Vector2(2f, 0f), WeaponType.Artillery);
        shell.AddOption(Bullet.Option.UseObjectGravity);
        // Gravity grows by 1 a second, so it is about 1.5 after half a second. A steady pull of 1
        // would bring the fall to only 0.5, which the check on Velocity.Y must exceed.
        shell.objectGravity = 1f;
        shell.objectGravityAcc = 1f;
        // The rocket gets no option here; its gain from 2 to above 2.8 comes from its template,
        // and its level flight shows that no gravity acts on it.
        var rocket = Fire(CombatTemplates.Rocket, new Vector3(0f, 3f, 0f), new Vector2(2f, 0f), WeaponType.Rocket);

        game.Seconds(0.5f);

        Assert.True(shell.rigid!.Velocity.Y < -0.5f);
        Assert.True(shell.objectGravity > 1.4f);
        Assert.True(rocket.rigid!.Velocity.X > 2.8f);
        Assert.Equal(0f, rocket.rigid.Velocity.Y, 3);
    }

    [Fact]
    public void A_frozen_shot_outlives_its_lifetime_and_ends_as_soon_as_it_thaws()
    {
        var shot = Fire(CombatTemplates.BulletPlayerRifle, Vector3.Zero, new Vector2(1f, 0f), WeaponType.Rifle);
        shot.SetLifeTime(0.2f);
        shot.Freeze(true);
        // The freeze lasts longer than the lifetime of 0.2, so only being frozen keeps the shot
        // alive.
        game.Seconds(0.5f);
        Assert.False(shot.IsEnded);

        shot.Freeze(false);
        // Thawing gives the old velocity back at once, before any step; the next step then finds
        // the lifetime already spent.
        Assert.Equal(1f, shot.rigid!.Velocity.X, 3);
        game.Host.Step();
        Assert.True(shot.IsEnded);
    }

    [Fact]
    public void A_round_in_flight_passes_its_own_side_and_strikes_the_enemy_behind()
    {
        // The friend stands between the muzzle and the enemy, so the round has to pass through him
        // to reach its victim.
        var friend = Target("Player", LegionType.Player, at: new Vector3(1f, 0f, 0f));
        friend.GameObject.Layer = ZQDefine.layerPlayer;
        var enemy = Target("Enemy", at: new Vector3(2f, 0f, 0f));
        enemy.GameObject.Layer = ZQDefine.layerEnemy;
        var shooter = Target("Player", LegionType.Player, at: new Vector3(-1f, 0f, 0f));
        var shot = Fire(CombatTemplates.BulletPlayerRifle, Vector3.Zero, new Vector2(5f, 0f), WeaponType.Rifle, shooter);

        game.Seconds(1f);

        Assert.Equal(100f, friend.GetHP());
        Assert.Equal(70f, enemy.GetHP());
        Assert.True(shot.IsEnded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_aimed_at_a_point_close_by_strikes_the_enemy_it_starts_on_whether_new_or_reused(bool reused)
    {
        var enemy = Target("Enemy", at: new Vector3(0.05f, 0f, 0f));
        enemy.GameObject.Layer = ZQDefine.layerEnemy;
        var shooter = Target("Player", LegionType.Player, at: new Vector3(-0.3f, 0f, 0f));
        // The round is made far below the field, so the extra step of the reused case cannot bring
        // a contact before the round is armed.
        var round = SceneObject.Instantiate(CombatTemplates.BulletPlayerRifle, new Vector3(0f, -20f, 0f)).GetComponent<Bullet>()!;
        if (reused)
        {
            // A round that flew once and is taken again as the gun takes one from its pool: it has begun already.
            game.Host.Step();
            round.InitPool();
            round.StartInit();
        }
        round.Transform.Position = Vector3.Zero;
        round.SetData(shooter, 30, ETargetType.Character, 0, WeaponType.Rifle, 0f);
        round.rigid!.Velocity = new Vector2(5f, 0f);
        // The enemy is 0.05 from the start and the point only 0.3 ahead, so the two circles
        // overlap from the outset. Data, velocity and point are all set before the first step at
        // this place, so that contact is judged by them.
        round.SetTargetPos(new Vector3(0.3f, 0f, 0f), false);

        game.Seconds(0.2f);

        Assert.Equal(70f, enemy.GetHP());
        Assert.True(round.IsEnded);
    }
}
