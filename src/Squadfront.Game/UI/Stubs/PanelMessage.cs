namespace Squadfront.Game.UI;

/// <summary>STUB of one message box: its texts and the actions of its buttons.</summary>
public sealed class PanelMessage
{
    private readonly CanvasMessage canvas;

    public PanelMessage(CanvasMessage canvas, string title, string msg, Action? eventOk, Action? eventCancel, bool hasCancel)
    {
        this.canvas = canvas;
        textTitle = title;
        textMsg = msg;
        this.eventOk = eventOk;
        this.eventCancel = eventCancel;
        HasCancel = hasCancel;
    }

    public string textTitle;
    public string textMsg;
    public Action? eventOk;
    public Action? eventCancel;

    public bool HasCancel { get; }

    /// <summary>The box closes before its action runs, so the action may open the next box.</summary>
    public void OnOk()
    {
        canvas.CloseTopPanel(this);
        eventOk?.Invoke();
    }

    public void OnCancel()
    {
        canvas.CloseTopPanel(this);
        eventCancel?.Invoke();
    }
}
