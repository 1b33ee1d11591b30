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

    /// <summary>An unseen vehicle of another side is heard by its engine: tanks, jeeps and helicopters each so far.</summary>
    public void TargetingByIdleSound(Character searcher)
    {
        if (!GameObject.ActiveInHierarchy || searcher.GetLegionType() == legionType || IsDie()
            || IsState2(State.InActive, State.InActiveAir)) return;
        var option = GameOption.instance;
        float range = mosType switch
        {
            MosType.HELICOPTER => option?.disSoundHellicopter ?? 4f,
            MosType.JEEP => option?.disSoundJeep ?? 2f,
            MosType.TANK => option?.disSoundTank ?? 3f,
            _ => 0f,
        };
        if (range > 0f) searcher.SetSoundSearchTargetDelay(this, null, Transform.Position, range);
    }

    /// <summary>The vehicle's weapon takes the tapped target and fires on its own.</summary>
    public void SetCursorTarget(ObjectBase target) => cursorTarget = target;

    public void ClearCursorTarget() => cursorTarget = null;

    public ObjectBase? cursorTarget;
}
