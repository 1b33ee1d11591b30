using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a pick-up lying on the field.</summary>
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

    public Type itemType = Type.None;
    public int itemID;
    public int itemCount;
    /// <summary>Dropped in play (counted against the pool limit) rather than placed on the map.</summary>
    public bool isDropItem;
    public Sprite? sprite;
    /// <summary>The last throw: from where, along which direction (zero: a random one) and how far.</summary>
    public Vector3 dropPosition;
    public Vector3 dropDirection;
    public float dropScale;
    public int dropCount;

    public void SetData(Type type, int id, Sprite? image, int count)
    {
        itemType = type;
        itemID = id;
        sprite = image;
        itemCount = count;
    }

    public void Drop(Vector3 position) => Drop(position, Vector3.Zero, 1f);

    public void Drop(Vector3 position, Vector3 direction, float scale)
    {
        dropPosition = position;
        dropDirection = direction;
        dropScale = scale;
        dropCount++;
        Transform.Position = position;
        StandIn.Called("FieldItem.Drop " + itemType);
    }
}
