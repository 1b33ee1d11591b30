using Squadfront.Engine.Storage;

namespace Squadfront.Game.Lobby;

/// <summary>Where the progress entry lives: the encrypting preference store, or memory in tests.</summary>
public interface IProgressStore
{
    /// <summary>Missing, readable with its text, or present but failing its check (with why).</summary>
    StoreRead Read(string key);

    /// <summary>The entry as the previous save holds it, for when the current one cannot be used.</summary>
    StoreRead ReadBackup(string key) => StoreRead.Missing;

    void Write(string key, string value);

    /// <summary>Writes the entries to persistent storage; false when that failed (the last good save stays).</summary>
    bool Flush();

    /// <summary>Why the last flush failed, in words for the player and the log.</summary>
    string FlushError => "";

    /// <summary>Deletes every entry (on disk at the next flush), including what could not be read.</summary>
    void DeleteAll();

    /// <summary>
    /// Keeps what could not be read exactly as stored beside the store (the entry, or the whole store file when the
    /// entry cannot even be found), named with the time and once per distinct content, leaving it in place.
    /// Gives where it was kept, or null when there was nothing to keep or it could not be written.
    /// </summary>
    string? KeepAside(string key, StoreRead read, DateTime now);
}
