namespace Squadfront.Game.Tests.Lobby;

/// <summary>Tests that write real files: each test gets a fresh folder, removed afterwards.</summary>
public abstract class InTempFolder : IDisposable
{
    protected readonly string folder = Directory.CreateTempSubdirectory("squadfront-lobby-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected string InFolder(string name) => Path.Combine(folder, name);
}
