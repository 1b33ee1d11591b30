namespace Squadfront.Engine.Storage;

public enum PreferenceSource
{
    /// <summary>No readable file: the store started empty.</summary>
    None,
    File,
    /// <summary>The main file was missing or damaged; the previous save was used.</summary>
    Backup,
}
