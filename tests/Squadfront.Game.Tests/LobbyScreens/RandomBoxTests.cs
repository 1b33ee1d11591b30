/*
 * Checks the shop's supply crates: which grade a draw gives, what it costs, where the item lands
 * and how the result card shows it. The nested Shop brings a seeded game to the lobby with a set
 * number of gems and drives ShopRandomBox; its Open asks for a crate, confirms the purchase and
 * runs one step. Tests make the random draw predictable by overwriting rate rows or trimming item
 * pools in that world's tables, then compare gems, owned copies and the card's objects. Rates and
 * pools must therefore be changed before the crate is opened.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.LobbyScreens;

/// <summary>The supply crates on the shipped item tables, with their rate rows set by each test.</summary>
public class RandomBoxTests
{
    private sealed class Shop
    {
        public readonly FlowWorld W;
        public readonly GameManager Game;
        public readonly ShopRandomBox Box;

        /// <summary>
        /// The gems are set after the lobby has been entered and stepped, so a test starts with
        /// exactly the given amount. The seed goes to the world and makes its draws repeatable.
        /// </summary>
        public Shop(int gem = 1000, int seed = 7)
        {
            W = new FlowWorld(seed);
            Game = W.StartMain();
            Game.userInfo.runCount = 1;
            Game.characterManager!.AddUnit(new SquadderInfo { uniqueID = 77, mosID = (int)MosType.RIFLEMAN });
            Game.GoState(GameState.Lobby);
            W.Host.Step();
            Game.userInfo.gem = gem;
            Box = W.UI.shopRandomBox!;
        }

        public DataManager Data => Game.dataManager!;

        public ConsumableItemData Crate(int id) => Data.GetConsumableItemDataByID(id)!;

        /// <summary>
        /// Rates are running totals out of 100 in the order Normal, Rare, Unique: 100, 100, 100
        /// gives Normal for sure, 0, 100, 100 Rare, and 0, 0, 100 Unique.
        /// </summary>
        public void Rates(int row, params int[] rate) => Data.listRandomData[row].rate = rate;

        /// <summary>
        /// An id that is neither the weapon nor the accessory crate falls through to the equipment
        /// list.
        /// </summary>
        public List<HaveItem> Owned(int crate) => crate switch
        {
            ShopRandomBox.BoxWeapon => Game.userInfo.listHaveGun,
            ShopRandomBox.BoxGunAcc => Game.userInfo.listHaveGunAcc,
            _ => Game.userInfo.listHaveEquip,
        };

        /// <summary>
        /// Sums the counts instead of counting entries, because a second copy of an item raises its
        /// entry's count and adds no entry.
        /// </summary>
        public int Copies(int crate)
        {
            int n = 0;
            foreach (var have in Owned(crate)) n += have.count;
            return n;
        }

        /// <summary>
        /// OnRandomBox is given no crate and works on the one last passed to OnRandomBoxMessage, so
        /// the two calls must stay in this order.
        /// </summary>
        public void Open(int crate, bool isRateUp = false)
        {
            Box.OnRandomBoxMessage(Crate(crate));
            Box.OnRandomBox(isRateUp);
            W.Host.Step();
        }

        public string? TopBox => W.OpenBoxes > 0 ? W.TopText : null;
    }

    /// <summary>
    /// Returns the table's own list, so a caller sees later changes to it unless it takes a copy. A
    /// grade other than Normal or Rare means the Unique list.
    /// </summary>
    private static IEnumerable<GearItemBaseData> Pool(DataManager data, int crate, GearItemGrade grade) => crate switch
    {
        ShopRandomBox.BoxWeapon => grade == GearItemGrade.Normal ? data.listItemWeaponNormal : grade == GearItemGrade.Rare ? data.listItemWeaponRare : data.listItemWeaponUnique,
        ShopRandomBox.BoxGunAcc => grade == GearItemGrade.Normal ? data.listItemGunAccNormal : grade == GearItemGrade.Rare ? data.listItemGunAccRare : data.listItemGunAccUnique,
        _ => grade == GearItemGrade.Normal ? data.listItemEquipNormal : grade == GearItemGrade.Rare ? data.listItemEquipRare : data.listItemEquipUnique,
    };

    [Theory]
    // crate, the two running rates, rate-up -> the only grade a draw can give
    [InlineData(ShopRandomBox.BoxWeapon, 100, 100, false, GearItemGrade.Normal)]
    [InlineData(ShopRandomBox.BoxWeapon, 0, 100, false, GearItemGrade.Rare)]
    [InlineData(ShopRandomBox.BoxWeapon, 0, 0, false, GearItemGrade.Unique)]
    [InlineData(ShopRandomBox.BoxGunAcc, 100, 100, false, GearItemGrade.Normal)]
    [InlineData(ShopRandomBox.BoxGunAcc, 0, 100, false, GearItemGrade.Rare)]
    [InlineData(ShopRandomBox.BoxGunAcc, 0, 0, true, GearItemGrade.Unique)]
    [InlineData(ShopRandomBox.BoxEquip, 100, 100, true, GearItemGrade.Normal)]
    [InlineData(ShopRandomBox.BoxEquip, 0, 100, false, GearItemGrade.Rare)]
    [InlineData(ShopRandomBox.BoxEquip, 0, 0, false, GearItemGrade.Unique)]
    public void Each_opening_draws_from_the_pool_its_roll_picks_and_joins_the_crates_owned_list(int crate, int rate1, int rate2, bool isRateUp, GearItemGrade grade)
    {
        var s = new Shop();
        int row = ShopRandomBox.RateRow(crate, isRateUp);
        // The other row of the crate says the opposite, so a draw from the wrong row shows.
        int other = ShopRandomBox.RateRow(crate, !isRateUp);
        s.Rates(row, rate1, rate2, 100);
        // A Normal case sets the other row to give nothing but Unique, and the remaining cases set
        // it to give nothing but Normal, so the drawn grade reveals which row was read.
        if (grade == GearItemGrade.Normal) s.Rates(other, 0, 0, 100);
        else s.Rates(other, 100, 100, 100);
        var pool = Pool(s.Data, crate, grade).ToList();
        // An empty pool would make the draws below fail for a reason that has nothing to do with
        // the rates.
        Assert.NotEmpty(pool);
        var seen = new HashSet<int>();
        for (int i = 0; i < 24; i++)
        {
            int before = s.Copies(crate);
            s.Open(crate, isRateUp);
            var item = s.Box.drawnItem!;
            Assert.Equal(grade, item.grade);
            Assert.Contains(item, pool);
            Assert.Equal(before + 1, s.Copies(crate));
            // Matching by id in the crate's own list catches an item that was granted to the wrong
            // kind of gear.
            Assert.Contains(s.Owned(crate), h => h.id == item.ID);
            seen.Add(item.ID);
        }
        // Uniform over the pool: two dozen draws from a pool of several reach more than one member.
        if (pool.Count >= 3) Assert.True(seen.Count > 1, "always " + string.Join(",", seen));
        // Every opening charges the plain crate price, rate-up included. A weapon crate costs 30,
        // as the refusal test shows by spending exactly that, so 24 of them take 720 and leave
        // 280.
        Assert.Equal(1000 - 24 * s.Crate(crate).price, s.Game.userInfo.gem);
    }

    [Fact]
    public void The_same_seed_draws_the_same_items()
    {
        // Each call builds a fresh world, so the two runs have nothing but the seed in common.
        static List<int> Draws(int seed)
        {
            var s = new Shop(seed: seed);
            var ids = new List<int>();
            for (int i = 0; i < 10; i++)
            {
                s.Open(ShopRandomBox.BoxWeapon);
                ids.Add(s.Box.drawnItem!.ID);
            }
            return ids;
        }
        Assert.Equal(Draws(11), Draws(11));
    }

    [Fact]
    public void A_refused_payment_grants_nothing_and_takes_the_earlier_card_down()
    {
        // Thirty gems pay for exactly one weapon crate; the second opening has to be refused.
        var s = new Shop(gem: 30);
        s.Open(ShopRandomBox.BoxWeapon);
        Assert.True(s.Box.randomBox!.ActiveSelf);
        Assert.NotNull(s.Box.drawnItem);
        int copies = s.Copies(ShopRandomBox.BoxWeapon);
        Assert.Equal(0, s.Game.userInfo.gem);

        // The refusal must also clear what the first opening left: its card is hidden and
        // drawnItem goes back to null, so an old prize can't pass for a new one.
        s.Open(ShopRandomBox.BoxWeapon);
        Assert.Equal(s.Data.GetTextUI(GameManager.TextShortGem), s.TopBox);
        Assert.False(s.Box.randomBox.ActiveSelf);
        Assert.Null(s.Box.drawnItem);
        Assert.Equal(copies, s.Copies(ShopRandomBox.BoxWeapon));
        // The question about the purchase closes as well when the payment fails.
        Assert.False(s.Box.randomBoxMessage!.ActiveSelf);
    }

    [Fact]
    public void A_crate_whose_drawn_grade_has_no_item_charges_nothing()
    {
        var s = new Shop();
        // Forces a Unique draw, whose pool the next line empties, so the roll picks a grade with
        // nothing to give.
        s.Rates(ShopRandomBox.RateEquip, 0, 0, 100);
        s.Data.listItemEquipUnique.Clear();
        s.Open(ShopRandomBox.BoxEquip);
        Assert.Equal(1000, s.Game.userInfo.gem);
        // This also relies on a started game owning no equipment yet.
        Assert.Empty(s.Game.userInfo.listHaveEquip);
        Assert.False(s.Box.randomBox!.ActiveSelf);
    }

    /// <summary>
    /// The rate-up rows stand as plain numbers, so a change to the offset constant shows up here.
    /// An id that isn't a crate gives -1.
    /// </summary>
    [Theory]
    [InlineData(ShopRandomBox.BoxWeapon, false, ShopRandomBox.RateWeapon)]
    [InlineData(ShopRandomBox.BoxGunAcc, false, ShopRandomBox.RateGunAcc)]
    [InlineData(ShopRandomBox.BoxEquip, false, ShopRandomBox.RateEquip)]
    [InlineData(ShopRandomBox.BoxWeapon, true, 20)]
    [InlineData(ShopRandomBox.BoxGunAcc, true, 21)]
    [InlineData(ShopRandomBox.BoxEquip, true, 22)]
    [InlineData(1001, false, -1)]
    public void Each_crate_reads_its_own_rate_row(int crate, bool isRateUp, int row) => Assert.Equal(row, ShopRandomBox.RateRow(crate, isRateUp));

    [Fact]
    public void A_consumable_that_is_no_crate_is_never_charged()
    {
        var s = new Shop();
        // At 5 gems out of 1000 the item is affordable, so an unchanged purse can't be explained
        // by a lack of money.
        var potion = new ConsumableItemData { ID = 1001, type = ConsumableItemType.Normal, moneyType = MoneyType.Gem, price = 5 };
        s.Box.OnRandomBoxMessage(potion);
        s.Box.OnRandomBox(false);
        Assert.Equal(1000, s.Game.userInfo.gem);
        Assert.False(s.Box.randomBox!.ActiveSelf);
    }

    [Theory]
    [InlineData(VideoResult.Finished, true)]
    [InlineData(VideoResult.Skipped, false)]
    [InlineData(VideoResult.Failed, false)]
    public void The_video_path_opens_the_crate_at_its_price_and_normal_rates_only_when_watched(VideoResult result, bool opened)
    {
        var s = new Shop();
        // The normal row can give nothing but Normal and the rate-up row nothing but Unique; the
        // grade checked at the end thus proves which row the video path used.
        s.Rates(ShopRandomBox.RateGunAcc, 100, 100, 100);
        s.Rates(ShopRandomBox.RateGunAcc + ShopRandomBox.RateUpOffset, 0, 0, 100);
        var video = (FakeRewardedVideo)s.W.Services.Video;
        // The result has to be chosen before OnRandomBoxAd starts the video.
        video.NextResult = result;
        s.Box.OnRandomBoxMessage(s.Crate(ShopRandomBox.BoxGunAcc));
        s.Box.OnRandomBoxAd();
        // The question closes at once, while the crate's outcome is read only after a second of
        // game time.
        Assert.False(s.Box.randomBoxMessage!.ActiveSelf);
        s.W.Seconds(1f);
        Assert.Equal(opened, s.Box.randomBox!.ActiveSelf);
        // A watched video doesn't make the crate free: the full price is still taken. A skipped or
        // failed one leaves all 1000 gems.
        Assert.Equal(opened ? 1000 - s.Crate(ShopRandomBox.BoxGunAcc).price : 1000, s.Game.userInfo.gem);
        Assert.Equal(opened ? 1 : 0, s.Copies(ShopRandomBox.BoxGunAcc));
        if (opened) Assert.Equal(GearItemGrade.Normal, s.Box.drawnItem!.grade);
    }

    [Fact]
    public void The_card_shows_the_grade_frame_the_slot_marks_and_the_hp_line_of_what_came_out()
    {
        var s = new Shop();
        // Any rare weapon of slot 2 will do; First throws if the tables hold none.
        var gun = s.Data.listItemWeaponRare.First(w => w.slot == 2);
        s.Box.UpdateDefaultInfo(gun);
        // The frame sprites are indexed by grade: 1 for Rare here, 2 for Unique below.
        Assert.Same(s.Box.spItemGradeCard[1], s.Box.sprRandomBoxCard!.Sprite);
        Assert.Equal(gun.name, s.Box.textRandomBoxName!.Value);
        Assert.Equal(s.Game.gameOption!.GetItemColor(GearItemGrade.Rare), s.Box.textRandomBoxName.Color);
        // The marks fill from the left up to the slot number, so slot 2 lights two of four.
        Assert.Equal([true, true, false, false], s.Box.slotRandomBox.Select(m => m!.ActiveSelf));
        Assert.Equal(gun.hp != 0, s.Box.textRandomBoxHP!.GameObject.ActiveSelf);
        Assert.True(s.Box.textRandomBoxWeapon1!.GameObject.ActiveSelf);

        var acc = s.Data.listItemGunAccUnique[0];
        s.Box.UpdateDefaultInfo(acc);
        Assert.Same(s.Box.spItemGradeCard[2], s.Box.sprRandomBoxCard.Sprite);
        // An accessory lights no slot mark, so those left by the gun before it must be switched
        // off.
        Assert.All(s.Box.slotRandomBox, m => Assert.False(m!.ActiveSelf));
        Assert.Equal(PanelShop.GetWeaponText1(acc).Length > 0, s.Box.textRandomBoxWeapon1.GameObject.ActiveSelf);

        // Needs a piece with health, since a value of 0 hides the HP line.
        var vest = s.Data.listItemEquipNormal.First(e => e.hp != 0);
        s.Box.UpdateDefaultInfo(vest);
        Assert.Equal("HP : +" + vest.hp, s.Box.textRandomBoxHP.Value);
        Assert.True(s.Box.textRandomBoxHP.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_card_writes_the_shops_lines_and_who_may_use_the_item()
    {
        var s = new Shop();
        var gun = s.Data.listItemWeaponRare.First(w => w.slot == 2);
        s.Box.UpdateDefaultInfo(gun);
        Assert.Equal("DMG : " + gun.damage + ", RANGE : " + PanelShop.RangeText(gun.fireRange), s.Box.textRandomBoxWeapon1!.Value);
        Assert.StartsWith("FIRE : ", s.Box.textRandomBoxWeapon2!.Value);
        Assert.True(s.Box.textRandomBoxWeapon2.GameObject.ActiveSelf);
        Assert.Equal(PanelShop.GetStringStatInfoLeft(gun.movespeed, gun.reload, gun.agility), s.Box.textRandomBoxStatLeft!.Value);
        Assert.Equal(PanelShop.GetStringStatInfoRight(gun.aim, gun.stamina, gun.silence), s.Box.textRandomBoxStatRight!.Value);
        // GetAvailableText demands this by-reference argument; the test doesn't use the value it
        // leaves there.
        int lines = 0;
        Assert.Equal(PanelShop.GetAvailableText(gun, ref lines), s.Box.textRandomBoxAvailable!.Value);
        // The item's type name must not appear among the lines about who may use it.
        Assert.DoesNotContain(gun.GetTypeString(), s.Box.textRandomBoxAvailable.Value);

        var scope = s.Data.GetGunAccDataByID(3003)!;
        s.Box.UpdateDefaultInfo(scope);
        // A scope's line consists of its range alone, without the damage part a gun has, and the
        // second weapon line left by the gun must disappear.
        Assert.Equal("RANGE : " + PanelShop.RangeText(scope.fireRange), s.Box.textRandomBoxWeapon1.Value);
        Assert.False(s.Box.textRandomBoxWeapon2.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_item_already_owned_gains_a_copy_and_a_new_one_is_marked_new()
    {
        var s = new Shop();
        s.Rates(ShopRandomBox.RateWeapon, 100, 100, 100);
        var only = s.Data.listItemWeaponNormal[0];
        // Cuts the Normal pool to its first weapon, so that with the rates above both openings
        // must draw the same item.
        s.Data.listItemWeaponNormal.RemoveRange(1, s.Data.listItemWeaponNormal.Count - 1);
        // Removes the weapon from the starting gear if it is there; otherwise the first draw would
        // be a further copy and not a new item.
        s.Game.userInfo.listHaveGun.RemoveAll(h => h.id == only.ID);
        s.Open(ShopRandomBox.BoxWeapon);
        var have = s.Game.GetHaveGun(only.ID)!;
        Assert.Equal(1, have.count);
        Assert.True(have.isNew);
        s.Open(ShopRandomBox.BoxWeapon);
        Assert.Equal(2, have.count);
        // The second copy must land in the existing entry, not in a new one that replaces it.
        Assert.Same(have, s.Game.GetHaveGun(only.ID));
    }

    [Fact]
    public void Closing_the_card_hides_it_in_the_dark_of_the_fade()
    {
        var s = new Shop();
        s.Open(ShopRandomBox.BoxEquip);
        s.Box.CloseRandomBox();
        // The card is still up right after the close call and goes during the fade, which three
        // seconds outlast.
        Assert.True(s.Box.randomBox!.ActiveSelf);
        s.W.Seconds(3f);
        Assert.False(s.Box.randomBox.ActiveSelf);
    }

    // Relative luminance of a colour as the eye weighs it, and the contrast of two (1 to 21; 4.5 reads as body text).
    [Fact]
    public void Every_line_of_the_card_reads_against_the_card()
    {
        var s = new Shop();
        var b = s.Box;
        // The card's olive face as the window draws it.
        var card = new Engine.Rendering.Color(0.27f, 0.31f, 0.22f);
        b.OnRandomBoxMessage(s.Crate(ShopRandomBox.BoxWeapon));
        b.OnRandomBox(false);
        // Colours are read whether or not a line is visible, so lines the drawn item leaves hidden
        // are measured too.
        foreach (var text in new[] { b.textRandomBoxName, b.textRandomBoxHP, b.textRandomBoxWeapon1, b.textRandomBoxWeapon2, b.textRandomBoxStatLeft,
                     b.textRandomBoxStatRight, b.textRandomBoxSkill, b.textRandomBoxAvailable })
        {
            double contrast = Contrast.Ratio(text!.Color, card);
            Assert.True(contrast >= Contrast.Reads, text.GameObject.Name + " contrast " + contrast.ToString("0.0"));
        }
    }
}
