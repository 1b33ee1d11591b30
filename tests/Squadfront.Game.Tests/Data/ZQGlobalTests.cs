/*
 * Pins the conversions between table words, enums, bit flags and display names in ZQGlobal. Word
 * parsers turn cells into enum values and answer unknown words with a default, some of them
 * logging the word as well. Other methods map single enum values to flags and back, or skills to
 * buffs and options, and a last group gives names for display. Parsing and naming are separate
 * directions that do not always mirror each other, so both are tested.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using ValueType = Squadfront.Game.Data.ValueType;

namespace Squadfront.Game.Tests.Data;

public class ZQGlobalTests
{
    /// <summary>
    /// Matching is exact in case and spacing, and some expected words look misspelt: skill damage
    /// needs its trailing space, and DetectHellicopter needs its double l. Correcting such a word
    /// in code alone would send existing cells to the default. Defaults differ by parser: many give
    /// Unknown or None, but an unknown map gives Forest, a time Day, a weather Fine and an
    /// objective Secondary, so a typing error there yields an ordinary value. Similar parsers also
    /// disagree, as medals expect "Anti Air Base" and ribbons "AntiAirBase".
    /// </summary>
    public static TheoryData<string, Func<string, object>, string, object> Words => new()
    {
        { "grade", w => ZQGlobal.GetItemGrade(w), "Nomral", GearItemGrade.Normal },
        { "grade", w => ZQGlobal.GetItemGrade(w), "Normal", GearItemGrade.Normal },
        { "grade", w => ZQGlobal.GetItemGrade(w), "rare", GearItemGrade.Normal },
        { "grade", w => ZQGlobal.GetItemGrade(w), "Rare", GearItemGrade.Rare },
        { "grade", w => ZQGlobal.GetItemGrade(w), "Base", GearItemGrade.Base },
        { "weapon", w => ZQGlobal.GetWeaponType(w), "Rifle", WeaponType.Rifle },
        { "weapon", w => ZQGlobal.GetWeaponType(w), "rifle", WeaponType.Unknown },
        { "weapon", w => ZQGlobal.GetWeaponType(w), "Rifle ", WeaponType.Unknown },
        { "weapon", w => ZQGlobal.GetWeaponType(w), "Vehicle", WeaponType.BumpVehicle },
        { "weapon", w => ZQGlobal.GetWeaponType(w), "NormalAttack", WeaponType.NormalAttack },
        { "mos", w => ZQGlobal.GetMosTypeShort(w), "ZQ", MosType.SPECIALIST },
        { "mos", w => ZQGlobal.GetMosTypeShort(w), "SA", MosType.SAPPER },
        { "mos", w => ZQGlobal.GetMosTypeShort(w), "rf", MosType.UNKNOWN },
        { "academy long", w => ZQGlobal.GetAcademyTypeL(w), "ALL ACADEMY", AcademyType.AllAcademy },
        { "academy long", w => ZQGlobal.GetAcademyTypeL(w), "MACA", AcademyType.Maca },
        { "academy long", w => ZQGlobal.GetAcademyTypeL(w), "SNIPER", AcademyType.Unknown },
        { "academy short", w => ZQGlobal.GetAcademyTypeS(w), "ALLACADEMY", AcademyType.AllAcademy },
        { "academy short", w => ZQGlobal.GetAcademyTypeS(w), "AIRFORCE", AcademyType.AirForce },
        { "academy short", w => ZQGlobal.GetAcademyTypeS(w), "ARMY AIR FORCE", AcademyType.Unknown },
        { "skill", w => ZQGlobal.GetSkillName(w), "Bullet Damage ", SkillName.BulletDamage },
        { "skill", w => ZQGlobal.GetSkillName(w), "Bullet Damage", SkillName.Unknown },
        { "skill", w => ZQGlobal.GetSkillName(w), "Cats Eye", SkillName.CatsEye },
        { "skill", w => ZQGlobal.GetSkillName(w), "Unknown", SkillName.Unknown },
        { "academy skill", w => ZQGlobal.GetAcademySkillName(w), "UseUHMG", AcademySkillName.UseUHMG },
        { "academy skill", w => ZQGlobal.GetAcademySkillName(w), "Max", AcademySkillName.Unknown },
        { "academy skill", w => ZQGlobal.GetAcademySkillName(w), "useuhmg", AcademySkillName.Unknown },
        { "value", w => ZQGlobal.GetValueType(w), "Rate", ValueType.Rate },
        { "value", w => ZQGlobal.GetValueType(w), "rate", ValueType.None },
        { "skill type", w => ZQGlobal.GetSkillType(w), "OptionG", SkillType.OptionG },
        { "skill type", w => ZQGlobal.GetSkillType(w), "", SkillType.None },
        { "target", w => ZQGlobal.GetSkillTargetTypeS(w), "VE", SkillTargetType.VehicleEnemy },
        { "target", w => ZQGlobal.GetSkillTargetTypeS(w), "Unit", SkillTargetType.Unknown },
        { "target long", w => ZQGlobal.GetSkillTargetType(w), "Friendly", SkillTargetType.Friendly },
        { "mission", w => ZQGlobal.GetMissionType(w), "Anti Air Base", MissionType.AntiAirBase },
        { "mission", w => ZQGlobal.GetMissionType(w), "AntiAirBase", MissionType.None },
        { "medal", w => ZQGlobal.GetMedalTriggerType(w), "Anti Air Base", MedalTriggerType.AntiAirBase },
        { "medal", w => ZQGlobal.GetMedalTriggerType(w), "AntiAirBase", MedalTriggerType.None },
        { "medal", w => ZQGlobal.GetMedalTriggerType(w), "MZ24Destroy", MedalTriggerType.MZ24Destroy },
        { "ribbon", w => ZQGlobal.GetRibbonType(w), "AntiAirBase", RibbonType.AntiAirBase },
        { "ribbon", w => ZQGlobal.GetRibbonType(w), "Anti Air Base", RibbonType.None },
        { "map", w => ZQGlobal.GetMapType(w), "Moon", MapType.Forest },
        { "time", w => ZQGlobal.GetTimeType(w), "night", TimeType.Day },
        { "time", w => ZQGlobal.GetTimeType(w), "Night", TimeType.Night },
        { "weather", w => ZQGlobal.GetWeatherType(w), "Snow", WeatherType.Fine },
        { "objective", w => ZQGlobal.GetMissionObjectiveType(w), "primary", MissionObjectiveType.Secondary },
        { "ox", w => ZQGlobal.GetBoolByOX(w), "O", true },
        { "ox", w => ZQGlobal.GetBoolByOX(w), "X", false },
        { "dialogue", w => ZQGlobal.GetDialogueType(w), "NOTICE", ZQGlobal.DialogueType.Notice },
        { "dialogue", w => ZQGlobal.GetDialogueType(w), "Notice", ZQGlobal.DialogueType.Normal },
        { "dir", w => ZQGlobal.GetDirType(w), "R", ZQGlobal.DirType.Right },
        { "dir", w => ZQGlobal.GetDirType(w), "Top", ZQGlobal.DirType.Unknown },
        { "map object", w => ZQGlobal.GetMapObjectType(w), "SAM", MapObjectType.Sam },
        { "map object", w => ZQGlobal.GetMapObjectType(w), "Sam", MapObjectType.Normal },
        { "unit message", w => ZQGlobal.GetUnitMessageType(w), "DetectHellicopter", UnitMessageType.DetectHellicopter },
        { "unit message", w => ZQGlobal.GetUnitMessageType(w), "DetectHelicopter", UnitMessageType.Unknown },
        { "legion", w => ZQGlobal.GetLegionType(w), "NPC", LegionType.NPC },
        { "legion", w => ZQGlobal.GetLegionType(w), "Npc", LegionType.Unknown },
        { "object", w => ZQGlobal.GetObjectType(w), "Animal", ObjectType.Unknown },
        { "money", w => ZQGlobal.GetMoneyType(w), "Cash", MoneyType.Cash },
        { "money", w => ZQGlobal.GetMoneyType(w), "Gems", MoneyType.None },
        { "consumable", w => ZQGlobal.GetConsumableItemType(w), "RandomBox", ConsumableItemType.RandomBox },
        { "accessory", w => ZQGlobal.GetGunAccType(w), "Scope", GunAccType.Unknown },
        { "equip", w => ZQGlobal.GetEquipType(w), "Armor", EquipType.Armor },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Parsers_match_exact_words_and_fall_back_to_their_default(string parser, Func<string, object> parse, string word, object expected)
    {
        // Results are boxed so that many enum types and a bool fit in one table. Equals on a boxed
        // enum compares the type as well as the number, so a value of another enum with the same
        // number does not pass.
        Assert.True(expected.Equals(parse(word)), parser + " \"" + word + "\" gave " + parse(word));
    }

    /// <summary>
    /// "Bullet Damage" counts as unknown here because the accepted word ends in a space.
    /// </summary>
    [Theory]
    [InlineData("Bullet Damage", "Unknown Skill Name : Bullet Damage")]
    [InlineData("Rifle", "Unknown Skill Name : Rifle")]
    public void An_unknown_skill_word_is_logged_as_an_error(string word, string message)
    {
        // The log must be opened before the call, since the message is written during parsing.
        using var log = new TestLog();
        ZQGlobal.GetSkillName(word);
        Assert.True(log.Has(LogLevel.Error, message));
    }

    [Fact]
    public void The_parsers_with_a_message_log_their_unknown_words()
    {
        // Levels and wording are not uniform: an unknown mission is only Info while the other
        // three are errors, and the target message has two spaces and no colon.
        using var log = new TestLog();
        ZQGlobal.GetAcademySkillName("Nope1");
        ZQGlobal.GetSkillTargetTypeS("Nope2");
        ZQGlobal.GetMissionType("Nope3");
        ZQGlobal.GetUnitMessageType("Nope4");
        Assert.True(log.Has(LogLevel.Error, "Unknown GetAcademySkillName : Nope1"));
        Assert.True(log.Has(LogLevel.Error, "Unknown Skill Target Type  Nope2"));
        Assert.True(log.Has(LogLevel.Info, "Unknown Mission Type Name : Nope3"));
        Assert.True(log.Has(LogLevel.Error, "Unknown Unit Message Type : Nope4"));
    }

    /// <summary>
    /// C# lets any number be cast to an enum, so 18 and -1 stand for values outside the named
    /// range; they must give Unknown and not a shifted bit.
    /// </summary>
    [Theory]
    [InlineData(MosType.RIFLEMAN, EMosType.Rifleman)]
    [InlineData(MosType.SAPPER, EMosType.Sapper)]
    [InlineData(MosType.ANIMAL, EMosType.Animal)]
    [InlineData(MosType.UNKNOWN, EMosType.Unknown)]
    [InlineData((MosType)18, EMosType.Unknown)]
    [InlineData((MosType)(-1), EMosType.Unknown)]
    public void Mos_to_bit(MosType mos, EMosType expected)
    {
        Assert.Equal(expected, ZQGlobal.GetMosToEMos(mos));
    }

    /// <summary>
    /// Only a value with exactly one known bit has a counterpart. Combined masks such as PlayerAll,
    /// the zero-information value Unknown and the unassigned bit 20 all give UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData(EMosType.Sapper, MosType.SAPPER)]
    [InlineData(EMosType.Helicopter, MosType.HELICOPTER)]
    [InlineData(EMosType.PlayerAll, MosType.UNKNOWN)]
    [InlineData(EMosType.All, MosType.UNKNOWN)]
    [InlineData(EMosType.Unknown, MosType.UNKNOWN)]
    [InlineData((EMosType)(1 << 20), MosType.UNKNOWN)]
    public void Bit_to_mos(EMosType emos, MosType expected)
    {
        Assert.Equal(expected, ZQGlobal.GetEMosToMos(emos));
    }

    [Theory]
    [InlineData(WeaponType.Rifle, EWeaponType.Rifle)]
    [InlineData(WeaponType.SMG, EWeaponType.SMG)]
    [InlineData(WeaponType.Rocket, EWeaponType.Rocket)]
    [InlineData(WeaponType.Missile, EWeaponType.Unknown)]
    [InlineData(WeaponType.Unknown, EWeaponType.Unknown)]
    public void Weapon_to_bit_and_back(WeaponType weapon, EWeaponType expected)
    {
        Assert.Equal(expected, ZQGlobal.GetWeaponToEWeapon(weapon));
        // The way back is checked only for weapons that own a bit. Missile has none and maps to
        // Unknown, from which the original weapon cannot be recovered.
        if (expected != EWeaponType.Unknown) Assert.Equal(weapon, ZQGlobal.GetEWeaponToWeapon(expected));
    }

    /// <summary>
    /// A caller holding a mask must test its bits one at a time, because the value 3 sets two bits
    /// and this conversion does not pick either of them.
    /// </summary>
    [Theory]
    [InlineData(EWeaponType.PlayerAll)]
    [InlineData(EWeaponType.Unknown)]
    [InlineData((EWeaponType)3)]
    public void Several_weapon_bits_give_an_unknown_weapon(EWeaponType bits)
    {
        Assert.Equal(WeaponType.Unknown, ZQGlobal.GetEWeaponToWeapon(bits));
    }

    [Fact]
    public void Skills_map_to_buffs_and_options()
    {
        using var log = new TestLog();
        Assert.Equal(BuffType.GUN_RANGE, ZQGlobal.GetSkillNameToBuffType(SkillName.WeaponRange));
        // MAX is the answer for a skill without a buff, so it must be tested for before the result
        // is used as a real buff. The Info entry below uses the same wording that GetSkillName
        // logs as an error, which means only the level tells them apart.
        Assert.Equal(BuffType.MAX, ZQGlobal.GetSkillNameToBuffType(SkillName.Penetrate));
        Assert.True(log.Has(LogLevel.Info, "Unknown Skill Name : Penetrate"));
        Assert.Equal(ESkillOptionC.Penetrate, ZQGlobal.GetSkillNameToESkillOptionC(SkillName.Penetrate));
        Assert.Equal(ESkillOptionC.NightVisiblility, ZQGlobal.GetSkillNameToESkillOptionC(SkillName.NightVisibility));
        // A skill that belongs to the other option set gives None: EagleEye has no C option and
        // CatsEye has no G option, and neither case throws.
        Assert.Equal(ESkillOptionC.None, ZQGlobal.GetSkillNameToESkillOptionC(SkillName.EagleEye));
        Assert.Equal(ESkillOptionG.Jamming, ZQGlobal.GetSkillNameToESkillOptionG(SkillName.Jamming));
        Assert.Equal(ESkillOptionG.None, ZQGlobal.GetSkillNameToESkillOptionG(SkillName.CatsEye));
        Assert.Equal(RibbonType.Armored, ZQGlobal.GetMissionTypeToRibbonType(MissionType.Armored));
        Assert.Equal(AcademySkillMaxCount.Unknown, ZQGlobal.GetAcademySkillMaxCountType(AcademySkillName.HP));
    }

    /// <summary>
    /// The undefined value -1 and the marker Max share the name Unknown, so the lookup needs no
    /// range check by its caller. BumpVehicle shows as Vehicle, the same word its parser accepts.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.MG, "Machine Gun")]
    [InlineData(WeaponType.BumpVehicle, "Vehicle")]
    [InlineData(WeaponType.Max, "Unknown")]
    [InlineData(WeaponType.Unknown, "Unknown")]
    [InlineData((WeaponType)(-1), "Unknown")]
    public void Weapon_display_names(WeaponType type, string expected)
    {
        Assert.Equal(expected, ZQGlobal.GetWeaponTypeName(type));
    }

    /// <summary>
    /// These names do not always parse back. GetAcademyTypeL reads MACA as Maca, yet the name
    /// returned for Maca is UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData(AcademyType.AirForce, "ARMY AIR FORCE")]
    [InlineData(AcademyType.Maca, "UNKNOWN")]
    [InlineData(AcademyType.AllAcademy, "ALL ACADEMY")]
    [InlineData(AcademyType.Unknown, "UNKNOWN")]
    public void Academy_display_names(AcademyType type, string expected)
    {
        Assert.Equal(expected, ZQGlobal.GetAcademyTypeNameL(type));
    }

    /// <summary>
    /// The display name drops the trailing space that the table word carries, so feeding "Bullet
    /// Damage" from here into GetSkillName gives Unknown. Number 59 lies outside the names and also
    /// shows as Unknown.
    /// </summary>
    [Theory]
    [InlineData(SkillName.BulletDamage, "Bullet Damage")]
    [InlineData(SkillName.HPArea, "HP Area")]
    [InlineData(SkillName.CatsEye, "Cats Eye")]
    [InlineData(SkillName.Unknown, "Unknown")]
    [InlineData((SkillName)59, "Unknown")]
    public void Skill_display_names(SkillName skill, string expected)
    {
        Assert.Equal(expected, ZQGlobal.GetSkillNameString(skill));
    }

    [Fact]
    public void Every_skill_word_parses_back_to_its_skill()
    {
        // SkillWords is indexed by the number of the skill, so a new skill needs its word at the
        // matching position; a word out of place would parse to its neighbour. The loop starts at
        // 1 and includes CatsEye, reading the exact table words with their spaces.
        for (int i = 1; i <= (int)SkillName.CatsEye; i++)
            Assert.Equal((SkillName)i, ZQGlobal.GetSkillName(ZQGlobal.SkillWords[i]));
    }

    /// <summary>
    /// Enum members without an explicit number follow the one before, so inserting or reordering
    /// members shifts the later ones, and these checks catch that. Several limits share a number
    /// with a real member: PlayerTypeMax is SAPPER and MaxUnitWeapon is Rocket, so a loop up to
    /// such a limit must include it.
    /// </summary>
    [Fact]
    public void Shared_values_keep_their_stored_numbers()
    {
        Assert.Equal(MosType.SAPPER, MosType.PlayerTypeMax);
        Assert.Equal(999999, (int)WeaponType.Unknown);
        Assert.Equal(WeaponType.Rocket, WeaponType.MaxUnitWeapon);
        Assert.Equal(WeaponType.Artillery, WeaponType.MaxPlayerWeapon);
        Assert.Equal(8, (int)AcademyType.Max);
        Assert.Equal(99999, (int)AcademySkillName.Unknown);
        Assert.Equal(41, (int)AcademySkillName.Max);
        Assert.Equal(18, (int)BuffType.Unknown);
        // In two's complement -1 has all 32 bits set, so All overlaps with any flag that is not
        // zero.
        Assert.Equal(-1, (int)EMosType.All);
        Assert.Equal(24, (int)MedalTriggerType.MZ24Destroy);
        Assert.Equal(12, (int)UnitMessageType.DetectDie);
        Assert.Equal(16, (int)DieType.Max);
    }

    [Fact]
    public void Message_captions()
    {
        Assert.Equal(ZQDefine.strOK, ZQGlobal.GetString(MessageType.OK));
        Assert.Equal(ZQDefine.strCancel, ZQGlobal.GetString(MessageType.Cancel));
        // None has no caption of its own and falls back to the unknown text instead of an empty or
        // null string.
        Assert.Equal(ZQDefine.strUnknown, ZQGlobal.GetString(MessageType.None));
    }
}
