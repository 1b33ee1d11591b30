using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Hud;

/// <summary>A soldier row's pointer down and up, handed to the formation panel (tap, hold and the map's double tap).</summary>
public class UISquadderTouch : Component, IPointerDownHandler, IPointerUpHandler
{
    private UISquadder? row;

    protected override void OnCreate() => row = GetComponent<UISquadder>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (row != null) UIManager.instance?.panelFormation?.OnSquadderDown(row);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (row != null) UIManager.instance?.panelFormation?.OnSquadderUp(row);
    }
}
