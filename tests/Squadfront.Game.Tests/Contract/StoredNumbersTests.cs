/*
 * Compares enumerations with a written list of their names and numbers, one test case per
 * enumeration. Each row gives the type and a text of "Name number" pairs. The single test method
 * splits that text into pairs, looks up each name in the real enum and compares its number, then
 * compares the two full sets of names. The first loop therefore catches lost or renumbered
 * members, and the last line catches new ones.
 */
using System.Globalization;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using ValueType = Squadfront.Game.Data.ValueType;

namespace Squadfront.Game.Tests.Contract;

/// <summary>
/// The numbers the tables, the saved progress and the game's design give every enumeration. Tables and saves keep
/// the number, not the name, so a member renumbered, inserted or dropped reads old files wrongly.
/// </summary>
public class StoredNumbersTests
{
    /// <summary>
    /// Each row runs as its own case, so one broken enum doesn't hide another. A row may give two
    /// names the same number, as with Armored 6 and MaxAcademy 6, and both are checked. Combined
    /// flags are written as their sum: PlayerAll 63 in EMosType is 1 + 2 + 4 + 8 + 16 + 32. To add
    /// a member, give it an unused number and extend its row in the same change. ValueType means
    /// the game's enum here, because the alias above takes precedence over System.ValueType.
    /// </summary>
    [Theory]
    [InlineData(typeof(AIUnitType), "Enemy 0, EnemyVehicle 1, Ally 2, AllyVehicle 3, NPC 4, NPCVehicle 5, Animal 6")]
    [InlineData(typeof(AcademySkillMaxCount), "WaitingUnit 0, Max 1, Unknown 2")]
    [InlineData(typeof(AcademySkillName), "WaitingUnit 0, BeginStaffSergeant 1, BeginSecondLieuntenant 2, UseSilencerRifle 3, UseSilencerSR 4, UseSilencerSMG 5, UseRocketman 6, UseSniper 7, UseMedic 8, UseSpecialist 9, UseSapper 10, UseJeapTank 11, CallIFVAFV 12, UseUH 13, UseCallAllHelicopter 14, Move 15, GunRange 16, GrenadeRange 17, AllUnitStat 18, HP 19, Reload 20, Stamina 21, MoveRocketman 22, BulletDodge 23, AllSpecialistPowMove 24, AirReload 25, AirArmor 26, StaminaRecover 27, RocketAimDodge 28, RocketAimInvincible 29, SniperModeDodge 30, ClockingCool 31, RepairCool 32, TurretRotateReloadCool 33, UseClocking 34, RepairableVehicle 35, RepairableAir 36, SearchMineTrap 37, RemoveMineTrap 38, UseEnemyVehicle 39, UseUHMG 40, Max 41, Unknown 99999")]
    [InlineData(typeof(AcademySkillType), "MaxCount 0, User 1, Stat 2, PlayStat 3, Flag 4, Max 5, Unknown 6")]
    [InlineData(typeof(AcademyType), "Barrack 0, Rocketman 1, Sniper 2, Medic 3, Specialist 4, Sapper 5, Armored 6, MaxAcademy 6, AirForce 7, Maca 8, Max 8, Ground 9, MaxEx 10, AllAcademy 11, Unknown 12")]
    [InlineData(typeof(BuffType), "DAMAGE 0, BULLET_DAMAGE 1, RANGE 2, GUN_RANGE 3, NIGHT_RANGE 4, ALLDAMAGE_EVADE 5, BULLETDAMAGE_EVADE 6, EXPLOSIONDAMAGE_EVADE 7, MOVE_SPEED 8, CRAWL_SPEED 9, SWIM_SPEED 10, FOREST_SPEED 11, CITY_SPEED 12, WASTELAND_SPEED 13, ACCURACY 14, RECOVERYSPEED 15, VEHICLEREPAIR 16, INVICIBLE 17, MAX 18, Unknown 18")]
    [InlineData(typeof(ConsumableItemType), "Normal 0, TP 1, Gold 2, Gem 3, RandomBox 4, Max 5, Unknown 5")]
    [InlineData(typeof(ControlMode), "Character 0, Vehicle 1")]
    [InlineData(typeof(CursorType), "Normal 0, Target 1, Search 2, Sniper 3, Atrillery 4, Transport 5, Rocket 6")]
    [InlineData(typeof(DieType), "Rifle 0, MG 1, SMG 2, SR 3, Grenade 4, Rocket 5, Swamp 6, Explosion 7, InTank 8, InHelicopter 9, Mine 10, Missile 11, Knife 12, Accident 13, Silencer 14, All 15, Max 16")]
    [InlineData(typeof(DifficultyLevel), "Normal 0, Hard 1, Hell 2")]
    [InlineData(typeof(EMosType), "Unknown 0, Rifleman 1, Rocketman 2, Sniper 4, Medic 8, Specialist 16, Sapper 32, PlayerAll 63, Signalman 64, Eliteguard 128, Particleman 256, HeavyGunner 512, Sandman 1024, Commander 2048, Tank 4096, Jeep 8192, Helicopter 16384, Bunker 32768, Animal 65536, All -1")]
    [InlineData(typeof(ESkillOptionC), "None 0, Penetrate 1, ArmorBreaker 2, RockHead 4, FlyKnife 8, NoReload 16, FastReload 32, FastSwim 64, Mute 128, Camouflage 256, Accurate 512, AttackOnWater 1024, WalkOnWater 2048, LightStep 4096, MinePassOver 8192, SwampPassOver 16384, TankArmor 32768, HelicopterArmor 65536, Stronger 131072, Rambo 262144, Comando 524288, Ghost 1048576, NightVisiblility 2097152, CatsEye 4194304, FastRun 8388608, ComandoGhost 16777216, CamouflageGhost 33554432")]
    [InlineData(typeof(ESkillOptionG), "None 0, EagleEye 1, AllUnitMarking 2, EnemyDetecting 4, RadioJamming 8, Jamming 16, NightVisibility 32, CatsEye 64, AllSpecialistPowMove 128")]
    [InlineData(typeof(EStateType), "None 0, Walk 1, Crawl 2, SwimShallow 4, SwimDeep 8")]
    [InlineData(typeof(ETargetType), "None 0, Character 1, Vehicle 2, MapObject 4, VehicleAir 8")]
    [InlineData(typeof(EWeaponType), "Unknown 0, Rifle 1, MG 2, SR 4, SMG 8, PlayerAll 15, Rocket 16")]
    [InlineData(typeof(EquipType), "Head 0, Goggle 1, Suit 2, Boots 3, Armor 4, Unknown 5")]
    [InlineData(typeof(FriendShip), "Worst 0, Hostile 1, Normal 2, Good 3, Helper 4, Supporter 5")]
    [InlineData(typeof(GameOption.DebugOption), "None 0, TestModeOn 1, ShowPlayerRange 2, ShowEnemyRange 4, AcademyLevel 8, OpenAllMos 16, OpenAllItem 32, RunTestStage 64, FrameDetail 128, ShowEquipCount 256, DefaultSkill 512")]
    [InlineData(typeof(GameOption.PlayOption), "None 0, HoldCursor 1, LockControl 2, Siren 4, LockSubAction 8, LockWeapon 16, LockSkill 32, PlayerAuto 64")]
    [InlineData(typeof(GearItemGrade), "Base 0, Normal 1, Rare 2, Unique 3")]
    [InlineData(typeof(GunAccType), "Optics 0, Magazine 1, Stock 2, Grip 3, Silencer 4, Max 5, Unknown 5")]
    [InlineData(typeof(ItemRunType), "Active 0, Passive 1, Max 2, None 3")]
    [InlineData(typeof(ItemType), "Equip 0, Gun 1, GunAcc 2, Cash 3")]
    [InlineData(typeof(LegionType), "Unknown 0, Player 1, Enemy 2, NPC 3, Animal 4, All 5")]
    [InlineData(typeof(MapObjectType), "Normal 0, Respawn 1, Bunker 2, Artillery 3, Radar 4, Sam 5, Truck 6, Jeep 7, Turret 8, WatchTower 9")]
    [InlineData(typeof(MapType), "Forest 0, City 1, Wasteland 2, Beach 3, Sea 4")]
    [InlineData(typeof(MedalTriggerType), "None 0, AntiAirBase 1, Scramble 2, Night 3, Armored 4, Rescue 5, KillRifleman 6, KillSignalman 7, KillEliteguard 8, KillRocketman 9, KillParticlman 10, KillSniper 11, KillHeavyGunner 12, KillSandman 13, KillCommander 14, BunkerDestroy 15, RespawnPointDestroy 16, RadarDestroy 17, ArtilleryDestroy 18, MissileDestroy 19, JeepDestroy 20, DMPDestroy 21, T77Destroy 22, UZ5Destroy 23, MZ24Destroy 24")]
    [InlineData(typeof(MessageType), "None 0, OK 1, Cancel 2")]
    [InlineData(typeof(MissionObjectiveType), "Primary 0, Secondary 1")]
    [InlineData(typeof(MissionType), "None 0, AntiAirBase 1, Armored 2, Scramble 3, Night 4, Rescue 5")]
    [InlineData(typeof(MoneyType), "Gold 0, Gem 1, TP 2, Cash 3, Max 4, None 5")]
    [InlineData(typeof(MosType), "UNKNOWN 0, RIFLEMAN 1, ROCKETMAN 2, SNIPER 3, MEDIC 4, SPECIALIST 5, SAPPER 6, PlayerTypeMax 6, SIGNALMAN 7, ELITEGUARD 8, PARTICLEMAN 9, HEAVYGUNNER 10, SANDMAN 11, COMMANDER 12, TANK 13, JEEP 14, HELICOPTER 15, BUNKER 16, ANIMAL 17")]
    [InlineData(typeof(ObjectType), "Unknown 0, Player 1, Enemy 2, Vehicle 3, MapObject 4, NPC 5, Ally 6, Animal 7")]
    [InlineData(typeof(RandomData.Type), "Rate 0, Count 1")]
    [InlineData(typeof(RibbonType), "None 0, AntiAirBase 1, Scramble 2, Armored 3, Night 4, Rescue 5, AllRibbon 6, AllRibbonMedal 7")]
    [InlineData(typeof(SkillName), "Unknown 0, HP 1, HPArea 2, Revive 3, RecoverySpeed 4, VehicleRepair 5, TankArmor 6, HelicopterArmor 7, Damage 8, Penetrate 9, BulletDamage 10, ArmorBreaker 11, DoubleShot 12, Rocket 13, AllDamageEvade 14, BulletDamageEvade 15, ExplosionEvade 16, RockHead 17, Range 18, WeaponRange 19, NightRange 20, FlyKnife 21, NoReload 22, FastReload 23, MoveSpeed 24, CrawlSpeed 25, SwimSpeed 26, ForestSpeed 27, CitySpeed 28, WastelandSpeed 29, FastRun 30, FastSwim 31, Silence 32, NightSilence 33, ForestSilence 34, Mute 35, Camouflage 36, Accuracy 37, Accurate 38, ForestAgility 39, WastelandAgility 40, CityAgility 41, AttackOnWater 42, WalkOnWater 43, KickGrenade 44, LightStep 45, MinePassOver 46, SwampPassOver 47, TrapDetect 48, EagleEye 49, AllUnitMarking 50, EnemyDetecting 51, RadioJamming 52, Jamming 53, Stronger 54, Rambo 55, Comando 56, NightVisibility 57, CatsEye 58")]
    [InlineData(typeof(SkillTargetType), "Unit 0, Squad 1, Team 2, Vehicle 3, Friendly 4, Mission 5, Enemy 6, VehicleEnemy 7, Unknown 8")]
    [InlineData(typeof(SkillType), "Stat 0, Buff 1, OptionC 2, OptionG 3, Run 4, None 5")]
    [InlineData(typeof(TargetType), "None 0, Unit 1, Squad 2, Team 3")]
    [InlineData(typeof(TextCutData.Type), "None 0, Intro 1, Ending 2")]
    [InlineData(typeof(TimeType), "Day 0, Night 1")]
    [InlineData(typeof(UIMode), "Normal 0, Sniper 1, SupportAtillery 2, Rocket 3, SupportTransport 4")]
    [InlineData(typeof(UnitMessageType), "Unknown 0, Die 1, Reload 2, HitSniper 3, DetectEnemy 4, DetectGrenade 5, DetectTank 6, DetectHellicopter 7, HalfDie 8, DetectPlayer 9, Signalman 10, SilenceDie 11, DetectDie 12")]
    [InlineData(typeof(ValueType), "None 0, Int 1, Float 2, Rate 3, Time 4, Add 5")]
    [InlineData(typeof(WeaponType), "Rifle 0, MG 1, SR 2, SMG 3, Rocket 4, MaxUnitWeapon 4, Missile 5, Grenade 6, Heat 7, AAMissile 8, Sabot 9, Artillery 10, MaxPlayerWeapon 10, Mine 11, Bomb 12, Flare 13, Skill 14, BumpVehicle 15, Knife 16, NormalAttack 17, Max 18, Check 19, Unknown 999999")]
    [InlineData(typeof(WeatherType), "Fine 0, Rain 1, Cloudy 2")]
    [InlineData(typeof(ZQGlobal.DialogSoundType), "Radio 0, Talk 1, Typing 2, Unknown 3")]
    [InlineData(typeof(ZQGlobal.DialogueBGType), "Game 0, Black 1, Animation 2, Unknown 3")]
    [InlineData(typeof(ZQGlobal.DialogueRunType), "Before 0, Start 1, End 2, Event 3, Unknown 4")]
    [InlineData(typeof(ZQGlobal.DialogueType), "Normal 0, Message 1, Mission 2, Notice 3, Unknown 4")]
    [InlineData(typeof(ZQGlobal.DirType), "Left 0, Right 1, Top 2, Bottom 3, Unknown 4")]
    [InlineData(typeof(FlagSetting), "OffBGM 1, OffSE 2, OffPush 4, OnGift 8")]
    [InlineData(typeof(FlagTutorial), "Lobby 1, MissionMap 2, Gear 4, UnitInven 8, ArmyBase 16, Shop 32, Recruit 64, MiniMap 128")]
    [InlineData(typeof(NoticeLobbyFlag), "Recruit 1, Mission 2, ArmyBase 4, Shop 8, Hero 16, RifleSupport 32")]
    [InlineData(typeof(RiflemanSupport), "AirScout 0, Atrillery 1, CloseAirSupport 2, DeployNormalTank 3, DeployArmoredTank 4, CallUtilityHelicopter 5, CallAttackHelicopter 6")]
    public void Every_member_keeps_its_stored_number_and_none_is_added_unlisted(Type enumType, string members)
    {
        // A list of pairs and not a dictionary keyed by number, because numbers can repeat within
        // a row. The number is a long so that it can hold the value of an enum with a smaller base
        // type.
        var expected = new List<(string Name, long Number)>();
        // The separator is a comma followed by one space. A trailing separator or an empty row
        // would yield an empty piece, which has no space to cut at and makes the slice below
        // throw, so a badly typed row fails instead of passing unseen.
        foreach (var member in members.Split(", "))
        {
            // Cuts at the last space, so what follows it is the number and what precedes it is the
            // name. For "Max 16" the space is at index 3, which gives the name "Max" and the
            // number 16.
            int space = member.LastIndexOf(' ');
            // The default number style allows a leading sign, which "All -1" in EMosType needs.
            // The invariant culture keeps the reading of that sign independent of the machine's
            // regional settings.
            expected.Add((member[..space], long.Parse(member[(space + 1)..], CultureInfo.InvariantCulture)));
        }

        // Checks run in the order of the row, and the first failed assertion ends the case. Later
        // mismatches in the same enum show up once the first is put right.
        foreach (var (name, number) in expected)
        {
            // The third argument, false, makes the match case-sensitive, so changing RIFLEMAN to
            // Rifleman counts as a lost name. The lookup goes by name, so an alias resolves even
            // when another member has the same number. The message names the enum and the member,
            // since a bare false would tell neither.
            Assert.True(Enum.TryParse(enumType, name, false, out var value), enumType.Name + " has no " + name);
            // TryParse hands back a boxed enum value, and converting it to a long gives its
            // underlying number whatever the enum's base type is. This catches a member inserted
            // in the middle, which would push the implicit numbers after it up by one.
            Assert.Equal(number, Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        // Compares names in both directions, so a member that exists in the enum but not in its
        // row fails here, as does a name listed twice. Both sides are sorted the same way because
        // GetNames orders by value as unsigned, which puts All -1 last, and rows needn't follow
        // that order. Aliases are returned as names of their own, so they have to be listed too.
        Assert.Equal(expected.Select(e => e.Name).Order(StringComparer.Ordinal), Enum.GetNames(enumType).Order(StringComparer.Ordinal));
    }
}
