using System.Reflection;
using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;

namespace Squadfront.Bench.Core;

/// <summary>
/// Calls by name as delayed calls and animation events make them. "Bound" and "Reflected" are the former ways
/// (a delegate made on the instance per call; a reflection call per event), kept here to compare with the cached
/// open delegates. "Scheduled" is a whole delayed call by name: scheduled, then run by the next frame.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class CallByNameBench
{
    private sealed class Unit : Component
    {
        public int N;
        public void Think() => N++;
        public void OnStepSound(int foot) => N += foot;
    }

    private readonly object?[] oneArg = new object?[1];
    private readonly object foot = 2;
    private HeadlessHost host = null!;
    private Unit unit = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1, frameTime: 0.02f);
        unit = new SceneObject("unit").AddComponent<Unit>();
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void Bound()
    {
        var m = MethodCaller.Find(unit.GetType(), "Think")!;
        ((Action)Delegate.CreateDelegate(typeof(Action), unit, m))();
    }

    [Benchmark]
    public void Cached() => MethodCaller.Get(unit.GetType(), "Think")!.Call(unit);

    [Benchmark]
    public void EventReflected()
    {
        oneArg[0] = foot;
        MethodCaller.Find(unit.GetType(), "OnStepSound", typeof(int))!.Invoke(unit, oneArg);
    }

    [Benchmark]
    public void EventCached() => MethodCaller.Get(unit.GetType(), "OnStepSound", typeof(int))!.Call(unit, foot);

    [Benchmark]
    public void Scheduled()
    {
        unit.Invoke("Think", 0f);
        host.Step();
    }
}
