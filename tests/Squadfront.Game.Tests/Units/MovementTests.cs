/*
 * Checks the movement rules units share, with just a headless host and no main scene. Each test
 * makes a TestUnit, puts it into a state or terrain, and reads the resulting rate, terrain,
 * direction, animation or moves. Tests that depend on time or on the animator advance the host
 * with Step, because a trigger or a delay takes effect there and not at the call. State and
 * terrain have to be set before the direction or rate is asked for, since both change the answer.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>What every unit shares for moving: terrain, move rate, view direction and its words, delayed moves.</summary>
public class MovementTests
{
    private readonly HeadlessHost host;

    public MovementTests()
    {
        // The manager is a static, so one left by an earlier test would otherwise still be
        // reachable from these units.
        GameManager.instance = null;
        host = new HeadlessHost();
    }

    /// <summary>
    /// Attribute arguments must be constants, so each row names its setup here and the test's
    /// switch builds it.
    /// </summary>
    public enum Case { Walk, Crawl, CrawlNoSquad, Deep, DeepFast, DeepOnWater, Shallow, ShallowFast, Swamp, SwampPass, Vehicle }

    [Theory]
    [InlineData(Case.Crawl, 1.2f, 0.66f)]        // 0.5 x the squad's crawl rate 1.1
    [InlineData(Case.CrawlNoSquad, 1.2f, 0.6f)]
    [InlineData(Case.Deep, 1f, 0.45f)]           // 0.3 x (1 + swim buff 0.5)
    [InlineData(Case.DeepFast, 1.5f, 2f)]        // 1.5 x 1.5, held to 2
    [InlineData(Case.DeepOnWater, 1f, 1f)]
    [InlineData(Case.Shallow, 1f, 0.9f)]         // 0.6 x 1.5
    [InlineData(Case.ShallowFast, 1f, 1.5f)]
    [InlineData(Case.Swamp, 1f, 0.5f)]
    [InlineData(Case.SwampPass, 1f, 1f)]
    [InlineData(Case.Walk, 3f, 2f)]
    [InlineData(Case.Walk, 0.05f, 0.1f)]
    [InlineData(Case.Vehicle, 3f, 3f)]           // vehicles are not held to the soldiers' range
    public void The_move_rate_follows_state_and_terrain_and_is_held_to_the_speed_range(Case c, float speed, float expected)
    {
        var unit = TestUnit.Make(LegionType.Player);
        // Walk has no branch, as a fresh unit already is that case. Its two rows show both ends of
        // the range: 3 is held to 2, and 0.05 is raised to 0.1.
        switch (c)
        {
            case Case.Crawl:
                // 1.2 x 0.5 x 1.1 = 0.66; without a squad the last factor falls away and 0.6
                // remains.
                unit.squad = new Squad { crawlRate = 1.1f };
                unit.GoState(ObjectBase.State.Crawl);
                break;
            case Case.CrawlNoSquad:
                unit.GoState(ObjectBase.State.Crawl);
                break;
            case Case.Deep:
            case Case.DeepFast:
            case Case.DeepOnWater:
                // All three deep water cases carry the swim buff. WalkOnWater still expects
                // exactly 1, so it must cancel the buff along with the slowdown, or the result
                // would be 1.5.
                unit.AddBuff(BuffType.SWIM_SPEED, 0.5f, 0f);
                unit.SetFieldType(FieldType.WaterDeep);
                if (c == Case.DeepFast) unit.SetESkillOption(ESkillOptionC.FastSwim, 0f);
                if (c == Case.DeepOnWater) unit.SetESkillOption(ESkillOptionC.WalkOnWater, 0f);
                break;
            case Case.Shallow:
            case Case.ShallowFast:
                unit.AddBuff(BuffType.SWIM_SPEED, 0.5f, 0f);
                unit.SetFieldType(FieldType.WaterShallow);
                // The skill removes the factor 0.6 and leaves the buff: 1 x 1.5 instead of 0.9.
                if (c == Case.ShallowFast) unit.SetESkillOption(ESkillOptionC.FastSwim, 0f);
                break;
            case Case.Swamp:
            case Case.SwampPass:
                unit.SetFieldType(FieldType.Swamp);
                // The skill lifts the swamp's factor of 0.5, so the speed comes back unchanged.
                if (c == Case.SwampPass) unit.SetESkillOption(ESkillOptionC.SwampPassOver, 0f);
                break;
            case Case.Vehicle:
                unit.isVehicle = true;
                break;
        }
        Assert.Equal(expected, unit.GetStateMoveRate(speed), 4);
    }

    /// <summary>
    /// A unit has one current terrain plus a set of bits for the zones it is in. Leaving the
    /// current zone picks a terrain from the bits that remain, and Land when there are none.
    /// </summary>
    [Fact]
    public void Leaving_an_inner_zone_falls_back_to_the_outer_one_still_entered()
    {
        var unit = TestUnit.Make(LegionType.Player);
        unit.SetFieldType(FieldType.Swamp);
        unit.SetFieldType(FieldType.WaterShallow);
        unit.RemoveEFieldType(EFieldType.WaterShallow);
        Assert.Equal(FieldType.Swamp, unit.FieldType);

        // Shallow water is entered again with the swamp bit still set, so that the swamp can be
        // left first this time.
        unit.SetFieldType(FieldType.WaterShallow);
        unit.RemoveEFieldType(EFieldType.Swamp); // not the terrain it stands in: only the bit goes
        Assert.Equal(FieldType.WaterShallow, unit.FieldType);
        Assert.False(unit.IsEFieldType(EFieldType.Swamp));
        // The swamp bit is already gone, so nothing is left to fall back to.
        unit.RemoveEFieldType(EFieldType.WaterShallow);
        Assert.Equal(FieldType.Land, unit.FieldType);
    }

    [Fact]
    public void A_crawler_that_enters_water_stands_up_and_shows_its_splash_ring()
    {
        var unit = TestUnit.Make(LegionType.Player);
        var ring = new SceneObject("ring", unit.Transform).AddComponent<Animator>();
        unit.aniFieldEffect = ring;
        // Hidden first, so that finding it active later can only come from entering the water.
        unit.SetFieldEffect(false);
        unit.GoState(ObjectBase.State.Crawl);

        unit.SetFieldType(FieldType.WaterShallow);
        // Shallow water is enough to end the crawl, and the unit falls back to Idle.
        Assert.True(unit.IsState(ObjectBase.State.Idle));
        Assert.True(ring.GameObject.ActiveSelf);
        unit.RemoveEFieldType(EFieldType.WaterShallow);
        Assert.False(ring.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Lying adds the pure Side view to the four used standing, so (-1, 0) reads FrontSide standing
    /// and Side lying. The angles noted are measured from straight up. There is no left view: the
    /// same word is used with a mirrored body.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -1f, false, Character.Direction.Front, 1f)]
    [InlineData(0.2f, -1f, true, Character.Direction.Front, 1f)]
    [InlineData(-1f, 0f, false, Character.Direction.FrontSide, -1f)] // four ways for a walker: no pure side
    [InlineData(-1f, 0f, true, Character.Direction.Side, -1f)]
    [InlineData(0f, 1f, false, Character.Direction.Rear, 1f)]
    [InlineData(0.5f, 1f, false, Character.Direction.RearSide, 1f)]  // 26.6 degrees
    [InlineData(0.5f, 1f, true, Character.Direction.RearSide, 1f)]
    [InlineData(0.2f, 1f, true, Character.Direction.Rear, 1f)]       // 11.3 degrees
    public void The_view_direction_takes_four_ways_standing_and_five_lying_and_mirrors_to_the_left(
        float x, float y, bool crawling, Character.Direction expected, float scaleSign)
    {
        var unit = TestUnit.Make(LegionType.Player);
        // The state has to change before the direction is updated, because it decides which set of
        // views applies.
        if (crawling) unit.GoState(ObjectBase.State.Crawl);
        unit.UpdateDirection(new Vector3(x, y, 0f));
        Assert.Equal(expected, unit.GetDirection());
        // The mirroring sits in the sign of the centre's x scale; the size of that scale is not
        // checked.
        Assert.Equal(scaleSign, MathF.Sign(unit.center!.Transform.LocalScale.X));
    }

    [Fact]
    public void Straight_up_or_down_keeps_the_side_the_body_had()
    {
        var unit = TestUnit.Make(LegionType.Player);
        unit.UpdateDirection(new Vector3(-1f, 0f, 0f));
        // A vector with x = 0 names no side, so the negative scale from the turn to the left must
        // survive.
        unit.UpdateDirection(new Vector3(0f, -1f, 0f));
        Assert.Equal(Character.Direction.Front, unit.GetDirection());
        Assert.True(unit.center!.Transform.LocalScale.X < 0f);
        unit.UpdateDirection(new Vector3(1f, 0f, 0f));
        Assert.True(unit.center!.Transform.LocalScale.X > 0f);
    }

    /// <summary>
    /// The animator state is a state word and a direction word joined by an underscore. The
    /// direction is remembered, so a stop after walking away plays stop_rear.
    /// </summary>
    [Fact]
    public void The_body_shows_state_and_direction_words_and_a_swimmer_never_stops()
    {
        var unit = TestUnit.Make(LegionType.Player, controller: "soldier_player_rifleman");
        var animator = unit.GameObject.GetComponent<Animator>()!;
        host.Step();
        unit.SetMoving(true);
        unit.UpdateDirection(new Vector3(0f, 1f, 0f));
        host.Step();
        Assert.Equal("walk_rear", animator.CurrentState);

        unit.SetMoving(false);
        unit.SetTrigger("stop", "");
        host.Step();
        Assert.Equal("stop_rear", animator.CurrentState);

        // In deep water the same stop trigger must end in the swimming state, not in stop_rear.
        unit.SetFieldType(FieldType.WaterDeep);
        unit.SetUpdateAnimation(true);
        unit.UpdateDirection(new Vector3(0f, 1f, 0f));
        unit.SetTrigger("stop", "");
        host.Step();
        Assert.Equal("swimdeep_rear", animator.CurrentState);
    }

    [Fact]
    public void A_gun_is_drawn_behind_a_body_facing_away_or_lying_on_its_side()
    {
        var unit = TestUnit.Make(LegionType.Player);
        unit.UpdateDirection(new Vector3(0f, 1f, 0f));
        Assert.True(unit.IsRearGun());
        unit.UpdateDirection(new Vector3(1f, 0f, 0f));
        Assert.False(unit.IsRearGun());
        unit.GoState(ObjectBase.State.Crawl);
        // Asked again with the same vector because the view changes with the state: lying, a
        // sideways vector gives Side instead of FrontSide.
        unit.UpdateDirection(new Vector3(1f, 0f, 0f));
        Assert.True(unit.IsRearGun());
    }

    /// <summary>
    /// The second request does not cancel the first. Both delays run out, but the unit keeps one
    /// target and one state, so the earlier delay also uses the newer pair.
    /// </summary>
    [Fact]
    public void A_delayed_move_asked_twice_moves_twice_both_to_the_newer_target()
    {
        var unit = TestUnit.Make(LegionType.Enemy);
        var first = new Vector3(1f, 0f, 0f);
        var second = new Vector3(2f, 0f, 0f);
        unit.SetToMoveDelay(first, 0.5f, ObjectBase.State.Move);
        host.Step(6);
        unit.SetToMoveDelay(second, 0.5f, ObjectBase.State.Chase);
        // Six steps must be shorter than the 0.5 second delay, so the first move is still waiting
        // here.
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.MoveDelay));
        host.Step(60);
        Assert.Equal([(second, ObjectBase.State.Chase), (second, ObjectBase.State.Chase)], unit.moves);
    }
}
