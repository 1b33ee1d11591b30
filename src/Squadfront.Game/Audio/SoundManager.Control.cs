using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

// Effect mutes, pause and resume, the mission end, and the registered object sounds.
public partial class SoundManager
{
    private enum PlayListStep { Mute, Pause, Resume, Stop, Destroy }

    public void AddObjectSound(SoundEffect snd)
    {
        if (!listObjectSound.Contains(snd)) listObjectSound.Add(snd);
    }

    public void DelObjectSound(SoundEffect snd) => listObjectSound.Remove(snd);

    public bool IsPlayMuteSE() => isMuteSE || isPlayMuteSE;

    /// <summary>Effects mute with the player's setting: stored (and the progress marked for saving) only on a change.</summary>
    public void SetMuteSE(bool isMute)
    {
        isMuteSE = isMute;
        var stored = LoadedSettings;
        if (stored != null && stored.OffSE != isMute) stored.SetOffSE(isMute);
        // The temporary mute still holds when the player's switch goes on again.
        MuteEffects(IsPlayMuteSE());
    }

    /// <summary>A temporary effects mute, not stored; the player's switch still holds while it is off.</summary>
    public void SetPlayMuteSE(bool isMute)
    {
        isPlayMuteSE = isMute;
        MuteEffects(IsPlayMuteSE());
    }

    private void MuteEffects(bool mute)
    {
        if (audioPlayerStep.Exists()) audioPlayerStep!.Mute = mute;
        if (seEnvironment.Exists()) seEnvironment!.Mute = mute;
        ForPlayList(PlayListStep.Mute, mute);
        for (int i = 0; i < listObjectSound.Count; i++)
        {
            var se = listObjectSound[i].se;
            if (se.Exists()) se!.Mute = mute;
        }
    }

    /// <summary>Pauses the effects (screens that freeze play); a second call changes nothing.</summary>
    public void PauseSE()
    {
        if (isPause) return;
        isPause = true;
        ForPlayList(PlayListStep.Pause);
        for (int i = 0; i < listObjectSound.Count; i++) SetObjectActive(listObjectSound[i], false);
        SetObjectActive(se2DReloadHelicopter, false);
        SetObjectActive(se2DReloadTank, false);
        SetObjectActive(audioPlayerStep, false);
        StopMapEnvironmentSE();
    }

    /// <summary>Resumes the effects; object sounds that are meant to be on start again.</summary>
    public void PlaySE()
    {
        if (!isPause) return;
        isPause = false;
        ForPlayList(PlayListStep.Resume);
        for (int i = 0; i < listObjectSound.Count; i++) SetObjectActive(listObjectSound[i], true);
        SetObjectActive(audioPlayerStep, true);
        links.UpdateCurrentPlayerMoveSound();
        SetObjectActive(se2DReloadHelicopter, true);
        SetObjectActive(se2DReloadTank, true);
        PlayEnvironmentSE();
    }

    /// <summary>Silences every mission sound at the mission's end.</summary>
    public void EndPlay()
    {
        ForPlayList(PlayListStep.Stop);
        for (int i = 0; i < listObjectSound.Count; i++) listObjectSound[i].Stop();
        StopStep();
        ClearMapEnvironmentSE();
        StopAndHide(se2DReloadHelicopter);
        StopAndHide(se2DReloadTank);
    }

    /// <summary>Destroys the effect sources in use; the positional count comes down as they go.</summary>
    public void ClearSE()
    {
        Log.Info(World.Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : Clear SE");
        ForPlayList(PlayListStep.Destroy);
        for (int i = 0; i < listObjectSound.Count; i++) listObjectSound[i].Stop();
    }

    private static void SetObjectActive(Component? component, bool on)
    {
        if (component.Exists()) component!.GameObject.SetActive(on);
    }

    private static void StopAndHide(AudioSource? source)
    {
        if (!source.Exists()) return;
        source!.Stop();
        source.GameObject.SetActive(false);
    }

    /// <summary>One step on every source whose object under the play list is switched on.</summary>
    private void ForPlayList(PlayListStep step, bool mute = false)
    {
        if (!sePlayList.IsAlive()) return;
        var list = sePlayList!.Transform;
        for (int i = list.ChildCount - 1; i >= 0; i--)
        {
            var obj = list.GetChild(i).SceneObject;
            if (!obj.ActiveSelf) continue;
            var source = obj.GetComponent<AudioSource>();
            if (source == null) continue;
            switch (step)
            {
                case PlayListStep.Mute: source.Mute = mute; break;
                case PlayListStep.Pause: source.Pause(); break;
                case PlayListStep.Resume: source.UnPause(); break;
                case PlayListStep.Stop: source.Stop(); break;
                case PlayListStep.Destroy: Destroy(obj); break;
            }
        }
    }
}
