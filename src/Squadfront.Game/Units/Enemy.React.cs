using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// What a unit does besides seeing: it hears shots (late when far) and goes to look or flees shells, dodges a
// grenade that has landed by it, burrows between attacks, notices a comrade killed silently, and dies with its
// extras (thrown body, body sprite, cry, dropped items).
public partial class Enemy
{
    private const string InvokeSoundSearch = "SoundSearchTargetDelay";
    private const string InvokeBurrowDown = "BurrowDown";
    private const string InvokeBurrowUp = "BurrowUp";
    private const string InvokeRunSiren = "RunSiren";
    /// <summary>Artillery sends units within this factor of its range running.</summary>
    private const float ArtilleryFleeRate = 1.2f;
    /// <summary>Nearest escape point search starts below this squared distance.</summary>
    private const float EscapeSearchBound = 9999f;
    private const float GrenadeGroundHeight = 0.01f;
    private const float GrenadeBubbleDelay = 0.2f, BubbleLife = 2f, DetectDieLife = 3f, SirenDelay = 3f;

    /// <summary>One heard noise waiting for its delay; kept and reused by its unit.</summary>
    private sealed class SoundReaction
    {
        public readonly Enemy unit;
        public readonly Action fire;
        public Character? eventCharacter;
        public Gun? gun;
        public Vector3 posSound, dirSound;
        public float disSound;
        public double due;

        public SoundReaction(Enemy unit)
        {
            this.unit = unit;
            fire = Fire;
        }

        private void Fire()
        {
            due = 0;
            if (unit.IsSoundSearchTarget()) unit.SoundSearchTarget(eventCharacter, gun, posSound, dirSound, disSound);
            eventCharacter = null;
            gun = null;
        }
    }

    private readonly List<SoundReaction> soundReactions = new();
    private Action? checkGrenade, burrowDown, burrowUp, runSiren;

    /// <summary>Seconds a noise takes to reach a listener this far away, before the random spread.</summary>
    public static float SoundDelay(float distance) => distance * (GameOption.instance?.soundActionDelayRate ?? 0.5f);

    /// <summary>A noise was made: the unit reacts after a delay that grows with its distance.</summary>
    public override void SetSoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, float rangeSound)
    {
        if (!IsInKeepArea(posSound)) return;
        var dir = posSound - Transform.Position;
        float dis = dir.Length();
        if (dis > rangeSound) return;
        var reaction = RentSoundReaction();
        float delay = SoundDelay(dis) * World.Random.Range(0.9f, 1.1f);
        reaction.eventCharacter = eventCharacter;
        reaction.gun = gun;
        reaction.posSound = posSound;
        reaction.dirSound = dir;
        reaction.disSound = dis;
        reaction.due = World.Time.TimeSinceStart + delay;
        Invoke(InvokeSoundSearch, delay, reaction.fire);
    }

    // A reaction whose time has passed (it ran, or death cancelled it) is free again.
    private SoundReaction RentSoundReaction()
    {
        double now = World.Time.TimeSinceStart;
        for (int i = 0; i < soundReactions.Count; i++)
            if (soundReactions[i].due < now) return soundReactions[i];
        var made = new SoundReaction(this);
        soundReactions.Add(made);
        return made;
    }

    /// <summary>The reaction to a noise heard: flee a shell, turn to it, or go and look.</summary>
    public void SoundSearchTarget(Character? eventCharacter, Gun? gun, Vector3 posSound, Vector3 dirSound, float disSound)
    {
        var gm = GameManager.instance;
        if (gun != null && gun.IsWeaponType(WeaponType.Artillery))
        {
            var gunPos = gun.Transform.Position;
            var v = Transform.Position - gunPos;
            v.Z = 0f;
            float reach = gun.AttackRange() * ArtilleryFleeRate;
            if (!(v.LengthSquared() < reach * reach)) return;
            FleeArtillery(gm, gunPos, v);
        }
        else
        {
            if (eventCharacter != null && gun != null && !gun.IsBomb())
            {
                if (!eventCharacter.IsLegionType(legionType)) posSound = eventCharacter.GetCenter();
                else
                {
                    var theirs = eventCharacter.GetTarget();
                    posSound = theirs != null ? theirs.Transform.Position : eventCharacter.GetCenter() + eventCharacter.lookDir;
                }
            }
            if (!CheckPlayEvent(PlayEvent.RunType.GunSound, eventCharacter?.GameObject)) ReactToSound(gm, posSound, dirSound, disSound);
        }
        SetSearchDelay(null);
    }

    private void ReactToSound(GameManager? gm, Vector3 posSound, Vector3 dirSound, float disSound)
    {
        float middle = nowWeapon != null ? nowWeapon.MiddleRange() : 0f;
        if (isToMove && !IsPlayOption(PlayOption.SpawnFirstMove) && disSound > middle)
        {
            // A squared distance against a plain one, as the game has always compared it.
            var toGoal = toMoveLast - GetCenter();
            if (toGoal.LengthSquared() < disSound) return;
        }
        if (IsWalker() && !IsState(State.HoldPoisition) && !IsOption(Option.HoldPosition))
        {
            var nav = gm?.currentStage?.pathNavigation;
            if (disSound < middle && (nav == null || !nav.Linecast(posSound, GetCenter())))
            {
                SetRandomDir(dirSound);
                SetLookDir(dirSound);
            }
            else
            {
                float area = GameOption.instance?.targetMoveAreaSize ?? 0.5f;
                var goal = gm != null ? gm.GetTargetPosition(posSound, GetObjectSize(), area) : posSound;
                SetToMove(goal, State.Chase);
            }
        }
        else if (!IsOption(Option.HoldDirection))
        {
            SetRandomDir(dirSound);
            SetLookDir(dirSound);
        }
    }

    // Runs to the nearest escape point that lies beyond the unit, seen from the gun.
    private void FleeArtillery(GameManager? gm, Vector3 gunPos, Vector3 v)
    {
        var group = gm?.currentStage?.EscapePoint;
        if (group == null) return;
        var me = Transform.Position;
        float mine = v.LengthSquared();
        var vn = SafeNormalize(v);
        float best = EscapeSearchBound;
        int chosen = -1;
        var points = group.points;
        for (int i = 0; i < points.Count; i++)
        {
            var at = EscapePointAt(group, i);
            var fromGun = new Vector3(at.X - gunPos.X, at.Y - gunPos.Y, 0f);
            if (!(fromGun.LengthSquared() > mine)) continue;
            if (!(Vector3.Dot(vn, SafeNormalize(fromGun)) > 0f)) continue;
            float sqr = new Vector2(at.X - me.X, at.Y - me.Y).LengthSquared();
            if (sqr < best)
            {
                best = sqr;
                chosen = i;
            }
        }
        if (chosen < 0) return;
        var spot = EscapeSpot(group, chosen);
        SetEscape(new Vector3(spot.X, spot.Y, 0f));
    }

    private static Vector2 EscapePointAt(PointGroup group, int index)
    {
        var b = group.Transform.Position;
        var p = group.points[index].pos;
        return new Vector2(b.X + p.X, b.Y + p.Y);
    }

    private static Vector2 EscapeSpot(PointGroup group, int index)
    {
        var b = group.Transform.Position;
        return group.points[index].GetTypePosition(new Vector2(b.X, b.Y));
    }

    /// <summary>Starts the grenade watch of the dodging classes: once a second.</summary>
    public void StartGrenadeCheck()
    {
        CancelInvoke(InvokeCheckGrenade);
        InvokeRepeating(InvokeCheckGrenade, 1f, 1f, checkGrenade ??= CheckGrenade);
    }

    /// <summary>A grenade lying still by the unit: one that wins its roll slides away from it.</summary>
    public void CheckGrenade()
    {
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        if (stage == null || stage.listGrenade.Count == 0 || !GameObject.ActiveInHierarchy) return;
        if (IsState(State.Sliding) || IsDie() || !IsFieldType(FieldType.Land)) return;
        var row = Tables?.GetDifficultyAIData(this);
        if (row == null) return;
        if (!(World.Random.Range(0, 99) < (int)(row.grenadeevade * 100f))) return;
        float limit = GameOption.instance?.sqrDisGrenadeSliding ?? 1f;
        var c = GetCenter();
        Bullet? grounded = null;
        var list = stage.listGrenade;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.Exists()) continue;
            var p = g!.Transform.Position;
            float dx = p.X - c.X, dy = p.Y - c.Y;
            if (!(dx * dx + dy * dy < limit)) continue;
            gm!.ClearTarget();
            if (IsGrenadeGrounded(g))
            {
                grounded = g;
                break;
            }
        }
        if (grounded == null) return;
        RunSliding(Transform.Position - grounded.Transform.Position);
        if (unitMessage == null) OnUnitMessage(UnitMessageType.DetectGrenade, GrenadeBubbleDelay, BubbleLife);
    }

    private static bool IsGrenadeGrounded(Bullet grenade)
    {
        var arc = grenade.GetComponent<IMoveAerial>();
        return arc == null || (arc.GetHeight() < GrenadeGroundHeight && !arc.IsOn);
    }

    /// <summary>The dodge: the unit slides along the direction on its arc and fights again when it lands.</summary>
    public void RunSliding(Vector3 dir)
    {
        MoveStop();
        GoState(State.Sliding);
        if (moveAerial != null)
        {
            dir.Z = 0f;
            if (dir.LengthSquared() > 1e-10f) lookDir = Vector3.Normalize(dir);
            UpdateDirection(lookDir);
            moveAerial.SetData(0);
            moveAerial.SetAerial(lookDir, GameOption.instance?.slidingDefaultRate ?? 0.7f);
            if (animator != null && animator.Enabled) StopAnimation();
        }
        if (shadow != null)
        {
            var lp = shadow.Transform.LocalPosition;
            shadow.Transform.LocalPosition = new Vector3(lp.X, GameOption.instance?.shadowYWhenCrawl ?? -0.04f, lp.Z);
        }
        nowWeapon?.ShootOff();
        SetFieldEffect(false);
    }

    public override bool IsBurrow() => IsOption(Option.Burrow) || IsState2(State.BurrowUp, State.BurrowDown);

    /// <summary>After an attack a burrowing unit goes under again a little before its next one.</summary>
    public void RunBurrow()
    {
        if (IsBurrow() || !IsFieldType(FieldType.Land)) return;
        AddPlayOption(PlayOption.BurrowDelay);
        CancelInvoke(InvokeBurrowDown);
        CancelInvoke(InvokeBurrowUp);
        Invoke(InvokeBurrowDown, attackDelayMax - 1f, burrowDown ??= BurrowDown);
    }

    public void BurrowDown()
    {
        GoState(State.BurrowDown);
        if (target != null) Invoke(InvokeBurrowUp, World.Random.Range(2f, 5f), burrowUp ??= BurrowUp);
        else RemovePlayOption(PlayOption.BurrowDelay);
    }

    public void BurrowUp()
    {
        RemovePlayOption(PlayOption.BurrowDelay);
        if (target != null && IsOption(Option.Burrow)) GoState(State.BurrowUp);
    }

    /// <summary>The end event of the burrow animations.</summary>
    public void EndState()
    {
        if (IsState(State.BurrowDown))
        {
            Log.Info("End State Burrow Down : " + GameObject.Name);
            AddOption(Option.Burrow);
            GoReserved();
        }
        else if (IsState(State.BurrowUp))
        {
            Log.Info("End State Burrow Up : + " + GameObject.Name);
            RemoveOption(Option.Burrow);
            isUpdateAnimation = true;
            UpdateDirection(lookDir);
            GoReserved();
            fieldCollider?.SetActive(true);
        }
    }

    private void GoReserved()
    {
        var next = reserveState;
        reserveState = State.Unknown;
        GoState(next != State.Unknown ? next : State.Idle);
    }

    public void CheckBurrow(string msg) => Log.Info("Check Burrow : " + msg);

    public void ClearBurrow()
    {
        CancelInvoke(InvokeBurrowDown);
        CancelInvoke(InvokeBurrowUp);
        RemoveOption(Option.Burrow);
        RemovePlayOption(PlayOption.BurrowDelay);
    }

    /// <summary>A comrade killed silently in sight: an on-screen unit goes to the body and raises the alarm.</summary>
    public virtual void DetectColleague(Character dieCharacter)
    {
        if (OnUnitMessage(UnitMessageType.DetectDie, 0f, DetectDieLife) == null) return;
        if (!IsState(State.Chase))
        {
            var gm = GameManager.instance;
            float area = GameOption.instance?.targetMoveAreaSize ?? 0.5f;
            var goal = gm != null ? gm.GetTargetPosition(dieCharacter.Transform.Position, GetObjectSize(), area) : dieCharacter.Transform.Position;
            SetToMove(goal, State.Chase);
        }
        if (IsLegionType(LegionType.Enemy)) Invoke(InvokeRunSiren, SirenDelay, runSiren ??= RunSiren);
    }

    public void RunSiren()
    {
        if (IsDie() || !GameObject.ActiveInHierarchy) return;
        GameManager.instance?.RunSiren(Transform.Position);
    }

    public override bool IsAerial() => moveAerial != null && moveAerial.IsOn;

    public override void DieAerial(Vector3 dir)
    {
        if (moveAerial != null && !moveAerial.IsOn) ThrowByMoveAerial(dir);
        SoundManager.instance?.SoundDieRandom(this);
    }

    /// <summary>The arc's events for a dead body: a bounce clears it as a target, the landing lays it down.</summary>
    public void MoveAerialEvent(MoveAerial.Event evt)
    {
        if (!IsDie()) return;
        if (evt == MoveAerial.Event.Bound) GameManager.instance?.CleartTargetInPlayer(this);
        else if (evt == MoveAerial.Event.End) SetTrigger("die_ground");
    }

    public override void DieSpriteRandom()
    {
        if (spDieRandom == null || spDieRandom.Length == 0 || sprBodyDie == null) return;
        sprBodyDie.Sprite = spDieRandom[World.Random.Range(0, spDieRandom.Length)];
    }

    public override void DieSound()
    {
        if (clipDie != null) SoundManager.instance?.PlayClip3D(clipDie, Transform.Position);
    }
}
