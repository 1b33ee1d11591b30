using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// Start-up, difficulty scaling, the sight cone, registration and the attack armour level.
public partial class Enemy
{
    public const string InvokeUpdateTargetDelay = "UpdateTargetDelay";
    public const string InvokeUpdateChasePlayer = "UpdateChasePlayer";
    public const string InvokeUpdateChaseEnemy = "UpdateChaseEnemy";
    public const string InvokeCheckGrenade = "CheckGrenade";
    private const float CheckGrenadeInterval = 1f;

    private Action? updateTargetDelayAction;
    private Action? updateChasePlayerAction;
    private Action? updateChaseEnemyAction;
    private Action? checkGrenadeAction;
    private AI.MoveAerial.ExtraCallBack? moveAerialEvent;
    /// <summary>The one difficulty buff of this life; a second start-up replaces it instead of adding another.</summary>
    private BuffRun? difficultyBuff;

    /// <summary>The full (re)start: spawners run it again on units they re-use.</summary>
    public override void StartInit()
    {
        base.StartInit();
        CancelInvoke();
        InitPlayOption();
        ResetSkillOption();
        InitStat();
        Init();
        var random = World.Random;
        var arc = MoveAerialComponent;
        arc?.Init();
        if (shadow != null)
        {
            shadow.Transform.LocalPosition = new Vector3(0f, shadowPosY, 0f);
            shadow.SetActive(true);
        }
        if (lookDir.LengthSquared() < 0.001f) lookDir = new Vector3(0f, -1f, 0f);
        SetLookDir(lookDir);
        if (!IsState(State.HoldPoisition)) delayRandomDir = delayRandomDirMax;
        if (IsState(State.Watching)) AddPlayOption(PlayOption.Watching);
        AddObjectList();
        InitSightMesh();
        if (nowWeapon.Exists())
        {
            nowWeapon!.Init();
            nowWeapon.UpdateAiming(new Vector3(lookDir.X, lookDir.Y, 0f));
            aim = 100f - nowWeapon.aim;
        }
        if (legionType == LegionType.Enemy)
            GameManager.instance?.CheckObjectiveCancel(StageObjective.ObjectiveType.KillAllEnemies, null);
        if (wayPoint != null && onWayPoint) RunWayPoint(State.Move);
        basePosition = Transform.Position;
        baseDirection = lookDir;
        if (IsOption(Option.ChasePlayer))
            Invoke(InvokeUpdateChasePlayer, random.Range(0f, 1f), updateChasePlayerAction ??= UpdateChasePlayer);
        else if (IsOption(Option.TargetSearchChase) && IsLeader())
            Invoke(InvokeUpdateChaseEnemy, random.Range(0f, 1f), updateChaseEnemyAction ??= UpdateChaseEnemy);
        updateTargetDelay = random.Range(0f, 0.1f);
        Invoke(InvokeUpdateTargetDelay, updateTargetDelay, updateTargetDelayAction ??= UpdateTargetDelay);
        UpdateAttackArmorLevel();
        isStartInitEnd = true;
        var option = GameOption.instance;
        if (option != null && IsEMosType(option.eMosAIEvasion))
        {
            CancelInvoke(InvokeCheckGrenade);
            InvokeRepeating(InvokeCheckGrenade, CheckGrenadeInterval, CheckGrenadeInterval, checkGrenadeAction ??= CheckGrenade);
        }
        SetPathUpdateDelay();
    }

    /// <summary>Hit points, speed and the damage buff, scaled by the unit's row of the difficulty grid.</summary>
    public void InitStat()
    {
        if (difficultyBuff != null)
        {
            RemoveBuff(difficultyBuff);
            difficultyBuff = null;
        }
        // Without a row there is nothing to scale: the unit keeps the hit points and speed it was given.
        if (characterData == null) return;
        float hpBase = characterData.hp;
        float moveSpeed = characterData.moveSpeed;
        var row = Tables?.GetDifficultyAIData(this);
        if (row == null)
        {
            SetHPMax(hpBase);
            speed = moveSpeed;
            return;
        }
        SetHPMax((row.hp + 1f) * hpBase);
        speed = moveSpeed * (1f + row.speed);
        if (row.damage > 0f) difficultyBuff = AddBuff(BuffType.DAMAGE, row.damage, 0f);
    }

    /// <summary>The drawn sight cone of an enemy soldier: its row's angle and reach, turned to the look direction.</summary>
    public void InitSightMesh()
    {
        if (!sightMesh.Exists() || characterData == null || objectType != ObjectType.Enemy) return;
        if (IsState2(State.InActive, State.InActiveAir)) return;
        sightMesh!.degree = characterData.searchAngle;
        sightMesh.radius = characterData.searchDistance;
        sightMesh.GameObject.SetActive(GameOption.instance?.isEnemySight ?? true);
        sightMesh.SetDirection(lookDir, characterData.searchAngle, characterData.searchDistance);
    }

    public override void AddObjectList() => GameManager.instance?.AddEnemy(this);

    public override void SetDestroy(float delay)
    {
        GameManager.instance?.DelEnemy(this);
        Destroy(GameObject, delay);
    }

    /// <summary>The best armour any of the unit's weapons pierces; the sight test skips targets above it.</summary>
    public override void UpdateAttackArmorLevel()
    {
        int level = nowWeapon.Exists() ? nowWeapon!.GetArmorLevel() : attackArmorLevel;
        for (int i = 0; i < attackinfo.Length; i++)
        {
            var entry = attackinfo[i];
            if (entry == null) continue;
            if (entry.gun.Exists()) level = Math.Max(level, entry.gun!.GetArmorLevel());
            else if (entry.skill.Exists()) level = Math.Max(level, entry.skill!.GetArmorLevel());
        }
        attackArmorLevel = level;
    }
}
