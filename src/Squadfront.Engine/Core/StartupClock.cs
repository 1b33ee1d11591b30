using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Squadfront.Engine.Core;

/// <summary>
/// Where start-up spends its time, at debug level: each mark gives the time since the process began, the part of
/// it the JIT took, the methods compiled and the memory allocated so far. Costs nothing unless debug lines are kept.
/// </summary>
public static class StartupClock
{
    private static double? startedMs;

    public static bool Enabled => Log.ConsoleLevel <= LogLevel.Debug;

    public static void Mark(string phase)
    {
        if (!Enabled) return;
        startedMs ??= SinceProcessStart();
        double now = startedMs.Value + Stopwatch.GetElapsedTime(origin).TotalMilliseconds;
        var inv = CultureInfo.InvariantCulture;
        Log.Debug(string.Format(inv, "Start-up {0}: {1:F0} ms since the process began, JIT {2:F0} ms over {3} methods, {4:F1} MB allocated",
            phase, now, JitInfo.GetCompilationTime().TotalMilliseconds, JitInfo.GetCompiledMethodCount(),
            GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0)));
    }

    private static long origin;

    private static double SinceProcessStart()
    {
        origin = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
