using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.AI;

/// <summary>A mission in play on an open field, with computer units made bare (no template) and set by hand.</summary>
public abstract class AIRig : MainSceneTest
{
    protected AIRig()
    {
        gm.PlayOnEmptyField(s =>
        {
            s.mapLimitStart = new Vector2(-300f, -300f);
            s.mapLimitEnd = new Vector2(300f, 300f);
            s.showMapStart = s.mapLimitStart;
            s.showMapEnd = s.mapLimitEnd;
        });
    }

    protected Engine.Core.World W => game.World;

    /// <summary>An open path grid over the square from -half to +half, in tiles of the given size.</summary>
    protected Navigation4Tilemap OpenGrid(float half, float tile = 0.5f)
    {
        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = tile;
        nav.tilemapStart = new Vector2(-half / tile, -half / tile);
        nav.tilemapEnd = new Vector2(half / tile, half / tile);
        obj.SetActive(true);
        gm.currentStage!.pathNavigation = nav;
        return nav;
    }

    /// <summary>A walking unit with a row of its own, placed at the point, started, with no play options left.</summary>
    protected Enemy Unit(string name, float x, float y, EStateType state = EStateType.Walk, Action<SceneObject>? before = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.AddComponent<NavigationRun>();
        before?.Invoke(obj);
        var e = obj.AddComponent<RigEnemy>();
        e.SetCharacterData(new CharacterData { name = name, hp = 100, moveSpeed = 1f, searchDistance = 8f, searchAngle = 360f, stateType = state });
        e.navRun = obj.GetComponent<NavigationRun>();
        e.SetHPMax(100f);
        // The first frame runs its start-up; the test then sets it up by hand.
        game.Host.Step();
        e.SetSpeed(1f);
        e.InitPlayOption();
        return e;
    }

    /// <summary>A computer unit whose speed a test sets.</summary>
    protected sealed class RigEnemy : Enemy
    {
        public void SetSpeed(float value) => speed = value;
    }

    protected static void SetSpeed(Enemy e, float value) => ((RigEnemy)e).SetSpeed(value);

    /// <summary>A gun that can hit the given kinds, at the given reach.</summary>
    protected static Gun Gun(ETargetType kinds, float range = 5f, WeaponType type = WeaponType.Rifle)
    {
        var gun = new SceneObject("gun").AddComponent<Gun>();
        gun.weaponData = new WeaponData { targetType = kinds, fireRange = range, type = type };
        return gun;
    }

    /// <summary>A seed whose first integer draw below <paramref name="max"/> is <paramref name="wanted"/>.</summary>
    protected static int SeedDrawing(int wanted, int max)
    {
        for (int seed = 1; seed < 100000; seed++)
            if (new GameRandom(seed).Range(0, max) == wanted) return seed;
        throw new InvalidOperationException("no seed draws " + wanted);
    }
}
