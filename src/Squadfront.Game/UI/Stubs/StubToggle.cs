namespace Squadfront.Game.UI;

/// <summary>STUB of an interface toggle: only its state.</summary>
public sealed class StubToggle
{
    public bool IsOn { get; set; }
}
