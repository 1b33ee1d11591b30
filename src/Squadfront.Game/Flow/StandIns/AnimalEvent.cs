using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the owner of an animal's keep area: every point lies inside.</summary>
public class AnimalEvent : Component
{
    public bool IsInKeepArea(Vector3 pos) => true;

    /// <summary>STAND-IN: the next wander point is where the unit stands.</summary>
    public Vector3 GetKeepAreaPoint(Units.Character unit) => unit.Transform.Position;
}
