using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// The canvas of every player-facing message: boxes copied from two templates (OK, OK and Cancel) are kept on a
/// stack, the back key closes the top one or, with none open, asks whether to quit.
/// </summary>
public class CanvasMessage : Component
{
    public const int QuitTextId = 2012;

    /// <summary>The open boxes, the last opened at the end.</summary>
    public readonly List<SceneObject> popupPanels = new();
    public PanelMessage? panelQuit;
    public Template? srcMsgBoxOK;
    public Template? srcMsgBoxOKCancel;

    /// <summary>The box on top of the stack, or null with none open.</summary>
    public PanelMessage? Top
    {
        get
        {
            DropGone();
            return popupPanels.Count > 0 ? popupPanels[^1].GetComponent<PanelMessage>() : null;
        }
    }

    protected override void OnCreate() => panelQuit?.GameObject.SetActive(false);

    // Hidden with the canvas (entering the title or the lobby), a fixed box left open closes with it: otherwise it
    // would take the next back key unseen and come back with the next box.
    protected override void OnDeactivate()
    {
        for (int i = popupPanels.Count - 1; i >= 0; i--)
        {
            var obj = popupPanels[i];
            if (!obj.IsAlive() || obj.GetComponent<PanelMessage>() is not { isFixed: true }) continue;
            obj.SetActive(false);
            popupPanels.RemoveAt(i);
        }
    }

    public PanelMessage? OnMessage(string title, string msg, Action? eventOk)
    {
        SoundManager.instance?.SoundPopupOpen();
        return Open(srcMsgBoxOK, title, msg, eventOk, null);
    }

    public PanelMessage? OnMessageQuestion(string title, string msg, Action? eventOk, Action? eventCancel) =>
        Open(srcMsgBoxOKCancel, title, msg, eventOk, eventCancel);

    /// <summary>Shows a box placed in the scene with these actions; it is not put on the stack.</summary>
    public void OnMessageBoxFixed(PanelMessage panelMessage, Action? eventOk, Action? eventCancel)
    {
        ShowCanvas();
        panelMessage.GameObject.SetActive(true);
        panelMessage.OnMessageFixed(eventOk, eventCancel);
    }

    /// <summary>The back key: closes the top box without its actions, or opens the quit box when none is open.</summary>
    public void Back()
    {
        DropGone();
        if (popupPanels.Count == 0) OnQuitPanel();
        else CloseTopPanel();
    }

    public void ActivePanel(SceneObject panelObject)
    {
        popupPanels.Add(panelObject);
        panelObject.SetActive(true);
        SoundManager.instance?.SoundPopupOpen();
    }

    public void CloseTopPanel()
    {
        DropGone();
        if (popupPanels.Count == 0) return;
        var top = popupPanels[^1];
        popupPanels.RemoveAt(popupPanels.Count - 1);
        top.SetActive(false);
        SoundManager.instance?.SoundPopupClose();
    }

    public void CloseTopPanel(SceneObject panelObject)
    {
        DropGone();
        if (popupPanels.Count > 0 && popupPanels[^1] == panelObject) CloseTopPanel();
    }

    public void OnQuitPanel()
    {
        if (panelQuit == null || panelQuit.GameObject.ActiveInHierarchy) return;
        ShowCanvas();
        panelQuit.SetMessage(DataManager.Instance()?.GetTextUI(QuitTextId) ?? "");
        // Closed while the canvas was hidden it is still on the stack; it goes back on top only once.
        popupPanels.Remove(panelQuit.GameObject);
        ActivePanel(panelQuit.GameObject);
    }

    public void ClearPanel()
    {
        while (popupPanels.Count > 0)
        {
            var top = popupPanels[^1];
            popupPanels.RemoveAt(popupPanels.Count - 1);
            if (top.IsAlive()) top.SetActive(false);
        }
        SoundManager.instance?.SoundPopupClose();
    }

    private PanelMessage? Open(Template? template, string title, string msg, Action? eventOk, Action? eventCancel)
    {
        if (template == null)
        {
            Log.Error("CanvasMessage: no box template; message not shown: " + msg);
            return null;
        }
        ShowCanvas();
        var copy = SceneObject.Instantiate(template, Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var box = copy.GetComponent<PanelMessage>();
        if (box == null)
        {
            Log.Error("CanvasMessage: the box template " + template.Name + " has no PanelMessage");
            Destroy(copy);
            return null;
        }
        box.canvasMessage = this;
        ActivePanel(copy);
        box.OnMessage(title, msg, eventOk, eventCancel);
        return box;
    }

    private void ShowCanvas()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    // A copied box switched off with the hidden canvas destroyed itself; its stale entry must not stand for an open box.
    private void DropGone()
    {
        for (int i = popupPanels.Count - 1; i >= 0; i--)
        {
            var obj = popupPanels[i];
            if (!obj.IsAlive() || (obj.GetComponent<PanelMessage>() is { IsGone: true })) popupPanels.RemoveAt(i);
        }
    }
}
