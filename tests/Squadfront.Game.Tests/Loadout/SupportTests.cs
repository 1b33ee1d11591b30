/*
 * Covers the support area of the gear panel: which supports a mission and the academy skills
 * offer, what buying, swapping and removing them does to the user's tp, and when a slot or the
 * whole area is locked. SupportRules decides the offer and is tested directly; the rest goes
 * through the panel, where a slot is pressed first and a support is then chosen or removed for it.
 * Bought supports are kept in rig.User.support as indexes, with -1 for an empty slot, since 0 is
 * itself a support.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.Loadout;

public class SupportTests
{
    private static MissionData Mission(bool scout = true, bool artillery = true, bool vehicle = true) =>
        new() { ID = 1, name = "M", unitCount = 6, useScout = scout, useArtillery = artillery, useVehicle = vehicle };

    // The mission's allowances and the two academy skills against each support.
    [Theory]
    [InlineData(RiflemanSupport.AirScout, "scout", false, false, true)]
    [InlineData(RiflemanSupport.AirScout, "artillery vehicle", true, true, false)]
    [InlineData(RiflemanSupport.Atrillery, "artillery", false, false, true)]
    [InlineData(RiflemanSupport.CloseAirSupport, "vehicle", false, false, true)]
    [InlineData(RiflemanSupport.CloseAirSupport, "scout artillery", true, true, false)]
    [InlineData(RiflemanSupport.DeployNormalTank, "vehicle", false, true, false)]
    [InlineData(RiflemanSupport.DeployArmoredTank, "vehicle", true, false, true)]
    [InlineData(RiflemanSupport.DeployArmoredTank, "scout", true, false, false)]
    [InlineData(RiflemanSupport.CallUtilityHelicopter, "vehicle", true, false, false)]
    [InlineData(RiflemanSupport.CallAttackHelicopter, "vehicle", false, true, true)]
    public void A_support_is_offered_by_the_mission_and_the_academies(RiflemanSupport support, string allows, bool armour, bool helicopters, bool expected)
    {
        var option = new Engine.Core.SceneObject("Option").AddComponent<GameOption>();
        // A new array holds null entries, so it is filled before the two skills are set or a rule
        // reads it.
        option.academySkillValue = new AcademySkillValue[(int)AcademySkillName.Max];
        for (int i = 0; i < option.academySkillValue.Length; i++) option.academySkillValue[i] = new AcademySkillValue();
        option.academySkillValue[(int)AcademySkillName.CallIFVAFV].value = armour ? 1f : 0f;
        option.academySkillValue[(int)AcademySkillName.UseCallAllHelicopter].value = helicopters ? 1f : 0f;
        // The allowances come from words found in the string, so a kind that is not named is
        // forbidden.
        var mission = Mission(allows.Contains("scout"), allows.Contains("artillery"), allows.Contains("vehicle"));
        Assert.Equal(expected, SupportRules.IsAvailable(support, mission, option));
        // With no mission nothing is offered, whatever the skills say.
        Assert.False(SupportRules.IsAvailable(support, null, option));
    }

    /// <summary>
    /// Opens the panel with three empty support slots and the given tp. A rifleman comes first
    /// unless the case asks otherwise, because the area is covered without one; the default mission
    /// allows all three kinds.
    /// </summary>
    private static (GearRig Rig, PanelGear Gear) Ready(int tp, MissionData? mission = null, MosType first = MosType.RIFLEMAN)
    {
        var rig = new GearRig();
        rig.Soldier(1, first);
        rig.Soldier(2, MosType.MEDIC);
        rig.User.tp = tp;
        rig.User.support = [-1, -1, -1];
        var gear = rig.Open(mission ?? Mission());
        return (rig, gear);
    }

    // Prices: 0 = 100, 1 = 150, 3 = 300.
    [Theory]
    [InlineData(3, 0, 1000, 200 + 1000 - 300)] // 300 down to 100 gives 200 back
    [InlineData(0, 3, 1000, 1000 - 100 - 200)] // 100 up to 300 costs 200 more
    [InlineData(0, 3, 150 + 100, 150)]         // 200 more with 150 left is refused
    [InlineData(1, 1, 500, 500 - 150)]         // the same support again costs nothing
    public void Swapping_a_support_pays_or_returns_the_difference(int first, int second, int tp, int tpAfter)
    {
        var (rig, gear) = Ready(tp);
        rig.Academy(AcademySkillName.CallIFVAFV, 1f);
        gear.OnBtnSupport(0);
        gear.OnBtnSupportEquip(first);
        Assert.Equal(first, rig.User.support[0]);
        gear.OnBtnSupport(0);
        gear.OnBtnSupportEquip(second);
        Assert.Equal(tpAfter, rig.User.tp);
        // A balance of 150 is expected in the refused row alone: 250 less 100 leaves 150, short of
        // the 200 more that support 3 costs.
        bool refused = tpAfter == 150;
        Assert.Equal(refused ? first : second, rig.User.support[0]);
        if (refused) Assert.NotNull(rig.Scene.Messages.Top);
        // A refused swap keeps the first support, so the total shown stays at its price of 100.
        // The text gives the sum over the slots as a negative number.
        int price = refused ? 100 : new[] { 100, 150, 250, 300 }[second];
        Assert.Equal((-price).ToString(System.Globalization.CultureInfo.InvariantCulture), gear.textTPRequire!.Value);
    }

    [Fact]
    public void Removing_a_support_gives_back_its_full_price_and_the_same_support_may_fill_two_slots()
    {
        var (rig, gear) = Ready(1000);
        gear.OnBtnSupport(0);
        gear.OnBtnSupportEquip(1);
        gear.OnBtnSupport(2);
        gear.OnBtnSupportEquip(1);
        Assert.Equal(new short[] { 1, -1, 1 }, rig.User.support);
        // Two slots at 150 each show -300 and leave 700 tp; freeing one of them brings tp back to
        // 850.
        Assert.Equal("-300", gear.textTPRequire!.Value);
        Assert.Equal(700, rig.User.tp);
        gear.OnBtnSupport(0);
        gear.OnBtnSupportSelectRemove();
        Assert.Equal(850, rig.User.tp);
        Assert.Equal(new short[] { -1, -1, 1 }, rig.User.support);
        Assert.Equal("-150", gear.textTPRequire.Value);
        Assert.Same(gear.spSupportEmpty, ((Engine.UI.Image)gear.btnEquipSupport[0]!.TargetGraphic!).Sprite);
        // An empty slot gives nothing back.
        gear.OnBtnSupportSelectRemove();
        Assert.Equal(850, rig.User.tp);
    }

    [Fact]
    public void The_menu_locks_what_the_mission_does_not_offer()
    {
        var (_, gear) = Ready(1000, Mission(scout: true, artillery: false, vehicle: false));
        gear.OnBtnSupport(1);
        Assert.True(gear.panelSupportMenu!.GameObject.ActiveInHierarchy);
        Assert.True(gear.btnSupportMenu[0]!.Interactable);
        Assert.False(gear.lockSupportMenu[0]!.ActiveSelf);
        // Support 0 needs scouting alone and stays open; the others need something this mission
        // forbids. The button and its lock mark must change together.
        for (int i = 1; i < SupportRules.Count; i++)
        {
            Assert.False(gear.btnSupportMenu[i]!.Interactable);
            Assert.True(gear.lockSupportMenu[i]!.ActiveSelf);
        }
        gear.OnBtnSupportEquip(0);
        Assert.False(gear.panelSupportMenu.GameObject.ActiveInHierarchy);
    }

    // The area is covered without a rifleman in the line-up, for a mission without supports and on the roster screen; bought supports stay.
    [Theory]
    [InlineData(MosType.RIFLEMAN, true, true, false)]
    [InlineData(MosType.SNIPER, true, true, true)]
    [InlineData(MosType.RIFLEMAN, false, true, true)]
    [InlineData(MosType.RIFLEMAN, true, false, true)]
    public void The_support_area_needs_a_rifleman_and_a_mission_allowing_supports(MosType mos, bool allows, bool forMission, bool covered)
    {
        var rig = new GearRig();
        rig.Soldier(1, mos);
        rig.User.support = [3, -1, 0];
        var mission = Mission(allows, allows, allows);
        var gear = forMission ? rig.Open(mission) : rig.Open();
        Assert.Equal(covered, gear.imgEquipSupportLock!.ActiveSelf);
        // The cost text and the cover are not shown together: one is active exactly when the other
        // is not.
        Assert.Equal(!covered, gear.textTPRequire!.GameObject.ActiveSelf);
        Assert.Equal(new short[] { 3, -1, 0 }, rig.User.support);
    }

    [Fact]
    public void A_support_bought_for_another_mission_stays_in_its_slot_locked()
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN);
        rig.User.support = [1, 0, -1];
        var gear = rig.Open(Mission(scout: true, artillery: false, vehicle: false));
        // Scouting does not allow support 1, so its slot is locked; support 0 is allowed, and an
        // empty slot has nothing to lock.
        Assert.True(gear.lockEquipSupport[0]!.ActiveSelf);
        Assert.False(gear.lockEquipSupport[1]!.ActiveSelf);
        Assert.False(gear.lockEquipSupport[2]!.ActiveSelf);
        Assert.Equal(new short[] { 1, 0, -1 }, rig.User.support);
    }
}
