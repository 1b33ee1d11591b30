using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A unit's terrain sensor at its feet. Terrain areas it enters and leaves set the unit's ground and height level;
/// the unit's solid contacts (handed on by the unit, whose body carries them) break cloaking, offer or board a
/// vehicle, and make a unit pushing against an obstacle look for a new path.
/// </summary>
public class FieldCollider : Component
{
    public const string TagStateField = StageMap.TagStateField;
    public const string TagWater = "Water";
    public const string TagDeepWater = StageMap.TagDeepWater;
    public const string TagEnemy = "Enemy";
    public const string TagVehiclePlayer = "VehiclePlayer";
    public const string TagVehicleEnemy = "VehicleEnemy";

    private const float UpdateWallDelay = 0.2f;
    private const float StuckDistanceSqr = 0.3f;
    private const float MovedDistanceSqr = 0.00001f;
    private const ESkillOptionC Cloaks = ESkillOptionC.Ghost | ESkillOptionC.ComandoGhost | ESkillOptionC.CamouflageGhost;

    public Character? parent;
    /// <summary>The non-unit obstacle the moving unit is pushing against.</summary>
    public SceneObject? dynamicWall;
    /// <summary>The unit's position when the contact began or at the last re-test.</summary>
    public Vector3 colPosition;
    private int collisionCount;

    // The areas the sensor stands in, so that leaving an inner area leaves an enclosing one of the same ground in
    // force. PERF: a list kept for the unit's life; areas are few.
    private readonly List<StateField> inAreas = new(8);
    private Action? updatePath, updateWall;

    public int CollisionCount => collisionCount;

    protected override void OnCreate()
    {
        updatePath = UpdatePath;
        updateWall = UpdateWall;
    }

    protected override void OnAreaEnter(Collider2D other)
    {
        if (parent == null || parent.IsDie()) return;
        var tag = other.GameObject.Tag;
        if (tag != TagStateField && tag != TagDeepWater) return;
        var field = other.GameObject.GetComponent<StateField>();
        if (field == null) return;
        if (!inAreas.Contains(field)) inAreas.Add(field);

        switch (field.fieldType)
        {
            case FieldType.Land:
                if (field.floor > 0) parent.SetFloor(field.floor);
                break;
            case FieldType.WaterShallow:
                if (parent.IsEStateType(EStateType.SwimShallow) && !parent.IsESkillOption(ESkillOptionC.WalkOnWater))
                    EnterGround(FieldType.WaterShallow);
                break;
            case FieldType.WaterDeep:
                if (parent.IsEStateType(EStateType.SwimDeep) && !parent.IsESkillOption(ESkillOptionC.WalkOnWater))
                    EnterGround(FieldType.WaterDeep);
                break;
            case FieldType.Swamp:
                EnterGround(FieldType.Swamp);
                break;
        }
    }

    private void EnterGround(FieldType type)
    {
        parent!.SetFieldType(type);
        parent.SetUpdateAnimation(true);
    }

    protected override void OnAreaExit(Collider2D other)
    {
        if (parent == null || parent.IsDie()) return;
        var tag = other.GameObject.Tag;
        if (tag != TagStateField && tag != TagWater && tag != TagDeepWater) return;
        var field = other.GameObject.GetComponent<StateField>();
        if (field == null) return;
        inAreas.Remove(field);

        switch (field.fieldType)
        {
            case FieldType.Land:
                if (parent.IsFieldType(FieldType.Land) && field.floor > 0) parent.SetFloor(EnclosingFloor());
                if (parent.mosType == MosType.SANDMAN) parent.GoState(ObjectBase.State.BurrowDown);
                break;
            case FieldType.WaterShallow:
                LeaveGround(FieldType.WaterShallow, EFieldType.WaterShallow);
                break;
            case FieldType.WaterDeep:
                LeaveGround(FieldType.WaterDeep, EFieldType.WaterDeep);
                break;
            case FieldType.Swamp:
                LeaveGround(FieldType.Swamp, EFieldType.Swamp);
                break;
        }
    }

    // An enclosing area of the same ground keeps its terrain recorded.
    private void LeaveGround(FieldType type, EFieldType bit)
    {
        for (int i = 0; i < inAreas.Count; i++)
            if (inAreas[i].Exists() && inAreas[i].fieldType == type) return;
        parent!.RemoveEFieldType(bit);
    }

    // The highest raised land area the sensor still stands in, else plain ground.
    private int EnclosingFloor()
    {
        int floor = 0;
        for (int i = 0; i < inAreas.Count; i++)
        {
            var a = inAreas[i];
            if (a.Exists() && a.fieldType == FieldType.Land && a.floor > floor) floor = a.floor;
        }
        return floor;
    }

    /// <summary>A solid contact of the unit's body begins.</summary>
    public void OnBodyContactEnter(Collision2D contact)
    {
        var unit = parent;
        if (unit == null) return;
        var other = contact.GameObject;
        var gm = GameManager.instance;

        if (unit.IsESkillOption(Cloaks) && other.Tag == TagEnemy)
        {
            if (unit.mosType == MosType.SPECIALIST && unit.IsESkillOption(ESkillOptionC.Ghost)) unit.mosBase?.EndGhostAllMember();
            if (unit.IsESkillOption(ESkillOptionC.ComandoGhost)) unit.RemoveESkillOption(ESkillOptionC.ComandoGhost);
            if (unit.IsESkillOption(ESkillOptionC.CamouflageGhost)) unit.RemoveESkillOption(ESkillOptionC.CamouflageGhost);
        }

        if (unit.objectType == ObjectType.NPC && unit.IsState(ObjectBase.State.FollowPlayer))
        {
            if (other.Tag == TagVehiclePlayer)
            {
                var vehicle = other.GetComponent<Vehicle>();
                if (vehicle != null && vehicle.IsCurrentVehicle() && vehicle.CheckNumPassenger() && !vehicle.IsFieldType(FieldType.Air))
                    vehicle.AddPassenger(unit);
            }
            return;
        }

        if (gm != null && gm.IsCurrentPlayer(unit))
        {
            if ((gm.uiManager == null || !gm.uiManager.IsActiveSkill()) && other.Tag == TagVehiclePlayer)
            {
                var vehicle = other.GetComponent<Vehicle>();
                if (vehicle != null && vehicle.IsOption(ObjectBase.Option.ControlUnit)) gm.SetWaitVehicle(vehicle, false);
            }
            return;
        }

        collisionCount++;
        colPosition = unit.Transform.Position;
        if (unit.IsMove)
        {
            int layer = other.Layer;
            if (dynamicWall == null && layer != ZQDefine.layerEnemy && layer != ZQDefine.layerNPC && layer != ZQDefine.layerPlayer)
            {
                dynamicWall = other;
                ArmUpdatePath();
            }
        }
        else if (collisionCount == 1 && unit.IsVehicle() && unit.IsFieldType(FieldType.Land))
        {
            CancelInvoke(nameof(UpdateWall));
            Invoke(nameof(UpdateWall), UpdateWallDelay, updateWall!);
        }
    }

    /// <summary>A solid contact of the unit's body ends.</summary>
    public void OnBodyContactExit(Collision2D contact)
    {
        var unit = parent;
        if (unit == null) return;
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayer(unit))
        {
            var tag = contact.GameObject.Tag;
            if ((tag == TagVehiclePlayer || tag == TagVehicleEnemy) && gm.waitVehicle != null
                && ReferenceEquals(contact.GameObject, gm.waitVehicle.GameObject))
                gm.uiManager?.ClearVehicleCheckUI();
            return;
        }
        if (collisionCount > 0) collisionCount--;
        if (collisionCount == 0 && dynamicWall != null)
        {
            dynamicWall = null;
            CancelInvoke(nameof(UpdatePath));
        }
    }

    private void ArmUpdatePath()
    {
        CancelInvoke(nameof(UpdatePath));
        Invoke(nameof(UpdatePath), World.Random.Range(2f, 3f), updatePath!);
    }

    /// <summary>A moving unit that has hardly moved since its contact began looks for a new path.</summary>
    public void UpdatePath()
    {
        if (!GameObject.ActiveInHierarchy || parent == null) return;
        var pos = parent.Transform.Position;
        if (parent.IsMove && Vector3.DistanceSquared(pos, colPosition) < StuckDistanceSqr)
        {
            parent.UpdatePath();
            colPosition = pos;
            ArmUpdatePath();
            return;
        }
        dynamicWall = null;
    }

    /// <summary>A standing vehicle that was pushed moves its area in the path grid.</summary>
    public void UpdateWall()
    {
        if (parent == null || !parent.IsAlive() || parent.IsMove) return;
        var pos = parent.Transform.Position;
        if (Vector3.DistanceSquared(pos, colPosition) > MovedDistanceSqr)
        {
            parent.ClearWall();
            parent.SetWall();
            colPosition = pos;
        }
        CancelInvoke(nameof(UpdateWall));
        if (collisionCount > 0) Invoke(nameof(UpdateWall), UpdateWallDelay, updateWall!);
    }
}
