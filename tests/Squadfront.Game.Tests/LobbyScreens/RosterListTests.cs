/*
 * Checks the soldier list of the deployment screen: swapping soldiers into the line-up, filtering
 * by class, discharging, row order and the marks for new soldiers. Opened builds a roster of eight
 * with six lined up, selects a place and then opens the list. Tests pick a row through
 * GetUnitInvemItem and OnSelectInvenUnit, then call the action, which works on that selection.
 * They compare the rows with two lists in the user's data: listSquadderInfo, the roster, and
 * selectUnit, the ids in line-up order.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

public class RosterListTests
{
    // Classes of soldiers 1 to 8; ranks fall with the id, so the roster order is the id order.
    private static readonly MosType[] Classes =
    [
        MosType.RIFLEMAN, MosType.SNIPER, MosType.RIFLEMAN, MosType.MEDIC,
        MosType.SNIPER, MosType.RIFLEMAN, MosType.SAPPER, MosType.ROCKETMAN,
    ];

    /// <summary>The deployment screen open from the lobby with soldiers 1 to 6 lined up and 7 and 8 waiting.</summary>
    private static (ScreensScene S, PanelGear Gear) Opened(int place = 0)
    {
        var s = new ScreensScene();
        var u = s.Game.userInfo;
        u.listSquadderInfo.Clear();
        for (int i = 0; i < Classes.Length; i++)
            u.listSquadderInfo.Add(new SquadderInfo { uniqueID = (uint)(i + 1), mosID = (int)Classes[i], rank = 10 - i, hp = 100, squadIndex = -1 });
        u.selectUnit.AddRange([1u, 2u, 3u, 4u, 5u, 6u]);
        s.UI.canvasLobbyFront!.SetActive(true);
        s.UI.OnPanelGear(false, -1);
        s.Step();
        var gear = s.UI.panelGear!;
        // The place is selected before the list opens; it is the one OnChangeUnit later fills.
        gear.OnSelectUnit(gear.listUnitItem[place]);
        gear.OnBtnUnitInven();
        return (s, gear);
    }

    /// <summary>
    /// Mark p belongs to place p and must hang on the row of the soldier standing there, so after a
    /// swap the marks have to move to other rows.
    /// </summary>
    private static void AssertDutyMarksFollowLineUp(PanelGear gear, List<uint> lineUp)
    {
        for (int p = 0; p < lineUp.Count; p++)
        {
            var mark = gear.imgInvenDutyUnit[p]!;
            Assert.True(mark.ActiveSelf);
            Assert.Same(gear.GetUnitInvemItem(lineUp[p])!.Transform, mark.Transform.Parent);
        }
    }

    [Theory]
    [InlineData(0, 7u, new uint[] { 7, 2, 3, 4, 5, 6 })] // from the waiting soldiers into place 1
    [InlineData(0, 4u, new uint[] { 4, 2, 3, 1, 5, 6 })] // the soldier at place 4 trades places with place 1
    [InlineData(5, 2u, new uint[] { 1, 6, 3, 4, 5, 2 })]
    [InlineData(2, 3u, new uint[] { 1, 2, 3, 4, 5, 6 })] // the soldier already standing there: nothing changes
    public void A_swap_puts_the_chosen_soldier_in_the_chosen_place_and_nobody_stands_twice(int place, uint soldier, uint[] expected)
    {
        var (s, gear) = Opened(place);
        gear.OnSelectInvenUnit(gear.GetUnitInvemItem(soldier)!);
        // For place 0 and soldier 4 the two trade: 4 goes to the front and 1 takes index 3. A
        // waiting soldier such as 7 just pushes 1 out of the line-up.
        gear.OnChangeUnit();
        var lineUp = s.Game.userInfo.selectUnit;
        Assert.Equal(expected, lineUp);
        for (int p = 0; p < expected.Length; p++) Assert.Equal(expected[p], gear.listUnitItem[p].info!.uniqueID);
        AssertDutyMarksFollowLineUp(gear, lineUp);
        // The selection mark has to follow the chosen place to the row of its new soldier.
        Assert.Same(gear.GetUnitInvemItem(expected[place])!.Transform, gear.imgInvenDutySelectUnit!.Transform.Parent);
    }

    [Theory]
    [InlineData(0, new uint[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(1, new uint[] { 1, 3, 6 })]
    [InlineData(3, new uint[] { 2, 5 })]
    [InlineData(6, new uint[] { 7 })]
    [InlineData(5, new uint[0])]
    public void The_class_filter_shows_exactly_the_rows_of_its_class(int value, uint[] shown)
    {
        var (_, gear) = Opened();
        // Another filter is applied first, so rows it hid must come back: value 3 has to show
        // soldiers 2 and 5, which value 1 had just hidden.
        gear.OnMosFileter(1);
        gear.OnMosFileter(value);
        var visible = gear.listUnitInvenItem.Where(r => r.GameObject.ActiveSelf).Select(r => r.info!.uniqueID);
        Assert.Equal(shown, visible);
    }

    [Theory]
    [InlineData(8u, 1, 600, 0, false)]                                   // rank 1: 600 Gold
    [InlineData(7u, 3, 799, PanelGear.TextDischargeShort, true)]          // rank 3 costs 800
    [InlineData(7u, 3, 800, 0, false)]
    [InlineData(2u, 8, 99999, PanelGear.TextDischargeInLineUp, true)]     // in the line-up: refused before the question
    public void A_discharge_costs_rank_times_100_plus_500_Gold_and_spares_the_line_up(uint soldier, int rank, int gold, int refusal, bool stays)
    {
        var (s, gear) = Opened();
        var u = s.Game.userInfo;
        u.gold = gold;
        var info = u.listSquadderInfo.First(x => x.uniqueID == soldier);
        // The rank changes after the rows were built, so the price must follow the soldier's
        // present rank.
        info.rank = rank;
        gear.OnSelectInvenUnit(gear.GetUnitInvemItem(soldier)!);
        gear.OnDischarge();
        s.Step();
        // Outside the line-up a question comes first and is answered with OK; a lack of Gold is
        // reported only after that. For a soldier in the line-up the refusal is already the top
        // message and must stay for the check below.
        if (refusal != PanelGear.TextDischargeInLineUp)
        {
            s.Messages.Top!.OnOk();
            s.Step();
        }
        Assert.Equal(stays, u.listSquadderInfo.Contains(info));
        // Rank 3 costs 3 * 100 + 500 = 800, so 799 is refused and left untouched, while 800 leaves
        // 0.
        Assert.Equal(stays ? gold : gold - (rank * 100 + 500), u.gold);
        Assert.Equal(stays ? 0 : 1, u.unitDischargeCount);
        Assert.Equal(refusal != 0, s.Messages.Top != null);
        Assert.Equal(stays, gear.GetUnitInvemItem(soldier) != null);
    }

    [Fact]
    public void After_a_discharge_the_later_rows_keep_their_soldiers_and_the_next_discharge_takes_the_selected_one()
    {
        var (s, gear) = Opened();
        var u = s.Game.userInfo;
        u.gold = 100000;
        u.selectUnit.RemoveRange(2, 4); // 3 to 8 may go
        // Once soldier 4 has gone, soldier 6 moves from index 5 to 4. A row that kept its old
        // index would now point at soldier 7.
        foreach (uint id in new uint[] { 4, 6 })
        {
            gear.OnSelectInvenUnit(gear.GetUnitInvemItem(id)!);
            gear.OnDischarge();
            s.Messages.Top!.OnOk();
            s.Step();
        }
        Assert.Equal(new uint[] { 1, 2, 3, 5, 7, 8 }, u.listSquadderInfo.Select(x => x.uniqueID));
        for (int i = 0; i < gear.listUnitInvenItem.Count; i++)
        {
            // Row index, row soldier and roster position must agree again after the removals.
            Assert.Equal(i, gear.listUnitInvenItem[i].index);
            Assert.Same(u.listSquadderInfo[i], gear.listUnitInvenItem[i].info);
        }
        // The discharged soldier mustn't remain selected, or the next action would apply to
        // someone who is gone.
        Assert.Null(gear.selectInvenUnit);
        Assert.Equal("6/0", gear.textNumUnit!.Value);
    }

    [Fact]
    public void The_rows_are_built_once_per_opening_of_the_screen_and_then_again_in_roster_order()
    {
        var (s, gear) = Opened();
        var first = gear.listUnitInvenItem.ToList();
        gear.CloseUnitInven();
        var u = s.Game.userInfo;
        // A soldier rising in rank moves up the roster order, seen only after the screen opens again.
        u.listSquadderInfo.First(x => x.uniqueID == 8).rank = 20;
        gear.OnBtnUnitInven();
        // Closing and reopening the list alone keeps the same row objects in the same order, so
        // soldier 8 is still last despite his new rank.
        Assert.Equal(first, gear.listUnitInvenItem);
        Assert.Equal(8u, gear.listUnitInvenItem[7].info!.uniqueID);
        // Opening the whole screen again is what causes the rows to be rebuilt.
        s.UI.OnPanelGear(false, -1);
        gear.OnBtnUnitInven();
        Assert.Equal(8u, gear.listUnitInvenItem[0].info!.uniqueID);
        // The roster itself is now in the new order too, not just the rows, which keeps row index
        // and roster index equal.
        Assert.Equal(u.listSquadderInfo.Select(x => x.uniqueID), gear.listUnitInvenItem.Select(r => r.info!.uniqueID));
    }

    [Fact]
    public void Selecting_a_new_soldier_clears_his_mark_and_closing_the_list_clears_every_mark()
    {
        var (s, gear) = Opened();
        var u = s.Game.userInfo;
        gear.CloseUnitInven();
        // Indexes 6 and 7 are soldiers 7 and 8. The flags are set while the list is closed, and
        // the screen is then opened again so that the rows are built with them.
        u.listSquadderInfo[6].isNew = u.listSquadderInfo[7].isNew = true;
        s.UI.OnPanelGear(false, -1);
        gear.OnBtnUnitInven();
        gear.UpdateNoticeUnitInven();
        Assert.True(gear.noticeUnitInven!.ActiveSelf);
        gear.OnSelectInvenUnit(gear.GetUnitInvemItem(7)!);
        Assert.False(u.listSquadderInfo[6].isNew);
        // Soldier 8 is still new, so the shared notice must stay on after soldier 7 has been
        // looked at.
        Assert.True(gear.noticeUnitInven.ActiveSelf);
        Assert.True(gear.GetUnitInvemItem(8)!.noticeNew!.ActiveSelf);
        // Closing counts as having seen everyone: soldier 8 loses his flag without ever being
        // selected.
        gear.CloseUnitInven();
        Assert.False(u.listSquadderInfo[7].isNew);
        Assert.False(gear.noticeUnitInven.ActiveSelf);
        Assert.False(gear.panelUnitInven!.ActiveSelf);
    }
}
