using Squadfront.Engine.Core;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The log lines written on this test's thread while alive (other tests log on their own threads).</summary>
internal sealed class ThreadLog : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Log.Sink sink;

    public ThreadLog()
    {
        sink = (level, _, message) =>
        {
            if (Environment.CurrentManagedThreadId == thread) lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public bool Has(LogLevel level, string prefix) =>
        lines.Exists(l => l.Level == level && l.Message.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The messages starting with any of the prefixes, in the order written.</summary>
    public List<string> Matching(params string[] prefixes) =>
        lines.Select(l => l.Message).Where(m => prefixes.Any(p => m.StartsWith(p, StringComparison.Ordinal))).ToList();

    public void Dispose() => Log.RemoveSink(sink);
}
