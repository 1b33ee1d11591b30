using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// A simple particle emitter: particles leave its position at a rate, fly straight (with gravity), grow or shrink,
/// and fade from the start colour to the end colour over their lifetime. Stopping ends the emission and lets the
/// live particles run out. Particles stay where they were emitted when the emitter moves.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life;
    }

    private Particle[] particles = new Particle[64];
    private int live;
    private float emitDebt;
    private float emittingFor;
    private int maxParticles = 256;

    public Sprite? Sprite { get; set; }
    /// <summary>Particles a second while emitting.</summary>
    public float Rate { get; set; } = 20f;
    public float Lifetime { get; set; } = 1f;
    public float SpeedMin { get; set; } = 0.2f;
    public float SpeedMax { get; set; } = 0.5f;
    /// <summary>Centre of the emission cone, degrees from the x axis.</summary>
    public float Angle { get; set; } = 90f;
    /// <summary>Width of the emission cone in degrees (360 for every direction).</summary>
    public float Spread { get; set; } = 360f;
    public Vector2 Gravity { get; set; }
    /// <summary>Size in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.05f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Seconds of emission after Play; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }
    public bool PlayOnCreate { get; set; } = true;

    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(1, value);
    }

    public bool IsEmitting { get; private set; }
    public int ParticleCount => live;
    /// <summary>Still emitting or with particles in flight.</summary>
    public bool IsAlive => IsEmitting || live > 0;

    protected override void OnRendererCreate()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        IsEmitting = true;
        emittingFor = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stop emitting; particles in flight live out their time.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Remove every live particle at once.</summary>
    public void Clear() => live = 0;

    /// <summary>Emit <paramref name="count"/> particles now, whether emitting or not.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var random = World.EffectsRandom;
        for (int i = 0; i < count; i++)
        {
            if (live >= maxParticles) return;
            if (live == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
            float a = (Angle + random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
            float speed = random.Range(SpeedMin, SpeedMax);
            particles[live++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Age = 0f,
                Life = MathF.Max(0.0001f, Lifetime),
            };
        }
    }

    protected internal override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
    }

    internal void Simulate(float dt)
    {
        for (int i = 0; i < live;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--live];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsEmitting) return;
        emittingFor += dt;
        emitDebt += Rate * dt;
        int n = (int)emitDebt;
        if (n > 0)
        {
            emitDebt -= n;
            Emit(n);
        }
        if (Duration > 0f && emittingFor >= Duration) IsEmitting = false;
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (live == 0) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < live; i++)
        {
            var p = particles[i].Position;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        bounds = Rect.FromMinMax(x0, y0, x1, y1).Inflate(MathF.Max(StartSize, EndSize));
        return true;
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        var s = Sprite;
        int texture = s?.TextureId ?? Textures.White;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        s?.GetUv(out uv0, out uv1);
        float z = Transform.Position.Z;
        for (int i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Life;
            float half = (StartSize + (EndSize - StartSize) * t) * 0.5f;
            var color = Lighted(Color.Lerp(StartColor, EndColor, t), submitter);
            float x = p.Position.X, y = p.Position.Y;
            submitter.Quad(texture, TextureVariant.Normal,
                new Vector3(x - half, y + half, z), new Vector3(x + half, y + half, z),
                new Vector3(x + half, y - half, z), new Vector3(x - half, y - half, z), uv0, uv1, color);
        }
    }
}
