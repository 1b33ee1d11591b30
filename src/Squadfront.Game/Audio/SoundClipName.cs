namespace Squadfront.Game.Audio;

/// <summary>One shipped clip: content/sounds/&lt;Name&gt;.wav. <paramref name="Loops"/> marks clips cut to repeat seamlessly.</summary>
public readonly record struct SoundClipName(string Name, SoundClipKind Kind, bool Loops);
