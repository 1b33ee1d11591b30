using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>
/// On an effect's picture that sits below the effect's root: its animation's end event reaches the root's remover,
/// so a pooled effect goes back whole.
/// </summary>
public class EffectEndRelay : Component
{
    public AutoDestructor? remover;

    /// <summary>The animation's end event.</summary>
    public void End()
    {
        if (remover.Exists()) remover!.End();
    }
}
