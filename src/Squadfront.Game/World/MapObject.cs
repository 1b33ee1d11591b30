using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A destructible fixture of the map (bunker, artillery, radar, crate...). It neither moves nor thinks; the units
/// that man it are its children. All its work is its death: the wrecked look, the wreckage, the children and the
/// spawner taken with it, the path-grid wall cleared, its events and objectives told.
/// </summary>
public class MapObject : ObjectBase
{
    public const string NameOnCollider = "OnCollider";
    public const string NameDieSprite = "DieSprite";
    public const string TriggerDie = "die";
    public const float DieSpriteDelay = 0.1f;

    public MapObjectData? data;
    public MapObjectType mapObjectType;
    public int armorLevel;
    public int dataID = -1;
    public int defaultHP = 30;
    /// <summary>Above 0: some shots fired from right beside it pass over it.</summary>
    public int penetrateRate;
    public Template? pfDestroy;
    public Template? pfWreckage;
    public SpawnObject? spawnObject;
    private SpriteRenderer? spr;
    public Sprite? spDestroy;
    /// <summary>Below 0: the wrecked look keeps the sorting order.</summary>
    public int destroySortingOrder = -1;
    /// <summary>The blocking collider: off at death, and the area walled in the path grid while it stands.</summary>
    public Collider2D? colDestroyOff;
    private DynamicWall? dWall;
    public Character[] child = [];
    public PlayEvent[] playEvents = [];
    public StageObjective[] checkObjective = [];
    public SpriteSlider? sliderHP;

    public MapObjectType MapObjectType => mapObjectType;
    public int ArmorLevel => armorLevel;
    public int DataID => dataID;
    public int PenetrateRate => penetrateRate;
    /// <summary>The grid wall it holds now (none before its collider is in, or after its death).</summary>
    public DynamicWall? Wall => dWall;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        spr = GetComponent<SpriteRenderer>();
        if (dataID > 0)
        {
            data = Tables?.GetMapObjectDataByID(dataID);
            if (data != null) mapObjectType = data.mapObjectType;
        }
        InitStat();
        bool hidden = IsState(State.InActive);
        for (int i = 0; i < child.Length; i++)
        {
            var c = child[i];
            if (!c.Exists()) continue;
            c.ParentObject = GameObject;
            if (hidden) c.GameObject.SetActive(false);
        }
        if (colDestroyOff != null && IsOption(Option.ColliderDelay))
        {
            colDestroyOff.Enabled = false;
            Invoke(NameOnCollider, GameOption.instance?.wreckageCollisionDelay ?? 2f, OnCollider);
        }
        else SetWall();
    }

    protected override void OnBegin()
    {
        if (data != null && data.targeting) GameManager.instance?.currentStage?.AddTargetingObject(this);
    }

    public void InitStat()
    {
        if (data != null)
        {
            SetHPMax(data.hp);
            armorLevel = data.armorLevel;
        }
        else SetHPMax(defaultHP);
    }

    public void SetWall()
    {
        var gm = GameManager.instance;
        // While the mission is being set up the grid is not built yet: the stage walls its placed objects once it
        // builds the grid (see Stage.StartPathGrid).
        if (gm != null && gm.isPlayInit) return;
        SetWall(gm?.currentStage?.pathNavigation);
    }

    /// <summary>Walls the blocking collider into the given grid, once: not while the collider is off (it comes on
    /// later and walls then), not after death, not twice.</summary>
    public void SetWall(Navigation4Tilemap? nav)
    {
        if (nav == null || dWall != null || colDestroyOff == null || !colDestroyOff.Enabled) return;
        if (!IsOption(Option.UpdateWallTile) || hp <= 0f) return;
        dWall = nav.SetWall(colDestroyOff, 0f);
    }

    public void OnCollider()
    {
        if (colDestroyOff != null) colDestroyOff.Enabled = true;
        SetWall();
    }

    public override bool IsObjectType(ObjectType type) => type == ObjectType.MapObject;

    public override ObjectType GetObjectType() => ObjectType.MapObject;

    public override int GetArmorLevel() => armorLevel;

    public override void UpdateHPUI()
    {
        if (sliderHP == null) return;
        if (hp <= 0f) sliderHP.GameObject.SetActive(false);
        else sliderHP.SetValue(hp, hpMax);
    }

    public override void GoState(State newState)
    {
        var before = state;
        state = newState;
        if (newState == State.Idle)
        {
            if (before != State.InActive && before != State.InActiveAir) return;
            for (int i = 0; i < child.Length; i++)
                if (child[i].Exists()) child[i].GameObject.SetActive(true);
        }
        else if (newState == State.Die) Die();
    }

    // The death road, in the order the rest of the stage expects it.
    private void Die()
    {
        hp = 0f;
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        if (data != null && data.targeting) stage?.RemoveTargetingObject(this);
        if (pfDestroy != null) Leave(pfDestroy, stage);
        if (pfWreckage != null) Leave(pfWreckage, stage);

        if (spDestroy != null && spr != null)
        {
            if (colDestroyOff != null) colDestroyOff.Enabled = false;
            Invoke(NameDieSprite, DieSpriteDelay, DieSprite);
        }
        else if (animator != null) animator.SetTrigger(TriggerDie);
        else
        {
            if (spr != null) spr.Sprite = null;
            if (colDestroyOff != null) colDestroyOff.Enabled = false;
        }

        if (spawnObject.Exists()) spawnObject!.Stop();

        bool aerial = IsOption(Option.ChildDieAerial);
        for (int i = 0; i < child.Length; i++)
        {
            var c = child[i];
            if (!c.Exists()) continue;
            if (aerial)
            {
                c.SetHP(0);
                c.GoState(State.Die);
                var random = World.Random;
                c.DieAerial(new Vector3(random.Range(-1f, 1f), random.Range(-0.8f, 0.8f), 0f));
                c.DieSpriteRandom();
            }
            else c.GameObject.SetActive(false);
        }

        CheckPlayEvent(PlayEvent.RunType.DieCharacter, GameObject);
        CheckObjective(StageObjective.ObjectiveType.Destroy);
        gm?.CheckEvent(PlayEvent.RunType.DieCharacter, GameObject, Vector3.Zero, false);
        if (spawnObject != null) gm?.CheckObjective(StageObjective.ObjectiveType.KillAllEnemies, GameObject);
        UpdateWallTile();
        if (IsOption(Option.DieDestroy)) Destroy(GameObject);
        if (IsOption(Option.DropItem)) DropItem(1);
    }

    private void Leave(Template template, Stage? stage)
    {
        var obj = Instantiate(template, Transform.Position, 0f);
        obj.SetActive(true);
        if (stage != null) stage.AddObject(obj);
    }

    public void DieSprite()
    {
        if (spr == null || spDestroy == null) return;
        spr.Sprite = spDestroy;
        if (destroySortingOrder >= 0) spr.SortingOrder = destroySortingOrder;
    }

    public override void UpdateWallTile()
    {
        if (colDestroyOff == null || !IsOption(Option.UpdateWallTile)) return;
        GameManager.instance?.currentStage?.pathNavigation?.ClearWall(dWall, colDestroyOff);
        dWall = null;
    }

    /// <summary>Runs every event of the object that takes this kind of run (and the object, when one is given).</summary>
    public bool CheckPlayEvent(PlayEvent.RunType runType, SceneObject? obj)
    {
        bool ran = false;
        for (int i = 0; i < playEvents.Length; i++)
        {
            var ev = playEvents[i];
            if (!ev.Exists() || !ev.IsRunnable(runType, obj)) continue;
            if (obj != null && !ev.CheckTargetType(obj)) continue;
            ev.Run();
            ran = true;
        }
        return ran;
    }

    public void CheckObjective(StageObjective.ObjectiveType type)
    {
        for (int i = 0; i < checkObjective.Length; i++)
        {
            var o = checkObjective[i];
            if (o.Exists() && o.isOn && o.IsObjectiveType(type)) o.Check(this);
        }
    }

    public int GetKillPoint() => data?.killPoint ?? 0;

    public int GetMedalPoint() => data?.medalPoint ?? 0;
}
