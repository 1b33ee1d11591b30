using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>A mission in play on the main scene, with soldiers made from the soldier template and bound to roster records.</summary>
public abstract class SquadRig : MainSceneTest
{
    protected SquadRig()
    {
        gm.PlayOnEmptyField();
    }

    /// <summary>A soldier of the rank with its record's stamina and speed summed into play values, not yet in a squad.</summary>
    protected Player Soldier(int rank, string name, int stamina = 50, MosType mos = MosType.RIFLEMAN, Vector3 at = default)
    {
        var obj = SceneObject.Instantiate(UnitTemplates.Soldier, at);
        obj.Name = name;
        var p = obj.GetComponent<Player>()!;
        p.unitInfo = new SquadderInfo { rank = rank, mosID = (int)mos, stamina = stamina, speed = 100f, hp = 100 };
        p.mosType = mos;
        p.InitStat();
        p.InitStatMissionPlay();
        p.SetHPMax(p.HPMaxStat);
        gm.listPlayer.Add(p);
        return p;
    }

    /// <summary>Soldiers put into a squad in the given order.</summary>
    protected Player[] Squad(int index, params (int rank, string name)[] soldiers)
    {
        var result = new Player[soldiers.Length];
        for (int i = 0; i < soldiers.Length; i++)
        {
            result[i] = Soldier(soldiers[i].rank, soldiers[i].name);
            result[i].squadIndex = index;
            gm.AddSquadder(result[i]);
        }
        return result;
    }

    protected static string Names(Squad squad) => string.Join(",", squad.members.Select(m => m.Name));

    /// <summary>Who each member follows, in member order ("-" for nobody).</summary>
    protected static string Chain(Squad squad) =>
        string.Join(",", squad.members.Select(m => m.ParentCharacter is { } p ? p.Name : "-"));
}
