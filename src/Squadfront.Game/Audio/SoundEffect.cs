using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

/// <summary>
/// The registered sound of one object (a vehicle's engine, a gun's firing loop, the lock-on reticle), on an object of
/// its own, so that the sound manager's mute, pause and mission end reach it.
/// </summary>
public sealed class SoundEffect : Component
{
    /// <summary>The sound is meant to be on; switching the object on again restarts it.</summary>
    public bool isPlaying;
    public AudioSource? se;
    public AudioClip? seClip;

    private SoundManager? registeredWith;

    protected override void OnBegin()
    {
        if (se.Exists() && seClip != null) se!.Clip = seClip;
        registeredWith = SoundManager.instance;
        registeredWith?.AddObjectSound(this);
    }

    protected override void OnActivate() => Init();

    public void Init()
    {
        if (se.Exists() && isPlaying && !se!.IsPlaying) Play();
    }

    public void Play()
    {
        isPlaying = true;
        // A source switched off (the effects are paused) cannot sound; it starts when its object is switched on again.
        if (!se.Exists() || se!.IsPlaying || !se.GameObject.ActiveInHierarchy) return;
        se.Clip ??= seClip;
        se.Play();
        se.Mute = SoundManager.instance?.IsPlayMuteSE() ?? false;
    }

    /// <summary>Starts the sound again when it is meant to be on (after something stopped it from outside).</summary>
    public void PlayCurrent()
    {
        if (isPlaying) Play();
    }

    public void Stop()
    {
        isPlaying = false;
        if (se.Exists() && se!.IsPlaying) se.Stop();
    }

    public void PlaySource() => SoundManager.instance?.PlayAudioSource(se);

    public void PlayClip2D()
    {
        if (seClip != null) SoundManager.instance?.PlayClip2D(seClip);
    }

    protected override void OnTeardown()
    {
        registeredWith?.DelObjectSound(this);
        registeredWith = null;
    }
}
