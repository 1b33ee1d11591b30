/*
 * Holds the project's binary record writer and reader to the platform's BinaryFormatter. Root
 * strings must match byte for byte and read back in both directions. For a class, the sample
 * record goes from the formatter to the walker, and from the writer to both the formatter and the
 * walker. WriteSample lays the record out by hand from the member tables, and AssertSample
 * rebuilds a record from the parsed object to compare it with the expected one.
 */
using System.Runtime.Serialization.Formatters.Binary;
using Squadfront.Engine.Formats;

namespace Squadfront.Formats.Tests;

/// <summary>Our writer and walker against the real binary formatter, on the same values.</summary>
public class NrbfCompatibilityTests
{
#pragma warning disable SYSLIB0011 // the formatter is only a reference here, never used on untrusted bytes
    private static byte[] FormatterBytes(object value)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, value);
        return stream.ToArray();
    }

    private static object FormatterRead(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(stream);
    }
#pragma warning restore SYSLIB0011

    [Theory]
    [InlineData("")]
    [InlineData("id,name\r\n1,Rifle")]
    [InlineData("한글 텍스트")]
    public void RootStringMatchesTheFormatterBothWays(string value)
    {
        byte[] ours = NrbfWriter.WriteRootString(value);
        byte[] theirs = FormatterBytes(value);
        // Byte equality is asked only of root strings; the class tests compare the values read
        // back, so ids there need not match the formatter's.
        Assert.Equal(theirs, ours);
        Assert.Equal(value, FormatterRead(ours));
        Assert.True(Nrbf.TryReadRootString(theirs, out string read, out string error), error);
        Assert.Equal(value, read);
    }

    [Fact]
    public void WalkerReadsWhatTheFormatterWrote()
    {
        var expected = SampleRecord.Example();
        Assert.True(Nrbf.TryReadRootClass(FormatterBytes(expected), out var root, out string error), error);
        AssertSample(expected, root);
    }

    [Fact]
    public void FormatterAndWalkerReadWhatOurWriterWrote()
    {
        var expected = SampleRecord.Example();
        byte[] ours = WriteSample(expected);

        var back = Assert.IsType<SampleRecord>(FormatterRead(ours));
        Assert.Equivalent(expected, back, strict: true);
        // DateTime equality ignores Kind, so a lost Local flag would pass the comparison above; it
        // is checked on its own here and in AssertSample.
        Assert.Equal(expected.when.Kind, back.when.Kind);

        Assert.True(Nrbf.TryReadRootClass(ours, out var root, out string error), error);
        AssertSample(expected, root);
    }

    /// <summary>
    /// Reads every member by its field name and type into a new record, so a renamed field in
    /// SampleRecord needs the same change here and in SampleMembers.
    /// </summary>
    private static void AssertSample(SampleRecord expected, NrbfObject root)
    {
        Assert.Equal(typeof(SampleRecord).FullName, root.TypeName);
        Assert.Equal(typeof(SampleRecord).Assembly.FullName, root.LibraryName);
        var actual = new SampleRecord
        {
            count = root.GetInt32("count"),
            small = root.GetInt16("small"),
            id = root.GetUInt32("id"),
            ticks = root.GetInt64("ticks"),
            points = root.GetUInt64("points"),
            speed = root.GetSingle("speed"),
            isOn = root.GetBoolean("isOn"),
            when = root.GetDateTime("when"),
            name = root.GetString("name"),
            missing = root.GetString("missing"),
            support = root.GetPrimitiveArray<short>("support"),
            child = ReadChild(root.GetObject("child")),
            items = root.GetObjectArray("items")?.Select(ReadChild).ToArray<object?>(),
        };
        // Looked at once all the getters have run and before the values are compared, so a failed
        // read is reported with its own error text and not as a value mismatch.
        Assert.False(root.Failed, root.Error);
        Assert.Equivalent(expected, actual, strict: true);
        Assert.Equal(expected.when.Kind, actual.when.Kind);
    }

    /// <summary>
    /// Null passes through, which keeps the empty slot in the items array in its place.
    /// </summary>
    private static SampleChild? ReadChild(NrbfObject? o) =>
        o == null ? null : new SampleChild { level = o.GetInt32("level"), label = o.GetString("label") };

    /// <summary>
    /// The order is a contract with WriteSample: values carry no names when written, so each write
    /// there must follow this list in both position and type.
    /// </summary>
    private static readonly NrbfMember[] SampleMembers =
    [
        NrbfMember.Of("count", NrbfPrimitive.Int32),
        NrbfMember.Of("small", NrbfPrimitive.Int16),
        NrbfMember.Of("id", NrbfPrimitive.UInt32),
        NrbfMember.Of("ticks", NrbfPrimitive.Int64),
        NrbfMember.Of("points", NrbfPrimitive.UInt64),
        NrbfMember.Of("speed", NrbfPrimitive.Single),
        NrbfMember.Of("isOn", NrbfPrimitive.Boolean),
        NrbfMember.Of("when", NrbfPrimitive.DateTime),
        NrbfMember.String("name"),
        NrbfMember.String("missing"),
        NrbfMember.PrimitiveArray("support", NrbfPrimitive.Int16),
        NrbfMember.Class("child", typeof(SampleChild).FullName!, LibraryId),
        NrbfMember.ObjectArray("items"),
    ];

    private static readonly NrbfMember[] ChildMembers =
    [
        NrbfMember.Of("level", NrbfPrimitive.Int32),
        NrbfMember.String("label"),
    ];

    /// <summary>
    /// SampleMembers names the child's library before any writer exists, so the id is fixed here.
    /// WriteSample asserts that its second NewId call returns this number; taking another id before
    /// the library would break that.
    /// </summary>
    private const int LibraryId = 2;

    // The shape the formatter itself writes: nested objects and arrays by reference, written after the root.
    private static byte[] WriteSample(SampleRecord s)
    {
        var w = new NrbfWriter();
        int rootId = w.NewId();
        int library = w.NewId();
        Assert.Equal(LibraryId, library);
        // These ids are reserved ahead because the root refers to the array, child and items
        // before their own records are written.
        int nameId = w.NewId(), supportId = w.NewId(), childId = w.NewId(), itemsId = w.NewId();

        w.WriteHeader(rootId);
        w.WriteLibrary(library, typeof(SampleRecord).Assembly.FullName!);
        w.WriteClass(rootId, typeof(SampleRecord).FullName!, library, SampleMembers);
        w.WriteInt32(s.count);
        w.WriteInt16(s.small);
        w.WriteUInt32(s.id);
        w.WriteInt64(s.ticks);
        w.WriteUInt64(s.points);
        w.WriteSingle(s.speed);
        w.WriteBoolean(s.isOn);
        w.WriteDateTime(s.when);
        w.WriteStringOrNull(nameId, s.name);
        // The id is taken even when the string is null, which leaves a gap in the numbering but no
        // clash.
        w.WriteStringOrNull(w.NewId(), s.missing);
        // The three references stand in the root's member order: support, child, items. Swapping
        // two would attach a record to the wrong member.
        w.WriteReference(supportId);
        w.WriteReference(childId);
        w.WriteReference(itemsId);

        // The referred records follow once the root's last member is written, each under the id
        // reserved for it. Child and items must not be null here, while the two strings may be.
        w.WritePrimitiveArray(supportId, s.support);
        WriteChild(w, childId, s.child!);
        w.WriteObjectArray(itemsId, s.items!.Length);
        foreach (var item in s.items)
        {
            // A null slot still writes a record, so the count of entries matches the length given
            // to WriteObjectArray.
            if (item == null) w.WriteNull();
            else WriteChild(w, w.NewId(), (SampleChild)item);
        }
        w.WriteMessageEnd();
        return w.ToArray();
    }

    /// <summary>
    /// Values follow the order of ChildMembers. The full class description is written for every
    /// child, under its own id, and the label takes a fresh one.
    /// </summary>
    private static void WriteChild(NrbfWriter w, int id, SampleChild c)
    {
        w.WriteClass(id, typeof(SampleChild).FullName!, LibraryId, ChildMembers);
        w.WriteInt32(c.level);
        w.WriteStringOrNull(w.NewId(), c.label);
    }
}
