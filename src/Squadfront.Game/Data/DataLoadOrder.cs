namespace Squadfront.Game.Data;

/// <summary>
/// The 28 tables in the order they are read. A table's reader is registered on its own line; a step whose
/// reader is null is skipped (its containers stay empty) until its reader is written. A table family keeps its
/// containers, readers and lookups in its own partial file of <see cref="DataManager"/> (DataManager.Units.cs).
/// Later steps may rely on earlier ones: the gear tables resolve skill words against step 6, the missions link
/// to their points of step 9, the buildings use the academy skills of step 15.
/// </summary>
public static class DataLoadOrder
{
    public static readonly DataLoadStep[] Steps =
    [
        new(1, "data/mapobject_data", static (d, t) => d.ReadMapObjectData(t)),
        new(2, "data/character_data", static (d, t) => d.ReadCharacterData(t)),
        new(3, "data/character_createdata", static (d, t) => d.ReadCharacterCreateData(t)),
        new(4, "data/character_createprofile", static (d, t) => d.ReadCharacterCreateProfile(t)),
        new(5, "data/characterlevel_exp", static (d, t) => d.ReadCharacterLevel(t)),
        new(6, "data/skilldefine_data", static (d, t) => d.ReadSkillDefineData(t)),
        new(7, "data/skillrandom_data", static (d, t) => d.ReadSkillRandomData(t)),
        new(8, "data/weapon_data", static (d, t) => d.ReadWeaponData(t)),
        new(9, "data/missionpoint_data", static (d, t) => d.ReadMissionPointData(t)),
        new(10, "data/mission_data", static (d, t) => d.ReadMissionData(t)),
        new(11, "data/mission_objective", static (d, t) => d.ReadMissionObjectiveData(t)),
        new(12, "data/gear_equip_data", static (d, t) => d.ReadEquipData(t)),
        new(13, "data/gear_gunacc_data", static (d, t) => d.ReadWeaponAccData(t)),
        new(14, "data/consumableitem_data", static (d, t) => d.ReadConsumableItemData(t)),
        new(15, "data/armybase_skilldata", static (d, t) => d.ReadAcademySkillData(t)),
        new(16, "data/armybase_data", static (d, t) => d.ReadAcademyData(t)),
        new(17, "data/armybase_maca", static (d, t) => d.ReadMacaData(t)),
        new(18, "data/rifleman_support", static (d, t) => d.ReadRiflemanSupport(t)),
        new(19, "data/random_data", static (d, t) => d.ReadRandomData(t)),
        new(20, "data/medal_level_data", static (d, t) => d.ReadMedalLevelData(t)),
        new(21, "data/medal_ribbon_data", static (d, t) => d.ReadRibbonData(t)),
        new(22, "data/dialogue_data", static (d, t) => d.ReadDialgueEvents(t)),
        new(23, "text/text_story", static (d, t) => d.ReadTextStory(t)),
        new(24, "text/text_ui", static (d, t) => d.ReadTextUI(t)),
        new(25, "text/text_tutorial", static (d, t) => d.ReadTextTutorial(t)),
        new(26, "text/text_play_tutorial", static (d, t) => d.ReadPlayTutorial(t)),
        new(27, "text/text_unit", static (d, t) => d.ReadTextUnitMessageData(t)),
        new(28, "data/difficulty_ai_data", static (d, t) => d.ReadDifficultyAIData(t)),
    ];
}
