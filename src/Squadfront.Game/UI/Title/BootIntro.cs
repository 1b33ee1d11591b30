using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Title;

/// <summary>
/// The boot emblem's end-of-intro event, passed on to the boot scene's gate. Without the intro animation the
/// event comes after the intro's length all the same, so start-up never waits on a missing animation.
/// </summary>
public class BootIntro : Component
{
    public const float IntroSeconds = 3f;

    public RunGame? runGame;
    public Animator? animator;
    public float fallbackSeconds = IntroSeconds;

    protected override void OnBegin()
    {
        if (animator == null || animator.Controller == null) Invoke(nameof(EndAnimation), fallbackSeconds, EndAnimation);
    }

    /// <summary>Animation event at the end of the intro.</summary>
    public void EndAnimation() => runGame?.EndAnimation();
}
