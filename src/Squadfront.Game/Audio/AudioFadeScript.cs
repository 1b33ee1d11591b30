using System.Collections;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

/// <summary>
/// Volume ramps of the music, as timed sequences that the sound manager runs. The ramps step on real frame time, so
/// they go on while the game is paused; only the wait before a fade-in is game time.
/// </summary>
public static class AudioFadeScript
{
    // One world per thread, so the music volume and the list are per thread as well.
    [ThreadStatic] private static float? volume;
    [ThreadStatic] private static List<AudioSource>? fadeOut;

    /// <summary>The full music volume the ramps aim at; the sound manager sets its own at every music change.</summary>
    public static float volumeBGM
    {
        get => volume ?? 1f;
        set => volume = value;
    }

    public static List<AudioSource> fadeOutList => fadeOut ??= new List<AudioSource>();

    public static void SetVolume(float value) => volumeBGM = value;

    public static bool AddFadeOutList(AudioSource src)
    {
        if (fadeOutList.Contains(src)) return false;
        fadeOutList.Add(src);
        return true;
    }

    /// <summary>Waits <paramref name="waitTime"/> of game time, then starts the source at volume 0 and raises it to the music volume over <paramref name="FadeTime"/> real seconds.</summary>
    public static IEnumerator FadeIn(AudioSource audioSource, float FadeTime, float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        if (!audioSource.Exists()) yield break;
        audioSource.Volume = 0f;
        audioSource.Play();
        while (audioSource.Exists() && audioSource.Volume < volumeBGM)
        {
            audioSource.Volume = MathF.Min(audioSource.Volume + Step(audioSource, FadeTime) * volumeBGM, volumeBGM);
            yield return null;
        }
        if (audioSource.Exists()) audioSource.Volume = volumeBGM;
    }

    /// <summary>Lowers the source to silence at the rate of a full-volume fade over <paramref name="FadeTime"/>, then stops it and restores its volume.</summary>
    public static IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        while (audioSource.Exists() && audioSource.Volume > 0f)
        {
            audioSource.Volume = MathF.Max(audioSource.Volume - Step(audioSource, FadeTime) * volumeBGM, 0f);
            yield return null;
        }
        if (!audioSource.Exists()) yield break;
        audioSource.Stop();
        audioSource.Volume = startVolume;
    }

    /// <summary>Fades the listed sources out one after another (at a rate not scaled by the music volume).</summary>
    public static IEnumerator FadeOutAll(float FadeTime)
    {
        var list = fadeOutList;
        for (int i = 0; i < list.Count; i++)
        {
            var src = list[i];
            if (!src.Exists()) continue;
            float startVolume = src.Volume;
            while (src.Exists() && src.Volume > 0f)
            {
                src.Volume = MathF.Max(src.Volume - Step(src, FadeTime), 0f);
                yield return null;
            }
            if (!src.Exists()) continue;
            src.Stop();
            src.Volume = startVolume;
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time.</summary>
    public static IEnumerator FadeDelay(float delay)
    {
        yield return new WaitSeconds(delay);
    }

    /// <summary>This frame's share of a fade: real frame time over the fade time; a fade time of 0 or less ends at once.</summary>
    private static float Step(AudioSource source, float fadeTime) =>
        fadeTime > 0f ? source.World.Time.UnscaledDeltaTime / fadeTime : float.PositiveInfinity;
}
