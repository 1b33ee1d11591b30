/*
 * Keeps the haul of the running mission: gold and gems are summed into counters, while each
 * weapon, equipment or accessory pick-up appends its own entry of id and count, so the same item
 * picked up twice leaves two entries.
 */
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.Flow;

/// <summary>STAND-INS for the mission's pick-up counters, which the mission-end part replaces.</summary>
public partial class GameManager
{
    public void AddStageAquiredGold(int count) => stageAquiredGold += count;

    public void AddStageAquiredGem(int count) => stageAquiredGem += count;

    public void AddStageAquiredWeapon(FieldItem fieldItem) => listAquiredWeapon.Add(new FieldItemAquire(fieldItem.itemID, fieldItem.itemCount));

    public void AddStageAquiredEquip(FieldItem fieldItem) => listAquiredEquip.Add(new FieldItemAquire(fieldItem.itemID, fieldItem.itemCount));

    public void AddStageAquiredGunAcc(FieldItem fieldItem) => listAquiredGunAcc.Add(new FieldItemAquire(fieldItem.itemID, fieldItem.itemCount));
}
