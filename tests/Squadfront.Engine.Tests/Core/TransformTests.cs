/*
 * Checks how Transform combines local placement through a chain of parents into world position,
 * rotation, scale and matrix, and how parenting, sibling order, activation and instantiation act
 * on scene objects. Each test first builds a HeadlessHost, then creates objects that are never
 * handed a world, so the host has to exist before them. The chain tests use BuildChain to nest
 * levels from flat float arrays and compare the separate world values with the world matrix.
 * Comparisons go through the AssertNear overloads, because the rotations leave small rounding
 * errors.
 */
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
        // The parent's 90 degree turn takes the local offset (1, 0) to (0, 1), and adding (10, 0)
        // gives (10, 1). Z is only summed: 5 + -1 = 4.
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
        // Only x is flipped by the parent: 2 * -1 = -2, while y stays 1.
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
        // Keeping the world placement leaves c at (1, 2, 3). Otherwise those numbers become an
        // offset from a: (5 + 1, 5 + 2, 0 + 3) = (6, 7, 3).
        if (worldStays) AssertNear(new Vector3(1, 2, 3), c.Transform.Position);
        else AssertNear(new Vector3(6, 7, 3), c.Transform.Position);
        // Both objects began as roots, so a count of 1 shows that c left the root list when it
        // gained a parent.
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
        // The order is b, c, a at this point, so moving c to index 0 shifts b up by one and leaves
        // a last.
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
        // Drops whatever the first step recorded, so the journal assert sees only what hiding the
        // parent causes.
        probe.Journal.Clear();
        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        Assert.Equal([":deactivate"], probe.Journal);
        Assert.NotEqual(p.InstanceId, c.InstanceId);
    }

    // Each level: x, y, rotation, scale x, scale y (root first).
    public static TheoryData<float[]> Chains => new()
    {
        new float[] { 10, 0, 90, -1, 1, /**/ 1, 2, 30, 1, 1 },
        new float[] { 3, -4, 45, 2, 2, /**/ 1, 0, 20, -1, 1, /**/ 0.5f, 1, 30, 1, -1 },
        new float[] { 0, 0, 10, -1, 1, /**/ 2, 1, -70, -1, 1, /**/ 1, 1, 15, 1, 1 },
        new float[] { 5, 5, 0, 1, -1, /**/ 1, 1, 60, 1, 1 },
    };

    /// <summary>
    /// Nests one object per group of five floats and returns the innermost one. The array length
    /// must be a multiple of five, or the indexing runs past its end, and an empty array would
    /// return null.
    /// </summary>
    private static SceneObject BuildChain(float[] levels)
    {
        Transform? parent = null;
        SceneObject obj = null!;
        for (int i = 0; i < levels.Length; i += 5)
        {
            obj = new SceneObject("l" + i, parent);
            // The index i grows by 5 per level, so local z is 0, 2.5, 5 and so on, giving each
            // level below the root a depth of its own.
            obj.Transform.LocalPosition = new Vector3(levels[i], levels[i + 1], 0.5f * i);
            obj.Transform.LocalRotation = levels[i + 2];
            obj.Transform.LocalScale = new Vector3(levels[i + 3], levels[i + 4], 1);
            parent = obj.Transform;
        }
        return obj;
    }

    // World placement read as scale, then rotation, then position must rebuild the world matrix.
    private static void AssertPlacementMatchesMatrix(Transform t)
    {
        var s = t.LossyScale;
        // System.Numerics multiplies row vectors, so the leftmost factor applies first. Every
        // level in Chains has x and y scales of equal size, differing at most in sign. Unequal
        // sizes under a rotated child would add shear, which no scale, rotation and position can
        // rebuild.
        var composed = Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationZ(t.Rotation * MathF.PI / 180f) *
                       Matrix4x4.CreateTranslation(t.Position);
        AssertNear(t.WorldMatrix, composed);
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void NestedRotationAndMirroringAgreeWithTheWorldMatrix(float[] levels)
    {
        _ = new HeadlessHost();
        var leaf = BuildChain(levels).Transform;
        // Walks from the leaf up to the root, so a mismatch at an inner level is caught as well.
        for (var t = leaf; t != null; t = t.Parent) AssertPlacementMatchesMatrix(t);
        AssertNear(Vector3.Transform(Vector3.Zero, leaf.WorldMatrix), leaf.Position);

        // Under a mirrored ancestor a local turn runs the other way in the world, so setting a
        // world angle takes more than subtracting the parent's angle.
        leaf.Rotation = 77;
        Assert.Equal(77, Normalize(leaf.Rotation), 3);
        AssertPlacementMatchesMatrix(leaf);
        leaf.Position = new Vector3(-3, 8, 2);
        AssertNear(new Vector3(-3, 8, 2), leaf.Position);

        // The whole matrix is kept for comparison, so a lost mirror or turn would show even if the
        // position survived. The new parent is itself rotated and mirrored, and the second move
        // goes back to no parent.
        var before = leaf.WorldMatrix;
        var other = BuildChain([7, -2, 135, -1, 1]).Transform;
        leaf.SetParent(other, true);
        AssertNear(before, leaf.WorldMatrix);
        leaf.SetParent(null, true);
        AssertNear(before, leaf.WorldMatrix);
    }

    [Fact]
    public void InstantiateUnderAParentTakesAWorldPlacement()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("container");
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalRotation = 90;
        var template = Template.Of("shot", () => new SceneObject("shot"));
        // Position and angle are given in world terms. Taken as local values under this parent,
        // (3, 4) would turn to (-4, 3) and land at (96, 53), with a rotation of 120.
        var shot = SceneObject.Instantiate(template, new Vector3(3, 4, 0), 30f, parent.Transform);
        Assert.Same(parent.Transform, shot.Transform.Parent);
        AssertNear(new Vector3(3, 4, 0), shot.Transform.Position);
        Assert.Equal(30, Normalize(shot.Transform.Rotation), 3);
        // Without a placement the new object keeps its zero local position and so sits exactly on
        // the parent.
        var kept = SceneObject.Instantiate(template, parent.Transform);
        AssertNear(new Vector3(100, 50, 0), kept.Transform.Position);
    }

    [Fact]
    public void ReparentingUnderADestroyedObjectIsRefused()
    {
        var host = new HeadlessHost();
        var dead = new SceneObject("dead");
        var live = new SceneObject("live");
        SceneObject.Destroy(dead);
        // The step runs between the destroy call and the reparenting attempt. Afterwards live is
        // the one root left, still without a parent.
        host.Step();
        live.Transform.SetParent(dead.Transform);
        Assert.Null(live.Transform.Parent);
        Assert.Equal(1, host.World.RootCount);
    }

    /// <summary>
    /// Maps an angle into 0 up to 360. The remainder keeps the sign in C#, hence the added turn:
    /// -283 stays -283, becomes 77, and the last remainder leaves 77.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360) + 360) % 360;

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"[{r},{c}] expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The limit applies to the distance, not to each axis. A NaN in either vector makes the
        // comparison false and fails the assert.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
