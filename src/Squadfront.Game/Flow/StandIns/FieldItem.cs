using Squadfront.Engine.Core;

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
}
