using Squadfront.Engine.Core;

namespace Squadfront.Engine.Storage;

/// <summary>
/// An enciphering view of a preference store: key names are stored as keyed hashes, values as the
/// Base64 form of <see cref="Cipher"/>. A value that fails its check reads as unreadable, never as empty,
/// and stays untouched in the store until the caller decides otherwise.
/// </summary>
public sealed class EncryptingStore
{
    private readonly PreferenceStore store;
    private readonly Cipher cipher;
    private readonly HashSet<string>? names;

    public EncryptingStore(PreferenceStore store) : this(store, Cipher.Default) { }

    /// <param name="keys">Every key the store is used with, when known: an entry under any other name is damage.</param>
    public EncryptingStore(PreferenceStore store, Cipher cipher, IReadOnlyCollection<string>? keys = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(cipher);
        this.store = store;
        this.cipher = cipher;
        if (keys == null) return;
        names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string key in keys) names.Add(cipher.HashName(key));
    }

    public PreferenceStore Inner => store;

    public bool HasKey(string key) => store.HasKey(cipher.HashName(key));

    public StoreRead GetString(string key)
    {
        if (store.LoadedFrom == PreferenceSource.Damaged) return StoreRead.Because(StoreFault.DamagedFile, store.DamageReason);
        if (!store.TryGetString(cipher.HashName(key), out string stored))
        {
            // The damaged main file may have held it: never missing.
            if (store.MainDamaged) return StoreRead.Because(StoreFault.DamagedFile, store.DamageReason);
            // Entries under names this key does not make: most likely written with other key material.
            if (HoldsOnlyForeignEntries()) return StoreRead.Because(StoreFault.OtherKey);
            return HoldsUnknownName() ? StoreRead.Because(StoreFault.UnknownName) : StoreRead.Missing;
        }
        if (cipher.TryDecryptFromBase64(stored, out string plain))
            return new StoreRead(StoreReadStatus.Readable, plain) { FromBackup = store.MainDamaged, Detail = store.DamageReason };
        Log.Warning("Encrypted preference failed its check: " + key);
        return StoreRead.Unreadable;
    }

    /// <summary>The entry as the store's backup holds it (see <see cref="PreferenceStore.TryGetBackupString"/>).</summary>
    public StoreRead GetBackupString(string key)
    {
        if (!store.TryGetBackupString(cipher.HashName(key), out string stored)) return StoreRead.Missing;
        return cipher.TryDecryptFromBase64(stored, out string plain) ? new StoreRead(StoreReadStatus.Readable, plain) : StoreRead.Unreadable;
    }

    private bool HoldsOnlyForeignEntries()
    {
        if (store.Count == 0) return false;
        foreach (string name in store.Keys)
            if (store.TryGetString(name, out string value) && cipher.TryDecryptFromBase64(value, out _)) return false;
        return true;
    }

    private bool HoldsUnknownName()
    {
        if (names == null) return false;
        foreach (string name in store.Keys)
            if (!names.Contains(name)) return true;
        return false;
    }

    public void SetString(string key, string value) => store.SetString(cipher.HashName(key), cipher.EncryptToBase64(value));

    public void DeleteKey(string key) => store.DeleteKey(cipher.HashName(key));

    public void DeleteAll() => store.DeleteAll();

    public bool Save() => store.Save();

    /// <summary>The entry as stored (Base64 ciphertext), e.g. to keep an unreadable value aside; null when absent.</summary>
    public string? GetStoredForm(string key) =>
        store.TryGetString(cipher.HashName(key), out string stored) ? stored : null;

    /// <summary>Puts a stored form back under a key, as kept by <see cref="GetStoredForm"/>.</summary>
    public void SetStoredForm(string key, string storedForm) => store.SetString(cipher.HashName(key), storedForm);
}
