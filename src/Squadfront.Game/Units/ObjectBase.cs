using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Engine.Animation;

namespace Squadfront.Game.Units;

/// <summary>
/// Root of everything on a mission map that can be hit and destroyed: units, vehicles and map objects. Holds the hit
/// points with an over-maximum bonus, the unit state, the two flag sets and the animator; implements the hit rule
/// and the loot roll. Every other part of the game calls a field object through the virtuals here without knowing
/// its class.
/// Traps: a subclass sets <see cref="hpMax"/> with <see cref="SetHPMax"/> before the object can be hit (the rate
/// divides by it); <see cref="SetState"/> and <see cref="GoState"/> do not look at the old state.
/// </summary>
public abstract partial class ObjectBase : Component
{
    /// <summary>Told the hit-point rate hp / hpMax after every hit.</summary>
    public delegate void EventCallbackDamage(float rate);

    private float hpMaxOver;
    protected float hpMax;
    protected float hp;
    protected float critical;
    public State state = State.Idle;
    public Option option;
    public PlayOption playOption;
    protected Animator? animator;
    private EventCallbackDamage? eventCallBackDamage;

    public Animator? getAnimator => animator;

    /// <summary>The tables of the running game.</summary>
    protected static DataManager? Tables => GameManager.instance?.dataManager ?? DataManager.Instance();

    // Slot order of the virtuals is the order other parts rely on; keep it.
    public abstract bool IsObjectType(ObjectType type);
    public abstract ObjectType GetObjectType();
    public virtual void SetObjectType(ObjectType type) { }
    public virtual bool IsLegionType(LegionType type) => false;
    public virtual LegionType GetLegionType() => LegionType.Unknown;
    public virtual void SetLegionType(LegionType type) { }
    public virtual void Init() => eventCallBackDamage = null;
    public virtual void UpdateHPUI() { }

    /// <summary>The hit rule: at least one point per hit; a remainder below one point is dropped and the object dies.</summary>
    public virtual void Damage(int power, Vector3 position)
    {
        if ((int)hp < 1) return;
        int damage = Math.Max(1, power);
        hp -= damage;
        if ((int)hpMaxOver >= 1 && hp <= hpMax) hpMaxOver = 0f;
        if ((int)hp <= 0) hp = 0f;
        UpdateHPUI();
        eventCallBackDamage?.Invoke(hp / hpMax);
        DamageResult(damage);
        if (hpMax > 0f && hp <= 0f) GoState(State.Die);
    }

    public virtual void DamageResult(int damage) { }
    public virtual void SetState(State newState) => state = newState;
    public virtual void GoState(State newState) => state = newState;
    public virtual void UpdateWallTile() { }
    public virtual void DropItem(int id) => RollDropItem(id);
    public virtual bool IsPlayer() => false;
    public virtual bool IsFieldType(FieldType type) => type == FieldType.Land;
    public virtual FieldType GetFieldType() => FieldType.Land;
    public virtual Vector3 GetCenter() => Transform.Position;
    public virtual float GetObjectSize() => 0.1f;
    public virtual ETargetType GetTargetType() => ETargetType.None;
    public virtual bool IsTargetType(ETargetType type) => false;
    public virtual void SetWeaponActive(bool active) { }
    public virtual void SetAimPos(Vector3 pos) { }
    public virtual Vector3 GetAimPos() => Vector3.Zero;
    public virtual void SetSearchPos(Vector3 pos) { }
    public virtual Vector3 GetSearchPos() => Vector3.Zero;
    public virtual int GetArmorLevel() => 0;
    public virtual void StopAttack() { }

    // Flags: every test is true when any of the given bits is set.
    public bool IsOption(Option bits) => (option & bits) != 0;
    public void AddOption(Option bits) => option |= bits;
    public void RemoveOption(Option bits) => option &= ~bits;
    public void SetOption(Option bits) => option = bits;
    public bool IsPlayOption(PlayOption bits) => (playOption & bits) != 0;
    public void AddPlayOption(PlayOption bits) => playOption |= bits;
    public void RemovePlayOption(PlayOption bits) => playOption &= ~bits;
    public void InitPlayOption() => playOption = PlayOption.None;

    public State GetState() => state;
    public bool IsState(State s) => state == s;
    public bool IsState2(State s1, State s2) => state == s1 || state == s2;
    public bool IsState3(State s1, State s2, State s3) => state == s1 || state == s2 || state == s3;
    public bool IsState4(State s1, State s2, State s3, State s4) => IsState2(s1, s2) || IsState2(s3, s4);
    public bool IsState5(State s1, State s2, State s3, State s4, State s5) => IsState4(s1, s2, s3, s4) || state == s5;

    // Hit points. Alive means at least one whole point.
    private bool IsAliveHP => (int)hp >= 1;

    public float GetHP() => hp;
    public float GetHPMax() => hpMax;
    public float GetHPMaxOver() => hpMaxOver;
    public float GetHPRate() => hp / hpMax;
    public bool IsHPFull() => hp == hpMax;
    public bool IsDie() => hpMax > 0f && hp <= 0f;
    public float GetCritical() => critical;

    public void SetHPMax(float value)
    {
        hpMaxOver = 0f;
        hpMax = hp = value;
        UpdateHPUI();
    }

    public void SetHP(int value)
    {
        hp = value;
        UpdateHPUI();
    }

    public void AddHP(float value)
    {
        if (!IsAliveHP || hp >= hpMax) return;
        hp = MathF.Min(hpMax, hp + value);
        UpdateHPUI();
    }

    public void AddHPRate(float rate)
    {
        if (!IsAliveHP || hp >= hpMax) return;
        hp = MathF.Min(hpMax, hp + (int)(hpMax * rate));
        UpdateHPUI();
    }

    public void AddHPOver(int value)
    {
        if (!IsAliveHP) return;
        hpMaxOver = value;
        hp += value;
        UpdateHPUI();
    }

    public void HPMaxOver(float rate)
    {
        hpMaxOver = (int)(hpMax * rate);
        hp = hpMax + hpMaxOver;
        UpdateHPUI();
    }

    public void DelHP(int value)
    {
        if (!IsAliveHP) return;
        hp = MathF.Max(0f, hp - value);
        UpdateHPUI();
    }

    public void EnemyCollision(Vector3 position, int power) => Damage(power, position);

    public void SetEventCallBackDamage(EventCallbackDamage? callback) => eventCallBackDamage = callback;

    // Distances.
    public bool InDistance(Component target, float dis) => Vector3.Distance(Transform.Position, target.Transform.Position) < dis;

    /// <summary>The distance with the vertical part stretched by 1 / yRate: the map is seen at a slant.</summary>
    public float GetDistanceYRate(Component target)
    {
        var d = target.Transform.Position - Transform.Position;
        float yRate = GameOption.instance?.yRate ?? 0.8f;
        d.Y *= 1f / yRate;
        return d.Length();
    }

    public bool InDistanceYRate(Component target, float dis) => GetDistanceYRate(target) < dis;
}
