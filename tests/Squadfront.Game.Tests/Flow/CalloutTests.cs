/*
 * Tests UpdateUnitMessage, which marks what is on screen with an InCamera flag and asks a free
 * unit to call out new arrivals. The constructor starts play on an empty field with a lone leader.
 * Soldier_ and Enemy_ record the callouts asked of them. Tests place units on or off screen, add
 * them to the stage's lists and run the check by hand; the last test leaves that to the game's
 * clock.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.World;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The callout check: what comes on screen is announced once per appearance by a free speaker.</summary>
public class CalloutTests : MainSceneTest
{
    private readonly Stage stage;

    public CalloutTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
        // The leader is made by Soldier too, so it is the first member of the squad before a test
        // adds others.
        gm.currentPlayer = Soldier();
        gm.currentPlayer.isLeader = true;
    }

    /// <summary>Callouts a unit was asked to make: the message type and the delay, in order.</summary>
    private interface ISpeaker
    {
        List<(UnitMessageType Type, float Delay)> unitMessages { get; }
    }

    private sealed class Soldier_ : Player, ISpeaker
    {
        public List<(UnitMessageType Type, float Delay)> unitMessages { get; } = new();

        /// <summary>
        /// Notes the request instead of passing it to the base class, and returns null, so no skill
        /// message comes of it.
        /// </summary>
        public override SkillMessage? OnUnitMessage(UnitMessageType msgType, float runDelay, float lifeTime)
        {
            unitMessages.Add((msgType, runDelay));
            return null;
        }
    }

    private sealed class Enemy_ : Enemy, ISpeaker
    {
        public List<(UnitMessageType Type, float Delay)> unitMessages { get; } = new();

        public override SkillMessage? OnUnitMessage(UnitMessageType msgType, float runDelay, float lifeTime)
        {
            unitMessages.Add((msgType, runDelay));
            return null;
        }
    }

    /// <summary>
    /// New soldiers join the end of the squad's list, so the order of creation decides who is the
    /// last free member.
    /// </summary>
    private Soldier_ Soldier()
    {
        var p = new SceneObject("soldier").AddComponent<Soldier_>();
        p.squad = gm.listSquad[0];
        gm.listSquad[0].members.Add(p);
        return p;
    }

    /// <summary>
    /// The position is set before Init. The unit is not put in a stage list here: the test does
    /// that, and its choice of list decides how the check treats the unit.
    /// </summary>
    private T Unit<T>(Vector3 at, MosType mos) where T : Character, new()
    {
        var obj = new SceneObject(mos.ToString());
        obj.Transform.LocalPosition = at;
        var unit = obj.AddComponent<T>();
        unit.mosType = mos;
        unit.Init();
        return unit;
    }

    private static readonly Vector3 OnScreen = new(1f, 0.5f, 0f);
    private static readonly Vector3 OffScreen = new(20f, 0f, 0f);

    [Fact]
    public void A_leader_alone_sees_enemies_flagged_but_nobody_calls_out()
    {
        var enemy = Unit<Enemy_>(OnScreen, MosType.RIFLEMAN);
        stage.listEnemy.Add(enemy);

        gm.UpdateUnitMessage();
        gm.UpdateUnitMessage();
        Assert.True(enemy.IsPlayOption(ObjectBase.PlayOption.InCamera));
        Assert.Empty(((Soldier_)gm.currentPlayer!).unitMessages);

        enemy.Transform.LocalPosition = OffScreen;
        // The flag follows the position at the next check, not the move itself.
        gm.UpdateUnitMessage();
        Assert.False(enemy.IsPlayOption(ObjectBase.PlayOption.InCamera));
    }

    [Fact]
    public void Each_appearance_on_screen_is_announced_once_by_the_last_free_member()
    {
        var first = Soldier();
        var last = Soldier();
        var enemy = Unit<Enemy_>(OnScreen, MosType.RIFLEMAN);
        var animal = Unit<Enemy_>(OnScreen, MosType.ANIMAL);
        // The animal stands before the rifleman in the list, so skipping it must not end the
        // search. It gets no flag either.
        stage.listEnemy.Add(animal);
        stage.listEnemy.Add(enemy);

        gm.UpdateUnitMessage();
        // The enemy hasn't moved, so the flag set by the first check has to keep the second one
        // silent.
        gm.UpdateUnitMessage();
        Assert.Equal(new[] { (UnitMessageType.DetectEnemy, 0f) }, last.unitMessages);
        Assert.Empty(first.unitMessages);
        Assert.False(animal.IsPlayOption(ObjectBase.PlayOption.InCamera));

        enemy.Transform.LocalPosition = OffScreen;
        // A check has to run while the enemy is away, because that is what clears the flag.
        // Without it the return would not count as a new appearance.
        gm.UpdateUnitMessage();
        enemy.Transform.LocalPosition = OnScreen;
        gm.UpdateUnitMessage();
        Assert.Equal(2, last.unitMessages.Count);
    }

    [Fact]
    public void A_helicopter_coming_on_screen_beside_a_known_tank_gets_one_callout()
    {
        var a = Soldier();
        var b = Soldier();
        var tank = Unit<Vehicle>(OnScreen, MosType.TANK);
        stage.listEnemyVehicle.Add(tank);
        gm.UpdateUnitMessage();
        Assert.Equal(UnitMessageType.DetectTank, Assert.Single(b.unitMessages).Type);

        var heli = Unit<Vehicle>(OffScreen, MosType.HELICOPTER);
        stage.listEnemyVehicle.Add(heli);
        // This check sees the helicopter off screen, so its later move counts as coming into view.
        gm.UpdateUnitMessage();
        heli.Transform.LocalPosition = OnScreen;
        gm.UpdateUnitMessage();

        // Either soldier may make the second callout, so both records are joined. Sorting by enum
        // value makes the order of speakers irrelevant, and a repeated tank callout would still
        // show as a third entry.
        var calls = a.unitMessages.Concat(b.unitMessages).Select(m => m.Type).ToList();
        Assert.Equal(new[] { UnitMessageType.DetectTank, UnitMessageType.DetectHellicopter }, calls.OrderBy(t => t));
    }

    [Fact]
    public void An_enemy_walled_off_from_one_tank_stays_free_to_announce_another()
    {
        // The squad holds the leader alone, so no soldier can speak and the enemy is the speaker.
        // Its line to the hidden tank, from (1, 0.5) to (-1, 0), crosses x = 0 at y = 0.25, the
        // middle of the wall. The line to the other tank runs from x = 1 to x = 2 and never comes
        // near it.
        var enemy = Unit<Enemy_>(OnScreen, MosType.RIFLEMAN);
        var hidden = Unit<Vehicle>(new Vector3(-1f, 0f, 0f), MosType.TANK);
        var seen = Unit<Vehicle>(new Vector3(2f, -1f, 0f), MosType.TANK);
        stage.listEnemy.Add(enemy);
        stage.listEnemyVehicle.Add(hidden);
        stage.listEnemyVehicle.Add(seen);
        const int sightWalls = 13;
        // The option is a bit mask and Layer is an index, so the mask needs the shift by the same
        // number the wall gets.
        GameOption.instance!.highWallLayer = 1 << sightWalls;
        var wall = new SceneObject("wall") { Layer = sightWalls };
        wall.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
        stage.pathNavigation = new SceneObject("grid").AddComponent<Navigation4Tilemap>();

        gm.UpdateUnitMessage();

        Assert.Equal(new[] { (UnitMessageType.DetectTank, 0f) }, enemy.unitMessages);
        // The walled-off tank is flagged as well: the flag says it is on screen, not that someone
        // announced it.
        Assert.True(hidden.IsPlayOption(ObjectBase.PlayOption.InCamera));
        Assert.True(seen.IsPlayOption(ObjectBase.PlayOption.InCamera));
    }

    [Fact]
    public void An_enemy_grenade_on_screen_is_called_out_after_a_short_delay()
    {
        var free = Soldier();
        var obj = new SceneObject("grenade");
        obj.Transform.LocalPosition = OnScreen;
        var grenade = obj.AddComponent<Bullet>();
        grenade.legionType = LegionType.Enemy;
        // An empty entry stands before the grenade, so the check must step over nulls to reach it.
        stage.listGrenade.Add(null);
        stage.listGrenade.Add(grenade);

        gm.UpdateUnitMessage();

        Assert.True(grenade.IsOption(Bullet.Option.InCamera));
        Assert.Equal(new[] { (UnitMessageType.DetectGrenade, GameManager.GrenadeCalloutDelay) }, free.unitMessages);
    }

    [Fact]
    public void The_check_repeats_every_tenth_of_a_second_from_one_second_into_play()
    {
        Soldier();
        var last = Soldier();
        var enemy = Unit<Enemy_>(OffScreen, MosType.RIFLEMAN);
        stage.listEnemy.Add(enemy);
        enemy.Transform.LocalPosition = OnScreen;
        // No check is run by hand here. 0.95 seconds ends just before the first one and 1.05 just
        // after it, so a single callout fits the start at one second.
        game.Seconds(0.95f);
        Assert.Empty(last.unitMessages);
        game.Seconds(0.1f);
        Assert.Single(last.unitMessages);
    }
}
