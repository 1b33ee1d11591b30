using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// The scans and broadcasts over the live lists. Entries whose object is gone are skipped. Where a loop takes its count first, entries added during it wait for next time.
public partial class Stage
{
    public const string LogClearBullet = ": Clear Bullet";
    public const string LogItemNull = "Item Is NUll : ";

    // PERF: reused by the bullet walks; they run on freezes and tear-downs, not per frame, but never allocate.
    private readonly List<Bullet> bulletScratch = new();

    /// <summary>A regular enemy is still on the map: guerrillas do not count, the dead still listed do.</summary>
    public bool IsEnemyLive()
    {
        for (int i = 0; i < listEnemy.Count; i++)
            if (IsRegularEnemy(listEnemy[i])) return true;
        for (int i = 0; i < listEnemyVehicle.Count; i++)
            if (IsRegularEnemy(listEnemyVehicle[i])) return true;
        for (int i = 0; i < listChildEnemy.Count; i++)
            if (IsRegularEnemy(listChildEnemy[i])) return true;
        return false;
    }

    private static bool IsRegularEnemy(Character unit) =>
        unit.Exists() && unit.IsLegionType(LegionType.Enemy) && !unit.IsOption(ObjectBase.Option.Guerrilla);

    /// <summary>A smoke screen hides the units of its own side for as long as it exists.</summary>
    public bool InFog(ObjectBase unit)
    {
        LegionType side;
        if (unit.IsLegionType(LegionType.Player)) side = LegionType.Player;
        else if (unit.IsLegionType(LegionType.Enemy)) side = LegionType.Enemy;
        else return false;
        for (int i = 0; i < listFog.Count; i++)
        {
            var fog = listFog[i];
            if (fog.Exists() && fog.IsLegionType(side) && fog.InFog(unit)) return true;
        }
        return false;
    }

    public void CheckInFogs(Character character)
    {
        if (InFog(character)) ClearTargetInEnemy(character);
    }

    /// <summary>Every enemy, enemy vehicle and animal drops the object as its target; a dead unit still listed
    /// after its object went is passed over rather than told.</summary>
    public void ClearTargetInEnemy(Character target)
    {
        for (int i = 0; i < listEnemy.Count; i++) if (listEnemy[i].Exists()) listEnemy[i].ClearTarget(target);
        for (int i = 0; i < listEnemyVehicle.Count; i++) if (listEnemyVehicle[i].Exists()) listEnemyVehicle[i].ClearTarget(target);
        int animals = listAnimals.Count;
        for (int i = 0; i < animals && i < listAnimals.Count; i++) if (listAnimals[i].Exists()) listAnimals[i].ClearTarget(target);
    }

    /// <summary>A silent kill (knife, silencer) alerts the searching enemies that could see the body.</summary>
    public void DieDetectColleague(Character dead)
    {
        if (!dead.IsLegionType(LegionType.Enemy)) return;
        if (!dead.IsDieType(DieType.Knife) && !dead.IsDieType(DieType.Silencer)) return;
        int count = listEnemy.Count;
        for (int i = 0; i < count && i < listEnemy.Count; i++)
        {
            var unit = listEnemy[i];
            if (!unit.Exists() || !unit.IsSearchTarget() || !unit.IsInSearchDistance(dead)) continue;
            unit.DetectColleague(dead);
        }
    }

    /// <summary>Pauses or resumes the fighting for a scripted event; NPCs, NPC vehicles and critters go on.</summary>
    public void FreezeCharacter(bool isFreeze)
    {
        FreezeUnits(listAlly, isFreeze);
        FreezeUnits(listChildAlly, isFreeze);
        FreezeUnits(listEnemy, isFreeze);
        FreezeUnits(listChildEnemy, isFreeze);
        FreezeUnits(listWaitVehicle, isFreeze);
        FreezeUnits(listEnemyVehicle, isFreeze);
        FreezeUnits(listPlayerVehicle, isFreeze);
        EnableSpawns(listEnemySpawn, !isFreeze);
        EnableSpawns(listAllySpawn, !isFreeze);
        FreezeUnits(listAnimals, isFreeze);
        FreezeBullets(stageContainer?.bulletContainerEnemy, isFreeze);
        FreezeBullets(stageContainer?.bulletContainerPlayer, isFreeze);
    }

    private static void FreezeUnits<T>(List<T> units, bool isFreeze) where T : Character
    {
        int count = units.Count;
        for (int i = 0; i < count && i < units.Count; i++)
            if (units[i].Exists()) units[i].Freeze(isFreeze);
    }

    private static void EnableSpawns(List<SpawnObject> spawns, bool enabled)
    {
        int count = spawns.Count;
        for (int i = 0; i < count && i < spawns.Count; i++)
            if (spawns[i].Exists()) spawns[i].Enabled = enabled;
    }

    private void FreezeBullets(Transform? container, bool isFreeze)
    {
        if (container == null) return;
        bulletScratch.Clear();
        container.SceneObject.GetComponentsInChildren(bulletScratch, true);
        for (int i = 0; i < bulletScratch.Count; i++) bulletScratch[i].Freeze(isFreeze);
        bulletScratch.Clear();
    }

    /// <summary>Fills the tactical map's marks: enemies, enemy and waiting vehicles, ammunition and health items.</summary>
    public void OnMapScan()
    {
        var panel = UIManager.instance?.panelMap;
        var res = ResourceManager.instance;
        if (panel == null) return;
        panel.OnMapScanInit();
        for (int i = 0; i < listEnemy.Count; i++)
            if (listEnemy[i].Exists()) panel.SetMapMark(listEnemy[i].Transform.Position, res?.spMarkEnemyDefault, listEnemy[i].GetName());
        for (int i = 0; i < listEnemyVehicle.Count; i++)
            if (listEnemyVehicle[i].Exists()) panel.SetMapMark(listEnemyVehicle[i].Transform.Position, res?.spMarkVehicleEnemy, listEnemyVehicle[i].GetName());
        for (int i = 0; i < listWaitVehicle.Count; i++)
            if (listWaitVehicle[i].Exists()) panel.SetMapMark(listWaitVehicle[i].Transform.Position, res?.spMarkVehicleWait, listWaitVehicle[i].GetName());
        for (int i = 0; i < listItem.Count; i++)
        {
            var item = listItem[i];
            if (!item.Exists() || !item.GameObject.ActiveInHierarchy) continue;
            switch (item.itemType)
            {
                case FieldItem.Type.GrenadeBullet:
                case FieldItem.Type.RocketBullet:
                    panel.SetMapMark(item.Transform.Position, res?.spMarkItemBullet, "");
                    break;
                case FieldItem.Type.HP:
                    panel.SetMapMark(item.Transform.Position, res?.spMarkItemHP, "");
                    break;
            }
        }
    }

    /// <summary>Removes every enemy and enemy vehicle with its object and forgets the enemy spawners.</summary>
    public void ClearEnemy()
    {
        DestroyAll(listEnemy);
        DestroyAll(listEnemyVehicle);
        listEnemySpawn.Clear();
    }

    /// <summary>Removes the allies, NPCs and animals; child allies, NPC vehicles and critters stay.</summary>
    public void ClearNPC()
    {
        DestroyAll(listAlly);
        DestroyAll(listNpc);
        DestroyAll(listAnimals);
    }

    public void ClearVehicle()
    {
        DestroyAll(listPlayerVehicle);
        DestroyAll(listWaitVehicle);
    }

    private static void DestroyAll<T>(List<T> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists()) Destroy(list[i].GameObject);
        list.Clear();
    }

    /// <summary>Every dropped item goes back to the field-item pool.</summary>
    public void ClearItem()
    {
        var pools = ObjectManager.instance;
        for (int i = 0; i < listItem.Count; i++)
        {
            var item = listItem[i];
            if (!item.Exists()) { Log.Error(LogItemNull + i); continue; }
            if (pools != null) pools.AddFieldItemPool(item);
            else Destroy(item.GameObject);
        }
        listItem.Clear();
    }

    public void ClearFieldFog()
    {
        for (int i = 0; i < listFog.Count; i++)
            if (listFog[i].Exists()) Destroy(listFog[i].GameObject);
        listFog.Clear();
    }

    /// <summary>With bullet pooling on, the live shots go back to their pools (or away); else they go with the stage.</summary>
    public void ClearBullet()
    {
        Log.Info(World.Time.FrameCount + LogClearBullet);
        var pools = ObjectManager.instance;
        if (pools == null || !pools.IsOption(ObjectManager.Option.OnBulletPool)) return;
        ReturnBullets(pools, stageContainer?.bulletContainerEnemy);
        ReturnBullets(pools, stageContainer?.bulletContainerPlayer);
    }

    private void ReturnBullets(ObjectManager pools, Transform? container)
    {
        if (container == null) return;
        bulletScratch.Clear();
        container.SceneObject.GetComponentsInChildren(bulletScratch, true);
        for (int i = 0; i < bulletScratch.Count; i++)
        {
            var bullet = bulletScratch[i];
            if (bullet.poolType != ObjectManager.PoolType.None) pools.AddBulletPool(bullet);
            else Destroy(bullet.GameObject);
        }
        bulletScratch.Clear();
    }
}
