/*
 * Checks the window that lists captured gear after a mission, where ticked rows can be sold for
 * gold and the rest are taken into the inventory. A test calls Play, fills the lists of captures
 * on the game manager, opens the window and then ticks rows through their toggles. Ticking moves a
 * row from listItem to listSelectItem, and the total, the sale and the stat card follow from that.
 * Expected prices and stat texts mostly come from the shop's own helpers, so the window and the
 * shop have to agree.
 */
using Squadfront.Game.Data;

using Squadfront.Game.Combat;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.MissionVisit;

public class BootyTests : EndScreensTest
{
    /// <summary>
    /// Gold prices are divided by ten in whole numbers, so 905 gives 90. TP prices carry over one
    /// to one, gem prices are multiplied by a hundred, and None is treated like gold, 50 giving 5.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Gold, 800, 80)]
    [InlineData(MoneyType.Gold, 905, 90)]
    [InlineData(MoneyType.TP, 500, 500)]
    [InlineData(MoneyType.Gem, 7, 700)]
    [InlineData(MoneyType.None, 50, 5)]
    public void Gear_sells_for_its_price_in_gold_by_the_currency_it_is_bought_with(MoneyType money, int price, int gold) =>
        Assert.Equal(gold, UIShopItemEquip.GetSellPrice(new GearItemBaseData { moneyType = money, price = price }));

    /// <summary>Captures of a gold-priced and a TP-priced accessory, two of one equipment item, one unknown item.</summary>
    private void Capture()
    {
        // Opening comes last because the rows are made from the captures already listed. The
        // result is five rows: two accessories, two copies of 2002 and one for the unknown id.
        Play();
        gm.listAquiredGunAcc.Add(new FieldItemAquire(3001, 1));
        gm.listAquiredGunAcc.Add(new FieldItemAquire(3003, 1));
        gm.listAquiredEquip.Add(new FieldItemAquire(2002, 1));
        gm.listAquiredEquip.Add(new FieldItemAquire(2002, 1));
        gm.listAquiredEquip.Add(new FieldItemAquire(987654, 1));
        Booty.Open(true);
    }

    /// <summary>
    /// Both lists are joined because a ticked row leaves listItem, and a lookup there alone would
    /// lose it.
    /// </summary>
    private List<UIShopItemEquip> Rows => Booty.listItem.Concat(Booty.listSelectItem).ToList();

    /// <summary>
    /// With duplicates the first match wins, so 2002 reaches one of its two rows. Rows without
    /// equipData are passed over, and an id with no row throws.
    /// </summary>
    private UIShopItemEquip Row(int id) => Rows.First(r => r.equipData?.ID == id);

    [Theory]
    [InlineData(3003, "RANGE : 30", "")]
    [InlineData(3401, "RANGE : <color=#ffa898ff>-20</color>", "")]
    [InlineData(2002, "", "")]
    public void A_ticked_row_shows_the_shops_lines_for_its_item(int id, string weapon1, string weapon2)
    {
        Play();
        var data = gm.dataManager!;
        // The item may be an accessory or equipment, so the accessory table is asked first and
        // equipment is the fallback. The type found then decides which capture list it goes into.
        GearItemBaseData item = (GearItemBaseData?)data.GetGunAccDataByID(id) ?? data.GetEquipDataByID(id)!;
        if (item is GunAccData) gm.listAquiredGunAcc.Add(new FieldItemAquire(id, 1));
        else gm.listAquiredEquip.Add(new FieldItemAquire(id, 1));
        Booty.Open(true);
        Row(id).selectToggle!.IsOn = true;
        Assert.Equal(weapon1, Booty.textStatWeapon1!.Value);
        // An item without weapon values must hide the text object, not just leave it empty.
        Assert.Equal(weapon1.Length > 0, Booty.textStatWeapon1.GameObject.ActiveSelf);
        Assert.Equal(weapon2, Booty.textStatWeapon2!.Value);
        Assert.Equal(PanelShop.GetStringStatInfoLeft(item.movespeed, item.reload, item.agility), Booty.textStatLeft!.Value);
        Assert.Equal(PanelShop.GetStringStatInfoRight(item.aim, item.stamina, item.silence), Booty.textStatRight!.Value);
    }

    [Fact]
    public void A_ticked_gun_reads_its_damage_range_fire_and_magazine_as_the_shop_does()
    {
        Play();
        var gun = gm.dataManager!.GetWeaponDataByID(1006)!;
        gm.listAquiredWeapon.Add(new FieldItemAquire(gun.ID, 1));
        Booty.Open(true);
        Row(gun.ID).selectToggle!.IsOn = true;
        // Just the start is compared, because more values may follow on the same line.
        Assert.StartsWith("DMG : " + gun.damage + ", RANGE : " + PanelShop.RangeText(gun.fireRange), Booty.textStatWeapon1!.Value);
        Assert.StartsWith("FIRE : ", Booty.textStatWeapon2!.Value);
        Assert.Contains("MAGAZINE : " + gun.magazine, Booty.textStatWeapon2.Value);
    }

    [Fact]
    public void Ticking_and_unticking_keeps_the_sum_whatever_the_order()
    {
        Capture();
        Assert.Equal(5, Booty.listItem.Count);
        // Prices are worked out from the data tables, so the test does not depend on particular
        // amounts.
        int a = UIShopItemEquip.GetSellPrice(gm.dataManager!.GetGunAccDataByID(3001)!), b = UIShopItemEquip.GetSellPrice(gm.dataManager.GetGunAccDataByID(3003)!);
        Row(3001).selectToggle!.IsOn = true;
        Row(3003).selectToggle!.IsOn = true;
        Assert.Equal(a + b, Booty.totalSellGold);
        Row(3001).selectToggle!.IsOn = false;
        Assert.Equal(b, Booty.totalSellGold);
        // Accessory 3003 is unticked after 3001 and 3001 is ticked again, so a total that depends
        // on the order of ticking would end up different from a.
        Row(3003).selectToggle!.IsOn = false;
        Row(3001).selectToggle!.IsOn = true;
        Assert.Equal(a, Booty.totalSellGold);
        Assert.Single(Booty.listSelectItem);
        Assert.Equal(4, Booty.listItem.Count);
    }

    [Fact]
    public void Tick_all_twice_leaves_every_row_unticked_and_the_sum_at_nothing()
    {
        Capture();
        Booty.OnCheckAll();
        // Four of five rows get ticked. The one for the unknown id stays behind in listItem, and
        // the second call must still count as unticking.
        Assert.Equal(4, Booty.listSelectItem.Count);
        Assert.Single(Booty.listItem);
        Booty.OnCheckAll();
        Assert.Empty(Booty.listSelectItem);
        Assert.Equal(0, Booty.totalSellGold);
        Assert.Equal(5, Booty.listItem.Count);
    }

    [Fact]
    public void Selling_pays_the_ticked_rows_and_finish_takes_the_rest_one_copy_per_row()
    {
        Capture();
        int gold = gm.GetGold();
        Row(3001).selectToggle!.IsOn = true;
        // Read before the sale, while the row is still ticked and its price still makes up the
        // total.
        int price = Booty.totalSellGold;
        Booty.OnBtnSell();
        // A second press must pay nothing, which the gold check below would reveal.
        Booty.OnBtnSell();
        Assert.Equal(gold + price, gm.GetGold());
        // The sold capture is gone from the list, leaving 3003, and it did not reach the inventory
        // either.
        Assert.Single(gm.listAquiredGunAcc);
        Assert.Null(gm.GetHaveGunAcc(3001));
        // Ticked and not sold: taken like the others.
        Row(3003).selectToggle!.IsOn = true;
        Booty.OnBtnFinish();
        // Pressed twice again: the counts below would be 2 and 4 if the second press took the
        // items once more.
        Booty.OnBtnFinish();
        Assert.Equal(1, gm.GetHaveGunAcc(3003)!.count);
        // Two separate rows of the same item add up to a count of 2.
        Assert.Equal(2, gm.GetHaveEquip(2002)!.count);
        Assert.Equal(gold + price, gm.GetGold());
        Assert.Empty(Booty.listItem);
        Assert.Empty(Booty.listSelectItem);
        Assert.Equal(Game.Flow.GameState.Lobby, game.UI.fadeControl!.nextState);
    }

    /// <summary>A gun with a loss of speed and a skill, an accessory with a loss of range, a helmet with a gain of HP.</summary>
    [Theory]
    [InlineData(1104)]
    [InlineData(3401)]
    [InlineData(2004)]
    public void Every_line_of_the_stat_card_and_every_coloured_value_in_it_reads_against_the_card(int id)
    {
        Play();
        var data = gm.dataManager!;
        // The id alone does not tell its kind, so the tables are asked in turn: weapon, accessory,
        // then equipment.
        if (data.GetWeaponDataByID(id) != null) gm.listAquiredWeapon.Add(new FieldItemAquire(id, 1));
        else if (data.GetGunAccDataByID(id) != null) gm.listAquiredGunAcc.Add(new FieldItemAquire(id, 1));
        else gm.listAquiredEquip.Add(new FieldItemAquire(id, 1));
        Booty.Open(true);
        Row(id).selectToggle!.IsOn = true;
        // The card's dark olive face as the window draws it.
        var card = new Engine.Rendering.Color(53 / 255f, 61 / 255f, 40 / 255f);
        var texts = new List<Engine.UI.Text>();
        Booty.statParent!.GetComponentsInChildren(texts);
        // Counts the pieces of text checked, because the loop would otherwise pass without
        // complaint on an empty card.
        int runs = 0;
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text.Value)) continue;
            foreach (var run in Engine.UI.RichText.Parse(text.Value))
            {
                if (run.Text.Trim().Length == 0) continue;
                runs++;
                // A run without a colour tag has no colour of its own and takes that of its text
                // component.
                double contrast = Contrast.Ratio(run.Color ?? text.Color, card);
                Assert.True(contrast >= Contrast.Reads, text.GameObject.Name + " \"" + run.Text + "\" contrast " + contrast.ToString("0.0"));
            }
        }
        Assert.True(runs > 8, runs + " runs of text on the card");
    }
}
