/*
 * Holds effects as separate bits; numbers differ from ESkillOptionC (CatsEye is 64 here), so never
 * cast between them.
 */
namespace Squadfront.Game.Data;

/// <summary>Side-wide skill effects as bits.</summary>
[Flags]
public enum ESkillOptionG
{
    None = 0,
    EagleEye = 1,
    AllUnitMarking = 2,
    EnemyDetecting = 4,
    RadioJamming = 8,
    Jamming = 16,
    NightVisibility = 32,
    CatsEye = 64,
    AllSpecialistPowMove = 128,
}
