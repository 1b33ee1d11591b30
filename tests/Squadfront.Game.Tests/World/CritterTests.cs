/*
 * Tests how critters take fright, fly off and look while doing so. A touch arrives through
 * AnimalEvent.OnAreaEnter, which sends its critter into FlyCurrentDir, and neighbours then follow
 * one after another. Most tests build bare critters so that sight, speed and direction are exact,
 * while the last uses a real template for its clips and sound. Each test steps the host once
 * before acting, which lets new critters register with the stage.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>Critters: a touch sets one off and the flock follows in a chain through each one's own sight.</summary>
public class CritterTests : MainSceneTest
{
    private readonly Stage stage;

    public CritterTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// The area sits on a child object and reaches its critter through parentNonInteractive;
    /// without that link a touch would have nothing to set off.
    /// </summary>
    private (NpcLight Critter, AnimalEvent Area) Critter(float x, float sight)
    {
        var obj = new SceneObject("bird", stage.Transform);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var critter = obj.AddComponent<NpcLight>();
        critter.sight = sight;
        critter.lookDir = Vector3.UnitX;
        critter.center = new SceneObject("center", obj.Transform).Transform;
        critter.shadow = new SceneObject("shadow", obj.Transform);
        var area = new SceneObject("area", obj.Transform).AddComponent<AnimalEvent>();
        area.areaEventType = AnimalEvent.AreaEvent.FlyCurrentDir;
        area.parentNonInteractive = critter;
        return (critter, area);
    }

    /// <summary>
    /// In the first row the third bird is 0.8 from the touched one, beyond its sight of 0.5, yet it
    /// flies because the second, 0.4 away, has taken off. In the third row the gap of 1.6 breaks
    /// the chain.
    /// </summary>
    [Theory]
    // positions of the flock, each one's sight | which of them fly after a touch on the first
    [InlineData(new[] { 0f, 0.4f, 0.8f, 1.2f }, new[] { 0.5f, 0.5f, 0.5f, 0.5f }, new[] { true, true, true, true })]
    [InlineData(new[] { 0f, 0.5f }, new[] { 0.5f, 0.5f }, new[] { true, false })]      // exactly at sight: not startled
    [InlineData(new[] { 0f, 0.4f, 2f }, new[] { 0.5f, 0.5f, 0.5f }, new[] { true, true, false })]
    [InlineData(new[] { 0f, 0.9f }, new[] { 0.1f, 1f }, new[] { true, true })]          // the neighbour's own sight counts
    [InlineData(new[] { 0f, 0.9f }, new[] { 1f, 0.1f }, new[] { true, false })]
    public void A_touch_lifts_the_flock_off_in_a_chain_with_strict_sight(float[] xs, float[] sights, bool[] flies)
    {
        var flock = new List<NpcLight>();
        var first = default(AnimalEvent);
        for (int i = 0; i < xs.Length; i++)
        {
            var (c, a) = Critter(xs[i], sights[i]);
            c.speed = c.heightSpeed = 0f; // flyers hold still, so the distances are the ones in the table
            flock.Add(c);
            first ??= a;
        }
        game.Host.Step();
        Assert.Equal(xs.Length, stage.listNpcLight.Count);

        first!.OnAreaEnter(new SceneObject("boot"));
        // Allows a tenth of a second for each bird plus a margin of 0.2, so a flock of four gets
        // 0.6 seconds.
        game.Host.StepSeconds(0.1f * xs.Length + 0.2f);

        for (int i = 0; i < xs.Length; i++) Assert.Equal(flies[i], flock[i].IsState(NpcLight.State.FlyCurrentDir));
        // By now the flyers have been removed from the stage, while birds that were not startled
        // still exist.
        game.Host.StepSeconds(3.5f);
        for (int i = 0; i < xs.Length; i++) Assert.Equal(!flies[i], flock[i].Exists());
    }

    [Theory]
    [InlineData(WeaponType.Mine, false)]
    [InlineData(WeaponType.Rifle, true)]
    public void A_mine_blast_does_not_scare_a_critter_any_other_bullet_does(WeaponType weapon, bool scared)
    {
        var (critter, area) = Critter(0f, 0.5f);
        game.Host.Step();
        var shot = new SceneObject("shot") { Tag = "Bullet" };
        // The reaction depends on the weapon type carried by the Bullet component, so the tagged
        // object alone would not be enough for this case.
        shot.AddComponent<Bullet>().weaponType = weapon;

        area.OnAreaEnter(shot);

        // Checked without a step in between: the fright takes effect within OnAreaEnter.
        Assert.Equal(scared, critter.IsState(NpcLight.State.FlyCurrentDir));
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    public void A_critter_climbs_only_flying_sideways(float dx, float dy, float climbPerSecond)
    {
        var (critter, _) = Critter(0f, 0.5f);
        critter.heightSpeed = 1f;
        game.Host.Step();
        // Random turning is stopped before the direction is set, so the critter flies the row's
        // direction for the whole second.
        critter.StopRandomDir();
        critter.lookDir = new Vector3(dx, dy, 0f);
        critter.GoState(NpcLight.State.FlyCurrentDir);

        game.Host.StepSeconds(1f);

        // Allows a tenth either way for step timing. The extra 0.001 keeps the range from closing
        // to a single point when no climb is expected.
        Assert.InRange(critter.height, climbPerSecond * 0.9f, climbPerSecond * 1.1f + 0.001f);
        // The shadow drops by as much as the critter rises, which keeps it on the ground below.
        Assert.Equal(-critter.height, critter.shadow!.Transform.LocalPosition.Y, 3);
        // Only leftward flight mirrors the picture; straight up counts as unmirrored.
        Assert.Equal(dx < 0f, critter.center!.LocalScale.X < 0f);
    }

    [Theory]
    // kind, flight direction | the look it ends on, mirrored
    [InlineData("bird", 0f, 1f, "fly_rear", false)]
    [InlineData("bird", -1f, 0f, "fly_side", true)]
    [InlineData("butterfly", 0f, -1f, "fly_front", false)]
    public void A_placed_critter_takes_off_with_its_flight_clip_and_its_sound(string kind, float dx, float dy, string look, bool mirrored)
    {
        var critter = StageLifeTemplates.MakeCritter(kind, "critter", stage.Transform);
        game.Host.Step();
        // Confirms the resting clip first, so the flight clip below must come from the state
        // change.
        Assert.StartsWith("normal_", critter.animator!.CurrentState);
        critter.StopRandomDir();
        critter.lookDir = new Vector3(dx, dy, 0f);

        critter.GoState(NpcLight.State.FlyCurrentDir);
        game.Host.Step(4); // the animator takes one trigger a step: the mode, then the direction

        Assert.Equal(look, critter.animator.CurrentState);
        Assert.Equal(mirrored, critter.center!.LocalScale.X < 0f);
        Assert.True(critter.flySound!.IsPlaying);
        // The touch area is switched off in flight.
        Assert.False(critter.colliderEvent!.Enabled);
    }
}
