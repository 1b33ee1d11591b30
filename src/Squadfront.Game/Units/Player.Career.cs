using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// What the soldier achieves in a mission (the result screen books it into its roster record) and the medics
// reviving it.
public partial class Player
{
    /// <summary>The experience earned in the running mission; the result screen books it into the career.</summary>
    public override int GetExp() => exp;

    /// <summary>Every point earned also counts once to the mission's kill points.</summary>
    public override void AddExp(int value)
    {
        exp += value;
        GameManager.instance?.AddKillPoint(value);
    }

    public void AddMedalPoint(int pt) => medalPoint += pt;

    public void AddKillCount(MosType type)
    {
        switch (type)
        {
            case MosType.HELICOPTER: killHelicopterCount++; break;
            case MosType.JEEP: killJeepCount++; break;
            case MosType.TANK: killTankCount++; break;
            default: killSoldierCount++; break;
        }
    }

    public void AddDestroyCount(MapObjectType type)
    {
        switch (type)
        {
            case MapObjectType.Bunker: destroyBunkerCount++; break;
            case MapObjectType.Artillery: destroyArtilleryCount++; break;
            case MapObjectType.Radar: destroyRadarCount++; break;
            case MapObjectType.Sam: destroySamCount++; break;
        }
    }

    /// <summary>
    /// Kill credit: a vehicle kill goes whole to every member of the squad; a soldier killed from a vehicle is shared
    /// out among the members (integer shares); on foot the shooter alone earns a soldier.
    /// </summary>
    public override void AddKill(Character dieCharacter)
    {
        base.AddKill(dieCharacter);
        if (dieCharacter.IsLegionType(legionType)) return;
        int k = dieCharacter.GetKillPoint();
        int m = dieCharacter.GetMedalPoint();
        var type = dieCharacter.mosType;
        var members = squad?.members;
        if (IsState(State.InVehicle))
        {
            int n = members?.Count ?? 1;
            if (!dieCharacter.IsVehicle() && n > 0)
            {
                k /= n;
                m /= n;
            }
            CreditSquad(k, m, type);
        }
        else if (dieCharacter.IsVehicle())
        {
            CreditSquad(k, m, type);
        }
        else
        {
            Credit(k, m, type);
        }
        GameManager.instance?.AddKillCount(dieCharacter);
        UnitUI?.SetKill(killSoldierCount);
    }

    private void CreditSquad(int k, int m, MosType type)
    {
        var members = squad?.members;
        if (members == null)
        {
            Credit(k, m, type);
            return;
        }
        for (int i = 0; i < members.Count; i++)
            if (members[i].Exists()) members[i].Credit(k, m, type);
    }

    private void Credit(int k, int m, MosType type)
    {
        AddExp(k);
        medalPoint += m;
        AddKillCount(type);
    }

    /// <summary>A destroyed map object: every member earns its full points.</summary>
    public override void AddDestroy(MapObject mapObject)
    {
        int k = mapObject.GetKillPoint();
        int m = mapObject.GetMedalPoint();
        var members = squad?.members;
        if (members != null)
        {
            for (int i = 0; i < members.Count; i++)
            {
                var p = members[i];
                if (!p.Exists()) continue;
                p.AddExp(k);
                p.medalPoint += m;
                p.AddDestroyCount(mapObject.mapObjectType);
            }
        }
        GameManager.instance?.AddDestroyCount(mapObject.mapObjectType);
    }

    /// <summary>The first medic starts the shared bar from empty; later ones add to it.</summary>
    public override void AddReviver(Medic medic)
    {
        listReviver.Add(medic);
        if (listReviver.Count == 1 && sliderRevive.IsAlive())
        {
            sliderRevive!.Value = 0f;
            sliderRevive.GameObject.SetActive(true);
        }
    }

    /// <summary>The bar hides with the last medic; its progress stays for the next.</summary>
    public override void DelReviver(Medic medic)
    {
        listReviver.Remove(medic);
        if (listReviver.Count == 0 && sliderRevive.IsAlive()) sliderRevive!.GameObject.SetActive(false);
    }

    public override int GetReviverCount() => listReviver.Count;

    public override void DamageResult(int damage) => UpdateHPUI();
}
