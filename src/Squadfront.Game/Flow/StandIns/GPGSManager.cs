/*
 * Makes the component created last on a thread reachable through Instance() until its teardown.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the games service: registers itself; sign-in only logs.</summary>
public class GPGSManager : Component
{
    [ThreadStatic] public static GPGSManager? instance;


    public static GPGSManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        // Clears the slot only if it still holds this component, so a newer one stays registered.
        if (instance == this) instance = null;
    }

    public void OnLogin()
    {
        StandIn.Called("GPGSManager.OnLogin");
    }
}
