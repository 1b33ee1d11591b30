using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// Whether the unit sees or reaches a target, how far its weapon reaches, its search pause and whether it can be
// alerted. The searches run the sight test many times a frame: the cheap checks come before any line test.
public abstract partial class Character
{
    private const string InvokeResetSearchDelay = "ResetSearchDelay";
    /// <summary>Inside this distance a unit sees all round, without a cone.</summary>
    public const float NearCircle = 0.2f;
    /// <summary>Beyond this distance an enemy sniper does not make out a crawling soldier.</summary>
    public const float SniperCrawlDistance = 2f;

    private Action? resetSearchDelay;

    /// <summary>The sight test: life, keep area, map and armour first, then the viewer's own rule.</summary>
    public virtual bool CheckTarget(ObjectBase? t, bool isCurrent)
    {
        if (!t.Exists() || t!.IsDie() || !t.GameObject.ActiveInHierarchy) return false;
        var targetPos = t.Transform.Position;
        if (!IsInKeepArea(targetPos)) return false;
        var gm = GameManager.instance;
        if (gm == null || !gm.IsInMap(targetPos, t.GetObjectSize())) return false;
        if (t.GetArmorLevel() > attackArmorLevel) return false;
        if (characterData == null) return false;

        var from = GetCenter();
        var to = t.GetCenter();
        var delta = new Vector3(to.X - from.X, to.Y - from.Y, 0f);
        float distance = delta.Length();
        var look = GetLookDirection();
        float angle = AngleSprite.AngleBetween(new Vector3(look.X, look.Y, 0f), delta);

        if (IsLegionType(LegionType.Player) && mosType == MosType.SNIPER && !IsLeader())
        {
            var camera = gm.gameCamera;
            if (camera == null || !camera.IsInBaseCameraRect(targetPos, 0f)) return false;
            return !PathLinecast(gm, from, to);
        }
        if (objectType == ObjectType.Player)
        {
            var option = GameOption.instance;
            if ((option != null && option.isWaitMode) || !IsCurrentSquad())
            {
                if (!(distance < GetResultWeaponRange()) || !(angle < characterData.searchAngle * 0.5f)) return false;
                return !PathLinecast(gm, from, to);
            }
        }
        return CheckSightCones(gm, t, from, to, distance, angle);
    }

    private bool CheckSightCones(GameManager gm, ObjectBase t, Vector3 from, Vector3 to, float distance, float angle)
    {
        var data = characterData!;
        bool holdDirection = IsOption(Option.HoldDirection);
        var stage = gm.currentStage;
        if (!holdDirection && distance < NearCircle)
        {
            if (stage != null && stage.InFog(t)) return false;
            if (IsFieldType(FieldType.Air)) return true;
            return !PathLinecast(gm, from, to);
        }
        if (!holdDirection && distance < data.searchDistanceNear)
        {
            if (stage != null && stage.InFog(t)) return false;
            if (!(angle < data.searchAngleNear * 0.5f)) return false;
            if (IsFieldType(FieldType.Air)) return true;
            return !PathLinecast(gm, from, to);
        }
        if (!(distance < SearchDistance(t))) return false;
        if (mosType == MosType.SNIPER && IsLegionType(LegionType.Enemy) && distance > SniperCrawlDistance
            && t.IsState(State.Crawl)) return false;
        if (stage != null && stage.InFog(t)) return false;
        if (!(angle < data.searchAngle * 0.5f)) return false;
        if (IsFieldType(FieldType.Air) || t.IsFieldType(FieldType.Air)) return true;
        return !gm.LinecastFloor(floor, from, to, 0f);
    }

    // The path grid's wall test; without a grid nothing blocks.
    private static bool PathLinecast(GameManager gm, Vector3 from, Vector3 to)
    {
        var nav = gm.currentStage?.pathNavigation;
        return nav != null && nav.Linecast(from, to);
    }

    /// <summary>The far sight distance; a walker looks farther at a target it already has.</summary>
    public float SearchDistance(ObjectBase? target)
    {
        if (characterData == null) return 0f;
        float distance = characterData.searchDistance;
        if (target != null && (characterData.stateType & EStateType.Walk) != 0)
            distance *= GameOption.instance?.clearDistanceRate ?? 1.2f;
        return distance;
    }

    public float SearchAngle() => characterData?.searchAngle ?? 0f;

    public float SearchDistanceNear()
    {
        if (characterData == null)
        {
            Log.Error("Character Data NULL : " + GetName());
            return 0f;
        }
        return characterData.searchDistanceNear;
    }

    public float SearchAngleNear() => characterData?.searchAngleNear ?? 0f;

    /// <summary>Whether the other unit stood where this one could see it (a comrade's death is noticed so).</summary>
    public virtual bool IsInSearchDistance(Character t)
    {
        if (characterData == null || !t.Exists()) return false;
        var delta = t.Transform.Position - Transform.Position;
        delta.Z = 0f;
        if (!(delta.Length() < SearchDistance(null))) return false;
        var look = GetLookDirection();
        if (!(AngleSprite.AngleBetween(new Vector3(look.X, look.Y, 0f), delta) < characterData.searchAngle * 0.5f)) return false;
        var gm = GameManager.instance;
        return gm != null && !gm.LinecastFloor(floor, Transform.Position, t.Transform.Position, 0f);
    }

    public bool IsSelectTargetType(ETargetType type) => (selectTargetType & type) != 0;

    /// <summary>The effective reach of the held weapon: gear range and range buffs for soldier guns.</summary>
    public virtual float GetResultWeaponRange()
    {
        var gun = NowWeapon();
        float r;
        if (gun.Exists())
        {
            r = gun!.AttackRange();
            if (gun.IsPlayerWeapon() && gun.IsUnitWeapon())
            {
                float b = r + weaponRange;
                r = b + b * GetBuff(BuffType.GUN_RANGE) + b * GetBuff(BuffType.RANGE);
                var stage = GameManager.instance?.currentStage;
                if (stage != null && stage.IsTimeType(TimeType.Night)) r += b * GetBuff(BuffType.NIGHT_RANGE);
            }
            if (r < gun.MinRange()) r = gun.MinRange();
        }
        else
        {
            r = IsSelectSkill() ? GetSelectSkillRange() : 0f;
        }
        return MathF.Max(0f, r);
    }

    public virtual float GetResultMinRange()
    {
        var gun = NowWeapon();
        if (gun.Exists()) return gun!.MinRange();
        return IsSelectSkill() ? MathF.Max(0f, GetSelectSkillRangeMin()) : 0f;
    }

    /// <summary>A pause before the unit reacts to sounds again; a pending pause is kept, the first end clears it.</summary>
    public void SetSearchDelay(Character? character)
    {
        AddPlayOption(PlayOption.SearchDelay);
        var option = GameOption.instance;
        float wait = IsOption(Option.HoldPosition) ? option?.searchDelayHold ?? 10f : option?.searchDelayMove ?? 3f;
        Invoke(InvokeResetSearchDelay, World.Random.Range(0f, 0.5f) + wait, resetSearchDelay ??= ResetSearchDelay);
    }

    /// <summary>Lets the unit search again; a guard that keeps its post turns back to its home direction.</summary>
    public void ResetSearchDelay()
    {
        RemovePlayOption(PlayOption.SearchDelay);
        if (IsOption(Option.HoldPosition) && IsOption(Option.ReturnPosition) && GetTarget() == null)
            SetToDirection(baseDirection);
    }

    /// <summary>Whether events, sirens and a comrade's death can alert the unit.</summary>
    public virtual bool IsSearchTarget()
    {
        if (!GameObject.ActiveInHierarchy || IsDie() || IsTarget()) return false;
        if (IsState5(State.InActive, State.InActiveAir, State.EventMove, State.ForceMove, State.BurrowDown)
            || IsState4(State.BurrowUp, State.LandIdle, State.TakeOff, State.Landing)) return false;
        return !IsOption(Option.EventUnit);
    }

    /// <summary>Whether the unit reacts to a sound now.</summary>
    public virtual bool IsSoundSearchTarget()
    {
        if (!GameObject.ActiveInHierarchy || IsDie()) return false;
        if (IsPlayOption(PlayOption.SearchDelay | PlayOption.PathUpdateDelay) || IsTarget()) return false;
        if (IsState2(State.InActive, State.InActiveAir) && !IsOption(Option.ActiveBySound)) return false;
        if (IsState4(State.EventMove, State.ForceMove, State.BurrowDown, State.BurrowUp)
            || IsState4(State.LandIdle, State.TakeOff, State.Landing, State.Sliding)) return false;
        if (IsOption(Option.EventUnit)) return false;
        return IsOption(Option.SearchSound);
    }
}
