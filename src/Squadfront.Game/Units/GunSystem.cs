using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>A weapon slot carried on the gun's own object, for templates that keep it there.</summary>
public class GunSystem : Component
{
    public GunSystemInfo info = new();
}
