/*
 * Ends bullets in different ways and checks what remains: effects and blasts on the stage, rounds
 * back in their pools, and entries in the stage's lists. Pooled rounds come from TakeRound, while
 * rockets, grenades and mines are instantiated from CombatTemplates. SetDestroy ends a flight, and
 * a host step usually follows before the stage is inspected with Count or FindBlast. Touch and
 * Target come from the CombatField base and stand in for collisions and characters, so no real
 * flight has to reach its mark.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Combat;

/// <summary>The end of a flight: end effects and blasts, the clear effect, and the pools a round returns to and is taken from again.</summary>
public class BulletEndTests : CombatField
{
    private ObjectManager Pools => gm.objectManager!;

    private int Count(string name)
    {
        // Looks at direct children of the stage only and matches the start of the name, so a copy
        // with a suffix still counts. Objects being destroyed or no longer alive are left out, so
        // the number is what is on the field now.
        int n = 0;
        for (int i = 0; i < stage.Transform.ChildCount; i++)
        {
            var child = stage.Transform.GetChild(i).SceneObject;
            if (child.Name.StartsWith(name, StringComparison.Ordinal) && !child.IsDestroying && child.IsAlive()) n++;
        }
        return n;
    }

    /// <summary>A round taken from its pool and armed the way the gun does it.</summary>
    private Bullet TakeRound(ObjectManager.PoolType type, Character owner, Vector3 at)
    {
        // The round is placed and reset first, then given owner, power 30 and pool, and only then
        // run and added to the stage. Tests reuse rounds through here, so leftovers of an earlier
        // flight would show in what it returns.
        var round = Pools.GetBulletInPool(type)!;
        round.Transform.LocalScale = Vector3.One;
        round.Transform.Position = at;
        round.InitPool();
        round.StartInit();
        round.SetData(owner, 30, ETargetType.Character, 0, WeaponType.Rifle, 0f);
        round.poolType = type;
        round.Run();
        stage.AddBullet(round);
        return round;
    }

    [Fact]
    public void The_main_scene_pools_hold_rounds_made_in_advance_for_each_kind()
    {
        Assert.Same(CombatTemplates.BulletPlayerRifle, Pools.pfBulletPlayerRifle);
        Assert.Equal(ObjectManager.PoolType.EnemyMG, Pools.GetPoolTypeBullet(CombatTemplates.BulletEnemyMG));
        // The counts hold only while no round has been taken, so this check works on a fresh
        // field.
        foreach (var pool in new[] { Pools.poolBulletPlayerRifle, Pools.poolBulletPlayerMG, Pools.poolBulletEnemyRifle, Pools.poolBulletEnemyMG })
        {
            Assert.Equal(CombatTemplates.PooledRounds, pool.Count);
            Assert.All(pool, b => Assert.False(b.GameObject.ActiveSelf));
        }
        Assert.NotNull(Pools.GetItemEffectTemplate(FieldItem.Type.HP));
    }

    /// <summary>
    /// Dirties a round in each way the later assertions look at (penetration, target position,
    /// target, guided rate, collision delay), returns it to the pool and takes the same object
    /// again.
    /// </summary>
    [Fact]
    public void A_pooled_round_reused_after_a_penetrating_flight_starts_from_its_template()
    {
        var skilled = Target("Player", LegionType.Player, at: new Vector3(-3f, 0f, 0f));
        skilled.SetESkillOption(ESkillOptionC.Penetrate, 0f);
        var first = TakeRound(ObjectManager.PoolType.PlayerRifle, skilled, Vector3.Zero);
        // With 1000 health the enemy outlasts a round of power 30, and the round must outlast the
        // touch because its owner has the Penetrate skill.
        var enemy = Target("Enemy", hp: 1000f);
        first.SetTargetPos(new Vector3(5f, 0f, 0f), true);
        first.SetTarget(enemy);
        first.guidedRate = 0.2f;
        first.isInTargetPos = true;
        Touch(first, enemy);
        Assert.False(first.IsEnded);
        first.colDelay = 1f;
        first.SetDestroy();
        Assert.Contains(first, Pools.poolBulletPlayerRifle);

        var plain = Target("Player", LegionType.Player, at: new Vector3(-3f, 1f, 0f));
        Bullet again;
        // Rounds taken on the way stay out of the pool, so it works down to the one returned
        // above. Only that same object proves anything about the reset.
        do again = TakeRound(ObjectManager.PoolType.PlayerRifle, plain, Vector3.Zero);
        while (!ReferenceEquals(again, first));

        Assert.False(again.IsOption(Bullet.Option.Penetrate));
        Assert.False(again.isTargetPos);
        Assert.False(again.IsTarget());
        Assert.Equal(1f, again.guidedRate);
        Assert.Equal(0f, again.colDelay);
        Assert.True(again.collider!.Enabled);
        game.Host.Step();
        // Checks the reset by behaviour too: fired by a shooter without the skill, the round must
        // now end at its first touch.
        Touch(again, Target("Enemy", hp: 100f));
        Assert.True(again.IsEnded);
    }

    [Fact]
    public void A_pooled_round_fired_again_flies_at_the_speed_it_is_pushed_to()
    {
        var shooter = Target("Player", LegionType.Player, at: new Vector3(-3f, 0f, 0f));
        var first = TakeRound(ObjectManager.PoolType.PlayerRifle, shooter, Vector3.Zero);
        first.AddBulletForce(new Vector3(14f, 0f, 0f), ForceMode2D.Impulse);
        game.Host.Step(3);
        // The speed is measured from the first flight instead of written as a number, so the test
        // does not depend on the round's mass.
        float speed = first.rigid!.Velocity.Length();
        first.SetDestroy();
        game.Host.Step();

        Bullet again;
        do again = TakeRound(ObjectManager.PoolType.PlayerRifle, shooter, Vector3.Zero);
        while (!ReferenceEquals(again, first));
        // The same push at a right angle makes a leftover visible: if the old speed stayed, X
        // would not be near zero and the total would be about 1.41 times the first.
        again.AddBulletForce(new Vector3(0f, 14f, 0f), ForceMode2D.Impulse);
        game.Host.Step();
        var v = again.rigid!.Velocity;
        Assert.Equal(speed, v.Length(), 2);
        Assert.True(MathF.Abs(v.X) < 0.01f, "the last flight's push is left over: " + v);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_kind_makes_its_end_effect_once_with_pooling_on_or_off(bool pooling)
    {
        if (!pooling) Pools.RemoveOption(ObjectManager.Option.OnBulletPool);
        var round = CombatTemplates.Shot("round", "shot_bullet_player", LegionType.Player, 0.03f, Bullet.Option.CollisionDestroy);
        // This round was built directly, not taken from a pool, so its pool is set by hand for
        // SetDestroy to return it there.
        round.poolType = ObjectManager.PoolType.PlayerRifle;
        round.pfDestroy = CombatTemplates.HitSpark;
        game.Host.Step();

        round.SetDestroy();
        // The second call must change nothing, or the effect would appear twice.
        round.SetDestroy();
        game.Host.Step();

        Assert.Equal(1, Count("HitSpark"));
        Assert.Equal(pooling, round.Exists());
        if (pooling) Assert.Contains(round, Pools.poolBulletPlayerRifle);
    }

    [Fact]
    public void An_unpooled_shot_explodes_when_its_object_goes_but_not_outside_play()
    {
        var rocket = SceneObject.Instantiate(CombatTemplates.Rocket).GetComponent<Bullet>()!;
        game.Host.Step();
        rocket.SetDestroy();
        game.Host.Step();
        Assert.Equal(1, Count("ExplosionSmall"));

        var late = SceneObject.Instantiate(CombatTemplates.Rocket).GetComponent<Bullet>()!;
        game.Host.Step();
        gm.SetState(GameState.Result);
        late.SetDestroy();
        game.Host.Step();
        // A count still at 1 means the second rocket, ended in the Result state, added no blast to
        // the first one's.
        Assert.Equal(1, Count("ExplosionSmall"));
    }

    /// <summary>
    /// Both cases end at 70 by different ways. A plain rocket takes 30 of 100 and its blast then
    /// passes over the enemy; with DamageInChild the rocket takes nothing and the blast takes the
    /// 30.
    /// </summary>
    [Theory]
    // rocket dealt nothing itself, hp after the rocket, hp after its blast
    [InlineData(false, 70f, 70f)]
    [InlineData(true, 100f, 70f)]
    public void A_blast_spares_what_its_rocket_just_struck_unless_the_rocket_dealt_nothing(bool damageInChild, float hpAfterRocket, float hpAfter)
    {
        var shooter = Target("Player", LegionType.Player, at: new Vector3(-3f, 0f, 0f));
        var enemy = Target("Enemy");
        var rocket = SceneObject.Instantiate(CombatTemplates.Rocket).GetComponent<Bullet>()!;
        if (damageInChild) rocket.AddOption(Bullet.Option.DamageInChild);
        rocket.SetData(shooter, 30, ETargetType.Character, 0, WeaponType.Rocket, 0f);
        game.Host.Step();

        Touch(rocket, enemy);
        Assert.Equal(hpAfterRocket, enemy.GetHP());
        game.Host.Step();
        var blast = FindBlast();
        Touch(blast, enemy);

        Assert.Equal(hpAfter, enemy.GetHP());
        // The blast is a bullet of its own and must carry over the rocket's power and owner.
        Assert.Equal(30, blast.GetPower());
        Assert.Equal(shooter, blast.GetOwner());
    }

    private Bullet FindBlast()
    {
        for (int i = 0; i < stage.Transform.ChildCount; i++)
        {
            var b = stage.Transform.GetChild(i).SceneObject.GetComponent<Bullet>();
            if (b != null && b.IsOption(Bullet.Option.Explosion)) return b;
        }
        // Throws instead of returning null, so a missing blast fails the test with its cause.
        throw new InvalidOperationException("no blast");
    }

    [Fact]
    public void A_rocket_leaves_its_trail_to_fade_where_it_ended()
    {
        var rocket = SceneObject.Instantiate(CombatTemplates.Rocket).GetComponent<Bullet>()!;
        // The reference is taken before the end because SetDestroy clears ptcTail. No step follows
        // it, so the trail must move to the stage within that call.
        var trail = rocket.ptcTail!;
        game.Host.Step();
        rocket.SetDestroy();
        Assert.Null(rocket.ptcTail);
        Assert.Same(stage.Transform, trail.Transform.Parent);
        Assert.False(trail.IsEmitting);
    }

    [Theory]
    [InlineData(1f, false, 1)]
    [InlineData(10f, false, 0)]
    [InlineData(1f, true, 0)]
    public void A_shot_that_hit_nothing_shows_its_clear_effect_on_screen_only(float x, bool hit, int expected)
    {
        var shot = CombatTemplates.Shot("shot", "shot_bullet_player", LegionType.Player, 0.03f, Bullet.Option.None);
        shot.pfClearEffect = CombatTemplates.Smoke;
        shot.Transform.Position = new Vector3(x, 0f, 0f);
        game.Host.Step();
        // HitObject marks the shot as having struck something, which alone must suppress the
        // effect: x is 1 here as in the case that shows it.
        if (hit) shot.HitObject(shot.Transform.Position);

        shot.SetDestroy();
        game.Host.Step();

        Assert.Equal(expected, Count("Smoke"));
    }

    [Fact]
    public void A_grenade_that_ends_leaves_the_grenade_list()
    {
        var grenade = SceneObject.Instantiate(CombatTemplates.Grenade).GetComponent<Bullet>()!;
        // The weapon type is set before AddBullet, and the next assertion confirms that the round
        // entered the grenade list, so its later absence means removal.
        grenade.weaponType = WeaponType.Grenade;
        stage.AddBullet(grenade);
        Assert.Contains(grenade, stage.listGrenade);
        game.Host.Step();
        grenade.SetDestroy();
        game.Host.Step();
        Assert.DoesNotContain(grenade, stage.listGrenade);
        Assert.Equal(1, Count("ExplosionSmall"));
    }

    [Fact]
    public void A_removed_mine_goes_without_a_blast()
    {
        var mine = SceneObject.Instantiate(CombatTemplates.Grenade).GetComponent<Bullet>()!;
        mine.AddOption(Bullet.Option.MineDie);
        game.Host.Step();
        // The object is destroyed directly, without SetDestroy. The same grenade template leaves
        // one blast in the test above, so none here is down to the MineDie option or this way of
        // going.
        SceneObject.Destroy(mine.GameObject);
        game.Host.Step();
        Assert.Equal(0, Count("ExplosionSmall"));
    }
}
