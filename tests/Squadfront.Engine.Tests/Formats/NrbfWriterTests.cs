/*
 * Checks NrbfWriter by writing a graph of objects and reading it back with both the platform's
 * NrbfDecoder and Nrbf. WriteGraph is the shared source: it declares the root's members, writes
 * their values in the same order, then adds the arrays the root refers to. Other test classes cut,
 * damage and count these bytes, so a change to the graph reaches them too. The remaining tests
 * cover reads with a wrong name or type, and a class name reused with another layout.
 */
using System.Formats.Nrbf;
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Tests.Formats;

public class NrbfWriterTests
{
    private const string Library = "Squadfront.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// WriteAcademy writes its values in this order and without names, so a change here needs the
    /// same change there.
    /// </summary>
    private static readonly NrbfMember[] AcademyMembers =
    [
        NrbfMember.Of("state", NrbfPrimitive.Int32),
        NrbfMember.Of("level", NrbfPrimitive.Int32),
        NrbfMember.Of("upgradeEndTime", NrbfPrimitive.DateTime),
    ];

    /// <summary>
    /// Fixes the order of the eleven values WriteGraph writes after the root class record. The 2 in
    /// the class members is the library id.
    /// </summary>
    private static readonly NrbfMember[] RootMembers =
    [
        NrbfMember.String("version"),
        NrbfMember.Of("gold", NrbfPrimitive.Int32),
        NrbfMember.Of("killPoint", NrbfPrimitive.UInt64),
        NrbfMember.Of("speed", NrbfPrimitive.Single),
        NrbfMember.PrimitiveArray("support", NrbfPrimitive.Int16),
        NrbfMember.PrimitiveArray("selectUnit", NrbfPrimitive.UInt32),
        NrbfMember.StringArray("names"),
        NrbfMember.ObjectArray("academyInfo"),
        NrbfMember.Class("first", "Squadfront.Game.Lobby.AcademyInfo", 2),
        NrbfMember.Class("none", "Squadfront.Game.Lobby.AcademyInfo", 2),
        NrbfMember.SystemClass("tag", "System.Text.StringBuilder"),
    ];

    /// <summary>A graph using every record the writer has: inline and referenced objects, repeated classes, null runs.</summary>
    internal static byte[] WriteGraph()
    {
        var w = new NrbfWriter();
        // Ids are taken before anything is written, because the root refers to its arrays ahead of
        // the records that define them.
        int root = w.NewId(), lib = w.NewId(), support = w.NewId(), units = w.NewId(), names = w.NewId(), academies = w.NewId();
        // The member list and WriteAcademy use the library id as a literal 2, so a different order
        // of NewId calls would break them.
        Assert.Equal(2, lib);
        w.WriteHeader(root);
        w.WriteLibrary(lib, Library);
        w.WriteClass(root, "Squadfront.Game.Lobby.UserInfo", lib, RootMembers);
        w.WriteString(w.NewId(), "1.2.0");
        w.WriteInt32(10000);
        w.WriteUInt64(ulong.MaxValue);
        w.WriteSingle(0.15f);
        // These four references stand for support, selectUnit, names and academyInfo, whose arrays
        // follow once the root's own values are complete.
        w.WriteReference(support);
        w.WriteReference(units);
        w.WriteReference(names);
        w.WriteReference(academies);
        WriteAcademy(w, w.NewId(), 1, 3);   // inline object member
        // The two nulls fill the last declared members, none and tag.
        w.WriteNull();
        w.WriteNull();

        w.WritePrimitiveArray(support, new short[] { -1, 3, -1 });
        w.WritePrimitiveArray(units, new uint[] { 1, 2, uint.MaxValue });
        // The four elements are one string, a run of two nulls and another string. The records
        // that follow must add up to the declared length.
        w.WriteStringArray(names, 4);
        w.WriteString(w.NewId(), "김철수");
        w.WriteNulls(2);
        w.WriteString(w.NewId(), "Smith");
        w.WriteObjectArray(academies, 300);
        WriteAcademy(w, w.NewId(), 0, 1);
        // One object, 298 nulls and one object fill the 300 slots. A count of 298 does not fit in
        // a byte, while the earlier run of 2 does, so both sizes of run are covered.
        w.WriteNulls(298);
        WriteAcademy(w, w.NewId(), 2, 0);
        w.WriteMessageEnd();
        return w.ToArray();
    }

    private static void WriteAcademy(NrbfWriter w, int id, int state, int level)
    {
        w.WriteClass(id, "Squadfront.Game.Lobby.AcademyInfo", 2, AcademyMembers);
        w.WriteInt32(state);
        w.WriteInt32(level);
        // The Local kind matters, since WalkerReadsEveryShape checks that it survives the round
        // trip along with the object.
        w.WriteDateTime(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local));
    }

    [Fact]
    public void GraphDecodesWithTheLibraryDecoder()
    {
        using var stream = new MemoryStream(WriteGraph());
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));
        Assert.Equal("Squadfront.Game.Lobby.UserInfo", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal("1.2.0", root.GetString("version"));
        Assert.Equal(10000, root.GetInt32("gold"));
        Assert.Equal(ulong.MaxValue, root.GetUInt64("killPoint"));
        Assert.Equal(new short[] { -1, 3, -1 }, ((SZArrayRecord<short>)root.GetArrayRecord("support")!).GetArray());
        Assert.Equal(3, root.GetClassRecord("first")!.GetInt32("level"));
        Assert.Null(root.GetClassRecord("none"));
    }

    [Fact]
    public void WalkerReadsEveryShape()
    {
        Assert.True(Nrbf.TryReadRootClass(WriteGraph(), out var root, out string error), error);
        Assert.Equal("1.2.0", root.GetString("version"));
        Assert.Equal(0.15f, root.GetSingle("speed"));
        Assert.Equal(new uint[] { 1, 2, uint.MaxValue }, root.GetPrimitiveArray<uint>("selectUnit"));
        Assert.Equal(new[] { "김철수", null, null, "Smith" }, root.GetStringArray("names"));
        Assert.Null(root.GetObject("none"));
        Assert.Null(root.GetObject("tag"));

        var academies = root.GetObjectArray("academyInfo")!;
        Assert.Equal(300, academies.Length);
        Assert.Equal(1, academies[0]!.GetInt32("level"));
        // Index 150 lies inside the null run and 299 just after it, so a run expanded to the wrong
        // length would misplace the last object.
        Assert.Null(academies[150]);
        Assert.Equal(2, academies[299]!.GetInt32("state"));
        Assert.Equal(DateTimeKind.Local, academies[299]!.GetDateTime("upgradeEndTime").Kind);
        // The null members and null elements read above are valid values and must not have been
        // recorded as errors.
        Assert.False(root.Failed, root.Error);
    }

    [Theory]
    [InlineData("nothing")] // absent
    [InlineData("gold")]    // an Int32 read as a string
    public void WrongMemberGivesDefaultAndKeepsTheFirstError(string member)
    {
        Assert.True(Nrbf.TryReadRootClass(WriteGraph(), out var root, out _));
        Assert.Null(root.GetString(member));
        Assert.True(root.Failed);
        string first = root.Error!;
        Assert.Contains("UserInfo." + member, first);
        // A second failing read still returns the default, here 0, but must not replace the first
        // message, which names the member where the trouble began.
        Assert.Equal(0, root.GetInt32("also-missing"));
        Assert.Equal(first, root.Error);
    }

    [Fact]
    public void ArrayOfTheWrongElementTypeIsAnError()
    {
        Assert.True(Nrbf.TryReadRootClass(WriteGraph(), out var root, out _));
        // The array holds Int16 values. Asking for int gives null and an error naming the member,
        // not widened numbers.
        Assert.Null(root.GetPrimitiveArray<int>("support"));
        Assert.Contains("support", root.Error);
    }

    [Fact]
    public void RepeatedClassWithOtherMembersIsRefused()
    {
        var w = new NrbfWriter();
        w.WriteHeader(1);
        w.WriteLibrary(2, Library);
        w.WriteClass(1, "A", 2, AcademyMembers);
        // The name A already stands for three members, and this call passes eleven. The refusal
        // comes from the writer itself, so the unfinished payload is never decoded.
        Assert.Throws<ArgumentException>(() => w.WriteClass(3, "A", 2, RootMembers));
    }
}
