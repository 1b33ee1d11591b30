/*
 * Checks that progress exported to a file can be imported again, which file an import picks, and
 * that a bad file changes nothing. `LoadedWith` prepares a keeper whose record is both in memory
 * and in the store, with exports going to the temporary folder. Good files come from the keeper's
 * own export or from `ProgressNrbf.Write`, and `BadFile` builds the broken ones, some of them
 * member by member with `NrbfWriter`. Cases tell records apart by their gold, so each file written
 * side by side carries its own amount.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>
/// The base class gives each case its own folder, so the search for the newest export sees only
/// files written by that case.
/// </summary>
public sealed class ProgressExportTests : InTempFolder
{
    /// <summary>
    /// The record is put in the store first, because `PrefsLoad` reads it from there. Saving
    /// straight after brings the store to the form the keeper writes, so later comparisons see only
    /// what the case does.
    /// </summary>
    private ProgressFixture LoadedWith(UserInfo record)
    {
        var f = new ProgressFixture("1.2.0", folder);
        f.Stored(record);
        f.Keeper.PrefsLoad();
        f.Keeper.PrefsSave();
        return f;
    }

    [Fact]
    public void ExportAndImportRoundTripThroughAFile()
    {
        var source = LoadedWith(ProgressFixture.Rich());
        string? path = source.Keeper.PrefsSaveText();
        // The name holds the date and time to the second, taken from the fixture's clock, which is
        // why it can be compared exactly.
        Assert.Equal(folder + "/text_info_260314_092653.txt", path);

        var target = new ProgressFixture("1.2.0", folder);
        target.Stored(new UserInfo { gold = 3 });
        target.Keeper.PrefsLoad();
        int reloads = 0;
        // Starts at -1, a value no record here holds, so a hook that never ran cannot pass for a
        // stored amount.
        long goldStoredAtReload = -1;
        // The hook reads the store at the moment the reload is requested. A save made only
        // afterwards would still show the old 3 gold here.
        target.Keeper.Hooks.ReloadScene = () =>
        {
            reloads++;
            goldStoredAtReload = target.StoredRecord().gold;
        };

        Assert.True(target.Keeper.PrefsLoadText());

        Assert.Equal(ProgressJson.ToJson(source.Keeper.userInfo), ProgressJson.ToJson(target.Keeper.userInfo));
        Assert.Equal(1, reloads);
        // Stored before the reload is asked for, whatever part of the frame the import ran in.
        Assert.Equal(12345, goldStoredAtReload);
        Assert.False(target.Keeper.IsUserSave);
        Assert.Equal(source.Keeper.userInfo.academyInfo[2].upgradeEndTime, target.Keeper.userInfo.academyInfo[2].upgradeEndTime);
    }

    /// <summary>
    /// Reads the export with the general reader instead of the import, so the type names, library
    /// name and member values in the file are checked directly.
    /// </summary>
    [Fact]
    public void ExportNamesOurRecordsAndKeepsTheUpgradeEndTime()
    {
        var f = LoadedWith(ProgressFixture.Rich());
        string path = f.Keeper.PrefsSaveText()!;
        Assert.True(Nrbf.TryReadRootClass(File.ReadAllBytes(path), out var root, out string error), error);
        Assert.Equal("Squadfront.Game.Lobby.UserInfo", root.TypeName);
        Assert.StartsWith("Squadfront.Game", root.LibraryName);
        var academy = root.GetObjectArray("academyInfo")![2]!;
        Assert.Equal("Squadfront.Game.Lobby.AcademyInfo", academy.TypeName);
        // The end time is stored twice, as a tick count and as a date, and the two must agree.
        Assert.Equal(new DateTime(academy.GetInt64("tickUpgradeEndTime")), academy.GetDateTime("upgradeEndTime"));
        Assert.Equal(new short[] { 1, -1, 6 }, root.GetPrimitiveArray<short>("support"));
        Assert.Equal((int)DieType.Silencer, root.GetObjectArray("listSquadderDieInfo")![0]!.GetInt32("dieType"));
        // Checked after the lookups above, so an error that reading left on the root record shows
        // up here.
        Assert.False(root.Failed, root.Error);
    }

    [Fact]
    public void ExportOverAnOlderFileOfTheSameNameLeavesNoStaleTail()
    {
        var big = ProgressFixture.Rich();
        // The 500 extra ids make the first export longer than the second. Writing over it without
        // cutting the file would leave old bytes at the end.
        for (int i = 0; i < 500; i++) big.listNewWeapon.Add(2000 + i);
        var f = LoadedWith(big);
        string path = f.Keeper.PrefsSaveText()!;

        f.Keeper.userInfo.listNewWeapon.Clear();
        Assert.Equal(path, f.Keeper.PrefsSaveText());   // same second, same name

        // Comparing all the bytes catches a leftover tail that a reader stopping at the end mark
        // could miss.
        Assert.Equal(ProgressNrbf.Write(f.Keeper.userInfo), File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void ImportTakesTheNewestFileByTheTimeInItsName()
    {
        // Names the file by the given time and lets the gold identify it. The newest time is
        // written third of four, so picking the last one written would give 4 instead of 3.
        void Export(int gold, DateTime at)
        {
            var record = ProgressFixture.Rich();
            record.gold = gold;
            File.WriteAllBytes(ProgressKeeper.ExportPath(folder, at), ProgressNrbf.Write(record));
        }
        Export(1, new DateTime(2026, 1, 1, 0, 0, 0));
        Export(2, new DateTime(2025, 12, 31, 23, 59, 59));
        Export(3, new DateTime(2026, 1, 1, 0, 0, 1));   // newest
        Export(4, new DateTime(2024, 6, 1, 12, 0, 0));
        // Neither of these names carries a time, so both are passed over, although they sort after
        // the dated names.
        File.WriteAllBytes(InFolder("zzz_notes.txt"), ProgressNrbf.Write(new UserInfo { gold = 5 }));
        File.WriteAllBytes(InFolder("text_info_latest.txt"), ProgressNrbf.Write(new UserInfo { gold = 6 }));

        var f = LoadedWith(new UserInfo());
        Assert.True(f.Keeper.PrefsLoadText());
        Assert.Equal(3, f.Keeper.userInfo.gold);
    }

    /// <summary>
    /// File names are case-sensitive on some systems, so a plain search for `.txt` could miss the
    /// others. The newer file gets the odd extension; overlooking it would import the older one
    /// with 1 gold.
    /// </summary>
    [Theory]
    [InlineData(".txt")]
    [InlineData(".TXT")]
    [InlineData(".Txt")]
    public void ImportFindsExportsWhateverTheCaseOfTheirExtension(string extension)
    {
        File.WriteAllBytes(ProgressKeeper.ExportPath(folder, new DateTime(2026, 1, 1, 0, 0, 0)), ProgressNrbf.Write(new UserInfo { gold = 1 }));
        string newest = Path.ChangeExtension(ProgressKeeper.ExportPath(folder, new DateTime(2026, 1, 2, 0, 0, 0)), extension);
        File.WriteAllBytes(newest, ProgressNrbf.Write(new UserInfo { gold = 2 }));
        // A temporary file beside the export must not be taken for one, even though its name
        // begins with the newest time.
        File.WriteAllBytes(newest + ".tmp", ProgressNrbf.Write(new UserInfo { gold = 3 }));

        Assert.Equal(newest, ProgressKeeper.FindImportFile(folder));
        var f = LoadedWith(new UserInfo());
        Assert.True(f.Keeper.PrefsLoadText());
        Assert.Equal(2, f.Keeper.userInfo.gold);
    }

    /// <summary>
    /// With no dated export in the folder the import tries `text_info.txt`. The first attempt fails
    /// with a warning naming that path and leaves the record as it was; once the file exists, the
    /// same call succeeds.
    /// </summary>
    [Fact]
    public void WithoutExportsTheDefaultNameIsTried()
    {
        var f = LoadedWith(new UserInfo());
        string before = ProgressJson.ToJson(f.Keeper.userInfo);
        using var log = new TestLog();
        Assert.False(f.Keeper.PrefsLoadText());
        Assert.Equal(1, log.Count(LogLevel.Warning, "File Load Failed : " + Path.Combine(folder, "text_info.txt")));
        Assert.Equal(before, ProgressJson.ToJson(f.Keeper.userInfo));

        File.WriteAllBytes(InFolder("text_info.txt"), ProgressNrbf.Write(ProgressFixture.Rich()));
        Assert.True(f.Keeper.PrefsLoadText());
        Assert.Equal(12345, f.Keeper.userInfo.gold);
    }

    /// <summary>
    /// Each name needs a case in `BadFile`; a name without one throws there instead of passing
    /// unnoticed.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "empty", "truncated", "random bytes", "root string", "other class", "member of another type", "missing member",
        "29 missions", "6 loadout slots", "5 accessory slots", "unknown death", "mission ids out of order", "too large",
    };

    private static byte[] BadFile(string kind)
    {
        byte[] good = ProgressNrbf.Write(ProgressFixture.Rich());
        // Starts from a fresh rich record each time, so the resulting file differs from a good one
        // only by the given change.
        UserInfo Changed(Action<UserInfo> change)
        {
            var u = ProgressFixture.Rich();
            change(u);
            return u;
        }
        switch (kind)
        {
            case "empty": return [];
            case "truncated": return good[..(good.Length * 2 / 3)];
            // The fixed seed keeps the bytes the same from run to run, so a failure can be
            // repeated.
            case "random bytes": return new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 4000);
            case "root string": return NrbfWriter.WriteRootString(ProgressJson.ToJson(ProgressFixture.Rich()));
            case "other class":
                // Well-formed data with a `gold` member, so the class name and the missing members
                // are what set it apart from a real record.
                return OneMemberClass("Squadfront.Game.Lobby.Settings", NrbfMember.Of("gold", NrbfPrimitive.Int32), w => w.WriteInt32(1));
            case "member of another type":
            case "missing member":
                return RichWithGold(kind == "missing member");
            case "29 missions":
                // Adds the ids 4 to 29, which is 26 entries, after the missions the record already
                // has.
                return ProgressNrbf.Write(Changed(u => { for (short i = 4; i <= 29; i++) u.listMission.Add(new MissionUserInfo { id = i }); }));
            case "6 loadout slots": return ProgressNrbf.Write(Changed(u => u.listCosumableItemSlot.AddRange([1, 2, 3])));
            case "5 accessory slots": return ProgressNrbf.Write(Changed(u => u.listSquadderInfo[1].gunAcc = [1, 2, 3, 4, 5]));
            // The cast lets a number with no matching enum name reach the file, which the import
            // must notice by itself.
            case "unknown death": return ProgressNrbf.Write(Changed(u => u.listSquadderDieInfo[0].dieType = (DieType)99));
            case "mission ids out of order": return ProgressNrbf.Write(Changed(u => u.listMission[1].id = 7));
            // A complete, good export followed by zeros. The padding alone is as long as the
            // limit, so the total exceeds it whatever the size of the export.
            case "too large": return [.. good, .. new byte[ProgressKeeper.MaxImportBytes]];
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Writes a whole file holding one object with one member. Id 1 is the root named in the header
    /// and id 2 the library the class refers to, so these numbers must match across the calls.
    /// `value` must write exactly one value of the declared kind.
    /// </summary>
    private static byte[] OneMemberClass(string className, NrbfMember member, Action<NrbfWriter> value)
    {
        var w = new NrbfWriter();
        w.WriteHeader(1);
        w.WriteLibrary(2, ProgressNrbf.LibraryName);
        w.WriteClass(1, className, 2, [member]);
        value(w);
        w.WriteMessageEnd();
        return w.ToArray();
    }

    // The real record's members, but gold written as a string, or left out.
    private static byte[] RichWithGold(bool leaveOut)
    {
        // Taking the members from the record's own shape keeps this file in step when `UserInfo`
        // gains a field, so that `gold` stays the only difference.
        var shape = RecordShape.Of(typeof(UserInfo));
        var members = new List<NrbfMember>();
        foreach (var m in shape.Members)
        {
            if (m.Name != "gold") members.Add(m);
            else if (!leaveOut) members.Add(NrbfMember.String("gold"));
        }
        var w = new NrbfWriter();
        w.WriteHeader(1);
        w.WriteLibrary(2, ProgressNrbf.LibraryName);
        w.WriteClass(1, "Squadfront.Game.Lobby.UserInfo", 2, members.ToArray());
        // The format has no names beside the values, so they must follow in the declared order and
        // with the declared width. One value too many or too few would shift everything after it.
        foreach (var m in members)
        {
            // The cases with a `when` must come before the plain ones of the same kind, which
            // handle the remaining types as 32-bit integers. Arrays are written empty, and a
            // string member, `gold` included, gets the text "much".
            switch (m.Kind)
            {
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.Int16: w.WriteInt16(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.UInt32: w.WriteUInt32(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.UInt64: w.WriteUInt64(0); break;
                case NrbfMemberKind.Primitive when m.Primitive == NrbfPrimitive.Int64: w.WriteInt64(0); break;
                case NrbfMemberKind.Primitive: w.WriteInt32(0); break;
                // Adding 10 keeps the ids clear of 1 and 2, which were given by hand to the root
                // and the library.
                case NrbfMemberKind.String: w.WriteString(w.NewId() + 10, "much"); break;
                case NrbfMemberKind.PrimitiveArray when m.Primitive == NrbfPrimitive.Int16: w.WritePrimitiveArray<short>(w.NewId() + 10, []); break;
                case NrbfMemberKind.PrimitiveArray when m.Primitive == NrbfPrimitive.UInt32: w.WritePrimitiveArray<uint>(w.NewId() + 10, []); break;
                case NrbfMemberKind.PrimitiveArray: w.WritePrimitiveArray<int>(w.NewId() + 10, []); break;
                default: w.WriteObjectArray(w.NewId() + 10, 0); break;
            }
        }
        w.WriteMessageEnd();
        byte[] bytes = w.ToArray();
        Assert.True(Nrbf.TryReadRootClass(bytes, out _, out string error), error); // well-formed, only of another shape
        return bytes;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ImportRefusesFilesOfAnyOtherShapeAndChangesNothing(string kind)
    {
        var f = LoadedWith(ProgressFixture.Rich());
        // Kept as a reference as well as JSON: the first shows that the record object was not
        // replaced, the second that its contents were not altered in place.
        var before = f.Keeper.userInfo;
        string json = ProgressJson.ToJson(before);
        string stored = f.Store.Read(ProgressKeeper.StoreKey).Value;
        int reloads = 0;
        f.Keeper.Hooks.ReloadScene = () => reloads++;
        // A dated export name makes the import choose this file, so the refusal comes from its
        // contents and not from the search.
        string path = ProgressKeeper.ExportPath(folder, ProgressFixture.Start);
        File.WriteAllBytes(path, BadFile(kind));
        using var log = new TestLog();

        Assert.False(f.Keeper.PrefsLoadText());

        // Exactly one warning is expected, with the path and a further separator, after which the
        // reason follows.
        Assert.Equal(1, log.Count(LogLevel.Warning, "File Load Failed : " + path + " : "));
        Assert.Same(before, f.Keeper.userInfo);
        Assert.Equal(json, ProgressJson.ToJson(f.Keeper.userInfo));
        // A refused import must also leave the store alone, raise no save mark that would write it
        // at the frame's end, and ask for no reload.
        Assert.Equal(stored, f.Store.Read(ProgressKeeper.StoreKey).Value);
        Assert.False(f.Keeper.IsUserSave);
        Assert.Equal(0, reloads);
    }
}
