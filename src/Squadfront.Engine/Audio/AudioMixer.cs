/*
 * Keeps the list of sources a world is playing and steps it once per system run. Sources add
 * themselves on Play and leave on Stop or teardown, while Run advances them and then passes the
 * remaining ones to the device. Time is unscaled, so sound goes on while the game's time scale is
 * 0.
 */
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Audio;

/// <summary>The world's sound: master volumes for music and effects, the listener, the playing sources and the device.</summary>
public sealed class AudioMixer : IWorldSystem
{
    private readonly List<AudioSource> playing = new();

    public SystemPhase Phase => SystemPhase.Animation;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public IAudioDevice Device { get; set; } = SilentAudioDevice.Instance;
    public AudioListener? Listener { get; set; }
    public IReadOnlyList<AudioSource> Playing => playing;

    /// <summary>The mixer of a world, made on first use.</summary>
    public static AudioMixer Of(World world)
    {
        var mixer = world.GetService<AudioMixer>();
        if (mixer != null) return mixer;
        mixer = new AudioMixer();
        world.SetService(mixer);
        world.AddSystem(mixer);
        return mixer;
    }

    internal void Add(AudioSource s) { if (!playing.Contains(s)) playing.Add(s); }
    internal void Remove(AudioSource s) => playing.Remove(s);

    public Vector2 ListenerPosition => Listener.Exists() ? Listener!.Transform.Position2 : Vector2.Zero;

    public void Run(World world)
    {
        float dt = world.Time.UnscaledDeltaTime;
        // Runs backwards because Advance can stop a finished source, which removes it from this
        // list; no remaining source is skipped.
        for (int i = playing.Count - 1; i >= 0; i--) playing[i].Advance(dt);
        Device.Update(playing);
    }
}
