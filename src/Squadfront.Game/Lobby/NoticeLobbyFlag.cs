namespace Squadfront.Game.Lobby;

/// <summary>Lobby notice marks still to show, bits of <see cref="UserInfo.noticeInfo"/>. The numbers are stored in saves.</summary>
[Flags]
public enum NoticeLobbyFlag
{
    Recruit = 1,
    Mission = 2,
    ArmyBase = 4,
    Shop = 8,
    Hero = 16,
    // Exists for the badge, never stored.
    RifleSupport = 32,
}
