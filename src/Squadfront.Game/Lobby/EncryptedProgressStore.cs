using System.Text;
using Squadfront.Engine.Storage;

namespace Squadfront.Game.Lobby;

/// <summary>The progress in the game's encrypting preference store; backups go into the store's folder.</summary>
public sealed class EncryptedProgressStore : IProgressStore
{
    private readonly EncryptingStore store;

    public EncryptedProgressStore(EncryptingStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <summary>The store in the given folder (the data folder in the game).</summary>
    public static EncryptedProgressStore InFolder(string folder) => new(Over(new PreferenceStore(folder), Cipher.Default));

    /// <summary>The encrypting store the progress uses over a preference store: the progress entry is its only key.</summary>
    public static EncryptingStore Over(PreferenceStore store, Cipher cipher) => new(store, cipher, [ProgressKeeper.StoreKey]);

    public EncryptingStore Store => store;

    public StoreRead Read(string key) => store.GetString(key);

    public StoreRead ReadBackup(string key) => store.GetBackupString(key);

    public void Write(string key, string value) => store.SetString(key, value);

    public bool Flush() => store.Save();

    public string FlushError => store.Inner.LastSaveError;

    public void DeleteAll() => store.DeleteAll();

    public string? KeepAside(string key, StoreRead read, DateTime now)
    {
        // A damaged file, or entries this key cannot name: the whole file, as it is.
        if (store.Inner.MainDamaged || read.Fault is StoreFault.DamagedFile or StoreFault.OtherKey or StoreFault.UnknownName)
            return store.Inner.KeepFileAside(now);
        string? stored = store.GetStoredForm(key);
        if (stored == null) return null;
        // Still enciphered: a build with the right key material can read it back with SetStoredForm.
        return AsideCopy.Keep(store.Inner.Folder, key + ProgressKeeper.UnreadableInfix, ".bak", Encoding.UTF8.GetBytes(stored), now);
    }
}
