/*
 * Tests how sirens react to shots, how they call enemies and how they show their range, on an
 * empty field with a running mission. Siren places a siren and enters it in the stage's list.
 * RaisedAfter steps frames and notes when each siren goes on, while the Called enemy records the
 * order it receives instead of walking. Distances are chosen so that the expected delays, in
 * seconds of game time, follow from them directly.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.World;

/// <summary>Sirens on a running mission: the delay of a heard shot, the range, the call of the enemy, switched-off ones.</summary>
public class SirenTests : MainSceneTest
{
    /// <summary>An enemy that notes when and where it was sent.</summary>
    private sealed class Called : Enemy
    {
        /// <summary>
        /// Stays at -1 until an order comes, which the tests read as never sent.
        /// </summary>
        public float sentAt = -1f;
        public Vector3 sentTo;
        public State sentIn;

        /// <summary>
        /// Makes the unit eligible for a call whatever its real state is.
        /// </summary>
        public override bool IsSearchTarget() => true;

        /// <summary>
        /// Records the order without calling the base, so the unit stays put and its distance to
        /// the siren doesn't change. A later order would overwrite an earlier one.
        /// </summary>
        public override void SetToMove(Vector3 pos, State moveState)
        {
            sentAt = (float)World.Time.TimeSinceStart;
            sentTo = pos;
            sentIn = moveState;
        }
    }

    private readonly Stage stage;

    public SirenTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    private Siren Siren(Vector3 at, float range = 12f)
    {
        var siren = new SceneObject("siren").AddComponent<Siren>();
        siren.Transform.Position = at;
        siren.maxDistance = range;
        stage.listSiren.Add(siren);
        return siren;
    }

    /// <summary>Seconds until each siren is raised, stepping frame by frame (-1: never within the time).</summary>
    private float[] RaisedAfter(Siren[] sirens, float within)
    {
        var at = new float[sirens.Length];
        Array.Fill(at, -1f);
        // The frame is stepped before the check, so the noted time is that of the frame's end and
        // can't be below one frame. A siren's first time is kept.
        for (float t = 0f; t < within; t += FlowWorld.Frame)
        {
            game.Host.Step();
            for (int i = 0; i < sirens.Length; i++)
                if (at[i] < 0f && sirens[i].isOn) at[i] = t + FlowWorld.Frame;
        }
        return at;
    }

    [Fact]
    public void A_shot_ten_units_away_raises_a_siren_after_nine_to_eleven_tenths_of_its_travel_time()
    {
        var sirens = new Siren[12];
        // Sound takes half a second per unit: 10 units give 5 seconds, and nine to eleven tenths
        // of that are 4.5 to 5.5. The distance is inside the default range of 12.
        for (int i = 0; i < sirens.Length; i++) sirens[i] = Siren(new Vector3(10f, 0f, 0f));

        gm.RunSiren(Vector3.Zero);
        // Six seconds reach past the latest expected time. A siren that never went on would hold
        // -1 and fail the range check.
        var at = RaisedAfter(sirens, 6f);

        Assert.All(at, t => Assert.InRange(t, 4.5f, 5.5f + FlowWorld.Frame));
        Assert.True(at.Max() - at.Min() > 0.1f, "the delay is drawn for each siren");
        Assert.True(gm.gameOption!.IsPlayOption(GameOption.PlayOption.Siren));
    }

    [Theory]
    // siren offset from the shot, range, switched on, raised
    [InlineData(13f, 12f, true, false)]
    [InlineData(11.9f, 12f, true, true)]
    [InlineData(5f, 12f, false, false)]
    public void Only_an_active_siren_within_its_range_of_the_shot_is_raised(float offset, float range, bool active, bool raised)
    {
        var siren = Siren(new Vector3(offset, 0f, 0f), range);
        // The shot is heard while the object is still on, and the object is switched off
        // afterwards, so a delay already under way must not raise a siren that is off by then.
        siren.SoundSearchTargetDelay(Vector3.Zero);
        siren.GameObject.SetActive(active);
        // Long enough for the siren at 11.9 units, whose latest moment is 11.9 * 0.5 * 1.1, about
        // 6.5 seconds.
        game.Seconds(7f);
        Assert.Equal(raised, siren.isOn);

        // A direct Run doesn't look at the distance: the siren 13 units away goes on now, but the
        // switched-off one still doesn't.
        siren.Run();
        Assert.Equal(active, siren.isOn);
    }

    /// <summary>
    /// The range is exclusive: at exactly 12 units with a range of 12 the enemy isn't called.
    /// </summary>
    [Theory]
    // enemy offset from the siren, range, sent after seconds (-1 never)
    [InlineData(6f, 12f, 6f)]
    [InlineData(13f, 12f, -1f)]
    [InlineData(12f, 12f, -1f)]
    public void A_raised_siren_sends_the_enemy_in_its_range_a_second_per_unit_of_distance_later(float offset, float range, float after)
    {
        var siren = Siren(Vector3.Zero, range);
        var unit = new SceneObject("enemy").AddComponent<Called>();
        unit.Transform.Position = new Vector3(0f, offset, 0f);
        stage.listEnemy.Add(unit);
        float start = (float)game.World.Time.TimeSinceStart;

        using var log = new TestLog();
        siren.Run();
        siren.Run(); // raised once only
        // At a second per unit, even the enemy at 13 units would have been sent by now, so -1
        // really means never.
        game.Seconds(14f);

        // The full name is needed because in this class the plain name Siren in an expression
        // finds the helper method, not the type.
        Assert.Equal(1, log.Count(LogLevel.Info, Squadfront.Game.World.Siren.LogRun));
        if (after < 0f) Assert.Equal(-1f, unit.sentAt);
        else
        {
            Assert.InRange(unit.sentAt - start, after - 0.05f, after + 0.05f);
            Assert.Equal(ObjectBase.State.Chase, unit.sentIn);
        }
    }

    [Fact]
    public void A_siren_without_a_circle_logs_the_missing_circle_when_the_sight_display_is_toggled()
    {
        // The siren without a circle is listed first, so its error must not keep the second one's
        // circle from following the setting.
        var bare = Siren(Vector3.Zero);
        var ringed = Siren(Vector3.One);
        ringed.circle = new SceneObject("circle");
        using var log = new TestLog();

        gm.gameOption!.ToggleEnemySight();

        Assert.True(log.HasPrefix(LogLevel.Error, Squadfront.Game.World.Siren.LogCircleNull + "siren"));
        Assert.Equal(gm.gameOption.IsEnemySight, ringed.circle.ActiveSelf);
        Assert.False(bare.isOn);
    }
}
