namespace Squadfront.Content.Stages;

/// <summary>How an objective of a mission is met on its map.</summary>
public enum Goal
{
    /// <summary>Destroy map objects of a kind.</summary>
    Destroy,
    /// <summary>Destroy enemy vehicles of a template.</summary>
    DestroyVehicles,
    /// <summary>Reach an area.</summary>
    Reach,
    /// <summary>Leave no enemy standing.</summary>
    KillAll,
    /// <summary>Kill the placed enemies of a template.</summary>
    KillUnits,
    /// <summary>Hold out for a time.</summary>
    Survive,
    /// <summary>Open prisons (each holding prisoners of a template).</summary>
    Rescue,
    /// <summary>Bring the units of an earlier objective (the rescued, or a placed unit) to an area.</summary>
    Escort,
    /// <summary>Pick up the quest items laid at the site.</summary>
    Collect,
    /// <summary>Lose no soldier.</summary>
    NoLoss,
    /// <summary>Keep the allies (or the mission's vehicle) alive.</summary>
    KeepAllies,
    /// <summary>Met by the map's own script; left open when nothing clears it.</summary>
    Scripted,
}

/// <summary>One objective of mission_objective with the way the map meets it.</summary>
/// <param name="Target">map object kind, unit or vehicle template, as the goal needs</param>
/// <param name="Count">objects, units, prisons or items</param>
/// <param name="Seconds">survival time, or the time limit when <paramref name="Timed"/></param>
/// <param name="After">the objective that must clear first (0: none)</param>
/// <param name="DataID">the map objects' table row when it is not their kind's own (0: the kind's)</param>
public sealed record ObjectivePlan(int Id, Goal Goal, string Target = "", int Count = 1, float Seconds = 0f, int After = 0,
    bool Secondary = false, bool Timed = false, int DataID = 0);

/// <summary>What a mission's map holds beyond its table row.</summary>
public sealed record MissionPlan(int Id, ObjectivePlan[] Objectives)
{
    /// <summary>A river across the middle with fords (shallow) and bridges.</summary>
    public bool River { get; init; }
    public bool Bridge { get; init; }
    /// <summary>Marsh patches across the field.</summary>
    public bool Marsh { get; init; }
    /// <summary>The player's vehicle parked by the start (a vehicle template name), or none.</summary>
    public string Vehicle { get; init; } = "";
    /// <summary>A walled citadel or camp around the last site, entered by a gate.</summary>
    public bool Citadel { get; init; }
    /// <summary>Sirens by the sites that wake a reserve of enemies.</summary>
    public int Sirens { get; init; }
    /// <summary>The field lies under snow (a forest in winter keeps its map type).</summary>
    public bool Snow { get; init; }
    /// <summary>Mines laid before a site.</summary>
    public int Mines { get; init; }
}
