/*
 * Answers the sound manager from the game manager's current state and passes its requests on,
 * keeping nothing itself.
 */
using System.Numerics;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Flow;

/// <summary>What the sound manager asks of the game manager.</summary>
public sealed class GameManagerSoundLinks(GameManager manager) : SoundManagerLinks
{
    /// <summary>
    /// True in any one of the three states; a paused mission does not count.
    /// </summary>
    public override bool IsMissionEndState => manager.IsState3(GameState.Abort, GameState.Clear, GameState.Over);

    public override void UpdateCurrentPlayerMoveSound() => manager.currentPlayer?.UpdateMoveSound();

    public override void SearchTargetBySound(Vector3 position, float distance) =>
        manager.SearchTargetBySound(null, null, position, distance, false);
}
