/*
 * Checks the recruiting screen, from the queue of volunteers to hired soldiers on the roster.
 * Lobby sets up the main scene with a chosen queue, roster, barracks capacity and purse, and
 * returns the recruit panel still to be opened. Opening it moves up to six volunteers from the
 * queue into rows, a further drawing replaces them, and OnSelectRecruit hires the ticked rows if
 * room and Gold allow. The tests read the outcome from the rows, the queue count, the purse, the
 * roster and the message box on top.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

public class RecruitScreenTests
{
    /// <summary>The main scene with the lobby shown, a queue of volunteers, a roster of the given size and the barracks' capacity.</summary>
    private static (FlowWorld W, GameManager Game, PanelRecruit Recruit) Lobby(int volunteers, int roster, float capacity, int gold = 0)
    {
        var w = new FlowWorld();
        var gm = w.StartMain();
        var option = gm.gameOption!;
        // Replaces the whole skill table with fresh entries, so the capacity comes from the one
        // value set below and from no other skill.
        option.academySkillValue = new AcademySkillValue[(int)AcademySkillName.Max];
        for (int i = 0; i < option.academySkillValue.Length; i++) option.academySkillValue[i] = new AcademySkillValue();
        option.academySkillValue[(int)AcademySkillName.WaitingUnit].value = capacity;
        var u = gm.userInfo;
        u.listSquadderInfo.Clear();
        // Roster ids start at 1000 and squadIndex -1 keeps these soldiers out of any squad; they
        // are there to take up room.
        for (int i = 0; i < roster; i++) gm.characterManager!.AddUnit(new SquadderInfo { uniqueID = (uint)(1000 + i), mosID = 1, squadIndex = -1 });
        u.gold = gold;
        w.UI.canvasLobbyBack!.SetActive(true);
        w.UI.canvasLobbyFront!.SetActive(true);
        w.UI.panelLobby!.GameObject.SetActive(true);
        // The count is set directly and AddVolunteer then gets the same number. The expected queue
        // lengths show that this call doesn't add to the count again: 20 volunteers less 6 drawn
        // leave 14.
        u.countVolunteer = volunteers;
        w.UI.panelLobby.AddVolunteer(volunteers, true);
        w.Host.Step();
        return (w, gm, w.UI.panelRecruit!.GetComponent<PanelRecruit>()!);
    }

    /// <summary>
    /// Counts active rows, since rows without a candidate stay in the list but are hidden.
    /// </summary>
    private static int Shown(PanelRecruit r) => r.listUnitRecruit.Count(row => row.GameObject.ActiveSelf);

    /// <summary>
    /// Columns are the queue at the start, then rows shown and volunteers left after the first and
    /// the second drawing. Seven volunteers give 6 and 1, then 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0, 0, 0)]
    [InlineData(20, 6, 14, 6, 8)]
    [InlineData(7, 6, 1, 1, 0)]
    public void Each_drawing_takes_up_to_six_volunteers_off_the_queue(int volunteers, int shown, int waiting, int shownNext, int waitingNext)
    {
        var (w, gm, recruit) = Lobby(volunteers, 0, 30f);
        w.UI.OnPanelRecruit();
        Assert.True(recruit.GameObject.ActiveSelf);
        Assert.Equal(shown, Shown(recruit));
        Assert.Equal(waiting, gm.userInfo.countVolunteer);
        Assert.All(recruit.listUnitRecruit.Where(r => r.GameObject.ActiveSelf), r => Assert.False(r.IsOn));
        // The second drawing clears the first even if nobody is left to replace it: with 4
        // volunteers it shows 0 rows.
        recruit.OnUpdateVolunteerSelect();
        Assert.Equal(shownNext, Shown(recruit));
        Assert.Equal(waitingNext, gm.userInfo.countVolunteer);
        // The message depends on the queue before the second drawing. With 7 volunteers one is
        // still waiting, so no box opens although that drawing empties the queue.
        Assert.Equal(waiting == 0, w.OpenBoxes == 1); // an empty queue is told
        // Being drawn isn't being hired; the roster stays empty.
        Assert.Empty(gm.userInfo.listSquadderInfo);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "You can recruit at most 2 more soldiers now.")]
    [InlineData(SystemLanguage.Korean, "현재 모집 가능한 최대 인원은 2명 입니다.")]
    public void The_barracks_room_left_is_told_in_the_chosen_language(SystemLanguage language, string told)
    {
        // With 28 soldiers and room for 30, three ticks are one too many and the message names 2.
        var (w, gm, recruit) = Lobby(10, 28, 30f, 1000);
        gm.gameOption!.SetLanguage(language);
        recruit.Open();
        for (int i = 0; i < 3; i++) recruit.listUnitRecruit[i].toggle!.IsOn = true;
        recruit.OnSelectRecruit();
        w.Host.Step();
        Assert.Equal(told, w.TopText);
    }

    /// <summary>
    /// The room column holds the number the capacity message must name, an empty string for the
    /// Gold message, or null for no message. A roster of 31 with capacity 30 reports 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(28, 30f, new[] { 10, 20, 30 }, 1000, "2", 0)]        // three ticked, room for two: nobody, no charge
    [InlineData(31, 30f, new[] { 10 }, 1000, "0", 0)]                // the capacity was lowered below the roster
    [InlineData(0, 30f, new[] { 10, 100 }, 109, "", 0)]              // Gold short: UseMoney's own message
    [InlineData(0, 30f, new[] { 10, 100 }, 110, null, 2)]
    [InlineData(27, 30.9f, new[] { 10, 10, 10 }, 100, null, 3)]      // the capacity is truncated, 30 takes three
    [InlineData(28, 30.9f, new[] { 10, 10, 10 }, 100, "2", 0)]
    public void Hiring_charges_the_summed_price_only_within_the_barracks_capacity(int roster, float capacity, int[] prices, int gold, string? room, int hired)
    {
        var (w, gm, recruit) = Lobby(10, roster, capacity, gold);
        recruit.Open();
        for (int i = 0; i < prices.Length; i++)
        {
            // The price is put in place before the row is ticked, so the total counts it whenever
            // it is taken.
            recruit.listUnitRecruit[i].price = prices[i];
            recruit.listUnitRecruit[i].toggle!.IsOn = true;
        }
        Assert.Equal(prices.Sum(), recruit.currentPrice);
        // Ids are noted before hiring, because the rows of hired soldiers are hidden afterwards.
        var ids = recruit.listUnitRecruit.Take(prices.Length).Select(r => r.info!.uniqueID).ToArray();
        recruit.OnSelectRecruit();
        w.Host.Step();
        Assert.Equal(roster + hired, gm.userInfo.listSquadderInfo.Count);
        // Hiring is all or nothing: 109 Gold against a price of 110 hires nobody and stays 109,
        // while 110 hires both and leaves 0.
        Assert.Equal(hired == 0 ? gold : gold - prices.Sum(), gm.userInfo.gold);
        if (room == null) Assert.Equal(0, w.OpenBoxes);
        else if (room == "") Assert.Equal(DataManager.instance!.GetTextUI(GameManager.TextShortGold), w.TopText);
        else Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, PanelRecruit.CapacityFormat, room), w.TopText);
        if (hired == 0) return;
        // Each hired soldier keeps the id he was drawn with; his row is gone.
        Assert.All(ids, id => Assert.NotNull(gm.characterManager!.GetSquadderInfo(id)));
        Assert.All(recruit.listUnitRecruit.Take(prices.Length), r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal(0, recruit.currentPrice);
    }

    /// <summary>
    /// A refusal of 0 means that no particular message is expected.
    /// </summary>
    [Theory]
    [InlineData(false, PanelRecruit.TextNothingTicked)]
    [InlineData(true, 0)]
    public void Hiring_with_nothing_ticked_is_refused_and_select_all_ticks_every_row(bool selectAll, int refusal)
    {
        var (w, gm, recruit) = Lobby(3, 0, 30f, 1000);
        recruit.Open();
        // Three volunteers fill three rows, so ticking all of them must hire exactly three.
        if (selectAll) recruit.ToggleCheckAll();
        recruit.OnSelectRecruit();
        w.Host.Step();
        if (refusal != 0) Assert.Equal(DataManager.instance!.GetTextUI(refusal), w.TopText);
        Assert.Equal(selectAll ? 3 : 0, gm.userInfo.listSquadderInfo.Count);
    }

    [Fact]
    public void Candidates_sent_away_are_gone_and_their_ids_are_never_given_again()
    {
        var (w, gm, recruit) = Lobby(20, 0, 30f, 1000);
        recruit.Open();
        // Ids and figures are copied out now, since the next drawing puts other candidates into
        // the same rows.
        var first = recruit.listUnitRecruit.Select(r => r.info!.uniqueID).ToArray();
        var figures = recruit.listUnitRecruit.Select(r => r.unitVolunteer!).ToArray();
        recruit.OnUpdateVolunteerSelect();
        var second = recruit.listUnitRecruit.Select(r => r.info!.uniqueID).ToArray();
        // The lowest new id must lie above the highest old one, which rules out any reuse between
        // the drawings.
        Assert.True(second.Min() > first.Max());
        // The figures are marked for removal at once but disappear later, so their absence is
        // checked after twelve seconds.
        Assert.All(figures, f => Assert.True(f.endDestroy));
        w.Seconds(12f);
        Assert.All(figures, f => Assert.False(f.Exists()));
        recruit.listUnitRecruit[0].toggle!.IsOn = true;
        recruit.OnSelectRecruit();
        // Ticking the first row must hire the candidate now in it, not the one who was sent away.
        Assert.Equal(second[0], Assert.Single(gm.userInfo.listSquadderInfo).uniqueID);
    }
}
