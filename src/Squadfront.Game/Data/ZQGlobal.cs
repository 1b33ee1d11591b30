/*
 * Turns the words of the game's data tables into enumeration values, with one static method for
 * each vocabulary. Short vocabularies are switch expressions, while skill names, academy skills,
 * unit messages and medal triggers are looked up in dictionaries. The static field initialisers
 * fill those dictionaries when the class is initialised, either from the positions in SkillWords
 * or from an enumeration's own member names. An unknown word never stops a load here: it becomes a
 * fallback value, so a misspelled table cell has to be found by its effect or, for some parsers,
 * by a log line.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>
/// Table words to enumerations. Every match is exact (case-sensitive, no trimming); any other word gives the
/// parser's fixed default, and only a few parsers log it.
/// </summary>
public static partial class ZQGlobal
{
    /// <summary>
    /// Takes the two-letter codes only; a full word such as "SNIPER" gives UNKNOWN. "ZQ" is the
    /// code for SPECIALIST, which its letters don't suggest.
    /// </summary>
    public static MosType GetMosTypeShort(string word) => word switch
    {
        "RF" => MosType.RIFLEMAN,
        "RK" => MosType.ROCKETMAN,
        "SN" => MosType.SNIPER,
        "MD" => MosType.MEDIC,
        "ZQ" => MosType.SPECIALIST,
        "SA" => MosType.SAPPER,
        _ => MosType.UNKNOWN,
    };

    /// <summary>
    /// "Vehicle" gives BumpVehicle, the one word here that differs from its member name, so a
    /// lookup by member name could not replace this switch.
    /// </summary>
    public static WeaponType GetWeaponType(string word) => word switch
    {
        "Rifle" => WeaponType.Rifle,
        "MG" => WeaponType.MG,
        "SR" => WeaponType.SR,
        "SMG" => WeaponType.SMG,
        "Rocket" => WeaponType.Rocket,
        "Missile" => WeaponType.Missile,
        "Grenade" => WeaponType.Grenade,
        "Heat" => WeaponType.Heat,
        "AAMissile" => WeaponType.AAMissile,
        "Sabot" => WeaponType.Sabot,
        "Artillery" => WeaponType.Artillery,
        "Mine" => WeaponType.Mine,
        "Bomb" => WeaponType.Bomb,
        "Flare" => WeaponType.Flare,
        "Skill" => WeaponType.Skill,
        "Vehicle" => WeaponType.BumpVehicle,
        "Knife" => WeaponType.Knife,
        "NormalAttack" => WeaponType.NormalAttack,
        _ => WeaponType.Unknown,
    };

    /// <summary>The tables spell the Normal grade "Nomral"; every unknown word is Normal anyway.</summary>
    public static GearItemGrade GetItemGrade(string word) => word switch
    {
        "Base" => GearItemGrade.Base,
        "Nomral" => GearItemGrade.Normal,
        "Rare" => GearItemGrade.Rare,
        "Unique" => GearItemGrade.Unique,
        _ => GearItemGrade.Normal,
    };

    public static EquipType GetEquipType(string word) => word switch
    {
        "Head" => EquipType.Head,
        "Goggle" => EquipType.Goggle,
        "Suit" => EquipType.Suit,
        "Boots" => EquipType.Boots,
        "Armor" => EquipType.Armor,
        _ => EquipType.Unknown,
    };

    public static GunAccType GetGunAccType(string word) => word switch
    {
        "Optics" => GunAccType.Optics,
        "Magazine" => GunAccType.Magazine,
        "Stock" => GunAccType.Stock,
        "Grip" => GunAccType.Grip,
        "Silencer" => GunAccType.Silencer,
        _ => GunAccType.Unknown,
    };

    /// <summary>
    /// A misspelled currency gives None without a log line, so a caller can't tell it from a cell
    /// that names no currency.
    /// </summary>
    public static MoneyType GetMoneyType(string word) => word switch
    {
        "Gold" => MoneyType.Gold,
        "Gem" => MoneyType.Gem,
        "TP" => MoneyType.TP,
        "Cash" => MoneyType.Cash,
        _ => MoneyType.None,
    };

    public static ItemRunType GetItemRunType(string word) => word switch
    {
        "Active" => ItemRunType.Active,
        "Passive" => ItemRunType.Passive,
        _ => ItemRunType.None,
    };

    /// <summary>
    /// "TP", "Gold" and "Gem" are words of GetMoneyType too, but the results belong to different
    /// enumerations, so the table column decides which parser to call.
    /// </summary>
    public static ConsumableItemType GetConsumableItemType(string word) => word switch
    {
        "Normal" => ConsumableItemType.Normal,
        "TP" => ConsumableItemType.TP,
        "Gold" => ConsumableItemType.Gold,
        "Gem" => ConsumableItemType.Gem,
        "RandomBox" => ConsumableItemType.RandomBox,
        _ => ConsumableItemType.Unknown,
    };

    /// <summary>A building by its title ("SNIPER ACADEMY").</summary>
    public static AcademyType GetAcademyTypeL(string word) => word switch
    {
        "BARRACK" => AcademyType.Barrack,
        "ROCKETMAN ACADEMY" => AcademyType.Rocketman,
        "SNIPER ACADEMY" => AcademyType.Sniper,
        "MEDIC ACADEMY" => AcademyType.Medic,
        "SPECIALIST ACADEMY" => AcademyType.Specialist,
        "SAPPER ACADEMY" => AcademyType.Sapper,
        "ARMORED FORCE" => AcademyType.Armored,
        "ARMY AIR FORCE" => AcademyType.AirForce,
        "MACA" => AcademyType.Maca,
        "ALL ACADEMY" => AcademyType.AllAcademy,
        _ => AcademyType.Unknown,
    };

    /// <summary>A building by its short word ("SNIPER").</summary>
    public static AcademyType GetAcademyTypeS(string word) => word switch
    {
        "BARRACK" => AcademyType.Barrack,
        "ROCKETMAN" => AcademyType.Rocketman,
        "SNIPER" => AcademyType.Sniper,
        "MEDIC" => AcademyType.Medic,
        "SPECIALIST" => AcademyType.Specialist,
        "SAPPER" => AcademyType.Sapper,
        "ARMORED" => AcademyType.Armored,
        "AIRFORCE" => AcademyType.AirForce,
        "MACA" => AcademyType.Maca,
        "ALLACADEMY" => AcademyType.AllAcademy,
        _ => AcademyType.Unknown,
    };

    /// <summary>
    /// The accepted words are the member names of AcademySkillName, spelling included:
    /// "BeginSecondLieuntenant" matches just because the member is written that way. Renaming a
    /// member therefore changes which table word is read. The word must not be null, since the
    /// dictionary lookup throws on null where a switch would take its default arm.
    /// </summary>
    public static AcademySkillName GetAcademySkillName(string word)
    {
        // "Max" and "Unknown" are left out of the dictionary, so a table holding either word
        // reaches the error below.
        if (AcademySkillWords.TryGetValue(word, out var name)) return name;
        Log.Error("Unknown GetAcademySkillName : " + word);
        return AcademySkillName.Unknown;
    }

    /// <summary>
    /// Stat is the value GameManager.UpdateSkillValue tests before it raises soldiers already on
    /// the roster, so a misspelled "Stat" would skip that step with no log line here.
    /// </summary>
    public static AcademySkillType GetAcademySkillType(string word) => word switch
    {
        "User" => AcademySkillType.User,
        "Stat" => AcademySkillType.Stat,
        "PlayStat" => AcademySkillType.PlayStat,
        "Flag" => AcademySkillType.Flag,
        _ => AcademySkillType.Unknown,
    };

    /// <summary>
    /// ValueType is the game's own enumeration here, not System.ValueType.
    /// </summary>
    public static ValueType GetValueType(string word) => word switch
    {
        "Int" => ValueType.Int,
        "Float" => ValueType.Float,
        "Rate" => ValueType.Rate,
        "Time" => ValueType.Time,
        "Add" => ValueType.Add,
        _ => ValueType.None,
    };

    /// <summary>
    /// The word must equal an entry of SkillWords character for character. "Bullet Damage" without
    /// its final blank is logged and gives Unknown, while "Bullet Damage " gives the skill numbered
    /// 10. Null throws in the lookup.
    /// </summary>
    public static SkillName GetSkillName(string word)
    {
        if (SkillNameWords.TryGetValue(word, out var name)) return name;
        Log.Error("Unknown Skill Name : " + word);
        return SkillName.Unknown;
    }

    public static SkillType GetSkillType(string word) => word switch
    {
        "Stat" => SkillType.Stat,
        "Buff" => SkillType.Buff,
        "OptionC" => SkillType.OptionC,
        "OptionG" => SkillType.OptionG,
        "Run" => SkillType.Run,
        _ => SkillType.None,
    };

    /// <summary>
    /// Reads the full words; GetSkillTargetTypeS reads the letter codes for the same eight targets.
    /// A new target needs an arm in both.
    /// </summary>
    public static SkillTargetType GetSkillTargetType(string word)
    {
        var type = word switch
        {
            "Unit" => SkillTargetType.Unit,
            "Squad" => SkillTargetType.Squad,
            "Team" => SkillTargetType.Team,
            "Vehicle" => SkillTargetType.Vehicle,
            "Friendly" => SkillTargetType.Friendly,
            "Mission" => SkillTargetType.Mission,
            "Enemy" => SkillTargetType.Enemy,
            "VehicleEnemy" => SkillTargetType.VehicleEnemy,
            _ => SkillTargetType.Unknown,
        };
        // The result is tested, not the word, so a cell that literally says "Unknown" is logged as
        // well.
        if (type == SkillTargetType.Unknown) Log.Error("Unknown Skill Target Type  " + word);
        return type;
    }

    /// <summary>
    /// Each code is compared whole: "V" gives Vehicle, "VE" gives VehicleEnemy, and "EV" is
    /// unknown. The full words of GetSkillTargetType are unknown here too.
    /// </summary>
    public static SkillTargetType GetSkillTargetTypeS(string word)
    {
        var type = word switch
        {
            "U" => SkillTargetType.Unit,
            "S" => SkillTargetType.Squad,
            "T" => SkillTargetType.Team,
            "V" => SkillTargetType.Vehicle,
            "F" => SkillTargetType.Friendly,
            "M" => SkillTargetType.Mission,
            "E" => SkillTargetType.Enemy,
            "VE" => SkillTargetType.VehicleEnemy,
            _ => SkillTargetType.Unknown,
        };
        // The message is the same as in GetSkillTargetType, so only the word at its end hints at
        // which of the two parsers rejected it.
        if (type == SkillTargetType.Unknown) Log.Error("Unknown Skill Target Type  " + word);
        return type;
    }

    public static MissionType GetMissionType(string word)
    {
        switch (word)
        {
            // "None" returns the same value as the fallback, but needs its own case so that a
            // table which states it adds no log entry.
            case "None": return MissionType.None;
            case "Anti Air Base": return MissionType.AntiAirBase;
            case "Armored": return MissionType.Armored;
            case "Scramble": return MissionType.Scramble;
            case "Night": return MissionType.Night;
            case "Rescue": return MissionType.Rescue;
        }
        // Logged as information rather than as an error; the mission then carries on as one of
        // type None.
        Log.Info("Unknown Mission Type Name : " + word);
        return MissionType.None;
    }

    /// <summary>
    /// Forest is the fallback and has no arm of its own, so "Forest" and a misspelled map word give
    /// the same result.
    /// </summary>
    public static MapType GetMapType(string word) => word switch
    {
        "City" => MapType.City,
        "Wasteland" => MapType.Wasteland,
        "Beach" => MapType.Beach,
        "Sea" => MapType.Sea,
        _ => MapType.Forest,
    };

    /// <summary>
    /// Only "Night" is tested; "Day" and every other word give Day.
    /// </summary>
    public static TimeType GetTimeType(string word) => word == "Night" ? TimeType.Night : TimeType.Day;

    public static WeatherType GetWeatherType(string word) => word switch
    {
        "Rain" => WeatherType.Rain,
        "Cloudy" => WeatherType.Cloudy,
        _ => WeatherType.Fine,
    };

    /// <summary>
    /// Only "Primary" is tested, so a misspelled primary objective becomes a secondary one without
    /// a log line.
    /// </summary>
    public static MissionObjectiveType GetMissionObjectiveType(string word) =>
        word == "Primary" ? MissionObjectiveType.Primary : MissionObjectiveType.Secondary;

    /// <summary>
    /// Only the capital letter O is true. "X", a small "o" and the digit 0 are all false.
    /// </summary>
    public static bool GetBoolByOX(string word) => word == "O";

    /// <summary>
    /// Top and Bottom have no table word, so this parser never returns them.
    /// </summary>
    public static DirType GetDirType(string word) => word switch
    {
        "L" => DirType.Left,
        "R" => DirType.Right,
        _ => DirType.Unknown,
    };

    public static DialogueRunType GetDialogueRunType(string word) => word switch
    {
        "Before" => DialogueRunType.Before,
        "Start" => DialogueRunType.Start,
        "End" => DialogueRunType.End,
        "Event" => DialogueRunType.Event,
        _ => DialogueRunType.Unknown,
    };

    public static DialogueBGType GetDialogueBGType(string word) => word switch
    {
        "Game" => DialogueBGType.Game,
        "Black" => DialogueBGType.Black,
        "Animation" => DialogueBGType.Animation,
        _ => DialogueBGType.Unknown,
    };

    /// <summary>
    /// These words are in capitals, unlike those of the other dialogue parsers: "Message" gives
    /// Normal. The fallback is Normal too, so DialogueType.Unknown is never returned.
    /// </summary>
    public static DialogueType GetDialogueType(string word) => word switch
    {
        "MESSAGE" => DialogueType.Message,
        "MISSION" => DialogueType.Mission,
        "NOTICE" => DialogueType.Notice,
        _ => DialogueType.Normal,
    };

    public static DialogSoundType GetDialogSoundType(string word) => word switch
    {
        "Radio" => DialogSoundType.Radio,
        "Talk" => DialogSoundType.Talk,
        "Typing" => DialogSoundType.Typing,
        _ => DialogSoundType.Unknown,
    };

    public static TargetType GetTargetType(string word) => word switch
    {
        "Unit" => TargetType.Unit,
        "Squad" => TargetType.Squad,
        "Team" => TargetType.Team,
        _ => TargetType.None,
    };

    /// <summary>
    /// Words are the member names of UnitMessageType, so renaming a member changes the accepted
    /// word. "Unknown" is not in the dictionary and is logged; null throws in the lookup.
    /// </summary>
    public static UnitMessageType GetUnitMessageType(string word)
    {
        if (UnitMessageWords.TryGetValue(word, out var type)) return type;
        Log.Error("Unknown Unit Message Type : " + word);
        return UnitMessageType.Unknown;
    }

    /// <summary>
    /// The spaced word is tested first because no member name can contain blanks. "Anti Air Base"
    /// gives AntiAirBase, while "AntiAirBase" misses both the test and the dictionary and gives
    /// None, unlogged.
    /// </summary>
    public static MedalTriggerType GetMedalTriggerType(string word) =>
        word == "Anti Air Base" ? MedalTriggerType.AntiAirBase
        : MedalTriggerWords.TryGetValue(word, out var type) ? type : MedalTriggerType.None;

    /// <summary>
    /// The ribbon word has no blanks: "AntiAirBase" matches, while the "Anti Air Base" of missions
    /// and medals gives None.
    /// </summary>
    public static RibbonType GetRibbonType(string word) => word switch
    {
        "AntiAirBase" => RibbonType.AntiAirBase,
        "Scramble" => RibbonType.Scramble,
        "Armored" => RibbonType.Armored,
        "Night" => RibbonType.Night,
        "Rescue" => RibbonType.Rescue,
        "AllRibbon" => RibbonType.AllRibbon,
        "AllRibbonMedal" => RibbonType.AllRibbonMedal,
        _ => RibbonType.None,
    };

    public static MapObjectType GetMapObjectType(string word) => word switch
    {
        "Respawn" => MapObjectType.Respawn,
        "Bunker" => MapObjectType.Bunker,
        "Artillery" => MapObjectType.Artillery,
        "Radar" => MapObjectType.Radar,
        "SAM" => MapObjectType.Sam,
        "Truck" => MapObjectType.Truck,
        "Jeep" => MapObjectType.Jeep,
        "Turret" => MapObjectType.Turret,
        "WatchTower" => MapObjectType.WatchTower,
        _ => MapObjectType.Normal,
    };

    public static ObjectType GetObjectType(string word) => word switch
    {
        "Player" => ObjectType.Player,
        "Enemy" => ObjectType.Enemy,
        _ => ObjectType.Unknown,
    };

    /// <summary>
    /// "Player" and "Enemy" are words of GetObjectType as well, but "NPC", "Animal" and "All" are
    /// known only here.
    /// </summary>
    public static LegionType GetLegionType(string word) => word switch
    {
        "Player" => LegionType.Player,
        "Enemy" => LegionType.Enemy,
        "NPC" => LegionType.NPC,
        "Animal" => LegionType.Animal,
        "All" => LegionType.All,
        _ => LegionType.Unknown,
    };

    /// <summary>Table word of each skill by its number; "Bullet Damage " keeps the blank the tables write.</summary>
    internal static readonly string[] SkillWords =
    [
        "Unknown", "HP", "HP Area", "Revive", "Recovery Speed", "Vehicle Repair", "Tank Armor", "Helicopter Armor",
        "Damage", "Penetrate", "Bullet Damage ", "Armor Breaker", "Double Shot", "Rocket", "All Damage Evade",
        "Bullet Damage Evade", "Explosion Evade", "Rock Head", "Range", "Weapon Range", "Night Range", "Fly Knife",
        "No Reload", "Fast Reload", "Move Speed", "Crawl Speed", "Swim Speed", "Forest Speed", "City Speed",
        "Wasteland Speed", "Fast Run", "Fast Swim", "Silence", "Night Silence", "Forest Silence", "Mute",
        "Camouflage", "Accuracy", "Accurate", "Forest Agility", "Wasteland Agility", "City Agility",
        "Attack On Water", "Walk On Water", "Kick Grenade", "Light Step", "Mine Pass Over", "Swamp Pass Over",
        "Trap Detect", "Eagle Eye", "All Unit Marking", "Enemy Detecting", "Radio Jamming", "Jamming", "Stronger",
        "Rambo", "Comando", "Night Visibility", "Cats Eye",
    ];

    /// <summary>
    /// Must stay below SkillWords: static fields are initialised in textual order, and WordsByValue
    /// would otherwise meet a null array and make the class fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, SkillName> SkillNameWords = WordsByValue();

    /// <summary>
    /// Max is a bound, not a skill: GameManager uses it as the length of the skill sums, so it must
    /// not be readable from a table.
    /// </summary>
    private static readonly Dictionary<string, AcademySkillName> AcademySkillWords =
        WordsByMemberName(AcademySkillName.Max, AcademySkillName.Unknown);

    /// <summary>
    /// Only Unknown has to be left out, so it fills both exclusion parameters.
    /// </summary>
    private static readonly Dictionary<string, UnitMessageType> UnitMessageWords =
        WordsByMemberName(UnitMessageType.Unknown, UnitMessageType.Unknown);

    // "AntiAirBase" is the ribbon word; the medal word has blanks and is matched on its own.
    private static readonly Dictionary<string, MedalTriggerType> MedalTriggerWords =
        WordsByMemberName(MedalTriggerType.None, MedalTriggerType.AntiAirBase);

    private static Dictionary<string, SkillName> WordsByValue()
    {
        var words = new Dictionary<string, SkillName>(StringComparer.Ordinal);
        // The position in SkillWords is the number of the skill: "Revive" at index 3 becomes
        // (SkillName)3. Inserting or removing a word in the middle would shift every later skill.
        // Index 0 is skipped so that "Unknown" is treated as an unknown word. Add throws on a
        // duplicate word, which would stop the class from initialising.
        for (int i = 1; i < SkillWords.Length; i++) words.Add(SkillWords[i], (SkillName)i);
        return words;
    }

    /// <summary>
    /// Maps each member's name to its value, except for the two given members, whose names then
    /// take the caller's fallback path.
    /// </summary>
    private static Dictionary<string, T> WordsByMemberName<T>(T without1, T without2) where T : struct, Enum
    {
        var words = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (T value in Enum.GetValues<T>())
        {
            if (EqualityComparer<T>.Default.Equals(value, without1) || EqualityComparer<T>.Default.Equals(value, without2))
                continue;
            // Members that share a number come up once each but under one name, so assigning by
            // index just repeats the entry, where Add would throw.
            words[value.ToString()] = value;
        }
        return words;
    }
}
