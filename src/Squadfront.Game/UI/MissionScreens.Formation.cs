/*
 * Creates the formation panel under the given canvas and returns it inactive, so it stays hidden
 * until activated.
 */
using Squadfront.Engine.Core;
using static Squadfront.Game.UI.UIBuilder;

namespace Squadfront.Game.UI;

public static partial class MissionScreens
{
    public static PanelFormation BuildFormation(Transform canvas)
    {
        var panel = Panel<PanelFormation>("PanelFormation", canvas);
        panel.GameObject.SetActive(false);
        return panel;
    }
}
