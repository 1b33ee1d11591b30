/*
 * Checks PreferenceStore against damaged files, failed reads, failed writes and a crash in the
 * middle of a save. Most tests start from GoodFile, spoil something on disk or through
 * FailingFiles, then open a new store and look at LoadedFrom, the values and the bytes left in the
 * folder. Across them one rule holds: a file that exists but cannot be read is never taken for a
 * missing one, and Save refuses to replace it until the caller gives it up with DeleteAll. When a
 * good backup exists, it is loaded instead.
 */
using System.Text;
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.Tests.Storage;

/// <summary>Store files damaged, unreadable or unwritable on a real disk: nothing whole is ever lost.</summary>
public class PreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// Fixed, because the name of the copy set aside is built from it and compared exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Main => folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Leaves a valid main file and no backup, since the first save has no earlier file to
    /// preserve. Tests that need a backup must save once more.
    /// </summary>
    private byte[] GoodFile()
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("armored", "{\"gold\":12345}");
        store.SetString("other", "value");
        Assert.True(store.Save());
        Assert.False(File.Exists(store.BackupPath));
        return File.ReadAllBytes(Main);
    }

    public static TheoryData<string> Damages => new() { "cut short", "header byte", "body byte", "trailing newline", "garbage", "empty" };

    /// <summary>
    /// Works on a clone, so the caller's good bytes stay usable for comparison. The garbage comes
    /// from a fixed seed and is the same 300 bytes on every run, and an unknown name throws instead
    /// of passing the file through undamaged.
    /// </summary>
    private static byte[] Damage(string how, byte[] good)
    {
        byte[] bytes = (byte[])good.Clone();
        switch (how)
        {
            case "cut short": return bytes[..(bytes.Length / 2)];
            case "header byte": bytes[20] ^= 0x01; return bytes;
            case "body byte": bytes[^3] ^= 0x20; return bytes;
            case "trailing newline": return [.. bytes, (byte)'\n'];
            case "garbage": return new Random(5).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300);
            case "empty": return [];
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileWithoutBackupIsHeldNeverTreatedAsMissing(string how)
    {
        byte[] damaged = Damage(how, GoodFile());
        File.WriteAllBytes(Main, damaged);

        var store = new PreferenceStore(folder.Path);
        Assert.Equal(PreferenceSource.Damaged, store.LoadedFrom);
        Assert.NotEqual("", store.DamageReason);
        Assert.Equal(0, store.Count);

        // Nothing is written over it until the caller gives it up.
        store.SetString("armored", "first-run");
        // Saving is refused even though a value was just set, and the bytes on disk must not
        // change.
        Assert.False(store.Save());
        Assert.Equal(damaged, File.ReadAllBytes(Main));

        string kept = store.KeepFileAside(Now)!;
        Assert.Equal(folder.File("prefs_unreadable_260314_092653.dat"), kept);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // Met again at the next launch: the same copy, not a second one.
        Assert.Equal(kept, new PreferenceStore(folder.Path).KeepFileAside(Now.AddHours(1)));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs_unreadable_*"));

        // DeleteAll is the step that gives the damaged file up; after it the save goes through,
        // and the copy set aside stays as it was.
        store.DeleteAll();
        store.SetString("armored", "fresh");
        Assert.True(store.Save());
        Assert.Equal("fresh", new PreferenceStore(folder.Path).GetString("armored"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    [Theory]
    [InlineData("directory in its place")]
    [InlineData("I/O error")]
    [InlineData("no read permission")]
    public void FileThatCannotBeReadIsDamagedNotMissing(string how)
    {
        GoodFile();
        // Tests run as root, where a mode of 000 does not stop reads: the read fails through the file seam instead.
        StoreFiles files = StoreFiles.Real;
        if (how == "directory in its place")
        {
            File.Delete(Main);
            Directory.CreateDirectory(Main);
        }
        else
        {
            files = new FailingFiles
            {
                Read = how == "I/O error" ? new IOException("Input/output error") : new UnauthorizedAccessException("Access to the path is denied."),
            };
        }

        var store = new PreferenceStore(folder.Path, files);
        Assert.Equal(PreferenceSource.Damaged, store.LoadedFrom);
        Assert.False(store.Save());
        // Nothing could be read, so there is nothing to copy.
        Assert.Null(store.KeepFileAside(Now));
        // Reading again through the real file access shows that the refused save left the old file
        // intact. The directory case is left out because there the test itself deleted the file.
        if (how != "directory in its place") Assert.Equal("{\"gold\":12345}", new PreferenceStore(folder.Path).GetString("armored"));
    }

    [Fact]
    public void DamagedFileWithAGoodBackupReadsTheBackup()
    {
        byte[] good = GoodFile();
        var store = new PreferenceStore(folder.Path);
        // This second save turns the first file into the backup, so the value recovered later is
        // the older one, not "newer".
        store.SetString("armored", "newer");
        Assert.True(store.Save());
        File.WriteAllBytes(Main, Damage("cut short", File.ReadAllBytes(Main)));

        var reopened = new PreferenceStore(folder.Path);
        Assert.Equal(PreferenceSource.Backup, reopened.LoadedFrom);
        Assert.Equal("{\"gold\":12345}", reopened.GetString("armored"));
        Assert.Equal(good, File.ReadAllBytes(reopened.BackupPath));
    }

    [Fact]
    public void BackupOfAReadOnlyFileIsWrittenWithTheUsualModeSoLaterSavesWork()
    {
        if (!OperatingSystem.IsLinux()) return;
        byte[] first = GoodFile();
        // Taken before the file is made read-only, as the mode that both files must have after the
        // save.
        var usual = File.GetUnixFileMode(Main);
        File.SetUnixFileMode(Main, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = new PreferenceStore(folder.Path);
        store.SetString("armored", "second");
        Assert.True(store.Save());
        Assert.Equal(first, File.ReadAllBytes(store.BackupPath));
        Assert.Equal(usual, File.GetUnixFileMode(store.BackupPath));
        Assert.Equal(usual, File.GetUnixFileMode(Main));

        // A backup that had inherited the read-only mode could block this save, which has to
        // replace it.
        store.SetString("armored", "third");
        Assert.True(store.Save());
        // With the main file gone the store falls back to the backup, which holds the value from
        // one save earlier.
        File.Delete(Main);
        Assert.Equal("second", new PreferenceStore(folder.Path).GetString("armored"));
    }

    [Fact]
    public void CrashWhileTheBackupIsWrittenLeavesTheOldBackupWhole()
    {
        GoodFile();
        var store = new PreferenceStore(folder.Path);
        store.SetString("armored", "second");
        Assert.True(store.Save());
        byte[] backup = File.ReadAllBytes(store.BackupPath);

        // The store writes the backup to a temporary name first. The crash hits that write, so
        // neither the old backup nor the main file has been touched yet.
        var crashing = new PreferenceStore(folder.Path, new FailingFiles { HalfWriteThenCrash = store.BackupPath + ".tmp" });
        crashing.SetString("armored", "third");
        Assert.Throws<SimulatedCrash>(() => crashing.Save());

        Assert.Equal(backup, File.ReadAllBytes(store.BackupPath));
        Assert.Equal("second", new PreferenceStore(folder.Path).GetString("armored"));
    }

    public static TheoryData<string> SaveFaults => new() { "directory in the store's place", "directory in the temporary file's place", "folder is a file", "read-only folder", "full disk" };

    [Theory]
    [MemberData(nameof(SaveFaults))]
    public void FailedSaveSaysWhyKeepsTheLastGoodFileAndWorksOnceTheCauseIsGone(string how)
    {
        string where = how == "folder is a file" ? folder.File("data") : folder.Path;
        var files = new FailingFiles();
        // The store is opened before the fault is set up, so it starts with no file and nothing
        // held. Opened afterwards, a directory in the file's place would count as damage, and Save
        // would be refused for that reason instead.
        var store = new PreferenceStore(where, files);
        Action undo = () => { };
        switch (how)
        {
            case "directory in the store's place":
                Directory.CreateDirectory(Path.Combine(where, PreferenceStore.FileName));
                undo = () => Directory.Delete(Path.Combine(where, PreferenceStore.FileName));
                break;
            case "directory in the temporary file's place":
                Directory.CreateDirectory(Path.Combine(where, PreferenceStore.FileName + ".tmp"));
                undo = () => Directory.Delete(Path.Combine(where, PreferenceStore.FileName + ".tmp"));
                break;
            case "folder is a file":
                File.WriteAllText(where, "not a folder");
                // Once the blocking file is deleted nothing exists at that path, so the next save
                // must also create the folder.
                undo = () => File.Delete(where);
                break;
            // Tests run as root, where a read-only folder does not stop writes: the seam fails them as the system would.
            case "read-only folder":
                files.Write = new UnauthorizedAccessException("Access to the path '" + where + "/prefs.dat.tmp' is denied.");
                undo = () => files.Write = null;
                break;
            case "full disk":
                files.Write = new IOException("No space left on device");
                undo = () => files.Write = null;
                break;
        }

        store.SetString("armored", "progress");
        // This also catches a fault name that matches no case, since the save would then succeed.
        Assert.False(store.Save());
        Assert.NotEqual("", store.LastSaveError);
        // Only the injected faults have a message known in advance; the others get theirs from the
        // system.
        if (files.Write != null) Assert.Contains(files.Write.Message, store.LastSaveError);

        undo();
        // The value is not set again: a failed save must keep it in memory so that a later one can
        // write it.
        Assert.True(store.Save());
        Assert.Equal("", store.LastSaveError);
        Assert.Equal("progress", new PreferenceStore(where).GetString("armored"));
    }

    /// <summary>
    /// Derives directly from Exception, so handlers for I/O or access errors do not catch it, and
    /// it leaves Save as a real interruption would.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// Stands between the store and the disk, and passes each call on to the real one unless a
    /// fault is set. Write can be cleared later, so the same store can be tried again once the
    /// fault is gone; the other two are fixed at creation.
    /// </summary>
    private sealed class FailingFiles : StoreFiles
    {
        public Exception? Read { get; init; }
        public Exception? Write { get; set; }
        public string? HalfWriteThenCrash { get; init; }

        public override byte[] ReadAllBytes(string path) => Read != null ? throw Read : base.ReadAllBytes(path);

        public override void WriteFlushed(string path, byte[] bytes)
        {
            if (Write != null) throw Write;
            // The path is compared as exact text, so it must be spelled as the store builds it.
            // Half the bytes really reach the disk before the throw, leaving a torn file as a
            // crash would.
            if (path == HalfWriteThenCrash)
            {
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                throw new SimulatedCrash();
            }
            base.WriteFlushed(path, bytes);
        }
    }
}
