/*
 * Checks whether a unit sees a target, how far its weapon reaches, and when it reacts to sounds.
 * The rig supplies helpers for units, data rows and guns on a running stage; each test places a
 * viewer and a target and asks CheckTarget. Sight is decided in stages, a small circle all round,
 * then a wide near cone, then a narrower far cone, so distances are picked to land in one stage at
 * a time. Most refusals are paired with a nearly equal case that succeeds, to show which condition
 * made the difference.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Units;

/// <summary>The unit's sight test, its weapon range and its search pause.</summary>
public class SightTests : SightRig
{
    private static readonly Vector3 Origin = Vector3.Zero;

    /// <summary>
    /// The viewer looks along positive x. The far cone reaches 45 degrees to each side: (3, 3.2) is
    /// about 4.4 away and so near enough, but at 47 degrees it falls outside. Holding the direction
    /// matters at (-0.1, 0), where the circle alone would have seen the target.
    /// </summary>
    [Theory]
    // Near circle: all round, even behind.
    [InlineData(0.1f, 0f, false, true)]
    [InlineData(-0.1f, 0f, false, true)]
    // Holding its direction, the unit skips both near steps: behind it nothing, ahead only the far cone.
    [InlineData(-0.1f, 0f, true, false)]
    [InlineData(0.1f, 0f, true, true)]
    // Near cone of 180 degrees: beside yes (89 degrees), behind no.
    [InlineData(0.02f, 0.9f, false, true)]
    [InlineData(-0.5f, 0f, false, false)]
    // Far cone of 90 degrees out to 5 (6 while it has a target to keep: walkers look 1.2 times as far).
    [InlineData(4.9f, 0f, false, true)]
    [InlineData(5.5f, 0f, false, true)]
    [InlineData(6.1f, 0f, false, false)]
    [InlineData(3f, 3.2f, false, false)]
    public void Cones_and_the_near_circle_decide_what_an_enemy_sees(float x, float y, bool holdDirection, bool seen)
    {
        var viewer = Unit("viewer", LegionType.Enemy, Origin);
        if (holdDirection) viewer.AddOption(ObjectBase.Option.HoldDirection);
        var target = Unit("target", LegionType.Player, new Vector3(x, y, 0f));

        Assert.Equal(seen, viewer.CheckTarget(target, false));
    }

    [Fact]
    public void Dead_inactive_armoured_and_off_map_targets_are_never_seen()
    {
        var viewer = Unit("viewer", LegionType.Enemy, Origin);
        var target = Unit("target", LegionType.Player, new Vector3(1.5f, 0f, 0f));
        // Shows that the target is visible to begin with, so each refusal below has a single
        // cause.
        Assert.True(viewer.CheckTarget(target, false));

        var armoured = Unit("tank", LegionType.Player, new Vector3(1.5f, 0f, 0f), Row(armor: 1));
        Assert.False(viewer.CheckTarget(armoured, false));
        // An attack level equal to the target's armour of 1 is enough to see it.
        viewer.SetAttackArmor(1);
        Assert.True(viewer.CheckTarget(armoured, false));

        target.GameObject.SetActive(false);
        Assert.False(viewer.CheckTarget(target, false));
        // Switched on again so that the next refusal comes from its death and not from being
        // inactive.
        target.GameObject.SetActive(true);
        target.Damage(1000, Vector3.Zero);
        Assert.False(viewer.CheckTarget(target, false));

        // 300 x 0.32 is 96, and the extra 1 puts the target off the map at x = 97. The viewer is
        // then moved to 0.1 away, so distance cannot be the reason it goes unseen.
        var far = Unit("far", LegionType.Player, new Vector3(300f * 0.32f + 1f, 0f, 0f));
        viewer.Transform.Position = far.Transform.Position - new Vector3(0.1f, 0f, 0f);
        Assert.False(viewer.CheckTarget(far, false));
    }

    [Theory]
    [InlineData(3f, true, false)]
    [InlineData(3f, false, true)]
    [InlineData(1.5f, true, true)]
    public void An_enemy_sniper_does_not_make_out_a_crawler_beyond_two(float distance, bool crawling, bool seen)
    {
        // A near range of 1 leaves all the distances tested to the far cone, where the crawling
        // limit of 2 makes the difference.
        var sniper = Unit("sniper", LegionType.Enemy, Origin, Row(near: 1f));
        sniper.mosType = MosType.SNIPER;
        var target = Unit("target", LegionType.Player, new Vector3(distance, 0f, 0f));
        if (crawling) target.state = ObjectBase.State.Crawl;

        Assert.Equal(seen, sniper.CheckTarget(target, false));
    }

    /// <summary>
    /// With a near range of 2, a target at 1.8 is tested in the near cone and one at 3 in the far
    /// cone. Each cone has its own wall test, so both are run for a ground viewer and a flying one.
    /// </summary>
    [Theory]
    // Near cone (path grid line test), then far cone (floor-aware line test).
    [InlineData(1.8f, false)]
    [InlineData(3f, false)]
    [InlineData(1.8f, true)]
    [InlineData(3f, true)]
    public void A_sight_wall_hides_the_target_from_the_ground_but_not_from_the_air(float distance, bool inAir)
    {
        const int sightWalls = 13;
        // The option is a mask while the wall's Layer is an index, so both are made from the same
        // constant.
        gm.gameOption!.highWallLayer = 1 << sightWalls;
        stage.pathNavigation = new SceneObject("grid").AddComponent<Squadfront.Game.World.Navigation4Tilemap>();
        var viewer = Unit("viewer", LegionType.Enemy, Origin, Row(near: 2f));
        if (inAir) viewer.fieldType = FieldType.Air;
        var target = Unit("target", LegionType.Player, new Vector3(distance, 0f, 0f));
        var wall = new SceneObject("wall") { Layer = sightWalls };
        // Halfway along the line of sight and 2 high, so the wall spans y from -1 to 1 and cannot
        // be looked past.
        wall.Transform.Position = new Vector3(distance * 0.5f, 0f, 0f);
        wall.AddComponent<Squadfront.Engine.Physics.BoxCollider2D>().Size = new Vector2(0.1f, 2f);
        // The new collider has to be taken in by a step before the line tests can hit it.
        game.Host.Step();

        Assert.Equal(inAir, viewer.CheckTarget(target, false));
    }

    [Fact]
    public void A_soldier_outside_the_controlled_squad_sees_only_what_its_gun_reaches()
    {
        var soldier = new SceneObject("soldier").AddComponent<RangeSoldier>();
        // The cone of 20 contains the target at 6 and the soldier faces it, so the gun's range of
        // 4 is the one thing that can hide it.
        soldier.SetCharacterData(Row(far: 20f, farAngle: 90f, near: 1f));
        soldier.Hold(Gun(WeaponType.Rifle, 4f));
        soldier.lookDir = new Vector3(1f, 0f, 0f);
        var target = Unit("target", LegionType.Enemy, new Vector3(6f, 0f, 0f));

        // Not the current squad: the gun's 4 decides, not the cone's 20.
        Assert.False(soldier.CheckTarget(target, false));
        target.Transform.Position = new Vector3(3.9f, 0f, 0f);
        Assert.True(soldier.CheckTarget(target, false));
    }

    /// <summary>
    /// For the rifle, gear is added first and the buffs are summed before multiplying: (6 + 1) x (1
    /// + 0.1 + 0.2) = 9.1, and at night 7 x 1.8 = 12.6. The rocket takes neither gear nor buffs,
    /// and a minimum above its range replaces it: 6 becomes 8.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, 6f, 0f, false, 9.1f)]
    [InlineData(WeaponType.Rifle, 6f, 0f, true, 12.6f)]
    [InlineData(WeaponType.Rocket, 6f, 0f, true, 6f)]
    [InlineData(WeaponType.Rocket, 6f, 8f, false, 8f)]
    public void Weapon_range_adds_gear_and_buffs_for_soldier_guns(WeaponType type, float fireRange, float min, bool night, float expected)
    {
        stage.missionData = new MissionData { timeType = night ? TimeType.Night : TimeType.Day };
        var soldier = new SceneObject("soldier").AddComponent<RangeSoldier>();
        soldier.Hold(Gun(type, fireRange, min));
        soldier.SetGear(1f);
        soldier.AddBuff(BuffType.RANGE, 0.1f, 0f);
        soldier.AddBuff(BuffType.GUN_RANGE, 0.2f, 0f);
        soldier.AddBuff(BuffType.NIGHT_RANGE, 0.5f, 0f);

        Assert.Equal(expected, soldier.GetResultWeaponRange(), 3);
    }

    [Fact]
    public void A_rifleman_with_gear_two_gun_ten_and_a_tenth_more_range_reaches_thirteen_point_two()
    {
        var soldier = new SceneObject("soldier").AddComponent<RangeSoldier>();
        soldier.Hold(Gun(WeaponType.Rifle, 10f));
        soldier.SetGear(2f);
        soldier.AddBuff(BuffType.RANGE, 0.1f, 0f);

        // (10 + 2) x 1.1 = 13.2. Adding the gear after the buff would give 13, so this value fixes
        // the order.
        Assert.Equal(13.2f, soldier.GetResultWeaponRange(), 3);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 3f)]
    public void The_search_pause_blocks_sound_reactions_for_its_hold_or_move_time(bool holding, float pause)
    {
        var unit = Unit("guard", LegionType.Enemy, Origin);
        unit.AddOption(ObjectBase.Option.SearchSound);
        if (holding) unit.AddOption(ObjectBase.Option.HoldPosition);
        game.Seconds(1.1f); // the start-up pause of Init is not armed here; wait it out all the same
        Assert.True(unit.IsSoundSearchTarget());

        // Given null, the pause takes its length from the unit: 10 seconds when it holds its
        // position, 3 otherwise.
        unit.SetSearchDelay(null);
        Assert.False(unit.IsSoundSearchTarget());
        game.Seconds(pause - 0.05f);
        Assert.False(unit.IsSoundSearchTarget());
        // This ends 0.55 seconds past the pause, so the release is pinned to that window and not
        // to an exact moment.
        game.Seconds(0.6f);
        Assert.True(unit.IsSoundSearchTarget());
    }
}
