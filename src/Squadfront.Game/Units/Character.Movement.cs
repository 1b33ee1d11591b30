using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

// What every unit shares for moving: the terrain under it and what entering or leaving one does, the rate that
// turns its speed into its walk, the view direction with the animator words that show it, the splash ring, and
// the small movement timers (a delayed move, the pause between path updates, the leash back into the map).
public abstract partial class Character
{
    public const string TriggerNormal = "normal";
    public const string TriggerWalk = "walk";
    public const string TriggerCrawl = "crawl";
    public const string TriggerSwimShallow = "swimshallow";
    public const string TriggerSwimDeep = "swimdeep";
    public const string TriggerBurrowNormal = "burrow_normal";
    public const string TriggerStop = "stop";

    private const string InvokeSetMoveToInMap = "SetMoveToInMap";
    private const string InvokeSetPathUpdateDelay = "SetPathUpdateDelay";
    private const float LeashDelay = 5f;
    private const float LeashArea = 2f;

    private static readonly Vector3 ScreenUp = new(0f, 1f, 0f);
    private Action? setMoveToInMap;
    private readonly List<Renderer> sortingRenderers = new();

    public EFieldType EFieldType => eFieldType;

    // ----- terrain -----

    /// <summary>The unit steps onto a terrain: speed, stance, splash ring, dust and the water lock follow.</summary>
    public void SetFieldType(FieldType type)
    {
        if (fieldType == type) return;
        fieldType = type;
        switch (type)
        {
            case FieldType.Land:
                eFieldType |= EFieldType.Land;
                IgnoreCollisionCancel();
                SetFieldEffect(false);
                PlayTail();
                LockInWater(type);
                break;
            case FieldType.Air:
                eFieldType |= EFieldType.Air;
                SetFieldEffect(false);
                if (tailEffect.Exists()) tailEffect!.GameObject.SetActive(false);
                break;
            case FieldType.WaterShallow:
            case FieldType.WaterDeep:
                eFieldType |= type == FieldType.WaterShallow ? EFieldType.WaterShallow : EFieldType.WaterDeep;
                if (IsState(State.Crawl)) GoState(State.Idle);
                if (IsBurrow()) RemoveOption(Option.Burrow);
                SetFieldEffect(true);
                if (tailEffect.Exists()) tailEffect!.Stop();
                LockInWater(type);
                break;
            case FieldType.Swamp:
                eFieldType |= EFieldType.Swamp;
                BurrowIfSandman();
                SetFieldEffect(false);
                PlayTail();
                break;
            default:
                BurrowIfSandman();
                SetFieldEffect(false);
                PlayTail();
                break;
        }
        UpdateMoveSound();
    }

    /// <summary>The unit leaves a zone; leaving the one it stands in falls back to an outer zone still entered.</summary>
    public void RemoveEFieldType(EFieldType type)
    {
        eFieldType &= ~type;
        if (!IsFieldType(type)) return;
        if ((eFieldType & EFieldType.WaterDeep) != 0) SetFieldType(FieldType.WaterDeep);
        else if ((eFieldType & EFieldType.WaterShallow) != 0) SetFieldType(FieldType.WaterShallow);
        else if ((eFieldType & EFieldType.Swamp) != 0) SetFieldType(FieldType.Swamp);
        else SetFieldType(FieldType.Land);
        isUpdateAnimation = true;
    }

    /// <summary>The bit's terrain is the current one; a value that is not one bit gives false.</summary>
    public bool IsFieldType(EFieldType bit) => bit switch
    {
        EFieldType.Land => fieldType == FieldType.Land,
        EFieldType.Air => fieldType == FieldType.Air,
        EFieldType.WaterShallow => fieldType == FieldType.WaterShallow,
        EFieldType.WaterDeep => fieldType == FieldType.WaterDeep,
        EFieldType.Swamp => fieldType == FieldType.Swamp,
        _ => false,
    };

    private bool InWater => fieldType == FieldType.WaterShallow || fieldType == FieldType.WaterDeep;

    private void BurrowIfSandman()
    {
        if (mosType == MosType.SANDMAN && !IsDie()) AddOption(Option.Burrow);
    }

    private void PlayTail()
    {
        if (tailEffect.Exists()) tailEffect!.Play();
    }

    private void LockInWater(FieldType type) => UIManager.instance?.panelPlay?.SetLockInWater(type, this);

    /// <summary>The unit's actual speed after its state and terrain; soldiers are held to the stat range, vehicles not.</summary>
    public float GetStateMoveRate(float speedValue)
    {
        float rate;
        if (IsState(State.Crawl))
        {
            var squad = GetSquad();
            rate = 0.5f * (squad != null ? squad.crawlRate : 1f);
        }
        else if (fieldType == FieldType.WaterDeep)
            rate = SwimRate(0.3f);
        else if (fieldType == FieldType.WaterShallow)
            rate = SwimRate(0.6f);
        else if (fieldType == FieldType.Swamp)
            rate = IsESkillOption(ESkillOptionC.SwampPassOver) ? 1f : 0.5f;
        else
            rate = 1f;
        float result = rate * speedValue;
        return IsVehicle() ? result : ZQDefine.SetMinMaxF(result, ZQDefine.rangeStatSpeed);
    }

    private float SwimRate(float slow)
    {
        if (IsESkillOption(ESkillOptionC.WalkOnWater)) return 1f;
        float swim = 1f + GetBuff(BuffType.SWIM_SPEED);
        return IsESkillOption(ESkillOptionC.FastSwim) ? swim : slow * swim;
    }

    // ----- view direction -----

    public void SetLookDir(Vector3 dir)
    {
        if (dir.LengthSquared() > 1e-10f) lookDir = Vector3.Normalize(dir);
        if (!IsState2(State.BurrowUp, State.BurrowDown)) UpdateDirection(lookDir);
    }

    /// <summary>The angle in degrees between screen up and the direction in the map plane.</summary>
    private static float AngleFromUp(Vector3 dir)
    {
        var flat = new Vector2(dir.X, dir.Y);
        float len = flat.Length();
        if (len < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(flat / len, new Vector2(ScreenUp.X, ScreenUp.Y)), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    // Lying, swimming and animal bodies are drawn in five directions, standing soldiers in four (no pure side).
    private bool IsFiveWay() =>
        IsState2(State.Crawl, State.Sliding) || objectType == ObjectType.Animal || InWater;

    public static Direction FiveWay(float a) =>
        a < 22.5f ? Direction.Rear : a < 67.5f ? Direction.RearSide : a < 112.5f ? Direction.Side
        : a < 157.5f ? Direction.FrontSide : Direction.Front;

    public static Direction FourWay(float a) =>
        a < 15f ? Direction.Rear : a < 80f ? Direction.RearSide : a < 165f ? Direction.FrontSide : Direction.Front;

    public virtual void UpdateDirection(Vector3 dir)
    {
        float a = AngleFromUp(dir);
        bool fiveWay = IsFiveWay();
        var newDirection = fiveWay ? FiveWay(a) : FourWay(a);
        bool isNormal = !fiveWay;
        if (center.IsAlive())
        {
            var s = center!.Transform.LocalScale;
            if ((dir.X < 0f && s.X > 0f) || (dir.X > 0f && s.X < 0f))
                center.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        UpdateAnimation(newDirection, isNormal != isDirectionTypeNormal);
        isDirectionTypeNormal = isNormal;
    }

    public static string DirectionWord(Direction d) => d switch
    {
        Direction.Front => "front",
        Direction.FrontSide => "frontside",
        Direction.Side => "side",
        Direction.RearSide => "rearside",
        Direction.Rear => "rear",
        _ => "",
    };

    public virtual void UpdateAnimation(Direction newDirection, bool isUpdateDirectionType)
    {
        if (IsOption(Option.HoldDirection) && IsStartInitEnd())
        {
            isUpdateAnimation = false;
            return;
        }
        string s;
        bool crawling = IsState2(State.Crawl, State.Sliding);
        if (fieldType == FieldType.WaterShallow) s = TriggerSwimShallow;
        else if (fieldType == FieldType.WaterDeep) s = TriggerSwimDeep;
        else if (isMove || isStopDelay)
        {
            if (mosType == MosType.SANDMAN && !IsOption(Option.Burrow)) s = TriggerNormal;
            else s = crawling ? TriggerCrawl : TriggerWalk;
            AnimatorResetTrigger(TriggerStop);
            AnimatorResetTrigger(TriggerNormal);
        }
        else if (mosType == MosType.SANDMAN && IsOption(Option.Burrow)) s = TriggerBurrowNormal;
        else s = crawling ? TriggerCrawl : TriggerNormal;

        if (newDirection != direction || isUpdateDirectionType)
        {
            direction = newDirection;
            var weapon = NowWeapon();
            if (weapon.Exists()) weapon!.UpdateAiming(lookDir);
        }
        SetTrigger(s, DirectionWord(newDirection));
        isUpdateAnimation = false;
    }

    /// <summary>The body's state and direction triggers; unchanged triggers touch nothing, swimmers never stop.</summary>
    public virtual void SetTrigger(string sTrigger, string dTrigger)
    {
        if (animator == null) return;
        if (sTrigger == stateTrigger && dTrigger == dirTrigger && !isUpdateAnimation) return;
        if (InWater && sTrigger == TriggerStop) return;
        if (sTrigger.Length > 0)
        {
            if (stateTrigger.Length > 0 && stateTrigger != sTrigger) AnimatorResetTrigger(stateTrigger);
            stateTrigger = sTrigger;
        }
        if (dTrigger.Length > 0)
        {
            if (dirTrigger.Length > 0 && dirTrigger != dTrigger) AnimatorResetTrigger(dirTrigger);
            dirTrigger = dTrigger;
        }
        AnimatorKeys(sTrigger, dTrigger);
        ResumeAfterTrigger();
    }

    // A paused body plays again on a fresh look, or when it walks or stands in a pose that does not hold still.
    private void ResumeAfterTrigger()
    {
        if (animator == null) return;
        if (isUpdateAnimation
            || (animator.Speed < 1f && (isMove || (!IsState(State.Crawl) && fieldType != FieldType.WaterShallow))))
            PlayAnimation();
    }

    /// <summary>A crawl or a wade freezes its pose instead of standing up when the unit stops.</summary>
    public bool CheckStopAnimation() => IsState(State.Crawl) || fieldType == FieldType.WaterShallow;

    public void StopAnimation()
    {
        if (animator != null) animator.Speed = 0f;
        if (CheckStopAnimation() && IsFieldEffectShown() && InWater) SetFieldEffectTrigger("", TriggerNormal);
    }

    public void PlayAnimation()
    {
        if (animator != null) animator.Speed = 1f;
        if (CheckStopAnimation() && aniFieldEffect.Exists() && !aniFieldEffect!.GameObject.ActiveSelf)
        {
            isUpdateAnimation = true;
            if (InWater) SetFieldEffect(true);
        }
    }

    /// <summary>The gun is drawn behind the body when the unit faces away, or lies on its side.</summary>
    public bool IsRearGun() => direction switch
    {
        Direction.RearSide or Direction.Rear or Direction.RearSide1 or Direction.RearSide2 or Direction.RearSide3 => true,
        Direction.Side => IsState2(State.Crawl, State.Sliding),
        _ => false,
    };

    // ----- splash ring -----

    private bool IsFieldEffectShown() => aniFieldEffect.Exists() && aniFieldEffect!.GameObject.ActiveSelf;

    // The ring's clips are keyed by depth and direction ("swimdeep" + "side"); in water the depth is the terrain's,
    // so a body word left from the step onto the water names no ring clip.
    public void SetFieldEffectTrigger(string stateWord, string dirWord)
    {
        if (!IsFieldEffectShown() || dirWord.Length == 0 || dirWord == dirEffectTrigger) return;
        string ringState = RingStateWord();
        aniFieldEffect!.SetKeys(ringState.Length > 0 ? ringState : stateWord, dirWord);
        dirEffectTrigger = dirWord;
    }

    private string RingStateWord() => fieldType switch
    {
        FieldType.WaterShallow => TriggerSwimShallow,
        FieldType.WaterDeep => TriggerSwimDeep,
        _ => "",
    };

    /// <summary>The ring turns with this frame's step and mirrors to the left.</summary>
    public void UpdateFieldEffect(Vector3 dir)
    {
        if (!aniFieldEffect.Exists()) return;
        float a = AngleFromUp(dir);
        var d = IsState2(State.Crawl, State.Sliding) || InWater ? FiveWay(a) : FourWay(a);
        var t = aniFieldEffect!.Transform;
        var s = t.LocalScale;
        float x = dir.X < 0f ? -1f : 1f;
        if (s.X != x) t.LocalScale = new Vector3(x, s.Y, s.Z);
        SetFieldEffectTrigger(stateTrigger, DirectionWord(d));
    }

    /// <summary>Puts the body's sorting group and every renderer under its centre on a sorting layer.</summary>
    public void SetSortingLayer(string layerName)
    {
        if (sortingGroup.Exists()) sortingGroup!.SortingLayerName = layerName;
        if (!center.IsAlive()) return;
        sortingRenderers.Clear();
        center!.GetComponentsInChildren(sortingRenderers, true);
        for (int i = 0; i < sortingRenderers.Count; i++) sortingRenderers[i].SortingLayerName = layerName;
        sortingRenderers.Clear();
    }

    // ----- movement timers -----

    /// <summary>A move that starts after a delay; a second call before it runs sends both to the newer target.</summary>
    public void SetToMoveDelay(Vector3 pos, float delay, State newState)
    {
        AddPlayOption(PlayOption.MoveDelay);
        tempMovePos = pos;
        tempState = newState;
        StartSequence(MoveDelayRun(delay));
    }

    private IEnumerator MoveDelayRun(float delay)
    {
        yield return new WaitSeconds(delay);
        EndPathUpdateDelay();
        SetToMove(tempMovePos, tempState);
    }

    /// <summary>Clears the flag only: a running wait still ends in its move.</summary>
    public void StopMoveDelay() => RemovePlayOption(PlayOption.MoveDelay);

    public void SetPathUpdateDelay()
    {
        AddPlayOption(PlayOption.PathUpdateDelay);
        StartSequence(PathUpdateDelayRun(World.Random.Range(0.1f, 2f)));
    }

    private IEnumerator PathUpdateDelayRun(float delay)
    {
        yield return new WaitSeconds(delay);
        EndPathUpdateDelay();
    }

    public void EndPathUpdateDelay()
    {
        RemovePlayOption(PlayOption.PathUpdateDelay);
        CancelInvoke(InvokeSetPathUpdateDelay);
    }

    /// <summary>The leash: a walking enemy that strays out of the map and stands there is sent back toward the player.</summary>
    public void CheckInMap()
    {
        if (legionType != LegionType.Enemy || characterData == null || (characterData.stateType & EStateType.Walk) == 0) return;
        if (IsDie() || isMove || IsOption(Option.EventUnit)) return;
        var gm = GameManager.instance;
        if (gm == null || gm.State != GameState.Play) return;
        bool inside = gm.IsInMap(Transform.Position, 0f);
        if (!isInMap)
        {
            if (inside) isInMap = true;
        }
        else if (!inside)
        {
            isInMap = false;
            CancelInvoke(InvokeSetMoveToInMap);
            Invoke(InvokeSetMoveToInMap, LeashDelay, setMoveToInMap ??= SetMoveToInMap);
        }
    }

    public void SetMoveToInMap()
    {
        if (isInMap || IsDie()) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        var near = gm.CheckInMap(gm.GetCurrentPosition());
        var goal = IsFieldType(FieldType.Air)
            ? gm.GetTargetPositionAir(near, GetObjectSize(), LeashArea)
            : gm.GetTargetPosition(near, GetObjectSize(), LeashArea);
        SetToMove(goal, State.Chase);
        Invoke(InvokeSetMoveToInMap, LeashDelay, setMoveToInMap ??= SetMoveToInMap);
    }

    public void MoveInMap(Vector3 move) => Transform.Position += move;
}
