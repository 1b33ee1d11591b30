using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

// Music: nowMusic carries the current clip, preMusic the outgoing one while it fades out.
public partial class SoundManager
{
    // One ramp per channel: a new change stops both before it hands over, so an earlier fade-in can neither restart
    // the newer clip after its wait nor ramp the same source twice.
    private Sequence? rampNow;
    private Sequence? rampPre;

    public float GetFadeInDelayDefault() => soundFadeInDelayDefault;
    public float GetFadeOutDelayDefault() => soundFadeOutDelayDefault;

    /// <summary>Cross-fades to <paramref name="clip"/>; none fades the current music out and falls silent.</summary>
    public void MusicPlay(AudioClip? clip, float fadeOut, float fadeIn, float waitDelay, bool isLoop)
    {
        if (!preMusic.Exists() || !nowMusic.Exists()) return;
        if (nowMusic!.Clip != null && clip != null && nowMusic.Clip.Name == clip.Name) return;
        if (clip != null) Log.Info("Music Play : " + clip.Name);
        StopRamps();
        HandOver(fadeOut, true);
        nowMusic.Stop();
        nowMusic.Clip = clip;
        nowMusic.Loop = isLoop;
        if (clip != null) rampNow = StartSequence(AudioFadeScript.FadeIn(nowMusic, fadeIn, waitDelay));
    }

    /// <summary>Plays the first clip of <see cref="listBGM"/> with exactly this name, with the default fades; nothing when none has it.</summary>
    public void MusicPlayDefault(string name, bool isLoop)
    {
        for (int i = 0; i < listBGM.Length; i++)
        {
            var clip = listBGM[i];
            if (clip != null && clip.Name == name)
            {
                MusicPlayDefault(clip, isLoop);
                return;
            }
        }
    }

    public void MusicPlayDefault(AudioClip? clip, bool isLoop) =>
        MusicPlay(clip, soundFadeOutDelayDefault, soundFadeInDelayDefault, 0f, isLoop);

    /// <summary>
    /// Lobby music for the player's last mission: every entry whose range holds the id draws a clip, and the last
    /// entry that holds it wins; an id no range holds leaves the music as it is.
    /// </summary>
    public void PlayBGMLobby(int missionID)
    {
        bool found = false;
        AudioClip? pick = null;
        for (int i = 0; i < bgmLobby.Length; i++)
        {
            var entry = bgmLobby[i];
            if (entry == null || !entry.Holds(missionID) || entry.clips.Length == 0) continue;
            // Each matching entry still draws, so the random sequence stays that of playing every pick in turn.
            pick = entry.clips[World.Random.Range(0, entry.clips.Length)];
            found = true;
        }
        if (found) MusicPlay(pick, soundFadeOutDelayDefault, soundFadeInDelayDefault, 0f, true);
    }

    /// <summary>Ends the current music, faded out or at once; nothing without a current clip.</summary>
    public void StopMusic(bool isFade)
    {
        if (!nowMusic.Exists() || nowMusic!.Clip == null || !preMusic.Exists()) return;
        StopRamps();
        HandOver(soundFadeOutDelayDefault, isFade);
        nowMusic.Stop();
        nowMusic.Clip = null;
    }

    public void StopPreMusic()
    {
        if (!preMusic.Exists() || preMusic!.Clip == null) return;
        StopSequence(rampPre);
        rampPre = null;
        preMusic.Stop();
    }

    public void PauseBGM()
    {
        Log.Info("Pause BGM");
        if (nowMusic.Exists()) nowMusic!.Pause();
    }

    /// <summary>Starts the current music again; a paused one goes on where it was.</summary>
    public void PlayBGM()
    {
        if (!nowMusic.Exists()) return;
        if (nowMusic!.IsPaused) nowMusic.UnPause();
        else nowMusic.Play();
    }

    /// <summary>Sound test: hands over with a 5 s fade-out and, after a 5 s wait, fades in the other test clip over 1 s.</summary>
    public void MusicChange()
    {
        if (!preMusic.Exists() || !nowMusic.Exists()) return;
        StopRamps();
        HandOver(5f, true);
        var clip = audioTestToggle ? clip1 : clip2;
        audioTestToggle = !audioTestToggle;
        nowMusic!.Stop();
        nowMusic.Clip = clip;
        if (clip == null) return;
        Log.Info("Fade In 1: " + clip.Name);
        rampNow = StartSequence(AudioFadeScript.FadeIn(nowMusic, 1f, 5f));
    }

    /// <summary>Music mute with the player's setting: stored (and the progress marked for saving) only on a change.</summary>
    public void SetMuteBGM(bool isMute)
    {
        isMuteBGM = isMute;
        var stored = LoadedSettings;
        if (stored != null && stored.OffBGM != isMute) stored.SetOffBGM(isMute);
        // Muting keeps the music running, so unmuting brings it back where it has got to.
        if (nowMusic.Exists()) nowMusic!.Mute = isMute;
        if (preMusic.Exists()) preMusic!.Mute = isMute;
    }

    /// <summary>
    /// preMusic takes nowMusic's clip and, when that was sounding, its playback time and volume, and goes on there
    /// fading out (or stops at once without <paramref name="fade"/>). A clip that was not sounding (still waiting for
    /// its fade-in, or run out) is not started just to be faded.
    /// </summary>
    private void HandOver(float fadeOut, bool fade)
    {
        var now = nowMusic!;
        var pre = preMusic!;
        bool sounding = now.IsPlaying || now.IsPaused;
        pre.Stop();
        pre.Clip = now.Clip;
        AudioFadeScript.volumeBGM = volumeBGM;
        if (pre.Clip == null || !sounding || !fade) return;
        pre.Loop = now.Loop;
        pre.Play();
        pre.Time = now.Time;
        pre.Volume = now.Volume;
        rampPre = StartSequence(AudioFadeScript.FadeOut(pre, fadeOut));
    }

    private void StopRamps()
    {
        StopSequence(rampNow);
        StopSequence(rampPre);
        rampNow = null;
        rampPre = null;
    }

}
