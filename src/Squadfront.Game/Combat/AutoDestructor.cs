using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Combat;

/// <summary>Removes a short-lived effect after its time or at its animation's end event; a pooled one goes back to its stack.</summary>
public class AutoDestructor : Component
{
    public const string InvokeReturn = "ReturnToPool";

    public bool isEndDestroy = true;
    /// <summary>Seconds to live; 0 or less waits for the end event.</summary>
    public float lifeTime;
    /// <summary>The template of a pooled effect (the object manager's stack it returns to); none: destroyed.</summary>
    public Template? pool;
    /// <summary>Where the template put the effect, for its next showing.</summary>
    public System.Numerics.Vector3 originPosition, originScale = System.Numerics.Vector3.One;
    public float originRotation;

    private Action? returnToPool;

    protected override void OnBegin()
    {
        if (pool != null) Rearm();
        else if (lifeTime > 0f) Destroy(GameObject, lifeTime);
    }

    /// <summary>A pooled effect shown (again) starts its time over.</summary>
    public void Rearm()
    {
        CancelInvoke(InvokeReturn);
        if (lifeTime > 0f) Invoke(InvokeReturn, lifeTime, returnToPool ??= ReturnToPool);
    }

    /// <summary>The animation's end event.</summary>
    public void End()
    {
        if (!isEndDestroy) return;
        if (pool != null) ReturnToPool();
        else Destroy(GameObject);
    }

    public void ReturnToPool()
    {
        CancelInvoke(InvokeReturn);
        var manager = ObjectManager.instance;
        if (pool != null && manager != null && manager.Exists() && manager.World == World) manager.ReturnEffect(this);
        else Destroy(GameObject);
    }

    public void ActvieFalse() => GameObject.SetActive(false);

    public void ActvieTrue() => GameObject.SetActive(true);
}
