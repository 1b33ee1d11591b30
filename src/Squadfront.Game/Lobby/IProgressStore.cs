using Squadfront.Engine.Storage;

namespace Squadfront.Game.Lobby;

/// <summary>Where the progress entry lives: the encrypting preference store, or memory in tests.</summary>
public interface IProgressStore
{
    /// <summary>Missing, readable with its text, or present but failing its check.</summary>
    StoreRead Read(string key);

    void Write(string key, string value);

    /// <summary>Writes the entries to persistent storage; false when that failed (the last good save stays).</summary>
    bool Flush();

    /// <summary>Deletes every entry (on disk at the next flush).</summary>
    void DeleteAll();

    /// <summary>
    /// Keeps the entry exactly as stored under a backup name beside the store, leaving the entry itself in place.
    /// Gives where it was kept, or null when there was nothing to keep or it could not be written.
    /// </summary>
    string? KeepAside(string key, string backupName);
}
