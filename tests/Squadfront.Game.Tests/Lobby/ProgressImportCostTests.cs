/*
 * Measures what it costs ProgressKeeper to refuse an import file whose lists are too long, and
 * checks that a record at the permitted lengths still reads. HostileFile picks a builder by name:
 * Grown pads a real record until the file nears the size limit, while NullFlood writes the binary
 * format by hand to declare a huge list in few bytes. The refusal test puts that file where the
 * keeper looks for its export, imports it once to warm up, then times a second import and counts
 * its allocations. The last test skips the keeper and passes the bytes straight to ProgressNrbf.
 */
using System.Diagnostics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>A hostile export file near the size limit is refused quickly and without building what it declares.</summary>
public sealed class ProgressImportCostTests : InTempFolder
{
    /// <summary>
    /// Stays 4096 bytes under the import limit, so that the refusal comes from the lists and not
    /// from the file's size.
    /// </summary>
    private const int Budget = (int)ProgressKeeper.MaxImportBytes - 4096;

    /// <summary>
    /// The names double as the switch keys in HostileFile; one without a case there throws
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Hostile => ["a roster of soldiers", "a long id list", "a flood of nulls", "soldiers with long slot lists"];

    /// <summary>A file just under the import's size limit whose lists break the import's limits.</summary>
    private static byte[] HostileFile(string kind)
    {
        var u = ProgressFixture.Rich();
        switch (kind)
        {
            case "a roster of soldiers":
                return Grown(u, n => { for (int i = 0; i < n; i++) u.listSquadderInfo.Add(new SquadderInfo()); });
            case "a long id list":
                return Grown(u, n => { for (int i = 0; i < n; i++) u.listNewWeapon.Add(i); });
            case "soldiers with long slot lists":
                // Here n counts slots, not soldiers, so it is divided by the 64 slots each soldier
                // carries: n = 1000 adds 15 soldiers.
                return Grown(u, n => { for (int i = 0; i < n / 64; i++) u.listSquadderInfo.Add(new SquadderInfo { gunAcc = new short[64] }); });
            case "a flood of nulls":
                // 1 << 30 is 1,073,741,824 places; the declared length is the load here, not the
                // size of the file.
                return NullFlood(1 << 30);
            default: throw new ArgumentException(kind);
        }
    }

    // Adds n items, n growing until the file is as big as the import takes.
    private static byte[] Grown(UserInfo u, Action<int> add)
    {
        int before = ProgressNrbf.Write(u).Length;
        add(1000);
        // Average bytes per unit of n, measured over the first 1000. Math.Max keeps the division
        // below from dividing by zero.
        int per = Math.Max(1, (ProgressNrbf.Write(u).Length - before) / 1000);
        // Fills nine tenths of the remaining room, because per is rounded down and would otherwise
        // give too high a count.
        add((Budget - ProgressNrbf.Write(u).Length) / per * 9 / 10);
        byte[] bytes = ProgressNrbf.Write(u);
        // Guards the estimate: a file over the limit could be refused for its size alone, and one
        // under half the budget would be too light a load.
        Assert.InRange(bytes.Length, Budget / 2, ProgressKeeper.MaxImportBytes);
        return bytes;
    }

    // A first-run record whose roster declares that many places, all null in one short run.
    private static byte[] NullFlood(int places)
    {
        var shape = RecordShape.Of(typeof(UserInfo));
        var w = new NrbfWriter();
        // The header names object 1 as the root, so the class record below must carry id 1; id 2
        // ties that class to its library.
        w.WriteHeader(1);
        w.WriteLibrary(2, ProgressNrbf.LibraryName);
        w.WriteClass(1, typeof(UserInfo).FullName!, 2, shape.Members);
        // Values in this format carry no names, so they must be written in the order in which
        // WriteClass declared the members.
        foreach (var m in shape.Members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.Boolean: w.WriteBoolean(false); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.Int16: w.WriteInt16(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.UInt32: w.WriteUInt32(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.UInt64: w.WriteUInt64(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.Int64: w.WriteInt64(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.Single: w.WriteSingle(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.DateTime: w.WriteDateTime(default); break;
                // Takes the primitives not matched above and writes them as 32-bit values. A field
                // of another width needs its own case before this one, or the reader loses its
                // place in the stream.
                case NrbfMemberKind.Primitive: w.WriteInt32(0); break;
                // Adding 10 keeps the ids of strings and arrays clear of 1 and 2, used above for
                // the record and its library.
                case NrbfMemberKind.String: w.WriteString(w.NewId() + 10, ""); break;
                case NrbfMemberKind.PrimitiveArray when m.Primitive == NrbfPrimitive.Int16: w.WritePrimitiveArray<short>(w.NewId() + 10, []); break;
                case NrbfMemberKind.PrimitiveArray when m.Primitive == NrbfPrimitive.UInt32: w.WritePrimitiveArray<uint>(w.NewId() + 10, []); break;
                case NrbfMemberKind.PrimitiveArray: w.WritePrimitiveArray<int>(w.NewId() + 10, []); break;
                case NrbfMemberKind.ObjectArray when m.Name == "listSquadderInfo":
                    w.WriteObjectArray(w.NewId() + 10, places);
                    // The run must cover exactly the declared number of places, or the members
                    // after it would be read as list items.
                    w.WriteNulls(places);
                    break;
                default: w.WriteObjectArray(w.NewId() + 10, 0); break;
            }
        }
        w.WriteMessageEnd();
        return w.ToArray();
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFileIsRefusedInWellUnderASecondWithoutBuildingItsLists(string kind)
    {
        var f = new ProgressFixture("1.2.0", folder);
        f.Stored(ProgressFixture.Rich());
        f.Keeper.PrefsLoad();
        // The name is built from the fixture clock's time, so this is the file PrefsLoadText picks
        // up; the path in the asserted warning confirms it.
        string path = ProgressKeeper.ExportPath(folder, ProgressFixture.Start);
        File.WriteAllBytes(path, HostileFile(kind));
        Assert.False(f.Keeper.PrefsLoadText()); // warm: the first import pays for loading code

        // Opened after the warm-up import, so that its warning is not counted.
        using var log = new TestLog();
        // Counts this thread's allocations alone, so tests running in parallel do not disturb the
        // figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        bool imported = f.Keeper.PrefsLoadText();
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.False(imported);
        // Has to come before the retries, since each of them logs the same warning again.
        Assert.Equal(1, log.Count(LogLevel.Warning, "File Load Failed : " + path + " : "));
        // The quickest of three tries: a machine busy with other work slows one try, not the refusal's own cost.
        long quickest = clock.ElapsedMilliseconds;
        for (int i = 0; i < 2 && quickest >= 1000; i++)
        {
            clock.Restart();
            Assert.False(f.Keeper.PrefsLoadText());
            quickest = Math.Min(quickest, clock.ElapsedMilliseconds);
        }
        Assert.True(quickest < 1000, kind + " took " + quickest + " ms");
        // The file's bytes and the decoder's records are the floor; building the declared lists costs many times that.
        Assert.True(allocated < 4 * ProgressKeeper.MaxImportBytes, kind + " allocated " + allocated / (1024 * 1024) + " MB");
    }

    [Fact]
    public void AnExportWithItsListsAtTheirLongestIsStillRead()
    {
        var u = ProgressFixture.Rich();
        // Starting at the current count makes the list end at exactly the limit, with Rich's own
        // entries included.
        for (int i = u.listSquadderInfo.Count; i < ProgressCheck.MaxRoster; i++)
            u.listSquadderInfo.Add(new SquadderInfo { gunAcc = new short[ZQDefine.MAX_GUNACCSLOT], equip = new short[ZQDefine.MAX_EQUIPSLOT] });
        for (int i = u.listSquadderDieInfo.Count; i < ProgressCheck.MaxMemorial; i++) u.listSquadderDieInfo.Add(new SquadderDieInfo());
        for (int i = u.listHaveGun.Count; i < ProgressCheck.MaxOwnedKinds; i++) u.listHaveGun.Add(new HaveItem { id = i });

        Assert.True(ProgressNrbf.TryRead(ProgressNrbf.Write(u), out var read, out string error), error);
        Assert.Equal(ProgressCheck.MaxMemorial, read.listSquadderDieInfo.Count);
    }
}
