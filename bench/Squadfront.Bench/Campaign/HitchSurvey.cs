using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Squadfront.Bench.Campaign;

/// <summary>
/// The first minute of a process's first mission, where code not yet compiled costs most: every frame over 5 ms
/// with the methods the runtime compiled in it and the collections it ran, then the worst frame. The code is
/// warmed first as the desktop game warms it while the title and lobby show; `--cold` leaves it cold:
/// `dotnet run -c Release --project bench/Squadfront.Bench -- hitches [MISSION] [--cold]`.
/// </summary>
public static class HitchSurvey
{
    public const double Threshold = 5.0;

    public static void Run(int mission, bool cold)
    {
        if (!cold) MissionRun.WarmCode();
        var start = Stopwatch.StartNew();
        var run = new MissionRun(mission);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "mission {0:00} ready in {1:0} ms", mission, start.Elapsed.TotalMilliseconds));
        var watch = new Stopwatch();
        double worst = 0, total = 0;
        int worstAt = -1, n = 0;
        for (; n < MissionRun.FramesPerMinute && run.InPlay; n++)
        {
            long jitted = JitInfo.GetCompiledMethodCount();
            int gcs = GC.CollectionCount(0);
            watch.Restart();
            run.Pilot.Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            if (ms > worst) { worst = ms; worstAt = n; }
            if (ms > Threshold)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame {0}: {1:0.000} ms, {2} methods compiled, {3} collections",
                    n, ms, JitInfo.GetCompiledMethodCount() - jitted, GC.CollectionCount(0) - gcs));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "mission {0:00} first minute ({1}): {2} frames, mean {3:0.000} ms, worst {4:0.000} ms at frame {5}",
            mission, cold ? "cold" : "warmed", n, n > 0 ? total / n : 0, worst, worstAt));
    }
}
