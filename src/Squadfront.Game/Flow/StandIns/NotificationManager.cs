using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the local notifications: registers itself and schedules nothing.</summary>
public class NotificationManager : Component
{
    [ThreadStatic] public static NotificationManager? instance;

    public static NotificationManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }
}
