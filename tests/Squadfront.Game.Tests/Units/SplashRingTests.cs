/*
 * Takes a soldier from land through shallow and deep water and back, and checks the ring under its
 * body at each stage. The theory repeats the same walk for each template name. The test calls the
 * unit's field and movement methods, steps the host, then reads the ring's activity, animator
 * state and scale, so changes are judged after a frame has run. Each stage starts from the field
 * types and the facing left by the one before, so their order matters.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Enemies;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The soldiers' templates carry the splash ring: hidden on land, shown and rippling in shallow and deep water.</summary>
public class SplashRingTests : EnemyRig
{
    [Theory]
    [InlineData("player_rifleman")]
    [InlineData("player_sapper")]
    [InlineData("enemy_rifleman")]
    [InlineData("ally_militia")]
    [InlineData("npc_hostage")]
    public void A_soldier_wades_in_a_rippling_ring_that_turns_with_its_step_and_is_gone_on_land(string templateName)
    {
        using var log = new Squadfront.Tests.TestLog();
        // A name missing from the player list is looked up in the enemy list.
        var template = PlayerTemplates.Find(templateName) ?? EnemyTemplates.Find(templateName);
        var obj = SceneObject.Instantiate(template!, new Vector3(2f, 2f, 0f));
        var unit = obj.GetComponent<Character>()!;
        game.Host.Step();

        var ring = unit.aniFieldEffect;
        Assert.NotNull(ring);
        Assert.Same(obj.Transform, ring!.Transform.Parent);
        Assert.False(ring.GameObject.ActiveInHierarchy);
        var look = ring.GetComponent<SpriteRenderer>()!;
        // Under the body, over the water.
        Assert.True(SortingLayers.IndexOf(look.SortingLayerName) < SortingLayers.IndexOf("Character"));
        Assert.True(SortingLayers.IndexOf(look.SortingLayerName) > SortingLayers.IndexOf("Water"));

        unit.SetFieldType(FieldType.WaterShallow);
        game.Host.Step();
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.StartsWith("swimshallow_", ring.CurrentState);

        unit.UpdateFieldEffect(new Vector3(-1f, 0f, 0f));
        game.Host.Step();
        Assert.Equal("swimshallow_side", ring.CurrentState);
        // Leftward steps use the side clip too, mirrored by a negative x scale.
        Assert.Equal(-1f, ring.Transform.LocalScale.X);
        // A frozen clip would give one name over the 40 frames; three or more show that it plays.
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            game.Host.Step();
            seen.Add(look.Sprite!.Name);
        }
        Assert.True(seen.Count >= 3, "ring pictures while wading: " + string.Join(", ", seen));

        // Standing still, then deeper: the ring keeps up without a step.
        unit.StopAnimation();
        game.Host.Step();
        Assert.Equal("swimshallow_normal", ring.CurrentState);
        unit.SetFieldType(FieldType.WaterDeep);
        game.Host.Step();
        Assert.StartsWith("swimdeep_", ring.CurrentState);

        // Setting deep water did not take shallow away, so removing deep falls back to shallow and
        // the ring stays on. Land returns once shallow is removed too.
        unit.RemoveEFieldType(EFieldType.WaterDeep);
        game.Host.Step();
        Assert.Equal(FieldType.WaterShallow, unit.FieldType);
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.StartsWith("swimshallow_", ring.CurrentState);

        unit.RemoveEFieldType(EFieldType.WaterShallow);
        game.Host.Step();
        Assert.Equal(FieldType.Land, unit.FieldType);
        Assert.False(ring.GameObject.ActiveInHierarchy);
        Assert.Empty(log.Warnings(UnitTemplates.SplashRingController));
    }
}
