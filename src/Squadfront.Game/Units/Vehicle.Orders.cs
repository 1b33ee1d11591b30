/*
 * Turns orders into state on the vehicleAI component, which holds the move goal, way point, cover
 * target and attack target. Moves meet in SetToMove: the chase of the player, the reaction to a
 * sound and the departure of support aircraft call it with their own goal and state. Timed work
 * runs under string names, so a pending call can be cancelled before a new one is set.
 * SetCursorTarget and ClearCursorTarget are a pair and must undo each other's options, here and in
 * GameOption.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// What the rest of the game asks of a vehicle and its computer driver decides: move orders, routes, waypoints,
// covering a soldier, targets, the player's automatic attack on a tapped target, the periodic chase of the player,
// hearing, freezing and the departure of support aircraft. Without a driver these answer nothing.
public partial class Vehicle
{
    public const string UpdateChasePlayerName = "UpdateChasePlayer";
    public const string UpdatePathRepeatName = "UpdatePathRepeat";
    public const string EndSupportAircraftName = "EndSupportAircraft";
    public const string SoundSearchTargetDelayName = "SoundSearchTargetDelay";
    /// <summary>
    /// Closer than this the goal is renewed on each chase round, however little the player has
    /// moved.
    /// </summary>
    private const float ChaseNear = 3f;
    private const float SupportDepartureLife = 10f;

    private Action? chasePlayer;
    private Action? updatePathRepeat;
    private Action? endSupportAircraft;

    public override void SetToMove(Vector3 pos, State moveState)
    {
        if (IsState2(State.Landing, State.LandIdle)) return;
        StopMoveDelay();
        RemovePlayOption(PlayOption.ReturnPosition);
        // An order can come before OnBegin. StartInit also looks up vehicleAI, so it has to run
        // before the null check below.
        if (!isStartInit) StartInit();
        if (vehicleAI == null) return;
        vehicleAI.SetToMove(pos, moveState);
        MovePlay();
    }

    public Vector3 GetMovePos() => vehicleAI != null ? vehicleAI.toMovePos : Transform.Position;

    public override void UpdatePath()
    {
        if (!IsPlayOption(PlayOption.MoveDelay)) vehicleAI?.UpdatePath();
    }

    public void UpdatePathRepeat(float delay)
    {
        // A pending update is replaced, so repeated calls put it off instead of piling up. A delay
        // of 2 gives one UpdatePath after 2 to 3.
        CancelInvoke(UpdatePathRepeatName);
        Invoke(UpdatePathRepeatName, World.Random.Range(delay, delay + 1f), updatePathRepeat ??= UpdatePath);
    }

    public override void SetWayPoint(WayPoint? wayPoint, State moveState)
    {
        if (vehicleAI == null) return;
        vehicleAI.wayPoint = wayPoint;
        vehicleAI.RunWayPoint(moveState);
    }

    public override void RunWayPoint(State moveState) => vehicleAI?.RunWayPoint(moveState);

    public override void ClearWayPoint()
    {
        // Index and event go back to zero so that the next route does not start midway. The move
        // goal is left alone, so this does not halt the vehicle.
        if (vehicleAI == null) return;
        vehicleAI.onWayPoint = false;
        vehicleAI.wayPoint = null;
        vehicleAI.wayPointIndex = 0;
        vehicleAI.wayPointEvent = 0;
    }

    public override bool IsOnWayPoint() => vehicleAI != null && vehicleAI.onWayPoint;

    public override void ReturnPosition() => vehicleAI?.ReturnPosition();

    public bool IsToMove() => vehicleAI != null && vehicleAI.isToMove;

    public override void SetCoverMove(Character? character)
    {
        AddOption(Option.CoverPlayer);
        if (vehicleAI == null) return;
        vehicleAI.isCoverMove = false;
        vehicleAI.coverTarget = character;
    }

    public override Character? GetCoverTarget() => vehicleAI?.coverTarget;

    // ----- targets -----

    public override bool IsTarget() => vehicleAI != null && vehicleAI.IsTarget();

    public override ObjectBase? GetTarget() => vehicleAI?.target;

    public override Vector3 GetTargetPos() => vehicleAI != null ? vehicleAI.GetTargetPos() : Vector3.Zero;

    public override void SetTarget(Character? newTarget)
    {
        if (vehicleAI != null) vehicleAI.target = newTarget;
    }

    public override void ClearTarget() => ClearTarget(null);

    public override void ClearTarget(ObjectBase? t) => vehicleAI?.ClearTarget(t);

    /// <summary>
    /// Without a driver this is true, while the other yes-or-no questions here answer false.
    /// </summary>
    public override bool IsAttackRun() => vehicleAI == null || vehicleAI.isAttackRun;

    /// <summary>The player's vehicle takes a tapped target: its computer driver aims and fires the selected gun.</summary>
    public void SetCursorTarget(ObjectBase newTarget)
    {
        if (vehicleAI == null) return;
        var gm = GameManager.instance;
        gm?.searchPoint?.SetAimType(ControlMode.Vehicle);
        nowWeapon?.ShootOff();
        vehicleAI.target = newTarget;
        vehicleAI.SelectAttack(nowWeapon);
        // Other code reads this option too: without it InitStat scales by difficulty instead of
        // the academies, and UpdateLamp leaves the lamp of a running non-enemy vehicle unchanged.
        RemoveOption(Option.ControlUnit);
        AddPlayOption(PlayOption.PlayerAuto);
        GameOption.instance?.AddPlayOption(GameOption.PlayOption.PlayerAuto);
    }

    /// <summary>The automatic attack ends: the stick and the fire buttons steer again.</summary>
    public void ClearCursorTarget()
    {
        if (vehicleAI == null) return;
        GameManager.instance?.searchPoint?.ClearTarget();
        nowWeapon?.ShootOff();
        if (vehicleAI.target != null) vehicleAI.ClearTarget(null);
        vehicleAI.SelectAttack(null);
        AddOption(Option.ControlUnit);
        RemovePlayOption(PlayOption.PlayerAuto);
        GameOption.instance?.RemovePlayOption(GameOption.PlayOption.PlayerAuto);
    }

    // ----- chasing the player -----

    public void UpdateChasePlayer()
    {
        // Leaving here arms no new timer and so ends the chase until StartInit starts it again.
        // The conditions further down skip one round only.
        if (vehicleAI == null || !IsOption(Option.ChasePlayer)) return;
        var gm = GameManager.instance;
        var option = GameOption.instance;
        bool jammed = option != null && option.IsESkillOption(ESkillOptionG.Jamming);
        if (gm != null && !jammed && !vehicleAI.IsTarget() && !IsDie() && !IsState2(State.InActive, State.InActiveAir)
            && gm.IsState(GameState.Play))
        {
            var p = gm.GetCurrentPosition();
            // With the player 20 away, a goal 8 from the player's new place is kept (8 is not over
            // 10), and one 12 away is replaced.
            float d = Vector3.Distance(Transform.Position, p);
            // A goal already set is changed only once the player has moved more than half the gap away from it.
            if (d < ChaseNear || !vehicleAI.isToMove || Vector3.Distance(p, vehicleAI.toMovePos) > d * 0.5f)
                SetToMove(p, State.Chase);
        }
        // Re-armed also when this round gave no order, so the chase can resume after jamming or a
        // lost target. Without GameOption the next round comes after 9 to 11.
        float delay = (option?.chasePlayerUpdateDelay ?? 10f) + World.Random.Range(-1f, 1f);
        Invoke(UpdateChasePlayerName, delay, chasePlayer ??= UpdateChasePlayer);
    }

    // ----- hearing -----

    public override void SetSoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, float rangeSound)
    {
        float d = Vector3.Distance(Transform.Position, posSound);
        if (rangeSound < d) return;
        StartSequence(SoundSearchTargetDelayName, SoundSearchTargetDelay(eventCharacter, gun, posSound, posSound - Transform.Position, d));
    }

    private IEnumerator SoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, Vector3 dirSound, float disSound)
    {
        // At distance 12 and the fallback rate of 0.5 the reaction comes after 5.4 to 6.6.
        float rate = GameOption.instance?.soundActionDelayRate ?? 0.5f;
        // Sound reaches far vehicles later.
        float wait = disSound * rate * World.Random.Range(0.9f, 1.1f);
        float t = 0f;
        while (t < wait)
        {
            t += World.Time.DeltaTime;
            yield return null;
        }
        // Asked after the wait, because the vehicle's state may have changed in the meantime.
        if (IsSoundSearchTarget()) SoundSearchTarget(eventCharacter, gun, posSound, dirSound, disSound);
    }

    public void SoundSearchTarget(Character? eventCharacter, Gun? gun, Vector3 posSound, Vector3 dirSound, float disSound)
    {
        if (CheckPlayEvent(PlayEvent.RunType.GunSound, GameObject)) return;
        // A helicopter at rest only goes to LandIdle, where SetToMove would refuse an order
        // anyway. A moving vehicle keeps its course when the sound is beyond the gun's middle
        // range and its goal is near: at sound distance 25 the goal must lie within 5, since 5
        // squared is 25.
        if (mosType == MosType.HELICOPTER && IsState(State.InActive)) GoState(State.LandIdle);
        else if (vehicleAI != null && vehicleAI.isToMove && disSound > (nowWeapon?.MiddleRange() ?? 0f)
            && Vector2.DistanceSquared(new Vector2(GetCenter().X, GetCenter().Y), new Vector2(vehicleAI.toMovePos.X, vehicleAI.toMovePos.Y)) < disSound)
        {
            // Already driving somewhere near enough: keep the course (a squared distance against a plain one).
        }
        else
        {
            var gm = GameManager.instance;
            var goal = gm != null ? gm.GetTargetPosition(posSound, GetObjectSize(), GameOption.instance?.targetMoveAreaSize ?? 0.5f) : posSound;
            SetToMove(goal, State.Chase);
        }
        SetSearchDelay(eventCharacter);
    }

    // ----- freezing and support aircraft -----

    public override void Freeze(bool isFreeze)
    {
        // Scripted units ignore freezing and unfreezing alike, so the driver's Enabled stays as it
        // was.
        if (IsOption(Option.EventUnit) || IsState(State.EventMove)) return;
        base.Freeze(isFreeze);
        if (vehicleAI != null) vehicleAI.Enabled = !isFreeze;
    }

    public void EndSupportAircraft()
    {
        Log.Info(World.Time.FrameCount + " : EndSupportAircraft : " + Name);
        CancelInvoke(EndSupportAircraftName);
        if (vehicleAI != null && vehicleAI.IsShoot()) Invoke(EndSupportAircraftName, 1f, endSupportAircraft ??= EndSupportAircraft);
        if (IsDie()) return;
        MoveStop();
        ClearTarget(null);
        // Taken off before the departure order, so that sounds, attacks and cover duty do not
        // compete with it.
        RemoveOption(Option.SearchSound | Option.Attack | Option.CoverPlayer);
        var p = Transform.Position;
        SetToMove(new Vector3(p.X - 10f, p.Y - 10f, 0f), State.GoOut);
        // Counts from now, whether or not the goal is reached; from (30, 20) that goal is (20,
        // 10).
        Destroy(GameObject, SupportDepartureLife);
    }
}
