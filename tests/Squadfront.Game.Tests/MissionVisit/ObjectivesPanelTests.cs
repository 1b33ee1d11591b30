/*
 * Drives the objectives panel directly with hand-made objectives and reads back what its lines
 * show. Objective builds the data, the panel's create, clear, cancel and update calls turn it into
 * lines, and Order reduces the container to a list of titles that can be compared. The line order
 * comes from the children of the container, while titles, colours and ticks are read from the line
 * elements. The last test goes through the play screen's switch instead of the panel's own
 * methods.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.MissionVisit;

/// <summary>The objectives list: its lines' titles and states, and the place of the secondary heading.</summary>
public class ObjectivesPanelTests : MainSceneTest
{
    private PanelStageObjective Panel => game.UI.panelStageObjective!;
    /// <summary>
    /// The heading is the object that holds the secondary text, so its place and visibility are
    /// read from the text's parent.
    /// </summary>
    private SceneObject Heading => Panel.textSecondary!.Transform.Parent!.SceneObject;

    /// <summary>
    /// Sets just the title and the order; counts, type and option keep their defaults unless a test
    /// changes them before calling the panel.
    /// </summary>
    private StageObjective Objective(string title, StageObjective.OrderType order = StageObjective.OrderType.Primary)
    {
        var o = new SceneObject(title).AddComponent<StageObjective>();
        o.title = title;
        o.orderType = order;
        return o;
    }

    /// <summary>The container's shown children top-down: line titles, the heading as "--".</summary>
    private List<string> Order()
    {
        var list = new List<string>();
        var container = Panel.srcParent!;
        // The first FixedChildren children belong to the panel itself and are no part of the list,
        // so reading starts behind them.
        for (int i = PanelStageObjective.FixedChildren; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            // A hidden heading stays among the children, so inactive ones are passed over;
            // otherwise "--" would appear in lists without secondary lines.
            if (!child.ActiveSelf) continue;
            list.Add(child == Heading ? "--" : child.GetComponent<UIStageObjectiveElement>()!.title!.Value);
        }
        return list;
    }

    /// <summary>
    /// Columns after the option are count, maximum, number of objects, number died and the expected
    /// line. For the escort the maximum of 4 is not used: 4 objects less 1 died gives (1/3). With
    /// CountOneClear the 2 objects replace the maximum of 9, giving (0/2).
    /// </summary>
    public static TheoryData<string, StageObjective.ObjectiveType, StageObjective.Option, int, int, int, int, string> Titles => new()
    {
        { "no count", StageObjective.ObjectiveType.Goal, StageObjective.Option.None, 0, 0, 0, 0, "Reach the bridge" },
        { "counting", StageObjective.ObjectiveType.Destroy, StageObjective.Option.None, 2, 5, 0, 0, "Reach the bridge (2/5)" },
        { "escort: objects left alive", StageObjective.ObjectiveType.Escort, StageObjective.Option.None, 1, 4, 4, 1, "Reach the bridge (1/3)" },
        { "one-clear count", StageObjective.ObjectiveType.Rescue, StageObjective.Option.CountOneClear, 0, 9, 2, 0, "Reach the bridge (0/2)" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_line_reads_the_title_with_its_count(string why, StageObjective.ObjectiveType type, StageObjective.Option option,
        int count, int max, int objects, int died, string expected)
    {
        // The label serves to tell the rows apart in the test report; the discard marks it as
        // used.
        _ = why;
        var o = Objective("Reach the bridge");
        o.objectiveType = type;
        o.option = option;
        o.checkObjectCount = count;
        o.checkCountMax = max;
        o.dieCount = died;
        // The entries stay null, so the expected numbers have to come from the array's length and
        // dieCount, not from living objects.
        o.objects = new SceneObject?[objects];
        Panel.CreateObjective(o);
        var line = Assert.Single(Panel.listObjective);
        Assert.Equal(expected, line.title!.Value);
        // The line is as wide as its text plus the margin, so the width has to follow the title
        // with its count.
        Assert.Equal(line.title.PreferredWidth + UIStageObjectiveElement.TitleMargin, line.rt!.SizeDelta.X);
    }

    [Fact]
    public void The_secondary_heading_shows_with_the_first_secondary_line_and_primaries_stay_above_it()
    {
        Panel.CreateObjective(Objective("P1"));
        Assert.Equal(["P1"], Order());
        Panel.CreateObjective(Objective("S1", StageObjective.OrderType.Secondary));
        Assert.Equal(["P1", "--", "S1"], Order());
        // A primary added after a secondary must go in above the heading, not at the end of the
        // container.
        Panel.CreateObjective(Objective("P2"));
        Assert.Equal(["P1", "P2", "--", "S1"], Order());

        // Clearing without an argument empties the whole list. After it a lone primary must show
        // no heading, so the heading has to be hidden again.
        Panel.ClearObjective();
        game.Host.Step();
        Panel.CreateObjective(Objective("P3"));
        Assert.Equal(["P3"], Order());
    }

    [Fact]
    public void Done_greys_and_ticks_not_done_whitens_and_keeps_the_count_cancel_strikes_through()
    {
        var o = Objective("Hold");
        o.checkCountMax = 3;
        Panel.CreateObjective(o);
        var line = Panel.listObjective[0];
        Assert.False(line.imgCancel!.GameObject.ActiveSelf);
        o.checkObjectCount = 3;
        Panel.ClearObjective(o);
        Assert.Equal("Hold (3/3)", line.title!.Value);
        Assert.Equal(UIStageObjectiveElement.ColorDone, line.title.Color);
        Assert.True(line.toggle!.IsOn);

        // Undoing a completion changes the colour and the tick but leaves the text at 3/3,
        // although the count is already 1. UpdateObjective is the call that rewrites it to 1/3.
        o.checkObjectCount = 1;
        Panel.UnClearObjective(o);
        Assert.Equal("Hold (3/3)", line.title.Value);
        Assert.Equal(Engine.Rendering.Color.White, line.title.Color);
        Assert.False(line.toggle.IsOn);
        Panel.UpdateObjective(o);
        Assert.Equal("Hold (1/3)", line.title.Value);

        // Cancelling uses the same grey as done, so the strike-through image tells the two apart;
        // it must be as wide as the line.
        Panel.CancelObjective(o);
        Assert.Equal(UIStageObjectiveElement.ColorDone, line.title.Color);
        Assert.True(line.imgCancel.GameObject.ActiveSelf);
        Assert.Equal(line.rt!.SizeDelta.X, Engine.UI.RectTransform.Of(line.imgCancel.GameObject).SizeDelta.X);
    }

    [Fact]
    public void The_play_screen_switch_shows_the_objectives_icon_and_opens_the_list_while_on()
    {
        var toggle = game.UI.canvasPlay!.Transform.Find("PanelPlayButtons")!.Find("ToggleMission")!.SceneObject.GetComponent<Engine.UI.Toggle>()!;
        // The casts give null for another graphic type, and the comparison then fails with a
        // readable message instead of an exception.
        Assert.Equal("icon_objectives", (toggle.TargetGraphic as Engine.UI.Image)?.Sprite?.Name);
        toggle.IsOn = true;
        Assert.True(Panel.GameObject.ActiveSelf);
        // The list and the switch's frame are checked together by alpha: above 0.5 counts as
        // visible, below 0.01 as gone.
        Assert.True(toggle.Graphic!.DrawColor.A > 0.5f, "no frame while the list is open");
        toggle.IsOn = false;
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.True(toggle.Graphic.DrawColor.A < 0.01f, "the frame stays after the list is closed");
    }
}
