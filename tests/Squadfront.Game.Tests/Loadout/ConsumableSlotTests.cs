/*
 * Exercises the consumable slots of the gear screen: unlocking them with TP, filling, replacing
 * and emptying them, and the mark on new items. Ready builds a GearRig with one soldier, a TP
 * balance, a single open slot and a given stock, then opens the screen. The tests press slots and
 * stock rows through PanelGear's handlers and compare the saved user lists with what the screen
 * shows. A slot has to be pressed before a stock row is chosen, because the choice goes into the
 * slot pressed last. Units move between the stock and the slots, so the counts on both sides have
 * to agree after each step.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;
using static Squadfront.Game.Tests.Loadout.GearRig;
using State = Squadfront.Game.UI.Lobby.UIConsumableItemSlot.State;

namespace Squadfront.Game.Tests.Loadout;

public class ConsumableSlotTests
{
    /// <summary>
    /// The slot list holds one entry per unlocked slot, and -1 means open but empty; a single -1
    /// therefore leaves slot 0 usable and slot 1 next to open. The list and the stock are set
    /// before Open, so the screen builds its first view from them.
    /// </summary>
    private static (GearRig Rig, PanelGear Gear) Ready(int tp, params (int Id, int Count)[] stock)
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN);
        rig.User.tp = tp;
        rig.User.listCosumableItemSlot.Clear();
        rig.User.listCosumableItemSlot.Add(-1);
        foreach (var (id, count) in stock) rig.User.listHaveConsumableItem.Add(new HaveConsumableItem { id = id, count = count });
        return (rig, rig.Open());
    }

    /// <summary>
    /// Joins the slot states in slot order into one string, so a whole row of slots is compared at
    /// once.
    /// </summary>
    private static string States(PanelGear gear) => string.Join(" ", gear.uIConsumableItemSlot.Select(s => s!.state.ToString()));

    /// <summary>
    /// With 300 TP one unlock leaves 0; with 299 it is refused and nothing is taken; with 1500 four
    /// unlocks cost 1200, leave 300 and open all five slots.
    /// </summary>
    [Theory]
    [InlineData(300, 1, "Empty Empty NextOpen Lock Lock", 0)]
    [InlineData(299, 1, "Empty NextOpen Lock Lock Lock", 299)]
    [InlineData(1500, 4, "Empty Empty Empty Empty Empty", 300)]
    public void Unlocking_a_slot_costs_300_TP_and_opens_the_next(int tp, int unlocks, string states, int tpAfter)
    {
        var (rig, gear) = Ready(tp);
        Assert.Equal("Empty NextOpen Lock Lock Lock", States(gear));
        for (int i = 0; i < unlocks; i++)
        {
            // The count of unlocked slots is also the index of the next one to open: with one open
            // slot, index 1 is pressed.
            gear.OnBtnConsumableItemSlot(rig.User.listCosumableItemSlot.Count);
            Assert.Equal(PanelGear.TextUnlockSlot.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Scene.Messages.Top!.textMsg!.Value);
            // The question appears even with 299 TP; the balance decides only after it is
            // confirmed.
            rig.Scene.Messages.Top!.OnOk();
            rig.Scene.Step();
        }
        Assert.Equal(states, States(gear));
        Assert.Equal(tpAfter, rig.User.tp);
        Assert.Equal(states.Split(' ').Count(s => s == "Empty"), rig.User.listCosumableItemSlot.Count);
    }

    [Fact]
    public void An_item_fills_no_more_slots_than_it_allows()
    {
        var (rig, gear) = Ready(900, (Medkit, 5));
        // Unlocks directly, without the question: 900 TP pays for two more slots, which makes
        // three, one more than a Medkit may fill.
        for (int i = 0; i < 2; i++) gear.UnLockConsumableItemSlot();
        for (int slot = 0; slot < 2; slot++)
        {
            gear.OnBtnConsumableItemSlot(slot);
            // Row 0 stays the Medkit throughout, because the stock falls from 5 to 3 and never
            // runs out.
            gear.OnSelectConsumableItemInven(gear.listConsumableItem[0]);
        }
        Assert.Equal(new[] { Medkit, Medkit, -1 }, rig.User.listCosumableItemSlot);
        Assert.Equal(3, rig.User.listHaveConsumableItem[0].count);
        gear.OnBtnConsumableItemSlot(2);
        // Enough Medkits and an empty slot are left, so only the limit of two can cause the
        // refusal; neither the slot nor the stock of 3 may change.
        gear.OnSelectConsumableItemInven(gear.listConsumableItem[0]);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, PanelGear.TextSlotLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), 2), rig.Scene.Messages.Top!.textMsg!.Value);
        Assert.Equal(new[] { Medkit, Medkit, -1 }, rig.User.listCosumableItemSlot);
        Assert.Equal(3, rig.User.listHaveConsumableItem[0].count);
        Assert.Equal(State.Empty, gear.uIConsumableItemSlot[2]!.state);
    }

    [Fact]
    public void The_last_unit_leaves_the_stock_and_comes_back_in_id_order()
    {
        var (rig, gear) = Ready(0, (Medkit, 2), (Flare, 1), (Smoke, 3));
        gear.OnBtnConsumableItemSlot(0);
        Assert.True(gear.panelHaveConsumabeItem!.ActiveSelf);
        Assert.Equal(new[] { Medkit, Flare, Smoke }, gear.listConsumableItem.Select(r => r.data!.ID));
        // Row 1 is the Flare, of which there is one, so taking it removes its stock entry instead
        // of leaving a count of 0.
        gear.OnSelectConsumableItemInven(gear.listConsumableItem[1]);
        rig.Scene.Step();
        Assert.Equal(new[] { Medkit, Smoke }, rig.User.listHaveConsumableItem.Select(h => h.id));
        Assert.Equal(new[] { Medkit, Smoke }, gear.listConsumableItem.Select(r => r.data!.ID));
        Assert.Equal(Flare, rig.User.listCosumableItemSlot[0]);

        gear.OnBtnRemoveConsumableSlot();
        rig.Scene.Step();
        Assert.Equal(-1, rig.User.listCosumableItemSlot[0]);
        // The Flare (6) returns between Medkit (5) and Smoke (7), not at the end where a plain
        // append would put it.
        Assert.Equal(new[] { Medkit, Flare, Smoke }, rig.User.listHaveConsumableItem.Select(h => h.id));
        // Hidden rows are left out, so only what the player sees is compared.
        var shown = gear.listConsumableItem.Where(r => r.GameObject.ActiveSelf).Select(r => r.data!.ID);
        Assert.Equal(new[] { Medkit, Flare, Smoke }, shown);
        Assert.Equal(State.Empty, gear.uIConsumableItemSlot[0]!.state);
    }

    [Fact]
    public void Replacing_an_item_returns_one_and_takes_one_and_the_same_item_changes_nothing()
    {
        var (rig, gear) = Ready(0, (Medkit, 2), (Smoke, 1));
        gear.OnBtnConsumableItemSlot(0);
        gear.OnSelectConsumableItemInven(gear.listConsumableItem[0]);
        Assert.Equal(1, rig.User.listHaveConsumableItem[0].count);
        // Choosing the Medkit already in the slot must not take a second one: the count stays at
        // 1.
        gear.OnSelectConsumableItemInven(gear.listConsumableItem[0]);
        Assert.Equal(1, rig.User.listHaveConsumableItem[0].count);
        Assert.Equal(Medkit, rig.User.listCosumableItemSlot[0]);

        // The Medkit goes back, 1 + 1 = 2, and the only Smoke leaves the stock, so a single entry
        // remains.
        gear.OnSelectConsumableItemInven(gear.listConsumableItem[1]);
        rig.Scene.Step();
        Assert.Equal(Smoke, rig.User.listCosumableItemSlot[0]);
        Assert.Equal(new[] { (Medkit, 2) }, rig.User.listHaveConsumableItem.Select(h => (h.id, h.count)));
        Assert.Equal(new[] { Medkit }, gear.listConsumableItem.Select(r => r.data!.ID));
        Assert.Equal("2", gear.listConsumableItem[0].textHaveCount!.Value);
    }

    [Fact]
    public void The_new_mark_lasts_until_the_stock_panel_closes()
    {
        var (rig, gear) = Ready(0, (Medkit, 1), (Smoke, 1));
        // The flag is set behind the screen's back, so the notice has to be refreshed by hand.
        rig.User.listHaveConsumableItem[1].isNew = true;
        gear.UpdateConsumableNotice();
        Assert.True(gear.noticeConsumableItem!.ActiveSelf);
        gear.OnBtnConsumableItemSlot(0);
        // Opening the panel does not use up the mark; closing it clears the flag on the items and
        // hides the notice.
        Assert.True(gear.listConsumableItem[1].noticeNew!.ActiveSelf);
        gear.CloseHaveConsumable();
        Assert.False(gear.noticeConsumableItem.ActiveSelf);
        Assert.False(gear.panelHaveConsumabeItem!.ActiveSelf);
        Assert.All(rig.User.listHaveConsumableItem, h => Assert.False(h.isNew));
    }
}
