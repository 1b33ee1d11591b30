using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the skill and support panel: its set-up for a mission (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelSkill : Component
{

    public void InitPlay() { }

    public void CloseUI() { }

    /// <summary>Does nothing; a fallen soldier's death calls it.</summary>
    public void Clear() { }
}
