/*
 * Takes the game into the play state with a chosen item line-up and checks what the bag panel
 * shows. StartPlay must run before the panel is opened, because entering GameState.Play is what
 * fills the slots, while Open only displays them. Slots turns the row into one string, so a single
 * comparison covers content and position.
 */
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.Play;

/// <summary>The in-mission bag: its slots from the line-up, refilled at every start of play, picking and a refused use.</summary>
public class BagTests : MainSceneTest
{
    private PanelBag Bag => gm.uiManager!.panelBag!;

    /// <summary>
    /// An empty slot gives "-" and not a number, so it can't be mistaken for item 0.
    /// </summary>
    private string Slots() => string.Join(",", Bag.btnSlot.Select(s => s!.state == UIConsumableItemSlot.State.Set ? s.data!.ID.ToString() : "-"));

    private void StartPlay(params int[] slots)
    {
        MissionFixture.Ready(gm);
        gm.userInfo.listCosumableItemSlot.Clear();
        gm.userInfo.listCosumableItemSlot.AddRange(slots);
        gm.GoState(GameState.Play);
        Assert.True(gm.IsState(GameState.Play));
    }

    /// <summary>
    /// Short line-ups leave the tail empty. In the second case -1 and the unknown 987654 show as
    /// empty but keep their places, so 1 and 4 stay in the last two slots.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 5 }, "0,3,5,-,-")]
    [InlineData(new[] { 2, -1, 987654, 1, 4 }, "2,-,-,1,4")]
    [InlineData(new int[0], "-,-,-,-,-")]
    public void Opening_after_a_start_of_play_fills_the_slots_from_the_line_up(int[] slots, string shown)
    {
        StartPlay(slots);
        Bag.Open();
        Assert.Equal(shown, Slots());
        Assert.All(Bag.btnSlot, s => Assert.Equal(s!.state == UIConsumableItemSlot.State.Set, s.btnItem!.Interactable));
    }

    [Fact]
    public void The_bag_keeps_its_slots_between_openings_and_refills_at_the_next_start_of_play()
    {
        StartPlay(0, 3);
        Bag.Open();
        // The panel's slot and the line-up are changed separately: reopening must show neither a
        // restored 0 nor the new 6.
        Bag.btnSlot[0]!.SetEmptyB();
        Bag.Close();
        gm.userInfo.listCosumableItemSlot[1] = 6;
        Bag.Open();
        Assert.Equal("-,3,-,-,-", Slots());

        gm.GoState(GameState.Play);
        Bag.Open();
        Assert.Equal("0,6,-,-,-", Slots());
    }

    [Fact]
    public void A_picked_item_shows_its_name_and_an_item_the_skills_refuse_stays_picked()
    {
        StartPlay(0, 3);
        Bag.Open();
        Bag.OnBtnSelect(1);
        var item = gm.dataManager!.GetConsumableItemDataByID(3)!;
        Assert.Equal(item.name[gm.gameOption!.langType], Bag.textName!.Value);
        Assert.Equal(item.desc[gm.gameOption.langType], Bag.textDesc!.Value);
        Assert.True(Bag.selectMark!.ActiveSelf);

        // No skill hub to apply it: the use is refused.
        gm.skillManager = null;
        Bag.OnBtnUseItem();
        Assert.Equal(1, Bag.selectIndex);
        Assert.Equal("0,3,-,-,-", Slots());
        Assert.Empty(gm.userInfo.listConsumableItemUse);

        // Index 7 lies past the five slots, so the selection falls back to -1.
        Bag.OnBtnSelect(7);
        Assert.Equal(-1, Bag.selectIndex);
        Bag.Open();
        Assert.Equal(-1, Bag.selectIndex);
        Assert.Equal("", Bag.textName.Value);
        Assert.False(Bag.selectMark.ActiveSelf);
    }
}
