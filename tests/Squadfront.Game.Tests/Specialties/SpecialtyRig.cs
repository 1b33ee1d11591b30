using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>A running mission with soldiers made from their class templates (each with its specialty) and academy skills to grant.</summary>
public abstract class SpecialtyRig : SquadRig
{
    protected readonly GameOption option;

    protected SpecialtyRig()
    {
        option = gm.gameOption!;
        option.academySkillValue = new AcademySkillValue[(int)AcademySkillName.Max];
        for (int i = 0; i < option.academySkillValue.Length; i++) option.academySkillValue[i] = new AcademySkillValue();
    }

    protected void Grant(AcademySkillName name, float value) => option.academySkillValue![(int)name].value = value;

    private static readonly Dictionary<MosType, string> ClassNames = new()
    {
        [MosType.RIFLEMAN] = "rifleman", [MosType.ROCKETMAN] = "rocketman", [MosType.SNIPER] = "sniper",
        [MosType.MEDIC] = "medic", [MosType.SPECIALIST] = "specialist", [MosType.SAPPER] = "sapper",
    };

    /// <summary>A soldier of the class at the point, in squad 0 (ordered by rank), set up for play.</summary>
    protected Player Man(MosType mos, float x, float y = 0f, int rank = 5, string? name = null, bool inSquad = true)
    {
        var obj = SceneObject.Instantiate(PlayerTemplates.Find(PlayerTemplates.Prefix + ClassNames[mos])!, new Vector3(x, y, 0f));
        obj.Name = name ?? mos + "_" + x;
        var p = obj.GetComponent<Player>()!;
        p.unitInfo = new SquadderInfo { rank = rank, mosID = (int)mos, stamina = 50, speed = 100f, hp = 100 };
        p.mosType = mos;
        p.InitStat();
        p.InitStatMissionPlay();
        p.SetHPMax(p.HPMaxStat);
        gm.listPlayer.Add(p);
        if (inSquad)
        {
            p.squadIndex = 0;
            gm.AddSquadder(p);
        }
        return p;
    }

    /// <summary>Gives the soldier its class gun (a bare gun template) and sets it up for play.</summary>
    protected void Arm(Player p)
    {
        var weapons = game.Mine(WeaponManager.instance) ?? new SceneObject("WeaponManager").AddComponent<WeaponManager>();
        int gunId = Player.GunIDOf(p.unitInfo!, gm.dataManager);
        weapons.Register(gunId, Template.Of("gun", () => new SceneObject("gun").AddComponent<Gun>().GameObject));
        p.SetData(p.unitInfo!, true);
        p.Init();
    }

    /// <summary>A computer soldier of the class on the stage's enemy list.</summary>
    protected Enemy Foe(MosType mos, float x, float y = 0f)
    {
        var e = new SceneObject("enemy_" + mos).AddComponent<Enemy>();
        e.Transform.Position = new Vector3(x, y, 0f);
        e.mosType = mos;
        e.SetHPMax(100f);
        e.Init();
        gm.currentStage!.listEnemy.Add(e);
        return e;
    }

    protected Squadfront.Game.Units.Squad Squad0 => gm.listSquad[0];

    /// <summary>The squad's pool at that much, with no refill, so thresholds are met exactly.</summary>
    protected void Fill(float stamina)
    {
        Squad0.staminaMax = 100f;
        Squad0.stamina = stamina;
        Squad0.staminaRecoverRate = 0f;
    }

    /// <summary>A soldier that fell and lies wounded, waiting for a medic.</summary>
    protected static void Fell(Player p)
    {
        p.GoState(ObjectBase.State.Die);
        p.GoState(ObjectBase.State.DieHalf);
    }

    protected void Seconds(float s) => game.Seconds(s);
}
