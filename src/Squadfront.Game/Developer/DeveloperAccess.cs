namespace Squadfront.Game.Developer;

/// <summary>
/// A world's own answer to whether developer mode may be entered, in place of the build's (<see cref="DeveloperBuild"/>):
/// a headless run states what it needs, so it behaves the same in every build configuration.
/// </summary>
public sealed record DeveloperAccess(bool Allowed);
