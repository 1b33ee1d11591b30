using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>What soldiers do after moving: the controlled squad fires behind its leader, waiting squads fire on their own.</summary>
public class SoldierActionTests : SquadRig
{

    private static void GiveRange(Player p, float range) =>
        p.nowWeapon!.weaponData = new WeaponData { type = WeaponType.Rifle, fireRange = range };

    /// <summary>A computer-side soldier (a stand-in until the computer's soldiers exist) on the stage, ahead of the soldier.</summary>
    private Listener EnemyAhead(Player p, float distance)
    {
        var enemy = new SceneObject("enemy").AddComponent<Listener>();
        enemy.legionType = LegionType.Enemy;
        enemy.SetHPMax(100f);
        enemy.Transform.Position = p.Transform.Position + p.lookDir * distance;
        gm.currentStage!.listEnemy.Add(enemy);
        // Started here, so its own start-up (which sets its class from its specialty) is over before the class is forced.
        enemy.StartInit();
        enemy.SetMos(EMosType.Eliteguard);
        return enemy;
    }

    // Pulling the trigger or a round already gone: a short burst may be over by the time the test looks.
    private static bool Fired(Player p) => p.nowWeapon!.IsShoot() || p.nowWeapon.magazineCount > 0;

    [Theory]
    [InlineData(1, 0.4f)]
    [InlineData(2, 0.6f)]
    public void Followers_open_fire_one_after_another_behind_the_leader(int member, float delay)
    {
        var m = Armed(3);
        gm.gameOption!.isShoot = true;
        gm.touchPadShoot!.isDown = true;

        game.Host.Step();
        Assert.True(m[0].nowWeapon!.IsShoot());
        game.Seconds(delay - 0.08f);
        Assert.False(m[member].nowWeapon!.IsShoot());
        game.Seconds(0.1f);
        Assert.True(m[member].nowWeapon!.IsShoot());
    }

    [Fact]
    public void Without_a_pressed_pad_the_controlled_squad_holds_its_fire()
    {
        var m = Armed(2);
        gm.gameOption!.isShoot = true;

        game.Seconds(1f);

        Assert.False(m[0].nowWeapon!.IsShoot());
        Assert.False(m[1].nowWeapon!.IsShoot());
    }

    [Fact]
    public void A_waiting_squad_sees_a_computer_target_attacks_and_fires_in_sequence()
    {
        Armed(1);
        var waiting = Armed(2, 1);
        foreach (var p in waiting) GiveRange(p, 6f);
        var enemy = EnemyAhead(waiting[0], 3f);

        game.Host.Step();
        game.Host.Step();
        Assert.All(waiting, p => Assert.Equal(ObjectBase.State.Attack, p.state));
        Assert.All(waiting, p => Assert.Same(enemy, p.target));

        game.Seconds(0.15f);
        Assert.False(Fired(waiting[0]));
        game.Seconds(0.1f);
        Assert.True(Fired(waiting[0]));
        Assert.False(Fired(waiting[1]));
        game.Seconds(0.2f);
        Assert.True(Fired(waiting[1]));
    }

    [Fact]
    public void A_waiting_soldier_whose_target_leaves_its_sight_goes_back_to_idle()
    {
        Armed(1);
        var p = Armed(1, 1)[0];
        GiveRange(p, 6f);
        var enemy = EnemyAhead(p, 3f);
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(ObjectBase.State.Attack, p.state);

        enemy.GameObject.SetActive(false);
        game.Host.Step();

        Assert.Null(p.target);
        Assert.Equal(ObjectBase.State.Idle, p.state);
    }

    /// <summary>An arc that the test holds in the air or lets land.</summary>
    private sealed class HeldArc : Component, IMoveAerial
    {
        public bool inAir = true;
        public bool IsOn => inAir;
        public void SetData(int id) { }
        public void SetAerial(Vector3 dir, float rate) { }
        public float GetHeight() => inAir ? 0.5f : 0f;
    }

    [Fact]
    public void A_waiting_squad_slides_away_from_a_grenade_only_once_it_has_landed()
    {
        Armed(1);
        var waiting = Armed(2, 1);
        var squad = gm.listSquad[1];
        squad.stamina = squad.staminaMax;
        squad.slidingDelay = 0f;
        var obj = new SceneObject("grenade");
        var arc = obj.AddComponent<HeldArc>();
        var grenade = obj.AddComponent<Squadfront.Game.Combat.Bullet>();
        obj.Transform.Position = waiting[0].GetCenter() + new Vector3(0.9f, 0f, 0f);
        gm.currentStage!.listGrenade.Add(grenade);
        var foe = EnemyAhead(waiting[0], 30f);
        gm.searchPoint!.SetTarget(foe.GameObject);

        game.Host.Step();
        Assert.Null(gm.searchPoint.target);
        Assert.All(waiting, p => Assert.NotEqual(ObjectBase.State.Sliding, p.state));

        arc.inAir = false;
        game.Host.Step();
        Assert.All(waiting, p => Assert.Equal(ObjectBase.State.Sliding, p.state));
    }
}
