using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Audio;

// The map ambience, the controlled soldier's moving sounds and death sounds.
public partial class SoundManager
{
    public void PlayEnvironmentSE(AudioClip? clip)
    {
        if (clip == null)
        {
            ClearMapEnvironmentSE();
            return;
        }
        if (!seEnvironment.Exists()) return;
        seEnvironment!.GameObject.SetActive(true);
        ApplyMuteRule(seEnvironment);
        seEnvironment.Clip = clip;
        seEnvironment.Play();
    }

    /// <summary>Resumes the ambience after a pause or a weather change.</summary>
    public void PlayEnvironmentSE()
    {
        if (!seEnvironment.Exists()) return;
        seEnvironment!.GameObject.SetActive(true);
        if (seEnvironment.Clip == null || seEnvironment.IsPlaying) return;
        ApplyMuteRule(seEnvironment);
        seEnvironment.Play();
    }

    /// <summary>Stops the ambience and keeps its clip for a later resume.</summary>
    public void StopMapEnvironmentSE()
    {
        if (!seEnvironment.Exists()) return;
        seEnvironment!.GameObject.SetActive(false);
        if (seEnvironment.Clip != null) seEnvironment.Stop();
    }

    public void ClearMapEnvironmentSE()
    {
        if (!seEnvironment.Exists()) return;
        seEnvironment!.Stop();
        seEnvironment.Clip = null;
        seEnvironment.GameObject.SetActive(false);
    }

    /// <summary>The step loop; none once the mission has ended (Abort, Clear, Over).</summary>
    public void PlayStep()
    {
        if (links.IsMissionEndState) return;
        PlayMoveLoop(clipPlayerStep);
    }

    public void PlaySwim() => PlayMoveLoop(clipPlayerSwim);

    private void PlayMoveLoop(AudioClip? clip)
    {
        if (!audioPlayerStep.Exists()) return;
        if (audioPlayerStep!.Clip != clip)
        {
            // A new clip starts from its beginning.
            audioPlayerStep.Stop();
            audioPlayerStep.Clip = clip;
        }
        if (audioPlayerStep.IsPlaying) return;
        audioPlayerStep.GameObject.SetActive(true);
        audioPlayerStep.Play();
    }

    public void StopStep()
    {
        if (!audioPlayerStep.Exists()) return;
        audioPlayerStep!.Stop();
        audioPlayerStep.GameObject.SetActive(false);
    }

    public bool IsPlayStep() => audioPlayerStep.Exists() && audioPlayerStep!.IsPlaying;

    public void PlaySlidingOn(Vector3 pos)
    {
        PlayClip3D(sndSlidingOn, pos);
        StopStep();
    }

    public void PlaySlidingLand(Vector3 pos)
    {
        PlayClip3D(sndSlidingLand, pos);
        StopStep();
    }

    /// <summary>
    /// The death sound of a unit: an animal's own; a knife death's cry without noise; otherwise a cry and, unless the
    /// weapon was silenced, a noise that alerts the other side within the death's hearing distance.
    /// </summary>
    public void SoundDieRandom(Character character)
    {
        if (character.objectType == ObjectType.Animal)
        {
            character.DieSound();
            return;
        }
        if (character.GetDieType() == DieType.Knife)
        {
            if (sndDieKnife.Length > 0) PlayClip3D(sndDieKnife[World.Random.Range(0, sndDieKnife.Length)], character.Transform.Position);
            return;
        }
        if (sndDieRandom.Length == 0) return;
        PlayClip3D(sndDieRandom[World.Random.Range(0, sndDieRandom.Length)], character.Transform.Position);
        if (character.GetDieType() == DieType.Silencer) return;
        float distance = GameOption.instance?.soundDieDistance ?? 2f;
        links.SearchTargetBySound(character.GetCenter(), distance);
    }
}
