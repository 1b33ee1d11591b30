using Squadfront.Game.Audio;

namespace Squadfront.Content.Sound;

/// <summary>Makes the WAV bytes of every listed clip from a fixed seed.</summary>
internal static class SoundGenerator
{
    /// <summary>The seed of the shipped set. Changing it changes every clip.</summary>
    public const ulong Seed = 0x5351554144533031UL;

    public static byte[] Generate(SoundClipName clip, ulong seed = Seed)
    {
        if (!SoundCatalog.TryGet(clip.Name, out SoundRecipe recipe))
            throw new InvalidOperationException("no recipe for the clip " + clip.Name);
        Canvas canvas = recipe.Render(SoundRandom.ForClip(seed, clip.Name));
        if (canvas.Loops != clip.Loops)
            throw new InvalidOperationException($"{clip.Name}: the recipe's looping differs from the name list");
        Mastering.Finish(canvas, recipe.PeakDb, tame: clip.Kind == SoundClipKind.Music);
        return WavFile.Encode(canvas.Data);
    }

    /// <summary>Every clip of <see cref="SoundNames.All"/>, in list order; clips are independent, so they are made in parallel.</summary>
    public static byte[][] GenerateAll(ulong seed = Seed)
    {
        SoundClipName[] clips = SoundNames.All;
        var result = new byte[clips.Length][];
        Parallel.For(0, clips.Length, i => result[i] = Generate(clips[i], seed));
        return result;
    }
}
