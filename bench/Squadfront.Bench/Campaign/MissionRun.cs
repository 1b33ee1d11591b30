using System.Diagnostics;
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Campaign;

namespace Squadfront.Bench.Campaign;

/// <summary>
/// A campaign mission on the headless host at 60 frames a second, entered through the lobby with the mission's
/// default squad, the player's damage off, the play test's pilot at the controls.
/// </summary>
public sealed class MissionRun
{
    public const float Frame = 1f / 60f;
    public const int FramesPerMinute = 3600;

    public MissionRun(int mission, int seed = 5)
    {
        Mission = mission;
        Host = new HeadlessHost(seed, Frame, new FakeClock(new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        var world = Host.World;
        var queue = new MainThreadQueue();
        world.AddSystem(new MainThreadSystem(world, queue));
        PlatformServices.Fakes(queue).Install(world);
        world.SetService<IProgressStore>(new MemoryProgressStore());
        var input = new ScriptedInputSource();
        InputSystem.Of(world).Source = input;
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadNow(GameScenes.Main);
        Host.Step(2);
        Game = GameManager.instance!;
        Pilot = new MissionPilot(Host, input);
        var option = Game.gameOption!;
        if (option.IsDamageP) option.ToggleDamagePlayer();
        var row = Game.dataManager?.GetMissionData(mission);
        var classes = row?.squadDefault is { Length: > 0 } d ? d : [MosType.RIFLEMAN];
        var u = Game.userInfo;
        u.selectUnit.Clear();
        for (int i = 0; i < classes.Length; i++)
        {
            var info = new SquadderInfo { uniqueID = (uint)(7000 + i), rank = 3, mosID = (int)classes[i], hp = 100, speed = 100f, stamina = 50 };
            u.listSquadderInfo.Add(info);
            u.selectUnit.Add(info.uniqueID);
        }
        Game.SetSelectStageIndex(mission - 1);
        Game.GoState(GameState.Lobby);
        Game.GoState(GameState.Play);
    }

    /// <summary>
    /// Compiles the game's code as the desktop game does in the background while its title and lobby show, and the
    /// pilot's, which stands in for the player; the first mission's first frames then compile little.
    /// </summary>
    public static void WarmCode()
    {
        var watch = Stopwatch.StartNew();
        int methods = Engine.MonoGame.CodeWarmer.Warm([.. Engine.MonoGame.CodeWarmer.EngineAssemblies, typeof(GameManager).Assembly, typeof(MissionPilot).Assembly]);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "code warmed: {0} methods in {1:0} ms", methods, watch.Elapsed.TotalMilliseconds));
    }

    public int Mission { get; }
    public HeadlessHost Host { get; }
    public GameManager Game { get; }
    public MissionPilot Pilot { get; }

    public bool InPlay => Game.IsState(GameState.Play) || Game.IsState(GameState.PlayEvent) || Game.IsState(GameState.SceneEvent);

    /// <summary>One minute's frames: mean and worst milliseconds and bytes allocated per frame on this thread.</summary>
    public readonly record struct Minute(int Index, int Frames, double MeanMs, double WorstMs, double BytesPerFrame)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "minute {0}: {1} frames, mean {2:0.000} ms, worst {3:0.000} ms, {4:0} B a frame", Index, Frames, MeanMs, WorstMs, BytesPerFrame);
    }

    /// <summary>Plays up to a minute of frames (fewer when the mission ends) and measures them.</summary>
    public Minute PlayMinute(int index)
    {
        var watch = new Stopwatch();
        double total = 0, worst = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        for (; n < FramesPerMinute && InPlay; n++)
        {
            watch.Restart();
            Pilot.Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            if (ms > worst) worst = ms;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Minute(index, n, n > 0 ? total / n : 0, worst, n > 0 ? (double)bytes / n : 0);
    }
}
