/*
 * Run plays the minutes before the requested one with the sampler idle, switches it on for that
 * minute alone, and prints the 25 types with the largest totals. Sampler receives runtime events
 * and adds each tick's bytes to a per-type dictionary, which both sides lock.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Squadfront.Bench.Campaign;

/// <summary>
/// What a minute of a mission allocates, by type, from the runtime's sampled allocation events (one every ~100 KB):
/// `dotnet run -c Release --project bench/Squadfront.Bench -- allocs MISSION MINUTE`.
/// </summary>
public static class AllocationSurvey
{
    private sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> bytes = new();
        /// <summary>
        /// Volatile because events may be delivered on a thread other than the one running the
        /// mission.
        /// </summary>
        public volatile bool on;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // GC keyword, verbose: the allocation tick.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            // Fields are found by name, so an event lacking either one is skipped.
            int t = e.PayloadNames!.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (t < 0 || a < 0) return;
            string type = e.Payload[t] as string ?? "?";
            long amount = Convert.ToInt64(e.Payload[a], CultureInfo.InvariantCulture);
            lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
        }
    }

    public static void Run(int mission, int minute)
    {
        using var sampler = new Sampler();
        var run = new MissionRun(mission);
        // Minutes count from zero: with minute 4, minutes 0 to 3 are played first and the fifth is
        // measured.
        for (int i = 0; i < minute && run.InPlay; i++) run.PlayMinute(i);
        sampler.on = true;
        var measured = run.PlayMinute(minute);
        sampler.on = false;
        Console.WriteLine("allocs: mission " + mission.ToString(CultureInfo.InvariantCulture) + " " + measured);
        // A handler that passed the flag check earlier may still be adding, hence the lock.
        lock (sampler.bytes)
            foreach (var (type, b) in sampler.bytes.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine("allocs: " + (b / 1024).ToString(CultureInfo.InvariantCulture).PadLeft(8) + " KB  " + type);
    }
}
