/*
 * Runs the army base screen around one selected building. Open shows the panel and calls
 * UpdateAll, which binds the buttons to their records and refreshes the selection: OnSelect and
 * UpdateSelectAcademyUI serve ordinary buildings, OnSelectMaca and UpdateMacaUI the M.A.C.A. A
 * running upgrade is shown by a named sequence that ticks every second and is stopped before the
 * selection or the screen moves on. Purchases check their conditions, take the money, change the
 * record, redraw and then set the game manager's isUserSave. The methods share selectAcademy as
 * well as one string builder and one list that are reused between redraws.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The army base: the ten buildings as buttons, the selected one's level, effects and next level with its price and
/// requirements, or the upgrade under way with its countdown and the gem price of finishing now; the M.A.C.A's
/// friendship bracket with the donations; and the roster as little figures. The rules of rising levels live with
/// the game manager; this screen starts upgrades, sells time and shows the state.
/// </summary>
public class PanelArmyBase : Component
{
    public const int TextDone = 1004, TextRequired = 2109, TextMaxLevel = 2301, TextNeedMission = 2302, TextNeedAcademy = 2303;
    public const int TextMacaTitle = 2304, TextMacaDesc = 2305, TextCapacity = 2306, TextFunding = 2307;
    public const int TutorialId = 105;
    /// <summary>
    /// Starting and stopping the countdown both go by this name, so they have to use the same
    /// constant.
    /// </summary>
    public const string UpdateUpgradeTimeName = "UpdateUpgradeTime";
    public const string LevelFormat = "<color=#ffffff>LV {0}</color>  {1}";
    public const string MissionClearDoneFormat = "MISSION {0:00} CLEAR - {1}", MissionClearRequiredFormat = "MISSION {0:00} CLEAR {1}";
    public const string RemainFormat = "남은 시간 {0:00}:{1:00}:{2:00}";
    public const float UnitSpacing = 7f;
    public const int UnitsPerRow = 10;

    /// <summary>
    /// Null means nothing is chosen yet; the next UpdateAll then selects the barracks.
    /// OnAcademyReset sets it to null for that purpose.
    /// </summary>
    public UIAcademy? selectAcademy;
    /// <summary>
    /// Indexed by the numeric value of AcademyType. Slots may be empty, so reads go through At or a
    /// null check.
    /// </summary>
    public UIAcademy?[] arrAcademy = new UIAcademy?[(int)AcademyType.MaxEx];
    public RectTransform? imgSelect;
    public SceneObject? panelNormal, panelUpgrade, panelMaca;
    public Animator? aniMacaBuilding, aniMacaFace;
    public Text? textLevelName, textTitleRight, textArmyMax, textDesc, textSkill;
    public Text?[] textUpgrade = [];
    public Text? textNormal01, textNormal02, textNormal03;
    public Button? btnMoneyTypeUpgrade;
    public Image? imgMoneyTypeUpgrade;
    public Text? textMoneyUpgrade;
    public Text? textUpgrade01, textUpgrade02;
    public Text? textTimeRemain;
    public Button? btnMoneyTypeTimeReduce;
    public Image? imgMoneyTypeTimeReduce;
    public Text? textMoneyTimeReduce;
    public Text? textRelation, textMacaDesc;
    public Image? imgMacaFriendShip;
    public Sprite?[] spMacaFriendShip = [];
    public SceneObject? objSupportBtn;
    public Text? textFunding;
    public Image? srcUnit;
    /// <summary>
    /// Figures made so far, kept for reuse. UpdateUnit adds to the list when the roster outgrows it
    /// and hides the surplus when the roster shrinks.
    /// </summary>
    public readonly List<Image> listImgUnit = new();
    public UserInfo? userInfo;
    public AudioClip? clipConstruct, clipBuildComplete;

    /// <summary>
    /// Shared by the effect texts. GetSkillValueString clears it first and returns a finished
    /// string, so earlier results survive the next call.
    /// </summary>
    private readonly StringBuilder sb = new();
    /// <summary>
    /// Holds the totals of the last SumBuiltSkills call and is overwritten by the next one.
    /// </summary>
    private readonly List<AcademySkillValue> sums = new();
    private FadeControl.CallBackFadeOutIn_BeginIn? onBackResult;

    /// <summary>
    /// Managers are looked up at the moment of use and may be null, so a replaced manager is picked
    /// up and a missing one leads to the fallbacks below.
    /// </summary>
    private static GameManager? Game => GameManager.instance;

    private static DataManager? Data => DataManager.instance;

    /// <summary>
    /// Index into the per-language text arrays; 0 when there is no data manager.
    /// </summary>
    private static int Lang => DataManager.instance?.langType ?? 0;

    /// <summary>
    /// Without a text the number itself is shown, for example "2301", so a gap in the table is
    /// visible on screen and does not throw.
    /// </summary>
    private static string TextUI(int id) => Data?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    public void Open()
    {
        // Activation has to come first, because UpdateAll returns at once while the screen is
        // hidden.
        GameObject.SetActive(true);
        userInfo = Game?.userInfo;
        UIManager.instance?.SetTopMoneyPosition(1);
        Game?.SetNoticeLobby(NoticeLobbyType.ArmyBase, false);
        // The M.A.C.A animations stay hidden until a donation, when Replay activates and restarts
        // them.
        aniMacaBuilding?.GameObject.SetActive(false);
        aniMacaFace?.GameObject.SetActive(false);
        UpdateAll();
        UpdateUnit();
        Game?.OnTutorial(TutorialId, FlagTutorial.ArmyBase);
        if (textFunding != null) textFunding.Value = TextUI(TextFunding);
    }

    /// <summary>Back to the lobby behind the fade.</summary>
    public void OnBack()
    {
        var fade = UIManager.instance?.fadeControl;
        // With a fader the screen is hidden in the callback, when the fade begins to clear;
        // without one it is hidden right away. The delegate is kept so that repeated visits do not
        // allocate a new one.
        if (fade != null) fade.FadeOutIn(onBackResult ??= OnBackResult, null);
        else OnBackResult();
    }

    private void OnBackResult()
    {
        // Ends the countdown with the screen. If the upgrade is still running, the next Open
        // starts it again by way of UpdateAll.
        StopSequence(UpdateUpgradeTimeName);
        GameObject.SetActive(false);
        UIManager.instance?.SetTopMoneyPosition(0);
    }

    public void UpdateAll()
    {
        // Refreshing a hidden screen is skipped; Open calls this again, so nothing is lost.
        if (!GameObject.ActiveInHierarchy) return;
        var academies = (userInfo ?? Game?.userInfo)?.academyInfo;
        if (academies == null) return;
        // Where the user's records are fewer than the buttons, the remaining buttons are bound to
        // null.
        for (int i = 0; i < arrAcademy.Length; i++)
            arrAcademy[i]?.SetData((AcademyType)i, i < academies.Length ? academies[i] : null);
        // No selection falls back to the barracks, the M.A.C.A has its own panel, and types
        // numbered below it get the building view. A selected type above the M.A.C.A is left as it
        // is.
        if (selectAcademy == null) OnSelect((int)AcademyType.Barrack);
        else if (IsMacaSelected()) OnSelectMaca();
        else if ((int)selectAcademy.academyType < (int)AcademyType.Maca) UpdateSelectAcademyUI();
    }

    /// <summary>The roster as a grid of little figures, ten to a row.</summary>
    public void UpdateUnit()
    {
        if (srcUnit == null) return;
        // The source image serves purely as a pattern. It stays hidden, and its copies are
        // activated one by one below.
        srcUnit.GameObject.SetActive(false);
        var roster = (userInfo ?? Game?.userInfo)?.listSquadderInfo;
        int count = roster?.Count ?? 0;
        var parent = srcUnit.Transform.Parent;
        for (int i = 0; i < count; i++)
        {
            // As i grows by one per pass, at most one figure is missing here, so the index below
            // is valid. If a copy fails, the loop ends and the remaining soldiers are not drawn.
            if (i >= listImgUnit.Count)
            {
                var copy = SceneObject.Instantiate(srcUnit.GameObject, Vector3.Zero, 0f, parent);
                var img = copy?.GetComponent<Image>();
                if (copy == null || img == null) break;
                copy.Transform.LocalScale = srcUnit.Transform.LocalScale;
                listImgUnit.Add(img);
            }
            var unit = listImgUnit[i];
            // Fills ten columns from left to right, then steps down. Soldier 23 stands in column 3
            // of row 2, at (21, -14).
            if (RectTransform.Of(unit.GameObject) is { } rt)
                rt.AnchoredPosition = new Vector2(UnitSpacing * (i % UnitsPerRow), -UnitSpacing * (i / UnitsPerRow));
            unit.Sprite = UnitSprite(roster![i].mosID);
            unit.GameObject.SetActive(true);
        }
        // Hides figures left over from a larger roster, so the grid matches the present count.
        for (int i = count; i < listImgUnit.Count; i++) listImgUnit[i].GameObject.SetActive(false);
    }

    // The class's base picture; until the registry has one, the standing soldier of the class.
    private static Sprite? UnitSprite(int mosID) =>
        ResourceManager.instance?.GetSpritePlayerBase(mosID)
        ?? Sprites.Get("p_" + ((MosType)mosID).ToString().ToLowerInvariant() + "_normal_front_0");

    /// <summary>
    /// A building newly opened or raised by the base's own rules: bound anew, with its level-up shown. While the
    /// screen is hidden the record keeps its level-up bit, so the next opening shows it.
    /// </summary>
    public void UpdateAcademy(int type)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var button = At(type);
        var academies = (userInfo ?? Game?.userInfo)?.academyInfo;
        // At already rejects a negative type by returning null, so with the length check the index
        // below is in range.
        if (button == null || academies == null || type >= academies.Length) return;
        // The record is bound before the effect plays, so the effect runs on a button that already
        // holds the new data.
        button.SetData((AcademyType)type, academies[type]);
        button.LevelUpEffect();
    }

    /// <summary>
    /// A type without a button is ignored and the former selection stays. The M.A.C.A panel is
    /// closed here, since UpdateSelectAcademyUI handles just the two building panels.
    /// </summary>
    public void OnSelect(int type)
    {
        var button = At(type);
        if (button == null) return;
        selectAcademy = button;
        panelMaca?.SetActive(false);
        UpdateSelectAcademyUI();
    }

    public void OnSelectMaca()
    {
        panelMaca?.SetActive(true);
        panelNormal?.SetActive(false);
        panelUpgrade?.SetActive(false);
        // The countdown reads whatever building is selected, so it has to end before the selection
        // moves to the M.A.C.A, whose panel has no remaining time.
        StopSequence(UpdateUpgradeTimeName);
        selectAcademy = At((int)AcademyType.Maca);
        MoveSelection();
        UpdateMacaUI();
        aniMacaBuilding?.GameObject.SetActive(false);
        aniMacaFace?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The null check matters: with no M.A.C.A button, At returns null, and an empty selection
    /// would otherwise count as the M.A.C.A.
    /// </summary>
    public bool IsMacaSelected() => selectAcademy != null && selectAcademy == At((int)AcademyType.Maca);

    /// <summary>
    /// Redraws the selected building from its button's data and record, and picks one of three
    /// layouts: upgrade running, next level on offer, or no next level with both panels hidden. It
    /// can be called repeatedly; without data or a record it leaves the texts as they were.
    /// </summary>
    public void UpdateSelectAcademyUI()
    {
        var button = selectAcademy;
        if (button == null) return;
        button.GameObject.SetActive(true);
        var data = button.academyData;
        var info = button.academyInfo;
        if (data == null || info == null) return;
        if (textLevelName != null)
            textLevelName.Value = UIText.Format(UIText.AcademyLevel, LevelFormat, info.level, UIText.Word(data.name));
        if (textTitleRight != null)
        {
            float capacity = GameOption.instance?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 0f;
            textTitleRight.Value = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", TextUI(TextCapacity), capacity);
        }
        if (textDesc != null) textDesc.Value = data.desc[Lang] ?? "";
        MoveSelection();

        // Totals what the building already gives. The next level's effects are listed separately
        // below, taken from that level alone.
        SumBuiltSkills(data, info.level);
        if (textSkill != null) textSkill.Value = GetSkillValueString(sb, sums);

        // Null when there is no level left to build; OnBtnUpgrade answers the same case with the
        // maximum-level message.
        var next = button.GetNextLevelData();
        if (button.IsState(UIAcademy.State.Upgrade))
        {
            // Stopped before it is started, so that redrawing during an upgrade leaves one
            // countdown running and not several.
            StopSequence(UpdateUpgradeTimeName);
            StartSequence(UpdateUpgradeTimeName, UpdateUpgradeTime());
            SetLine(textUpgrade01, next?.listSkillValue is { Count: > 0 } building ? GetSkillValueString(sb, building) : "");
            panelNormal?.SetActive(false);
            panelUpgrade?.SetActive(true);
            return;
        }
        // An upgrade that just ended leaves no countdown ticking behind the hidden panel.
        StopSequence(UpdateUpgradeTimeName);
        textTimeRemain?.GameObject.SetActive(true);
        if (next != null)
        {
            btnMoneyTypeUpgrade?.GameObject.SetActive(true);
            if (imgMoneyTypeUpgrade != null) imgMoneyTypeUpgrade.Sprite = ResourceManager.instance?.GetSpriteMoneyType(next.moneyType);
            // Groups the thousands in the same way under any system language: 12500 becomes
            // "12,500".
            if (textMoneyUpgrade != null) textMoneyUpgrade.Value = next.cost.ToString("#,0", CultureInfo.InvariantCulture);
            SetLine(textNormal03, next.listSkillValue is { Count: > 0 } effects ? GetSkillValueString(sb, effects) : "");
            UpdateSelectAcademyRequire(next);
            panelNormal?.SetActive(true);
        }
        else
        {
            panelNormal?.SetActive(false);
        }
        panelUpgrade?.SetActive(false);
    }

    /// <summary>The effects of levels 1 to the current one, summed per skill in the order each first appears.</summary>
    private void SumBuiltSkills(AcademyData data, int level)
    {
        sums.Clear();
        // Entry k describes level k + 1. The limit keeps a level beyond the table from reading
        // past its end, and level 0 adds nothing.
        int top = Math.Min(level, data.listLevelData.Count);
        for (int k = 0; k < top; k++)
        {
            var values = data.listLevelData[k].listSkillValue;
            if (values == null) continue;
            for (int v = 0; v < values.Count; v++)
            {
                var value = values[v];
                // A plain search keeps the skills in order of first appearance. If level 1 gives 5
                // and level 2 gives 3 of the same skill, the list holds one entry of 8.
                int at = -1;
                for (int s = 0; s < sums.Count; s++)
                    if (sums[s].skillData == value.skillData)
                    {
                        at = s;
                        break;
                    }
                // A new entry is made instead of storing the table's own object, because the line
                // below adds to it and would otherwise change the game data.
                if (at < 0) sums.Add(new AcademySkillValue { skillData = value.skillData, value = value.value });
                else sums[at].value += value.value;
            }
        }
    }

    /// <summary>
    /// Shows what the next level asks for in two lines, one for another building and one for a
    /// mission. A met condition is orange and marked as done, an open one is white. Without a game
    /// manager, conditions count as open.
    /// </summary>
    public void UpdateSelectAcademyRequire(AcademyLevelData next)
    {
        var gm = Game;
        var orange = GameOption.instance?.colorOrange ?? new Color(1f, 0.5f, 0f, 1f);
        if (textNormal01 != null)
        {
            // A required level of 0 means there is no such condition, so the line is hidden. The
            // mission line follows the same rule.
            bool shown = next.requireAcademyLevel > 0;
            textNormal01.GameObject.SetActive(shown);
            if (shown)
            {
                string name = UIText.Word(ZQGlobal.GetAcademyTypeNameL(next.requireAcademy));
                bool met = gm != null && gm.CheckAcademyLevel(next.requireAcademy, next.requireAcademyLevel);
                textNormal01.Value = met
                    ? string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} - {3}", name, next.requireAcademyLevel, TextUI(TextRequired), TextUI(TextDone))
                    : string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", name, next.requireAcademyLevel, TextUI(TextRequired));
                textNormal01.Color = met ? orange : Color.White;
            }
        }
        if (textNormal02 != null)
        {
            bool shown = next.requireMission > 0;
            textNormal02.GameObject.SetActive(shown);
            if (shown)
            {
                bool met = gm != null && gm.GetLastClearMissionID() >= next.requireMission;
                textNormal02.Value = met
                    ? UIText.Format(UIText.MissionClearDone, MissionClearDoneFormat, next.requireMission, TextUI(TextDone))
                    : UIText.Format(UIText.MissionClearRequired, MissionClearRequiredFormat, next.requireMission, TextUI(TextRequired));
                textNormal02.Color = met ? orange : Color.White;
            }
        }
    }

    /// <summary>The effect text of a list of skill values, joined with ". ".</summary>
    public static string GetSkillValueString(StringBuilder sb, IReadOnlyList<AcademySkillValue> values)
    {
        // Empties the caller's builder, so anything already in it is lost. An empty list gives an
        // empty string, which SetLine turns into a hidden line.
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(values);
        sb.Clear();
        int lang = Lang;
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) sb.Append(". ");
            AppendSkillValue(sb, values[i], lang);
        }
        return sb.ToString();
    }

    private static void AppendSkillValue(StringBuilder sb, AcademySkillValue value, int lang)
    {
        var data = value.skillData;
        // Takes the text in the current language, then the skill's name, then nothing, so a
        // missing translation still shows something where it can.
        string desc = data?.desc[lang] ?? data?.name ?? "";
        float v = value.value;
        var inv = CultureInfo.InvariantCulture;
        switch (data?.valueType)
        {
            case Squadfront.Game.Data.ValueType.Rate:
                // Rates are stored as fractions. The sign is part of the format and the number is
                // made positive, so -0.25 reads "-25%" and 0.25 reads "+25%"; zero counts as
                // positive.
                sb.Append(string.Format(inv, v < 0f ? "{0} -{1}%" : "{0} +{1}%", desc, Math.Abs(v) * 100f));
                break;
            case Squadfront.Game.Data.ValueType.Time:
                // Times are written as stored: 30 gives "30sec" with no plus sign, and a negative
                // value brings its own minus.
                sb.Append(string.Format(inv, "{0} {1}sec", desc, v));
                break;
            case Squadfront.Game.Data.ValueType.Int:
            case Squadfront.Game.Data.ValueType.Float:
            case Squadfront.Game.Data.ValueType.Add:
                sb.Append(string.Format(inv, v < 0f ? "{0} -{1}" : "{0} +{1}", desc, Math.Abs(v)));
                break;
            // Other value types, and a missing skill record, show the description without a
            // number.
            default:
                sb.Append(desc);
                break;
        }
    }

    /// <summary>The remaining time and the finish-now price, once a second while the upgrade runs.</summary>
    public IEnumerator UpdateUpgradeTime()
    {
        // Has no end of its own and runs until StopSequence is called with its name. The selection
        // is read anew in every pass.
        while (true)
        {
            var info = selectAcademy?.academyInfo;
            if (info != null && Game is { } gm)
            {
                // Limited to zero, so an end that has already passed shows 00:00:00 until the
                // level-up is handled.
                var remain = new TimeSpan(Math.Max(0L, info.tickUpgradeEndTime - World.Clock.Now.Ticks));
                if (textTimeRemain != null)
                {
                    textTimeRemain.GameObject.SetActive(true);
                    textTimeRemain.Value = string.Format(CultureInfo.InvariantCulture, RemainFormat, remain.Hours, remain.Minutes, remain.Seconds);
                }
                // The price is asked for again in every pass, so the figure on the button keeps
                // pace with the time left.
                if (textMoneyTimeReduce != null)
                    textMoneyTimeReduce.Value = gm.GetAcademyFinishPrice(info).ToString(CultureInfo.InvariantCulture);
            }
            yield return new WaitRealSeconds(1f);
        }
    }

    /// <summary>
    /// Starts the next level of the selected building. The conditions are tested in order and the
    /// first one that fails shows its message and stops; payment comes after them, so a refused
    /// upgrade costs nothing.
    /// </summary>
    public void OnBtnUpgrade()
    {
        var button = selectAcademy;
        var gm = Game;
        if (button == null || gm == null || button.academyInfo == null) return;
        var info = button.academyInfo;
        // One level is built at a time: a running upgrade is neither restarted nor paid again.
        if (info.tickUpgradeEndTime > 0) return;
        var next = button.GetNextLevelData();
        if (next == null)
        {
            Message(TextMaxLevel);
            return;
        }
        if (next.requireAcademyLevel > 0 && !gm.CheckAcademyLevel(next.requireAcademy, next.requireAcademyLevel))
        {
            Message(TextNeedAcademy);
            return;
        }
        if (next.requireMission > 0 && gm.GetLastClearMissionID() < next.requireMission)
        {
            Message(TextNeedMission);
            return;
        }
        // Takes the money or returns false. In that case nothing has changed yet and no message is
        // sent from here.
        if (!gm.UseMoney(next.moneyType, next.cost)) return;
        // The end is stored both as a date and as ticks, and the two have to agree; MoveUpgradeEnd
        // writes both as well. With 30 build minutes, a start at 10:00 ends at 10:30.
        info.upgradeEndTime = World.Clock.Now.AddMinutes(next.buildMinute);
        info.tickUpgradeEndTime = info.upgradeEndTime.Ticks;
        // The button is refreshed before the panel, because UpdateSelectAcademyUI asks the button
        // whether an upgrade is running.
        button.UpdateUI();
        UpdateSelectAcademyUI();
        gm.AcademyUpgradeCheck();
        SoundManager.instance?.PlayClip2D(clipConstruct);
        gm.isUserSave = true;
    }

    public void OnBtnTimeReduce()
    {
        var button = selectAcademy;
        var gm = Game;
        if (button == null || gm == null || button.academyInfo == null || !button.IsState(UIAcademy.State.Upgrade)) return;
        // The game manager decides whether finishing now succeeds. On false the method ends with
        // no level-up shown and no sound played.
        if (!gm.AcademyFinishNow(button.academyType)) return;
        button.LevelUP();
        SoundManager.instance?.PlayClip2D(clipBuildComplete);
    }

    public void OnBtnFriendShipGem() => Donate(MoneyType.Gem, GameOption.instance?.friendShipGem ?? 1);

    public void OnBtnFriendShipGold() => Donate(MoneyType.Gold, GameOption.instance?.friendShipGold ?? 1000);

    /// <summary>
    /// Gems and gold raise friendship by the same fixed amount; just the price differs. If the
    /// payment is refused, neither friendship nor animations change.
    /// </summary>
    private void Donate(MoneyType type, int price)
    {
        var gm = Game;
        if (gm == null || !gm.UseMoney(type, price)) return;
        gm.AddFriendship(ZQDefine.friendShipByDotation);
        UpdateMacaUI();
        Replay(aniMacaBuilding);
        Replay(aniMacaFace);
        gm.isUserSave = true;
    }

    private static void Replay(Animator? animator)
    {
        if (animator == null) return;
        // Activated before the restart, since Open and OnSelectMaca leave these objects hidden.
        animator.GameObject.SetActive(true);
        animator.Restart();
    }

    public void UpdateMacaUI()
    {
        // The title and description are written before the bracket is looked up, so they appear
        // even when no bracket matches the friendship.
        if (textLevelName != null) textLevelName.Value = "M.A.C.A";
        if (textTitleRight != null) textTitleRight.Value = TextUI(TextMacaTitle);
        if (textDesc != null) textDesc.Value = TextUI(TextMacaDesc);
        int friendship = (userInfo ?? Game?.userInfo)?.friendship ?? 0;
        var row = Data?.GetMacaDataByFriendship(friendship);
        if (row == null) return;
        int lang = Lang;
        if (textSkill != null) textSkill.Value = row.skill[lang] ?? "";
        if (textRelation != null) textRelation.Value = row.relation[lang] ?? "";
        if (textMacaDesc != null) textMacaDesc.Value = row.desc[lang] ?? "";
        // Friendship levels start at 1 and pictures at 0, so level 3 uses picture 2. A level
        // without a picture keeps the present one.
        int face = row.level - 1;
        if (imgMacaFriendShip != null && face >= 0 && face < spMacaFriendShip.Length) imgMacaFriendShip.Sprite = spMacaFriendShip[face];
    }

    /// <summary>Refreshes whichever button holds the record, and the panels when it is the selected one.</summary>
    public void LevelUp(AcademyInfo record)
    {
        // Records are matched by comparison and not by type. The selected button comes first
        // because it needs its panel redrawn too; for another button, refreshing the button is
        // enough.
        if (selectAcademy != null && selectAcademy.academyInfo == record)
        {
            selectAcademy.UpdateUI();
            UpdateSelectAcademyUI();
            return;
        }
        for (int i = 0; i < arrAcademy.Length; i++)
            if (arrAcademy[i] is { } button && button.academyInfo == record)
            {
                button.UpdateUI();
                return;
            }
    }

    public void OpenNewAcademy(int type)
    {
        // Does nothing while the screen is hidden or when the type has no button.
        if (GameObject.ActiveInHierarchy) At(type)?.LevelUP();
    }

    public void UpdateSelectAcademy(UIAcademy button)
    {
        // With nothing selected the barracks are chosen, whichever button reported. Otherwise a
        // report from an unselected button is ignored, so it cannot replace the details on
        // display.
        if (selectAcademy == null) OnSelect((int)AcademyType.Barrack);
        else if (selectAcademy == button && !IsMacaSelected()) UpdateSelectAcademyUI();
    }

    public void OnBtnTimeReduceTest() => MoveUpgradeEnd(info => World.Clock.Now.AddSeconds(10).Ticks);

    public void OnBtnTempReduceUpgradeTime() => MoveUpgradeEnd(info => info.tickUpgradeEndTime - TimeSpan.TicksPerMinute * 30);

    /// <summary>
    /// Shared by the two shortcuts above: the delegate returns the new end in ticks, and the date
    /// is derived from it so both fields agree. The upgrade check runs after that and therefore
    /// sees the new end.
    /// </summary>
    private void MoveUpgradeEnd(Func<AcademyInfo, long> end)
    {
        var info = selectAcademy?.academyInfo;
        var gm = Game;
        if (info == null || gm == null) return;
        info.tickUpgradeEndTime = end(info);
        info.upgradeEndTime = new DateTime(info.tickUpgradeEndTime);
        gm.AcademyUpgradeCheck();
        gm.isUserSave = true;
    }

    public void OnAcademyReset()
    {
        var gm = Game;
        if (gm == null) return;
        gm.Progress.PrefsMissionReset();
        gm.Progress.PrefsAcademyReset();
        gm.isUserSave = true;
        // Cleared before UpdateAll so that the screen starts over at the barracks and not at the
        // earlier selection.
        selectAcademy = null;
        UpdateAll();
    }

    public void OnClearMissionTest() => Log.Info("OnClearMissionTest :Not Use");

    public void OnBtnTestAddFrendship(int n)
    {
        Game?.AddFriendship(n);
        UpdateMacaUI();
    }

    /// <summary>
    /// Copies the button's anchored position and size, so the frame fits as long as it has the same
    /// parent, anchors and pivot as the buttons.
    /// </summary>
    private void MoveSelection()
    {
        if (imgSelect == null || selectAcademy == null || RectTransform.Of(selectAcademy.GameObject) is not { } target) return;
        imgSelect.AnchoredPosition = target.AnchoredPosition;
        imgSelect.SizeDelta = target.SizeDelta;
    }

    /// <summary>
    /// Returns null for a type outside the array as well as for an empty slot, so callers need a
    /// single check.
    /// </summary>
    private UIAcademy? At(int type) => type >= 0 && type < arrAcademy.Length ? arrAcademy[type] : null;

    /// <summary>
    /// Hides the line's object when the text is empty and shows it again as soon as there is some.
    /// </summary>
    private static void SetLine(Text? text, string value)
    {
        if (text == null) return;
        text.Value = value;
        text.GameObject.SetActive(value.Length > 0);
    }

    private static void Message(int textId) => UIManager.instance?.canvasMessage?.OnMessage("", TextUI(textId), null);
}
