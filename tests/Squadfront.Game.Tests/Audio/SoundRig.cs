using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

/// <summary>
/// A headless world at 50 frames a second on a fake clock with the silent device, a camera at the origin and the
/// sound manager as the main scene builds it, with in-memory clips (music 30 s, effects 1 s).
/// </summary>
internal sealed class SoundRig
{
    public const float Frame = 0.02f;
    public const float MusicLength = 30f;
    public const float EffectLength = 1f;

    private readonly Dictionary<string, AudioClip> clips = new();

    public SoundRig(float cameraZ = 0f, ISoundSettings? settings = null, Action<SoundManager>? beforeStart = null)
    {
        Host = new HeadlessHost(7, Frame, new FakeClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)));
        Mixer.Device = SilentAudioDevice.Instance;
        Camera = new SceneObject("Main Camera");
        Camera.Transform.LocalPosition = new Vector3(0f, 0f, cameraZ);
        Manager = SoundManagerBuilder.Build(Camera, Load);
        Manager.links = Links;
        if (settings != null) Manager.Settings = settings;
        beforeStart?.Invoke(Manager);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine.Core.World World => Host.World;
    public AudioMixer Mixer => AudioMixer.Of(Host.World);
    public SceneObject Camera { get; }
    public SoundManager Manager { get; }
    public FakeSoundLinks Links { get; } = new();

    /// <summary>The clip of that name, the same object every time.</summary>
    public AudioClip Clip(string name) => Load(name)!;

    public AudioClip Clip(string name, float seconds)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = new AudioClip(name, new short[(int)(seconds * 1000f)], 1, 1000);
            clips[name] = clip;
        }
        return clip;
    }

    private AudioClip? Load(string name) =>
        Clip(name, name.StartsWith("bgm_", StringComparison.Ordinal) || name.StartsWith("amb_", StringComparison.Ordinal) ? MusicLength : EffectLength);

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    public void Frames(int n = 1) => Host.Step(n);
}
