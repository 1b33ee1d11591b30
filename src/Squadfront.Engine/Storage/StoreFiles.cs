namespace Squadfront.Engine.Storage;

/// <summary>The file operations of the preference store; tests replace them to stage read and write errors.</summary>
internal class StoreFiles
{
    public static readonly StoreFiles Real = new();

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void WriteFlushed(string path, byte[] bytes) => AtomicFile.WriteFlushed(path, bytes);

    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);
}
