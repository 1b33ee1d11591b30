using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Shakes the camera on its object: each shake picks a scale between <see cref="MinScale"/> and
/// <see cref="MaxScale"/>, then jitters the view by up to <see cref="Magnitude"/> times that scale, dying out over
/// <see cref="Duration"/>. The camera's transform is left alone.
/// </summary>
public sealed class CameraShake : Core.Component
{
    private Camera? camera;
    private float remaining;
    private float scale;

    public float MinScale { get; set; } = 1f;
    public float MaxScale { get; set; } = 1f;
    /// <summary>Largest offset at scale 1, in world units.</summary>
    public float Magnitude { get; set; } = 0.1f;
    public float Duration { get; set; } = 0.3f;

    public bool IsShaking => remaining > 0f;

    /// <summary>The scale the running shake picked.</summary>
    public float CurrentScale => scale;

    protected internal override void OnCreate() => camera = GetComponent<Camera>();

    /// <summary>Start one random shake with the current scales.</summary>
    public void Shake()
    {
        float lo = MathF.Min(MinScale, MaxScale), hi = MathF.Max(MinScale, MaxScale);
        scale = World.EffectsRandom.Range(lo, hi);
        remaining = Duration;
    }

    public void Shake(float minScale, float maxScale)
    {
        MinScale = minScale;
        MaxScale = maxScale;
        Shake();
    }

    protected internal override void OnLateFrame() => Step(World.Time.DeltaTime);

    internal void Step(float dt)
    {
        camera ??= GetComponent<Camera>();
        if (camera == null) return;
        if (remaining <= 0f)
        {
            camera.ShakeOffset = Vector2.Zero;
            return;
        }
        remaining = MathF.Max(0f, remaining - dt);
        float fade = Duration > 0f ? remaining / Duration : 0f;
        camera.ShakeOffset = World.EffectsRandom.InsideUnitCircle() * (Magnitude * scale * fade);
    }

    protected internal override void OnDeactivate()
    {
        remaining = 0f;
        if (camera != null) camera.ShakeOffset = Vector2.Zero;
    }
}
