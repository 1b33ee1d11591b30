using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the objectives panel: clearing its list (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelStageObjective : Component
{
    public int lineCount;

    public void ClearObjective() => lineCount = 0;

    public void CreateObjective(Flow.StandIns.StageObjective objective) => lineCount++;
}
