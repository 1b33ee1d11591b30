/*
 * Turns the progress graph into MS-NRBF bytes and back, driven by the field lists that RecordShape
 * builds by reflection, so neither direction names a field. Write goes depth first through
 * WriteRecord, which emits a class header and then the values in the same order. TryRead gets the
 * bytes parsed into NrbfObject records under a record limit, then a Reader rebuilds the graph,
 * checking type, library and members before it fills an instance. The first refusal ends the whole
 * read. Both directions switch on the same kinds and primitives, so a new field type has to be
 * handled in each.
 */
using System.Collections;
using System.Runtime.InteropServices;
using Squadfront.Engine.Formats;

namespace Squadfront.Game.Lobby;

/// <summary>
/// The export form of the progress: the <see cref="UserInfo"/> graph in MS-NRBF, one class record per record named
/// after its type, lists and arrays as single-dimension arrays, enumerations as their int. Reading looks at records
/// only (no type named in the stream is resolved) and accepts nothing but exactly this shape.
/// </summary>
public static class ProgressNrbf
{
    /// <summary>The library the class records name; only its simple name is compared when reading.</summary>
    public static readonly string LibraryName = typeof(UserInfo).Assembly.FullName ?? "Squadfront.Game";

    /// <summary>
    /// Static fields initialise in textual order, so this has to stay below LibraryName; above it,
    /// SimpleName would receive null and throw.
    /// </summary>
    private static readonly string LibrarySimpleName = SimpleName(LibraryName);

    /// <summary>The most records an export can hold with every list at its longest.</summary>
    public static readonly int MaxRecords = 8 + MaxRecordsOf(typeof(UserInfo));

    public static byte[] Write(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var w = new NrbfWriter();
        // Both ids are drawn before any output because the header already names the root record,
        // and the root in turn names the library.
        int root = w.NewId();
        int library = w.NewId();
        w.WriteHeader(root);
        w.WriteLibrary(library, LibraryName);
        WriteRecord(w, info, root, library);
        w.WriteMessageEnd();
        return w.ToArray();
    }

    /// <summary>False with the reason when the bytes are not a progress export of this shape.</summary>
    public static bool TryRead(byte[]? bytes, out UserInfo info, out string error)
    {
        // Callers may use info only after a true return; on false it stays null despite its
        // non-nullable type.
        info = null!;
        if (!Nrbf.TryReadRootClass(bytes!, out var root, out error, MaxRecords)) return false;
        var reader = new Reader();
        var read = reader.ReadRecord(root, typeof(UserInfo), "UserInfo");
        if (read == null)
        {
            // The reader's own reason goes first because it tells where in the graph the check
            // failed; the parsed record's reason serves when a getter failed instead.
            error = reader.Error ?? root.Error ?? "not a progress record";
            return false;
        }
        info = (UserInfo)read;
        return true;
    }

    private static void WriteRecord(NrbfWriter w, object record, int id, int library)
    {
        var shape = RecordShape.Of(record.GetType());
        w.WriteClass(id, shape.Type.FullName!, library, shape.Members);
        // Values follow the class header without names, so their order must match shape.Members,
        // which is built from these same Fields.
        foreach (var f in shape.Fields)
        {
            object? value = f.Field.GetValue(record);
            switch (f.Kind)
            {
                case RecordFieldKind.Primitive:
                    WritePrimitive(w, f.Primitive, value!);
                    break;
                case RecordFieldKind.String:
                    w.WriteStringOrNull(w.NewId(), (string?)value);
                    break;
                case RecordFieldKind.PrimitiveSequence:
                    WritePrimitiveSequence(w, w.NewId(), value);
                    break;
                case RecordFieldKind.RecordSequence:
                    var items = (IList?)value;
                    // A null list is written as an array of length 0 and therefore comes back as
                    // an empty list, not as null.
                    int count = items?.Count ?? 0;
                    w.WriteObjectArray(w.NewId(), count);
                    for (int i = 0; i < count; i++)
                    {
                        object? item = items![i];
                        if (item == null) w.WriteNull();
                        else WriteRecord(w, item, w.NewId(), library);
                    }
                    break;
            }
        }
    }

    private static void WritePrimitive(NrbfWriter w, NrbfPrimitive type, object value)
    {
        // Each cast unboxes, which needs the exact type. That holds because RecordShape derived
        // the primitive from the field's declared type. A new primitive needs a case here, in
        // ReadPrimitive and in RecordShape.TryPrimitive.
        switch (type)
        {
            case NrbfPrimitive.Boolean: w.WriteBoolean((bool)value); break;
            case NrbfPrimitive.Int16: w.WriteInt16((short)value); break;
            case NrbfPrimitive.Int32: w.WriteInt32(value is Enum ? Convert.ToInt32(value, NumberText.Culture) : (int)value); break;
            case NrbfPrimitive.UInt32: w.WriteUInt32((uint)value); break;
            case NrbfPrimitive.Int64: w.WriteInt64((long)value); break;
            case NrbfPrimitive.UInt64: w.WriteUInt64((ulong)value); break;
            case NrbfPrimitive.Single: w.WriteSingle((float)value); break;
            case NrbfPrimitive.DateTime: w.WriteDateTime((DateTime)value); break;
            default: throw new NotSupportedException("No progress field is a " + type);
        }
    }

    private static void WritePrimitiveSequence(NrbfWriter w, int id, object? value)
    {
        // AsSpan exposes a list's own storage without copying, so the list must not grow or shrink
        // until the write call returns. A new element type needs a case here and in
        // ReadPrimitiveSequence.
        switch (value)
        {
            case short[] a: w.WritePrimitiveArray<short>(id, a); break;
            case int[] a: w.WritePrimitiveArray<int>(id, a); break;
            case List<int> l: w.WritePrimitiveArray<int>(id, CollectionsMarshal.AsSpan(l)); break;
            case List<uint> l: w.WritePrimitiveArray<uint>(id, CollectionsMarshal.AsSpan(l)); break;
            case List<short> l: w.WritePrimitiveArray<short>(id, CollectionsMarshal.AsSpan(l)); break;
            case null: w.WritePrimitiveArray<int>(id, ReadOnlySpan<int>.Empty); break;
            default: throw new NotSupportedException("No progress field is a " + value.GetType().Name);
        }
    }

    // One read of a stream: the first reason to refuse it, alongside the walker's own.
    private sealed class Reader
    {
        private string? error;

        public string? Error => error;

        public object? ReadRecord(NrbfObject obj, Type type, string where)
        {
            // Only the part of the library name before the first comma counts, so an export from
            // another assembly version still reads, while the full type name must match exactly.
            if (!string.Equals(obj.TypeName, type.FullName, StringComparison.Ordinal)
                || !string.Equals(SimpleName(obj.LibraryName), LibrarySimpleName, StringComparison.Ordinal))
                return Refuse(where + " is a " + obj.TypeName + ", not a " + type.Name);
            var shape = RecordShape.Of(type);
            int members = 0;
            // Names are checked before an instance is made. Member order is not compared, since
            // the values are later fetched by name.
            foreach (string name in obj.MemberNames)
            {
                members++;
                if (!HasField(shape, name)) return Refuse(where + " has an unknown member " + name);
            }
            if (members != shape.Fields.Count) return Refuse(where + " has " + members + " members, not " + shape.Fields.Count);

            object record = Activator.CreateInstance(type)!;
            foreach (var f in shape.Fields)
            {
                object? value = f.Kind switch
                {
                    RecordFieldKind.Primitive => ReadPrimitive(obj, f),
                    RecordFieldKind.String => obj.GetString(f.Name) ?? string.Empty,
                    RecordFieldKind.PrimitiveSequence => ReadPrimitiveSequence(obj, f),
                    _ => ReadRecordSequence(obj, f, where),
                };
                // Failure is tested before the value because a primitive getter's result is boxed
                // and a null text has become empty, so neither shows a failed read by being null.
                if (error != null || obj.Failed) return null;
                // Only a sequence can still be null at this point: primitives are boxed and texts
                // have fallen back to empty.
                if (value == null) return Refuse(where + "." + f.Name + " is missing");
                f.Field.SetValue(record, value);
            }
            return record;
        }

        private object? ReadRecordSequence(NrbfObject obj, RecordField f, string where)
        {
            var elements = obj.GetObjectArray(f.Name, ProgressCheck.MaxLength(f.Name));
            if (elements == null) return null;
            // An array gets its final length now and is filled by index; a list starts empty and
            // grows through Add, which a fixed-size array would reject.
            var result = RecordShape.NewSequence(f, f.IsArray ? elements.Length : 0);
            for (int i = 0; i < elements.Length; i++)
            {
                // The path grows with each level, so the fourth soldier is reported as
                // UserInfo.listSquadderInfo[3].
                string at = where + "." + f.Name + "[" + i + "]";
                if (elements[i] is not { } element) return Refuse(at + " is empty");
                object? item = ReadRecord(element, f.ElementType!, at);
                if (item == null) return null;
                if (f.IsArray) result[i] = item;
                else result.Add(item);
            }
            return result;
        }

        private object? Refuse(string reason)
        {
            // Keeps the deepest reason: the check that failed sets it, and the callers above
            // merely pass the null on. Returning null lets a check refuse in a single statement.
            error ??= reason;
            return null;
        }
    }

    private static object ReadPrimitive(NrbfObject obj, RecordField f)
    {
        string m = f.Name;
        Type type = f.Field.FieldType;
        // An enumeration is read as an int and turned into the field's own enum type.
        // Enum.ToObject also accepts numbers without a named member, so no range check happens
        // here.
        return f.Primitive switch
        {
            NrbfPrimitive.Boolean => obj.GetBoolean(m),
            NrbfPrimitive.Int16 => obj.GetInt16(m),
            NrbfPrimitive.Int32 => type.IsEnum ? Enum.ToObject(type, obj.GetInt32(m)) : obj.GetInt32(m),
            NrbfPrimitive.UInt32 => obj.GetUInt32(m),
            NrbfPrimitive.Int64 => obj.GetInt64(m),
            NrbfPrimitive.UInt64 => obj.GetUInt64(m),
            NrbfPrimitive.Single => obj.GetSingle(m),
            NrbfPrimitive.DateTime => obj.GetDateTime(m),
            _ => throw new NotSupportedException("No progress field is a " + f.Primitive),
        };
    }

    private static IList? ReadPrimitiveSequence(NrbfObject obj, RecordField f)
    {
        Type element = f.ElementType!;
        int max = ProgressCheck.MaxLength(f.Name);
        IList? values = element == typeof(short) ? obj.GetPrimitiveArray<short>(f.Name, max)
            : element == typeof(int) ? obj.GetPrimitiveArray<int>(f.Name, max)
            : element == typeof(uint) ? obj.GetPrimitiveArray<uint>(f.Name, max)
            : throw new NotSupportedException("No progress list holds " + element.Name);
        // An array field takes the parsed array as it is; a list field needs its elements copied
        // into a list of the declared type.
        if (values == null || f.IsArray) return values;
        var list = RecordShape.NewSequence(f, 0);
        foreach (object v in values) list.Add(v);
        return list;
    }

    // The record itself, a record for each string and list, and each list's elements at its longest.
    private static int MaxRecordsOf(Type type)
    {
        int records = 1;
        foreach (var f in RecordShape.Of(type).Fields)
        {
            // A SquadderInfo counts 3: itself, gunAcc and equip. A list of at most 10 of them
            // would add 1 + 10 × 3 = 31. The recursion ends only because no record type contains
            // itself, directly or through a list; one that did would overflow the stack.
            if (f.Kind is RecordFieldKind.String or RecordFieldKind.PrimitiveSequence) records++;
            else if (f.Kind == RecordFieldKind.RecordSequence) records += 1 + ProgressCheck.MaxLength(f.Name) * MaxRecordsOf(f.ElementType!);
        }
        return records;
    }

    private static bool HasField(RecordShape shape, string name)
    {
        foreach (var f in shape.Fields)
            if (string.Equals(f.Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string SimpleName(string library)
    {
        int comma = library.IndexOf(',');
        return (comma < 0 ? library : library[..comma]).Trim();
    }
}
