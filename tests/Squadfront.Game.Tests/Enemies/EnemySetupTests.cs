/*
 * Checks what StartInit does to a computer unit, above all when it is called more than once. Tests
 * fill the difficulty grid and options, make a unit with the rig's Unit, start it and read back
 * hit points, speed, buffs, stage lists, facing and armour level. Grid values and the difficulty
 * have to be in place before the start, because that is when they are applied.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Enemies;

/// <summary>Start-up of a computer unit: the difficulty scaling, one buff however often it starts, registration, facing and armour level.</summary>
public class EnemySetupTests : EnemyRig
{
    /// <summary>
    /// Fills one cell of the grid. The values are shares added to the base: hp 0.2 turns 10 into 10
    /// * 1.2 = 12, and a negative share weakens the unit.
    /// </summary>
    private void Grid(DifficultyLevel level, AIUnitType kind, float hp, float speed, float damage) =>
        gm.dataManager!.difficultyAIValue[(int)level, (int)kind] = new DifficultyAIValue { hp = hp, speed = speed, damage = damage };

    [Theory]
    // difficulty, side: hit points and speed from a row of hp 10 and speed 1, and the damage buff
    [InlineData(DifficultyLevel.Normal, LegionType.Enemy, 10f, 1f, 0f)]
    [InlineData(DifficultyLevel.Hard, LegionType.Enemy, 12f, 1.1f, 0.2f)]
    [InlineData(DifficultyLevel.Hell, LegionType.Enemy, 15f, 1.25f, 0.5f)]
    [InlineData(DifficultyLevel.Hell, LegionType.Player, 5f, 0.5f, 0f)]
    [InlineData(DifficultyLevel.Hell, LegionType.NPC, 10f, 1f, 0f)]
    [InlineData(DifficultyLevel.Hell, LegionType.Animal, 10f, 1f, 0f)]
    public void Hit_points_speed_and_damage_follow_the_grid_row_of_the_difficulty_and_side(DifficultyLevel level, LegionType side, float hp, float speed, float buff)
    {
        Grid(DifficultyLevel.Normal, AIUnitType.Enemy, 0f, 0f, 0f);
        Grid(DifficultyLevel.Hard, AIUnitType.Enemy, 0.2f, 0.1f, 0.2f);
        Grid(DifficultyLevel.Hell, AIUnitType.Enemy, 0.5f, 0.25f, 0.5f);
        // Allies are made weaker here only to tell their column from the enemies'.
        Grid(DifficultyLevel.Hell, AIUnitType.Ally, -0.5f, -0.5f, 0f);
        gm.gameOption!.difficultyLevel = level;

        var unit = Unit("u", side);
        unit.StartInit();

        // For an enemy on Hell this is 10 * 1.5 = 15 hit points, speed 1 * 1.25 and a damage buff
        // of 0.5. NPCs and animals keep the row's plain values, although the enemy and ally cells
        // for Hell are filled.
        Assert.Equal(hp, unit.GetHPMax(), 3);
        Assert.Equal(hp, unit.GetHP(), 3);
        Assert.Equal(speed, unit.Speed, 3);
        Assert.Equal(buff, unit.GetBuff(BuffType.DAMAGE), 3);
    }

    [Fact]
    public void A_unit_started_again_keeps_one_difficulty_buff_and_takes_the_new_difficultys()
    {
        Grid(DifficultyLevel.Hard, AIUnitType.Enemy, 0f, 0f, 0.2f);
        Grid(DifficultyLevel.Hell, AIUnitType.Enemy, 0f, 0f, 0.5f);
        gm.gameOption!.difficultyLevel = DifficultyLevel.Hard;
        var unit = Unit("re-used");

        unit.StartInit();
        unit.StartInit();
        // Two starts on Hard must give 0.2 and not 0.4.
        Assert.Equal(0.2f, unit.GetBuff(BuffType.DAMAGE), 4);

        gm.gameOption.difficultyLevel = DifficultyLevel.Hell;
        unit.StartInit();
        // The new difficulty's buff replaces the old one; adding to it would give 0.7.
        Assert.Equal(0.5f, unit.GetBuff(BuffType.DAMAGE), 4);
        // Other buffs of the unit are its own business.
        unit.AddBuff(BuffType.DAMAGE, 1f, 0f);
        unit.StartInit();
        // The start swaps only the difficulty's own share: 1 from the added buff plus 0.5.
        // Clearing every buff would leave 0.5, and stacking would give 2.
        Assert.Equal(1.5f, unit.GetBuff(BuffType.DAMAGE), 4);
    }

    [Fact]
    public void A_unit_lists_itself_once_by_its_side_however_often_it_starts()
    {
        var enemy = Unit("enemy");
        var ally = Unit("ally", LegionType.Player);
        var animal = Unit("animal", LegionType.Animal);

        // Only the enemy is started by hand, and twice; the ally and the animal must reach their
        // lists without an explicit start. The extra frames would also reveal a second
        // registration.
        enemy.StartInit();
        enemy.StartInit();
        game.Host.Step();
        game.Host.Step();

        Assert.Single(stage.listEnemy, enemy);
        Assert.Single(stage.listAlly, ally);
        Assert.Single(stage.listAnimals, animal);
        Assert.True(enemy.IsStartInitEnd());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, -1f)]
    [InlineData(3f, 0f, 1f, 0f)]
    public void A_unit_placed_without_a_look_direction_faces_down_and_remembers_its_home(float lx, float ly, float ex, float ey)
    {
        var unit = Unit("u", at: new Vector3(4f, 5f, 0f));
        unit.lookDir = new Vector3(lx, ly, 0f);

        unit.StartInit();

        // A zero direction becomes (0, -1), and (3, 0) is cut to unit length, (1, 0). The home is
        // the position held at the start.
        Assert.Equal(new Vector3(ex, ey, 0f), unit.lookDir);
        Assert.Equal(new Vector3(4f, 5f, 0f), unit.BasePosition);
    }

    [Theory]
    // gun, rocket in the table, skill-only entry: the best level the unit pierces
    [InlineData(0, -1, 0, 0)]
    [InlineData(0, 3, 0, 3)]
    [InlineData(2, 1, 0, 2)]
    [InlineData(0, -1, 4, 4)]
    public void The_attack_armour_level_is_the_best_of_the_guns_and_skills(int gun, int rocket, int skill, int expected)
    {
        var unit = Unit("u");
        unit.nowWeapon = Gun(gun);
        // The unit's own gun is also the first table entry. A rocket of -1 or a skill of 0 means
        // that entry is left out, and the skill entry carries no gun, so the search has to cope
        // with an entry that lacks one.
        var table = new List<AttackInfo> { new() { gun = unit.nowWeapon, rate = 50 } };
        if (rocket >= 0) table.Add(new AttackInfo { gun = Gun(rocket, type: WeaponType.Rocket), rate = 50 });
        if (skill > 0) table.Add(new AttackInfo { skill = new SceneObject("skill").AddComponent<ArmouredSkill>().With(skill) });
        unit.attackinfo = table.ToArray();

        unit.StartInit();

        Assert.Equal(expected, unit.GetAttackArmorLevel());
    }

    [Fact]
    public void A_unit_without_shadow_cone_arc_or_drops_starts_and_a_second_start_resets_its_timers()
    {
        var unit = Unit("bare");
        unit.StartInit();
        // Due in five seconds, but no time passes in this test, so only the second start can have
        // removed it. The same start has to leave the target update timer running.
        unit.Invoke("Stray", 5f, () => { });
        unit.StartInit();

        Assert.False(unit.IsInvoking("Stray"));
        Assert.True(unit.IsInvoking(Enemy.InvokeUpdateTargetDelay));
    }
}

/// <summary>
/// A skill with a settable armour level, used to feed the attack table. With returns the skill
/// itself so that the level can be given in the same expression as AddComponent.
/// </summary>
public class ArmouredSkill : Skills.SkillBase
{
    private int level;

    public ArmouredSkill With(int armour)
    {
        level = armour;
        return this;
    }

    public override int GetArmorLevel() => level;
}
