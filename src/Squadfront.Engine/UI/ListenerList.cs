using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>The listeners of a control's event, run in the order added; one that fails is logged and the rest still run.</summary>
internal sealed class ListenerList<TAction> where TAction : Delegate
{
    private readonly List<TAction> listeners = new();
    private TAction[] running = [];
    private int depth;

    public int Count => listeners.Count;

    public void Add(TAction listener) => listeners.Add(listener);
    public void Remove(TAction listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    public void Invoke<TArg>(TArg arg, Action<TAction, TArg> call)
    {
        int n = listeners.Count;
        if (n == 0) return;
        // PERF: a kept copy, so listeners may change the list without a new array per call. A listener raising
        // the event again gets a copy of its own, or it would overwrite the one still being run.
        var copy = depth > 0 ? new TAction[n] : running.Length < n ? running = new TAction[Math.Max(n, running.Length * 2)] : running;
        listeners.CopyTo(copy);
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = copy[i];
                copy[i] = null!;
                try { call(l, arg); }
                catch (Exception e) { Log.Error("UI event listener failed: " + e); }
            }
        }
        finally { depth--; }
    }
}
