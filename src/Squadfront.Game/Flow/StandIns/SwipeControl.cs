using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a touch pad: held or not, and the release calls the game manager makes.</summary>
public class SwipeControl : Component
{
    public bool isDown;
    public bool isUpDelay;

    public enum Event { Down = 0, Up = 1, Click = 2 }

    /// <summary>The gun bound to the pad while its owner is the controlled unit.</summary>
    public Action<Event>? touchCallBack;

    public void InitPlay() => StandIn.Called("SwipeControl.InitPlay " + Name);

    public void ClearDown() => isDown = false;

    public void EnableGroup() { }

    public void CancelUpDelay() => isUpDelay = false;

    public void OnMinimun() { }

    /// <summary>Moves the pad's focus image to the screen point of a world position.</summary>
    public void SetFocusPos2(float x, float y) { }

    /// <summary>Marks the pad idle at once.</summary>
    public void ClearNoAction() => isNoAction = true;

    /// <summary>The pad has had no touch for its idle time.</summary>
    public bool isNoAction = true;

    public bool IsNoAction() => isNoAction;
}
