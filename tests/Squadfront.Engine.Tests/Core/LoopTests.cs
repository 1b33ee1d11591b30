/*
 * Tests the engine loop and its core services by stepping a HeadlessHost with a chosen frame time
 * and reading counters afterwards. Small private components count calls to their entry points; two
 * of the tests warm a scene up, step it further and require that the thread allocated no bytes
 * meanwhile. The rest cover random ranges, resource lookup below Resources.Root, and log sinks.
 * Root and the sinks are static state, so the tests that change them restore them in a finally
 * block. Scene objects are created after the host and are never handed to it, so keep that order.
 */
using System.Collections;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// Resources.Root is swapped here while other tests of the collection may depend on it.
/// </summary>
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

    /// <summary>
    /// The expected counts come from a fixed step of 0.02 s: unspent time carries over to the next
    /// frame, and a time scale of 0 adds none, so five frozen frames leave the count at 5.
    /// </summary>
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
        // The clamped 0.1 s divided by 0.02 gives five more steps, 5 + 5 = 10; without the clamp,
        // a 5 s frame would ask for 250.
        Assert.Equal(10, c.Fixed);
        Assert.InRange(host.World.Time.UnscaledDeltaTime, 0.099f, 0.101f);
    }

    private sealed class Busy : Component
    {
        /// <summary>
        /// One shared instance, because a new wait on each round of Walk would itself allocate and
        /// spoil the measurement.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.05f);
        public int N;
        protected internal override void OnFrame() => N++;
        protected internal override void OnLateFrame() => N++;
        protected internal override void OnFixedStep() => N++;

        /// <summary>
        /// The iterator object is allocated once, when Walk is called; after that the loop passes
        /// through a next-frame wait, a timed wait and a fixed-step wait without creating anything.
        /// </summary>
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

    /// <summary>
    /// Of 1000 components, the 100 whose index ends in 0 get a repeating call and the 100 whose
    /// index ends in 5 get a sequence, so plain entry points, timers and sequences are all measured
    /// in the same frames.
    /// </summary>
    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        int ticks = 0;
        // A single delegate is shared by all the repeating calls and created before the
        // measurement.
        Action tick = () => ticks++;
        for (int i = 0; i < 1000; i++)
        {
            var b = new SceneObject("b" + i).AddComponent<Busy>();
            if (i % 10 == 0) b.InvokeRepeating("tick", 0f, 0.05f, tick);
            if (i % 10 == 5) b.StartSequence("walk", b.Walk());
        }
        // Thirty frames, half a second, let one-time costs such as first calls and growing buffers
        // happen before the first reading.
        host.Step(30);
        // The counter covers only the current thread, so parallel tests do not disturb it, but
        // work the engine did on another thread would not be seen either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Guards against an empty success: zero bytes would prove little if the repeating calls
        // had not run.
        Assert.True(ticks > 0);
        Assert.Equal(0, after - before);
    }

    // Units' body animation: a state per state word and direction word, a walk step event, a one-off.
    private const string WalkerAnimation = """
    { "name": "walker", "defaultState": "normal_front",
      "clips": [
        { "name": "normal_front", "length": 1, "loop": true, "frames": [ { "time": 0, "sprite": "nf0" }, { "time": 0.5, "sprite": "nf1" } ] },
        { "name": "normal_side", "length": 1, "loop": true, "frames": [ { "time": 0, "sprite": "ns0" }, { "time": 0.5, "sprite": "ns1" } ] },
        { "name": "walk_front", "length": 0.4, "loop": true, "frames": [ { "time": 0, "sprite": "wf0" }, { "time": 0.2, "sprite": "wf1" } ],
          "events": [ { "time": 0.2, "method": "OnStepSound", "int": 1 } ] },
        { "name": "walk_side", "length": 0.4, "loop": true, "frames": [ { "time": 0, "sprite": "ws0" }, { "time": 0.2, "sprite": "ws1" } ],
          "events": [ { "time": 0.2, "method": "OnStepSound", "int": 2 }, { "time": 0.3, "method": "OnStepDust" } ] },
        { "name": "walk_rear", "length": 0.4, "loop": true, "frames": [ { "time": 0, "sprite": "wr0" }, { "time": 0.2, "sprite": "wr1" } ] },
        { "name": "die_half", "length": 0.5, "loop": true, "frames": [ { "time": 0, "sprite": "dh0" } ],
          "events": [ { "time": 0.1, "method": "OnGroan", "float": 0.5 } ] }
      ],
      "transitions": [ { "from": "any", "to": "die_half", "trigger": "die_half" } ] }
    """;

    private sealed class SpriteSlot : Component, Squadfront.Engine.Animation.IAnimatedRenderer
    {
        /// <summary>
        /// Counts sprite assignments; the test compares totals before and after the measured frames
        /// to see that animation was really playing.
        /// </summary>
        public int Changes;
        public Squadfront.Engine.Rendering.Color Color { get; set; }
        public void SetSprite(string spriteName) => Changes++;
    }

    /// <summary>
    /// Walks a loop that comes back to where it began every 160 frames (right, pause, left, up, down, pause), sets
    /// its animation words as a unit does, falls half-dead for a moment, thinks by delayed calls by name.
    /// </summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Chooses between moving through the body's velocity and writing the transform directly,
        /// so both ways are in the measured frames.
        /// </summary>
        public bool ByVelocity;
        public int Thoughts, Ticks, Steps, Dust, Groans;
        private Squadfront.Engine.Animation.Animator? animator;
        private Squadfront.Engine.Physics.Body2D? body;
        private int frame;

        protected internal override void OnCreate()
        {
            // Both lookups need the components to be on the object already, which is why the test
            // adds Walker last.
            animator = GetComponent<Squadfront.Engine.Animation.Animator>();
            body = GetComponent<Squadfront.Engine.Physics.Body2D>();
        }

        protected internal override void OnBegin()
        {
            // Think schedules itself again at each call while Tick is repeated by the scheduler,
            // so both kinds of call by name are exercised, with no delegate passed.
            Invoke("Think", 0.25f);
            InvokeRepeating("Tick", 0f, 0.1f);
        }

        protected internal override void OnFrame()
        {
            int f = frame++ % 160;
            // Opposite legs cancel out: at 60 frames per second, 40 frames at 1.5 units per second
            // go 1 unit right and later 1 unit back, and 20 frames go 0.5 up and then 0.5 down.
            // Changing one leg's length or speed breaks the closed loop that the test checks.
            var (state, dir, move) = f switch
            {
                < 40 => ("walk", "side", new System.Numerics.Vector2(1.5f, 0)),
                < 60 => ("normal", "side", System.Numerics.Vector2.Zero),
                < 100 => ("walk", "side", new System.Numerics.Vector2(-1.5f, 0)),
                < 120 => ("walk", "rear", new System.Numerics.Vector2(0, 1.5f)),
                < 140 => ("walk", "front", new System.Numerics.Vector2(0, -1.5f)),
                _ => ("normal", "front", System.Numerics.Vector2.Zero),
            };
            // The trigger is set once, at frame 150, and frames 151 to 159 set no keys, so the
            // words do not compete with the die_half clip. That leaves it about 0.17 s, enough to
            // pass its OnGroan event at 0.1 s, before frame 0 sets the walking words again.
            if (f == 150) animator!.SetTrigger("die_half");
            else if (f < 150) animator!.SetKeys(state, dir);
            if (ByVelocity) body!.Velocity = move;
            else Transform.LocalPosition += new System.Numerics.Vector3(move * Time.deltaTime, 0f);
        }

        private void Think() { Thoughts++; Invoke("Think", 0.25f); }
        private void Tick() => Ticks++;
        /// <summary>
        /// The clips' events name these three handlers, so renaming one means changing the JSON
        /// too. The int comes from the event, 1 for the front clip and 2 for the side clip, which
        /// makes Steps a weighted sum and not a count of steps.
        /// </summary>
        public void OnStepSound(int foot) => Steps += foot;
        public void OnStepDust() => Dust++;
        public void OnGroan(float loudness) => Groans++;
    }

    /// <summary>
    /// Runs two full loops to warm up and two more under measurement. Using whole multiples of 160
    /// frames means that each clip switch, event and delayed call of the second half has had its
    /// like in the first.
    /// </summary>
    [Fact]
    public void AFrameOfWalkingUnitsSwitchingClipsAndCallingByNameAllocatesNothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        // A failed parse returns null and gives its reason in error, which becomes the exception's
        // message. The parsed controller is shared by all walkers.
        var controller = Squadfront.Engine.Animation.AnimatorController.Parse(WalkerAnimation, out var error) ?? throw new Exception(error);
        var walkers = new List<Walker>();
        for (int i = 0; i < 120; i++)
        {
            // Rows 2 apart and a loop 1 wide: they never touch, so every turn of the loop is the same.
            var obj = new SceneObject("walker" + i);
            // Integer division gives the row and the remainder the column, 3 units apart: i = 25
            // stands at (3, 6). A walker reaches at most 1 unit sideways and 0.5 up, plus its
            // radius of 0.25, so neighbours stay clear.
            obj.Transform.LocalPosition = new System.Numerics.Vector3(i % 12 * 3f, i / 12 * 3f, 0f);
            obj.AddComponent<Squadfront.Engine.Physics.Body2D>();
            obj.AddComponent<Squadfront.Engine.Physics.CircleCollider2D>().Radius = 0.25f;
            obj.AddComponent<SpriteSlot>();
            obj.AddComponent<Squadfront.Engine.Animation.Animator>().Controller = controller;
            var w = obj.AddComponent<Walker>();
            w.ByVelocity = i % 2 == 1;
            walkers.Add(w);
        }
        var start = walkers[0].Transform.Position;
        host.Step(320);
        int Sum(Func<Walker, int> of) { int n = 0; foreach (var w in walkers) n += of(w); return n; }
        // Totals are taken before the first reading, since delegates made for Sum would otherwise
        // count as allocations of the frames.
        int thoughts = Sum(w => w.Thoughts), ticks = Sum(w => w.Ticks), steps = Sum(w => w.Steps), dust = Sum(w => w.Dust),
            groans = Sum(w => w.Groans), changes = Sum(w => w.GetComponent<SpriteSlot>()!.Changes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(320);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // These checks show that the work being measured took place during the second 320 frames,
        // not just during the warm-up.
        Assert.True(Sum(w => w.Thoughts) > thoughts && Sum(w => w.Ticks) > ticks, "delayed calls by name ran");
        Assert.True(Sum(w => w.Steps) > steps && Sum(w => w.Dust) > dust && Sum(w => w.Groans) > groans, "animation events ran");
        Assert.True(Sum(w => w.GetComponent<SpriteSlot>()!.Changes) > changes, "clips switched");
        // Four whole loops, 640 frames, must bring the first walker, one that moves its transform
        // directly, back to its start; the tolerance takes up rounding.
        Assert.True(System.Numerics.Vector3.Distance(start, walkers[0].Transform.Position) < 0.05f, "the walk is a loop");
    }

    /// <summary>
    /// The integer range leaves out its upper bound, so Range(0, 3) gives 0, 1 or 2, while the
    /// float check accepts both ends. An empty integer range returns its lower bound, and picking
    /// from an empty array gives null.
    /// </summary>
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
        // Equal seeds must give equal draws, which keeps seeded runs repeatable.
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

    /// <summary>
    /// Builds a content folder and a folder beside it, places one link, and asks for a resource
    /// through it. Links that end inside the content folder load "abc"; links that end outside, or
    /// loop, must read as missing, without an exception.
    /// </summary>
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
        // Rows cannot know the random folder name, so they use placeholders: "../{outsideName}"
        // becomes a relative link to the sibling folder, "{outside}" an absolute one.
        string to = target.Replace("{outsideName}", Path.GetFileName(outside)).Replace("{outside}", outside);
        string at = Path.Combine(dir, link);
        // Some platforms distinguish file links from directory links. A relative target counts
        // from the link's own folder, so it is resolved there; Path.Combine returns an absolute
        // target unchanged.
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
            // An ordinary file must still load, so a refusal concerns the one link and not the
            // whole folder.
            Assert.Equal("abc", Resources.LoadText("data/table"));
        }
        finally
        {
            Resources.Root = old;
            File.Delete(dir + "-root");
            // Recursive deletion removes links without following them, hence the outside folder
            // needs its own delete.
            Directory.Delete(dir, true);
            Directory.Delete(outside, true);
        }
    }

    /// <summary>
    /// Names are given without extension and resolved below Root. A ".." is accepted as long as the
    /// resulting path stays inside; otherwise the result is null.
    /// </summary>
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
            // The twin's full path begins with the same characters as Root, so a plain string
            // prefix comparison would wrongly accept it.
            Assert.Null(Resources.LoadText("../" + Path.GetFileName(dir) + "-twin/table"));
            Assert.Null(Resources.LoadBytes("/etc/passwd"));
            // An absolute path is refused even when it points into the content folder.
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

    /// <summary>
    /// The throwing sink is registered ahead of the capturing one, so both messages arriving shows
    /// that its exception was contained. Each line carries the number of frames stepped so far, 3
    /// and then 4.
    /// </summary>
    [Fact]
    public void LogLinesCarryTheFrameAndAFailingSinkDoesNotStopTheOthers()
    {
        // Sinks are static and may receive lines from other tests, so a unique marker picks out
        // the ones written here.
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
