/*
 * Sizes a background's width to its text in one of two ways. With a single label, SetText fits it
 * at once and OnLateFrame refits it while isGUIUpdate is on. With several lines, SetTextLine fills
 * them and turns that refit off, and the caller then runs UpdateBackground to fit the widest.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>A background that widens to fit its label (or the widest of its lines), margins on both sides.</summary>
public class TextBackground : Component
{
    public bool isGUIUpdate = true;
    public TextAlignment alignment;
    public float marginLeft;
    public float marginRight;
    public RectTransform? rt;
    public Text? text;
    public Text?[] textLine = [];

    protected override void OnCreate()
    {
        rt ??= GetComponent<RectTransform>();
        // A child label is searched for only when neither a label nor lines were assigned.
        if (text == null && textLine.Length == 0) text = FirstChildLabel();
    }

    protected override void OnBegin()
    {
        if (text != null) SetText(text.Value);
    }

    // Stands for the per-pass refit of the single label while the lines are not driven by hand.
    protected override void OnLateFrame()
    {
        if (!isGUIUpdate || text == null || rt == null) return;
        float w = Fit(text.PreferredWidth);
        if (alignment == TextAlignment.Center)
        {
            // An absolute place, so repeating it each frame is harmless: a width of 120 gives x =
            // -0.6, with y and z at 0.
            var target = new Vector3(-w / 200f, 0f, 0f);
            if (Transform.LocalPosition != target) Transform.LocalPosition = target;
        }
    }

    public void SetText(string srcText)
    {
        if (text == null || rt == null) return;
        text.Value = srcText;
        float w = Fit(text.PreferredWidth);
        if (alignment == TextAlignment.Center) ShiftLeft(w);
    }

    public void SetTextLine(int lineIndex, string str)
    {
        if (lineIndex >= 0 && lineIndex < textLine.Length && textLine[lineIndex] is { } line) line.Value = str;
        // Turned off even when the index is out of range and no line was written.
        isGUIUpdate = false;
    }

    public void UpdateBackground()
    {
        rt ??= GetComponent<RectTransform>();
        if (rt == null) return;
        // Empty slots are skipped; without any line the width is just the two margins.
        float widest = 0f;
        for (int i = 0; i < textLine.Length; i++)
            if (textLine[i] is { } line) widest = MathF.Max(widest, line.PreferredWidth);
        float w = Fit(widest);
        if (alignment == TextAlignment.Center) ShiftLeft(w);
    }

    public void SetAlignment(TextAlignment alignment) => this.alignment = alignment;

    private float Fit(float labelWidth)
    {
        // Callers must have checked rt for null. The height is left alone.
        float w = labelWidth + marginLeft + marginRight;
        var size = new Vector2(w, rt!.SizeDelta.Y);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        return w;
    }

    // Half the width in world units (a hundred canvas units each).
    private void ShiftLeft(float w)
    {
        // Relative to the present position, unlike OnLateFrame, so successive calls add up.
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X - w / 200f, p.Y, p.Z);
    }

    private Text? FirstChildLabel()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<Text>(true);
            if (found != null) return found;
        }
        return null;
    }
}
