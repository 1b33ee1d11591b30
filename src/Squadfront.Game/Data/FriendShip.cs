namespace Squadfront.Game.Data;

/// <summary>The relation with the local militia, one value per friendship bracket.</summary>
public enum FriendShip
{
    Worst = 0,
    Hostile = 1,
    Normal = 2,
    Good = 3,
    Helper = 4,
    Supporter = 5,
}
