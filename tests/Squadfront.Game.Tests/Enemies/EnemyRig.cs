/*
 * Gives the enemy tests a mission in play and units that can be observed. The EnemyRig constructor
 * starts play on an empty field with limits from -50 to 50 and keeps its stage; xUnit builds the
 * class anew for each test case, so this set-up is repeated. Row, Unit and Gun make the pieces,
 * and the test itself calls StartInit when its conditions are ready.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Enemies;

/// <summary>A computer unit that notes what it was asked to do of the AI's own work.</summary>
public class NotedEnemy : Enemy
{
    public readonly List<State> entered = new();
    public readonly List<(Vector3 To, State As)> moves = new();
    public int pathUpdates;
    public int moveStops;
    public bool lastPathRepeat;

    public override void GoState(State newState)
    {
        entered.Add(newState);
        base.GoState(newState);
    }

    /// <summary>
    /// Only counts the request and plans nothing, so movePoint keeps what the state entry left in
    /// it. The repeat flag is copied here because it may be true only while the call lasts.
    /// </summary>
    public override void UpdatePath()
    {
        pathUpdates++;
        lastPathRepeat = isPathRepeat;
    }

    /// <summary>
    /// Notes the order without passing it on, so the unit neither sets off nor changes state
    /// through this call.
    /// </summary>
    public override void SetToMove(Vector3 pos, State moveState) => moves.Add((pos, moveState));

    /// <summary>
    /// Counted and still carried out, unlike the two overrides above.
    /// </summary>
    public override void MoveStop()
    {
        moveStops++;
        base.MoveStop();
    }

    /// <summary>
    /// Opens the inherited moving flag to tests, since SetToMove here never starts a real move.
    /// </summary>
    public void SetMoving(bool moving) => isMove = moving;
}

/// <summary>A mission in play on an open stage, with computer units made from plain rows.</summary>
public abstract class EnemyRig : MainSceneTest
{
    protected readonly Stage stage;

    protected EnemyRig()
    {
        gm.PlayOnEmptyField(s =>
        {
            s.mapLimitStart = new Vector2(-50f, -50f);
            s.mapLimitEnd = new Vector2(50f, 50f);
        });
        stage = gm.currentStage!;
    }

    protected static CharacterData Row(int hp = 10, float moveSpeed = 1f, EStateType states = EStateType.Walk) =>
        new() { name = "row", hp = hp, moveSpeed = moveSpeed, searchDistance = 5f, searchAngle = 90f, searchDistanceNear = 1f, searchAngleNear = 180f, stateType = states };

    /// <summary>A unit of that side bound to the row, not yet started.</summary>
    protected static NotedEnemy Unit(string name, LegionType side = LegionType.Enemy, CharacterData? row = null, Vector3 at = default)
    {
        var e = new SceneObject(name).AddComponent<NotedEnemy>();
        e.SetLegionType(side);
        e.Transform.Position = at;
        e.SetCharacterData(row ?? Row());
        return e;
    }

    /// <summary>
    /// The gun sits on an object of its own and belongs to no unit until the test assigns it.
    /// </summary>
    protected static Gun Gun(int armorLevel, float range = 4f, WeaponType type = WeaponType.Rifle)
    {
        var gun = new SceneObject("gun").AddComponent<Gun>();
        gun.weaponData = new WeaponData { type = type, fireRange = range, armorLevel = armorLevel };
        return gun;
    }
}
