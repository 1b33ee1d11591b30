using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Common;

/// <summary>The look of a message box: a dimmed screen that keeps touches from what lies under it, the framed box
/// with title and message, and an OK button or OK and Cancel buttons.</summary>
internal static class MessageBoxes
{
    public static readonly Vector2 FrameSize = new(320f, 160f);
    public const float PairX = 64f;

    public static Template Template(string name, CanvasMessage canvas, bool hasCancel) =>
        Engine.Core.Template.Of(name, () => Build(name, null, canvas, hasCancel, false).GameObject);

    /// <summary>Builds one box; a fixed box is part of the scene and is only shown and hidden.</summary>
    public static PanelMessage Build(string name, Transform? parent, CanvasMessage canvas, bool hasCancel, bool isFixed, Action? afterOk = null)
    {
        var obj = new SceneObject(name, parent);
        var frame = Frame(obj, out var title, out var message);
        var box = obj.AddComponent<PanelMessage>();
        box.canvasMessage = canvas;
        box.isFixed = isFixed;
        box.textTitle = title;
        box.textMsg = message;
        var ok = FrameButton(frame, "BtnOK", "button_primary", "", hasCancel ? -PairX : 0f, out var okLabel);
        ok.OnClick.AddListener(box.OnOk);
        if (afterOk != null) ok.OnClick.AddListener(afterOk);
        box.textOk = okLabel;
        if (hasCancel)
        {
            FrameButton(frame, "BtnCancel", "button", "", PairX, out var cancelLabel).OnClick.AddListener(box.OnCancel);
            box.textCancel = cancelLabel;
        }
        return box;
    }

    /// <summary>Makes <paramref name="obj"/> a dimmed full-screen blocker holding a centred frame with title and message.</summary>
    public static RectTransform Frame(SceneObject obj, out Text title, out Text message)
    {
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Plain(rt, Dim, true);
        var frame = Element("Frame", obj.Transform, Centre, Centre, FrameSize, Vector2.Zero);
        Image(frame, "message_box", PanelColor, true);
        title = Label(Element("Title", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(296f, 28f), new Vector2(0f, -5f)),
            "", 14, LightText);
        message = Label(Element("Message", frame.Transform, Centre, Centre, new Vector2(288f, 72f), new Vector2(0f, 6f)), "", 13, LightText);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return frame;
    }

    /// <summary>A button along the frame's bottom edge, <paramref name="x"/> from its centre.</summary>
    public static Button FrameButton(RectTransform frame, string name, string skin, string caption, float x, out Text label)
    {
        var rt = Element(name, frame.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(104f, 32f), new Vector2(x, 12f));
        return Button(rt, skin, caption, 13, skin == "button_primary" ? DarkText : LightText, out label);
    }
}
