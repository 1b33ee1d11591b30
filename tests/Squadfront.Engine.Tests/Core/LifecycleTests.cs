/*
 * Pins down the order and pairing of a component's entry points: create, activate, begin, frame,
 * deactivate and teardown. Probe components write each call into a journal as their Id and the
 * call's name, so a probe without an Id writes ":create". A test makes objects directly, from a
 * template or through a registered scene, steps the host and compares the journal with the
 * expected list. Much of it concerns changes made from within an entry point, such as switching,
 * destroying, re-parenting or loading a scene, which must leave no call unpaired and nothing
 * behind.
 */
using System.Collections;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A parent "a" and a child "b" share one journal, so the order across the hierarchy can be
    /// read from it. The Ids are set inside the build function, before any create of the copy runs,
    /// or the entries would lack them.
    /// </summary>
    private static Template Unit(List<string> journal, bool childInactive = false) => Template.Of("unit", () =>
    {
        var root = new SceneObject("unit");
        var a = root.AddComponent<Probe>();
        a.Id = "a"; a.Journal = journal;
        var child = new SceneObject("child", root.Transform);
        var b = child.AddComponent<Probe>();
        b.Id = "b"; b.Journal = journal;
        if (childInactive) child.SetActive(false);
        return root;
    });

    [Fact]
    public void InstantiateRunsEveryCreateOfTheHierarchyInsideTheCallAndBeginsBeforeTheFirstFrame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var copy = SceneObject.Instantiate(Unit(journal));
        // No frame has run yet: parent and child are both created before either is activated.
        Assert.Equal(["a:create", "b:create", "a:activate", "b:activate"], journal);
        Assert.Equal("unit(Clone)", copy.Name);
        host.Step();
        // Both begins come before the first frame call of either, so OnFrame can count on the
        // begin of its neighbours.
        Assert.Equal(["a:create", "b:create", "a:activate", "b:activate", "a:begin", "b:begin", "a:frame", "b:frame"], journal);
    }

    [Fact]
    public void InactiveObjectIsCreatedAtFirstActivation()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var copy = SceneObject.Instantiate(Unit(journal, childInactive: true));
        host.Step();
        // An object that has not yet been active gets no create, even though its parent is living
        // and has had a frame.
        Assert.DoesNotContain("b:create", journal);
        journal.Clear();
        // The first activation catches up on create within SetActive; begin waits for the next
        // step.
        copy.Transform.GetChild(0).SceneObject.SetActive(true);
        Assert.Equal(["b:create", "b:activate"], journal);
        host.Step();
        // The child's late begin still comes before the frame call of the parent, which began long
        // ago.
        Assert.Equal(["b:create", "b:activate", "b:begin", "a:frame", "b:frame"], journal);
    }

    [Fact]
    public void BeginWaitsUntilTheComponentIsEnabled()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var p = obj.AddComponent<Probe>();
        p.Enabled = false;
        // Drops what was noted when the component was added and disabled, so the list shows what
        // follows from here.
        p.Journal.Clear();
        host.Step(3);
        Assert.Empty(p.Journal);
        p.Enabled = true;
        host.Step();
        // The begin missed during three disabled frames is made up once, after activate and before
        // the first frame. The probe has no Id, so the entries start with a colon that is trimmed
        // off.
        Assert.Equal(["activate", "begin", "frame"], p.Journal.Select(s => s.TrimStart(':')));
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndDeactivatesBeforeTeardown()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var copy = SceneObject.Instantiate(Unit(journal));
        var child = copy.Transform.GetChild(0).SceneObject;
        host.Step();
        journal.Clear();
        SceneObject.Destroy(copy);
        // A second Destroy in the same frame must not lead to a second deactivate or teardown.
        SceneObject.Destroy(copy);
        Assert.True(copy.IsAlive());
        Assert.Empty(journal);
        host.Step();
        Assert.False(copy.IsAlive());
        Assert.False(child.IsAlive());
        // The objects still get the frame they were destroyed before. Then the whole hierarchy is
        // deactivated before the first teardown, so a teardown finds no active neighbour.
        Assert.Equal(["a:frame", "b:frame", "a:deactivate", "b:deactivate", "a:teardown", "b:teardown"], journal);
        SceneObject.Destroy(copy); // harmless on a dead object
        host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyedBeforeItsFirstFrameItNeverBeginsAndItsCallsEnd(bool componentOnly)
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var copy = SceneObject.Instantiate(Unit(journal));
        var a = copy.GetComponent<Probe>()!;
        int fired = 0;
        a.Invoke("x", 0f, () => fired++);
        a.StartSequence(Count(() => fired++));
        // StartSequence has already run the sequence up to its first yield and counted once; from
        // here on any count is a call that outlived its component.
        fired = 0;
        if (componentOnly) SceneObject.Destroy(a);
        else SceneObject.Destroy(copy);
        // Ending the frame by hand carries out the destruction before a step could give the
        // component its begin.
        host.World.EndFrame(); // the end of the frame it was made in
        host.Step(3);
        Assert.DoesNotContain("a:begin", journal);
        // The entries of "a" are the same in both cases; when just the component is destroyed, the
        // child lives on and its entries are left out here.
        Assert.Equal(["a:create", "a:activate", "a:deactivate", "a:teardown"], journal.Where(j => j.StartsWith('a')));
        Assert.False(a.Exists());
        Assert.Equal(0, fired);
    }

    /// <summary>
    /// Has no end of its own, so it stops only when the owner's sequences are stopped.
    /// </summary>
    private static IEnumerator Count(Action each)
    {
        while (true) { each(); yield return null; }
    }

    private sealed class ListOwner : Component
    {
        public readonly List<Member> Members = new();
        public int Visited;
        protected internal override void OnFrame()
        {
            // Going through the list works because Destroy puts the teardown off to the end of the
            // frame. A teardown inside the loop would remove the member from the list, and foreach
            // throws when its list changes.
            foreach (var m in Members)
            {
                if (!m.Exists()) continue;
                Visited++;
                SceneObject.Destroy(m.GameObject);
            }
        }
    }

    private sealed class Member : Component
    {
        public ListOwner? Owner;
        /// <summary>
        /// Owner has to be set before the member is destroyed, as the test does right after adding
        /// it.
        /// </summary>
        protected internal override void OnTeardown() => Owner!.Members.Remove(this);
    }

    [Fact]
    public void DestroyingWhileIteratingAListThatTeardownEditsIsSafe()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<ListOwner>();
        for (int i = 0; i < 5; i++)
        {
            var m = new SceneObject("m" + i).AddComponent<Member>();
            m.Owner = owner;
            owner.Members.Add(m);
        }
        host.Step();
        Assert.Equal(5, owner.Visited);
        // The five teardowns at the end of the same step have emptied the list that the loop was
        // reading.
        Assert.Empty(owner.Members);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Made;
        /// <summary>
        /// Makes an object while destruction is under way; it does not belong to the dying one and
        /// has to live on.
        /// </summary>
        protected internal override void OnTeardown() => Made = new SceneObject("made in teardown");
    }

    [Fact]
    public void InstantiationInsideTeardownWorks()
    {
        var host = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<Spawner>();
        SceneObject.Destroy(s.GameObject);
        host.Step();
        Assert.True(s.Made.IsAlive());
    }

    private sealed class Manager : Component
    {
        public static Manager? instance;
        protected internal override void OnCreate() => instance = this;
        /// <summary>
        /// Clears the field only if it still points here, so an old manager's teardown cannot wipe
        /// out a newer one that has already registered itself.
        /// </summary>
        protected internal override void OnTeardown() { if (instance == this) instance = null; }
    }

    [Fact]
    public void SceneReloadMakesManagersAnewAndLeavesNoOldInstance()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("main", _ => new SceneObject("gm").AddComponent<Manager>());
        host.World.Scenes.Register("empty", _ => { });
        // LoadNow builds the scene within the call, so the instance can be checked at once;
        // LoadScene waits for the next step.
        host.World.Scenes.LoadNow("main");
        var first = Manager.instance;
        Assert.NotNull(first);
        host.World.Scenes.LoadScene("main");
        host.Step();
        Assert.NotNull(Manager.instance);
        // Loading the scene that is already active builds it anew instead of keeping it.
        Assert.NotSame(first, Manager.instance);
        Assert.False(first.Exists());
        host.World.Scenes.LoadScene("empty");
        host.Step();
        Assert.Null(Manager.instance);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("main", _ => new SceneObject("gm"));
        var op = host.World.Scenes.LoadSceneAsync("main")!;
        host.Step(10);
        // Activation is held back unless allowed, so after ten frames the load still waits at 0.9
        // and none of the scene's objects exist.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(host.World.FindObject("gm"));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(host.World.FindObject("gm"));
    }

    /// <summary>
    /// The run of the test below without any disturbance: made and framed, switched off and on,
    /// framed, then destroyed. Begin appears once although activate comes twice, and the last frame
    /// call belongs to the step that carries out the destruction.
    /// </summary>
    private static readonly string[] FullCycle =
        [":create", ":activate", ":begin", ":frame", ":deactivate", ":activate", ":frame", ":frame", ":deactivate", ":teardown"];

    /// <summary>
    /// Each name picks the branch in the test that does what it says. Disabled in OnCreate, the
    /// probe is never activated and so gets no deactivate either. Switched off during the first
    /// entry points, it is activated just once, when the test switches the object on again.
    /// </summary>
    public static TheoryData<string, string[]> Switches => new()
    {
        { "disabled in OnCreate", [":create", ":teardown"] },
        { "object switched off in OnCreate", [":create", ":activate", ":begin", ":frame", ":frame", ":deactivate", ":teardown"] },
        { "enabled toggled in OnActivate", FullCycle },
        { "object switched off in OnActivate", [":create", ":activate", ":begin", ":frame", ":frame", ":deactivate", ":teardown"] },
        { "component added in OnCreate", FullCycle },
        { "re-parented under an inactive parent and back", FullCycle },
    };

    // The probe's object is made, framed, switched off and on, framed and destroyed; a hook meddles on the way.
    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchesInsideEntryPointsKeepEveryCallPaired(string how, string[] expected)
    {
        var host = new HeadlessHost();
        Probe? added = null;
        bool once = true;
        var template = Template.Of("t", () =>
        {
            var root = new SceneObject("t");
            // Added before the probe, so its hook runs first and the change hits the probe before
            // its own call of that kind.
            var hook = root.AddComponent<Hooked>();
            var p = root.AddComponent<Probe>();
            switch (how)
            {
                case "disabled in OnCreate": hook.Create = _ => p.Enabled = false; break;
                case "object switched off in OnCreate": hook.Create = h => h.GameObject.SetActive(false); break;
                case "enabled toggled in OnActivate": hook.Activate = _ => { p.Enabled = false; p.Enabled = true; }; break;
                case "object switched off in OnActivate":
                    // Once only, or the hook would also undo the test's own switching on further
                    // down.
                    hook.Activate = h => { if (once) { once = false; h.GameObject.SetActive(false); } };
                    break;
                case "component added in OnCreate": hook.Create = h => added = h.GameObject.AddComponent<Probe>(); break;
            }
            return root;
        });
        var obj = SceneObject.Instantiate(template);
        // Where the hook adds a probe of its own, that later one is watched, since the question is
        // whether it gets its full set of calls.
        var probe = added ?? obj.GetComponent<Probe>()!;
        host.Step();
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        // Moving under an inactive parent and back must have the same effect on the journal as
        // switching the object itself off and on.
        if (how.StartsWith("re-parented"))
        {
            obj.Transform.SetParent(holder.Transform);
            obj.Transform.SetParent(null);
        }
        else
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }
        host.Step();
        SceneObject.Destroy(obj);
        host.Step();
        Assert.Equal(expected, probe.Journal);
    }

    /// <summary>
    /// What joins while the object is dying still gets its full set of paired calls; what joins
    /// after its destruction gets none, since nothing would end it.
    /// </summary>
    public static TheoryData<string, string[]> LateArrivals => new()
    {
        { "component added in OnDeactivate", [":create", ":activate", ":deactivate", ":teardown"] },
        { "component added in OnTeardown", [":create", ":activate", ":deactivate", ":teardown"] },
        { "child made in OnTeardown", [":create", ":activate", ":deactivate", ":teardown"] },
        { "component added after destroy", [] },
        { "child made under a destroyed parent", [] },
    };

    [Theory]
    [MemberData(nameof(LateArrivals))]
    public void NothingAddedToADyingObjectOutlivesIt(string how, string[] expected)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("dying");
        var hook = obj.AddComponent<Hooked>();
        Probe? late = null;
        // These hooks act during the destruction, so they must be in place before Destroy; the
        // second switch acts when the object is already dead.
        switch (how)
        {
            case "component added in OnDeactivate": hook.Deactivate = h => late = h.GameObject.AddComponent<Probe>(); break;
            case "component added in OnTeardown": hook.Teardown = h => late = h.GameObject.AddComponent<Probe>(); break;
            case "child made in OnTeardown": hook.Teardown = h => late = new SceneObject("child", h.Transform).AddComponent<Probe>(); break;
        }
        host.Step();
        SceneObject.Destroy(obj);
        host.Step();
        switch (how)
        {
            case "component added after destroy": late = obj.AddComponent<Probe>(); break;
            case "child made under a destroyed parent": late = new SceneObject("child", obj.Transform).AddComponent<Probe>(); break;
        }
        host.Step(3);
        Assert.Equal(expected, late!.Journal);
        Assert.False(late.Exists());
        Assert.False(late.GameObject.IsAlive());
        // Nothing may remain queued for the late component, or the scheduler would hold on to a
        // dead object.
        Assert.Equal(0, host.World.Scheduler.PendingCount);
    }

    [Fact]
    public void ReactivatedInsideOnDeactivateStaysBalanced()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("panel");
        var hook = obj.AddComponent<Hooked>();
        var p = obj.AddComponent<Probe>();
        host.Step();
        p.Journal.Clear();
        bool refuse = true;
        // The hook stands before the probe and switches the object on again before the probe's
        // turn, once, so that the second attempt goes through.
        hook.Deactivate = h => { if (refuse) { refuse = false; h.GameObject.SetActive(true); } };
        obj.SetActive(false);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Empty(p.Journal); // it never saw the object switched off
        obj.SetActive(false);
        // Exactly one deactivate for the one activate the probe had seen.
        Assert.Equal([":deactivate"], p.Journal);
    }

    private sealed class Adopter : Component
    {
        protected internal override void OnCreate()
        {
            var other = World.FindObject("stray");
            // Takes a neighbour out of the scene's roots while the roots are being brought to
            // life.
            other?.Transform.SetParent(Transform);
        }
    }

    [Fact]
    public void SceneRootAdoptedDuringTheLoadIsStillCreated()
    {
        var host = new HeadlessHost();
        Probe? stray = null;
        host.World.Scenes.Register("main", _ =>
        {
            new SceneObject("world").AddComponent<Adopter>();
            stray = new SceneObject("stray").AddComponent<Probe>();
            // A root behind the stray one, so the list of roots still has an entry to go on to
            // after the adoption.
            new SceneObject("last");
        });
        host.World.Scenes.LoadNow("main");
        host.Step();
        // The adopted object gets each call once: it is neither skipped for having left the roots
        // nor created twice, as a root and as a child.
        Assert.Equal([":create", ":activate", ":begin", ":frame"], stray!.Journal);
        Assert.Equal("world", stray.Transform.Parent!.SceneObject.Name);
    }

    private sealed class Respawner : Component
    {
        /// <summary>
        /// Static, so it outlasts the scene; the test compares it with the value noted after the
        /// first load, not with a fixed number.
        /// </summary>
        public static int Made;
        protected internal override void OnCreate() => Made++;
        /// <summary>
        /// Would go on without end if the object made here were brought to life and torn down in
        /// its turn.
        /// </summary>
        protected internal override void OnTeardown() => new SceneObject("again").AddComponent<Respawner>();
    }

    [Fact]
    public void ObjectsMadeWhileASceneIsTornDownDoNotReachTheNextScene()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("a", _ => new SceneObject("r").AddComponent<Respawner>());
        host.World.Scenes.Register("b", _ => new SceneObject("b"));
        host.World.Scenes.LoadNow("a");
        int made = Respawner.Made;
        host.World.Scenes.LoadScene("b");
        host.Step(2);
        Assert.Equal(1, host.World.RootCount);
        Assert.Equal("b", host.World.GetRoot(0).Name);
        Assert.Equal(made, Respawner.Made); // made in the teardown, never brought to life
    }

    private sealed class SceneSwitcher : Component
    {
        /// <summary>
        /// The load happens in the frame after the first yield, from inside the running sequence
        /// whose owner it destroys.
        /// </summary>
        protected internal override void OnBegin() => StartSequence(Switch());
        private IEnumerator Switch()
        {
            yield return null;
            World.Scenes.LoadNow("b");
        }
    }

    [Fact]
    public void LoadingASceneFromInsideASequenceIsSafe()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("a", _ =>
        {
            new SceneObject("s").AddComponent<SceneSwitcher>();
            // A second switcher, due in the same frame: the first one's load ends this one's scene
            // while sequences are being run.
            new SceneObject("t").AddComponent<SceneSwitcher>();
        });
        host.World.Scenes.Register("b", _ => new SceneObject("b"));
        host.World.Scenes.LoadNow("a");
        host.Step(3);
        Assert.Equal("b", host.World.Scenes.ActiveScene);
        // One root remains, so nothing of the old scene is left and "b" stands there a single
        // time.
        Assert.Equal(1, host.World.RootCount);
    }

    [Fact]
    public void ASecondAsyncLoadWaitsForTheFirst()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("a", _ => new SceneObject("a"));
        host.World.Scenes.Register("b", _ => new SceneObject("b"));
        var first = host.World.Scenes.LoadSceneAsync("a")!;
        var second = host.World.Scenes.LoadSceneAsync("b")!;
        // Permission alone does not let the second load overtake; it stays at zero progress while
        // the first one is held at 0.9.
        second.AllowSceneActivation = true;
        host.Step(10);
        Assert.Equal(0.9f, first.Progress);
        Assert.Equal(0f, second.Progress);
        first.AllowSceneActivation = true;
        host.Step();
        Assert.True(first.IsDone);
        Assert.Equal("a", host.World.Scenes.ActiveScene);
        Assert.False(second.IsDone);
        // With the first load finished, the second runs through without a further call, as it was
        // allowed beforehand.
        host.Step(10);
        Assert.True(second.IsDone);
        Assert.Equal("b", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void EverythingMadeWhileTheLifecycleIsHeldBackComesToLife()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var existing = new SceneObject("existing");
        // The lifecycle waits until the action has returned, even under a parent that already
        // lives. The Id set after AddComponent therefore appears in the create entry.
        host.World.BuildBatch(() =>
        {
            var child = new SceneObject("child", existing.Transform);
            var p = child.AddComponent<Probe>();
            p.Id = "child"; p.Journal = journal;
        });
        Assert.Equal(["child:create", "child:activate"], journal);

        journal.Clear();
        SceneObject.Instantiate(Template.Of("pair", () =>
        {
            var root = new SceneObject("root");
            var a = root.AddComponent<Probe>();
            a.Id = "root"; a.Journal = journal;
            var loose = new SceneObject("loose root");
            var b = loose.AddComponent<Probe>();
            b.Id = "loose"; b.Journal = journal;
            return root;
        }));
        // The second root made by the build function is not part of the returned object, yet it
        // comes to life too, after the returned one has been created and activated.
        Assert.Equal(["root:create", "root:activate", "loose:create", "loose:activate"], journal);
    }

    [Fact]
    public void PeekReadsATemplateWithoutBringingItToLife()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        // Peek runs the build function and gives readable components, but no entry point is called
        // and no root is added to the world, even after a step.
        var peeked = Unit(journal).Peek();
        Assert.NotNull(peeked.GetComponent<Probe>());
        host.Step();
        Assert.Empty(journal);
        Assert.Equal(0, host.World.RootCount);

        // A peeked copy can be copied into the world like a made one.
        var copy = SceneObject.Instantiate(peeked, System.Numerics.Vector3.Zero)!;
        Assert.Equal(1, host.World.RootCount);
        Assert.NotSame(peeked, copy);
        Assert.Contains("create", string.Join(" ", journal));
    }
}
