/*
 * Drives the formation panel by presses, releases and order calls, then checks the selection, the
 * orders offered and the squads that result. Field must come first, because a press needs the bar
 * row that ui.AddSquadder gives a soldier. Hold and Tap let game time pass between press and
 * release, and Targets reads which squad buttons are on show. A join is complete once SelectSquad
 * names a colour, while a divide then opens a panel for sharing supplies and waits for
 * OnFormation.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Hud;

/// <summary>The formation panel on the squad bar: taps, holds, the orders offered, join and divide, the map's double tap.</summary>
public class FormationTests : SquadRig
{
    private readonly UIManager ui;
    private PanelFormation Panel => ui.panelFormation!;

    public FormationTests() => ui = gm.uiManager!;

    /// <summary>
    /// Ranks fall by one from firstRank, so three soldiers get 9, 8 and 7. With the highest rank
    /// leading a squad, the returned array matches the member order.
    /// </summary>
    private Player[] Field(int squadIndex, int count, int firstRank = 9)
    {
        var result = new Player[count];
        for (int i = 0; i < count; i++)
        {
            var p = Soldier(firstRank - i, "S" + squadIndex + "_" + i);
            p.squadIndex = squadIndex;
            gm.AddSquadder(p);
            ui.AddSquadder(p);
            result[i] = p;
        }
        // Init runs once the whole squad has been added.
        gm.listSquad[squadIndex].Init();
        return result;
    }

    /// <summary>
    /// Presses the soldiers one after another for 1.1 seconds, long enough to count as a hold. The
    /// order of the arguments is the order of selection.
    /// </summary>
    private void Hold(params Player[] soldiers)
    {
        foreach (var p in soldiers)
        {
            Panel.OnSquadderDown(p.UnitUI!);
            game.Seconds(1.1f);
            Panel.OnSquadderUp(p.UnitUI!);
        }
    }

    /// <summary>
    /// A press of 0.3 seconds is released too early to be a hold, so it takes control instead of
    /// selecting.
    /// </summary>
    private void Tap(Player p)
    {
        Panel.OnSquadderDown(p.UnitUI!);
        game.Seconds(0.3f);
        Panel.OnSquadderUp(p.UnitUI!);
    }

    /// <summary>
    /// Labels of the active target buttons in index order: RED, BLUE, GREEN, PURPLE for squads 0 to
    /// 3. The result is empty when no button is shown.
    /// </summary>
    private string Targets() => string.Join(",", Enumerable.Range(0, Panel.btnSquad.Length)
        .Where(i => Panel.btnSquad[i]!.ActiveSelf).Select(i => Panel.textBtnSquad[i]!.Value));

    /// <summary>
    /// After the label come the squad sizes, the squad held from, the number held, and whether join
    /// and divide are offered. Join needs a second squad. Divide needs somebody left behind and a
    /// free colour, so holding all six of six rules it out, and so do four squads on the field.
    /// </summary>
    public static TheoryData<string, int[], int, int, bool, bool> Offers => new()
    {
        { "one squad of six, one held: divide only", [6], 0, 1, false, true },
        { "one squad of six, all held: nothing", [6], 0, 6, false, false },
        { "two squads, part of one held: both", [3, 2], 0, 1, true, true },
        { "two squads, a whole squad held: join only", [3, 2], 1, 2, true, false },
        { "four squads: join only", [2, 2, 1, 1], 1, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_hold_offers_the_orders_the_squads_allow(string why, int[] squads, int from, int held, bool join, bool divide)
    {
        // The label only describes the case in the test report; the discard marks it as used.
        _ = why;
        var fielded = squads.Select((n, i) => Field(i, n)).ToArray();
        Hold(fielded[from].Take(held).ToArray());
        Assert.Equal(held, Panel.listSelectSquadder.Count);
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.Equal((join, divide), (Panel.btnJoin!.Interactable, Panel.btnDivide!.Interactable));
        Assert.All(Panel.listSelectSquadder, r => Assert.True(r.imgSelect!.ActiveSelf));
    }

    [Fact]
    public void A_tap_takes_control_and_drops_the_selection_a_second_hold_adds_nobody_twice()
    {
        var a = Field(0, 3);
        // The repeated hold on a[1] neither adds it again nor drops it.
        Hold(a[1], a[1], a[2]);
        Assert.Equal([a[1].UnitUI!, a[2].UnitUI!], Panel.listSelectSquadder);
        Tap(a[2]);
        Assert.Same(a[2], gm.currentPlayer);
        Assert.Empty(Panel.listSelectSquadder);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.False(a[1].UnitUI!.imgSelect!.ActiveSelf);
    }

    [Fact]
    public void A_hold_on_another_squad_starts_the_selection_again()
    {
        var a = Field(0, 3);
        var b = Field(1, 2);
        // b[0] belongs to squad 1, so holding it discards the two soldiers picked from squad 0.
        Hold(a[0], a[1], b[0]);
        Assert.Equal([b[0].UnitUI!], Panel.listSelectSquadder);
    }

    [Fact]
    public void Join_lists_the_other_squads_and_divide_the_free_colours_in_order()
    {
        var a = Field(0, 2);
        // Squads 0 and 2 are taken, which leaves 1 and 3 free: divide offers BLUE and PURPLE, join
        // offers GREEN.
        Field(2, 2);
        Hold(a[0]);
        Panel.OnSelectDivide();
        Assert.Equal("BLUE,PURPLE", Targets());
        // Switching from divide to join must hide the earlier buttons as well as show the new one.
        Panel.OnSelectJoin();
        Assert.Equal("GREEN", Targets());

        Panel.ClearSelectSquad();
        Field(1, 1);
        var d = Field(3, 1);
        Hold(d[0]);
        Panel.OnSelectJoin();
        // With four squads fielded, join lists the three others and leaves out PURPLE, the
        // soldier's own.
        Assert.Equal("RED,BLUE,GREEN", Targets());
    }

    /// <summary>
    /// Squad 0 starts with 1 grenade and 1 missile, squad 1 with 3 and 2. Moving all of squad 1
    /// gives 1 + 3 = 4 and 1 + 2 = 3. Moving one of three leaves two soldiers behind who keep the
    /// supplies, so squad 0 stays at 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4, 3)]
    [InlineData(3, 1, 1, 1)]
    [InlineData(3, 3, 4, 3)]
    public void A_join_carries_the_grenades_and_missiles_of_a_squad_it_empties(int size, int held, int grenades, int missiles)
    {
        Field(0, 2);
        var b = Field(1, size, firstRank: 5);
        gm.listSquad[0].grenadeCount = 1;
        gm.listSquad[0].missileCount = 1;
        gm.listSquad[1].grenadeCount = 3;
        gm.listSquad[1].missileCount = 2;
        Hold(b.Take(held).ToArray());
        Panel.OnSelectJoin();
        Panel.SelectSquad("RED");
        Assert.Equal((grenades, missiles), (gm.listSquad[0].grenadeCount, gm.listSquad[0].missileCount));
        Assert.Equal(2 + held, gm.listSquad[0].members.Count);
        Assert.Equal(size - held, gm.listSquad[1].members.Count);
        // The bar must have gained the same soldiers as the field squad.
        Assert.Equal(2 + held, ui.GetSquad(0)!.squadder.Count);
        Assert.All(b.Take(held), p => Assert.True(p.IsState(ObjectBase.State.SquadJoin)));
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_divide_shares_no_more_than_the_squad_holds_and_moves_the_soldiers_to_the_new_colour()
    {
        var a = Field(0, 3);
        gm.listSquad[0].grenadeCount = 2;
        gm.listSquad[0].missileCount = 1;
        Hold(a[2]);
        Panel.OnSelectDivide();
        Assert.Equal("BLUE,GREEN,PURPLE", Targets());
        Panel.SelectSquad("GREEN");
        Assert.True(Panel.panelSquadItem!.ActiveSelf);
        Assert.Equal(("2", "0"), (Panel.textNowGrenade!.Value, Panel.textNewGrenade!.Value));
        // Three steps against two grenades: the third must change nothing, in either direction.
        for (int i = 0; i < 3; i++) Panel.OnGrenadeAdd();
        Assert.Equal(("0", "2"), (Panel.textNowGrenade.Value, Panel.textNewGrenade.Value));
        for (int i = 0; i < 3; i++) Panel.OnGrenadeSub();
        Assert.Equal(("2", "0"), (Panel.textNowGrenade.Value, Panel.textNewGrenade.Value));
        Panel.OnGrenadeAdd();
        Panel.OnMissileAdd();
        // The squad has one missile, so the second call finds none left to give.
        Panel.OnMissileAdd();
        Assert.Equal(("0", "1"), (Panel.textNowMissile!.Value, Panel.textNewMissile!.Value));
        // Carries out the divide with the shares now on the panel: one of two grenades and the
        // only missile go to the new squad.
        Panel.OnFormation();

        Assert.Equal(2, a[2].GetSquadIndex());
        Assert.Equal([a[2]], gm.listSquad[2].members);
        Assert.Equal((1, 1), (gm.listSquad[2].grenadeCount, gm.listSquad[2].missileCount));
        Assert.Equal((1, 0), (gm.listSquad[0].grenadeCount, gm.listSquad[0].missileCount));
        Assert.Equal(2, ui.listSquad.Count);
    }

    [Fact]
    public void Holding_a_soldier_whose_squad_rides_a_vehicle_selects_nothing_and_the_release_takes_control()
    {
        Field(0, 2);
        var b = Field(1, 2, firstRank: 5);
        // Setting the field is enough to make the squad count as riding; nobody boards.
        gm.listSquad[1].vehicle = UnitTemplates.Build<Vehicle>("Jeep", MosType.JEEP, ObjectType.Vehicle, LegionType.Player);
        Hold(b[1]);
        Assert.Empty(Panel.listSelectSquadder);
        Assert.False(Panel.GameObject.ActiveSelf);
        // The press lasted as long as a hold, yet the release acts as a tap because the hold
        // selected nothing.
        Assert.Same(b[1], gm.currentPlayer);
    }

    [Fact]
    public void On_the_map_two_taps_on_one_soldier_in_the_real_time_window_open_its_profile()
    {
        var a = Field(0, 2);
        var map = ui.panelMap!;
        map.Open(true);
        // Scaled time stands still while the map is open, so the double tap has to be measured in
        // real time.
        Assert.Equal(0f, game.World.Time.TimeScale);

        Tap(a[0]);
        Assert.Same(a[0], gm.currentPlayer);
        Panel.OnSquadderDown(a[1].UnitUI!);
        Assert.Null(map.profilePlayer);
        game.Seconds(0.2f);
        // The second press comes 0.2 seconds after the first, inside the window.
        Panel.OnSquadderDown(a[1].UnitUI!);
        Assert.Same(a[1], map.profilePlayer);
        Assert.True(map.panelUnitProfile!.ActiveSelf);

        // A press on a different soldier closes the open profile and counts as a first tap, not as
        // the second of a pair.
        Panel.OnSquadderDown(a[0].UnitUI!);
        Assert.False(map.panelUnitProfile.ActiveSelf);
        // Half a second is past the window, so the next press on the same soldier opens nothing.
        game.Seconds(0.5f);
        Panel.OnSquadderDown(a[0].UnitUI!);
        Assert.False(map.panelUnitProfile.ActiveSelf);
    }
}
