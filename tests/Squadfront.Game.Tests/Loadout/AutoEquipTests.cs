using Squadfront.Game.Data;
using static Squadfront.Game.Tests.Loadout.GearRig;

namespace Squadfront.Game.Tests.Loadout;

public class AutoEquipTests
{
    private static MissionData Mission(TimeType time) => new() { ID = 1, name = "M", timeType = time, unitCount = 6 };

    // Owned guns as "id" or "id/worn" (a worn copy is not free); the soldier's own gun (0: the class default).
    [Theory]
    [InlineData(MosType.RIFLEMAN, "200 210 400", 0, RifleB)]       // the highest rifle
    [InlineData(MosType.RIFLEMAN, "400", 0, Mg)]                   // no rifle: the machine gun
    [InlineData(MosType.RIFLEMAN, "200 210/1", 0, RifleA)]         // every copy of the better rifle is worn
    [InlineData(MosType.RIFLEMAN, "200", RifleB, RifleB)]           // never a lower id
    [InlineData(MosType.ROCKETMAN, "200 400", 0, Mg)]               // the machine gun first; the rifle is not his
    [InlineData(MosType.SNIPER, "310", 0, Smg)]                     // only an SMG: it goes on
    [InlineData(MosType.SNIPER, "310", SniperRifle, SniperRifle)]   // his own SR keeps him from trying the SMG
    [InlineData(MosType.MEDIC, "200 210", 0, 0)]                    // no SMG: the class default stays
    [InlineData(MosType.SAPPER, "200 210", 0, RifleA)]              // rifle B is for riflemen only
    public void The_best_gun_of_the_class_kinds_goes_on(MosType mos, string owned, int ownGun, int expected)
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, mos);
        foreach (var entry in owned.Split(' '))
        {
            var parts = entry.Split('/');
            int id = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            rig.OwnGun(id, worn: parts.Length > 1 ? 1 : 0);
        }
        if (ownGun > 0)
        {
            rig.OwnGun(ownGun, worn: 1);
            s.gunID = ownGun;
        }
        var gear = rig.Open();
        gear.OnPutOnAuto();
        Assert.Equal(expected, s.gunID);
        Assert.Equal(expected > 0 ? expected : rig.Data.GetCharacterCreateDataByID((int)mos)!.defaultGunID, gear.gunSlot!.data!.ID);
        foreach (var have in rig.User.listHaveGun) Assert.InRange(have.equipCount, 0, have.count);
        if (expected > 0) Assert.True(rig.Worn(rig.User.listHaveGun, expected) >= 1);
        if (ownGun > 0 && expected != ownGun) Assert.Equal(0, rig.Worn(rig.User.listHaveGun, ownGun));
    }

    // Accessories in stock order; the last fitting one of each type the gun has a slot for, filled from slot 0; never a silencer.
    [Theory]
    [InlineData(RifleB, "50 90 60 70 80", "90 60 0 0")]    // two slots: optics and magazine only; the reserved optics fits rifle B
    [InlineData(RifleA, "50 90 60 70 75 80", "50 60 70 75")] // the reserved optics is not rifle A's
    [InlineData(RifleA, "70 80", "70 0 0 0")]              // a missing type leaves no hole
    [InlineData(RifleA, "50 51", "51 0 0 0")]              // one optics, the later owned
    public void Accessories_fill_the_gun_slots_by_type(int gun, string owned, string expected)
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        rig.OwnGun(gun);
        foreach (var id in owned.Split(' ')) rig.OwnAcc(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        var gear = rig.Open();
        gear.OnPutOnAuto();
        Assert.Equal(gun, s.gunID);
        var want = expected.Split(' ').Select(x => int.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        for (int k = 0; k < want.Length; k++)
        {
            Assert.Equal(want[k], Math.Max(0, (int)s.gunAcc[k]));
            Assert.Equal(want[k] > 0 ? want[k] : -1, gear.gunAccSlot[k]!.data?.ID ?? -1);
        }
        foreach (var have in rig.User.listHaveGunAcc) Assert.Equal(want.Contains(have.id) ? 1 : 0, have.equipCount);
    }

    [Theory]
    [InlineData(TimeType.Night, true, NightGoggle)]
    [InlineData(TimeType.Day, true, DayGoggle)]
    [InlineData(TimeType.Night, false, DayGoggle)] // the roster screen prepares no mission
    public void At_night_only_night_sight_goggles_are_chosen(TimeType time, bool forMission, int expected)
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        rig.OwnEquip(NightGoggle);
        rig.OwnEquip(DayGoggle);
        var gear = forMission ? rig.Open(Mission(time)) : rig.Open();
        gear.OnPutOnAuto();
        Assert.Equal(expected, s.equip[(int)EquipType.Goggle]);
        Assert.Equal(expected, gear.equipSlot[(int)EquipType.Goggle]!.data!.ID);
    }

    [Theory]
    [InlineData(MosType.RIFLEMAN, HelmetRifleman, HelmetRifleman)] // wears the best already: no change for a lower id
    [InlineData(MosType.RIFLEMAN, 0, HelmetRifleman)]
    [InlineData(MosType.MEDIC, 0, Helmet)]                          // the better helmet is not his class's
    [InlineData(MosType.RIFLEMAN, Helmet, HelmetRifleman)]          // a higher id replaces the worn one, whose copy is freed
    public void Equipment_is_replaced_only_by_a_higher_id_of_the_class(MosType mos, int worn, int expected)
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, mos);
        var helmet = rig.OwnEquip(Helmet, worn: worn == Helmet ? 1 : 0);
        var better = rig.OwnEquip(HelmetRifleman, worn: worn == HelmetRifleman ? 1 : 0);
        rig.OwnEquip(Armor);
        s.equip = [(short)worn, 0, 0, 0, 0];
        var gear = rig.Open();
        gear.OnPutOnAuto();
        Assert.Equal(expected, s.equip[0]);
        Assert.Equal(Armor, s.equip[(int)EquipType.Armor]);
        Assert.Equal(expected == Helmet ? 1 : 0, helmet.equipCount);
        Assert.Equal(expected == HelmetRifleman ? 1 : 0, better.equipCount);
        Assert.True(rig.Game().isUserSave);
    }
}
