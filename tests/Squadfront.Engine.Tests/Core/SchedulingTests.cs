/*
 * Tests delayed calls and sequences, both driven by stepping a HeadlessHost. Most tests get a host
 * and one component from Make, schedule work on the component, step some frames and compare what
 * ran. With the default frame of 0.1 s, scaled time after n frames is about n * 0.1, from which
 * the expected counts follow. Forever and Steps are the sequences used throughout; both run their
 * first part inside StartSequence, before any frame. Named supplies the methods for calls made by
 * name instead of by delegate.
 */
using System.Collections;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Host : Component { }

    private static (HeadlessHost host, Host c) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frame);
        var c = new SceneObject("o").AddComponent<Host>();
        return (host, c);
    }

    /// <summary>
    /// The calls come due on the third and fourth frames; if the second replaced the first, only
    /// "second" would be heard.
    /// </summary>
    [Fact]
    public void SchedulingANameAgainKeepsTheEarlierCall()
    {
        var (host, c) = Make();
        var fired = new List<string>();
        c.Invoke("Check", 0.25f, () => fired.Add("first"));
        c.Invoke("Check", 0.35f, () => fired.Add("second"));
        host.Step(5);
        Assert.Equal(["first", "second"], fired);
    }

    /// <summary>
    /// Neither disabling the component nor deactivating its object cancels or delays a call, in
    /// contrast to sequences, which end on deactivation.
    /// </summary>
    [Fact]
    public void CallsFireOnInactiveObjectsAndDisabledComponents()
    {
        var (host, c) = Make();
        int n = 0;
        c.Invoke("a", 0.15f, () => n++);
        c.Invoke("b", 0.15f, () => n++);
        c.Enabled = false;
        c.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(2, n);
    }

    /// <summary>
    /// Cancelling by name leaves other names alone; cancelling without a name clears the rest, the
    /// repeating call included.
    /// </summary>
    [Fact]
    public void CancelByNameAndAll()
    {
        var (host, c) = Make();
        int a = 0, b = 0;
        c.Invoke("a", 0.1f, () => a++);
        c.InvokeRepeating("b", 0.1f, 0.1f, () => b++);
        c.CancelInvoke("a");
        Assert.False(c.IsInvoking("a"));
        Assert.True(c.IsInvoking("b"));
        host.Step(3);
        Assert.Equal(0, a);
        Assert.True(b >= 2);
        c.CancelInvoke();
        int before = b;
        host.Step(3);
        Assert.Equal(before, b);
        Assert.False(c.IsInvoking("b"));
    }

    /// <summary>
    /// The second component adds 10, so the sum tells who fired: 1 or 11 would mean that the cancel
    /// hit the wrong call or none.
    /// </summary>
    [Fact]
    public void EqualNamesOnDifferentComponentsAreIndependent()
    {
        var (host, c) = Make();
        var other = new SceneObject("p").AddComponent<Host>();
        int n = 0;
        c.Invoke("x", 0.1f, () => n++);
        other.Invoke("x", 0.1f, () => n += 10);
        c.CancelInvoke("x");
        host.Step(2);
        Assert.Equal(10, n);
    }

    /// <summary>
    /// Ten frozen frames pass 1 s of real time and no scaled time, so only the realtime call and
    /// wait finish. Three frames at normal scale then pass 0.3 s, enough for the 0.2 s still owed
    /// to the scaled ones.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesScaledCallsButNotRealtimeOnes()
    {
        var (host, c) = Make();
        int scaled = 0, real = 0;
        c.Invoke("s", 0.2f, () => scaled++);
        c.InvokeRealtime("r", 0.2f, () => real++);
        var log = new List<string>();
        c.StartSequence(Steps(log, new WaitSeconds(0.2f), "s"));
        c.StartSequence(Steps(log, new WaitRealSeconds(0.2f), "r"));
        host.World.Time.TimeScale = 0;
        host.Step(10);
        Assert.Equal(0, scaled);
        Assert.Equal(1, real);
        Assert.Equal(["s0", "r0", "r1"], log);
        host.World.Time.TimeScale = 1;
        host.Step(3);
        Assert.Equal(1, scaled);
        Assert.Equal("s1", log[^1]);
    }

    /// <summary>
    /// A period of -1 marks a row for a single Invoke. NaN &lt; 0 is false, so the third row takes
    /// the InvokeRepeating branch and must fire once instead of repeating.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, -1f)]
    [InlineData(-3f, -1f)]
    [InlineData(0f, float.NaN)]
    public void ABadDelayOrPeriodFiresOnceAndHoldsNothingUp(float delay, float period)
    {
        var (host, c) = Make();
        var fired = new List<string>();
        if (period < 0) c.Invoke("bad", delay, () => fired.Add("bad"));
        else c.InvokeRepeating("bad", delay, period, () => fired.Add("bad"));
        // A NaN due time could upset the ordering of waiting calls; this later call shows that the
        // queue still moves on.
        c.Invoke("later", 0.15f, () => fired.Add("later"));
        host.Step(5);
        Assert.Equal(["bad", "later"], fired);
        Assert.False(c.IsInvoking());
    }

    /// <summary>
    /// A zero delay set from inside a call runs on the next frame, so three frames give three
    /// calls. The limit of 1000 lets a scheduler that ran them all in one frame fail the assertion
    /// instead of hanging.
    /// </summary>
    [Fact]
    public void ACallThatSchedulesItselfAgainWaitsForTheNextFrame()
    {
        var (host, c) = Make();
        int n = 0;
        void Again()
        {
            if (++n < 1000) c.Invoke("again", 0f, Again);
        }
        c.Invoke("again", 0f, Again);
        host.Step(3);
        Assert.Equal(3, n);
    }

    [Fact]
    public void SameTimeCallsRunInSchedulingOrderAndAShortPeriodFiresOnceAFrame()
    {
        var (host, c) = Make(frame: 0.05f);
        var other = new SceneObject("p").AddComponent<Host>();
        var order = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each delegate captures its own text; capturing i
            // would give 6 to all of them.
            string tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (i % 2 == 0 ? c : other).Invoke("x", 0.1f, () => order.Add(tag));
        }
        host.Step(2);
        Assert.Equal(["0", "1", "2", "3", "4", "5"], order);
        int fast = 0;
        // Missed periods are not made up: four frames last 0.2 s, which holds 200 periods of 0.001
        // s, yet the call fires four times.
        c.InvokeRepeating("fast", 0f, 0.001f, () => fast++);
        host.Step(4);
        Assert.Equal(4, fast);
    }

    /// <summary>
    /// Cancelling from inside the running call takes effect at once: the name is no longer listed,
    /// and a repeating call is not queued again. Six frames would otherwise let "rep" fire six
    /// times.
    /// </summary>
    [Fact]
    public void CancelFromInsideTheCallItself()
    {
        var (host, c) = Make();
        int once = 0, rep = 0;
        bool stillListed = true;
        c.Invoke("once", 0.1f, () => { once++; c.CancelInvoke("once"); stillListed = c.IsInvoking("once"); });
        c.InvokeRepeating("rep", 0.1f, 0.1f, () => { if (++rep == 2) c.CancelInvoke("rep"); });
        host.Step(6);
        Assert.Equal(1, once);
        Assert.False(stillListed);
        Assert.Equal(2, rep);
        Assert.False(c.IsInvoking());
    }

    private class NamedBase : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Private in the base class, so reflection on the derived type alone does not return it;
        /// finding it takes a walk up the base types.
        /// </summary>
        private void Inherited() => Heard.Add("inherited");
    }

    private sealed class Named : NamedBase
    {
        public int Hits;
        public bool Check() { Hits++; return true; }
        private void Fail() => throw new InvalidOperationException("boom");
        /// <summary>
        /// The overloads differ only in parameter type and write that type down, so Heard shows
        /// which one was chosen. This one also returns a value.
        /// </summary>
        private int Take(int n) { Heard.Add("int " + n); return n; }
        private void Take(float f) => Heard.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        private void Take(string? s) => Heard.Add("string " + s);
        private void Take(long n) => Heard.Add("long " + n); // no fast path: reflection
    }

    // One cached method serves every component of the type, each on its own instance, base-class and private
    // methods included; a call that throws is logged and the calls after it still run.
    [Fact]
    public void CallsByNameReachTheirOwnInstanceAndAFailingOneIsLogged()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var a = new SceneObject("a").AddComponent<Named>();
        var b = new SceneObject("b").AddComponent<Named>();
        Assert.Same(MethodCaller.Get(typeof(Named), "Check"), MethodCaller.Get(typeof(Named), "Check"));
        var errors = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        // Log is static and tests on other threads may write errors too, so only those of this
        // thread are kept.
        Log.Sink sink = (level, _, message) => { if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(message); };
        Log.AddSink(sink);
        try
        {
            // Scheduled ahead of Check for the same time, so a.Hits being 1 shows that the
            // exception did not stop the later calls.
            a.Invoke("Fail", 0.1f);
            a.Invoke("Check", 0.1f);
            b.InvokeRepeating("Check", 0.1f, 0.1f);
            b.Invoke("Inherited", 0.1f);
            // An unknown name is neither queued nor reported as an error, which is why just the
            // "boom" message is expected below.
            a.Invoke("NoSuchMethod", 0.1f);
            host.Step(3);
        }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(1, a.Hits);
        Assert.Equal(3, b.Hits);
        Assert.Equal(["inherited"], b.Heard);
        Assert.Empty(a.Heard);
        Assert.False(a.IsInvoking("NoSuchMethod"));
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }

    /// <summary>
    /// The overload is picked by the argument's exact runtime type. A double matches none, so
    /// TryCall returns false and calls nothing; it is not converted to float.
    /// </summary>
    [Theory]
    [InlineData(7, "int 7")]
    [InlineData(0.5f, "float 0.5")]
    [InlineData("hi", "string hi")]
    [InlineData(9L, "long 9")]
    public void ACallByNameWithAnArgumentTakesTheOverloadOfItsType(object arg, string heard)
    {
        _ = new HeadlessHost();
        var n = new SceneObject("n").AddComponent<Named>();
        Assert.True(MethodCaller.TryCall(n, "Take", arg));
        Assert.False(MethodCaller.TryCall(n, "Take", 1.5));
        Assert.Equal([heard], n.Heard);
    }

    [Fact]
    public void ACallByNameMayReturnAValue()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var n = new SceneObject("n").AddComponent<Named>();
        n.Invoke("Check", 0.1f);
        host.Step(2);
        Assert.Equal(1, n.Hits);
    }

    /// <summary>
    /// A hundred frames reach about 10 s, so the call must still be waiting. A due time that
    /// overflowed to a negative value would show up as an early firing.
    /// </summary>
    [Fact]
    public void AHugeDelayNeitherFiresNorOverflows()
    {
        var (host, c) = Make();
        int n = 0;
        c.Invoke("far", 1e16f, () => n++);
        host.Step(100);
        Assert.Equal(0, n);
        Assert.True(c.IsInvoking("far"));
    }

    /// <summary>
    /// Destruction takes effect at the end of the frame, so the sequence gets one more step, while
    /// the call due at 0.2 s, on the second frame, never runs.
    /// </summary>
    [Fact]
    public void DestroyCancelsCallsAndSequences()
    {
        var (host, c) = Make();
        int n = 0;
        c.Invoke("x", 0.2f, () => n++);
        c.StartSequence(Forever(() => n += 100));
        SceneObject.Destroy(c.GameObject);
        host.Step(5);
        Assert.Equal(200, n); // the start step and the step of the frame the destroy was asked in
        Assert.Equal(0, host.World.Sequences.RunningCount);
    }

    /// <summary>
    /// The action comes before the yield, so it runs once at the start and once per frame: n frames
    /// give n + 1 calls.
    /// </summary>
    private static IEnumerator Forever(Action each)
    {
        while (true) { each(); yield return null; }
    }

    /// <summary>
    /// Logs tag0 at the start and tag1 once the wait is over, so the log shows on which frame a
    /// wait ended.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object wait, string tag)
    {
        log.Add(tag + "0");
        yield return wait;
        log.Add(tag + "1");
    }

    public static TheoryData<object> ShortWaits => new()
    {
        new WaitSeconds(0), new WaitSeconds(-1), new WaitSeconds(float.NaN),
        new WaitRealSeconds(0), new WaitRealSeconds(float.NaN),
    };

    /// <summary>
    /// Zero, negative and NaN waits still give up one frame: they neither continue within
    /// StartSequence nor wait forever.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShortWaits))]
    public void WaitOfZeroEndsOnTheNextFrame(object wait)
    {
        var (host, c) = Make();
        var log = new List<string>();
        c.StartSequence(Steps(log, wait, "z"));
        Assert.Equal(["z0"], log);
        host.Step();
        Assert.Equal(["z0", "z1"], log);
    }

    /// <summary>
    /// One start step and three frames give 4 while the component is disabled. Deactivating the
    /// object ends the sequence for good; activating it again does not resume it.
    /// </summary>
    [Fact]
    public void SequencesStopOnDeactivationAndGoOnWhileDisabled()
    {
        var (host, c) = Make();
        int ticks = 0;
        c.StartSequence(Forever(() => ticks++));
        c.Enabled = false;
        host.Step(3);
        Assert.Equal(4, ticks);
        c.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(4, ticks);
        c.GameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(4, ticks);
    }

    /// <summary>
    /// The start adds 1 + 1 + 100 = 102 and the first frame doubles it to 204. After the stop only
    /// "other" adds its 100, and stopping an unknown name does nothing.
    /// </summary>
    [Fact]
    public void SeveralOfOneNameRunAndStopByNameEndsThemAll()
    {
        var (host, c) = Make();
        int ticks = 0;
        c.StartSequence("walk", Forever(() => ticks++));
        c.StartSequence("walk", Forever(() => ticks++));
        c.StartSequence("other", Forever(() => ticks += 100));
        host.Step();
        Assert.Equal(204, ticks);
        c.StopSequence("walk");
        c.StopSequence("never-started");
        host.Step();
        Assert.Equal(304, ticks);
    }

    [Fact]
    public void FixedStepWaitResumesAfterAFixedStep()
    {
        var (host, c) = Make(frame: 0.01f); // two frames per fixed step of 0.02
        var log = new List<string>();
        c.StartSequence(Steps(log, WaitFixedStep.Instance, "f"));
        host.Step();
        Assert.Equal(["f0"], log);
        host.Step();
        Assert.Equal(["f0", "f1"], log);
    }

    /// <summary>
    /// Yielding an enumerator runs it as a nested sequence: "in0" is logged at once, and when the
    /// inner one ends, the outer goes on in the same frame, so "after" follows "in1" without a
    /// further step.
    /// </summary>
    [Fact]
    public void NestedSequenceAndWaitUntil()
    {
        var (host, c) = Make();
        var log = new List<string>();
        bool go = false;
        IEnumerator Outer()
        {
            yield return Steps(log, null!, "in");
            log.Add("after");
            yield return new WaitUntil(() => go);
            log.Add("go");
        }
        c.StartSequence(Outer());
        host.Step();
        Assert.Equal(["in0", "in1", "after"], log);
        // The condition is still false during these frames, so the sequence stays parked; it
        // continues on the first step after go is set.
        host.Step(3);
        go = true;
        host.Step();
        Assert.Equal("go", log[^1]);
    }
}
