using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>Removes a short-lived effect after its time or at its animation's end event.</summary>
public class AutoDestructor : Component
{
    public bool isEndDestroy = true;
    /// <summary>Seconds to live; 0 or less waits for the end event.</summary>
    public float lifeTime;

    protected override void OnBegin()
    {
        if (lifeTime > 0f) Destroy(GameObject, lifeTime);
    }

    /// <summary>The animation's end event.</summary>
    public void End()
    {
        if (isEndDestroy) Destroy(GameObject);
    }

    public void ActvieFalse() => GameObject.SetActive(false);

    public void ActvieTrue() => GameObject.SetActive(true);
}
