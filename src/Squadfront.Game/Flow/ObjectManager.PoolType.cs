namespace Squadfront.Game.Flow;

public partial class ObjectManager
{
    /// <summary>The pooled bullet kinds; a gun stores the kind of its bullet template, every bullet the kind it was made for.</summary>
    public enum PoolType
    {
        None = 0,
        PlayerRifle = 1,
        PlayerMG = 2,
        EnemyRifle = 3,
        EnemyMG = 4,
        ShootEffectRandom = 5,
    }
}
