namespace Squadfront.Engine.Core;

/// <summary>One delayed or repeating call.</summary>
internal sealed class ScheduledCall
{
    public Component? Owner;
    public SceneObject? DestroyTarget;
    public string Name = "";
    public Action? Action;
    public double Due;
    public double Period;
    public long Seq;
    public bool Realtime;
    public bool Cancelled;
    public bool InHeap;
}
