using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>The one place that attaches a named effect to a unit (the revival glow).</summary>
public class EffectManager : Component
{
    [ThreadStatic] public static EffectManager? instance;

    public Template? effRevive;
    /// <summary>Kept with the scene; nothing shows it.</summary>
    public Template? effCure;

    public static EffectManager? Instance => instance;

    protected override void OnCreate() => instance = this;

    public void AddEffect(Template? src, Transform parent)
    {
        if (src == null) return;
        var obj = Instantiate(src, parent);
        obj.SetActive(true);
        obj.Transform.LocalPosition = Vector3.Zero;
    }
}
