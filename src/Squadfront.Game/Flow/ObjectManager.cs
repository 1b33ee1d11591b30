/*
 * Lends out scene objects and takes them back, so that frequent ones are not built anew each time.
 * OnCreate registers the manager and moves the bullets and markers made in advance into their
 * stacks, so it has to run before anything is requested. A request pops entries until one still
 * exists, and field items, bubbles and markers fall back to their template when the stack runs
 * dry. A return hides the object and pushes it without looking for duplicates, so a borrower must
 * return it once and then let go of it. One-off effects bypass the stacks and are handed to the
 * current stage.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

/// <summary>
/// The main scene's holder of reusable objects (field items, the four common bullet kinds, speech bubbles,
/// direction markers) and of the short-lived pick-up, repair and jamming effects and the rain. Idle objects wait
/// inactive in stacks under the manager's containers; stacks never shrink while the scene lives.
/// </summary>
public partial class ObjectManager : Component
{
    public Option poolOption = Option.OnDropItemPool | Option.OnBulletPool;
    /// <summary>
    /// Each thread has its own slot, so code on a thread where no manager was created reads null.
    /// </summary>
    [ThreadStatic] public static ObjectManager? instance;

    /// <summary>The game manager of the scene, for the current stage and the controlled soldier.</summary>
    public GameManager? gameManager;

    public Template? pfFieldItem;
    /// <summary>
    /// Limits the items listed in the current stage, not the idle ones in stackFieldItem.
    /// </summary>
    public int fieldItemMax = 200;
    public readonly Stack<FieldItem> stackFieldItem = new();
    public Transform? fieldItemContainer;
    public Transform? messageContainer;
    public Template? pfUnitMessage;
    public readonly Stack<SkillMessage> stackUnitMessage = new();
    public Template? srcStageContainer;
    public Transform? bulletContainer;
    public Template? pfBulletPlayerRifle;
    public Template? pfBulletPlayerMG;
    public Template? pfBulletEnemyRifle;
    public Template? pfBulletEnemyMG;
    /// <summary>
    /// Bullets made in advance, one array per kind. They are read once, in OnCreate; later
    /// additions to the arrays do not reach the pools.
    /// </summary>
    public Bullet?[] arrBulletPlayerRifle = [];
    public Bullet?[] arrBulletPlayerMG = [];
    public Bullet?[] arrBulletEnemyRifle = [];
    public Bullet?[] arrBulletEnemyMG = [];
    public readonly Stack<Bullet> poolBulletPlayerRifle = new();
    public readonly Stack<Bullet> poolBulletPlayerMG = new();
    public readonly Stack<Bullet> poolBulletEnemyRifle = new();
    public readonly Stack<Bullet> poolBulletEnemyMG = new();
    public SceneObject?[] shootEffectRandom = [];
    public SceneObject?[] hitEffect01 = [];
    public SceneObject? objWeatherRain;
    public Transform? objectContainer;
    public Template? pfDirUI;
    public SceneObject?[] arrDirUI = [];
    public readonly Stack<SceneObject> stackDirUI = new();
    public Template? pfGetItemEffect;
    public Template? pfGetItemEffect_Quest;
    public Template? pfGetItemEffect_Grenade;
    public Template? pfGetItemEffect_HP;
    public Template? pfGetItemEffect_Rare;
    public Template? pfGetItemEffect_Rocket;
    public Template? pfVehivleRepair;
    public Template? pfJamming;
    public TargetLock? targetLock;
    public SceneObject? targetLockSimple;

    public static ObjectManager? Instance() => instance;

    protected override void OnCreate()
    {
        // The manager created last takes the slot.
        instance = this;
        // Bullets made in advance go into their pools whether or not bullet pooling is on.
        FillPool(arrBulletPlayerRifle, poolBulletPlayerRifle);
        FillPool(arrBulletPlayerMG, poolBulletPlayerMG);
        FillPool(arrBulletEnemyRifle, poolBulletEnemyRifle);
        FillPool(arrBulletEnemyMG, poolBulletEnemyMG);
        for (int i = 0; i < arrDirUI.Length; i++)
        {
            // Empty or destroyed entries are skipped, so the array may have gaps.
            var marker = arrDirUI[i];
            if (!marker.IsAlive()) continue;
            marker!.SetActive(false);
            stackDirUI.Push(marker);
        }
        // Rain stays hidden until RunWeather asks for it.
        objWeatherRain?.SetActive(false);
    }

    protected override void OnTeardown()
    {
        // If another manager has already taken the slot, tearing this one down must not clear it.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Hides each existing bullet and pushes it. The bullet's poolType is not written here, yet
    /// AddBulletPool picks the stack by it, so it has to match the array the bullet sits in or the
    /// bullet moves to another pool on its first return.
    /// </summary>
    private static void FillPool(Bullet?[] made, Stack<Bullet> pool)
    {
        for (int i = 0; i < made.Length; i++)
        {
            var bullet = made[i];
            if (!bullet.Exists()) continue;
            bullet!.GameObject.SetActive(false);
            pool.Push(bullet);
        }
    }

    /// <summary>Every bit of <paramref name="option"/> is set.</summary>
    public bool IsOption(Option option) => (poolOption & option) == option;

    public void AddOption(Option option) => poolOption |= option;

    /// <summary>
    /// Removing OnBulletPool from the default 3 leaves 1. Bullets already in the stacks stay there,
    /// but GetBulletInPool hands none out until the bit is set again.
    /// </summary>
    public void RemoveOption(Option option) => poolOption &= ~option;

    /// <summary>
    /// Null without a game manager or a stage; effects are then still made but not registered with
    /// a stage.
    /// </summary>
    private Stage? CurrentStage => gameManager != null ? gameManager.currentStage : null;

    // Field items.

    public bool IsDropAble()
    {
        // Without a stage there is no count to check, so dropping is allowed. With the limit of
        // 200, a stage listing 199 items accepts one more and a stage listing 200 refuses.
        var stage = CurrentStage;
        return stage == null || stage.listItem.Count < fieldItemMax;
    }

    /// <summary>An idle field item, or a new one from the template; never none while the template is set.</summary>
    public FieldItem? GetFieldItemInPool()
    {
        while (stackFieldItem.Count > 0)
        {
            // An item may have been destroyed while it waited, so dead entries are dropped here
            // instead of being handed out. A reused item comes back as it was parked, hidden, and
            // the caller has to place and show it.
            var item = stackFieldItem.Pop();
            if (item.Exists()) return item;
        }
        if (pfFieldItem == null)
        {
            Log.Error("ObjectManager: no field item template");
            return null;
        }
        return Instantiate(pfFieldItem).GetComponent<FieldItem>();
    }

    public void AddFieldItemPool(FieldItem fieldItem)
    {
        if (fieldItemContainer != null) fieldItem.Transform.SetParent(fieldItemContainer, true);
        stackFieldItem.Push(fieldItem);
        fieldItem.GameObject.SetActive(false);
    }

    // Bullets.

    public PoolType GetPoolTypeBullet(Template? bulletTemplate)
    {
        // Templates are compared one after another and the first match wins, so a template
        // assigned to two fields counts as the earlier kind. One that matches none gives None, for
        // which no pool exists.
        if (bulletTemplate == null) return PoolType.None;
        if (bulletTemplate == pfBulletPlayerRifle) return PoolType.PlayerRifle;
        if (bulletTemplate == pfBulletPlayerMG) return PoolType.PlayerMG;
        if (bulletTemplate == pfBulletEnemyRifle) return PoolType.EnemyRifle;
        if (bulletTemplate == pfBulletEnemyMG) return PoolType.EnemyMG;
        return PoolType.None;
    }

    /// <summary>
    /// Null stands for a kind without a stack, including None and ShootEffectRandom; callers take
    /// it as nothing to reuse.
    /// </summary>
    private Stack<Bullet>? PoolOf(PoolType type) => type switch
    {
        PoolType.PlayerRifle => poolBulletPlayerRifle,
        PoolType.PlayerMG => poolBulletPlayerMG,
        PoolType.EnemyRifle => poolBulletEnemyRifle,
        PoolType.EnemyMG => poolBulletEnemyMG,
        _ => null,
    };

    /// <summary>An idle bullet of that kind, or none (the gun then instantiates its own template).</summary>
    public Bullet? GetBulletInPool(PoolType poolType)
    {
        // With pooling off the stacks are left untouched and the gun makes its own bullet;
        // AddBulletPool tests the same bit, so both ends switch together.
        if (!IsOption(Option.OnBulletPool)) return null;
        var pool = PoolOf(poolType);
        if (pool == null) return null;
        while (pool.Count > 0)
        {
            var bullet = pool.Pop();
            // The bullet is still hidden and keeps the values of its last shot; the caller
            // prepares and shows it.
            if (bullet.Exists()) return bullet;
        }
        return null;
    }

    public void AddBulletPool(Bullet bullet)
    {
        // With pooling off a spent bullet would never be asked for again, so it is destroyed
        // instead of kept.
        if (!IsOption(Option.OnBulletPool))
        {
            Destroy(bullet.GameObject);
            return;
        }
        PoolOf(bullet.poolType)?.Push(bullet);
        bullet.GameObject.SetActive(false);
        if (bulletContainer != null) bullet.Transform.SetParent(bulletContainer, true);
    }

    // Speech bubbles.

    /// <summary>Shows a speech line over the unit; none when the line is empty for the language.</summary>
    public SkillMessage? CreateUnitMessage(Character parent, UnitMessageType msgType, float runDelay, float lifeTime)
    {
        var data = gameManager != null ? gameManager.dataManager : null;
        string text = data != null ? data.GetTextUnitMessage(msgType) : "";
        // Checked before a bubble is fetched, so a line without text takes nothing from the stack.
        // A missing game manager or data manager ends here too.
        if (string.IsNullOrEmpty(text)) return null;
        return ShowMessage(parent, text, runDelay, lifeTime, UnitMessageOffset());
    }

    /// <summary>A scripted speech line over the unit at once, at a local offset the script gives.</summary>
    public SkillMessage? CreateSpeechBubble(Character parent, string text, float lifeTime, Vector3 offset) =>
        ShowMessage(parent, text, 0f, lifeTime, offset);

    /// <summary>
    /// Shared by both kinds of speech line. It takes the first idle bubble that still exists, else
    /// builds one, and returns null when there is no template or the template has no SkillMessage.
    /// </summary>
    private SkillMessage? ShowMessage(Character parent, string text, float runDelay, float lifeTime, Vector3 offset)
    {
        SkillMessage? message = null;
        while (stackUnitMessage.Count > 0 && message == null)
        {
            var idle = stackUnitMessage.Pop();
            if (idle.Exists()) message = idle;
        }
        if (message == null)
        {
            if (pfUnitMessage == null)
            {
                Log.Error("ObjectManager: no speech bubble template");
                return null;
            }
            message = Instantiate(pfUnitMessage).GetComponent<SkillMessage>();
            if (message == null) return null;
        }
        message.GameObject.SetActive(true);
        message.OnSkillMessageSimple(parent, text, runDelay, lifeTime);
        // Set after the message call, so this position replaces any that call may have set. A unit
        // centred at (2, 3, 0) with offset (0, 1.5, 0) gets its bubble at (2, 4.5, 0).
        message.Transform.Position = parent.GetCenter() + offset;
        return message;
    }

    // PERF: the template's offset is read once, not by building a copy of it for every bubble.
    private Template? offsetTemplate;
    /// <summary>
    /// Valid only for the template held in offsetTemplate. Assigning another pfUnitMessage triggers
    /// a new read; moving the same template afterwards does not.
    /// </summary>
    private Vector3 unitMessageOffset;

    private Vector3 UnitMessageOffset()
    {
        if (pfUnitMessage == null) return Vector3.Zero;
        if (offsetTemplate != pfUnitMessage)
        {
            offsetTemplate = pfUnitMessage;
            unitMessageOffset = pfUnitMessage.Peek().Transform.LocalPosition;
        }
        return unitMessageOffset;
    }

    /// <summary>
    /// Counterpart of ShowMessage, called once per shown bubble. Closing one twice would put it on
    /// the stack twice, and two units could then share it.
    /// </summary>
    public void CloseUnitMessage(SkillMessage unitMessage)
    {
        unitMessage.GameObject.SetActive(false);
        if (messageContainer != null) unitMessage.Transform.SetParent(messageContainer, true);
        stackUnitMessage.Push(unitMessage);
    }

    // Direction markers.

    public SceneObject? CreateDirUI()
    {
        SceneObject? marker = null;
        while (stackDirUI.Count > 0 && marker == null)
        {
            var idle = stackDirUI.Pop();
            if (idle.IsAlive()) marker = idle;
        }
        if (marker == null)
        {
            if (pfDirUI == null)
            {
                Log.Error("ObjectManager: no direction marker template");
                return null;
            }
            // Only a new marker is put under objectContainer; a reused one keeps the parent it had
            // when returned. Placing it is up to the caller.
            marker = Instantiate(pfDirUI, objectContainer);
        }
        marker.SetActive(true);
        return marker;
    }

    public void ReturnDirUI(SceneObject obj)
    {
        obj.SetActive(false);
        stackDirUI.Push(obj);
    }

    /// <summary>Run when a stage is torn down.</summary>
    public void Init()
    {
        // Walks the stack without popping, so the markers remain available. Markers currently lent
        // out are not in it and are not touched.
        foreach (var marker in stackDirUI)
            if (marker.IsAlive()) marker.SetActive(false);
        var cursor = gameManager != null ? gameManager.searchPoint : null;
        if (cursor == null) return;
        cursor.MarkTouchMoveClear();
        cursor.MarkTouchAttackClear();
    }

    // Weather.

    public void RunWeather(WeatherType weatherType)
    {
        // Any weather other than Fine or Rain leaves the rain as it is.
        if (weatherType == WeatherType.Fine) objWeatherRain?.SetActive(false);
        else if (weatherType == WeatherType.Rain) objWeatherRain?.SetActive(true);
    }

    public void StopWeather() => objWeatherRain?.SetActive(false);

    // Effects.

    public Template? GetItemEffectTemplate(FieldItem.Type type) => type switch
    {
        FieldItem.Type.Normal => pfGetItemEffect_Rare,
        FieldItem.Type.HP => pfGetItemEffect_HP,
        FieldItem.Type.GrenadeBullet => pfGetItemEffect_Grenade,
        FieldItem.Type.RocketBullet => pfGetItemEffect_Rocket,
        FieldItem.Type.Quest => pfGetItemEffect_Quest,
        _ => null,
    };

    public void EffectGetItem(FieldItem.Type type, Vector3 pos)
    {
        var template = GetItemEffectTemplate(type);
        // Kinds without a picture, such as Weapon or Gold, end here, as does a kind whose template
        // is not assigned.
        if (template == null) return;
        // Made new each time. Unlike the repair and jamming effects, no removal is scheduled here.
        var effect = Instantiate(template, pos);
        CurrentStage?.AddObject(effect);
        effect.SetActive(true);
    }

    public void EffectGetItemDelay(FieldItem.Type type, Vector3 pos, float delay) =>
        StartSequence(EffectGetItemAfter(type, pos, delay));

    private IEnumerator EffectGetItemAfter(FieldItem.Type type, Vector3 pos, float delay)
    {
        yield return new WaitSeconds(delay);
        // Template and stage are looked up after the wait, so the effect joins whichever stage is
        // current by then.
        EffectGetItem(type, pos);
    }

    public void EffectVehicleRepair(Vector3 pos)
    {
        if (pfVehivleRepair == null) return;
        var effect = Instantiate(pfVehivleRepair, pos);
        CurrentStage?.AddObject(effect);
        effect.SetActive(true);
        // The effect is removed two seconds after it appears.
        Destroy(effect, 2f);
    }

    /// <summary>
    /// Here delay is how long the effect lasts, not a wait before it starts. Nothing is shown
    /// without a controlled soldier, and the effect appears where its template stands.
    /// </summary>
    public void EffectJamming(float delay)
    {
        if (pfJamming == null || gameManager == null || gameManager.currentPlayer == null) return;
        var effect = Instantiate(pfJamming);
        CurrentStage?.AddObject(effect);
        effect.SetActive(true);
        Destroy(effect, delay);
    }
}
