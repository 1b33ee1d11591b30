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

    /// <summary>A comrade died where it could see: it turns to look for the killer.</summary>
    public virtual void DetectColleague(Character dead) => StandIn.Called("Enemy.DetectColleague " + GetName());
}
