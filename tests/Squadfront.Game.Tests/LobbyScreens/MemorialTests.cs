/*
 * Tests the memorial for fallen soldiers and the unit record it shares with the profile card.
 * Fallen starts the main scene, kills soldiers through the game manager and opens the memorial, so
 * the tests work on entries made by the game itself. A new death carries a notice and undrawn
 * phrase indices; selecting the entry or leaving the memorial draws them once and clears the
 * notice. The remaining tests check how kills, medal points and ribbon levels turn into text and
 * icons, and how long the medal tooltip lasts.
 */
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

public class MemorialTests
{
    /// <summary>The main scene with soldiers fallen by the given kinds of death, the memorial open.</summary>
    private static (FlowWorld W, GameManager Game, PanelHero Hero) Fallen(params DieType[] deaths)
    {
        var w = new FlowWorld();
        var gm = w.StartMain();
        // Emptied so that the entry at an index belongs to the death at the same index in the
        // argument.
        gm.userInfo.listSquadderDieInfo.Clear();
        for (int i = 0; i < deaths.Length; i++)
        {
            // Medal points grow by 40 per soldier, so the first one starts with 0 and without a
            // medal.
            var s = new SquadderInfo { uniqueID = (uint)(500 + i), mosID = 1, rank = i % 5, nameIndex = (short)i, squadIndex = -1, medalPoint = 40 * i };
            gm.characterManager!.AddUnit(s);
            gm.SetPlayerDie(s, deaths[i]);
        }
        var hero = w.UI.panelHero!;
        // Opened after the deaths are recorded, so that the list of entries includes them.
        w.UI.OnPanelHeroResult();
        return (w, gm, hero);
    }

    /// <summary>
    /// The number of obituary phrases a kind of death can draw from. The five bullet weapons share
    /// one list; a kind without a list, such as Knife, gives 0.
    /// </summary>
    private static int PhraseCount(CharacterCreateProfile p, DieType type) => type switch
    {
        DieType.Rifle or DieType.MG or DieType.SMG or DieType.SR or DieType.Silencer => p.GetDieBulletCount(),
        DieType.Grenade => p.GetDieGrenadeCount(),
        DieType.Rocket => p.GetDieRocketCount(),
        DieType.Mine => p.GetDieMineCount(),
        DieType.InTank => p.GetDieOnTankCount(),
        DieType.All => p.GetDieAllCount(),
        _ => 0,
    };

    [Fact]
    public void Leaving_the_memorial_gives_every_new_death_its_own_drawn_obituary()
    {
        // Mines fill the first eight places and rockets the last eight, so Take and Skip below
        // look at one phrase list at a time.
        var deaths = Enumerable.Repeat(DieType.Mine, 8).Concat(Enumerable.Repeat(DieType.Rocket, 8)).ToArray();
        var (w, gm, hero) = Fallen(deaths);
        var p = gm.dataManager!.GetCharacterCreateProfile();
        // With a single phrase in a list every draw would be equal and the checks for variety
        // could not hold.
        Assert.True(p.GetCurrentCount() > 1 && p.GetAssessmentDieCount() > 1 && p.GetDieMineCount() > 1 && p.GetDieRocketCount() > 1);
        // No entry has been selected, so leaving must draw the phrases for all sixteen deaths.
        hero.OnBackResult();
        var dead = gm.userInfo.listSquadderDieInfo;
        Assert.All(dead, d => Assert.False(d.isNewDie));
        // Left at the indices they were stored with, every soldier would read the same obituary.
        Assert.True(dead.Select(d => d.currentIndex).Distinct().Count() > 1);
        Assert.True(dead.Select(d => d.assessmentDieIndex).Distinct().Count() > 1);
        Assert.True(dead.Take(8).Select(d => d.dieIndex).Distinct().Count() > 1);
        Assert.True(dead.Skip(8).Select(d => d.dieIndex).Distinct().Count() > 1);
        Assert.All(dead, d => Assert.InRange(d.dieIndex, 0, PhraseCount(p, d.dieType) - 1));
        Assert.All(hero.listDieUnit, item => Assert.False(item.noticeNew!.ActiveSelf));
        Assert.False(w.UI.noticeLobby[(int)NoticeLobbyType.Hero]!.ActiveSelf);
        Assert.True(gm.isUserSave);
    }

    [Theory]
    [InlineData(DieType.Mine)]
    [InlineData(DieType.Rifle)]
    [InlineData(DieType.Silencer)]
    [InlineData(DieType.InTank)]
    [InlineData(DieType.Knife)]
    public void The_first_look_at_a_death_draws_its_obituary_once_from_its_own_phrases(DieType type)
    {
        // The second death stays unseen until the end, which shows that the lobby notice depends
        // on every entry and not just the selected one.
        var (w, gm, hero) = Fallen(type, DieType.Rifle);
        var p = gm.dataManager!.GetCharacterCreateProfile();
        var item = hero.listDieUnit[0];
        var info = item.infoDie!;
        Assert.True(item.noticeNew!.ActiveSelf);
        // A phrase index no list reaches: drawn over unless the kind has no list of its own.
        info.dieIndex = 999;
        hero.OnBtnSelect(item);
        Assert.False(info.isNewDie);
        Assert.False(item.noticeNew.ActiveSelf);
        int count = PhraseCount(p, type);
        // Knife has no phrase list, so its index must remain 999; for the other kinds the draw
        // must land within their own list.
        if (count > 0) Assert.InRange(info.dieIndex, 0, count - 1);
        else Assert.Equal(999, info.dieIndex);
        var record = hero.panelUnitRecord!;
        Assert.True(record.GameObject.ActiveSelf);
        string text = record.textLife!.Value;
        Assert.Equal(gm.GetLifeString(info), text);
        // Selecting the entry again must reuse the stored indices, or the obituary would change at
        // each look.
        var before = (info.currentIndex, info.assessmentDieIndex, info.dieIndex);
        hero.OnBtnSelectClear();
        Assert.False(record.GameObject.ActiveSelf);
        hero.OnBtnSelect(item);
        Assert.Equal(before, (info.currentIndex, info.assessmentDieIndex, info.dieIndex));
        Assert.Equal(text, record.textLife.Value);
        // The other death is still new, so the lobby's notice stays on.
        Assert.True(w.UI.noticeLobby[(int)NoticeLobbyType.Hero]!.ActiveSelf);
        hero.OnBtnSelect(hero.listDieUnit[1]);
        Assert.False(w.UI.noticeLobby[(int)NoticeLobbyType.Hero]!.ActiveSelf);
    }

    /// <summary>
    /// Entries are joined by a bare comma, and those after the troops bring their own leading
    /// space. That space remains when there are no troops, as in the first row.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 0, " Jeep (2)")]
    [InlineData(3, 1, 0, 0, "Enemy Troops (3), Jeep (1)")]
    [InlineData(0, 0, 1, 4, " Tank (1), SAM (4)")]
    [InlineData(0, 0, 0, 0, "")]
    public void The_tally_lists_only_what_was_destroyed_joined_by_commas(int troops, int jeeps, int tanks, int sams, string expected)
    {
        var unit = new SquadderInfo { killSoldierCount = troops, killJeepCount = jeeps, killTankCount = tanks, destroySamCount = sams };
        Assert.Equal(expected, PanelUnitRecord.KillText(unit));
    }

    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(1000000, 8)]
    public void Medals_follow_the_points_on_the_record_and_the_memorial_entry(int points, int level)
    {
        var (_, gm, hero) = Fallen(DieType.Rifle);
        var info = gm.userInfo.listSquadderDieInfo[0];
        info.medalPoint = points;
        var item = hero.listDieUnit[0];
        // The entry was filled when the soldier had 0 points, so it has to be given the changed
        // data again.
        item.SetData(0, info);
        Assert.Equal(level > 0, item.imgMedal!.GameObject.ActiveSelf);
        // Levels count from 1 and the medal table from 0: 30 points reach level 1, whose name is
        // at index 0.
        if (level > 0) Assert.Equal(gm.dataManager!.GetMedalLevelDataByIndex(level - 1)!.name, item.textMedal!.Value);
        hero.OnBtnSelect(item);
        var record = hero.panelUnitRecord!;
        // The record lights a medal for each level reached, while the memorial entry names only
        // the highest.
        Assert.Equal(level, record.medals.Count(m => m!.ActiveSelf));
    }

    [Theory]
    [InlineData(3, 3, 3, 3, true)]
    [InlineData(3, 3, 2, 3, false)]
    [InlineData(0, 0, 0, 0, false)]
    public void Every_ribbon_of_every_kind_earns_the_all_ribbon_mark(int scramble, int armored, int night, int rescue, bool all)
    {
        var (_, gm, hero) = Fallen(DieType.Rifle);
        var info = gm.userInfo.listSquadderDieInfo[0];
        (info.ribbonScrambleLevel, info.ribbonArmoredLevel, info.ribbonNightLevel, info.ribbonRescueLevel) = ((short)scramble, (short)armored, (short)night, (short)rescue);
        // Points for every medal are given in all rows, so only the ribbons decide the mark. One
        // kind at level 2 instead of 3 is enough to withhold it.
        info.medalPoint = 1000000;
        hero.OnBtnSelect(hero.listDieUnit[0]);
        var record = hero.panelUnitRecord!;
        Assert.Equal(night, record.ribbonNight.Count(m => m!.ActiveSelf));
        Assert.Equal(all, record.objAllRibbon!.ActiveSelf);
        Assert.Equal(all, record.objAllRibbonMedal!.ActiveSelf);
    }

    [Fact]
    public void A_second_medal_tapped_within_five_seconds_moves_the_tooltip_and_restarts_its_timer()
    {
        var (w, gm, hero) = Fallen(DieType.Rifle);
        // Enough points for all eight medals, so both medals tapped below are on show.
        gm.userInfo.listSquadderDieInfo[0].medalPoint = 1000000;
        hero.OnBtnSelect(hero.listDieUnit[0]);
        var record = hero.panelUnitRecord!;
        var tip = record.objMedalInfo!;
        record.OnBtnMedal(record.medals[0]!);
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal(gm.dataManager!.GetMedalLevelDataByIndex(0)!.name, tip.textLine[0]!.Value);
        var first = tip.Transform.LocalPosition;
        w.Seconds(4f);
        record.OnBtnMedal(record.medals[3]!);
        Assert.NotEqual(first.X, tip.Transform.LocalPosition.X);
        Assert.Equal(gm.dataManager.GetMedalLevelDataByIndex(3)!.name, tip.textLine[0]!.Value);
        // Eight seconds after the first tap but only four after the second, so the tooltip is
        // still up only if the timer was restarted. Another 1.5 seconds pass the five-second
        // limit.
        w.Seconds(4f);
        Assert.True(tip.GameObject.ActiveSelf);
        w.Seconds(1.5f);
        Assert.False(tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_record_opened_from_the_profile_card_copies_its_life_story_even_when_the_card_hides_it()
    {
        var w = new FlowWorld();
        var gm = w.StartMain();
        // The expected kill text at the end is English, so the language is fixed first.
        gm.gameOption!.SetLanguage(SystemLanguage.English);
        var s = new SquadderInfo { uniqueID = 9, mosID = 1, age = 23, squadIndex = -1, killJeepCount = 1 };
        gm.characterManager!.AddUnit(s);
        var card = w.UI.panelGear!.unitProfile!;
        card.Open(s, PanelUnitProfile.OpenType.Gear);
        // The card opened from the gear screen hides its life story, but the text is still filled
        // in and the record copies it.
        Assert.False(card.textProfile!.GameObject.ActiveSelf);
        card.OpenUnitRecord();
        var record = card.panelUnitRecord!;
        Assert.Same(card.Transform, record.Transform.Parent);
        Assert.Equal(card.textProfile.Value, record.textLife!.Value);
        Assert.Equal(gm.GetLifeString(s), record.textLife.Value);
        // The invariant culture keeps the expected text independent of the machine's regional
        // settings.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, PanelUnitRecord.NameFormat, card.textName!.Value, 23), record.textName!.Value);
        Assert.Equal(" Jeep (1)", record.textKill!.Value);
    }
}
