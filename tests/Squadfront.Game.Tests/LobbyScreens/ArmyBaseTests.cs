/*
 * Checks the army base screen together with the rules behind it: upgrades and their prices,
 * countdowns, donations and the redrawing of buildings. The nested Base brings a FlowWorld into
 * the lobby, sets progress and money and opens the panel. Tests then press the panel's buttons and
 * compare the saved AcademyInfo with what the screen shows. Time moves only when a test advances
 * the fake clock, and many results are read after one more host step.
 */
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

/// <summary>
/// The army base on the shipped tables: the barrack's level 2 costs 3,000 Gold, takes 30 minutes and asks for
/// mission 1; level 3 costs 4,500 Gold and asks for mission 3; level 4 costs 600 TP and asks for mission 5; the
/// rocketman academy's level 2 asks for barrack 2 and mission 4.
/// </summary>
public class ArmyBaseTests
{
    /// <summary>
    /// The running game with the army base open, plus short ways to a building's saved state (At)
    /// and its widget on the screen (Button). Both are indexed by the AcademyType value, so the two
    /// arrays have to keep the same order.
    /// </summary>
    internal sealed class Base
    {
        public readonly FlowWorld W = new();
        public readonly GameManager Game;
        public readonly PanelArmyBase Panel;

        public Base(int lastClear = 0, int gold = 0, int gem = 0, int tp = 0)
        {
            Game = W.StartMain();
            var u = Game.userInfo;
            u.runCount = 1;
            // A soldier on the roster keeps the lobby's reminder to recruit away.
            Game.characterManager!.AddUnit(new SquadderInfo { uniqueID = 77, mosID = (int)MosType.RIFLEMAN });
            Game.GoState(GameState.Lobby);
            W.Host.Step();
            // Missions and money are set after the start and the move to the lobby, so nothing
            // done there can change them, and before Open, so the first drawing already shows
            // them.
            Clear(lastClear);
            u.gold = gold;
            u.gem = gem;
            u.tp = tp;
            Panel = W.UI.panelArmyBase!;
            Panel.Open();
            W.Host.Step();
        }

        /// <summary>
        /// The world exposes its clock by a general type; the cast gives tests the means to move
        /// it.
        /// </summary>
        public FakeClock Clock => (FakeClock)W.World.Clock;

        public AcademyInfo At(AcademyType type) => Game.userInfo.academyInfo[(int)type];

        public UIAcademy Button(AcademyType type) => Panel.arrAcademy[(int)type]!;

        /// <summary>
        /// Replaces the won missions with 1 to lastClear, one star each. With 0 the list stays
        /// empty, as for a new player.
        /// </summary>
        public void Clear(int lastClear)
        {
            var missions = Game.userInfo.listMission;
            missions.Clear();
            for (int id = 1; id <= lastClear; id++) missions.Add(new MissionUserInfo { id = (short)id, starNormal = 1 });
        }

        /// <summary>
        /// Setting the level alone would leave the summed skill values and the drawn screen at the
        /// old level, so both are refreshed here.
        /// </summary>
        public void Levels(AcademyType type, int level)
        {
            At(type).level = level;
            Game.UpdateSkillValueAll();
            Panel.UpdateAll();
        }

        /// <summary>
        /// Starts an upgrade without a price or a requirement check. Only the building's button is
        /// refreshed; a test that reads the side panel calls UpdateSelectAcademyUI itself.
        /// </summary>
        public void EndsIn(AcademyType type, TimeSpan span)
        {
            var info = At(type);
            info.upgradeEndTime = Clock.Now + span;
            // The end time is held twice, as a date and as ticks, and the two must agree. Ticks of
            // 0 mean that no upgrade is running.
            info.tickUpgradeEndTime = info.upgradeEndTime.Ticks;
            Button(type).UpdateUI();
        }

        /// <summary>
        /// Null when no box is open, so one assertion can cover both a refusal text and its
        /// absence.
        /// </summary>
        public string? Box => W.OpenBoxes > 0 ? W.TopText : null;

        public string TextUI(int id) => Game.dataManager!.GetTextUI(id)!;

        // Game time and the wall clock run together, a second a frame.
        public void Pass(int seconds)
        {
            // The limit on a frame's length has to be raised too, or a frame of one second would
            // be cut short and game time would fall behind the clock.
            W.World.Time.MaxFrameTime = 1f;
            W.Host.FrameTime = 1f;
            for (int i = 0; i < seconds; i++)
            {
                // The clock moves before the step, so the frame already sees the new second.
                Clock.Advance(TimeSpan.FromSeconds(1));
                W.Host.Step();
            }
        }
    }

    /// <summary>
    /// The rows sit on the edges: 3000 Gold is just enough and 2999 is not, and 9000 Gold does not
    /// help where 600 TP are asked for. Each rocketman refusal lacks one thing only, first the
    /// barrack level, then the mission. A refusal must leave the money untouched.
    /// </summary>
    [Theory]
    // building, its level, barrack level, last mission won, gold, TP -> refusal text (0: started), gold and TP after, minutes
    [InlineData(AcademyType.Barrack, 1, 1, 1, 5000, 0, 0, 2000, 0, 30)]
    [InlineData(AcademyType.Barrack, 1, 1, 1, 3000, 0, 0, 0, 0, 30)]
    [InlineData(AcademyType.Barrack, 1, 1, 0, 5000, 0, PanelArmyBase.TextNeedMission, 5000, 0, 0)]
    [InlineData(AcademyType.Barrack, 1, 1, 1, 2999, 0, GameManager.TextShortGold, 2999, 0, 0)]
    [InlineData(AcademyType.Barrack, 2, 2, 3, 4500, 0, 0, 0, 0, 60)]
    [InlineData(AcademyType.Barrack, 3, 3, 5, 0, 600, 0, 0, 0, 120)]
    [InlineData(AcademyType.Barrack, 3, 3, 5, 9000, 599, GameManager.TextShortTP, 9000, 599, 0)]
    [InlineData(AcademyType.Barrack, 10, 10, 28, 9000, 9000, PanelArmyBase.TextMaxLevel, 9000, 9000, 0)]
    [InlineData(AcademyType.Rocketman, 1, 1, 4, 9000, 0, PanelArmyBase.TextNeedAcademy, 9000, 0, 0)]
    [InlineData(AcademyType.Rocketman, 1, 2, 3, 9000, 0, PanelArmyBase.TextNeedMission, 9000, 0, 0)]
    [InlineData(AcademyType.Rocketman, 1, 2, 4, 9000, 0, 0, 6000, 0, 30)]
    public void An_upgrade_starts_only_with_its_requirements_met_and_its_price_paid(AcademyType type, int level, int barrack,
        int lastClear, int gold, int tp, int refusal, int goldAfter, int tpAfter, int minutes)
    {
        var b = new Base(lastClear, gold, 0, tp);
        // The barrack's level goes in first, so that the refresh inside Levels already counts it.
        // In the barrack rows both values are the same.
        b.At(AcademyType.Barrack).level = barrack;
        b.Levels(type, level);
        b.Panel.OnSelect((int)type);
        // Taken before the button is pressed, because the end time is expected to be this moment
        // plus the building time.
        var start = b.Clock.Now;

        b.Panel.OnBtnUpgrade();
        b.W.Host.Step();

        var info = b.At(type);
        Assert.Equal(refusal == 0 ? null : b.TextUI(refusal), b.Box);
        Assert.Equal(goldAfter, b.Game.userInfo.gold);
        Assert.Equal(tpAfter, b.Game.userInfo.tp);
        // Starting an upgrade does not raise the level; that happens when the time is up.
        Assert.Equal(level, info.level);
        Assert.Equal(refusal == 0 ? start.AddMinutes(minutes).Ticks : 0, info.tickUpgradeEndTime);
        Assert.Equal(refusal == 0, b.Button(type).IsState(UIAcademy.State.Upgrade));
        Assert.Equal(refusal == 0, b.Panel.panelUpgrade!.ActiveSelf);
    }

    [Fact]
    public void A_running_upgrade_is_neither_restarted_nor_paid_for_again()
    {
        var b = new Base(lastClear: 1, gold: 9000);
        b.Panel.OnBtnUpgrade();
        long end = b.At(AcademyType.Barrack).tickUpgradeEndTime;
        // Without this step a restarted upgrade would get the same end time and go unnoticed. The
        // Gold shows one payment: 9000 - 3000 = 6000.
        b.Clock.Advance(TimeSpan.FromMinutes(10));
        b.Panel.OnBtnUpgrade();
        Assert.Equal(6000, b.Game.userInfo.gold);
        Assert.Equal(end, b.At(AcademyType.Barrack).tickUpgradeEndTime);
    }

    /// <summary>
    /// The price is one gem per half hour begun: 45 minutes cost 2, exactly 30 minutes cost 1, and
    /// one second over an hour costs 3. At 25 hours the countdown shows only the hour beyond the
    /// day, while the price still counts all 50 half hours.
    /// </summary>
    [Theory]
    // remaining -> the building's countdown, the panel's remaining time and the gem price of finishing now
    [InlineData(45 * 60, "00:45:00", 2)]
    [InlineData(30 * 60, "00:30:00", 1)]
    [InlineData(30 * 60 - 1, "00:29:59", 1)]
    [InlineData(3600 + 1, "01:00:01", 3)]
    [InlineData(25 * 3600, "01:00:00", 50)] // whole days are not shown
    [InlineData(1, "00:00:01", 1)]
    public void The_countdowns_and_the_finish_price_follow_the_clock(int seconds, string countdown, int gems)
    {
        var b = new Base();
        b.EndsIn(AcademyType.Barrack, TimeSpan.FromSeconds(seconds));
        // EndsIn refreshed only the button; this brings the remaining time and the price on the
        // panel up to date.
        b.Panel.UpdateSelectAcademyUI();
        b.W.Host.Step();
        Assert.Equal(countdown, b.Button(AcademyType.Barrack).textConstruction!.Value);
        Assert.True(b.Button(AcademyType.Barrack).textConstruction!.GameObject.ActiveSelf);
        Assert.EndsWith(countdown, b.Panel.textTimeRemain!.Value, StringComparison.Ordinal);
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Panel.textMoneyTimeReduce!.Value);
        Assert.Equal(gems, b.Game.GetAcademyFinishPrice(b.At(AcademyType.Barrack)));
    }

    /// <summary>
    /// Runs a whole upgrade of 30 minutes frame by frame, without reopening the panel, so each
    /// change on the screen has to come from the running frames.
    /// </summary>
    [Fact]
    public void The_countdown_ticks_each_second_and_the_finished_upgrade_raises_the_building_on_the_open_screen()
    {
        var b = new Base(lastClear: 1, gold: 3000);
        b.Panel.OnBtnUpgrade();
        b.Pass(60);
        Assert.Equal("00:29:00", b.Button(AcademyType.Barrack).textConstruction!.Value);
        Assert.Equal(1, b.At(AcademyType.Barrack).level);

        // Together with the first minute this makes 1801 seconds, one more than the upgrade takes,
        // so its end has surely passed.
        b.Pass(29 * 60 + 1);
        var button = b.Button(AcademyType.Barrack);
        Assert.Equal(2, b.At(AcademyType.Barrack).level);
        Assert.False(button.IsState(UIAcademy.State.Upgrade));
        // Pictures are stored from index 0 and levels count from 1, so level 2 uses spLevel[1].
        Assert.Same(button.spLevel[1], button.image!.Sprite);
        Assert.False(button.textConstruction!.GameObject.ActiveSelf);
        // The level-up was shown on the open screen, so no badge waits in the lobby.
        Assert.NotNull(button.constructionEffect);
        Assert.Equal(0, b.At(AcademyType.Barrack).state & AcademyInfo.StateLevelUpEffect);
        Assert.Equal(0, b.Game.userInfo.noticeInfo & 4);
        Assert.True(b.Panel.panelNormal!.ActiveSelf);
        Assert.False(b.Panel.panelUpgrade!.ActiveSelf);
        Assert.StartsWith("<color=#ffffff>LV 2</color>", b.Panel.textLevelName!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// With 45 minutes left the price is 2 gems: 5 held leave 3, 2 held leave none, and 1 is
    /// refused. Even a single minute costs a gem, so an empty purse is refused as well.
    /// </summary>
    [Theory]
    // gems held, minutes left -> level after, gems after, refusal shown
    [InlineData(5, 45, 2, 3, false)]
    [InlineData(2, 45, 2, 0, false)]
    [InlineData(1, 45, 1, 1, true)]
    [InlineData(0, 1, 1, 0, true)]
    public void Finishing_now_costs_a_gem_per_started_half_hour(int gems, int minutes, int levelAfter, int gemsAfter, bool refused)
    {
        var b = new Base(gem: gems);
        b.EndsIn(AcademyType.Barrack, TimeSpan.FromMinutes(minutes));
        b.Panel.UpdateSelectAcademyUI();
        b.Panel.OnBtnTimeReduce();
        b.W.Host.Step();
        Assert.Equal(levelAfter, b.At(AcademyType.Barrack).level);
        Assert.Equal(gemsAfter, b.Game.userInfo.gem);
        Assert.Equal(refused ? b.TextUI(GameManager.TextShortGem) : null, b.Box);
        // A finished upgrade has its end time cleared, while a refused one keeps running.
        Assert.Equal(!refused, b.At(AcademyType.Barrack).tickUpgradeEndTime == 0);
        Assert.Equal(!refused, b.Panel.panelNormal!.ActiveSelf);
    }

    [Fact]
    public void A_building_at_its_last_level_drops_a_left_over_upgrade_and_shows_no_next_level()
    {
        var b = new Base();
        var info = b.At(AcademyType.Barrack);
        info.level = 10;
        // An end time an hour ahead rules out that the upgrade simply ran out: UpdateAll has to
        // drop it because level 10 is the last.
        info.tickUpgradeEndTime = b.Clock.Now.AddHours(1).Ticks;
        b.Panel.UpdateAll();
        Assert.Equal(0, info.tickUpgradeEndTime);
        Assert.False(b.Panel.panelNormal!.ActiveSelf);
        Assert.False(b.Panel.panelUpgrade!.ActiveSelf);
    }

    /// <summary>
    /// Each line is judged by itself: with barrack 2 and mission 3 the first is orange and done
    /// while the second stays white.
    /// </summary>
    [Theory]
    // rocketman's level 2 asks for barrack 2 and mission 4
    [InlineData(1, 3, false, false)]
    [InlineData(2, 3, true, false)]
    [InlineData(2, 4, true, true)]
    public void The_requirement_lines_say_done_in_orange_once_met(int barrack, int lastClear, bool academyMet, bool missionMet)
    {
        var b = new Base(lastClear);
        b.At(AcademyType.Barrack).level = barrack;
        b.Levels(AcademyType.Rocketman, 1);
        b.Panel.OnSelect((int)AcademyType.Rocketman);
        string done = b.TextUI(PanelArmyBase.TextDone), required = b.TextUI(PanelArmyBase.TextRequired);
        var orange = b.Game.gameOption!.colorOrange;
        string barrackName = ZQGlobal.GetAcademyTypeNameL(AcademyType.Barrack);
        // The word for required stays in the barrack's line when it is met and the done text
        // follows it; in the mission's line the done text takes its place.
        Assert.Equal(academyMet ? $"{barrackName} 2 {required} - {done}" : $"{barrackName} 2 {required}", b.Panel.textNormal01!.Value);
        Assert.Equal(academyMet ? orange : Color.White, b.Panel.textNormal01.Color);
        Assert.Equal(missionMet ? "MISSION 04 CLEAR - " + done : "MISSION 04 CLEAR " + required, b.Panel.textNormal02!.Value);
        Assert.Equal(missionMet ? orange : Color.White, b.Panel.textNormal02.Color);
    }

    /// <summary>
    /// The description is given twice because it is picked by language index; with equal texts the
    /// result does not depend on the language. ValueType is written in full to keep it apart from
    /// System.ValueType.
    /// </summary>
    private static AcademySkillValue Value(Squadfront.Game.Data.ValueType type, float v, string desc = "Reload") =>
        new() { skillData = new AcademySkillData { valueType = type, desc = [desc, desc] }, value = v };

    /// <summary>
    /// A rate is multiplied by 100 and gets a percent sign, a time gets sec and no plus, and the
    /// other numbers show a plus when positive. None leaves only the description.
    /// </summary>
    [Theory]
    [InlineData(Squadfront.Game.Data.ValueType.Rate, -0.1f, "Reload -10%")]
    [InlineData(Squadfront.Game.Data.ValueType.Rate, 0.05f, "Reload +5%")]
    [InlineData(Squadfront.Game.Data.ValueType.Time, 3f, "Reload 3sec")]
    [InlineData(Squadfront.Game.Data.ValueType.Int, 4f, "Reload +4")]
    [InlineData(Squadfront.Game.Data.ValueType.Add, -2f, "Reload -2")]
    [InlineData(Squadfront.Game.Data.ValueType.Float, 0.5f, "Reload +0.5")]
    [InlineData(Squadfront.Game.Data.ValueType.None, 1f, "Reload")]
    public void An_effect_reads_by_its_value_kind(Squadfront.Game.Data.ValueType type, float v, string expected)
    {
        // German number format writes a decimal comma, so the row expecting +0.5 fails if the
        // formatting follows the current culture.
        using var culture = new Data.CultureScope("de-DE");
        Assert.Equal(expected, PanelArmyBase.GetSkillValueString(new StringBuilder(), [Value(type, v)]));
    }

    /// <summary>
    /// Skills that occur at several levels are joined into one entry: room for waiting units is 8 +
    /// 4 + 4 = 16. It comes first because level 1 already has it, then health from level 2 and the
    /// start rank from level 3.
    /// </summary>
    [Fact]
    public void The_built_effects_are_summed_per_skill_in_the_order_they_first_appear()
    {
        var b = new Base();
        b.Levels(AcademyType.Barrack, 3);
        b.Panel.OnSelect((int)AcademyType.Barrack);
        var data = b.Game.dataManager!;
        string Desc(AcademySkillName n) => data.GetAcademySkillData(n)!.desc[data.langType];
        // Levels 1 to 3: room for 8, then 4 and health 5, then 4 and staff sergeants.
        Assert.Equal(PanelArmyBase.GetSkillValueString(new StringBuilder(),
            [
                new AcademySkillValue { skillData = data.GetAcademySkillData(AcademySkillName.WaitingUnit), value = 16 },
                new AcademySkillValue { skillData = data.GetAcademySkillData(AcademySkillName.HP), value = 5 },
                new AcademySkillValue { skillData = data.GetAcademySkillData(AcademySkillName.BeginStaffSergeant), value = 1 },
            ]), b.Panel.textSkill!.Value);
        // The expected text above comes from the same formatter, so this check against a
        // written-out +16 ties the sum to a fixed string.
        Assert.StartsWith(Desc(AcademySkillName.WaitingUnit) + " +16. ", b.Panel.textSkill.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// A donation of 1 gem or 1000 Gold adds 10 friendship, up to 1000. From 995 it would reach
    /// 1005 and stops at 1000, yet the full price is paid. One Gold too few changes nothing.
    /// </summary>
    [Theory]
    // currency, held, friendship before -> friendship after, held after, refusal
    [InlineData(MoneyType.Gem, 1, 0, 10, 0, 0)]
    [InlineData(MoneyType.Gold, 1000, 995, 1000, 0, 0)]
    [InlineData(MoneyType.Gold, 999, 500, 500, 999, GameManager.TextShortGold)]
    [InlineData(MoneyType.Gem, 0, 500, 500, 0, GameManager.TextShortGem)]
    public void A_donation_is_paid_first_and_raises_the_friendship_within_its_top(MoneyType type, int held, int before, int after, int heldAfter, int refusal)
    {
        // Only the currency under test is given, so paying from the wrong purse would show up as a
        // refusal.
        var b = new Base(gold: type == MoneyType.Gold ? held : 0, gem: type == MoneyType.Gem ? held : 0);
        b.Game.userInfo.friendship = before;
        b.Panel.OnSelectMaca();
        if (type == MoneyType.Gem) b.Panel.OnBtnFriendShipGem();
        else b.Panel.OnBtnFriendShipGold();
        b.W.Host.Step();
        Assert.Equal(after, b.Game.userInfo.friendship);
        Assert.Equal(heldAfter, type == MoneyType.Gem ? b.Game.userInfo.gem : b.Game.userInfo.gold);
        Assert.Equal(refusal == 0 ? null : b.TextUI(refusal), b.Box);
        // The face appears only after a donation that went through.
        Assert.Equal(refusal == 0, b.Panel.aniMacaFace!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_donation_that_crosses_a_threshold_shows_the_next_bracket()
    {
        var b = new Base(gold: 1000);
        // Five below the threshold at 150 or under 155: one donation of 10 goes from 145 to 155.
        b.Game.userInfo.friendship = 145;
        b.Panel.OnSelectMaca();
        var data = b.Game.dataManager!;
        Assert.Equal(data.GetMacaDataByFriendship(145)!.relation[data.langType], b.Panel.textRelation!.Value);
        b.Panel.OnBtnFriendShipGold();
        var row = data.GetMacaDataByFriendship(155)!;
        // Makes sure the table really has a new bracket between 145 and 155; without one the
        // checks below would prove nothing.
        Assert.NotEqual(data.GetMacaDataByFriendship(145), row);
        Assert.Equal(row.relation[data.langType], b.Panel.textRelation.Value);
        // The row's level counts from 1 and the picture array from 0.
        Assert.Same(b.Panel.spMacaFriendShip[row.level - 1], b.Panel.imgMacaFriendShip!.Sprite);
        Assert.True(b.Panel.panelMaca!.ActiveSelf);
        Assert.False(b.Panel.panelNormal!.ActiveSelf);
        Assert.True(b.Panel.IsMacaSelected());
    }

    [Fact]
    public void Opening_selects_the_barrack_lays_out_the_roster_and_clears_the_badge()
    {
        var b = new Base();
        // Eleven more soldiers join the one added by Base, which makes twelve figures. The
        // remainder spreads them over classes 1 to 6.
        for (int i = 0; i < 11; i++) b.Game.characterManager!.AddUnit(new SquadderInfo { uniqueID = (uint)(100 + i), mosID = 1 + i % 6 });
        // The badge is raised first, so finding it gone afterwards shows that Open cleared it.
        b.Game.SetNoticeLobby(NoticeLobbyType.ArmyBase, true);
        // Base has already opened the panel once; clearing the selection shows that Open itself
        // picks the barrack.
        b.Panel.selectAcademy = null;
        b.Panel.Open();
        Assert.Same(b.Button(AcademyType.Barrack), b.Panel.selectAcademy);
        Assert.Equal(0, b.Game.userInfo.noticeInfo & 4);
        Assert.Equal(12, b.Panel.listImgUnit.Count);
        Assert.All(b.Panel.listImgUnit, img => Assert.True(img.GameObject.ActiveSelf));
        // Index 11 is the last of the twelve figures.
        var eleventh = Engine.UI.RectTransform.Of(b.Panel.listImgUnit[11].GameObject)!;
        Assert.Equal(new System.Numerics.Vector2(7f, -7f), eleventh.AnchoredPosition);
        // A soldier gone from the roster leaves his figure hidden, not destroyed.
        b.Game.userInfo.listSquadderInfo.RemoveAt(0);
        // Figures follow positions in the roster, not soldiers: after the first soldier leaves,
        // the others move up and the last figure is the one hidden.
        b.Panel.UpdateUnit();
        Assert.Equal(12, b.Panel.listImgUnit.Count);
        Assert.False(b.Panel.listImgUnit[11].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 0 means not built. Maca's button takes touches here, so the lock is not a general
    /// state of the fresh screen.
    /// </summary>
    [Fact]
    public void An_unbuilt_building_shows_no_picture_and_takes_no_touch()
    {
        var b = new Base();
        var sniper = b.Button(AcademyType.Sniper);
        Assert.Equal(0, b.At(AcademyType.Sniper).level);
        Assert.False(sniper.image!.GameObject.ActiveSelf);
        Assert.False(sniper.btn!.Interactable);
        Assert.True(b.Button(AcademyType.Maca).btn!.Interactable);
    }

    /// <summary>
    /// The same level-up goes two ways. On the open screen the effect plays at once and no flag
    /// remains; with the panel hidden the flag waits in the building's state until Open shows the
    /// effect and clears it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ground_raised_by_the_base_shows_its_level_up_on_the_open_screen_or_keeps_it_for_the_next_opening(bool open)
    {
        var b = new Base();
        if (!open) b.Panel.GameObject.SetActive(false);
        var a = b.Game.userInfo.academyInfo;
        // Raises the other buildings far enough for CheckNewAcademy to lift the ground to level 2;
        // the test never sets the ground's level itself.
        a[(int)AcademyType.Barrack].level = 6;
        for (int i = 1; i <= (int)AcademyType.AirForce; i++) a[i].level = 2;
        b.Game.CheckNewAcademy();
        var ground = b.At(AcademyType.Ground);
        Assert.Equal(2, ground.level);
        Assert.Equal(open ? 0 : AcademyInfo.StateLevelUpEffect, ground.state);
        Assert.Equal(open, b.Button(AcademyType.Ground).constructionEffect != null);
        // The rest concerns only the hidden panel, which now opens with the level-up still
        // waiting.
        if (open) return;
        b.Panel.Open();
        Assert.Equal(0, ground.state);
        Assert.NotNull(b.Button(AcademyType.Ground).constructionEffect);
        Assert.Same(b.Button(AcademyType.Ground).spLevel[1], b.Button(AcademyType.Ground).image!.Sprite);
    }

    [Fact]
    public void A_building_that_opens_while_the_base_is_shown_appears_at_once()
    {
        // Base writes the won missions straight into the record, so the sniper's building stays
        // locked until CheckNewAcademy looks at them.
        var b = new Base(lastClear: 4);
        var sniper = b.Button(AcademyType.Sniper);
        Assert.False(sniper.btn!.Interactable);
        b.Game.CheckNewAcademy();
        Assert.Equal(1, b.At(AcademyType.Sniper).level);
        // The button was read before the change and the panel was not reopened, so the widget on
        // the screen must have been updated in place.
        Assert.True(sniper.btn.Interactable);
        Assert.True(sniper.image!.GameObject.ActiveSelf);
        Assert.NotNull(sniper.constructionEffect);
    }
}
