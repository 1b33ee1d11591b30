/*
 * Supplies the fixed data that steers MissionBuilder and holds no drafting logic itself. One
 * static array is built once, each entry a MissionPlan whose objectives come from a small factory
 * and whose features are set by name in an initializer. MissionBuilder takes one plan with its
 * table row, places sites from the objectives, then lays rivers, marsh or a citadel as the flags
 * ask. The mission number also sets the map's size and the random seed: 1 gives 40 by 30 cells, 28
 * gives 68 by 50. So renumbering a mission redraws its map.
 */
namespace Squadfront.Content.Stages;

/// <summary>
/// The campaign's maps as plans: each mission's objectives (the rows of mission_objective) with the way its map
/// meets them, and the features its story names. The rest (map type, enemy counts, allies, music) comes from its
/// row of mission_data. Targets are ones the squad's own weapons can hurt (armour up to a rocket's): battle tanks
/// stand only as guards where a tank is parked for the squad.
/// </summary>
public static class MissionPlans
{
    /// <summary>
    /// Arguments are passed on by position, so their order must stay that of the ObjectivePlan
    /// constructor. A swap of count and after, or of secondary and timed, would still compile, as
    /// each pair shares a type. The defaults mean one target, no time, no earlier objective,
    /// primary and untimed; data 0 leaves the kind's own table row, while objective 1902 passes 9
    /// as its DataID. Type, ClearedBy and StartedBy are init properties outside the constructor, so
    /// entries add them through a with expression, which copies the record and changes only the
    /// named properties, as 504 does for two of them.
    /// </summary>
    private static ObjectivePlan O(int id, Goal goal, string target = "", int count = 1, float seconds = 0f, int after = 0,
        bool secondary = false, bool timed = false, int data = 0) => new(id, goal, target, count, seconds, after, secondary, timed, data);

    /// <summary>
    /// Objective order shapes the map. Goals that need a site get one each in list order, secondary
    /// ones included, climbing from the start to the top; KillAll, NoLoss, KeepAllies, Scripted and
    /// Escort get none. Mission 4 thus has two sites, for 401 and 402, and Escort 403 finds its
    /// area through after: 402, which must name an objective with a site. A citadel surrounds the
    /// last site and moves the first Reach to its gate: in mission 17 it encloses 1703's site and
    /// 1702 becomes the gate. Ids are mission number times 100 plus position; after, ClearedBy and
    /// SceneShows refer to them.
    /// </summary>
    public static readonly MissionPlan[] All =
    [
        new(1, [O(101, Goal.Destroy, "bunker", 2), O(102, Goal.KillAll), O(103, Goal.NoLoss, secondary: true)]) { Beats = [Beat.Briefing, Beat.SlowMotion] },
        new(2, [O(201, Goal.Reach) with { Type = "GoalListOne" }, O(202, Goal.Reach, after: 201), O(203, Goal.Destroy, "truck", secondary: true) with { StartedBy = Beat.Ambush },
            O(204, Goal.NoLoss, secondary: true) with { Type = "SurviveEndPlayer" }]) { Beats = [Beat.Ambush] },
        new(3, [O(301, Goal.Survive, seconds: 60f), O(302, Goal.KillAll)]) { River = true },
        new(4, [O(401, Goal.Reach), O(402, Goal.Rescue, "npc_hostage", 1, after: 401), O(403, Goal.Escort, after: 402)]) { Beats = [Beat.Guerrilla, Beat.Deserter] },
        new(5, [O(501, Goal.Reach), O(502, Goal.Destroy, "bunker", 3), O(503, Goal.Destroy, "barracks", secondary: true),
            O(504, Goal.Scripted, secondary: true) with { Type = "XXFindMap", ClearedBy = 501 }]) { Marsh = true, Beats = [Beat.CutScene, Beat.Patrol], SceneShows = 502 },
        new(6, [O(601, Goal.Destroy, "fuel", 4), O(602, Goal.Scripted, secondary: true)]) { Sirens = 1, Beats = [Beat.StealthAlarm], SpawnOptions = ["CheckSound"] },
        new(7, [O(701, Goal.Destroy, "sam", 3), O(702, Goal.Destroy, "radar"), O(703, Goal.Destroy, "ammo", secondary: true)]) { Beats = [Beat.CutScene, Beat.SlowMotion, Beat.Lookout], SceneShows = 701 },
        new(8, [O(801, Goal.DestroyVehicles, "EnemyArmoredCar", 2), O(802, Goal.Reach, after: 801)]) { Beats = [Beat.Guns] },
        new(9, [O(901, Goal.Reach), O(902, Goal.Rescue, "npc_hostage", 1, after: 901), O(903, Goal.Escort, after: 902),
            O(904, Goal.Scripted, secondary: true) with { ClearedBy = 902 }]) { Sirens = 2, Beats = [Beat.Guerrilla, Beat.StealthAlarm] },
        new(10, [O(1001, Goal.Reach), O(1002, Goal.KillAll), O(1003, Goal.KeepAllies, secondary: true)]) { Beats = [Beat.Guerrilla, Beat.Fallback, Beat.Cover] },
        new(11, [O(1101, Goal.Reach, seconds: 300f, timed: true), O(1102, Goal.Collect, count: 3, after: 1101)]) { River = true, Bridge = true, Beats = [Beat.Countdown, Beat.Regroup, Beat.Lookout] },
        new(12, [O(1201, Goal.Destroy, "watchtower", 3), O(1202, Goal.KillUnits, "enemy_signalman", 2, secondary: true)])
            { Sirens = 1, Beats = [Beat.Alarm], SpawnOptions = ["CheckSound"] },
        new(13, [O(1301, Goal.Destroy, "sam", 3), O(1302, Goal.Destroy, "radar"), O(1303, Goal.Destroy, "barracks", secondary: true)]) { Mines = 4, Beats = [Beat.CutScene, Beat.SlowMotion], SpawnOptions = ["FixedIndexSrc"], SceneShows = 1302 },
        new(14, [O(1401, Goal.Reach), O(1402, Goal.Rescue, "npc_villager", 2, after: 1401), O(1403, Goal.Survive, seconds: 45f, after: 1402),
            O(1404, Goal.PickUp, "npc_villager", secondary: true)]) { Beats = [Beat.Guerrilla, Beat.AllyJoins] },
        new(15, [O(1501, Goal.Destroy, "barracks", 2), O(1502, Goal.DestroyVehicles, "EnemyArmoredCar", 3)]) { Mines = 4, Beats = [Beat.Deserter], SpawnOptions = ["FixedIndexSrc"] },
        new(16, [O(1601, Goal.DestroyVehicles, "EnemyArmoredCar", 4, seconds: 600f, timed: true), O(1602, Goal.KeepAllies, secondary: true)]) { Vehicle = "Tank", Beats = [Beat.Lookout] },
        new(17, [O(1701, Goal.Destroy, "radio", 3), O(1702, Goal.Reach, after: 1701), O(1703, Goal.Destroy, "watchtower", 2, secondary: true)])
            { Vehicle = "Jeep", Citadel = true, Sirens = 2, Beats = [Beat.Generator, Beat.Alarm, Beat.Tunnel, Beat.Sentries] },
        new(18, [O(1801, Goal.Reach), O(1802, Goal.Escort, "npc_pilot", after: 1801)]) { Beats = [Beat.Landing] },
        new(19, [O(1901, Goal.Destroy, "sam", 4), O(1902, Goal.Destroy, "bunker", data: 9)]) { Vehicle = "InfantryCarrier", Helicopter = "UtilityHelicopter", Mines = 4, Beats = [Beat.Cover, Beat.Landing] },
        new(20, [O(2001, Goal.DestroyVehicles, "EnemyArmoredCar", 4), O(2002, Goal.Destroy, "artillery", 3)]) { Vehicle = "Tank", Mines = 6, Beats = [Beat.Cover, Beat.SlowMotion], SpawnOptions = ["FixedMoveIndex"] },
        new(21, [O(2101, Goal.Reach), O(2102, Goal.Rescue, "npc_hostage", 2, after: 2101), O(2103, Goal.Escort, after: 2102)])
            { Vehicle = "Jeep", Citadel = true, Sirens = 2, Beats = [Beat.Alarm, Beat.Barracks, Beat.Trucks] },
        new(22, [O(2201, Goal.DestroyVehicles, "EnemyScoutHelicopter", 2, seconds: 480f, timed: true), O(2202, Goal.Hold, after: 2201)])
            { Vehicle = "InfantryCarrier", Helicopter = "Gunship", Beats = [Beat.Hold], SpawnOptions = ["", "CallParent,MoveNearPosition"] },
        new(23, [O(2301, Goal.DestroyVehicles, "EnemyArmoredCar", 1), O(2302, Goal.DestroyVehicles, "EnemyArmoredCar", 3, secondary: true)])
            { Vehicle = "Tank", Mines = 6, Beats = [Beat.Lookout, Beat.Sentries] },
        new(24, [O(2401, Goal.Destroy, "truck", 3), O(2402, Goal.Reach, after: 2401), O(2403, Goal.Scripted, secondary: true) with { Type = "UseItem", ClearedBy = 2401 }])
            { Vehicle = "Jeep", Sirens = 2, Snow = true, Beats = [Beat.Ambush], SpawnOptions = ["CheckSound"] },
        new(25, [O(2501, Goal.Destroy, "sam", 4), O(2502, Goal.DestroyVehicles, "EnemyArmoredCar", 3), O(2503, Goal.Destroy, "radar", secondary: true)])
            { Vehicle = "Tank", Beats = [Beat.SlowMotion], SpawnOptions = ["", "MoveNearWayPoint"] },
        new(26, [O(2601, Goal.Reach), O(2602, Goal.Rescue, "npc_hostage", 3, after: 2601)]) { Vehicle = "InfantryCarrier", Citadel = true, Beats = [Beat.CellBlock, Beat.Deserter] },
        new(27, [O(2701, Goal.Reach, seconds: 480f, timed: true), O(2702, Goal.DestroyVehicles, "EnemyArmoredCar", 3)]) { Vehicle = "Jeep", Sirens = 2, Beats = [Beat.Alarm, Beat.Barracks] },
        new(28, [O(2801, Goal.Reach), O(2802, Goal.Destroy, "artillery", 3, after: 2801)])
            { Vehicle = "Tank", Citadel = true, Mines = 6, Beats = [Beat.Surrender, Beat.Cover] },
    ];
}
