using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>Glides an object to a point over a time, then removes itself; kept on the object so it outlives the event.</summary>
public class ObjectTween : Component
{
    private Vector3 from, to;
    private float duration, elapsed;

    /// <summary>Starts (or restarts) the glide; no time means the object is put there at once.</summary>
    public static void Move(SceneObject obj, Vector3 target, float seconds)
    {
        if (seconds <= 0f)
        {
            obj.Transform.Position = target;
            return;
        }
        var tween = obj.GetComponent<ObjectTween>() ?? obj.AddComponent<ObjectTween>();
        tween.from = obj.Transform.Position;
        tween.to = target;
        tween.duration = seconds;
        tween.elapsed = 0f;
        tween.Enabled = true;
    }

    protected override void OnFrame()
    {
        elapsed += World.Time.DeltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        Transform.Position = Vector3.Lerp(from, to, t);
        if (t >= 1f) Enabled = false;
    }
}
