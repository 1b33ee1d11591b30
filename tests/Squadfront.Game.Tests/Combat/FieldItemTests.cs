/*
 * Checks how field items are dropped, taken by touch and pulled in by the magnet, using a squad
 * whose leader is the controlled soldier. Item makes one and lists it with the current stage; a
 * test then moves a unit or lets time pass. The outcome is read from the squad's grenades or the
 * stage's gold, and from where the item went: the object manager's stack, destroyed, or still
 * lying there.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.Units;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Combat;

/// <summary>Field items: the drop arc, the pick-up by touch and the magnet that draws valuables to the controlled unit.</summary>
public class FieldItemTests : SquadRig
{
    private readonly Player leader;
    private readonly Player follower;

    public FieldItemTests()
    {
        var m = Squad(0, (5, "leader"), (3, "follower"));
        leader = m[0];
        follower = m[1];
        gm.SetCurrentPlayer(leader);
        leader.Transform.Position = new Vector3(0f, 0f, 0f);
        // The follower waits well away from the leader and from the places where items are put, so
        // he touches one only when a test moves him.
        follower.Transform.Position = new Vector3(0f, -6f, 0f);
    }

    /// <summary>
    /// The pooled flag goes to AddItem and decides what a touch leaves behind: a hidden item for
    /// reuse, or none. The shadow sprite merely serves as a picture, since SetData complains about
    /// null.
    /// </summary>
    private FieldItem Item(FieldItem.Type type, Vector3 at, bool pooled, int count = 2)
    {
        var item = SceneObject.Instantiate(FieldItemTemplates.Item, at).GetComponent<FieldItem>()!;
        item.SetData(type, 0, Engine.Rendering.Sprites.Find("unit_shadow"), count);
        gm.currentStage!.AddItem(item, pooled);
        return item;
    }

    [Theory]
    // who walks over it, listed in the item pool: taken, what is left of the item
    [InlineData(true, true, true, "pooled")]
    [InlineData(true, false, true, "destroyed")]
    [InlineData(false, true, false, "lying")]
    public void Only_the_controlled_soldier_takes_an_item_by_touch(bool controlled, bool pooled, bool taken, string after)
    {
        var squad = leader.GetSquad()!;
        int grenades = squad.grenadeCount;
        var walker = controlled ? leader : follower;
        var item = Item(FieldItem.Type.GrenadeBullet, new Vector3(3f, 3f, 0f), pooled);
        // Time passes with nobody near, so the item is settled and the later pick-up can come only
        // from the walker.
        game.Seconds(0.1f);

        walker.Transform.Position = new Vector3(3f, 3f, 0f);
        game.Seconds(0.2f);

        // The gain of 2 is the default count of Item; the follower's touch adds nothing.
        Assert.Equal(grenades + (taken ? 2 : 0), squad.grenadeCount);
        switch (after)
        {
            case "pooled":
                Assert.Contains(item, gm.objectManager!.stackFieldItem);
                Assert.False(item.GameObject.ActiveSelf);
                // A taken item must leave the stage's list as well as enter the stack, or it would
                // be held in both.
                Assert.DoesNotContain(item, gm.currentStage!.listItem);
                break;
            case "destroyed":
                Assert.False(item.Exists());
                break;
            default:
                Assert.True(item.Exists() && item.GameObject.ActiveSelf);
                break;
        }
    }

    /// <summary>
    /// The reach lies between 0.9 and 1.1 for a soldier and between 1.9 and 2.1 for a vehicle. HP,
    /// GrenadeBullet and Normal items stay put even at 0.5, where distance cannot be the reason.
    /// </summary>
    [Theory]
    // kind, distance from the soldier, the controlled unit is a vehicle: drawn toward it
    [InlineData(FieldItem.Type.Gold, 0.9f, false, true)]
    [InlineData(FieldItem.Type.Gem, 0.9f, false, true)]
    [InlineData(FieldItem.Type.Quest, 0.9f, false, true)]
    [InlineData(FieldItem.Type.Weapon, 0.9f, false, true)]
    [InlineData(FieldItem.Type.Gold, 1.1f, false, false)]
    [InlineData(FieldItem.Type.HP, 0.5f, false, false)]
    [InlineData(FieldItem.Type.GrenadeBullet, 0.5f, false, false)]
    [InlineData(FieldItem.Type.Normal, 0.5f, false, false)]
    [InlineData(FieldItem.Type.Gold, 1.9f, true, true)]
    [InlineData(FieldItem.Type.Gold, 2.1f, true, false)]
    public void Valuables_are_drawn_to_the_controlled_unit_within_the_magnet_reach(FieldItem.Type type, float distance, bool vehicle, bool drawn)
    {
        Character unit = leader;
        if (vehicle)
        {
            var jeep = new SceneObject("jeep").AddComponent<Vehicle>();
            // The vehicle and the control mode are set together, so that the jeep and not the
            // leader is the controlled unit.
            gm.currentVehicle = jeep;
            gm.gameOption!.controlMode = ControlMode.Vehicle;
            unit = jeep;
        }
        unit.Transform.Position = new Vector3(-10f, 0f, 0f);
        // The distance is laid off from the unit's centre and not from its position, the same
        // point the result is measured to.
        var start = unit.GetCenter() + new Vector3(distance, 0f, 0f);
        var item = Item(type, start, true);

        game.Host.Step();
        game.Host.Step();

        float now = Vector3.Distance(item.Transform.Position, unit.GetCenter());
        // Two steps are enough to see the pull start, so a drawn item need only be 0.005 nearer,
        // while one left alone must keep its distance to three decimals.
        if (drawn) Assert.True(now < distance - 0.005f, "drawn: " + now);
        else Assert.Equal(distance, now, 3);
    }

    [Fact]
    public void An_item_drawn_all_the_way_is_taken_and_goes_to_the_pool_even_when_it_was_placed()
    {
        // A soldier's body touches the item first; this vehicle has none, so the magnet takes it.
        var jeep = new SceneObject("jeep").AddComponent<Vehicle>();
        gm.currentVehicle = jeep;
        gm.gameOption!.controlMode = ControlMode.Vehicle;
        jeep.Transform.Position = new Vector3(-10f, 5f, 0f);
        int gold = gm.stageAquiredGold;
        // It is listed with pooled false, which a touch would answer by destroying it; taken by
        // the magnet it still exists and lands in the stack.
        var item = Item(FieldItem.Type.Gold, jeep.GetCenter() + new Vector3(0.5f, 0f, 0f), pooled: false, count: 30);

        game.Seconds(1f);

        Assert.Equal(gold + 30, gm.stageAquiredGold);
        Assert.True(item.Exists());
        Assert.Contains(item, gm.objectManager!.stackFieldItem);
    }

    [Fact]
    public void A_drop_flies_out_on_its_arc_and_comes_to_rest_near_where_it_fell()
    {
        var item = Item(FieldItem.Type.HP, new Vector3(20f, 20f, 0f), true);
        // The item is hidden first, so that its being active afterwards is the work of Drop.
        item.GameObject.SetActive(false);

        item.Drop(new Vector3(20f, 20f, 0f), new Vector3(1f, 0f, 0f), 1f);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.True(item.moveAerial!.IsOn);
        game.Seconds(3f);

        Assert.False(item.moveAerial.IsOn);
        float flown = item.Transform.Position.X - 20f;
        // The item has to move off its starting X of 20, but by no more than 1 once the arc is
        // over.
        Assert.InRange(flown, 0.01f, 1f);
    }

    [Fact]
    public void An_item_given_no_picture_says_so_and_keeps_its_data()
    {
        using var log = new TestLog();
        var item = new SceneObject("bare").AddComponent<FieldItem>();

        item.SetData(FieldItem.Type.Quest, 12, null, 1);

        // The message names the kind and the ID, so the item lacking a picture can be found from
        // the log.
        Assert.Contains(log.Lines, l => l.Message == "Check Field Item Sprite NULL : Quest , ID : 12");
        // A null picture does not cut SetData short; kind, ID and count are stored all the same.
        Assert.Equal((FieldItem.Type.Quest, 12, 1), (item.ItemType, item.ItemID, item.ItemCount));
    }
}
