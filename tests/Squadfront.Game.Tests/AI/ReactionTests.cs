using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.AI;

public class ReactionTests : AIRig
{
    private Enemy Listener(float x = 0f)
    {
        var unit = Unit("listener", x, 0f);
        // Added on top of what `Unit` sets up, so that the unit responds to sounds at all.
        unit.AddOption(ObjectBase.Option.SearchSound);
        unit.SetState(ObjectBase.State.Idle);
        return unit;
    }

    // distance of the shot; the reaction comes 0.5 s a unit, give or take a tenth
    [Theory]
    [InlineData(10f, 4.5f, 5.5f)]
    [InlineData(2f, 0.9f, 1.1f)]
    public void A_shot_is_heard_later_the_farther_it_is(float distance, float earliest, float latest)
    {
        var unit = Listener();
        unit.SetSoundSearchTargetDelay(null, null, new Vector3(distance, 0f, 0f), 20f);

        // For a shot 10 away the delay is 5 s give or take 0.5. The first wait stops 0.05 s before
        // the earliest moment, when nothing may have happened yet; the second ends 0.05 s after
        // the latest.
        game.Seconds(earliest - 0.05f);
        Assert.Equal(Vector3.Zero, unit.toMoveLast);
        game.Seconds(latest - earliest + 0.1f);
        // The unit heads for somewhere near the sound, not its exact place, so up to 0.75 off is
        // accepted.
        Assert.True(Vector3.Distance(new Vector3(distance, 0f, 0f), unit.toMoveLast) <= 0.75f);
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
    }

    [Fact]
    public void A_sound_beyond_its_reach_or_heard_while_busy_does_nothing()
    {
        var far = Listener();
        far.SetSoundSearchTargetDelay(null, null, new Vector3(10f, 0f, 0f), 9f);
        var busy = Listener(1f);
        busy.SetSoundSearchTargetDelay(null, null, new Vector3(3f, 0f, 0f), 9f);
        // The target is set after the sound was sent but before its delay of about 1.5 s is over,
        // so being busy counts at the moment of the reaction.
        busy.target = Unit("someone", 2f, 2f);

        // Longer than the 5.5 s that a sound 10 away can take at most, so silence here is not just
        // a late reaction.
        game.Seconds(6f);

        Assert.Equal(Vector3.Zero, far.toMoveLast);
        Assert.Equal(Vector3.Zero, busy.toMoveLast);
    }

    // A walker on its way hears a shot 8 off: it keeps its course when its goal lies within squared distance 8
    // (the squared distance is compared with the plain one, as it always was).
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(3f, false)]
    public void A_unit_walking_to_a_near_goal_keeps_its_course(float goalDistance, bool keeps)
    {
        var unit = Listener();
        var goal = new Vector3(0f, goalDistance, 0f);
        unit.isToMove = true;
        unit.toMoveLast = goal;
        unit.toMovePos = goal;

        // Worked through: 2.5 squared is 6.25, below 8, so the course is kept; 3 squared is 9,
        // above 8, so the unit turns to the sound.
        unit.SoundSearchTarget(null, null, new Vector3(8f, 0f, 0f), new Vector3(8f, 0f, 0f), 8f);

        Assert.Equal(keeps, unit.toMoveLast == goal);
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
    }

    [Fact]
    public void A_comrade_firing_at_the_squad_sends_listeners_to_the_squad_not_to_the_shooter()
    {
        var unit = Listener();
        var shooter = Unit("shooter", 0f, 6f);
        var soldier = Unit("soldier", 6f, 6f);
        shooter.target = soldier;

        // The last two arguments are the way from the listener to the shooter and its length, 6;
        // they have to agree with the position before them.
        unit.SoundSearchTarget(shooter, Gun(ETargetType.Character), shooter.Transform.Position, new Vector3(0f, 6f, 0f), 6f);

        // The soldier at (6, 6) is 6 from the shooter at (0, 6), so a unit sent to the shooter
        // would fail this check.
        Assert.True(Vector3.Distance(soldier.Transform.Position, unit.toMoveLast) <= 0.75f);
    }

    // where the unit stands from the gun (range 10, so flight within 12); the escape point it runs to, if any
    [Theory]
    [InlineData(8f, 12f)]
    [InlineData(12.1f, float.NaN)]
    public void Artillery_in_reach_sends_the_unit_to_the_nearest_escape_point_beyond_it(float x, float expectedX)
    {
        OpenGrid(30f);
        var groupObj = new SceneObject("escape");
        groupObj.Transform.Position = new Vector3(1f, 0f, 0f);
        var group = groupObj.AddComponent<PointGroup>();
        // Offsets from the group: beyond the unit at 12 and 20, and one behind the gun.
        group.points.Add(new PointInfoLight(PosType.Point, new Vector2(19f, 0f), Vector2.Zero));
        // Offsets count from the group at x = 1, so 11 means 12 in the world. It is listed after
        // the farther point, so simply taking the first entry would fail. From a unit at 8 it is 4
        // away, against 12 for the point at 20 and 13 for the one at -5.
        group.points.Add(new PointInfoLight(PosType.Point, new Vector2(11f, 0f), Vector2.Zero));
        group.points.Add(new PointInfoLight(PosType.Point, new Vector2(-6f, 0f), Vector2.Zero));
        gm.currentStage!.EscapePoint = group;
        var unit = Listener(x);
        var shell = Gun(ETargetType.Character, 10f, WeaponType.Artillery);

        // The gun stands at the origin, so the way to it is the unit's position negated and the
        // distance is x itself.
        unit.SoundSearchTarget(null, shell, Vector3.Zero, -unit.Transform.Position, x);

        if (float.IsNaN(expectedX))
        {
            // Out of the shell's reach nothing happens at all, not even the pause in hearing.
            Assert.False(unit.IsState(ObjectBase.State.Escape));
            Assert.Equal(Vector3.Zero, unit.toMoveLast);
            Assert.False(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
        }
        else
        {
            Assert.True(unit.IsState(ObjectBase.State.Escape));
            Assert.Equal(new Vector3(expectedX, 0f, 0f), unit.toMoveLast);
            Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
        }
    }

    /// <summary>
    /// `CheckGrenade` takes no argument, so the grenade must be on the stage's list to be found.
    /// The arc beside it tells whether it is still in the air.
    /// </summary>
    private Bullet Grenade(float x, float y, bool flying)
    {
        var obj = new SceneObject("grenade");
        obj.Transform.Position = new Vector3(x, y, 0f);
        var b = obj.AddComponent<Bullet>();
        obj.AddComponent<FakeArc>().on = flying;
        gm.currentStage!.listGrenade.Add(b);
        return b;
    }

    private sealed class FakeArc : Component, IMoveAerial
    {
        public bool on;
        public bool IsOn => on;
        public void SetData(int id) { }
        public void SetAerial(Vector3 dir, float rate) { }
        public float GetHeight() => on ? 0.5f : 0f;
    }

    // evade chance of the unit's difficulty row, the grenade's place and whether it still flies; slides?
    [Theory]
    [InlineData(1f, 0.5f, false, true)]
    [InlineData(1f, 0.5f, true, false)]
    [InlineData(1f, 1.1f, false, false)]
    [InlineData(0f, 0.5f, false, false)]
    public void A_grenade_lying_by_a_unit_that_wins_its_roll_makes_it_slide(float evade, float x, bool flying, bool slides)
    {
        var row = gm.dataManager!.GetDifficultyAIData(DifficultyLevel.Normal, AIUnitType.Enemy)!;
        // Changes the shared row for normal enemies in place, before the check reads it. A chance
        // of 1 wins every roll and 0 none, which takes the luck out of the test.
        row.grenadeevade = evade;
        var unit = Unit("dodger", 0f, 0f);
        unit.SetState(ObjectBase.State.Idle);
        Grenade(x, 0f, flying);

        unit.CheckGrenade();

        Assert.Equal(slides, unit.IsState(ObjectBase.State.Sliding));
    }

    [Fact]
    public void The_slide_runs_away_from_the_grenade_on_the_arc()
    {
        var row = gm.dataManager!.GetDifficultyAIData(DifficultyLevel.Normal, AIUnitType.Enemy)!;
        row.grenadeevade = 1f;
        RecordingArc? arc = null;
        // The recorder is attached through the `before` callback, which is also where `arc` gets
        // its value; it is null until then.
        var unit = Unit("dodger", 0f, 0f, before: o => arc = o.AddComponent<RecordingArc>());
        Grenade(0.3f, 0.4f, false);

        unit.CheckGrenade();

        Assert.True(unit.IsState(ObjectBase.State.Sliding));
        Assert.Equal(0, arc!.profile);
        Assert.Equal(0.7f, arc.rate);
        // The grenade lies at (0.3, 0.4), a distance of 0.5, so the direction to it is (0.6, 0.8)
        // and the way out is the opposite.
        Assert.True(Vector3.Distance(new Vector3(-0.6f, -0.8f, 0f), arc.dir) < 1e-4f);
    }

    private sealed class RecordingArc : Component, IMoveAerial
    {
        /// <summary>
        /// Starts at -1 so that the 0 expected by the test can only come from a call to `SetData`.
        /// </summary>
        public int profile = -1;
        public float rate;
        public Vector3 dir;
        public bool IsOn => false;
        public void SetData(int id) => profile = id;
        public void SetAerial(Vector3 d, float r)
        {
            dir = d;
            rate = r;
        }
        public float GetHeight() => 0f;
    }
}
