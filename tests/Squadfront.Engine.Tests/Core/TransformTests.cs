using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void WorldPlacementFollowsParentsAndKeepsZ()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 5);
        parent.Transform.LocalRotation = 90;
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);
        AssertNear(new Vector3(10, 1, 4), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        child.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, child.Transform.Position);
    }

    [Fact]
    public void NegativeScaleMirrorsChildren()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2, 1, 0);
        AssertNear(new Vector3(-2, 1, 0), child.Transform.Position);
        Assert.True(child.Transform.LossyScale.X < 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentKeepsWorldOrLocalPlacement(bool worldStays)
    {
        _ = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 2, 3);
        c.Transform.SetParent(a.Transform, worldStays);
        if (worldStays) AssertNear(new Vector3(1, 2, 3), c.Transform.Position);
        else AssertNear(new Vector3(6, 7, 3), c.Transform.Position);
        Assert.Equal(1, host(a).RootCount);
    }

    private static World host(SceneObject o) => o.World;

    [Fact]
    public void SiblingOrderMovesAndLastIsOnTop()
    {
        _ = new HeadlessHost();
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        var c = new SceneObject("c", p.Transform);
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).SceneObject.Name));
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).SceneObject.Name));
        Assert.Same(b.Transform, p.Transform.Find("b"));
    }

    [Fact]
    public void HidingAParentDeactivatesChildrenAndInstanceIdsDiffer()
    {
        var host = new HeadlessHost();
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        var probe = c.AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();
        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        Assert.Equal([":deactivate"], probe.Journal);
        Assert.NotEqual(p.InstanceId, c.InstanceId);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
