using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Bench.AI;

/// <summary>
/// A battle on the main scene in play: four squads of six soldiers, all waiting on their own, against 150 computer
/// riflemen on a 128 x 128 open map with its path grid, both sides with the shipped guns. One operation is one
/// whole frame of the game (fixed steps, physics, every unit's frame, bullets, timers). Nobody dies (hit points
/// are set very high after start-up), so the fight stays the same size from frame to frame; the set-up runs the
/// fight for a while first so the bullet pools and the units' own lists are warm. Muzzle flashes and hit effects are
/// new objects by design (not pooled); the run without them measures the fight itself.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class BattleFrameBench
{
    private const int Squads = 4, PerSquad = 6, Riflemen = 150;
    private const float Half = 64f;

    private HeadlessHost host = null!;
    private GameManager gm = null!;
    private readonly List<Character> everyone = new();

    [Params(true, false)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1);
        var world = host.World;
        PlatformServices.Fakes(new MainThreadQueue()).Install(world);
        world.SetService<IProgressStore>(new MemoryProgressStore());
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadNow(GameScenes.Main);
        host.Step(3);
        gm = GameManager.instance!;
        var stage = new SceneObject("stage").AddComponent<Stage>();
        stage.tileSize = 1f;
        stage.mapLimitStart = new Vector2(-Half, -Half);
        stage.mapLimitEnd = new Vector2(Half, Half);
        stage.showMapStart = stage.mapLimitStart;
        stage.showMapEnd = stage.mapLimitEnd;
        gm.currentStage = stage;
        gm.SetState(GameState.Play);

        var navObj = new SceneObject("Navigation");
        navObj.SetActive(false);
        var nav = navObj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 0.5f;
        nav.tilemapStart = new Vector2(-2f * Half, -2f * Half);
        nav.tilemapEnd = new Vector2(2f * Half, 2f * Half);
        navObj.SetActive(true);
        stage.pathNavigation = nav;

        var rand = new Random(5);
        for (int s = 0; s < Squads; s++)
        {
            for (int m = 0; m < PerSquad; m++) everyone.Add(Soldier(s, m, new Vector3(-18f + 12f * s + 0.4f * m, -3f, 0f)));
            gm.listSquad[s].Init();
        }
        gm.currentPlayer = null;
        for (int i = 0; i < Riflemen; i++)
        {
            var at = new Vector3((float)(rand.NextDouble() * 2 - 1) * 24f, 1f + (float)rand.NextDouble() * 6f, 0f);
            everyone.Add(Rifleman(i, at));
        }
        if (!Effects)
            foreach (var u in everyone)
                if (u.NowWeapon() is { } gun) StripEffects(gun);
        host.Step();
        foreach (var u in everyone) u.SetHPMax(1e7f);
        host.Step(1200);
        int attacking = 0, firing = 0;
        foreach (var u in everyone)
        {
            if (u.IsState(ObjectBase.State.Attack)) attacking++;
            if (u.NowWeapon()?.IsShoot() == true) firing++;
        }
        Console.WriteLine($"warm-up: after 20 s, {attacking} of {everyone.Count} units attack, {firing} firing");
    }

    private Player Soldier(int squad, int member, Vector3 at)
    {
        var info = new SquadderInfo { uniqueID = (uint)(1000 + squad * 10 + member), rank = 5, mosID = (int)MosType.RIFLEMAN, hp = 100, stamina = 50, speed = 100f };
        var p = SceneObject.Instantiate(UnitTemplates.Soldier, at).GetComponent<Player>()!;
        p.GameObject.Name = "soldier" + squad + "_" + member;
        p.SetData(info, true);
        gm.listPlayer.Add(p);
        p.SetSquadIndex(squad);
        gm.AddSquadder(p);
        p.Init();
        p.lookDir = new Vector3(0f, 1f, 0f);
        return p;
    }

    // The shipped rifleman template (row, gun, attack table, sight cone); soldiers on foot are what it looks for.
    private static Enemy Rifleman(int index, Vector3 at)
    {
        var obj = SceneObject.Instantiate(EnemyTemplates.Find("enemy_rifleman")!, at);
        obj.Name = "rifleman" + index;
        var e = obj.GetComponent<Enemy>()!;
        e.selectTargetType = ETargetType.Character;
        e.lookDir = new Vector3(0f, -1f, 0f);
        return e;
    }

    // The gun keeps its bullet pool; its rounds are made without hit effects and it shows no flash.
    private static void StripEffects(Gun gun)
    {
        gun.pfShootEffect = null;
        gun.pfShootEffectRandom = [];
        gun.pfShootEffectOnce = null;
        gun.pfShootEffectChild = null;
        var original = gun.pfBullet;
        if (original == null) return;
        gun.pfBullet = Template.Of(original.Name, () =>
        {
            var obj = SceneObject.Instantiate(original);
            var round = obj.GetComponent<Bullet>();
            if (round != null)
            {
                round.pfHitEffect = null;
                round.pfHitEffectUnit = null;
            }
            return obj;
        });
    }

    [Benchmark]
    public void Frame() => host.Step();
}
