using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class LifecycleTests
{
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
        Assert.Equal(["a:create", "b:create", "a:activate", "b:activate"], journal);
        Assert.Equal("unit(Clone)", copy.Name);
        host.Step();
        Assert.Equal(["a:create", "b:create", "a:activate", "b:activate", "a:begin", "b:begin", "a:frame", "b:frame"], journal);
    }

    [Fact]
    public void InactiveObjectIsCreatedAtFirstActivation()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var copy = SceneObject.Instantiate(Unit(journal, childInactive: true));
        host.Step();
        Assert.DoesNotContain("b:create", journal);
        journal.Clear();
        copy.Transform.GetChild(0).SceneObject.SetActive(true);
        Assert.Equal(["b:create", "b:activate"], journal);
        host.Step();
        Assert.Equal(["b:create", "b:activate", "b:begin", "a:frame", "b:frame"], journal);
    }

    [Fact]
    public void BeginWaitsUntilTheComponentIsEnabled()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var p = obj.AddComponent<Probe>();
        p.Enabled = false;
        p.Journal.Clear();
        host.Step(3);
        Assert.Empty(p.Journal);
        p.Enabled = true;
        host.Step();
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
        SceneObject.Destroy(copy);
        Assert.True(copy.IsAlive());
        Assert.Empty(journal);
        host.Step();
        Assert.False(copy.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal(["a:frame", "b:frame", "a:deactivate", "b:deactivate", "a:teardown", "b:teardown"], journal);
        SceneObject.Destroy(copy); // harmless on a dead object
        host.Step();
    }

    private sealed class ListOwner : Component
    {
        public readonly List<Member> Members = new();
        public int Visited;
        protected internal override void OnFrame()
        {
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
        Assert.Empty(owner.Members);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Made;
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
        protected internal override void OnTeardown() { if (instance == this) instance = null; }
    }

    [Fact]
    public void SceneReloadMakesManagersAnewAndLeavesNoOldInstance()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("main", _ => new SceneObject("gm").AddComponent<Manager>());
        host.World.Scenes.Register("empty", _ => { });
        host.World.Scenes.LoadNow("main");
        var first = Manager.instance;
        Assert.NotNull(first);
        host.World.Scenes.LoadScene("main");
        host.Step();
        Assert.NotNull(Manager.instance);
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
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(host.World.FindObject("gm"));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(host.World.FindObject("gm"));
    }

    [Fact]
    public void PeekReadsATemplateWithoutBringingItToLife()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var peeked = Unit(journal).Peek();
        Assert.NotNull(peeked.GetComponent<Probe>());
        host.Step();
        Assert.Empty(journal);
        Assert.Equal(0, host.World.RootCount);
    }
}
