using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for the cursor and boarding operations the squads call; the cursor, the unit registry and the
/// boarding code replace them.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: moves the search cursor unless the shoot pad is in its release delay.</summary>
    public void SetSearchPos(Vector3 position)
    {
        if (touchPadShoot != null && touchPadShoot.isUpDelay) return;
        if (searchPoint.Exists()) searchPoint!.Transform.Position = position;
    }

    /// <summary>STAND-IN: the cursor drops its target and the shoot button stops firing.</summary>
    public void ClearTarget() { }

    /// <summary>STAND-IN: withdraws the vehicle boarding offer.</summary>
    public void ClearWaitVehicle() => waitVehicle = null;
}
