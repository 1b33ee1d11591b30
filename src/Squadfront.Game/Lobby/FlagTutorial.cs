namespace Squadfront.Game.Lobby;

/// <summary>Tutorials already shown, bits of <see cref="UserInfo.flagTutorial"/>. The numbers are stored in saves.</summary>
[Flags]
public enum FlagTutorial
{
    Lobby = 1,
    MissionMap = 2,
    Gear = 4,
    UnitInven = 8,
    ArmyBase = 16,
    Shop = 32,
    Recruit = 64,
    MiniMap = 128,
}
