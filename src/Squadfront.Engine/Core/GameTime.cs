namespace Squadfront.Engine.Core;

/// <summary>Frame and fixed-step time of one world. Time scale 0 freezes scaled time, fixed steps and scaled waits.</summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;
    public const float DefaultMaxFrameTime = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    private float timeScale = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public float MaxFrameTime { get; set; } = DefaultMaxFrameTime;

    /// <summary>Scaled frame time; inside a fixed step it answers the fixed step, as game code expects.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public bool InFixedStep { get; internal set; }
    public int FrameCount { get; private set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }
    /// <summary>Unscaled seconds since the world started.</summary>
    public double RealtimeSinceStart { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f)
            {
                Log.Warning("Time scale refused: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            timeScale = value;
        }
    }

    internal float Accumulator;

    internal void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * timeScale;
        TimeSinceStart += FrameDeltaTime;
        RealtimeSinceStart += realDelta;
        Accumulator += FrameDeltaTime;
        FrameCount++;
    }
}

/// <summary>The current world's time, for game code.</summary>
public static class Time
{
    private static GameTime T => World.Current.Time;
    public static float deltaTime => T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float fixedDeltaTime => T.FixedDeltaTime;
    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int frameCount => T.FrameCount;
    public static float time => (float)T.TimeSinceStart;
    public static float realtimeSinceStartup => (float)T.RealtimeSinceStart;
}
