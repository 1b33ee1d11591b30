namespace Squadfront.Game.Audio;

/// <summary>
/// The player's sound switches as the progress keeps them: the setting bits OffBGM and OffSE. The game manager
/// connects the progress here (registered on the world, or set on the sound manager); nothing is read or stored
/// before <see cref="IsLoaded"/>.
/// </summary>
public interface ISoundSettings
{
    /// <summary>The progress record exists.</summary>
    bool IsLoaded { get; }

    bool OffBGM { get; }

    bool OffSE { get; }

    /// <summary>Sets or clears the bit and marks the progress for saving.</summary>
    void SetOffBGM(bool off);

    /// <summary>Sets or clears the bit and marks the progress for saving.</summary>
    void SetOffSE(bool off);
}
