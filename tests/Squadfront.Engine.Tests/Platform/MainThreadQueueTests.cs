/*
 * Pins down when MainThreadQueue runs posted work: in order, only inside Pump, and never in the
 * pump that was already running when it was posted. Work may be posted from several threads but
 * runs on the one that pumps. The later tests drive the queue through MainThreadSystem in a world
 * and through frame stamps from FrameSource.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Engine.Tests.Platform;

public class MainThreadQueueTests
{
    [Fact]
    public void PumpRunsOnlyWhatWasQueuedBeforeItBegan()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("first");
            queue.Post(() => order.Add("posted while pumping"));
        });
        queue.Post(() => throw new InvalidOperationException("broken answer"));
        queue.Post(() => order.Add("second"));

        // The throwing action counts as run, and its exception neither leaves Pump nor stops
        // "second"; the nested post waits for the next pump.
        Assert.Equal(3, queue.Pump());
        Assert.Equal(["first", "second"], order);
        Assert.Equal(1, queue.Pump());
        Assert.Equal(["first", "second", "posted while pumping"], order);
        Assert.Equal(0, queue.Pump());
    }

    [Fact]
    public void PostsFromManyThreadsAllArriveInOrderPerThread()
    {
        var queue = new MainThreadQueue();
        var seen = new List<(int Thread, int Index)>();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++)
            {
                // The lambda runs after the loop has ended, so it needs its own copy; capturing i
                // would record 500 each time.
                int index = i;
                queue.Post(() => seen.Add((t, index)));
            }
        });
        // 8 threads times 500 posts. The plain list needs no lock, as it is filled only here on
        // the pumping thread.
        Assert.Equal(4000, queue.Pump());
        for (int t = 0; t < 8; t++)
            Assert.Equal(Enumerable.Range(0, 500), seen.Where(s => s.Thread == t).Select(s => s.Index));
    }

    [Fact]
    public void WorldPumpDefersWhatWasPostedDuringTheFrame()
    {
        var host = new HeadlessHost();
        var queue = new MainThreadQueue();
        host.World.AddSystem(new MainThreadSystem(host.World, queue));
        int answeredAt = -1;
        host.Step();
        int postedAt = host.World.Time.FrameCount;
        queue.Post(() => answeredAt = host.World.Time.FrameCount);
        host.Step();
        Assert.Equal(postedAt + 1, answeredAt);
    }

    [Fact]
    public void FrameStampedWorkWaitsForALaterFrame()
    {
        var queue = new MainThreadQueue();
        int frame = 5;
        queue.FrameSource = () => frame;
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        // The action was stamped with frame 5, so a pump for frame 5 leaves it queued. Both
        // actions carry stamp 5 and run in order once the pump is for frame 6.
        Assert.Equal(0, queue.Pump(5));
        queue.Post(() => ran.Add(2));
        frame = 6;
        Assert.Equal(2, queue.Pump(6));
        Assert.Equal([1, 2], ran);
    }
}
