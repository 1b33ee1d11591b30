namespace Squadfront.Engine.Platform;

/// <summary>Web GET answered from a table of pages; an address not in it answers with an error.</summary>
public sealed class FakeWebRequests : IWebRequests
{
    private readonly MainThreadQueue queue;

    public FakeWebRequests(MainThreadQueue? queue = null)
    {
        this.queue = queue ?? MainThread.Queue;
    }

    public Dictionary<string, WebResult> Pages { get; } = new(StringComparer.Ordinal);
    public List<string> Requested { get; } = new();

    public void Get(string? url, Action<WebResult> done)
    {
        WebResult result;
        if (!UrlPolicy.IsWebAddress(url, out _)) result = WebResult.Failure("address missing or not http(s)");
        else
        {
            Requested.Add(url!);
            result = Pages.TryGetValue(url!, out var page) ? page : WebResult.Failure("no such page");
        }
        queue.Post(() => done(result));
    }
}
