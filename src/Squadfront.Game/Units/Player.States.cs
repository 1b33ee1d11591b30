/*
 * Runs a soldier's behaviour as one current state. GoState stores the new state and does its entry
 * work, and OnFrame then does that state's work on each step until GoState is called again. Death
 * and revival have helpers of their own, and a revival ends by calling GoState for Idle. A half
 * death starts a timer and changes the layer, so leaving it must undo both.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

// The soldier's state machine: each state's entry work, the per-state step and the death sequence.
public partial class Player
{
    private const string InvokeStateDieEnd = "StateDieEnd";
    private const float ShootOnStep = 0.2f;
    private const float FrozenTimeScale = 0.00001f;

    private Action? stateDieEnd;

    /// <summary>
    /// Entering the state the soldier is already in runs its entry work again, since nothing
    /// compares the two.
    /// </summary>
    public override void GoState(State newState)
    {
        // Must run while state still holds the old value. A soldier revived after 5 of the 20
        // seconds would otherwise still get the StateDieEnd call 15 seconds later, and would keep
        // the map object layer.
        if (state == State.DieHalf)
        {
            CancelInvoke(InvokeStateDieEnd);
            GameObject.Layer = ZQDefine.layerPlayer;
        }
        // Set before the entry work because that can call GoState again: Revival comes out of the
        // switch with state at Idle.
        state = newState;
        var option = GameOption.instance;
        var gm = GameManager.instance;
        switch (newState)
        {
            case State.Idle:
                SetShadowHeight(option?.shadowYWhenIdle ?? -0.08f);
                EndCamoflageGhost();
                // In wait mode, or outside the current squad, the soldier keeps its facing and
                // stops firing; otherwise it turns towards SearchPosition. Without options, wait
                // mode counts as off.
                if ((option != null && option.isWaitMode) || !IsCurrentSquad())
                {
                    UpdateDirection(lookDir);
                    if (nowWeapon.Exists()) nowWeapon!.ShootOff();
                }
                else
                {
                    lookDir = DirectionTo(SearchPosition());
                    UpdateLook();
                    UpdateDirection(lookDir);
                    if (isMove && IsCurrentCharacter()) UpdateMoveSound();
                }
                break;
            case State.Crawl:
                SetShadowHeight(option?.shadowYWhenCrawl ?? -0.04f);
                // A soldier made without an arc mover simply has nothing to stop turning.
                if (moveAerial is MoveAerial arc) arc.isRotation = false;
                lookDir = DirectionTo(SearchPosition());
                UpdateLook();
                UpdateDirection(lookDir);
                if (IsESkillOption(ESkillOptionC.Camouflage)) RunCamoflageGhost();
                StopAnimation();
                Audio.SoundManager.instance?.StopStep();
                SetFieldEffect(false);
                break;
            case State.Attack:
                if (nowWeapon.Exists())
                {
                    var gun = nowWeapon!;
                    // The delay grows with the place in the squad, so members open fire one after
                    // another: index 0 after 0.2 seconds, index 2 after 0.6.
                    gun.Invoke(Gun.ShootOnName, (memberIndex + 1) * ShootOnStep);
                }
                break;
            case State.Die:
                EnterDie(option, gm);
                break;
            case State.DieHalf:
                SetShadowHeight(option?.shadowYWhenCrawl ?? -0.04f);
                SetTrigger("die_half");
                GameObject.Layer = ZQDefine.layerMapObject;
                Invoke(InvokeStateDieEnd, option?.delayHalfDiePlayer ?? 20f, stateDieEnd ??= StateDieEnd);
                OnUnitMessage(UnitMessageType.HalfDie, 0f, 2f);
                break;
            case State.DieEnd:
                SetTrigger("die_end");
                gm?.SetPlayerDie(this);
                break;
            case State.InActive:
                onRotation = false;
                MoveStop();
                break;
            case State.Revival:
                EnterRevival(gm);
                break;
            case State.Sliding:
                target = null;
                if (nowWeapon.Exists()) nowWeapon!.ShootOff();
                break;
            case State.Victory:
                if (sprClass.IsAlive() && sprClass!.GameObject.ActiveSelf) sprClass.GameObject.SetActive(false);
                if (IsFieldType(FieldType.Land))
                {
                    if (nowWeapon.Exists()) nowWeapon!.GameObject.SetActive(false);
                    PlayAnimation();
                    // At least one motion, so a setting of zero still gives a valid range. With 3
                    // motions the trigger is one of victory01 to victory03, as the upper end is
                    // left out.
                    int motions = Math.Max(1, option?.numVictoryMotion ?? 1);
                    SetTrigger("victory" + World.Random.Range(1, motions + 1).ToString("00", CultureInfo.InvariantCulture));
                }
                break;
            case State.Abort:
                if (IsFieldType(FieldType.Land))
                {
                    if (nowWeapon.Exists()) nowWeapon!.GameObject.SetActive(false);
                    PlayAnimation();
                    SetTrigger("swamp02");
                }
                break;
            case State.SceneEvent:
                MoveStop();
                break;
        }
    }

    private void EnterDie(GameOption? option, GameManager? gm)
    {
        // Calls and sequences still pending are dropped first, so they do not act on the dead
        // soldier.
        CancelInvoke();
        StopAllSequences();
        hp = 0f;
        SetShadowHeight(option?.shadowYWhenCrawl ?? -0.04f);
        Log.Info(World.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " : Player State Die : " + Name);
        ReturnMainWeapon();
        if (IsCurrentCharacter() && option != null && !option.IsUIMode(UIMode.Normal)) option.SetUIMode(UIMode.Normal);
        gm?.currentStage?.ClearTargetInEnemy(this);
        gm?.DestroySquadder(this);
        UIManager.instance?.panelSkill?.Clear();
        mosBase?.Clear();
        EndCamoflageGhost();
        EndComandoGhost();
        if (skillMessage.Exists()) Destroy(skillMessage!.GameObject);
        skillMessage = null;
        OnUnitMessage(UnitMessageType.Die, 0f, 2f);
        SetFieldEffect(false);
    }

    /// <summary>
    /// Undoes a death: the revivers let go, the animator and buffs are reset, Init sets the soldier
    /// up, and AddSquadder puts back what EnterDie took out through DestroySquadder. GoState for
    /// Idle comes last, when all that is in place.
    /// </summary>
    private void EnterRevival(GameManager? gm)
    {
        for (int i = 0; i < listReviver.Count; i++)
            if (listReviver[i].Exists()) listReviver[i].ClearRevive();
        listReviver.Clear();
        if (sliderRevive.IsAlive()) sliderRevive!.GameObject.SetActive(false);
        animator?.Rebind();
        dieState = DieState.None;
        ResetBuff();
        Init();
        direction = Direction.Unknown;
        stateTrigger = dirTrigger = "";
        UpdateDirection(lookDir);
        gm?.AddSquadder(this);
        UIManager.instance?.AddSquadder(this);
        var effects = EffectManager.instance;
        effects?.AddEffect(effects.effRevive, Transform);
        GoState(State.Idle);
    }

    /// <summary>
    /// States without a case, such as Die, DieHalf and Victory, do nothing here. Attack acts
    /// without moving, and ForceMove moves without acting.
    /// </summary>
    protected override void OnFrame()
    {
        // Compared with a tiny limit and not with zero, so a pause made with a near-zero time
        // scale stops the soldier too.
        if (World.Time.TimeScale < FrozenTimeScale) return;
        switch (state)
        {
            case State.Idle:
            case State.Move:
            case State.Crawl:
            case State.SquadJoin:
                UpdateMove();
                UpdateAction();
                break;
            case State.Attack:
                UpdateAction();
                break;
            case State.Sliding:
                // A slide has no timer here: it ends on the first step that finds the mover no
                // longer on.
                if (moveAerial != null && !moveAerial.IsOn)
                {
                    GoState(State.Idle);
                    UpdateCrawlUI();
                }
                break;
            case State.ForceMove:
                UpdateMove();
                break;
            case State.SceneEvent:
                UpdateMoveScene();
                break;
        }
    }
}
