using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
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

    /// <summary>Soldiers with their class's gun, set up for play, in the squad in this order; squad 0 is the controlled one.</summary>
    protected Player[] Armed(int count, int squadIndex = 0)
    {
        var weapons = game.Mine(WeaponManager.instance) ?? new SceneObject("WeaponManager").AddComponent<WeaponManager>();
        var result = new Player[count];
        for (int i = 0; i < count; i++)
        {
            var info = new SquadderInfo { rank = 9 - i, mosID = (int)MosType.RIFLEMAN, hp = 100, stamina = 50, speed = 100f };
            int gunId = Player.GunIDOf(info, gm.dataManager);
            weapons.Register(gunId, Template.Of("gun", () => new SceneObject("gun").AddComponent<Gun>().GameObject));
            var p = SceneObject.Instantiate(UnitTemplates.Soldier).GetComponent<Player>()!;
            p.GameObject.Name = "soldier" + i;
            p.SetData(info, true);
            gm.listPlayer.Add(p);
            p.SetSquadIndex(squadIndex);
            gm.AddSquadder(p);
            p.Init();
            result[i] = p;
        }
        if (squadIndex == 0) gm.SetCurrentPlayer(result[0]);
        gm.listSquad[squadIndex].Init();
        return result;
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
