using System.Buffers.Binary;

namespace Squadfront.Engine.Formats;

/// <summary>
/// Walks a payload's bytes record by record without building any, so a payload of more records than a reader
/// takes is refused before the decoder spends time and memory on every one of them. It knows the record kinds
/// <see cref="NrbfWriter"/> writes (the kinds a bounded read accepts) and refuses any other.
/// </summary>
internal static class NrbfRecordCount
{
    private const int MaxMembers = 4096;

    /// <summary>Null when the payload holds at most <paramref name="maxRecords"/> records, else the reason.</summary>
    public static string? Check(ReadOnlySpan<byte> data, int maxRecords)
    {
        var walk = new Walk(data, maxRecords);
        try
        {
            return walk.Run();
        }
        catch (Truncated)
        {
            return "NRBF payload is cut short";
        }
    }

    private sealed class Truncated : Exception;

    // One class's members still to come, or one array's elements still to come.
    private struct Frame
    {
        public byte[]? Slots;   // per member: its primitive code when stored inline, 0 when a record follows
        public int Next;
        public long Remaining;  // array elements
    }

    private ref struct Walk
    {
        private readonly ReadOnlySpan<byte> data;
        private readonly int maxRecords;
        private readonly Dictionary<int, byte[]> classes = new();
        private readonly Stack<Frame> frames = new();
        private int at;
        private int records;

        public Walk(ReadOnlySpan<byte> data, int maxRecords)
        {
            this.data = data;
            this.maxRecords = maxRecords;
        }

        public string? Run()
        {
            while (true)
            {
                bool inArray = false;
                if (frames.Count > 0)
                {
                    var top = frames.Pop();
                    if (top.Slots != null)
                    {
                        while (top.Next < top.Slots.Length && top.Slots[top.Next] != 0) SkipPrimitive(top.Slots[top.Next++]);
                        if (top.Next == top.Slots.Length) continue;
                        top.Next++;
                    }
                    else
                    {
                        if (top.Remaining == 0) continue;
                        top.Remaining--;
                        inArray = true;
                    }
                    frames.Push(top);
                }

                if (++records > maxRecords) return "NRBF payload holds more than " + maxRecords + " records";
                byte kind = Byte();
                string? fault = Record(kind, inArray, out bool end);
                if (fault != null) return fault;
                if (end) return frames.Count == 0 ? null : "NRBF payload ends inside a record";
            }
        }

        private string? Record(byte kind, bool inArray, out bool end)
        {
            end = false;
            switch (kind)
            {
                case 0: // stream header
                    if (records != 1) return "NRBF stream header in the middle of the payload";
                    Skip(16);
                    return null;
                case 1: // class with id: members as an earlier class's
                {
                    Skip(4);
                    if (!classes.TryGetValue(Int(), out var slots)) return "NRBF class refers to metadata not yet seen";
                    frames.Push(new Frame { Slots = slots });
                    return null;
                }
                case 4: // system class with members and types
                case 5: // class with members and types
                    return ClassWithTypes(library: kind == 5);
                case 6: // string
                    Skip(4);
                    SkipString();
                    return null;
                case 9: // member reference
                    Skip(4);
                    return null;
                case 10: // null
                    return null;
                case 11:
                    end = true;
                    return frames.Count == 0 ? null : "NRBF payload ends inside a record";
                case 12: // library
                    Skip(4);
                    SkipString();
                    return null;
                case 13:
                case 14: // a run of nulls, inside an array only
                {
                    long count = kind == 13 ? Byte() : Int();
                    if (!inArray || count < 1) return "NRBF run of nulls outside an array";
                    var top = frames.Pop();
                    if (count - 1 > top.Remaining) return "NRBF run of nulls longer than its array";
                    top.Remaining -= count - 1;
                    frames.Push(top);
                    return null;
                }
                case 15: // primitive array: the values inline
                {
                    Skip(4);
                    int length = Int();
                    int size = Size(Byte());
                    if (length < 0 || size == 0) return "NRBF primitive array of an unknown type or length";
                    Skip((long)length * size);
                    return null;
                }
                case 16:
                case 17: // object or string array: the elements follow as records
                {
                    Skip(4);
                    int length = Int();
                    if (length < 0) return "NRBF array of negative length";
                    frames.Push(new Frame { Remaining = length });
                    return null;
                }
                default:
                    return "NRBF record kind " + kind + " is not expected here";
            }
        }

        private string? ClassWithTypes(bool library)
        {
            int id = Int();
            SkipString();
            int count = Int();
            if (count < 0 || count > MaxMembers) return "NRBF class with " + count + " members";
            for (int i = 0; i < count; i++) SkipString();
            var kinds = new byte[count];
            for (int i = 0; i < count; i++) kinds[i] = Byte();
            var slots = new byte[count];
            for (int i = 0; i < count; i++)
            {
                switch ((NrbfMemberKind)kinds[i])
                {
                    case NrbfMemberKind.Primitive:
                        slots[i] = Byte();
                        if (Size(slots[i]) == 0 && slots[i] != (byte)NrbfPrimitive.Char) return "NRBF member of an unknown primitive type";
                        break;
                    case NrbfMemberKind.PrimitiveArray:
                        Skip(1);
                        break;
                    case NrbfMemberKind.SystemClass:
                        SkipString();
                        break;
                    case NrbfMemberKind.Class:
                        SkipString();
                        Skip(4);
                        break;
                    case NrbfMemberKind.String:
                    case NrbfMemberKind.Object:
                    case NrbfMemberKind.ObjectArray:
                    case NrbfMemberKind.StringArray:
                        break;
                    default:
                        return "NRBF member of an unknown kind";
                }
            }
            if (library) Skip(4);
            classes[id] = slots;
            frames.Push(new Frame { Slots = slots });
            return null;
        }

        // Bytes of an inline primitive; 0 for a type this walk does not take (a char is 1 to 4 UTF-8 bytes).
        private static int Size(byte code) => (NrbfPrimitive)code switch
        {
            NrbfPrimitive.Boolean or NrbfPrimitive.Byte or NrbfPrimitive.SByte => 1,
            NrbfPrimitive.Int16 or NrbfPrimitive.UInt16 => 2,
            NrbfPrimitive.Int32 or NrbfPrimitive.UInt32 or NrbfPrimitive.Single => 4,
            NrbfPrimitive.Int64 or NrbfPrimitive.UInt64 or NrbfPrimitive.Double or NrbfPrimitive.TimeSpan or NrbfPrimitive.DateTime => 8,
            _ => 0,
        };

        private void SkipPrimitive(byte code)
        {
            if (code != (byte)NrbfPrimitive.Char)
            {
                Skip(Size(code));
                return;
            }
            byte lead = Byte();
            Skip(lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1);
        }

        // A length-prefixed string: its byte count in 7-bit groups, then the bytes.
        private void SkipString()
        {
            long length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new Truncated();
                byte b = Byte();
                length |= (long)(b & 0x7F) << shift;
                if (b < 0x80) break;
            }
            Skip(length);
        }

        private byte Byte()
        {
            if (at >= data.Length) throw new Truncated();
            return data[at++];
        }

        private int Int()
        {
            if (at + 4 > data.Length) throw new Truncated();
            int value = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            at += 4;
            return value;
        }

        private void Skip(long count)
        {
            if (count > data.Length - at) throw new Truncated();
            at += (int)count;
        }
    }
}
