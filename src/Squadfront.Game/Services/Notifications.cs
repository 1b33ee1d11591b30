using Squadfront.Engine.Core;

namespace Squadfront.Game.Services;

/// <summary>The platform's notification hook in the scene: only its single instance, for code that looks it up.</summary>
public class Notifications : Component
{
    [ThreadStatic] public static Notifications? instance;

    public static Notifications? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }
}
