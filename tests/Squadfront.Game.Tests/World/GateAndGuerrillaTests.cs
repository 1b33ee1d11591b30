/*
 * Checks which units a Gate takes and where it sends them, how many guerrilla spawners a number
 * and a chance start, and which scenery object a friendship bracket shows. The constructor opens
 * an empty field whose stage holds the objects made here. Gates are driven by calling OnAreaEnter
 * directly, so no step is needed, while spawners are first counted by their pending Run call and
 * then stepped through time until they switch on.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>Gates that take one kind of unit; guerrilla spawners started all or none by the friendship bracket.</summary>
public class GateAndGuerrillaTests : MainSceneTest
{
    private readonly Stage stage;

    public GateAndGuerrillaTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    private PointInfo Point(Vector3 at)
    {
        var p = new SceneObject("point", stage.Transform).AddComponent<PointInfo>();
        p.Transform.Position = at;
        return p;
    }

    [Theory]
    // gate kind, unit side, deactivate, exit, gather, keep first move | taken
    [InlineData(Gate.TargetType.Enemy, LegionType.Enemy, false, true, true, true, true)]
    [InlineData(Gate.TargetType.Enemy, LegionType.Player, false, true, true, false, false)]
    [InlineData(Gate.TargetType.Player, LegionType.Player, true, true, false, false, true)]
    [InlineData(Gate.TargetType.Enemy, LegionType.Enemy, true, false, false, false, true)]
    [InlineData(Gate.TargetType.Enemy, LegionType.Enemy, false, false, true, false, true)]
    public void A_gate_takes_its_kind_to_the_exit_and_sends_it_to_the_gather_point(Gate.TargetType kind, LegionType side,
        bool deActive, bool withExit, bool withGather, bool keepFirst, bool taken)
    {
        var gate = new SceneObject("gate", stage.Transform).AddComponent<Gate>();
        gate.targetType = kind;
        gate.option = deActive ? Gate.Option.DeActive : Gate.Option.None;
        gate.isKeepFirstMove = keepFirst;
        gate.exit = withExit ? Point(new Vector3(8f, 8f, 0f)) : null;
        gate.gatherPoint = withGather ? Point(new Vector3(12f, 3f, 0f)) : null;
        var unit = TestUnit.Make(side, at: new Vector3(1f, 1f, 0.25f));
        // Put on before the unit enters, so that a gate with isKeepFirstMove false can be seen to
        // take it away.
        unit.AddOption(ObjectBase.Option.KeepFirstMove);

        gate.OnAreaEnter(unit.GameObject);

        Assert.Equal(taken && deActive, !unit.GameObject.ActiveSelf);
        var expected = taken && withExit ? new Vector3(8f, 8f, 0.25f) : new Vector3(1f, 1f, 0.25f); // its own height kept
        Assert.Equal(expected, unit.Transform.Position);
        if (taken && withGather)
        {
            Assert.Equal((new Vector3(12f, 3f, 0f), ObjectBase.State.Chase), unit.moves[^1]);
            Assert.Equal(keepFirst, unit.IsOption(ObjectBase.Option.KeepFirstMove));
        }
        else
        {
            // A unit that was taken but has no gather point also ends up here. The third case has
            // isKeepFirstMove false, yet the option stays, because it is dropped only together
            // with a gather move.
            Assert.Empty(unit.moves);
            Assert.True(unit.IsOption(ObjectBase.Option.KeepFirstMove));
        }
    }

    private (GuerrillaRun Run, SpawnObject[] Spawns) Guerrillas(int candidates)
    {
        var run = new SceneObject("guerrillas", stage.Transform).AddComponent<GuerrillaRun>();
        var spawns = new SpawnObject[candidates];
        for (int i = 0; i < candidates; i++)
        {
            spawns[i] = new SceneObject("spawn" + i, stage.Transform).AddComponent<SpawnObject>();
            spawns[i].isOn = false;
            spawns[i].option = SpawnObject.Option.Guerrilla;
        }
        run.guerrillaSpawns = spawns;
        return (run, spawns);
    }

    /// <summary>
    /// Finds a pending invoke by its method name, so renaming Run means changing this string too.
    /// It is asked before time is stepped, while the calls are still waiting.
    /// </summary>
    private static int Armed(SpawnObject[] spawns) => spawns.Count(s => s.IsInvoking("Run"));

    [Theory]
    // numGuerrilla, rate, candidates | spawners started
    [InlineData(35, 100, 5, 3)]
    [InlineData(9, 100, 5, 0)]
    [InlineData(80, 100, 3, 3)]
    [InlineData(50, 0, 5, 0)]
    [InlineData(0, 100, 5, 0)]
    public void Guerrilla_spawners_start_by_the_brackets_number_and_chance(int num, int rate, int candidates, int started)
    {
        var (run, spawns) = Guerrillas(candidates);
        // The number gives one spawner for each full ten, up to the candidates there are: 35
        // starts 3, 9 starts none, and 80 would give 8 but only 3 exist.
        run.SpawnGuerrilla(num, rate, LegionType.Player);
        Assert.Equal(started, Armed(spawns));
        Assert.Equal(started, spawns.Count(s => s.IsLegionType(LegionType.Player)));

        game.Host.StepSeconds(19.9f);
        Assert.All(spawns, s => Assert.False(s.IsOn));
        // By now 40.2 s have passed in all, so a chosen spawner must have started; IsEnd counts
        // too, since one that started early may have finished.
        game.Host.StepSeconds(20.3f);
        Assert.Equal(started, spawns.Count(s => s.IsOn || s.IsEnd));
    }

    [Fact]
    public void A_half_chance_starts_all_chosen_spawners_or_none()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            var (run, spawns) = Guerrillas(4);
            // A number of 20 picks two spawners, and the chance is rolled once for the pair; a
            // roll for each would sometimes arm just one. With fair rolls, 40 tries all falling
            // the same way has odds of about 1 in 550 billion, so both outcomes can be expected
            // below.
            run.SpawnGuerrilla(20, 50, LegionType.Enemy);
            int armed = Armed(spawns);
            Assert.True(armed == 0 || armed == 2, "armed " + armed);
            seen.Add(armed);
        }
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(FriendShip.Supporter, 4, -1)]
    [InlineData(FriendShip.Good, 4, 3)]
    [InlineData(FriendShip.Worst, 2, 0)]
    public void Guerrilla_scenery_shows_only_the_brackets_object(FriendShip bracket, int objects, int shown)
    {
        var scenery = new SceneObject("scenery", stage.Transform).AddComponent<GuerrillaObject>();
        // One slot more than the objects stays null, so Show has to pass over an empty entry.
        var list = new SceneObject?[objects + 1];
        for (int i = 0; i < objects; i++) list[i] = new SceneObject("look" + i, stage.Transform);
        scenery.guerrillaObjects = list;

        scenery.Show(bracket);

        for (int i = 0; i < objects; i++) Assert.Equal(i == shown, list[i]!.ActiveSelf);
    }
}
