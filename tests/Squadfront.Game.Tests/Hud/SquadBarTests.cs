/*
 * Checks that the squad bar mirrors the field squads as soldiers join, split, merge, ride and die.
 * Field adds soldiers to the game manager and then to the bar, while Names reads the field side
 * and Rows the bar side, so a test can compare the two. Pick clicks rows to build the selection
 * that OnSquadSeparate uses. RowY and BarY read the layout, and the two mark helpers check the
 * squad colours across all bars.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI;
using Squadfront.Game.Units;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Hud;

/// <summary>The squad bar kept in step with the field squads: rows, marks, split, merge, boarding and deaths.</summary>
public class SquadBarTests : SquadRig
{
    private readonly UIManager ui;

    public SquadBarTests() => ui = gm.uiManager!;

    /// <summary>Soldiers that join the field as the mission start makes them: into the squad, then onto the bar.</summary>
    private Player[] Field(int squadIndex, params (int rank, string name)[] soldiers)
    {
        var result = new Player[soldiers.Length];
        for (int i = 0; i < soldiers.Length; i++)
        {
            var p = Soldier(soldiers[i].rank, soldiers[i].name);
            // Must be set before the two calls below, which receive only the soldier and find the
            // squad through it.
            p.squadIndex = squadIndex;
            gm.AddSquadder(p);
            ui.AddSquadder(p);
            result[i] = p;
        }
        gm.listSquad[squadIndex].Init();
        return result;
    }

    /// <summary>
    /// Names from the top row down, which should equal the member order.
    /// </summary>
    private static string Rows(UISquad bar) => string.Join(",", bar.squadder.Select(r => r.player!.Name));

    /// <summary>
    /// Y falls going down the bar: the first row is at 0 and the next ones are negative.
    /// </summary>
    private static float RowY(UISquadder row) => row.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    private static float BarY(UISquad bar) => bar.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    private bool MarksShown() => ui.listSquad.SelectMany(b => b.squadder).All(r => r.imgSquadMark!.GameObject.ActiveSelf);

    /// <summary>
    /// Not simply the opposite of MarksShown: when some marks are on and some off, both return
    /// false. Both are true when there are no rows.
    /// </summary>
    private bool MarksHidden() => ui.listSquad.SelectMany(b => b.squadder).All(r => !r.imgSquadMark!.GameObject.ActiveSelf);

    /// <summary>
    /// Each click toggles a row, so naming a soldier twice picks and then drops it.
    /// </summary>
    private void Pick(params Player[] soldiers)
    {
        foreach (var p in soldiers) ui.OnSquadderClick(p.UnitUI!);
    }

    [Fact]
    public void Rows_follow_member_order_and_squad_marks_show_only_while_two_bars_exist()
    {
        var a = Field(0, (5, "A"), (3, "B"), (1, "C"));
        var bar = Assert.Single(ui.listSquad);
        Assert.Equal("squad_1", bar.GameObject.Name);
        Assert.Equal("A,B,C", Rows(bar));
        // The rows are 37 apart, so the third sits at 2 × -37 = -74.
        Assert.Equal(new[] { 0f, -37f, -74f }, bar.squadder.Select(RowY));
        Assert.Same(bar.squadder[1], a[1].UnitUI);
        Assert.Equal("0", bar.squadder[1].textKill!.Value);
        Assert.Equal(a[1].GetHPMax(), bar.squadder[1].sliderHP!.MaxValue);
        Assert.True(MarksHidden());

        // Highest rank first: the newcomer heads the bar and the three rows move one pitch down.
        var top = Field(0, (9, "Top"))[0];
        Assert.Equal("Top,A,B,C", Rows(bar));
        Assert.Equal(new[] { 0f, -37f, -74f, -111f }, bar.squadder.Select(RowY));

        var other = Field(1, (4, "Other"))[0];
        Assert.Equal(2, ui.listSquad.Count);
        Assert.Equal("squad_2", ui.GetSquad(1)!.GameObject.Name);
        Assert.True(MarksShown());
        Assert.Equal(gm.gameOption!.GetTeamColor(1), other.UnitUI!.imgSquadMark!.Color);

        // Removal takes two steps, as adding does: first off the field, then off the bar.
        gm.DeleteSquadder(other);
        ui.DelSuadder(other);
        Assert.Null(ui.GetSquad(1));
        Assert.Null(other.UnitUI);
        Assert.True(MarksHidden());
        // The remaining rows keep their link to their soldiers after the second bar is gone.
        Assert.Same(top.UnitUI, ui.GetSquadder(top));
    }

    [Fact]
    public void A_split_moves_the_picked_soldiers_into_the_lowest_free_squad_and_hands_control_to_the_first_picked()
    {
        var a = Field(0, (5, "A"), (4, "B"), (3, "C"), (2, "D"));
        // Taking squad 2 leaves a gap at 1, which the split has to find.
        Field(2, (6, "E"));
        gm.SetCurrentPlayer(a[0]);

        // D is clicked before B although B outranks it. Control goes by click order, to D, while
        // the new squad is ordered by rank, B before D.
        Pick(a[3], a[1]);
        ui.OnSquadSeparate();

        Assert.Equal("A,C", Names(gm.listSquad[0]));
        // Squad 2 is taken, so the split takes place 1, not the next after the last bar.
        Assert.Equal("B,D", Names(gm.listSquad[1]));
        Assert.Equal("E", Names(gm.listSquad[2]));
        Assert.Equal("A,C", Rows(ui.GetSquad(0)!));
        Assert.Equal("B,D", Rows(ui.GetSquad(1)!));
        Assert.Same(a[3], gm.currentPlayer);
        // A finished split must leave no pick behind, or the next click would build on it.
        Assert.Empty(ui.selectSquadder);
        Assert.Null(ui.tempSelectSquadder);
        Assert.True(MarksShown());

        // Stacked in list order, each one pitch below the last row of the bar above.
        var bars = ui.listSquad;
        // For example, the first bar has two rows left, so the second sits two row heights below
        // it.
        for (int i = 1; i < bars.Count; i++)
            Assert.Equal(BarY(bars[i - 1]) - bars[i - 1].squadder.Count * ui.squadderHeight, BarY(bars[i]));
    }

    [Fact]
    public void A_split_with_four_squads_on_the_field_is_refused_with_a_log_line()
    {
        var a = Field(0, (5, "A"), (4, "B"));
        Field(1, (3, "C"));
        Field(2, (3, "D"));
        // Now the four squads are all in use and a split has nowhere to go.
        Field(3, (3, "E"));
        gm.SetCurrentPlayer(a[0]);

        // Opened before the split so that the refusal is caught.
        using var log = new TestLog();
        Pick(a[1]);
        ui.OnSquadSeparate();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Squad split refused", StringComparison.Ordinal));
        Assert.Equal("A,B", Names(gm.listSquad[0]));
        Assert.Equal("A,B", Rows(ui.GetSquad(0)!));
        Assert.Equal(4, ui.listSquad.Count);
        Assert.Same(a[0], gm.currentPlayer);
        // The refused order still drops the pick, so the row is not left marked.
        Assert.False(a[1].UnitUI!.imgSelect!.ActiveSelf);
    }

    [Fact]
    public void Picking_a_row_again_drops_it_and_a_row_of_another_squad_starts_a_new_pick()
    {
        var a = Field(0, (5, "A"), (4, "B"));
        var c = Field(1, (3, "C"));
        Pick(a[1]);
        Assert.True(a[1].UnitUI!.imgSelect!.ActiveSelf);
        Pick(a[1]);
        Assert.False(a[1].UnitUI!.imgSelect!.ActiveSelf);
        Assert.Null(ui.tempSelectSquadder);

        // The two soldiers are in different squads, so the second click replaces the first instead
        // of adding to it.
        Pick(a[0], c[0]);
        Assert.Equal(new[] { c[0].UnitUI }, ui.selectSquadder);
        Assert.False(a[0].UnitUI!.imgSelect!.ActiveSelf);
    }

    [Fact]
    public void A_merge_leaves_one_bar_with_every_soldier_of_both_squads()
    {
        var a = Field(0, (5, "A"));
        Field(1, (6, "B"), (2, "C"));
        gm.SetCurrentPlayer(a[0]);
        // The merge takes its other squad from this field, so it has to be set first.
        gm.mergeTargetSquadIndex = 1;

        ui.OnSquadMerge();

        var bar = Assert.Single(ui.listSquad);
        // The squad of the controlled soldier survives and takes in the other.
        Assert.Equal(0, bar.squadIndex);
        // Ranks 6, 5 and 2 decide the order, so B leads although it came from the squad that went
        // away.
        Assert.Equal("B,A,C", Rows(bar));
        Assert.Equal(new[] { 0f, -37f, -74f }, bar.squadder.Select(RowY));
        Assert.True(MarksHidden());
    }

    [Fact]
    public void A_death_removes_the_row_and_the_last_death_of_a_squad_removes_its_bar()
    {
        var a = Field(0, (5, "A"), (4, "B"), (3, "C"));
        var d = Field(1, (2, "D"))[0];
        gm.SetCurrentPlayer(a[0]);

        a[0].DelHP(10000);
        // The test makes the removal call itself after the damage, then checks that the rows
        // closed up and control passed to B.
        gm.DestroySquadder(a[0]);
        var bar = ui.GetSquad(0)!;
        Assert.Equal("B,C", Rows(bar));
        Assert.Equal(new[] { 0f, -37f }, bar.squadder.Select(RowY));
        Assert.Same(a[1], gm.currentPlayer);
        Assert.True(a[1].UnitUI!.imgControl!.ActiveSelf);

        d.DelHP(10000);
        gm.DestroySquadder(d);
        // D was alone in its squad, so the bar goes with its row.
        Assert.Null(ui.GetSquad(1));
        Assert.Single(ui.listSquad);
        Assert.True(MarksHidden());
    }

    [Fact]
    public void Boarding_shows_the_vehicle_on_the_squad_bar_and_getting_off_gives_the_soldiers_their_classes_back()
    {
        var a = Field(0, (5, "A"), (4, "B"));
        gm.SetCurrentPlayer(a[0]);
        var jeep = UnitTemplates.Build<Vehicle>("Jeep", MosType.JEEP, ObjectType.Vehicle, LegionType.Player);
        jeep.Transform.Position = new Vector3(0.2f, 0f, 0f);
        jeep.GoState(ObjectBase.State.InActive);
        game.Host.Step();

        // Offers the jeep for boarding: the buttons and the waiting vehicle's health bar appear,
        // but nobody is inside yet.
        gm.SetWaitVehicle(jeep, true);
        Assert.True(ui.btnVehicle!.GameObject.ActiveSelf);
        Assert.True(ui.btnFieldVehicle!.ActiveSelf);
        Assert.Equal(UIManager.VehicleFaceBoard, ui.vehicleButtonFace);
        Assert.True(ui.sliderVehicleHPWait!.GameObject.ActiveSelf);

        // Names the soldier who boards, and must be set before OnVehicleIn.
        gm.playerToVehicle = a[0];
        gm.OnVehicleIn();

        var bar = ui.GetSquad(0)!;
        var jeepIcon = UIManager.VehicleIcon(MosType.JEEP);
        // Two nulls would also count as the same object, so a missing icon has to fail here.
        Assert.NotNull(jeepIcon);
        Assert.All(bar.squadder, r => Assert.Same(jeepIcon, r.imgMosType!.Sprite));
        Assert.True(bar.sliderVehicleHP!.GameObject.ActiveSelf);
        Assert.Equal(jeep.GetHPMax(), bar.sliderVehicleHP.MaxValue);
        Assert.True(ui.panelPlay!.panelVehicle!.ActiveSelf);
        Assert.False(ui.panelPlay.panelCharacter!.ActiveSelf);
        // Once aboard, the jeep's health is shown on the squad's own bar and no longer on the
        // waiting one.
        Assert.False(ui.sliderVehicleHPWait.GameObject.ActiveSelf);

        gm.OnVehicleGetOff();

        var riflemanIcon = ResourceManager.instance!.GetSpriteMosType(MosType.RIFLEMAN);
        Assert.NotNull(riflemanIcon);
        Assert.All(bar.squadder, r => Assert.Same(riflemanIcon, r.imgMosType!.Sprite));
        Assert.False(bar.sliderVehicleHP.GameObject.ActiveSelf);
        Assert.False(ui.btnVehicle.GameObject.ActiveSelf);
        Assert.True(ui.panelPlay.panelCharacter.ActiveSelf);
        Assert.False(ui.panelPlay.panelVehicle.ActiveSelf);
    }

    [Fact]
    public void A_soldier_without_a_squad_colour_gets_a_white_mark_and_a_silenced_one_the_mute_sign()
    {
        var p = Soldier(3, "Far");
        // Index 7 lies beyond the four squads, so there is no team colour for it.
        p.squadIndex = 7;
        // The row is made straight from the template, because this soldier belongs to no squad on
        // the field.
        var row = SceneObject.Instantiate(ui.srcSquadder!, Vector3.Zero)!.GetComponent<UISquadder>()!;
        // Set before SetPlayer, which has to turn the mute sign on from it.
        p.AddPlayOption(ObjectBase.PlayOption.Silencer);

        row.SetPlayer(p);

        Assert.Equal(Engine.Rendering.Color.White, row.imgSquadMark!.Color);
        Assert.True(row.objMute!.ActiveSelf);
        // SetPlayer also links the soldier back to its row, which presses and clicks rely on.
        Assert.Same(row, p.UnitUI);
        Assert.Equal("Far", row.GameObject.Name);
    }
}
