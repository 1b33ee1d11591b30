using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>Logs when its object is switched on and off, for tracking down who switches it.</summary>
public class CheckObject : Component
{
    protected override void OnActivate() => Log.Info("On Enable : " + Name);

    protected override void OnDeactivate() => Log.Info("On Disable : " + Name);
}
