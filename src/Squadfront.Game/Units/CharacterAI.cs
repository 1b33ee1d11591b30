using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>Marks the object of a computer-controlled unit in templates; no behaviour of its own.</summary>
public class CharacterAI : Component
{
}
