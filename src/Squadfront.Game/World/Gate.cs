/*
 * Reacts to a character entering its area by moving it to the exit, then ordering it towards the
 * gather point. Both OnAreaEnter overloads lead to the same steps, and anything that isn't a
 * Character of the kind KindOf gives for targetType is ignored. Exit and gather point are each
 * optional, so a gate may only move a unit or only order it on.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A trigger area that takes units of one kind to its exit and sends them on to a gather point.</summary>
public class Gate : Component
{
    public enum TargetType
    {
        Player = 0,
        Ally = 1,
        NPC = 2,
        Enemy = 3,
    }

    [Flags]
    public enum Option
    {
        None = 0,
        DeActive = 1,
    }

    public TargetType targetType;
    public Option option;
    public bool isKeepFirstMove;
    public PointInfo? exit;
    public PointInfo? gatherPoint;
    /// <summary>Played when the gate takes a unit.</summary>
    public Engine.Audio.AudioSource? passSound;

    /// <summary>True when any of the bits is set.</summary>
    public bool IsOption(Option bits) => (option & bits) != 0;

    protected override void OnAreaEnter(Collider2D other) => OnAreaEnter(other.GameObject);

    public void OnAreaEnter(SceneObject entering)
    {
        var unit = entering.GetComponent<Character>();
        if (unit == null || !unit.IsObjectType(KindOf(targetType))) return;
        if (passSound.Exists()) passSound!.Play();
        // Switching the unit off doesn't end the method: the steps below still move it and give it
        // its order.
        if (IsOption(Option.DeActive)) unit.GameObject.SetActive(false);
        if (exit != null)
        {
            var p = exit.GetTypePosition(unit);
            // Only X and Y come from the exit; the unit keeps its own Z.
            unit.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, unit.Transform.Position.Z);
        }
        // Returning here leaves the unit's KeepFirstMove option as it was.
        if (gatherPoint == null) return;
        var goal = gatherPoint.GetTypePosition(unit);
        unit.SetToMove(goal, ObjectBase.State.Chase);
        if (isKeepFirstMove)
        {
            unit.SetFirstMovePos(goal);
            unit.AddOption(ObjectBase.Option.KeepFirstMove);
        }
        else unit.RemoveOption(ObjectBase.Option.KeepFirstMove);
    }

    /// <summary>
    /// A value outside the named ones also counts as Enemy.
    /// </summary>
    private static ObjectType KindOf(TargetType t) => t switch
    {
        TargetType.Player => ObjectType.Player,
        TargetType.Ally => ObjectType.Ally,
        TargetType.NPC => ObjectType.NPC,
        _ => ObjectType.Enemy,
    };
}
