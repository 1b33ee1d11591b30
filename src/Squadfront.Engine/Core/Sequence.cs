using System.Collections;

namespace Squadfront.Engine.Core;

/// <summary>A running timed sequence (a C# iterator hosted by a component). Yield another sequence to wait for it.</summary>
public sealed class Sequence
{
    internal enum WaitKind { Frame, Scaled, Real, Fixed, Until, Other }

    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Until;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal Sequence? Other;

    internal Sequence(Component owner, string? name) { Owner = owner; Name = name; }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }
}
