using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>
/// A control's event: listeners run in the order added; one that fails is logged and the rest still run.
/// Listeners added or removed while it runs take effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] running = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        // PERF: a kept copy, so listeners may change the list without a new array per call.
        if (running.Length < n) running = new Action[Math.Max(n, running.Length * 2)];
        listeners.CopyTo(running);
        for (int i = 0; i < n; i++)
        {
            var l = running[i];
            running[i] = null!;
            try { l(); }
            catch (Exception e) { Log.Error("UI event listener failed: " + e); }
        }
    }
}

/// <summary>A control's event with a value; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] running = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (running.Length < n) running = new Action<T>[Math.Max(n, running.Length * 2)];
        listeners.CopyTo(running);
        for (int i = 0; i < n; i++)
        {
            var l = running[i];
            running[i] = null!;
            try { l(value); }
            catch (Exception e) { Log.Error("UI event listener failed: " + e); }
        }
    }
}
