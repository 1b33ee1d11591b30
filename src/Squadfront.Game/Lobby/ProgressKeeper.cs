using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Storage;
using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>
/// Holds the player's progress for the game manager, with its dirty mark, and keeps it on the device: the JSON
/// entry "armored" written at most once a frame, the load with its repairs and upgrades, the reset, and the
/// export and import of the whole record as a file. The game manager delegates its progress operations here.
/// </summary>
public sealed class ProgressKeeper
{
    public const string StoreKey = "armored";

    /// <summary>The version that introduced the commander totals; saves from before it get them summed once.</summary>
    public const string CommanderTotalsVersion = "1.1.7";

    public const string ExportTimeFormat = "yyMMdd_HHmmss";
    public const string ExportPathFormat = "{0}/text_info_{1}.txt";
    public const string ImportDefaultName = "text_info.txt";

    /// <summary>An import file larger than this is refused before it is read.</summary>
    public const long MaxImportBytes = 8 * 1024 * 1024;

    /// <summary>Between the key and the time in the name of a kept unreadable entry.</summary>
    public const string UnreadableInfix = "_unreadable_";

    private const string ExportPrefix = "text_info_";
    private const string ExportExtension = ".txt";

    private readonly IProgressStore store;
    private readonly IClock clock;
    private readonly string appVersion;
    private readonly string dataFolder;
    private bool startOverPending;

    /// <summary>The progress; replaced whole by a load or an import.</summary>
    public UserInfo userInfo = new();

    /// <summary>The progress changed and is written at the end of the frame.</summary>
    public bool isUserSave;

    /// <summary>Saving is allowed: false until a load has finished, and after a reset.</summary>
    public bool isUserSaveEnable;

    public ProgressKeeper(IProgressStore store, IClock clock, string appVersion, string dataFolder, ProgressHooks? hooks = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(dataFolder);
        this.store = store;
        this.clock = clock;
        this.appVersion = appVersion ?? string.Empty;
        this.dataFolder = dataFolder;
        Hooks = hooks ?? new ProgressHooks();
    }

    public ProgressHooks Hooks { get; }

    public bool IsUserSave
    {
        get => isUserSave;
        set => isUserSave = value;
    }

    /// <summary>True while the player has not yet answered whether to start over after an unreadable save.</summary>
    public bool IsStartOverPending => startOverPending;

    /// <summary>Why the saved progress could not be read at the last load; <see cref="StoreFault.None"/> when it could.</summary>
    public StoreFault UnreadableFault { get; private set; }

    public UserInfo GetUserInfo() => userInfo;

    /// <summary>Start-up: the stored record (or first-run values when there is none), repaired and upgraded; then saving is enabled.</summary>
    public void PrefsLoad()
    {
        isUserSaveEnable = false;
        startOverPending = false;
        UnreadableFault = StoreFault.None;
        var read = store.Read(StoreKey);
        if (read.IsMissing)
        {
            // The scene's initial record: empty, filled by the first-run values and the repairs.
            userInfo = new UserInfo();
            PrefsReset();
        }
        else if (read.IsReadable && ProgressJson.TryFromJson(read.Value, out var loaded, out string error))
        {
            if (read.FromBackup) UsePreviousSave(loaded, read, "the store file cannot be read" + (read.Detail.Length > 0 ? ": " + read.Detail : ""));
            else userInfo = loaded;
        }
        else
        {
            string reason = read.IsReadable ? "the entry is not a progress record: " + NotARecord(read.Value) : Describe(read);
            if (!TryBackupAfterUnreadable(read, reason))
            {
                OnUnreadable(reason, read);
                return;
            }
        }
        RepairAfterRead();
        isUserSaveEnable = true;
    }

    private static string NotARecord(string json)
    {
        ProgressJson.TryFromJson(json, out _, out string error);
        return error;
    }

    private static string Describe(StoreRead read) => read.Fault switch
    {
        StoreFault.DamagedFile => "the store file cannot be read" + (read.Detail.Length > 0 ? ": " + read.Detail : ""),
        StoreFault.OtherKey => "the store holds entries this key material cannot name (written with another "
            + CipherSettings.EnvironmentVariable + " setting?)",
        StoreFault.UnknownName => "the store holds an entry under a name the game does not use (a damaged entry name?)",
        _ => "the entry failed its check",
    };

    // The previous save stands in for an unreadable entry; the entry itself is still kept aside.
    private bool TryBackupAfterUnreadable(StoreRead read, string reason)
    {
        var backup = store.ReadBackup(StoreKey);
        if (!backup.IsReadable || !ProgressJson.TryFromJson(backup.Value, out var loaded, out _)) return false;
        UsePreviousSave(loaded, read, reason);
        return true;
    }

    // Never silently: what could not be read is kept aside first, and the player is told which save is in play.
    private void UsePreviousSave(UserInfo loaded, StoreRead read, string reason)
    {
        Log.Error("Saved progress could not be read: " + reason + "; the previous save is used");
        string? kept = store.KeepAside(StoreKey, read, clock.Now);
        if (kept != null) Log.Warning("The unreadable saved progress was kept at " + kept);
        else Log.Error("The unreadable saved progress could not be kept aside");
        userInfo = loaded;
        // The next save puts the good record back in place of the unreadable one.
        isUserSave = true;
        Hooks.PreviousSaveLoaded(kept);
    }

    /// <summary>
    /// Wipes the store and sets the first-run values on the current record. Saving stays off until the next load,
    /// so nothing marked in the same frame can write the old roster back.
    /// </summary>
    public void PrefsReset()
    {
        isUserSave = false;
        isUserSaveEnable = false;
        store.DeleteAll();
        // A reload builds a new store from the disk: the wipe has to be there already.
        store.Flush();
        SetFirstRunValues(userInfo, clock.Now);
    }

    /// <summary>Repairs and migrations of a loaded record, in order.</summary>
    public void InitPrefs()
    {
        var u = userInfo;
        if (u.runCount > 0) u.runCount++;
        if (u.selectMission <= 0)
        {
            u.selectMission = 1;
            isUserSave = true;
        }
        if (u.academyInfo.Length == 0)
        {
            PrefsAcademyReset();
            isUserSave = true;
        }
        if (u.support.Length != UserInfo.SupportSlots)
            u.support = [UserInfo.EmptySupport, UserInfo.EmptySupport, UserInfo.EmptySupport];
        if (u.listCosumableItemSlot.Count == 0) u.listCosumableItemSlot.Add(UserInfo.EmptySlot);

        int[]? testLevels = Hooks.TestAcademyLevels();
        for (int i = 0; i < u.academyInfo.Length; i++)
        {
            var academy = u.academyInfo[i];
            if (testLevels != null && i < testLevels.Length) academy.level = testLevels[i];
            RebuildUpgradeEndTime(academy);
        }

        Hooks.UpdateSkillValueAll(u);
        Hooks.InitTombIndex(u);
        if (u.listMission.Count == 0) Hooks.AddMissionInfo(u, 0);
        if (u.firstRunTime == 0) u.firstRunTime = clock.Now.Ticks;

        if (NeedsCommanderTotals(u)) SumCommanderTotals(u);

        if (string.IsNullOrEmpty(u.version))
        {
            u.version = appVersion;
            isUserSave = true;
        }
        if (u.runCount > 0 && VersionOrder.IsNewer(appVersion, u.version))
        {
            u.flagSetting |= (int)FlagSetting.OnGift;
            u.version = appVersion;
            isUserSave = true;
        }
    }

    /// <summary>Ten fresh buildings: the barrack, the M.A.C.A and the ground stand at level 1, the rest are unbuilt.</summary>
    public void PrefsAcademyReset()
    {
        var academies = new AcademyInfo[(int)AcademyType.MaxEx];
        for (int i = 0; i < academies.Length; i++)
        {
            var type = (AcademyType)i;
            academies[i] = new AcademyInfo
            {
                level = type is AcademyType.Barrack or AcademyType.Maca or AcademyType.Ground ? 1 : 0,
            };
        }
        userInfo.academyInfo = academies;
    }

    /// <summary>Removes every mission record; the caller marks the progress.</summary>
    public void PrefsMissionReset() => userInfo.listMission.Clear();

    /// <summary>The end-of-frame save: writes the entry once when the progress is marked and saving is allowed.</summary>
    public void PrefsSave()
    {
        if (!isUserSaveEnable || !isUserSave) return;
        store.Write(StoreKey, ProgressJson.ToJson(userInfo));
        isUserSave = false;
        if (store.Flush()) return;
        // Kept in memory: the next save writes the whole record again.
        string why = store.FlushError;
        Log.Error("Progress could not be written to the disk; the last good save stays" + (why.Length > 0 ? ": " + why : ""));
        Hooks.SaveFailed(why);
    }

    /// <summary>Writes the progress to a new export file; its path, or null when it could not be written.</summary>
    public string? PrefsSaveText()
    {
        string path = ExportPath(dataFolder, clock.Now);
        byte[] bytes = ProgressNrbf.Write(userInfo);
        // Whole or not at all: a temporary file renamed over any file of the same name.
        if (!AtomicFile.TryWrite(path, bytes))
        {
            Log.Error("File Save Failed : " + path);
            return null;
        }
        Log.Info("File Save : " + path);
        return path;
    }

    /// <summary>
    /// Imports the newest export file of the data folder, stores it and reloads the main scene. A file that cannot be read,
    /// or is not a progress record the game could have written, changes nothing.
    /// </summary>
    public bool PrefsLoadText()
    {
        string path = FindImportFile(dataFolder) ?? Path.Combine(dataFolder, ImportDefaultName);
        if (!TryReadImport(path, out var info, out string reason))
        {
            Log.Warning("File Load Failed : " + path + " : " + reason);
            return false;
        }
        Log.Info("File Load : " + path);
        ReplaceUserInfo(info);
        // Stored now: the import may run after this frame's save step, and the reload reads the store.
        PrefsSave();
        Hooks.ReloadScene();
        return true;
    }

    /// <summary>
    /// Makes an outside record (an import, a cloud save) the progress after checking it; the store is wiped and the
    /// record written at the end of the frame. False with the reason, and nothing changed, when it fails the check.
    /// </summary>
    public bool TryReplaceUserInfo(UserInfo info, out string reason)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!ProgressCheck.TryCheck(info, out reason)) return false;
        ReplaceUserInfo(info);
        return true;
    }

    /// <summary>The player's answer to the start-over question after an unreadable save.</summary>
    public void AnswerStartOver(bool agree)
    {
        if (!startOverPending) return;
        startOverPending = false;
        if (!agree)
        {
            Log.Warning("Unreadable saved progress kept; this run's progress will not be saved");
            return;
        }
        Log.Info("Starting over from first-run progress; the unreadable entry was kept aside");
        store.DeleteAll();
        isUserSaveEnable = true;
        isUserSave = true;
    }

    public static int CompareHaveItemID(HaveItem a, HaveItem b) => a.id.CompareTo(b.id);

    public static int CompareHaveConsumableItemID(HaveConsumableItem a, HaveConsumableItem b) => a.id.CompareTo(b.id);

    public static void SetFirstRunValues(UserInfo u, DateTime now)
    {
        u.gem = 100;
        u.gold = 10000;
        u.tp = 100;
        u.runCount = 0;
        u.friendship = 450;
        u.flagTutorial = 0;
        u.noticeInfo |= (int)NoticeLobbyFlag.Mission;
        u.flagSetting = 0;
        u.firstRunTime = now.Ticks;
        u.language = UserInfo.LanguageNone;
        u.selectMission = 1;
    }

    public static string ExportPath(string folder, DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, ExportPathFormat, folder, time.ToString(ExportTimeFormat, CultureInfo.InvariantCulture));

    /// <summary>The export file whose name holds the latest time, logging each one looked at; null when there is none.</summary>
    public static string? FindImportFile(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        string? best = null;
        DateTime bestTime = DateTime.MinValue;
        IEnumerable<string> files;
        try
        {
            // The extension is checked by name below: a listing pattern matches case-sensitively on some systems.
            files = Directory.EnumerateFiles(folder, ExportPrefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not list " + folder + ": " + e.Message);
            return null;
        }
        foreach (string file in files)
        {
            if (!TryExportTime(Path.GetFileName(file), out var time)) continue;
            Log.Info("File Check Name : " + file);
            if (best == null || time > bestTime)
            {
                best = file;
                bestTime = time;
            }
        }
        return best;
    }

    private static bool TryExportTime(string name, out DateTime time)
    {
        time = default;
        if (!name.StartsWith(ExportPrefix, StringComparison.Ordinal) || !name.EndsWith(ExportExtension, StringComparison.OrdinalIgnoreCase))
            return false;
        string stamp = name[ExportPrefix.Length..^ExportExtension.Length];
        return DateTime.TryParseExact(stamp, ExportTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    private static bool TryReadImport(string path, out UserInfo info, out string reason)
    {
        info = null!;
        byte[]? bytes;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                reason = "no such file";
                return false;
            }
            if (file.Length > MaxImportBytes)
            {
                reason = "the file is larger than " + NumberText.Long(MaxImportBytes) + " bytes";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
        if (!ProgressNrbf.TryRead(bytes, out info, out reason)) return false;
        return ProgressCheck.TryCheck(info, out reason);
    }

    private void ReplaceUserInfo(UserInfo info)
    {
        store.DeleteAll();
        userInfo = info;
        startOverPending = false;
        // The player chose this record; it is saved even after an unreadable entry kept saving off.
        isUserSaveEnable = true;
        isUserSave = true;
    }

    private void OnUnreadable(string reason, StoreRead read)
    {
        Log.Error("Saved progress could not be read: " + reason);
        UnreadableFault = read.IsReadable ? StoreFault.DamagedEntry : read.Fault;
        string? kept = store.KeepAside(StoreKey, read, clock.Now);
        if (kept != null) Log.Warning("The unreadable saved progress was kept at " + kept);
        else Log.Error("The unreadable saved progress could not be kept aside");

        // Playable first-run progress in memory; the entry stays untouched until the player agrees to start over.
        userInfo = new UserInfo();
        SetFirstRunValues(userInfo, clock.Now);
        RepairAfterRead();
        isUserSave = false;
        startOverPending = true;
        Hooks.AskStartOver(kept, AnswerStartOver);
    }

    private void RepairAfterRead()
    {
        InitPrefs();
        NumberSoldiersWithoutIds();
        if (userInfo.listMission.Count > ZQDefine.MAX_MISSION)
            userInfo.listMission.RemoveRange(ZQDefine.MAX_MISSION, userInfo.listMission.Count - ZQDefine.MAX_MISSION);
    }

    // Saves from before the ids: number the roster from 1 and carry the new ids into the line-up by position.
    private void NumberSoldiersWithoutIds()
    {
        var u = userInfo;
        if (u.unitID != 0) return;
        u.unitID = 1;
        for (int i = 0; i < u.listSquadderInfo.Count; i++)
        {
            u.listSquadderInfo[i].uniqueID = u.unitID++;
            if (i < u.selectUnit.Count) u.selectUnit[i] = u.listSquadderInfo[i].uniqueID;
        }
        isUserSave = true;
    }

    private static void RebuildUpgradeEndTime(AcademyInfo academy)
    {
        if (academy.tickUpgradeEndTime <= 0) return;
        if (academy.tickUpgradeEndTime > DateTime.MaxValue.Ticks)
        {
            Log.Error("Academy upgrade end is not a time: " + NumberText.Long(academy.tickUpgradeEndTime) + "; upgrade dropped");
            academy.tickUpgradeEndTime = 0;
            return;
        }
        academy.upgradeEndTime = new DateTime(academy.tickUpgradeEndTime, DateTimeKind.Local);
    }

    // Only a regular record stored before the totals existed, and only when this build has them: the same load
    // stores the running version, so the sums are never added twice.
    private bool NeedsCommanderTotals(UserInfo u) =>
        u.runCount > 0 && VersionOrder.IsOlder(u.version, CommanderTotalsVersion) && !VersionOrder.IsOlder(appVersion, CommanderTotalsVersion);

    private static void SumCommanderTotals(UserInfo u)
    {
        foreach (var d in u.listSquadderDieInfo) AddCounts(u, d);
        foreach (var s in u.listSquadderInfo) AddCounts(u, s);
        u.killTank /= 4;
        u.killHelicoper /= 4;
        u.killJeep /= 4;
        u.killBunker /= 4;
        u.killArtillery /= 4;
        u.killRadar /= 4;
        u.killSAM /= 4;
    }

    private static void AddCounts(UserInfo u, UnitBase b)
    {
        u.killSoldier += b.killSoldierCount;
        u.killTank += b.killTankCount;
        u.killHelicoper += b.killHelicopterCount;
        u.killJeep += b.killJeepCount;
        u.killBunker += b.destroyBunkerCount;
        u.killArtillery += b.destroyArtilleryCount;
        u.killRadar += b.destroyRadarCount;
        u.killSAM += b.destroySamCount;
    }
}
