using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Data;

// Flag sets, difficulty, game speed, academy effects and colours.
public partial class GameOption
{
    public bool IsPlayOption(PlayOption flags) => (playOption & flags) != 0;
    public void AddPlayOption(PlayOption flags) => playOption |= flags;
    public void RemovePlayOption(PlayOption flags) => playOption &= ~flags;
    public void TogglePlayOption(PlayOption flags) => Log.Info("Toggle Play Option : 사용하지 않음");

    /// <summary>Any of the flags, and only while the developer mode is on.</summary>
    public bool IsDebugOption(DebugOption flags) => (debugOption & flags) != 0 && (debugOption & DebugOption.TestModeOn) != 0;
    /// <summary>Any of the flags, whatever the developer mode (used to test the developer mode itself).</summary>
    public bool IsDebugOptionPrev(DebugOption flags) => (debugOption & flags) != 0;
    public void AddDebugOption(DebugOption flags) => debugOption |= AllowedDebugFlags(flags);
    public void RemoveDebugOption(DebugOption flags) => debugOption &= ~flags;
    public void ToggleDebugOption(DebugOption flags) => debugOption ^= AllowedDebugFlags(flags);

    public bool IsDifficulty(DifficultyLevel level) => difficultyLevel == level;
    public void OnSelectDifficulty(DifficultyLevel level) => difficultyLevel = level;

    /// <summary>The stars of a mission at the current difficulty, from its decimal star digits.</summary>
    public short GetSelectDifficultyStar(short starNormal) => GetSelectDifficultyStar(difficultyLevel, starNormal);

    /// <summary>The record's stars at the current difficulty; 0 without a record.</summary>
    public short GetSelectDifficultyStar(MissionUserInfo? info) => GetSelectDifficultyStar(difficultyLevel, info);

    /// <summary>The record's stars at a difficulty; 0 without a record.</summary>
    public short GetSelectDifficultyStar(DifficultyLevel level, MissionUserInfo? info) =>
        info == null ? (short)0 : GetSelectDifficultyStar(level, info.starNormal);

    /// <summary>The stars of a mission at a difficulty: units Normal, tens Hard, hundreds Hell; 0 for any other level.</summary>
    public static short GetSelectDifficultyStar(DifficultyLevel level, short starNormal) => level switch
    {
        DifficultyLevel.Normal => (short)(starNormal % 10),
        DifficultyLevel.Hard => (short)(starNormal / 10 % 10),
        DifficultyLevel.Hell => (short)(starNormal / 100 % 10),
        _ => 0,
    };

    /// <summary>The engine's time scale becomes the game speed times <paramref name="scale"/>.</summary>
    public void TimeScale(float scale) => World.Time.TimeScale = gameSpeed * scale;

    public float GetAcademySkillValue(AcademySkillName name)
    {
        var values = academySkillValue;
        int i = (int)name;
        if (values == null || i < 0 || i >= values.Length) return 0f;
        return values[i]?.value ?? 0f;
    }

    public bool IsOnAcademySkill(AcademySkillName name) => GetAcademySkillValue(name) > 0f;

    public Color GetItemColor(GearItemGrade grade) => grade switch
    {
        GearItemGrade.Base => colorItemBase,
        GearItemGrade.Normal => colorItemNormal,
        GearItemGrade.Rare => colorItemRare,
        GearItemGrade.Unique => colorItemUnique,
        _ => Color.White,
    };

    public Color GetTeamColor(int index) => index >= 0 && index < colorTeam.Length ? colorTeam[index] : Color.White;
}
