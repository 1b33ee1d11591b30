/*
 * Checks what a dying unit leaves on the ground for each loot kind. SetRows writes the threshold
 * rows of the random table, and Drop reseeds the game's random source, lets a fresh unit drop loot
 * and returns the new item from the stage list, or null. Because the seed is fixed, FirstRoll can
 * predict the draw, and a test can place thresholds exactly on or just above it. The constructor
 * must open the field first, since the stage and the table are taken from the running game.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Tests.Units;

/// <summary>The loot roll against the random table's rising thresholds.</summary>
public class LootTests : MainSceneTest
{
    /// <summary>
    /// Shared by FirstRoll and Drop's default, so the predicted roll is the one the drop uses.
    /// </summary>
    private const int Seed = 4242;
    private readonly Stage stage;
    private readonly DataManager data;

    public LootTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
        data = gm.dataManager!;
        // Gold: always the first range, amounts 1 to 5; gems: always the first count, 7.
        SetRows(new()
        {
            [3] = [100, 100, 100],
            [4] = [5, 10, 20],
            [5] = [100, 100, 100],
            [6] = [7, 8, 9],
            [8] = [80, 17, 3],
            [9] = [80, 17, 3],
            [10] = [80, 17, 3],
        });
    }

    /// <summary>
    /// Pads the table to at least 14 entries so that the row numbers used here exist, then replaces
    /// the named rows whole and leaves the others as they were.
    /// </summary>
    private void SetRows(Dictionary<int, int[]> rows)
    {
        while (data.listRandomData.Count < 14) data.listRandomData.Add(new RandomData());
        foreach (var (row, rate) in rows) data.listRandomData[row] = new RandomData { type = RandomData.Type.Rate, rate = rate };
    }

    /// <summary>The first roll the seeded source will give for the loot kind's draw from 0 to 98.</summary>
    private static int FirstRoll(int seed) => new GameRandom(seed).Range(0, 99);

    private FieldItem? Drop(int kind, int seed = Seed)
    {
        int before = stage.listItem.Count;
        // Reseeding comes right before the drop so that the loot draw is the first one taken.
        // Making the unit must not draw from this source, or the prediction from FirstRoll would
        // be off.
        game.World.Random.Reseed(seed);
        TestUnit.Make(at: new Vector3(1f, 2f, 0f)).DropItem(kind);
        // The list growing is the sign of a drop, and the newest item is at its end.
        return stage.listItem.Count > before ? stage.listItem[^1] : null;
    }

    [Theory]
    // thresholds as offsets from the roll r: what drops
    [InlineData(1, 1, 1, FieldItem.Type.Gold)]
    [InlineData(0, 1, 1, FieldItem.Type.Gem)]
    [InlineData(0, 0, 1, FieldItem.Type.Weapon)]
    [InlineData(0, 0, 0, FieldItem.Type.None)]
    public void A_soldier_drops_gold_gems_gear_or_nothing_by_the_first_threshold_above_the_roll(int gold, int gem, int gear, FieldItem.Type expected)
    {
        // A threshold wins when it is strictly above the roll. With r = 40 and offsets 0, 1, 1 the
        // row is [40, 41, 41]: 40 is not above 40, so gold loses and gems win. With all offsets 0
        // nothing wins.
        int r = FirstRoll(Seed);
        SetRows(new() { [0] = [r + gold, r + gem, r + gear] });

        var item = Drop(ObjectBase.DropKindSoldier);

        if (expected == FieldItem.Type.None)
        {
            Assert.Null(item);
            return;
        }
        Assert.NotNull(item);
        // A gear win can end as any of three item types, so the test accepts each of them.
        if (expected == FieldItem.Type.Weapon)
            Assert.Contains(item.itemType, new[] { FieldItem.Type.Weapon, FieldItem.Type.GunAcc, FieldItem.Type.Equip });
        else Assert.Equal(expected, item.itemType);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 0f), item.Transform.Position);
        Assert.True(item.moveAerial!.IsOn);
        Assert.Equal(0.1f, item.moveAerial.disRate, 5); // the plain throw: one drop scale
    }

    [Fact]
    public void Gold_comes_in_tens_inside_the_picked_range_and_gems_by_the_count_row()
    {
        // Soldiers now get gold on every roll. Vehicles get gems, because no roll is below 0 and
        // every roll is below 99.
        SetRows(new() { [0] = [99, 99, 99], [1] = [0, 99] });
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var gold = Drop(ObjectBase.DropKindSoldier, seed)!;
            Assert.Equal(FieldItem.Type.Gold, gold.itemType);
            Assert.InRange(gold.itemCount, 10, 50);
            Assert.Equal(0, gold.itemCount % 10);
            seen.Add(gold.itemCount);
        }
        // The two checks in the loop allow just 10, 20, 30, 40 and 50, so a count of five means
        // that each amount turned up within the 40 seeds.
        Assert.Equal(5, seen.Count);

        var gems = Drop(ObjectBase.DropKindVehicle)!;
        Assert.Equal((FieldItem.Type.Gem, 7), (gems.itemType, gems.itemCount));
    }

    [Fact]
    public void The_draw_never_reaches_99_so_a_threshold_of_99_always_gives_gold_and_0_never_does()
    {
        // Looks for a seed whose first roll is 98, the highest possible and so the hardest case
        // for a threshold of 99.
        int seed = Enumerable.Range(0, 5000).First(s => FirstRoll(s) == 98);
        SetRows(new() { [1] = [99, 99] });
        Assert.Equal(FieldItem.Type.Gold, Drop(ObjectBase.DropKindVehicle, seed)!.itemType);

        // Even a roll of 0 is not below 0, so both thresholds lose.
        SetRows(new() { [1] = [0, 0] });
        for (int s = 0; s < 30; s++) Assert.Null(Drop(ObjectBase.DropKindVehicle, s));
    }

    [Fact]
    public void A_vehicle_throws_its_loot_downward_three_times_as_far_and_an_animal_leaves_three_gems()
    {
        SetRows(new() { [1] = [99, 99] });
        var loot = Drop(ObjectBase.DropKindVehicle)!;
        Assert.Equal(0.3f, loot.moveAerial!.disRate, 5);
        // The flattest throw, along (1, -1), has a unit length Y of about -0.707, which the limit
        // of -0.7 just admits.
        var dir = loot.moveAerial.GetDir();
        // Along (x, -1) with x at most 1 either way: always at least 45 degrees downward.
        Assert.True(dir.Y <= -0.7f, "downward: " + dir);

        // The three gems do not come from the count row, which would have given 7.
        var gems = Drop(ObjectBase.DropKindAnimal)!;
        Assert.Equal((FieldItem.Type.Gem, 0, 3), (gems.itemType, gems.itemID, gems.itemCount));
    }

    [Fact]
    public void Nothing_drops_in_a_cut_scene_from_a_cut_scene_actor_or_onto_a_full_stage()
    {
        SetRows(new() { [1] = [99, 99] });

        var actor = TestUnit.Make();
        // Drop makes its own unit, which would lack this option, so the actor is told to drop
        // directly. The animal kind is used because it otherwise leaves gems, so an empty list
        // means the drop was refused.
        actor.AddOption(ObjectBase.Option.SceneEvent);
        actor.DropItem(ObjectBase.DropKindAnimal);
        Assert.Empty(stage.listItem);

        gm.SetState(GameState.SceneEvent);
        Assert.Null(Drop(ObjectBase.DropKindAnimal));
        // Play is restored so that the next refusal can come from the item limit alone.
        gm.SetState(GameState.Play);

        gm.objectManager!.fieldItemMax = 1;
        Assert.NotNull(Drop(ObjectBase.DropKindAnimal));
        Assert.Null(Drop(ObjectBase.DropKindAnimal));
    }

    [Fact]
    public void A_missing_row_or_an_unknown_kind_drops_nothing()
    {
        // With no rows left, the table lookups must give nothing instead of failing on the index.
        data.listRandomData.Clear();
        Assert.Null(Drop(ObjectBase.DropKindSoldier));
        Assert.Null(Drop(ObjectBase.DropKindVehicle));
        Assert.Null(Drop(7));
    }
}
