using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>Marks a unit's mask object; its height is carried by templates and read by nothing.</summary>
public class CharacterMask : Component
{
    public float defaultHeight = 0.3f;
}
