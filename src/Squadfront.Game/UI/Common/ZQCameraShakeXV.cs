using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Common;

/// <summary>On a world object whose effect shakes the play camera when it happens within 5 units of it.</summary>
public class ZQCameraShakeXV : Component
{
    public const float ShakeDistanceSqr = 25f;

    public System.Numerics.Vector3 speed;
    public float minScale = 1f;
    public float maxScale = 1f;

    public void RunCameraShake()
    {
        var camera = GameManager.instance?.gameCamera;
        if (camera == null) return;
        if (System.Numerics.Vector3.DistanceSquared(Transform.Position, camera.Transform.Position) <= ShakeDistanceSqr)
            camera.CameraShake(minScale, maxScale);
    }
}
