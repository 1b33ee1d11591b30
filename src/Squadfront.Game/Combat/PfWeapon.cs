using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>One group of gun templates in the registry; the shop lists guns group by group.</summary>
public struct PfWeapon
{
    public Template[] weapons;

    public PfWeapon(params Template[] weapons) => this.weapons = weapons;
}
