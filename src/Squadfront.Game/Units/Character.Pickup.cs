/*
 * Applies a picked-up field item to the unit that took it. AquireFieldItem switches on the item's
 * type: weapons, equipment, accessories, gold and gems are booked with the GameManager, while gear
 * boxes, health packs and ammunition go to private helpers, and quest items are reported to the
 * stage objectives. The branches that break out of the switch may play the pickup effect at the
 * end; those that return skip it. Health and ammunition depend on which unit the player controls
 * now.
 */
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Units;

// What taking a field item does; the item removes itself from the map right after.
public abstract partial class Character
{
    /// <summary>Random table rows of the gear box's grade draw, by difficulty.</summary>
    public const int GearBoxRandomRowNormal = 11;
    public const int GearBoxRandomRowHard = 12;
    public const int GearBoxRandomRowHell = 13;

    public void AquireFieldItem(FieldItem? item)
    {
        // A null item is ignored; a missing GameManager is tolerated below, so each branch guards
        // its own use of it.
        if (item == null) return;
        var gm = GameManager.instance;
        bool showEffect;
        switch (item.itemType)
        {
            case FieldItem.Type.Normal:
                showEffect = OpenGearBox(item, gm);
                break;
            case FieldItem.Type.Weapon:
                gm?.AddStageAquiredWeapon(item);
                return;
            case FieldItem.Type.Equip:
                gm?.AddStageAquiredEquip(item);
                return;
            case FieldItem.Type.GunAcc:
                gm?.AddStageAquiredGunAcc(item);
                return;
            case FieldItem.Type.HP:
                HealByPack();
                showEffect = true;
                break;
            case FieldItem.Type.GrenadeBullet:
            case FieldItem.Type.RocketBullet:
                showEffect = TakeAmmunition(item, gm);
                break;
            case FieldItem.Type.Quest:
                var objectives = gm?.currentStage?.stageObjectives;
                // Every objective slot that still exists is told, since the loop does not stop at
                // the first; the objective itself decides whether this object matters to it.
                if (objectives != null)
                    for (int i = 0; i < objectives.Length; i++)
                        if (objectives[i].Exists()) objectives[i]!.CheckObjectiveIndexClear(StageObjective.ObjectiveType.GetItem, item.GameObject);
                showEffect = true;
                break;
            case FieldItem.Type.Gold:
                gm?.AddStageAquiredGold(item.itemCount);
                return;
            case FieldItem.Type.Gem:
                gm?.AddStageAquiredGem(item.itemCount);
                return;
            default:
                return;
        }
        // The item's type is never rewritten, so a gear box plays the effect of type Normal even
        // after its ID became that of a drawn weapon.
        if (showEffect) ObjectManager.instance?.EffectGetItem(item.itemType, item.Transform.Position);
    }

    /// <summary>A first-aid pack: a vehicle repairs itself; the controlled soldier brings every living member of its squad back to full.</summary>
    private void HealByPack()
    {
        if (IsVehicle())
        {
            AddHP(hpMax);
            return;
        }
        // Computer-controlled soldiers stop here, so only the soldier the player controls heals
        // the squad.
        if (!IsCurrentCharacter()) return;
        var squad = GetSquad();
        if (squad == null) return;
        for (int i = 0; i < squad.members.Count; i++)
        {
            var m = squad.members[i];
            if (m.Exists()) m.AddHP(m.GetHPMax());
        }
    }

    /// <summary>Grenades or rockets for the controlled unit's squad; false (no effect) for any other unit.</summary>
    private bool TakeAmmunition(FieldItem item, GameManager? gm)
    {
        if (gm == null || !gm.IsCurrentPlayCharacter(this)) return false;
        var squad = GetSquad();
        int squadIndex = GetSquadIndex();
        // A vehicle without a squad of its own credits its owner's; the index is taken along with
        // it so that the panel refreshes the matching squad.
        if (squad == null && this is Vehicle vehicle && vehicle.owner != null)
        {
            squad = vehicle.owner.squad;
            squadIndex = vehicle.owner.squadIndex;
        }
        if (squad == null)
        {
            if (item.itemType == FieldItem.Type.GrenadeBullet) Log.Error("Aquire Field Item Grenade Squad Null : " + GetName());
            return true;
        }
        if (item.itemType == FieldItem.Type.GrenadeBullet) squad.grenadeCount += item.itemCount;
        else squad.missileCount += item.itemCount;
        UIManager.instance?.panelPlay?.UpdateSquadBullet(squadIndex);
        return true;
    }

    /// <summary>
    /// The gear box: a roll 0 to 99 against the mission's cumulative thresholds picks a weapon, equipment, an
    /// accessory or nothing; the grade comes from the difficulty's row. No mission data: nothing, not even the effect.
    /// </summary>
    private bool OpenGearBox(FieldItem item, GameManager? gm)
    {
        var rateItem = gm?.currentStage?.missionData?.rateItem;
        // Three thresholds are needed, one per kind of gear; this false is the only result that
        // suppresses the effect.
        if (rateItem == null || rateItem.Length < 3) return false;
        int r = World.Random.Range(0, 100);
        int row = (GameOption.instance?.difficultyLevel ?? DifficultyLevel.Normal) switch
        {
            DifficultyLevel.Normal => GearBoxRandomRowNormal,
            DifficultyLevel.Hard => GearBoxRandomRowHard,
            DifficultyLevel.Hell => GearBoxRandomRowHell,
            _ => -1,
        };
        var rate = row >= 0 ? Tables?.GetRandomData(row)?.rate : null;
        // Without a usable grade row nothing is drawn, yet true still lets the effect play.
        if (rate == null || rate.Length < 3) return true;
        var tables = Tables!;
        GearItemBaseData? drawn = null;
        // Thresholds are running totals and must ascend: with 30, 50, 60 a roll of 29 gives a
        // weapon, 30 equipment, 59 an accessory and 60 nothing.
        if (r < rateItem[0]) drawn = tables.GetRandomItemWeapon(rate[0], rate[1], rate[2]);
        else if (r < rateItem[1]) drawn = tables.GetRandomItemEquip(rate[0], rate[1], rate[2]);
        else if (r < rateItem[2]) drawn = tables.GetRandomItemGunAcc(rate[0], rate[1], rate[2]);
        if (drawn == null) return true;
        // The box item itself is turned into the drawn gear before it is booked, with a count of
        // one.
        item.itemID = drawn.ID;
        item.itemCount = 1;
        switch (drawn)
        {
            // The GameManager cannot be null here, because the thresholds were read through it.
            case WeaponData: gm!.AddStageAquiredWeapon(item); break;
            case EquipData: gm!.AddStageAquiredEquip(item); break;
            case GunAccData: gm!.AddStageAquiredGunAcc(item); break;
        }
        return true;
    }
}
