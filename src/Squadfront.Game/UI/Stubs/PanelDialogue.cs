using Squadfront.Engine.Core;

namespace Squadfront.Game.UI;

/// <summary>STUB of the dialogue player: the action run when a dialogue closes.</summary>
public class PanelDialogue : Component
{
    public Action? eventCallBackDialogue;
}
