/*
 * Hands colliders straight to a bullet's contact handler, so each case shows which tag, option or
 * state decides the outcome. A test builds a unit, vehicle, cover or wall, arms a bullet with
 * Shot, calls OnAreaEnter directly or through Touch, and reads hit points and IsEnded. Shots have
 * a power of 30 by default and most targets 100 hit points, so 70 means one full hit. Since no
 * flight is needed, positions matter only to rules that measure a distance or a direction. The
 * test framework makes a new instance for each case, so the shared shooter starts unmarked every
 * time.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Combat;

/// <summary>What a touch does by the touched collider's tag: who is hit, dodging and evasion, armour, cover, floors, kill credit, ramming.</summary>
public class BulletHitTests : CombatField
{
    private readonly TestUnit shooter;

    public BulletHitTests() => shooter = Target("Player", LegionType.Player, at: new Vector3(-3f, 0f, 0f));

    /// <summary>
    /// The one circumstance added after the shot is armed and before it touches. Plain adds
    /// nothing, so those rows rest on tag, type and options alone.
    /// </summary>
    public enum Case { Plain, FarPoint, NearPoint, Airborne, High, Sliding, NoDamage, PlayEvent }

    /// <summary>
    /// Damage and the shot's end are separate results. A NoDamage unit keeps 100 but still stops
    /// the shot, while a Penetrate shot takes 30 and flies on; a row with 100 and false is a
    /// contact that was ignored.
    /// </summary>
    [Theory]
    // tag, object type, bullet options, case, hp after, bullet ended
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.Plain, 70f, true)]
    [InlineData("NPC", ObjectType.NPC, Bullet.Option.CollisionDestroy, Case.Plain, 70f, true)]
    [InlineData("Player", ObjectType.Player, Bullet.Option.CollisionDestroy, Case.Plain, 70f, true)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy | Bullet.Option.NoHitSoldier, Case.Plain, 100f, false)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.FarPoint, 100f, false)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.NearPoint, 70f, true)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.Airborne, 100f, false)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.High, 100f, false)]
    [InlineData("Player", ObjectType.Player, Bullet.Option.CollisionDestroy, Case.Sliding, 100f, false)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.NoDamage, 100f, true)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy | Bullet.Option.DamageInChild, Case.Plain, 100f, true)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.CollisionDestroy | Bullet.Option.Penetrate, Case.Plain, 70f, false)]
    [InlineData("Player", ObjectType.Player, Bullet.Option.CollisionDestroy, Case.PlayEvent, 100f, false)]
    [InlineData("Player", ObjectType.Ally, Bullet.Option.CollisionDestroy, Case.PlayEvent, 70f, true)]
    [InlineData("Enemy", ObjectType.Enemy, Bullet.Option.None, Case.Plain, 70f, false)]
    [InlineData("Untagged", ObjectType.Enemy, Bullet.Option.CollisionDestroy, Case.Plain, 100f, false)]
    public void Soldiers_are_hit_by_the_rules_of_their_tag(string tag, ObjectType type, Bullet.Option options, Case c, float hpAfter, bool ended)
    {
        // The side follows the tag and not the object type, so the NPC row also stands on the
        // enemy side.
        var side = tag == "Player" ? LegionType.Player : LegionType.Enemy;
        var unit = Target(tag, side, type: type);
        // A target on the player's side gets an enemy owner, because the shared shooter is on that
        // side himself.
        var owner = side == LegionType.Player ? Target("Enemy", LegionType.Enemy, at: new Vector3(3f, 0f, 0f)) : shooter;
        var bullet = Shot(owner, options: options);
        switch (c)
        {
            // The shot lies on the unit but its point is 5 away, so it still counts as passing
            // overhead.
            case Case.FarPoint: bullet.SetTargetPos(new Vector3(5f, 0f, 0f), false); break;
            case Case.NearPoint:
                bullet.SetTargetPos(new Vector3(0.5f, 0f, 0f), false);
                // The point is only 0.5 away, and a step runs before the touch so that the shot's
                // own flight check can notice it.
                game.Host.Step();
                break;
            case Case.Airborne: unit.fieldType = FieldType.Air; break;
            case Case.High: unit.height = 0.2f; break;
            case Case.Sliding: unit.SetState(ObjectBase.State.Sliding); break;
            case Case.NoDamage: unit.AddOption(ObjectBase.Option.NoDamage); break;
            // The two rows with this state share the Player tag and differ by object type alone:
            // Player keeps 100, Ally falls to 70.
            case Case.PlayEvent: gm.SetState(GameState.PlayEvent); break;
        }

        Touch(bullet, unit);

        Assert.Equal(hpAfter, unit.GetHP());
        Assert.Equal(ended, bullet.IsEnded);
    }

    [Fact]
    public void A_shot_that_stopped_at_one_soldier_strikes_no_second_in_the_same_step()
    {
        var first = Target("Enemy");
        // The second unit overlaps the first, and no step runs between the two touches. Only the
        // shot's having ended can spare it.
        var second = Target("Enemy", at: new Vector3(0.05f, 0f, 0f));
        var bullet = Shot(shooter);
        Touch(bullet, first);
        Touch(bullet, second);
        Assert.Equal((70f, 100f), (first.GetHP(), second.GetHP()));
    }

    [Fact]
    public void A_bullet_ignores_its_own_shooter_and_touches_nothing_outside_play()
    {
        var bullet = Shot(shooter);
        Touch(bullet, shooter);
        Assert.Equal(100f, shooter.GetHP());

        var enemy = Target("Enemy");
        // The new shot and the enemy would make an ordinary hit during play, so the untouched 100
        // comes from the Result state alone.
        gm.SetState(GameState.Result);
        Touch(Shot(shooter), enemy);
        Assert.Equal(100f, enemy.GetHP());
    }

    /// <summary>
    /// The chances are added: a crawling player with 0.1 bullet evasion misses 35 + 10 = 45 times
    /// in 100, and 0.2 with 0.1 gives 30. Crawling helps enemies too, but their bullet evasion
    /// counts for nothing. An explosive shot is measured against explosion evasion and not bullet
    /// evasion, and a plain shot the other way round.
    /// </summary>
    [Theory]
    // unit tag, crawling, all-damage evade, bullet evade, explosion evade, explosive shot, expected misses in 100
    [InlineData("Enemy", true, 0f, 0f, 0f, false, 35)]
    [InlineData("Enemy", false, 0f, 0.5f, 0f, false, 0)]
    [InlineData("Player", false, 0f, 0f, 0f, false, 0)]
    [InlineData("Player", true, 0f, 0.1f, 0f, false, 45)]
    [InlineData("Player", false, 0.2f, 0.1f, 0f, false, 30)]
    [InlineData("Player", false, 0f, 0.3f, 0f, true, 0)]
    [InlineData("Player", false, 0f, 0f, 0.3f, true, 30)]
    [InlineData("Player", false, 0f, 0f, 0.3f, false, 0)]
    public void Crawling_and_evasion_make_misses_from_one_roll(string tag, bool crawl, float allEvade, float bulletEvade, float blastEvade, bool explosive, int expected)
    {
        // A thousand hits of power 1 take at most 1000 from 100000, so the unit cannot die halfway
        // and change the rule under test.
        var unit = Target(tag, tag == "Player" ? LegionType.Player : LegionType.Enemy, hp: 100000f);
        if (crawl) unit.SetState(ObjectBase.State.Crawl);
        unit.AddBuff(BuffType.ALLDAMAGE_EVADE, allEvade, 0f);
        unit.AddBuff(BuffType.BULLETDAMAGE_EVADE, bulletEvade, 0f);
        unit.AddBuff(BuffType.EXPLOSIONDAMAGE_EVADE, blastEvade, 0f);
        var owner = Target("Enemy", LegionType.Enemy, at: new Vector3(3f, 0f, 0f));
        var options = Bullet.Option.CollisionDestroy | (explosive ? Bullet.Option.Explosion : Bullet.Option.None);

        const int trials = 1000;
        int misses = 0;
        for (int i = 0; i < trials; i++)
        {
            float before = unit.GetHP();
            // Each trial needs a new shot, because a hit ends the one that made it.
            var bullet = Shot(owner, power: 1, options: options);
            Touch(bullet, unit);
            // A miss leaves the hit points exactly as they were; whole numbers of this size are
            // exact in a float, so plain equality will do.
            if (unit.GetHP() == before) misses++;
            SceneObject.Destroy(bullet.GameObject);
        }

        // At 45 in 100, a thousand random trials scatter by about 1.6 points (one standard
        // deviation), so the rate is compared with a margin of 4 points either way.
        Assert.InRange(misses * 100.0 / trials, expected - 4.0, expected + 4.0);
    }

    /// <summary>
    /// The damage is cut to the largest whole number that leaves at least 1. Both 30 and 30.5 lose
    /// 29 from a blast of 50, leaving 1 and 1.5, while 80 can bear the full 50 and ends at 30.
    /// </summary>
    [Theory]
    // hp before, blast power, hp after
    [InlineData(30f, 50, 1f)]
    [InlineData(30.5f, 50, 1.5f)]
    [InlineData(80f, 50, 30f)]
    public void A_blast_leaves_a_rock_head_alive(float hp, int power, float hpAfter)
    {
        var soldier = Target("Player", LegionType.Player, hp: hp);
        soldier.SetESkillOption(ESkillOptionC.RockHead, 0f);
        Touch(Shot(Target("Enemy"), power, options: Bullet.Option.Explosion, type: WeaponType.Grenade), soldier);
        Assert.Equal(hpAfter, soldier.GetHP(), 3);
        Assert.False(soldier.IsDie());
    }

    /// <summary>
    /// Damage passes when the shot's armour value is at least the vehicle's, as with 1 against 1.
    /// The shooter's ArmorBreaker lifts a shot of 0 over armour 2 on a VehicleEnemy, but does
    /// nothing against a VehiclePlayer.
    /// </summary>
    [Theory]
    // tag, vehicle armour, bullet armour, shooter's armour breaker, hp after
    [InlineData("VehicleEnemy", 2, 0, false, 100f)]
    [InlineData("VehicleEnemy", 2, 0, true, 70f)]
    [InlineData("VehicleEnemy", 1, 2, false, 70f)]
    [InlineData("VehiclePlayer", 2, 0, true, 100f)]
    [InlineData("VehiclePlayer", 1, 1, false, 70f)]
    public void Armour_above_the_shot_stops_its_damage_but_not_its_end(string tag, int vehicleArmor, int bulletArmor, bool breaker, float hpAfter)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        var vehicle = obj.AddComponent<Vehicle>();
        vehicle.SetCharacterData(new CharacterData { armorLevel = vehicleArmor });
        vehicle.SetHPMax(100f);
        // Touch looks up the target's Collider2D, so an object built by hand needs one before it
        // can be hit.
        AddCollider(obj);
        var owner = Target(tag == "VehicleEnemy" ? "Player" : "Enemy", tag == "VehicleEnemy" ? LegionType.Player : LegionType.Enemy, at: new Vector3(-3f, 0f, 0f));
        if (breaker) owner.SetESkillOption(ESkillOptionC.ArmorBreaker, 0f);
        var bullet = Shot(owner, armor: bulletArmor);

        Touch(bullet, vehicle);

        Assert.Equal(hpAfter, vehicle.GetHP());
        // This holds in every row, also where the armour let no damage through.
        Assert.True(bullet.IsEnded);
    }

    [Fact]
    public void A_vehicle_is_not_hit_by_its_own_shot()
    {
        var obj = new SceneObject("tank") { Tag = "VehicleEnemy" };
        var tank = obj.AddComponent<Vehicle>();
        tank.SetHPMax(100f);
        AddCollider(obj);
        // The tank is both owner and target, so the contact is dropped before damage or the shot's
        // end, although other VehicleEnemy contacts cause both.
        var bullet = Shot(tank);
        Touch(bullet, tank);
        Assert.Equal((100f, false), (tank.GetHP(), bullet.IsEnded));
    }

    /// <summary>
    /// Only a plain rifle shot starting 0.05 from the cover slips past; from 0.5 it hits, and a
    /// rocket or an explosive shot hits even from 0.05. Cover armour of 1 against a shot of 0 stops
    /// the damage but still ends the shot. A shooter on floor 2 fires over the cover from a
    /// distance that would otherwise hit.
    /// </summary>
    [Theory]
    // start distance from the cover, weapon kind, explosive, cover armour, shooter's floor, hp after, bullet ended
    [InlineData(0.05f, WeaponType.Rifle, false, 0, 0, 100f, false)]
    [InlineData(0.5f, WeaponType.Rifle, false, 0, 0, 70f, true)]
    [InlineData(0.05f, WeaponType.Rocket, false, 0, 0, 70f, true)]
    [InlineData(0.05f, WeaponType.Rifle, true, 0, 0, 70f, true)]
    [InlineData(0.5f, WeaponType.Rifle, false, 1, 0, 100f, true)]
    [InlineData(0.5f, WeaponType.Rifle, false, 0, 2, 100f, false)]
    public void Cover_lets_a_shot_from_right_beside_it_pass_and_roofs_shoot_over_it(float start, WeaponType type, bool explosive, int coverArmor, int floor, float hpAfter, bool ended)
    {
        var obj = new SceneObject("sandbags") { Tag = "MapObject" };
        var cover = obj.AddComponent<MapObject>();
        cover.penetrateRate = 1;
        cover.armorLevel = coverArmor;
        cover.SetHPMax(100f);
        AddCollider(obj);
        shooter.floor = floor;
        var options = Bullet.Option.CollisionDestroy | (explosive ? Bullet.Option.Explosion : Bullet.Option.None);
        var bullet = Shot(shooter, at: new Vector3(start, 0f, 0f), options: options, type: type);
        // Shot has already placed the bullet, so StartInit begins it at the row's distance from
        // the cover, which stands at the origin.
        bullet.StartInit();

        Touch(bullet, cover);

        Assert.Equal(hpAfter, cover.GetHP());
        Assert.Equal(ended, bullet.IsEnded);
    }

    /// <summary>
    /// A shot passes a wall on a lower floor than its shooter's, as 2 over 1, and is stopped by one
    /// on the same floor. A wall without a marker stops a shooter on floor 0 but not one on floor
    /// 2. A shot meant for aircraft passes even from floor 0.
    /// </summary>
    [Theory]
    // shooter's floor, wall's floor (-1: no floor marker), shot at aircraft, bullet ended
    [InlineData(0, -1, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 2, false, true)]
    [InlineData(2, -1, false, false)]
    [InlineData(0, -1, true, false)]
    public void Walls_stop_shots_except_from_a_higher_roof_or_at_aircraft(int shooterFloor, int wallFloor, bool atAir, bool ended)
    {
        var wall = new SceneObject("wall") { Tag = "Wall" };
        AddCollider(wall);
        // A value of -1 adds no FloorWall at all, which is a different case from a wall marked as
        // floor 0.
        if (wallFloor >= 0) wall.AddComponent<FloorWall>().floor = wallFloor;
        shooter.floor = shooterFloor;
        var bullet = Shot(shooter);
        if (atAir) bullet.SetFieldTypeTarget(FieldType.Air);

        ((Component)bullet).OnAreaEnter(wall.GetComponent<Engine.Physics.Collider2D>()!);

        Assert.Equal(ended, bullet.IsEnded);
    }

    [Theory]
    // a terrain area's tag, a plain obstacle's tag, whether the shot ends
    [InlineData("StateField", false)]
    [InlineData("WD", false)]
    [InlineData("Water", false)]
    [InlineData("Crate", true)]
    public void Shots_fly_over_water_and_swamp_and_end_on_other_things(string tag, bool ended)
    {
        var area = new SceneObject("area") { Tag = tag };
        // The crate gets the same trigger circle as the terrain areas, so the tag is the only
        // thing that differs between the rows.
        AddCollider(area, 1f).IsTrigger = true;
        var bullet = Shot(shooter);

        ((Component)bullet).OnAreaEnter(area.GetComponent<Engine.Physics.Collider2D>()!);

        Assert.Equal(ended, bullet.IsEnded);
    }

    [Fact]
    public void Only_the_killing_shot_credits_the_kill_and_later_shots_only_strike_the_body()
    {
        // With 20 hit points the first shot of 30 kills, and a second shot is needed because the
        // first has ended on him.
        var enemy = Target("Enemy", hp: 20f);
        Touch(Shot(shooter), enemy);
        Touch(Shot(shooter), enemy);

        Assert.True(enemy.IsDie());
        Assert.Equal([enemy], shooter.kills);
        // Both shots reach the body's own rule (thrown, a corpse picture); only the first counts as the kill.
        Assert.Equal(2, enemy.corpsePictures);
    }

    [Fact]
    public void A_soldier_killed_by_enemy_fire_is_credited_to_the_shooter()
    {
        var soldier = Target("Player", LegionType.Player, hp: 10f);
        var enemy = Target("Enemy", LegionType.Enemy, at: new Vector3(3f, 0f, 0f));
        Touch(Shot(enemy), soldier);
        // Credit follows the shot's owner on either side; the soldier's 10 hit points cannot
        // outlast the 30.
        Assert.Equal([soldier], enemy.kills);
    }

    /// <summary>
    /// A shot enemy without a target goes after the shooter by itself, but an NPC does so only with
    /// the Attack option. A unit that already has a target is not called away. All of them survive,
    /// since 100 less 30 is 70.
    /// </summary>
    [Theory]
    // tag, option Attack, already has a target, comes for the shooter
    [InlineData("Enemy", false, false, true)]
    [InlineData("Enemy", false, true, false)]
    [InlineData("NPC", false, false, false)]
    [InlineData("NPC", true, false, true)]
    public void A_unit_shot_and_left_standing_comes_for_the_shooter(string tag, bool attack, bool engaged, bool moves)
    {
        var unit = Target(tag);
        if (attack) unit.AddOption(ObjectBase.Option.Attack);
        unit.hasTarget = engaged;

        Touch(Shot(shooter), unit);

        Assert.Equal(moves ? 1 : 0, unit.moves.Count);
        if (!moves) return;
        var (to, state) = unit.moves[0];
        Assert.Equal(ObjectBase.State.Chase, state);
        // The shooter stands at (-3, 0), and the ordered place may lie up to 0.5 from him on each
        // axis, so a range is checked and not a point.
        Assert.InRange(to.X, -3.5f, -2.5f);
        Assert.InRange(to.Y, -0.5f, 0.5f);
    }

    [Fact]
    public void An_ally_shot_and_left_standing_turns_on_the_shooter()
    {
        var ally = Target("Player", LegionType.Player, type: ObjectType.Ally);
        var enemy = Target("Enemy", at: new Vector3(3f, 0f, 0f));
        Touch(Shot(enemy), ally);
        // An ally's answer is read from the target it takes, where the enemy and NPC cases look
        // for a chase order.
        Assert.Equal([enemy], ally.targetsTaken);
    }

    [Fact]
    public void A_penetrating_shot_damages_a_unit_once_per_listing_and_again_on_a_later_contact()
    {
        var enemy = Target("Enemy");
        var bullet = Shot(shooter, options: Bullet.Option.CollisionDestroy | Bullet.Option.Penetrate);

        Touch(bullet, enemy);
        // The unit is still listed on the shot from the first touch, so this one costs nothing and
        // 70 stands.
        Touch(bullet, enemy);
        Assert.Equal(70f, enemy.GetHP());

        // The wait outlasts the listing, so the next touch counts as new and takes another 30,
        // leaving 40.
        game.Seconds(0.6f);
        Touch(bullet, enemy);
        Assert.Equal(40f, enemy.GetHP());
        Assert.False(bullet.IsEnded);
    }

    [Fact]
    public void A_running_jeep_runs_a_soldier_down_and_takes_its_own_knock()
    {
        var obj = new SceneObject("jeep") { Tag = "VehiclePlayer" };
        var jeep = obj.AddComponent<Vehicle>();
        jeep.mosType = MosType.JEEP;
        jeep.SetLegionType(LegionType.Player);
        jeep.SetHPMax(50f);
        jeep.SetMove(true);
        var enemy = Target("Enemy");
        // The power is 0, so the death comes from the ramming rule and not from the shot's damage.
        // The jeep pays 2 of its 50 hit points, and the bumper does not end, so it can strike
        // again.
        var bumper = Shot(jeep, power: 0, type: WeaponType.BumpVehicle);

        Touch(bumper, enemy);

        Assert.True(enemy.IsDie());
        Assert.Equal(48f, jeep.GetHP());
        Assert.False(bumper.IsEnded);
    }

    [Fact]
    public void An_obstacle_is_removed_by_the_shot_and_a_flare_ends_it()
    {
        var crate = new SceneObject("crate") { Tag = "Obstacle" };
        AddCollider(crate);
        var bullet = Shot(shooter, options: Bullet.Option.None);
        ((Component)bullet).OnAreaEnter(crate.GetComponent<Engine.Physics.Collider2D>()!);
        // The crate's removal is checked after a step, as destroyed objects leave the scene with
        // the step and not inside the contact.
        game.Host.Step();
        Assert.False(crate.IsAlive());
        Assert.False(bullet.IsEnded);

        var flare = Shot(null, options: Bullet.Option.None);
        // The flare carries the same tag as the crate but is itself a bullet. That alone makes the
        // second shot end, though it has the same empty options as the one that survived the
        // crate.
        flare.GameObject.Tag = "Obstacle";
        var second = Shot(shooter, options: Bullet.Option.None);
        ((Component)second).OnAreaEnter(flare.collider!);
        Assert.True(second.IsEnded);
    }
}
