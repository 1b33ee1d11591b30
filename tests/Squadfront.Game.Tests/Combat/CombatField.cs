using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Combat;

/// <summary>A main scene in play with a stage, and builders of shots and of targets that carry a collider and a tag.</summary>
public abstract class CombatField : MainSceneTest
{
    protected readonly Stage stage;

    protected CombatField()
    {
        game.Host.Step();
        // Straight into play: no mission is built, the test's own stage is the current one.
        gm.SetState(GameState.Play);
        stage = new SceneObject("stage").AddComponent<Stage>();
        gm.currentStage = stage;
    }

    /// <summary>A shot of the shipped round kind, armed like a gun arms it.</summary>
    internal Bullet Shot(Character? owner, int power = 30, Vector3 at = default, Bullet.Option options = Bullet.Option.CollisionDestroy,
        WeaponType type = WeaponType.Rifle, int armor = 0, LegionType side = LegionType.Player)
    {
        var bullet = CombatTemplates.Shot("shot", "shot_bullet_player", side, CombatTemplates.RoundRadius, options);
        bullet.Transform.Position = at;
        bullet.SetData(owner, power, ETargetType.Character | ETargetType.Vehicle | ETargetType.MapObject, armor, type, 0f);
        return bullet;
    }

    /// <summary>A unit with a solid circle and the tag the contact rules read.</summary>
    internal static TestUnit Target(string tag, LegionType side = LegionType.Enemy, float hp = 100f, Vector3 at = default,
        MosType mos = MosType.RIFLEMAN, ObjectType? type = null)
    {
        var unit = TestUnit.Make(side, hp, at, mos, tag);
        unit.GameObject.Tag = tag;
        if (type != null) unit.objectType = type.Value;
        AddCollider(unit.GameObject);
        return unit;
    }

    internal static Collider2D AddCollider(SceneObject obj, float radius = 0.12f)
    {
        var body = obj.AddComponent<Body2D>();
        body.BodyType = Body2DType.Kinematic;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>The contact handler as the physics step calls it.</summary>
    internal static void Touch(Bullet bullet, Component target) => ((Component)bullet).OnAreaEnter(target.GetComponent<Collider2D>()!);
}
