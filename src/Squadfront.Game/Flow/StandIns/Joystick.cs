using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the on-screen movement joystick: whether it is held.</summary>
public class Joystick : Component
{
    public bool isHeld;

    public void OnPointerUp() => isHeld = false;
}
