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
    /// <summary>Hold an area: the squad standing in it once the objective is on takes it (an event clears it).</summary>
    Hold,
    /// <summary>Pick up a unit standing at the site (it follows the squad once touched).</summary>
    PickUp,
}

/// <summary>A turn of a mission's story that its map scripts.</summary>
public enum Beat
{
    /// <summary>Hidden soldiers wake when the squad crosses a line off its start.</summary>
    Ambush,
    /// <summary>The first primary objective met raises every siren; the reserves come.</summary>
    Alarm,
    /// <summary>A siren going off cancels the wish to stay unseen; each target broken unseen counts toward it.</summary>
    StealthAlarm,
    /// <summary>The citadel's gate is barred until the first targets (its power) are down.</summary>
    Generator,
    /// <summary>A local fighter by the first site comes over when it is taken.</summary>
    AllyJoins,
    /// <summary>A conscript by the first site lays down his arms as the squad nears it.</summary>
    Deserter,
    /// <summary>The squad stepping off is shown its last site in a cut-scene with a dialogue.</summary>
    CutScene,
    /// <summary>Fighters of the land come in for or against the squad, as the base's friendship says.</summary>
    Guerrilla,
    /// <summary>The reinforcements walk a patrol round laid as a point group.</summary>
    Patrol,
    /// <summary>The reinforcements come through a tunnel (a gate) to the last site.</summary>
    Tunnel,
    /// <summary>The squad gathers on the river's far bank.</summary>
    Regroup,
    /// <summary>The guns are called on the line: a barrage, slow time, the support battery offered.</summary>
    Guns,
    /// <summary>A held area clears the mission's hold objective.</summary>
    Hold,
    /// <summary>The first target falls in slow time with the view closing in; its fall is counted by the script.</summary>
    SlowMotion,
    /// <summary>The allies fall back to hold the first site.</summary>
    Fallback,
    /// <summary>The escape trucks roll up once the rescue is done.</summary>
    Trucks,
    /// <summary>The camp's first cell block opens when its gate is reached.</summary>
    CellBlock,
    /// <summary>The barracks' guards pour out when the alarm goes.</summary>
    Barracks,
    /// <summary>Riders are set down at the first site.</summary>
    Landing,
    /// <summary>The last garrison gives up and the war is won.</summary>
    Surrender,
    /// <summary>A lookout watches the road and is stood down.</summary>
    Lookout,
    /// <summary>The allies cover the squad and stay at the last site.</summary>
    Cover,
    /// <summary>The first steps are walked through (notice backdrop, in-play tutorial).</summary>
    Briefing,
    /// <summary>The timed race lost fails the mission.</summary>
    Countdown,
    /// <summary>Sentries by the sites are stood to.</summary>
    Sentries,
}

/// <summary>One objective of mission_objective with the way the map meets it.</summary>
/// <param name="Target">map object kind, unit or vehicle template, as the goal needs</param>
/// <param name="Count">objects, units, prisons or items</param>
/// <param name="Seconds">survival time, or the time limit when <paramref name="Timed"/></param>
/// <param name="After">the objective that must clear first (0: none)</param>
/// <param name="DataID">the map objects' table row when it is not their kind's own (0: the kind's)</param>
public sealed record ObjectivePlan(int Id, Goal Goal, string Target = "", int Count = 1, float Seconds = 0f, int After = 0,
    bool Secondary = false, bool Timed = false, int DataID = 0)
{
    /// <summary>The objective type written when it is not the goal's own (a reach of one area, an item used, a map found).</summary>
    public string Type { get; init; } = "";
    /// <summary>The objective whose clearing clears this one (0: none).</summary>
    public int ClearedBy { get; init; }
    /// <summary>A secondary objective that this beat starts (none: it starts with the mission).</summary>
    public Beat? StartedBy { get; init; }
}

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
    /// <summary>A helicopter of the squad's parked by the start (a helicopter template name), or none.</summary>
    public string Helicopter { get; init; } = "";
    /// <summary>The turns of the story its map scripts.</summary>
    public Beat[] Beats { get; init; } = [];
    /// <summary>Options of the reinforcement spawners, first and second (a spawner hearing shots starts off).</summary>
    public string[] SpawnOptions { get; init; } = [];
    /// <summary>The objective whose site a cut-scene shows (the one its line speaks of); none shows the last site.</summary>
    public int SceneShows { get; init; }

    public bool Has(Beat beat) => Array.IndexOf(Beats, beat) >= 0;
}
