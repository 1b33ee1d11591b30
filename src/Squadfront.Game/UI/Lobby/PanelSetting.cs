/*
 * Loads the current settings into the lobby's settings controls and carries the player's changes
 * to the managers that own them. OnBegin and each later OnActivate call Init, which sets the
 * toggles, draws a new reset code, clears the keypad and then refreshes the monitor and the
 * service record. Keypad digits gather in currentCode, which can open the reset question or switch
 * developer mode. The leaderboard rank comes back separately through UpdateRank. Managers are
 * looked up at each use and may be absent, in which case the action is skipped or a default is
 * shown.
 */
using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Developer;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The lobby's settings screen: sound and notification switches, the language, a status monitor, the commander's
/// service record with the leaderboard rank, the keypad with its data-reset and debug access codes, the credits,
/// and the progress's export and import as a file. The games service's buttons forward to <see cref="GPGSManager"/>.
/// </summary>
public class PanelSetting : Component
{
    public const int DefaultTestModeCode = 70218;
    /// <summary>The setting that replaces the debug access code (five digits).</summary>
    public const string TestModeCodeVariable = "SQUADFRONT_DEBUG_CODE";
    /// <summary>
    /// Codes lie below this value, and taking the remainder by it keeps the last six digits typed.
    /// </summary>
    public const int CodeRange = 1000000;
    public const int TextResetQuestion = 2401;
    /// <summary>
    /// The reset code is padded to six digits, so 1234 reads 001234, which is how the player has to
    /// type it.
    /// </summary>
    public const string MonitorFormat = "BGM --- {0}\nSE --- {1}\nPush --- {2}\nranking service --- {3}\ngame data reset --- {4:000000}";
    /// <summary>
    /// The order of the eight lines must match the arguments in UpdateCommanderRecord and the order
    /// of textKillRows.
    /// </summary>
    public const string KillFormat = "{0:#,0}\n{1:#,0}\n{2:#,0}\n{3:#,0}\n{4:#,0}\n{5:#,0}\n{6:#,0}\n{7:#,0}";
    public const string CountFormat = "{0:#,0}";
    public const string EnlistFormat = "yyyy.MM.dd";
    public const string DaysFormat = "{0:#,0} DAY";

    /// <summary>
    /// Keeps OnActivate from running Init until OnBegin has done so once.
    /// </summary>
    public bool isInit;
    public SceneObject?[] btnNumber = [];
    public Animator?[] btnEffects = [];
    public int btnEffectIndex;
    public Toggle? toggleBGM;
    public Toggle? toggleSE;
    public Toggle? togglePush;
    public Text? textMoniter;
    public Text? textTestMode;
    public int testModeCode = TestModeCodeFromEnvironment(Environment.GetEnvironmentVariable);
    public SceneObject?[] testObjects = [];
    public SceneObject? btnEpilogue;
    public SceneObject? panelStaff;
    public int randomResetCode;
    public int currentCode;
    /// <summary>
    /// Keys pressed since the last Init, leading zeros included, which currentCode alone cannot
    /// show.
    /// </summary>
    public int countCode;
    public List<int> listNumber = new();
    public Text? pushRunDelay;
    public Text? pushInterval;
    public Dropdown? dropDownLanguage;
    public Text? textKill;
    /// <summary>One row per line of <see cref="textKill"/>, beside its caption.</summary>
    public Text?[] textKillRows = [];
    public Text? textBattleScore;
    public Text? textIncomming;
    public Text? textPOS;
    public Text? textRetry;
    public Text? textKIA;
    public Text? textRevive;
    public Slider? sliderRank;
    public Text? textRank;
    public InputField? textDefaultSkill;
    public InputField? inputRMX;
    /// <summary>The frame-rate overlay the developer switch shows and hides.</summary>
    public SceneObject? objFPS;

    /// <summary>
    /// Both delegates are created on first use and kept, so later calls pass the same instance.
    /// </summary>
    private FadeControl.CallBackFadeOutIn_BeginIn? closeStaffResult;
    private GPGSManager.CallBackRank? updateRank;

    /// <summary>The debug access code of this run: the setting when it holds a number of at most five digits, else the default.</summary>
    public static int TestModeCodeFromEnvironment(Func<string, string?> environment)
    {
        string? text = environment(TestModeCodeVariable)?.Trim();
        // NumberStyles.None accepts digits only, so a sign or an inner space gives the default, as
        // does a missing value. "00123" becomes 123, while "123456" is over the limit and is
        // refused.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int code) && code < 100000 ? code : DefaultTestModeCode;
    }

    protected override void OnBegin()
    {
        isInit = true;
        Init();
    }

    protected override void OnActivate()
    {
        panelStaff?.SetActive(false);
        if (isInit) Init();
        var gm = GameManager.instance;
        var option = GameOption.instance;
        // Outside the lobby state the button keeps whatever visibility it had.
        if (gm != null && gm.IsState(GameState.Lobby))
            btnEpilogue?.SetActive(gm.GetLastClearMissionID() == ZQDefine.MAX_MISSION || IsTestMode());
        // The WithoutNotify setters here and in Init fill the controls without raising their
        // change events, so showing a setting does not apply it again.
        inputRMX?.SetTextWithoutNotify((option?.resolutionMatchY ?? 0f).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < btnEffects.Length; i++) btnEffects[i]?.GameObject.SetActive(false);
        btnEffectIndex = 0;
        if (dropDownLanguage != null && option != null)
        {
            Log.Info("Set Language Value : " + option.langType.ToString(CultureInfo.InvariantCulture));
            dropDownLanguage.SetValueWithoutNotify(option.langType);
        }
    }

    public void Init()
    {
        var sound = SoundManager.instance;
        var gm = GameManager.instance;
        // The managers store the opposite sense, muted or off, hence the negation; a missing
        // manager shows the switch as on.
        toggleBGM?.SetIsOnWithoutNotify(sound == null || !sound.isMuteBGM);
        toggleSE?.SetIsOnWithoutNotify(sound == null || !sound.isMuteSE);
        togglePush?.SetIsOnWithoutNotify(gm == null || !gm.IsUserSetting(FlagSetting.OffPush));
        listNumber.Clear();
        // Draws again until the code differs from the debug code. OnBtnNumber tests the reset code
        // first, so equal codes would let the reset hide the debug entry.
        do randomResetCode = World.Random.Range(0, CodeRange);
        while (randomResetCode == testModeCode);
        currentCode = 0;
        countCode = 0;
        // Comes after the toggles and the new code are set, because the monitor text is built from
        // them.
        UpdateMoniter();
        UpdateCommanderRecord();
    }

    /// <summary>Shows the developer objects exactly while developer mode is on.</summary>
    public void InitTestMode()
    {
        bool on = IsTestMode();
        for (int i = 0; i < testObjects.Length; i++) testObjects[i]?.SetActive(on);
    }

    public void UpdateMoniter()
    {
        if (textMoniter == null) return;
        // Reads the toggles rather than the managers, so it must be called after a toggle has
        // changed.
        textMoniter.Value = string.Format(CultureInfo.InvariantCulture, MonitorFormat, OnOff(toggleBGM), OnOff(toggleSE), OnOff(togglePush),
            "Online", randomResetCode);
    }

    public void UpdateCommanderRecord()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var u = gm.userInfo;
        // Numbers use the player's own digit grouping; the enlistment date stays in one fixed
        // form.
        var culture = CultureInfo.CurrentCulture;
        Set(textBattleScore, string.Format(culture, CountFormat, u.killPoint));
        string kills = string.Format(culture, KillFormat, u.killSoldier, u.killArtillery, u.killRadar, u.killSAM, u.killBunker,
            u.killJeep, u.killTank, u.killHelicoper);
        Set(textKill, kills);
        string[] lines = kills.Split('\n');
        // Rows beyond the eight lines are blanked.
        for (int i = 0; i < textKillRows.Length; i++) Set(textKillRows[i], i < lines.Length ? lines[i] : "");
        Set(textRetry, string.Format(culture, CountFormat, u.retry));
        Set(textRevive, string.Format(culture, CountFormat, u.revive));
        Set(textKIA, string.Format(culture, CountFormat, u.kia));
        // DateTime throws on ticks outside its range, so a negative or oversized stored value is
        // clamped first.
        var enlisted = new DateTime(Math.Clamp(u.firstRunTime, 0L, DateTime.MaxValue.Ticks), DateTimeKind.Local);
        Set(textIncomming, enlisted.ToString(EnlistFormat, CultureInfo.InvariantCulture));
        // The added 1 counts the enlistment day itself: 9.2 days elapsed give 10.2, shown as 10
        // DAY.
        Set(textPOS, string.Format(culture, DaysFormat, (World.Clock.Now - enlisted).TotalDays + 1.0));
        GPGSManager.instance?.GetScore(updateRank ??= UpdateRank);
    }

    public const string NoRankText = "-";

    /// <summary>
    /// The leaderboard's answer: the first place fills the slider, a rank past the total leaves it at the start. Rank 0
    /// is a player with no score on the board yet: no place shown, not a full slider.
    /// </summary>
    public void UpdateRank(int rank, int all)
    {
        Set(textRank, rank > 0 ? rank.ToString(CultureInfo.InvariantCulture) : NoRankText);
        if (sliderRank == null) return;
        sliderRank.MinValue = 1f;
        // At least 1, so an empty board cannot put the maximum below the minimum.
        sliderRank.MaxValue = Math.Max(1, all);
        // Reverses the rank so that better places fill more: of 100 players, rank 1 gives 100,
        // rank 3 gives 98 and rank 100 gives 1.
        sliderRank.SetValueWithoutNotify(rank <= 0 || rank > all ? 1f : all - rank + 1);
    }

    public void OnBtnNumber(int digit)
    {
        // Works as a sliding window: 123456 followed by 7 becomes 1234567 and then 234567. A
        // mistyped digit drops out after six more keys, and the value cannot overflow.
        currentCode = (currentCode * 10 + digit) % CodeRange;
        Log.Info("Current Code : " + currentCode.ToString(CultureInfo.InvariantCulture));
        countCode++;
        // The key count matters for codes with leading zeros: 000042 would otherwise match after
        // just 4 and 2.
        if (countCode >= 6 && currentCode == randomResetCode)
        {
            Log.Info(" Same Code : " + currentCode.ToString(CultureInfo.InvariantCulture));
            OnDataReset();
        }
        else if (currentCode == testModeCode)
        {
            // No key count is needed here, but the whole window must match, so other digits still
            // held in front of the code prevent it.
            OnTestModeCode();
        }
        PlayKeyEffect(digit);
    }

    // Only a developer build answers the debug access code; elsewhere it is an ordinary number.
    private void OnTestModeCode()
    {
        var option = GameOption.instance;
        if (option == null) return;
        if (!option.IsDeveloperBuild)
        {
            Log.Info("Debug access code ignored: not a developer build");
            return;
        }
        option.ToggleDebugOption(GameOption.DebugOption.TestModeOn);
        // The option is toggled, so entering the code again turns the mode off; the developer
        // objects are then set to follow it.
        InitTestMode();
    }

    private void PlayKeyEffect(int digit)
    {
        if (btnEffects.Length == 0) return;
        var effect = btnEffects[btnEffectIndex];
        // Effects are used in turn, so quick presses do not cut each other short: with three, the
        // order is 0, 1, 2, 0. The index moves on before the null check, so an empty entry costs
        // one press and does not block the rest.
        btnEffectIndex = (btnEffectIndex + 1) % btnEffects.Length;
        if (effect == null) return;
        effect.GameObject.SetActive(true);
        effect.Restart();
        // Without a key object for the digit, the effect plays wherever it was last placed.
        if (digit >= 0 && digit < btnNumber.Length && btnNumber[digit] is { } key)
            effect.Transform.Position = key.Transform.Position;
    }

    public void OnDataReset()
    {
        var canvas = UIManager.instance?.canvasMessage;
        // With no canvas to ask the question on, nothing is reset.
        if (canvas == null) return;
        canvas.OnMessageQuestion("", TextUI(TextResetQuestion), OnDataResetOK, null);
    }

    public void OnDataResetOK()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // The reset comes before the reload so that the scene starts again from the cleared
        // preferences.
        gm.PrefsReset();
        gm.ReloadMainScene();
    }

    public void ToggleBGM(Toggle toggle)
    {
        // UIManager applies the change; the monitor then reads toggleBGM, not the argument.
        UIManager.instance?.ToggleBGM(toggle);
        UpdateMoniter();
    }

    public void ToggleSE(Toggle toggle)
    {
        UIManager.instance?.ToggleSE(toggle);
        UpdateMoniter();
    }

    public void ToggleAlarm(Toggle toggle)
    {
        GameManager.instance?.ToggleAlarm(toggle.IsOn);
        UpdateMoniter();
    }

    public void OnSelectLanguage(Dropdown dropdown) => SetSelectLanguage(dropdown.Value);

    public void SetSelectLanguage(int index)
    {
        Log.Info("Select Language Value : " + index.ToString(CultureInfo.InvariantCulture));
        var option = GameOption.instance;
        // Choosing the language already in use does nothing, which spares a needless SetLanguage
        // call.
        if (option == null || index == option.langType) return;
        // Index 1 is Korean and any other index falls to English, so another dropdown entry needs
        // its own case here.
        option.SetLanguage(index == 1 ? SystemLanguage.Korean : SystemLanguage.English);
    }

    public void OnBtnStaff(SceneObject obj) => obj.SetActive(!obj.ActiveSelf);

    /// <summary>
    /// The credits are hidden by the callback given to the fade, not at once.
    /// </summary>
    public void CloseStaff() => UIManager.instance?.fadeControl?.FadeOutIn(closeStaffResult ??= CloseStaffResult, null);

    public void CloseStaffResult() => panelStaff?.SetActive(false);

    public const string ExportDoneFormat = "File Save : {0}";
    public const string ExportFailedText = "File Save Failed";
    public const string ImportFailedText = "File Load Failed";

    public void OnDataSaveToText()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        string? path = gm.PrefsSaveText();
        // The player needs to know where the file went, or that it did not.
        Message(path != null ? string.Format(CultureInfo.InvariantCulture, ExportDoneFormat, path) : ExportFailedText);
    }

    public void OnDataLoadFromText()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // Only a failure is reported here; a successful import shows no message from this screen.
        if (!gm.PrefsLoadText()) Message(ImportFailedText);
    }

    public void SetRMX()
    {
        var option = GameOption.instance;
        if (option == null || inputRMX == null) return;
        // Text that does not parse as a number, including an empty field, sets 0.
        option.resolutionMatchY = float.TryParse(inputRMX.Text, NumberStyles.Float, CultureInfo.CurrentCulture, out float v) ? v : 0f;
    }

    /// <summary>The skill ID typed in the developer field; 0 when empty or not a whole number.</summary>
    public int GetDefaultSkillID() =>
        textDefaultSkill != null && int.TryParse(textDefaultSkill.Text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int id) ? id : 0;

    /// <summary>The developer switch of the frame-rate overlay.</summary>
    public void ToggleFPS(Toggle toggle) => objFPS?.SetActive(toggle.IsOn && IsTestMode());

    public void ToggleLog(Toggle toggle) => TestManager.instance?.ToggleLog(toggle);

    public void OnBtnSaveToCloud() => GPGSManager.instance?.OnBtnSaveToCloud();

    public void OnBtnLoadFromCloud() => GPGSManager.instance?.OnBtnLoadFromCloud();

    public void OnBtnRank() => GPGSManager.instance?.OnBtnRank();

    public void OnBtnEpilogue() => UIManager.instance?.OnEnding();

    /// <summary>
    /// False without a GameOption, so developer features stay hidden.
    /// </summary>
    private static bool IsTestMode() => GameOption.instance is { } o && o.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn);

    private static string OnOff(Toggle? toggle) => toggle != null && toggle.IsOn ? "ON" : "OFF";

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private static string TextUI(int id) => DataManager.instance?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    private static void Message(string text)
    {
        var canvas = UIManager.instance?.canvasMessage;
        // Without a message canvas the text still reaches the log.
        if (canvas != null) canvas.OnMessage("", text, null);
        else Log.Info(text);
    }
}
