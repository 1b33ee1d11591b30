/*
 * Checks what a gun holds before it fires: the values derived from its weapon row, the templates
 * WeaponManager registers by weapon ID, and the TargetLock reticles that guns and units use. Row
 * tests use GunRig with made-up rows, while registry tests read the real weapon table and
 * instantiate its templates. The reticle tests step the host to let locks follow or lose their
 * targets. Two small helpers at the end serve comparisons and component searches.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Combat;

/// <summary>The gun from its row, the registry of gun templates, and the shared and per-shot reticles.</summary>
public class GunSetupTests : MainSceneTest
{
    public GunSetupTests() => gm.GoState(GameState.Play);

    /// <summary>
    /// Throws when the world has no registry, so a test stops with a clear reason instead of a null
    /// reference later on.
    /// </summary>
    private WeaponManager Registry => game.Mine(WeaponManager.instance) ?? throw new InvalidOperationException("no registry");

    /// <summary>
    /// The cone is 100 - aim, the reload time (100 - reload) / 10 seconds and the reach -silence /
    /// 10. The first row thus gives 10 degrees, 2 seconds and 15; the last gives 65, 10 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(90f, 80f, -150, 10f, 2f, 15f)]
    [InlineData(100f, 100f, 0, 0f, 0f, 0f)]
    [InlineData(35f, 0f, -5, 65f, 10f, 0.5f)]
    public void The_row_gives_cone_reload_and_noise_reach(float aim, float reload, int silence, float cone, float seconds, float reach)
    {
        var rig = new GunRig(gm, GunRig.Row(aim: aim, reload: reload, silence: silence, magazine: 30, shootCount: 3));
        var g = rig.gun;
        Assert.Equal((cone, seconds, reach, 30, 3), (g.aim, g.reloadInterval, g.soundDistance, g.magazineCountMax, g.shootCountMax), Tolerance.Instance);
        // No row has this ID. InitData must then leave the gun as it is, which the hand-set aim of
        // 1 and the earlier row prove.
        g.dataID = -5;
        g.aim = 1f;
        g.InitData();
        Assert.Equal(1f, g.aim);
        Assert.Same(rig.data, g.weaponData);
    }

    [Fact]
    public void The_unit_start_keeps_a_half_used_magazine()
    {
        var rig = new GunRig(gm, GunRig.Row(magazine: 30));
        var g = rig.gun;
        // Puts the gun in the middle of everything at once: half a magazine used, both delays
        // running and the trigger held. Init may clear all of these but the magazine.
        g.magazineCount = 15;
        g.shootDelay = 1f;
        g.reloadDelay = 1f;
        g.isShoot = true;
        g.Init();
        Assert.Equal((15, 0f, 0f, false), (g.magazineCount, g.shootDelay, g.reloadDelay, g.isShoot));
    }

    [Fact]
    public void Every_weapon_of_the_table_has_a_gun_template_under_its_id()
    {
        var rows = gm.dataManager!.dicWeaponData;
        Assert.NotEmpty(rows);
        foreach (var (id, row) in rows)
        {
            var template = Registry.GetWeaponByID(id);
            Assert.True(template != null, "no gun for weapon " + id);
            // Peek gives the template's own object, so the gun is inspected without making an
            // instance in the scene.
            var gun = template!.Peek().GetComponent<Gun>()!;
            Assert.Equal(id, gun.dataID);
            Assert.NotNull(gun.gunPoint);
            Assert.True(gun.GetBaseImage() != null, "no picture for weapon " + id);
        }
        // With every row found above, equal counts also rule out registered guns that have no row.
        Assert.Equal(rows.Count, Registry.Count);
    }

    /// <summary>
    /// Player and enemy rifles and machine guns each map to a pool of their own; 1401 stands for a
    /// weapon that has none.
    /// </summary>
    [Theory]
    [InlineData(1001, ObjectManager.PoolType.PlayerRifle)]
    [InlineData(1101, ObjectManager.PoolType.PlayerMG)]
    [InlineData(1, ObjectManager.PoolType.EnemyRifle)]
    [InlineData(2, ObjectManager.PoolType.EnemyMG)]
    [InlineData(1401, ObjectManager.PoolType.None)]
    public void A_registered_gun_finds_its_row_and_its_pool_when_made(int id, ObjectManager.PoolType pool)
    {
        // Instantiating is enough to make the gun look up its row and pool; no frame is stepped
        // here.
        var gunObj = SceneObject.Instantiate(Registry.GetWeaponByID(id)!);
        var gun = gunObj.GetComponent<Gun>()!;
        Assert.Same(gm.dataManager!.GetWeaponDataByID(id), gun.weaponData);
        Assert.Equal(pool, gun.poolType);
    }

    [Fact]
    public void A_rifle_of_the_registry_fires_a_pooled_round_with_a_muzzle_flash()
    {
        var owner = TestUnit.Make(LegionType.Player);
        var gunObj = SceneObject.Instantiate(Registry.GetWeaponByID(1001)!, owner.Transform);
        var gun = gunObj.GetComponent<Gun>()!;
        gun.SetOwner(owner);
        game.Host.Step();
        var om = game.Mine(ObjectManager.instance)!;
        // Read right before the shot, so the drop by one shows that the bullet came out of the
        // pool and was not newly built.
        int idle = om.poolBulletPlayerRifle.Count;
        var bullet = gun.CreateBullet(gun.gunPoint!, 0f, gun.GetBulletSpeed())!;
        Assert.Equal(idle - 1, om.poolBulletPlayerRifle.Count);
        Assert.Equal(ObjectManager.PoolType.PlayerRifle, bullet.poolType);
        Assert.True(bullet.GameObject.ActiveSelf);
        // The flash is listed with the stage when one is played, else it stays at the muzzle.
        var effects = gun.GetComponentsInChildrenList<AutoDestructor>();
        // Both places are searched, because the flash's parent depends on whether a stage is
        // loaded.
        if (gm.currentStage != null) effects.AddRange(gm.currentStage.GetComponentsInChildrenList<AutoDestructor>());
        Assert.Contains(effects, a => a.Name.StartsWith("MuzzleFlash", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_weapon_id_is_logged_and_skipped_and_later_guns_are_still_registered()
    {
        // Builds a bare gun template that carries just an ID, which is all the registry needs to
        // file it.
        Template Gun(string name, int id) => Template.Of(name, () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent<Gun>().dataID = id;
            return obj;
        });
        var first = Gun("first", 7001);
        var again = Gun("again", 7001);
        var later = Gun("later", 7002);
        using var log = new TestLog();
        var obj = new SceneObject("registry");
        // The registry reads pfWeapons when it is activated, so the list has to be assigned while
        // the object is still off.
        obj.SetActive(false);
        var registry = obj.AddComponent<WeaponManager>();
        // The repeated ID sits in the middle, so finding the gun after it shows that registration
        // went on past the error.
        registry.pfWeapons = [new PfWeapon(first, again), new PfWeapon(later)];
        obj.SetActive(true);
        Assert.Same(first, registry.GetWeaponByID(7001));
        Assert.Same(later, registry.GetWeaponByID(7002));
        // Exactly one error may name the ID: the duplicate is reported once and the first template
        // keeps its place.
        Assert.Single(log.Of(LogLevel.Error), l => l.Contains("7001", StringComparison.Ordinal));
        Assert.Null(registry.GetWeaponByID(7003));
        Assert.True(log.Has(LogLevel.Info, "Not Found Weapon Data : 7003"));
    }

    [Fact]
    public void The_shared_reticle_outlives_its_target_while_its_owner_is_not_controlled_and_a_shot_reticle_does_not()
    {
        var om = game.Mine(ObjectManager.instance)!;
        var shared = om.targetLock!;
        Assert.True(shared.isShared);
        var owner = TestUnit.Make(LegionType.Player);
        var target = TestUnit.Make();
        shared.SetOwner(owner);
        shared.SetTarget(target);
        shared.GameObject.SetActive(true);

        var shotLock = new SceneObject("lock").AddComponent<TargetLock>();
        shotLock.SetOwner(owner);
        shotLock.SetTarget(target);

        // Far more damage than the unit can take, so the target dies; the two frames after it give
        // both reticles time to notice.
        target.Damage(1000, Vector3.Zero);
        game.Host.Step(2);
        // The shared reticle lives on with its target cleared and can be given another; the
        // per-shot one goes with its target.
        Assert.True(shared.Exists() && shared.GameObject.IsAlive());
        Assert.Null(shared.Target);
        Assert.False(shotLock.Exists());
    }

    [Fact]
    public void An_AI_reticle_follows_its_target_and_locks()
    {
        var owner = TestUnit.Make();
        var target = TestUnit.Make(LegionType.Player, at: new Vector3(1f, 2f, 0f));
        var shotLock = new SceneObject("lock").AddComponent<TargetLock>();
        shotLock.SetOwner(owner);
        shotLock.SetTarget(target);
        // One frame is enough both to lock and to move the reticle onto the target's exact
        // position.
        game.Host.Step();
        Assert.True(shotLock.IsLocked);
        Assert.Equal(new Vector3(1f, 2f, 0f), shotLock.Transform.Position);
    }

    [Fact]
    public void A_second_AI_reticle_replaces_the_first_with_an_error_line()
    {
        var rig = new GunRig(gm, GunRig.Row(), owner: TestUnit.Make());
        var one = new SceneObject("one").AddComponent<TargetLock>();
        var two = new SceneObject("two").AddComponent<TargetLock>();
        using var log = new TestLog();
        rig.gun.SetTargetLockAI(one);
        rig.gun.SetTargetLockAI(two);
        Assert.Same(two, rig.gun.targetLockAI);
        // Attaching also sets the reticle's link back to the gun, so the two ends must agree after
        // the swap.
        Assert.Same(rig.gun, two.gun);
        // The spelling has to match the logged text letter for letter.
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains(" : Target Lock Aready : ", StringComparison.Ordinal));
        Assert.Contains("New TargetLockAI : none", log.Of(LogLevel.Error));
    }

    /// <summary>
    /// With two entries the valid indexes are 0 and 1. The cases are one below, the first past the
    /// end and one further out.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_pattern_outside_the_list_is_none(int index)
    {
        var rig = new GunRig(gm, GunRig.Row(), g => { g.shootInfo.Add(new ShootInfo()); g.shootInfo.Add(new ShootInfo()); });
        Assert.Null(rig.gun.GetShootInfo(index));
    }
}

/// <summary>
/// Compares the values derived from a row in one assertion: the three floats within 0.0001, since
/// they come from float arithmetic, and the two counts exactly.
/// </summary>
internal sealed class Tolerance : IEqualityComparer<(float, float, float, int, int)>
{
    public static readonly Tolerance Instance = new();

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    public bool Equals((float, float, float, int, int) x, (float, float, float, int, int) y) =>
        Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2) && Near(x.Item3, y.Item3) && x.Item4 == y.Item4 && x.Item5 == y.Item5;

    /// <summary>
    /// Nearly equal values could get different hashes, which would break the contract with Equals.
    /// A constant keeps it, at the cost of useless hashing.
    /// </summary>
    public int GetHashCode((float, float, float, int, int) obj) => 0;
}

internal static class ComponentListEx
{
    /// <summary>
    /// Turns the engine's fill-a-list call into one that returns the list, so it can be used inside
    /// an expression.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this Engine.Core.Component c) where T : class
    {
        var list = new List<T>();
        c.GetComponentsInChildren(list, true);
        return list;
    }
}
