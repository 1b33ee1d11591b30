/*
 * Tests the bar of consumable items used during a mission: the two-tap use, the countdown and the
 * emptying of slots. The constructor adds three items to the data table and builds a bar of its
 * own. Load then writes the slot list, clears the record of used slots and initialises the bar,
 * which the tests tap through OnSelectItem. The last test uses the bar and bag of the UI manager
 * instead, because both have to work on the same user info.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Supports;

public class PlayItemTests : SpecialtyRig
{
    private const int Medkit = 91001;
    private const int Stimulant = 91002;
    private const int Broken = 91003;
    private readonly PanelPlayItem bar;
    private readonly Player lead;

    public PlayItemTests()
    {
        lead = Man(MosType.RIFLEMAN, 0f, rank: 9, name: "lead");
        gm.SetCurrentPlayer(lead);
        // The three items cover an instant effect, a timed one and one that cannot be applied: no
        // vehicle is set up here, so a vehicle heal finds no target.
        Add(Medkit, 0f, "Run:HP:Unit");
        Add(Stimulant, 10.5f, "Buff:MoveSpeed:Unit");
        Add(Broken, 5f, "Run:HP:Vehicle");
        bar = SkillScreens.BuildPlayItem(new SceneObject("hud").Transform);
    }

    private void Add(int id, float delay, string skill)
    {
        var f = skill.Split(':');
        // The indexer replaces an entry with the same id, so repeated setup does not throw. The
        // text lists hold two entries, of which the tests see the first.
        gm.dataManager!.dicConsumableItemData[id] = new ConsumableItemData
        {
            ID = id,
            delay = delay,
            name = ["Item " + id, ""],
            desc = ["does things", ""],
            listSkillInfo =
            [
                new SkillInfo
                {
                    data = new SkillDefineData { skillType = Enum.Parse<SkillType>(f[0]) },
                    skillName = Enum.Parse<SkillName>(f[1]),
                    targetType = Enum.Parse<SkillTargetType>(f[2]),
                    value = 0.1f,
                },
            ],
        };
    }

    private void Load(params int[] ids)
    {
        // Init comes last because it fills the slots from these lists. The use list is cleared so
        // that no slot counts as spent from before.
        gm.userInfo.listCosumableItemSlot = [.. ids];
        gm.userInfo.listConsumableItemUse.Clear();
        bar.Init();
    }

    private UIRunItem Slot(int i) => bar.items[i]!;

    [Fact]
    public void A_first_tap_only_explains_and_the_second_on_the_same_slot_uses()
    {
        Load(Medkit, Stimulant);

        bar.OnSelectItem(1);
        Assert.Empty(gm.userInfo.listConsumableItemUse);
        Assert.Equal(1, bar.selectIndex);
        Assert.StartsWith("<color=#ffff00ff>Item 91002</color> does things", bar.textInfo!.Value);
        Assert.EndsWith("Tab To Use", bar.textInfo.Value);

        // Slot 1 is still selected, so this tap only moves the selection. Two taps use an item
        // only when they fall on the same slot.
        bar.OnSelectItem(0);
        Assert.Empty(gm.userInfo.listConsumableItemUse);
        bar.OnSelectItem(0);
        // The record holds slot indexes, not item ids: the 0 is the slot of the medkit.
        Assert.Equal([0], gm.userInfo.listConsumableItemUse);
        Assert.Equal(-1, bar.selectIndex);
        Assert.Null(Slot(0).data);
        Assert.False(Slot(0).btnItem!.Interactable);
    }

    [Fact]
    public void The_selection_runs_out_after_three_seconds_so_a_late_tap_selects_again()
    {
        Load(Medkit);
        bar.OnSelectItem(0);
        // 3.1 s is just past the three-second selection. The info text may stay a little longer,
        // so it is checked only after another second.
        Seconds(3.1f);
        Assert.Equal(-1, bar.selectIndex);
        Seconds(1f);
        Assert.False(bar.textInfo!.GameObject.ActiveInHierarchy);

        bar.OnSelectItem(0);
        Assert.Empty(gm.userInfo.listConsumableItemUse);
    }

    [Fact]
    public void A_timed_item_counts_whole_seconds_down_and_then_empties_its_slot()
    {
        Load(Stimulant);
        bar.OnSelectItem(0);
        bar.OnSelectItem(0);

        var slot = Slot(0);
        Assert.True(slot.IsRun);
        // The remaining time is cut down to whole seconds: 10.5 shows 10, after 5 s 5.5 shows 5,
        // and after 5.4 s more 0.1 shows 0 while the item still runs. The last 0.3 s pass the end.
        Assert.Equal("10", slot.textDelay!.Value);
        Seconds(5f);
        Assert.Equal("5", slot.textDelay.Value);
        Seconds(5.4f);
        Assert.True(slot.IsRun);
        Assert.Equal("0", slot.textDelay.Value);
        Seconds(0.3f);
        Assert.False(slot.IsRun);
        Assert.Null(slot.data);
        Assert.False(slot.textDelay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_same_item_in_two_slots_does_not_run_twice_at_once()
    {
        Load(Stimulant, Stimulant);
        bar.OnSelectItem(0);
        bar.OnSelectItem(0);
        // Slot 0 is still counting down, so both taps on slot 1 must leave it unused.
        bar.OnSelectItem(1);
        bar.OnSelectItem(1);

        Assert.Equal([0], gm.userInfo.listConsumableItemUse);
        Assert.False(Slot(1).IsRun);
    }

    [Fact]
    public void An_item_the_game_cannot_apply_stays_in_its_slot_selected()
    {
        Load(Broken);
        bar.OnSelectItem(0);
        bar.OnSelectItem(0);

        Assert.Empty(gm.userInfo.listConsumableItemUse);
        Assert.Equal(Broken, Slot(0).data!.ID);
        // A refused use changes nothing, the selection included, unlike a successful one, which
        // sets the index to -1.
        Assert.Equal(0, bar.selectIndex);
        Assert.True(Slot(0).objSelect!.ActiveSelf);
    }

    [Fact]
    public void Fewer_entries_than_slots_and_unknown_ids_leave_empty_disabled_slots()
    {
        Load(Medkit, 123456);

        Assert.NotNull(Slot(0).data);
        for (int i = 1; i < bar.items.Length; i++)
        {
            Assert.Null(Slot(i).data);
            Assert.False(Slot(i).btnItem!.Interactable);
        }
        // A single tap never uses an item, so the empty slot is tapped twice to reach the point
        // where a use would happen.
        bar.OnSelectItem(4);
        bar.OnSelectItem(4);
        bar.OnSelectItem(9);
        Assert.Empty(gm.userInfo.listConsumableItemUse);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slot_used_from_the_bag_or_the_item_bar_cannot_be_used_again_from_the_other(bool bagFirst)
    {
        var hud = gm.uiManager!.panelPlayItem!;
        var bag = gm.uiManager.panelBag!;
        gm.userInfo.listCosumableItemSlot = [Medkit];
        gm.userInfo.listConsumableItemUse.Clear();
        // Both views are initialised after the lists are set, so they start from the same single
        // medkit in slot 0.
        hud.Init();
        bag.InitPlay();
        bag.Open();
        lead.SetHPMax(100f);
        // Half the hit points are missing, so a second heal would show as a further rise.
        lead.SetHP(50);

        // The bag uses an item by selecting a slot and pressing its use button, the bar by a
        // second tap on the same slot.
        void FromBag() { bag.OnBtnSelect(0); bag.OnBtnUseItem(); }
        void FromBar() { hud.OnSelectItem(0); hud.OnSelectItem(0); }
        if (bagFirst) FromBag(); else FromBar();
        float healed = lead.GetHP();
        Assert.True(healed > 50f);
        if (bagFirst) FromBar(); else FromBag();

        // The second view must neither heal again nor add another entry, and both must show the
        // slot as spent.
        Assert.Equal(healed, lead.GetHP());
        Assert.Equal([0], gm.userInfo.listConsumableItemUse);
        Assert.Null(hud.items[0]!.data);
        Assert.NotEqual(UIConsumableItemSlot.State.Set, bag.btnSlot[0]!.state);
    }
}
