using Squadfront.Engine.Core;

namespace Squadfront.Tests;

/// <summary>
/// The log lines this test wrote while the capture is alive. Test classes run in parallel and log the same lines,
/// so a capture keeps only lines written from its own flow of work: the test's thread and any task or thread it
/// started after the capture was made (the owner rides on an async-local value, which flows into those).
/// </summary>
public sealed class TestLog : IDisposable
{
    private sealed record Owner(TestLog Log, Owner? Outer);

    private static readonly AsyncLocal<Owner?> Current = new();

    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Log.Sink sink;
    private readonly Owner? outer;

    public TestLog()
    {
        outer = Current.Value;
        Current.Value = new Owner(this, outer);
        sink = (level, _, message) =>
        {
            if (!Owns()) return;
            lock (lines) lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    private bool Owns()
    {
        for (var o = Current.Value; o != null; o = o.Outer)
            if (ReferenceEquals(o.Log, this)) return true;
        return false;
    }

    public List<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return [.. lines]; }
    }

    /// <summary>The messages of that level, in the order written.</summary>
    public List<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();

    /// <summary>A line of that level with exactly this message.</summary>
    public bool Has(LogLevel level, string message) => Lines.Contains((level, message));

    /// <summary>A line of that level starting with the prefix.</summary>
    public bool HasPrefix(LogLevel level, string prefix) => Count(level, prefix) > 0;

    /// <summary>Lines of that level starting with the prefix.</summary>
    public int Count(LogLevel level, string prefix) =>
        Lines.Count(l => l.Level == level && l.Message.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The messages starting with any of the prefixes, in the order written.</summary>
    public List<string> Matching(params string[] prefixes) =>
        Lines.Select(l => l.Message).Where(m => prefixes.Any(p => m.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>Warnings containing the text.</summary>
    public List<string> Warnings(string containing) =>
        Of(LogLevel.Warning).Where(m => m.Contains(containing, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Log.RemoveSink(sink);
        if (Current.Value?.Log == this) Current.Value = outer;
    }
}
