using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Game.Units;

/// <summary>Swaps an interface picture in time with an animation: the change animation's event shows the next picture.</summary>
public class ImageChanger : Component
{
    public Image? imgBase;
    private Sprite? nextSprite;
    public string changeTrigger = "";
    private Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    public void SetNext(Sprite? sprite)
    {
        if (animator != null) animator.SetTrigger(changeTrigger);
        nextSprite = sprite;
    }

    /// <summary>The animation event of the change.</summary>
    public void Change()
    {
        if (nextSprite != null && imgBase != null) imgBase.Sprite = nextSprite;
    }
}
