namespace Squadfront.Engine.Core;

/// <summary>Debug sits below Info without changing Info's number; the console skips it unless asked.</summary>
public enum LogLevel { Debug = -1, Info = 0, Warning = 1, Error = 2 }

/// <summary>One log for the whole program: a console sink, plus any sinks the game adds (the on-screen log).</summary>
public static class Log
{
    public delegate void Sink(LogLevel level, int frame, string message);

    private static readonly object Gate = new();
    private static Sink[] sinks = [ConsoleSink];

    /// <summary>Frame number stamped on each line; the running world sets it.</summary>
    public static Func<int>? FrameSource { get; set; }

    /// <summary>Lowest level written to the console; tests raise it to keep their output short.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>For what must not reach an ordinary log (the player's names): written only where debug lines are kept.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(Sink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Sink sink)
    {
        lock (Gate) sinks = Array.FindAll(sinks, s => s != sink);
    }

    [ThreadStatic] private static List<(LogLevel Level, string Message)>? held;

    /// <summary>
    /// Until the scope ends, lines written on this thread are kept in <paramref name="into"/> instead of being
    /// written: a worker's lines reach the sinks (the on-screen log among them) only when the main thread writes them.
    /// </summary>
    public static IDisposable Hold(List<(LogLevel Level, string Message)> into)
    {
        var before = held;
        held = into;
        return new HoldScope(before);
    }

    private sealed class HoldScope(List<(LogLevel, string)>? before) : IDisposable
    {
        public void Dispose() => held = before;
    }

    public static void Write(LogLevel level, string message)
    {
        if (held != null)
        {
            held.Add((level, message));
            return;
        }
        int frame = FrameSource?.Invoke() ?? 0;
        var current = sinks;
        for (int i = 0; i < current.Length; i++)
        {
            // A broken sink (an on-screen log torn down with its scene) must not break logging or its callers.
            try { current[i](level, frame, message); }
            catch (Exception e) { Console.Error.WriteLine("Log sink failed: " + e.Message); }
        }
    }

    private static void ConsoleSink(LogLevel level, int frame, string message)
    {
        if (level < ConsoleLevel) return;
        string tag = level switch { LogLevel.Debug => "DEBUG", LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{frame,6}] {tag}: {message}");
    }
}
