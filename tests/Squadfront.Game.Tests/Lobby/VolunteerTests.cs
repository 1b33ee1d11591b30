/*
 * Checks how CharacterManager adds volunteers to the queue, by advert or for gems. Started
 * prepares a running game with a given queue and purse, the test calls one of the two methods, and
 * the results are read from the progress record, the save mark and the message boxes. The gem way
 * changes nothing until its box is confirmed.
 */
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Lobby;

public class VolunteerTests
{
    /// <summary>
    /// Clears the save mark last, so a mark found later was set by the call under test and not by
    /// the preparation.
    /// </summary>
    private static (FlowWorld World, CharacterManager Roster) Started(int volunteers, int gem = 100)
    {
        var w = new FlowWorld();
        var gm = w.StartMain();
        gm.userInfo.countVolunteer = volunteers;
        gm.userInfo.gem = gem;
        gm.isUserSave = false;
        return (w, w.Mine(CharacterManager.instance)!);
    }

    /// <summary>
    /// An advert brings 15 volunteers and the queue ends at 500: from 490 it would reach 505, so
    /// only 10 are added.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(490, 10)]
    [InlineData(499, 1)]
    public void An_advert_adds_its_volunteers_up_to_the_queues_size(int before, int added)
    {
        var (w, roster) = Started(before);
        roster.AddVolunteerAD();
        Assert.Equal(before + added, w.Game.userInfo.countVolunteer);
        Assert.Equal(before + added, w.UI.panelLobby!.shownVolunteerCount);
        Assert.True(w.Game.isUserSave);
        Assert.Equal(0, w.OpenBoxes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_queue_takes_no_more_volunteers_and_says_so(bool byGem)
    {
        var (w, roster) = Started(500);
        if (byGem) roster.AddVolunteerGem();
        else roster.AddVolunteerAD();
        Assert.Equal(500, w.Game.userInfo.countVolunteer);
        Assert.Equal(100, w.Game.userInfo.gem);
        Assert.Equal(1, w.OpenBoxes);
        // With no OK action the box only informs; there is no purchase left to confirm.
        Assert.Null(w.TopBox.eventOk);
        Assert.False(w.Game.isUserSave);
    }

    [Theory]
    [InlineData(495, 5)]
    [InlineData(0, 15)]
    public void Gem_volunteers_are_asked_for_then_cost_the_full_price_however_many_fit(int before, int added)
    {
        var (w, roster) = Started(before);
        roster.AddVolunteerGem();
        Assert.Equal(before, w.Game.userInfo.countVolunteer);
        Assert.NotNull(w.TopBox.eventCancel ?? w.TopBox.eventOk);

        // Only the confirmation pays: 100 gems become 95, also when just 5 of the 15 volunteers
        // fit.
        w.TopBox.OnOk();
        Assert.Equal(before + added, w.Game.userInfo.countVolunteer);
        Assert.Equal(95, w.Game.userInfo.gem);
        Assert.True(w.Game.isUserSave);
    }

    [Fact]
    public void Gem_volunteers_without_the_gems_change_nothing()
    {
        // One gem short of the price of 5, so confirming must neither charge nor add.
        var (w, roster) = Started(10, gem: 4);
        roster.AddVolunteerGem();
        w.TopBox.OnOk();
        Assert.Equal(10, w.Game.userInfo.countVolunteer);
        Assert.Equal(4, w.Game.userInfo.gem);
    }
}
