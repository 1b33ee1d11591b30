using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Platform;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Bench.Combat;

/// <summary>
/// A firefight on the main scene in play: 300 player rounds in flight against 150 enemy soldiers, one physics step
/// (contacts run the hit rules) and one bullet step (flight, target watch) per operation. Rounds that end
/// go back to their pool and are fired again from it at once, so the number in flight stays 300. The rounds carry no
/// hit effects here: the hit effect is a new object by design, and this measures the shot itself.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class BulletFlightBench
{
    private const int Rounds = 300, Units = 150;
    private const float Half = 10f, Step = 0.02f, Speed = 6f;

    /// <summary>A soldier that does not die, so the field stays full.</summary>
    public sealed class Dummy : Character
    {
    }

    private readonly List<Bullet> flying = new();
    private readonly List<Dummy> enemies = new();
    private readonly Random rand = new(5);
    private World world = null!;
    private PhysicsWorld physics = null!;
    private ObjectManager pools = null!;
    private Stage stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(1);
        world = host.World;
        PlatformServices.Fakes(new MainThreadQueue()).Install(world);
        world.SetService<IProgressStore>(new MemoryProgressStore());
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadNow(GameScenes.Main);
        host.Step(3);
        var gm = GameManager.instance!;
        host.Step();
        gm.SetState(GameState.Play);
        stage = new SceneObject("stage").AddComponent<Stage>();
        gm.currentStage = stage;
        pools = gm.objectManager!;
        physics = PhysicsWorld.Of(world);
        for (int i = 0; i < Units; i++)
        {
            var obj = new SceneObject("enemy" + i) { Tag = Bullet.TagEnemy, Layer = ZQDefine.layerEnemy };
            obj.Transform.LocalPosition = new Vector3(Coord(), Coord(), 0f);
            obj.AddComponent<Body2D>().BodyType = Body2DType.Kinematic;
            obj.AddComponent<CircleCollider2D>().Radius = 0.12f;
            var unit = obj.AddComponent<Dummy>();
            unit.legionType = LegionType.Enemy;
            unit.objectType = ObjectType.Enemy;
            unit.SetHPMax(1e7f);
            enemies.Add(unit);
        }
        for (int i = 0; i < Rounds; i++) flying.Add(Fire());
        host.Step();
        for (int i = 0; i < Rounds; i++) Aim(flying[i]);
        int ended = 0;
        for (int i = 0; i < 500; i++) ended += OneStep();
        double hits = 0;
        foreach (var e in enemies) hits += (e.GetHPMax() - e.GetHP()) / 10.0;
        Console.WriteLine($"warm-up: {ended} rounds ended and fired again in 500 steps, {hits:0} of them on a soldier");
    }

    private float Coord() => (float)(rand.NextDouble() * 2 - 1) * Half;

    // As the gun does: a round from the pool (or a new one while the pool is short), re-armed and started.
    private Bullet Fire()
    {
        var round = pools.GetBulletInPool(ObjectManager.PoolType.PlayerRifle);
        if (round == null)
        {
            round = SceneObject.Instantiate(CombatTemplates.BulletPlayerRifle).GetComponent<Bullet>()!;
        }
        else
        {
            round.Transform.LocalScale = Vector3.One;
            round.InitPool();
            round.StartInit();
        }
        round.pfHitEffect = null;
        round.pfHitEffectUnit = null;
        round.SetData(null, 10, ETargetType.Character, 0, WeaponType.Rifle, 0f);
        round.poolType = ObjectManager.PoolType.PlayerRifle;
        round.Run();
        stage.AddBullet(round);
        round.Transform.Position = new Vector3(Coord(), Coord(), 0f);
        round.SetLifeTime(2f);
        return round;
    }

    private void Aim(Bullet round)
    {
        double a = rand.NextDouble() * Math.PI * 2;
        round.rigid!.Velocity = new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * Speed;
    }

    [Benchmark]
    public int OneStep()
    {
        for (int i = 0; i < flying.Count; i++)
        {
            var round = flying[i];
            Component c = round;
            c.OnFrame();
            c.OnFixedStep();
            // The bench's clock does not run, so a round that leaves the field ends there instead of by its lifetime.
            var p = round.Transform.Position;
            if (MathF.Abs(p.X) > Half * 1.2f || MathF.Abs(p.Y) > Half * 1.2f) round.SetDestroy();
        }
        physics.Step(Step);
        int refired = 0;
        for (int i = 0; i < flying.Count; i++)
        {
            if (!flying[i].IsEnded) continue;
            var round = Fire();
            Aim(round);
            flying[i] = round;
            refired++;
        }
        return refired;
    }
}
