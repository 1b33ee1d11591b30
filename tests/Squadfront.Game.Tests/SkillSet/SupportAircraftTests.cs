/*
 * Tests two skills that bring in vehicles for the controlled soldier: SkillAirCraft, which sends a
 * wave to cover him, and SkillTransport, which sends a carrier with a chosen vehicle. Controlled
 * must run before either skill is called, because start position and cover are taken from the
 * current player. Aircraft are then read from listSupportAircraft, and the delivery from
 * lastCarrier and lastCargo.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>Close air support's waves and cover, and the start of a vehicle delivery.</summary>
public class SupportAircraftTests : SpecialtyRig
{
    private static Template Aircraft => VehicleTemplates.Find(211)!;

    /// <summary>
    /// The wave's size comes from count; the same template stands in both slots.
    /// </summary>
    private SkillAirCraft Support(int count = 1)
    {
        var support = new SceneObject("SkillAirCraft").AddComponent<SkillAirCraft>();
        support.supportAircraft = [Aircraft, Aircraft];
        support.count = count;
        return support;
    }

    private Player Controlled(float x = 0f, float y = 0f)
    {
        var p = Man(MosType.RIFLEMAN, x, y);
        gm.SetCurrentPlayer(p);
        return p;
    }

    [Fact]
    public void One_wave_at_a_time_and_a_new_one_once_all_are_gone()
    {
        Controlled();
        var support = Support(count: 2);
        Assert.True(support.OnSupportAircraft());
        Assert.Equal(2, support.listSupportAircraft.Count);
        Assert.False(support.OnSupportAircraft());
        Assert.Equal(2, support.listSupportAircraft.Count);

        foreach (var v in support.listSupportAircraft) SceneObject.Destroy(v.GameObject);
        // A frame has to pass after the destruction before the skill sees the old wave as gone and
        // accepts a new call.
        game.Host.Step();
        Assert.True(support.OnSupportAircraft());
        Assert.Equal(2, support.listSupportAircraft.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Nothing_is_sent_without_templates_or_a_count(int count)
    {
        Controlled();
        var support = Support(count);
        Assert.False(support.OnSupportAircraft());
        // With a valid count, the second refusal can only come from the empty template list.
        support.count = 1;
        support.supportAircraft = [];
        Assert.False(support.OnSupportAircraft());
        Assert.Empty(support.listSupportAircraft);
    }

    [Fact]
    public void The_aircraft_enter_at_the_lower_left_cover_the_soldier_and_are_called_away_after_their_time()
    {
        var p = Controlled(4f, 2f);
        var support = Support();
        support.OnSupportAircraft();
        var v = support.listSupportAircraft[0];
        float d = option.disStartSupportAir;
        // The start is d to the left and d below the soldier, raised by the aircraft's full
        // height: x = 4 - d, y = 2 - d + GetMaxHeight().
        Assert.Equal(new Vector2(4f - d, 2f - d + v.GetMaxHeight()), new Vector2(v.Transform.Position.X, v.Transform.Position.Y));
        Assert.False(v.IsOption(ObjectBase.Option.ControlUnit));
        Assert.True(v.IsOption(ObjectBase.Option.CoverPlayer));
        // Only checks that the call to leave is pending; the test does not wait for it.
        Assert.True(v.IsInvoking(Vehicle.EndSupportAircraftName));
    }

    [Fact]
    public void Aircraft_that_lost_their_cover_take_whoever_the_player_controls_now()
    {
        Controlled();
        var support = Support();
        support.OnSupportAircraft();
        var v = support.listSupportAircraft[0];
        var next = Man(MosType.RIFLEMAN, 1f, rank: 9);
        // Cover is cleared before control passes on, so the next frame finds an aircraft without a
        // target and gives it the new soldier.
        v.SetCoverMove(null);
        gm.SetCurrentPlayer(next);
        game.Host.Step();
        Assert.Same(next, support.currentCover);
        Assert.Same(next, v.GetCoverTarget());
    }

    [Fact]
    public void A_delivery_starts_at_the_lower_left_of_the_soldier_whatever_the_target()
    {
        Controlled(5f, 5f);
        var transport = new SceneObject("SkillTransport").AddComponent<SkillTransport>();
        transport.srcTransporter = Aircraft;
        transport.srcVehicle = [Aircraft];
        // The target lies far to the lower right, so a start worked out from it would differ
        // clearly from 5 - d on both axes. Unlike support aircraft, the carrier's start has no
        // height added.
        transport.OnTransport(0, new Vector3(30f, -20f, 0f));
        float d = option.disStartSupportAir;
        Assert.Equal(new Vector3(5f - d, 5f - d, 0f), transport.lastCarrier!.Transform.Position);
        Assert.NotNull(transport.lastCargo);
    }

    [Fact]
    public void The_air_carrier_takes_the_chosen_vehicle_in_charge()
    {
        Controlled();
        var transport = new SceneObject("SkillTransport").AddComponent<SkillTransport>();
        transport.srcTransporter = HelicopterTemplates.Carrier;
        transport.srcVehicle = [Aircraft];
        transport.OnTransport(0, new Vector3(3f, 3f, 0f));
        var carrier = transport.lastCarrier!.GetComponent<TransportHelicopter>()!;
        // The carrier must hold the very vehicle that was spawned, not another one from the same
        // template.
        Assert.Same(transport.lastCargo, carrier.targetVehicle);
    }
}
