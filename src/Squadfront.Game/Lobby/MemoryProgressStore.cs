using Squadfront.Engine.Storage;

namespace Squadfront.Game.Lobby;

/// <summary>A progress store in memory for tests: entries, a flushed copy, entries that fail their check, kept backups.</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreFault> unreadable = new(StringComparer.Ordinal);

    /// <summary>The entries as of the last successful flush, as a restarted game would find them.</summary>
    public Dictionary<string, string> Flushed { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Backups { get; } = new(StringComparer.Ordinal);
    public int FlushCount { get; private set; }

    /// <summary>Set to make flushes fail, as a full disk would.</summary>
    public bool FailFlush { get; set; }

    public string FlushError => FailFlush ? "No space left on device" : "";

    /// <summary>Entries of the previous save, as <see cref="ReadBackup"/> finds them.</summary>
    public Dictionary<string, string> Backup { get; } = new(StringComparer.Ordinal);

    public StoreRead ReadBackup(string key) =>
        Backup.TryGetValue(key, out string? value) ? new StoreRead(StoreReadStatus.Readable, value) : StoreRead.Missing;

    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>Stores a value that will fail its check when read (damaged, or written with other key material).</summary>
    public void SetUnreadable(string key, string storedForm, StoreFault fault = StoreFault.DamagedEntry)
    {
        entries[key] = storedForm;
        unreadable[key] = fault;
    }

    public StoreRead Read(string key)
    {
        if (!entries.TryGetValue(key, out string? value)) return StoreRead.Missing;
        return unreadable.TryGetValue(key, out var fault) ? StoreRead.Because(fault) : new StoreRead(StoreReadStatus.Readable, value);
    }

    public void Write(string key, string value)
    {
        entries[key] = value;
        unreadable.Remove(key);
    }

    public bool Flush()
    {
        if (FailFlush) return false;
        FlushCount++;
        Flushed.Clear();
        foreach (var pair in entries) Flushed[pair.Key] = pair.Value;
        return true;
    }

    public void DeleteAll()
    {
        entries.Clear();
        unreadable.Clear();
    }

    public string? KeepAside(string key, StoreRead read, DateTime now)
    {
        if (!entries.TryGetValue(key, out string? value)) return null;
        foreach (var pair in Backups)
            if (pair.Value == value) return pair.Key;
        string name = key + ProgressKeeper.UnreadableInfix + now.ToString(AsideCopy.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
        Backups[name] = value;
        return name;
    }
}
