/*
 * Checks the encrypting layer over PreferenceStore: entries survive a save and reopen, names and
 * values do not appear in the file, and a failed read is told apart from a missing entry. Open
 * gives a new store over the same folder, so a value passes between two stores only once Save has
 * written it. The stored-form methods bypass encryption, which lets tests plant damaged entries
 * directly.
 */
using System.Text;
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.Tests.Storage;

public class EncryptingStoreTests : IDisposable
{
    private static readonly Cipher TestCipher = new(new CipherSettings("store-test-key"));
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private EncryptingStore Open() => new(new PreferenceStore(folder.Path), TestCipher);

    [Fact]
    public void RoundTripsAndKeepsNeitherKeysNorValuesInClear()
    {
        // The sequence is missing, written, saved, then read by a second store, so the value must
        // come from the file and not from memory.
        var store = Open();
        Assert.True(store.GetString("armored").IsMissing);
        store.SetString("armored", "{\"version\":\"1.2.0\",\"gold\":10000}");
        Assert.True(store.Save());

        var reopened = Open();
        Assert.True(reopened.HasKey("armored"));
        var read = reopened.GetString("armored");
        Assert.Equal(StoreReadStatus.Readable, read.Status);
        Assert.Equal("{\"version\":\"1.2.0\",\"gold\":10000}", read.Value);

        string file = Encoding.UTF8.GetString(File.ReadAllBytes(reopened.Inner.FilePath));
        Assert.DoesNotContain("armored", file);
        Assert.DoesNotContain("gold", file);
        // The inner store does not list the name either, so callers must go through HasKey of the
        // outer store, which translates it.
        Assert.DoesNotContain("armored", reopened.Inner.Keys);

        reopened.DeleteKey("armored");
        Assert.False(reopened.HasKey("armored"));
    }

    [Fact]
    public void FlippedByteReadsAsUnreadableAndTheStoredFormSurvives()
    {
        var store = Open();
        store.SetString("armored", "progress");
        string stored = store.GetStoredForm("armored")!;
        byte[] raw = Convert.FromBase64String(stored);
        raw[raw.Length / 2] ^= 0x04;
        string damaged = Convert.ToBase64String(raw);
        store.SetStoredForm("armored", damaged);

        var read = store.GetString("armored");
        Assert.Equal(StoreReadStatus.Unreadable, read.Status);
        Assert.Equal(string.Empty, read.Value);
        // A failed read must leave the entry as it was: the damaged form is still there and HasKey
        // still finds it, so a caller can keep it or try again.
        Assert.Equal(damaged, store.GetStoredForm("armored"));
        Assert.True(store.HasKey("armored"));
    }

    [Fact]
    public void OtherKeyMaterialReadsAsUnreadableNeverAsMissing()
    {
        var store = Open();
        store.SetString("armored", "progress");
        Assert.True(store.Save());
        var other = new EncryptingStore(new PreferenceStore(folder.Path), new Cipher(new CipherSettings("another-key")));
        // Hashed names differ too: the other key material does not even find the entry, yet the store is not empty.
        var read = other.GetString("armored");
        Assert.True(read.IsUnreadable);
        Assert.Equal(StoreFault.OtherKey, read.Fault);
        // Planting the entry under the name the other key produces gets past the lookup, so now
        // decryption itself fails and the fault changes from OtherKey to DamagedEntry.
        other.SetStoredForm("armored", store.GetStoredForm("armored")!);
        Assert.Equal(StoreFault.DamagedEntry, other.GetString("armored").Fault);

        // With the right key, a missing name among readable entries is simply missing.
        Assert.True(Open().GetString("options").IsMissing);
    }

    [Fact]
    public void BackupEntryIsReadWhenTheMainOneFailsItsCheck()
    {
        var store = Open();
        store.SetString("armored", "first");
        Assert.True(store.Save());
        store.SetStoredForm("armored", "ZGFtYWdlZA==");
        // The second save matters: it moves the file holding the first value into the backup,
        // while the main file gets the bad entry.
        Assert.True(store.Save());

        var reopened = Open();
        // The file as a whole is sound, only one entry is bad, so the store does not switch to the
        // backup by itself; the caller has to ask with GetBackupString.
        Assert.Equal(StoreFault.DamagedEntry, reopened.GetString("armored").Fault);
        var backup = reopened.GetBackupString("armored");
        Assert.True(backup.IsReadable);
        Assert.Equal("first", backup.Value);
    }
}
