/*
 * Drives the shop panel through its public handlers and checks rows, labels, money and owned items
 * against the shipped tables. A typical test sets levels, balances or owned items first, opens the
 * shop, switches to a tab, selects a row and then buys, because buying acts on the current
 * selection. The outcome is read back from the user info and from the top message. Further tests
 * cover which items are listed, the pictures of the items, and crates, which hand the purchase
 * over to a separate question.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.Shop;

public class ShopTests : ShopRig
{
    /// <summary>
    /// Indexes into the shop's toggles, as passed to Tab.
    /// </summary>
    public const int EquipTab = 0, GunTab = 1, GunAccTab = 2, SupplyTab = 3;

    [Fact]
    public void Opening_shows_the_first_tab_with_an_empty_panel_and_a_price_of_nothing()
    {
        shop.Open((int)PanelShop.OpenType.Lobby);
        Assert.True(shop.panelEquip!.ActiveSelf);
        // The other three panels are joined in one check, so a single one left active fails it.
        Assert.False(shop.panelGun!.ActiveSelf || shop.panelGunAcc!.ActiveSelf || shop.panelConsumableItem!.ActiveSelf);
        Assert.Equal("0", shop.textMoney!.text!.Value);
        Assert.Null(shop.selectItem);
        Assert.Equal("", shop.textAvailable!.Value);
        Assert.Equal(1, game.UI.panelTopMoney!.Position);
    }

    /// <summary>
    /// Cases come mostly in pairs around the required level: 1002 is locked at level 1 and open at
    /// 2, 1202 is locked at 0 and open at 2.
    /// </summary>
    [Theory]
    // item, tab, academy, its level, locked
    [InlineData(1002, GunTab, AcademyType.Barrack, 1, true)]
    [InlineData(1002, GunTab, AcademyType.Barrack, 2, false)]
    [InlineData(1104, GunTab, AcademyType.Barrack, 7, true)]
    [InlineData(1104, GunTab, AcademyType.Barrack, 9, false)]
    [InlineData(1202, GunTab, AcademyType.Sniper, 0, true)]
    [InlineData(1202, GunTab, AcademyType.Sniper, 2, false)]
    [InlineData(2005, EquipTab, AcademyType.Barrack, 5, true)]
    [InlineData(2005, EquipTab, AcademyType.Barrack, 6, false)]
    [InlineData(3405, GunAccTab, AcademyType.Specialist, 4, true)]
    [InlineData(3001, GunAccTab, AcademyType.Barrack, 2, false)]
    public void A_row_is_locked_while_its_academy_stands_below_the_level_it_needs(int id, int tab, AcademyType academy, int level, bool locked)
    {
        SetAcademy(academy, level);
        var data = tab == GunTab ? (GearItemBaseData?)Data.GetWeaponDataByID(id) : tab == EquipTab ? Data.GetEquipDataByID(id) : Data.GetGunAccDataByID(id);
        // If the item's record names another academy than the case does, that academy gets the
        // level too, so the lock is tested against the one the item really asks for.
        if (data!.requireAcademy != academy) SetAcademy(data.requireAcademy, level);
        shop.Open(0);
        Tab(tab);
        var rows = tab == GunTab ? shop.listGun : tab == EquipTab ? shop.listEquip : shop.listGunAcc;
        // The row must be active even when the item is locked: a locked item is listed, not
        // hidden.
        var row = RowOf(rows, id)!;
        Assert.Equal(locked, row.imgLock!.ActiveSelf);
        // The lock's dimming lies under the name, which reads as on any other row.
        Assert.True(row.textName!.Transform.GetSiblingIndex() > row.imgLock.Transform.GetSiblingIndex());
        // A locked row can still be selected; what the lock takes away is the buy button.
        shop.OnSelectEquip(row);
        Assert.Equal(!locked, shop.btnBuy!.Interactable);
        // Plenty of all three currencies, so a refusal below cannot come from a lack of money.
        gm.userInfo.gold = gm.userInfo.tp = gm.userInfo.gem = 100000;
        // Called directly, past the disabled button, so the purchase itself has to refuse a locked
        // item.
        shop.OnBuyItem();
        var owned = UIShopItemEquip.FindHaveItem(data);
        Assert.Equal(locked, owned == null);
    }

    [Fact]
    public void A_level_up_shows_the_unlocked_row_open_and_new_at_the_next_opening()
    {
        SetAcademy(AcademyType.Barrack, 1);
        shop.Open(0);
        Tab(GunTab);
        Assert.True(RowOf(shop.listGun, 1002)!.imgLock!.ActiveSelf);
        shop.Close();
        SetAcademy(AcademyType.Barrack, 2);
        // The level is raised first and the notice check then receives the same academy and level.
        // After it, the next opening marks the unlocked row as new.
        gm.CheckNoticeShop(AcademyType.Barrack, 2);
        shop.Open(0);
        Tab(GunTab);
        var row = RowOf(shop.listGun, 1002)!;
        Assert.False(row.imgLock!.ActiveSelf);
        Assert.True(row.noticeNew!.ActiveSelf);
        // Selecting the row clears its mark and also takes the ID off the saved list of new
        // weapons, so both have to change together.
        shop.OnSelectGun(row);
        Assert.False(row.noticeNew.ActiveSelf);
        Assert.DoesNotContain(1002, gm.userInfo.listNewWeapon);
    }

    /// <summary>
    /// Three rules meet here: Base grade is left out only when the grade is tested, an item with no
    /// price needs OpenAllItem, and a Cash item stays out even with that option on.
    /// </summary>
    [Theory]
    // grade, money, grade tested, every item opened -> listed
    [InlineData(GearItemGrade.Normal, MoneyType.Gold, true, false, true)]
    [InlineData(GearItemGrade.Base, MoneyType.Gold, true, false, false)]
    [InlineData(GearItemGrade.Base, MoneyType.Gold, false, false, true)]   // accessories test the price only
    [InlineData(GearItemGrade.Rare, MoneyType.None, true, false, false)]
    [InlineData(GearItemGrade.Rare, MoneyType.None, true, true, true)]
    [InlineData(GearItemGrade.Unique, MoneyType.Cash, true, false, false)] // real money: never offered
    [InlineData(GearItemGrade.Unique, MoneyType.Cash, true, true, false)]
    public void What_the_gear_tabs_list(GearItemGrade grade, MoneyType money, bool checkGrade, bool openAll, bool listed)
    {
        if (openAll) SetDebug(GameOption.DebugOption.OpenAllItem);
        Assert.Equal(listed, PanelShop.IsListed(new GearItemBaseData { grade = grade, moneyType = money }, checkGrade));
    }

    [Fact]
    public void The_gun_tab_lists_the_four_shop_groups_without_the_class_defaults()
    {
        shop.Open(0);
        Tab(GunTab);
        var listed = Shown(shop.listGun);
        Assert.DoesNotContain(1001, listed); // Base
        Assert.DoesNotContain(1201, listed);
        Assert.DoesNotContain(1402, listed); // group 4: rockets are not sold here
        // The sequence counts as well as the content: the groups follow one another and IDs rise
        // within each, so a change in sorting fails here.
        Assert.Equal([1002, 1003, 1004, 1005, 1006, 1101, 1102, 1103, 1104, 1202, 1203, 1204, 1205, 1302, 1303, 1304, 1305, 1306, 1307, 1308], listed);
        // Each row sits in its group's strip.
        Assert.Equal(shop.gunParent[1], RowOf(shop.listGun, 1101)!.Transform.Parent);
    }

    [Fact]
    public void Packs_sold_for_real_money_are_not_offered_and_cannot_be_granted()
    {
        shop.Open(0);
        Tab(SupplyTab);
        // Flattens the groups into one list of IDs, since a pack must be missing from every group
        // and not just from its own.
        var offered = shop.listConsumableGroup.SelectMany(g => g.listItem).Select(r => r.data!.ID).ToList();
        Assert.DoesNotContain(301, offered);
        Assert.DoesNotContain(303, offered);
        Assert.Contains(201, offered);
        Assert.Contains(3000, offered);
        // A stray row of such a pack still grants nothing.
        int gem = gm.GetGem();
        // An ordinary row is refilled with the pack's data, so selecting and buying run the same
        // path as for a listed item.
        var row = ConsumableRow(201)!;
        row.SetData(Data.GetConsumableItemDataByID(301)!);
        shop.OnSelectConsumableItem(row);
        shop.OnBuyItem();
        Assert.Equal(gem, gm.GetGem());
        // The refusal is silent: the balance is unchanged and no message appears.
        Assert.Null(game.Messages.Top);
    }

    /// <summary>
    /// Balances sit on the price and one below it: 1200 buys item 1002 and leaves 0, while 1199 is
    /// refused and keeps 1199. The same holds at 600 for item 1004 and at 300 for 1006.
    /// </summary>
    [Theory]
    // gear: id, tab, money balance (of the item's currency), bought, message on refusal
    [InlineData(1002, GunTab, 1200, true, 0)]
    [InlineData(1002, GunTab, 1199, false, 1001)]
    [InlineData(1004, GunTab, 600, true, 0)]
    [InlineData(1004, GunTab, 599, false, 1003)]
    [InlineData(1006, GunTab, 300, true, 0)]
    [InlineData(1006, GunTab, 299, false, 1002)]
    [InlineData(2002, EquipTab, 800, true, 0)]
    [InlineData(3001, GunAccTab, 0, false, 1001)]
    public void Buying_gear_charges_its_currency_or_refuses_with_that_currency_s_message(int id, int tab, int balance, bool bought, int message)
    {
        SetDebug(GameOption.DebugOption.OpenAllItem); // no locks in the way
        shop.Open(0);
        Tab(tab);
        var rows = tab == GunTab ? shop.listGun : tab == EquipTab ? shop.listEquip : shop.listGunAcc;
        var row = RowOf(rows, id)!;
        var data = row.equipData!;
        var u = gm.userInfo;
        // The currencies the item does not use stay at 50, too little for the guns tested, so such
        // a purchase cannot succeed by drawing on the wrong balance.
        u.gold = u.gem = u.tp = 50;
        // Only these three currencies are handled, so a case must name an item sold for one of
        // them.
        switch (data.moneyType)
        {
            case MoneyType.Gold: u.gold = balance; break;
            case MoneyType.Gem: u.gem = balance; break;
            case MoneyType.TP: u.tp = balance; break;
        }
        // OnSelectEquip serves the rows of all three gear tabs here, guns and accessories
        // included.
        shop.OnSelectEquip(row);
        shop.OnBuyItem();
        var have = UIShopItemEquip.FindHaveItem(data);
        Assert.Equal(bought, have != null);
        // The last arm stands for TP, the one currency left after the switch above.
        int left = data.moneyType switch { MoneyType.Gold => u.gold, MoneyType.Gem => u.gem, _ => u.tp };
        Assert.Equal(bought ? balance - data.price : balance, left);
        if (bought)
        {
            Assert.Equal(1, have!.count);
            Assert.True(row.textCount!.GameObject.ActiveSelf);
            Assert.Equal("1", row.textCount.Value);
            Assert.Null(game.Messages.Top);
        }
        else Assert.Equal(TextUI(message), TopText);
    }

    /// <summary>
    /// Supplies go into the owned items, while bundles go straight to a balance and leave an owned
    /// count of 0. For item 201, 10 Gold and 30 Gem become 5010 Gold and 0 Gem.
    /// </summary>
    [Theory]
    // consumable id, gold, gem, tp before -> expected gold, gem, tp, owned count of the item
    [InlineData(0, 300, 0, 0, 0, 0, 0, 1)]        // first aid kit for 300 Gold
    [InlineData(0, 299, 0, 0, 299, 0, 0, 0)]      // short of Gold
    [InlineData(2, 0, 0, 150, 0, 0, 0, 1)]        // field dressing station for 150 TP
    [InlineData(101, 0, 50, 0, 0, 0, 500, 0)]     // TP bundle: 50 Gem for 500 TP
    [InlineData(201, 10, 30, 0, 5010, 0, 0, 0)]   // gold pouch: 30 Gem for 5000 Gold
    [InlineData(201, 10, 29, 0, 10, 29, 0, 0)]    // short of Gems
    public void Buying_supplies_charges_the_price_and_grants_by_kind(int id, int gold, int gem, int tp, int goldAfter, int gemAfter, int tpAfter, int owned)
    {
        // The supply tab is opened before the balances are set, so the amounts are in place just
        // before the purchase.
        shop.Open(0);
        Tab(SupplyTab);
        var u = gm.userInfo;
        u.gold = gold;
        u.gem = gem;
        u.tp = tp;
        var row = ConsumableRow(id)!;
        shop.OnSelectConsumableItem(row);
        shop.OnBuyItem();
        Assert.Equal((goldAfter, gemAfter, tpAfter), (u.gold, u.gem, u.tp));
        // An item without an owned record counts as 0, which covers both refusals and bundles.
        Assert.Equal(owned, gm.GetHaveConsumableItem(id)?.count ?? 0);
        if (owned > 0) Assert.Equal(owned.ToString(), row.textHaveCount!.Value);
    }

    [Fact]
    public void Buy_with_a_supply_chosen_then_a_gear_tab_shown_buys_nothing()
    {
        shop.Open(0);
        Tab(SupplyTab);
        // Far above the 300 Gold the kit costs, so money is not what stops the purchase.
        gm.userInfo.gold = 10000;
        shop.OnSelectConsumableItem(ConsumableRow(0)!);
        // The change of tab between selecting and buying is the point: the earlier choice must not
        // be bought from a tab that no longer shows it.
        Tab(EquipTab);
        shop.OnBuyItem();
        Assert.Equal(10000, gm.userInfo.gold);
        Assert.Null(gm.GetHaveConsumableItem(0));
    }

    /// <summary>
    /// The label shows copies owned minus copies worn, so 3 and 1 give 2. With ShowEquipCount it
    /// reads worn/owned, 1/3. With 2 owned and 2 worn nothing is spare and the label is hidden.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false, "2")]
    [InlineData(3, 1, true, "1/3")]
    [InlineData(2, 2, false, null)] // every copy worn: no count
    public void A_shop_row_counts_the_spare_copies(int count, int worn, bool showEquipCount, string? text)
    {
        if (showEquipCount) SetDebug(GameOption.DebugOption.ShowEquipCount);
        // The item is owned before the shop opens, so the row is filled with these counts.
        Own(gm.userInfo.listHaveEquip, 2002, count, worn);
        shop.Open(0);
        var row = RowOf(shop.listEquip, 2002)!;
        Assert.Equal(text != null, row.textCount!.GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, row.textCount.Value);
    }

    [Fact]
    public void Closing_after_the_equipment_tab_alone_empties_only_its_new_list_and_the_notice_stays()
    {
        var u = gm.userInfo;
        // Two tabs get something new, but the first visit shows only the equipment tab. Closing
        // may empty just the list the player has seen.
        u.listNewEquip.Add(2002);
        u.listNewWeapon.Add(1002);
        gm.SetNoticeLobby(NoticeLobbyType.Shop, true);
        shop.Open(0);
        shop.Close();
        Assert.Empty(u.listNewEquip);
        Assert.Equal([1002], u.listNewWeapon);
        // noticeInfo holds one bit per notice, so the shop's bit is masked out. It stays set
        // because item 1002 is still waiting in the weapon list.
        Assert.NotEqual(0, u.noticeInfo & (int)NoticeLobbyFlag.Shop);
        shop.Open(0);
        // Visiting the gun tab deals with the last new item, so this closing clears the notice.
        Tab(GunTab);
        shop.Close();
        Assert.Equal(0, u.noticeInfo & (int)NoticeLobbyFlag.Shop);
        Assert.False(shop.GameObject.ActiveSelf);
    }
}

public class ItemPictureTests : ShopRig
{
    [Fact]
    public void Every_gear_item_and_supply_of_the_tables_has_its_own_picture()
    {
        var gear = new List<GearItemBaseData>();
        for (int i = 0; i < Data.GetEquipNum(); i++) gear.Add(Data.GetEquipData(i)!);
        for (int i = 0; i < Data.GetGunAccNum(); i++) gear.Add(Data.GetGunAccData(i)!);
        // Weapons are limited to IDs 1001 to 1404, both ends included; other records in the
        // dictionary are not asked for a picture.
        gear.AddRange(Data.dicWeaponData.Values.Where(w => w.ID >= 1001 && w.ID <= 1404));
        // The IDs are collected before the check, so a failure names all items without a picture
        // at once.
        var missing = gear.Where(g => UIShopItemEquip.PictureOf(g) == null).Select(g => g.ID).ToList();
        Assert.Empty(missing);
        // Two items never share a picture, so the rows tell them apart.
        Assert.Equal(gear.Count, gear.Select(g => UIShopItemEquip.PictureOf(g)!.Name).Distinct().Count());
        for (int i = 0; i < Data.GetConsumableItemNum(); i++)
        {
            var item = Data.GetConsumableItemData(i)!;
            // The item's nameID is the failure message, since the loop stops at the first missing
            // picture.
            Assert.True(UIShopConsumableItem.PictureOf(item) != null, item.nameID);
        }
    }
}

public class ShopCrateTests : ShopRig
{
    [Fact]
    public void Buy_on_a_crate_asks_first_and_charges_nothing_yet()
    {
        shop.Open(0);
        // The toggle is set without running a frame, so the crate rows must be there at once.
        shop.toggles[3]!.IsOn = true;
        int gem = gm.GetGem();
        var row = ConsumableRow(3000)!;
        shop.OnSelectConsumableItem(row);
        Assert.True(shop.textFree!.ActiveSelf);
        // The free label takes the place of the price for this crate; the two are not shown
        // together.
        Assert.False(shop.textMoney!.GameObject.ActiveSelf);
        shop.OnBuyItem();
        var crates = game.UI.shopRandomBox!;
        Assert.True(crates.randomBoxMessage!.ActiveSelf);
        // The purchase is handed over to the crate screen, which must hold the very record of the
        // selected row.
        Assert.Same(row.data, crates.selectBox);
        Assert.Equal(gem, gm.GetGem());
        // Opening the shop again puts the question away.
        shop.Open(0);
        Assert.False(crates.randomBoxMessage.ActiveSelf);
    }
}
