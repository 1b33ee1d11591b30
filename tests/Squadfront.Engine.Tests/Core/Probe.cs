using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Core;

/// <summary>Records every entry point into a shared journal.</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Id = "";
    protected internal override void OnCreate() => Journal.Add(Id + ":create");
    protected internal override void OnBegin() => Journal.Add(Id + ":begin");
    protected internal override void OnActivate() => Journal.Add(Id + ":activate");
    protected internal override void OnDeactivate() => Journal.Add(Id + ":deactivate");
    protected internal override void OnTeardown() => Journal.Add(Id + ":teardown");
    protected internal override void OnFrame() => Journal.Add(Id + ":frame");
}
