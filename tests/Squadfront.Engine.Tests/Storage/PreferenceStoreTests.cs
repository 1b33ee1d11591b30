/*
 * Checks that PreferenceStore brings string entries back after a save, survives an interrupted
 * save and falls back to a backup when its main file is damaged, and that DataFolder picks the
 * right folder. A second store opened on the same folder plays the part of a restart, since it
 * knows just what reached the disk, and LoadedFrom tells which copy it read. xUnit builds a new
 * instance of the class for each test case, so no case sees another's TempFolder.
 */
using Squadfront.Engine.Platform;
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SavedEntriesReadBackInANewStore()
    {
        var store = new PreferenceStore(folder.Path);
        Assert.Equal(PreferenceSource.None, store.LoadedFrom);
        store.SetString("armored", "{\"gold\":10000}");
        // A key outside ASCII and a value with a comma, quotes and a line break must come back
        // unchanged through the file's text form.
        store.SetString("한글", "값, \"quoted\"\n");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = new PreferenceStore(folder.Path);
        Assert.Equal(PreferenceSource.File, reopened.LoadedFrom);
        Assert.Equal("{\"gold\":10000}", reopened.GetString("armored"));
        Assert.Equal("값, \"quoted\"\n", reopened.GetString("한글"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("gone", "fallback"));

        reopened.DeleteAll();
        Assert.True(reopened.Save());
        Assert.Equal(0, new PreferenceStore(folder.Path).Count);
    }

    [Fact]
    public void CrashBetweenTempWriteAndRenameLeavesTheOldValue()
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("armored", "old");
        Assert.True(store.Save());

        store.SetString("armored", "new");
        // The hook throws once the temporary file is written but before it takes the main file's
        // place, so the main file still holds "old".
        store.BeforeRename = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.Save());
        Assert.True(File.Exists(store.TempPath));

        var afterCrash = new PreferenceStore(folder.Path);
        Assert.Equal(PreferenceSource.File, afterCrash.LoadedFrom);
        Assert.Equal("old", afterCrash.GetString("armored"));

        // The temporary file left by the crash must not block the next save, which ends with none
        // remaining.
        afterCrash.SetString("armored", "newer");
        Assert.True(afterCrash.Save());
        Assert.False(File.Exists(afterCrash.TempPath));
        Assert.Equal("newer", new PreferenceStore(folder.Path).GetString("armored"));
    }

    [Fact]
    public void PreviousSaveIsKeptAsBackupAndUsedWhenTheFileIsDamaged()
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("k", "first");
        Assert.True(store.Save());
        store.SetString("k", "second");
        Assert.True(store.Save());

        byte[] bytes = File.ReadAllBytes(store.FilePath);
        // Flips one bit near the end of the file. The store has to notice this instead of
        // returning an altered value. The second save had moved "first" into the backup.
        bytes[^3] ^= 0x20;
        File.WriteAllBytes(store.FilePath, bytes);

        var damaged = new PreferenceStore(folder.Path);
        Assert.Equal(PreferenceSource.Backup, damaged.LoadedFrom);
        Assert.Equal("first", damaged.GetString("k"));

        // Nothing is written over the damaged file until it has been copied aside, and it never replaces the good backup.
        damaged.SetString("k", "third");
        Assert.True(damaged.MainDamaged);
        Assert.False(damaged.Save());
        Assert.Equal(bytes, File.ReadAllBytes(damaged.FilePath));
        string? kept = damaged.KeepFileAside(new DateTime(2026, 3, 14));
        Assert.Equal(bytes, File.ReadAllBytes(kept!));
        Assert.True(damaged.Save());
        // With the main file gone the load must use the backup. It still holds "first", so saving
        // "third" did not push the damaged file into it.
        File.Delete(damaged.FilePath);
        Assert.Equal("first", new PreferenceStore(folder.Path).GetString("k"));
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, and the path is then built from HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/u/.data", "/home/u", "/home/u/.data/squadfront")]
    [InlineData("", "/home/u", "/home/u/.local/share/squadfront")]
    [InlineData("relative/path", "/home/u", "/home/u/.local/share/squadfront")]
    public void DataFolderFollowsXdgOnLinux(string xdg, string home, string expected)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(Env));
    }

    private sealed class SimulatedCrash : Exception;
}
