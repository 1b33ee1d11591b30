/*
 * Runs PlayEvent orders on an empty field and checks what each unit was told to do. The
 * constructor opens the field and keeps its stage; a test then builds an event under that stage
 * with the Event helper, sets the extra fields its order reads, calls Run and looks at the units.
 * TestUnit keeps lists of the moves, states and targets it was given, and RecordingEnemy does the
 * same for the moves of a computer soldier. Computer soldiers that an event finds by side have to
 * be put in with gm.AddEnemy first.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Option = Squadfront.Game.World.PlayEvent.Option;
using State = Squadfront.Game.Units.ObjectBase.State;
using Target = Squadfront.Game.World.PlayEvent.TargetType;
using Type = Squadfront.Game.World.PlayEvent.Type;

namespace Squadfront.Game.Tests.World;

/// <summary>The unit orders of events: moves with their options, placing, turning, targeting, stopping and side changes.</summary>
public class EventUnitActionTests : MainSceneTest
{
    private readonly Stage stage;

    public EventUnitActionTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// The option is assigned outright, so a flag that a new event starts with is lost unless the
    /// caller names it. Called without units, the params array is empty and not null.
    /// </summary>
    private PlayEvent Event(Type type, Target target, Option option, params Character[] units)
    {
        var ev = new SceneObject(type.ToString(), stage.Transform).AddComponent<PlayEvent>();
        ev.eventType = type;
        ev.targetType = target;
        ev.option = option;
        ev.targetCharacters = units;
        return ev;
    }

    private SceneObject Point(float x, float y)
    {
        var p = new SceneObject("point " + x + "," + y, stage.Transform);
        p.Transform.Position = new Vector3(x, y, 0f);
        return p;
    }

    [Fact]
    public void A_move_to_placement_points_by_fixed_index_wraps_around_the_points()
    {
        // Three units share two points, so the indices 0, 1, 2 wrap to 0, 1, 0 and give the X
        // values 1, 2, 1.
        var units = new[] { TestUnit.Make(name: "a"), TestUnit.Make(name: "b"), TestUnit.Make(name: "c") };
        var ev = Event(Type.MoveCharacter, Target.ListAll, Option.MovePointInfo | Option.FixedIndex, units);
        ev.objects = [Point(1f, 0f), Point(2f, 0f)];

        ev.Run();

        Assert.Equal([1f, 2f, 1f], units.Select(u => u.moves.Single().To.X));
        Assert.All(units, u => Assert.Equal(State.Chase, u.moves[0].As));
        Assert.Equal(new Vector3(2f, 0f, 0f), units[1].FirstMovePos);
    }

    [Theory]
    // state to end in | the move's state, the states set afterwards
    [InlineData(State.FollowPlayer, State.Chase, new[] { State.FollowPlayer })]
    [InlineData(State.EventMove, State.EventMove, new State[0])]
    [InlineData(State.Idle, State.Chase, new[] { State.Idle })]
    public void A_move_that_names_its_end_state_moves_in_the_fitting_state_and_then_takes_it(State newState, State moveState, State[] after)
    {
        var unit = TestUnit.Make();
        var ev = Event(Type.MoveCharacter, Target.ListAll, Option.MovePoint | Option.GoStateEnd, unit);
        ev.newState = newState;
        ev.objects = [Point(3f, 1f)];

        ev.Run();

        Assert.Equal((new Vector3(3f, 1f, 0f), moveState), unit.moves.Single());
        // No step runs between the order and this check, so the end state is set within Run and
        // not on arrival. EventMove is already the state of the move itself, which leaves nothing
        // to set and the list empty.
        Assert.Equal(after, unit.states);
    }

    [Fact]
    public void A_move_without_keep_first_move_takes_the_option_away_and_force_move_and_end_follow_apply()
    {
        var unit = TestUnit.Make();
        // Both options are put on first, so that finding them gone proves the order removed them:
        // KeepFirstMove because the event lacks that flag, FollowPlayer because it has EndFollow.
        unit.AddOption(ObjectBase.Option.KeepFirstMove | ObjectBase.Option.FollowPlayer);
        var ev = Event(Type.MoveCharacter, Target.ListAll, Option.MovePoint | Option.ForceMove | Option.EndFollow, unit);
        ev.objects = [Point(1f, 1f)];
        ev.Run();
        Assert.False(unit.IsOption(ObjectBase.Option.KeepFirstMove));
        Assert.False(unit.IsOption(ObjectBase.Option.FollowPlayer));
        Assert.Equal(State.ForceMove, unit.GetState());
    }

    /// <summary>A computer soldier that keeps the moves it was ordered.</summary>
    private sealed class RecordingEnemy : Enemy
    {
        public readonly List<(Vector3 To, State As)> moves = new();
        /// <summary>
        /// The base method is not called, so an order is noted but does not itself move the unit.
        /// </summary>
        public override void SetToMove(Vector3 pos, State moveState) => moves.Add((pos, moveState));
    }

    private RecordingEnemy Computer(string name, LegionType side, ObjectType type, Vector3 at)
    {
        var e = new SceneObject(name, stage.Transform).AddComponent<RecordingEnemy>();
        e.SetLegionType(side);
        e.SetObjectType(type);
        e.SetHPMax(100f);
        e.Transform.Position = at;
        e.GoState(State.Idle);
        gm.AddEnemy(e);
        return e;
    }

    [Fact]
    public void An_evacuation_sends_each_ally_to_its_nearest_point_the_first_of_equals_winning()
    {
        var ally = Computer("ally", LegionType.Player, ObjectType.Ally, Vector3.Zero);
        var ev = Event(Type.Excuvate, Target.Ally, Option.ExcuteNear);
        var first = Point(0f, 2f);
        // From the origin the points lie about 7.07, 2 and 2 away, so the second and third tie and
        // the earlier entry must win; a search that let a later equal replace the best would send
        // the ally to (0, -2).
        ev.objects = [Point(5f, 5f), first, Point(0f, -2f)];

        ev.Run();

        Assert.Equal((new Vector3(0f, 2f, 0f), State.Chase), ally.moves.Single());
    }

    [Fact]
    public void Placing_puts_units_on_their_entry_and_turning_faces_them_toward_it()
    {
        var units = new[] { TestUnit.Make(name: "a"), TestUnit.Make(name: "b") };
        var place = Event(Type.SetPosition, Target.ListAll, Option.FixedIndex, units);
        // One point serves two units, and placing does not wrap as the move does: unit a has index
        // 0 and goes to (1, 1), unit b has index 1 and stays.
        place.objects = [Point(1f, 1f)];
        place.Run();
        Assert.Equal(new Vector3(1f, 1f, 0f), units[0].Transform.Position);
        Assert.Equal(Vector3.Zero, units[1].Transform.Position); // no entry of its own

        var turn = Event(Type.Direction, Target.ListAll, Option.None, units);
        // Unit a stands at (1, 1) from the placing above, so the offset to the point is (0, 2) and
        // the look direction is its unit vector (0, 1).
        turn.objects = [Point(1f, 3f)];
        turn.Run();
        Assert.Equal(new Vector3(0f, 1f, 0f), units[0].lookDir);
    }

    [Fact]
    public void Set_target_player_takes_the_listed_units_whatever_the_target_kind()
    {
        var unit = TestUnit.Make();
        var soldier = new SceneObject("soldier").AddComponent<Player>();
        gm.currentPlayer = soldier;
        var ev = Event(Type.SetTargetPlayer, Target.Ally, Option.None, unit);
        ev.Run();
        Assert.Same(soldier, unit.targetsTaken.Single());
    }

    [Fact]
    public void Target_player_on_the_enemy_side_takes_every_targetable_enemy_near_a_detection_event()
    {
        var near = Computer("near", LegionType.Enemy, ObjectType.Enemy, new Vector3(1f, 0f, 0f));
        var far = Computer("far", LegionType.Enemy, ObjectType.Enemy, new Vector3(9f, 0f, 0f));
        var ev = Event(Type.TargetPlayer, Target.Enemy, Option.None);
        ev.runType = PlayEvent.RunType.Detect;
        // The near enemy is 1 away and the far one 9, so a radius of 5 takes only the first.
        ev.fValue = 5f;
        ev.Run();
        game.Host.Step(2);
        Assert.Equal((1, 0), (near.moves.Count, far.moves.Count));

        ev.fValue = 0f; // without a radius every targetable enemy comes
        ev.Run();
        game.Host.Step(2);
        Assert.Equal((2, 1), (near.moves.Count, far.moves.Count));
    }

    [Fact]
    public void A_side_change_over_the_allies_changes_each_listed_ally_once()
    {
        var allies = new List<Enemy>();
        for (int i = 0; i < 3; i++)
        {
            var a = new SceneObject("ally" + i).AddComponent<Enemy>();
            a.SetObjectType(ObjectType.Ally);
            a.SetLegionType(LegionType.Player);
            a.SetHPMax(100f);
            gm.AddEnemy(a);
            allies.Add(a);
        }
        Assert.Equal(3, stage.listAlly.Count);
        var ev = Event(Type.LegionType, Target.Ally, Option.None);
        ev.legionType = LegionType.NPC;
        // Each change takes a unit out of listAlly while the event works through the allies. A
        // plain forward walk by index over the live list would take the first, then the third,
        // which has moved up to index 1, and leave the second behind.
        ev.Run();
        Assert.Empty(stage.listAlly);
        Assert.Equal(3, stage.listNpc.Count);
        Assert.All(allies, a => Assert.True(a.IsLegionType(LegionType.NPC)));
    }

    [Fact]
    public void Stopping_states_and_option_bits_reach_the_listed_units_and_the_dead_are_left_alone()
    {
        var live = TestUnit.Make(name: "live");
        var dead = TestUnit.Make(name: "dead");
        dead.SetHP(0);
        var state = Event(Type.State, Target.ListAll, Option.None, live, dead);
        state.newState = State.HoldPoisition;
        state.Run();
        Assert.Equal([State.HoldPoisition], live.states);
        Assert.Empty(dead.states);

        var option = Event(Type.ChangeObjectOption, Target.ListAll, Option.None, live);
        option.objectOption = ObjectBase.Option.NoDamage;
        option.Run();
        Assert.True(live.IsOption(ObjectBase.Option.NoDamage));

        // The target kind is None and live carries NoDamage by now, yet the order still kills it:
        // the list is enough to reach it, and that option does not stop this death.
        var kill = Event(Type.DieCharacter, Target.None, Option.None, live, dead);
        kill.Run();
        Assert.Equal(State.Die, live.GetState());
        Assert.DoesNotContain(State.Die, dead.states);
    }
}
