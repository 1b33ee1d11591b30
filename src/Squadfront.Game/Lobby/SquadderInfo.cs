using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>A living soldier of the roster.</summary>
public sealed class SquadderInfo : UnitBase
{
    public bool isOn;
    public uint uniqueID;
    /// <summary>-1 while waiting for duty (every recruit is made so); a record that lacks the field reads 0.</summary>
    public int squadIndex;
    public int exp;
    public short currentDutyIndex;
    public short assessmentIndex;
    public int hp;
    public float speed;
    public int aim;
    public float reload;
    public int agility;
    public int stamina;
    public int silence;
    public SkillName skillName;
    /// <summary>0: the class's default weapon.</summary>
    public int gunID;
    /// <summary>Accessory id per slot (up to <see cref="ZQDefine.MAX_GUNACCSLOT"/>), 0 or less for empty; empty until gear is first fitted.</summary>
    public short[] gunAcc = [];
    /// <summary>Equipment id per slot (up to <see cref="ZQDefine.MAX_EQUIPSLOT"/>), 0 for the class's default; empty until gear is first fitted.</summary>
    public short[] equip = [];
    public bool isNew;

    /// <summary>
    /// Makes this record a preview copy of another soldier: everything but the id, the new mark and the two
    /// ribbon flags. Gear arrays are copied only when the source has some; otherwise this record keeps its own.
    /// </summary>
    public void Copy(SquadderInfo src)
    {
        ArgumentNullException.ThrowIfNull(src);
        rank = src.rank;
        mosID = src.mosID;
        age = src.age;
        nameIndex = src.nameIndex;
        homeIndex = src.homeIndex;
        brotherIndex = src.brotherIndex;
        lifeIndex = src.lifeIndex;
        enlistIndex = src.enlistIndex;
        killSoldierCount = src.killSoldierCount;
        killTankCount = src.killTankCount;
        killHelicopterCount = src.killHelicopterCount;
        killJeepCount = src.killJeepCount;
        destroyBunkerCount = src.destroyBunkerCount;
        destroyArtilleryCount = src.destroyArtilleryCount;
        destroyRadarCount = src.destroyRadarCount;
        destroySamCount = src.destroySamCount;
        medalPoint = src.medalPoint;
        ribbonScrambleLevel = src.ribbonScrambleLevel;
        ribbonArmoredLevel = src.ribbonArmoredLevel;
        ribbonNightLevel = src.ribbonNightLevel;
        ribbonRescueLevel = src.ribbonRescueLevel;

        isOn = src.isOn;
        squadIndex = src.squadIndex;
        exp = src.exp;
        currentDutyIndex = src.currentDutyIndex;
        assessmentIndex = src.assessmentIndex;
        hp = src.hp;
        speed = src.speed;
        aim = src.aim;
        reload = src.reload;
        agility = src.agility;
        stamina = src.stamina;
        silence = src.silence;
        skillName = src.skillName;
        gunID = src.gunID;
        if (src.gunAcc is { Length: > 0 }) gunAcc = (short[])src.gunAcc.Clone();
        if (src.equip is { Length: > 0 }) equip = (short[])src.equip.Clone();
    }
}
