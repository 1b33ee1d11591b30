/*
 * Checks that ProgressKeeper does not lose a stored entry it cannot read and that a failed write
 * leaves the earlier save intact. On such an entry PrefsLoad makes a backup, starts a playable
 * fresh record and asks through the AskStartOver hook; until the answer comes, PrefsSave writes
 * nothing. Two tests use the fixture's store and hold the answer back, the other two work on real
 * files in a temporary folder and reopen them as a restart would.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Storage;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Lobby;

public sealed class UnreadableSaveTests : InTempFolder
{
    /// <summary>
    /// One text serves both kinds of damage, so the backup can be compared with the same value in
    /// either case.
    /// </summary>
    private const string Damaged = "ZGFtYWdlZA==";

    private static ProgressFixture WithDamagedEntry(bool failsCheck, List<Action<bool>> asked)
    {
        var f = new ProgressFixture();
        if (failsCheck) f.Store.SetUnreadable(ProgressKeeper.StoreKey, Damaged);
        else f.Store.Write(ProgressKeeper.StoreKey, Damaged); // decrypts, but is no JSON record
        // Keeps the callback instead of calling it, so PrefsLoad returns with the question open
        // and the test chooses when the player answers.
        f.Keeper.Hooks.AskStartOver = (_, answer) => asked.Add(answer);
        return f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnreadableEntryIsKeptAsideAndNothingIsOverwrittenUntilThePlayerAgrees(bool failsCheck)
    {
        var asked = new List<Action<bool>>();
        var f = WithDamagedEntry(failsCheck, asked);
        using var log = new TestLog();

        f.Keeper.PrefsLoad();

        Assert.Single(asked);
        Assert.True(f.Keeper.IsStartOverPending);
        // The backup exists before any answer is given, so agreeing later cannot be what saves the
        // old entry.
        Assert.Equal(Damaged, Assert.Single(f.Store.Backups).Value);
        Assert.Equal(1, log.Count(LogLevel.Error, "Saved progress could not be read"));
        // Playable meanwhile, but the language step's mark (and any other) writes nothing.
        Assert.Equal(10000, f.Keeper.userInfo.gold);
        f.Keeper.userInfo.language = 10;
        f.Keeper.IsUserSave = true;
        f.Keeper.PrefsSave();
        // IsUserSave was set and PrefsSave called, yet nothing was flushed: the open question
        // outranks the mark.
        Assert.Equal(0, f.Store.FlushCount);

        asked[0](true);

        Assert.False(f.Keeper.IsStartOverPending);
        f.Keeper.PrefsSave();
        Assert.Equal(10, f.StoredRecord().language);
        Assert.Equal(10000, f.StoredRecord().gold);
        Assert.Equal(Damaged, f.Store.Backups.Values.Single());
    }

    /// <summary>
    /// After a no the unreadable entry stays in the store and saving stays switched off, even with
    /// IsUserSave set.
    /// </summary>
    [Fact]
    public void DecliningKeepsTheEntryForRecovery()
    {
        var asked = new List<Action<bool>>();
        var f = WithDamagedEntry(failsCheck: true, asked);
        f.Keeper.PrefsLoad();
        asked[0](false);
        f.Keeper.IsUserSave = true;
        f.Keeper.PrefsSave();

        Assert.True(f.Store.Read(ProgressKeeper.StoreKey).IsUnreadable);
        Assert.False(f.Keeper.isUserSaveEnable);
        asked[0](true); // a late second answer changes nothing
        Assert.False(f.Keeper.isUserSaveEnable);
    }

    [Fact]
    public void DamagedEntryIsBackedUpBesideTheStore()
    {
        var first = EncryptedProgressStore.InFolder(folder);
        first.Write(ProgressKeeper.StoreKey, ProgressJson.ToJson(ProgressFixture.Rich()));
        string good = first.Store.GetStoredForm(ProgressKeeper.StoreKey)!;
        // Changes one character of the stored text and makes sure it really differs: a leading A
        // becomes B, anything else becomes A.
        string damaged = (good[0] == 'A' ? 'B' : 'A') + good[1..];
        first.Store.SetStoredForm(ProgressKeeper.StoreKey, damaged);
        Assert.True(first.Flush());

        string? kept = null;
        // Answers inside the hook, so the question is already settled when PrefsLoad returns and
        // the next PrefsSave may write.
        var hooks = new ProgressHooks { AskStartOver = (where, answer) => { kept = where; answer(true); } };
        var keeper = new ProgressKeeper(EncryptedProgressStore.InFolder(folder), new FakeClock(ProgressFixture.Start), "1.2.0", folder, hooks);
        using (new TestLog()) keeper.PrefsLoad();
        keeper.PrefsSave();

        // The file name contains the clock's time, which the fake clock makes predictable.
        Assert.Equal(InFolder("armored_unreadable_260314_092653.bak"), kept);
        Assert.Equal(damaged, File.ReadAllText(kept!));
        // A new store on the same folder reads what reached the disk, not what the first one holds
        // in memory.
        var restarted = EncryptedProgressStore.InFolder(folder);
        Assert.True(ProgressJson.TryFromJson(restarted.Read(ProgressKeeper.StoreKey).Value, out var fresh, out _));
        Assert.Equal(10000, fresh.gold);
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheLastGoodSave()
    {
        var store = EncryptedProgressStore.InFolder(folder);
        var keeper = new ProgressKeeper(store, new FakeClock(ProgressFixture.Start), "1.2.0", folder);
        keeper.PrefsLoad();
        keeper.userInfo.gold = 111;
        keeper.IsUserSave = true;
        keeper.PrefsSave();

        // Fails after the new content is written but before it takes the place of the old file.
        // PrefsSave has to handle the exception itself, since the test does not catch it.
        store.Store.Inner.BeforeRename = () => throw new IOException("power cut");
        keeper.userInfo.gold = 222;
        keeper.IsUserSave = true;
        using (new TestLog()) keeper.PrefsSave();

        var restarted = new ProgressKeeper(EncryptedProgressStore.InFolder(folder), new FakeClock(ProgressFixture.Start), "1.2.0", folder);
        restarted.PrefsLoad();
        // The last completed save, 111, comes back; 222 never replaced it, and the file is
        // readable, so no question is asked.
        Assert.Equal(111, restarted.userInfo.gold);
        Assert.False(restarted.IsStartOverPending);
    }
}
