/*
 * Checks how the game manager charges and grants the three balances, counts owned gear and
 * consumables, and lists newly unlocked shop items. The cases act on the `gm` and `game` inherited
 * from `MainSceneTest`, prepare the progress record through `U`, call the manager and read the
 * record back. Many also clear `isUserSave` first, because which calls mark the progress for
 * saving is part of what is checked. Small builders make items with just the fields a case needs,
 * while other cases take real rows from the loaded tables.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>Payments, gains and owned items through the game manager, on the shipped tables in the title state.</summary>
public class MoneyTests : MainSceneTest
{
    private UserInfo U => gm.userInfo;

    /// <summary>
    /// The id alone is enough here, because owned guns are looked up and counted by id.
    /// </summary>
    private static WeaponData Weapon(int id) => new() { ID = id };

    /// <summary>
    /// A balance equal to the price is enough: 100 gold pays 100 and leaves 0, while 101 is refused
    /// and leaves 100. A negative price passes the check and adds to the balance, so 10 TP with a
    /// price of -50 ends at 60.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Gold, 100, 100, true, 0, null)]
    [InlineData(MoneyType.Gold, 100, 101, false, 100, GameManager.TextShortGold)]
    [InlineData(MoneyType.Gem, 5, 5, true, 0, null)]
    [InlineData(MoneyType.Gem, 5, 6, false, 5, GameManager.TextShortGem)]
    [InlineData(MoneyType.TP, 300, 299, true, 1, null)]
    [InlineData(MoneyType.TP, 300, 301, false, 300, GameManager.TextShortTP)]
    [InlineData(MoneyType.TP, 10, -50, true, 60, null)]
    [InlineData(MoneyType.Gold, 0, 0, true, 0, null)]
    public void A_payment_is_charged_when_the_balance_covers_it_and_refused_with_its_message_otherwise(
        MoneyType type, int balance, int price, bool paid, int left, int? textId)
    {
        // All three start at 7 so that a charge taken from the wrong balance shows up; only the
        // one under trial is then overwritten.
        U.gold = U.gem = U.tp = 7;
        SetBalance(type, balance);

        Assert.Equal(paid, gm.UseMoney(type, price, false));

        Assert.Equal(left, Balance(type));
        foreach (var other in new[] { MoneyType.Gold, MoneyType.Gem, MoneyType.TP })
            if (other != type) Assert.Equal(7, Balance(other));
        if (textId is { } id)
        {
            // The shortfall message shows even when the caller asked for none.
            Assert.Equal(1, game.OpenBoxes);
            Assert.Equal(gm.dataManager!.GetTextUI(id), game.TopText);
        }
        else Assert.Equal(0, game.OpenBoxes);
    }

    /// <summary>
    /// `None` costs gold only when both debug bits are set: 1000 - 250 = 750. With `OpenAllItem`
    /// alone it is refused, and `Max` is refused even with both. `Cash` reports success without
    /// touching a balance.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Cash, (GameOption.DebugOption)0, true, 1000)]
    [InlineData(MoneyType.None, (GameOption.DebugOption)0, false, 1000)]
    [InlineData(MoneyType.None, GameOption.DebugOption.OpenAllItem, false, 1000)]
    [InlineData(MoneyType.None, GameOption.DebugOption.OpenAllItem | GameOption.DebugOption.TestModeOn, true, 750)]
    [InlineData(MoneyType.Max, GameOption.DebugOption.OpenAllItem | GameOption.DebugOption.TestModeOn, false, 1000)]
    public void Cash_is_never_charged_and_None_is_paid_as_gold_only_while_every_item_is_open_in_developer_mode(
        MoneyType type, GameOption.DebugOption debug, bool paid, int goldLeft)
    {
        U.gold = 1000;
        U.gem = U.tp = 50;
        gm.gameOption!.debugOption = debug;

        Assert.Equal(paid, gm.UseMoney(type, 250));

        Assert.Equal(goldLeft, U.gold);
        Assert.Equal(50, U.gem);
        Assert.Equal(50, U.tp);
    }

    /// <summary>
    /// Callers of `UseMoney` must set `isUserSave` themselves, or the payment is not saved by it.
    /// Gold runs 100 - 40 + 50 = 110, and a negative gain is applied without a floor, so gems go
    /// from 0 to -3.
    /// </summary>
    [Fact]
    public void A_payment_leaves_the_saving_to_its_caller_and_a_gain_marks_the_progress()
    {
        U.gold = 100;
        U.gem = U.tp = 0;
        gm.isUserSave = false;
        gm.UseMoney(MoneyType.Gold, 40);
        Assert.False(gm.isUserSave);

        gm.AddGold(50);
        gm.AddGem(-3);
        gm.AddTP(9);
        Assert.True(gm.isUserSave);
        Assert.Equal((110, -3, 9), (gm.GetGold(), gm.GetGem(), gm.GetTP()));
    }

    [Fact]
    public void Gear_is_counted_per_record_and_a_removal_takes_the_worn_copies_with_it_when_destroyed()
    {
        var first = gm.AddGun(Weapon(1001));
        // Cleared by hand so that the second copy of 1001 can show that adding to an existing
        // record does not mark it new again.
        first.isNew = false;
        gm.AddGun(Weapon(1002));
        var again = gm.AddGun(Weapon(1001));
        Assert.Same(first, again);
        Assert.Equal([1001, 1002], U.listHaveGun.Select(h => h.id));
        Assert.Equal(2, first.count);
        Assert.False(first.isNew);
        Assert.True(gm.GetHaveGun(1002)!.isNew);

        // With both copies worn, a removal with `true` lowers both counts: (2, 2) becomes (1, 1),
        // and the next one drops the record.
        first.equipCount = 2;
        gm.isUserSave = false;
        Assert.False(gm.RemoveHaveGun(1001, 1, true));
        Assert.Equal((1, 1), (first.count, first.equipCount));
        Assert.True(gm.RemoveHaveGun(1001, 1, true));
        Assert.Null(gm.GetHaveGun(1001));
        // The result tells whether this call dropped the record, so an id that is not owned gives
        // false, just as a copy left over does.
        Assert.False(gm.RemoveHaveGun(1001, 1, true));
        Assert.False(gm.isUserSave);
    }

    [Fact]
    public void A_removal_of_more_than_owned_drops_the_record_and_a_kept_copy_keeps_its_worn_count()
    {
        var equip = gm.AddEquip(new EquipData { ID = 20 });
        gm.AddEquip(new EquipData { ID = 20 });
        equip.equipCount = 1;
        // With `false` the worn count is left alone: the count falls from 2 to 1 while
        // `equipCount` stays 1.
        Assert.False(gm.RemoveHaveEquip(20, 1, false));
        Assert.Equal((1, 1), (equip.count, equip.equipCount));
        // Asking for 5 with 1 left stops at 0 instead of going to -4, and the emptied record
        // leaves the list.
        Assert.True(gm.RemoveHaveEquip(20, 5, false));
        Assert.Equal(0, equip.count);
        Assert.Empty(U.listHaveEquip);
    }

    [Fact]
    public void A_worn_count_never_goes_below_zero_and_the_underflow_is_logged()
    {
        using var log = new TestLog();
        // Three copies are owned and `equipCount` is still 0. Removing two with `true` leaves a
        // count of 1, while the worn count would reach -2 and is held at 0 with a warning.
        var acc = gm.AddGunAcc(new GunAccData { ID = 31 });
        gm.AddGunAcc(new GunAccData { ID = 31 });
        gm.AddGunAcc(new GunAccData { ID = 31 });
        // Two worn copies were never recorded as worn.
        Assert.False(gm.RemoveHaveGunAcc(31, 2, true));
        Assert.Equal(0, acc.equipCount);
        Assert.Equal(1, acc.count);
        Assert.True(log.HasPrefix(LogLevel.Warning, "Worn count below 0 for item 31"));
    }

    /// <summary>
    /// The ids arrive as 30, 10, 20 and must end up sorted, so 20 has to be inserted between the
    /// two others. The second 20 joins the existing record, and its `false` does not clear the new
    /// mark that the first one set.
    /// </summary>
    [Fact]
    public void Consumables_go_in_id_order_and_a_new_one_is_marked_as_asked()
    {
        gm.AddConsumableItem(new ConsumableItemData { ID = 30 }, true);
        gm.AddConsumableItem(new ConsumableItemData { ID = 10 }, false);
        var twenty = gm.AddConsumableItem(new ConsumableItemData { ID = 20 }, true);
        Assert.Same(twenty, gm.AddConsumableItem(new ConsumableItemData { ID = 20 }, false));
        Assert.Equal([10, 20, 30], U.listHaveConsumableItem.Select(h => h.id));
        Assert.Equal([false, true, true], U.listHaveConsumableItem.Select(h => h.isNew));
        Assert.Equal(2, twenty.count);

        // Item 20 has a count of 2, so the first removal returns false and the second drops the
        // record and returns true. The unknown id 99 returns false and changes nothing.
        Assert.False(gm.RemoveHaveConsumableItem(20, 1));
        Assert.True(gm.RemoveHaveConsumableItem(20, 1));
        Assert.False(gm.RemoveHaveConsumableItem(99, 1));
        Assert.Equal([10, 30], U.listHaveConsumableItem.Select(h => h.id));
    }

    [Fact]
    public void A_soldier_leaving_takes_its_worn_gun_accessories_and_equipment_out_of_stock()
    {
        foreach (var id in new[] { 1001, 1001 }) gm.AddGun(Weapon(id));
        gm.AddGunAcc(new GunAccData { ID = 11 });
        gm.AddEquip(new EquipData { ID = 21 });
        gm.AddEquip(new EquipData { ID = 22 });
        // Gives each record one worn copy, so that the lowered worn count of the gun can be seen
        // afterwards.
        foreach (var h in U.listHaveGun.Concat(U.listHaveGunAcc).Concat(U.listHaveEquip)) h.equipCount = 1;

        // The 0 and -1 entries stand for no item and are passed over. Gun 1001 goes from two
        // copies to one and from one worn to none; accessory 11 and equipment 21 had a single copy
        // and disappear. Equipment 22 is not on this soldier and stays.
        gm.RemoveEquipItem(new SquadderInfo { gunID = 1001, gunAcc = [11, 0, -1], equip = [21, 0, 0, 0, 0] });

        Assert.Equal((1, 0), (U.listHaveGun[0].count, U.listHaveGun[0].equipCount));
        Assert.Empty(U.listHaveGunAcc);
        Assert.Equal([22], U.listHaveEquip.Select(h => h.id));
        // A soldier with nothing fitted changes nothing.
        gm.RemoveEquipItem(new SquadderInfo());
        Assert.Single(U.listHaveGun);
    }

    [Fact]
    public void Picked_up_gear_is_granted_one_copy_per_entry_and_the_lists_are_emptied()
    {
        var data = gm.dataManager!;
        int weapon = data.dicWeaponData.Keys.First();
        int acc = data.GetGunAccData(0)!.ID, equip = data.GetEquipData(0)!.ID;
        // The second value of an entry does not multiply the grant: the entries with 3 and 1 give
        // two copies, one for each entry, not four.
        gm.listAquiredWeapon.Add(new(weapon, 3));
        gm.listAquiredWeapon.Add(new(weapon, 1));
        gm.listAquiredGunAcc.Add(new(acc, 1));
        gm.listAquiredEquip.Add(new(equip, 1));
        gm.isUserSave = false;

        gm.ItemResultAquire();

        Assert.Equal(2, gm.GetHaveGun(weapon)!.count);
        Assert.Equal(1, gm.GetHaveGunAcc(acc)!.count);
        Assert.Equal(1, gm.GetHaveEquip(equip)!.count);
        Assert.Empty(gm.listAquiredWeapon);
        Assert.Empty(gm.listAquiredGunAcc);
        Assert.Empty(gm.listAquiredEquip);
        Assert.True(gm.isUserSave);
    }

    /// <summary>
    /// A refused use must leave no trace: `UseItem` returns false, nothing is added to the list of
    /// used items and the progress is not marked.
    /// </summary>
    [Fact]
    public void An_item_the_skills_refuse_is_not_booked_as_used()
    {
        gm.isUserSave = false;
        Assert.False(gm.UseItem(0, new ConsumableItemData { ID = 1 }));
        Assert.Empty(U.listConsumableItemUse);
        Assert.False(gm.isUserSave);
    }

    [Fact]
    public void An_academy_level_lists_the_shop_items_it_unlocks_by_kind_and_sets_the_shop_notice()
    {
        var data = gm.dataManager!;
        // The loaded rows are removed first, so the expected lists depend only on the rows added
        // below.
        data.listEquipData.Clear();
        data.listGunAccData.Clear();
        data.dicWeaponData.Clear();
        // For Sniper level 2 only the two rows with id 21 qualify. Row 22 needs level 3, row 23
        // has the base grade and row 24 has no currency to be bought with.
        data.listEquipData.AddRange([
            Gear(new EquipData(), 21, AcademyType.Sniper, 2),
            Gear(new EquipData(), 22, AcademyType.Sniper, 3),
            Gear(new EquipData(), 23, AcademyType.Sniper, 2, GearItemGrade.Base),
            Gear(new EquipData(), 24, AcademyType.Sniper, 2, money: MoneyType.None),
            Gear(new EquipData(), 21, AcademyType.Sniper, 2),
        ]);
        data.listGunAccData.AddRange([Gear(new GunAccData(), 31, AcademyType.Sniper, 2), Gear(new GunAccData(), 32, AcademyType.Medic, 2)]);
        foreach (var w in new[] { Gear(new WeaponData(), 1003, AcademyType.Sniper, 2), Gear(new WeaponData(), 1001, AcademyType.Sniper, 2) })
            data.dicWeaponData[w.ID] = w;
        U.noticeInfo = 0;

        gm.CheckNoticeShop(AcademyType.Sniper, 2);

        // The same id twice in the table is listed twice.
        Assert.Equal([21, 21], U.listNewEquip);
        Assert.Equal([31], U.listNewGunAcc);
        // Weapons are listed in the order they were put in the dictionary, not by id, so 1003
        // comes before 1001.
        Assert.Equal([1003, 1001], U.listNewWeapon);
        Assert.Equal((int)NoticeLobbyFlag.Shop, U.noticeInfo);

        Assert.True(gm.IsNewOpenEquip(data.listEquipData[0]));
        Assert.False(gm.IsNewOpenEquip(data.listEquipData[1]));
        Assert.False(gm.IsNewOpenEquip(null));
        // One call takes out one entry, so [21, 21] becomes [21].
        Assert.True(gm.RemoveNewOpenItem(data.listEquipData[0]));
        Assert.Equal([21], U.listNewEquip);
        // Accessory 32 belongs to Medic and was never listed, so there is nothing to remove and
        // the result is false.
        Assert.False(gm.RemoveNewOpenItem(data.listGunAccData[1]));

        // The shop notice holds while any of the three lists has an entry. Accessory 31 is still
        // there after the other two are emptied, so the first update keeps the bit and the second
        // clears it.
        U.listNewEquip.Clear();
        U.listNewWeapon.Clear();
        gm.UpdateNoticeShop();
        Assert.NotEqual(0, U.noticeInfo);
        U.listNewGunAcc.Clear();
        gm.UpdateNoticeShop();
        Assert.Equal(0, U.noticeInfo);

        // A level that unlocks nothing leaves the notice alone.
        gm.CheckNoticeShop(AcademyType.Medic, 5);
        Assert.Equal(0, U.noticeInfo);
    }

    /// <summary>
    /// Fills in the fields that decide whether an item counts as unlocked, and returns the same
    /// object with its own type so it can be built inside a list. The defaults make an item that
    /// qualifies; a case overrides just the field that should rule it out.
    /// </summary>
    private static T Gear<T>(T item, int id, AcademyType academy, int level, GearItemGrade grade = GearItemGrade.Normal,
        MoneyType money = MoneyType.Gold) where T : GearItemBaseData
    {
        item.ID = id;
        item.requireAcademy = academy;
        item.requireAcademyLevel = level;
        item.grade = grade;
        item.moneyType = money;
        return item;
    }

    /// <summary>
    /// Any type other than gold and gems falls through to TP, so pass only those three. `Balance`
    /// reads by the same rule and must be kept in step.
    /// </summary>
    private void SetBalance(MoneyType type, int value)
    {
        if (type == MoneyType.Gold) U.gold = value;
        else if (type == MoneyType.Gem) U.gem = value;
        else U.tp = value;
    }

    private int Balance(MoneyType type) => type switch
    {
        MoneyType.Gold => U.gold,
        MoneyType.Gem => U.gem,
        _ => U.tp,
    };
}
