using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI;

/// <summary>STUB of the boot intro animation: its end event after a fixed time.</summary>
public class IntroTimer : Component
{
    public RunGame? runGame;
    public float seconds = 1.5f;

    protected override void OnBegin() => Invoke("EndAnimation", seconds, () => runGame?.EndAnimation());
}
