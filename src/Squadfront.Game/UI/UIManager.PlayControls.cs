using Squadfront.Engine.Core;

namespace Squadfront.Game.UI;

public partial class UIManager
{
    /// <summary>The play screen's stick and pads (under everything else on the play canvas).</summary>
    public SceneObject? playControls;
}
