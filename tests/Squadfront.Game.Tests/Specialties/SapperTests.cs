/*
 * Checks when a sapper takes up a mine or a vehicle and what the work then does. Skills come from
 * Grant, the sapper from SapperAt0 at the origin, and the target from Mine or Waiting at a chosen
 * distance along x. Fill sets the squad's stamina, and the sapper picks its target by itself once
 * Seconds runs. Results are read from removeMine and repairVehicle on the sapper and from the
 * target's own state, bar and list.
 */
using Squadfront.Game.Combat;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;
using MineState = Squadfront.Game.Combat.Mine.State;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>The sapper: mine reveal and removal, vehicle repair, and their stamina thresholds.</summary>
public class SapperTests : SpecialtyRig
{
    // Without a bullet of the player's side a mine starts hidden and joins the stage's mines on its first frame.
    private static Mine Mine(float x)
    {
        var mine = new SceneObject("mine").AddComponent<Mine>();
        mine.Transform.Position = new Vector3(x, 0f, 0f);
        return mine;
    }

    private Vehicle Waiting(float x, MosType mos = MosType.JEEP, float hp = 50f)
    {
        var v = SceneObject.Instantiate(UnitTemplates.VehicleBody, new Vector3(x, 0f, 0f)).GetComponent<Vehicle>()!;
        v.mosType = mos;
        v.SetHPMax(100f);
        v.SetHP((int)hp);
        // Parked and unmanned, it enters the stage's waiting list itself before its first frame.
        v.GoState(ObjectBase.State.InActive);
        return v;
    }

    /// <summary>
    /// Without control the sapper is still a squad member in play, which is what separates
    /// revealing a mine from removing it.
    /// </summary>
    private Sapper SapperAt0(bool controlled = true)
    {
        var p = Man(MosType.SAPPER, 0f, rank: 9);
        if (controlled) gm.SetCurrentPlayer(p);
        return (Sapper)p.mosBase!;
    }

    /// <summary>
    /// The limit itself is refused: 30 does not start a removal, 30.5 does.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    public void A_removal_starts_only_with_more_than_thirty_stamina(float stamina, bool starts)
    {
        Grant(AcademySkillName.RemoveMineTrap, 1f);
        var sapper = SapperAt0();
        var mine = Mine(0.3f);
        Fill(stamina);
        Seconds(1f / 60f);

        Assert.Equal(starts, sapper.removeMine == mine);
        // The search skill is not granted, so a mine whose removal is refused stays hidden.
        Assert.Equal(starts ? MineState.Removing : MineState.Hide, mine.state);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void A_repair_starts_only_with_more_than_ten_stamina_and_then_mends_fifty_a_second(float stamina, bool starts)
    {
        Grant(AcademySkillName.RepairableVehicle, 1f);
        var sapper = SapperAt0();
        var jeep = Waiting(0.3f);
        Fill(stamina);
        Seconds(1f / 60f);
        Assert.Equal(starts, sapper.repairVehicle == jeep);
        if (!starts) return;

        // Raised after the start so that the low pool of 10.5 has no part in the speed measured
        // next.
        Squad0.stamina = 100f;
        Seconds(0.5f);
        // Half a second at 50 a second adds 25 to the 50 it had, and the starting frame adds a
        // little under one more.
        Assert.InRange(jeep.GetHP(), 74f, 76f);
        Assert.Equal(jeep.GetHPRate(), jeep.sliderRepair!.Value, 3);
    }

    [Fact]
    public void Only_the_vehicle_chosen_for_repair_registers_the_sapper_and_shows_a_bar()
    {
        Grant(AcademySkillName.RepairableVehicle, 1f);
        var sapper = SapperAt0();
        var first = Waiting(0.2f);
        var second = Waiting(0.3f);
        Fill(100f);
        Seconds(1f / 60f);

        // Both jeeps are within reach and the nearer one, at 0.2, is passed over, so the choice
        // does not go by least distance.
        Assert.Same(second, sapper.repairVehicle);
        Assert.Empty(first.listRepairCharacter);
        Assert.Null(first.sliderRepair);
        Assert.Equal([sapper], second.listRepairCharacter);
        Assert.True(second.sliderRepair!.GameObject.ActiveSelf);
    }

    public enum Veh { Moving, Full, Dead, Helicopter, HelicopterTrained, AtReach }

    [Theory]
    [InlineData(Veh.Moving, false)]
    [InlineData(Veh.Full, false)]
    [InlineData(Veh.Dead, false)]
    [InlineData(Veh.Helicopter, false)]
    [InlineData(Veh.HelicopterTrained, true)]
    [InlineData(Veh.AtReach, false)]
    public void Vehicles_that_are_not_repaired(Veh c, bool repaired)
    {
        Grant(AcademySkillName.RepairableVehicle, 1f);
        // The air skill comes on top of the vehicle skill; with the vehicle skill alone a
        // helicopter is refused.
        if (c == Veh.HelicopterTrained) Grant(AcademySkillName.RepairableAir, 1f);
        var sapper = SapperAt0();
        // Each refused case differs from a repairable jeep, at 0.3 with 50 of 100 HP, in one
        // respect only. At 0.5 the vehicle stands exactly on the reach, which is too far to start.
        var v = Waiting(c == Veh.AtReach ? 0.5f : 0.3f, c is Veh.Helicopter or Veh.HelicopterTrained ? MosType.HELICOPTER : MosType.JEEP,
            c == Veh.Full ? 100f : c == Veh.Dead ? 0f : 50f);
        if (c == Veh.Moving) v.SetMove(true);
        Fill(100f);
        Seconds(0.2f);

        Assert.Equal(repaired, sapper.repairVehicle == v);
    }

    [Fact]
    public void A_vehicle_at_exactly_the_reach_keeps_its_repair()
    {
        Grant(AcademySkillName.RepairableVehicle, 1f);
        var sapper = SapperAt0();
        var v = Waiting(0.3f);
        Fill(100f);
        Seconds(1f / 60f);
        // Moved only once the repair is running: 0.5 is too far to begin a repair but not too far
        // to go on with one.
        v.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Seconds(0.2f);

        Assert.Same(v, sapper.repairVehicle);
        Assert.True(v.GetHP() > 50f);
    }

    [Theory]
    // skills granted, controlled -> state of a hidden mine in removal reach, is the sapper removing
    [InlineData(false, false, true, MineState.Hide, false)]
    [InlineData(true, false, true, MineState.Normal, false)]
    [InlineData(true, true, true, MineState.Removing, true)]
    [InlineData(true, true, false, MineState.Normal, false)]
    public void Mines_are_revealed_with_the_search_skill_and_removed_only_by_a_controlled_trained_sapper(bool search, bool remove, bool controlled, MineState expected, bool removing)
    {
        if (search) Grant(AcademySkillName.SearchMineTrap, 1f);
        if (remove) Grant(AcademySkillName.RemoveMineTrap, 1f);
        var sapper = SapperAt0(controlled);
        var mine = Mine(0.3f);
        Fill(100f);
        // A single frame is enough for a hidden mine to be both revealed and taken up for removal.
        Seconds(1f / 60f);

        Assert.Equal(expected, mine.state);
        Assert.Equal(removing, sapper.IsAction());
    }

    [Fact]
    public void The_mine_asks_a_tenth_of_a_removal_over_its_three_seconds_each_second()
    {
        var sapper = SapperAt0();
        Fill(100f);
        float before = Squad0.stamina;
        Assert.True(sapper.UseStamina(3f));
        // A removal costs 30 over 3 seconds, so 10 a second, and one frame of 1/60 second takes
        // about 0.167.
        Assert.Equal(30f / 3f * (1f / 60f), before - Squad0.stamina, 4);
    }
}
