/*
 * Fetches text from a web address without blocking the caller and reports through the main thread
 * queue. Get checks the address and starts Fetch, which turns a response, a timeout or a network
 * error into one WebResult. An instance's requests share one HttpClient, and with it the timeout
 * and size cap.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>Web GET with HttpClient, a timeout and a size cap; the result is posted to the main thread.</summary>
public sealed class DesktopWebRequests : IWebRequests
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes.
    /// </summary>
    public const int MaxResponseBytes = 1 << 20;

    private readonly MainThreadQueue queue;
    private readonly HttpClient client;

    public DesktopWebRequests(MainThreadQueue? queue = null, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        this.queue = queue ?? MainThread.Queue;
        client = handler == null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = timeout ?? TimeSpan.FromSeconds(10);
        client.MaxResponseContentBufferSize = MaxResponseBytes;
    }

    public void Get(string? url, Action<WebResult> done)
    {
        var uri = UrlPolicy.CheckWebAddress(url, "Web request");
        if (uri == null)
        {
            queue.Post(() => done(WebResult.Failure("address missing or not http(s)")));
            return;
        }
        // The task is not awaited, so the outcome reaches the caller only through done.
        _ = Fetch(uri, done);
    }

    private async Task Fetch(Uri uri, Action<WebResult> done)
    {
        WebResult result;
        try
        {
            // GetAsync buffers the whole body before it completes, so a body over the cap throws
            // HttpRequestException here and becomes a failure below.
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            result = response.IsSuccessStatusCode
                ? WebResult.Success(await response.Content.ReadAsStringAsync().ConfigureAwait(false))
                : WebResult.Failure("HTTP " + (int)response.StatusCode);
        }
        catch (TaskCanceledException)
        {
            // HttpClient signals its timeout with this exception, and no cancellation token is
            // passed in.
            result = WebResult.Failure("timed out");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException)
        {
            result = WebResult.Failure(e.Message);
        }
        if (!result.Ok) Log.Warning("Web request to " + uri.Host + " failed: " + result.Error);
        queue.Post(() => done(result));
    }
}
