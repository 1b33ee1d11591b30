using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The computer-driven soldiers and creatures of the unit table by their registry names ("enemy_rifleman" ...): the
/// unit tree with its row, side, body animations, gun and attack table, sight cone, arc mover and path follower.
/// </summary>
public static class EnemyTemplates
{
    public const string SightConeName = "sight cone";
    public static readonly Color SightConeColor = new(1f, 0.25f, 0.2f, 0.85f);

    /// <summary>One kind: its table row, registry name, class, side, kind of object, body animations and gun (0: none).</summary>
    public readonly record struct Kind(int DataID, string Name, MosType Mos, LegionType Side, ObjectType Type, string Controller, int GunID);

    public static readonly Kind[] Kinds =
    [
        new(101, "enemy_rifleman", MosType.RIFLEMAN, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_rifleman", 1),
        new(102, "enemy_signalman", MosType.SIGNALMAN, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_specialist", 13),
        new(103, "enemy_eliteguard", MosType.ELITEGUARD, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_rifleman", 10),
        new(104, "enemy_rocketman", MosType.ROCKETMAN, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_rocketman", 5),
        new(105, "enemy_particleman", MosType.PARTICLEMAN, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_sapper", 11),
        new(106, "enemy_sniper", MosType.SNIPER, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_sniper", 3),
        new(107, "enemy_heavygunner", MosType.HEAVYGUNNER, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_rocketman", 8),
        new(108, "enemy_sandman", MosType.SANDMAN, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_sapper", 9),
        new(109, "enemy_commander", MosType.COMMANDER, LegionType.Enemy, ObjectType.Enemy, "soldier_enemy_specialist", 12),
        new(301, "ally_soldier", MosType.RIFLEMAN, LegionType.Player, ObjectType.Ally, "soldier_ally", 49),
        new(302, "ally_militia", MosType.RIFLEMAN, LegionType.Player, ObjectType.Ally, "soldier_militia", 50),
        new(311, "npc_villager", MosType.UNKNOWN, LegionType.NPC, ObjectType.NPC, "soldier_villager", 0),
        new(312, "npc_hostage", MosType.UNKNOWN, LegionType.NPC, ObjectType.NPC, "soldier_hostage", 0),
        new(313, "npc_pilot", MosType.UNKNOWN, LegionType.NPC, ObjectType.NPC, "soldier_pilot", 0),
        new(401, "animal_dog", MosType.ANIMAL, LegionType.Animal, ObjectType.Animal, "animal_dog", 36),
        new(402, "animal_boar", MosType.ANIMAL, LegionType.Animal, ObjectType.Animal, "animal_boar", 36),
        new(403, "animal_crow", MosType.ANIMAL, LegionType.Animal, ObjectType.Animal, "animal_crow", 0),
        new(404, "animal_deer", MosType.ANIMAL, LegionType.Animal, ObjectType.Animal, "animal_deer", 0),
    ];

    private static readonly Dictionary<string, Template> ByName = Make();

    /// <summary>Every computer unit template, in table order.</summary>
    public static IReadOnlyCollection<Template> All => ByName.Values;

    /// <summary>The template of that registry name, or null for a name that is no computer unit.</summary>
    public static Template? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The kind of a table row, or null.</summary>
    public static Kind? KindOf(int dataID)
    {
        foreach (var k in Kinds)
            if (k.DataID == dataID) return k;
        return null;
    }

    private static Dictionary<string, Template> Make()
    {
        var all = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var kind in Kinds)
        {
            var k = kind;
            all[k.Name] = Template.Of(k.Name, () => Build(k).GameObject);
        }
        return all;
    }

    public static Enemy Build(Kind kind)
    {
        var unit = UnitTemplates.Build<Enemy>(kind.Name, kind.Mos, kind.Type, kind.Side);
        var root = unit.GameObject;
        unit.dataID = kind.DataID;
        // The side's kind: allies and NPCs are listed as such by the stage.
        unit.objectType = kind.Type;

        var body = root.AddComponent<SpriteRenderer>();
        body.SortingLayerName = "Character";
        var animator = root.GetComponent<Animator>();
        if (animator != null) animator.Controller = AnimatorController.Load(kind.Controller);
        if (unit.shadow != null)
        {
            var shadow = unit.shadow.AddComponent<SpriteRenderer>();
            shadow.Sprite = Sprites.Find("unit_shadow");
            shadow.SortingLayerName = "Shadow";
            shadow.SortingOrder = 10;
        }

        var aerial = root.AddComponent<MoveAerial>();
        aerial.trPosition = root.Transform;
        aerial.trRotation = unit.center!.Transform;
        aerial.shadow = unit.shadow!.Transform;
        aerial.isRotation = false;
        root.AddComponent<NavigationRun>();
        // People wade; the animals keep to land or the air.
        if (kind.Type != ObjectType.Animal) UnitTemplates.AddSplashRing(unit);

        if (kind.GunID > 0)
        {
            var gun = MakeGun(kind.GunID, unit.center.Transform);
            if (gun != null)
            {
                gun.owner = unit;
                unit.nowWeapon = gun;
                unit.attackinfo = [new AttackInfo { rate = 100, gun = gun, attackDelay = new ZQDefine.MinMaxF(1.5f, 2.5f) }];
                unit.AddOption(ObjectBase.Option.Attack);
            }
        }
        SkillTemplates.AddUnitSkills(unit, kind.Mos, kind.GunID);
        if (kind.Side != LegionType.NPC)
        {
            unit.AddOption(ObjectBase.Option.SearchSound);
            // Fighting kinds pick soldiers, ground vehicles and aircraft; the search finds nothing without it.
            unit.selectTargetType = ETargetType.Character | ETargetType.Vehicle | ETargetType.VehicleAir;
        }

        if (kind.Type == ObjectType.Enemy)
        {
            var cone = new SceneObject(SightConeName, root.Transform);
            var coneRenderer = cone.AddComponent<MeshRenderer>();
            coneRenderer.Color = SightConeColor;
            var sector = cone.AddComponent<CircularSectorMeshRenderer>();
            sector.sortingLayer = "Shadow";
            sector.look = Sprites.Find("sight_sector");
            unit.sightMesh = sector;
        }
        return unit;
    }

    /// <summary>The gun of a weapon row, built under the pivot; none for a row without a gun template.</summary>
    private static Gun? MakeGun(int weaponID, Transform pivot)
    {
        foreach (var group in GunTemplates.Groups)
            foreach (var entry in group)
            {
                if (entry.Id != weaponID) continue;
                var gun = GunTemplates.Make(entry);
                gun.Transform.SetParent(pivot, false);
                gun.Transform.LocalPosition = Vector3.Zero;
                return gun;
            }
        return null;
    }
}
