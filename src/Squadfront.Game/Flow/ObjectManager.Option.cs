/*
 * Bits combined in poolOption; the bullet bit decides whether spent bullets are reused.
 */
namespace Squadfront.Game.Flow;

public partial class ObjectManager
{
    /// <summary>Pool switches.</summary>
    [Flags]
    public enum Option
    {
        None = 0,
        OnDropItemPool = 1,
        OnBulletPool = 2,
    }
}
