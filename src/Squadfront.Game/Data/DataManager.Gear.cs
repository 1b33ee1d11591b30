/*
 * Loads guns, equipment, gun accessories and consumables, and serves them by ID, by table position
 * or by random draw. Each reader builds one object per row and files it by ID; gear is also sorted
 * into one pool per grade, and a draw rolls the grade first and then an entry of that pool. The
 * skill definitions have to be loaded before these tables, because skill cells are linked to their
 * definition while they are read. Equipment and accessory pictures are matched by table line, so
 * the row order of those tables and the order of the picture registry belong together.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Data;

/// <summary>Gear and item tables: guns, equipment, gun accessories and consumable items.</summary>
public partial class DataManager
{
    /// <summary>
    /// The registry of item pictures: the scene's instance, taken when the gear tables are read, or without one the
    /// registry of the content.
    /// </summary>
    public ResourceManager? resourceManager;

    /// <summary>
    /// Holds the weapons of all grades, while the three lists below hold the same objects again as
    /// pools for the random draw.
    /// </summary>
    public readonly Dictionary<int, WeaponData> dicWeaponData = new();
    internal readonly List<WeaponData> listItemWeaponNormal = new();
    internal readonly List<WeaponData> listItemWeaponRare = new();
    internal readonly List<WeaponData> listItemWeaponUnique = new();
    internal readonly List<EquipData> listEquipData = new();
    internal readonly Dictionary<int, EquipData> dicEquipData = new();
    internal readonly List<EquipData> listItemEquipNormal = new();
    internal readonly List<EquipData> listItemEquipRare = new();
    internal readonly List<EquipData> listItemEquipUnique = new();
    internal readonly List<GunAccData> listGunAccData = new();
    internal readonly Dictionary<int, GunAccData> dicGunAccData = new();
    internal readonly List<GunAccData> listItemGunAccNormal = new();
    internal readonly List<GunAccData> listItemGunAccRare = new();
    internal readonly List<GunAccData> listItemGunAccUnique = new();
    internal readonly List<ConsumableItemData> listConsumableItemData = new();
    internal readonly Dictionary<int, ConsumableItemData> dicConsumableItemData = new();

    /// <summary>
    /// A missing weapon is logged; the ID lookups for equipment, accessories and consumables return
    /// null without a log line.
    /// </summary>
    public WeaponData? GetWeaponDataByID(int id)
    {
        if (dicWeaponData.TryGetValue(id, out var data)) return data;
        Log.Info("Not Found Weapon Data : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public EquipData? GetEquipDataByID(int id) => dicEquipData.GetValueOrDefault(id);

    public GunAccData? GetGunAccDataByID(int id) => dicGunAccData.GetValueOrDefault(id);

    public ConsumableItemData? GetConsumableItemDataByID(int id) => dicConsumableItemData.GetValueOrDefault(id);

    /// <summary>
    /// Upper bound for GetEquipData, whose valid positions run from 0 to this count less one.
    /// </summary>
    public int GetEquipNum() => listEquipData.Count;

    public int GetGunAccNum() => listGunAccData.Count;

    public int GetConsumableItemNum() => listConsumableItemData.Count;

    /// <summary>
    /// The position is that among the kept rows in table order, and has no tie to the item's ID.
    /// </summary>
    public EquipData? GetEquipData(int index) => At(listEquipData, index);

    public GunAccData? GetGunAccData(int index) => At(listGunAccData, index);

    public ConsumableItemData? GetConsumableItemData(int index) => At(listConsumableItemData, index);

    /// <summary>A random weapon; the grade comes from one 0..99 roll against the running sums rate1 and rate2.</summary>
    public WeaponData? GetRandomItemWeapon(int rate1, int rate2, int rate3) =>
        GetRandomItemWeapon(rate1, rate2, rate3, Engine.Core.World.Current.Random);

    /// <summary>
    /// Draws from the random source of the current world, so each call moves on the state that
    /// other users of that source see.
    /// </summary>
    public EquipData? GetRandomItemEquip(int rate1, int rate2, int rate3) =>
        GetRandomItemEquip(rate1, rate2, rate3, Engine.Core.World.Current.Random);

    public GunAccData? GetRandomItemGunAcc(int rate1, int rate2, int rate3) =>
        GetRandomItemGunAcc(rate1, rate2, rate3, Engine.Core.World.Current.Random);

    /// <summary>
    /// Takes the random source as a parameter, so a caller can supply its own generator and repeat
    /// a draw. Unique gets whatever part of the roll lies at or above rate2.
    /// </summary>
    internal WeaponData? GetRandomItemWeapon(int rate1, int rate2, int rate3, GameRandom random) =>
        DrawByGrade(random, rate1, rate2, listItemWeaponNormal, listItemWeaponRare, listItemWeaponUnique);

    internal EquipData? GetRandomItemEquip(int rate1, int rate2, int rate3, GameRandom random) =>
        DrawByGrade(random, rate1, rate2, listItemEquipNormal, listItemEquipRare, listItemEquipUnique);

    internal GunAccData? GetRandomItemGunAcc(int rate1, int rate2, int rate3, GameRandom random) =>
        DrawByGrade(random, rate1, rate2, listItemGunAccNormal, listItemGunAccRare, listItemGunAccUnique);

    /// <summary>The grade a 0..99 roll picks: below rate1 Normal, else below rate2 Rare, else Unique.</summary>
    internal static GearItemGrade GradeOfRoll(int roll, int rate1, int rate2) =>
        roll < rate1 ? GearItemGrade.Normal : roll < rate2 ? GearItemGrade.Rare : GearItemGrade.Unique;

    /// <summary>
    /// The rates are running sums, not shares: with rate1 60 and rate2 90, rolls 0 to 59 are
    /// Normal, 60 to 89 Rare and 90 to 99 Unique, which is 60, 30 and 10 percent.
    /// </summary>
    private static T? DrawByGrade<T>(GameRandom random, int rate1, int rate2, List<T> normal, List<T> rare, List<T> unique)
        where T : class
    {
        var list = GradeOfRoll(random.Range(0, 100), rate1, rate2) switch
        {
            GearItemGrade.Normal => normal,
            GearItemGrade.Rare => rare,
            _ => unique,
        };
        // An empty pool gives null and does not fall back to another grade. In that case only the
        // grade roll is taken from the random source; otherwise a second roll picks the entry, all
        // with equal chance.
        return list.Count == 0 ? null : list[random.Range(0, list.Count)];
    }

    /// <summary>
    /// Bounds check shared by the position lookups of the whole class, including the random value,
    /// medal and ribbon tables. An index outside the list gives null and no log line.
    /// </summary>
    private static T? At<T>(List<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>A gear skill cell "word-value": the word passed whole, the value after the first "-" (0 without one).</summary>
    public SkillInfo? ReadSkillInfo(string cell)
    {
        // A null list means the cell names no skill, and the item then carries none. Pieces after
        // the second are ignored.
        var pieces = TableCell.List(cell, '-');
        if (pieces == null) return null;
        var name = ZQGlobal.GetSkillName(pieces[0]);
        return new SkillInfo
        {
            skillName = name,
            data = GetSkillDefineData(name),
            targetType = SkillTargetType.Unit,
            value = pieces.Length > 1 ? TableCell.Float(pieces[1]) : 0f,
        };
    }

    /// <summary>A consumable effect entry "word@target@value", appended to the item's effect list.</summary>
    public void ReadSkillInfo(string entry, ConsumableItemData item)
    {
        // The parts are split at "@" and not at "-", so a value here can carry a minus sign. A
        // missing target means Unit and a missing value means 0, so "word" alone is a valid entry.
        var parts = entry.Split('@');
        // An item can have several effects, and this method runs once for each, so the list is
        // created by the first and extended by the others.
        item.listSkillInfo ??= new List<SkillInfo>();
        var name = ZQGlobal.GetSkillName(parts[0]);
        item.listSkillInfo.Add(new SkillInfo
        {
            skillName = name,
            data = GetSkillDefineData(name),
            targetType = parts.Length > 1 ? ZQGlobal.GetSkillTargetTypeS(parts[1]) : SkillTargetType.Unit,
            value = parts.Length > 2 ? TableCell.Float(parts[2]) : 0f,
        });
    }

    internal void ReadWeaponData(TableText table)
    {
        // Fetched once for the whole table; it may be null, which the picture step below allows
        // for.
        var weapons = WeaponManager.Instance();
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            var data = new WeaponData
            {
                ID = row.Int(0),
                name = row.Text(2),
                type = ZQGlobal.GetWeaponType(row.Text(3)),
                grade = ZQGlobal.GetItemGrade(row.Text(4)),
                damage = row.Int(5),
                magazine = row.Int(6),
                shootCount = row.Int(7),
                fireRange = row.Float(8),
                fireRangeMin = row.Float(9),
                bulletSpeed = row.Float(12),
                shootInterval = row.Float(13),
                bulletLife = row.Float(14),
                soundDistance = row.Float(15),
                armorLevel = row.Int(16),
                movespeed = row.Float(17),
                aim = row.Float(18),
                reload = row.Float(19),
                agility = row.Int(20),
                stamina = row.Int(21),
                silence = row.Int(22),
                slot = row.Int(23),
                skillInfo = ReadSkillInfo(row.Text(24)),
                skillRandomID = row.Int(25),
                property = row.Text(26),
            };
            ReadRequireAcademy(row, 27, data);
            data.moneyType = ZQGlobal.GetMoneyType(row.Text(29));
            data.price = row.Int(30);
            // The number in the cell becomes the enum value directly, with no check that a member
            // of that value exists.
            data.targetType = (ETargetType)row.Int(31);
            data.equipEnableType = (EMosType)row.Int(33);
            // Weapons with a lower ID get no picture here, but they are still filed by ID and by
            // grade like the others.
            if (data.ID >= ZQDefine.NORMAL_WEAPON_BEGIN_ID)
            {
                // Without a registry in the scene the weapons keep no picture, as for an ID it does not know.
                var gun = weapons?.GetWeaponByID(data.ID);
                if (gun != null) data.baseImage = WeaponManager.GetBaseImage(gun);
            }
            row.AddTo(dicWeaponData, data.ID, data);
            AddByGrade(data, listItemWeaponNormal, listItemWeaponRare, listItemWeaponUnique);
        }
    }

    internal void ReadEquipData(TableText table)
    {
        // The first gear reader to run settles the registry and the other reuses it. A value
        // already set from outside is kept.
        resourceManager ??= ResourceManager.Instance() ?? ResourceManager.FromContent();
        foreach (var row in table.DataRows())
        {
            // A skipped row still uses up its picture position, because the position comes from
            // the table line and not from the number of items read.
            if (row.NoId(0)) continue;
            var data = new EquipData { type = ZQGlobal.GetEquipType(row.Text(2)) };
            // With the block starting at 4, the price falls on cell 17, so the equipment's own
            // cells resume at 18.
            ReadGearCells(row, data, 4);
            data.equipEnableType = (EMosType)row.Int(18);
            AddGear(row, data, resourceManager?.spEquip, "equipment", listEquipData, dicEquipData,
                listItemEquipNormal, listItemEquipRare, listItemEquipUnique);
        }
    }

    internal void ReadWeaponAccData(TableText table)
    {
        resourceManager ??= ResourceManager.Instance() ?? ResourceManager.FromContent();
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            // The magazine cell sits before the shared block and moves it to 5, so the price falls
            // on cell 18 and the accessory's own cells resume at 19.
            var data = new GunAccData { type = ZQGlobal.GetGunAccType(row.Text(2)), magazine = row.Int(4) };
            ReadGearCells(row, data, 5);
            data.weaponEnableType = (EWeaponType)row.Int(19);
            var unique = row.List(21, '/');
            if (unique != null)
            {
                data.listUniqueEquip = new List<int>();
                AppendInts(unique, data.listUniqueEquip);
            }
            AddGear(row, data, resourceManager?.spGunAcc, "gun accessory", listGunAccData, dicGunAccData,
                listItemGunAccNormal, listItemGunAccRare, listItemGunAccUnique);
        }
    }

    /// <summary>
    /// The cells equipment and accessories share: ID, name and grade at 0, 1 and 3, then from <paramref name="hp"/>
    /// on hit points, the six stats, range, skill, property, building, money and price in that order.
    /// </summary>
    private void ReadGearCells(TableRow row, GearItemBaseData data, int hp)
    {
        data.ID = row.Int(0);
        data.name = row.Text(1);
        data.grade = ZQGlobal.GetItemGrade(row.Text(3));
        data.hp = row.Int(hp);
        data.movespeed = row.Float(hp + 1);
        data.aim = row.Float(hp + 2);
        data.reload = row.Float(hp + 3);
        data.agility = row.Int(hp + 4);
        data.stamina = row.Int(hp + 5);
        data.silence = row.Int(hp + 6);
        data.fireRange = row.Float(hp + 7);
        data.skillInfo = ReadSkillInfo(row.Text(hp + 8));
        data.property = row.Text(hp + 9);
        // Takes up two cells, the building and its level, which is why the money type follows at
        // hp + 12.
        ReadRequireAcademy(row, hp + 10, data);
        data.moneyType = ZQGlobal.GetMoneyType(row.Text(hp + 12));
        data.price = row.Int(hp + 13);
    }

    private static void AddGear<T>(TableRow row, T data, List<Sprite?>? pictures, string kind, List<T> list, Dictionary<int, T> byId,
        List<T> normal, List<T> rare, List<T> unique) where T : GearItemBaseData
    {
        // The picture comes first because LinePicture may throw; the item is then in none of the
        // containers, rather than in some of them.
        data.baseImage = LinePicture(row, pictures, kind);
        list.Add(data);
        row.AddTo(byId, data.ID, data);
        AddByGrade(data, normal, rare, unique);
    }

    internal void ReadConsumableItemData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            // Only an empty or negative ID skips the row, so an item with ID 0 is kept.
            if (row.IsEmpty(0) || row.Int(0) < 0) continue;
            var data = new ConsumableItemData
            {
                ID = row.Int(0),
                nameID = row.Text(1),
                storeID = row.Text(2),
                type = ZQGlobal.GetConsumableItemType(row.Text(3)),
            };
            // Slot 0 comes from the earlier cell here, while the skill, mission and medal tables
            // put the text for slot 1 first. Swapping the cells would swap the texts.
            data.name[0] = row.Text(5);
            data.name[1] = row.Text(6);
            data.runType = ZQGlobal.GetItemRunType(row.Text(7));
            data.moneyType = ZQGlobal.GetMoneyType(row.Text(8));
            data.price = row.Int(9);
            data.num = row.Int(11);
            data.delay = row.Float(12);
            data.equipCount = row.Int(13);
            var effects = row.List(14, '/');
            // Empty pieces, as left by a doubled or trailing "/", are passed over; otherwise each
            // would add an effect with an empty skill word.
            if (effects != null)
                foreach (var entry in effects)
                    if (entry.Length > 0) ReadSkillInfo(entry, data);
            data.desc[0] = row.Quoted(15);
            data.desc[1] = row.Quoted(16);
            listConsumableItemData.Add(data);
            row.AddTo(dicConsumableItemData, data.ID, data);
        }
    }

    /// <summary>An empty building cell needs no building, and then the level cell after it is not read.</summary>
    private static void ReadRequireAcademy(TableRow row, int cell, GearItemBaseData data)
    {
        if (row.IsEmpty(cell)) return;
        data.requireAcademy = ZQGlobal.GetAcademyTypeS(row.Text(cell));
        data.requireAcademyLevel = row.Int(cell + 1);
    }

    /// <summary>The registry's picture of a data line, counted from 0 for line 1 with skipped lines included.</summary>
    private static Sprite? LinePicture(TableRow row, List<Sprite?>? pictures, string kind)
    {
        int index = row.Line - 1;
        if (pictures == null || index >= pictures.Count)
            throw new TableFormatException(row.Line, "no " + kind + " picture at position " + index + " of the resource registry");
        return pictures[index];
    }

    private static void AddByGrade<T>(T data, List<T> normal, List<T> rare, List<T> unique) where T : GearItemBaseData
    {
        // An item of any other grade joins no pool: it can still be found by ID but does not turn
        // up in a random draw.
        switch (data.grade)
        {
            case GearItemGrade.Normal: normal.Add(data); break;
            case GearItemGrade.Rare: rare.Add(data); break;
            case GearItemGrade.Unique: unique.Add(data); break;
        }
    }
}
