using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.StandIns;

/// <summary>
/// STAND-IN for the settings panel (see <see cref="Flow.StandIns.StandIn"/>): only its developer objects, shown
/// while the stored debug flags hold developer mode.
/// </summary>
public class PanelSetting : Component
{
    public SceneObject?[] testObjects = [];

    /// <summary>STAND-IN: the developer's default-skill field; nothing typed.</summary>
    public int GetDefaultSkillID() => 0;

    public void InitTestMode()
    {
        var option = GameOption.instance;
        bool on = option != null && option.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn);
        for (int i = 0; i < testObjects.Length; i++) testObjects[i]?.SetActive(on);
    }
}
