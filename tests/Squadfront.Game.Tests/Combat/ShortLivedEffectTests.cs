/*
 * Checks that temporary effects leave the scene on their own, by a lifetime, by their particles
 * dying out or by an animation event. It needs no game, just a bare HeadlessHost stepped at 60
 * frames a second, so step counts convert directly to seconds. Each test builds or instantiates an
 * effect, steps past the point where it should be gone and asks whether the object is alive.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Combat;

/// <summary>Effects that remove themselves: the scatter of random effects and the particle remover.</summary>
public class ShortLivedEffectTests
{
    private readonly HeadlessHost host = new(11, 1f / 60f);

    /// <summary>
    /// Must come before a test creates objects, so that they belong to the world this host steps.
    /// </summary>
    public ShortLivedEffectTests() => host.World.MakeCurrent();

    private static readonly Template Puff = Template.Of("TestPuff", () => new SceneObject("TestPuff"));

    [Theory]
    // count range, fewest made, most made
    [InlineData(2, 4, 2, 4)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(0, 0, 0, 0)]
    public void A_scatter_makes_a_number_of_effects_from_its_range_both_ends_included_and_goes_after_its_life(int min, int max, int fewest, int most)
    {
        var seen = new HashSet<int>();
        // Repeated so that both ends of the range turn up: with three possible counts, missing a
        // given one in 24 even draws has a chance of about 1 in 17,000.
        for (int run = 0; run < 24; run++)
        {
            var obj = new SceneObject("scatter");
            var fx = obj.AddComponent<RandomEffect>();
            fx.effects = [Puff];
            fx.countMaxR = new ZQDefine.MinMaxI(min, max);
            fx.createInterval = new ZQDefine.MinMaxF(0.05f, 0.1f);
            fx.dis = 0.5f;
            fx.lifeTime = 2f;
            // This is 1.5 s. Four effects at no more than 0.1 s apart are all made by then, and
            // the life of 2 s is not yet over.
            host.Step(90);
            Assert.Equal(fx.countMax, obj.Transform.ChildCount);
            for (int i = 0; i < obj.Transform.ChildCount; i++)
            {
                var p = obj.Transform.GetChild(i).LocalPosition;
                Assert.InRange(p.X, -0.5f, 0.5f);
                Assert.InRange(p.Y, -0.5f, 0.5f);
            }
            seen.Add(obj.Transform.ChildCount);
            // Brings the total to 130 frames, about 2.17 s, just past the lifetime.
            host.Step(40);
            Assert.False(obj.IsAlive());
        }
        Assert.Equal(fewest, seen.Min());
        Assert.Equal(most, seen.Max());
    }

    /// <summary>
    /// Emission of 0.5 s plus a particle life of 0.3 s ends well within the 2 s stepped here. A
    /// duration of 0 makes the emitter loop.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0f, true)]
    public void A_particle_effect_is_removed_when_it_has_died_out_and_a_looping_one_never(float duration, bool stays)
    {
        var obj = new SceneObject("sparks");
        var ps = obj.AddComponent<ParticleEmitter>();
        ps.Duration = duration;
        ps.Lifetime = 0.3f;
        obj.AddComponent<ParticleAutoDestroyer>();
        host.Step(120);
        Assert.Equal(stays, obj.IsAlive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_muzzle_flash_is_removed_whole_by_its_animations_end_event(bool large)
    {
        using var log = new Squadfront.Tests.TestLog();
        var flash = SceneObject.Instantiate(large ? Squadfront.Game.Scenes.GunTemplates.FlashLarge : Squadfront.Game.Scenes.GunTemplates.FlashSmall);
        // Only the end event can remove it now.
        flash.GetComponent<AutoDestructor>()!.lifeTime = 0f;

        host.Step(60);

        Assert.False(flash.IsAlive());
        // The event finds its method by name, so this separates a real call from an event that
        // missed its target.
        Assert.Empty(log.Warnings("Unknown method name"));
    }
}
