using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>Plain coloured pieces the overlays are made of; they need no sprite, so they show before any atlas loads.</summary>
internal static class OverlayWidgets
{
    public static readonly Color TextColor = new(0.94f, 0.94f, 0.94f);
    public static readonly Color DimTextColor = new(0.7f, 0.72f, 0.76f);
    public static readonly Color HighlightColor = new(1f, 0.84f, 0.3f);
    public static readonly Color BoxColor = new(0.12f, 0.14f, 0.18f, 0.97f);
    private static readonly Color ButtonColor = new(0.26f, 0.42f, 0.62f);

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>An element of a fixed size, its pivot on the anchor point.</summary>
    public static RectTransform Placed(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Set(anchor, anchor, anchor, size, position);
        return rt;
    }

    /// <summary>A full-screen cover that takes every pointer, so nothing under it reacts.</summary>
    public static Image Cover(string name, Transform parent, Color color)
    {
        var image = Stretched(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Box(string name, Transform parent, Vector2 size, Color color)
    {
        var image = Placed(name, parent, new Vector2(0.5f), size, Vector2.Zero).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label that takes no pointer and shows its string as written (names may hold tag-like text).</summary>
    public static Text Label(RectTransform rt, string value, int size, TextAnchor alignment, Color color)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.RichText = false;
        text.RaycastTarget = false;
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Action onClick, out Text label)
    {
        var rt = Placed(name, parent, anchor, size, position);
        rt.GameObject.AddComponent<Image>().Color = ButtonColor;
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        label = Label(Stretched("Label", rt.Transform), string.Empty, 14, TextAnchor.MiddleCenter, TextColor);
        return button;
    }
}
