/*
 * Checks how the game manager files units on the current stage: which list a unit enters, which
 * container becomes its parent, and what is undone when it leaves. The constructor starts a
 * mission first because the lists and containers belong to the stage. Units are made bare, with a
 * side and an option, then passed through AddEnemy and DelEnemy; soldiers and critters have their
 * own pairs of calls. The spawn caps are tested here too, as they are worked out from the same
 * lists.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The unit registers: by side and kind into the stage's lists and containers, and out again.</summary>
public class RegistryTests : MainSceneTest
{
    private readonly Stage stage;

    public RegistryTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// Side and option must be set before the unit is added, because AddEnemy chooses the list and
    /// container by them. The unit is not registered yet when it is returned.
    /// </summary>
    private static Enemy Unit(LegionType side, ObjectBase.Option option = ObjectBase.Option.None)
    {
        var e = new SceneObject(side + " " + option).AddComponent<Enemy>();
        e.legionType = side;
        e.AddOption(option);
        return e;
    }

    [Theory]
    [InlineData(LegionType.Enemy, ObjectBase.Option.None, "listEnemy", "enemy")]
    [InlineData(LegionType.Enemy, ObjectBase.Option.Child, "listChildEnemy", "")]
    [InlineData(LegionType.Player, ObjectBase.Option.None, "listAlly", "npc")]
    [InlineData(LegionType.Player, ObjectBase.Option.Child, "listChildAlly", "")]
    [InlineData(LegionType.NPC, ObjectBase.Option.None, "listNpc", "npc")]
    [InlineData(LegionType.NPC, ObjectBase.Option.Child, "listNpc", "")]
    [InlineData(LegionType.Animal, ObjectBase.Option.None, "listAnimals", "npc")]
    [InlineData(LegionType.Enemy, ObjectBase.Option.EventUnit, "", "")]
    [InlineData(LegionType.Player, ObjectBase.Option.SceneEvent, "", "")]
    public void Each_unit_is_listed_by_side_and_kind_and_leaves_its_list_again(LegionType side, ObjectBase.Option option, string list, string container)
    {
        // Gives the lists names, so a row can say which one it expects and the loop can prove that
        // the others stayed empty.
        var lists = new Dictionary<string, List<Enemy>>
        {
            ["listEnemy"] = stage.listEnemy, ["listChildEnemy"] = stage.listChildEnemy, ["listAlly"] = stage.listAlly,
            ["listChildAlly"] = stage.listChildAlly, ["listNpc"] = stage.listNpc, ["listAnimals"] = stage.listAnimals,
        };
        var unit = Unit(side, option);

        gm.AddEnemy(unit);

        // An empty list name matches none of the keys, so for event units the expected count is
        // zero everywhere.
        foreach (var (name, l) in lists) Assert.Equal(name == list ? 1 : 0, l.Count(u => u == unit));
        var c = stage.stageContainer!;
        // An empty container name gives null: child and event units must be left without a parent.
        var parent = container switch { "enemy" => c.enemyContainer, "npc" => c.npcContainer, _ => null };
        Assert.Same(parent, unit.Transform.Parent);

        gm.DelEnemy(unit);
        foreach (var l in lists.Values) Assert.DoesNotContain(unit, l);
    }

    [Fact]
    public void An_ally_riding_a_vehicle_is_listed_but_stays_with_the_vehicle()
    {
        var vehicle = new SceneObject("truck");
        var ally = Unit(LegionType.Player);
        ally.Transform.SetParent(vehicle.Transform, false);
        // The state has to be set before AddEnemy, which otherwise moves an ally under the NPC
        // container and would take it off the vehicle.
        ally.GoState(ObjectBase.State.InVehicle);

        gm.AddEnemy(ally);

        Assert.Contains(ally, stage.listAlly);
        Assert.Same(vehicle.Transform, ally.Transform.Parent);
    }

    [Fact]
    public void An_enemy_leaving_its_list_stops_being_the_players_target_and_a_stranger_leaves_the_targets_alone()
    {
        var enemy = Unit(LegionType.Enemy);
        var stranger = Unit(LegionType.Enemy);
        gm.AddEnemy(enemy);
        var cursor = gm.searchPoint!;
        var reticle = gm.objectManager!.targetLock = new SceneObject("lock").AddComponent<TargetLock>();

        cursor.SetTarget(enemy.GameObject);
        reticle.target = enemy;
        // The stranger was never added. Removing it must not fail, nor clear targets that point at
        // another unit.
        gm.DelEnemy(stranger);
        Assert.Same(enemy.GameObject, cursor.target);
        Assert.Same(enemy, reticle.target);

        // Both the cursor and the reticle must let go here, or they would keep aiming at a unit no
        // longer on the stage.
        gm.DelEnemy(enemy);
        Assert.Null(cursor.target);
        Assert.Null(reticle.target);
        Assert.DoesNotContain(enemy, stage.listEnemy);
    }

    [Fact]
    public void The_soldier_list_keeps_soldiers_in_the_players_container_until_the_manager_goes()
    {
        var soldier = new SceneObject("soldier").AddComponent<Player>();
        gm.AddPlayer(soldier);
        gm.AddPlayer(soldier);
        Assert.Same(stage.stageContainer!.playerContainer, soldier.Transform.Parent);
        // Adding does not look for duplicates: the same soldier is listed twice, and one DelPlayer
        // takes out one entry.
        Assert.Equal(2, gm.listPlayer.Count);

        gm.DelPlayer(soldier);
        Assert.Single(gm.listPlayer);
    }

    [Theory]
    [InlineData(ObjectType.Player, 0, true)]
    [InlineData(ObjectType.Enemy, 1, true)]
    [InlineData(ObjectType.Enemy, 2, false)]
    [InlineData(ObjectType.Vehicle, 0, true)]
    [InlineData(ObjectType.Ally, 0, false)]
    [InlineData(ObjectType.Animal, 0, false)]
    public void The_spawn_caps_count_only_the_listed_units_of_the_kind(ObjectType type, int enemies, bool allowed)
    {
        // With a soldier cap of 2, one listed enemy leaves room and two do not. A cap of 0 refuses
        // the kind even when none is listed.
        stage.missionData = new MissionData { enemySoldierCount = 2, enemyArmoredCount = 1, playerAICount = 0 };
        for (int i = 0; i < enemies; i++) gm.AddEnemy(Unit(LegionType.Enemy));
        // Child units never count toward the cap.
        gm.AddEnemy(Unit(LegionType.Enemy, ObjectBase.Option.Child));
        // If children counted, one plain enemy and these two would make three, and the row with
        // one enemy would be refused.
        gm.AddEnemy(Unit(LegionType.Enemy, ObjectBase.Option.Child));

        Assert.Equal(allowed, gm.IsSpawnTypeCount(type));
    }

    [Fact]
    public void Critters_are_listed_on_the_current_stage()
    {
        // Critters are a type of their own with a separate list, so they go through their own add
        // and delete calls.
        var critter = new SceneObject("bird").AddComponent<NpcLight>();
        gm.AddAnimalLight(critter);
        Assert.Contains(critter, stage.listNpcLight);
        gm.DelAnimalLight(critter);
        Assert.DoesNotContain(critter, stage.listNpcLight);
    }
}
