using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>Sprites a control's image shows while pressed or not interactable (null keeps its own sprite).</summary>
public struct SpriteState
{
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;
}
