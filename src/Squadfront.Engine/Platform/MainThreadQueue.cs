using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>
/// Work handed to the main thread from anywhere. A pump runs only what was queued before its frame began:
/// anything posted during the frame, the pump itself included, waits for the next one.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<(Action Action, int Frame)> queued = new();
    private List<(Action Action, int Frame)> running = new();

    /// <summary>The frame number stamped on each post; the world sets it. Without it every pump is its own frame.</summary>
    public Func<int>? FrameSource { get; set; }

    public int Pending
    {
        get
        {
            lock (gate) return queued.Count;
        }
    }

    /// <summary>Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int frame = FrameSource?.Invoke() ?? int.MinValue;
        lock (gate) queued.Add((action, frame));
    }

    /// <summary>Runs everything posted before this call, in posting order.</summary>
    public int Pump() => Pump(int.MaxValue);

    /// <summary>
    /// Runs, in posting order, the work posted before <paramref name="frame"/> began; a failing item is logged
    /// and the rest still run.
    /// </summary>
    public int Pump(int frame)
    {
        List<(Action Action, int Frame)> batch;
        lock (gate)
        {
            if (queued.Count == 0) return 0;
            // PERF: two lists swapped each frame, so pumping allocates nothing.
            batch = queued;
            queued = running;
            running = batch;
        }
        int ran = 0;
        int count = batch.Count;
        for (int i = 0; i < count; i++)
        {
            var item = batch[i];
            if (item.Frame >= frame && item.Frame != int.MinValue)
            {
                Requeue(batch, i, count);
                break;
            }
            ran++;
            try
            {
                item.Action();
            }
            catch (Exception e)
            {
                Log.Error("Main-thread work failed: " + e);
            }
        }
        batch.Clear();
        return ran;
    }

    /// <summary>Drops everything still queued (a world being torn down).</summary>
    public void Clear()
    {
        lock (gate) queued.Clear();
    }

    // Items stamped with the current frame go back in front of anything posted while pumping.
    private void Requeue(List<(Action Action, int Frame)> batch, int from, int count)
    {
        lock (gate)
        {
            queued.InsertRange(0, batch.GetRange(from, count - from));
        }
    }
}
