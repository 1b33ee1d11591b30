/*
 * Checks what the result screen pays, lists and offers after a mission. MissionRewards.Of is
 * tested alone with plain numbers, while the screen tests go the full way: Play, changes to the
 * mission's data, Banner.Open, then Result.Open. Data has to be set before the result opens,
 * because opening it books the rewards and fills the rows. Several tests repeat a call on purpose,
 * since paying, reviving and continuing must each take effect a single time.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Mission;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.MissionVisit;

public class ResultTests : EndScreensTest
{
    // The shipped reward rows: TP 10/15/20, gold 1/2/3, gems 1/1/2 by difficulty.
    [Theory]
    [InlineData(PlayEndType.Success, DifficultyLevel.Normal, 3, 4, 1, 0, 7, 2, 10 * (3 + 4 + 2 + 10), 7, 2)]
    [InlineData(PlayEndType.Success, DifficultyLevel.Hard, 3, 4, 1, 0, 7, 2, 15 * 19, 14, 2)]
    [InlineData(PlayEndType.Success, DifficultyLevel.Hell, 3, 4, 1, 1, 7, 2, 20 * 14, 21, 4)]
    [InlineData(PlayEndType.Success, DifficultyLevel.Normal, 1, 0, 0, 3, 5, 0, 0, 5, 0)]
    [InlineData(PlayEndType.Success, DifficultyLevel.Hell, 2, 0, 0, 12, 0, 0, 0, 0, 0)]
    [InlineData(PlayEndType.Fail, DifficultyLevel.Hard, 3, 9, 2, 0, 7, 2, 0, 14, 2)]
    [InlineData(PlayEndType.Abort, DifficultyLevel.Hell, 3, 9, 2, 0, 7, 2, 0, 0, 0)]
    public void Rewards_come_from_the_random_table_by_difficulty_and_a_success_never_takes_TP(PlayEndType end, DifficultyLevel level,
        int id, int kills, int vehicles, int deaths, int gold, int gem, int tp, int paidGold, int paidGem)
    {
        // Success TP is the difficulty's rate times a sum of mission id, kills, two per vehicle
        // and a bonus that shrinks with deaths. For id 3, 4 kills and 1 vehicle, no deaths add 10:
        // 10 * 19 = 190. One death leaves 5 of the bonus: 20 * 14 = 280 on Hell. With 3 or 12
        // deaths the result stops at 0 and does not turn negative. Gold and gems are multiplied by
        // their own rates, so 7 gold on Hell pays 21; an abort pays nothing.
        var paid = MissionRewards.Of(end, gm.dataManager!, level, id, kills, vehicles, deaths, gold, gem, null);
        Assert.Equal(new MissionRewards(tp, paidGold, paidGem), paid);
    }

    [Theory]
    [InlineData(PlayEndType.Success, true)]
    [InlineData(PlayEndType.Fail, false)]
    [InlineData(PlayEndType.Abort, false)]
    public void The_army_base_bonus_comes_with_a_success_only(PlayEndType end, bool bonus)
    {
        var bracket = new MacaData { clearGold = 30, clearGem = 3 };
        // Both calls differ in the bracket alone, so the gap between them is exactly the base's
        // bonus: 30 gold and 3 gems on success, nothing otherwise.
        var with = MissionRewards.Of(end, gm.dataManager!, DifficultyLevel.Normal, 1, 0, 0, 0, 5, 1, bracket);
        var without = MissionRewards.Of(end, gm.dataManager!, DifficultyLevel.Normal, 1, 0, 0, 0, 5, 1, null);
        Assert.Equal(bonus ? without.Gold + 30 : without.Gold, with.Gold);
        Assert.Equal(bonus ? without.Gem + 3 : without.Gem, with.Gem);
    }

    [Theory]
    [InlineData(PlayEndType.Success)]
    [InlineData(PlayEndType.Fail)]
    [InlineData(PlayEndType.Abort)]
    public void The_result_pays_and_books_once_however_often_it_is_opened(PlayEndType end)
    {
        Play(10, 2, 2);
        gm.killSoldier = 3;
        gm.stageAquiredGold = 10;
        gm.stageAquiredGem = 2;
        gm.userInfo.friendship = 500;
        var u = gm.userInfo;
        // The balances are copied before either screen opens, as u is the live user object and
        // changes with the booking.
        int tp = u.tp, gold = u.gold, gem = u.gem, kills = u.killSoldier;
        Banner.Open(end);
        using var log = new TestLog();
        Result.Open(end);
        // Paid is kept from the first opening; the later ones must neither pay again nor change
        // the balances compared below.
        var paid = Result.Paid;
        Result.Open(end);
        Result.Open(end);
        Assert.Equal(tp + paid.TP, u.tp);
        Assert.Equal(gold + paid.Gold, u.gold);
        Assert.Equal(gem + paid.Gem, u.gem);
        Assert.Equal(kills + 3, u.killSoldier);
        // The mission costs 5 friendship, from 500 to 495, for each outcome; booking on all three
        // openings would leave 485.
        Assert.Equal(495, u.friendship);
        Assert.Equal(1, log.Lines.Count(l => l.Message == GameManager.LogStatePrefix + GameState.Result));
        Assert.Equal(end == PlayEndType.Success, paid.TP > 0);
        // The screen writes 0 gold for an abort, and otherwise the same amount that was added to
        // the balance.
        Assert.Equal(end == PlayEndType.Abort ? "0" : paid.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), Result.textGold!.text!.Value);
        Assert.False(gm.mainStage!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Eliminate all enemies")]
    [InlineData(1, "모든 적을 제거하라")]
    public void Each_objective_is_listed_by_its_title_in_the_language_not_by_its_map_name(int lang, string title)
    {
        Play();
        gm.gameOption!.langType = lang;
        var stage = gm.mainStage!;
        // The object carries a name and an id but no title, and the expected text is neither of
        // them, so the row has to look the title up in the chosen language.
        var o = new Squadfront.Engine.Core.SceneObject("objective_101", stage.Transform).AddComponent<Squadfront.Game.World.StageObjective>();
        o.id = 1;
        o.isOn = true;
        stage.stageObjectives = [o];
        Banner.Open(PlayEndType.Success);
        Result.Open(PlayEndType.Success);
        // Unused rows stay in the list as inactive objects, so the single match is sought among
        // the active ones.
        var row = Assert.Single(Result.listObjective, r => r.GameObject.ActiveSelf);
        Assert.Equal(title, row.text!.Value);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(4, 3)]
    [InlineData(6, 2)]
    public void Survivors_past_the_rows_of_the_screen_are_not_listed(int soldiers, int rows)
    {
        Play(10, Enumerable.Repeat(1, soldiers).ToArray());
        Assert.Equal(soldiers, gm.listPlayer.Count);
        // Cuts the screen's row array to simulate fewer rows than soldiers. The slice throws if
        // the scene has fewer than eight rows, so the rows with 8 also rely on that number.
        Result.unitAlive = Result.unitAlive[..rows];
        Banner.Open(PlayEndType.Success);
        Result.Open(PlayEndType.Success);
        // Rows appear one after another, unitItemDelay apart; the wait covers each of them plus a
        // second to spare.
        game.Seconds(rows * Result.unitItemDelay + 1f);
        // The smaller number wins: 6 soldiers on 2 rows show 2, and 4 soldiers on 8 rows show 4.
        Assert.Equal(Math.Min(soldiers, rows), Result.unitAlive.Count(r => r.GameObject.ActiveSelf));
        Assert.All(Result.unitAlive.Where(r => r.GameObject.ActiveSelf), r => Assert.Contains(r.player!, gm.listPlayer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_soldiers_revival_costs_the_price_of_its_rank(int rank)
    {
        var level = gm.dataManager!.GetCharacterLevelData(rank);
        Assert.NotNull(level);
        Assert.Equal(level!.revivePrice, UIUnitRevival.RevivePriceOf(rank));
    }

    /// <summary>
    /// An unknown rank must give a price of 0 and not an exception.
    /// </summary>
    [Fact]
    public void A_rank_without_a_level_record_revives_for_nothing() => Assert.Equal(0, UIUnitRevival.RevivePriceOf(999));

    [Fact]
    public void Reviving_the_ticked_soldiers_pays_their_ranks_once_and_keeps_them_on_the_roster()
    {
        Play(10, 5, 3, 1);
        var players = gm.listPlayer.ToList();
        // The first two of three soldiers fall, so ranks 5 and 3 can be revived while the soldier
        // of rank 1 survives.
        foreach (var p in players.Take(2)) gm.SetPlayerDie(p);
        Assert.Equal(2, gm.userInfo.listStageDie.Count);
        gm.userInfo.gem = 100;
        Banner.Open(PlayEndType.Success);
        Result.Open(PlayEndType.Success);
        Assert.True(Result.btnRevive!.ActiveSelf);
        Result.OnBtnRevivePanel();
        var rows = Result.unitRevive.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        rows[0].toggle!.IsOn = true;
        // Ticking, unticking and ticking again must leave the price counted once; a total that
        // only grows would charge the second soldier twice.
        rows[1].toggle!.IsOn = true;
        rows[1].toggle!.IsOn = false;
        rows[1].toggle!.IsOn = true;
        int price = UIUnitRevival.RevivePriceOf(players[0].unitInfo!.rank) + UIUnitRevival.RevivePriceOf(players[1].unitInfo!.rank);
        Assert.Equal(price, Result.totalPrice);
        Assert.Equal("x" + price, Result.textReviveGem!.Value);
        int revives = gm.userInfo.revive;
        // The second call comes with the dead already revived and must take no more gems and add
        // nothing to the revive count.
        Result.OnRevive();
        Result.OnRevive();
        Assert.Equal(100 - price, gm.GetGem());
        Assert.Equal(revives + 2, gm.userInfo.revive);
        // The dead are kept in two lists, one in the user's data and one in the running game; both
        // must be emptied, and the revive button goes with them.
        Assert.Empty(gm.userInfo.listStageDie);
        Assert.Empty(gm.listStageDie);
        Assert.False(Result.btnRevive.ActiveSelf);
    }

    /// <summary>
    /// Missions 3 and 10 ask, 4 does not, and 3 without a first clear does not either, so both
    /// conditions have to hold.
    /// </summary>
    [Theory]
    [InlineData(3, true, true)]
    [InlineData(10, true, true)]
    [InlineData(4, true, false)]
    [InlineData(3, false, false)]
    public void A_review_is_asked_after_the_first_clear_of_chosen_missions(int missionID, bool firstClear, bool asked)
    {
        Play();
        gm.mainStage!.ID = missionID;
        // The mission map's flag is set by hand here, and the result reads it on opening, so it
        // must be in place before Result.Open.
        game.UI.panelMissionMap!.newClearMission = firstClear;
        Banner.Open(PlayEndType.Success);
        using var log = new TestLog();
        Result.Open(PlayEndType.Success);
        Assert.Equal(asked, log.Lines.Any(l => l.Message == "Request Review"));
    }

    /// <summary>
    /// Captured weapons lead to the booty after a success, while a failure with the same capture
    /// goes to the lobby. The end dialogue 987654 is expected to be passed over. GameState.None
    /// marks the row where no fade target is checked.
    /// </summary>
    [Theory]
    [InlineData(PlayEndType.Success, true, 0, GameState.None)]
    [InlineData(PlayEndType.Fail, true, 0, GameState.Lobby)]
    [InlineData(PlayEndType.Success, false, 0, GameState.Lobby)]
    [InlineData(PlayEndType.Success, false, 987654, GameState.Lobby)]
    public void Continue_leads_to_the_booty_or_on_and_only_once(PlayEndType end, bool captured, int endDialogue, GameState fadeTo)
    {
        Play();
        gm.currentStage!.endDialugeID = endDialogue;
        if (captured) gm.listAquiredWeapon.Add(new Squadfront.Game.Combat.FieldItemAquire(gm.dataManager!.dicWeaponData.Keys.First(), 1));
        Banner.Open(end);
        Result.Open(end);
        Result.OnBtnContinue();
        // The second press comes in the same frame and must not start another transition.
        Result.OnBtnContinue();
        game.Seconds(1.5f);
        Assert.Equal(end == PlayEndType.Success && captured, Booty.GameObject.ActiveSelf);
        // After 1.5 seconds the fade may still be under way or already finished, so either its
        // target or the current state is accepted.
        if (fadeTo != GameState.None) Assert.True(game.UI.fadeControl!.nextState == fadeTo || gm.IsState(fadeTo));
    }

    [Theory]
    [InlineData(0, 300, true, true)]
    [InlineData(0, 300, false, false)]
    [InlineData(150, 50, true, false)]
    public void A_promoted_survivor_shows_the_old_rank_then_the_new(int exp, int gained, bool clear, bool promoted)
    {
        Play(10, 1);
        var p = gm.listPlayer[0];
        var dm = gm.dataManager!;
        p.unitInfo!.exp = exp;
        // The rank is derived from the experience so that the two agree before AddExp; otherwise
        // the promotion could come from a wrong starting rank.
        p.unitInfo.rank = dm.GetCharacterLevel(exp);
        int before = p.unitInfo.rank;
        // The experience is added before the screens open, so the soldier already has the new rank
        // while the row must still begin with the old one. From 0, a gain of 300 promotes; from
        // 150, a gain of 50 does not.
        p.AddExp(gained);
        var end = clear ? PlayEndType.Success : PlayEndType.Fail;
        Banner.Open(end);
        Result.Open(end);
        var row = Result.unitAlive[0];
        var resources = ResourceManager.instance!;
        // A failed mission lists no survivors, so there is no row whose insignia could be
        // compared.
        if (!clear)
        {
            Assert.False(row.GameObject.ActiveSelf);
            return;
        }
        int after = p.unitInfo.rank;
        Assert.Equal(promoted, after > before);
        // Read with no frame stepped since opening: the insignia still shows the rank from before
        // the gain, and changes after the row's delay.
        Assert.Same(resources.GetSpriteRank(before), row.imgRankL!.Sprite);
        game.Seconds(Result.unitItemDelay + 1f);
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Same(resources.GetSpriteRank(after), row.imgRankL!.Sprite);
        Assert.Same(row.imgRankL.Sprite, row.imgRankR!.Sprite);
        Assert.Equal(promoted, row.effRankUp!.ActiveSelf);
    }
}
