using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>
/// The campaign's mission maps, read off the start-up path: a worker reads and checks them while the title shows,
/// and the main thread takes the results over (the worker's log lines, each mission's stage template or the fault
/// that keeps it from being played) when the game manager polls, or waits for them when a mission is wanted first.
/// The engine is single-threaded: the worker touches only files and the map readers, never a scene or a sink.
/// </summary>
public sealed class MissionMaps
{
    private sealed record Result(StageMap? Map, string? Fault, List<(LogLevel Level, string Message)> Lines);

    private readonly int count;
    private Task<Result[]>? reading;
    private Template?[]? sources;
    private readonly string?[] faults;
    private readonly Func<int, string?> fileOf;

    /// <summary>The missions' maps as shipped, or each mission index's file as <paramref name="fileOf"/> finds it (null: none).</summary>
    public MissionMaps(int count, Func<int, string?>? fileOf = null)
    {
        this.count = count;
        faults = new string?[count];
        this.fileOf = fileOf ?? (static i => Resources.Find(PathOf(i)));
    }

    /// <summary>How many missions there are, known without reading a map.</summary>
    public int Count => count;

    /// <summary>True once the results are on the main thread.</summary>
    public bool IsTaken => sources != null;

    /// <summary>Starts the worker once. The files are found here, on the main thread, in the content folder of the moment.</summary>
    public void Begin()
    {
        if (reading != null || sources != null) return;
        var files = Files();
        reading = Task.Run(() => ReadAll(files));
    }

    /// <summary>Main thread, every frame: takes the results over once the worker is done; false while it reads.</summary>
    public bool Poll()
    {
        if (sources != null) return true;
        if (reading == null || !reading.IsCompleted) return false;
        TakeOver(reading);
        return true;
    }

    /// <summary>Main thread: the stage templates by mission index (null where the mission cannot be played), waiting for the worker when it is still reading.</summary>
    public Template?[] Sources
    {
        get
        {
            if (sources == null) TakeOver(reading ?? Task.FromResult(ReadAll(Files())));
            return sources!;
        }
    }

    /// <summary>Why the mission at the index cannot be played (its map is missing or refused), or null.</summary>
    public string? FaultOf(int index)
    {
        var known = Sources;
        if (index < 0 || index >= known.Length) return null;
        return faults[index];
    }

    private string?[] Files()
    {
        var files = new string?[count];
        for (int i = 0; i < count; i++) files[i] = fileOf(i);
        return files;
    }

    private static string PathOf(int index) => StageMap.Folder + "/" + StageMap.MissionName(index + 1) + ".tmj";

    private static Result[] ReadAll(string?[] files)
    {
        var results = new Result[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var lines = new List<(LogLevel, string)>();
            StageMap? map = null;
            string? fault;
            using (Log.Hold(lines))
            {
                string? file = files[i];
                if (file == null)
                {
                    fault = StageMap.LogNotFound + PathOf(i);
                    Log.Error(fault);
                }
                else map = StageMap.ReadCached(file, out fault);
            }
            results[i] = new Result(map, fault, lines);
        }
        return results;
    }

    private void TakeOver(Task<Result[]> done)
    {
        var made = new Template?[count];
        Result[]? results = null;
        string? broken = null;
        try { results = done.GetAwaiter().GetResult(); }
        catch (Exception e) { broken = StageMap.Describe(e); }
        for (int i = 0; i < count; i++)
        {
            var r = results?[i];
            if (r == null)
            {
                faults[i] = StageMap.LogRefused + (broken ?? "not read");
                Log.Error(faults[i]!);
                continue;
            }
            foreach (var (level, message) in r.Lines) Log.Write(level, message);
            made[i] = r.Map?.Template;
            faults[i] = r.Map == null ? r.Fault ?? StageMap.LogRefused + PathOf(i) : null;
        }
        sources = made;
    }
}
