using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the story screen: opening a story (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelStory : Component
{
    public TextCutData.Type openedType;

    public void Open(TextCutData.Type type)
    {
        openedType = type;
        StandIn.Called("PanelStory.Open " + type);
    }
}
