/*
 * Carries out the event actions that address units. RunUnitAction picks the case by eventType,
 * Collect turns targetType into the shared lists units and unitIndex, and the case then loops over
 * them, often through a per-unit method such as MoveTo, SetPosition or SetShoot. The index follows
 * each unit so that, with FixedIndex, it can be matched to its own entry in objects. Both lists
 * are refilled for each action, so nothing called inside such a loop may start another collecting
 * action on the same event.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// The actions that order units about: stop, state, move, place, turn, target, shoot, side and option changes.
public partial class PlayEvent
{
    public const string LogCurrentSquadState = "Current Squad State Check : ";
    public const string LogTargetObjectMove = "Target Object Move : ";
    public const string LogDropNPC = "Drop NPC";

    // Reused per action: the units addressed and their index for per-unit entries of objects.
    private readonly List<Character> units = new();
    /// <summary>
    /// Runs parallel to units when filled through Add: unitIndex[i] belongs to units[i]. Some cases
    /// fill units alone and must not read this list.
    /// </summary>
    private readonly List<int> unitIndex = new();
    private readonly List<Enemy> legionScratch = new();

    /// <summary>
    /// A unit that can take orders: it exists, is active in the scene and isn't dead. Accepts null,
    /// so callers can pass list entries unchecked.
    /// </summary>
    private static bool Usable(Character? c) => c.Exists() && c!.GameObject.ActiveInHierarchy && !c.IsDie();

    private static bool Awake(Character c) => !c.IsState2(ObjectBase.State.InActive, ObjectBase.State.InActiveAir);

    private void Add(Character? c, int index)
    {
        // A null unit adds to neither list, which keeps the two aligned. Dead or inactive units do
        // get in here; the loops that use the lists filter them as each action needs.
        if (c == null) return;
        units.Add(c);
        unitIndex.Add(index);
    }

    /// <summary>The units a kind names, with their index. Squads give their vehicle, or their living members.</summary>
    private void Collect(TargetType kind)
    {
        units.Clear();
        unitIndex.Clear();
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        switch (kind)
        {
            case TargetType.CurrentCharacter: Add(gm?.currentPlayer, 0); break;
            case TargetType.CurrentPlayer: Add(gm?.GetCurrentPlayCharacter(), 0); break;
            case TargetType.Ally:
                if (stage != null) for (int i = 0; i < stage.listAlly.Count; i++) Add(stage.listAlly[i], i);
                break;
            case TargetType.Enemy:
                if (stage == null) break;
                // The radius applies only to an event that runs by detection and has a positive
                // fValue; otherwise every targetable enemy on the stage is taken.
                bool near = IsRunType(RunType.Detect) && fValue > 0f;
                // The index counts accepted units, not list positions, and runs on into the
                // vehicles. With three enemies of which the second is rejected, plus one vehicle,
                // the indexes are 0, 1 and 2.
                for (int i = 0; i < stage.listEnemy.Count; i++)
                    if (Targetable(stage.listEnemy[i], near)) Add(stage.listEnemy[i], units.Count);
                for (int i = 0; i < stage.listEnemyVehicle.Count; i++)
                    if (Targetable(stage.listEnemyVehicle[i], near)) Add(stage.listEnemyVehicle[i], units.Count);
                break;
            case TargetType.None:
            case TargetType.ListAll:
            case TargetType.ListAllCharacter:
                // The index is the position in targetCharacters, so a missing entry leaves a gap
                // and the later units keep their own entries in objects.
                for (int i = 0; i < targetCharacters.Length; i++) Add(targetCharacters[i], i);
                break;
            case TargetType.CurrentSquad: AddSquad(gm?.currentSquad, 0, true); break;
            case TargetType.TargetObject:
                Add(targetObject.IsAlive() ? targetObject!.GetComponent<Character>() : null, 0);
                break;
            case TargetType.AllyVehicle:
                if (stage != null) for (int i = 0; i < stage.listPlayerVehicle.Count; i++) Add(stage.listPlayerVehicle[i], i);
                break;
            case TargetType.AllPlayer:
                // Member indexes start again at 0 in each squad, so units of different squads can
                // share an entry of objects.
                if (gm != null) for (int s = 0; s < gm.listSquad.Length; s++) AddSquad(gm.listSquad[s], s, false);
                break;
        }
    }

    private bool Targetable(Character c, bool near) =>
        c.Exists() && c.IsSearchTarget() && (!near || Vector3.Distance(c.Transform.Position, Transform.Position) < fValue);

    private void AddSquad(Squad? squad, int squadIndex, bool allMembers)
    {
        if (squad == null) return;
        // A squad with a vehicle is represented by that vehicle alone, under the squad's number;
        // its members are not added, so orders don't reach them separately.
        if (squad.vehicle.Exists())
        {
            Add(squad.vehicle, squadIndex);
            return;
        }
        for (int i = 0; i < squad.members.Count; i++)
        {
            var m = squad.members[i];
            // The index is the member's slot in the squad, so skipped members leave gaps. With
            // allMembers the dead are included as well, and the action has to filter them.
            if (m.Exists() && (allMembers || !m.IsDie())) Add(m, i);
        }
    }

    private static bool Accepts(TargetType kind, params TargetType[] kinds) => Array.IndexOf(kinds, kind) >= 0;

    /// <summary>The unit actions; false when the type is none of them.</summary>
    private bool RunUnitAction()
    {
        // In the cases below, a target kind that the action doesn't accept still returns true: the
        // type belongs to this group, so the event does nothing rather than being offered to the
        // other groups.
        var gm = GameManager.instance;
        var t = targetType;
        switch (eventType)
        {
            case Type.MoveStop:
                if (!Accepts(t, TargetType.CurrentCharacter, TargetType.CurrentPlayer, TargetType.Ally, TargetType.ListAll,
                        TargetType.ListAllCharacter, TargetType.CurrentSquad, TargetType.AllPlayer)) return true;
                Collect(t);
                for (int i = 0; i < units.Count; i++) if (units[i].Exists()) units[i].MoveStop();
                // The leader's look is refreshed after the whole squad was handled, once for the
                // squad rather than per member.
                if (t == TargetType.CurrentSquad) RefreshLeaderLook();
                return true;
            case Type.State:
                if (t == TargetType.CurrentSquad) Log.Info(LogCurrentSquadState + Name);
                ForFieldUnits(t, stateOrder: true);
                return true;
            case Type.StopAttack:
                // The squad's shared target is cleared before its members are told to stop
                // attacking.
                if (t == TargetType.CurrentSquad) gm?.ClearTarget();
                ForFieldUnits(t, stateOrder: false);
                return true;
            case Type.SetTargetPlayer:
            {
                var target = gm?.GetCurrentPlayCharacter();
                for (int i = 0; i < targetCharacters.Length; i++)
                    if (Usable(targetCharacters[i])) targetCharacters[i]!.SetTarget(target);
                return true;
            }
            case Type.ReturnPosition:
                if (!Accepts(t, TargetType.Ally, TargetType.AllyVehicle, TargetType.ListAllCharacter)) return true;
                Collect(t);
                for (int i = 0; i < units.Count; i++)
                {
                    var u = units[i];
                    if (!Usable(u) || !Awake(u)) continue;
                    // Of the allied vehicles, only those with a CharacterAI component are sent
                    // back; the others are left where they are.
                    if (t == TargetType.AllyVehicle && u.GetComponent<CharacterAI>() == null) continue;
                    u.ReturnPosition();
                    // Units named in the event's own list only return; allies and allied vehicles
                    // can also be put into newState straight afterwards.
                    if (t != TargetType.ListAllCharacter && IsOption(Option.GoStateEnd)) u.GoState(newState);
                }
                return true;
            case Type.DieCharacter:
                for (int i = 0; i < targetCharacters.Length; i++)
                {
                    var u = targetCharacters[i];
                    // Goes through the state change and skips the dead, so a unit doesn't enter
                    // Die a second time from here.
                    if (u.Exists() && !u!.IsDie()) u.GoState(ObjectBase.State.Die);
                }
                return true;
            case Type.Excuvate:
                if (t == TargetType.Ally && IsOption(Option.ExcuteNear)) Excuvate();
                return true;
            case Type.MoveCharacter:
                if (!Accepts(t, TargetType.None, TargetType.ListAll, TargetType.ListAllCharacter, TargetType.CurrentCharacter,
                        TargetType.Ally, TargetType.Enemy, TargetType.CurrentSquad, TargetType.TargetObject, TargetType.AllPlayer)) return true;
                // For a move, CurrentCharacter is resolved like CurrentPlayer, through
                // GetCurrentPlayCharacter instead of the currentPlayer field. MoveTo rejects
                // missing and dead units itself.
                Collect(t == TargetType.CurrentCharacter ? TargetType.CurrentPlayer : t);
                for (int i = 0; i < units.Count; i++)
                {
                    if (t == TargetType.TargetObject && units[i].Exists()) Log.Info(LogTargetObjectMove + units[i].GetName());
                    MoveTo(units[i], unitIndex[i]);
                }
                return true;
            case Type.SetPosition:
                if (!Accepts(t, TargetType.CurrentCharacter, TargetType.Ally, TargetType.ListAll, TargetType.CurrentSquad)) return true;
                Collect(t);
                for (int i = 0; i < units.Count; i++) SetPosition(units[i], unitIndex[i]);
                return true;
            case Type.Direction:
                if (!Accepts(t, TargetType.CurrentCharacter, TargetType.Ally, TargetType.ListAll, TargetType.ListAllCharacter,
                        TargetType.CurrentSquad, TargetType.AllPlayer)) return true;
                Collect(t);
                for (int i = 0; i < units.Count; i++)
                {
                    SetDirection(units[i], unitIndex[i]);
                    // Vehicles get their look updated at once, in addition to the animation update
                    // that SetDirection asks for.
                    if (units[i].IsVehicle() && units[i].Exists()) units[i].UpdateLook();
                }
                if (t is TargetType.CurrentSquad or TargetType.CurrentCharacter or TargetType.AllPlayer) RefreshLeaderLook();
                return true;
            case Type.LegionType:
                ChangeLegion(t);
                return true;
            case Type.TargetPlayer:
            {
                // The position is read once, so all units head for where the player was when the
                // event ran, even if their delayed start comes later. Without a GameManager it is
                // the world origin.
                var pos = gm?.GetCurrentPosition() ?? Vector3.Zero;
                if (t == TargetType.Enemy) Collect(t);
                else
                {
                    // Only units is filled here, not unitIndex, so the loop below must not use an
                    // index.
                    units.Clear();
                    for (int i = 0; i < targetCharacters.Length; i++) if (Usable(targetCharacters[i])) units.Add(targetCharacters[i]!);
                }
                for (int i = 0; i < units.Count; i++)
                {
                    // Each unit drops to Idle first, then gets its chase order with its own random
                    // delay between 0 and targetActionDelay, so a group need not set off all at
                    // once.
                    units[i].GoState(ObjectBase.State.Idle);
                    units[i].SetToMoveDelay(pos, Rand.Range(0f, targetActionDelay), ObjectBase.State.Chase);
                }
                return true;
            }
            case Type.CoverPlayer:
            {
                var target = gm?.GetCurrentPlayCharacter();
                for (int i = 0; i < targetCharacters.Length; i++)
                    if (Usable(targetCharacters[i])) targetCharacters[i]!.SetCoverMove(target);
                return true;
            }
            case Type.EndFollow:
                for (int i = 0; i < targetCharacters.Length; i++)
                {
                    var u = targetCharacters[i];
                    if (!u.Exists() || !u!.IsOption(ObjectBase.Option.FollowPlayer)) continue;
                    u.RemoveOption(ObjectBase.Option.FollowPlayer);
                    // Only a unit that is following right now is sent to Idle; one that is busy
                    // with something else keeps its state and merely loses the option.
                    if (u.IsState(ObjectBase.State.FollowPlayer)) u.GoState(ObjectBase.State.Idle);
                }
                return true;
            case Type.Shoot:
                if (!Accepts(t, TargetType.CurrentCharacter, TargetType.Ally, TargetType.ListAll, TargetType.CurrentSquad)) return true;
                // When ShootArtillery reports true the action is done and no unit fires its own
                // weapon.
                if (ShootArtillery()) return true;
                if (t == TargetType.CurrentSquad)
                {
                    // The members are added directly because Collect would return the squad's
                    // vehicle in their place. The dead are sorted out in SetShoot.
                    units.Clear();
                    unitIndex.Clear();
                    var squad = gm?.currentSquad;
                    if (squad != null) for (int i = 0; i < squad.members.Count; i++) Add(squad.members[i], i);
                }
                else Collect(t);
                for (int i = 0; i < units.Count; i++) SetShoot(units[i], unitIndex[i]);
                return true;
            case Type.NoDamage:
                for (int i = 0; i < targetCharacters.Length; i++)
                {
                    var u = targetCharacters[i];
                    if (!u.Exists()) continue;
                    // iValue works as a switch: any value but 0 turns the protection on, 0 turns
                    // it off.
                    if (iValue != 0) u!.AddOption(ObjectBase.Option.NoDamage);
                    else u!.RemoveOption(ObjectBase.Option.NoDamage);
                }
                return true;
            case Type.DropNPC:
                Log.Info(LogDropNPC);
                var vehicle = targetObject.IsAlive() ? targetObject!.GetComponent<Vehicle>() : null;
                // The drop is started by method name on the vehicle, half a second later, so a
                // renamed InvokeDropNPC would no longer match this string.
                if (vehicle != null && vehicle.IsObjectType(ObjectType.Vehicle)) vehicle.Invoke("InvokeDropNPC", 0.5f);
                return true;
            case Type.ChangeObjectOption:
                if (t == TargetType.AllPlayer) Collect(t);
                else
                {
                    units.Clear();
                    for (int i = 0; i < targetCharacters.Length; i++) if (targetCharacters[i].Exists()) units.Add(targetCharacters[i]!);
                }
                for (int i = 0; i < units.Count; i++)
                {
                    // bValue chooses between adding and removing the same objectOption, so two
                    // events can switch an option on and later off.
                    if (bValue) units[i].AddOption(objectOption);
                    else units[i].RemoveOption(objectOption);
                }
                return true;
        }
        return false;
    }

    /// <summary>
    /// Updates the look of the first leader found in the current squad and stops there. If no
    /// existing member is a leader, the current player is updated instead; without a squad nothing
    /// happens.
    /// </summary>
    private static void RefreshLeaderLook()
    {
        var squad = GameManager.instance?.currentSquad;
        if (squad == null) return;
        for (int i = 0; i < squad.members.Count; i++)
            if (squad.members[i].Exists() && squad.members[i].IsLeader()) { squad.members[i].UpdateLookLeader(); return; }
        GameManager.instance?.currentPlayer?.UpdateLookLeader();
    }

    // State and StopAttack: lists take the field objects first; the whole player side is every soldier in the field.
    private void ForFieldUnits(TargetType t, bool stateOrder)
    {
        if (!Accepts(t, TargetType.Ally, TargetType.ListAll, TargetType.ListAllCharacter, TargetType.CurrentSquad,
                TargetType.TargetObject, TargetType.AllPlayer)) return;
        if (t is TargetType.ListAll or TargetType.ListAllCharacter)
            for (int i = 0; i < objects.Length; i++)
            {
                var fo = objects[i].IsAlive() ? objects[i]!.GetComponent<ObjectBase>() : null;
                if (fo != null && fo.GameObject.ActiveInHierarchy && !fo.IsDie()) Order(fo, stateOrder);
            }
        if (t == TargetType.AllPlayer)
        {
            // Goes through the player list instead of Collect, which would replace the members of
            // a squad in a vehicle by that vehicle.
            var players = GameManager.instance?.listPlayer;
            if (players != null)
                for (int i = 0; i < players.Count; i++)
                    if (players[i].Exists() && !players[i].IsDie()) Order(players[i], stateOrder);
            return;
        }
        Collect(t);
        for (int i = 0; i < units.Count; i++)
            if (t == TargetType.TargetObject ? units[i].Exists() : Usable(units[i])) Order(units[i], stateOrder);
    }

    private void Order(ObjectBase unit, bool stateOrder)
    {
        if (stateOrder) unit.GoState(newState);
        else unit.StopAttack();
    }

    /// <summary>
    /// Sends each usable ally to the entry of objects nearest to its center. An ally keeps its
    /// place when no entry is alive.
    /// </summary>
    private void Excuvate()
    {
        var allies = GameManager.instance?.currentStage?.listAlly;
        if (allies == null) return;
        for (int i = 0; i < allies.Count; i++)
        {
            var u = allies[i];
            if (!Usable(u)) continue;
            // Squared distances are compared, which gives the same order without a square root.
            // The starting value therefore stands for a distance of 10000, and points farther away
            // than that are not chosen. On a tie the earlier entry wins.
            float best = 100000000f;
            SceneObject? point = null;
            for (int k = 0; k < objects.Length; k++)
            {
                if (!objects[k].IsAlive()) continue;
                float d = Vector3.DistanceSquared(objects[k]!.Transform.Position, u.GetCenter());
                if (d < best) { best = d; point = objects[k]; }
            }
            if (point != null) u.SetToMove(PointPosition(point, u), ObjectBase.State.Chase);
        }
    }

    // A placement point gives each unit its own spot; a plain object its position.
    private static Vector3 PointPosition(SceneObject point, Character unit) =>
        point.GetComponent<PointInfo>() is { } info ? info.GetTypePosition(unit) : point.Transform.Position;

    /// <summary>One unit's scripted move, by the destination option that is set.</summary>
    public void MoveTo(Character? character, int index)
    {
        if (!character.Exists() || character!.IsDie()) return;
        // Activation comes before the activity check, so the event can bring in a hidden unit;
        // without this option an inactive unit gets no order at all.
        if (IsOption(Option.SetActive)) character.GameObject.SetActive(true);
        else if (!character.GameObject.ActiveInHierarchy) return;
        if (IsOption(Option.SetObjectOption)) character.SetOption(objectOption);
        if (IsOption(Option.GoState)) character.GoState(newState);
        if (IsOption(Option.AddObjectList)) character.AddObjectList();
        var moveState = IsOption(Option.GoStateEnd) ? MoveStateOf(newState) : ObjectBase.State.Chase;
        // The destination options are tried in this order and the first one set wins. If the
        // chosen entry is gone, no move is ordered, but the closing steps below still run.
        if (IsOption(Option.MovePointInfo))
        {
            var entry = PickObject(index);
            if (entry != null)
            {
                // The destination is worked out once and used for both the order and the first
                // move position, so the two agree. The old way points are cleared before the new
                // order.
                var dest = PointPosition(entry, character);
                character.ClearWayPoint();
                OrderMove(character, dest, moveState);
                character.SetFirstMovePos(dest);
            }
        }
        else if (IsOption(Option.MoveWayPoint))
        {
            var entry = PickObject(index);
            if (entry != null)
            {
                character.ClearWayPoint();
                character.SetWayPoint(entry.GetComponent<WayPoint>(), moveState);
            }
        }
        else if (IsOption(Option.MovePoint))
        {
            var entry = PickObject(index);
            if (entry != null)
            {
                var dest = entry.Transform.Position;
                character.ClearWayPoint();
                OrderMove(character, dest, moveState);
                character.SetFirstMovePos(dest);
            }
        }
        else if (IsOption(Option.MoveToPlayer))
        {
            character.ClearWayPoint();
            OrderMove(character, GameManager.instance?.GetCurrentPosition() ?? Vector3.Zero, moveState);
        }
        character.SetUpdateAnimation(true);
        if (IsOption(Option.ForceMove)) character.GoState(ObjectBase.State.ForceMove);
        // The option is set or removed on each scripted move, so a setting from an earlier event
        // doesn't linger.
        if (IsOption(Option.KeepFirstMove)) character.AddOption(ObjectBase.Option.KeepFirstMove);
        else character.RemoveOption(ObjectBase.Option.KeepFirstMove);
        if (IsOption(Option.EndFollow)) character.RemoveOption(ObjectBase.Option.FollowPlayer);
        // Runs last so that the named state is the final one. With newState ForceMove the move
        // already uses that state and this is skipped; with Idle the move is ordered in Chase and
        // Idle follows here.
        if (IsOption(Option.GoStateEnd) && moveState != newState) character.GoState(newState);
    }

    /// <summary>The state a scripted move runs in when the event names the state to end in.</summary>
    public static ObjectBase.State MoveStateOf(ObjectBase.State state) => state switch
    {
        ObjectBase.State.EventMove => ObjectBase.State.EventMove,
        ObjectBase.State.ForceMove => ObjectBase.State.ForceMove,
        ObjectBase.State.SceneEvent => ObjectBase.State.SceneEvent,
        _ => ObjectBase.State.Chase,
    };

    // A per-unit entry with FixedIndex (wrapped), else a random one; null when the list is empty or the entry gone.
    private SceneObject? PickObject(int index)
    {
        if (objects.Length == 0) return null;
        int i = IsOption(Option.FixedIndex) ? index % objects.Length : Rand.Range(0, objects.Length);
        // The remainder keeps the sign of the index in C#. With three entries, index 5 gives 2,
        // while -1 stays -1 and becomes 2 here.
        if (i < 0) i += objects.Length;
        // The entry is checked after the pick and there is no second try, so a random pick can
        // yield null while other entries are still alive.
        return objects[i].IsAlive() ? objects[i] : null;
    }

    private void OrderMove(Character c, Vector3 dest, ObjectBase.State moveState)
    {
        // Each call draws its own delay, so a group ordered by one event sets off spread out;
        // without a delay the move starts at once.
        if (targetActionDelay > 0f) c.SetToMoveDelay(dest, Rand.Range(0f, targetActionDelay), moveState);
        else c.SetToMove(dest, moveState);
    }

    /// <summary>Puts the unit on an entry of objects and stops it.</summary>
    public void SetPosition(Character? character, int i)
    {
        if (!character.Exists()) return;
        SceneObject? reference;
        if (IsOption(Option.FixedIndex))
        {
            // Unlike PickObject, the index isn't wrapped: with two entries, the units with index 2
            // and above stay where they are. Without FixedIndex they all land on the first entry.
            if (i < 0 || i >= objects.Length) return;
            reference = objects[i];
        }
        else reference = objects.Length > 0 ? objects[0] : null;
        if (!reference.IsAlive()) return;
        character!.Transform.Position = reference!.Transform.Position;
        character.MoveStop();
    }

    /// <summary>Turns the unit toward an entry of objects.</summary>
    public void SetDirection(Character? character, int index)
    {
        if (!character.Exists() || character!.IsDie()) return;
        SceneObject? reference;
        if (IsOption(Option.FixedIndex)) reference = index >= 0 && index < objects.Length ? objects[index] : null;
        else reference = objects.Length > 0 ? objects[0] : null;
        if (!reference.IsAlive()) return;
        // The vector runs from the unit to the entry and isn't normalized, so its length is the
        // distance between them.
        character.SetDefaultDirection(reference!.Transform.Position - character.Transform.Position);
        character.SetUpdateAnimation(true);
    }

    /// <summary>Pulls the trigger of the unit's weapon.</summary>
    public void SetShoot(Character? character, int index)
    {
        if (!character.Exists() || character!.IsDie()) return;
        var gun = character.NowWeapon();
        if (gun.Exists()) gun!.ShootOn();
    }

    private void ChangeLegion(TargetType t)
    {
        if (t == TargetType.Ally)
        {
            var stage = GameManager.instance?.currentStage;
            if (stage == null) return;
            // Every unit listed at the start is changed once, although the change takes it out of its list.
            legionScratch.Clear();
            // Both ally lists go into one copy, which is emptied again afterwards so that it
            // doesn't hold on to units between events.
            legionScratch.AddRange(stage.listAlly);
            legionScratch.AddRange(stage.listChildAlly);
            for (int i = 0; i < legionScratch.Count; i++) if (legionScratch[i].Exists()) SetLegionType(legionScratch[i]);
            legionScratch.Clear();
            return;
        }
        for (int i = 0; i < targetCharacters.Length; i++)
            if (targetCharacters[i] is Enemy e && e.Exists()) SetLegionType(e);
    }

    /// <summary>Moves a computer-controlled unit to the event's side, refiling it in the stage's lists.</summary>
    public void SetLegionType(Enemy enemy)
    {
        var gm = GameManager.instance;
        if (newState == ObjectBase.State.Idle) enemy.GoState(ObjectBase.State.Idle);
        bool listed = enemy.IsObjectType(ObjectType.Enemy) || enemy.IsObjectType(ObjectType.NPC) || enemy.IsObjectType(ObjectType.Ally);
        // The unit has to leave the lists while it still has its old side. Its object type is read
        // again after SetLegionType to decide how it is filed, so the order of these steps
        // matters.
        if (listed) gm?.DelEnemy(enemy);
        enemy.SetLegionType(legionType);
        if (enemy.IsObjectType(ObjectType.NPC) || enemy.IsObjectType(ObjectType.Ally)) gm?.AddEnemy(enemy);
        else if (enemy.IsObjectType(ObjectType.Enemy))
        {
            // Sight is switched on only for a unit that is now an enemy, and only when the game
            // option asks for it; it is set before the unit is listed.
            if (GameOption.instance?.isEnemySight == true) enemy.SetSight(true);
            gm?.AddEnemy(enemy);
        }
    }
}
