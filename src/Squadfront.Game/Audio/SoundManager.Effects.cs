using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

// Effects from the two pools, one-off sources and prepared interface sources.
public partial class SoundManager
{
    private const string InvokeVoiceEnd = "SEEnd";

    // PERF: the same-clip blocks end in the order they began (one shared wait), so a queue of end times replaces a
    // timed sequence per effect.
    private readonly Queue<(string Name, double Until)> nameBlocks = new();

    /// <summary>Every operation that starts an effect source mutes it by the two effect mutes.</summary>
    private void ApplyMuteRule(AudioSource source) => source.Mute = IsPlayMuteSE();

    /// <summary>A 2D effect; it starts even while the effects are paused.</summary>
    public AudioSource? PlayClip2D(AudioClip? clip)
    {
        if (clip == null) return null;
        var voice = TakeVoice(false);
        if (voice == null) return null;
        var source = voice.source!;
        source.Clip = clip;
        source.SpatialBlend = 0f;
        ApplyMuteRule(source);
        voice.GameObject.SetActive(true);
        source.Play();
        StartVoice(voice, clip);
        return source;
    }

    public AudioSource? PlayClip3D(AudioClip? clip, Vector3 pos)
    {
        if (clip == null) return null;
        // Culled before any source is taken: the cap, the distance and the same-clip block.
        if (se3DCurrentCount > se3DMaxCount) return null;
        var ear = ListeningPoint;
        if (ear != null && Vector3.DistanceSquared(ear.Position, pos) > sqrDistance3D) return null;
        ReleaseNameBlocks();
        if (se3dWait.Contains(clip.Name)) return null;

        var voice = TakeVoice(true);
        if (voice == null) return null;
        var source = voice.source!;
        source.Clip = clip;
        ApplyMuteRule(source);
        voice.Transform.Position = pos;
        voice.GameObject.SetActive(true);
        source.Play();
        if (isPause) source.Pause();

        se3DCurrentCount++;
        voice.counted = true;
        se3dWait.Add(clip.Name);
        nameBlocks.Enqueue((clip.Name, World.Time.TimeSinceStart + (waitSE3D?.Seconds ?? se3DWaitDelay)));
        StartVoice(voice, clip);
        return source;
    }

    public AudioSource? PlayClip2DOption(AudioClip? clip, float delay, bool isLoop)
    {
        if (clip == null) return null;
        var obj = new SceneObject("snd_" + clip.Name, sePlayList?.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 0f;
        source.Loop = isLoop;
        source.Play();
        ApplyMuteRule(source);
        Destroy(obj, delay);
        if (sePlayList != null) seCount = sePlayList.Transform.ChildCount;
        return source;
    }

    public void SoundPlay(AudioClip? clip) => PlayClip2D(clip);

    /// <summary>Plays a prepared source from the beginning; nothing when it or its clip is missing.</summary>
    public void PlayAudioSource(AudioSource? source)
    {
        if (!source.Exists() || source!.Clip == null) return;
        if (!source.GameObject.ActiveSelf) source.GameObject.SetActive(true);
        ApplyMuteRule(source);
        source.Play();
    }

    public void SoundButtonDefault() => PlayIdle(sndBtnDefault);
    public void SoundButtonCancel() => PlayIdle(sndBtnCancel);
    public void SoundPopupOpen() => PlayIdle(sndPopupOpen);
    public void SoundPopupClose() => PlayIdle(sndPopupClose);

    public void SoundButtonDefaultToggle(bool toggle)
    {
        if (toggle) PlayIdle(sndBtnDefault);
    }

    private void PlayIdle(AudioSource? source)
    {
        if (source.Exists() && !source!.IsPlaying) PlayAudioSource(source);
    }

    /// <summary>Starts the radio sound as it is, without the mute flags.</summary>
    public void PlayRadioStart() { if (sndRadioStart.Exists()) sndRadioStart!.Play(); }

    public void PlayRadioEnd() { if (sndRadioEnd.Exists()) sndRadioEnd!.Play(); }

    /// <summary>An idle source from the pool (the most recently returned), or a new copy when the pool is empty or off.</summary>
    private SoundVoice? TakeVoice(bool is3D)
    {
        var pool = is3D ? poolSE3D : poolSE2D;
        if (usePool)
        {
            while (pool.Count > 0)
            {
                var pooled = pool.Pop();
                // A source destroyed (or going at the end of this frame) since it was pooled is dropped, never handed out.
                if (!pooled.Exists() || !pooled.GameObject.IsAlive() || pooled.GameObject.IsDestroying) continue;
                var v = VoiceOf(pooled, is3D);
                v.inUse = true;
                return v;
            }
        }
        var template = is3D ? audioSource3D : audioSource2D;
        if (template == null) return null;
        var obj = SceneObject.Instantiate(template, sePlayList?.Transform);
        var source = obj.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Warning("Sound source template " + template.Name + " has no audio source");
            Destroy(obj);
            return null;
        }
        var voice = VoiceOf(source, is3D);
        voice.disposable = !usePool;
        voice.inUse = true;
        return voice;
    }

    private SoundVoice VoiceOf(AudioSource source, bool is3D)
    {
        var voice = source.GetComponent<SoundVoice>() ?? source.GameObject.AddComponent<SoundVoice>();
        if (voice.manager != this) Bind(voice, source);
        voice.is3D = is3D;
        return voice;
    }

    // PERF: its own method, so only binding makes the lambda's capture of the voice; inside VoiceOf every effect
    // played would make one, bound or not.
    private void Bind(SoundVoice voice, AudioSource source)
    {
        voice.manager = this;
        voice.source = source;
        // Made once per source; every later effect on it schedules this same delegate.
        voice.endStep = () => EndVoice(voice);
    }

    private void PreparePooled(AudioSource? source, bool is3D)
    {
        if (!source.Exists()) return;
        VoiceOf(source!, is3D);
        source!.GameObject.SetActive(false);
        (is3D ? poolSE3D : poolSE2D).Push(source);
    }

    private void StartVoice(SoundVoice voice, AudioClip clip) => Invoke(InvokeVoiceEnd, clip.Length, voice.endStep!);

    /// <summary>The end step after the clip's length in game time: off, back into its pool, one positional effect fewer.</summary>
    private void EndVoice(SoundVoice voice)
    {
        if (voice.counted) VoiceGone(voice);
        voice.inUse = false;
        var obj = voice.GameObject;
        if (!voice.Exists() || !obj.IsAlive() || obj.IsDestroying) return;
        if (voice.disposable)
        {
            Destroy(obj);
            return;
        }
        obj.SetActive(false);
        if (voice.source.Exists()) (voice.is3D ? poolSE3D : poolSE2D).Push(voice.source!);
    }

    internal void VoiceGone(SoundVoice voice)
    {
        if (!voice.counted) return;
        voice.counted = false;
        se3DCurrentCount--;
    }

    private void ReleaseNameBlocks()
    {
        double now = World.Time.TimeSinceStart;
        while (nameBlocks.Count > 0 && nameBlocks.Peek().Until <= now) se3dWait.Remove(nameBlocks.Dequeue().Name);
    }
}
