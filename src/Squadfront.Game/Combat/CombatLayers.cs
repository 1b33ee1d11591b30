using Squadfront.Engine.Physics;
using Squadfront.Game.Data;

namespace Squadfront.Game.Combat;

/// <summary>
/// Which layers shots meet: a side's bullets pass its own units, other shots and the terrain sensors. Field items
/// meet the units' bodies only: shots, terrain, walls and the units' feet sensors pass them.
/// </summary>
public static class CombatLayers
{
    public static void Apply(PhysicsLayers layers)
    {
        int player = ZQDefine.layerBulletPlayer, enemy = ZQDefine.layerBulletEnemy;
        layers.SetCollision(player, ZQDefine.layerPlayer, false);
        layers.SetCollision(enemy, ZQDefine.layerEnemy, false);
        layers.SetCollision(player, player, false);
        layers.SetCollision(enemy, enemy, false);
        layers.SetCollision(player, enemy, false);
        layers.SetCollision(player, ZQDefine.layerFieldCollider, false);
        layers.SetCollision(enemy, ZQDefine.layerFieldCollider, false);
        int item = ZQDefine.layerFieldItem;
        foreach (int other in new[] { player, enemy, item, ZQDefine.layerFieldCollider, ZQDefine.layerDynamicWall, ZQDefine.layerMapObject,
                     ZQDefine.layerWall, ZQDefine.layerHighWall, ZQDefine.layerStateField, ZQDefine.layerDeepWater, 0 })
            layers.SetCollision(item, other, false);
    }
}
