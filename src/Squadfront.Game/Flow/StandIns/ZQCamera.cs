using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the play-field camera: a fixed visible rectangle around its position.</summary>
public class ZQCamera : Component
{
    /// <summary>Half the visible size in world units (the reference screen at 100 pixels per unit).</summary>
    public Vector2 halfExtents = new(3.2f, 1.8f);

    public bool IsInCamera(Vector3 pos, float ext)
    {
        var c = Transform.Position;
        return MathF.Abs(pos.X - c.X) < halfExtents.X + ext && MathF.Abs(pos.Y - c.Y) < halfExtents.Y + ext;
    }

    /// <summary>The camera does not zoom yet.</summary>
    public float GetViewScale() => 1f;

    public void CameraShake(float minScale, float maxScale) { }

    public void SetZoom(bool isOn, float scale) { }

    public void SetPositionObject(int index, SceneObject obj) { }

    public void DefaultFollowRate() { }
}
