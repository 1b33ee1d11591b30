using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the computer-controlled unit of the stage's lists: the calls the stage makes on it.</summary>
public class Enemy : Character
{
    public Enemy()
    {
        objectType = ObjectType.Enemy;
        legionType = LegionType.Enemy;
    }

    /// <summary>Whether events, sirens and a comrade's death can alert it.</summary>
    public virtual bool IsSearchTarget() =>
        GameObject.ActiveInHierarchy && !IsDie() && !IsTarget() && !IsOption(Option.EventUnit)
        && !IsState5(State.InActive, State.InActiveAir, State.EventMove, State.ForceMove, State.BurrowDown)
        && !IsState4(State.BurrowUp, State.LandIdle, State.TakeOff, State.Landing);

    /// <summary>Whether the other unit lies within its search distance and view.</summary>
    public virtual bool IsInSearchDistance(Character target) => false;

    /// <summary>A comrade died where it could see: it turns to look for the killer.</summary>
    public virtual void DetectColleague(Character dead) => StandIn.Called("Enemy.DetectColleague " + GetName());
}
