using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Squadfront.Engine.Platform;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The data folder of the account running the tests, as it was when the tests began. Every game a test starts has a
/// data folder of its own; a run that wrote into this one would have rewritten a person's saved progress.
/// </summary>
public static class RealDataFolder
{
    public static readonly string Path = DataFolder.Default;

    private static Dictionary<string, string> atStart = new();

    [ModuleInitializer]
    internal static void TakeSnapshot() => atStart = Snapshot();

    /// <summary>The files added, removed or changed since the tests began; empty when the folder is as it was.</summary>
    public static List<string> Changes()
    {
        var now = Snapshot();
        var changes = new List<string>();
        foreach (var (file, stamp) in now)
            if (!atStart.TryGetValue(file, out string? before) || before != stamp) changes.Add(file);
        foreach (string file in atStart.Keys)
            if (!now.ContainsKey(file)) changes.Add(file + " (removed)");
        return changes;
    }

    public static void AssertUnchanged(string after)
    {
        var changes = Changes();
        Assert.True(changes.Count == 0, "the real data folder " + Path + " changed after " + after + ": " + string.Join(", ", changes));
    }

    // Name, size, write time and content hash of each file: a save writes the same bytes anew at every start.
    private static Dictionary<string, string> Snapshot()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(Path)) return files;
        foreach (string file in Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories))
        {
            try
            {
                var info = new FileInfo(file);
                files[file] = info.Length + " " + info.LastWriteTimeUtc.Ticks + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
            }
            catch (IOException)
            {
                files[file] = "unreadable";
            }
        }
        return files;
    }
}
