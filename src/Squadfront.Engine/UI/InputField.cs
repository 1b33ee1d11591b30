using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>
/// A text box: pressing it starts editing; typed characters are added at the end (only those the content type
/// allows, up to the limit), backspace takes the last one away, Enter or Escape or a press elsewhere ends editing.
/// <see cref="OnValueChanged"/> is raised on each change and <see cref="OnEndEdit"/> when editing ends.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private const float CaretBlink = 0.5f;

    private string text = "";
    private bool focused;
    private double focusTime;
    private bool caretShown;
    private Text? textComponent;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public InputContentType ContentType { get; set; }

    /// <summary>Longest text allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The label that shows the text, as typed (rich-text tags are not read in it).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value != null) value.RichText = false;
        }
    }

    /// <summary>Shown while the text is empty and not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    public bool IsFocused => focused;

    public string Text
    {
        get => text;
        set => Set(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => Set(value ?? "", false);

    private void Set(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (text == value) return;
        text = value;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    public void OnSelect(PointerEventData eventData) => Focus();

    private void Focus()
    {
        if (!IsInteractable() || focused) return;
        focused = true;
        focusTime = World.Time.RealtimeSinceStart;
        UpdateLabel();
    }

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    /// <summary>Starts editing from code.</summary>
    public void Activate()
    {
        World.GetService<UISystem>()?.Events.SetSelected(GameObject);
        Focus();
    }

    public void Deactivate()
    {
        var events = World.GetService<UISystem>()?.Events;
        if (events != null && events.Selected == GameObject) events.SetSelected(null);
        EndEdit();
    }

    private void EndEdit()
    {
        if (!focused) return;
        focused = false;
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        UpdateLabel();
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        if (focused) Deactivate();
    }

    protected internal override void OnFrame()
    {
        if (!focused) return;
        if (!IsInteractable())
        {
            Deactivate();
            return;
        }
        var input = InputSystem.Of(World);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            Deactivate();
            return;
        }
        var value = text;
        // A window reports a backspace as the key and as a typed '\b' too; it counts once.
        if (input.GetKeyDown(Key.Backspace) && !input.Typed.Contains('\b') && value.Length > 0) value = value[..^1];
        foreach (char c in input.Typed)
        {
            if (c == '\b')
            {
                if (value.Length > 0) value = value[..^1];
                continue;
            }
            if (Accepts(value, c) && (CharacterLimit <= 0 || value.Length < CharacterLimit)) value += c;
        }
        if (!ReferenceEquals(value, text)) Set(value, true);
        bool caret = ((int)((World.Time.RealtimeSinceStart - focusTime) / CaretBlink) & 1) == 0;
        if (caret != caretShown) UpdateLabel();
    }

    private bool Accepts(string current, char c)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c) || (c == '-' && current.Length == 0)) return true;
                string point = CultureInfo.InvariantCulture.NumberFormat.NumberDecimalSeparator;
                return c == point[0] && !current.Contains(c);
            default:
                return !char.IsControl(c);
        }
    }

    private void UpdateLabel()
    {
        caretShown = focused && ((int)(((World.CurrentOrNull?.Time.RealtimeSinceStart ?? 0.0) - focusTime) / CaretBlink) & 1) == 0;
        if (TextComponent != null) TextComponent.Value = caretShown ? text + "|" : text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !focused;
    }
}
