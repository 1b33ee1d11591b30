using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>
/// An on/off control. Setting <see cref="IsOn"/> (by a click or from code) raises <see cref="OnValueChanged"/> at
/// once, and only when the value really changes. In a group, switching one on switches the others off first.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark: fully shown while on, faded out while off (its own colour is left alone).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic != null && graphic != value) graphic.fadeAlpha = 1f;
            graphic = value;
            UpdateMark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group == null) return;
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable()) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group != null && group.KeepsOn(this)) return;
        isOn = value;
        if (value && group != null) group.NotifyToggleOn(this, notify);
        UpdateMark();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        UpdateMark();
    }

    protected internal override void OnTeardown() => group?.Unregister(this);

    private void UpdateMark()
    {
        if (graphic != null) graphic.fadeAlpha = isOn ? 1f : 0f;
    }
}
