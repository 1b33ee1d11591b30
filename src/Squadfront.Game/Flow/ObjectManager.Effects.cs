using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Flow;

// Muzzle flashes and hit pictures come and go many times a second in a firefight: they are kept for reuse, a
// stack per template, instead of being made and destroyed each time.
public partial class ObjectManager
{
    private readonly Dictionary<Template, Stack<AutoDestructor>> effectPools = new();
    private Transform? effectContainer;

    /// <summary>
    /// A short-lived effect of the template at the point, from its stack when one waits there (shown again, its
    /// animation from the start), else new. It goes back to the stack when its time is up or its animation ends.
    /// Effects without their own remover, or that are themselves bullets, are made new every time.
    /// </summary>
    public SceneObject GetEffect(Template template, Vector3 position, float rotation)
    {
        var reused = Reuse(template);
        if (reused != null)
        {
            reused.Transform.Position = position;
            reused.Transform.Rotation = rotation;
            return Show(reused);
        }
        return Pooled(template, Instantiate(template, position, rotation));
    }

    /// <summary>As <see cref="GetEffect(Template, Vector3, float)"/>, placed where the template itself stands.</summary>
    public SceneObject GetEffect(Template template)
    {
        var reused = Reuse(template);
        return reused != null ? Show(reused) : Pooled(template, Instantiate(template));
    }

    private SceneObject? Reuse(Template template)
    {
        if (!effectPools.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var auto = stack.Pop();
            if (!auto.Exists()) continue;
            var t = auto.Transform;
            t.SetParent(null, false);
            t.LocalPosition = auto.originPosition;
            t.LocalRotation = auto.originRotation;
            t.LocalScale = auto.originScale;
            return auto.GameObject;
        }
        return null;
    }

    private static SceneObject Show(SceneObject obj)
    {
        obj.SetActive(true);
        obj.GetComponent<AutoDestructor>()!.Rearm();
        return obj;
    }

    private static SceneObject Pooled(Template template, SceneObject made)
    {
        var remover = made.GetComponent<AutoDestructor>();
        if (remover == null || made.GetComponent<Bullet>() != null) return made;
        remover.pool = template;
        var t = made.Transform;
        remover.originPosition = t.LocalPosition;
        remover.originRotation = t.LocalRotation;
        remover.originScale = t.LocalScale;
        return made;
    }

    /// <summary>An effect whose time is up waits, hidden, under the manager until it is asked for again.</summary>
    public void ReturnEffect(AutoDestructor auto)
    {
        var template = auto.pool;
        if (template == null || !auto.Exists()) return;
        if (!effectPools.TryGetValue(template, out var stack))
        {
            stack = new Stack<AutoDestructor>();
            effectPools[template] = stack;
        }
        var obj = auto.GameObject;
        obj.SetActive(false);
        effectContainer ??= new SceneObject("EffectPool", Transform).Transform;
        obj.Transform.SetParent(effectContainer, false);
        stack.Push(auto);
    }

    /// <summary>How many effects of the template wait for reuse.</summary>
    public int WaitingEffects(Template template) => effectPools.TryGetValue(template, out var stack) ? stack.Count : 0;
}
