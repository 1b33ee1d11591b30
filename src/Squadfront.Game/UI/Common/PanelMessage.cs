using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// One message box: title, message, button labels and the actions of OK and Cancel. A box copied from a template
/// destroys itself whenever it is switched off; a fixed box lives with the scene and is only shown and hidden.
/// </summary>
public class PanelMessage : Component
{
    public CanvasMessage? canvasMessage;
    public Text? textTitle;
    public Text? textMsg;
    public Text? textOk;
    public Text? textCancel;
    public MessageType typeOK = MessageType.OK;
    public MessageType typeCancel = MessageType.Cancel;
    public Action? eventOk;
    public Action? eventCancel;
    public bool isFixed;

    /// <summary>A copied box that has been switched off: it is destroying itself.</summary>
    public bool IsGone { get; private set; }

    // Labels that say what the buttons do, in place of OK and Cancel; null keeps the type's word.
    private string? okLabel, cancelLabel;

    protected override void OnBegin()
    {
        if (textOk != null) textOk.Value = okLabel ?? ZQGlobal.GetString(typeOK);
        if (textCancel != null) textCancel.Value = cancelLabel ?? ZQGlobal.GetString(typeCancel);
    }

    /// <summary>Names the buttons by what they do (kept when the box begins).</summary>
    public void SetButtons(string ok, string cancel)
    {
        okLabel = ok;
        cancelLabel = cancel;
        if (textOk != null) textOk.Value = ok;
        if (textCancel != null) textCancel.Value = cancel;
    }

    protected override void OnDeactivate()
    {
        if (isFixed) return;
        IsGone = true;
        Destroy(GameObject);
    }

    public void OnMessage(string title, string msg) => OnMessage(title, msg, null, null);

    public void OnMessage(string title, string msg, Action? eventOk, Action? eventCancel)
    {
        if (textTitle != null) textTitle.Value = title;
        if (textMsg != null) textMsg.Value = msg;
        this.eventOk = eventOk;
        this.eventCancel = eventCancel;
    }

    public void OnMessageFixed(Action? eventOk, Action? eventCancel)
    {
        this.eventOk = eventOk;
        this.eventCancel = eventCancel;
        isFixed = true;
    }

    public void SetMessage(string msg)
    {
        if (textMsg != null) textMsg.Value = msg;
    }

    /// <summary>The OK button: the box is closed before the action runs, so the action may open the next box.</summary>
    public void OnOk()
    {
        CloseSelf();
        eventOk?.Invoke();
    }

    public void OnCancel()
    {
        CloseSelf();
        eventCancel?.Invoke();
    }

    public void Close() => Destroy(GameObject);

    // A fixed box closes whatever box is on top; a copied box only itself, and only when it is on top.
    private void CloseSelf()
    {
        if (canvasMessage == null) return;
        if (isFixed) canvasMessage.CloseTopPanel();
        else canvasMessage.CloseTopPanel(GameObject);
    }
}
