using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>Records the recent positions of its object as a ring of breadcrumbs, one sample every
/// <see cref="delayPathUpdate"/> seconds and only when the object moved.</summary>
public class PathFollow : Component
{
    private const float MovedSqr = 0.01f;

    public Vector2[] listPath = [];
    public int pathMax = 20;
    public float delayPathUpdate = 0.5f;
    public int pathIndex;
    public Vector3 cubeSize = Vector3.One;

    protected override void OnBegin()
    {
        listPath = new Vector2[Math.Max(1, pathMax)];
        StartSequence(nameof(PathAdd), PathAdd());
    }

    private IEnumerator PathAdd()
    {
        listPath[pathIndex] = Transform.Position2;
        // PERF: one wait object serves every sample.
        var wait = new WaitSeconds(delayPathUpdate);
        while (true)
        {
            yield return wait;
            var here = Transform.Position2;
            if (Vector2.DistanceSquared(here, listPath[pathIndex]) <= MovedSqr) continue;
            pathIndex = (pathIndex + 1) % listPath.Length;
            listPath[pathIndex] = here;
        }
    }

    /// <summary>The entry at the index, or <paramref name="basePos"/> outside the ring.</summary>
    public Vector2 GetPos(int index, Vector2 basePos) => index >= 0 && index < listPath.Length ? listPath[index] : basePos;

    /// <summary>The entry after the index, wrapping at the end; the newest entry has none after it.</summary>
    public int GetNextPathIndex(int index)
    {
        if (index == pathIndex) return index;
        int next = index + 1;
        return next >= listPath.Length ? 0 : next;
    }
}
