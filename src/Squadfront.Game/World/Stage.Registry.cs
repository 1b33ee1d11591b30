using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// Registration and the plain queries. Removing what is not listed does nothing.
public partial class Stage
{
    // Without a container (a bare stage in a test or an editor view) things go under the stage itself.
    private Transform ParentOr(Transform? container) => container ?? Transform;

    public void AddMine(Mine mine) => listMine.Add(mine);

    public void DelMine(Mine mine) => listMine.Remove(mine);

    /// <summary>Forgets every mine; the mines themselves stay.</summary>
    public void ClearMine() => listMine.Clear();

    public void RemoveGranade(Bullet bullet) => listGrenade.Remove(bullet);

    public void AddFlare(ObstacleFlare flare)
    {
        listFlare.Add(flare);
        flare.Transform.SetParent(ParentOr(stageContainer?.flareContainer), true);
    }

    public void ClearFlare(ObstacleFlare flare) => listFlare.Remove(flare);

    /// <summary>A shot goes under its side's bullet parent; grenades are listed for the dodge and callout checks.</summary>
    public void AddBullet(Bullet bullet)
    {
        if (bullet.weaponType == WeaponType.Flare) return;
        var parent = bullet.IsLegionType(LegionType.Enemy) ? stageContainer?.bulletContainerEnemy : stageContainer?.bulletContainerPlayer;
        bullet.Transform.SetParent(ParentOr(parent), true);
        if (bullet.weaponType == WeaponType.Grenade) listGrenade.Add(bullet);
    }

    /// <summary>A dropped item (isPool) counts against the pool limit; a placed one is not listed.</summary>
    public void AddItem(FieldItem item, bool isPool)
    {
        item.isDropItem = isPool;
        if (isPool) listItem.Add(item);
        item.Transform.SetParent(ParentOr(stageContainer?.itemContainer), true);
    }

    public void DelItem(FieldItem item) => listItem.Remove(item);

    public void AddSpawn(SpawnObject spawn)
    {
        if (spawn.IsLegionType(LegionType.Player)) listAllySpawn.Add(spawn);
        else if (spawn.IsLegionType(LegionType.Enemy)) listEnemySpawn.Add(spawn);
    }

    public void AddSkill(SkillCure cure)
    {
        listSkillCure ??= new List<SkillCure>();
        cure.Transform.SetParent(ParentOr(stageContainer?.objectContainer), true);
        listSkillCure.Add(cure);
    }

    public void RemoveSkillCure(SkillCure cure) => listSkillCure?.Remove(cure);

    /// <summary>The fog carries its own side; the side given here is not used.</summary>
    public void AddFieldFog(FieldFog fog, LegionType legionType) => listFog.Add(fog);

    public void RemoveFieldFog(FieldFog fog) => listFog.Remove(fog);

    public void AddTargetingObject(MapObject mapObject) => listTargetingObject.Add(mapObject);

    public void RemoveTargetingObject(MapObject mapObject) => listTargetingObject.Remove(mapObject);

    /// <summary>Adopts a newly made object so it goes with the stage.</summary>
    public void AddObject(SceneObject obj) => obj.Transform.SetParent(ParentOr(stageContainer?.objectContainer), true);

    public bool IsClearType(ClearType type) => clearType == type;

    public bool IsStageOption(Option option) => (stageOption & option) != 0;

    // Without its mission record a stage counts as a day map in the forest.
    public bool IsTimeType(TimeType type) => (missionData?.timeType ?? TimeType.Day) == type;

    public bool IsMapType(MapType type) => GetMapType() == type;

    public MapType GetMapType() => missionData?.mapType ?? MapType.Forest;

    public int GetRetryGem() => missionData?.retryGem ?? 0;

    /// <summary>Listed enemies, dead ones included.</summary>
    public int GetEnemyCount() => listEnemy.Count + listEnemyVehicle.Count + listChildEnemy.Count;
}
