/*
 * Tests the small rules of the record types themselves, mostly without a keeper or a store: what
 * SquadderInfo.Copy takes over, when a mission counts as cleared, and how owned items are sorted.
 * WithKept builds the expected outcome of a copy, and the two soldiers are then compared as JSON
 * text, so a newly added field is checked without a change here.
 */
using Squadfront.Engine.Formats;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

public class RecordTests
{
    [Fact]
    public void CopyTakesEverythingButIdNewMarkAndRibbonFlags()
    {
        var src = ProgressFixture.Soldier(7, MosType.SAPPER);
        src.gunAcc = [1, 2, 3, 4];
        src.equip = [5, 0, 0, 0, 6];
        src.ribbonAll = true;
        src.isNew = true;
        // The kept fields differ from the source's, so a copy that took them over would show.
        var target = new SquadderInfo { uniqueID = 42, isNew = false, ribbonMedalAll = true };

        target.Copy(src);

        Assert.Equal(42u, target.uniqueID);
        Assert.False(target.isNew);
        Assert.False(target.ribbonAll);
        Assert.True(target.ribbonMedalAll);
        // WithKept takes the four kept fields from the target itself, so this line cannot test
        // them; the direct checks above do that.
        Assert.Equal(JsonRecords.ToJson(WithKept(src, target)), JsonRecords.ToJson(target));
        // New arrays: changing the preview must not change the soldier.
        target.gunAcc[0] = 99;
        Assert.Equal(1, src.gunAcc[0]);
    }

    [Fact]
    public void CopyFromASoldierWithoutGearKeepsTheTargetsGear()
    {
        var target = new SquadderInfo { gunAcc = [8, 8, 8, 8], equip = [9, 0, 0, 0, 0] };
        // Soldier sets no gear arrays, and Copy must then leave the target's own in place instead
        // of emptying them.
        target.Copy(ProgressFixture.Soldier(1, MosType.RIFLEMAN));
        Assert.Equal(new short[] { 8, 8, 8, 8 }, target.gunAcc);
        Assert.Equal(new short[] { 9, 0, 0, 0, 0 }, target.equip);
    }

    [Theory]
    [InlineData(213, true)]
    [InlineData(30, true)]   // Hard 3 only: cleared, its Normal digit is 0
    [InlineData(0, false)]
    public void MissionCountsAsClearedAboveZero(short stars, bool cleared) =>
        Assert.Equal(cleared, new MissionUserInfo { starNormal = stars }.IsCleared);

    [Fact]
    public void OwnedRecordsOrderById()
    {
        var items = new List<HaveItem> { new() { id = 5 }, new() { id = 1 }, new() { id = 3 } };
        items.Sort(ProgressKeeper.CompareHaveItemID);
        Assert.Equal([1, 3, 5], items.Select(i => i.id));
        // The two calls fix the sign for a larger id and the 0 for equal ids, which sorting relies
        // on.
        Assert.Equal(1, ProgressKeeper.CompareHaveConsumableItemID(new() { id = 2 }, new() { id = 1 }));
        Assert.Equal(0, ProgressKeeper.CompareHaveConsumableItemID(new() { id = 2 }, new() { id = 2 }));
    }

    // The source as the target should look: the source's fields with the target's four kept ones.
    private static SquadderInfo WithKept(SquadderInfo src, SquadderInfo target)
    {
        // Going through JSON gives a separate object, so the changes below do not reach src.
        Assert.True(JsonRecords.TryFromJson(JsonRecords.ToJson(src), out SquadderInfo expected, out string error), error);
        expected.uniqueID = target.uniqueID;
        expected.isNew = target.isNew;
        expected.ribbonAll = target.ribbonAll;
        expected.ribbonMedalAll = target.ribbonMedalAll;
        return expected;
    }
}
