namespace Squadfront.Game.Lobby;

/// <summary>
/// A lobby notice badge in calls. The first five are kept as the <see cref="NoticeLobbyFlag"/> bit 1 &lt;&lt; value;
/// <see cref="RifleSupport"/> is shown only and never stored.
/// </summary>
public enum NoticeLobbyType
{
    Recruit = 0,
    Mission = 1,
    ArmyBase = 2,
    Shop = 3,
    Hero = 4,
    RifleSupport = 5,
}
