/*
 * Keeps a label's colour in step with a toggle and carries plain values for other code to read.
 * OnCreate finds the toggle on its own object, listens for its changes and colours the label once;
 * each later change comes through OnToggle to SetTextColor, and OnTeardown stops listening.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>A toggle whose label takes one colour while on and another while off, carrying a value of the scene's.</summary>
public class UIToggle : Component
{
    public Toggle? toggle;
    public Text? text;
    public Color colorOn = Color.White;
    public Color colorOff = Color.White;
    public int intValue;
    public string stringValue = "";
    public float floatValue;

    /// <summary>
    /// The delegate is kept because RemoveListener needs the one that was added; a new lambda would
    /// not match it.
    /// </summary>
    private Action<bool>? onToggle;

    public int IntValue => intValue;
    public string StringValue => stringValue;
    public float FloatValue => floatValue;

    protected override void OnCreate()
    {
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(onToggle = _ => OnToggle());
        // The first colour is set by hand, since no change event has come yet.
        SetTextColor();
    }

    protected override void OnTeardown()
    {
        if (onToggle != null) toggle?.OnValueChanged.RemoveListener(onToggle);
    }

    /// <summary>
    /// A missing toggle counts as off, so the label then takes colorOff.
    /// </summary>
    public bool IsOn() => toggle != null && toggle.IsOn;

    public void SetOn(bool on)
    {
        if (toggle != null) toggle.IsOn = on;
        Log.Info(" Toggle : " + Name + ", " + (on ? "True" : "False"));
    }

    public void SetInteractable(bool iOn)
    {
        Log.Info("Interactable : " + (text != null ? text.Value : "") + " , " + (iOn ? "True" : "False"));
        if (toggle != null) toggle.Interactable = iOn;
    }

    public void SetText(string name)
    {
        if (text != null) text.Value = name;
    }

    public void SetTextColor()
    {
        if (text != null) text.Color = IsOn() ? colorOn : colorOff;
    }

    /// <summary>The toggle's change event.</summary>
    public void OnToggle() => SetTextColor();
}
