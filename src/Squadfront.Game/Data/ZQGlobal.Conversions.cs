/*
 * Maps game enumerations onto each other and onto printable names through stateless lookups. The
 * class and weapon conversions come in pairs that undo each other for the values they cover, while
 * the mission and skill conversions go one way. Input outside a mapping gives a fallback member or
 * text instead of an exception, so callers have to check for that fallback. The name getters use
 * the enum's number as an array index, which ties the order of those arrays to the enum values.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>Conversions between enumerations and their bit twins, and the display names the screens print.</summary>
public static partial class ZQGlobal
{
    /// <summary>
    /// Class number n becomes bit n - 1, so 1 gives 1 &lt;&lt; 0 = 1 and 2 gives 1 &lt;&lt; 1 = 2.
    /// Zero, negative numbers and those above ANIMAL give Unknown, which also keeps the shift count
    /// from going negative. GetEMosToMos reverses this, so both depend on the class numbers running
    /// from 1 to ANIMAL in bit order.
    /// </summary>
    public static EMosType GetMosToEMos(MosType mos)
    {
        int value = (int)mos;
        return value >= 1 && value <= (int)MosType.ANIMAL ? (EMosType)(1 << (value - 1)) : EMosType.Unknown;
    }

    /// <summary>The class of a single bit; masks of several classes give UNKNOWN.</summary>
    public static MosType GetEMosToMos(EMosType emos)
    {
        int bits = (int)emos;
        // bits & (bits - 1) removes the lowest set bit, so a remainder means several classes: 6 &
        // 5 = 4 is rejected, 2 & 1 = 0 passes. The sign check comes first because zero would pass
        // the bit test as well.
        if (bits <= 0 || (bits & (bits - 1)) != 0) return MosType.UNKNOWN;
        // The position of the only set bit plus one restores the class number: 2 has one trailing
        // zero, giving 2. The next line still rejects bits beyond ANIMAL.
        int mos = System.Numerics.BitOperations.TrailingZeroCount(bits) + 1;
        return mos <= (int)MosType.ANIMAL ? (MosType)mos : MosType.UNKNOWN;
    }

    /// <summary>
    /// Covers the weapon kinds numbered 0 to MaxUnitWeapon, which shares the value 4 with Rocket
    /// and so converts like it. Missile, Grenade and the later kinds give Unknown.
    /// </summary>
    public static EWeaponType GetWeaponToEWeapon(WeaponType weapon) => weapon switch
    {
        WeaponType.Rifle => EWeaponType.Rifle,
        WeaponType.MG => EWeaponType.MG,
        WeaponType.SR => EWeaponType.SR,
        WeaponType.SMG => EWeaponType.SMG,
        WeaponType.Rocket => EWeaponType.Rocket,
        _ => EWeaponType.Unknown,
    };

    /// <summary>
    /// Compares whole values, so only an exact match with one of the five converts. A kind that
    /// GetWeaponToEWeapon turned into Unknown can't be recovered here: Grenade comes back as
    /// WeaponType.Unknown.
    /// </summary>
    public static WeaponType GetEWeaponToWeapon(EWeaponType weapon) => weapon switch
    {
        EWeaponType.Rifle => WeaponType.Rifle,
        EWeaponType.MG => WeaponType.MG,
        EWeaponType.SR => WeaponType.SR,
        EWeaponType.SMG => WeaponType.SMG,
        EWeaponType.Rocket => WeaponType.Rocket,
        _ => WeaponType.Unknown,
    };

    /// <summary>
    /// Mission types without an arm give None, so a new mission type has no ribbon until it is
    /// added here.
    /// </summary>
    public static RibbonType GetMissionTypeToRibbonType(MissionType mission) => mission switch
    {
        MissionType.AntiAirBase => RibbonType.AntiAirBase,
        MissionType.Armored => RibbonType.Armored,
        MissionType.Scramble => RibbonType.Scramble,
        MissionType.Night => RibbonType.Night,
        MissionType.Rescue => RibbonType.Rescue,
        _ => RibbonType.None,
    };

    /// <summary>
    /// WaitingUnit is the only skill mapped to a maximum count; other names give Unknown.
    /// </summary>
    public static AcademySkillMaxCount GetAcademySkillMaxCountType(AcademySkillName name) =>
        name == AcademySkillName.WaitingUnit ? AcademySkillMaxCount.WaitingUnit : AcademySkillMaxCount.Unknown;

    /// <summary>The timed buff of a Buff skill; any other skill logs and gives BuffType.MAX.</summary>
    public static BuffType GetSkillNameToBuffType(SkillName skill)
    {
        // Written out case by case because member names differ between the enums, as with
        // WeaponRange and GUN_RANGE. A skill without a case drops out of the switch to the log
        // line, so a new timed buff needs its own case.
        switch (skill)
        {
            case SkillName.Damage: return BuffType.DAMAGE;
            case SkillName.BulletDamage: return BuffType.BULLET_DAMAGE;
            case SkillName.Range: return BuffType.RANGE;
            case SkillName.WeaponRange: return BuffType.GUN_RANGE;
            case SkillName.NightRange: return BuffType.NIGHT_RANGE;
            case SkillName.AllDamageEvade: return BuffType.ALLDAMAGE_EVADE;
            case SkillName.BulletDamageEvade: return BuffType.BULLETDAMAGE_EVADE;
            case SkillName.ExplosionEvade: return BuffType.EXPLOSIONDAMAGE_EVADE;
            case SkillName.MoveSpeed: return BuffType.MOVE_SPEED;
            case SkillName.CrawlSpeed: return BuffType.CRAWL_SPEED;
            case SkillName.SwimSpeed: return BuffType.SWIM_SPEED;
            case SkillName.ForestSpeed: return BuffType.FOREST_SPEED;
            case SkillName.CitySpeed: return BuffType.CITY_SPEED;
            case SkillName.WastelandSpeed: return BuffType.WASTELAND_SPEED;
            case SkillName.Accuracy: return BuffType.ACCURACY;
            case SkillName.RecoverySpeed: return BuffType.RECOVERYSPEED;
            case SkillName.VehicleRepair: return BuffType.VEHICLEREPAIR;
        }
        Log.Info("Unknown Skill Name : " + skill);
        // MAX means that no buff was found; check for it before using the result as a buff.
        return BuffType.MAX;
    }

    /// <summary>
    /// Gives None without logging for skills that are not options of this kind, so it can be used
    /// to test a skill. The enums spell NightVisibility differently, so a conversion by member name
    /// would miss it.
    /// </summary>
    public static ESkillOptionC GetSkillNameToESkillOptionC(SkillName skill) => skill switch
    {
        SkillName.TankArmor => ESkillOptionC.TankArmor,
        SkillName.HelicopterArmor => ESkillOptionC.HelicopterArmor,
        SkillName.Penetrate => ESkillOptionC.Penetrate,
        SkillName.ArmorBreaker => ESkillOptionC.ArmorBreaker,
        SkillName.RockHead => ESkillOptionC.RockHead,
        SkillName.FlyKnife => ESkillOptionC.FlyKnife,
        SkillName.NoReload => ESkillOptionC.NoReload,
        SkillName.FastReload => ESkillOptionC.FastReload,
        SkillName.FastRun => ESkillOptionC.FastRun,
        SkillName.FastSwim => ESkillOptionC.FastSwim,
        SkillName.Mute => ESkillOptionC.Mute,
        SkillName.Camouflage => ESkillOptionC.Camouflage,
        SkillName.Accurate => ESkillOptionC.Accurate,
        SkillName.AttackOnWater => ESkillOptionC.AttackOnWater,
        SkillName.WalkOnWater => ESkillOptionC.WalkOnWater,
        SkillName.LightStep => ESkillOptionC.LightStep,
        SkillName.MinePassOver => ESkillOptionC.MinePassOver,
        SkillName.SwampPassOver => ESkillOptionC.SwampPassOver,
        SkillName.Stronger => ESkillOptionC.Stronger,
        SkillName.Rambo => ESkillOptionC.Rambo,
        SkillName.Comando => ESkillOptionC.Comando,
        SkillName.NightVisibility => ESkillOptionC.NightVisiblility,
        SkillName.CatsEye => ESkillOptionC.CatsEye,
        _ => ESkillOptionC.None,
    };

    /// <summary>NightVisibility and CatsEye are per-unit options, not side-wide ones.</summary>
    public static ESkillOptionG GetSkillNameToESkillOptionG(SkillName skill) => skill switch
    {
        SkillName.EagleEye => ESkillOptionG.EagleEye,
        SkillName.AllUnitMarking => ESkillOptionG.AllUnitMarking,
        SkillName.EnemyDetecting => ESkillOptionG.EnemyDetecting,
        SkillName.RadioJamming => ESkillOptionG.RadioJamming,
        SkillName.Jamming => ESkillOptionG.Jamming,
        _ => ESkillOptionG.None,
    };

    /// <summary>
    /// Indexed by the WeaponType number, from Rifle at 0 to NormalAttack at 17. Inserting or
    /// reordering an entry shifts the names of the kinds after it.
    /// </summary>
    private static readonly string[] WeaponTypeNames =
    [
        "Rifle", "Machine Gun", "Sniper", "SMG", "Rocket", "Missile", "Grenade", "Heat", "AAMissile", "Sabot",
        "Artillery", "Mine", "Bomb", "Flare", "Skill", "Vehicle", "Knife", "NormalAttack",
    ];

    /// <summary>
    /// Indexed by the AcademyType number. The three UNKNOWN entries fill 8 to 10 and keep ALL
    /// ACADEMY at 11, so removing them would break its lookup.
    /// </summary>
    private static readonly string[] AcademyTypeNamesL =
    [
        "BARRACK", "ROCKETMAN ACADEMY", "SNIPER ACADEMY", "MEDIC ACADEMY", "SPECIALIST ACADEMY", "SAPPER ACADEMY",
        "ARMORED FORCE", "ARMY AIR FORCE", "UNKNOWN", "UNKNOWN", "UNKNOWN", "ALL ACADEMY",
    ];

    public static string GetWeaponTypeName(WeaponType type)
    {
        int i = (int)type;
        // The range check matters for WeaponType members that have no name: Max (18), Check (19)
        // and Unknown (999999) all lie past the array's end. BumpVehicle (15) reads "Vehicle".
        return i >= 0 && i < WeaponTypeNames.Length ? WeaponTypeNames[i] : "Unknown";
    }

    public static string GetAcademyTypeNameL(AcademyType type)
    {
        int i = (int)type;
        // Numbers out of range give the same text as the filler entries, so the result doesn't
        // tell the two apart.
        return i >= 0 && i < AcademyTypeNamesL.Length ? AcademyTypeNamesL[i] : "UNKNOWN";
    }

    public static string GetSkillNameString(SkillName skill)
    {
        int i = (int)skill;
        // Starts at 1, so skill number 0 reads "Unknown" whatever SkillWords holds there.
        if (i < 1 || i >= SkillWords.Length) return "Unknown";
        // BulletDamage has its own display text in place of its SkillWords entry, but only after
        // its number has passed the range check.
        return skill == SkillName.BulletDamage ? "Bullet Damage" : SkillWords[i];
    }

    /// <summary>
    /// Captions come from ZQDefine, so changing one there changes it here; other message types give
    /// strUnknown.
    /// </summary>
    public static string GetString(MessageType type) => type switch
    {
        MessageType.OK => ZQDefine.strOK,
        MessageType.Cancel => ZQDefine.strCancel,
        _ => ZQDefine.strUnknown,
    };
}
