using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Gear;

/// <summary>Which rifleman supports a mission offers, and what the filled slots cost.</summary>
public static class SupportRules
{
    public const int Count = 7;

    /// <summary>Scouting and artillery follow the mission's own allowances; the rest need vehicles, the armour and helicopters an academy too.</summary>
    public static bool IsAvailable(RiflemanSupport support, MissionData? mission, GameOption? option)
    {
        if (mission == null) return false;
        return support switch
        {
            RiflemanSupport.AirScout => mission.useScout,
            RiflemanSupport.Atrillery => mission.useArtillery,
            RiflemanSupport.CloseAirSupport => mission.useVehicle,
            RiflemanSupport.DeployNormalTank or RiflemanSupport.DeployArmoredTank =>
                mission.useVehicle && option != null && option.IsOnAcademySkill(AcademySkillName.CallIFVAFV),
            RiflemanSupport.CallUtilityHelicopter or RiflemanSupport.CallAttackHelicopter =>
                mission.useVehicle && option != null && option.IsOnAcademySkill(AcademySkillName.UseCallAllHelicopter),
            _ => false,
        };
    }

    /// <summary>The support area works while a mission allowing some support is prepared and a rifleman stands in the line-up.</summary>
    public static bool IsAreaUsable(bool isMissionMap, MissionData? mission, bool riflemanInLineUp) =>
        isMissionMap && mission != null && (mission.useArtillery || mission.useScout || mission.useVehicle) && riflemanInLineUp;

    public static int Price(DataManager? tables, int support) =>
        support >= 0 ? tables?.GetRiflemanSupportData(support)?.price ?? 0 : 0;

    /// <summary>The total line: minus the prices of every filled slot.</summary>
    public static int TotalPrice(short[] slots, DataManager? tables)
    {
        int sum = 0;
        for (int i = 0; i < slots.Length; i++) sum += Price(tables, slots[i]);
        return -sum;
    }
}
