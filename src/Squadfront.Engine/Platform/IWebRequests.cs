namespace Squadfront.Engine.Platform;

/// <summary>One HTTP GET; the answer arrives on a later frame on the main thread.</summary>
public interface IWebRequests
{
    /// <summary>A missing or non-http(s) address answers with an error, as does any network failure.</summary>
    void Get(string? url, Action<WebResult> done);
}
