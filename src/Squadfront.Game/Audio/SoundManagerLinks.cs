using System.Numerics;

namespace Squadfront.Game.Audio;

/// <summary>
/// What the sound manager asks of the game manager. Alone (no game manager) it answers "nothing to do"; the game
/// manager connects <c>GameManagerSoundLinks</c>, whose members call the game manager itself.
/// </summary>
public class SoundManagerLinks
{
    public static readonly SoundManagerLinks None = new();

    /// <summary>The game state is Abort, Clear or Over (no footsteps then).</summary>
    public virtual bool IsMissionEndState => false;

    /// <summary>The current soldier, when there is one, refreshes its moving sound.</summary>
    public virtual void UpdateCurrentPlayerMoveSound() { }

    /// <summary>Spreads a noise with no owner and no gun to the other side's listeners within <paramref name="distance"/>.</summary>
    public virtual void SearchTargetBySound(Vector3 position, float distance) { }
}
