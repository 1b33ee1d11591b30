using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a mine: hidden or shown; a light-footed soldier reveals it.</summary>
public class Mine : Component
{
    public enum State
    {
        Normal = 0,
        Hide = 1,
    }

    public State state = State.Hide;

    public bool IsState(State s) => state == s;

    public void GoState(State s) => state = s;
}
