using Squadfront.Engine.Core;

namespace Squadfront.Game.Tests.Data;

/// <summary>Collects log lines while alive. Other tests log too, so assert on lines that are present.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Log.Sink sink;

    public LogCapture()
    {
        sink = (level, _, message) =>
        {
            lock (lines) lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public bool Has(LogLevel level, string message)
    {
        lock (lines) return lines.Contains((level, message));
    }

    /// <summary>Lines of that level starting with the prefix.</summary>
    public int Count(LogLevel level, string prefix)
    {
        lock (lines) return lines.Count(l => l.Level == level && l.Message.StartsWith(prefix, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveSink(sink);
}
