using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Player = Squadfront.Game.Units.Player;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the vehicle base: its driver and passengers, and the sappers repairing it, over the real unit.</summary>
public class Vehicle : Character
{
    public Player? owner;
    /// <summary>The soldiers seated in it.</summary>
    public readonly List<Character> listPassenger = new();
    public readonly List<Sapper> listRepairCharacter = new();
    /// <summary>The repair bar, made by the first sapper that repairs it.</summary>
    public Slider? sliderRepair;

    public Vehicle() => objectType = ObjectType.Vehicle;

    public override bool IsVehicle() => true;

    // A vehicle counts as the player's while a player soldier drives it.
    public override bool IsPlayer() => owner != null;

    public void SetMove(bool moving) => isMove = moving;

    public void AddRepairCharacter(Sapper sapper)
    {
        listRepairCharacter.Add(sapper);
        if (sliderRepair == null) return;
        sliderRepair.Value = GetHPRate();
        sliderRepair.GameObject.SetActive(true);
    }

    public void DelRepairCharacter(Sapper sapper)
    {
        listRepairCharacter.Remove(sapper);
        if (sliderRepair != null && sliderRepair.IsAlive()) sliderRepair.GameObject.SetActive(false);
    }
}
