/*
 * Keeps the squads, their follow chains and the controlled soldier consistent while soldiers join,
 * die, merge or change leader. AddSquadder and DeleteSquadder edit a squad's member list and both
 * end in UpdateSquadOrder, which renumbers and rechains it; SetCurrentPlayer then rebuilds the
 * chain behind the chosen leader and switches the controls to soldier or vehicle. Deaths and
 * merges are built from these steps, so their order matters: a soldier leaves its old squad while
 * squadIndex still names it, and a new leader is chosen from those who remain. The shared state is
 * listSquad, listPlayer, listStageDie, currentPlayer, currentSquad and currentVehicle.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

// The squads in the field: rank order and the follow chain, who is controlled, deaths, merges, the crawl and slide
// button, and the queries on the controlled unit.
public partial class GameManager
{
    /// <summary>
    /// TouchDragEvent ignores drags from a pad with any other id.
    /// </summary>
    public const int SearchPadId = 2;

    /// <summary>
    /// An index out of range gives null instead of throwing; the methods that look a squad up by a
    /// soldier's squadIndex depend on that.
    /// </summary>
    public Squad? GetSquad(int index) => index >= 0 && index < listSquad.Length ? listSquad[index] : null;

    public int GetNumSquad()
    {
        int n = 0;
        for (int i = 0; i < listSquad.Length; i++) if (listSquad[i] != null && listSquad[i].members.Count > 0) n++;
        return n;
    }

    /// <summary>The first other squad, in index order, that has soldiers.</summary>
    public Squad? GetNextSquad(Squad? squad)
    {
        // The scan starts at index 0, not behind the given squad: with squads 0, 1 and 2 all
        // manned, squad 1 gets 0 and squad 0 gets 1.
        for (int i = 0; i < listSquad.Length; i++)
        {
            var s = listSquad[i];
            if (s != null && s != squad && s.members.Count > 0) return s;
        }
        return null;
    }

    /// <summary>Puts the soldier into the squad of its index, before the first member of lower rank.</summary>
    public void AddSquadder(Player player)
    {
        // The caller sets squadIndex beforehand; an index without a squad leaves the soldier
        // unassigned.
        var squad = GetSquad(player.squadIndex);
        if (squad == null) return;
        int rank = player.GetRank();
        int index = squad.members.Count;
        for (int i = 0; i < squad.members.Count; i++)
        {
            // The strict comparison puts a newcomer behind those of equal rank. Into ranks 5, 3, 3
            // a soldier of rank 4 goes to index 1 and one of rank 3 to the end, index 3.
            if (squad.members[i].GetRank() < rank)
            {
                index = i;
                break;
            }
        }
        player.squad = squad;
        squad.members.Insert(index, player);
        UpdateSquadOrder(index, squad);
    }

    /// <summary>Takes the soldier out of its squad, to move it or because it fell.</summary>
    public void DeleteSquadder(Player player)
    {
        var squad = GetSquad(player.squadIndex);
        if (squad == null) return;
        int at = player.memberIndex;
        // memberIndex is trusted only if the list really holds this soldier there; otherwise the
        // list is searched. A soldier not in the list at all leaves the squad untouched.
        if (at >= 0 && at < squad.members.Count && squad.members[at] == player) squad.members.RemoveAt(at);
        else if (!squad.members.Remove(player)) return;
        var child = player.ChildCharacter;
        // The link is cut on both ends, so the follower does not keep trailing a soldier who is
        // gone. The removed soldier's own squad, squadIndex and memberIndex are not changed here.
        if (child != null)
        {
            child.SetParentCharacter(null);
            player.ChildCharacter = null;
        }
        // The position may be -1 or too large when the search found the soldier, so it is clamped.
        // Removing the last of four gives start 3 with three left: nobody is renumbered, but the
        // stamina is averaged again.
        UpdateSquadOrder(Math.Min(Math.Max(at, 0), squad.members.Count), squad);
    }

    /// <summary>Renumbers and rechains the members from a position on, and re-averages the stamina maximum.</summary>
    public void UpdateSquadOrder(int start, Squad squad)
    {
        var members = squad.members;
        Character? p = null;
        // Finds whom the first renumbered member follows; start may be at most the member count. A
        // leader heads the chain wherever it stands in the list, so the member right after it
        // follows the one before it. For A, leader, B with start 2, B follows A.
        if (start >= 2 && members[start - 1].isLeader) p = members[start - 2];
        else if (start >= 1 && start - 1 < members.Count) p = members[start - 1];
        // With nobody usable before start, the first leader from there on becomes the head. If
        // there is none either, p stays null and the first member follows no one.
        if (p == null)
        {
            for (int k = Math.Max(start, 0); k < members.Count; k++)
            {
                if (members[k].isLeader)
                {
                    p = members[k];
                    break;
                }
            }
        }
        for (int k = Math.Max(start, 0); k < members.Count; k++)
        {
            var m = members[k];
            m.memberIndex = k;
            // The leader gets its number but no parent, and p is not moved to it. For A, B,
            // leader, C from start 0, A follows the leader, B follows A and C follows B.
            if (m.isLeader)
            {
                m.SetParentCharacter(null);
                continue;
            }
            // The old follower is released before the new link is made; it gets its new parent
            // when its own turn comes.
            var child = m.ChildCharacter;
            if (child != null) child.SetParentCharacter(null);
            m.SetParentCharacter(p);
            p = m;
        }
        int n = members.Count;
        if (n == 0) return;
        int sum = 0;
        for (int k = 0; k < n; k++) sum += members[k].Stamina;
        float a = (float)sum / n;
        // A pool of no size cannot be scaled; the next Init sets it up again.
        if (squad.staminaMax > 0f) squad.stamina *= a / squad.staminaMax;
        squad.staminaMax = a;
    }

    /// <summary>Makes the soldier the controlled leader: the chain starts at it, its squad's vehicle or the soldier is steered.</summary>
    public void SetCurrentPlayer(Player player)
    {
        var previous = currentPlayer;
        bool sameSquad = false;
        if (previous != null)
        {
            // Clearing comes before setting, so a call with the soldier who already leads still
            // ends with it as leader.
            previous.SetLeader(false);
            sameSquad = previous.squad == player.squad;
        }
        player.SetLeader(true);
        var squad = player.squad;
        if (squad != null)
        {
            // The member list keeps its rank order; only the links change. With the leader at
            // index 2 of four, 0 follows the leader, 1 follows 0 and 3 follows 1.
            Character prev = player;
            for (int i = 0; i < squad.members.Count; i++)
            {
                var m = squad.members[i];
                if (m == player) continue;
                var child = m.ChildCharacter;
                if (child != null) child.SetParentCharacter(null);
                m.SetParentCharacter(prev);
                prev = m;
            }
        }
        // The former leader puts its weapon back only if it still exists and is another soldier; a
        // repeated call for the same one keeps its weapon.
        if (previous.Exists() && previous != player)
        {
            previous!.ReturnMainWeapon();
            previous.mosBase?.UnSelect();
        }
        currentPlayer = player;
        currentSquad = squad;
        skillManager?.SetCurrentOwner(player);
        uiManager?.panelPlay?.SetCurrentWeapon(player.NowWeapon());

        if (squad?.vehicle != null)
        {
            var vehicle = squad.vehicle;
            currentVehicle = vehicle;
            vehicle.owner = player;
            // A change of leader inside the squad that already rides leaves the vehicle and the
            // control mode as they are; only the owner and the skill panel follow the new leader.
            if (!sameSquad)
            {
                gameOption?.SetControlMode(ControlMode.Vehicle, vehicle, player);
                vehicle.Init();
                vehicle.UpdateLook();
            }
            uiManager?.InitSkill(player);
        }
        else
        {
            // Releasing the owner also lets HearVehicles count this vehicle as undriven again.
            if (currentVehicle != null) currentVehicle.owner = null;
            currentVehicle = null;
            gameOption?.SetControlMode(ControlMode.Character, null, player);
            uiManager?.InitSkill(player);
            player.mosBase?.Select();
            // The shoot pad fires the new leader's gun, not the gun of the one before.
            if (touchPadShoot != null) touchPadShoot.touchCallBack = null;
            player.NowWeapon()?.SetCurrent();
            player.UpdateLookLeader();
            squad?.Select();
            uiManager?.panelPlay?.SetLockInWater(player.GetFieldType(), player);
        }
        if (squad != null) uiManager?.UpdateSquadBullet(player.squadIndex);
        // The leader's own upward link is cut last, after the others have been chained behind it.
        player.SetParentCharacter(null);
    }

    /// <summary>A soldier has fallen: it leaves its squad, control passes on, and the mission is lost with the last one.</summary>
    public void DestroySquadder(Player player)
    {
        var squad = GetSquad(player.squadIndex);
        if (squad != null)
        {
            // Removed first, so that members[0] below cannot be the fallen soldier. As the list is
            // ordered by rank, the highest-ranking survivor takes over.
            DeleteSquadder(player);
            if (squad.members.Count > 0)
            {
                if (currentPlayer == player) SetCurrentPlayer(squad.members[0]);
                squad.Init();
            }
            else
            {
                squad.Clear();
                var next = GetNextSquad(squad);
                if (next == null)
                {
                    GoState(GameState.Over);
                }
                else if (currentPlayer == player)
                {
                    if (next.members.Count == 0 || !next.members[0].Exists()) Log.Error("Error Next Squad NULL");
                    else SetCurrentPlayer(next.members[0]);
                    // Only when the controlled squad is wiped out does the search position move,
                    // to one unit below the place of the fallen soldier.
                    SetSearchPos(player.Transform.Position + new Vector3(0f, -1f, 0f));
                }
            }
        }
        // Still true only if no successor took control above. Then control is emptied; otherwise
        // the goal objectives are checked again with one soldier fewer.
        if (currentPlayer == player)
        {
            player.SetLeader(false);
            currentPlayer = null;
        }
        else
        {
            var objectives = currentStage?.stageObjectives;
            if (objectives != null)
                for (int i = 0; i < objectives.Length; i++)
                    if (objectives[i].Exists()) objectives[i]!.CheckClearTypeGoalPlayer();
        }
        uiManager?.DelSuadder(player);
        uiManager?.UpdateSquadUIPosition();
    }

    /// <summary>The soldier is dead for good in this mission: recorded for the lobby, and survive objectives may fail.</summary>
    public void SetPlayerDie(Player player)
    {
        player.SetState(ObjectBase.State.Die);
        player.SetHP(0);
        // Two lists are kept: the one in userInfo stores the unique id and the kind of death,
        // while the manager's own holds the Player objects, each at most once.
        if (player.unitInfo != null) userInfo.listStageDie.Add(new SquadderStageDie(player.unitInfo.uniqueID, player.GetDieType()));
        if (!listStageDie.Contains(player)) listStageDie.Add(player);
        // Marked before the early return below, so a death is flagged for saving in a stage
        // without objectives too.
        isUserSave = true;
        var objectives = currentStage?.stageObjectives;
        if (objectives == null) return;
        int living = listPlayer.Count - listStageDie.Count;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (!o.Exists() || !o!.IsRunning()) continue;
            // SurviveEndPlayerAll fails with any death, SurviveEndPlayer only once CheckCount says
            // no. Objectives that are not running are left alone.
            if (o.IsObjectiveType(StageObjective.ObjectiveType.SurviveEndPlayerAll)
                || (o.IsObjectiveType(StageObjective.ObjectiveType.SurviveEndPlayer) && !o.CheckCount()))
                o.Fail();
        }
    }

    /// <summary>
    /// The squad's vehicle was destroyed with the soldier at the wheel. Only the members aboard die with it: a
    /// vehicle with fewer seats than soldiers left the others on foot, and they go on as the squad.
    /// </summary>
    public void DieSquad(Player player)
    {
        var squad = GetSquad(player.squadIndex);
        if (squad == null) return;
        var vehicle = squad.vehicle;
        // Detached before anything else, so a SetCurrentPlayer on this squad further down takes
        // the on-foot branch. The local variable keeps the wreck for the steps that still need it.
        squad.vehicle = null;

        // The dead are gathered first because DeleteSquadder shrinks squad.members, which must not
        // happen while that list is walked. With no vehicle, every existing member counts as
        // aboard.
        dyingMembers.Clear();
        for (int i = 0; i < squad.members.Count; i++)
        {
            var m = squad.members[i];
            if (m.Exists() && (vehicle == null || IsAboard(m, vehicle))) dyingMembers.Add(m);
        }
        bool someStay = dyingMembers.Count < squad.members.Count;
        var next = GetNextSquad(squad);
        // Control moves to another squad only if nobody of this one is left, and before the
        // members are switched off and marked dead.
        if (!someStay && next != null && currentPlayer == player) SetCurrentPlayer(next.members[0]);

        for (int i = 0; i < dyingMembers.Count; i++)
        {
            var m = dyingMembers[i];
            m.GameObject.SetActive(false);
            if (vehicle != null)
            {
                // Off the wreck, so the fallen stay listed when the vehicle's object goes.
                var container = currentStage?.stageContainer?.playerContainer ?? currentStage?.Transform;
                if (container != null) m.Transform.SetParent(container, true);
                m.SetDieType(vehicle.IsMosType(MosType.TANK) ? DieType.InTank
                    : vehicle.IsMosType(MosType.HELICOPTER) ? DieType.InHelicopter : DieType.Explosion);
            }
            // This records the death but leaves the soldier in the squad; the branches below
            // remove it.
            SetPlayerDie(m);
        }

        if (someStay)
        {
            bool wasCurrent = currentSquad == squad;
            for (int i = 0; i < dyingMembers.Count; i++)
            {
                DeleteSquadder(dyingMembers[i]);
                uiManager?.DelSuadder(dyingMembers[i]);
            }
            if (currentVehicle == vehicle && vehicle != null)
            {
                vehicle.owner = null;
                currentVehicle = null;
            }
            // DeleteSquadder does not touch currentPlayer, so it may still be one of the dead,
            // which IsDie catches. A leader who was on foot keeps control and only the control
            // mode changes.
            if (wasCurrent && (currentPlayer == null || currentPlayer.squad != squad || currentPlayer.IsDie()))
                SetCurrentPlayer(squad.members[0]);
            else if (wasCurrent) gameOption?.SetControlMode(ControlMode.Character, null, currentPlayer);
            squad.Init();
            uiManager?.UpdateSquadUIPosition();
        }
        else
        {
            // Nobody is left: the whole squad is emptied at once instead of soldier by soldier,
            // and without another manned squad the mission ends.
            squad.Clear();
            uiManager?.DelSquad(squad);
            if (next != null) uiManager?.UpdateSquadUIPosition();
            else GoState(GameState.Over);
        }
        dyingMembers.Clear();
    }

    /// <summary>
    /// Working list of DieSquad, filled and emptied within one call. A nested DieSquad would clear
    /// it under the outer loop.
    /// </summary>
    private readonly List<Player> dyingMembers = new();

    // A seated passenger is listed by its vehicle and parented to it; one left outside stands on the map.
    private static bool IsAboard(Player m, Vehicle vehicle) =>
        vehicle.listPassenger.Contains(m) || m.IsState(ObjectBase.State.InVehicle) || m.Transform.Parent == vehicle.Transform;

    /// <summary>Tears every soldier down with the stage.</summary>
    public void ClearSquad()
    {
        Log.Info("Check Clear Squad");
        for (int i = 0; i < listPlayer.Count; i++) if (listPlayer[i].Exists()) Destroy(listPlayer[i].GameObject);
        listPlayer.Clear();
        // The Squad objects stay in the array and are only emptied, so every slot must be filled
        // when this runs.
        for (int i = 0; i < listSquad.Length; i++) listSquad[i].Clear();
        // The fallen are destroyed through their own list, so those no longer in listPlayer go as
        // well.
        for (int i = 0; i < listStageDie.Count; i++) if (listStageDie[i].Exists()) Destroy(listStageDie[i].GameObject);
        listStageDie.Clear();
        uiManager?.ClearSquad();
        currentPlayer = null;
        currentSquad = null;
    }

    /// <summary>Puts every soldier at a point, each a little beside the one before (a scripted event moves the squads).</summary>
    public void InitSquadStartPosition(Vector3 pos, Vector3 dir)
    {
        gameCamera?.KillTweens();
        touchPadSearch?.ClearNoAction();
        touchPadShoot?.ClearNoAction();
        var container = currentStage?.stageContainer?.playerContainer;
        int count = listPlayer.Count;
        float x = pos.X, y = pos.Y;
        var random = World.Random;
        // Bounded by the starting count and by the current one, so the walk stays in range if the
        // list changes length on the way.
        for (int i = 0; i < count && i < listPlayer.Count; i++)
        {
            var p = listPlayer[i];
            if (!p.Exists()) continue;
            if (p.IsDie())
            {
                p.DieEnd();
                continue;
            }
            if (container != null) p.Transform.SetParent(container, true);
            // The offsets add up from soldier to soldier: each step is at most 0.2 in x and 0.1 in
            // y, so the fifth one placed is at most 1.0 and 0.5 from the point.
            x = x + random.Range(0f, 0.4f) - 0.2f;
            y = y + random.Range(0f, 0.2f) - 0.1f;
            p.Transform.Position = new Vector3(x, y, pos.Z);
            p.MoveStop();
            p.lookDir = dir;
            p.UpdateDirection(dir);
            p.UpdateLook();
        }
        if (currentPlayer.Exists()) gameCamera?.SetPositionObject(0, currentPlayer!.GameObject);
    }

    /// <summary>The index-th soldier of the ready line-up by rank; the first past the end, none for an empty line-up.</summary>
    public SquadderInfo? GetReadySquadderInfo(int index)
    {
        var ready = new List<SquadderInfo>();
        var slots = userInfo.selectUnit;
        // Slots and ready flags run in parallel, and the shorter of the two ends the walk. Units
        // not ready, unknown or without a template are left out, so the index counts usable
        // soldiers and not slots.
        for (int i = 0; i < slots.Count && i < isReadyUnit.Length; i++)
        {
            if (!isReadyUnit[i]) continue;
            var info = characterManager?.GetSquadderInfo(slots[i]);
            if (info == null || ResourceManager.instance?.GetPlayerTemplate(info.mosID) == null) continue;
            int at = ready.Count;
            for (int k = 0; k < ready.Count; k++)
            {
                // Equal ranks keep their slot order: slots of rank 2, 5, 2 give 5, 2, 2, and index
                // 1 is the first slot.
                if (ready[k].rank < info.rank)
                {
                    at = k;
                    break;
                }
            }
            ready.Insert(at, info);
        }
        if (ready.Count == 0) return null;
        return index >= 0 && index < ready.Count ? ready[index] : ready[0];
    }

    public void TouchDragEvent(int id, Vector2 pt)
    {
        // A merge is offered only from this pad, on foot and with no skill active.
        if (id != SearchPadId || gameOption == null || !gameOption.IsControlMode(ControlMode.Character)) return;
        if (uiManager != null && uiManager.IsActiveSkill()) return;
        // Checked on each such drag, so the offer is withdrawn as soon as no soldier of another
        // squad is near enough.
        if (CheckSquadMerge(pt)) ClearWaitVehicle();
        else uiManager?.ClearSquadMerge();
    }

    public void TouchDownEvent(int id, Vector2 pt) { }

    public void TouchUpEvent(int id, Vector2 pt) { }

    /// <summary>Offers the squad whose soldier is under both the cursor and the controlled soldier; the last in index order wins.</summary>
    public bool CheckSquadMerge(Vector2 pt)
    {
        if (GetNumSquad() < 2) return false;
        mergeTargetSquadIndex = -1;
        var current = currentPlayer;
        if (current == null || !searchPoint.Exists()) return false;
        float limit = gameOption?.checkSqrSizeDefault ?? 0.1f;
        var cursor = searchPoint!.Transform.Position;
        var self = current.Transform.Position;
        for (int s = 0; s < listSquad.Length; s++)
        {
            var squad = listSquad[s];
            // The controlled soldier's own squad and squads with a vehicle cannot be merged with.
            if (s == current.squadIndex || squad.vehicle.Exists()) continue;
            for (int m = 0; m < squad.members.Count; m++)
            {
                var pos = squad.members[m].Transform.Position;
                if (SqrDistance2D(pos, cursor) < limit && SqrDistance2D(pos, self) < limit)
                {
                    // The break leaves only the member loop, so a squad of higher index can still
                    // replace this one.
                    mergeTargetSquadIndex = s;
                    break;
                }
            }
        }
        if (mergeTargetSquadIndex < 0) return false;
        uiManager?.btnFieldSquadMerge?.SetActive(true);
        searchPoint.SetOn(false);
        uiManager?.ShowSquadMerge(current);
        return true;
    }

    private static float SqrDistance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>The merge button: the squad with the lower index takes the other's soldiers, grenades and missiles.</summary>
    public void SquadMerge()
    {
        int t = mergeTargetSquadIndex;
        if (t < 0 || t >= listSquad.Length || currentPlayer == null)
        {
            uiManager?.UpdateSquadUIPosition();
            return;
        }
        int c = currentPlayer.squadIndex;
        // The lower index survives even if it is not the controlled squad: with target 0 and
        // current 2, squad 0 takes in the soldiers the user was steering.
        int survivorIndex = t < c ? t : c;
        var survivor = listSquad[survivorIndex];
        var absorbed = listSquad[t < c ? c : t];
        survivor.grenadeCount += absorbed.grenadeCount;
        survivor.missileCount += absorbed.missileCount;
        uiManager?.UpdateSquadBullet(survivorIndex);
        // The first member is taken each time because DeleteSquadder shrinks the list. It looks
        // the squad up by squadIndex, so the index may change only after the removal, and must
        // change before AddSquadder, which reads it too.
        while (absorbed.members.Count > 0)
        {
            var m = absorbed.members[0];
            DeleteSquadder(m);
            uiManager?.DelSuadder(m);
            m.squadIndex = survivorIndex;
            AddSquadder(m);
            uiManager?.AddSquadder(m);
        }
        // The first in rank order leads the merged squad, which need not be the soldier controlled
        // before.
        var leader = survivor.members[0];
        absorbed.Init();
        survivor.Init();
        SetCurrentPlayer(leader);
        uiManager?.UpdateSquadUIPosition();
    }

    public void ClearSquadMerge()
    {
        uiManager?.btnFieldSquadMerge?.SetActive(false);
        if (searchPoint.Exists()) searchPoint!.GameObject.SetActive(true);
        uiManager?.ClearSquadMerge();
    }

    /// <summary>The crawl and slide button: a lying squad stands, a standing one lies down, a walking one slides.</summary>
    public void OnSlidingPlayer()
    {
        var current = currentPlayer;
        var squad = current?.squad;
        if (current == null || squad == null) return;
        // One member off the land blocks the button for the whole squad.
        for (int i = 0; i < squad.members.Count; i++)
            if (!squad.members[i].IsFieldType(FieldType.Land)) return;
        // The controlled soldier's state decides for everyone, so members in mixed states all end
        // up alike.
        if (current.IsState(ObjectBase.State.Crawl))
        {
            SetMembersState(squad, ObjectBase.State.Idle);
        }
        else if (!current.IsState(ObjectBase.State.Idle))
        {
            // Any state other than crawling or idle ignores the button and skips the refresh at
            // the end.
            return;
        }
        else if (!current.IsMove)
        {
            SetMembersState(squad, ObjectBase.State.Crawl);
        }
        else if (squad.IsSlidingReadyControl())
        {
            var move = current.MoveResult;
            // Normalizing a zero vector would give NaN, so a vanishing move becomes zero. A
            // normalized direction has length 1, so the test below stops just that zero case and
            // no slide starts.
            var dir = move.LengthSquared() > 1e-10f ? Vector3.Normalize(move) : Vector3.Zero;
            Log.Info("Dir Sliding : " + dir.X.ToString(CultureInfo.InvariantCulture));
            if (dir.LengthSquared() > 0.0001f)
            {
                ClearTarget();
                squad.RunSlidingDir(dir);
            }
        }
        current.UpdateCrawlUI();
    }

    private static void SetMembersState(Squad squad, ObjectBase.State state)
    {
        // The dead are skipped, since a new state would take them out of Die.
        for (int i = 0; i < squad.members.Count; i++)
            if (!squad.members[i].IsState(ObjectBase.State.Die)) squad.members[i].GoState(state);
    }

    /// <summary>
    /// Goes by the controlled soldier's squad and not by currentSquad; without a controlled soldier
    /// the answer is false.
    /// </summary>
    public bool IsCurrentSquad(Squad? squad) => currentPlayer != null && squad != null && currentPlayer.squad == squad;

    /// <summary>The nearest squad vehicle, or living soldier of a squad on foot, within the follower's reach.</summary>
    public Character? GetFollowPlayer(Character follower)
    {
        float limit = follower.GetFollowDistance();
        limit *= limit;
        Character? best = null;
        // The search starts at the squared reach, so a candidate must be strictly inside it: with
        // a reach of 3 the limit is 9, and one at 2.5 gives 6.25 and passes. Null means nobody is
        // in reach.
        float bestSqr = limit;
        var from = follower.Transform.Position;
        for (int s = 0; s < listSquad.Length; s++)
        {
            var squad = listSquad[s];
            // A squad with a vehicle is represented by the vehicle alone; its soldiers are not
            // considered, even those on foot.
            if (squad.vehicle.Exists())
            {
                Consider(squad.vehicle, from, ref best, ref bestSqr);
                continue;
            }
            for (int m = 0; m < squad.members.Count; m++)
            {
                var p = squad.members[m];
                if (p.Exists() && !p.IsDie()) Consider(p, from, ref best, ref bestSqr);
            }
        }
        return best;
    }

    private static void Consider(Character candidate, Vector3 from, ref Character? best, ref float bestSqr)
    {
        float d = SqrDistance2D(candidate.Transform.Position, from);
        // The strict comparison lets the earlier candidate win when two are equally far.
        if (d < bestSqr)
        {
            bestSqr = d;
            best = candidate;
        }
    }
}
