/*
 * Numbers the buff totals from 0 without gaps, so that a value can serve as an array index.
 */
namespace Squadfront.Game.Data;

/// <summary>Index of a unit's additive buff total.</summary>
public enum BuffType
{
    DAMAGE = 0,
    BULLET_DAMAGE = 1,
    RANGE = 2,
    GUN_RANGE = 3,
    NIGHT_RANGE = 4,
    ALLDAMAGE_EVADE = 5,
    BULLETDAMAGE_EVADE = 6,
    EXPLOSIONDAMAGE_EVADE = 7,
    MOVE_SPEED = 8,
    CRAWL_SPEED = 9,
    SWIM_SPEED = 10,
    FOREST_SPEED = 11,
    CITY_SPEED = 12,
    WASTELAND_SPEED = 13,
    ACCURACY = 14,
    RECOVERYSPEED = 15,
    VEHICLEREPAIR = 16,
    INVICIBLE = 17,
    /// <summary>
    /// One past the last real index, 17, and so the length an array of totals needs.
    /// </summary>
    MAX = 18,
    /// <summary>
    /// Equals MAX, so it is no valid index.
    /// </summary>
    Unknown = 18,
}
