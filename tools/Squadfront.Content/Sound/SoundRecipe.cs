namespace Squadfront.Content.Sound;

/// <summary>How one clip is made: what draws it and how loud its peak is set.</summary>
internal sealed record SoundRecipe(Func<SoundRandom, Canvas> Render, double PeakDb);
