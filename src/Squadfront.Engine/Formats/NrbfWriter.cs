using System.Runtime.InteropServices;
using System.Text;

namespace Squadfront.Engine.Formats;

/// <summary>
/// Writes the MS-NRBF records the game produces, one call per record, in stream order; the caller chooses
/// object ids (<see cref="NewId"/> hands out fresh ones). A payload is <see cref="WriteHeader"/>, the root
/// record and the records it refers to, then <see cref="WriteMessageEnd"/>. After a class record, its
/// member values follow in member order: primitives with the Write* value calls, anything else as a record
/// (string, class, array, null or reference).
/// </summary>
public sealed class NrbfWriter
{
    private readonly MemoryStream stream = new();
    private readonly BinaryWriter writer;
    // Class metadata already written, by library and name: later objects of the class refer to it by id.
    private readonly Dictionary<(int Library, string Name), (int ObjectId, NrbfMember[] Members)> classes = new();
    private int lastId;

    public NrbfWriter()
    {
        writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>A payload holding one string as its root (how shipped data tables are stored).</summary>
    public static byte[] WriteRootString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var w = new NrbfWriter();
        int id = w.NewId();
        w.WriteHeader(id);
        w.WriteString(id, value);
        w.WriteMessageEnd();
        return w.ToArray();
    }

    /// <summary>A fresh positive id for an object or a library, unique within this payload.</summary>
    public int NewId() => ++lastId;

    public byte[] ToArray()
    {
        writer.Flush();
        return stream.ToArray();
    }

    public void WriteHeader(int rootId)
    {
        Record(RecordKind.SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    public void WriteMessageEnd() => Record(RecordKind.MessageEnd);

    /// <summary>BinaryLibrary: names the assembly that later class records refer to by this id.</summary>
    public void WriteLibrary(int libraryId, string name)
    {
        Record(RecordKind.BinaryLibrary);
        writer.Write(libraryId);
        writer.Write(name);
    }

    /// <summary>
    /// An object of a class from a library written before. The first object of a class carries its members and
    /// their types; later ones of the same class are written as a short record pointing at that metadata.
    /// </summary>
    public void WriteClass(int objectId, string className, int libraryId, ReadOnlySpan<NrbfMember> members) =>
        WriteClassRecord(objectId, className, libraryId, members);

    /// <summary>An object of a class from the core library (no library record needed).</summary>
    public void WriteSystemClass(int objectId, string className, ReadOnlySpan<NrbfMember> members) =>
        WriteClassRecord(objectId, className, SystemLibrary, members);

    public void WriteString(int objectId, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Record(RecordKind.BinaryObjectString);
        writer.Write(objectId);
        writer.Write(value);
    }

    /// <summary>A string member or element: a string record, or a null record for null.</summary>
    public void WriteStringOrNull(int objectId, string? value)
    {
        if (value == null) WriteNull();
        else WriteString(objectId, value);
    }

    public void WriteNull() => Record(RecordKind.ObjectNull);

    /// <summary>A run of null elements inside an object or string array.</summary>
    public void WriteNulls(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            WriteNull();
        }
        else if (count < 256)
        {
            Record(RecordKind.ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            Record(RecordKind.ObjectNullMultiple);
            writer.Write(count);
        }
    }

    /// <summary>MemberReference: the value is the object with this id, written elsewhere in the payload.</summary>
    public void WriteReference(int objectId)
    {
        Record(RecordKind.MemberReference);
        writer.Write(objectId);
    }

    /// <summary>An object array of this length; its elements follow as records (nulls, strings, classes, references).</summary>
    public void WriteObjectArray(int objectId, int length) => ArrayHeader(RecordKind.ArraySingleObject, objectId, length);

    /// <summary>A string array of this length; its elements follow as string, null or reference records.</summary>
    public void WriteStringArray(int objectId, int length) => ArrayHeader(RecordKind.ArraySingleString, objectId, length);

    /// <summary>A primitive array: bool, byte, sbyte, short, ushort, int, uint, long, ulong, float or double.</summary>
    public void WritePrimitiveArray<T>(int objectId, ReadOnlySpan<T> values) where T : unmanaged
    {
        PrimitiveArrayHeader(objectId, values.Length, PrimitiveOf<T>());
        // The format is little-endian, as is every platform the game ships on.
        writer.Write(MemoryMarshal.AsBytes(values));
    }

    private static NrbfPrimitive PrimitiveOf<T>() where T : unmanaged =>
        typeof(T) == typeof(bool) ? NrbfPrimitive.Boolean
        : typeof(T) == typeof(byte) ? NrbfPrimitive.Byte
        : typeof(T) == typeof(sbyte) ? NrbfPrimitive.SByte
        : typeof(T) == typeof(short) ? NrbfPrimitive.Int16
        : typeof(T) == typeof(ushort) ? NrbfPrimitive.UInt16
        : typeof(T) == typeof(int) ? NrbfPrimitive.Int32
        : typeof(T) == typeof(uint) ? NrbfPrimitive.UInt32
        : typeof(T) == typeof(long) ? NrbfPrimitive.Int64
        : typeof(T) == typeof(ulong) ? NrbfPrimitive.UInt64
        : typeof(T) == typeof(float) ? NrbfPrimitive.Single
        : typeof(T) == typeof(double) ? NrbfPrimitive.Double
        : throw new ArgumentException("No primitive array of " + typeof(T).Name + " is written.");

    // Primitive member values: written bare, right where the member's slot is.
    public void WriteBoolean(bool value) => writer.Write(value);
    public void WriteByte(byte value) => writer.Write(value);
    public void WriteSByte(sbyte value) => writer.Write(value);
    public void WriteInt16(short value) => writer.Write(value);
    public void WriteUInt16(ushort value) => writer.Write(value);
    public void WriteInt32(int value) => writer.Write(value);
    public void WriteUInt32(uint value) => writer.Write(value);
    public void WriteInt64(long value) => writer.Write(value);
    public void WriteUInt64(ulong value) => writer.Write(value);
    public void WriteSingle(float value) => writer.Write(value);
    public void WriteDouble(double value) => writer.Write(value);
    public void WriteChar(char value) => writer.Write(value);
    public void WriteTimeSpan(TimeSpan value) => writer.Write(value.Ticks);

    /// <summary>Ticks in the low 62 bits and the kind in the top two, as the format stores a date-time.</summary>
    public void WriteDateTime(DateTime value) => writer.Write(value.Ticks | ((long)value.Kind << 62));

    private const int SystemLibrary = int.MinValue;

    private void WriteClassRecord(int objectId, string className, int libraryId, ReadOnlySpan<NrbfMember> members)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        var key = (libraryId, className);
        if (classes.TryGetValue(key, out var known))
        {
            if (!members.SequenceEqual(known.Members))
                throw new ArgumentException("Class " + className + " was written before with other members.", nameof(members));
            Record(RecordKind.ClassWithId);
            writer.Write(objectId);
            writer.Write(known.ObjectId);
            return;
        }
        classes[key] = (objectId, members.ToArray());
        bool system = libraryId == SystemLibrary;
        Record(system ? RecordKind.SystemClassWithMembersAndTypes : RecordKind.ClassWithMembersAndTypes);
        writer.Write(objectId);
        writer.Write(className);
        writer.Write(members.Length);
        foreach (var m in members) writer.Write(m.Name);
        foreach (var m in members) writer.Write((byte)m.Kind);
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.Primitive:
                case NrbfMemberKind.PrimitiveArray:
                    if (m.Primitive == default) throw new ArgumentException("Member " + m.Name + " needs a primitive type.", nameof(members));
                    writer.Write((byte)m.Primitive);
                    break;
                case NrbfMemberKind.SystemClass:
                    writer.Write(m.ClassName ?? throw new ArgumentException("Member " + m.Name + " needs a class name.", nameof(members)));
                    break;
                case NrbfMemberKind.Class:
                    writer.Write(m.ClassName ?? throw new ArgumentException("Member " + m.Name + " needs a class name.", nameof(members)));
                    writer.Write(m.LibraryId);
                    break;
            }
        }
        if (!system) writer.Write(libraryId);
    }

    private void PrimitiveArrayHeader(int objectId, int length, NrbfPrimitive type)
    {
        ArrayHeader(RecordKind.ArraySinglePrimitive, objectId, length);
        writer.Write((byte)type);
    }

    private void ArrayHeader(RecordKind kind, int objectId, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Record(kind);
        writer.Write(objectId);
        writer.Write(length);
    }

    private void Record(RecordKind kind) => writer.Write((byte)kind);

    private enum RecordKind : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15,
        ArraySingleObject = 16,
        ArraySingleString = 17,
    }
}
