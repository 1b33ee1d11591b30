/*
 * Checks that saved progress which cannot be read or written is never silently lost. Each test
 * prepares files in a temporary folder, damages them or makes file access fail, and then calls
 * Start, which acts as one launch of the game. The returned Launch records the questions and save
 * failures that the ProgressKeeper reports through its hooks, and a question stays open until a
 * test calls its Answer. Calling Start again on the same folder shows what the next launch would
 * find on disk.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Storage;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Data;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>Saved progress on a real disk that cannot be read, or cannot be written: asked about, kept, never wiped.</summary>
public sealed class DamagedStoreTests : InTempFolder
{
    private string Main => InFolder(PreferenceStore.FileName);

    private sealed class Launch
    {
        /// <summary>
        /// Kept is the path of the copy set aside, or null when nothing could be copied.
        /// </summary>
        public readonly List<(string? Kept, Action<bool> Answer)> Asked = new();
        public readonly List<string> SaveFailures = new();
        /// <summary>
        /// Filled in after construction, because the hooks given to the keeper write into this same
        /// object.
        /// </summary>
        public ProgressKeeper Keeper = null!;
    }

    // A game start on the folder: a new store read from the disk, the clock at the given minute past the fixture's start.
    private Launch Start(int minute = 0, Cipher? cipher = null, StoreFiles? files = null, string? where = null)
    {
        var launch = new Launch();
        var prefs = new PreferenceStore(where ?? folder, files ?? StoreFiles.Real);
        var store = new EncryptedProgressStore(EncryptedProgressStore.Over(prefs, cipher ?? Cipher.Default));
        // The hooks only record. Leaving a question unanswered lets a test see what the keeper
        // does while the player has not decided.
        var hooks = new ProgressHooks
        {
            AskStartOver = (kept, answer) => launch.Asked.Add((kept, answer)),
            SaveFailed = launch.SaveFailures.Add,
        };
        launch.Keeper = new ProgressKeeper(store, new FakeClock(ProgressFixture.Start.AddMinutes(minute)), "1.2.0", folder, hooks);
        launch.Keeper.PrefsLoad();
        return launch;
    }

    /// <summary>
    /// Replacing the user info is enough to make PrefsSave write; IsUserSave need not be set here,
    /// unlike after a direct change to a field such as gold.
    /// </summary>
    private void SaveRich(int gold = 12345)
    {
        var launch = Start();
        Assert.True(launch.Keeper.TryReplaceUserInfo(Rich(gold), out string reason), reason);
        launch.Keeper.PrefsSave();
    }

    private static UserInfo Rich(int gold)
    {
        var u = ProgressFixture.Rich();
        u.gold = gold;
        return u;
    }

    private static byte[] Damage(string how, byte[] good)
    {
        // Works on a copy, so the caller's good bytes stay as they were.
        byte[] bytes = (byte[])good.Clone();
        switch (how)
        {
            case "cut short": return bytes[..(bytes.Length / 2)];
            // Flipping the lowest bit changes the byte while the length stays the same, so a
            // length check alone would not notice it.
            case "header byte": bytes[20] ^= 0x01; return bytes;
            case "body byte": bytes[bytes.Length / 2] ^= 0x01; return bytes;
            case "trailing newline": return [.. bytes, (byte)'\n'];
            // The fixed seed gives the same 500 bytes on every run.
            case "garbage": return new Random(3).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 500);
            case "empty": return [];
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("header byte")]
    [InlineData("body byte")]
    [InlineData("trailing newline")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void DamagedStoreFileIsKeptAsideAndAskedAboutNeverReset(string how)
    {
        SaveRich();
        // Without this the store could fall back on the backup and no question would come up.
        File.Delete(Main + ".bak");
        byte[] damaged = Damage(how, File.ReadAllBytes(Main));
        File.WriteAllBytes(Main, damaged);

        using var log = new TestLog();
        var first = Start();
        // Tries to save while the question is still open. The main file has to keep its damaged
        // bytes, as a save now would overwrite the only original.
        first.Keeper.IsUserSave = true;
        first.Keeper.PrefsSave();

        Assert.True(log.HasPrefix(LogLevel.Error, "Saved progress could not be read: the store file cannot be read"));
        var (kept, _) = Assert.Single(first.Asked);
        Assert.Equal(InFolder("prefs_unreadable_260314_092653.dat"), kept);
        Assert.Equal(damaged, File.ReadAllBytes(kept!));
        Assert.Equal(StoreFault.DamagedFile, first.Keeper.UnreadableFault);
        Assert.Equal(damaged, File.ReadAllBytes(Main));

        // Unanswered, met again at the next launch: asked again, still one copy.
        var second = Start(minute: 5);
        // The clock is five minutes on, yet the same path is reported, so the existing copy was
        // recognised and no second one made under a new time.
        Assert.Equal(kept, Assert.Single(second.Asked).Kept);
        Assert.Single(Directory.GetFiles(folder, "prefs_unreadable_*"));
        Assert.Equal(damaged, File.ReadAllBytes(Main));

        // True means starting over. Only then may the store be written: the next launch asks
        // nothing and has the 10000 gold of a new game, while the copy stays on disk.
        second.Asked[0].Answer(true);
        second.Keeper.PrefsSave();
        var fresh = Start(minute: 6);
        Assert.Empty(fresh.Asked);
        Assert.Equal(10000, fresh.Keeper.userInfo.gold);
        Assert.Equal(damaged, File.ReadAllBytes(kept!));
    }

    [Theory]
    [InlineData("directory in its place")]
    [InlineData("I/O error")]
    public void StoreFileThatCannotBeReadAtAllIsAskedAboutAndSaysNothingCouldBeKept(string how)
    {
        SaveRich();
        // An I/O error comes through the store's file seam (a mode of 000 does not stop root, which runs the tests).
        StoreFiles? files = null;
        if (how == "directory in its place")
        {
            // The file has to go before a directory can take its name, and the backup goes too so
            // that nothing readable is left.
            File.Delete(Main);
            File.Delete(Main + ".bak");
            Directory.CreateDirectory(Main);
        }
        else files = new ReadFails();

        var launch = Start(files: files);

        // The copy is made from the bytes read, so when reading itself fails there is nothing to
        // keep and the path is null. Saving is switched off as well.
        Assert.Null(Assert.Single(launch.Asked).Kept);
        Assert.Equal(StoreFault.DamagedFile, launch.Keeper.UnreadableFault);
        Assert.False(launch.Keeper.isUserSaveEnable);
        // The file was only unreadable through the failing seam, so a normal start must still find
        // the 12345 gold, which shows that the failed launch left it alone.
        if (files != null) Assert.Equal(12345, Start().Keeper.userInfo.gold);
    }

    /// <summary>
    /// A store written under another key is reported as OtherKey and not as damage, and the log
    /// names the environment variable so the player can set the key right. Until then the file is
    /// copied aside and left byte for byte as it was, even when a save is asked for.
    /// </summary>
    [Fact]
    public void StoreWrittenWithOtherKeyMaterialIsUnreadableAndNamesTheSetting()
    {
        var other = new Cipher(new CipherSettings("a-player's-own-key"));
        var writer = Start(cipher: other);
        Assert.True(writer.Keeper.TryReplaceUserInfo(Rich(777), out _));
        writer.Keeper.PrefsSave();
        byte[] written = File.ReadAllBytes(Main);

        using var log = new TestLog();
        var launch = Start();
        launch.Keeper.IsUserSave = true;
        launch.Keeper.PrefsSave();

        Assert.Equal(StoreFault.OtherKey, launch.Keeper.UnreadableFault);
        var (kept, _) = Assert.Single(launch.Asked);
        Assert.Equal(written, File.ReadAllBytes(kept!));
        Assert.Equal(written, File.ReadAllBytes(Main));
        Assert.Contains(log.Matching("Saved progress could not be read"), l => l.Contains(CipherSettings.EnvironmentVariable, StringComparison.Ordinal));

        // The right key still reads it.
        Assert.Equal(777, Start(cipher: other).Keeper.userInfo.gold);
    }

    [Fact]
    public void UnreadableEntryWithAReadableBackupLoadsTheBackup()
    {
        // Builds two generations: 111 is saved first, then 222. DamageEntry moves the good 222
        // file to the backup, so loading must give 222 and not the older 111.
        SaveRich(gold: 111);
        var launch = Start();
        launch.Keeper.userInfo.gold = 222;
        launch.Keeper.IsUserSave = true;
        launch.Keeper.PrefsSave();
        DamageEntry();

        var after = Start();

        Assert.Empty(after.Asked);
        Assert.Equal(222, after.Keeper.userInfo.gold);
        Assert.True(after.Keeper.isUserSaveEnable);
        // The damaged entry is still copied aside, although the backup made a question
        // unnecessary.
        Assert.Single(Directory.GetFiles(folder, "armored_unreadable_*.bak"));
        // The next save puts the good record back in place.
        after.Keeper.PrefsSave();
        Assert.True(EncryptedProgressStore.InFolder(folder).Read(ProgressKeeper.StoreKey).IsReadable);
    }

    [Fact]
    public void UnreadableEntryMetAtEveryLaunchIsKeptOnce()
    {
        SaveRich();
        DamageEntry();
        DamageEntry(); // the backup holds the damaged entry too

        // The question returns at each of the three launches because nobody answers it, but the
        // copy must not pile up with them.
        for (int minute = 0; minute < 3; minute++) Assert.Single(Start(minute).Asked);

        Assert.Single(Directory.GetFiles(folder, "armored_unreadable_*.bak"));
    }

    // Rewrites the stored entry with one character changed (so it fails its check); the old file becomes the backup.
    private void DamageEntry()
    {
        var store = EncryptedProgressStore.InFolder(folder);
        string good = store.Store.GetStoredForm(ProgressKeeper.StoreKey)!;
        // Writes the stored text directly, without encrypting it anew. The new first character is
        // A, or B if character 5 is an A, and character 5 itself is left out: ABCDEFGH becomes
        // ABCDEGH, one shorter.
        store.Store.SetStoredForm(ProgressKeeper.StoreKey, (good[5] == 'A' ? 'B' : 'A') + good[1..5] + good[6..]);
        Assert.True(store.Flush());
    }

    [Theory]
    [InlineData("directory in the store's place")]
    [InlineData("folder is a file")]
    [InlineData("full disk")]
    public void FailedSaveTellsWhyOnceAGoodSaveFollowsWhenTheCauseIsGone(string how)
    {
        // This case replaces the whole data folder by a file, so it uses a subfolder and leaves
        // the temporary folder in place.
        string where = how == "folder is a file" ? InFolder("data") : folder;
        var files = new WriteFails();
        // The launch happens while everything still works; the cause is set up afterwards, so that
        // only the save fails and not the load.
        var launch = Start(files: files, where: where);
        Action undo;
        switch (how)
        {
            case "directory in the store's place":
                File.Delete(Main);
                Directory.CreateDirectory(Main);
                undo = () => Directory.Delete(Path.Combine(where, PreferenceStore.FileName));
                break;
            case "folder is a file":
                // Directory.Delete throws on a missing folder, so this relies on the launch having
                // created it. Once undone, the folder is missing and the next save has to create
                // it again.
                Directory.Delete(where, recursive: true);
                File.WriteAllText(where, "");
                undo = () => File.Delete(where);
                break;
            default:
                files.Fail = true;
                undo = () => files.Fail = false;
                break;
        }

        launch.Keeper.userInfo.gold = 4321;
        launch.Keeper.IsUserSave = true;
        launch.Keeper.PrefsSave();

        Assert.NotEqual("", Assert.Single(launch.SaveFailures));
        if (how == "full disk") Assert.Contains("No space left on device", launch.SaveFailures[0]);
        // The failed save clears the request, so it has to be set again below before the retry.
        // Unlike an unreadable store, a failed write leaves saving enabled.
        Assert.False(launch.Keeper.IsUserSave);
        Assert.True(launch.Keeper.isUserSaveEnable);

        undo();
        launch.Keeper.IsUserSave = true;
        launch.Keeper.PrefsSave();
        // Still the one failure from before: the good save reports nothing.
        Assert.Single(launch.SaveFailures);
        // Opens a new store on the real files, so the 4321 gold is read from disk and not from the
        // keeper's memory.
        var reopened = new EncryptedProgressStore(new EncryptingStore(new PreferenceStore(where)));
        Assert.True(ProgressJson.TryFromJson(reopened.Read(ProgressKeeper.StoreKey).Value, out var saved, out _));
        Assert.Equal(4321, saved.gold);
    }

    /// <summary>
    /// Fails for every path, so the backup is as unreadable as the main file.
    /// </summary>
    private sealed class ReadFails : StoreFiles
    {
        public override byte[] ReadAllBytes(string path) => throw new IOException("Input/output error");
    }

    /// <summary>
    /// Acts as the real file access until Fail is set, which lets one instance serve the launch,
    /// the failed save and the retry.
    /// </summary>
    private sealed class WriteFails : StoreFiles
    {
        public bool Fail { get; set; }

        public override void WriteFlushed(string path, byte[] bytes)
        {
            if (Fail) throw new IOException("No space left on device");
            base.WriteFlushed(path, bytes);
        }
    }
}
