/*
 * Checks how the game manager keeps its table of squads while soldiers join, fall, merge, ride and
 * are moved. The rig's Squad and Soldier supply members, who enter the table through AddSquadder;
 * a test then calls the manager and reads back the order, the follow chain and who is in control.
 * Names lists the members in order, and Chain lists whom each of them follows, with a dash for
 * nobody. Tests that depend on control hand it over first with SetCurrentPlayer.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Tests.Squads;

/// <summary>The squads in the field: rank order, the follow chain, control, deaths and merges.</summary>
public class SquadTableTests : SquadRig
{
    [Fact]
    public void A_newcomer_goes_before_the_first_member_of_lower_rank_and_the_chain_is_rebuilt_behind_it()
    {
        Squad(0, (5, "sergeant"), (3, "corporal"), (1, "private"));
        var squad = gm.listSquad[0];

        // An equal rank does not give way: the newcomer passes the corporal, also rank 3, and
        // stops before the private with rank 1, at index 2.
        var newcomer = Soldier(3, "newcomer");
        gm.AddSquadder(newcomer);

        Assert.Equal("sergeant,corporal,newcomer,private", Names(squad));
        Assert.Equal([0, 1, 2, 3], squad.members.Select(m => m.memberIndex));
        Assert.Same(squad, newcomer.squad);
        // No leader in the squad: the first member heads the chain, every other follows the one before.
        Assert.Equal("-,sergeant,corporal,newcomer", Chain(squad));
        Assert.Same(squad.members[3], newcomer.ChildCharacter);
    }

    [Fact]
    public void A_leader_in_the_middle_of_the_list_is_followed_by_the_first_member_and_the_chain_skips_it()
    {
        var m = Squad(0, (5, "A"), (4, "L"), (3, "B"), (2, "C"));
        // The flag is set directly, so the chain has to be rebuilt by hand. A then follows L, and
        // B follows A although L stands between them in the list.
        m[1].isLeader = true;
        gm.UpdateSquadOrder(0, gm.listSquad[0]);

        Assert.Equal("L,-,A,B", Chain(gm.listSquad[0]));
    }

    [Fact]
    public void Taking_out_the_head_of_a_leaderless_squad_makes_the_next_member_head_the_chain()
    {
        var m = Squad(0, (5, "A"), (4, "B"), (3, "C"));
        gm.DeleteSquadder(m[0]);

        Assert.Equal("B,C", Names(gm.listSquad[0]));
        Assert.Equal("-,B", Chain(gm.listSquad[0]));
        // The soldier taken out must also lose his link to his follower, or he would still point
        // into the squad.
        Assert.Null(m[0].ChildCharacter);
    }

    [Fact]
    public void Control_passes_to_a_soldier_who_then_heads_the_chain_of_its_whole_squad()
    {
        var m = Squad(0, (5, "A"), (4, "B"), (3, "C"));
        gm.SetCurrentPlayer(m[2]);

        Assert.Same(m[2], gm.currentPlayer);
        Assert.True(m[2].isLeader);
        // The list order stays A, B, C; only the links change. C heads the chain from the last
        // place, A follows C and B follows A.
        Assert.Equal("C,A,-", Chain(gm.listSquad[0]));
        Assert.True(gm.IsCurrentSquad(gm.listSquad[0]));

        gm.SetCurrentPlayer(m[0]);
        // Handing control on clears the old leader's flag, and the chain falls back to the list
        // order.
        Assert.False(m[2].isLeader);
        Assert.Equal("-,A,B", Chain(gm.listSquad[0]));
    }

    [Fact]
    public void A_merge_keeps_the_squad_with_the_lower_index_and_its_highest_rank_takes_control()
    {
        var zero = Squad(0, (3, "Z3"));
        var two = Squad(2, (5, "T5"), (1, "T1"));
        gm.listSquad[0].grenadeCount = 2;
        gm.listSquad[2].grenadeCount = 3;
        gm.listSquad[2].missileCount = 1;
        // Control lies with the lowest rank of squad 2, so the result shows that neither the
        // controlled squad nor its controlled soldier decides: index 0 survives and rank 5 takes
        // over.
        gm.SetCurrentPlayer(two[1]);
        gm.mergeTargetSquadIndex = 0;

        gm.SquadMerge();

        var survivor = gm.listSquad[0];
        Assert.Equal("T5,Z3,T1", Names(survivor));
        Assert.Empty(gm.listSquad[2].members);
        Assert.All(survivor.members, p => Assert.Equal(0, p.squadIndex));
        Assert.Equal([0, 1, 2], survivor.members.Select(p => p.memberIndex));
        Assert.Same(two[0], gm.currentPlayer);
        // The stocks of both squads are added: 2 + 3 grenades and 0 + 1 missiles.
        Assert.Equal((5, 1), (survivor.grenadeCount, survivor.missileCount));
        Assert.Equal("-,T5,Z3", Chain(survivor));
        _ = zero;
    }

    [Fact]
    public void Of_two_squads_offered_for_a_merge_the_one_with_the_higher_index_wins()
    {
        var current = Squad(0, (5, "C"))[0];
        Squad(1, (4, "One"));
        Squad(3, (4, "Three"));
        gm.SetCurrentPlayer(current);
        // The soldiers are made at the origin, so squads 1 and 3 are equally near and only the
        // index can decide between them.
        gm.searchPoint!.Transform.Position = current.Transform.Position;

        Assert.True(gm.CheckSquadMerge(default));
        Assert.Equal(3, gm.mergeTargetSquadIndex);
    }

    [Fact]
    public void When_a_soldier_falls_control_passes_on_and_the_last_soldier_of_the_last_squad_ends_the_mission()
    {
        var first = Squad(0, (5, "A"), (4, "B"));
        var other = Squad(1, (3, "C"));
        gm.SetCurrentPlayer(first[0]);

        first[0].GoState(ObjectBase.State.Die);
        Assert.Same(first[1], gm.currentPlayer);

        // Squad 0 is now empty, so control crosses to squad 1 and the mission goes on. The next
        // death leaves nobody to take over.
        first[1].GoState(ObjectBase.State.Die);
        Assert.Same(other[0], gm.currentPlayer);
        Assert.True(gm.IsState(GameState.Play));

        other[0].GoState(ObjectBase.State.Die);
        Assert.True(gm.IsState(GameState.Over));
        Assert.Null(gm.currentPlayer);
    }

    [Theory]
    [InlineData(MosType.TANK, DieType.InTank)]
    [InlineData(MosType.JEEP, DieType.Explosion)]
    [InlineData(MosType.HELICOPTER, DieType.InHelicopter)]
    public void A_squad_dying_with_its_vehicle_is_recorded_dead_by_the_vehicle_kind(MosType kind, DieType expected)
    {
        var m = Squad(0, (5, "A"), (4, "B"));
        var vehicle = Vehicle(kind, m);
        gm.SetCurrentPlayer(m[0]);

        // One call with one member takes the whole crew. Each death is entered both in the
        // manager's list and in the user's, and with nobody left the mission is over.
        gm.DieSquad(m[0]);

        Assert.Equal(2, gm.listStageDie.Count);
        Assert.All(m, p => Assert.Equal(expected, p.GetDieType()));
        Assert.Equal(2, gm.userInfo.listStageDie.Count);
        Assert.Empty(gm.listSquad[0].members);
        Assert.Null(gm.listSquad[0].vehicle);
        Assert.True(gm.IsState(GameState.Over));
        _ = vehicle;
    }

    [Fact]
    public void Members_left_outside_a_full_vehicle_survive_its_loss_and_go_on_as_the_squad()
    {
        var m = Squad(0, (5, "A"), (4, "B"), (3, "C"));
        // Only A and B are aboard. C stays on foot and so is neither recorded dead nor hidden, but
        // inherits the squad and the control.
        Vehicle(MosType.JEEP, m[0], m[1]);
        gm.SetCurrentPlayer(m[0]);

        gm.DieSquad(m[0]);

        Assert.Equal([m[0], m[1]], gm.listStageDie);
        Assert.Equal("C", Names(gm.listSquad[0]));
        Assert.Same(m[2], gm.currentPlayer);
        Assert.Null(gm.currentVehicle);
        Assert.True(gm.IsState(GameState.Play));
        Assert.True(m[2].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Seats soldiers without running a boarding: the passenger list and each soldier's state are
    /// set together so that they agree. The vehicle goes to squad 0 whoever is aboard, so the
    /// passengers should come from that squad.
    /// </summary>
    private Vehicle Vehicle(MosType kind, params Player[] aboard)
    {
        var vehicle = new SceneObject(kind.ToString()).AddComponent<Vehicle>();
        vehicle.mosType = kind;
        for (int i = 0; i < aboard.Length; i++)
        {
            vehicle.listPassenger.Add(aboard[i]);
            aboard[i].SetState(ObjectBase.State.InVehicle);
        }
        gm.listSquad[0].vehicle = vehicle;
        return vehicle;
    }

    [Fact]
    public void A_squad_whose_pool_has_no_size_takes_its_first_members_without_a_broken_stamina()
    {
        var squad = gm.listSquad[0];
        // Carrying the fill level of an empty pool of size 0 over to a new size would mean 0 / 0,
        // which is NaN for floats and would spoil each later sum.
        squad.staminaMax = 0f;
        squad.stamina = 0f;

        var a = Squad(0, (5, "A"))[0];

        Assert.False(float.IsNaN(squad.stamina));
        Assert.Equal(a.Stamina, squad.staminaMax);
    }

    [Fact]
    public void Members_whose_stamina_averages_20_get_a_pool_of_31_and_it_starts_full()
    {
        var squad = gm.listSquad[0];
        foreach (var (rank, stamina) in new[] { (5, 10), (4, 30) })
        {
            var p = Soldier(rank, "s" + rank, stamina);
            gm.AddSquadder(p);
        }
        // Init runs after both have joined, so the pool is sized from the average (10 + 30) / 2 =
        // 20 and then filled to the top.
        squad.Init();

        Assert.Equal(31f, squad.staminaMax);
        Assert.Equal(31f, squad.stamina);
        Assert.False(squad.IsLockStamina());
    }

    [Fact]
    public void The_crawl_button_lays_a_standing_squad_down_and_stands_it_up_again_but_not_with_a_swimmer()
    {
        var m = Squad(0, (5, "A"), (4, "B"));
        gm.SetCurrentPlayer(m[0]);

        gm.OnSlidingPlayer();
        Assert.All(m, p => Assert.Equal(ObjectBase.State.Crawl, p.state));
        gm.OnSlidingPlayer();
        Assert.All(m, p => Assert.Equal(ObjectBase.State.Idle, p.state));

        // One swimmer is enough to keep the whole squad standing, including the member on land.
        m[1].fieldType = FieldType.WaterShallow;
        gm.OnSlidingPlayer();
        Assert.All(m, p => Assert.Equal(ObjectBase.State.Idle, p.state));
    }

    /// <summary>
    /// The first row meets both conditions; each of the others drops one of them.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void Specialists_get_the_squad_bonus_only_two_or_more_together_and_with_the_academy_effect(int specialists, bool academy, bool bonus)
    {
        // The array is just long enough for its last index to be the effect under test; the other
        // entries stay unset.
        var values = new AcademySkillValue[(int)AcademySkillName.AllSpecialistPowMove + 1];
        values[(int)AcademySkillName.AllSpecialistPowMove] = new AcademySkillValue { value = academy ? 0.2f : 0f };
        gm.gameOption!.academySkillValue = values;
        var squad = gm.listSquad[0];
        for (int i = 0; i < specialists; i++)
        {
            var p = Soldier(5 - i, "spec" + i, mos: MosType.SPECIALIST);
            gm.AddSquadder(p);
        }
        // Read before Init, as the unboosted speed to compare with. The bonus of 0.2 makes the
        // squad's speed 1.2 times this and is also its power rate.
        float plain = squad.members[0].Speed;

        squad.Init();

        Assert.Equal(bonus, squad.isAllSpecialistPowMove);
        Assert.Equal(plain * (bonus ? 1.2f : 1f), squad.moveSpeed, 4);
        Assert.All(squad.members, p => Assert.Equal(squad.moveSpeed, p.SquadSpeed));
        Assert.Equal(bonus ? 0.2f : 0f, squad.buffPowerRate, 4);
    }

    [Fact]
    public void Relocated_squads_stand_in_a_chain_each_beside_the_one_before_and_the_dead_finish_dying()
    {
        var m = Squad(0, (5, "A"), (4, "B"), (3, "C"));
        gm.SetCurrentPlayer(m[0]);
        // He has no hit points left but has not gone through the death state, so he is still a
        // member when the squad is moved. The move must finish his death and hide him.
        m[1].SetHP(0);
        var to = new System.Numerics.Vector3(10f, 5f, 0f);

        gm.InitSquadStartPosition(to, new System.Numerics.Vector3(0f, 1f, 0f));

        var a = m[0].Transform.Position;
        var c = m[2].Transform.Position;
        Assert.InRange(a.X - to.X, -0.2f, 0.2f);
        Assert.InRange(a.Y - to.Y, -0.1f, 0.1f);
        // C is measured against A, not B: the dead member leaves no gap in the row.
        Assert.InRange(c.X - a.X, -0.2f, 0.2f);
        Assert.InRange(c.Y - a.Y, -0.1f, 0.1f);
        Assert.False(m[1].GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, 0f), m[2].lookDir);
    }
}
