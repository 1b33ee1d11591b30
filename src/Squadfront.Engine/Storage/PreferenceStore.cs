using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Engine.Storage;

/// <summary>
/// String preferences kept in one file. A save writes a temporary file, flushes it to disk, reads it back,
/// keeps the last good file as a backup and renames the new one over it, so a crash at any point leaves
/// a whole file. Each file carries a SHA-256 of its body; a file failing it is passed over for the backup.
/// A file that exists but cannot be read, with no readable backup, is damaged, never missing: the store starts
/// empty, can copy the file aside as it is, and writes nothing over it until the caller gives it up. A damaged file
/// with a readable backup loads the backup, and is not written over either until it has been copied aside.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.dat";
    public const string DamagedPrefix = "prefs_unreadable_";
    public const string DamagedExtension = ".dat";
    private const string Magic = "squadfront-prefs 1 ";

    private static readonly UTF8Encoding Utf8 = new(false, true);

    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);
    private readonly StoreFiles files;
    private bool mainIsGood;
    // The file the entries came from, as read; kept so it can be copied aside unchanged.
    private byte[]? loadedBytes;
    // The damaged file as read (null when it could not be read at all), and whether saving over it is held off.
    private byte[]? damagedBytes;
    private bool holdDamaged;

    /// <summary>The store in the user's data folder.</summary>
    public PreferenceStore() : this(DataFolder.Default) { }

    public PreferenceStore(string folder) : this(folder, StoreFiles.Real) { }

    internal PreferenceStore(string folder, StoreFiles files)
    {
        this.files = files;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>Where the current entries came from when the store was opened.</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>Why the store file could not be read, when it was <see cref="PreferenceSource.Damaged"/> or <see cref="MainDamaged"/>; else empty.</summary>
    public string DamageReason { get; private set; } = "";

    /// <summary>The main file is there but failed its check: what it held may be missing from the entries.</summary>
    public bool MainDamaged { get; private set; }

    /// <summary>Why the last save failed; empty after a good one.</summary>
    public string LastSaveError { get; private set; } = "";

    /// <summary>Called between the flushed temporary file and the rename; tests use it to stage a crash.</summary>
    internal Action? BeforeRename { get; set; }

    public int Count => entries.Count;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public bool TryGetString(string key, out string value)
    {
        if (entries.TryGetValue(key, out string? found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out string? found) ? found : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        entries[key] = value;
    }

    public void DeleteKey(string key) => entries.Remove(key);

    /// <summary>Deletes every entry. The caller gives up what is stored, so a damaged file may now be written over.</summary>
    public void DeleteAll()
    {
        entries.Clear();
        holdDamaged = false;
    }

    /// <summary>The keys in no particular order (the encrypting store only ever sees hashed ones).</summary>
    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>
    /// The entry as the backup holds it, for an entry of the main file that turned out unreadable. False when the
    /// entries already came from the backup, or the backup is missing, damaged or lacks the key.
    /// </summary>
    public bool TryGetBackupString(string key, out string value)
    {
        value = string.Empty;
        if (LoadedFrom != PreferenceSource.File) return false;
        if (TryLoadFile(BackupPath, out var backup, out _, out _) != FileState.Good) return false;
        if (!backup.TryGetValue(key, out string? found)) return false;
        value = found;
        return true;
    }

    /// <summary>
    /// Keeps the store file exactly as it was found (the damaged one, else the one the entries came from) beside
    /// the store, once per distinct content. Its path, or null when there is nothing to copy or it could not be written.
    /// A damaged main file whose backup was loaded may be written over once it is kept.
    /// </summary>
    public string? KeepFileAside(DateTime now)
    {
        byte[]? bytes = LoadedFrom == PreferenceSource.Damaged || MainDamaged ? damagedBytes : loadedBytes;
        string? kept = bytes == null ? null : AsideCopy.Keep(Folder, DamagedPrefix, DamagedExtension, bytes, now);
        if (kept != null && LoadedFrom == PreferenceSource.Backup) holdDamaged = false;
        return kept;
    }

    /// <summary>Writes the entries to disk. False (logged, <see cref="LastSaveError"/>) when the file could not be written whole.</summary>
    public bool Save()
    {
        if (holdDamaged)
        {
            return Failed("Preferences: not saving over " + FileName + ", which could not be read and is kept as it is",
                FileName + " could not be read and is kept as it is");
        }
        byte[] content = Encode(entries);
        try
        {
            Directory.CreateDirectory(Folder);
            files.WriteFlushed(TempPath, content);
            if (!TryDecode(files.ReadAllBytes(TempPath), out var check) || !SameEntries(check, entries))
            {
                TryDelete(TempPath);
                return Failed("Preferences: the written file did not read back; kept the previous one", "the written file did not read back");
            }
            BeforeRename?.Invoke();
            // Only a file known to be whole may replace the backup.
            if (mainIsGood) KeepBackup();
            files.Move(TempPath, FilePath);
            mainIsGood = true;
            loadedBytes = content;
            LastSaveError = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed("Preferences: save failed: " + e.Message, e.Message);
        }
    }

    private bool Failed(string logLine, string reason)
    {
        Log.Error(logLine);
        LastSaveError = reason;
        return false;
    }

    // The backup is written like the main file, never copied: a copy would keep a read-only mode (and every later
    // save would fail), and a crash in the middle of a copy would leave a short backup.
    private void KeepBackup()
    {
        if (TryLoadFile(FilePath, out _, out byte[]? current, out _) != FileState.Good || current == null) return;
        string temp = BackupPath + ".tmp";
        try
        {
            files.WriteFlushed(temp, current);
            files.Move(temp, BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The older backup stays; the save itself goes on.
            Log.Warning("Preferences: could not renew the backup: " + e.Message);
        }
    }

    private void Load()
    {
        entries.Clear();
        LoadedFrom = PreferenceSource.None;
        var mainState = TryLoadFile(FilePath, out var main, out byte[]? mainBytes, out string mainWhy);
        if (mainState == FileState.Good)
        {
            mainIsGood = true;
            loadedBytes = mainBytes;
            Fill(main, PreferenceSource.File);
            return;
        }
        if (mainState == FileState.Bad)
        {
            Log.Warning("Preferences: " + FileName + " cannot be read (" + mainWhy + "); trying the backup");
            MainDamaged = true;
            damagedBytes = mainBytes;
            DamageReason = mainWhy;
        }
        var backupState = TryLoadFile(BackupPath, out var backup, out byte[]? backupBytes, out string backupWhy);
        if (backupState == FileState.Good)
        {
            loadedBytes = backupBytes;
            Fill(backup, PreferenceSource.Backup);
            // The damaged file may hold newer entries than the backup: kept until copied aside.
            holdDamaged = MainDamaged;
            Log.Warning("Preferences: read from the backup");
            return;
        }
        if (mainState != FileState.Bad && backupState != FileState.Bad) return;
        // A file that exists and cannot be read is damaged, never missing: nothing may be written over it unasked.
        bool mainDamaged = mainState == FileState.Bad;
        LoadedFrom = PreferenceSource.Damaged;
        holdDamaged = true;
        damagedBytes = mainDamaged ? mainBytes : backupBytes;
        DamageReason = mainDamaged ? mainWhy : Path.GetFileName(BackupPath) + ": " + backupWhy;
        Log.Error("Preferences: " + (mainDamaged ? FileName : Path.GetFileName(BackupPath)) + " cannot be read ("
            + (mainDamaged ? mainWhy : backupWhy) + ") and there is no usable backup; the file is left as it is");
    }

    private void Fill(Dictionary<string, string> source, PreferenceSource from)
    {
        foreach (var pair in source) entries[pair.Key] = pair.Value;
        LoadedFrom = from;
    }

    private enum FileState
    {
        Missing,
        Good,
        Bad,
    }

    // Bad: something is there but it is not a whole store (bytes is null when it could not even be read).
    private FileState TryLoadFile(string path, out Dictionary<string, string> result, out byte[]? bytes, out string why)
    {
        result = null!;
        bytes = null;
        why = "";
        if (!File.Exists(path) && !Directory.Exists(path)) return FileState.Missing;
        try
        {
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return FileState.Bad;
        }
        if (TryDecode(bytes, out result)) return FileState.Good;
        why = bytes.Length == 0 ? "the file is empty" : "the file is not a whole store (cut short, changed or not a store)";
        return FileState.Bad;
    }

    // File: one header line "squadfront-prefs 1 <sha256 of body, hex>", then the body: a JSON object of strings.
    private static byte[] Encode(Dictionary<string, string> values)
    {
        var sorted = new SortedDictionary<string, string>(values, StringComparer.Ordinal);
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(sorted, StoreJsonContext.Default.SortedDictionaryStringString);
        byte[] header = Encoding.ASCII.GetBytes(Magic + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        return [.. header, .. body];
    }

    private static bool TryDecode(byte[] bytes, out Dictionary<string, string> values)
    {
        values = null!;
        int newline = Array.IndexOf(bytes, (byte)'\n');
        if (newline < 0) return false;
        string header;
        try
        {
            header = Utf8.GetString(bytes, 0, newline);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        if (!header.StartsWith(Magic, StringComparison.Ordinal)) return false;
        var body = bytes.AsSpan(newline + 1);
        if (!string.Equals(header[Magic.Length..], Convert.ToHexStringLower(SHA256.HashData(body)), StringComparison.Ordinal))
            return false;
        try
        {
            var parsed = JsonSerializer.Deserialize(body, StoreJsonContext.Default.DictionaryStringString);
            if (parsed == null) return false;
            values = new Dictionary<string, string>(parsed, StringComparer.Ordinal);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool SameEntries(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var pair in a)
            if (!b.TryGetValue(pair.Key, out string? other) || !string.Equals(other, pair.Value, StringComparison.Ordinal))
                return false;
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences: could not remove " + Path.GetFileName(path) + ": " + e.Message);
        }
    }
}
