/*
 * Checks the optional record limit of the Nrbf reads: where the limit falls, how runs of nulls
 * count and that bad input is still refused by an error. The payloads come from
 * NrbfWriterTests.WriteGraph or are built directly with NrbfWriter. GraphRecords has to match what
 * WriteGraph writes, so a record added there changes the count here.
 */
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Tests.Formats;

/// <summary>A read with a record limit counts the payload's records before the decoder builds any.</summary>
public class NrbfRecordLimitTests
{
    // Header, library, the root and its 19 records (strings, references, arrays, nulls, null runs, classes), end.
    private const int GraphRecords = 22;

    [Fact]
    public void APayloadOfEveryRecordKindIsCountedExactly()
    {
        byte[] graph = NrbfWriterTests.WriteGraph();
        // The limit is inclusive: exactly 22 records pass, and a limit of 21 fails below. The run
        // of 298 nulls counts as one record.
        Assert.True(Nrbf.TryReadRootClass(graph, out var root, out string error, GraphRecords), error);
        Assert.Equal(300, root.GetObjectArray("academyInfo")!.Length);
        Assert.False(root.Failed, root.Error);

        Assert.False(Nrbf.TryReadRootClass(graph, out _, out error, GraphRecords - 1));
        Assert.Equal("NRBF payload holds more than " + (GraphRecords - 1) + " records", error);
    }

    [Theory]
    [InlineData(10, 1000, true)]
    [InlineData(10, 9, false)]
    [InlineData(1000, 1000, true)]
    public void ANullRunCountsOnceButMayNotOverrunItsArray(int length, int nulls, bool fits)
    {
        var w = new NrbfWriter();
        w.WriteHeader(1);
        w.WriteObjectArray(1, length);
        w.WriteNulls(Math.Min(nulls, length));
        // Goes one null past the end: for length 10 and 9 nulls this writes 2 more, 11 in all.
        if (!fits) w.WriteNulls(length - nulls + 1);
        w.WriteMessageEnd();
        // Header, array, one null run and end make exactly 4 records. In the overrun case the
        // second run is the fourth record, so its own error comes before the limit.
        bool read = Nrbf.TryDecode(w.ToArray(), out _, out string error, maxRecords: 4);
        Assert.True(read == fits, error);
        if (!fits) Assert.Equal("NRBF run of nulls longer than its array", error);
    }

    [Fact]
    public void CutShortOrDamagedPayloadsAreRefusedWithoutThrowing()
    {
        byte[] whole = NrbfWriterTests.WriteGraph();
        for (int length = 0; length < whole.Length; length++)
        {
            // A limit of 1000 is far above the graph's 22 records, so the cut causes the refusal.
            Assert.False(Nrbf.TryReadRootClass(whole[..length], out _, out string error, 1000), "length " + length);
            Assert.StartsWith("NRBF", error);
        }
        var random = new Random(99);
        for (int round = 0; round < 2000; round++)
        {
            byte[] bytes = (byte[])whole.Clone();
            for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            if (!Nrbf.TryReadRootClass(bytes, out _, out string error, 1000)) Assert.StartsWith("NRBF", error);
        }
    }
}
