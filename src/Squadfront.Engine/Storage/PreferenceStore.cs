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
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.dat";
    private const string Magic = "squadfront-prefs 1 ";

    private static readonly UTF8Encoding Utf8 = new(false, true);

    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);
    private bool mainIsGood;

    /// <summary>The store in the user's data folder.</summary>
    public PreferenceStore() : this(DataFolder.Default) { }

    public PreferenceStore(string folder)
    {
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

    public void DeleteAll() => entries.Clear();

    /// <summary>The keys in no particular order (the encrypting store only ever sees hashed ones).</summary>
    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>Writes the entries to disk. False (logged) when the file could not be written whole.</summary>
    public bool Save()
    {
        byte[] content = Encode(entries);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteFlushed(TempPath, content);
            if (!TryDecode(File.ReadAllBytes(TempPath), out var check) || !SameEntries(check, entries))
            {
                Log.Error("Preferences: the written file did not read back; kept the previous one");
                TryDelete(TempPath);
                return false;
            }
            BeforeRename?.Invoke();
            // Only a file known to be whole may replace the backup.
            if (mainIsGood && File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            mainIsGood = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences: save failed: " + e.Message);
            return false;
        }
    }

    private void Load()
    {
        entries.Clear();
        LoadedFrom = PreferenceSource.None;
        if (TryLoadFile(FilePath, out var main))
        {
            mainIsGood = true;
            Fill(main, PreferenceSource.File);
            return;
        }
        if (File.Exists(FilePath)) Log.Warning("Preferences: " + FileName + " failed its check; trying the backup");
        if (TryLoadFile(BackupPath, out var backup))
        {
            Fill(backup, PreferenceSource.Backup);
            Log.Warning("Preferences: read from the backup");
        }
    }

    private void Fill(Dictionary<string, string> source, PreferenceSource from)
    {
        foreach (var pair in source) entries[pair.Key] = pair.Value;
        LoadedFrom = from;
    }

    private static bool TryLoadFile(string path, out Dictionary<string, string> result)
    {
        result = null!;
        byte[]? bytes = AtomicFile.TryRead(path);
        return bytes != null && TryDecode(bytes, out result);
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
