/*
 * Pushes play state into the heads-up widgets; a widget that is not assigned is skipped. OnFrame
 * pulls the two clocks from GameManager's playTime and questTime, while score, bullets, squad
 * counts and water locks change when a caller reports them. iPlayTime and shownQuestHundredths
 * remember what the clocks last showed, so a frame without a visible change writes nothing. The
 * clock text is built in layers, WriteCountDown on WritePlayTime on WriteField, into a stack
 * buffer. Water locks live both as icons here and as PlayOption flags in GameOption, and
 * SetLockInWater must change the two together.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The mission's heads-up display: mission number, score, play time and an objective's countdown; in soldier control
/// the weapon, bullets and reload bar, the squad's grenades and missiles, the skill and crawl buttons and the water
/// locks; in vehicle control the vehicle panel.
/// </summary>
public partial class PanelPlay : Component
{
    public Text? textMission;
    public Text? textScore;
    public Text? textPlayTime;
    public Text? textQuestTime;
    public SceneObject? panelCharacter;
    public UIMagazine? uiMagazine;
    public Text? textBulletCount;
    public Text? textWeaponName;
    public Slider? sliderReload;
    public Button? btnSkill;
    public Image? imgSkill;
    public SceneObject? btnGrenadeRoot;
    public Text? textGrenadeCount;
    public SceneObject? btnMissileRoot;
    public Text? textMissileCount;
    public SceneObject? btnCrawlRoot;
    public Button? btnCrawl;
    public SceneObject? btnCrawlLock;
    public SceneObject?[] lockSubAction = [];
    public SceneObject?[] lockSkill = [];
    public SceneObject?[] lockWeapon = [];
    public SceneObject? imgScreen;
    public SceneObject? imgGameFilter;
    public SceneObject? noticeBack;
    public SceneObject? panelVehicle;
    public SceneObject? btnWeaponChange;
    public SceneObject? btnVehicleSkill;
    public Text? textVehicleSkillCount;
    /// <summary>
    /// The whole second last written to the play clock; -1 makes the first frame write even at 0
    /// seconds.
    /// </summary>
    public int iPlayTime = -1;

    /// <summary>The countdown as last written, in hundredths, so an unchanged value is not written again.</summary>
    private int shownQuestHundredths = -1;

    /// <summary>
    /// Resets the panel for a stage. Both remembered clock values go back to -1, which forces the
    /// next write, and the countdown stays hidden until TimeCountDownOn.
    /// </summary>
    public void InitPlay()
    {
        int stage = GameManager.instance?.GetSelectStageID() ?? 0;
        if (textMission != null) textMission.Value = string.Format(CultureInfo.InvariantCulture, "MISSION : {0:00}", stage);
        UpdateScore(0);
        QuestTimeRoot()?.SetActive(false);
        imgScreen?.SetActive(false);
        imgGameFilter?.SetActive(false);
        noticeBack?.SetActive(false);
        iPlayTime = -1;
        shownQuestHundredths = -1;
    }

    public void UpdateScore(int score)
    {
        if (textScore != null) textScore.Value = string.Format(CultureInfo.InvariantCulture, "SCORE : {0}", score);
    }

    /// <summary>
    /// A null weapon leaves the previous name and count on screen.
    /// </summary>
    public void SetCurrentWeapon(Gun? weapon)
    {
        if (weapon == null) return;
        if (textWeaponName != null) textWeaponName.Value = weapon.GetWeaponName();
        int count = weapon.GetBulletCount();
        // Needed for a panel without a bullet text: UpdateBullet returns early there and never
        // reaches OnReload, which would otherwise show the bar.
        if (count <= 0) sliderReload?.GameObject.SetActive(true);
        UpdateBullet(count);
    }

    /// <summary>
    /// Zero or less becomes the reload display instead of a number. A positive count replaces the
    /// text but does not hide the bar; OnReload(false) does that.
    /// </summary>
    public void UpdateBullet(int count)
    {
        if (textBulletCount == null) return;
        if (count <= 0) OnReload(true);
        else textBulletCount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateReload(float _val) => sliderReload?.SetValueWithoutNotify(_val);

    /// <summary>
    /// Switching off hides only the bar, so "RELOAD" stays in the text until UpdateBullet brings a
    /// positive count. Switching on starts the bar at 0, and UpdateReload moves it from there.
    /// </summary>
    public void OnReload(bool _on)
    {
        if (sliderReload == null) return;
        sliderReload.GameObject.SetActive(_on);
        if (!_on) return;
        sliderReload.SetValueWithoutNotify(0f);
        if (textBulletCount != null) textBulletCount.Value = "RELOAD";
    }

    public void UpdateSquadBullet(int squadIndex)
    {
        var squad = GameManager.instance?.GetSquad(squadIndex);
        if (squad == null) return;
        ShowCount(btnGrenadeRoot, textGrenadeCount, squad.grenadeCount);
        ShowCount(btnMissileRoot, textMissileCount, squad.missileCount);
    }

    /// <summary>
    /// At zero the button is hidden and the text keeps its last number.
    /// </summary>
    private static void ShowCount(SceneObject? root, Text? text, int count)
    {
        if (count > 0 && text != null) text.Value = count.ToString(CultureInfo.InvariantCulture);
        root?.SetActive(count > 0);
    }

    /// <summary>
    /// The time is stored in GameManager because OnFrame reads it back from there each frame. The
    /// direct write puts the new value in the box at once instead of leaving the old text until the
    /// next frame.
    /// </summary>
    public void TimeCountDownOn(float questTime)
    {
        if (GameManager.instance is { } gm) gm.questTime = questTime;
        QuestTimeRoot()?.SetActive(true);
        WriteQuestTime(questTime);
    }

    public void TimeCountDownOff() => QuestTimeRoot()?.SetActive(false);

    /// <summary>
    /// Prefers the text's parent, so whatever surrounds the number is shown and hidden with it; a
    /// text without a parent is switched itself.
    /// </summary>
    private SceneObject? QuestTimeRoot() => textQuestTime?.Transform.Parent?.SceneObject ?? textQuestTime?.GameObject;

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (textPlayTime != null)
        {
            // The cast drops the fraction: 59.9 s still reads 00:59.
            int seconds = (int)gm.playTime;
            if (seconds != iPlayTime)
            {
                iPlayTime = seconds;
                // PERF: written as characters, so the clock makes no string while nothing reads it.
                Span<char> buffer = stackalloc char[ClockChars];
                textPlayTime.SetValue(buffer[..WritePlayTime(seconds, buffer)]);
            }
        }
        // A hidden countdown is not formatted at all.
        if (textQuestTime != null && textQuestTime.GameObject.ActiveInHierarchy) WriteQuestTime(gm.questTime);
    }

    private void WriteQuestTime(float questTime)
    {
        if (textQuestTime == null) return;
        int hundredths = QuestHundredths(questTime);
        if (hundredths == shownQuestHundredths) return;
        shownQuestHundredths = hundredths;
        // PERF: written only when the shown value changes, as characters (it changes nearly every frame).
        Span<char> buffer = stackalloc char[ClockChars];
        textQuestTime.SetValue(buffer[..WriteCountDown(hundredths, buffer)]);
    }

    // Room for the longest clock: int.MaxValue hundredths are 357913 minutes.
    private const int ClockChars = 32;

    /// <summary>Minutes and seconds of the play time; the minutes grow past two digits.</summary>
    public static string FormatPlayTime(int seconds)
    {
        Span<char> buffer = stackalloc char[ClockChars];
        return new string(buffer[..WritePlayTime(seconds, buffer)]);
    }

    /// <summary>
    /// Returns the number of characters written, which callers use to cut the buffer. 75 gives
    /// "01:15" and 6000 gives "100:00".
    /// </summary>
    private static int WritePlayTime(int seconds, Span<char> into)
    {
        int n = WriteField(seconds / 60, into);
        into[n++] = ':';
        return n + WriteField(seconds % 60, into[n..]);
    }

    /// <summary>A field of the clock as "{0:00}" writes it: two digits at least.</summary>
    private static int WriteField(int value, Span<char> into)
    {
        // Values of 0 to 99 are split by hand: 7 gives '0' and '7'. Others go through TryFormat,
        // which would report 0 characters on too short a span; ClockChars leaves room, since the
        // longest countdown, "357913:56:47", takes 12.
        if (value is >= 0 and < 100)
        {
            into[0] = (char)('0' + value / 10);
            into[1] = (char)('0' + value % 10);
            return 2;
        }
        value.TryFormat(into, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>
    /// The countdown in whole hundredths, cut off rather than rounded, so the last field never reads 100; a countdown
    /// run past its end reads 0.
    /// </summary>
    public static int QuestHundredths(float questTime)
    {
        // Written as a negated comparison so that NaN, which fails every comparison, also ends up
        // as 0.
        if (!(questTime > 0f)) return 0;
        double q = questTime;
        long whole = (long)q;
        // 90.5 s gives whole 90 and part 50, so 9050; 59.999 s gives 59 and 99, so 5999 and not a
        // full minute.
        int part = (int)((q - whole) * 100.0);
        if (part > 99) part = 99;
        long total = whole * 100 + part;
        // Times beyond the int range stop at int.MaxValue instead of wrapping: 30,000,000 s would
        // be 3,000,000,000 hundredths. The sum is a long for this reason.
        return total > int.MaxValue ? int.MaxValue : (int)total;
    }

    public static string FormatCountDown(int hundredths)
    {
        Span<char> buffer = stackalloc char[ClockChars];
        return new string(buffer[..WriteCountDown(hundredths, buffer)]);
    }

    /// <summary>
    /// Minutes, seconds and hundredths: 9050 splits into 90 s and 50, which reads "01:30:50".
    /// </summary>
    private static int WriteCountDown(int hundredths, Span<char> into)
    {
        int seconds = hundredths / 100;
        int n = WritePlayTime(seconds, into);
        into[n++] = ':';
        return n + WriteField(hundredths % 100, into[n..]);
    }

    /// <summary>
    /// The argument's type decides the unit: the int overload takes hundredths, this one seconds.
    /// FormatCountDown(90) reads "00:00:90", FormatCountDown(90f) reads "01:30:00".
    /// </summary>
    public static string FormatCountDown(float questTime) => FormatCountDown(QuestHundredths(questTime));

    /// <summary>
    /// Clears the icons only; the LockSkill flag in GameOption stays as it is.
    /// </summary>
    public void UpdateSkillLockButton() => SetAll(lockSkill, false);

    private static void SetAll(SceneObject?[] icons, bool on)
    {
        for (int i = 0; i < icons.Length; i++) icons[i]?.SetActive(on);
    }

    /// <summary>Locks the buttons the controlled soldier cannot use in water; a follower only puts its weapon away.</summary>
    public void SetLockInWater(FieldType fieldType, Character player)
    {
        var option = GameOption.instance;
        bool current = player.IsCurrentCharacter();
        bool waterSkill = player.IsESkillOption(ESkillOptionC.AttackOnWater | ESkillOptionC.WalkOnWater);
        switch (fieldType)
        {
            case FieldType.WaterDeep:
                if (current)
                {
                    // In deep water the skill is locked for the controlled soldier even with a
                    // water skill.
                    SetAll(lockSkill, true);
                    option?.AddPlayOption(GameOption.PlayOption.LockSkill);
                }
                if (!waterSkill)
                {
                    if (current)
                    {
                        SetAll(lockSubAction, true);
                        SetAll(lockWeapon, true);
                        option?.AddPlayOption(GameOption.PlayOption.LockSubAction | GameOption.PlayOption.LockWeapon);
                    }
                    player.SetWeaponActive(false);
                    // Leaves before the last line of the method, which would hand the weapon back.
                    return;
                }
                if (current)
                {
                    // The icons and flags belong to the screen, not to a soldier, so locks set
                    // earlier have to be lifted here explicitly.
                    SetAll(lockSubAction, false);
                    SetAll(lockWeapon, false);
                    option?.RemovePlayOption(GameOption.PlayOption.LockSubAction | GameOption.PlayOption.LockWeapon);
                }
                break;
            case FieldType.WaterShallow:
                if (current)
                {
                    SetAll(lockSkill, true);
                    option?.AddPlayOption(GameOption.PlayOption.LockSkill);
                    // In shallow water the weapon stays usable, and the sub action depends on the
                    // water skill alone.
                    SetAll(lockSubAction, !waterSkill);
                    if (waterSkill) option?.RemovePlayOption(GameOption.PlayOption.LockSubAction);
                    else option?.AddPlayOption(GameOption.PlayOption.LockSubAction);
                    SetAll(lockWeapon, false);
                    if (player.IsEMosType(EMosType.Rifleman | EMosType.Rocketman | EMosType.Sniper)) UIManager.instance?.OnSkill(false);
                }
                break;
            default:
                if (current)
                {
                    SetAll(lockSubAction, false);
                    SetAll(lockWeapon, false);
                    SetAll(lockSkill, false);
                    option?.RemovePlayOption(GameOption.PlayOption.LockSubAction | GameOption.PlayOption.LockWeapon | GameOption.PlayOption.LockSkill);
                }
                break;
        }
        // Reached on land, in shallow water and by water-skilled soldiers in deep water, for
        // followers too, so a weapon put away in deep water comes back.
        player.SetWeaponActive(true);
    }

    public void OnCharacterMode()
    {
        panelCharacter?.SetActive(true);
        panelVehicle?.SetActive(false);
    }

    public void OnBtnReload()
    {
        var gun = GameManager.instance?.GetCurrentPlayCharacter()?.NowWeapon();
        // A press is ignored with no gun in hand, for a gun with the GlobalWeapon option, and
        // during a running reload, which would otherwise set the bar back to 0.
        if (gun == null || gun.IsOption(GunOption.GlobalWeapon) || gun.IsReloading()) return;
        Log.Info("OnRelaod");
        gun.ReloadBullet();
        OnReload(true);
    }

    public void SetFilter(int filter) => imgGameFilter?.SetActive(true);

    public void SetSearching(bool isSeaching) { }
}
