namespace Squadfront.Engine.Storage;

public enum StoreReadStatus
{
    Missing,
    Readable,
    /// <summary>An entry exists but failed its check (damaged, or written with other key material).</summary>
    Unreadable,
}

/// <summary>The answer of a read from the encrypting store; <see cref="Value"/> is empty unless readable.</summary>
public readonly record struct StoreRead(StoreReadStatus Status, string Value)
{
    public static StoreRead Missing => new(StoreReadStatus.Missing, string.Empty);
    public static StoreRead Unreadable => new(StoreReadStatus.Unreadable, string.Empty);

    public bool IsReadable => Status == StoreReadStatus.Readable;
    public bool IsMissing => Status == StoreReadStatus.Missing;
    public bool IsUnreadable => Status == StoreReadStatus.Unreadable;
}
