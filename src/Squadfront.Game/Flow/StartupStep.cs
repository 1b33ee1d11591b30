namespace Squadfront.Game.Flow;

/// <summary>The start-up steps of the main scene, in order; where start-up stopped when it failed.</summary>
public enum StartupStep
{
    None = 0,
    DataTables = 1,
    WeaponData = 2,
    Progress = 3,
    Language = 4,
    Title = 5,
    Done = 6,
}
