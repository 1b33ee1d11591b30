using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>
/// STAND-IN for the game manager's target search by sight: the first enemy of the stage, in list order, of one of
/// the classes that the searcher's sight test passes. The real search walks every register.
/// </summary>
public static class SightSearch
{
    public static ObjectBase? SearchTarget(GameManager gm, Character searcher, EMosType mask)
    {
        var stage = gm.currentStage;
        if (stage == null) return null;
        var list = stage.listEnemy;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Exists() && e.IsEMosType(mask) && searcher.CheckTarget(e, false)) return e;
        }
        return null;
    }
}
