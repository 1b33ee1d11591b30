/*
 * Runs a vehicle's fight: finding a target, choosing an attack entry, keeping the range, firing
 * and staying near a covered character. OnFrame drives it: without a target it calls Search, with
 * a target and an entry Engage, and then Escort, while automatic mode only fires at the target it
 * holds. SelectAttack arms isAttackRun, UpdateAttack fires or delays the shot, and AttackRun
 * disarms it and schedules the next round. ClearTarget releases the target and queues a later
 * UpdatePath. Moves are ordered through the owner's SetToMove, and the flags isToMove, isBackMove
 * and isPatrolMove are shared with GetMove.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

/// <summary>
/// The computer's driver of a vehicle (and of the player's vehicle in automatic attack): searches, picks an entry
/// of its attack table, fires, escorts, and hands the vehicle's steering the direction it wants each frame.
/// </summary>
/// <remarks>Its movement (move orders, routes, way-point paths, the return to post) is in VehicleAI.Move.cs.</remarks>
public partial class VehicleAI : Component
{
    /// <summary>Stored from the template; every vehicle picks by weighted draw with a keep chance.</summary>
    public enum AttackSelectType
    {
        Random = 0,
        Priority = 1,
    }

    /// <summary>
    /// These names are the keys by which delayed calls are queued and cancelled, so Invoke and
    /// CancelInvoke must use the same constant for a call to be found again.
    /// </summary>
    public const string SelectAttackName = "SelectAttack";
    public const string SetAttackRunName = "SetAttackRun";
    public const string AttackRunName = "AttackRun";
    public const string UpdatePathName = "UpdatePath";
    public const string WayPointEventClearName = "WayPointEventClear";
    public const string ChangeDirInverseName = "ChangeDirInverse";
    public const string CrtAttackRunName = "CrtAttackRun";
    public const string CrtAttackRunPlayerAutoName = "CrtAttackRunPlayerAuto";

    private const float AutoShotDelay = 0.1f;
    private const float LockOnShotDelay = 2f;
    private const float DirInverseSwap = 5f;

    public AttackSelectType attackSelectType;
    public Vehicle? owner;
    public Vector3 searchPos;
    public Vector3 aimingPos;
    public ObjectBase? target;
    public Character? coverTarget;
    public bool isPatrol;
    public bool isToMove;
    public Vector3 toMovePos;
    public bool isCoverMove;
    public bool isPatrolMove;
    public bool isBackMove;
    /// <summary>
    /// Squared arrival distance for the current move. SetToMove computes it anew for each order, so
    /// a caller wanting another value must write it after the order.
    /// </summary>
    public float sqrBrakeDis = 0.0001f;
    /// <summary>
    /// Position of selectAttack in attackinfo; -1 means that no entry is chosen.
    /// </summary>
    public int attackIndex = -1;
    /// <summary>
    /// Entry that must follow the current one, or -1 when the next pick is free.
    /// </summary>
    public int nextAttackIndex = -1;
    public AttackInfo[] attackinfo = System.Array.Empty<AttackInfo>();
    public AttackInfo? selectAttack;
    public bool isAttack = true;
    /// <summary>
    /// True while the chosen entry is waiting to fire. It goes false once a shot is fired or
    /// queued, and true again when the attack delay has passed and an entry is picked or rearmed.
    /// </summary>
    public bool isAttackRun;
    public float attackDelay = 2f;
    /// <summary>
    /// Seconds until the next search. It runs down only while no target is held.
    /// </summary>
    public float targetingDelay = 1f;
    public float patrolDelay = 1f;
    public bool useDirInverse = true;
    public bool isDirInverse;
    public bool onWayPoint;
    public WayPoint? wayPoint;
    public int wayPointIndex;
    public WPoint.Event wayPointEvent;
    public NavigationRun? navRun;
    public TextRenderer? textMesh;
    public float coverDistanceRate = 0.7f;
    public float coverFollowDistance = 5f;
    public float coverFollowDistanceHaveTarget = 6f;
    public float coverFollowPosSize = 3f;
    public float searchRate = 1f;
    /// <summary>
    /// Remembers between frames that the vehicle stands within range of its target; GetMove sets
    /// and releases it at two different distances.
    /// </summary>
    public bool isVehicleStop;
    // Carried by the templates; nothing reads them.
    public float attackDelayMax = 2f;
    public float coverMoveDelay = 1f;

    // Delegates made once, so the delayed calls of a running fight allocate nothing.
    private Action? selectAttackCall;
    private Action? setAttackRunCall;
    private Action? attackRunCall;
    private Action? changeDirInverseCall;

    public bool IsToMove => isToMove;
    public bool IsAttackRun => isAttackRun;
    public Vector3 ToMovePos => toMovePos;

    protected override void OnCreate()
    {
        // Either component may be absent: without an owner the frame step does nothing, and
        // without a NavigationRun the vehicle steers in straight lines.
        owner = GetComponent<Vehicle>();
        navRun = GetComponent<NavigationRun>();
        if (textMesh != null) textMesh.SortingLayerName = "FieldUI";
    }

    protected override void OnBegin()
    {
        // Starts a path assigned beforehand, and only if onWayPoint was set along with it.
        // Inactive vehicles are left waiting.
        if (owner == null || wayPoint == null || !onWayPoint) return;
        if (owner.IsState2(ObjectBase.State.InActive, ObjectBase.State.InActiveAir)) return;
        RunWayPoint(ObjectBase.State.Move);
    }

    public virtual void StartInit()
    {
        // Cancels the delayed calls first, so a shot or pick queued earlier cannot act on the
        // reset state. The target is then nulled directly, because ClearTarget would queue a new
        // UpdatePath.
        CancelInvoke();
        attackIndex = -1;
        isAttackRun = false;
        MoveStop();
        selectAttack = null;
        target = null;
        for (int i = 0; i < attackinfo.Length; i++) attackinfo[i].Init();
    }

    private static GameOption? Options => GameOption.instance;
    /// <summary>
    /// Being above 1 by default, it drops a target farther out than the distance at which one is
    /// sought, so a target at the edge is not lost and found in turns.
    /// </summary>
    private static float ClearDistanceRate => GameOption.instance?.clearDistanceRate ?? 1.2f;
    private bool IsAuto => owner != null && owner.IsPlayOption(ObjectBase.PlayOption.PlayerAuto);
    private Gun? SelectedGun => selectAttack?.gun;

    // ----- the decision step -----

    protected override void OnFrame()
    {
        var o = owner;
        if (o == null) return;
        // A target destroyed while referenced is gone, also in the middle of a burst.
        if (target != null && !target.Exists()) ClearTarget(target);
        // While the gun is shooting no decision is made, so neither the target nor the entry is
        // changed from here in the middle of a burst.
        if (IsShoot() || o.IsOption(ObjectBase.Option.ControlUnit)) return;
        var gm = GameManager.instance;

        if (IsAuto)
        {
            // Automatic attack neither searches nor moves the vehicle: it waits for a target and
            // an entry, drops a dead or inactive target, and fires between the minimum and the
            // attack range.
            if (target == null || selectAttack == null) return;
            if (!target.Exists() || !target.GameObject.ActiveInHierarchy || target.IsDie())
            {
                ClearTarget();
                return;
            }
            float da = Vector3.Distance(o.GetCenter(), target.GetCenter());
            if (da < MinRange()) return;
            if (da < AttackRange()) UpdateAttack();
            return;
        }

        // The target's size is passed as well as its centre, so the map test can take its extent
        // into account.
        if (target != null && gm != null && !gm.IsInMap(target.GetCenter(), target.GetObjectSize())) ClearTarget(target);

        if (!IsFightingState(o) || !o.IsOption(ObjectBase.Option.Attack)) return;

        // A target without a chosen entry leads to neither branch, yet the escort check still
        // runs.
        if (target != null && selectAttack != null) Engage(o, gm);
        else if (target == null) Search(o, gm);

        Escort(o, gm);
    }

    private static bool IsFightingState(Vehicle o) =>
        o.IsState2(ObjectBase.State.Idle, ObjectBase.State.Move) || o.IsState2(ObjectBase.State.Chase, ObjectBase.State.HoldPoisition);

    private void Engage(Vehicle o, GameManager? gm)
    {
        var t = target!;
        if (!t.Exists() || !t.GameObject.ActiveInHierarchy || t.IsDie())
        {
            ClearTarget();
            return;
        }
        var center = o.GetCenter();
        var tc = t.GetCenter();
        float d = Vector3.Distance(center, tc);
        // With a search distance of 10 and a rate of 1.2 the target is kept up to 12 units away
        // and dropped beyond that.
        if (d > o.SearchDistance(t) * ClearDistanceRate)
        {
            ClearTarget();
            return;
        }
        float min = MinRange();
        float range = AttackRange();
        if (d < min)
        {
            // A retreat already under way is left alone; otherwise a new random goal would be
            // drawn every frame and the vehicle would waver.
            if (isBackMove || o.IsState(ObjectBase.State.Move)) return;
            // Back off to the attack range, up to a right angle off the straight line away from the target.
            float turn = -World.Random.Range(-90, 90) * (MathF.PI / 180f);
            var away = new Vector2(center.X - tc.X, center.Y - tc.Y);
            if (away.LengthSquared() > 0f) away = Vector2.Normalize(away);
            away = Rotate(away, turn);
            // The goal lies on a circle of the attack range around the target. With the target at
            // (0, 0), the vehicle at (1, 0) and a range of 8, no turn gives (8, 0) and a turn of
            // 90 degrees gives (0, 8).
            var goal = new Vector3(tc.X + away.X * range, tc.Y + away.Y * range, 0f);
            if (gm != null) goal = gm.CheckInMap(goal);
            o.SetToMove(goal, ObjectBase.State.Chase);
            // Set after the order, because SetToMove works out both values itself and would
            // overwrite them.
            isBackMove = true;
            sqrBrakeDis = 0.01f;
        }
        else if (d < range)
        {
            if (navRun != null)
            {
                // In range but without a view, the vehicle keeps its route or plans one toward the
                // target; UpdateAttack below then holds fire, since it tests the line too.
                if (!CheckLookLine(false))
                {
                    if (!navRun.IsList() && !navRun.UpdatePath(center, tc, o)) StopOwner();
                }
                else if (d > 1.5f * min) StopOwner();
            }
            UpdateAttack();
        }
        else if (!o.IsFieldType(FieldType.Air) && o.IsFieldType(FieldType.Land) && navRun != null && !navRun.IsList())
        {
            if (!navRun.UpdatePath(center, tc, o)) StopOwner();
        }
    }

    private void Search(Vehicle o, GameManager? gm)
    {
        float dt = World.Time.DeltaTime;
        // Both timers run down here only, so patrolDelay keeps its value for as long as a target
        // is held.
        targetingDelay -= dt;
        patrolDelay -= dt;
        if (targetingDelay >= 0f) return;
        // Outside the map the search is put off without drawing a new delay, so it is tried again
        // on the next frame and starts as soon as the vehicle has entered.
        if (!o.IsOption(ObjectBase.Option.OutFieldEnemy) && (gm == null || !gm.IsInMap(Transform.Position, 0f))) return;

        targetingDelay = World.Random.Range(1f, 2f);
        // Jamming blinds the enemy side only: its vehicles skip the search but still draw a new
        // delay and weave side.
        bool jammed = o.IsLegionType(LegionType.Enemy) && Options != null && Options.IsESkillOption(ESkillOptionG.Jamming);
        if (!jammed && gm != null) target = gm.SearchTarget(o, EMosType.All);
        isDirInverse = World.Random.Range(0, 2) == 0;
        if (target == null) return;

        SelectAttack();
        // SelectAttack drops a target that no entry can hurt, so the target has to be checked a
        // second time.
        if (target == null) return;
        // Ends the move that was running and clears its route, which is why the route to the
        // target is planned only afterwards. With a clear view no route is needed, as GetMove
        // heads straight for the target.
        StopOwner();
        if (navRun != null && !CheckLookLine(false)) navRun.UpdatePath(o.GetCenter(), target.GetCenter(), o);
        o.GoState(ObjectBase.State.Chase);
    }

    private void Escort(Vehicle o, GameManager? gm)
    {
        var cover = coverTarget;
        // Waits for patrolDelay to run below zero; each escort move draws 1 to 2 seconds anew,
        // which limits how often the goal changes.
        if (cover == null || cover.IsState(ObjectBase.State.InActive) || patrolDelay >= 0f) return;
        float e = Vector3.Distance(o.GetCenter(), cover.GetCenter());
        bool held = target != null;
        if (!isPatrol)
        {
            // With a target held the vehicle may stray a little farther, 6 units instead of 5 by
            // default, before it breaks off to return.
            if (e <= (held ? coverFollowDistanceHaveTarget : coverFollowDistance)) return;
            ReturnToCover(o, cover, gm);
        }
        else if (held || e <= o.SearchDistance(null) * ClearDistanceRate)
        {
            // Stopping comes first because MoveStop clears isPatrolMove, which is set just below.
            // The flag then keeps GetMove from trading the patrol goal for a chase.
            StopOwner();
            ClearTarget();
            isPatrolMove = true;
            patrolDelay = World.Random.Range(1f, 2f);
            float s = o.SearchDistance(null);
            var c = cover.GetCenter();
            // A random point in a square around the covered character, reaching one search
            // distance to each side: with a distance of 10 each coordinate is off by at most 10.
            var goal = new Vector3(c.X + World.Random.Range(-s, s), c.Y + World.Random.Range(-s, s), 0f);
            o.SetToMove(goal, ObjectBase.State.Chase);
        }
        else ReturnToCover(o, cover, gm);
    }

    private void ReturnToCover(Vehicle o, Character cover, GameManager? gm)
    {
        StopOwner();
        ClearTarget();
        // Set after StopOwner, which clears it, and before the order that it describes.
        isCoverMove = true;
        patrolDelay = World.Random.Range(1f, 2f);
        var goal = gm != null ? gm.GetTargetPosition(cover.GetCenter(), 0.5f, coverFollowPosSize) : cover.GetCenter();
        o.SetToMove(goal, ObjectBase.State.Chase);
    }

    /// <summary>The vehicle's own stop, then this driver's: the vehicle skips its part when it is not rolling.</summary>
    private void StopOwner()
    {
        owner?.MoveStop();
        MoveStop();
    }

    /// <summary>
    /// The three ranges are 0 without a gun, so Engage then neither backs off nor fires.
    /// </summary>
    private float MinRange() => SelectedGun?.MinRange() ?? 0f;
    private float MiddleRange() => SelectedGun?.MiddleRange() ?? 0f;
    private float AttackRange() => SelectedGun?.AttackRange() ?? 0f;

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        // Positive angles turn counter-clockwise where Y points up: (1, 0) turned by 90 degrees
        // becomes (0, 1).
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // ----- the attack choice -----

    /// <summary>Picks an entry for the held target: a chained one, else the kept one, else a weighted draw over the
    /// entries able to hurt it. A target nothing can hurt is dropped.</summary>
    public void SelectAttack()
    {
        if (target == null) return;
        // An index past the end of the table is ignored and the pick falls through to the ordinary
        // choice.
        if (nextAttackIndex != -1 && nextAttackIndex < attackinfo.Length)
        {
            SelectAttack(nextAttackIndex);
            return;
        }
        if (attackinfo.Length == 0) return;
        // keepRate is a percentage: at 30, rolls 0 to 29 keep the present entry, which rearms it
        // without a weapon switch.
        if (selectAttack != null && selectAttack.keepRate > 0 && World.Random.Range(0, 100) < selectAttack.keepRate)
        {
            SelectAttack(attackIndex);
            return;
        }

        // The rates are taken as percentages adding up to 100, so removing the unusable ones
        // leaves the size of the remaining pool.
        int total = 100;
        var kind = target.GetTargetType();
        int armor = target.GetArmorLevel();
        for (int i = 0; i < attackinfo.Length; i++)
        {
            var a = attackinfo[i];
            // Usable means a gun that accepts this kind of target and whose armour level is at
            // least the target's. An entry without a gun gets weight 0.
            bool usable = a.gun != null && a.gun.IsTargetType(kind) && a.gun.GetArmorLevel() >= armor;
            a.selectRate = usable ? a.rate : 0;
            if (!usable) total -= a.rate;
        }
        // Nothing in the table can hurt this target: drop it before drawing from an empty pool.
        if (total <= 0)
        {
            ClearTarget();
            return;
        }
        // With rates 50, 30 and 20 and the second entry unusable, the roll is made over 70. A roll
        // of 60 passes the first entry and leaves 10, passes the second at weight 0, and picks the
        // third because 10 < 20.
        int roll = World.Random.Range(0, total);
        for (int i = 0; i < attackinfo.Length; i++)
        {
            if (roll < attackinfo[i].selectRate)
            {
                SelectAttack(i);
                return;
            }
            roll -= attackinfo[i].selectRate;
        }
        // Reached when the rates add up to less than 100 and the roll lands in the gap.
        SelectAttack(0);
    }

    public void SelectAttack(int index)
    {
        if (index < 0 || index >= attackinfo.Length) return;
        var a = attackinfo[index];
        // Choosing the same entry again skips the weapon switch and the label, but still arms it
        // for the next shot below.
        if (index != attackIndex)
        {
            selectAttack = a;
            attackIndex = index;
            owner?.SetCurrentWeapon(a.gun);
            UpdateInfo();
        }
        // Every negative chain value becomes -1, the one value that SelectAttack tests for as
        // meaning no chain.
        nextAttackIndex = a.isNextAttack ? (a.nextAttackIndex < 0 ? -1 : a.nextAttackIndex) : -1;
        isAttackRun = true;
        // The aim counts as not ready after each pick, so a gun with CheckAimReady must be aimed
        // again before it fires.
        SetAimReady(false);
    }

    /// <summary>Automatic attack: the entry of the gun the player holds, without a weapon switch.</summary>
    public void SelectAttack(Gun? gun)
    {
        if (gun != null)
        {
            for (int i = 0; i < attackinfo.Length; i++)
            {
                // Compared by reference, so only the very gun object in the table matches, not
                // another of the same kind.
                if (!ReferenceEquals(attackinfo[i].gun, gun)) continue;
                attackIndex = i;
                selectAttack = attackinfo[i];
                isAttackRun = true;
                return;
            }
        }
        // A null or unlisted gun leaves automatic attack with nothing to fire, so a shot already
        // queued is cancelled too.
        attackIndex = -1;
        selectAttack = null;
        isAttackRun = false;
        CancelInvoke(AttackRunName);
    }

    // ----- firing -----

    public void UpdateAttack()
    {
        var gun = SelectedGun;
        // The player's vehicle, firing at the target it was given, holds its fire across a low wall its shell would
        // burst on; the computer's drivers fire on what they see.
        bool line = IsAuto ? CheckFireLine() : CheckLookLine(false);
        // Called on each frame in range, so these tests pace the fire: no shot while shooting,
        // reloading or disarmed, nor without a clear line and a ready aim.
        if (IsShoot() || IsReloading() || !isAttack || !isAttackRun || selectAttack == null || !line || !IsAimReady()) return;
        selectAttack.AddCount();
        if (gun == null || !gun.IsOption(GunOption.ShootTargetLock))
        {
            if (IsAuto)
            {
                // Disarmed before the delay starts; otherwise the following frames would pass the
                // tests again and keep restarting the timer, so the shot would never come.
                isAttackRun = false;
                CancelInvoke(AttackRunName);
                Invoke(AttackRunName, AutoShotDelay, attackRunCall ??= AttackRun);
            }
            else AttackRun();
            return;
        }
        if (target == null) return;
        // Only a player's unit gets the reticle, but a locking gun waits its 2 seconds against any
        // target.
        if (target.IsPlayer()) ShowLockOn(gun, target);
        isAttackRun = false;
        CancelInvoke(AttackRunName);
        Invoke(AttackRunName, LockOnShotDelay, attackRunCall ??= AttackRun);
    }

    // The player's unit sees the reticle on itself before the shot.
    private void ShowLockOn(Gun gun, ObjectBase t)
    {
        var template = ObjectManager.instance?.targetLockSimple;
        if (template == null) return;
        var obj = SceneObject.Instantiate(template, t.GetCenter());
        var lockOn = obj?.GetComponent<TargetLock>();
        if (obj == null || lockOn == null) return;
        lockOn.SetOwner(owner);
        lockOn.SetTarget(t);
        gun.SetTargetLockAI(lockOn);
        GameManager.instance?.currentStage?.AddObject(obj);
    }

    public void AttackRun()
    {
        // May run after a delay, so the entry is read anew; it can have been cleared since the
        // shot was queued.
        var a = selectAttack;
        if (a == null)
        {
            isAttackRun = false;
            return;
        }
        // If the aim is no longer ready the shot is left out, but the attack delay below still
        // starts and the next round follows as usual.
        if (IsAimReady() && a.gun != null)
        {
            // The gun receives its target before it starts shooting.
            a.gun.targetObject = target;
            a.gun.SetShoot(true);
            if (owner != null && owner.getAnimator != null && a.trigger.Length > 0) owner.SetTrigger(a.trigger);
        }
        isAttackRun = false;
        attackDelay = World.Random.Range(a.attackDelay.min, a.attackDelay.max);
        if (IsAuto)
        {
            // Automatic attack only rearms the same entry, since the player chooses the gun,
            // whereas the computer's driver picks anew after the delay.
            CancelInvoke(SetAttackRunName);
            Invoke(SetAttackRunName, attackDelay, setAttackRunCall ??= SetAttackRun);
        }
        else
        {
            CancelInvoke(SelectAttackName);
            Invoke(SelectAttackName, attackDelay, selectAttackCall ??= SelectAttack);
        }
    }

    public void SetAttackRun() => isAttackRun = true;

    public virtual bool IsShoot() => SelectedGun != null && SelectedGun.isShoot;

    public bool IsReloading() => SelectedGun != null && SelectedGun.reloadDelay > 0f;

    public bool IsAimReady()
    {
        var gun = SelectedGun;
        // Only guns with CheckAimReady wait for the aim; without an owner or a base weapon there
        // is nothing to wait for.
        if (gun == null || !gun.IsOption(GunOption.CheckAimReady)) return true;
        return owner?.baseWeapon == null || owner.baseWeapon.IsAimReady();
    }

    public void SetAimReady(bool ready) => owner?.baseWeapon?.SetAimReady(ready);

    /// <summary>Can the vehicle see past walls at its target: two lines from its flanks, both free of sight walls.
    /// Routes are planned by this line.</summary>
    public bool CheckLookLine(bool drawGizmo) => !drawGizmo && FlankLinesFree(false);

    /// <summary>The look line, and no low wall on it either: a low wall hides nothing, but a shell fired across one
    /// beside the vehicle bursts a frame out of the muzzle.</summary>
    public bool CheckFireLine() => FlankLinesFree(true);

    private bool FlankLinesFree(bool shot)
    {
        var o = owner;
        if (o == null) return false;
        // Walls do not count when either side is an air vehicle. Without a target there is no line
        // to test, so the answer is false.
        if (o.IsTargetType(ETargetType.VehicleAir)) return true;
        if (target == null) return false;
        if (target.IsTargetType(ETargetType.VehicleAir)) return true;
        var c = o.GetCenter();
        var tc = target.GetCenter();
        var dir = new Vector2(tc.X - c.X, tc.Y - c.Y);
        if (dir.LengthSquared() > 0f) dir = Vector2.Normalize(dir);
        float half = o.GetObjectSize() * 0.5f;
        // Half the vehicle's size to the left of the line of sight. For a size of 2 and a target
        // straight along X this is (0, 1), so the lines start 1 unit either side of the centre and
        // meet at the target's centre.
        var side = new Vector3(-dir.Y * half, dir.X * half, 0f);
        var nav = GameManager.instance?.currentStage?.pathNavigation;
        // A stage without a navigation grid has no walls to ask about, so the line counts as free.
        if (nav == null) return true;
        return shot
            ? !nav.ShotLinecast(c + side, tc) && !nav.ShotLinecast(c - side, tc)
            : !nav.Linecast(c + side, tc) && !nav.Linecast(c - side, tc);
    }

    /// <summary>The line from the vehicle to its aim point, free of walls; only the editor's drawing asks.</summary>
    public bool CheckShootLine(bool drawGizmo)
    {
        if (drawGizmo || owner == null) return false;
        var nav = GameManager.instance?.currentStage?.pathNavigation;
        return nav == null || !nav.Linecast(owner.GetCenter(), aimingPos);
    }

    // ----- dropping the target -----

    public void ClearTarget()
    {
        target = null;
        // IsAuto is true only with an owner, so the owner cannot be null here.
        if (IsAuto) owner!.ClearCursorTarget();
        // The pending pick belonged to the old target; the next one comes from Search once a new
        // target is found.
        CancelInvoke(SelectAttackName);
        StopSequence(CrtAttackRunName);
        StopSequence(CrtAttackRunPlayerAutoName);
        // After 2 to 3 seconds the vehicle plans again, which takes it back to its path or post if
        // no new target has turned up.
        UpdatePathDelay(World.Random.Range(0f, 1f) + 2f);
        // With no order running, the stored goal moves to where the vehicle is, so no old goal
        // remains in it.
        if (!isToMove && owner != null) toMovePos = owner.GetCenter();
        for (int i = 0; i < attackinfo.Length; i++)
        {
            var gun = attackinfo[i].gun;
            if (gun == null) continue;
            // Each gun in the table holds its own reference to the target, so all of them are
            // released, not just the selected one.
            gun.targetObject = null;
            gun.ClearUI();
        }
        targetingDelay = World.Random.Range(1f, 2f);
    }

    public virtual void ClearTarget(ObjectBase? t)
    {
        // Null drops whatever is held; otherwise only the held object counts, so news about some
        // other object leaves the current target alone.
        if (t == null || (target != null && ReferenceEquals(target, t))) ClearTarget();
    }

    // ----- escort, aim and accessors -----

    public void SetCoverMove(Character? character)
    {
        isCoverMove = false;
        coverTarget = character;
    }

    public virtual void SetDefaultDirection(Vector3 dir)
    {
        if (owner == null) return;
        var p = owner.GetCenter() + dir;
        searchPos = p;
        aimingPos = p;
    }

    /// <summary>Swaps the side of the weave, and again every few seconds while a target is held.</summary>
    public void ChangeDirInverse()
    {
        isDirInverse = !isDirInverse;
        // Queues itself again only while a target is held, so the swapping ends by itself within
        // one interval of losing it.
        if (target != null) Invoke(ChangeDirInverseName, DirInverseSwap, changeDirInverseCall ??= ChangeDirInverse);
    }

    public Vector3 GetToMove() => toMovePos;
    public bool IsOnWayPoint() => onWayPoint;
    public virtual bool IsTarget() => target != null && target.Exists();
    public ObjectBase? GetTarget() => target;
    public void SetTarget(ObjectBase? t) => target = t;
    public Character? GetCoverTarget() => coverTarget;
    /// <summary>
    /// Falls back to the aim point without a living reference, which also makes that point
    /// UpdatePath's last choice of goal.
    /// </summary>
    public Vector3 GetTargetPos() => target.Exists() ? target!.GetCenter() : aimingPos;
    public Vector3 GetSearchPos() => GetTargetPos();
    public void SetSearchPos(Vector3 pos) => searchPos = pos;
    public void SetAimPos(Vector3 pos) => aimingPos = pos;
    public Vector3 GetAimPos() => aimingPos;
    /// <summary>The turret's turn moves the aim point with it.</summary>
    public void SetAimMove(Vector3 move) => aimingPos += move;
    public Vector3 GetPosition() => owner != null ? owner.GetCenter() : Transform.Position;
    public Vector3 GetGunPoint() => GetPosition();
    /// <summary>
    /// Also true whenever a target is held; read the isBackMove field to learn about a short move
    /// or retreat alone.
    /// </summary>
    public bool IsBackMove() => target != null || isBackMove;
    public float GetSearchRate() => coverTarget.Exists() ? coverDistanceRate : searchRate;

    /// <summary>The highest armour any entry of the table can pierce; 0 for an empty table.</summary>
    public virtual int GetArmorLevelMax()
    {
        int max = 0;
        for (int i = 0; i < attackinfo.Length; i++)
        {
            var a = attackinfo[i];
            // The gun decides where an entry has one, and the skill counts only without it; an
            // entry with neither adds 0.
            int level = a.gun != null ? a.gun.GetArmorLevel() : a.skill != null ? a.skill.GetArmorLevel() : 0;
            if (level > max) max = level;
        }
        return max;
    }

    public void UpdateInfo()
    {
        if (textMesh == null) return;
        textMesh.Text = SelectedGun != null ? "w : " + SelectedGun.Name : "w : -";
    }
}
