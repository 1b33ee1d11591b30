using System.Diagnostics;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// Holds the window to the frame rate the game asks for by sleeping until each frame's due time. Due times follow
/// one another by the period, not by when a frame woke, so the rate stays exact on average although a sleep wakes a
/// little late; a frame more than one period late starts the schedule afresh instead of catching up in a burst.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<long> ticks;
    private readonly Action<int> sleep;
    private readonly long frequency;
    private long due;
    private bool scheduled;
    private long lastWake;

    /// <param name="ticks">A monotonic clock in ticks of <paramref name="frequency"/> a second.</param>
    /// <param name="sleep">Sleeps about so many milliseconds.</param>
    public FramePacer(Func<long>? ticks = null, long frequency = 0, Action<int>? sleep = null)
    {
        this.ticks = ticks ?? Stopwatch.GetTimestamp;
        this.frequency = frequency > 0 ? frequency : Stopwatch.Frequency;
        this.sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Frames woken so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Waits until the next frame is due at <paramref name="framesPerSecond"/> (0 or less: no wait) and gives the
    /// seconds since the previous wake (0 for the first).
    /// </summary>
    public float Wait(int framesPerSecond)
    {
        long now = ticks();
        if (framesPerSecond > 0)
        {
            long period = frequency / framesPerSecond;
            due = scheduled ? due + period : now;
            scheduled = true;
            if (now - due > period) due = now;
            long millisecond = frequency / 1000;
            // Whole milliseconds only: a wake up to a millisecond early is made good by the next frame's due time.
            while (due - now >= millisecond)
            {
                sleep((int)Math.Min(int.MaxValue, (due - now) / millisecond));
                now = ticks();
            }
        }
        else
        {
            scheduled = false;
        }
        float elapsed = Frames == 0 ? 0f : (float)((double)(now - lastWake) / frequency);
        lastWake = now;
        Frames++;
        return elapsed;
    }
}
