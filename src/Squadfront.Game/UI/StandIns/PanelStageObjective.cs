using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the objectives panel: one line per started objective (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelStageObjective : Component
{
    public int lineCount;

    public void ClearObjective() => lineCount = 0;

    public void CreateObjective(StageObjective objective) => lineCount++;

    public void UpdateObjective(StageObjective objective) { }

    public void UnClearObjective(StageObjective objective) { }

    public void ClearObjective(StageObjective objective) { }

    public void CancelObjective(StageObjective objective) { }
}
