using System.Globalization;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// Lines the screens compose at run time, in the chosen language: a format text of the interface text table by
/// its number, or a single word the table carries by its English. Without the table (or the row) the English
/// written in code is used, so a screen never shows a bare number.
/// </summary>
public static class UIText
{
    public const int MissionTitle = 7001, UnitInfo = 7002, BarrackLevel = 7003, SkillDash = 7004, SkillColon = 7005,
        GearAttack = 7006, ProfileSkill = 7007, ProfileNoSkill = 7008, ProfileWeapon = 7009, ProfileAbility = 7010,
        ProfileAttack = 7011, AcademyLevel = 7013, MissionClearDone = 7014, MissionClearRequired = 7015,
        RecruitClasses = 7016, ShopDamageRange = 7017, ShopRange = 7018, ShopFire = 7020, ShopMagazine = 7021,
        MissionNumber = 7022, Operation = 7023, RequireLevel = 7024,
        RecordName = 7025, KillTroops = 7026;

    /// <summary>The text of number <paramref name="id"/> in the current language; <paramref name="english"/> when the table lacks it.</summary>
    public static string Get(int id, string english)
    {
        var data = DataManager.instance;
        string? text = data != null && data.dicTextUI.ContainsKey(id) ? data.GetTextUI(id) : null;
        return string.IsNullOrEmpty(text) ? english : text;
    }

    public static string Format(int id, string english, object? a) => string.Format(CultureInfo.InvariantCulture, Get(id, english), a);

    public static string Format(int id, string english, object? a, object? b) => string.Format(CultureInfo.InvariantCulture, Get(id, english), a, b);

    public static string Format(int id, string english, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Get(id, english), args);

    /// <summary>A word the table carries (a class, a building, a skill) in the current language; the word itself otherwise.</summary>
    public static string Word(string english)
    {
        var data = DataManager.instance;
        int id = data?.FindTextUIID(english) ?? 0;
        string? text = id > 0 ? data!.GetTextUI(id) : null;
        return string.IsNullOrEmpty(text) ? english : text;
    }

    /// <summary>A soldier class's name in capitals ("RIFLEMAN") in the current language.</summary>
    public static string MosName(int mosID) => Word(((MosType)mosID).ToString());

    /// <summary>A skill's name ("Bullet Damage") in the current language.</summary>
    public static string SkillText(SkillName skill) => Word(ZQGlobal.GetSkillNameString(skill));

    /// <summary>The operation's name in the current language: the local name in Korean when the row has one.</summary>
    public static string MissionName(MissionData? mission)
    {
        if (mission == null) return "";
        bool local = DataManager.instance?.langType == 1 && !string.IsNullOrEmpty(mission.nameLocal);
        return (local ? mission.nameLocal : mission.name) ?? "";
    }
}
