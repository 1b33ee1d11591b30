namespace Squadfront.Engine.Storage;

public enum PreferenceSource
{
    /// <summary>No store file: the store started empty.</summary>
    None,
    File,
    /// <summary>The main file was missing or damaged; the previous save was used.</summary>
    Backup,
    /// <summary>
    /// A store file exists but neither it nor the backup could be read: the store started empty and does not
    /// write over the file until the caller gives up what is stored (<see cref="PreferenceStore.DeleteAll"/>).
    /// </summary>
    Damaged,
}
