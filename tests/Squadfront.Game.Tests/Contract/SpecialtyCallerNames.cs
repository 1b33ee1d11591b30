/*
 * Holds the calls made on the soldier specialties and on a player's career record, so that the
 * compiler checks them. Specialties goes through the shared MosBase members first and then those
 * of the single classes, while Career covers experience, kills and revival. Objects come in as
 * parameters, and results end in a discarded tuple, which reads the locals without needing a
 * helper method.
 */
using Squadfront.Game.World;
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Contract;

/// <summary>
/// The names the game manager, the skill panel, the guns and the mines call on the specialties and on the soldier's
/// career, as they call them. Never run: a rename breaks the build here first.
/// </summary>
internal static class SpecialtyCallerNames
{
    internal static void Specialties(MosBase mos, Medic medic, Sapper sapper, Sniper sniper, Rocketman rocketman, Specialist specialist, Character c, Vehicle v)
    {
        mos.Select();
        mos.UnSelect();
        mos.OnSkill(true);
        // Each operand must be a bool for the single | to give one. IsGhostCool further down has
        // no brackets, so it must stay a property or field.
        bool b = mos.UpdateAction() | mos.IsTarget() | mos.IsOn() | mos.IsAction();
        ObjectBase? target = mos.GetTarget();
        Vector3 pos = mos.GetTargetPosition();
        mos.Clear();
        mos.SetOn(b);
        mos.EndGhostAllMember();
        medic.SetReviveTarget(c);
        medic.SetCureTarget(c);
        medic.ClearRevive();
        medic.ClearCure();
        b = sapper.IsRemovable() | sapper.UseStamina(3f) | sapper.RemoveMine() | sapper.IsReparable(v);
        sapper.ClearRemoveMine();
        sapper.ClearRepair();
        sapper.RemoveMineSound(b);
        sapper.RepairVehicleSound(b);
        Character? owner = sapper.GetOwner();
        float f = sapper.GetRemoveStamina() + sapper.DisDetect + sapper.DisRemove + sniper.range;
        sniper.RunBuff();
        sniper.EndBuff();
        rocketman.RunBuff();
        rocketman.EndBuff();
        // Reads and writes the same member, so BulletCount needs a setter that callers can reach
        // as well as a getter.
        rocketman.BulletCount = rocketman.BulletCount - 1;
        b = specialist.ShootKnife() | specialist.IsSquadReady(true, true) | specialist.IsOnSquad() | specialist.IsGhostCool;
        int knives = specialist.CountKnife;
        specialist.RunGhost();
        specialist.EndGhost();
        owner = specialist.GetOwner();
        _ = (target, pos, f, knives, owner);
    }

    internal static void Career(Player p, Character dead, MapObject obj, Medic medic)
    {
        p.AddExp(1);
        int exp = p.GetExp();
        p.AddKill(dead);
        p.AddDestroy(obj);
        p.AddKillCount(MosType.TANK);
        p.AddDestroyCount(MapObjectType.Bunker);
        p.AddMedalPoint(1);
        p.AddReviver(medic);
        p.DelReviver(medic);
        int n = p.GetReviverCount() + p.KillSoldierCount + p.KillJeepCount + p.KillTankCount + p.KillHelicopterCount
                + p.DestroyBunkerCount + p.DestroyArtilleryCount + p.DestroyRadarCount + p.DestroySamCount + p.MedalPoint;
        // Feeding the getter's result into the setter keeps the two on matching types without
        // naming that type.
        p.SetSliderRevive(p.GetSliderRevive());
        bool b = p.IsSkillMessage();
        p.UpdateHPUI();
        p.DamageResult(1);
        _ = (exp, n, b);
    }
}
