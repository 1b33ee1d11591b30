using Squadfront.Engine.Core;

namespace Squadfront.Engine.Audio;

public enum AudioChannel { Effects, Music }

/// <summary>
/// Plays a clip: play, stop, pause and resume where it was, loop, volume, mute apart from volume, position, and 2D or
/// positional gain and pan by the map distance to the listener. Switching the object off silences it; switching it on
/// does not resume it.
/// </summary>
public sealed class AudioSource : Component
{
    private float time;
    private bool playing;
    private bool paused;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    /// <summary>0 = 2D, 1 = fully positional.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 24f;

    public bool IsPlaying => playing && !paused;

    /// <summary>Bumped by every Play, so a device can tell a restart from playback it is already following.</summary>
    internal int StartCount { get; private set; }
    public bool IsPaused => paused;

    public float Time
    {
        get => time;
        set => time = Clip == null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Play from the start; a source whose object is switched off stays silent (and not playing).</summary>
    public void Play()
    {
        if (Clip == null || !GameObject.ActiveInHierarchy) return;
        time = 0f;
        playing = true;
        paused = false;
        StartCount++;
        AudioMixer.Of(World).Add(this);
    }

    public void PlayOneShot(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
        AudioMixer.Of(World).Remove(this);
    }

    public void Pause() { if (playing) paused = true; }
    public void UnPause() { if (playing) paused = false; }

    /// <summary>Gain 0..1 after volume, mute, master volume and distance.</summary>
    public float EffectiveGain
    {
        get
        {
            if (Mute || !IsPlaying) return 0f;
            var mixer = AudioMixer.Of(World);
            float master = Channel == AudioChannel.Music ? mixer.MusicVolume : mixer.EffectsVolume;
            return Math.Clamp(Volume, 0f, 1f) * master * DistanceGain(mixer);
        }
    }

    /// <summary>-1 left .. 1 right, from the listener's side of the source.</summary>
    public float Pan
    {
        get
        {
            if (SpatialBlend <= 0f) return 0f;
            var mixer = AudioMixer.Of(World);
            float dx = Transform.Position2.X - mixer.ListenerPosition.X;
            return Math.Clamp(dx / Math.Max(MaxDistance * 0.5f, 0.01f), -1f, 1f) * SpatialBlend;
        }
    }

    private float DistanceGain(AudioMixer mixer)
    {
        if (SpatialBlend <= 0f) return 1f;
        float d = System.Numerics.Vector2.Distance(Transform.Position2, mixer.ListenerPosition);
        float g = d <= MinDistance ? 1f : d >= MaxDistance ? 0f : 1f - (d - MinDistance) / (MaxDistance - MinDistance);
        return 1f - SpatialBlend + SpatialBlend * g;
    }

    internal void Advance(float dt)
    {
        if (!playing || paused || Clip == null) return;
        time += dt * Math.Max(0f, Pitch); // a clip never plays backwards
        if (time < Clip.Length) return;
        if (Loop && Clip.Length > 0f) time %= Clip.Length;
        else Stop();
    }

    protected internal override void OnDeactivate()
    {
        // Silenced with its object; a later Play starts it again.
        if (playing && !GameObject.ActiveInHierarchy) Stop();
    }

    protected internal override void OnTeardown() => AudioMixer.Of(World).Remove(this);
}
