using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A path of points with per-point events, walked by soldiers, vehicles and aircraft; the options say what a unit does at its end.</summary>
public class WayPoint : Component
{
    [Flags]
    public enum Option
    {
        None = 0,
        GoalDestroy = 1,
        Loop = 2,
        GoalIdle = 4,
        GoalTargetPlayer = 8,
        GoalDeActive = 16,
        GoalLandIdle = 32,
    }

    public Option option = Option.GoalIdle;
    public readonly List<WPoint> wPoints = new();
    public Vector2 posExtern;
    /// <summary>The point a unit placed on the path heads for first.</summary>
    public int startIndex;

    public int GetCount() => wPoints.Count;

    public bool IsOption(Option o) => (option & o) == o;

    public void SetPosExtern(Vector2 pos) => posExtern = pos;

    /// <summary>The world spot of point <paramref name="index"/>; past the end the path's own position.</summary>
    public Vector2 GetPos(int index, Character? owner)
    {
        var basePos = Transform.Position2;
        if (index < 0 || index >= wPoints.Count) return basePos;
        var point = wPoints[index];
        Vector2 result;
        if (owner != null && point.IsEvent(WPoint.Event.ParentAround) && owner.CallParent != null)
        {
            var c = owner.CallParent.GetCenter();
            result = new Vector2(c.X, c.Y);
        }
        else result = basePos + point.GetTypePosition(owner, basePos);
        if (owner != null && point.IsEvent(WPoint.Event.AddHeight)) result.Y += owner.GetHeight();
        return result;
    }

    /// <summary>
    /// The point to head for from <paramref name="pos"/>: the nearest (first of equals), or the one after it when the
    /// unit was already heading there.
    /// </summary>
    public int GetNearIndex(Vector2 pos, int currentIndex)
    {
        var basePos = Transform.Position2;
        float best = 99999f;
        int index = 0;
        for (int i = 0; i < wPoints.Count; i++)
        {
            float d = Vector2.DistanceSquared(pos, basePos + wPoints[i].pos);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
        return currentIndex == index + 1 ? index + 1 : index;
    }
}
