/*
 * Shows one soldier's service record, filled either from the open unit card or from the list item
 * of a fallen soldier. Both SetData overloads copy the name and rank picture from that source,
 * which must therefore be drawn already, and then share SetMedalRibbon for the tally, medals and
 * ribbons. The medal and ribbon buttons look up a table row and end in ShowInfo, which moves the
 * single tooltip to the pressed mark. A named timer hides it again, and loading another soldier
 * hides it at once.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// A soldier's service record, living or fallen: name and age, rank, life story or obituary, the tally of kills
/// and destroyed targets, medals by medal points and ribbons by mission kind, each with a tooltip.
/// </summary>
public class PanelUnitRecord : Component
{
    public const string NameFormat = "{0} <color=#00ffff>AGE {1}</color>";
    /// <summary>
    /// ShowInfo starts and cancels the timer under this one name, so the two uses must match.
    /// </summary>
    public const string HideMedalInfoName = "HideMedalInfo";
    public const float MedalInfoSeconds = 5f;

    public Text? textName, textLife, textKill;
    public Image? imgSelectRank;
    public SceneObject? objAllRibbonMedal, objAllRibbon;
    public TextBackground? objMedalInfo;
    public float posYMedal = -0.1f, posYRibbon = -0.1f, posYAllRibbonMedal = -0.1f, posYAllRibbon = -0.1f;
    /// <summary>
    /// Entry k lights up from level k + 1 on, here and in the ribbon arrays.
    /// </summary>
    public SceneObject?[] medals = [];
    public SceneObject?[] ribbonScramble = [], ribbonArmored = [], ribbonNight = [], ribbonRescue = [];

    /// <summary>
    /// Kept so that repeated tooltips reuse one delegate.
    /// </summary>
    private Action? onHideMedalInfo;

    private static DataManager? Tables => DataManager.instance;

    protected override void OnCreate() => HideMedalInfo();

    public void SetData(PanelUnitProfile unitProfile)
    {
        var info = unitProfile.info;
        if (info == null) return;
        // The name is the card's finished text, hit points included, so the line reads like "NAME
        // (HP 120) AGE 24".
        if (textName != null) textName.Value = UIText.Format(UIText.RecordName, NameFormat, unitProfile.textName?.Value ?? "", info.age);
        if (imgSelectRank != null) imgSelectRank.Sprite = unitProfile.imgRank?.Sprite;
        // Copied rather than built anew, so the record tells the same story as the card.
        if (textLife != null) textLife.Value = unitProfile.textProfile?.Value ?? "";
        HideMedalInfo();
        SetMedalRibbon(info);
    }

    public void SetData(UIHeroItem? heroItem)
    {
        var info = heroItem?.infoDie;
        // An item without a fallen soldier leaves the record as it was.
        if (heroItem == null || info == null) return;
        if (textName != null) textName.Value = UIText.Format(UIText.RecordName, NameFormat, heroItem.textName?.Value ?? "", info.age);
        if (imgSelectRank != null) imgSelectRank.Sprite = heroItem.imgRank?.Sprite;
        if (textLife != null) textLife.Value = Flow.GameManager.instance?.GetLifeString(info) ?? "";
        HideMedalInfo();
        SetMedalRibbon(info);
    }

    /// <summary>"Enemy Troops (3), Jeep (1)"-like tally; kinds with nothing are left out.</summary>
    public static string KillText(UnitBase info)
    {
        var sb = new StringBuilder();
        // Troops always come first and so need no separator, unlike the kinds that go through
        // Tally.
        if (info.killSoldierCount > 0) sb.Append(UIText.Format(UIText.KillTroops, "Enemy Troops ({0})", info.killSoldierCount));
        // The text ids run on from KillTroops in this order, so moving a line means keeping its
        // own offset.
        Tally(sb, UIText.KillTroops + 1, "{0} Jeep ({1})", info.killJeepCount);
        Tally(sb, UIText.KillTroops + 2, "{0} Tank ({1})", info.killTankCount);
        Tally(sb, UIText.KillTroops + 3, "{0} Helicopter ({1})", info.killHelicopterCount);
        Tally(sb, UIText.KillTroops + 4, "{0} Bunker ({1})", info.destroyBunkerCount);
        Tally(sb, UIText.KillTroops + 5, "{0} Artillery ({1})", info.destroyArtilleryCount);
        Tally(sb, UIText.KillTroops + 6, "{0} Radar ({1})", info.destroyRadarCount);
        Tally(sb, UIText.KillTroops + 7, "{0} SAM ({1})", info.destroySamCount);
        return sb.ToString();
    }

    private static void Tally(StringBuilder sb, int id, string format, int count)
    {
        if (count <= 0) return;
        // The format's {0} is the separator, a comma only when something is already listed, and
        // {1} is the count. A translated text has to keep both places.
        sb.Append(UIText.Format(id, format, sb.Length > 0 ? "," : "", count));
    }

    /// <summary>The medal level reached by the points: the last table row whose threshold they reach, 0 below the first.</summary>
    public static int MedalLevel(DataManager? tables, int medalPoint) => tables?.GetMedalLevelDataByPoint(medalPoint)?.level ?? 0;

    public void SetMedalRibbon(UnitBase info)
    {
        if (textKill != null) textKill.Value = KillText(info);
        int level = MedalLevel(Tables, info.medalPoint);
        bool allMedal = Show(medals, level);
        bool allRibbon = Show(ribbonScramble, info.ribbonScrambleLevel);
        // The &= operator always runs its right side, which matters because Show also sets the
        // marks; a short-circuiting && would leave later ribbons undrawn after the first
        // incomplete kind.
        allRibbon &= Show(ribbonArmored, info.ribbonArmoredLevel);
        allRibbon &= Show(ribbonNight, info.ribbonNightLevel);
        allRibbon &= Show(ribbonRescue, info.ribbonRescueLevel);
        objAllRibbon?.SetActive(allRibbon);
        // Needs the full set of medals on top of all four complete ribbon kinds.
        objAllRibbonMedal?.SetActive(allRibbon && allMedal);
    }

    // Shows the first count marks; true when none is left hidden.
    private static bool Show(SceneObject?[] marks, int count)
    {
        // A count of 2 with 4 marks lights entries 0 and 1 and returns false. A count above the
        // length lights them all and returns true.
        for (int i = 0; i < marks.Length; i++) marks[i]?.SetActive(i < count);
        return count >= marks.Length;
    }

    public void OnBtnMedal(SceneObject objMedal)
    {
        // The place in medals doubles as the table index, so the array must follow the order of
        // the medal rows. An object not in it is ignored.
        int at = Array.IndexOf(medals, objMedal);
        if (at < 0) return;
        var row = Tables?.GetMedalLevelDataByIndex(at);
        if (row == null) return;
        ShowInfo(objMedal, posYMedal, row.name, Local(row.nameLocal));
    }

    /// <summary>
    /// Levels passed by the ribbon buttons count from 1.
    /// </summary>
    public void OnBtnRibbonScramble(int level) => UpdateRibbonInfo(RibbonType.Scramble, level, ribbonScramble);

    public void OnBtnRibbonArmored(int level) => UpdateRibbonInfo(RibbonType.Armored, level, ribbonArmored);

    public void OnBtnRibbonNight(int level) => UpdateRibbonInfo(RibbonType.Night, level, ribbonNight);

    public void OnBtnRibbonRescue(int level) => UpdateRibbonInfo(RibbonType.Rescue, level, ribbonRescue);

    public void OnBtnAllRibbon()
    {
        var row = Tables?.GetRibbonData(RibbonType.AllRibbon, 1);
        if (row != null && objAllRibbon != null) ShowInfo(objAllRibbon, posYRibbon, row.name, Local(row.nameLocal));
    }

    public void OnBtnAllRibbonMedal()
    {
        var row = Tables?.GetRibbonData(RibbonType.AllRibbonMedal, 1);
        if (row != null && objAllRibbonMedal != null) ShowInfo(objAllRibbonMedal, posYRibbon, row.name, Local(row.nameLocal));
    }

    private void UpdateRibbonInfo(RibbonType type, int level, SceneObject?[] marks)
    {
        var row = Tables?.GetRibbonData(type, level);
        // Level 1 belongs to marks[0]; the range is tested before the array is read, so a level of
        // 0 or one past the end shows nothing.
        if (row == null || level < 1 || level > marks.Length || marks[level - 1] is not { } mark) return;
        ShowInfo(mark, posYRibbon, row.name, Local(row.nameLocal));
    }

    private static string Local(string[] names)
    {
        int lang = Tables?.langType ?? 0;
        // A language without an entry gives an empty second line instead of failing.
        return lang >= 0 && lang < names.Length ? names[lang] ?? "" : "";
    }

    private void ShowInfo(SceneObject mark, float offsetY, string line0, string line1)
    {
        var tip = objMedalInfo;
        if (tip == null) return;
        // Offsets are in lobby units, a hundred reference units each; the tip lives under this popup.
        var at = RectTransform.Of(GameObject).ScreenToLocal(RectTransform.Of(mark).ScreenRect.Center);
        // The default offset of -0.1 puts the tip 10 reference units below the mark's centre, for
        // example at 30 for a centre at 40. Its depth is kept.
        tip.Transform.LocalPosition = new Vector3(at.X, at.Y + offsetY * 100f, tip.Transform.LocalPosition.Z);
        tip.SetTextLine(0, line0);
        tip.SetTextLine(1, line1);
        // Runs after both lines are set, so that it works on the new text.
        tip.UpdateBackground();
        tip.GameObject.SetActive(true);
        // Without this the timer of an earlier tip would cut the new one short: for presses at 0
        // and 4 seconds the tip would vanish at 5 instead of 9.
        CancelInvoke(HideMedalInfoName);
        Invoke(HideMedalInfoName, MedalInfoSeconds, onHideMedalInfo ??= HideMedalInfo);
    }

    /// <summary>
    /// Leaves a running timer alone; the next ShowInfo cancels it.
    /// </summary>
    public void HideMedalInfo() => objMedalInfo?.GameObject.SetActive(false);
}
