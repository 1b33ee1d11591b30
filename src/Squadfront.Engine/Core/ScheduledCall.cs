namespace Squadfront.Engine.Core;

/// <summary>One delayed or repeating call.</summary>
internal sealed class ScheduledCall
{
    public Component? Owner;
    public SceneObject? DestroyTarget;
    public string Name = "";
    public Action? Action;
    public NamedMethod? Method; // a call by name: the owner's method, with no delegate made per call
    public double Due;
    public double Period;
    public long Seq;
    public bool Realtime;
    public bool Cancelled;
    public bool InHeap;
}
