/*
 * Provides two helper components for tests of component life cycles. Probe writes create, begin,
 * activate, deactivate, teardown and frame calls to a list, while Hooked hands control to
 * delegates at four of those points.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

/// <summary>Records every entry point into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Give several probes the same list to check the order of calls across objects; Id then tells
    /// them apart, as in "a:create".
    /// </summary>
    public List<string> Journal = new();
    public string Id = "";
    protected internal override void OnCreate() => Journal.Add(Id + ":create");
    protected internal override void OnBegin() => Journal.Add(Id + ":begin");
    protected internal override void OnActivate() => Journal.Add(Id + ":activate");
    protected internal override void OnDeactivate() => Journal.Add(Id + ":deactivate");
    protected internal override void OnTeardown() => Journal.Add(Id + ":teardown");
    protected internal override void OnFrame() => Journal.Add(Id + ":frame");
}

/// <summary>Runs a test's code from inside an entry point.</summary>
internal sealed class Hooked : Component
{
    /// <summary>
    /// An unset hook is skipped, and a hook has effect only if it is assigned before its entry
    /// point runs.
    /// </summary>
    public Action<Hooked>? Create, Activate, Deactivate, Teardown;
    protected internal override void OnCreate() => Create?.Invoke(this);
    protected internal override void OnActivate() => Activate?.Invoke(this);
    protected internal override void OnDeactivate() => Deactivate?.Invoke(this);
    protected internal override void OnTeardown() => Teardown?.Invoke(this);
}
