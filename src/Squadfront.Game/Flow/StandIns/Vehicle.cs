using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Player = Squadfront.Game.Units.Player;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the vehicle base: its driver, over the real unit.</summary>
public class Vehicle : Character
{
    public Player? owner;
    /// <summary>The soldiers seated in it.</summary>
    public readonly List<Character> listPassenger = new();

    public Vehicle() => objectType = ObjectType.Vehicle;

    public override bool IsVehicle() => true;

    // A vehicle counts as the player's while a player soldier drives it.
    public override bool IsPlayer() => owner != null;

    public void SetMove(bool moving) => isMove = moving;
}
