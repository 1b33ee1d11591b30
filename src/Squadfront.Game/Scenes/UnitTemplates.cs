using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The object tree every unit shares: the unit component with its animator, a body, the body's centre (all body
/// sprites hang under it, it is mirrored for left and right), the shadow and the terrain sensor.
/// Every template that code moves and that must meet static areas (terrain zones, triggers, walls) carries a Dynamic
/// body with zero gravity: a static area never calls back for a kinematic or body-less mover. Units are moved by
/// setting their position; the Dynamic body is what makes the zones see them.
/// </summary>
public static class UnitTemplates
{
    public const string CenterName = "center";
    public const string ShadowName = "shadow";
    public const string FieldColliderName = "FieldCollider";
    public const string FieldEffectName = "fieldEffect";
    public const string SplashRingController = "splash_ring";

    /// <summary>The solid radius a soldier pushes others with, and the terrain sensor's radius at its feet.</summary>
    /// <remarks>Two bodies touch closer than a follower's stop distance (0.2), or followers push the member ahead forever.</remarks>
    public const float BodyRadius = 0.09f;
    public const float SensorRadius = 0.05f;

    /// <summary>The player's soldier: the template the squads are made from.</summary>
    public static readonly Template Soldier = Template.Of("Player", () => BuildSoldier().GameObject);

    public const string GunPivotName = "gunPivot";

    /// <summary>A vehicle body.</summary>
    public static readonly Template VehicleBody = Of<Vehicle>("Vehicle", MosType.JEEP, ObjectType.Vehicle, LegionType.Player);

    /// <summary>Every unit template the game ships.</summary>
    public static readonly IReadOnlyList<Template> All = [Soldier, VehicleBody, .. VehicleTemplates.All, .. HelicopterTemplates.All, .. EnemyTemplates.All];

    public static Template Of<T>(string name, MosType mos, ObjectType objectType, LegionType side) where T : Character, new() =>
        Template.Of(name, () => Build<T>(name, mos, objectType, side).GameObject);

    /// <summary>A soldier: the unit tree with a gun pivot, the arc mover its slides and thrown body use, and its route follower.</summary>
    public static Player BuildSoldier()
    {
        var soldier = Build<Player>("Player", MosType.RIFLEMAN, ObjectType.Player, LegionType.Player);
        var root = soldier.GameObject;
        soldier.dataID = (int)MosType.RIFLEMAN;
        // Soldiers of a waiting squad pick soldiers and vehicles of the other side as their own targets.
        soldier.selectTargetType = ETargetType.Character | ETargetType.Vehicle | ETargetType.VehicleAir;
        soldier.gunPivot = new SceneObject(GunPivotName, soldier.center!.Transform).Transform;
        var aerial = root.AddComponent<MoveAerial>();
        aerial.trPosition = root.Transform;
        aerial.trRotation = soldier.center.Transform;
        aerial.shadow = soldier.shadow!.Transform;
        aerial.isRotation = false;
        root.AddComponent<World.NavigationRun>();
        AddSplashRing(soldier);
        return soldier;
    }

    /// <summary>
    /// The splash ring round a unit's feet: drawn over the water and under the body (the body is sunk to the waist
    /// at the same point), hidden until the unit steps into water.
    /// </summary>
    public static Animator AddSplashRing(Character unit)
    {
        var ring = new SceneObject(FieldEffectName, unit.Transform);
        var look = ring.AddComponent<SpriteRenderer>();
        look.SortingLayerName = "Shadow";
        look.SortingOrder = 20; // over the unit's soft shadow
        var animator = ring.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(SplashRingController);
        unit.aniFieldEffect = animator;
        ring.SetActive(false);
        return animator;
    }

    /// <summary>Builds a unit's tree; the unit's side sets the layer.</summary>
    public static T Build<T>(string name, MosType mos, ObjectType objectType, LegionType side) where T : Character, new()
    {
        var root = new SceneObject(name);
        var body = root.AddComponent<Body2D>();
        body.BodyType = Body2DType.Dynamic;
        body.FixedRotation = true;
        root.AddComponent<CircleCollider2D>().Radius = BodyRadius;
        root.AddComponent<Animator>();

        var center = new SceneObject(CenterName, root.Transform);
        var group = center.AddComponent<SortingGroup>();
        var shadow = new SceneObject(ShadowName, root.Transform);
        var sensorObj = new SceneObject(FieldColliderName, root.Transform) { Layer = ZQDefine.layerFieldCollider };
        var sensor = sensorObj.AddComponent<CircleCollider2D>();
        sensor.Radius = SensorRadius;
        sensor.IsTrigger = true;
        var fieldSensor = sensorObj.AddComponent<FieldCollider>();

        var unit = root.AddComponent<T>();
        unit.mosType = mos;
        unit.center = center;
        unit.shadow = shadow;
        unit.sortingGroup = group;
        unit.fieldCollider = sensorObj;
        unit.fieldColliderComp = fieldSensor;
        fieldSensor.parent = unit;
        unit.legionType = side;
        unit.objectType = objectType;
        root.Tag = TagOf(objectType, side);
        root.Layer = side switch
        {
            LegionType.Player => ZQDefine.layerPlayer,
            LegionType.Enemy => ZQDefine.layerEnemy,
            _ => ZQDefine.layerNPC,
        };
        return unit;
    }

    /// <summary>The tag shots and sensors tell a unit's kind by.</summary>
    public static string TagOf(ObjectType objectType, LegionType side) => objectType switch
    {
        ObjectType.Vehicle => side == LegionType.Enemy ? "VehicleEnemy" : "VehiclePlayer",
        ObjectType.Player => "Player",
        ObjectType.Enemy => "Enemy",
        ObjectType.NPC or ObjectType.Ally => "NPC",
        _ => side == LegionType.Enemy ? "Enemy" : side == LegionType.Player ? "Player" : "NPC",
    };
}
