namespace Squadfront.Content.Art.Soldiers;

/// <summary>The six soldier specialties; Word is the name part of their sprites and controllers.</summary>
internal enum Specialty { Rifleman, Rocketman, Sniper, Medic, Specialist, Sapper }

internal static class SpecialtyWords
{
    public static string Word(this Specialty s) => s.ToString().ToLowerInvariant();
}
