using Squadfront.Game.Audio;

namespace Squadfront.Game.Flow;

/// <summary>What the sound manager asks of the game manager.</summary>
public sealed class GameManagerSoundLinks(GameManager manager) : SoundManagerLinks
{
    public override bool IsMissionEndState => manager.IsState3(GameState.Abort, GameState.Clear, GameState.Over);
}
