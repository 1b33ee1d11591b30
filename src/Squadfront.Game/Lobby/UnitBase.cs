namespace Squadfront.Game.Lobby;

/// <summary>What a living and a fallen soldier share; its fields come first in both records' saved form.</summary>
public class UnitBase
{
    public int rank;
    /// <summary>A <see cref="Data.MosType"/> number, 1 (rifleman) to 6 (sapper).</summary>
    public int mosID;
    public short age;
    public short nameIndex;
    /// <summary>1000 or more selects home list B at homeIndex - 1000, less list A.</summary>
    public short homeIndex;
    public short brotherIndex;
    public short lifeIndex;
    public short enlistIndex;
    public int killSoldierCount;
    public int killTankCount;
    public int killHelicopterCount;
    public int killJeepCount;
    public int destroyBunkerCount;
    public int destroyArtilleryCount;
    public int destroyRadarCount;
    public int destroySamCount;
    public int medalPoint;
    public short ribbonScrambleLevel;
    public short ribbonArmoredLevel;
    public short ribbonNightLevel;
    public short ribbonRescueLevel;
    public bool ribbonAll;
    public bool ribbonMedalAll;
}
