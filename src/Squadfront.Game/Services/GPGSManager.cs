/*
 * Cloud saves and loads take one path: a button asks, a named sequence raises the waiting panel
 * and polls for the sign-in, and the service's callbacks then carry the opened game on to the
 * write or the read. The flags onSaving, onLoading and isCheckLogin tie that sequence to the
 * sign-in callback, so a failed sign-in can end the operation that waits for it. Whichever way an
 * operation ends, EndSave or EndLoad lowers its flag and the panel. The rank calls run apart from
 * this, straight from callback to callback, and share only the service and the sign-in.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Game.Services;

/// <summary>
/// The games service of the main scene: sign-in, the progress saved to and loaded from the service's saved game
/// "{0}_DATA", the kill points' leaderboard and the player's rank on it. The desktop's service keeps its saved
/// games and leaderboard in a local folder.
/// </summary>
public class GPGSManager : Component
{
    public const string SaveNameFormat = "{0}_DATA";
    public const string DescriptionPrefix = "Saved at ";
    public const string DefaultLeaderboardId = "leaderboard_battle_score";
    /// <summary>How often the sign-in is looked at while a cloud operation waits for it, and how long apart.</summary>
    public const int SignInPolls = 4;
    public const float SignInPollSeconds = 2f;
    public const int MaxSignFails = 4;
    /// <summary>The rank query always reports this many places.</summary>
    public const int RankTotal = 1000;
    public const int RankPageSize = 10;
    public const int TextLoadFailed = 3001, TextLoadSuccess = 3002, TextAskLoad = 3003, TextAskSave = 3004;

    public delegate void CallBackRank(int rank, int total);

    /// <summary>
    /// Held per thread: code on another thread than the one that created the component reads null
    /// here.
    /// </summary>
    [ThreadStatic] public static GPGSManager? instance;

    public bool bWait;
    public bool onSaving;
    public bool onLoading;
    /// <summary>
    /// True only while a cloud run waits for its sign-in. OnLoginDone reads it to tell whether a
    /// failure must also cancel that run.
    /// </summary>
    public bool isCheckLogin;
    public string leaderBoardID = DefaultLeaderboardId;
    public int signFailCount;
    /// <summary>
    /// The progress as JSON, taken once the sign-in holds and written when the saved game has
    /// opened. Progress made between the two is not in that save.
    /// </summary>
    public string saveData = "";
    public CallBackRank? callBackRank;

    private const string SaveRun = "SaveToCloud", LoadRun = "LoadFromCloud";

    /// <summary>
    /// Null when the world has no such service. CheckLogin is then false, so a cloud run ends in
    /// "Sign Fail" before it reaches the calls marked games!.
    /// </summary>
    private IGamesService? games;

    public static GPGSManager? Instance() => instance;

    protected override void OnCreate()
    {
        instance = this;
        games = World.GetService<IGamesService>();
        Log.Info("GPGS Init");
    }

    protected override void OnTeardown()
    {
        // Cleared only while it still points here, so a newer manager that has taken the place
        // keeps it.
        if (instance == this) instance = null;
        if (games != null && games.IsSignedIn)
        {
            games.SignOut();
            Log.Info("Sign Out");
        }
    }

    public bool CheckLogin() => games != null && games.IsSignedIn;

    /// <summary>
    /// Does nothing when already signed in, and OnLoginDone is not called then; callers can
    /// therefore call it without checking first.
    /// </summary>
    public void OnLogin()
    {
        if (games == null || games.IsSignedIn) return;
        games.SignIn(OnLoginDone);
    }

    private void OnLoginDone(bool success, string message)
    {
        // The answer can come after the component is gone; each service callback of this class
        // that touches the component starts with this check.
        if (!this.Exists()) return;
        // The service's message may carry the player's name.
        Log.Debug("gpgs login msg : " + message);
        if (success)
        {
            Log.Debug("Login Success : " + (games?.PlayerName ?? ""));
            return;
        }
        // Ending the run here takes the waiting panel down before the failure message goes up, and
        // spares the player the remaining polls. A failure outside a cloud run only shows the
        // message.
        if (isCheckLogin)
        {
            if (onLoading) StopLoad();
            else if (onSaving) StopSave();
        }
        signFailCount++;
        Message("Failed", "Login Failed : " + message, null);
    }

    public void OnLogOut()
    {
        if (games != null && games.IsSignedIn) games.SignOut();
    }

    // ---- cloud save ----

    public void OnBtnSaveToCloud()
    {
        if (IsTestMode()) return;
        Question(TextUI(TextAskSave), StartSave);
    }

    private void StartSave()
    {
        UIManager.instance?.OnPanelWaiting(true);
        // Stops an earlier run of the same name, so two runs do not poll and open the saved game
        // side by side.
        StopSequence(SaveRun);
        StartSequence(SaveRun, CloudRun(false));
    }

    // The save's and the load's common start: wait for the sign-in, then open the saved game.
    private IEnumerator CloudRun(bool load)
    {
        if (load) onLoading = true;
        else onSaving = true;
        signFailCount = 0;
        isCheckLogin = true;
        OnLogin();
        // Already signed in means no wait at all. Otherwise polls 0 to 3 each wait 2 seconds, and
        // poll 4 gives up after about 8 seconds.
        for (int poll = 0; !CheckLogin(); poll++)
        {
            // Bounded: a sign-in that never answers must not leave the waiting panel up for good.
            if (poll >= SignInPolls || signFailCount >= MaxSignFails)
            {
                if (load) StopLoad();
                else StopSave();
                Message("Message", "Sign Fail", null);
                yield break;
            }
            yield return PollWait;
        }
        // The wait is over: from here a failed sign-in no longer cancels the operation, which now
        // ends through the service's callbacks.
        isCheckLogin = false;
        if (load)
        {
            games!.OpenSavedGame(SaveName(), OnLoadOpened);
            yield break;
        }
        var gm = GameManager.instance;
        saveData = gm != null ? ProgressJson.ToJson(gm.userInfo) : "";
        games!.OpenSavedGame(SaveName(), OnSaveOpened);
    }

    private void OnSaveOpened(SavedGame? game)
    {
        if (!this.Exists()) return;
        if (game == null || games == null)
        {
            EndSave();
            Message("", "Save Fail", null);
            return;
        }
        // Read once, so the description and the time of day handed over come from the same moment.
        var now = World.Clock.Now;
        games.CommitSavedGame(game, Encoding.UTF8.GetBytes(saveData), DescriptionPrefix + now.ToString(CultureInfo.CurrentCulture),
            now.TimeOfDay, OnSaveCommitted);
    }

    private void OnSaveCommitted(bool success)
    {
        if (!this.Exists()) return;
        EndSave();
        Message("", success ? "Save Complete" : "Save Fail", null);
    }

    /// <summary>
    /// Ends a save still waiting for its sign-in. Once the saved game is being opened the sequence
    /// has run out, and the callbacks use EndSave alone.
    /// </summary>
    public void StopSave()
    {
        StopSequence(SaveRun);
        EndSave();
        isCheckLogin = false;
    }

    private void EndSave()
    {
        onSaving = false;
        UIManager.instance?.OnPanelWaiting(false);
    }

    // ---- cloud load ----

    public void OnBtnLoadFromCloud() => Question(TextUI(TextAskLoad), StartLoad);

    private void StartLoad()
    {
        UIManager.instance?.OnPanelWaiting(true);
        StopSequence(LoadRun);
        StartSequence(LoadRun, CloudRun(true));
    }

    private void OnLoadOpened(SavedGame? game)
    {
        if (!this.Exists()) return;
        if (game == null || games == null)
        {
            EndLoad();
            Message("", "load fail", null);
            return;
        }
        games.ReadSavedGame(game, OnLoadRead);
    }

    private void OnLoadRead(bool success, byte[] data)
    {
        if (!this.Exists()) return;
        EndLoad();
        if (!success)
        {
            Message("Load Failed", TextUI(TextLoadFailed), null);
            return;
        }
        if (!TryTakeCloudRecord(data, out string reason))
        {
            Log.Warning("Cloud load refused: " + reason);
            Message("Load Failed", TextUI(TextLoadFailed) + (reason.Length > 0 ? " : " + reason : ""), null);
            return;
        }
        Message("Success", TextUI(TextLoadSuccess), OnLoadConfirmed);
    }

    /// <summary>
    /// Reads the saved game's bytes as UTF-8 JSON and, when the record passes the same check as an import, makes it
    /// the progress. An empty or refused record changes nothing; the reason is empty for an empty one.
    /// </summary>
    public static bool TryTakeCloudRecord(byte[] data, out string reason)
    {
        reason = "";
        string text;
        try
        {
            // The strict decoder throws on malformed bytes, such as a lone 0xFF, where the default
            // one would put in replacement characters and let a damaged record through to the
            // parser. Null data counts as empty.
            text = new UTF8Encoding(false, true).GetString(data ?? []);
        }
        catch (DecoderFallbackException)
        {
            reason = "the saved game is not UTF-8 text";
            return false;
        }
        if (text.Length == 0) return false;
        if (!ProgressJson.TryFromJson(text, out var info, out reason)) return false;
        var gm = GameManager.instance;
        if (gm == null)
        {
            reason = "no game to take the record";
            return false;
        }
        // The only step that changes the progress, and the last one, so each earlier return leaves
        // it as it was.
        return gm.Progress.TryReplaceUserInfo(info, out reason);
    }

    // The taken record is stored before the reload, wherever in the frame the OK comes.
    private static void OnLoadConfirmed() => GameManager.instance?.StoreProgressAndReload();

    public void StopLoad()
    {
        StopSequence(LoadRun);
        EndLoad();
        isCheckLogin = false;
    }

    private void EndLoad()
    {
        onLoading = false;
        UIManager.instance?.OnPanelWaiting(false);
    }

    // ---- leaderboard ----

    public void OnBtnRank()
    {
        if (IsTestMode() || games == null) return;
        OnLogin();
        games.SignIn(OnRankSignedIn);
    }

    private void OnRankSignedIn(bool success, string message)
    {
        if (!this.Exists() || games == null) return;
        if (!success)
        {
            Message("", "login failed", null);
            return;
        }
        ulong points = GameManager.instance?.userInfo.killPoint ?? 0;
        // A plain cast of a value above long.MaxValue could turn negative: 2^63 would become the
        // lowest long. Such points are reported as long.MaxValue.
        long score = points > long.MaxValue ? long.MaxValue : (long)points;
        // The board opens only after the score is accepted, so it is not shown when the upload
        // failed.
        games.ReportScore(leaderBoardID, score, reported =>
        {
            if (!this.Exists() || games == null) return;
            if (reported) games.ShowLeaderboard(leaderBoardID, static _ => { });
            else Message("", "score upload failed", null);
        });
    }

    /// <summary>The player's rank, delivered to the callback with <see cref="RankTotal"/>; nothing while signed out.</summary>
    public void GetScore(CallBackRank callback)
    {
        if (!CheckLogin()) return;
        Log.Info("GetScore");
        // One callback is kept: a second call before the first answer replaces it, and both
        // answers then go to the newer one.
        callBackRank = callback;
        games!.SignIn(static (_, _) => { });
        games.LoadTopScores(leaderBoardID, RankPageSize, OnScoresLoaded);
    }

    private void OnScoresLoaded(LeaderboardPage? page)
    {
        if (!this.Exists()) return;
        if (page == null)
        {
            Log.Warning("Result LeaderBoard Load Score : no scores");
            return;
        }
        Log.Info("Result LeaderBoard Load Score : " + page.Entries.Count.ToString(CultureInfo.InvariantCulture));
        Log.Info("Result Rank : " + page.PlayerRank.ToString(CultureInfo.InvariantCulture) + " / "
            + page.TotalPlayers.ToString(CultureInfo.InvariantCulture));
        // The page's own player count is only logged; the callback gets the fixed total. With no
        // page it is not called at all.
        callBackRank?.Invoke(page.PlayerRank, RankTotal);
    }

    // ---- shared ----

    private static readonly WaitRealSeconds PollWait = new(SignInPollSeconds);

    /// <summary>
    /// Needs the sign-in first, since the name holds the player's id: id "p7" gives "p7_DATA". Save
    /// and load both use it, so a load finds what the same player saved.
    /// </summary>
    private string SaveName() => string.Format(CultureInfo.InvariantCulture, SaveNameFormat, games?.PlayerId ?? "");

    private static bool IsTestMode() => GameOption.instance is { } o && o.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn);

    /// <summary>
    /// Without a data manager or a text, the number itself is shown, such as "3001".
    /// </summary>
    private static string TextUI(int id) => DataManager.instance?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    private static void Message(string title, string text, Action? ok)
    {
        var canvas = UIManager.instance?.canvasMessage;
        if (canvas == null)
        {
            Log.Warning("No message canvas for: " + text);
            return;
        }
        canvas.OnMessage(title, text, ok);
    }

    /// <summary>
    /// Without a canvas the question is only logged and the action does not run, so nothing is
    /// saved or loaded unasked.
    /// </summary>
    private static void Question(string text, Action ok)
    {
        var canvas = UIManager.instance?.canvasMessage;
        if (canvas == null)
        {
            Log.Warning("No message canvas for: " + text);
            return;
        }
        canvas.OnMessageQuestion("", text, ok, null);
    }
}
