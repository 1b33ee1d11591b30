/*
 * Runs the main promises of the object lifecycle and of timed calls once, in two broad tests. The
 * first makes a copy of a template, steps the host and compares the order of entry points that
 * Probe notes in one shared list. The second mixes delayed calls, a sequence and a repeating call
 * on one component with frames of 0.1 s.
 */
using System.Collections;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class LifecycleSmokeTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so that parent and child write into one list and their order can be compared; a
        /// test has to clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void OnCreate() => Calls.Add(Id + ":create");
        protected internal override void OnBegin() => Calls.Add(Id + ":begin");
        protected internal override void OnActivate() => Calls.Add(Id + ":activate");
        protected internal override void OnDeactivate() => Calls.Add(Id + ":deactivate");
        protected internal override void OnTeardown() => Calls.Add(Id + ":teardown");
        protected internal override void OnFrame() => Calls.Add(Id + ":frame");
    }

    [Fact]
    public void TemplateCopyCreatesInsideInstantiateAndBeginsNextFrame()
    {
        Probe.Calls.Clear();
        var host = new HeadlessHost();
        var template = Template.Of("unit", () =>
        {
            var root = new SceneObject("unit");
            root.AddComponent<Probe>().Id = "a";
            var child = new SceneObject("child", root.Transform);
            child.AddComponent<Probe>().Id = "b";
            return root;
        });
        var copy = SceneObject.Instantiate(template);
        // Create runs through the whole hierarchy, parent first, before any activate, and this
        // within Instantiate, without a frame.
        Assert.Equal(new[] { "a:create", "b:create", "a:activate", "b:activate" }, Probe.Calls);
        Assert.Equal("unit(Clone)", copy.Name);
        host.Step();
        Assert.Equal(new[] { "a:create", "b:create", "a:activate", "b:activate", "a:begin", "b:begin", "a:frame", "b:frame" }, Probe.Calls);
        SceneObject.Destroy(copy);
        // Destroy only marks the object; it stays alive until the end of the next step.
        Assert.True(copy.IsAlive());
        host.Step();
        Assert.False(copy.IsAlive());
        Assert.Contains("b:teardown", Probe.Calls);
        Assert.True(Probe.Calls.IndexOf("a:deactivate") < Probe.Calls.IndexOf("a:teardown"));
    }

    private sealed class Seq : Component
    {
        public int Steps;
        public IEnumerator Run()
        {
            Steps++;
            // A wait of zero still gives up the rest of this frame, so the second count comes with
            // the next step.
            yield return new WaitSeconds(0);
            Steps++;
            yield return new WaitSeconds(1f);
            Steps++;
        }
    }

    [Fact]
    public void DelayedCallsAndSequences()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("o");
        var s = obj.AddComponent<Seq>();
        int fired = 0;
        // Two calls under the same name stand side by side; the second does not replace the first.
        // Both are due at 0.25 s and fire in the third frame, at 0.3 s.
        s.Invoke("a", 0.25f, () => fired++);
        s.Invoke("a", 0.25f, () => fired++);
        s.StartSequence(s.Run());
        // The sequence runs up to its first yield inside StartSequence.
        Assert.Equal(1, s.Steps);
        host.Step();
        Assert.Equal(2, s.Steps);
        host.Step(2);
        Assert.Equal(2, fired);
        host.Step(10);
        Assert.Equal(3, s.Steps);
        s.InvokeRepeating("r", 0f, 0.1f, () => fired++);
        host.Step(5);
        // Two calls came from before, so at least four of the five frames must have repeated; the
        // bound leaves room for rounding of the 0.1 s interval.
        Assert.True(fired >= 6);
        s.CancelInvoke("r");
        Assert.False(s.IsInvoking("r"));
    }
}
