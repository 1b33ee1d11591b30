/*
 * Checks the healing area on a running stage by advancing simulated time and reading hit points,
 * the clock text and the stage's list of areas. Area spawns and starts one, and Wounded supplies
 * soldiers with health missing, so a rise in hit points shows the healing. The consumable test
 * goes through SkillManager instead, and the clock's format is tested as a pure function.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>The cure area: its start delay, whom it heals on the slanted map, its clock and its end.</summary>
public class SkillCureTests : SpecialtyRig
{
    /// <summary>
    /// Added to the stage before Run, so the running area is in listSkillCure, which the end test
    /// inspects.
    /// </summary>
    private SkillCure Area(Vector3 at, float time = 5f, float value = 10f)
    {
        var obj = SceneObject.Instantiate(SkillTemplates.Cure, at);
        var cure = obj.GetComponent<SkillCure>()!;
        gm.currentStage!.AddSkill(cure);
        cure.Run(null, time, value);
        return cure;
    }

    /// <summary>
    /// Stands outside the squad; hpRate is the share of full health left, cut down to whole points.
    /// </summary>
    private Player Wounded(float x, float y, float hpRate = 0.5f)
    {
        var p = Man(MosType.RIFLEMAN, x, y, inSquad: false);
        p.SetHP((int)(p.GetHPMax() * hpRate));
        return p;
    }

    [Theory]
    [InlineData(2.4f, 0f, true)]    // to the side: plain distance
    [InlineData(0f, 2.4f, false)]   // above: 2.4 / 0.8 = 3 is out of reach
    [InlineData(0f, 1.9f, true)]    // 1.9 / 0.8 = 2.375 is in reach
    public void The_area_heals_within_its_radius_measured_with_the_vertical_stretched(float x, float y, bool healed)
    {
        var p = Wounded(x, y);
        float before = p.GetHP();
        Area(Vector3.Zero);
        Seconds(2f);
        Assert.Equal(healed, p.GetHP() > before);
    }

    [Fact]
    public void Healing_waits_for_the_start_delay_and_stops_at_full_health()
    {
        var p = Wounded(0f, 0f, 0.99f);
        float before = p.GetHP();
        Area(Vector3.Zero, value: 100f);
        // Stops 0.1 s before the delay ends, so the next second holds about 0.9 s of healing,
        // enough for the missing hundredth.
        Seconds(SkillTemplates.CureBeginDelay - 0.1f);
        Assert.Equal(before, p.GetHP());
        Seconds(1f);
        Assert.Equal(p.GetHPMax(), p.GetHP());
    }

    [Fact]
    public void Two_areas_heal_twice_as_fast()
    {
        var one = Wounded(0f, 0f, 0.1f);
        // Ten units apart is beyond an area's reach, so each soldier is healed only by the areas
        // laid on him.
        var two = Wounded(10f, 0f, 0.1f);
        // Both soldiers have the same class and health share, so one start value serves for both.
        float start = one.GetHP();
        Area(Vector3.Zero);
        Area(new Vector3(10f, 0f, 0f));
        Area(new Vector3(10f, 0f, 0f));
        Seconds(2f);
        float single = one.GetHP() - start;
        float twice = two.GetHP() - start;
        Assert.Equal(single * 2f, twice, 1);
    }

    [Fact]
    public void At_the_end_the_area_fades_and_leaves_the_stage_list_a_second_later()
    {
        var cure = Area(Vector3.Zero, time: 1f);
        // The area's own time counts from the end of the start delay, so this is 0.1 s past its
        // end.
        Seconds(SkillTemplates.CureBeginDelay + 1.1f);
        Assert.False(cure.isOn);
        Assert.Equal("00:00", cure.textTime!.Text);
        Assert.Contains(cure, gm.currentStage!.listSkillCure!);
        Seconds(1.1f);
        Assert.False(cure.Exists());
        Assert.DoesNotContain(cure, gm.currentStage!.listSkillCure!);
    }

    [Fact]
    public void The_consumable_path_lays_the_area_where_the_controlled_soldier_stands()
    {
        var p = Man(MosType.RIFLEMAN, 3f, 1f);
        gm.SetCurrentPlayer(p);
        Assert.True(SkillManager.instance!.OnSkillCure(new SkillInfo { skillName = SkillName.HPArea }, 5f, 10f));
        var cure = Assert.Single(gm.currentStage!.listSkillCure!);
        Assert.Equal(new Vector3(3f, 1f, 0f), cure.Transform.Position);
    }

    /// <summary>
    /// 75.5 splits into 1 minute, 15 seconds and 50 hundredths; 4.996 is 499.6 hundredths, cut to
    /// 499 and shown as 04:99. Time below zero reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(4.996f, "04:99")]     // cut off, never "04:100"
    [InlineData(0.999f, "00:99")]
    [InlineData(59.999f, "59:99")]
    [InlineData(60f, "01:00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.2f, "00:00")]
    public void The_clock_shows_seconds_and_hundredths_with_minutes_from_one_minute(float remain, string expected) =>
        Assert.Equal(expected, SkillCure.FormatTime(remain));
}
