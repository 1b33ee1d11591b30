using System.Diagnostics;
using Squadfront.Engine.Storage;
using Squadfront.Game.Lobby;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The real game, headless, killed at random moments of its start-up and its saves, again and again on one data
/// folder: afterwards the progress always reads back whole and no backup is empty.
/// </summary>
public sealed class KillLoopTests : IDisposable
{
    private const int Kills = 20;
    private readonly string home = Directory.CreateTempSubdirectory("squadfront-kills-").FullName;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public KillLoopTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); }
        catch (IOException) { }
    }

    private string DataHome => Path.Combine(home, ".local", "share");
    private string Data => Path.Combine(DataHome, "squadfront");

    [Fact]
    public void Progress_survives_kills_during_start_up_and_saving()
    {
        var random = new Random(13);
        int killedInSaves = 0;
        int midSave = 0;
        for (int i = 0; i < Kills; i++)
        {
            // Half the kills anywhere in the start-up; half a few milliseconds after a save began to write its
            // temporary file (the first-run wipe, the first save, the backup).
            bool inSave = i % 2 == 1;
            int delayMs = inSave ? random.Next(0, 6) : random.Next(50, 900);
            bool killed = RunAndKill(i, inSave, delayMs);
            if (killed && inSave) killedInSaves++;
            if (Directory.Exists(Data) && Directory.GetFiles(Data, "*.tmp").Length > 0) midSave++;
            AssertWhole("after kill " + (i + 1) + " at " + delayMs + " ms after " + (inSave ? "a save began" : "the start"));
        }
        output.WriteLine("kills in saves: " + killedInSaves + ", leaving a temporary file: " + midSave);
        // The loop did what it says (a busy machine may let a few saves slip past the poll).
        Assert.True(killedInSaves > 0, "no run was killed in its saves");

        // A last run to the end starts from what the kills left, and saves.
        Assert.False(RunAndKill(Kills, inSave: false, delayMs: -1));
        AssertWhole("after a run to the end");
        Assert.True(File.Exists(Path.Combine(Data, PreferenceStore.FileName)));
    }

    // Starts the game and kills it the delay after the start, or after its first save began to write a temporary file;
    // a negative delay lets it end. True when it was killed.
    private bool RunAndKill(int run, bool inSave, int delayMs)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Squadfront.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in new[] { dll, "--headless", "--frames", delayMs < 0 ? "400" : "1500", "--seed", run.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = DataHome;
        info.Environment["ALSOFT_DRIVERS"] = "null";

        Directory.CreateDirectory(Data);
        string temp = Path.Combine(Data, PreferenceStore.FileName + ".tmp");
        string backupTemp = Path.Combine(Data, PreferenceStore.FileName + ".bak.tmp");
        // A kill may have left a temporary file: a save is seen by a change, not by the file being there.
        var before = (Stamp(temp), Stamp(backupTemp));

        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (delayMs < 0)
        {
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the last run did not end");
            process.WaitForExit();
            return false;
        }
        if (inSave)
        {
            // Polled, not watched: a save takes a few milliseconds, less than a watcher's events take to arrive.
            while ((Stamp(temp), Stamp(backupTemp)) == before)
            {
                if (process.HasExited) return false;
            }
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(50);
            if (process.HasExited) return false;
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return true;
        }
        bool ended = process.WaitForExit(delayMs);
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return !ended;
    }

    private static long Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? file.LastWriteTimeUtc.Ticks : -1;
    }

    private void AssertWhole(string when)
    {
        if (!Directory.Exists(Data)) return;
        foreach (string file in Directory.GetFiles(Data))
        {
            // A temporary file may be cut short by a kill; it is never read.
            if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            Assert.True(new FileInfo(file).Length > 0, when + ": " + Path.GetFileName(file) + " is empty");
        }

        var prefs = new PreferenceStore(Data);
        Assert.True(prefs.LoadedFrom is PreferenceSource.File or PreferenceSource.None, when + ": the store was read from " + prefs.LoadedFrom);
        var read = new EncryptingStore(prefs).GetString(ProgressKeeper.StoreKey);
        Assert.False(read.IsUnreadable, when + ": the progress is unreadable (" + read.Fault + ")");
        if (read.IsReadable) Assert.True(ProgressJson.TryFromJson(read.Value, out _, out string error), when + ": " + error);
        Assert.Empty(Directory.GetFiles(Data, "*_unreadable_*"));

        string backup = Path.Combine(Data, PreferenceStore.FileName + ".bak");
        if (!File.Exists(backup)) return;
        // The backup alone must be a whole store.
        string alone = Directory.CreateTempSubdirectory("squadfront-backup-").FullName;
        try
        {
            File.Copy(backup, Path.Combine(alone, PreferenceStore.FileName));
            Assert.Equal(PreferenceSource.File, new PreferenceStore(alone).LoadedFrom);
        }
        finally
        {
            Directory.Delete(alone, recursive: true);
        }
    }
}
