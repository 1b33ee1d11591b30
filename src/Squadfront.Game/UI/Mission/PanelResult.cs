/*
 * Runs the screen after a mission from payout to exit. Prepare arms it, then Open credits the
 * rewards to GameManager, fills the labels and lists, and schedules OnStar for a second later.
 * From there the player drives it: the revive handlers share unitRevive and totalPrice, while
 * OnBtnContinue goes to the booty panel or to AfterMission. The flags isBooked and isLeaving keep
 * payout and exit from running twice, so Prepare has to come before Open for each new mission.
 * AfterMission is static and is handed the screen to hide, so it does not depend on this panel's
 * own state.
 */
using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.Mission;

/// <summary>
/// The debriefing after the end banner. Opening it books the mission once (careers, rewards, friendship), then shows
/// the stars, the objectives, the survivors and the fallen; fallen soldiers can be brought back for gems; Continue
/// leads on to the booty, the end dialogue, the ending story or the lobby.
/// </summary>
public class PanelResult : Component
{
    public const int ReviveTextId = 5103;
    public const string TriggerStar = "OnStar";
    public const string MissionFormat = "MISSION {0:00}", OperationFormat = "OPERATION '{0}'";

    public Text? textMission;
    public Text? textTitle;
    public Text? textDesc;
    public Transform? objContainer;
    public Text? textPrimary;
    public Text? textSecondary;
    public Template? srcObjective;
    /// <summary>
    /// Pool of objective rows that ListObjectives grows on demand and keeps between openings;
    /// surplus rows are hidden, not destroyed.
    /// </summary>
    public readonly List<UIToggle> listObjective = new();
    public UIUnitResult[] unitAlive = [];
    public UIUnitResult[] unitDead = [];
    /// <summary>
    /// Seconds between one soldier row and the next; ListSoldiers multiplies it by the row's index.
    /// </summary>
    public float unitItemDelay = 1f;
    public bool isClear;
    public Animator? animatorStar;
    public SceneObject? objStar;
    public Image[] imgStar = [];
    public Image? imgDifficulty;
    public Sprite?[] spDifficulty = new Sprite?[2];
    public Image? imgResult;
    public Text? textTP;
    public UITextImageAlign? textGold;
    public UITextImageAlign? textGem;
    public SceneObject? btnRevive;
    public SceneObject? panelRevive;
    public UITextImageAlign? textReviveGemNow;
    public Text? textReviveGem;
    /// <summary>
    /// Gem cost of the ticked soldiers: rebuilt by OnToggleRevive, spent by OnRevive.
    /// </summary>
    public int totalPrice;
    public Text? textReviveMessage;
    public UIUnitRevival[] unitRevive = [];

    /// <summary>
    /// Set by Open and cleared only by Prepare, so a second Open for the same mission returns
    /// before it can pay again.
    /// </summary>
    private bool isBooked;
    private bool isLeaving;
    /// <summary>
    /// Kept so that repeated openings hand Invoke the same delegate instead of allocating a new
    /// one.
    /// </summary>
    private Action? onStar;

    /// <summary>What the last opening paid.</summary>
    public MissionRewards Paid { get; private set; }

    /// <summary>Arms the screen for the next mission end; the end banner calls it when it opens.</summary>
    public void Prepare()
    {
        isBooked = false;
        isLeaving = false;
    }

    /// <summary>
    /// Sets isClear early because ListSoldiers and, later, OnBtnContinue read it. The managers may
    /// be absent: the screen still opens, with reward figures of zero.
    /// </summary>
    public void Open(PlayEndType endType)
    {
        if (isBooked)
        {
            Log.Warning("Result already booked for this mission");
            return;
        }
        isBooked = true;
        isLeaving = false;
        var gm = GameManager.instance;
        var data = DataManager.instance;
        var option = GameOption.instance;
        isClear = endType == PlayEndType.Success;
        gm?.SetMissionResult(isClear);

        panelRevive?.SetActive(false);
        btnRevive?.SetActive(gm != null && gm.listStageDie.Count > 0);
        UIManager.instance?.panelPlay?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        SoundManager.instance?.SetPlayMuteSE(false);
        gm?.GoState(GameState.Result);
        option?.SetUIModeNormal();

        var stage = gm?.mainStage;
        int id = stage?.ID ?? 0;
        var mission = data?.GetMissionData(id);
        objStar?.SetActive(false);
        var results = ResourceManager.instance?.spMissionResult;
        // Entry 0 is the success picture and entry 1 serves both fail and abort; with fewer than
        // two entries the image keeps its sprite.
        if (imgResult != null && results != null && results.Count > 1) imgResult.Sprite = results[isClear ? 0 : 1];
        Invoke("OnStar", 1f, onStar ??= OnStar);
        if (textMission != null) textMission.Value = UIText.Format(UIText.MissionNumber, MissionFormat, id);
        if (textTitle != null) textTitle.Value = UIText.Format(UIText.Operation, OperationFormat, UIText.MissionName(mission));

        int lang = option?.langType ?? 0;
        if (textDesc != null) textDesc.Value = Lang(isClear ? mission?.debriefing_success : mission?.debriefing_fail, lang);
        // Cleared first so that the labels below show zero, not the previous mission's pay, when a
        // manager is missing.
        Paid = default;
        if (gm != null && data != null)
        {
            // The friendship bracket counts only after a success. It is read here, before
            // AddFriendship further down changes the value it depends on.
            var bracket = isClear ? data.GetMacaDataByFriendship(gm.userInfo.friendship) : null;
            Paid = MissionRewards.Of(endType, data, option?.difficultyLevel ?? DifficultyLevel.Normal, id, gm.killSoldier, gm.GetKillVehicle(),
                gm.listStageDie.Count, gm.stageAquiredGold, gm.stageAquiredGem, bracket);
            // An abort credits nothing. A fail credits gold and gems, and TP is added only after a
            // success.
            if (endType != PlayEndType.Abort)
            {
                if (isClear) gm.AddTP(Paid.TP);
                gm.AddGold(Paid.Gold);
                gm.AddGem(Paid.Gem);
            }
            if (isClear && UIManager.instance?.panelMissionMap is { newClearMission: true } && RatingManager.IsReviewMission(id))
                RatingManager.Instance()?.RequestReview();
        }
        if (textTP != null) textTP.Value = isClear ? Paid.TP.ToString("#,0", CultureInfo.InvariantCulture) : "";
        textGold?.SetText(Paid.Gold.ToString("#,0", CultureInfo.InvariantCulture));
        textGem?.SetText(Paid.Gem.ToString("#,0", CultureInfo.InvariantCulture));
        if (gm != null)
        {
            // Applied for every end type, abort included. The save flag is raised after it, once
            // the account changes above are done.
            gm.AddFriendship(-ZQDefine.friendShipEndMission);
            gm.isUserSave = true;
        }

        ListObjectives(stage, data, lang);
        ListSoldiers(gm);
        // The stage is disabled only after ListObjectives has read its objectives.
        stage?.SetDisable();
    }

    /// <summary>
    /// Puts both headings at the front, then files each row under its heading by sibling index. The
    /// pool is indexed by the count of rows shown, not by the objective's own index, so skipped
    /// objectives leave no gap.
    /// </summary>
    private void ListObjectives(Stage? stage, DataManager? data, int lang)
    {
        textPrimary?.Transform.SetSiblingIndex(0);
        textSecondary?.Transform.SetSiblingIndex(1);
        int used = 0;
        bool secondary = false;
        var objectives = stage != null ? stage.stageObjectives : [];
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (!o.Exists() || !o.isOn || o.isCancel) continue;
            UIToggle row;
            if (used < listObjective.Count) row = listObjective[used];
            else
            {
                // With the pool used up and nothing to clone, the list ends here; rows already
                // filled stay visible.
                if (srcObjective == null || objContainer == null) break;
                var obj = SceneObject.Instantiate(srcObjective, objContainer);
                obj.Transform.LocalScale = System.Numerics.Vector3.One;
                row = obj.GetComponent<UIToggle>()!;
                listObjective.Add(row);
            }
            used++;
            // Taking the secondary heading's place pushes that heading down by one. With the
            // headings at 0 and 1, the first primary row lands at 1 and the heading moves to 2,
            // then the second row lands at 2, so primary rows keep their order.
            if (o.orderType == StageObjective.OrderType.Primary) row.Transform.SetSiblingIndex(textSecondary?.Transform.GetSiblingIndex() ?? 1);
            else
            {
                // An index far beyond the expected number of rows sends the row to the end, behind
                // the secondary heading.
                row.Transform.SetSiblingIndex(999);
                secondary = true;
            }
            row.SetText(UIStageObjectiveElement.ShownTitle(o, data, lang));
            row.SetOn(o.isClear);
            row.GameObject.SetActive(true);
        }
        textSecondary?.GameObject.SetActive(secondary);
        // Hides rows left from a longer list: after five objectives, a mission with three hides
        // rows 3 and 4.
        for (int i = used; i < listObjective.Count; i++) listObjective[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Survivors are listed only after a success, the fallen after any ending. Each row is hidden,
    /// filled and then revealed by its delayed Active, so with a delay of 1 the rows appear at 0,
    /// 1, 2 seconds. Both lists start at zero and therefore run side by side.
    /// </summary>
    private void ListSoldiers(GameManager? gm)
    {
        int j = 0;
        if (isClear && gm != null)
        {
            for (int s = 0; s < gm.listSquad.Length; s++)
            {
                var members = gm.listSquad[s].members;
                // j runs on across the squads, so survivors fill the rows without gaps, and those
                // beyond the last row are left out.
                for (int m = 0; m < members.Count && j < unitAlive.Length; m++)
                {
                    var p = members[m];
                    if (!p.Exists() || p.IsDie()) continue;
                    var row = unitAlive[j];
                    row.GameObject.SetActive(false);
                    row.SetData(p, true, isClear);
                    row.Active(unitItemDelay * j);
                    j++;
                }
            }
        }
        for (; j < unitAlive.Length; j++) unitAlive[j].GameObject.SetActive(false);
        int k = 0;
        if (gm != null)
        {
            for (; k < gm.listStageDie.Count && k < unitDead.Length; k++)
            {
                var row = unitDead[k];
                row.GameObject.SetActive(false);
                row.SetData(gm.listStageDie[k], false, isClear);
                row.Active(unitItemDelay * k);
            }
        }
        for (; k < unitDead.Length; k++) unitDead[k].GameObject.SetActive(false);
    }

    /// <summary>
    /// Called through Invoke after Open. The first n images stay on, so a result of 2 shows images
    /// 0 and 1. The difficulty badge is hidden on Normal and otherwise takes sprite 0 for Hard or 1
    /// for Hell.
    /// </summary>
    public void OnStar()
    {
        int n = GameManager.instance?.currentStarResult ?? 0;
        for (int i = 0; i < imgStar.Length; i++) imgStar[i].GameObject.SetActive(i < n);
        var level = GameOption.instance?.difficultyLevel ?? DifficultyLevel.Normal;
        if (imgDifficulty != null)
        {
            imgDifficulty.GameObject.SetActive(level != DifficultyLevel.Normal);
            if (level == DifficultyLevel.Hard) imgDifficulty.Sprite = spDifficulty[0];
            else if (level == DifficultyLevel.Hell) imgDifficulty.Sprite = spDifficulty[1];
        }
        objStar?.SetActive(true);
        animatorStar?.SetTrigger(TriggerStar);
    }

    /// <summary>Continue: the booty after a success with captured gear, else what follows a mission; once.</summary>
    public void OnBtnContinue()
    {
        // A second tap during the fade would otherwise start the exit again.
        if (isLeaving) return;
        isLeaving = true;
        var gm = GameManager.instance;
        if (isClear && gm != null && (gm.listAquiredWeapon.Count > 0 || gm.listAquiredGunAcc.Count > 0 || gm.listAquiredEquip.Count > 0))
        {
            ScreenFade.OutIn(OnBooty);
            return;
        }
        AfterMission(this, isClear);
    }

    public void OnBooty()
    {
        GameObject.SetActive(false);
        UIManager.instance?.panelBooty?.Open(isClear);
    }

    /// <summary>
    /// What follows a mission once its screens are done: the stage's end dialogue, the ending story or the lobby.
    /// An end dialogue that cannot open, or whose scene does not lead on by itself, still reaches the lobby.
    /// </summary>
    internal static void AfterMission(Component screen, bool isClear)
    {
        // The first match wins: end dialogue, then ending story, then lobby. A stage that has both
        // a dialogue and an ending takes the dialogue branch here, and a mission that was not
        // cleared goes straight to the lobby.
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        if (isClear && stage != null && stage.endDialugeID > 0)
        {
            // Copied before the fade, so the callback does not depend on the stage still being
            // current when it runs.
            int dialogueID = stage.endDialugeID;
            ScreenFade.OutIn(() =>
            {
                screen.GameObject.SetActive(false);
                UIManager.instance?.canvasPlay?.SetActive(false);
                var panel = UIManager.instance?.panelDialogue;
                if (panel != null) panel.Open(dialogueID, false, ToLobbyUnlessLeaving);
                else ToLobbyUnlessLeaving();
            });
            return;
        }
        if (isClear && stage != null && stage.endingType == TextCutData.Type.Ending)
        {
            ScreenFade.OutIn(() =>
            {
                screen.GameObject.SetActive(false);
                UIManager.instance?.OnEndingResult();
            });
            return;
        }
        gm?.OnLobby();
    }

    /// <summary>
    /// Does nothing when the fade is already heading for the lobby, so the lobby is not requested
    /// twice.
    /// </summary>
    private static void ToLobbyUnlessLeaving()
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null && fade.nextState == GameState.Lobby) return;
        GameManager.instance?.OnLobby();
    }

    /// <summary>
    /// Fills one row per fallen soldier, hides the remaining rows and starts the price again from
    /// zero.
    /// </summary>
    public void OnBtnRevivePanel()
    {
        var gm = GameManager.instance;
        panelRevive?.SetActive(true);
        int n = gm?.listStageDie.Count ?? 0;
        for (int k = 0; k < unitRevive.Length; k++)
        {
            // n is above zero only when gm exists, which is what gm! relies on.
            if (k < n) unitRevive[k].SetRevive(gm!.listStageDie[k]);
            else unitRevive[k].GameObject.SetActive(false);
        }
        totalPrice = 0;
        if (textReviveGem != null) textReviveGem.Value = "x0";
        textReviveGemNow?.SetText((gm?.GetGem() ?? 0).ToString("#,0", CultureInfo.InvariantCulture));
        if (textReviveMessage != null) textReviveMessage.Value = DataManager.instance?.GetTextUI(ReviveTextId) ?? "";
    }

    /// <summary>
    /// Sums all ticked rows afresh instead of adding or subtracting the toggled one, so the total
    /// cannot drift: with 5 and 8 ticked it shows x13, and unticking the 8 gives x5.
    /// </summary>
    public void OnToggleRevive(UIUnitRevival unit)
    {
        totalPrice = 0;
        for (int k = 0; k < unitRevive.Length; k++)
            if (unitRevive[k].IsTicked()) totalPrice += unitRevive[k].RevivePrice();
        if (textReviveGem != null) textReviveGem.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", totalPrice);
    }

    public void OnRevive()
    {
        var gm = GameManager.instance;
        // Payment comes first; if UseMoney refuses, nobody is revived and the total stays as it
        // was.
        if (gm == null || !gm.UseMoney(MoneyType.Gem, totalPrice, true)) return;
        for (int k = 0; k < unitRevive.Length; k++) unitRevive[k].RunRevive();
        // The list is counted after the revivals, and the button goes once no fallen soldier is
        // left in it.
        if (gm.listStageDie.Count == 0) btnRevive?.SetActive(false);
        totalPrice = 0;
        if (textReviveGem != null) textReviveGem.Value = "x0";
        textReviveGemNow?.SetText(gm.GetGem().ToString("#,0", CultureInfo.InvariantCulture));
    }

    public void OnCloseRevivePanel() => panelRevive?.SetActive(false);

    /// <summary>
    /// Gives an empty string for a missing array, a null entry or a language outside the array,
    /// such as index 3 of two texts.
    /// </summary>
    private static string Lang(string[]? texts, int lang) => texts != null && lang >= 0 && lang < texts.Length ? texts[lang] ?? "" : "";
}
