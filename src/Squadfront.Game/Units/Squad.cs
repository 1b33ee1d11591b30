using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

/// <summary>
/// One field squad: its members (highest rank first; the game manager keeps the order, the leader and the follow
/// chain), the vehicle it rides in, its grenades and missiles, and what every member shares: one move speed, one
/// crawl factor, one mean agility and one stamina pool. A pool that runs dry locks until it is full again.
/// </summary>
public class Squad
{
    public readonly List<Player> members = new();
    public Vehicle? vehicle;
    public int grenadeCount;
    public int missileCount;
    public float moveSpeed;
    public float crawlRate;
    public float agility;
    public bool isAllSpecialistPowMove;
    public bool isGhostReady;
    public float slidingDelay = -1f;
    public float stamina = 100f;
    public float staminaMax = 100f;
    public float buffPowerRate;
    public float staminaRecoverRate = 1f;
    protected bool isLockStamina;
    public float lockDelayMax = 2f;
    private bool usingStamina;

    /// <summary>The pool never starts smaller than this after the members' stamina is averaged.</summary>
    public const float StaminaMaxFloor = 31f;

    public float CrawlRate => crawlRate;
    public float LockDelayMax => lockDelayMax;

    public bool IsLockStamina() => isLockStamina;
    public float GetStamina() => stamina;
    public float GetStaminaRate() => stamina / staminaMax;

    /// <summary>Recomputes every shared value from the members and fills the pool.</summary>
    public void Init()
    {
        int n = members.Count;
        if (n == 0) return;
        isAllSpecialistPowMove = true;
        staminaMax = agility = 0f;
        for (int i = 0; i < n; i++)
        {
            var m = members[i];
            agility += m.Agility;
            staminaMax += m.Stamina;
            if (!m.IsMosType(MosType.SPECIALIST)) isAllSpecialistPowMove = false;
        }
        var option = GameOption.instance;
        if (n < 2 || option == null || !option.IsOnAcademySkill(AcademySkillName.AllSpecialistPowMove)) isAllSpecialistPowMove = false;
        AverageSpeedAndCrawl();
        staminaMax /= n;
        agility /= n;
        if (staminaMax < StaminaMaxFloor) staminaMax = StaminaMaxFloor;
        stamina = staminaMax;
        staminaRecoverRate = 1f + (option?.GetAcademySkillValue(AcademySkillName.StaminaRecover) ?? 0f);
        if (isAllSpecialistPowMove)
        {
            float bonus = option!.GetAcademySkillValue(AcademySkillName.AllSpecialistPowMove);
            moveSpeed *= 1f + bonus;
            buffPowerRate = bonus;
        }
        HandSpeedToMembers();
        StaminaRecover(false);
        ShowStamina();
    }

    /// <summary>Speed and crawl factor only, after a buff or a skill option changed.</summary>
    public void UpdateSpeed()
    {
        if (members.Count == 0) return;
        AverageSpeedAndCrawl();
        if (isAllSpecialistPowMove)
            moveSpeed *= 1f + (GameOption.instance?.GetAcademySkillValue(AcademySkillName.AllSpecialistPowMove) ?? 0f);
        HandSpeedToMembers();
    }

    /// <summary>The members' mean speed by their move factors, and 1 plus their mean crawl buff.</summary>
    private void AverageSpeedAndCrawl()
    {
        int n = members.Count;
        moveSpeed = crawlRate = 0f;
        var mapType = CurrentMapType();
        for (int i = 0; i < n; i++)
        {
            var m = members[i];
            moveSpeed += MoveFactor(m, mapType) * m.Speed;
            crawlRate += m.GetBuff(BuffType.CRAWL_SPEED);
        }
        moveSpeed /= n;
        crawlRate = crawlRate / n + 1f;
    }

    private void HandSpeedToMembers()
    {
        for (int i = 0; i < members.Count; i++) members[i].SquadSpeed = moveSpeed;
    }

    private static MapType? CurrentMapType() => GameManager.instance?.currentStage?.missionData?.mapType;

    private static float MoveFactor(Player m, MapType? mapType)
    {
        float f = 1f + m.GetBuff(BuffType.MOVE_SPEED);
        if (m.IsESkillOption(ESkillOptionC.FastRun)) f += 0.5f;
        switch (mapType)
        {
            case MapType.Wasteland: f += m.GetBuff(BuffType.WASTELAND_SPEED); break;
            case MapType.City: f += m.GetBuff(BuffType.CITY_SPEED); break;
            case MapType.Forest: f += m.GetBuff(BuffType.FOREST_SPEED); break;
        }
        return f;
    }

    /// <summary>Empties the squad between missions; the stamina values wait for the next <see cref="Init"/>.</summary>
    public void Clear()
    {
        members.Clear();
        vehicle = null;
        grenadeCount = 0;
        missileCount = 0;
    }

    /// <summary>Once per frame in play: the refill (none in a frame that spent stamina) and the slide cool-down.</summary>
    public void Update() => Update(Engine.Core.World.Current.Time.DeltaTime);

    public void Update(float deltaTime)
    {
        if (stamina < staminaMax && !usingStamina)
        {
            float refillTime = isLockStamina ? ZQDefine.spdStaminaRecoverUndermined : ZQDefine.spdStaminaRecover;
            stamina += staminaMax * deltaTime / refillTime * staminaRecoverRate;
            if (stamina > staminaMax)
            {
                stamina = staminaMax;
                StaminaRecover(false);
            }
            ShowStamina();
        }
        if (slidingDelay > 0f) slidingDelay -= deltaTime;
        usingStamina = false;
    }

    /// <summary>Spends the whole amount or nothing; a pool with less than one point left locks.</summary>
    public bool UseStamina(float value)
    {
        if (isLockStamina) return false;
        if (value > stamina)
        {
            if (stamina < 1f)
            {
                stamina = 0f;
                StaminaRecover(true);
            }
            return false;
        }
        stamina -= value;
        usingStamina = true;
        ShowStamina();
        return true;
    }

    /// <summary>Spends the amount, or what is left when the pool is short (a slide on the last points, which locks it).</summary>
    public bool UseStaminaRemain(float value)
    {
        if (isLockStamina) return false;
        string line = "UseStamina : " + value.ToString(CultureInfo.InvariantCulture) + " , Currenct : " + stamina.ToString(CultureInfo.InvariantCulture);
        Log.Info(line);
        if (stamina < value)
        {
            bool hadLessThanOne = stamina < 1f;
            stamina = 0f;
            StaminaRecover(true);
            if (hadLessThanOne)
            {
                Log.Info("2 " + line);
                return false;
            }
            Log.Info("3 " + line);
        }
        else
        {
            stamina -= value;
            Log.Info("4 " + line);
        }
        usingStamina = true;
        ShowStamina();
        return true;
    }

    public void StaminaRecover(bool lockStamina)
    {
        isLockStamina = lockStamina;
        if (!IsCurrent()) return;
        var fill = StaminaBar()?.FillRect?.GetComponent<Graphic>();
        if (fill != null) fill.Color = lockStamina ? Color.Red : Color.Yellow;
    }

    /// <summary>A slide may start by itself (the grenade dodge): cooled down, free, and enough stamina for a slide.</summary>
    public bool IsSlidingReadyWait() =>
        slidingDelay <= 0f && !isLockStamina && stamina >= (GameOption.instance?.slidingStamina ?? 30f);

    /// <summary>A slide may be ordered: the pool is free and not empty.</summary>
    public bool IsSlidingReadyControl() => !isLockStamina && stamina > 0f;

    /// <summary>The squad slides one way; a member swimming, down or already sliding stays, the cost is paid all the same.</summary>
    public void RunSlidingDir(Vector3 dir)
    {
        var option = GameOption.instance;
        if (!UseStaminaRemain(option?.slidingStamina ?? 30f)) return;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.IsState(ObjectBase.State.Sliding) || m.IsDie() || !m.IsFieldType(FieldType.Land)) continue;
            m.RunSliding(dir);
        }
        slidingDelay = option?.slidingDelay ?? 1f;
    }

    /// <summary>Every member slides away from a point (a grenade at rest).</summary>
    public void RunSlidingExpend(Vector3 eventPos)
    {
        var option = GameOption.instance;
        if (!UseStaminaRemain(option?.slidingStamina ?? 30f)) return;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var away = m.Transform.Position - eventPos;
            m.RunSliding(away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.Zero);
        }
        slidingDelay = option?.slidingDelay ?? 1f;
    }

    /// <summary>The squad has become the controlled one: its members stop the fights they picked themselves.</summary>
    public void Select()
    {
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.Exists() && !m.IsDie() && m.IsState(ObjectBase.State.Attack)) m.GoState(ObjectBase.State.Idle);
        }
    }

    private bool IsCurrent() => GameManager.instance != null && GameManager.instance.IsCurrentSquad(this);

    private static Slider? StaminaBar() => UIManager.instance?.sliderStamina;

    private void ShowStamina()
    {
        if (!IsCurrent()) return;
        var bar = StaminaBar();
        bar?.SetValueWithoutNotify(stamina / staminaMax);
    }
}
