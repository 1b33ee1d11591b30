using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The shots and their effects: rounds of the four bullet pools, shells, rockets, missiles, grenades, the small and
/// large blasts (bullets themselves, armed by the shot that made them), smoke, hit sparks and blood puffs.
/// Every shot carries a Dynamic body with a trigger collider, so it meets units, walls and areas.
/// </summary>
public static class CombatTemplates
{
    public const string AtlasName = "combat";
    public const float RoundRadius = 0.03f;
    public const float SmallBlastRadius = 0.3f;
    public const float LargeBlastRadius = 0.55f;

    // Effect lengths follow the frames of their animations (frame count × frame time).
    public const float ExplosionSmallLife = 0.36f;
    public const float ExplosionLargeLife = 0.56f;
    public const float SmokeLife = 0.72f;
    public const float HitSparkLife = 0.16f;
    public const float BloodPuffLife = 0.25f;

    /// <summary>How many rounds of each pool the object manager makes in advance.</summary>
    public const int PooledRounds = 24;

    public static readonly Template HitSpark = Effect("HitSpark", "fx_hit_spark", HitSparkLife);
    public static readonly Template BloodPuff = Effect("BloodPuff", "fx_blood_puff", BloodPuffLife);
    public static readonly Template Smoke = Effect("Smoke", "fx_smoke", SmokeLife);
    public static readonly Template ExplosionSmall = Blast("ExplosionSmall", "fx_explosion_small", SmallBlastRadius, ExplosionSmallLife, null, SoundNames.SfxExplosionSmall);
    public static readonly Template ExplosionLarge = Blast("ExplosionLarge", "fx_explosion_large", LargeBlastRadius, ExplosionLargeLife, Smoke, SoundNames.SfxExplosionLarge);

    public static readonly Template BulletPlayerRifle = Round("BulletPlayerRifle", "shot_bullet_player", LegionType.Player, ObjectManager.PoolType.PlayerRifle);
    public static readonly Template BulletPlayerMG = Round("BulletPlayerMG", "shot_bullet_mg", LegionType.Player, ObjectManager.PoolType.PlayerMG);
    public static readonly Template BulletEnemyRifle = Round("BulletEnemyRifle", "shot_bullet_enemy", LegionType.Enemy, ObjectManager.PoolType.EnemyRifle);
    public static readonly Template BulletEnemyMG = Round("BulletEnemyMG", "shot_bullet_mg", LegionType.Enemy, ObjectManager.PoolType.EnemyMG);

    /// <summary>An artillery or tank shell: flies to its point over everything and bursts there.</summary>
    public static readonly Template Shell = Template.Of("Shell", static () =>
    {
        var b = Shot("Shell", "shot_shell", LegionType.Player, RoundRadius * 2f,
            Bullet.Option.CollisionDestroy | Bullet.Option.DirRotation | Bullet.Option.DamageInChild);
        b.pfDestroy = ExplosionLarge;
        b.pfDestroyAir = ExplosionLarge;
        b.sndCreate = AudioClip.Load(SoundNames.SfxShellWhistle);
        return b.GameObject;
    });

    /// <summary>An unguided rocket: speeds up, trails smoke, bursts on what it strikes or at its point.</summary>
    public static readonly Template Rocket = Template.Of("Rocket", static () =>
    {
        var b = Propelled("Rocket", "shot_rocket", Bullet.Option.UseObjectAccel);
        b.accel = 2f;
        return b.GameObject;
    });

    /// <summary>A guided missile: homes on its target while its guidance lasts.</summary>
    public static readonly Template Missile = Template.Of("Missile", static () =>
    {
        var b = Propelled("Missile", "shot_missile", Bullet.Option.None);
        b.guidedRate = 1f;
        b.guidedDrag = 0.1f;
        return b.GameObject;
    });

    // Rockets and missiles: turned along their flight, heard as they go, trailing smoke, a small blast at the end.
    private static Bullet Propelled(string name, string sprite, Bullet.Option extra)
    {
        var b = Shot(name, sprite, LegionType.Player, RoundRadius * 2f, Bullet.Option.CollisionDestroy | Bullet.Option.DirRotation | extra);
        b.sndCreate = AudioClip.Load(SoundNames.SfxRocketFly);
        b.pfDestroy = ExplosionSmall;
        b.pfDestroyAir = ExplosionSmall;
        b.ptcTail = Trail(b.GameObject);
        return b;
    }

    /// <summary>A hand grenade: thrown on an arc, it bursts a moment after landing; the blast deals the damage.</summary>
    public static readonly Template Grenade = Template.Of("Grenade", static () =>
    {
        var b = Shot("Grenade", "shot_grenade", LegionType.Player, RoundRadius * 2f,
            Bullet.Option.DamageInChild | Bullet.Option.NoHitSoldier);
        b.collider!.Enabled = false;
        b.pfDestroy = ExplosionSmall;
        var arc = b.GameObject.AddComponent<MoveAerial>();
        arc.trPosition = b.GameObject.Transform;
        arc.isEndDestroy = true;
        arc.endDestroyDelay = 1f;
        return b.GameObject;
    });

    // The object manager's short effects: pick-ups glint in the colour of what was taken, a repair sparks, jamming fogs.
    public static readonly Template GetItemEffect = Tinted("GetItemEffect", "fx_hit_spark", HitSparkLife * 2f, new Color(1f, 0.95f, 0.6f));
    public static readonly Template GetItemEffectQuest = Tinted("GetItemEffect_Quest", "fx_hit_spark", HitSparkLife * 2f, new Color(0.6f, 0.9f, 1f));
    public static readonly Template GetItemEffectGrenade = Tinted("GetItemEffect_Grenade", "fx_hit_spark", HitSparkLife * 2f, new Color(0.7f, 1f, 0.5f));
    public static readonly Template GetItemEffectHP = Tinted("GetItemEffect_HP", "fx_hit_spark", HitSparkLife * 2f, new Color(1f, 0.5f, 0.5f));
    public static readonly Template GetItemEffectRare = Tinted("GetItemEffect_Rare", "fx_hit_spark", HitSparkLife * 2f, new Color(1f, 0.7f, 1f));
    public static readonly Template GetItemEffectRocket = Tinted("GetItemEffect_Rocket", "fx_hit_spark", HitSparkLife * 2f, new Color(1f, 0.75f, 0.45f));
    public static readonly Template VehicleRepair = Tinted("VehicleRepair", "fx_hit_spark", 0f, new Color(1f, 1f, 0.85f));
    public static readonly Template Jamming = Tinted("Jamming", "fx_smoke", 0f, new Color(0.75f, 0.8f, 1f, 0.7f));
    // A revived soldier glows green a moment.
    public static readonly Template Revive = Tinted("Revive", "fx_hit_spark", HitSparkLife * 4f, new Color(0.55f, 1f, 0.6f));

    /// <summary>Every shot and effect template, for the content check.</summary>
    public static readonly IReadOnlyList<Template> All =
    [
        BulletPlayerRifle, BulletPlayerMG, BulletEnemyRifle, BulletEnemyMG, Shell, Rocket, Missile, Grenade,
        ExplosionSmall, ExplosionLarge, Smoke, HitSpark, BloodPuff,
        GetItemEffect, GetItemEffectQuest, GetItemEffectGrenade, GetItemEffectHP, GetItemEffectRare, GetItemEffectRocket,
        VehicleRepair, Jamming, Revive,
    ];

    /// <summary>The animator names the effects play.</summary>
    public static readonly string[] EffectControllers = ["fx_explosion_small", "fx_explosion_large", "fx_smoke", "fx_hit_spark", "fx_blood_puff"];

    /// <summary>A round of one of the four pools: it stops at its first hit.</summary>
    private static Template Round(string name, string sprite, LegionType side, ObjectManager.PoolType pool) => Template.Of(name, () =>
    {
        var b = Shot(name, sprite, side, RoundRadius, Bullet.Option.CollisionDestroy | Bullet.Option.DirRotation | Bullet.Option.HitPosBullet);
        b.poolType = pool;
        b.pfHitEffect = HitSpark;
        b.pfHitEffectUnit = BloodPuff;
        return b.GameObject;
    });

    /// <summary>The object every shot shares: a Dynamic body without gravity, a trigger circle and its picture.</summary>
    public static Bullet Shot(string name, string sprite, LegionType side, float radius, Bullet.Option options)
    {
        var obj = new SceneObject(name) { Tag = "Bullet" };
        obj.Layer = side == LegionType.Enemy ? ZQDefine.layerBulletEnemy : ZQDefine.layerBulletPlayer;
        var body = obj.AddComponent<Body2D>();
        body.BodyType = Body2DType.Dynamic;
        body.FixedRotation = true;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        var look = new SceneObject("sprite", obj.Transform).AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(sprite);
        look.SortingLayerName = "Bullet";
        var bullet = obj.AddComponent<Bullet>();
        bullet.option = options;
        bullet.legionType = side;
        bullet.collider = circle;
        bullet.spriteR = [look];
        return bullet;
    }

    private static ParticleEmitter Trail(SceneObject shot)
    {
        var tailObj = new SceneObject("tail", shot.Transform);
        tailObj.Transform.LocalPosition = new Vector3(-0.1f, 0f, 0f);
        var tail = tailObj.AddComponent<ParticleEmitter>();
        tail.Sprite = Sprites.Find("fx_smoke_1");
        tail.Rate = 40f;
        tail.Lifetime = 0.6f;
        tail.SpeedMin = 0.02f;
        tail.SpeedMax = 0.08f;
        tail.StartSize = 0.06f;
        tail.EndSize = 0.2f;
        tail.StartColor = new Color(0.85f, 0.85f, 0.82f, 0.8f);
        tail.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        return tail;
    }

    /// <summary>A picture that plays its animation once and removes itself.</summary>
    private static Template Effect(string name, string controller, float life) => Template.Of(name, () => EffectObject(name, controller, life));

    // Repeating effects (life 0) loop their animation until the object manager removes them.
    private static Template Tinted(string name, string controller, float life, Color tint) => Template.Of(name, () =>
    {
        var obj = EffectObject(name, controller, life);
        obj.GetComponent<SpriteRenderer>()!.Color = tint;
        if (life <= 0f) obj.GetComponent<AutoDestructor>()!.isEndDestroy = false;
        return obj;
    });

    private static SceneObject EffectObject(string name, string controller, float life)
    {
        var obj = new SceneObject(name);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(controller + "_0");
        look.SortingLayerName = "Effect";
        obj.AddComponent<Animator>().ControllerName = controller;
        obj.AddComponent<AutoDestructor>().lifeTime = life;
        return obj;
    }

    /// <summary>A blast: an explosion that is itself a bullet, dealing the damage of the shot that made it to all it covers.</summary>
    private static Template Blast(string name, string controller, float radius, float life, Template? after, string sound) => Template.Of(name, () =>
    {
        var obj = EffectObject(name, controller, life);
        obj.Layer = ZQDefine.layerBulletPlayer;
        obj.Tag = "Bullet";
        var body = obj.AddComponent<Body2D>();
        body.BodyType = Body2DType.Dynamic;
        body.FixedRotation = true;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        var bullet = obj.AddComponent<Bullet>();
        bullet.option = Bullet.Option.Explosion | Bullet.Option.HitPosTarget;
        bullet.collider = circle;
        bullet.hitHeight = 1f;
        bullet.pfDestroy = after;
        bullet.sndCreate = AudioClip.Load(sound);
        return obj;
    });
}
