namespace Squadfront.Engine.Platform;

/// <summary>The answer of a web GET: the page text, or an error description.</summary>
public readonly record struct WebResult(bool Ok, string Text, string Error)
{
    public static WebResult Success(string text) => new(true, text, string.Empty);
    public static WebResult Failure(string error) => new(false, string.Empty, error);
}
