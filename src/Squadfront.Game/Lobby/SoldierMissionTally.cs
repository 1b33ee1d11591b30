namespace Squadfront.Game.Lobby;

/// <summary>
/// What one soldier did in the mission just ended, as the mission recorded it: the soldier's roster record, the
/// experience, counts and medal points earned, and whether the soldier fell. The careers are written from these.
/// (A helper of this game; the design has no name for it.)
/// </summary>
public sealed class SoldierMissionTally
{
    public SquadderInfo? info;
    public bool isDead;
    public int exp;
    public int killSoldierCount;
    public int killJeepCount;
    public int killTankCount;
    public int killHelicopterCount;
    public int destroyBunkerCount;
    public int destroyArtilleryCount;
    public int destroyRadarCount;
    public int destroySamCount;
    public int medalPoint;
}
