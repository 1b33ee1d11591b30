namespace Squadfront.Desktop.Tests;

/// <summary>A path under the temp folder, deleted when disposed.</summary>
public sealed class TempFile : IDisposable
{
    public TempFile(string extension)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "squadfront-" + Guid.NewGuid().ToString("N") + extension);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { File.Delete(Path); }
        catch (IOException) { }
    }
}
