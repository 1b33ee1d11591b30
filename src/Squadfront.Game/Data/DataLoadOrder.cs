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
        new(8, "data/weapon_data", null),
        new(9, "data/missionpoint_data", null),
        new(10, "data/mission_data", null),
        new(11, "data/mission_objective", null),
        new(12, "data/gear_equip_data", null),
        new(13, "data/gear_gunacc_data", null),
        new(14, "data/consumableitem_data", null),
        new(15, "data/armybase_skilldata", null),
        new(16, "data/armybase_data", null),
        new(17, "data/armybase_maca", null),
        new(18, "data/rifleman_support", null),
        new(19, "data/random_data", null),
        new(20, "data/medal_level_data", null),
        new(21, "data/medal_ribbon_data", null),
        new(22, "data/dialogue_data", null),
        new(23, "text/text_story", null),
        new(24, "text/text_ui", null),
        new(25, "text/text_tutorial", null),
        new(26, "text/text_play_tutorial", null),
        new(27, "text/text_unit", null),
        new(28, "data/difficulty_ai_data", static (d, t) => d.ReadDifficultyAIData(t)),
    ];
}
