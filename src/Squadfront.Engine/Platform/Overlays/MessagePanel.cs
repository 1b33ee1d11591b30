using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>A short box with a text and OK that closes by itself a few seconds after it first showed.</summary>
internal sealed class MessagePanel : OverlayPanel
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.35f);

    private Text? text;
    private Text? okLabel;
    private float remaining;

    public MessagePanel(OverlayTexts texts) : base(texts) { }

    /// <summary>The text to show, or null when the box is closed.</summary>
    public string? Message { get; private set; }

    /// <summary>A new message replaces one still shown and starts the time again.</summary>
    public void Open(string message, float seconds)
    {
        Message = message;
        remaining = seconds;
        MarkChanged();
    }

    public void Close()
    {
        Message = null;
        Hide();
    }

    /// <summary>Counts real time while the box is on screen.</summary>
    public void Tick(float realSeconds)
    {
        if (Message == null || !IsShown) return;
        remaining -= realSeconds;
        if (remaining <= 0f) Close();
    }

    public void Sync(Transform slot)
    {
        if (!Update(slot, Message != null)) return;
        text!.Value = Message!;
        okLabel!.Value = Texts.Ok;
    }

    protected override SceneObject Build(Transform slot)
    {
        var root = OverlayWidgets.Cover("Message", slot, Dim);
        var box = OverlayWidgets.Box("Box", root.Transform, new Vector2(380, 120), OverlayWidgets.BoxColor);
        text = OverlayWidgets.Label(OverlayWidgets.Placed("Text", box.Transform, new Vector2(0.5f), new Vector2(350, 64), new Vector2(0, 18)),
            string.Empty, 14, TextAnchor.MiddleCenter, OverlayWidgets.TextColor);
        OverlayWidgets.Button("Ok", box.Transform, new Vector2(0.5f, 0f), new Vector2(100, 30), new Vector2(0, 12), Close, out okLabel);
        return root.GameObject;
    }
}
