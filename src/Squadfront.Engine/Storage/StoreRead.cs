namespace Squadfront.Engine.Storage;

public enum StoreReadStatus
{
    Missing,
    Readable,
    /// <summary>An entry exists but failed its check (damaged, or written with other key material).</summary>
    Unreadable,
}

/// <summary>Why a read gave <see cref="StoreReadStatus.Unreadable"/>.</summary>
public enum StoreFault
{
    None,
    /// <summary>The entry is there but failed its check.</summary>
    DamagedEntry,
    /// <summary>The store file exists but cannot be read as a store, and there is no usable backup.</summary>
    DamagedFile,
    /// <summary>The store holds entries, none of which this key material can name or decipher.</summary>
    OtherKey,
    /// <summary>The entry is missing but the store holds one under a name none of its keys make (a damaged name).</summary>
    UnknownName,
}

/// <summary>The answer of a read from the encrypting store; <see cref="Value"/> is empty unless readable.</summary>
public readonly record struct StoreRead(StoreReadStatus Status, string Value)
{
    public static StoreRead Missing => new(StoreReadStatus.Missing, string.Empty);
    public static StoreRead Unreadable => Because(StoreFault.DamagedEntry);

    /// <summary>Why it is unreadable; <see cref="StoreFault.None"/> unless it is.</summary>
    public StoreFault Fault { get; init; }

    /// <summary>What went wrong in words (e.g. the system's error), safe to log; may be empty.</summary>
    public string Detail { get; init; } = "";

    /// <summary>Readable, but from the previous save: the store file itself was damaged (why in <see cref="Detail"/>).</summary>
    public bool FromBackup { get; init; }

    public static StoreRead Because(StoreFault fault, string detail = "") =>
        new(StoreReadStatus.Unreadable, string.Empty) { Fault = fault, Detail = detail };

    public bool IsReadable => Status == StoreReadStatus.Readable;
    public bool IsMissing => Status == StoreReadStatus.Missing;
    public bool IsUnreadable => Status == StoreReadStatus.Unreadable;
}
