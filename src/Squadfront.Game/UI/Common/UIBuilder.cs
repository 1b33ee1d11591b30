using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// Small helpers the screen builders lay elements out with, in units of the 640 x 360 reference screen. Skin
/// sprites are looked up by name; a sprite the atlas lacks leaves the element a flat colour.
/// </summary>
internal static class UIBuilder
{
    public static readonly Color LightText = new(0.93f, 0.9f, 0.8f);
    public static readonly Color DarkText = new(0.16f, 0.1f, 0.03f);
    public static readonly Color PanelColor = new(0.2f, 0.23f, 0.17f);
    public static readonly Color ButtonColor = new(0.42f, 0.45f, 0.3f);
    public static readonly Color PrimaryColor = new(0.9f, 0.62f, 0.22f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>A screen canvas scaled from the reference screen, drawn by its order.</summary>
    public static Canvas Canvas(string name, Transform parent, int sortingOrder)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot, size, position);
        return rt;
    }

    /// <summary>An element covering its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>A named screen covering its parent, with nothing drawn yet.</summary>
    public static SceneObject Panel(string name, Transform parent) => Stretched(name, parent).GameObject;

    public static T Panel<T>(string name, Transform parent) where T : Component, new() =>
        Stretched(name, parent).GameObject.AddComponent<T>();

    /// <summary>Puts a skin sprite on an image (sliced when it has borders), or the fallback colour without it.</summary>
    public static Image Skin(Image image, string spriteName, Color fallback)
    {
        var sprite = Sprites.Get(spriteName);
        if (sprite == null)
        {
            image.Color = fallback;
            return image;
        }
        image.Sprite = sprite;
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A flat colour over the element; one that takes hits keeps touches from what lies under it.</summary>
    public static Image Plain(RectTransform rt, Color color, bool takesHits = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesHits;
        return image;
    }

    public static Image Image(RectTransform rt, string spriteName, Color fallback, bool takesHits = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = takesHits;
        return Skin(image, spriteName, fallback);
    }

    public static Text Label(RectTransform rt, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (UILabelText.IsWords(value))
        {
            var local = rt.GameObject.AddComponent<UILabelText>();
            local.text = text;
            local.key = value;
        }
        return text;
    }

    public const string StatCaptionsLeft = "SPEED\nRELOAD\nAGILITY", StatCaptionsRight = "AIM\nSTAMINA\nSILENCE";

    /// <summary>
    /// One column of an item's stat lines: the captions, and beside them the values the shop's text builders write
    /// (they give numbers only). Anchored at the parent's top left; returns the value text.
    /// </summary>
    public static Text StatColumn(Transform parent, string name, string captions, Vector2 position, Vector2 captionSize, float valueWidth, int fontSize, float lineSpacing = 1f)
    {
        var topLeft = new Vector2(0f, 1f);
        Label(Element("Caption" + name, parent, topLeft, topLeft, captionSize, position), captions, fontSize, LightText, TextAnchor.UpperLeft).LineSpacing = lineSpacing;
        var values = Label(Element("TextStat" + name, parent, topLeft, topLeft, new Vector2(valueWidth, captionSize.Y), position + new Vector2(captionSize.X - 2f, 0f)),
            "", fontSize, LightText, TextAnchor.UpperLeft);
        values.LineSpacing = lineSpacing;
        return values;
    }

    /// <summary>A label covering its parent.</summary>
    public static Text Label(Transform parent, string name, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(Stretched(name, parent), value, fontSize, color, alignment);

    /// <summary>A skinned button with its label; <paramref name="skin"/> is "button" or "button_primary".</summary>
    public static Button Button(RectTransform rt, string skin, string caption, int fontSize, Color captionColor, out Text label)
    {
        bool primary = skin == "button_primary";
        var image = Image(rt, skin + "_normal", primary ? PrimaryColor : ButtonColor, true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (image.Sprite != null)
        {
            button.Transition = SelectionTransition.SpriteSwap;
            button.SpriteState = new SpriteState { PressedSprite = Sprites.Get(skin + "_pressed"), DisabledSprite = Sprites.Get(skin + "_disabled") };
        }
        label = Label(rt.Transform, "Text", caption, fontSize, captionColor);
        return button;
    }

    /// <summary>A check box with a label to its right; the check mark shows while on.</summary>
    public static Toggle Toggle(RectTransform rt, string caption, int fontSize, out Text label)
    {
        var box = Element("Box", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 20f), Vector2.Zero);
        var boxImage = Image(box, "toggle_box", ButtonColor, true);
        var check = Stretched("Check", box.Transform);
        var checkImage = Image(check, "toggle_check", PrimaryColor);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        var labelRt = Element("Label", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(rt.SizeDelta.X - 26f, rt.SizeDelta.Y), new Vector2(26f, 0f));
        label = Label(labelRt, caption, fontSize, LightText, TextAnchor.MiddleLeft);
        // A tap on the caption flips the box too.
        label.RaycastTarget = true;
        return toggle;
    }
}
