using Squadfront.Engine.Core;

namespace Squadfront.Game.UI;

/// <summary>STUB of the HUD's objective list.</summary>
public class PanelStageObjective : Component
{
    public int lineCount;

    public void ClearObjective() => lineCount = 0;
}
