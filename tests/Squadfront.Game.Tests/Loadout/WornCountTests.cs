/*
 * Checks that putting gear on and taking it off keeps three things in step: the soldier's record,
 * the equipCount of the owned copies and the slots the panel shows. Most cases set up a GearRig,
 * open the panel, press a slot through Press and then call OnPutOn or OnEquipClear, which act on
 * the slot pressed last. A copy is free while equipCount is below count, and a refused call
 * returns false with a message naming the cause. Class default gear is not drawn from stock. The
 * last class does the same by way of the owned item list.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;
using static Squadfront.Game.Tests.Loadout.GearRig;

namespace Squadfront.Game.Tests.Loadout;

public class WornCountTests
{
    /// <summary>
    /// Pressing is what tells the panel the slot, so it comes before OnPutOn or OnEquipClear, which
    /// take no slot themselves. Kinds other than equipment and gun go to the accessory handler.
    /// </summary>
    private static void Press(PanelGear gear, UIEquipInfo slot, ItemType kind)
    {
        switch (kind)
        {
            case ItemType.Equip: gear.OnBtnEquipSlot(slot); break;
            case ItemType.Gun: gear.OnBtnGunSlot(slot); break;
            default: gear.OnBtnGunAccSlot(slot); break;
        }
    }

    [Theory]
    [InlineData("not owned", ItemType.Gun, RifleB, false, PanelGear.TextNotOwned)]
    [InlineData("every copy worn", ItemType.Gun, RifleA, true, PanelGear.TextNoFreeCopy)]
    [InlineData("equipment in the gun slot", ItemType.Gun, Helmet, true, PanelGear.TextWrongSlot)]
    [InlineData("a gun in a helmet slot", ItemType.Equip, RifleA, true, PanelGear.TextWrongSlot)]
    public void Each_refusal_to_put_on_shows_the_text_of_its_cause(string why, ItemType slot, int id, bool owned, int text)
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN);
        // Rifle A is owned but its one copy counts as worn, while the helmet is free. The last
        // case thus also shows the order of the checks: rifle A in a helmet slot fails on both
        // counts, and the wrong slot is what gets reported.
        if (owned)
        {
            rig.OwnGun(RifleA, worn: 1);
            rig.OwnEquip(Helmet);
        }
        var gear = rig.Open();
        Press(gear, slot == ItemType.Gun ? gear.gunSlot! : gear.equipSlot[0]!, slot);
        // The id is looked up as equipment first and as a weapon if that finds nothing, so the ids
        // used here must not be shared between the two tables.
        GearItemBaseData item = (GearItemBaseData?)rig.Data.GetEquipDataByID(id) ?? rig.Data.GetWeaponDataByID(id)!;
        Assert.False(gear.OnPutOn(rig.Row(item)), why);
        Assert.Equal(text.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Scene.Messages.Top!.textMsg!.Value);
    }

    [Fact]
    public void A_rifle_worn_by_one_soldier_is_refused_to_the_next_until_the_first_takes_it_off()
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN);
        rig.Soldier(2, MosType.RIFLEMAN);
        var have = rig.OwnGun(RifleA);
        var gear = rig.Open();
        var rifle = rig.Data.GetWeaponDataByID(RifleA);

        Press(gear, gear.gunSlot!, ItemType.Gun);
        Assert.True(gear.OnPutOn(rig.Row(rifle)));
        Assert.Equal(1, have.equipCount);

        gear.OnSelectUnit(gear.listUnitItem[1]);
        Press(gear, gear.gunSlot!, ItemType.Gun);
        Assert.False(gear.OnPutOn(rig.Row(rifle)));
        Assert.Equal(PanelGear.TextNoFreeCopy.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Scene.Messages.Top!.textMsg!.Value);
        // A refusal leaves both records as they were: the second soldier still has no gun of his
        // own (0) and one copy is worn.
        Assert.Equal(0, rig.User.listSquadderInfo[1].gunID);
        Assert.Equal(1, have.equipCount);
        rig.Scene.Messages.Top!.OnOk();

        gear.OnSelectUnit(gear.listUnitItem[0]);
        Press(gear, gear.gunSlot!, ItemType.Gun);
        Assert.True(gear.OnEquipClear());
        Assert.Equal(0, have.equipCount);
        // The slot falls back to the class default, which needs no owned copy, so the rifle's
        // count can drop to 0.
        Assert.Equal(DefaultRifle, gear.gunSlot!.data!.ID);

        gear.OnSelectUnit(gear.listUnitItem[1]);
        Press(gear, gear.gunSlot!, ItemType.Gun);
        Assert.True(gear.OnPutOn(rig.Row(rifle)));
        Assert.Equal(RifleA, rig.User.listSquadderInfo[1].gunID);
        Assert.Equal(1, have.equipCount);
    }

    [Fact]
    public void A_new_gun_hands_both_fitted_accessories_back_to_free_stock()
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        // Rifle A and both accessories start as worn, matching gunID and gunAcc below; if the two
        // sides disagreed, the counts after the swap would prove nothing.
        rig.OwnGun(RifleA, worn: 1);
        rig.OwnGun(RifleB);
        var optics = rig.OwnAcc(Optics, worn: 1);
        var mag = rig.OwnAcc(Magazine, worn: 1);
        s.gunID = RifleA;
        s.gunAcc = [Optics, Magazine, -1, -1];
        var gear = rig.Open();

        Press(gear, gear.gunSlot!, ItemType.Gun);
        Assert.True(gear.OnPutOn(rig.Row(rig.Data.GetWeaponDataByID(RifleB))));
        // Changing the gun moves four counts at once: both accessories and rifle A fall to 0, and
        // rifle B rises to 1.
        Assert.Equal(0, optics.equipCount);
        Assert.Equal(0, mag.equipCount);
        Assert.Equal(0, rig.Worn(rig.User.listHaveGun, RifleA));
        Assert.Equal(1, rig.Worn(rig.User.listHaveGun, RifleB));
        Assert.All(s.gunAcc, id => Assert.True(id <= 0));
        Assert.All(gear.gunAccSlot, slot => Assert.Null(slot!.data));
    }

    [Fact]
    public void A_second_optics_in_another_slot_takes_the_first_one_off()
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        rig.OwnGun(RifleA, worn: 1);
        var first = rig.OwnAcc(Optics, worn: 1);
        var second = rig.OwnAcc(OpticsB);
        s.gunID = RifleA;
        s.gunAcc = [Optics, -1, -1, -1];
        var gear = rig.Open();

        Press(gear, gear.gunAccSlot[2]!, ItemType.GunAcc);
        Assert.True(gear.OnPutOn(rig.Row(rig.Data.GetGunAccDataByID(OpticsB))));
        // A gun holds one optics at a time, whichever slot it sits in, so fitting the new one in
        // slot 2 empties slot 0 and frees its copy.
        Assert.Equal(new short[] { -1, -1, OpticsB, -1 }, s.gunAcc);
        Assert.Equal(0, first.equipCount);
        Assert.Equal(1, second.equipCount);
        Assert.Null(gear.gunAccSlot[0]!.data);
        Assert.Equal(OpticsB, gear.gunAccSlot[2]!.data!.ID);
    }

    // Taking off: equipment goes back to the class default of its type (or nothing), the gun to the class default gun without accessories.
    [Theory]
    [InlineData(ItemType.Equip, (int)EquipType.Head, DefaultHelmet)]
    [InlineData(ItemType.Equip, (int)EquipType.Armor, -1)]
    [InlineData(ItemType.Gun, 0, DefaultRifle)]
    [InlineData(ItemType.GunAcc, 1, -1)]
    public void Taking_off_shows_the_class_default_and_frees_the_copy(ItemType kind, int slotType, int shownAfter)
    {
        // The soldier wears gear of all three kinds, so a case can show that taking off one slot
        // frees that copy and, for the gun, the accessory fitted to it too.
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        var helmet = rig.OwnEquip(Helmet, worn: 1);
        var armor = rig.OwnEquip(Armor, worn: 1);
        var rifle = rig.OwnGun(RifleA, worn: 1);
        var mag = rig.OwnAcc(Magazine, worn: 1);
        s.gunID = RifleA;
        s.gunAcc = [-1, Magazine, -1, -1];
        s.equip = [Helmet, 0, 0, 0, Armor];
        var gear = rig.Open();
        var slot = kind switch
        {
            ItemType.Equip => gear.equipSlot[slotType]!,
            ItemType.Gun => gear.gunSlot!,
            _ => gear.gunAccSlot[slotType]!,
        };
        Press(gear, slot, kind);
        Assert.True(gear.OnEquipClear());
        // An empty slot has no data and is read as -1, which the armour and accessory cases
        // expect.
        Assert.Equal(shownAfter, slot.data?.ID ?? -1);
        switch (kind)
        {
            case ItemType.Equip:
                // In the soldier's record, empty is 0 for equipment and guns but -1 for
                // accessories.
                Assert.Equal(0, s.equip[slotType]);
                Assert.Equal(0, (slotType == (int)EquipType.Head ? helmet : armor).equipCount);
                break;
            case ItemType.Gun:
                Assert.Equal(0, s.gunID);
                Assert.Equal(0, rifle.equipCount);
                Assert.Equal(0, mag.equipCount);
                Assert.All(gear.gunAccSlot, a => Assert.Null(a!.data));
                break;
            default:
                Assert.Equal(-1, s.gunAcc[slotType]);
                Assert.Equal(0, mag.equipCount);
                // Taking off the magazine leaves the rifle itself worn.
                Assert.Equal(1, rifle.equipCount);
                break;
        }
    }

    [Fact]
    public void A_gun_with_two_slots_leaves_the_last_two_accessory_slots_closed_and_empty()
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        rig.OwnGun(RifleB, worn: 1);
        s.gunID = RifleB;
        // Stock and Grip are put in slots a two-slot gun does not have; the panel must show those
        // slots closed and empty although the record names items there.
        s.gunAcc = [-1, -1, Stock, Grip];
        var gear = rig.Open();
        Assert.True(gear.gunAccSlot[0]!.button!.Interactable);
        Assert.True(gear.gunAccSlot[1]!.button!.Interactable);
        Assert.False(gear.gunAccSlot[2]!.button!.Interactable);
        Assert.False(gear.gunAccSlot[3]!.button!.Interactable);
        Assert.Null(gear.gunAccSlot[2]!.data);
        Assert.Null(gear.gunAccSlot[3]!.data);
    }

    // A worn count never goes below zero: a record that claims fewer worn copies would offer copies soldiers wear.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void Lowering_a_worn_count_holds_at_zero(int worn, int expected)
    {
        var have = new HaveItem { id = 7, count = 3, equipCount = worn };
        // The count drops by one and stops at 0: 3 becomes 2, 1 becomes 0 and 0 stays 0.
        GearWear.Lower(have, false);
        Assert.Equal(expected, have.equipCount);
    }

    [Fact]
    public void Every_put_on_and_take_off_keeps_worn_counts_within_owned_counts()
    {
        var rig = new GearRig();
        var a = rig.Soldier(1, MosType.RIFLEMAN);
        var b = rig.Soldier(2, MosType.RIFLEMAN);
        // Two copies for two soldiers, so both can wear one at once and the count may reach 2 but
        // not pass it.
        var helmet = rig.OwnEquip(Helmet, count: 2);
        var gear = rig.Open();
        var data = rig.Data.GetEquipDataByID(Helmet);
        for (int round = 0; round < 3; round++)
        {
            foreach (int who in new[] { 0, 1 })
            {
                gear.OnSelectUnit(gear.listUnitItem[who]);
                Press(gear, gear.equipSlot[0]!, ItemType.Equip);
                Assert.True(gear.OnPutOn(rig.Row(data)));
                Assert.InRange(helmet.equipCount, 0, helmet.count);
            }
            Assert.Equal(2, helmet.equipCount);
            // Who undresses first alternates with the round: soldier 0, then 1, then 0. The count
            // must fall from 2 to 1 to 0 either way, so that the next round starts with nothing
            // worn.
            gear.OnSelectUnit(gear.listUnitItem[round % 2]);
            Press(gear, gear.equipSlot[0]!, ItemType.Equip);
            Assert.True(gear.OnEquipClear());
            Assert.Equal(1, helmet.equipCount);
            gear.OnSelectUnit(gear.listUnitItem[1 - round % 2]);
            Press(gear, gear.equipSlot[0]!, ItemType.Equip);
            Assert.True(gear.OnEquipClear());
            Assert.Equal(0, helmet.equipCount);
        }
        Assert.Equal(0, a.equip[0]);
        Assert.Equal(0, b.equip[0]);
    }
}

/// <summary>
/// Goes through the owned item list instead of handing rows to the panel: the list's own select and
/// put-on calls must lead to the same preview, stock counts and slot.
/// </summary>
public class ByHandTests
{
    [Fact]
    public void A_gun_chosen_in_the_owned_item_list_is_previewed_then_worn_and_the_list_counts_follow()
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        var have = rig.OwnGun(RifleB, count: 2);
        var gear = rig.Open();
        gear.OnBtnGunSlot(gear.gunSlot!);
        var list = gear.panelHaveItem!;
        Assert.True(list.GameObject.ActiveSelf);
        Assert.True(gear.rtSelectGear!.GameObject.ActiveSelf);
        // The row must be active as well as carry the id, so that the one picked is a row on show.
        var row = list.listGun.First(r => r.GameObject.ActiveSelf && r.equipData?.ID == RifleB);
        list.OnSelect(row);
        Assert.Equal(160f, gear.sliderSpeed!.Value);
        Assert.Equal(150f, gear.sliderSpeedMin!.Value);
        list.OnPutOn();
        Assert.Equal(RifleB, s.gunID);
        Assert.Equal(1, have.equipCount);
        Assert.Equal(RifleB, gear.gunSlot!.data!.ID);
        Assert.Equal(160f, gear.player!.GetStatValue(0));

        // Back to the class default through its row: the copy is free again.
        var defaultRow = list.listGun.First(r => r.equipData?.ID == DefaultRifle);
        list.OnSelect(defaultRow);
        list.OnPutOn();
        // The default gun is stored as 0, not under its own id, and takes no copy from stock.
        Assert.Equal(0, s.gunID);
        Assert.Equal(0, have.equipCount);
        gear.OnCloseHaveItemPanel();
        Assert.False(list.GameObject.ActiveSelf);
        Assert.False(gear.rtSelectGear.GameObject.ActiveSelf);
    }
}
