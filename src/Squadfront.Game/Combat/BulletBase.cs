using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>The common base of shots; it carries nothing of its own.</summary>
public abstract class BulletBase : Component
{
}
