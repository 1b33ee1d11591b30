namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN (until the lobby notices land) for the lobby's notice badges.</summary>
public enum NoticeLobbyType
{
    Recruit = 0,
    Mission = 1,
    ArmyBase = 2,
    Shop = 3,
    Hero = 4,
    RifleSupport = 5,
}
