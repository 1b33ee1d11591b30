using Squadfront.Engine.Core;

namespace Squadfront.Game.UI;

/// <summary>
/// STUB of the message canvas until the screens land: keeps the open boxes on a stack with their texts and
/// callbacks; the back key closes the top box or, with none open, opens the quit box.
/// </summary>
public class CanvasMessage : Component
{
    public const int QuitTextId = 2012;

    public readonly List<PanelMessage> popupPanels = new();
    public PanelMessage? panelQuit;
    /// <summary>Text lookup for the quit box (the data manager's UI texts).</summary>
    public Func<int, string?>? getTextUI;

    public PanelMessage? Top => popupPanels.Count > 0 ? popupPanels[^1] : null;

    public PanelMessage OnMessage(string title, string msg, Action? eventOk)
    {
        var box = new PanelMessage(this, title, msg, eventOk, null, false);
        popupPanels.Add(box);
        return box;
    }

    public PanelMessage OnMessageQuestion(string title, string msg, Action? eventOk, Action? eventCancel)
    {
        var box = new PanelMessage(this, title, msg, eventOk, eventCancel, true);
        popupPanels.Add(box);
        return box;
    }

    public void Back()
    {
        if (popupPanels.Count == 0) OnQuitPanel();
        else CloseTopPanel();
    }

    public void OnQuitPanel()
    {
        if (panelQuit != null && popupPanels.Contains(panelQuit)) return;
        panelQuit ??= new PanelMessage(this, "", "", null, null, true);
        panelQuit.textMsg = getTextUI?.Invoke(QuitTextId) ?? "";
        popupPanels.Add(panelQuit);
    }

    public void CloseTopPanel()
    {
        if (popupPanels.Count > 0) popupPanels.RemoveAt(popupPanels.Count - 1);
    }

    public void CloseTopPanel(PanelMessage box)
    {
        if (Top == box) CloseTopPanel();
    }
}
