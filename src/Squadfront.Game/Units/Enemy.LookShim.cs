using System.Numerics;

namespace Squadfront.Game.Units;

// TEMPORARY until the look-around lands: the look-around goal a sound or an order sets.
public partial class Enemy
{
    public void SetRandomDir(Vector3 dir)
    {
        delayRandomDir = delayRandomDirMax;
        toDir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : dir;
        onRotation = false;
    }
}
