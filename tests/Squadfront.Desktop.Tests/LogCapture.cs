/*
 * Hooks a sink into the log until Dispose, so a test can query the warnings raised meanwhile.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Desktop.Tests;

/// <summary>Collects the log's lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    /// <summary>
    /// Held so Dispose removes the same delegate.
    /// </summary>
    private readonly Log.Sink sink;

    public LogCapture()
    {
        sink = (level, _, message) => { lock (lines) lines.Add((level, message)); };
        Log.AddSink(sink);
    }

    public List<string> Warnings(string containing)
    {
        // ToList runs the query inside the sink's lock, so a line logged meanwhile cannot break
        // the enumeration.
        lock (lines) return lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains(containing)).Select(l => l.Message).ToList();
    }

    public void Dispose() => Log.RemoveSink(sink);
}
