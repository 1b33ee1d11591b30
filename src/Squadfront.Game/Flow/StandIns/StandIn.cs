using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>
/// The types in this folder are STAND-INS for classes of the mission, unit, weapon, lobby and service parts of the
/// game that are not written yet: each carries only what the game manager and the object pools call, and logs its
/// calls with this prefix so a run shows where the real class is still missing. The real classes replace them.
/// </summary>
public static class StandIn
{
    public const string Prefix = "[stand-in] ";

    public static void Called(string what) => Log.Info(Prefix + what);
}
