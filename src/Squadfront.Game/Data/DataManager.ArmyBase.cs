/*
 * Reads the army base, friendship, support, random value and medal tables into memory and answers
 * lookups on them. The Read methods walk the data rows of one table, build an object from the
 * cells and store it; the Get methods search what was stored, so before a load they find nothing.
 * The academy skill table has to be read before the academy table, because building levels resolve
 * their skill words while they are read. Friendship, medal and ribbon lookups depend on the row
 * order of their tables, which is kept as read.
 */
using System.Globalization;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>Army base, friendship, rifleman support, random value and medal tables.</summary>
public partial class DataManager
{
    internal readonly Dictionary<AcademySkillName, AcademySkillData> dicAcademySkillData = new();
    /// <summary>One building per AcademyType 0 to 7; a slot the table does not fill stays empty.</summary>
    internal readonly AcademyData?[] academyDatas = new AcademyData?[(int)AcademyType.Max];
    /// <summary>
    /// Rows must stand in ascending order of freindship, because GetMacaDataByFriendship stops at
    /// the first row whose successor has a threshold above the value.
    /// </summary>
    internal readonly List<MacaData> listMacaData = new();
    internal readonly List<RiflemanSupportData> listRiflemanSupportData = new();
    /// <summary>
    /// The index is the position among the kept rows. A row the reader skips takes no index, so the
    /// number in cell 0 can differ from it.
    /// </summary>
    internal readonly List<RandomData> listRandomData = new();
    /// <summary>
    /// Rows must stand in ascending order of point, because GetMedalLevelDataByPoint takes the
    /// first match from the end.
    /// </summary>
    internal readonly List<MedalLevelData> listMedalLevel = new();
    internal readonly Dictionary<RibbonType, List<RibbonData>> dicRibbonData = new();

    public AcademySkillData? GetAcademySkillData(AcademySkillName typeName)
    {
        if (dicAcademySkillData.TryGetValue(typeName, out var data)) return data;
        Log.Info("Not Found Academy Skill Data : " + typeName);
        return null;
    }

    /// <summary>
    /// Null has two causes: a type outside the slots, which is logged, and a slot the table left
    /// empty, which is returned without a log line.
    /// </summary>
    public AcademyData? GetAcademyData(AcademyType type)
    {
        int index = (int)type;
        if (index >= 0 && index < academyDatas.Length) return academyDatas[index];
        Log.Info("Not Found Academy Data : " + index.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The bracket whose next row's threshold the value is below; row 0's own threshold is never asked.</summary>
    public MacaData? GetMacaDataByFriendship(int friendship)
    {
        if (listMacaData.Count == 0) return null;
        // With thresholds 0, 100 and 300, a friendship of 150 is not below 100 but is below 300,
        // so row 1 is returned. A negative value gets row 0.
        for (int i = 0; i + 1 < listMacaData.Count; i++)
            if (friendship < listMacaData[i + 1].freindship) return listMacaData[i];
        // Reached when the value is at or above the last threshold, and also when the table has a
        // single row.
        return listMacaData[^1];
    }

    /// <summary>
    /// Normal is the answer for an empty table; once rows exist, any number falls into some
    /// bracket.
    /// </summary>
    public FriendShip GetFriendShipType(int friendship) =>
        GetMacaDataByFriendship(friendship)?.friendshiptype ?? FriendShip.Normal;

    /// <summary>
    /// The index is the position among the kept rows, not the id cell of the row.
    /// </summary>
    public RiflemanSupportData? GetRiflemanSupportData(int index)
    {
        if (index >= 0 && index < listRiflemanSupportData.Count) return listRiflemanSupportData[index];
        Log.Info("Not Found Rifleman Support Data : " + index.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public RandomData? GetRandomData(int index) => At(listRandomData, index);

    /// <summary>Entry valueIndex of row typeIndex; 0 when either is outside or the row has no values.</summary>
    public int GetRandomValue(int typeIndex, int valueIndex)
    {
        var rate = GetRandomData(typeIndex)?.rate;
        // For a Rate row the entry is the running sum stored by ReadRandomData, not the single
        // share written in the cell.
        return rate != null && valueIndex >= 0 && valueIndex < rate.Length ? rate[valueIndex] : 0;
    }

    /// <summary>The highest level whose threshold the points reach; null below the first threshold.</summary>
    public MedalLevelData? GetMedalLevelDataByPoint(int point)
    {
        // Going down from the top makes the highest reached level the first match: with thresholds
        // 10, 50 and 100, 60 points fail at 100 and stop at 50.
        for (int i = listMedalLevel.Count - 1; i >= 0; i--)
            if (listMedalLevel[i].point <= point) return listMedalLevel[i];
        return null;
    }

    public MedalLevelData? GetMedalLevelDataByIndex(int index) => At(listMedalLevel, index);

    /// <summary>The kind's row level - 1 in table order (the rows' own level cells are not consulted).</summary>
    public RibbonData? GetRibbonData(RibbonType ribbonType, int level) =>
        dicRibbonData.TryGetValue(ribbonType, out var list) ? At(list, level - 1) : null;

    internal void ReadAcademySkillData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(0)) continue;
            var name = ZQGlobal.GetAcademySkillName(row.Text(1));
            // Unknown words are dropped, since different ones would all meet under the single key
            // Unknown.
            if (name == AcademySkillName.Unknown)
            {
                Log.Info("Unknown Academy Skill : " + row.Text(1));
                continue;
            }
            var data = new AcademySkillData
            {
                nameID = name,
                type = ZQGlobal.GetAcademySkillType(row.Text(2)),
                valueType = ZQGlobal.GetValueType(row.Text(3)),
            };
            data.desc[1] = row.Quoted(4);
            data.desc[0] = row.Quoted(5);
            row.AddTo(dicAcademySkillData, name, data);
        }
    }

    /// <summary>Each line is one level; a line whose level cell is 1 opens the next building.</summary>
    internal void ReadAcademyData(TableText table)
    {
        // Carries the open building from row to row, so that later level rows find where they
        // belong.
        AcademyData? current = null;
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(1)) continue;
            // Level cells 1, 2, 3, 1, 2 give two buildings with three and two levels. The level
            // number is not stored; the position in listLevelData stands for it.
            if (row.Int(1) == 1)
            {
                var type = ZQGlobal.GetAcademyTypeL(row.Text(0));
                int slot = (int)type;
                // Checked before the array is indexed, so that a bad building name is reported
                // with its table line instead of as an index error.
                if (slot < 0 || slot >= academyDatas.Length)
                    throw new TableFormatException(row.Line, "building " + row.Text(0) + " has no academy slot");
                current = new AcademyData { type = type, name = row.Text(0), msgConstructionID = row.Int(9) };
                current.desc[1] = row.Text(10);
                current.desc[0] = row.Text(11);
                // A later level 1 row of the same type replaces the building in the slot, and the
                // rows after it go to the new one.
                academyDatas[slot] = current;
            }
            if (current == null) throw new TableFormatException(row.Line, "a level row before the first building");
            var level = new AcademyLevelData
            {
                requireAcademy = ZQGlobal.GetAcademyTypeS(row.Text(2)),
                requireAcademyLevel = row.Int(3),
                requireMission = row.Int(4),
                moneyType = ZQGlobal.GetMoneyType(row.Text(5)),
                cost = row.Int(6),
                buildMinute = row.Int(7),
            };
            var skills = row.List(8, '/');
            if (skills != null)
                foreach (var piece in skills)
                    if (piece.Length > 0) ReadAcademySkillValue(piece, level);
            current.listLevelData.Add(level);
        }
        Log.Info("End Read Level Data");
    }

    /// <summary>"word" or "word@value"; the value defaults to 1.</summary>
    private void ReadAcademySkillValue(string piece, AcademyLevelData level)
    {
        var parts = piece.Split('@');
        // Three or more parts drop this piece alone; the remaining skills of the cell are still
        // read.
        if (parts.Length > 2)
        {
            Log.Error("Invalid Academy Skill String :" + piece);
            return;
        }
        var name = ZQGlobal.GetAcademySkillName(parts[0]);
        // An unknown word is logged but still adds an entry. Its skillData is null, as it is for a
        // known word that the skill table lacks.
        if (name == AcademySkillName.Unknown) Log.Error("Check Skill Data : " + parts[0]);
        level.listSkillValue ??= new List<AcademySkillValue>();
        level.listSkillValue.Add(new AcademySkillValue
        {
            skillData = GetAcademySkillData(name),
            value = parts.Length > 1 ? TableCell.Float(parts[1]) : 1f,
        });
    }

    internal void ReadMacaData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(1)) continue;
            var data = new MacaData { level = row.Short(0) };
            // Levels count from 1 and the enum from 0, so level 1 becomes the enum value 0. The
            // cast does not check that the result is a named member.
            data.friendshiptype = (FriendShip)(data.level - 1);
            data.relation[1] = row.Text(1);
            data.relation[0] = row.Text(2);
            data.freindship = row.Short(3);
            data.clearGold = row.Short(4);
            data.clearGem = row.Short(5);
            data.legionType = ZQGlobal.GetLegionType(row.Text(6));
            data.rateGuerrilla = row.Short(7);
            data.numGuerrilla = row.Short(8);
            data.desc[1] = row.Text(9);
            data.skill[1] = row.Text(10);
            data.desc[0] = row.Text(11);
            data.skill[0] = row.Text(12);
            listMacaData.Add(data);
        }
    }

    internal void ReadRiflemanSupport(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(1)) continue;
            listRiflemanSupportData.Add(new RiflemanSupportData { id = row.Int(0), name = row.Text(1), price = row.Int(2) });
        }
    }

    internal void ReadRandomData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            // Cell 0 is parsed only when cell 1 is filled. A negative number there takes the row
            // out, and the rows after it move up one index.
            if (row.IsEmpty(1) || row.Int(0) < 0) continue;
            var data = new RandomData
            {
                name = row.Text(1),
                type = row.Text(2) == "Rate" ? RandomData.Type.Rate : RandomData.Type.Count,
            };
            var values = row.List(3, '/');
            if (values != null)
            {
                data.rate = new int[values.Length];
                int sum = 0;
                for (int k = 0; k < values.Length; k++)
                {
                    int value = TableCell.Int(values[k]);
                    sum += value;
                    // The cell "10/20/70" is stored as 10, 30, 100 for Rate and as 10, 20, 70 for
                    // Count. Running sums let one roll be compared with the entries in turn.
                    data.rate[k] = data.type == RandomData.Type.Rate ? sum : value;
                }
            }
            listRandomData.Add(data);
        }
    }

    internal void ReadMedalLevelData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.Count <= 2) continue;
            var data = new MedalLevelData { level = row.Short(0), name = row.Text(1), point = row.Int(2) };
            data.nameLocal[1] = row.Text(3);
            data.nameLocal[0] = row.Text(4);
            listMedalLevel.Add(data);
        }
    }

    internal void ReadRibbonData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.Count <= 2) continue;
            var data = new RibbonData { name = row.Text(1) };
            var kind = ZQGlobal.GetRibbonType(row.Text(2));
            data.level = row.Short(3);
            data.nameLocal[1] = row.Text(4);
            data.nameLocal[0] = row.Text(5);
            // The list is created at the first row of a kind. Rows of different kinds may be mixed
            // in the table, but those of one kind must follow each other in level order.
            if (!dicRibbonData.TryGetValue(kind, out var list)) dicRibbonData.Add(kind, list = new List<RibbonData>());
            list.Add(data);
        }
    }
}
