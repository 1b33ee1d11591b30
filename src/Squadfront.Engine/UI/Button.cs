using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        Press();
    }

    /// <summary>A click from code: raises the event when the button could be clicked.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
