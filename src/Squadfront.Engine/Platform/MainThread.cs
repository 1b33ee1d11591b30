namespace Squadfront.Engine.Platform;

/// <summary>
/// The game's main-thread queue. Services post their answers here; the world pumps it once a frame before
/// OnFrame (see <see cref="MainThreadSystem"/>), so every answer arrives on a later frame.
/// </summary>
public static class MainThread
{
    public static MainThreadQueue Queue { get; } = new();

    public static void Post(Action action) => Queue.Post(action);

    public static int Pump() => Queue.Pump();
}
