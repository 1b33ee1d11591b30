/*
 * Decides what a destroyed object leaves behind and puts it on the map. RollDropItem checks that
 * loot is allowed, picks gold, gems or gear by one roll against the thresholds for the loot kind,
 * and lets RollGold, RollGems or RollGear fill in the details. A helper that returns false, or a
 * roll above the last usable threshold, ends the call with no drop. Only then is an item taken
 * from the object manager's pool, added to the stage, filled and dropped.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Units;

// The loot roll. Rate rows of the random table hold running sums, so their values are rising thresholds.
public abstract partial class ObjectBase
{
    /// <summary>Loot kinds: an enemy soldier, an enemy vehicle or a destroyed map object, an animal.</summary>
    public const int DropKindSoldier = 0;
    public const int DropKindVehicle = 1;
    public const int DropKindAnimal = 2;

    private const int RowLootSoldier = 0;
    private const int RowLootVehicle = 1;
    private const int RowGoldRate = 3;
    private const int RowGoldAmount = 4;
    private const int RowGemRate = 5;
    private const int RowGemCount = 6;
    /// <summary>
    /// First of a run of rows, one per difficulty: RollGear adds the difficulty's number to it.
    /// </summary>
    private const int RowGearGrade = 8;
    private const int AnimalGemCount = 3;

    protected void RollDropItem(int id)
    {
        var objectManager = ObjectManager.instance;
        // A missing object manager passes here and the roll goes on, but it ends at the later null
        // check since there is no pool to draw from.
        if (objectManager != null && !objectManager.IsDropAble()) return;
        if (IsOption(Option.SceneEvent)) return;
        if (GameManager.instance != null && GameManager.instance.IsState(GameState.SceneEvent)) return;

        var dataManager = Tables;
        var random = World.Random;
        FieldItem.Type type;
        // Stays 0 for money; only gear carries a record ID.
        int itemID = 0;
        int count;
        Sprite? sprite;

        if (id == DropKindAnimal)
        {
            // Animals skip the tables and the roll: the drop is a fixed three gems.
            type = FieldItem.Type.Gem;
            count = AnimalGemCount;
            sprite = MoneySprite(MoneyType.Gem);
        }
        else if (id == DropKindVehicle || id == DropKindSoldier)
        {
            var rates = dataManager?.GetRandomData(id == DropKindVehicle ? RowLootVehicle : RowLootSoldier)?.rate;
            if (rates == null) return;
            // The draw stops at 98: a threshold of 99 always passes.
            int r = random.Range(0, 99);
            // One roll is held against rising thresholds, so each kind's chance is the gap to the
            // one before. With 50, 60 and 70, rolls 0 to 49 give gold, 50 to 59 gems, 60 to 69
            // gear and the rest nothing.
            if (Below(r, rates, 0))
            {
                if (!RollGold(dataManager!, random, out count)) return;
                type = FieldItem.Type.Gold;
                sprite = MoneySprite(MoneyType.Gold);
            }
            else if (Below(r, rates, 1))
            {
                if (!RollGems(dataManager!, random, out count)) return;
                type = FieldItem.Type.Gem;
                sprite = MoneySprite(MoneyType.Gem);
            }
            else if (id == DropKindSoldier && Below(r, rates, 2))
            {
                if (!RollGear(dataManager!, random, out type, out itemID, out sprite)) return;
                count = 1;
            }
            else
            {
                return;
            }
        }
        else
        {
            return;
        }

        if (objectManager == null) return;
        var item = objectManager.GetFieldItemInPool();
        if (item == null) return;
        GameManager.instance?.currentStage?.AddItem(item, true);
        item.GameObject.SetActive(true);
        item.SetData(type, itemID, sprite, count);
        // Range leaves out its upper end, so the sideways part runs from -1.0 to 0.9 in steps of
        // 0.1. Other kinds drop with the default arguments.
        if (id == DropKindVehicle) item.Drop(Transform.Position, new Vector3(random.Range(-10, 10) * 0.1f, -1f, 0f), 3f);
        else item.Drop(Transform.Position);
    }

    /// <summary>
    /// An index past the end of the row counts as a miss, so a short row switches off the later
    /// choices instead of throwing.
    /// </summary>
    private static bool Below(int roll, int[] thresholds, int index) => index < thresholds.Length && roll < thresholds[index];

    // Money lying on the field is drawn as a pick-up; the interface's money icon stands in where that picture is missing.
    private static Sprite? MoneySprite(MoneyType type) =>
        Sprites.Find(FieldItem.PictureOf(type == MoneyType.Gem ? FieldItem.Type.Gem : FieldItem.Type.Gold))
        ?? ResourceManager.Instance()?.GetSpriteMoneyType(type);

    /// <summary>The range is picked by a percent roll; the amount is drawn inside it and counted in tens.</summary>
    private static bool RollGold(DataManager data, GameRandom random, out int count)
    {
        count = 0;
        var rates = data.GetRandomData(RowGoldRate)?.rate;
        var values = data.GetRandomData(RowGoldAmount)?.rate;
        if (rates == null || values == null || values.Length < 3) return false;
        int p = random.Range(0, 100);
        int amount;
        // The values are upper bounds and must rise, since each range starts one above the last
        // bound. With 10, 20 and 50 the ranges are 1 to 10, 11 to 20 and 21 to 50, and the last
        // pays 210 to 500 after the multiplication.
        if (Below(p, rates, 0)) amount = random.Range(1, values[0] + 1);
        else if (Below(p, rates, 1)) amount = random.Range(values[0] + 1, values[1] + 1);
        else amount = random.Range(values[1] + 1, values[2] + 1);
        count = amount * 10;
        return true;
    }

    private static bool RollGems(DataManager data, GameRandom random, out int count)
    {
        count = 0;
        var rates = data.GetRandomData(RowGemRate)?.rate;
        var values = data.GetRandomData(RowGemCount)?.rate;
        if (rates == null || values == null || values.Length < 3) return false;
        int p = random.Range(0, 100);
        // Unlike gold, the three values are the exact gem counts, not bounds of a range.
        count = Below(p, rates, 0) ? values[0] : Below(p, rates, 1) ? values[1] : values[2];
        return true;
    }

    private static bool RollGear(DataManager data, GameRandom random, out FieldItem.Type type, out int itemID, out Sprite? sprite)
    {
        type = FieldItem.Type.None;
        itemID = 0;
        sprite = null;
        int difficulty = (int)(GameOption.instance?.difficultyLevel ?? DifficultyLevel.Normal);
        var grades = data.GetRandomData(RowGearGrade + difficulty)?.rate;
        // All three grade values go to the item lookup below, so a shorter row means no gear.
        if (grades == null || grades.Length < 3) return false;
        GearItemBaseData? record;
        // Weapon, gun accessory and equipment are equally likely, one in three each.
        switch (random.Range(0, 3))
        {
            case 0:
                record = data.GetRandomItemWeapon(grades[0], grades[1], grades[2]);
                type = FieldItem.Type.Weapon;
                break;
            case 1:
                record = data.GetRandomItemGunAcc(grades[0], grades[1], grades[2]);
                type = FieldItem.Type.GunAcc;
                break;
            default:
                record = data.GetRandomItemEquip(grades[0], grades[1], grades[2]);
                type = FieldItem.Type.Equip;
                break;
        }
        // The type is already set at this point, but the caller returns on false without using it.
        if (record == null) return false;
        itemID = record.ID;
        sprite = record.baseImage;
        return true;
    }
}
