/*
 * Fills the mission card from a MissionData and the stage and player record that GameManager holds
 * for it. Open does the whole job in one pass: stars, title, briefing, icons and objectives, with
 * SetStar and UpdateBackground as separate steps that can also be called alone. A stage fault
 * switches the card to an error text and blocks the deploy button. ObjectiveText is static and
 * works from its arguments, so the same text can be built without a card.
 */
using System.Globalization;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.Mission;

/// <summary>
/// The mission card beside the selected point: number and name, briefing summary, primary and secondary
/// objectives, required classes, day or night, the supports allowed, the stars and a background by difficulty.
/// </summary>
public class PanelSelectMission : Component
{
    public const string TitleFormat = "MISSION {0:D2} - {1}";
    /// <summary>
    /// Heading keeps the tags and the line break of this string and swaps only the word between
    /// them, so a replacement must keep the form of one opening tag, a word and one closing tag.
    /// </summary>
    public const string PrimaryHeading = "<color=#00ff00ff>PRIMARY</color>\n";
    public const string SecondaryHeading = "<color=#00ffffff>SECONDARY</color>\n";
    public const int TextPrimary = 5201, TextSecondary = 5202;
    public const string PanelNormal = "mission_card_normal", PanelHard = "mission_card_hard", PanelHell = "mission_card_hell";
    public const string StarShow = "mission_star_on", StarHide = "mission_star_off";
    /// <summary>The card's word for a mission whose map could not be read: it cannot be started.</summary>
    public const int TextMapUnreadable = 2020;

    public Text? title, textSummary, textObjective, textRequireMos;
    public Button? btnDeploy;
    public SceneObject? objDay, objNight, objScout, objArtillery, objVehicle;
    public Image? imgPanel;
    public Image?[] imgStar = new Image?[3];
    /// <summary>Stars drawn now (0 to 3).</summary>
    public int shownStars;

    /// <summary>
    /// Passed to UIBuilder.Skin together with the matching panel name.
    /// </summary>
    public static readonly Color CardNormal = new(0.16f, 0.2f, 0.14f, 0.94f);
    public static readonly Color CardHard = new(0.3f, 0.22f, 0.08f, 0.94f);
    public static readonly Color CardHell = new(0.32f, 0.08f, 0.06f, 0.94f);
    public static readonly Color StarOn = new(1f, 0.85f, 0.2f), StarOff = new(0.3f, 0.3f, 0.3f);

    /// <summary>
    /// Null data leaves the card as it was. Mission IDs count from 1 while the lookups count from
    /// 0, so mission 7 is read at index 6.
    /// </summary>
    public void Open(MissionData? missionData)
    {
        if (missionData == null) return;
        var gm = GameManager.instance;
        var stage = gm?.GetStageAt(missionData.ID - 1);
        var record = gm?.GetMissionUserInfoAtIndex(missionData.ID - 1);
        var option = gm?.gameOption ?? GameOption.instance;
        // Stars follow the selected difficulty, or the normal record when there is no option
        // object. Without a record the stars drawn before remain.
        if (record != null) SetStar(option?.GetSelectDifficultyStar(record) ?? record.starNormal);
        int lang = option?.langType ?? 0;
        if (title != null) title.Value = UIText.Format(UIText.MissionTitle, TitleFormat, missionData.ID, UIText.MissionName(missionData));
        // The stage's own mission data is preferred for the briefing; the argument serves when no
        // stage was found.
        var summaryFrom = stage?.missionData ?? missionData;
        // A non-null fault has three effects that must stay together: deploy is disabled, the
        // briefing shows the error text, and the objectives are emptied here and not refilled at
        // the end.
        string? fault = gm?.GetStageFault(missionData.ID - 1);
        if (btnDeploy != null) btnDeploy.Interactable = fault == null;
        if (fault != null)
        {
            if (textSummary != null) textSummary.Value = (gm?.dataManager ?? DataManager.instance)?.GetTextUI(TextMapUnreadable) ?? "";
            if (textObjective != null) textObjective.Value = "";
        }
        else if (textSummary != null) textSummary.Value = lang >= 0 && lang < summaryFrom.summary.Length ? summaryFrom.summary[lang] ?? "" : "";
        if (textRequireMos != null) textRequireMos.Value = UIManager.instance?.panelGear?.GetMosRequireString(missionData) ?? "";
        UpdateBackground();
        objNight?.SetActive(missionData.timeType == TimeType.Night);
        objDay?.SetActive(missionData.timeType != TimeType.Night);
        objScout?.SetActive(missionData.useScout);
        objArtillery?.SetActive(missionData.useArtillery);
        objVehicle?.SetActive(missionData.useVehicle);
        // The fault test keeps this line from overwriting the text emptied above; a missing stage
        // gives the primary heading with no lines under it.
        if (textObjective != null && fault == null) textObjective.Value = ObjectiveText(stage?.stageObjectives ?? [], lang, gm?.dataManager ?? DataManager.instance);
    }

    /// <summary>The PRIMARY heading and lines always; the SECONDARY heading only when a secondary objective is on.</summary>
    public static string ObjectiveText(StageObjective?[] objectives, int lang, DataManager? data)
    {
        var sb = new StringBuilder(Heading(data, lang, TextPrimary, PrimaryHeading));
        Append(sb, objectives, StageObjective.OrderType.Primary, lang, data);
        bool secondary = false;
        // Looks ahead for a secondary objective that is on, because its heading has to be written
        // before the lines. Null entries fail the pattern and are skipped.
        for (int i = 0; i < objectives.Length; i++)
            if (objectives[i] is { isOn: true, orderType: StageObjective.OrderType.Secondary }) secondary = true;
        if (secondary)
        {
            sb.Append(Heading(data, lang, TextSecondary, SecondaryHeading));
            Append(sb, objectives, StageObjective.OrderType.Secondary, lang, data);
        }
        return sb.ToString();
    }

    // A heading in the language when the text table has it; the English heading otherwise.
    private static string Heading(DataManager? data, int lang, int id, string english)
    {
        string? word = data != null && data.dicTextUI.ContainsKey(id) ? data.GetTextUI(id, lang) : null;
        if (string.IsNullOrEmpty(word)) return english;
        // Cuts the English heading around its word: in PrimaryHeading open is 17 and close is 24,
        // so PRIMARY is replaced while the colour tags and the line break survive.
        int open = english.IndexOf('>') + 1, close = english.IndexOf("</", StringComparison.Ordinal);
        return english[..open] + word + english[close..];
    }

    /// <summary>
    /// Writes one line per objective that is on and of the given order, in array order. Each ends
    /// in a line break, so the next heading starts on its own line.
    /// </summary>
    private static void Append(StringBuilder sb, StageObjective?[] objectives, StageObjective.OrderType order, int lang, DataManager? data)
    {
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.isOn || o.orderType != order) continue;
            sb.Append(UIStageObjectiveElement.ShownTitle(o, data, lang)).Append('\n');
        }
    }

    /// <summary>
    /// Negative counts become 0, and shownStars is capped at the number of images: 5 with three
    /// images lights all three and stores 3. A null image is skipped but still takes up its
    /// position.
    /// </summary>
    public void SetStar(int star)
    {
        if (star < 1) star = 0;
        shownStars = Math.Min(star, imgStar.Length);
        for (int i = 0; i < imgStar.Length; i++)
        {
            var img = imgStar[i];
            if (img == null) continue;
            bool on = i < star;
            UIBuilder.Skin(img, on ? StarShow : StarHide, on ? StarOn : StarOff);
        }
    }

    /// <summary>
    /// Reads the difficulty itself, so it can be called alone after a change. It leaves the stars
    /// untouched, and a missing option gives the normal card.
    /// </summary>
    public void UpdateBackground()
    {
        if (imgPanel == null) return;
        var option = GameManager.instance?.gameOption ?? GameOption.instance;
        if (option != null && option.IsDifficulty(DifficultyLevel.Hard)) UIBuilder.Skin(imgPanel, PanelHard, CardHard);
        else if (option != null && option.IsDifficulty(DifficultyLevel.Hell)) UIBuilder.Skin(imgPanel, PanelHell, CardHell);
        else UIBuilder.Skin(imgPanel, PanelNormal, CardNormal);
    }
}
