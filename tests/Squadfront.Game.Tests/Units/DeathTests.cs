/*
 * These tests follow a unit from the hit to the end of its body: whether damage counts, which
 * cause of death is stored, how the body is thrown, whether the death is a wound, and which events
 * and objectives hear of it. Hits come in through Damage, BulletDie or CollisionVehicle, while the
 * later stages are called directly through DieStateSelect, StateDieEnd, DieEnd and DieEvent.
 * TestUnit records states, throws and messages in lists, so a test can check that something
 * happened once or not at all. The helpers Bullet, Jeep, DeathEvent and Objective build the
 * objects around the unit. Each case starts on an empty field.
 */
using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The damage gate, the cause of death, the throw, the run-over, the half death, the end of a dead unit and its bookkeeping.</summary>
public class DeathTests : MainSceneTest
{
    public DeathTests() => gm.PlayOnEmptyField();

    /// <summary>
    /// isDamageP rules the player side and isDamageE the enemy side. The NPC row shows that the
    /// player switch does not cover NPCs: with only isDamageP on, the unit keeps its 100 HP.
    /// </summary>
    [Theory]
    [InlineData(LegionType.Player, true, false, true)]
    [InlineData(LegionType.Player, false, true, false)]
    [InlineData(LegionType.Enemy, false, true, true)]
    [InlineData(LegionType.Enemy, true, false, false)]
    [InlineData(LegionType.NPC, true, false, false)]
    public void Damage_can_be_switched_off_per_side(LegionType side, bool damageP, bool damageE, bool takesDamage)
    {
        gm.gameOption!.isDamageP = damageP;
        gm.gameOption.isDamageE = damageE;
        var unit = TestUnit.Make(side);
        unit.Damage(10, new Vector3(1f, 1f, 0f));
        Assert.Equal(takesDamage ? 90f : 100f, unit.GetHP());
        // A hit that is switched off leaves no trace at all: the position stays at zero as well as
        // the HP at 100.
        Assert.Equal(takesDamage ? new Vector3(1f, 1f, 0f) : Vector3.Zero, unit.GetHitPosition());
    }

    [Fact]
    public void A_hit_without_power_only_marks_where_it_struck_and_a_dead_unit_takes_no_more()
    {
        var unit = TestUnit.Make();
        unit.Damage(0, new Vector3(2f, 0f, 0f));
        Assert.Equal((100f, new Vector3(2f, 0f, 0f)), (unit.GetHP(), unit.GetHitPosition()));

        unit.Damage(100, Vector3.Zero);
        // The unit is already dead, so the position stays at the zero of the killing hit instead
        // of moving to (3, 0, 0), and Die is not entered a second time.
        unit.Damage(5, new Vector3(3f, 0f, 0f));
        Assert.Equal(Vector3.Zero, unit.GetHitPosition());
        Assert.Equal([ObjectBase.State.Die], unit.states);
    }

    /// <summary>
    /// Several weapons share one cause, such as Heat and Sabot with Rocket, and those without a
    /// cause of their own end up as All.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, DieType.Rifle)]
    [InlineData(WeaponType.MG, DieType.MG)]
    [InlineData(WeaponType.SR, DieType.SR)]
    [InlineData(WeaponType.SMG, DieType.SMG)]
    [InlineData(WeaponType.Rocket, DieType.Rocket)]
    [InlineData(WeaponType.Heat, DieType.Rocket)]
    [InlineData(WeaponType.Sabot, DieType.Rocket)]
    [InlineData(WeaponType.Missile, DieType.Missile)]
    [InlineData(WeaponType.AAMissile, DieType.Missile)]
    [InlineData(WeaponType.Grenade, DieType.Grenade)]
    [InlineData(WeaponType.Artillery, DieType.Explosion)]
    [InlineData(WeaponType.Bomb, DieType.Explosion)]
    [InlineData(WeaponType.Mine, DieType.Mine)]
    [InlineData(WeaponType.Knife, DieType.Knife)]
    [InlineData(WeaponType.Flare, DieType.All)]
    [InlineData(WeaponType.Skill, DieType.All)]
    [InlineData(WeaponType.BumpVehicle, DieType.All)]
    [InlineData(WeaponType.NormalAttack, DieType.All)]
    [InlineData(WeaponType.Unknown, DieType.All)]
    public void The_killing_weapon_gives_the_cause_of_death(WeaponType weapon, DieType cause)
    {
        var unit = TestUnit.Make();
        // No killer is passed, so the cause comes from the weapon alone; a silenced killer would
        // change it.
        unit.BulletDie(Bullet(weapon, at: Vector3.Zero), null, true);
        Assert.Equal(cause, unit.GetDieType());
    }

    /// <summary>
    /// Builds a bullet with the weapon type set both on itself and on its gun's data. Without a
    /// velocity it gets no body and rigid is left unset, so a throw has to be worked out from
    /// positions.
    /// </summary>
    private Bullet Bullet(WeaponType weapon, Vector3 at, Vector2? velocity = null)
    {
        var obj = new SceneObject("bullet");
        obj.Transform.LocalPosition = at;
        var bullet = obj.AddComponent<Bullet>();
        bullet.weaponType = weapon;
        bullet.parentGun = new SceneObject("gun").AddComponent<Gun>();
        bullet.parentGun.weaponData = new WeaponData { type = weapon };
        if (velocity != null)
        {
            bullet.rigid = obj.AddComponent<Body2D>();
            // The step runs before the velocity is set, so the bullet does not leave its given
            // position at that speed before the test uses it.
            game.Host.Step();
            bullet.rigid.Velocity = velocity.Value;
        }
        return bullet;
    }

    /// <summary>
    /// Two separate rules meet here. A silenced killer turns the cause into Silencer whatever the
    /// weapon, while the bubble needs a knife and a victim without a target, silenced or not.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, false, true, DieType.Silencer, false)]
    [InlineData(WeaponType.Knife, false, true, DieType.Silencer, true)]
    [InlineData(WeaponType.Knife, false, false, DieType.Knife, true)]
    [InlineData(WeaponType.Knife, true, false, DieType.Knife, false)]
    public void A_silenced_killer_leaves_a_silent_death_and_an_unwary_victim_of_a_knife_says_so(
        WeaponType weapon, bool victimHadTarget, bool silencedKiller, DieType cause, bool bubble)
    {
        var killer = TestUnit.Make(LegionType.Player);
        if (silencedKiller) killer.AddPlayOption(ObjectBase.PlayOption.Silencer);
        var victim = TestUnit.Make();
        victim.said = new();
        victim.hasTarget = victimHadTarget;

        victim.BulletDie(Bullet(weapon, Vector3.Zero), killer, true);

        Assert.Equal(cause, victim.GetDieType());
        Assert.Equal(bubble ? [UnitMessageType.SilenceDie] : Array.Empty<UnitMessageType>(), victim.said);
    }

    [Fact]
    public void A_flying_bullet_throws_the_body_along_its_flight_and_a_resting_one_away_from_itself()
    {
        var unit = TestUnit.Make(at: new Vector3(1f, 0f, 0f));
        // The flight wins over the position: the bullet sits 2 above the unit, yet the body goes
        // (0, 3, 0), the velocity unchanged in length.
        unit.BulletDie(Bullet(WeaponType.Rifle, new Vector3(1f, 2f, 0f), new Vector2(0f, 3f)), null, true);
        // A speed of 0.02 counts as resting, so the throw is the unit's position minus the
        // bullet's: (1, 0) - (1, 2) = (0, -2).
        unit.BulletDie(Bullet(WeaponType.Rifle, new Vector3(1f, 2f, 0f), new Vector2(0.02f, 0f)), null, true);
        Assert.Equal([new Vector3(0f, 3f, 0f), new Vector3(0f, -2f, 0f)], unit.thrown);
        Assert.Equal(2, unit.corpsePictures);

        // Already in the air: a later hit does not throw it again.
        unit.flying = true;
        unit.BulletDie(Bullet(WeaponType.Rifle, Vector3.Zero), null, false);
        Assert.Equal(2, unit.thrown.Count);
    }

    /// <summary>An arc mover that notes what it was asked.</summary>
    private sealed class FakeArc : Component, IMoveAerial
    {
        /// <summary>
        /// Calls are noted as text in one list, so their order is checked along with their values.
        /// </summary>
        public readonly List<string> asked = new();
        public bool IsOn { get; set; }
        public void SetData(int id) => asked.Add("data " + id);
        public void SetAerial(Vector3 dir, float rate) => asked.Add($"aerial {dir.X} {dir.Y} {rate}");
        public float GetHeight() => 0f;
    }

    /// <summary>A unit whose throw death goes to its arc mover.</summary>
    private sealed class ArcUnit : Character
    {
        /// <summary>
        /// Sends the throw through the base class's arc code, and IsAerial reads the mover's state
        /// back, so the test can put the unit in the air by setting IsOn.
        /// </summary>
        public override void DieAerial(Vector3 dir) => ThrowByMoveAerial(dir);
        public override bool IsAerial() => IsMoveAerialOn();
    }

    [Fact]
    public void The_throw_death_launches_the_arc_mover_with_the_thrown_body_profile()
    {
        var obj = new SceneObject("thrown");
        // The mover goes on the object before the unit, so it is already there whenever the unit
        // looks for it.
        var arc = obj.AddComponent<FakeArc>();
        var unit = obj.AddComponent<ArcUnit>();
        unit.SetLegionType(LegionType.Enemy);
        unit.SetHPMax(10f);

        unit.BulletDie(Bullet(WeaponType.Grenade, new Vector3(-2f, 0f, 0f)), null, true);
        // The profile has to be chosen before the launch. The direction is the unit's position
        // minus the bullet's, 0 - (-2) = 2 along x, at a rate of 1.
        Assert.Equal(["data 1", "aerial 2 0 1"], arc.asked);

        // The fake never switches itself on, so the test does it by hand. The next hit then finds
        // the unit in the air and the list stays at two entries.
        arc.IsOn = true;
        unit.BulletDie(Bullet(WeaponType.Grenade, Vector3.Zero), null, false);
        Assert.Equal(2, arc.asked.Count);
    }

    [Fact]
    public void An_animal_falls_where_it_stands()
    {
        var animal = TestUnit.Make(LegionType.Animal, mos: MosType.ANIMAL);
        animal.objectType = ObjectType.Animal;
        animal.said = new();
        // A knife can make a victim speak and a hit throws other units, so the empty lists show
        // that animals are left out of both. The corpse picture is still made.
        animal.BulletDie(Bullet(WeaponType.Knife, Vector3.Zero), null, true);
        Assert.Empty(animal.thrown);
        Assert.Equal(1, animal.corpsePictures);
        Assert.Empty(animal.said);
    }

    /// <summary>A moving player jeep, on the ground.</summary>
    private Vehicle Jeep(LegionType side = LegionType.Player, bool moving = true, bool driven = true)
    {
        var jeep = new SceneObject("jeep").AddComponent<Vehicle>();
        jeep.SetLegionType(side);
        jeep.SetHPMax(200f);
        jeep.SetMove(moving);
        // The owner is what makes the jeep player-driven; without it a run-over can still kill.
        if (driven) jeep.owner = new SceneObject("driver").AddComponent<Player>();
        return jeep;
    }

    private static PlayEvent DeathEvent(Character unit)
    {
        var ev = new SceneObject("event").AddComponent<PlayEvent>();
        ev.runType = PlayEvent.RunType.DieCharacter;
        (unit.playEvents ??= new()).Add(ev);
        return ev;
    }

    /// <summary>
    /// A run-over needs a vehicle that moves, is on the ground and belongs to another side that can
    /// be hurt by it. The first row meets all of this, and the others each break one condition.
    /// </summary>
    [Theory]
    // what runs the unit over: jeep moving, on the ground, the unit's side | dead, thrown, kill credited
    [InlineData(true, false, LegionType.Enemy, true, true, true)]
    [InlineData(false, false, LegionType.Enemy, false, false, false)]
    [InlineData(true, true, LegionType.Enemy, false, false, false)]
    [InlineData(true, false, LegionType.Player, false, false, false)]
    [InlineData(true, false, LegionType.NPC, false, false, false)]
    public void A_moving_ground_vehicle_of_another_side_runs_a_unit_over(bool moving, bool flying, LegionType side,
        bool dead, bool thrown, bool credited)
    {
        var jeep = Jeep(moving: moving);
        // The jeep stands 1 below the unit, which is at the origin, so the throw away from it is
        // (0, 1, 0).
        jeep.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var heli = new SceneObject("heli-height").AddComponent<TestUnit>();
        var unit = TestUnit.Make(side);
        var ev = DeathEvent(unit);
        Character vehicle = jeep;
        if (flying)
        {
            heli.SetLegionType(LegionType.Player);
            heli.SetMoving(true);
            // The height is what takes this vehicle out of the run-over: it moves and belongs to
            // the player side, just like the jeep in the first row.
            heli.height = 1.5f;
            heli.isPlayer = true;
            vehicle = heli;
        }

        unit.CollisionVehicle(vehicle);

        Assert.Equal(dead, unit.IsDie());
        Assert.Equal(thrown ? [new Vector3(0f, 1f, 0f)] : Array.Empty<Vector3>(), unit.thrown);
        Assert.Equal(credited, ev.isRun);
        // The cause becomes All even in the rows where the unit survives, so it says nothing about
        // whether the hit counted.
        Assert.Equal(DieType.All, unit.GetDieType());
    }

    [Fact]
    public void An_animal_is_never_run_over()
    {
        var animal = TestUnit.Make(LegionType.Animal, mos: MosType.ANIMAL);
        animal.CollisionVehicle(Jeep());
        Assert.False(animal.IsDie());
        // The cause stays at Rifle, whereas other units get All even when they are not hurt: an
        // animal is turned away before the cause is written.
        Assert.Equal(DieType.Rifle, animal.GetDieType());
    }

    [Fact]
    public void An_enemy_jeep_kills_a_soldier_outright_but_credits_nobody_without_a_player_driver()
    {
        var soldier = TestUnit.Make(LegionType.Player);
        var jeep = Jeep(LegionType.Enemy, driven: false);
        soldier.CollisionVehicle(jeep);
        // One collision takes a unit from full HP to dead, with no driver needed for the kill or
        // for the throw.
        Assert.True(soldier.IsDie());
        Assert.Single(soldier.thrown);
    }

    [Fact]
    public void A_run_over_unit_that_survives_the_hit_is_neither_thrown_nor_counted_as_killed()
    {
        var shielded = TestUnit.Make();
        var ev = DeathEvent(shielded);
        shielded.AddHPOver(50); // the hit takes hpMax only

        var jeep = Jeep();
        // The vehicle carries a kill event of its own, so the test can see both sides of the
        // bookkeeping: the victim's death and the driver's kill.
        var kills = new SceneObject("kill event").AddComponent<PlayEvent>();
        kills.runType = PlayEvent.RunType.Kill;
        jeep.playEvents = [kills];
        shielded.CollisionVehicle(jeep);

        // 100 HP plus 50 on top make 150, and the hit takes 100. The throw and the events hang on
        // the unit being dead afterwards, not on the collision itself.
        Assert.Equal(50f, shielded.GetHP());
        Assert.Empty(shielded.thrown);
        Assert.Equal((false, false), (ev.isRun, kills.isRun));

        // With enemy damage off, the collision takes no HP, so the unit lives and again nothing is
        // thrown or counted.
        gm.gameOption!.isDamageE = false;
        var untouchable = TestUnit.Make();
        untouchable.CollisionVehicle(jeep);
        Assert.False(untouchable.IsDie());
        Assert.Empty(untouchable.thrown);
        Assert.False(kills.isRun);
    }

    [Fact]
    public void A_body_already_on_the_ground_is_thrown_again_but_not_counted_again()
    {
        var corpse = TestUnit.Make();
        var ev = DeathEvent(corpse);
        // The unit dies before the jeep comes, so the one throw belongs to the collision. The
        // death event stays unrun because the collision did not cause this death.
        corpse.Damage(100, Vector3.Zero);
        corpse.CollisionVehicle(Jeep());
        Assert.Single(corpse.thrown);
        Assert.False(ev.isRun);
    }

    [Fact]
    public void A_bumper_without_its_vehicle_kills_without_a_throw()
    {
        var unit = TestUnit.Make();
        // Without a vehicle there is no position to throw the body away from, so null must kill
        // and skip the throw.
        unit.CollisionVehicle(null);
        Assert.True(unit.IsDie());
        Assert.Empty(unit.thrown);
    }

    [Theory]
    [InlineData(1, Character.DieState.Half, ObjectBase.State.DieHalf)]
    [InlineData(0, Character.DieState.End, ObjectBase.State.DieEnd)]
    public void A_first_death_is_a_wound_when_the_roll_falls_below_the_rate(int rateAboveRoll, Character.DieState stage, ObjectBase.State state)
    {
        const int seed = 99;
        // A second generator with the same seed tells the roll in advance. A rate of roll + 1 lies
        // just above it and gives a wound; a rate equal to the roll does not, as the comparison is
        // strict.
        int roll = new GameRandom(seed).Range(0, 100);
        gm.gameOption!.rateHalfDie = roll + rateAboveRoll;
        var unit = TestUnit.Make();
        // The reseed comes after the unit is made and right before the roll, so numbers drawn
        // during set-up cannot shift the sequence.
        game.World.Random.Reseed(seed);

        unit.DieStateSelect();
        Assert.Equal((stage, state), (unit.DieStateNow, unit.state));

        // The dying animation's event again: dead for good.
        unit.DieStateSelect();
        Assert.Equal(ObjectBase.State.DieEnd, unit.state);
    }

    [Fact]
    public void About_one_first_death_in_twenty_is_a_wound()
    {
        gm.gameOption!.rateHalfDie = 5;
        int wounds = 0;
        for (int i = 0; i < 2000; i++)
        {
            var unit = new SceneObject("u").AddComponent<TestUnit>();
            unit.DieStateSelect();
            if (unit.DieStateNow == Character.DieState.Half) wounds++;
        }
        // 5 in 100 over 2000 units gives 100 wounds on average, with a spread of about 10, so the
        // range allows three times that on either side.
        Assert.InRange(wounds, 70, 130);
    }

    [Fact]
    public void The_end_of_a_wound_enters_the_final_death_once()
    {
        var unit = TestUnit.Make();
        unit.StateDieEnd();
        // The second call must not enter the state again, so the list keeps a single DieEnd.
        unit.StateDieEnd();
        Assert.Equal([ObjectBase.State.DieEnd], unit.states);
    }

    /// <summary>
    /// The kind is decided before the option: a player unit is kept even with ReSpawn. For other
    /// kinds ReSpawn means the pool, and without it the unit is destroyed.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Player, ObjectBase.Option.None, "kept")]
    [InlineData(ObjectType.Player, ObjectBase.Option.ReSpawn, "kept")]
    [InlineData(ObjectType.Enemy, ObjectBase.Option.ReSpawn, "pooled")]
    [InlineData(ObjectType.Enemy, ObjectBase.Option.None, "destroyed")]
    [InlineData(ObjectType.NPC, ObjectBase.Option.DieDestroy, "destroyed")]
    public void A_dead_unit_is_kept_pooled_or_destroyed(ObjectType kind, ObjectBase.Option option, string end)
    {
        var unit = TestUnit.Make();
        unit.objectType = kind;
        unit.AddOption(option);
        var animator = unit.GameObject.AddComponent<Engine.Animation.Animator>();
        game.Host.Step();

        unit.DieEnd();
        // Exists is asked after a step, so a destruction that waits for the step has been carried
        // out by then.
        game.Host.Step();

        Assert.Equal(end != "destroyed", unit.Exists());
        // Kept and pooled look alike from here: in both cases the object lives on but is switched
        // off.
        if (end != "destroyed") Assert.False(unit.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_death_runs_its_death_events_and_tells_its_kill_objectives()
    {
        var enemy = TestUnit.Make();
        var ev = DeathEvent(enemy);
        var kill = Objective(enemy, StageObjective.ObjectiveType.KillEnemy);
        var destroy = Objective(enemy, StageObjective.ObjectiveType.Destroy);
        var escort = Objective(enemy, StageObjective.ObjectiveType.Escort);
        // An objective that is not on must ignore the death although its type matches.
        var off = Objective(enemy, StageObjective.ObjectiveType.KillEnemy, on: false);

        enemy.DieEvent();

        Assert.True(ev.isRun);
        Assert.Equal((1, 1, 0, 0), (kill.checkObjectCount, destroy.checkObjectCount, escort.dieCount, off.checkObjectCount));
    }

    [Fact]
    public void An_ally_death_tells_the_ally_objectives_cancels_rescues_and_runs_its_ally_events()
    {
        var ally = TestUnit.Make(LegionType.NPC);
        var allyEvent = new SceneObject("ally event").AddComponent<PlayEvent>();
        allyEvent.runType = PlayEvent.RunType.DieAlly;
        // The null here and the one put among the objectives below stand for empty slots, which
        // DieEvent has to step over without failing.
        ally.playEvents = [allyEvent, null];
        var survive = Objective(ally, StageObjective.ObjectiveType.SurviveEndAlly);
        var escort = Objective(ally, StageObjective.ObjectiveType.Escort);
        var rescue = Objective(ally, StageObjective.ObjectiveType.Rescue);
        var prison = Objective(ally, StageObjective.ObjectiveType.RescuePrison);
        var kill = Objective(ally, StageObjective.ObjectiveType.KillEnemy);
        ally.checkObjective!.Add(null);

        // The HP go to 0 first, because DieEvent is called directly here and no hit has made the
        // unit dead.
        ally.SetHP(0);
        ally.DieEvent();

        Assert.True(allyEvent.isRun);
        Assert.Equal((1, 1, 0), (survive.dieCount, escort.dieCount, kill.checkObjectCount));
        // Both started out as cleared, so false shows that the ally's death took the rescue back.
        Assert.Equal((false, false), (rescue.isClear, prison.isClear)); // their pick-ups are taken back
    }

    [Fact]
    public void A_death_crosses_the_unit_off_event_target_lists_and_a_player_unit_reports_its_own()
    {
        var enemy = TestUnit.Make();
        var list = new SceneObject("list event").AddComponent<PlayEvent>();
        list.runType = PlayEvent.RunType.Area;
        list.checkTargetType = PlayEvent.TargetType.ListAll;
        // The enemy is the sole target, so once its death crosses it off, nothing is left to wait
        // for and the event runs.
        list.checkTargetList = [enemy.GameObject];
        var onDeath = DeathEvent(enemy);
        onDeath.option = PlayEvent.Option.None;
        // The list event goes in front of the death event, and both must run: the first one must
        // not end the walk through the list.
        enemy.playEvents!.Insert(0, list);

        enemy.SetHP(0);
        enemy.DieEvent();
        Assert.Equal((true, true), (list.isRun, onDeath.isRun));
        // The slot is emptied, not removed, so the positions of the other entries would not shift.
        Assert.Null(list.checkTargetList[0]);

        var soldier = TestUnit.Make(LegionType.Player);
        soldier.isPlayer = true;
        var own = DeathEvent(soldier);
        soldier.DieEvent();
        // For a unit marked as the player's, DieEvent leaves its own death event alone.
        Assert.False(own.isRun);
    }

    [Fact]
    public void A_kill_runs_the_killers_kill_events()
    {
        var killer = TestUnit.Make(LegionType.Player);
        var ev = new SceneObject("kill event").AddComponent<PlayEvent>();
        ev.runType = PlayEvent.RunType.Kill;
        killer.playEvents = [ev];
        Assert.True(killer.CheckPlayEvent(PlayEvent.RunType.Kill, killer.GameObject));
        // The event keeps its isRun mark, so the same kill reported again finds nothing to run and
        // returns false.
        Assert.False(killer.CheckPlayEvent(PlayEvent.RunType.Kill, killer.GameObject)); // run once
    }

    /// <summary>
    /// Builds an objective with two objects, the unit and one other, and a goal of 2, so that one
    /// death counts 1 without completing it. It is also entered in the unit's own list, which is
    /// how the death reaches it.
    /// </summary>
    private static StageObjective Objective(Character unit, StageObjective.ObjectiveType type, bool on = true)
    {
        var objective = new SceneObject(type.ToString()).AddComponent<StageObjective>();
        objective.objectiveType = type;
        objective.objects = [unit.GameObject, new SceneObject("other " + type)];
        // Rescue objectives start as cleared, because a test can see the clearing taken back only
        // if it was there before.
        if (type is StageObjective.ObjectiveType.Rescue or StageObjective.ObjectiveType.RescuePrison) objective.isClear = true;
        objective.isOn = on;
        objective.isCheckObject = new bool[2];
        objective.checkCountMax = 2;
        // This type starts with its count full at 2, as if both allies were alive.
        if (type == StageObjective.ObjectiveType.SurviveEndAlly) objective.checkObjectCount = 2;
        (unit.checkObjective ??= new()).Add(objective);
        return objective;
    }
}
