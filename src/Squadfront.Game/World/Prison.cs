using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A cell: when it opens, its prisoners walk out along the paths set on them.</summary>
public class Prison : Component
{
    public const string TriggerOpen = "open";

    public Animator? animator;
    public Character[] prisoners = [];
    /// <summary>The door's sound, when the template has one.</summary>
    public AudioSource? openSound;

    public void Open()
    {
        animator?.SetTrigger(TriggerOpen);
        openSound?.Play();
        for (int i = 0; i < prisoners.Length; i++)
            if (prisoners[i].Exists()) prisoners[i].RunWayPoint(ObjectBase.State.ForceMove);
    }
}
