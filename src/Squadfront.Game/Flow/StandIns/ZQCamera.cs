using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>
/// STAND-IN for the play-field camera: a fixed visible rectangle around its position, which follows its first
/// follow object inside the limits the mission sets.
/// </summary>
public class ZQCamera : Component
{
    /// <summary>Half the visible size in world units (the reference screen at 100 pixels per unit).</summary>
    public Vector2 halfExtents = new(3.2f, 1.8f);
    public Vector3 limitMin = new(float.MinValue, float.MinValue, 0f);
    public Vector3 limitMax = new(float.MaxValue, float.MaxValue, 0f);
    public readonly SceneObject?[] positionObjects = new SceneObject?[2];

    public bool IsInCamera(Vector3 pos, float ext)
    {
        var c = Transform.Position;
        return MathF.Abs(pos.X - c.X) < halfExtents.X + ext && MathF.Abs(pos.Y - c.Y) < halfExtents.Y + ext;
    }

    /// <summary>The present view size over the size at set-up; the stand-in never zooms.</summary>
    public float GetViewScale() => 1f;

    /// <summary>The camera never zooms out yet, so the normal view is the view.</summary>
    public bool IsInBaseCameraRect(Vector3 pos, float ext) => IsInCamera(pos, ext);

    public void CameraShake(float minScale, float maxScale) { }

    public void SetZoom(bool isOn, float scale) { }

    public void InitZoom() { }

    /// <summary>Takes its place at once.</summary>
    public void Init() => Follow();

    public void KillTweens() { }

    /// <summary>The bounds of the camera's position; a reversed pair (a map smaller than the view) keeps the middle.</summary>
    public void SetCameraLimit(Vector3 min, Vector3 max)
    {
        limitMin = min;
        limitMax = max;
    }

    public void SetPositionObject(int index, SceneObject obj)
    {
        if (index < 0 || index >= positionObjects.Length) return;
        positionObjects[index] = obj;
        Follow();
    }

    public void DefaultFollowRate() { }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        var target = positionObjects[0];
        if (target == null || !target.IsAlive()) return;
        var p = target.Transform.Position;
        float x = Clamp(p.X, limitMin.X, limitMax.X);
        float y = Clamp(p.Y, limitMin.Y, limitMax.Y);
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }

    private static float Clamp(float v, float min, float max) => min <= max ? Math.Clamp(v, min, max) : (min + max) * 0.5f;
}
