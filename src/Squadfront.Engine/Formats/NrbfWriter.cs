using System.Text;

namespace Squadfront.Engine.Formats;

/// <summary>
/// Writes the MS-NRBF records the game produces, one call per record; the caller decides ids and order.
/// A payload is: <see cref="WriteHeader"/>, records, <see cref="WriteMessageEnd"/>.
/// </summary>
public sealed class NrbfWriter
{
    private readonly MemoryStream stream = new();
    private readonly BinaryWriter writer;

    public NrbfWriter()
    {
        writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>A payload holding one string as its root (how shipped data tables are stored).</summary>
    public static byte[] WriteRootString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var w = new NrbfWriter();
        w.WriteHeader(1);
        w.WriteString(1, value);
        w.WriteMessageEnd();
        return w.ToArray();
    }

    public byte[] ToArray()
    {
        writer.Flush();
        return stream.ToArray();
    }

    public void WriteHeader(int rootId)
    {
        writer.Write((byte)RecordKind.SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    public void WriteMessageEnd() => writer.Write((byte)RecordKind.MessageEnd);

    /// <summary>BinaryObjectString: a string record with its own object id.</summary>
    public void WriteString(int objectId, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        writer.Write((byte)RecordKind.BinaryObjectString);
        writer.Write(objectId);
        writer.Write(value);
    }

    private enum RecordKind : byte
    {
        SerializedStreamHeader = 0,
        BinaryObjectString = 6,
        MessageEnd = 11,
    }
}
