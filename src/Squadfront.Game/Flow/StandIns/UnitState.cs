namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the unit state machine's states: only those the game manager sets.</summary>
public enum UnitState
{
    Idle = 0,
    Victory = 1,
    Abort = 2,
}
