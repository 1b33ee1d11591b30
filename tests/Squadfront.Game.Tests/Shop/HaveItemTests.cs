/*
 * Tests the list of owned items from which a soldier is equipped: which rows and filters a page
 * shows, and what selling, putting on and closing do to the records. The panel, its owner and the
 * player's data come from ShopRig, together with the helpers Own, Soldier and Shown. A test first
 * fills the inventory and sets any skills, then opens a page through OpenEquip, OpenGun or
 * OpenGunAcc, since the rows are built from the state at that moment. These helpers tell the owner
 * the item type and the selected slot before they open the list.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.Shop;

public class HaveItemTests : ShopRig
{
    /// <summary>
    /// Makes a slot and leaves it as the owner's selected item, so a later call takes the place of
    /// an earlier one. Passing null for shows means an empty slot.
    /// </summary>
    private UIEquipInfo Slot(int type, GearItemBaseData? shows)
    {
        var slot = new SceneObject("Slot" + type).AddComponent<UIEquipInfo>();
        slot.type = type;
        slot.data = shows;
        owner.SelectCurrentItem = slot;
        return slot;
    }

    private void OpenEquip(EquipType type, SquadderInfo info)
    {
        owner.SelectItemType = ItemType.Equip;
        Slot((int)type, null);
        list.OpenEquip((int)type, info, false);
    }

    private void OpenGun(SquadderInfo info)
    {
        owner.SelectItemType = ItemType.Gun;
        // The slot shows the soldier's own gun, or the class default when gunID is 0 or less. The
        // kind of this gun decides the filter the page starts on.
        Slot(0, Data.GetWeaponDataByID(info.gunID > 0 ? info.gunID : Data.GetCharacterCreateDataByID(info.mosID)!.defaultGunID));
        list.OpenGun(info, false);
    }

    private void OpenGunAcc(SquadderInfo info, GunAccData? shows = null)
    {
        owner.SelectItemType = ItemType.GunAcc;
        // With no accessory shown the slot has type 0, whatever the soldier's gun can take.
        var slot = Slot(shows != null ? (int)shows.type : 0, shows);
        list.OpenGunAcc(info, slot, false);
    }

    [Theory]
    // class, slot, owned items -> listed after the class default
    [InlineData(MosType.RIFLEMAN, EquipType.Goggle, new[] { 2102, 2103, 2104 }, new[] { 2101, 2102, 2103, 2104 })]
    [InlineData(MosType.MEDIC, EquipType.Goggle, new[] { 2103 }, new[] { 2101 })]             // the range finder is for riflemen and snipers
    [InlineData(MosType.SNIPER, EquipType.Suit, new[] { 2205, 2206 }, new[] { 2201, 2205, 2206 })]
    [InlineData(MosType.RIFLEMAN, EquipType.Suit, new[] { 2205, 2206 }, new[] { 2201, 2206 })] // the ghillie suit is not
    [InlineData(MosType.RIFLEMAN, EquipType.Head, new[] { 2102, 2402 }, new[] { 2001 })]        // goggles and armour are other slots
    [InlineData(MosType.MEDIC, EquipType.Armor, new[] { 2403, 2402 }, new[] { 2401, 2403, 2402 })]
    [InlineData(MosType.SAPPER, EquipType.Armor, new[] { 2403 }, new[] { 2401 })]
    public void The_equipment_page_lists_what_the_class_may_wear_in_that_slot(MosType mos, EquipType slot, int[] owned, int[] listed)
    {
        foreach (int id in owned) Own(gm.userInfo.listHaveEquip, id, 1);
        OpenEquip(slot, Soldier(mos));
        // The class default comes first without being owned, and the owned items follow in the
        // order they were added: 2403 before 2402 for the medic.
        Assert.Equal(listed, Shown(list.listEquip));
        // The row for taking an item off is offered for armour only, and equipment pages have no
        // filter.
        Assert.Equal(slot == EquipType.Armor, list.removeRequipItem!.GameObject.ActiveSelf);
        Assert.False(list.panelFilter!.ActiveSelf);
        // Nothing of the player's own is worn: the class default is the current row.
        Assert.Equal(listed[0], list.itemCurrent!.equipData!.ID);
    }

    [Theory]
    // class, Rambo, owned guns -> rows shown on the starting filter, the shown filter toggles
    [InlineData(MosType.RIFLEMAN, false, new[] { 1002, 1101, 1202, 1302 }, new[] { 1001, 1002 }, new[] { 0, 1 })]
    [InlineData(MosType.RIFLEMAN, true, new[] { 1002, 1101, 1202, 1302 }, new[] { 1001, 1002 }, new[] { 0, 1, 2, 3 })]
    [InlineData(MosType.SNIPER, false, new[] { 1002, 1202, 1203 }, new[] { 1201, 1202, 1203 }, new[] { 2 })]
    [InlineData(MosType.SPECIALIST, false, new[] { 1302, 1002 }, new[] { 1301, 1302 }, new[] { 0, 3 })]
    public void The_gun_page_shows_the_guns_the_soldier_may_carry_of_the_slot_s_kind(MosType mos, bool rambo, int[] owned, int[] shown, int[] toggles)
    {
        // Has to be added before the page opens. With the same four guns it adds toggles 2 and 3
        // for a rifleman, while the rows stay at 1001 and 1002 because the starting filter is
        // still that of the default gun.
        if (rambo) owner.skills.Add(SkillName.Rambo);
        foreach (int id in owned) Own(gm.userInfo.listHaveGun, id, 1);
        OpenGun(Soldier(mos));
        Assert.Equal(shown, Shown(list.listGun));
        Assert.Equal(toggles, Enumerable.Range(0, 5).Where(i => list.toggleFilter[i]!.GameObject.ActiveSelf).ToArray());
    }

    [Fact]
    public void Switching_the_gun_filter_shows_that_kind_and_a_kind_whose_copies_are_all_worn_cannot_be_picked()
    {
        owner.skills.Add(SkillName.Comando);
        Own(gm.userInfo.listHaveGun, 1101, 1);
        // Two copies, both worn, so there is no spare to give to this soldier.
        Own(gm.userInfo.listHaveGun, 1202, 2, worn: 2);
        OpenGun(Soldier(MosType.RIFLEMAN));
        var mg = list.toggleFilter[(int)WeaponType.MG]!;
        Assert.True(mg.toggle!.Interactable);
        // Works like a click on the toggle: selectFilter follows, and only the owned machine gun
        // is left on show.
        mg.SetOn(true);
        Assert.Equal((int)WeaponType.MG, list.selectFilter);
        Assert.Equal([1101], Shown(list.listGun));
        // The sniper rifle is listed but every copy is worn: its row is not shown, so its filter is off and dead.
        var sr = list.toggleFilter[(int)WeaponType.SR]!;
        Assert.False(sr.IsOn());
        Assert.False(sr.toggle!.Interactable);
    }

    /// <summary>
    /// An accessory's type is the index of its filter toggle. The rifle 1002 can use 3001 and 3101,
    /// of types 0 and 1, at once, but 3401, of type 4, only with the academy skill.
    /// </summary>
    [Theory]
    // gun, academy silencer skill on, owned accessories -> types that can be picked
    [InlineData(1002, false, new[] { 3001, 3401, 3101 }, new[] { 0, 1 })]
    [InlineData(1002, true, new[] { 3001, 3401, 3101 }, new[] { 0, 1, 4 })]
    [InlineData(1101, false, new[] { 3404, 3302 }, new[] { 3, 4 })] // a machine gun's silencer needs no academy
    [InlineData(1006, true, new[] { 3405 }, new[] { 4 })]            // named in the wraith's own list
    [InlineData(1005, true, new[] { 3405 }, new int[0])]             // a rifle the list does not name
    public void The_accessory_page_fits_the_soldier_s_gun(int gun, bool silencerSkill, int[] owned, int[] interactable)
    {
        if (silencerSkill)
        {
            // The skill counts through its value in the game options, so it has to be set before
            // the page opens.
            var values = gm.gameOption!.academySkillValue!;
            values[(int)AcademySkillName.UseSilencerRifle].value = 1f;
        }
        foreach (int id in owned) Own(gm.userInfo.listHaveGunAcc, id, 1);
        // The gun is recorded as owned and worn, to agree with the soldier who carries it.
        Own(gm.userInfo.listHaveGun, gun, 1, worn: 1);
        OpenGunAcc(Soldier(MosType.RIFLEMAN, gun));
        Assert.Equal(interactable, Enumerable.Range(0, 5).Where(i => list.toggleFilter[i]!.toggle!.Interactable).ToArray());
        if (interactable.Length == 0)
        {
            Assert.Empty(Shown(list.listGunAcc));
            // With nothing that fits, the filter falls back to 0 and no row is shown.
            Assert.Equal(0, list.selectFilter);
        }
        else
        {
            // The page opens on the first type that can be picked, even when the slot is of type
            // 0: the machine gun case starts on 3.
            Assert.Equal(interactable[0], list.selectFilter);
            Assert.All(Shown(list.listGunAcc), id => Assert.Equal(interactable[0], (int)Data.GetGunAccDataByID(id)!.type));
        }
    }

    /// <summary>
    /// A spare is a copy that nobody wears, count less worn. From 2 with 1 worn, a sale leaves one
    /// worn copy, so the record stays but the row goes. From 3 with 1 worn, a spare remains and so
    /// does the row.
    /// </summary>
    [Theory]
    // owned, worn -> gold gained, record left, row still shown, refusal text
    [InlineData(2, 1, 80, true, false, 0)]   // the spare copy goes; the last one is worn, so the row goes too
    [InlineData(3, 1, 80, true, true, 0)]
    [InlineData(1, 0, 80, false, false, 0)]  // the only copy: the record goes
    [InlineData(1, 1, 0, true, false, PanelHaveItem.TextSellNoSpare)]
    public void Selling_pays_a_tenth_of_a_gold_price_for_one_spare_copy(int count, int worn, int gold, bool kept, bool rowShown, int refusal)
    {
        var have = Own(gm.userInfo.listHaveEquip, 2002, count, worn);
        var info = Soldier(MosType.RIFLEMAN);
        // Puts the worn copy on this soldier too, so that the record and the soldier agree.
        if (worn > 0) info.equip[(int)EquipType.Head] = 2002;
        OpenEquip(EquipType.Head, info);
        var row = list.listEquip.First(r => r.equipData?.ID == 2002);
        list.OnSelect(row);
        int before = gm.GetGold();
        list.OnSellItem();
        if (refusal != 0)
        {
            // Refused before any question is asked, as the only copy is being worn.
            Assert.Equal(TextUI(refusal), TopText);
            return;
        }
        // The offer of 80 is a tenth of a price of 800. Nothing is sold until the question is
        // confirmed.
        Assert.Equal(string.Format(TextUI(PanelHaveItem.TextSellQuestion), "Steel Helmet", 80), TopText);
        game.Messages.Top!.OnOk();
        Assert.Equal(before + gold, gm.GetGold());
        Assert.Equal(kept, gm.GetHaveEquip(2002) != null);
        // Selling lowers the count by one and leaves the number worn as it was.
        if (kept) Assert.Equal((count - 1, worn), (have.count, have.equipCount));
        Assert.Equal(rowShown, row.GameObject.ActiveSelf);
        // When the record is gone the selection has to go with it, or a second sale would act on
        // an item no longer owned.
        if (!kept) Assert.Null(list.itemNewSelect);
    }

    [Fact]
    public void Nothing_chosen_or_a_class_default_is_not_sold()
    {
        OpenEquip(EquipType.Head, Soldier(MosType.RIFLEMAN));
        list.OnSellItem();
        Assert.Equal(TextUI(PanelHaveItem.TextSellNothing), TopText);
        // Closes the first refusal, so that the text read next belongs to the second one.
        game.Messages.Top!.OnOk();
        // The first row is the class default, which has no owned record behind it and gets a
        // refusal of its own.
        list.OnSelect(list.listEquip[0]);
        list.OnSellItem();
        Assert.Equal(TextUI(PanelHaveItem.TextSellBase), TopText);
    }

    [Fact]
    public void Putting_on_moves_the_current_mark_and_the_take_off_choice_clears_the_armour()
    {
        Own(gm.userInfo.listHaveEquip, 2402, 1);
        var info = Soldier(MosType.RIFLEMAN);
        OpenEquip(EquipType.Armor, info);
        var flak = list.listEquip.First(r => r.equipData?.ID == 2402);
        list.OnSelect(flak);
        Assert.Contains("select 2402", owner.calls);
        // The panel asks the owner to put the item on. When that succeeds, the row becomes the
        // current one, the mark follows it and the selection is cleared.
        list.OnPutOn();
        Assert.Contains("puton 2402", owner.calls);
        Assert.Same(flak, list.itemCurrent);
        Assert.Null(list.itemNewSelect);
        Assert.Same(flak.GameObject, list.itemMarkCurrent!.followObject);
        // Refused: nothing moves.
        owner.putOnResult = false;
        list.OnSelect(list.listEquip[0]);
        // The later selection replaces the earlier one, so OnPutOn acts on the take-off row.
        list.OnSelect(list.removeRequipItem!);
        list.OnPutOn();
        // Taking off goes through the owner's clear call and not through putting on, so the
        // current row moves to the take-off choice even with putOnResult false.
        Assert.Contains("clear", owner.calls);
        Assert.Same(list.removeRequipItem, list.itemCurrent);
    }

    [Fact]
    public void Closing_the_gun_page_clears_the_new_marks_of_the_owned_rows()
    {
        var have = Own(gm.userInfo.listHaveGun, 1002, 1, isNew: true);
        OpenGun(Soldier(MosType.RIFLEMAN));
        var row = list.listGun.First(r => r.equipData?.ID == 1002);
        // The mark is still there while the page is open. Only Close removes it, from both the
        // saved record and the row, and also tells the owner that the page is hidden.
        Assert.True(row.noticeNew!.ActiveSelf);
        list.Close();
        Assert.False(have.isNew);
        Assert.False(row.noticeNew.ActiveSelf);
        Assert.Contains("hide Gun", owner.calls);
    }
}
