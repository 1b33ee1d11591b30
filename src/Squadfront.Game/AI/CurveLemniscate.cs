using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.AI;

/// <summary>
/// Sways its object around a figure-eight centred on the parent, endlessly. A hold eases the motion to a stop in 2 s
/// and a release eases it back; a break jolts the figure bigger and five times as fast for a moment.
/// </summary>
public class CurveLemniscate : Component
{
    public const string TimeRateRunName = "TimeRateRun";
    public const string TimeRateEndName = "TimeRateEnd";
    public const string BreakHoldUpdateName = "BreakHoldUpdate";
    // Not exactly two pi: the phase wraps to 0 a little late, a small jump the sway has always had.
    public const float PhaseWrap = 6.28318f;
    private const float EaseRate = 0.5f;
    private const float BreakSpeed = 5f;
    private const float BreakGrowRate = 5f;
    private const float BreakPeakSeconds = 1f;

    public Vector2 movement;
    public float breakRate = 2f;
    public float breakValue;
    public Vector2 moveFrame;
    public float delay;
    public float timeRate = 1f;
    public float posRate = 1f;

    public void Init()
    {
        timeRate = 1f;
        posRate = 1f;
        moveFrame = movement;
    }

    /// <summary>The point of the figure at phase <paramref name="p"/> for the size <paramref name="size"/>.</summary>
    public static Vector3 PointAt(float p, Vector2 size)
    {
        float c = MathF.Cos(p);
        float s = MathF.Sin(p);
        float d = 1f + s * s;
        return new Vector3(c * size.X / d, -(c * s * size.Y) / d, 0f);
    }

    protected override void OnFrame()
    {
        delay += World.Time.DeltaTime * timeRate * posRate;
        if (delay > PhaseWrap) delay = 0f;
        Transform.LocalPosition = PointAt(delay, moveFrame);
    }

    public void SetHold(bool isHold)
    {
        StopSequence(TimeRateRunName);
        StopSequence(TimeRateEndName);
        if (isHold) StartSequence(TimeRateRunName, TimeRateRun());
        else StartSequence(TimeRateEndName, TimeRateEnd());
    }

    public void BreakHold()
    {
        StopSequence(TimeRateRunName);
        StopSequence(TimeRateEndName);
        timeRate = 1f;
        breakValue = 1f;
        moveFrame = movement * breakRate;
        StopSequence(BreakHoldUpdateName);
        StartSequence(BreakHoldUpdateName, BreakHoldUpdate());
    }

    private IEnumerator TimeRateRun()
    {
        while (true)
        {
            timeRate -= EaseRate * World.Time.DeltaTime;
            if (timeRate < 0f)
            {
                timeRate = 0f;
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator TimeRateEnd()
    {
        while (true)
        {
            timeRate += EaseRate * World.Time.DeltaTime;
            if (timeRate > 1f)
            {
                timeRate = 1f;
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator BreakHoldUpdate()
    {
        timeRate = BreakSpeed;
        while (true)
        {
            breakValue += BreakGrowRate * World.Time.DeltaTime;
            if (breakValue > breakRate) break;
            moveFrame = movement * breakValue;
            yield return null;
        }
        yield return new WaitSeconds(BreakPeakSeconds);
        timeRate = 1f;
        while (true)
        {
            breakValue -= World.Time.DeltaTime;
            if (breakValue < 1f) break;
            moveFrame = movement * breakValue;
            yield return null;
        }
        breakValue = 1f;
        moveFrame = movement;
    }
}
