using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace Squadfront.Engine.Formats;

/// <summary>
/// Reading MS-NRBF payloads as records only: no type named in the stream is ever loaded or resolved.
/// Every entry point answers bad bytes with false and a readable error instead of throwing.
/// </summary>
public static class Nrbf
{
    public static bool TryReadRootString(byte[] bytes, out string value, out string error)
    {
        value = string.Empty;
        if (!TryDecode(bytes, out var root, out error)) return false;
        if (root is PrimitiveTypeRecord<string> text)
        {
            value = text.Value;
            return true;
        }
        error = "NRBF root is not a string but " + root.RecordType;
        return false;
    }

    /// <summary>
    /// The root record of a payload whose root is a class, to be walked by member names; a payload of more than
    /// <paramref name="maxRecords"/> records is refused before any is walked.
    /// </summary>
    public static bool TryReadRootClass(byte[] bytes, out NrbfObject root, out string error, int maxRecords = int.MaxValue)
    {
        root = null!;
        if (!TryDecode(bytes, out var record, out error, maxRecords)) return false;
        if (record is ClassRecord cls)
        {
            root = new NrbfObject(cls, new NrbfWalk());
            return true;
        }
        error = "NRBF root is not a class but " + record.RecordType;
        return false;
    }

    /// <summary>
    /// Decodes a whole payload (header to message end) and gives its root record. With a record limit, the payload is
    /// first counted without building anything, and only the record kinds our writer writes are taken.
    /// </summary>
    public static bool TryDecode(byte[]? bytes, out SerializationRecord root, out string error, int maxRecords = int.MaxValue)
    {
        root = null!;
        error = string.Empty;
        if (bytes == null || bytes.Length == 0)
        {
            error = "NRBF payload is empty";
            return false;
        }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            error = "NRBF payload does not start with a stream header";
            return false;
        }
        if (maxRecords != int.MaxValue && NrbfRecordCount.Check(bytes, maxRecords) is { } tooMany)
        {
            error = tooMany;
            return false;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, Options, leaveOpen: false);
            return true;
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = "NRBF payload is not valid: " + e.Message;
            return false;
        }
    }

    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 64 },
    };

    /// <summary>What the decoder and record getters throw for malformed or unexpected input.</summary>
    internal static bool IsDecodeFailure(Exception e) =>
        e is SerializationException or NotSupportedException or EndOfStreamException or IOException
            or ArgumentException or FormatException or OverflowException or InvalidCastException
            or InvalidOperationException or KeyNotFoundException or DecoderFallbackException
            or TypeLoadException or IndexOutOfRangeException;
}
