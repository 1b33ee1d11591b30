namespace Squadfront.Game.Audio;

/// <summary>What a shipped clip is for: the music channels, the ambience source or the effect sources.</summary>
public enum SoundClipKind
{
    Music,
    Ambience,
    Effect,
}
