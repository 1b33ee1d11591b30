using System.Globalization;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>Skill tables: the definitions, the recruits' birth skills and the one-line skill texts.</summary>
public partial class DataManager
{
    public SkillDefineData? GetSkillDefineData(SkillName skillName)
    {
        if (dicSkillDefineData.TryGetValue(skillName, out var data)) return data;
        Log.Error("Not Found Skill Define Data : " + skillName);
        return null;
    }

    /// <summary>The first definition in table order with that ID.</summary>
    public SkillDefineData? GetSkillDefineDataByID(int id)
    {
        foreach (var data in dicSkillDefineData.Values)
            if (data.ID == id) return data;
        return null;
    }

    public SkillRandomData? GetSkillRandomData(int id) => dicSkillRandomData.GetValueOrDefault(id);

    /// <summary>The skill line with the upper-cased display name, e.g. "MOVE SPEED +15%".</summary>
    public string GetSkillInfoString(SkillInfo info) =>
        SkillLine(info, ZQGlobal.GetSkillNameString(info.skillName).ToUpperInvariant());

    /// <summary>The skill line with the definition's description in the current language.</summary>
    public string GetSkillInfoStringK(SkillInfo info) => GetSkillInfoStringK(info, langType);

    /// <summary>The skill line with the definition's description in the language of index langType.</summary>
    public string GetSkillInfoStringK(SkillInfo info, int langType)
    {
        var desc = info.data?.desc;
        string text = desc != null && langType >= 0 && langType < desc.Length ? desc[langType] ?? "" : "";
        return SkillLine(info, text);
    }

    private static string SkillLine(SkillInfo info, string label)
    {
        if (info.data == null) return "";
        float v = info.value;
        switch (info.data.valueType)
        {
            case ValueType.Rate:
                float percent = v * 100f;
                long number = (long)percent;
                return v < 0f
                    ? label + " -" + Math.Abs(number).ToString(CultureInfo.InvariantCulture) + "%"
                    : label + " +" + number.ToString(CultureInfo.InvariantCulture) + "%";
            case ValueType.Time:
                float seconds = v * 0.01f;
                return label + " " + ShowFloat(seconds) + "sec";
            case ValueType.Int:
            case ValueType.Float:
            case ValueType.Add:
                return v < 0f ? label + " -" + ShowFloat(-v) : label + " +" + ShowFloat(v);
            default:
                return info.skillName == SkillName.Unknown ? "" : label;
        }
    }

    /// <summary>Seven significant digits, "." as decimal point, no trailing zeros; a negative zero shows as 0, not "-0".</summary>
    internal static string ShowFloat(float value) => (value == 0f ? 0f : value).ToString("G7", TableCell.Number);

    internal void ReadSkillDefineData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.NoId(1)) continue;
            var data = new SkillDefineData
            {
                ID = row.Int(1),
                name = row.Text(2),
                skillName = ZQGlobal.GetSkillName(row.Text(2)),
                skillType = ZQGlobal.GetSkillType(row.Text(3)),
                valueType = ZQGlobal.GetValueType(row.Text(4)),
            };
            data.desc[1] = row.Text(9);
            data.desc[0] = row.Text(10);
            row.AddTo(dicSkillDefineData, data.skillName, data);
        }
    }

    /// <summary>From cell 2 on, (skill word, rate) pairs; a final unpaired cell is ignored.</summary>
    internal void ReadSkillRandomData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(1) || row.Int(0) <= 0) continue;
            var data = new SkillRandomData { ID = row.Int(0) };
            for (int k = 2; row.Has(k + 1); k += 2)
            {
                if (row.IsEmpty(k)) continue;
                data.listSkillRate.Add(new SkillRandomRate
                {
                    skillName = ZQGlobal.GetSkillName(row.Text(k)),
                    rate = row.Float(k + 1),
                });
            }
            row.AddTo(dicSkillRandomData, data.ID, data);
        }
    }
}
