/*
 * Feeds cut, random and damaged payloads to the Nrbf read methods and requires a false result with
 * an error instead of an exception. The valid starting bytes come from NrbfWriter and from the
 * graph in NrbfWriterTests. Damaged bytes that still decode are passed to WalkAll, which reads
 * their members through the typed getters. Well-formed payloads with the wrong kind of root are
 * checked separately.
 */
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Tests.Formats;

public class NrbfBadBytesTests
{
    [Fact]
    public void EveryTruncationGivesAClearError()
    {
        byte[] whole = NrbfWriterTests.WriteGraph();
        byte[] text = NrbfWriter.WriteRootString("id,name\n1,rifle");
        foreach (byte[] payload in new[] { whole, text })
        {
            // Starts with an empty payload and stops one byte short of the whole, so each slice
            // lacks at least its last byte.
            for (int length = 0; length < payload.Length; length++)
            {
                byte[] cut = payload[..length];
                Assert.False(Nrbf.TryReadRootClass(cut, out _, out string error), "length " + length);
                Assert.StartsWith("NRBF", error);
                Assert.False(Nrbf.TryReadRootString(cut, out string value, out error));
                Assert.Equal(string.Empty, value);
                Assert.StartsWith("NRBF", error);
            }
        }
    }

    [Fact]
    public void RandomAndDamagedBytesNeverThrow()
    {
        // The fixed seed repeats the same bytes on each run, so a failing round can be reproduced.
        var random = new Random(1234);
        byte[] whole = NrbfWriterTests.WriteGraph();
        for (int round = 0; round < 2000; round++)
        {
            byte[] bytes;
            if (round % 2 == 0)
            {
                bytes = new byte[random.Next(0, 200)];
                random.NextBytes(bytes);
                // Half of the random rounds get a valid 17-byte stream header, provided they are
                // long enough, so the decoder goes on to parse the noise after it.
                if (bytes.Length > 17 && round % 4 == 0) NrbfWriter.WriteRootString("")[..17].CopyTo(bytes, 0);
            }
            else
            {
                bytes = (byte[])whole.Clone();
                // Changes one to three bytes. A new value may equal the old one or hit harmless
                // data, so the read below is allowed to succeed.
                for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
            if (Nrbf.TryReadRootClass(bytes, out var root, out string error))
                WalkAll(root);
            else
                Assert.False(string.IsNullOrEmpty(error));
            Nrbf.TryReadRootString(bytes, out _, out _);
        }
    }

    [Fact]
    public void RootOfTheWrongKindIsNamed()
    {
        Assert.False(Nrbf.TryReadRootClass(NrbfWriter.WriteRootString("x"), out _, out string error));
        Assert.Contains("not a class", error);
        Assert.False(Nrbf.TryReadRootString(NrbfWriterTests.WriteGraph(), out _, out error));
        Assert.Contains("not a string", error);
    }

    // Reads every member every way a reader might, damaged or not.
    private static void WalkAll(NrbfObject root)
    {
        _ = root.TypeName;
        _ = root.LibraryName;
        foreach (string member in root.MemberNames.ToArray())
        {
            // A separate reader and walk for each member keep an error recorded for one from
            // carrying over to the next.
            var fresh = new NrbfObject(root.Record, new NrbfWalk());
            fresh.GetString(member);
            fresh.GetInt32(member);
            fresh.GetUInt64(member);
            fresh.GetDateTime(member);
            fresh.GetPrimitiveArray<short>(member);
            fresh.GetStringArray(member);
            var objects = fresh.GetObjectArray(member);
            if (objects != null)
                foreach (var o in objects)
                    o?.GetInt32("level");
            fresh.GetObject(member)?.GetInt32("level");
        }
    }
}
