using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// A control the player presses: it can be made not interactable (it still takes hits, so nothing under it reacts)
/// and shows normal, pressed and disabled states on its target graphic by tint or by sprite.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            UpdateState();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state; the graphic on the control's own object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic != null && targetGraphic.Exists() ? targetGraphic : targetGraphic = GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null && targetGraphic != value) Clear(targetGraphic);
            targetGraphic = value;
            UpdateState();
        }
    }

    /// <summary>The image the control shows its state on, if its target graphic is one.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>A pointer is down on the control.</summary>
    public bool IsPressed => pressed;

    /// <summary>Interactable, enabled and shown.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable()) return;
        pressed = true;
        UpdateState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        pressed = false;
        UpdateState();
    }

    protected internal override void OnActivate() => UpdateState();

    protected internal override void OnDeactivate()
    {
        pressed = false;
        UpdateState();
    }

    private void UpdateState()
    {
        var g = TargetGraphic;
        if (g == null) return;
        bool disabled = !interactable;
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                var cb = Colors;
                var tint = disabled ? cb.DisabledColor : pressed ? cb.PressedColor : cb.NormalColor;
                g.transitionTint = tint * new Color(cb.ColorMultiplier, cb.ColorMultiplier, cb.ColorMultiplier, cb.ColorMultiplier);
                break;
            case SelectionTransition.SpriteSwap:
                g.transitionTint = Color.White;
                if (g is Image image) image.OverrideSprite = disabled ? SpriteState.DisabledSprite : pressed ? SpriteState.PressedSprite : null;
                break;
            default:
                Clear(g);
                break;
        }
    }

    private static void Clear(Graphic g)
    {
        g.transitionTint = Color.White;
        if (g is Image image) image.OverrideSprite = null;
    }
}
