/*
 * Keeps the aim cursor's flags, bullet count and target as plain state that callers set and read.
 * The position lives in the component's own Transform, so SetPosition and GetPoint share one
 * value. Init and EndPlay switch only isOn; the other flags, the count and the target outlast
 * both. The touch-mark, cursor-type, aim-type and SetShoot calls change nothing.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the aim and search cursor: whether it is on.</summary>
public class GameCursor : Component
{
    public bool isOn = true;
    public bool isShootReady;
    public bool isReloading;
    public bool isTargetLock;
    public int bulletCount;

    public System.Numerics.Vector3 GetPoint() => Transform.Position;

    public void ShootReady(bool ready) => isShootReady = ready;

    public void SetRelaoding(bool on) => isReloading = on;

    public void TargetLock(bool on) => isTargetLock = on;

    public void UpdateBullet(int count) => bulletCount = count;

    public void Init()
    {
        isOn = true;
        StandIn.Called("GameCursor.Init");
    }

    public void SetOn(bool on) => isOn = on;

    public void EndPlay() => isOn = false;

    public void MarkTouchMoveClear() { }

    public void MarkTouchMove(System.Numerics.Vector3 pos) { }

    public void MarkTouchAttackClear() { }

    public void ClearCursorType(CursorType type) { }

    public void SetCursorType(CursorType type) { }

    public void SetAimType(ControlMode mode) { }

    public void SetShoot(bool isShoot) { }

    public SceneObject? target;

    public bool IsTarget => target != null;

    public void SetPosition(System.Numerics.Vector3 pos) => Transform.Position = pos;

    public void SetTarget(SceneObject? newTarget) => target = newTarget;

    /// <summary>Forgets the unit when it is the target; true when it was.</summary>
    public bool CheckTargetClear(Units.Character unit)
    {
        // Compares the unit's GameObject because target holds a scene object, not a unit; a
        // different target is left in place.
        if (target == null || target != unit.GameObject) return false;
        target = null;
        return true;
    }
}
