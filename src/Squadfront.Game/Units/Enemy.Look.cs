using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

// The idle look-around and turning on the spot.
public partial class Enemy
{
    public void UpdateRandomDir() { }

    public override void SetToDirection(Vector3 dir)
    {
        toDir = dir;
        onRotation = true;
    }

    public void StopRotation() => onRotation = false;
}
