/*
 * Opens, drives and closes the class skill of the controlled soldier. OnSkill opens the part for
 * the player's MosType, and BtnFire acts by GameOption's current UI mode. A rifleman's support
 * passes through several calls: BtnRiflemanSupport picks the slot, an aimed support waits for
 * BtnFire to store savePosition, and RunRiflemanSkill carries it out and empties the slot.
 * selectButton, selectSupportIndex and skillType hold the choice between these calls. Scripted
 * artillery takes the same route with SkillManager's run type set to PlayEvent, which skips the
 * radio message.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The in-play panel of the controlled soldier's class skill: the rifleman's support calls, the rocketman's guided
/// missiles, the sniper's scope, the specialist's knives and cloak; scripted missions also place artillery with it.
/// The support aircraft and the vehicle delivery plug in through the partial hooks at the end.
/// </summary>
public partial class PanelSkill : Component
{
    public const string TriggerNormalOff = "normal_off";
    public const string TriggerChildOff = "childpanel_off";
    public const string InvokeSkillDelay = "SkillDelay";
    public const float SkillDelaySeconds = 5f;
    /// <summary>
    /// Index into ResourceManager's spSkillButton list; OpenSpecialist checks the list's length
    /// before using it.
    /// </summary>
    private const int CloakButtonImage = 4;

    public SceneObject? imgSkillOn;
    public SceneObject? imgFocus;

    public SceneObject? panelRifleman;
    public SceneObject? riflemanChild;
    public Button? btnFireRifleman;
    public Button?[] btnRiflemanSkill = [];
    public SceneObject?[] lockRiflemanSkill = [];
    public SceneObject? selectRifleman;
    /// <summary>
    /// The slot pressed last, an index into the user's support array; RunRiflemanSkill empties that
    /// slot.
    /// </summary>
    public int selectSupportIndex;

    public SceneObject? panelRockeman;
    public SceneObject? rocketmanChild;
    public SceneObject?[] imgBullet = [];

    public SceneObject? panelSniper;
    public SightCircle? sightCircleShader;
    public Button? btnFireSniper;
    public Toggle? toggleHeartHold;

    public SceneObject? panelSpecialist;
    public Button? btnFireSpecialist;
    public Text? textKnifeCount;
    /// <summary>The cloak toggle (shown through its parent) and its time text, written by the cloak.</summary>
    public Toggle? toggleSpecialistSkill;
    public Text? textCoolTime;

    /// <summary>
    /// The soldier captured when the skill or a scripted strike was opened; support messages are
    /// sent for this one, while knives and missiles look up the current player afresh.
    /// </summary>
    public Player? curPlayer;
    public Animator? animator;
    /// <summary>
    /// The aimed point, stored before a support is carried out because the artillery and the
    /// transport read it from here.
    /// </summary>
    public Vector3 savePosition;
    /// <summary>
    /// A RiflemanSupport value as a number, kept from the press of a transport support until
    /// BtnFire confirms the landing place.
    /// </summary>
    public int skillType;
    /// <summary>
    /// The support button whose call is pending; null means RunRiflemanSkill has no slot to spend.
    /// </summary>
    public Button? selectButton;
    /// <summary>
    /// A dialogue to open when the artillery fire button is pressed. Only values above 0 count, and
    /// it is set to 0 after opening so it plays once.
    /// </summary>
    public int skillBeginDialogueID = -1;
    /// <summary>
    /// False for SkillDelaySeconds after a support is carried out, then set again by SkillDelay.
    /// </summary>
    public bool isEnableSkill = true;

    private Action? skillDelay;

    public bool IsEnableSkill => isEnableSkill;
    public bool IsShown => GameObject.ActiveSelf;

    protected override void OnCreate()
    {
        animator ??= GetComponent<Animator>();
        CloseUI();
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj.IsAlive()) obj!.SetActive(on);
    }

    private static void Show(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }

    /// <summary>
    /// Switches the parent, so what surrounds the control goes with it; a control without a parent
    /// is left unchanged.
    /// </summary>
    private static void ShowParent(Component? c, bool on)
    {
        var parent = c.Exists() ? c!.Transform.Parent : null;
        parent?.SceneObject.SetActive(on);
    }

    private static GameOption? Option => GameOption.instance;
    private static Player? Current => GameManager.instance?.currentPlayer;

    /// <summary>Every class part hidden; the HUD's crawl button back.</summary>
    public void CloseUI()
    {
        Show(panelRifleman, false);
        Show(riflemanChild, false);
        Show(panelSniper, false);
        Show(panelRockeman, false);
        Show(rocketmanChild, false);
        Show(panelSpecialist, false);
        ShowParent(toggleSpecialistSkill, false);
        Show(imgSkillOn, false);
        Show(sightCircleShader, false);
        // OpenSniper hides the crawl button, so closing has to bring it back.
        ShowCrawlButton(true);
    }

    public void InitPlay()
    {
        for (int i = 0; i < btnRiflemanSkill.Length; i++) Show(btnRiflemanSkill[i], true);
        Show(selectRifleman, false);
        selectButton = null;
        Show(imgSkillOn, false);
        if (toggleSpecialistSkill.Exists())
        {
            toggleSpecialistSkill!.Interactable = true;
            // Set without notify, so the reset does not reach listeners as if the player had
            // switched the cloak off.
            toggleSpecialistSkill.SetIsOnWithoutNotify(false);
        }
        Show(textCoolTime, false);
    }

    public void SetTrigger(string trigger)
    {
        Log.Info("Panel Skill SetTrigger : " + trigger);
        animator?.SetTrigger(trigger);
    }

    /// <summary>Opens the part of the controlled soldier's class.</summary>
    public void OnSkill()
    {
        // Assigned before the null check, so a missing player also clears the one captured
        // earlier.
        curPlayer = Current;
        HideSkillLockIcons();
        var player = curPlayer;
        if (player == null) return;
        switch (player.MosType)
        {
            case MosType.RIFLEMAN:
                OpenRifleman(player);
                break;
            case MosType.ROCKETMAN:
                OpenRocketman(player);
                break;
            case MosType.SNIPER:
                OpenSniper(player);
                break;
            case MosType.SPECIALIST:
                OpenSpecialist(player);
                break;
            // These classes have no part in this panel; only the focus image is switched off.
            case MosType.MEDIC:
            case MosType.SAPPER:
                Show(imgFocus, false);
                break;
        }
    }

    /// <summary>
    /// RunRiflemanSkill writes -1 into this array to mark a support as spent. Without a GameManager
    /// the result is empty, and the callers' length checks then skip all slots.
    /// </summary>
    private static short[] Supports() => GameManager.instance?.userInfo.support ?? [];

    private void OpenRifleman(Player player)
    {
        Show(panelRifleman, true);
        Show(riflemanChild, true);
        Show(btnFireRifleman, false);
        Show(imgFocus, true);
        Show(imgSkillOn, true);
        var support = Supports();
        var sprites = ResourceManager.instance?.spRiflemanSkill;
        for (int i = 0; i < btnRiflemanSkill.Length; i++)
        {
            var btn = btnRiflemanSkill[i];
            if (!btn.Exists()) continue;
            // A button beyond the array counts as empty, like a negative entry. With supports {2,
            // -1} and three buttons, the first is shown with sprite 2 and the other two are
            // hidden.
            int value = i < support.Length ? support[i] : -1;
            if (value < 0)
            {
                btn!.GameObject.SetActive(false);
                continue;
            }
            if (sprites != null && value < sprites.Count && btn!.TargetGraphic is Image img) img.Sprite = sprites[value];
            btn!.GameObject.SetActive(true);
        }
        // While a skill message is under way the marker stays and the buttons keep their blocked
        // state, so no second support can be started from a reopened panel.
        if (player.IsSkillMessage())
        {
            Show(selectRifleman, true);
            return;
        }
        Show(selectRifleman, false);
        for (int i = 0; i < btnRiflemanSkill.Length; i++)
        {
            var btn = btnRiflemanSkill[i];
            if (!btn.Exists()) continue;
            // Both switches are restored because pressing uses both: Interactable on the chosen
            // button and Enabled on the others.
            btn!.Interactable = true;
            btn.Enabled = true;
        }
    }

    private void OpenRocketman(Player player)
    {
        Show(imgFocus, true);
        Show(imgSkillOn, true);
        Show(panelRockeman, true);
        Show(rocketmanChild, true);
        int shots = player.GetMosBase() is Rocketman r ? r.bulletCount : 0;
        int n = Math.Min(imgBullet.Length, ZQDefine.MAX_SKILL_MISSILE);
        // Shows one icon for each missile left: with 2 shots, icons 0 and 1 are on and the rest
        // off. EndMisileShoot later takes them off from the right.
        for (int i = 0; i < n; i++) Show(imgBullet[i], i < shots);
        Option?.SetUIMode(UIMode.Rocket);
    }

    private void OpenSniper(Player player)
    {
        Show(imgFocus, true);
        Show(imgSkillOn, true);
        Show(panelSniper, true);
        ShowCrawlButton(false);
        Option?.SetUIMode(UIMode.Sniper);
        if (sightCircleShader.Exists())
        {
            // Radius and centre are set before the circle is shown, so it does not appear with the
            // values of an earlier soldier.
            sightCircleShader!.circleRadius = player.GetResultWeaponRange();
            sightCircleShader.parentCircle = player.Transform;
            sightCircleShader.GameObject.SetActive(true);
        }
        // Starts the skill on the class side; CloseSkill sends the matching OnSkill(false).
        player.GetMosBase()?.OnSkill(true);
    }

    private void OpenSpecialist(Player player)
    {
        Show(panelSpecialist, true);
        Show(imgFocus, false);
        int knives = player.GetMosBase() is Specialist s ? s.countKnife : 0;
        if (knives > 0)
        {
            // The parent has to be shown as well, because BtnFire hides it after the last knife.
            ShowParent(btnFireSpecialist, true);
            Show(btnFireSpecialist, true);
            ShowKnifeCount(knives);
        }
        else Show(btnFireSpecialist, false);
        var option = Option;
        // The cloak toggle appears only with the UseClocking academy skill.
        if (option != null && option.IsOnAcademySkill(AcademySkillName.UseClocking))
        {
            ShowParent(toggleSpecialistSkill, true);
            var sprites = ResourceManager.instance?.spSkillButton;
            if (toggleSpecialistSkill.Exists())
            {
                if (sprites != null && sprites.Count > CloakButtonImage && toggleSpecialistSkill!.TargetGraphic is Image img)
                    img.Sprite = sprites[CloakButtonImage];
                // Mirrors the Ghost state the soldier already has. Without notify, since a
                // notified change could run ToggleSkill and switch the cloak again.
                toggleSpecialistSkill!.SetIsOnWithoutNotify(player.IsESkillOption(ESkillOptionC.Ghost));
            }
        }
        else
        {
            ShowParent(toggleSpecialistSkill, false);
            Show(textCoolTime, false);
        }
    }

    private void ShowKnifeCount(int knives)
    {
        if (!textKnifeCount.Exists()) return;
        textKnifeCount!.GameObject.SetActive(true);
        textKnifeCount.Value = knives.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A support button was pressed: slot <paramref name="index"/> of the squad's supports.</summary>
    public void BtnRiflemanSupport(int index)
    {
        Log.Info("Rifleman Skill Button : " + index.ToString(CultureInfo.InvariantCulture));
        // Stored before the range check; RunRiflemanSkill checks the index again before it writes
        // to the slot.
        selectSupportIndex = index;
        var support = Supports();
        if (index < 0 || index >= support.Length) return;
        var button = index < btnRiflemanSkill.Length ? btnRiflemanSkill[index] : null;
        var skills = SkillManager.instance;
        var value = (RiflemanSupport)support[index];
        switch (value)
        {
            case RiflemanSupport.AirScout:
                // The scout needs no target, so its message goes out at the press and the button
                // is blocked at once.
                if (curPlayer != null) skills?.OnSkillMessage(value, curPlayer);
                OnButtonSelect(button);
                break;
            case RiflemanSupport.Atrillery:
                OnSupportAtillery(button);
                break;
            case RiflemanSupport.CloseAirSupport:
                if (curPlayer != null) skills?.OnSkillMessage(value, curPlayer);
                OnButtonSelect(button);
                // The aircraft is called at the press itself; RunRiflemanSkill has no branch for
                // it and only does the slot's bookkeeping.
                CallSupportAircraft();
                break;
            case RiflemanSupport.DeployNormalTank:
            case RiflemanSupport.DeployArmoredTank:
            case RiflemanSupport.CallUtilityHelicopter:
            case RiflemanSupport.CallAttackHelicopter:
                OnSupportTransport(button);
                // Remembered for BtnFire, since the UI mode says only that a transport is being
                // aimed, not which one.
                skillType = (int)value;
                break;
        }
    }

    public void OnSupportAtillery(Button? button) => OnSupportAim(button, UIMode.SupportAtillery, 0);

    public void OnSupportTransport(Button? button) => OnSupportAim(button, UIMode.SupportTransport, 1);

    // A second press of the aiming support cancels the aim; the slot keeps its support.
    private void OnSupportAim(Button? button, UIMode mode, int fireImage)
    {
        var option = Option;
        if (option == null) return;
        // Already in this mode means a second press: the mode returns to normal, the fire button
        // and marker go, and the other supports react again.
        if (option.IsUIMode(mode))
        {
            option.SetUIModeNormalSimple();
            Show(btnFireRifleman, false);
            SetOtherButtonsReact(null, true);
            Show(selectRifleman, false);
            return;
        }
        option.SetUIMode(mode);
        ShowFireButton(fireImage);
        // The pressed button stays enabled while its neighbours are switched off, which is what
        // makes the cancelling second press possible.
        SetOtherButtonsReact(button, false);
        MoveMarker(button);
        selectButton = button;
    }

    /// <summary>The fire button with the face of the aim (0 artillery, 1 transport).</summary>
    private void ShowFireButton(int fireImage)
    {
        if (!btnFireRifleman.Exists()) return;
        var sprites = ResourceManager.instance?.spSkillFireButton;
        if (sprites != null && sprites.Count > fireImage && btnFireRifleman!.TargetGraphic is Image img) img.Sprite = sprites[fireImage];
        btnFireRifleman!.GameObject.SetActive(true);
    }

    /// <summary>
    /// Selection for supports that need no aim. Unlike OnSupportAim it also blocks the pressed
    /// button, so the call cannot be repeated or cancelled.
    /// </summary>
    public void OnButtonSelect(Button? button)
    {
        SetOtherButtonsReact(button, false);
        if (button.Exists()) button!.Interactable = false;
        MoveMarker(button);
        selectButton = button;
    }

    private void MoveMarker(Button? button)
    {
        if (!selectRifleman.IsAlive()) return;
        // With no button the marker is still shown, at the place it last had.
        if (button.Exists()) selectRifleman!.Transform.Position = button!.Transform.Position;
        selectRifleman!.SetActive(true);
    }

    private void SetOtherButtonsReact(Button? except, bool react)
    {
        // Passing null as the exception switches all buttons.
        for (int i = 0; i < btnRiflemanSkill.Length; i++)
        {
            var btn = btnRiflemanSkill[i];
            if (btn.Exists() && !ReferenceEquals(btn, except)) btn!.Enabled = react;
        }
    }

    /// <summary>The fire button, by the aim mode.</summary>
    public void BtnFire()
    {
        var option = Option;
        if (option == null) return;
        var gm = GameManager.instance;
        var skills = SkillManager.instance;
        // The mode was set when the skill or the aim was opened; the same fire entry serves
        // artillery, sniper, transport and, in other modes, the knives.
        switch (option.uiMode)
        {
            case UIMode.SupportAtillery:
            {
                if (skillBeginDialogueID > 0)
                {
                    UIManager.instance?.panelDialogue?.Open(skillBeginDialogueID, false, null);
                    skillBeginDialogueID = 0;
                }
                Show(btnFireRifleman, false);
                // Stored before the strike is run, because RunRiflemanSkill moves the artillery
                // gun to this point.
                savePosition = CursorPosition();
                option.SetUIModeNormalSimple();
                if (curPlayer != null)
                {
                    // A scripted strike runs immediately, while the player's own waits for its
                    // radio message.
                    bool scripted = skills != null && skills.IsRunType(SkillManager.RunType.PlayEvent);
                    if (scripted) RunRiflemanSkill((int)RiflemanSupport.Atrillery);
                    else skills?.OnSkillMessage(RiflemanSupport.Atrillery, curPlayer);
                    if (scripted)
                    {
                        // Only the scripted strike closes the skill here and returns the skill
                        // button that OnSupportAtilleryEvent took away.
                        UIManager.instance?.OnSkill(false);
                        SetSkillButton(true);
                    }
                }
                if (option.IsPlayOption(GameOption.PlayOption.HoldCursor)) option.RemovePlayOption(GameOption.PlayOption.HoldCursor);
                break;
            }
            case UIMode.Sniper:
                // The order matters: ShootSniper fires, and only a successful shot releases the
                // held breath. IsOn is assigned directly, not without notify, so listeners learn
                // of the release.
                if (skills != null && skills.ShootSniper() && toggleHeartHold.Exists() && toggleHeartHold!.IsOn) toggleHeartHold.IsOn = false;
                break;
            case UIMode.SupportTransport:
            {
                var pos = CursorPosition();
                // An unsuitable landing place ends the press here with mode and fire button
                // unchanged, so the player can move the cursor and try again.
                if (gm == null || !gm.CheckVehicleLandingArea(pos, option.checkLandingCircle)) return;
                option.SetUIModeNormalSimple();
                savePosition = pos;
                if (curPlayer != null) skills?.OnSkillMessage((RiflemanSupport)skillType, curPlayer);
                // Only the types from DeployNormalTank to CallAttackHelicopter reach the delivery.
                // The index runs against the type: one step up in skillType is one step down in
                // the index.
                if (skillType >= (int)RiflemanSupport.DeployNormalTank && skillType <= (int)RiflemanSupport.CallAttackHelicopter)
                    StartTransport(6 - skillType, savePosition);
                Show(btnFireRifleman, false);
                break;
            }
            default:
                // A throw that ShootKnife refuses changes nothing on screen. After a successful
                // one the new count is written, or the whole button is hidden when none is left.
                if (Current?.GetMosBase() is Specialist spec && spec.ShootKnife())
                {
                    if (spec.countKnife > 0) ShowKnifeCount(spec.countKnife);
                    else ShowParent(btnFireSpecialist, false);
                }
                break;
        }
    }

    /// <summary>
    /// Falls back to the world origin when there is no search point.
    /// </summary>
    private static Vector3 CursorPosition() => GameManager.instance?.searchPoint?.GetPoint() ?? Vector3.Zero;

    /// <summary>Carries a support out: after its radio request, or at once for a scripted strike.</summary>
    public void RunRiflemanSkill(int type)
    {
        isEnableSkill = false;
        // Any earlier timer is dropped first, so the 5 s wait counts from the latest support.
        CancelInvoke(InvokeSkillDelay);
        Invoke(InvokeSkillDelay, SkillDelaySeconds, skillDelay ??= SkillDelay);
        var chosen = selectButton;
        if (chosen.Exists())
        {
            // The other supports react again, while the spent one disappears together with the
            // marker.
            SetOtherButtonsReact(chosen, true);
            chosen!.GameObject.SetActive(false);
            Show(selectRifleman, false);
        }
        var skills = SkillManager.instance;
        // Only scouting and artillery have an effect here. Aircraft and transports were started
        // through the partial hooks and pass through for the delay and the slot.
        if (type == (int)RiflemanSupport.AirScout)
        {
            if (skills != null && skills.skillEffectScout.IsAlive()) skills.skillEffectScout!.SetActive(true);
            if (Option != null) Option.isMapScan = true;
        }
        else if (type == (int)RiflemanSupport.Atrillery && skills != null)
        {
            // The gun must stand at the target before it is fired on the next line.
            if (skills.gunSkillArtillery.Exists()) skills.gunSkillArtillery!.Transform.Position = savePosition;
            skills.ShootSkillArtillery();
            MoveCursorToPlayer();
        }
        if (chosen.Exists())
        {
            var support = Supports();
            // A negative entry is what OpenRifleman reads as an empty slot: pressing slot 0 of {3,
            // 1} leaves {-1, 1}.
            if (selectSupportIndex >= 0 && selectSupportIndex < support.Length) support[selectSupportIndex] = -1;
            // Asked after the slot is emptied, so the answer reflects what is left. HasSkillButton
            // also puts the skill button back on screen, so it has to run even when the panel is
            // hidden and must stay first in the condition.
            if (!HasSkillButton() && IsShown) UIManager.instance?.OnSkill(false);
        }
        selectButton = null;
    }

    /// <summary>The rocket gun's shot callback: one missile fewer; the last one ends the mode.</summary>
    public void EndMisileShoot()
    {
        if (Current?.GetMosBase() is not Rocketman rocketman) return;
        int old = rocketman.bulletCount;
        rocketman.bulletCount = Math.Max(0, old - 1);
        // Going from 3 missiles to 2 hides icon 2, the last one lit. At 0 the index would be -1,
        // which the check skips while the count stays at 0.
        if (old - 1 >= 0 && old - 1 < imgBullet.Length) Show(imgBullet[old - 1], false);
        if (rocketman.bulletCount > 0) return;
        var gun = SkillManager.instance?.gunSkillRocket;
        // The last missile is gone: the rocket gun is switched off and the shoot pad's callback
        // taken away before the buff ends and the panel closes.
        if (gun.Exists()) gun!.Enabled = false;
        GameManager.instance?.touchPadShoot?.SetEventCallback(null);
        rocketman.EndBuff();
        SetSkillButton(false);
        if (IsShown) UIManager.instance?.OnSkill(false);
    }

    public void ToggleSub(Toggle toggle)
    {
        Log.Info("Toggle On");
        // The toggle counts as held breath only in sniper mode.
        if (Option != null && Option.IsUIMode(UIMode.Sniper)) SetSniperHold(toggle.IsOn);
    }

    public void ToggleSkill(Toggle toggle)
    {
        var player = Current;
        // Passes the toggle to the class only for a specialist, so it cannot start or end another
        // class's skill.
        if (player != null && player.IsMosType(MosType.SPECIALIST)) player.GetMosBase()?.OnSkill(toggle.IsOn);
    }

    /// <summary>A scripted event makes the player place an artillery strike.</summary>
    public void OnSupportAtilleryEvent(int beginDialogueID, bool isHold, Vector3 holdPos)
    {
        curPlayer = Current;
        if (IsShown)
        {
            SetTrigger(TriggerNormalOff);
            SetTrigger(TriggerChildOff);
        }
        Option?.SetUIMode(UIMode.SupportAtillery);
        // PlayEvent makes BtnFire run the strike directly and makes CloseSkill leave the UI mode
        // alone.
        SkillManager.instance?.SetRunType(SkillManager.RunType.PlayEvent);
        SetSkillButton(false);
        GameObject.SetActive(true);
        skillBeginDialogueID = beginDialogueID;
        // The strike is placed with the artillery fire button, whoever leads: without it the aim mode would hold
        // the shoot pad for the rest of the mission. The squad's own supports wait meanwhile.
        CloseUI();
        // Shown after CloseUI, which has just hidden these two along with the other class parts.
        Show(panelRifleman, true);
        Show(riflemanChild, true);
        ShowFireButton(0);
        // The controlled soldier may be of any class, so OpenRifleman may not have run and the
        // button is prepared here.
        if (btnFireRifleman.Exists()) btnFireRifleman!.Interactable = true;
        for (int i = 0; i < btnRiflemanSkill.Length; i++) Show(btnRiflemanSkill[i], false);
        Show(selectRifleman, false);
    }

    /// <summary>A scripted strike at a given point, with no aiming.</summary>
    public void RunEventArtillery(Vector3 pos)
    {
        // Must come first, as RunRiflemanSkill reads the target from this field.
        savePosition = pos;
        RunRiflemanSkill((int)RiflemanSupport.Atrillery);
        Option?.SetUIMode(UIMode.Normal);
        // Ends the scripted state, after which CloseSkill resets the UI mode again.
        SkillManager.instance?.SetRunType(SkillManager.RunType.None);
        GameObject.SetActive(false);
        MoveCursorToPlayer();
    }

    public void CloseSkill()
    {
        // The class ends its skill first, while the mode is still the one it was used in.
        Current?.GetMosBase()?.OnSkill(false);
        CloseUI();
        GameObject.SetActive(false);
        var skills = SkillManager.instance;
        // During a scripted event the aim mode and the cursor stay as they are, so closing the
        // panel does not break off the strike being placed.
        if (skills != null && skills.IsRunType(SkillManager.RunType.PlayEvent)) return;
        Option?.SetUIMode(UIMode.Normal);
        MoveCursorToPlayer();
    }

    public void MoveCursorToPlayer()
    {
        var gm = GameManager.instance;
        var player = gm?.currentPlayer;
        if (player == null) return;
        // The cursor lands one look vector ahead of the soldier, not on top of it.
        gm!.SetSearchPos(player.Transform.Position + player.lookDir);
    }

    public void SkillDelay() => isEnableSkill = true;

    public void SelectSkillType(int type) => skillType = type;

    /// <summary>Nothing to clear; a fallen soldier's state change calls it.</summary>
    public void Clear() { }

    // The support aircraft and the vehicle delivery fill these in.
    partial void CallSupportAircraft();
    /// <summary>
    /// A partial method without a body is dropped together with its calls, so the panel also
    /// compiles without these supports.
    /// </summary>
    partial void StartTransport(int transporterIndex, Vector3 pos);
    partial void SetSniperHold(bool hold);
}
