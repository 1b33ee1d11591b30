using System.Collections;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

[Collection(Squadfront.Engine.Tests.Rendering.RenderingCollection.Name)]
public class LoopTests
{
    private sealed class Counter : Component
    {
        public int Frames, Fixed;
        public float Sum;
        protected internal override void OnFrame() { Frames++; Sum += Time.deltaTime; }
        protected internal override void OnFixedStep() => Fixed++;
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndAreCappedAtFivePerFrame()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var c = new SceneObject("c").AddComponent<Counter>();
        host.Step(); // begins, 2 fixed steps (0.04), 0.01 left
        host.Step(); // 0.06 → 3 steps
        Assert.Equal(5, c.Fixed);
        host.World.Time.TimeScale = 0;
        host.Step(5);
        Assert.Equal(5, c.Fixed);
        host.World.Time.TimeScale = 1;
        host.FrameTime = 5f; // a stall is clamped to 0.1 s
        host.Step();
        Assert.Equal(10, c.Fixed);
        Assert.InRange(host.World.Time.UnscaledDeltaTime, 0.099f, 0.101f);
    }

    private sealed class Busy : Component
    {
        private static readonly WaitSeconds Pause = new(0.05f);
        public int N;
        protected internal override void OnFrame() => N++;
        protected internal override void OnLateFrame() => N++;
        protected internal override void OnFixedStep() => N++;

        public IEnumerator Walk()
        {
            while (true)
            {
                N++;
                yield return null;
                yield return Pause;
                yield return WaitFixedStep.Instance;
            }
        }
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        int ticks = 0;
        Action tick = () => ticks++;
        for (int i = 0; i < 1000; i++)
        {
            var b = new SceneObject("b" + i).AddComponent<Busy>();
            if (i % 10 == 0) b.InvokeRepeating("tick", 0f, 0.05f, tick);
            if (i % 10 == 5) b.StartSequence("walk", b.Walk());
        }
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(ticks > 0);
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void RandomRangesFollowTheGameRules()
    {
        var r = new GameRandom(42);
        for (int i = 0; i < 2000; i++)
        {
            int n = r.Range(0, 3);
            Assert.InRange(n, 0, 2);
            float f = r.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
        }
        Assert.Equal(5, r.Range(5, 5));
        Assert.Null(r.Pick(Array.Empty<string>()));
        Assert.Equal("only", r.Pick(["only"]));
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    /// <summary>Links in a content folder: (link, its target, the resource asked for, found or refused).</summary>
    public static TheoryData<string, string, string, bool> Links => new()
    {
        { "data/out.bytes", "{outside}/secret.bytes", "data/out", false },
        { "data/out.bytes", "{outside}/secret.bytes", "data/out.bytes", false },
        { "linked", "{outside}", "linked/secret", false },
        { "linked", "../{outsideName}", "linked/secret.bytes", false },
        { "data/hop.bytes", "../chain.bytes", "data/hop", false }, // chain.bytes links outside in turn
        { "data/loop.bytes", "loop.bytes", "data/loop", false },
        { "inner.bytes", "data/table.bytes", "inner", true },
        { "alias", "data", "alias/table", true },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void ResourcesRefuseALinkThatLeadsOutOfTheContentFolder(string link, string target, string asked, bool found)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sf-res-" + Guid.NewGuid().ToString("N"));
        string outside = dir + "-outside";
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(dir, "data", "table.bytes"), "abc");
        File.WriteAllText(Path.Combine(outside, "secret.bytes"), "secret");
        File.CreateSymbolicLink(Path.Combine(dir, "chain.bytes"), Path.Combine(outside, "secret.bytes"));
        string to = target.Replace("{outsideName}", Path.GetFileName(outside)).Replace("{outside}", outside);
        string at = Path.Combine(dir, link);
        if (Directory.Exists(Path.Combine(Path.GetDirectoryName(at)!, to))) Directory.CreateSymbolicLink(at, to);
        else File.CreateSymbolicLink(at, to);
        string old = Resources.Root;
        try
        {
            // The content folder itself reached through a link is still the content folder.
            string root = dir + "-root";
            Directory.CreateSymbolicLink(root, dir);
            Resources.Root = root;
            Assert.Equal(found ? "abc" : null, Resources.LoadText(asked));
            Assert.Equal(found, Resources.Exists(asked));
            Assert.Equal("abc", Resources.LoadText("data/table"));
        }
        finally
        {
            Resources.Root = old;
            File.Delete(dir + "-root");
            Directory.Delete(dir, true);
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void ResourcesFindTheExtensionAndRefuseEscapes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sf-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "data", "table.bytes"), "abc");
        Directory.CreateDirectory(dir + "-twin"); // a sibling whose name starts like the content folder
        File.WriteAllText(Path.Combine(dir + "-twin", "table.bytes"), "secret");
        string old = Resources.Root;
        try
        {
            Resources.Root = dir;
            Assert.Equal("abc", Resources.LoadText("data/table"));
            Assert.Null(Resources.LoadText("data/missing"));
            Assert.Equal("abc", Resources.LoadText("data/../data/table"));
            Assert.Null(Resources.LoadText("../outside"));
            Assert.Null(Resources.LoadText("data/../../outside"));
            Assert.Null(Resources.LoadText("../" + Path.GetFileName(dir) + "-twin/table"));
            Assert.Null(Resources.LoadBytes("/etc/passwd"));
            Assert.Null(Resources.LoadBytes(Path.Combine(dir, "data", "table")));
            Assert.Null(Resources.LoadBytes(""));
        }
        finally
        {
            Resources.Root = old;
            Squadfront.Engine.Rendering.SortingLayers.Reload();
            Directory.Delete(dir, true);
            Directory.Delete(dir + "-twin", true);
        }
    }

    [Fact]
    public void LogLinesCarryTheFrameAndAFailingSinkDoesNotStopTheOthers()
    {
        string marker = "log-" + Guid.NewGuid().ToString("N");
        var seen = new List<(LogLevel level, int frame)>();
        Log.Sink thrower = (_, _, m) => { if (m.Contains(marker)) throw new InvalidOperationException("broken sink"); };
        Log.Sink capture = (l, f, m) => { if (m.Contains(marker)) seen.Add((l, f)); };
        Log.AddSink(thrower);
        Log.AddSink(capture);
        try
        {
            var host = new HeadlessHost();
            host.Step(3);
            Log.Warning(marker);
            host.Step();
            Log.Error(marker);
        }
        finally
        {
            Log.RemoveSink(thrower);
            Log.RemoveSink(capture);
        }
        Assert.Equal([(LogLevel.Warning, 3), (LogLevel.Error, 4)], seen);
    }
}
