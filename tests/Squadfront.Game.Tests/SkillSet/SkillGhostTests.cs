/*
 * Follows a specialist's cloak through its 15 seconds and the cool-down of up to 30 seconds that
 * comes after. The constructor gives the skill panel a text and a toggle, and Controlled makes a
 * specialist the current player and ties the toggle to his skill. Tests then flip the toggle,
 * advance time and compare the soldier's Ghost option, the IsGhostCool flag and the panel.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>A specialist's cloak: its time, its cool-down, the panel's count-down and the clean-up.</summary>
public class SkillGhostTests : SpecialtyRig
{
    private readonly Text text;
    private readonly Toggle toggle;

    public SkillGhostTests()
    {
        var panel = game.UI.panelSkill!;
        text = new SceneObject("CoolTime", panel.Transform).AddComponent<Text>();
        toggle = new SceneObject("SpecialistToggle", panel.Transform).AddComponent<Toggle>();
        panel.textCoolTime = text;
        panel.toggleSpecialistSkill = toggle;
    }

    /// <summary>
    /// The listener is what makes setting toggle.IsOn start or end the cloak, so tests must call
    /// this before touching the toggle.
    /// </summary>
    private (Player p, Specialist spec) Controlled()
    {
        var p = Man(MosType.SPECIALIST, 0f);
        gm.SetCurrentPlayer(p);
        var spec = (Specialist)p.mosBase!;
        // What the skill panel wires: the class toggle drives the class skill.
        toggle.OnValueChanged.AddListener(spec.OnSkill);
        return (p, spec);
    }

    /// <summary>
    /// The cool-down is 30 * (1 - academy): 30 * 0.8 = 24 and 30 * 0.5 = 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(0.2f, 24f)]
    [InlineData(0.5f, 15f)]
    public void The_cloak_lasts_fifteen_seconds_and_the_cool_down_is_shortened_by_the_academy(float academy, float cool)
    {
        if (academy > 0f) Grant(AcademySkillName.ClockingCool, academy);
        var (p, spec) = Controlled();
        toggle.IsOn = true;

        // The two waits, 14.9 and 15.1 s in total, lie either side of the cloak's end.
        Seconds(14.9f);
        Assert.True(p.IsESkillOption(ESkillOptionC.Ghost));
        Seconds(0.2f);
        Assert.False(p.IsESkillOption(ESkillOptionC.Ghost));
        Assert.True(spec.IsGhostCool);
        Assert.Equal(Color.Cyan, text.Color);
        Assert.False(toggle.Interactable);

        // Brings the total to 14.9 + cool, just short of the end at 15 + cool; the next wait goes
        // 0.2 s past it.
        Seconds(cool - 0.2f);
        Assert.True(spec.IsGhostCool);
        Seconds(0.3f);
        Assert.False(spec.IsGhostCool);
        Assert.True(toggle.Interactable);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_counts_down_from_15_to_00_for_the_controlled_specialist()
    {
        var (_, spec) = Controlled();
        toggle.IsOn = true;
        game.Host.Step();
        Assert.Equal("15", text.Value);
        Assert.Equal(Color.White, text.Color);
        // Less than 0.05 s of the cloak is left, which rounds to zero and is padded to two digits.
        Seconds(14.95f);
        Assert.Equal("00", text.Value);
    }

    [Fact]
    public void A_specialist_who_is_not_controlled_cloaks_without_touching_the_panel()
    {
        var leader = Man(MosType.RIFLEMAN, 1f, rank: 9);
        gm.SetCurrentPlayer(leader);
        var other = Man(MosType.SPECIALIST, 0f, rank: 3);
        // A marker the count-down cannot produce, so a write to the panel would show.
        text.Value = "--";
        ((Specialist)other.mosBase!).RunGhost();
        // One second past the cloak's end, well inside the cool-down.
        Seconds(16f);
        Assert.True(((Specialist)other.mosBase!).IsGhostCool);
        Assert.Equal("--", text.Value);
    }

    [Fact]
    public void Ending_early_goes_straight_into_the_full_cool_down()
    {
        var (p, spec) = Controlled();
        toggle.IsOn = true;
        Seconds(3f);
        toggle.IsOn = false;
        Assert.False(p.IsESkillOption(ESkillOptionC.Ghost));
        // The 30 s run from the early end, not from the planned one: 29.8 s is still cooling, 30.1
        // s is ready.
        Seconds(29.8f);
        Assert.True(spec.IsGhostCool);
        Seconds(0.3f);
        Assert.False(spec.IsGhostCool);
    }

    [Fact]
    public void At_a_full_academy_shortening_the_specialist_is_ready_at_the_end_of_the_cloak()
    {
        // A full shortening leaves 30 * (1 - 1) = 0 s of cool-down, so being ready follows
        // directly on the cloak's end.
        Grant(AcademySkillName.ClockingCool, 1f);
        var (_, spec) = Controlled();
        toggle.IsOn = true;
        Seconds(15.1f);
        game.Host.Step();
        Assert.False(spec.IsGhostCool);
    }

    [Fact]
    public void Clearing_stops_the_clocks_so_a_later_cloak_of_the_soldier_is_not_taken_off_and_the_panel_is_left_alone()
    {
        var (p, spec) = Controlled();
        toggle.IsOn = true;
        Seconds(2f);
        spec.Clear();
        Assert.False(p.IsESkillOption(ESkillOptionC.Ghost));

        // Another source cloaks him; the stale clock would end it at 15 s and start a cool-down.
        p.SetESkillOption(ESkillOptionC.Ghost, 0f);
        text.Value = "--";
        // Covers a whole cloak and cool-down, 15 + 30, so a clock left running would have shown
        // itself by now.
        Seconds(45f);
        Assert.True(p.IsESkillOption(ESkillOptionC.Ghost));
        Assert.False(spec.IsGhostCool);
        Assert.Equal("--", text.Value);
    }

    /// <summary>
    /// Rounding comes before padding: 0.4 becomes 0 and then 00, 9.5 becomes 10, and 123 keeps its
    /// third digit.
    /// </summary>
    [Theory]
    [InlineData(15f, "15")]
    [InlineData(0.4f, "00")]
    [InlineData(9.5f, "10")]
    [InlineData(123f, "123")]
    public void The_count_down_text_is_the_rounded_seconds_with_two_digits(float seconds, string expected) =>
        Assert.Equal(expected, SkillGhost.FormatCoolTime(seconds));
}
