/*
 * Supplies the current time through an interface. SystemClock reads the machine's clock, while
 * FakeClock stands still until Now is set or Advance is called, and derives UtcNow from Now.
 */
namespace Squadfront.Engine.Core;

/// <summary>Wall time, injectable so a headless run is reproducible.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

public sealed class FakeClock : IClock
{
    public FakeClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(TimeSpan by) => Now += by;
}
