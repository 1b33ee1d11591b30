using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

/// <summary>
/// A pick-up lying on the field. Dropped ones fly out on a short arc; the controlled unit takes one by touching it,
/// and valuables (gear, money, quest items) are drawn toward it when it comes near. What an item gives is the unit's
/// business (<see cref="Character.AquireFieldItem"/>).
/// </summary>
public class FieldItem : Component
{
    /// <summary>The kind of a field item; the pick-up effects are chosen by it.</summary>
    public enum Type
    {
        Normal = 0,
        Weapon = 1,
        Equip = 2,
        GunAcc = 3,
        HP = 4,
        GrenadeBullet = 5,
        RocketBullet = 6,
        Quest = 7,
        Gold = 8,
        Gem = 9,
        None = 10,
    }

    /// <summary>The arc profile of a drop.</summary>
    public const int DropAerialData = 3;
    private const float SqrTakeDistance = 0.01f;
    // A driven vehicle is bigger than a soldier: it draws from twice the distance.
    private const float VehicleMagnetRate = 4f;

    public Type itemType = Type.None;
    public int itemID;
    public int itemCount;
    /// <summary>Dropped in play (counted against the pool limit) rather than placed on the map.</summary>
    public bool isDropItem;
    public SpriteRenderer? sprItem;
    public MoveAerial? moveAerial;

    private MoveAerial.ExtraCallBack? endAerial;

    public Type ItemType => itemType;
    public int ItemID => itemID;
    public int ItemCount => itemCount;
    public bool IsDropItem { get => isDropItem; set => isDropItem = value; }

    protected override void OnCreate()
    {
        sprItem ??= GetComponent<SpriteRenderer>();
        moveAerial ??= GetComponent<MoveAerial>();
    }

    public void Create() { }

    public void SetData(Type type, int id, Sprite? image, int count)
    {
        itemType = type;
        itemID = id;
        if (sprItem == null || image == null)
            Log.Error("Check Field Item Sprite NULL : " + type + " , ID : " + id);
        else sprItem.Sprite = image;
        itemCount = count;
    }

    /// <summary>Drops with a random fling: x in steps of 0.1 from -1 to 0.9, y in steps of 0.05 from -0.5 to 0.45.</summary>
    public void Drop(Vector3 position)
    {
        var random = World.Random;
        var dir = new Vector3(random.Range(-10, 10) * 0.1f, random.Range(-10, 10) * 0.05f, 0f);
        Drop(position, dir, 1f);
    }

    public void Drop(Vector3 position, Vector3 direction, float scale)
    {
        if (moveAerial != null)
        {
            moveAerial.SetData(DropAerialData);
            moveAerial.SetAerial(direction, (GameOption.instance?.itemDropScale ?? 0.1f) * scale);
            moveAerial.SetCallback(endAerial ??= EndAerial);
        }
        GameObject.SetActive(true);
        Transform.Position = position;
    }

    public void EndAerial(MoveAerial.Event e) { }

    protected override void OnAreaEnter(Collider2D other)
    {
        // A unit touches with its body and its feet in the same step: the first contact takes the item.
        if (!GameObject.ActiveSelf) return;
        var unit = other.GetComponentInParent<Character>();
        var gm = GameManager.instance;
        if (unit == null || gm == null || !gm.IsCurrentPlayCharacter(unit)) return;
        unit.AquireFieldItem(this);
        if (!isDropItem)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        ReturnToPool();
    }

    protected override void OnFixedStep()
    {
        if (!IsMagnetType(itemType)) return;
        var c = GameManager.instance?.GetCurrentPlayCharacter();
        if (c == null) return;
        var v = c.GetCenter() - Transform.Position;
        float sqr = v.LengthSquared();
        if (sqr < SqrTakeDistance)
        {
            c.AquireFieldItem(this);
            // Taken by the magnet, even a placed item goes to the pool.
            ReturnToPool();
            return;
        }
        float reach = GameOption.instance?.sqrItemMagnetDistance ?? 1f;
        if (c.IsVehicle()) reach *= VehicleMagnetRate;
        if (sqr < reach)
            Transform.Position += Vector3.Normalize(v) * World.Time.FixedDeltaTime * (GameOption.instance?.itemMagnetValue ?? 1f);
    }

    /// <summary>The picture of an item of that kind lying on the field.</summary>
    public static string PictureOf(Type type) => type switch
    {
        Type.Normal => "field_item_gearbox",
        Type.Weapon => "field_item_weapon",
        Type.Equip or Type.GunAcc => "field_item_gearbox",
        Type.HP => "field_item_health",
        Type.GrenadeBullet => "field_item_grenade",
        Type.RocketBullet => "field_item_rocket",
        Type.Quest => "field_item_quest",
        Type.Gold => "field_item_gold",
        Type.Gem => "field_item_gem",
        _ => "",
    };

    /// <summary>Gear, money and quest items are drawn to the controlled unit; kits and refills must be touched.</summary>
    public static bool IsMagnetType(Type type) =>
        type is Type.Weapon or Type.Equip or Type.GunAcc or Type.Quest or Type.Gold or Type.Gem;

    private void ReturnToPool()
    {
        GameManager.instance?.currentStage?.DelItem(this);
        var pools = ObjectManager.instance;
        if (pools != null) pools.AddFieldItemPool(this);
        else GameObject.SetActive(false);
    }
}
