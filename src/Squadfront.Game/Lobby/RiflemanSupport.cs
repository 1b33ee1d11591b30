namespace Squadfront.Game.Lobby;

/// <summary>A rifleman support slot's value; an empty slot holds -1 (<see cref="UserInfo.EmptySupport"/>). The numbers are stored in saves.</summary>
public enum RiflemanSupport
{
    AirScout = 0,
    Atrillery = 1,
    CloseAirSupport = 2,
    DeployNormalTank = 3,
    DeployArmoredTank = 4,
    CallUtilityHelicopter = 5,
    CallAttackHelicopter = 6,
}
