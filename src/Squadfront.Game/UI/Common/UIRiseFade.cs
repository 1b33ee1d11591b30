using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>A short-lived label that drifts up, fades out and removes itself (the currency bar's floating amount).</summary>
public class UIRiseFade : Component
{
    /// <summary>Canvas units below its place where it starts, and risen over the whole life.</summary>
    public float drop = 12f;
    public float rise = 10f;
    public float duration = 1.2f;
    public Text? text;

    private float age = -1f;
    private Vector3 start;

    protected override void OnFrame()
    {
        // Measured from where the copy was placed, which happens after it is made.
        if (age < 0f)
        {
            age = 0f;
            start = Transform.LocalPosition - new Vector3(0f, drop, 0f);
        }
        age += World.Time.UnscaledDeltaTime;
        float t = duration > 0f ? Math.Min(1f, age / duration) : 1f;
        Transform.LocalPosition = start + new Vector3(0f, rise * t, 0f);
        if (text != null) text.Alpha = 1f - t * t;
        if (t >= 1f) SceneObject.Destroy(GameObject);
    }
}
