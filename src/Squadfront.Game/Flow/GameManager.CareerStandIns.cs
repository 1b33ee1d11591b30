using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for what the careers read of the running mission while the stage's objective states and kill
/// points are not written yet; each goes when the real stage and objectives land.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: the stand-in objectives keep no clear or cancelled state, so none counts as undone.</summary>
    private bool AreStageObjectivesDone() => true;

    /// <summary>STAND-IN: the stand-in stage keeps no kill points.</summary>
    private static ulong GetStageKillPoint(Stage stage) => 0;
}
