using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Squadfront.Bench.Campaign;

/// <summary>
/// A heaviest minute of the campaign as the survey found it: mission 27's fifth minute (among the busiest steady
/// play; the first minute of the first mission in a process is heavier only by compiling code). The maps change:
/// run the survey for today's figures and set the mission and minute here. Each iteration plays the
/// mission from the lobby with the pilot up to that minute, then one operation is one frame of it, pilot included;
/// the worst frame of each iteration is written out beside the figures.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class MissionMinuteBench
{
    public const int Frames = MissionRun.FramesPerMinute;

    [Params(27)]
    public int Mission { get; set; }

    [Params(4)]
    public int Minute { get; set; }

    private MissionRun run = null!;
    private double worst;

    [IterationSetup]
    public void Setup()
    {
        run = new MissionRun(Mission);
        for (int i = 0; i < Minute && run.InPlay; i++) run.PlayMinute(i);
        worst = 0;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayTheMinute()
    {
        var watch = new Stopwatch();
        for (int n = 0; n < Frames; n++)
        {
            watch.Restart();
            run.Pilot.Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            if (ms > worst) worst = ms;
        }
    }

    [IterationCleanup]
    public void Cleanup() =>
        Console.WriteLine("// worst frame " + worst.ToString("0.000", CultureInfo.InvariantCulture) + " ms, still in play: " + run.InPlay);
}
