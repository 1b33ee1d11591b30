/*
 * Shows a text with an optional icon to its left and shifts the label when there is no icon.
 * OnCreate records the label's x and the icon's width, and SetText measures from those, so
 * repeated calls do not add up. OnCreate must therefore run before SetText.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>A label with an icon placed just left of its text, by the label's alignment.</summary>
public class UITextImageAlign : Component
{
    public TextAlignment alignment;
    /// <summary>Canvas units between icon and text.</summary>
    public int margin;
    public Text? text;
    public Image? img;
    /// <summary>The label's anchored x when created.</summary>
    public float orgX;
    /// <summary>The icon's preferred width when created.</summary>
    public float orgImgWidth;

    protected override void OnCreate()
    {
        if (text != null) orgX = text.RectTransform.AnchoredPosition.X;
        if (img != null) orgImgWidth = img.PreferredWidth;
    }

    public void SetText(string str) => SetText(str, img != null ? img.Sprite : null);

    public void SetText(string str, Sprite? sprite)
    {
        if (text == null) return;
        text.Value = str;
        if (sprite == null)
        {
            img?.GameObject.SetActive(false);
            // Without an icon the label moves left by half the icon's width at creation: from x
            // 100 with a 20 wide icon to 90.
            SetX(text.RectTransform, orgX - orgImgWidth / 2f);
            return;
        }
        if (img == null) return;
        img.Sprite = sprite;
        img.GameObject.SetActive(true);
        if (alignment == TextAlignment.Left) return;
        SetX(text.RectTransform, orgX);
        float label = text.PreferredWidth;
        // With x 100, margin 4, a label 60 wide and an icon 20 wide, Center gives d = 34 and puts
        // the icon at 56; otherwise d = 64 and it goes to 26.
        float d = alignment == TextAlignment.Center ? margin + label / 2f : label + margin;
        SetX(img.RectTransform, orgX - (d + img.PreferredWidth / 2f));
    }

    public void SetActive(bool isActive)
    {
        GameObject.SetActive(isActive);
        img?.GameObject.SetActive(isActive);
    }

    private static void SetX(RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
}
