using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

public class FramePacerTests
{
    // A clock in microseconds; a sleep wakes late by a set amount, as a loaded machine does.
    private sealed class FakeTimer
    {
        public long Now;
        public long LateWake;
        public int Sleeps;

        public void Sleep(int ms)
        {
            Now += ms * 1000L + LateWake;
            Sleeps++;
        }
    }

    private static (FramePacer Pacer, FakeTimer Timer) Make(long lateWake = 0)
    {
        var timer = new FakeTimer { LateWake = lateWake };
        return (new FramePacer(() => timer.Now, 1_000_000, timer.Sleep), timer);
    }

    [Theory]
    [InlineData(120, 2000, 0)]
    [InlineData(120, 2000, 300)] // every sleep wakes 0.3 ms late
    [InlineData(60, 12000, 80)]
    [InlineData(30, 1000, 0)]
    public void FramesFollowTheAskedRateOnAverage(int fps, long workMicroseconds, long lateWake)
    {
        var (pacer, timer) = Make(lateWake);
        int frames = fps * 4;
        float total = 0f;
        for (int i = 0; i < frames; i++)
        {
            total += pacer.Wait(fps);
            timer.Now += workMicroseconds;
        }
        // Four seconds of frames, within a frame; the elapsed times handed out add up to the clock's time.
        double seconds = (frames - 1) / (double)fps;
        Assert.InRange(total, seconds - 1.0 / fps, seconds + 1.0 / fps);
        Assert.InRange(timer.Now / 1e6, 4.0 - 1.0 / fps, 4.0 + 1.0 / fps);
    }

    [Fact]
    public void AStallStartsTheScheduleAfreshInsteadOfRushingFramesToCatchUp()
    {
        var (pacer, timer) = Make();
        for (int i = 0; i < 10; i++) pacer.Wait(100);
        timer.Now += 500_000; // half a second lost (a load, a dragged window)
        float afterStall = pacer.Wait(100);
        Assert.InRange(afterStall, 0.5f, 0.52f);
        for (int i = 0; i < 5; i++)
        {
            float step = pacer.Wait(100);
            Assert.InRange(step, 0.0095f, 0.0105f);
        }
    }

    [Fact]
    public void NoRateMeansNoWaitAndARateChangeTakesAtOnce()
    {
        var (pacer, timer) = Make();
        for (int i = 0; i < 5; i++)
        {
            pacer.Wait(0);
            timer.Now += 1000;
        }
        Assert.Equal(0, timer.Sleeps);

        pacer.Wait(50);
        Assert.InRange(pacer.Wait(50), 0.0195f, 0.0205f);
        Assert.InRange(pacer.Wait(100), 0.0095f, 0.0105f);
    }
}
