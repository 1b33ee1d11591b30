/*
 * Checks the lists a Stage keeps of units, spawners, shots, items, fogs and healing areas, and
 * what its scans, alerts, freezes and clears do with the entries. The constructor builds a bare
 * stage with its containers, without starting a mission. Tests fill the lists directly or through
 * the Add methods, call one stage operation and look at the result; Unit and Fog build the
 * entries, and Watcher records the calls it receives. A destroyed object is gone only after
 * game.Host has stepped, while its list entry remains, and several tests depend on that
 * difference.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Game.Tests.Play;

namespace Squadfront.Game.Tests.World;

/// <summary>The stage's live lists: who is listed where, and what the scans and broadcasts do with them.</summary>
public class StageRegistryTests : MainSceneTest
{
    private readonly Stage stage;

    public StageRegistryTests()
    {
        stage = new SceneObject("stage").AddComponent<Stage>();
        // Shots, items and healing areas are moved under named parents when added, so the
        // containers must exist before anything is listed.
        stage.stageContainer = StageContainer.Make(stage.Transform);
    }

    /// <summary>An enemy that can be told whether it searches and sees, and notes what it was told.</summary>
    private sealed class Watcher : Enemy
    {
        /// <summary>
        /// Both switches start out true, so a new Watcher reacts; a test turns off one of them to
        /// rule out a single condition.
        /// </summary>
        public bool searching = true;
        public bool sees = true;
        /// <summary>
        /// The overrides below only write to these two lists and do not call the base methods, so a
        /// Watcher keeps its state however often it is told something.
        /// </summary>
        public readonly List<Character> alertedBy = new();
        public readonly List<ObjectBase?> dropped = new();

        public override bool IsSearchTarget() => searching;
        public override bool IsInSearchDistance(Character target) => sees;
        public override void DetectColleague(Character dead) => alertedBy.Add(dead);
        public override void ClearTarget(ObjectBase? target) => dropped.Add(target);
    }

    /// <summary>
    /// Gives the unit health so that it starts alive, but does not list it; the stage knows nothing
    /// of it until the test adds it. The side comes from SetLegionType and not from the class, so
    /// an Enemy component can serve as a soldier.
    /// </summary>
    private static T Unit<T>(LegionType side, Vector3 at = default, string name = "unit") where T : Character, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        var unit = obj.AddComponent<T>();
        unit.SetLegionType(side);
        unit.SetHPMax(10f);
        return unit;
    }

    private FieldFog Fog(LegionType side, Vector3 at)
    {
        var fog = new SceneObject("fog").AddComponent<FieldFog>();
        fog.Transform.LocalPosition = at;
        // The side is put on the fog itself, and this is the side the hiding rule compares,
        // although Unknown is passed when the fog is listed.
        fog.SetLegionType(side);
        stage.AddFieldFog(fog, LegionType.Unknown);
        return fog;
    }

    /// <summary>
    /// A guerrilla and an NPC do not keep the map alive even in the enemy lists. A regular enemy
    /// does, also at zero health, until its object is destroyed.
    /// </summary>
    [Fact]
    public void Only_regular_enemies_keep_the_map_alive_and_the_dead_still_listed_count()
    {
        var guerrilla = Unit<Enemy>(LegionType.Enemy);
        guerrilla.AddOption(ObjectBase.Option.Guerrilla);
        stage.listEnemy.Add(guerrilla);
        stage.listChildEnemy.Add(Unit<Enemy>(LegionType.NPC));
        Assert.False(stage.IsEnemyLive());

        var dead = Unit<Enemy>(LegionType.Enemy);
        dead.SetHP(0);
        stage.listChildEnemy.Add(dead);
        Assert.True(dead.IsDie());
        Assert.True(stage.IsEnemyLive());
        Assert.Equal(3, stage.GetEnemyCount());

        // After the step the object is gone but nothing has removed its entry, so the live check
        // turns false while the count stays at 3.
        SceneObject.Destroy(dead.GameObject);
        game.Host.Step();
        Assert.False(stage.IsEnemyLive());
        Assert.Equal(3, stage.GetEnemyCount()); // entries, gone or not
    }

    /// <summary>
    /// With matching sides the distance decides: 1 is hidden, 1.6 is not. The rows at offset 0
    /// stand in the middle of the fog, so there only the side can make the answer false; NPC smoke
    /// does not hide even its own side.
    /// </summary>
    [Theory]
    // fog side, unit side, unit offset from the fog, hidden
    [InlineData(LegionType.Player, LegionType.Player, 1f, true)]
    [InlineData(LegionType.Player, LegionType.Player, 1.6f, false)]
    [InlineData(LegionType.Player, LegionType.Enemy, 0f, false)]
    [InlineData(LegionType.Enemy, LegionType.Enemy, 0.5f, true)]
    [InlineData(LegionType.Enemy, LegionType.Player, 0f, false)]
    [InlineData(LegionType.NPC, LegionType.NPC, 0f, false)]
    public void Smoke_hides_only_the_units_of_its_own_side(LegionType fogSide, LegionType unitSide, float offset, bool hidden)
    {
        var fog = Fog(fogSide, new Vector3(2f, 2f, 0f));
        fog.isOn = false; // a screen hides for as long as it exists
        var unit = Unit<Enemy>(unitSide, new Vector3(2f + offset, 2f, 0f));
        Assert.Equal(hidden, stage.InFog(unit));
    }

    [Fact]
    public void A_unit_in_its_own_smoke_is_dropped_as_target_by_enemies_vehicles_and_animals_and_a_removed_fog_hides_nothing()
    {
        var enemy = Unit<Watcher>(LegionType.Enemy);
        var animal = Unit<Watcher>(LegionType.Animal);
        stage.listEnemy.Add(enemy);
        stage.listAnimals.Add(animal);
        var fog = Fog(LegionType.Player, Vector3.Zero);
        var soldier = Unit<Enemy>(LegionType.Player, new Vector3(0.5f, 0f, 0f));

        // The soldier stands 0.5 from a fog of his own side, so this check makes both listed
        // watchers drop him.
        stage.CheckInFogs(soldier);
        Assert.Equal([soldier], enemy.dropped);
        Assert.Equal([soldier], animal.dropped);

        stage.RemoveFieldFog(fog);
        stage.CheckInFogs(soldier);
        // Still the one entry from the first check: with the fog removed, the second check told
        // nobody.
        Assert.Single(enemy.dropped);
    }

    [Fact]
    public void Dropping_a_target_passes_over_listed_units_whose_object_is_gone()
    {
        var gone = Unit<Watcher>(LegionType.Enemy, name: "gone");
        var goneAnimal = Unit<Watcher>(LegionType.Animal, name: "gone animal");
        var here = Unit<Watcher>(LegionType.Enemy, name: "here");
        stage.listEnemy.AddRange([gone, here]);
        stage.listAnimals.Add(goneAnimal);
        SceneObject.Destroy(gone.GameObject);
        SceneObject.Destroy(goneAnimal.GameObject);
        // Completes both destructions while the entries stay listed, which is the state the stage
        // has to pass over. The gone unit comes first in its list, so stopping there would leave
        // the living one untold.
        game.Host.Step();
        var soldier = Unit<Enemy>(LegionType.Player);

        stage.ClearTargetInEnemy(soldier);

        Assert.Empty(gone.dropped);
        Assert.Empty(goneAnimal.dropped);
        Assert.Equal([soldier], here.dropped);
    }

    /// <summary>
    /// An alert needs a silent way of dying and a dead unit of the enemy side. The rifle row breaks
    /// the first condition and the Player row the second.
    /// </summary>
    [Theory]
    [InlineData(DieType.Knife, LegionType.Enemy, true)]
    [InlineData(DieType.Silencer, LegionType.Enemy, true)]
    [InlineData(DieType.Rifle, LegionType.Enemy, false)]
    [InlineData(DieType.Knife, LegionType.Player, false)]
    public void A_silent_kill_alerts_the_searching_enemies_that_see_the_body(DieType how, LegionType deadSide, bool alerts)
    {
        var near = Unit<Watcher>(LegionType.Enemy, name: "near");
        var blind = Unit<Watcher>(LegionType.Enemy, name: "blind");
        // Blind and busy each differ from near in one answer, so their empty lists show that
        // seeing and searching are both required.
        blind.sees = false;
        var busy = Unit<Watcher>(LegionType.Enemy, name: "busy");
        busy.searching = false;
        stage.listEnemy.AddRange([near, blind, busy]);
        var dead = Unit<Enemy>(deadSide, name: "dead");
        dead.SetDieType(how);

        stage.DieDetectColleague(dead);

        Assert.Equal(alerts ? [dead] : [], near.alertedBy);
        Assert.Empty(blind.alertedBy);
        Assert.Empty(busy.alertedBy);
    }

    [Fact]
    public void Spawners_are_listed_by_side_and_only_listed_ones_are_paused_by_a_freeze()
    {
        SpawnObject Spawner(LegionType side)
        {
            var s = new SceneObject("spawn " + side).AddComponent<SpawnObject>();
            // The side must be set before AddSpawn, which chooses the list by it. An NPC spawner
            // ends up in neither of the two lists checked.
            s.legionType = side;
            stage.AddSpawn(s);
            return s;
        }
        var enemySpawn = Spawner(LegionType.Enemy);
        var allySpawn = Spawner(LegionType.Player);
        var npcSpawn = Spawner(LegionType.NPC);
        Assert.Equal([enemySpawn], stage.listEnemySpawn);
        Assert.Equal([allySpawn], stage.listAllySpawn);

        stage.FreezeCharacter(true);
        // The freeze works through the lists, so the NPC spawner, which is in neither, keeps
        // running.
        Assert.Equal((false, false, true), (enemySpawn.Enabled, allySpawn.Enabled, npcSpawn.Enabled));
        stage.FreezeCharacter(false);
        Assert.Equal((true, true), (enemySpawn.Enabled, allySpawn.Enabled));
    }

    [Fact]
    public void A_freeze_holds_allies_enemies_vehicles_animals_and_shots_but_leaves_npcs_alone()
    {
        var ally = Unit<Enemy>(LegionType.Player);
        var enemy = Unit<Enemy>(LegionType.Enemy);
        var animal = Unit<Enemy>(LegionType.Animal);
        var npc = Unit<Enemy>(LegionType.NPC);
        var tank = Unit<Vehicle>(LegionType.Enemy);
        var npcCar = Unit<Vehicle>(LegionType.NPC);
        stage.listAlly.Add(ally);
        stage.listEnemy.Add(enemy);
        stage.listAnimals.Add(animal);
        // The NPC and its car are listed like the others, so they stay enabled because the freeze
        // leaves these lists out, not because the stage does not know them.
        stage.listNpc.Add(npc);
        stage.listEnemyVehicle.Add(tank);
        stage.listNPCVehicle.Add(npcCar);
        var shot = new SceneObject("shot").AddComponent<Bullet>();
        shot.legionType = LegionType.Player;
        stage.AddBullet(shot);

        stage.FreezeCharacter(true);
        Assert.Equal((false, false, false, false, false), (ally.Enabled, enemy.Enabled, animal.Enabled, tank.Enabled, shot.Enabled));
        Assert.Equal((true, true), (npc.Enabled, npcCar.Enabled));

        stage.FreezeCharacter(false);
        Assert.Equal((true, true, true, true, true), (ally.Enabled, enemy.Enabled, animal.Enabled, tank.Enabled, shot.Enabled));
    }

    /// <summary>
    /// NPC shots share the player side's parent. In the parent column "stage" means that the shot
    /// was not moved.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, LegionType.Enemy, "bulletContainerEnemy", false)]
    [InlineData(WeaponType.Grenade, LegionType.Player, "bulletContainerPlayer", true)]
    [InlineData(WeaponType.Grenade, LegionType.NPC, "bulletContainerPlayer", true)]
    [InlineData(WeaponType.Flare, LegionType.Enemy, "stage", false)]
    public void A_shot_goes_under_its_sides_parent_and_only_grenades_are_listed(WeaponType weapon, LegionType side, string parent, bool listed)
    {
        var holder = new SceneObject("holder");
        var shot = new SceneObject("shot", holder.Transform).AddComponent<Bullet>();
        shot.weaponType = weapon;
        shot.legionType = side;
        stage.AddBullet(shot);
        // An unmoved shot is still under the holder it was created in, so that is the name
        // expected for the flare.
        Assert.Equal(parent == "stage" ? "holder" : parent, shot.Transform.Parent!.SceneObject.Name);
        Assert.Equal(listed, stage.listGrenade.Contains(shot));
    }

    [Fact]
    public void Items_dropped_in_play_are_listed_placed_ones_are_not_and_clearing_returns_them_to_the_pool()
    {
        var pools = gm.objectManager!;
        var dropped = pools.GetFieldItemInPool()!;
        var placed = pools.GetFieldItemInPool()!;
        var gone = pools.GetFieldItemInPool()!;
        stage.AddItem(dropped, true);
        // The flag decides both isDropItem and the listing; a placed item is still moved under the
        // item container.
        stage.AddItem(placed, false);
        stage.AddItem(gone, true);
        Assert.Equal([dropped, gone], stage.listItem);
        Assert.Equal((true, false), (dropped.isDropItem, placed.isDropItem));
        Assert.Equal("itemContainer", placed.Transform.Parent!.SceneObject.Name);

        SceneObject.Destroy(gone.GameObject);
        game.Host.Step();
        // Logging is captured only from here on, so the single error expected below comes from
        // ClearItem.
        using var log = new TestLog();
        stage.ClearItem();
        Assert.Empty(stage.listItem);
        Assert.False(dropped.GameObject.ActiveSelf);
        // Getting the same object back from the pool proves it was returned, not just switched
        // off.
        Assert.Same(dropped, pools.GetFieldItemInPool());
        // The number at the end is the index of the destroyed item: dropped is entry 0 and gone is
        // entry 1.
        Assert.Equal([Stage.LogItemNull + 1], log.Of(LogLevel.Error));
    }

    [Fact]
    public void The_map_scan_marks_enemies_vehicles_and_active_ammunition_and_health_items_only()
    {
        var res = ResourceManager.instance!;
        var enemy = Unit<Enemy>(LegionType.Enemy, new Vector3(1f, 2f, 0f));
        stage.listEnemy.Add(enemy);
        var gone = Unit<Enemy>(LegionType.Enemy);
        stage.listEnemy.Add(gone);
        stage.listWaitVehicle.Add(Unit<Vehicle>(LegionType.Player, new Vector3(3f, 0f, 0f)));
        // The x position is the number of the item type, so the expected marks at x = 6 and x = 4
        // name the rocket ammunition and the health item.
        FieldItem Item(FieldItem.Type type, bool active)
        {
            var item = new SceneObject(type.ToString()).AddComponent<FieldItem>();
            item.itemType = type;
            item.Transform.LocalPosition = new Vector3((int)type, 5f, 0f);
            item.GameObject.SetActive(active);
            stage.listItem.Add(item);
            return item;
        }
        // Stands at the same place as the active health item below, so a scan that ignored
        // activity would show two marks at x = 4.
        Item(FieldItem.Type.HP, active: false);
        Item(FieldItem.Type.Gold, active: true);
        Item(FieldItem.Type.RocketBullet, active: true);
        Item(FieldItem.Type.HP, active: true);
        SceneObject.Destroy(gone.GameObject);
        game.Host.Step();

        var panel = game.UI.panelMap!;
        // This mark is missing from the expected result, so the scan has to replace earlier marks
        // and not add to them.
        panel.SetMapMark(Vector3.Zero, null, "old");
        stage.OnMapScan();

        // The order counts too: enemies, then waiting vehicles, then items in list order. Items
        // carry an empty label, and the destroyed enemy leaves no mark.
        Assert.Equal(
            [
                (new Vector3(1f, 2f, 0f), res.spMarkEnemyDefault, enemy.GetName()),
                (new Vector3(3f, 0f, 0f), res.spMarkVehicleWait, stage.listWaitVehicle[0].GetName()),
                (new Vector3(6f, 5f, 0f), res.spMarkItemBullet, ""),
                (new Vector3(4f, 5f, 0f), res.spMarkItemHP, ""),
            ],
            panel.Shown());
    }

    /// <summary>
    /// With pooling on, the shot with a pool type is switched off for reuse and the one without is
    /// destroyed. With pooling off, neither is touched. The log line appears in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clearing_bullets_pools_or_destroys_them_only_when_pooling_is_on(bool pooling)
    {
        var pools = gm.objectManager!;
        if (pooling) pools.AddOption(ObjectManager.Option.OnBulletPool);
        else pools.RemoveOption(ObjectManager.Option.OnBulletPool);
        var pooled = new SceneObject("pooled").AddComponent<Bullet>();
        pooled.poolType = ObjectManager.PoolType.EnemyRifle;
        pooled.legionType = LegionType.Enemy;
        var single = new SceneObject("single").AddComponent<Bullet>();
        stage.AddBullet(pooled);
        stage.AddBullet(single);

        using var log = new TestLog();
        stage.ClearBullet();
        game.Host.Step();

        Assert.Equal(pooling, !pooled.GameObject.ActiveSelf);
        Assert.Equal(pooling, !single.Exists());
        Assert.Contains(log.Of(LogLevel.Info), l => l.EndsWith(Stage.LogClearBullet, StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_enemies_npcs_and_vehicles_destroys_what_each_list_holds_and_leaves_the_rest()
    {
        var enemy = Unit<Enemy>(LegionType.Enemy);
        var tank = Unit<Vehicle>(LegionType.Enemy);
        var ally = Unit<Enemy>(LegionType.Player);
        var childAlly = Unit<Enemy>(LegionType.Player);
        var npcCar = Unit<Vehicle>(LegionType.NPC);
        var parked = Unit<Vehicle>(LegionType.Player);
        var spawn = new SceneObject("spawn").AddComponent<SpawnObject>();
        stage.listEnemy.Add(enemy);
        stage.listEnemyVehicle.Add(tank);
        stage.AddSpawn(spawn);
        stage.listAlly.Add(ally);
        stage.listChildAlly.Add(childAlly);
        stage.listNPCVehicle.Add(npcCar);
        stage.listWaitVehicle.Add(parked);

        stage.ClearEnemy();
        stage.ClearNPC();
        stage.ClearVehicle();
        // Destruction shows only after a step, so the existence checks must come after it.
        game.Host.Step();

        Assert.Empty(stage.listEnemy);
        Assert.Empty(stage.listEnemyVehicle);
        Assert.Empty(stage.listEnemySpawn);
        Assert.Empty(stage.listAlly);
        Assert.Empty(stage.listWaitVehicle);
        Assert.Equal((false, false, false, false), (enemy.Exists(), tank.Exists(), ally.Exists(), parked.Exists()));
        // The spawner leaves its list but keeps its object, unlike the enemies, allies and
        // vehicles that were cleared.
        Assert.True(spawn.Exists());
        // Child allies and NPC vehicles stay listed through all three clears.
        Assert.Equal([childAlly], stage.listChildAlly);
        Assert.Equal([npcCar], stage.listNPCVehicle);
    }

    [Fact]
    public void Healing_areas_get_their_list_on_the_first_one_and_removals_of_the_unlisted_do_nothing()
    {
        var cure = new SceneObject("cure").AddComponent<SkillCure>();
        Assert.Null(stage.listSkillCure);
        // The list does not exist yet, so this removal has to cope with null and must not create
        // it with an entry.
        stage.RemoveSkillCure(cure);
        stage.AddSkill(cure);
        Assert.Equal([cure], stage.listSkillCure);
        Assert.Equal("objectContainer", cure.Transform.Parent!.SceneObject.Name);
        // A mine that was never added: the call passes if it does not throw.
        stage.DelMine(new SceneObject("mine").AddComponent<Mine>());
        stage.RemoveSkillCure(cure);
        // Removing the last area leaves an empty list, not null, so code after the first AddSkill
        // can see either state.
        Assert.Empty(stage.listSkillCure!);
    }
}
