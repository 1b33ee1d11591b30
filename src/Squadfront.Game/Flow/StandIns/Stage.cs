using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a mission's stage: its id, light, registers and the calls the game manager makes on it.</summary>
public class Stage : Component
{
    public int ID;
    public TimeType timeType = TimeType.Day;
    /// <summary>The mission's table row; none for a stage without one (the test stages).</summary>
    public MissionData? missionData;
    public Vehicle? defaultVehicle;
    public StageObjective?[] stageObjectives = [];
    public int mapScanCount;
    public bool isInDoor;
    public SceneObject? lights;
    public WallOverlay? wallOver;
    public Navigation4Tilemap? pathNavigation;
    public readonly List<Character> listEnemy = new();
    public readonly List<Vehicle> listEnemyVehicle = new();
    public readonly List<Bullet?> listGrenade = new();
    public readonly List<FieldItem> listItem = new();
    public readonly List<ObstacleFlare?> listFlare = new();
    public readonly List<Bullet> listBullet = new();
    public bool isFreeze;
    public bool isCleared;

    /// <summary>Tears the stage down with everything on it.</summary>
    public void ClearStage()
    {
        StandIn.Called("Stage.ClearStage " + ID);
        isCleared = true;
        CancelInvoke();
        Destroy(GameObject);
        ObjectManager.instance?.Init();
    }

    public void FreezeCharacter(bool freeze) => isFreeze = freeze;

    public bool IsTimeType(TimeType type) => (missionData?.timeType ?? timeType) == type;

    public bool IsMapType(MapType type) => missionData != null && missionData.mapType == type;

    /// <summary>Marks the stage's enemies and items on the tactical map.</summary>
    public void OnMapScan() => mapScanCount++;

    /// <summary>Removes every enemy and enemy vehicle with their objects.</summary>
    public void ClearEnemy()
    {
        for (int i = 0; i < listEnemy.Count; i++) if (listEnemy[i].Exists()) Destroy(listEnemy[i].GameObject);
        for (int i = 0; i < listEnemyVehicle.Count; i++) if (listEnemyVehicle[i].Exists()) Destroy(listEnemyVehicle[i].GameObject);
        listEnemy.Clear();
        listEnemyVehicle.Clear();
    }

    /// <summary>Takes a field item in; a dropped one is counted against the pool limit.</summary>
    public void AddItem(FieldItem item, bool isPool)
    {
        if (isPool && !listItem.Contains(item)) listItem.Add(item);
    }

    /// <summary>Units that were told to drop a target, in order.</summary>
    public readonly List<Character> clearedTargets = new();

    public void ClearTargetInEnemy(Character character) => clearedTargets.Add(character);

    /// <summary>Takes a shot in flight; a grenade also joins the grenade list units look at.</summary>
    public void AddBullet(Bullet bullet)
    {
        bullet.Transform.SetParent(Transform, true);
        if (bullet.IsWeaponType(WeaponType.Grenade) && !listGrenade.Contains(bullet)) listGrenade.Add(bullet);
    }

    public void RemoveGranade(Bullet bullet) => listGrenade.Remove(bullet);

    /// <summary>Adopts an object so it goes with the stage.</summary>
    public void AddObject(SceneObject obj) => obj.Transform.SetParent(Transform, true);


    /// <summary>The stage's opening dialogue; scheduled by name after the mission is built.</summary>
    public void StartDialogue()
    {
        StandIn.Called("Stage.StartDialogue " + ID);
    }
}
