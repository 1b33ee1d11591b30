/*
 * Turns a spawner's settings into units on the map. Run, called at the start, by a heard shot or
 * from outside, sets the begin and end timers and leads to Play, which picks the mode: a prepared
 * list, a one-shot batch or an open loop. Batch and loop go through CreateEnemy and the list
 * through CreateStartAll; both hand the unit to SetSpawnData, which places it, gives its orders
 * and lets a raised siren override them. The modes share createCount and listChild, so a change to
 * either touches the limit, the keep count and the choice of unit. Stop closes the run and has the
 * kill-all objective checked.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A source of a spawner: a unit template (or a unit on the map) and its chance or weight in percent.</summary>
public sealed class SpawnInfo
{
    /// <summary>
    /// With FixedIndexSrc this is the source's own chance, tested alone; otherwise it is its share
    /// of one draw over 0 to 99, so there the order and sum of the rates matter.
    /// </summary>
    public int rate;
    public Character? srcEnemy;
}

/// <summary>
/// Brings computer-controlled units onto the map: in one batch, in a repeating loop, or one by one from a prepared
/// list; places each one, gives it its first orders and keeps count of what it made.
/// </summary>
public class SpawnObject : Component
{
    /// <summary>
    /// The bits combine, but CreateEnemy tests OnlyActive first, then ChildRespawn, then
    /// CreatedSrc, and the first one set decides where the unit comes from. With none of them a
    /// template is copied.
    /// </summary>
    [Flags]
    public enum Option
    {
        None = 0,
        /// <summary>
        /// Unit i of a round takes spawnInfos[i] instead of a weighted draw.
        /// </summary>
        FixedIndexSrc = 1,
        KeepFirstMove = 2,
        /// <summary>
        /// The sources are units themselves, not templates: each is used once and then leaves
        /// spawnInfos.
        /// </summary>
        CreatedSrc = 4,
        /// <summary>
        /// Wakes switched-off units of listChild again, so dead ones have to stay in that list.
        /// </summary>
        ChildRespawn = 8,
        StartAllList = 16,
        CheckSound = 32,
        CallParent = 64,
        FixedMoveIndex = 128,
        /// <summary>
        /// Takes the units of listChild by creation number and leaves them where they stand.
        /// </summary>
        OnlyActive = 256,
        /// <summary>
        /// This and MoveNearWayPoint measure from the parent, so without one no nearest goal is
        /// looked for.
        /// </summary>
        MoveNearPosition = 512,
        MoveNearWayPoint = 1024,
        Guerrilla = 2048,
    }

    public const string LogStartSpawn = "Start Spawn 1 : ";
    public const string LogFailFindPath = "Fail Find Path : ";
    public const float RetryDelay = 5f;

    public Character? parent;
    public Option option;
    public LegionType legionType = LegionType.Enemy;
    public bool isOn = true;
    public bool isEnd;
    public float beginTime;
    public float endTime;
    public Pos2Info[] posStart = [];
    public Pos2Info[] posEnds = [];
    public float delay = 0.1f;
    public float createOnceInterval = 0.2f;
    /// <summary>
    /// Zero means no limit. The loop and the prepared list obey it; a one-shot batch is bounded by
    /// createCountOnce alone.
    /// </summary>
    public int createLimit = 10;
    /// <summary>
    /// Counts creation numbers used, not living units: deaths do not lower it, and a failed draw
    /// raises it too.
    /// </summary>
    private int createCount;
    public int createCountOnce = 1;
    /// <summary>
    /// Ceiling on living children; at zero or below there is none.
    /// </summary>
    public int keepCount;
    public Template? spawnEffect;
    public List<SpawnInfo> spawnInfos = new();
    /// <summary>
    /// An index inside spawnInfos forces that source; -1 leaves the choice to the draw.
    /// </summary>
    public int testSelectIndex = -1;
    public float enemyLifeTime;
    public UnitGroup? unitGroup;
    public WayPoint?[] wayPoints = [];
    private Animator? animator;
    /// <summary>
    /// Position within the batch or the prepared list; Play resets it before starting either.
    /// </summary>
    private int createOrderIndex;
    public readonly List<Character?> listChild = new();

    /// <summary>
    /// Kept so that repeated timers reuse one delegate instead of allocating a new one for each
    /// call.
    /// </summary>
    private Action? play, stop, createOnce, createStartAll;

    public bool IsOn => isOn;
    public bool IsEnd => isEnd;
    public int CreateCount => createCount;
    /// <summary>
    /// True only when every given bit is set, so asking for None is true as well.
    /// </summary>
    public bool IsOption(Option bits) => (option & bits) == bits;
    public bool IsLegionType(LegionType t) => legionType == t;
    public void SetLegionType(LegionType t) => legionType = t;
    public void SetParent(Character? p) => parent = p;
    public void SetBeginTime(float t) => beginTime = t;

    protected override void OnBegin()
    {
        animator = GetComponent<Animator>();
        var gm = GameManager.instance;
        // A spawner that begins outside play is not started here, but it is still registered with
        // the stage below.
        if (isOn && !isEnd && gm != null && (gm.IsState(GameState.Play) || gm.IsState(GameState.PlayEvent))) Run();
        gm?.currentStage?.AddSpawn(this);
    }

    protected override void OnTeardown()
    {
        // Waiting retries, batch steps and timers all call back into this object, so they are
        // dropped along with it.
        CancelInvoke();
        StopAllSequences();
    }

    /// <summary>Switches on: plays now or after the begin time; the stop after the end time counts from here.</summary>
    public void Run()
    {
        isOn = true;
        Enabled = true;
        // Both timers start now: with beginTime 4 and endTime 10, creation gets 6 seconds, not 10.
        if (beginTime > 0f) StartSequence("CPlay", After(beginTime, play ??= Play));
        else Play();
        if (endTime > 0f) StartSequence("CStop", After(endTime, stop ??= Stop));
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }

    /// <summary>Starts creating in the spawner's mode; while its object is off it tries again every 5 s.</summary>
    public void Play()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            // Drops a retry already waiting, so repeated calls to Play leave one pending instead
            // of a growing pile.
            CancelInvoke("Play");
            // An inactive object runs no sequences, but delayed calls still come.
            Invoke("Play", RetryDelay, play ??= Play);
            return;
        }
        isEnd = false;
        // The list starts at once, and a positive delay adds the loop beside it. Both raise the
        // same createCount and so draw on one createLimit.
        if (IsOption(Option.StartAllList))
        {
            createOrderIndex = 0;
            CreateStartAll();
            if (delay > 0f)
            {
                Log.Info(LogStartSpawn + Name);
                StartSequence("SpawnEnemyLoop", SpawnEnemyLoop());
            }
        }
        else if (delay < 0.001f)
        {
            // A delay under a millisecond means a single batch rather than a loop.
            createOrderIndex = 0;
            CreateOnce();
        }
        else StartSequence("SpawnEnemyLoop", SpawnEnemyLoop());
        if (IsLegionType(LegionType.Enemy) && !IsOption(Option.Guerrilla))
            GameManager.instance?.CheckObjectiveCancel(StageObjective.ObjectiveType.KillAllEnemies, null);
    }

    /// <summary>
    /// Without game options, spawning counts as allowed.
    /// </summary>
    private static bool IsSpawnAllowed() => GameOption.instance == null || GameOption.instance.IsSpawnEnemy();

    /// <summary>One step of a one-shot batch.</summary>
    public void CreateOnce()
    {
        // With createCountOnce 3 the steps run for indices 0, 1 and 2, and the third falls through
        // to Stop. If spawning is forbidden at any step, the rest of the batch is given up and the
        // spawner stops.
        if (IsSpawnAllowed() && createOrderIndex < createCountOnce)
        {
            CreateEnemy(createOrderIndex);
            createOrderIndex++;
            if (createOrderIndex < createCountOnce)
            {
                Invoke("CreateOnce", Rand.Range(0f, createOnceInterval), createOnce ??= CreateOnce);
                return;
            }
        }
        Stop();
    }

    private IEnumerator SpawnEnemyLoop()
    {
        yield return new WaitSeconds(Rand.Range(0f, 1f));
        while (true)
        {
            var stage = GameManager.instance?.currentStage;
            // The loop idles rather than ends while spawning is forbidden. A Guerrilla spawner
            // also waits while the stage reports no living enemy; with no stage it does not wait.
            bool wait = !IsSpawnAllowed() || (IsOption(Option.Guerrilla) && stage != null && !stage.IsEnemyLive());
            if (!wait)
                for (int i = 0; i < createCountOnce; i++)
                {
                    CreateEnemy(i);
                    // Checked after each unit, so a round can end midway: with limit 10 and 3 per
                    // round, the first unit of the fourth round is the last. The yield break is
                    // needed because stopping a sequence does not leave the code it is currently
                    // running.
                    if (createLimit != 0 && createCount >= createLimit)
                    {
                        Stop();
                        yield break;
                    }
                }
            yield return new WaitSeconds(Rand.Range(delay, delay + 1f));
        }
    }

    /// <summary>One unit of the prepared list.</summary>
    public void CreateStartAll()
    {
        // An empty list returns without calling Stop, so a loop started by Play carries on.
        if (createOrderIndex >= listChild.Count) return;
        var unit = listChild[createOrderIndex];
        if (unit.Exists() && !unit!.IsDie())
        {
            if (!unit.GameObject.ActiveSelf) unit.GameObject.SetActive(true);
            createCount++;
            SetSpawnData(unit, createOrderIndex);
        }
        // Missing and dead entries are passed over: they use a step of the list but do not count
        // toward the limit.
        createOrderIndex++;
        if ((createLimit != 0 && createCount >= createLimit) || createOrderIndex >= listChild.Count) Stop();
        else Invoke("CreateStartAll", Rand.Range(0f, createOnceInterval), createStartAll ??= CreateStartAll);
    }

    /// <summary>
    /// Makes or wakes one unit. Once the keep count lets it through, every call uses up a number whether or not a
    /// unit results.
    /// </summary>
    public void CreateEnemy(int index)
    {
        if (!IsSpawnAllowed()) return;
        int live = 0;
        bool onlyActive = IsOption(Option.OnlyActive);
        // Runs backwards because RemoveAt shifts the later entries. Gone or dead children are
        // pruned only in the ordinary modes: OnlyActive finds units by their index and
        // ChildRespawn needs the switched-off ones.
        for (int i = listChild.Count - 1; i >= 0; i--)
        {
            var c = listChild[i];
            bool alive = c.Exists() && !c!.IsDie() && c.GameObject.ActiveInHierarchy;
            if (onlyActive)
            {
                if (alive && !c!.IsState2(ObjectBase.State.InActive, ObjectBase.State.InActiveAir)) live++;
            }
            else if (alive) live++;
            else if (!IsOption(Option.ChildRespawn)) listChild.RemoveAt(i);
        }
        // Returns before a number is taken, so a full field does not eat into createLimit and the
        // loop tries again next round.
        if (keepCount > 0 && live >= keepCount) return;
        // The number before the increase is the index into listChild for OnlyActive; the raised
        // one goes into a copy's name, so the first copy ends in _1.
        int n = createCount;
        createCount++;
        if (onlyActive)
        {
            if (n < listChild.Count && listChild[n].Exists() && listChild[n]!.IsLegionType(legionType))
            {
                listChild[n]!.GoState(ObjectBase.State.Idle);
                SetSpawnData(listChild[n]!, n);
            }
            return;
        }
        SpawnInfo? source = null;
        if (IsOption(Option.FixedIndexSrc))
        {
            // An index past the sources makes nothing. The upper bound of Rand.Range is exclusive,
            // so rate 30 passes for 0 to 29 and rate 100 passes every time.
            if (index < 0 || index >= spawnInfos.Count) return;
            source = spawnInfos[index];
            if (Rand.Range(0, 100) >= source.rate) return;
        }
        else if (!IsOption(Option.ChildRespawn)) source = PickSource();

        Character? unit = null;
        if (IsOption(Option.ChildRespawn))
        {
            for (int i = 0; i < listChild.Count; i++)
            {
                var c = listChild[i];
                // The first child whose own object is switched off is woken; when there is none,
                // unit stays null and the number is spent.
                if (!c.Exists() || c!.GameObject.ActiveSelf) continue;
                c.GameObject.SetActive(true);
                if (!c.IsLegionType(legionType)) c.SetLegionType(legionType);
                c.SetUpdateAnimation(true);
                c.StartInit();
                c.GoState(ObjectBase.State.Idle);
                unit = c;
                break;
            }
        }
        else if (IsOption(Option.CreatedSrc))
        {
            if (source != null && source.srcEnemy.Exists())
            {
                unit = source.srcEnemy;
                // The unit itself goes into play, so its entry is removed to keep a later call
                // from handing it out twice.
                spawnInfos.Remove(source);
                if (!unit!.IsLegionType(legionType)) unit.SetLegionType(legionType);
                unit.StartInit();
            }
        }
        else if (source != null && source.srcEnemy.Exists())
        {
            var copy = SceneObject.Instantiate(source.srcEnemy!.GameObject, Transform.Position);
            unit = copy?.GetComponent<Character>();
            if (unit != null)
            {
                copy!.Name = string.Format("{0}_{1}", source.srcEnemy.GameObject.Name, createCount);
                if (!unit.IsLegionType(legionType)) unit.SetLegionType(legionType);
                unit.StartInit();
            }
        }
        if (unit == null) return;
        if (!unit.GameObject.ActiveSelf) unit.GameObject.SetActive(true);
        // Comes before the effect, which has to appear where the unit was placed and not at the
        // spawner.
        SetSpawnData(unit, index);
        if (spawnEffect != null)
        {
            var effect = SceneObject.Instantiate(spawnEffect, unit.Transform.Position);
            GameManager.instance?.currentStage?.AddObject(effect);
        }
        // A respawned child is already in the list, so adding it again would count it twice; it
        // also gets no life time.
        if (!IsOption(Option.ChildRespawn))
        {
            listChild.Add(unit);
            if (enemyLifeTime > 0f) SceneObject.Destroy(unit.GameObject, enemyLifeTime);
        }
        animator?.SetTrigger("open");
    }

    // A weighted draw in percent; what the rates leave below 100 goes to the first source.
    private SpawnInfo? PickSource()
    {
        if (spawnInfos.Count == 0) return null;
        if (testSelectIndex >= 0 && testSelectIndex < spawnInfos.Count) return spawnInfos[testSelectIndex];
        // With rates 20 and 30, a draw of 35 fails the first, becomes 15 and picks the second. A
        // draw of 80 passes both and falls back to the first, which thus gets 70 percent in
        // effect.
        int r = Rand.Range(0, 100);
        for (int i = 0; i < spawnInfos.Count; i++)
        {
            var s = spawnInfos[i];
            if (s == null) continue;
            if (r < s.rate) return s;
            r -= s.rate;
        }
        return spawnInfos[0];
    }

    /// <summary>Places a unit and gives its first orders.</summary>
    public void SetSpawnData(Character unit, int index)
    {
        if (IsOption(Option.KeepFirstMove)) unit.AddOption(ObjectBase.Option.KeepFirstMove);
        if (IsOption(Option.CallParent)) unit.CallParent = parent;
        if (!IsOption(Option.OnlyActive) && posStart.Length > 0)
        {
            // With FixedMoveIndex a high index settles on the last entry: index 5 of 3 positions
            // gives 2.
            var entry = IsOption(Option.FixedMoveIndex) ? posStart[Math.Clamp(index, 0, posStart.Length - 1)] : posStart[Rand.Range(0, posStart.Length)];
            unit.Transform.Position = GetTypePosition(entry, unit);
        }
        // Chosen goal: an index into wayPoints with MoveNearWayPoint, otherwise into posEnds. It
        // stays 0 when a parent exists but neither nearness option is set.
        int a = 0;
        if (parent.Exists())
        {
            var at = parent!.Transform.Position;
            if (IsOption(Option.MoveNearPosition))
            {
                // Compares the entries' base points, not the spots later drawn inside their areas;
                // squared distances are enough for ranking.
                float best = float.MaxValue;
                for (int i = 0; i < posEnds.Length; i++)
                {
                    var p = Transform.Position + new Vector3(posEnds[i].pos, 0f);
                    float d = Vector3.DistanceSquared(p, at);
                    if (d < best) { best = d; a = i; }
                }
            }
            else if (IsOption(Option.MoveNearWayPoint))
            {
                float best = float.MaxValue;
                for (int i = 0; i < wayPoints.Length; i++)
                {
                    if (wayPoints[i] == null) continue;
                    // A path is judged by its point 0, not by its closest point.
                    float d = Vector2.DistanceSquared(wayPoints[i]!.GetPos(0, unit), new Vector2(at.X, at.Y));
                    if (d < best) { best = d; a = i; }
                }
            }
        }
        else if (posEnds.Length > 0) a = Rand.Range(0, posEnds.Length);

        bool groupMember = unitGroup != null && unit.IsLegionType(LegionType.Player);
        // Must come before the IsLeader test below, since only the group's leader gets an end
        // position; other members are added without a move order. The MoveNearWayPoint branch
        // makes no such distinction.
        if (groupMember) unitGroup!.AddMember(unit);
        if (IsOption(Option.MoveNearWayPoint))
        {
            if (a < wayPoints.Length) unit.SetWayPoint(wayPoints[a], ObjectBase.State.Move);
        }
        else if ((!groupMember || unitGroup!.IsLeader(unit)) && a < posEnds.Length)
        {
            var end = posEnds[a];
            switch (end.posType)
            {
                case PosType.WayPoint:
                    if (wayPoints.Length > 0)
                    {
                        // The end entry only says that a path is wanted; which one is settled
                        // here, by index or at random.
                        int w = IsOption(Option.FixedMoveIndex) ? Math.Clamp(index, 0, wayPoints.Length - 1) : Rand.Range(0, wayPoints.Length);
                        unit.SetWayPoint(wayPoints[w], ObjectBase.State.Move);
                    }
                    break;
                case PosType.TargetSearch:
                    // A unit of any other legion leaves the switch here without starting a search.
                    if (unit.IsLegionType(LegionType.Enemy)) unit.AddOption(ObjectBase.Option.ChasePlayer);
                    else if (unit.IsLegionType(LegionType.Player)) unit.AddOption(ObjectBase.Option.TargetSearchChase);
                    else break;
                    unit.RunTargetSearchChase();
                    break;
                default:
                    // Drawn once and reused, because an area entry can give a different spot on
                    // each call and the first move and its target must agree.
                    var p = GetTypePosition(end, unit);
                    unit.SetFirstMovePos(p);
                    unit.SetToMove(p, ObjectBase.State.Chase);
                    var dir = p - unit.Transform.Position;
                    // Normalizing a zero vector gives NaN, and an end of kind Current yields
                    // exactly that, so the unit then keeps its direction.
                    if (dir.LengthSquared() > 0f) unit.SetDefaultDirection(Vector3.Normalize(dir));
                    unit.AddPlayOption(ObjectBase.PlayOption.SpawnFirstMove);
                    break;
            }
        }
        // Last on purpose of order: a siren replaces the path or move given above.
        PullBySiren(unit);
    }

    private static void PullBySiren(Character unit)
    {
        if (!unit.IsLegionType(LegionType.Enemy) || unit.IsOption(ObjectBase.Option.EventUnit | ObjectBase.Option.SkillUnit)) return;
        var option = GameOption.instance;
        var gm = GameManager.instance;
        // The alarm flag spares the walk through the sirens while none has been raised.
        if (option == null || gm == null || !option.IsPlayOption(GameOption.PlayOption.Siren)) return;
        var sirens = gm.currentStage?.listSiren;
        if (sirens == null) return;
        for (int i = 0; i < sirens.Count; i++)
        {
            var s = sirens[i];
            // One raised siren in range is enough, as the target would be the same for any other,
            // hence the return below.
            if (!s.Exists() || !s.isOn || !s.InSiren(unit.GetCenter())) continue;
            unit.ClearWayPoint();
            unit.SetToMove(gm.GetCurrentPosition(), ObjectBase.State.Chase);
            return;
        }
    }

    /// <summary>A start or end position of an entry for the unit; a free spot of its size where the kind is an area.</summary>
    public Vector3 GetTypePosition(Pos2Info info, Character? unit)
    {
        // Entry positions are offsets from the spawner, so moving it moves its starts and ends
        // too.
        var basePos = Transform.Position + new Vector3(info.pos, 0f);
        float r = unit != null ? unit.GetObjectSize() : 0f;
        switch (info.posType)
        {
            case PosType.Rect:
                return new Vector3(PointSampler.Rect(new Vector2(basePos.X, basePos.Y), info.size, r), Transform.Position.Z);
            case PosType.Circle:
            {
                // The spot is returned even when blocked; the check serves only the log in test
                // mode.
                var p = PointSampler.Circle(new Vector2(basePos.X, basePos.Y), info.size.X, r);
                if (PointSampler.IsBlocked(p, r) && GameOption.instance != null && GameOption.instance.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn))
                    Log.Info(LogFailFindPath + (unit != null ? unit.GetName() : ""));
                return new Vector3(p, 0f);
            }
            case PosType.Point:
                basePos.Z = 0f;
                return basePos;
            case PosType.Player:
            {
                var gm = GameManager.instance;
                if (unit == null || gm == null) return basePos;
                return gm.GetTargetPosition(gm.GetCurrentPosition(), r, GameOption.instance?.targetMoveAreaSize ?? 0.5f);
            }
            case PosType.PointInfo:
                return info.pInfo != null ? info.pInfo.GetTypePosition(unit) : basePos;
            case PosType.Current:
                // As a start this leaves the unit where it already is.
                return unit != null ? unit.Transform.Position : basePos;
            default:
                return basePos;
        }
    }

    /// <summary>A shot was heard: a listening spawner starts after the sound's travel time when it was in reach.</summary>
    public void SetSoundSearchTargetDelay(Vector3 posSound, float rangeSound) =>
        StartSequence("SoundSearchTargetDelay", SoundSearchTargetDelay(posSound, rangeSound));

    private IEnumerator SoundSearchTargetDelay(Vector3 posSound, float rangeSound)
    {
        float d = Vector3.Distance(Transform.Position, posSound);
        yield return new WaitSeconds(d * (GameOption.instance?.soundActionDelayRate ?? 0.5f));
        // Tested after the wait, so a spawner switched on, frozen or ended meanwhile does not
        // react. At a rate of 0.5 a shot 8 units away is acted on after 4 seconds, if its range is
        // more than 8.
        if (GameObject.ActiveInHierarchy && Enabled && !isOn && !isEnd && IsOption(Option.CheckSound) && rangeSound > d) Run();
    }

    /// <summary>Stops for good; while its object is off it tries again every 5 s.</summary>
    public void Stop()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StopSequence("SpawnEnemyLoop");
            isOn = false;
            // Both flags are set before the objective check, so anything it reads from this
            // spawner already shows it as finished.
            isEnd = true;
            GameManager.instance?.CheckObjective(StageObjective.ObjectiveType.KillAllEnemies, null);
        }
        else
        {
            CancelInvoke("Stop");
            Invoke("Stop", RetryDelay, stop ??= Stop);
        }
    }

    /// <summary>A frozen spawner ignores gunfire; its timers go on.</summary>
    public void Freeze(bool isFreeze) => Enabled = !isFreeze;
}
