namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the vehicle base: its driver.</summary>
public class Vehicle : Character
{
    public Player? owner;

    public Vehicle() => objectType = Data.ObjectType.Vehicle;

    public override bool IsVehicle() => true;
}
