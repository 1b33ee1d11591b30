namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the bullet's own freeze until the real bullet brings it: a frozen shot stops flying.</summary>
public static class BulletFreeze
{
    public static void Freeze(this Bullet bullet, bool isFreeze)
    {
        bullet.Enabled = !isFreeze;
    }
}
