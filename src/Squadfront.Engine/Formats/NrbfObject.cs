using System.Formats.Nrbf;

namespace Squadfront.Engine.Formats;

/// <summary>
/// A decoded class record, read member by member. A getter that meets a missing member or one of another
/// shape returns the type's default and records the first such error on the walk, so a reader can fill a
/// whole record and check <see cref="Failed"/> once at the end. Nothing here throws for bad data.
/// </summary>
public sealed class NrbfObject
{
    private readonly ClassRecord record;
    private readonly NrbfWalk walk;

    internal NrbfObject(ClassRecord record, NrbfWalk walk)
    {
        this.record = record;
        this.walk = walk;
    }

    public ClassRecord Record => record;

    /// <summary>The full type name as written in the stream (never resolved to a type).</summary>
    public string TypeName => Guard(static r => r.TypeName.FullName, string.Empty);

    /// <summary>The assembly name as written in the stream, empty for the core library.</summary>
    public string LibraryName => Guard(static r => r.TypeName.AssemblyName?.FullName ?? string.Empty, string.Empty);

    public IEnumerable<string> MemberNames => record.MemberNames;

    public NrbfWalk Walk => walk;
    public string? Error => walk.Error;
    public bool Failed => walk.Failed;

    public bool Has(string member) => record.HasMember(member);

    public bool GetBoolean(string member) => Get(member, static (r, m) => r.GetBoolean(m));
    public byte GetByte(string member) => Get(member, static (r, m) => r.GetByte(m));
    public sbyte GetSByte(string member) => Get(member, static (r, m) => r.GetSByte(m));
    public short GetInt16(string member) => Get(member, static (r, m) => r.GetInt16(m));
    public ushort GetUInt16(string member) => Get(member, static (r, m) => r.GetUInt16(m));
    public int GetInt32(string member) => Get(member, static (r, m) => r.GetInt32(m));
    public uint GetUInt32(string member) => Get(member, static (r, m) => r.GetUInt32(m));
    public long GetInt64(string member) => Get(member, static (r, m) => r.GetInt64(m));
    public ulong GetUInt64(string member) => Get(member, static (r, m) => r.GetUInt64(m));
    public float GetSingle(string member) => Get(member, static (r, m) => r.GetSingle(m));
    public double GetDouble(string member) => Get(member, static (r, m) => r.GetDouble(m));
    public char GetChar(string member) => Get(member, static (r, m) => r.GetChar(m));
    public TimeSpan GetTimeSpan(string member) => Get(member, static (r, m) => r.GetTimeSpan(m));
    public DateTime GetDateTime(string member) => Get(member, static (r, m) => r.GetDateTime(m));

    /// <summary>A string member; null when the stream holds null there.</summary>
    public string? GetString(string member) => Get(member, static (r, m) => r.GetString(m));

    /// <summary>A class member; null when the stream holds null there.</summary>
    public NrbfObject? GetObject(string member)
    {
        var cls = Get(member, static (r, m) => r.GetClassRecord(m));
        return cls == null ? null : new NrbfObject(cls, walk);
    }

    /// <summary>
    /// A one-dimensional primitive array member (bool, byte, short, int, uint, long, ulong, float, ...); one that
    /// declares more than <paramref name="maxLength"/> elements fails before any element is read.
    /// </summary>
    public T[]? GetPrimitiveArray<T>(string member, int maxLength = int.MaxValue) where T : unmanaged
    {
        var array = GetArrayRecord(member, maxLength);
        if (array == null) return null;
        if (array is SZArrayRecord<T> typed) return Guard(typed, static a => a.GetArray(), null);
        Fail(member, "expected an array of " + typeof(T).Name + " but found " + array.RecordType);
        return null;
    }

    /// <summary>A one-dimensional string array member; its elements may be null.</summary>
    public string?[]? GetStringArray(string member, int maxLength = int.MaxValue)
    {
        var array = GetArrayRecord(member, maxLength);
        if (array == null) return null;
        if (array is SZArrayRecord<string> typed) return Guard(typed, static a => a.GetArray(allowNulls: true), null);
        Fail(member, "expected an array of strings but found " + array.RecordType);
        return null;
    }

    /// <summary>A one-dimensional array member whose elements are class records or null.</summary>
    public NrbfObject?[]? GetObjectArray(string member, int maxLength = int.MaxValue)
    {
        var array = GetArrayRecord(member, maxLength);
        if (array == null) return null;
        if (array is not SZArrayRecord<SerializationRecord> records)
        {
            Fail(member, "expected an array of objects but found " + array.RecordType);
            return null;
        }
        var elements = Guard(records, static a => a.GetArray(allowNulls: true), null);
        if (elements == null) return null;
        var result = new NrbfObject?[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            switch (elements[i])
            {
                case null:
                    break;
                case ClassRecord cls:
                    result[i] = new NrbfObject(cls, walk);
                    break;
                default:
                    Fail(member, "element " + i + " is a " + elements[i]!.RecordType + ", not an object");
                    return null;
            }
        }
        return result;
    }

    /// <summary>Any array member as its record, for shapes the helpers above do not cover.</summary>
    public ArrayRecord? GetArrayRecord(string member) => Get(member, static (r, m) => r.GetArrayRecord(m));

    // The declared length is in the array's header; its elements are only built when asked for.
    private ArrayRecord? GetArrayRecord(string member, int maxLength)
    {
        var array = GetArrayRecord(member);
        if (array == null) return null;
        long length = 1;
        foreach (int dimension in array.Lengths) length *= dimension;
        if (length <= maxLength) return array;
        Fail(member, "declares " + length + " elements, more than " + maxLength);
        return null;
    }

    private T Get<T>(string member, Func<ClassRecord, string, T> read)
    {
        if (walk.Failed) return default!;
        if (!record.HasMember(member))
        {
            Fail(member, "no such member");
            return default!;
        }
        try
        {
            return read(record, member);
        }
        catch (Exception e) when (Nrbf.IsDecodeFailure(e))
        {
            Fail(member, e.Message);
            return default!;
        }
    }

    private T Guard<T>(Func<ClassRecord, T> read, T fallback)
    {
        try
        {
            return read(record);
        }
        catch (Exception e) when (Nrbf.IsDecodeFailure(e))
        {
            walk.Fail("NRBF record: " + e.Message);
            return fallback;
        }
    }

    private T[]? Guard<TRecord, T>(TRecord array, Func<TRecord, T[]> read, T[]? fallback)
    {
        try
        {
            return read(array);
        }
        catch (Exception e) when (Nrbf.IsDecodeFailure(e))
        {
            walk.Fail("NRBF array: " + e.Message);
            return fallback;
        }
    }

    private void Fail(string member, string message) => walk.Fail("NRBF member " + SafeTypeName() + "." + member + ": " + message);

    private string SafeTypeName()
    {
        try
        {
            return record.TypeName.FullName;
        }
        catch (Exception e) when (Nrbf.IsDecodeFailure(e))
        {
            return "?";
        }
    }
}
