namespace Squadfront.Engine.Formats;

/// <summary>The shared state of one walk over a decoded graph: the first error any getter met.</summary>
public sealed class NrbfWalk
{
    public string? Error { get; private set; }

    public bool Failed => Error != null;

    internal void Fail(string message) => Error ??= message;
}
