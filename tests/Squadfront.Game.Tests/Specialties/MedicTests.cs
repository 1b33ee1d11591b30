/*
 * Runs medics inside a live squad mission and checks whom they treat, how fast, and when they
 * refuse or let go. Each test places soldiers with Man, sets the squad's shared stamina with Fill,
 * then wounds one with SetHP or drops one with Fell. Seconds lets the frames pass in which the
 * medics choose a patient by themselves. The results are read from the medic's TargetCure and
 * TargetRevive and from the patient's reviver count and revive bar.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>The medic: revives the fallen within reach (two medics twice as fast) and heals the wounded, paying stamina.</summary>
public class MedicTests : SpecialtyRig
{
    private static Medic MedicOf(Player p) => (Medic)p.mosBase!;

    [Theory]
    [InlineData(1, 4.8f, 5.2f)]
    [InlineData(2, 2.3f, 2.7f)]
    public void A_fallen_soldier_rises_after_five_seconds_of_one_medic_or_half_that_with_two(int medics, float notYet, float done)
    {
        for (int i = 0; i < medics; i++) Man(MosType.MEDIC, 0.1f * i, rank: 8 - i);
        var fallen = Man(MosType.RIFLEMAN, 0.3f, rank: 1, name: "fallen");
        Fill(100f);
        Fell(fallen);

        // The two times bracket the expected moment: 4.8 and 5.2 around 5 seconds, 2.3 and 2.7
        // around 2.5. The second wait is only the difference, since the clock has already run to
        // the first.
        Seconds(notYet);
        Assert.True(fallen.IsState(ObjectBase.State.DieHalf));
        Assert.Equal(medics, fallen.GetReviverCount());
        Seconds(done - notYet);

        Assert.False(fallen.IsDie());
        Assert.Equal(0, fallen.GetReviverCount());
        Assert.False(fallen.GetSliderRevive()!.GameObject.ActiveSelf);
        Assert.Contains(fallen, Squad0.members);
    }

    [Fact]
    public void A_medic_healing_turns_to_a_soldier_who_falls_within_half_a_unit()
    {
        var medic = Man(MosType.MEDIC, 0f, rank: 9);
        var wounded = Man(MosType.RIFLEMAN, 0.8f, rank: 5, name: "wounded");
        var other = Man(MosType.RIFLEMAN, 0.4f, rank: 3, name: "other");
        Fill(100f);
        wounded.SetHP(50);
        Seconds(0.5f);
        Assert.Same(wounded, MedicOf(medic).TargetCure);

        // The fall must come after the cure has begun, so that the medic has to give up a running
        // treatment.
        Fell(other);
        Seconds(0.1f);

        Assert.Same(other, MedicOf(medic).TargetRevive);
        Assert.Null(MedicOf(medic).TargetCure);
    }

    [Fact]
    public void Healing_restores_two_points_a_second_for_two_stamina_a_second()
    {
        Man(MosType.MEDIC, 0f, rank: 9);
        var wounded = Man(MosType.RIFLEMAN, 0.5f, rank: 5);
        Fill(100f);
        wounded.SetHP(50);
        Seconds(2f);

        // Two seconds at two points each take 50 to about 54; the lower bound leaves room for a
        // late start.
        Assert.InRange(wounded.GetHP(), 53.8f, 54.1f);
    }

    public enum Case { FullHealth, WoundedMedicAlone, StaminaLocked, EnemySide }

    [Theory]
    [InlineData(Case.FullHealth, false)]
    [InlineData(Case.WoundedMedicAlone, true)]
    [InlineData(Case.StaminaLocked, false)]
    [InlineData(Case.EnemySide, false)]
    public void A_free_medic_treats_only_the_wounded_of_its_side_while_stamina_is_free(Case c, bool treats)
    {
        var medic = Man(MosType.MEDIC, 0f, rank: 9);
        Player? mate = c == Case.WoundedMedicAlone ? null : Man(MosType.RIFLEMAN, 0.5f, rank: 3);
        Fill(100f);
        switch (c)
        {
            case Case.WoundedMedicAlone: medic.SetHP(40); break;
            // The pool still holds 100 here, so the refusal comes from the lock and not from a
            // lack of stamina.
            case Case.StaminaLocked: mate!.SetHP(40); Squad0.StaminaRecover(true); break;
            case Case.EnemySide: mate!.SetHP(40); medic.legionType = LegionType.Enemy; break;
        }
        Seconds(0.5f);

        Assert.Equal(treats, MedicOf(medic).IsAction());
        if (c == Case.WoundedMedicAlone) Assert.Same(medic, MedicOf(medic).TargetCure);
    }

    [Fact]
    public void A_medic_that_walks_drops_the_revive_and_the_bar_keeps_its_progress_for_the_other()
    {
        var walker = Man(MosType.MEDIC, 0f, rank: 9);
        var stayer = Man(MosType.MEDIC, 0.1f, rank: 8);
        var fallen = Man(MosType.RIFLEMAN, 0.3f, rank: 1);
        Fill(100f);
        Fell(fallen);
        Seconds(1f);
        float progress = fallen.GetSliderRevive()!.Value;

        walker.SetToMove(walker.Transform.Position + new System.Numerics.Vector3(0f, -1f, 0f), ObjectBase.State.Move);
        Assert.True(walker.IsMove);
        Seconds(1f / 60f);

        Assert.Equal(1, fallen.GetReviverCount());
        Assert.Null(MedicOf(walker).TargetRevive);
        // The stayer works on during that frame, so the value may have grown, but a restarted bar
        // would fall below it.
        Assert.True(fallen.GetSliderRevive()!.Value >= progress);
        Assert.True(fallen.GetSliderRevive()!.GameObject.ActiveSelf);
    }
}
