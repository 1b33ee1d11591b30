/*
 * Turns a consumable item's skill list into effects on the mission. UseItem picks a handler from
 * each entry's skill type, and the handler picks the receivers from the entry's target type: the
 * controlled soldier, his squad, the player list, or vehicles. The handlers answer whether the
 * entry took effect, and UseItem merges these answers into one. Nothing is timed or stored here;
 * the item's delay is handed on together with the buff, flag or cure area.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

// The effects of consumable items used in a mission.
public partial class SkillManager
{
    /// <summary>
    /// Applies every skill of the item; true when any of them took effect, so the item is used up. (Taking only the
    /// last skill's answer would let "heal at full health, then buff" be used again for free and waste the reverse.)
    /// </summary>
    public bool UseItem(ConsumableItemData? data)
    {
        var skills = data?.listSkillInfo;
        // A null item and an item without a list both end here, so data is known to be non-null in
        // the loop below.
        if (skills == null) return false;
        bool used = false;
        for (int i = 0; i < skills.Count; i++)
        {
            var info = skills[i];
            if (info.data == null) continue;
            switch (info.data.skillType)
            {
                case SkillType.Buff:
                    // The |= operator runs its right side even when used is already true, so later
                    // skills are still applied. A heal that answers true followed by a buff that
                    // answers false leaves used at true.
                    used |= AddBuff(info, ZQGlobal.GetSkillNameToBuffType(info.skillName), data!.delay);
                    break;
                case SkillType.OptionC:
                    used |= SetESkillOption(info, ZQGlobal.GetSkillNameToESkillOptionC(info.skillName), data!.delay);
                    break;
                case SkillType.OptionG:
                    // This option goes to GameOption and not to units, so the entry's target type
                    // is not read and the entry counts as used unconditionally.
                    GameOption.instance?.SetESkillOption(ZQGlobal.GetSkillNameToESkillOptionG(info.skillName), data!.delay);
                    if (info.skillName == SkillName.Jamming) ObjectManager.instance?.EffectJamming(data!.delay);
                    used = true;
                    break;
                case SkillType.Run:
                    used |= RunItemSkill(info, data!.delay);
                    break;
            }
        }
        return used;
    }

    /// <summary>
    /// Only the cure area takes the delay; the other two act at once. A skill name not listed here
    /// answers false, so that entry alone does not spend the item.
    /// </summary>
    private bool RunItemSkill(SkillInfo info, float delay)
    {
        switch (info.skillName)
        {
            case SkillName.HP:
                return HPRecover(info);
            case SkillName.HPArea:
                OnSkillCure(info, delay, info.value);
                return true;
            case SkillName.Revive:
                return Revive(info);
            default:
                return false;
        }
    }

    /// <summary>
    /// Tells AddBuff whether the squads must recompute. A speed type missing from this list would
    /// still be put on the soldiers, but AddBuff would not call UpdateSpeed for it.
    /// </summary>
    private static bool IsSquadSpeed(BuffType type) =>
        type is BuffType.MOVE_SPEED or BuffType.CRAWL_SPEED or BuffType.FOREST_SPEED or BuffType.CITY_SPEED or BuffType.WASTELAND_SPEED;

    /// <summary>A timed buff on the item's targets; the squads recompute their speed for the land speed buffs.</summary>
    public bool AddBuff(SkillInfo info, BuffType type, float delay)
    {
        var gm = GameManager.instance;
        // False comes only from a missing manager or an unsupported target type. A supported
        // target with nobody to receive the buff still answers true, so the item is spent.
        if (gm == null) return false;
        bool speed = IsSquadSpeed(type);
        switch (info.targetType)
        {
            case SkillTargetType.Unit:
            {
                var player = gm.currentPlayer;
                if (player == null) return true;
                player.AddBuff(type, info.value, delay);
                // The buff goes on first, so that the recompute runs with it already in place.
                if (speed) player.GetSquad()?.UpdateSpeed();
                return true;
            }
            case SkillTargetType.Squad:
            {
                var squad = gm.currentPlayer?.GetSquad();
                if (squad == null) return true;
                for (int i = 0; i < squad.members.Count; i++)
                    if (!squad.members[i].IsDie()) squad.members[i].AddBuff(type, info.value, delay);
                // One recompute after the loop serves the whole squad, once every living member
                // has the buff.
                if (speed) squad.UpdateSpeed();
                return true;
            }
            case SkillTargetType.Team:
            {
                for (int i = 0; i < gm.listPlayer.Count; i++)
                    if (!gm.listPlayer[i].IsDie()) gm.listPlayer[i].AddBuff(type, info.value, delay);
                // Slots of the squad array may be null, hence the conditional call.
                if (speed)
                    for (int i = 0; i < gm.listSquad.Length; i++) gm.listSquad[i]?.UpdateSpeed();
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>A per-soldier (or per-vehicle) skill flag on the item's targets, ending after <paramref name="delay"/>.</summary>
    public bool SetESkillOption(SkillInfo info, ESkillOptionC option, float delay)
    {
        // Answers by the same rule as AddBuff: a supported target type counts as used even when it
        // has no receivers.
        var gm = GameManager.instance;
        if (gm == null) return false;
        switch (info.targetType)
        {
            case SkillTargetType.Unit:
                gm.currentPlayer?.SetESkillOption(option, delay);
                return true;
            case SkillTargetType.Squad:
            {
                var squad = gm.currentPlayer?.GetSquad();
                if (squad != null)
                    for (int i = 0; i < squad.members.Count; i++)
                        if (!squad.members[i].IsDie()) squad.members[i].SetESkillOption(option, delay);
                return true;
            }
            case SkillTargetType.Team:
                for (int i = 0; i < gm.listPlayer.Count; i++)
                    if (!gm.listPlayer[i].IsDie()) gm.listPlayer[i].SetESkillOption(option, delay);
                return true;
            case SkillTargetType.VehicleEnemy:
            {
                // Enemy vehicles come from the current stage; without a stage the list is null and
                // no flag is set.
                var vehicles = gm.currentStage?.listEnemyVehicle;
                if (vehicles != null)
                    for (int i = 0; i < vehicles.Count; i++) vehicles[i].SetESkillOption(option, delay);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>Heals a share of each target's full hit points; a vehicle only when it is damaged.</summary>
    public bool HPRecover(SkillInfo info)
    {
        // For soldiers the answer does not depend on missing hit points, so healing a healthy
        // squad spends the item. The vehicle case is the one that can refuse a supported target.
        var gm = GameManager.instance;
        if (gm == null) return false;
        switch (info.targetType)
        {
            case SkillTargetType.Unit:
            {
                var player = gm.currentPlayer;
                // The value is a fraction of the full hit points, not a fixed amount: with a
                // maximum of 200 and a value of 0.25, AddHP receives 50.
                if (player != null && !player.IsDie()) player.AddHP(player.GetHPMax() * info.value);
                return true;
            }
            case SkillTargetType.Squad:
            {
                var squad = gm.currentPlayer?.GetSquad();
                if (squad != null)
                    for (int i = 0; i < squad.members.Count; i++)
                        if (!squad.members[i].IsDie()) squad.members[i].AddHP(squad.members[i].GetHPMax() * info.value);
                return true;
            }
            case SkillTargetType.Team:
                for (int i = 0; i < gm.listPlayer.Count; i++)
                {
                    var p = gm.listPlayer[i];
                    if (!p.IsDie()) p.AddHP(p.GetHPMax() * info.value);
                }
                return true;
            case SkillTargetType.Vehicle:
            {
                var vehicle = gm.waitVehicle;
                // No waiting vehicle, or one at full hit points, answers false before anything is
                // healed or the repair effect is shown.
                if (vehicle == null || !(vehicle.GetHP() < vehicle.GetHPMax())) return false;
                vehicle.AddHP(vehicle.GetHPMax() * info.value);
                ObjectManager.instance?.EffectVehicleRepair(vehicle.GetCenter());
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>Raises wounded soldiers into the controlled soldier's squad; always counts as used.</summary>
    public bool Revive(SkillInfo info)
    {
        var gm = GameManager.instance;
        if (gm == null) return true;
        // Without a controlled soldier the raised ones go to squad 0.
        int squadIndex = gm.currentPlayer?.squadIndex ?? 0;
        switch (info.targetType)
        {
            case SkillTargetType.Unit:
            {
                Player? best = null;
                for (int i = 0; i < gm.listPlayer.Count; i++)
                {
                    var p = gm.listPlayer[i];
                    if (!p.IsState(ObjectBase.State.DieHalf)) continue;
                    // The highest rank among the wounded wins. The comparison is strict, so the
                    // earlier soldier keeps a tie: with ranks 2, 5, 5 the second in the list is
                    // raised.
                    if (best == null || p.GetRank() > best.GetRank()) best = p;
                }
                if (best != null) RaiseWounded(best, squadIndex);
                break;
            }
            case SkillTargetType.Squad:
                // The whole player list is searched, not the squad's members, so wounded soldiers
                // of other squads are raised too and move to the controlled soldier's squad.
                for (int i = 0; i < gm.listPlayer.Count; i++)
                    if (gm.listPlayer[i].IsState(ObjectBase.State.DieHalf)) RaiseWounded(gm.listPlayer[i], squadIndex);
                break;
        }
        return true;
    }

    private static void RaiseWounded(Player p, int squadIndex)
    {
        // The squad is set before the state changes, so the revival begins with the soldier
        // already in his new squad.
        p.SetSquadIndex(squadIndex);
        p.GoState(ObjectBase.State.Revival);
    }
}
