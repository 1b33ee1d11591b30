/*
 * Fills the unit tables from parsed text rows and answers lookups on them by id, level, difficulty
 * or arc index. The Read methods turn cells, picked by fixed column numbers, into records held in
 * the dictionaries, the level list and the difficulty grid; the Get methods only read those, so
 * the tables must be loaded first. Before that, id lookups give null and GetCharacterLevel gives
 * -1. Levels and grid cells are found by position, so the order of lines in those two tables is
 * part of their data.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Data;

/// <summary>Unit tables: map objects, unit kinds, recruit templates and phrases, levels and AI difficulty.</summary>
public partial class DataManager
{
    /// <summary>
    /// An unknown id is logged and answered with null, so callers must test the result.
    /// </summary>
    public MapObjectData? GetMapObjectDataByID(int id)
    {
        if (dicMapObjectData.TryGetValue(id, out var data)) return data;
        Log.Info("Not Found MapObject Data ID : " + Str(id));
        return null;
    }

    public CharacterData? GetCharacterDataByID(int id)
    {
        if (dicCharacterData.TryGetValue(id, out var data)) return data;
        Log.Info("Not Found Character ID : " + Str(id));
        return null;
    }

    public CharacterPlayerData? GetCharacterCreateDataByID(int id)
    {
        if (dicCharacterCreate.TryGetValue(id, out var data)) return data;
        Log.Info("Not Found Character Crete Data : " + Str(id));
        return null;
    }

    /// <summary>The level reached with an experience total: the entry before the first threshold above it.</summary>
    public int GetCharacterLevel(int exp)
    {
        // Starts at 1, so the threshold of level 0 is not tested and a low total still gives level
        // 0. Thresholds must rise with the level, as the first larger one ends the search. With
        // thresholds 0, 100, 250, a total of 100 passes i = 1 (100 is not above 100) and stops at
        // i = 2, giving level 1.
        for (int i = 1; i < listCharacterLevelData.Count; i++)
            if (listCharacterLevelData[i].levelExp > exp) return i - 1;
        // No threshold lies above the total, so the top level is reached; an empty list gives -1.
        return listCharacterLevelData.Count - 1;
    }

    /// <summary>
    /// A level outside the table gives 0, the same answer as a level whose threshold is 0.
    /// </summary>
    public int GetCharacterEXP(int level) => GetCharacterLevelData(level)?.levelExp ?? 0;

    /// <summary>
    /// The level is the list index. Unlike the id lookups, a miss here is not logged.
    /// </summary>
    public CharacterLevelData? GetCharacterLevelData(int level) =>
        level >= 0 && level < listCharacterLevelData.Count ? listCharacterLevelData[level] : null;

    public DifficultyAIValue? GetDifficultyAIData(DifficultyLevel difficulty, AIUnitType unitType)
    {
        int d = (int)difficulty, u = (int)unitType;
        // The limits 3 and 4 repeat the size of difficultyAIValue and must change with it. An
        // undefined enum number gives null instead of an index error, and so does a cell before
        // ReadDifficultyAIData has run.
        return d >= 0 && d < 3 && u >= 0 && u < 4 ? difficultyAIValue[d, u] : null;
    }

    /// <summary>
    /// The cell of a unit by its side: the player's side takes the Ally columns, the enemy the Enemy columns,
    /// any other side none. The unit forms pass the unit's side and whether it is a vehicle.
    /// </summary>
    public DifficultyAIValue? GetDifficultyAIData(DifficultyLevel difficulty, LegionType legion, bool isVehicle) => legion switch
    {
        LegionType.Player => GetDifficultyAIData(difficulty, isVehicle ? AIUnitType.AllyVehicle : AIUnitType.Ally),
        LegionType.Enemy => GetDifficultyAIData(difficulty, isVehicle ? AIUnitType.EnemyVehicle : AIUnitType.Enemy),
        _ => null,
    };

    public DifficultyAIValue? GetDifficultyAIData(DifficultyLevel difficulty, Character character) =>
        GetDifficultyAIData(difficulty, character.GetLegionType(), character.IsVehicle());

    /// <summary>The unit's cell at the options' current difficulty.</summary>
    public DifficultyAIValue? GetDifficultyAIData(Character character) =>
        GetDifficultyAIData(GameOption.instance?.difficultyLevel ?? DifficultyLevel.Normal, character);

    /// <summary>
    /// The id is an index into the scene's array; null when the array is not set or the id is out
    /// of range.
    /// </summary>
    public MoveAerialData? GetMoveAerialData(int id) =>
        moveAerialData != null && id >= 0 && id < moveAerialData.Length ? moveAerialData[id] : null;

    /// <summary>
    /// The invariant culture keeps the logged ids the same on every system language.
    /// </summary>
    private static string Str(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal void ReadMapObjectData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            var data = new MapObjectData
            {
                ID = row.Int(0),
                mapObjectType = ZQGlobal.GetMapObjectType(row.Text(1)),
                name = row.Text(2),
                nameLocal = row.Text(3),
                hp = row.Int(4),
                armorLevel = row.Int(5),
                killPoint = row.Int(6),
                medalPoint = row.Int(7),
                targeting = row.Flag(8),
            };
            row.AddTo(dicMapObjectData, data.ID, data);
        }
    }

    internal void ReadCharacterData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            // Cell 12 is not read: the state bits come from cell 11 and the kill points from cell
            // 13.
            var data = new CharacterData
            {
                ID = row.Int(0),
                name = row.Text(1),
                nameLocal = row.Text(2),
                hp = row.Int(3),
                armorLevel = row.Int(4),
                moveSpeed = row.Float(5),
                searchDistance = row.Float(6),
                searchAngle = row.Float(7),
                searchDistanceNear = row.Float(8),
                searchAngleNear = row.Float(9),
                minRange = row.Float(10),
                stateType = (EStateType)row.Int(11),
                killPoint = row.Int(13),
            };
            // A row without cell 14 is only reported; the record is still completed and added.
            if (!row.Has(14)) Log.Info("Madel Point Load Error : " + Str(data.ID));
            data.medalPoint = row.Int(14);
            row.AddTo(dicCharacterData, data.ID, data);
        }
    }

    internal void ReadCharacterCreateData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.NoId(0)) continue;
            var data = new CharacterPlayerData
            {
                ID = row.Int(0),
                hp = new ZQDefine.MinMaxI(row.Int(2), row.Int(3)),
                speed = new ZQDefine.MinMaxI(row.Int(4), row.Int(5)),
                aim = new ZQDefine.MinMaxI(row.Int(6), row.Int(7)),
                reload = new ZQDefine.MinMaxI(row.Int(8), row.Int(9)),
                agility = new ZQDefine.MinMaxI(row.Int(10), row.Int(11)),
                stamina = new ZQDefine.MinMaxI(row.Int(12), row.Int(13)),
                silence = new ZQDefine.MinMaxI(row.Int(14), row.Int(15)),
                defaultGunID = row.Int(16),
            };
            // Cell 17 lists equipment by slot, separated by slashes. When List gives null,
            // defaultEquip keeps its initial value.
            var equip = row.List(17, '/');
            if (equip != null)
            {
                data.defaultEquip = new int[ZQDefine.MAX_EQUIPSLOT];
                // An empty piece leaves 0 but still uses up its slot, so "5//7" puts 5 in slot 0
                // and 7 in slot 2. Pieces beyond MAX_EQUIPSLOT are dropped.
                for (int j = 0; j < equip.Length && j < ZQDefine.MAX_EQUIPSLOT; j++)
                    if (equip[j].Length > 0) data.defaultEquip[j] = TableCell.Int(equip[j]);
            }
            data.weaponEnableType = (EWeaponType)row.Int(18);
            // Cell 20 decides for all seven level values: when it is empty, cells 21 to 26 are
            // ignored even if filled.
            if (!row.IsEmpty(20))
            {
                data.level_hp = row.Int(20);
                data.level_speed = row.Int(21);
                data.level_aim = row.Int(22);
                data.level_reload = row.Int(23);
                data.level_agility = row.Int(24);
                data.level_stamina = row.Int(25);
                data.level_silence = row.Int(26);
            }
            row.AddTo(dicCharacterCreate, data.ID, data);
        }
    }

    /// <summary>Read by position: data line k fills the k-th phrase list from cell 1; later lines are ignored.</summary>
    internal void ReadCharacterCreateProfile(TableText table)
    {
        if (!table.HasData) return;
        // Lines count from 1 and the phrase lists from 0, hence k - 1 below.
        for (int k = 1; k <= CharacterCreateProfile.ListCount; k++)
        {
            var phrases = table.Row(k).List(1, ',');
            if (phrases == null) continue;
            var list = characterCreateProfile.GetList(k - 1);
            foreach (string phrase in phrases)
                if (phrase.Length > 0) list.Add(phrase);
        }
    }

    /// <summary>Every data line is one level, line 1 being level 0; short lines keep zeros.</summary>
    internal void ReadCharacterLevel(TableText table)
    {
        // No row is skipped here, not even a short one: a level is its position in the list, so
        // leaving one out would move every later level down by one.
        foreach (var row in table.DataRows())
        {
            var data = new CharacterLevelData();
            if (row.Count > 2) data.levelExp = row.Int(2);
            if (row.Count > 3) data.revivePrice = row.Int(3);
            listCharacterLevelData.Add(data);
        }
    }

    /// <summary>Lines 1 to 12 fill the grid by difficulty, then Enemy, EnemyVehicle, Ally, AllyVehicle.</summary>
    internal void ReadDifficultyAIData(TableText table)
    {
        // Every cell gets a fresh zero record first, so a table with fewer than 12 lines leaves
        // zeros rather than null in the rest.
        for (int d = 0; d < 3; d++)
            for (int u = 0; u < 4; u++)
                difficultyAIValue[d, u] = new DifficultyAIValue();
        for (int r = 1; r <= 12 && r < table.Lines.Length; r++)
        {
            var row = table.Row(r);
            var cell = difficultyAIValue[(r - 1) / 4, (r - 1) % 4]!;
            cell.hp = row.Float(2);
            cell.speed = row.Float(3);
            cell.damage = row.Float(4);
            cell.accuracy = row.Float(5);
            cell.bulletspeed = row.Float(6);
            cell.grenadeevade = row.Float(7);
        }
    }
}
