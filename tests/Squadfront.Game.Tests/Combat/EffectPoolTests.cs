/*
 * Follows short-lived effects from GetEffect to the end of their lifeTime, when the AutoDestructor
 * either hides them for reuse or destroys them. The remover's pool field tells which: it holds the
 * template for a kept effect and null for the others. WaitingEffects counts the hidden ones that
 * the next GetEffect for that template can hand out.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Combat;

/// <summary>Short-lived effects kept for reuse by the object manager instead of being made and destroyed each time.</summary>
public class EffectPoolTests : MainSceneTest
{
    [Fact]
    public void A_spent_hit_spark_waits_hidden_and_the_next_hit_shows_the_same_one_again_from_the_start_where_asked()
    {
        var pools = gm.objectManager!;
        var first = pools.GetEffect(CombatTemplates.HitSpark, new Vector3(1f, 2f, 0f), 30f);
        var remover = first.GetComponent<AutoDestructor>()!;
        game.Host.Step();
        Assert.Same(CombatTemplates.HitSpark, remover.pool);
        Assert.Equal(0, pools.WaitingEffects(CombatTemplates.HitSpark));

        game.Seconds(remover.lifeTime + 0.1f);
        Assert.True(first.IsAlive());
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pools.WaitingEffects(CombatTemplates.HitSpark));

        // Place and angle differ from the first call, so anything left over from the earlier use
        // would show in the checks below.
        var second = pools.GetEffect(CombatTemplates.HitSpark, new Vector3(-3f, 4f, 0f), 90f);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(-3f, 4f, 0f), second.Transform.Position);
        Assert.Equal(90f, second.Transform.Rotation, 3);
        Assert.Equal(0, pools.WaitingEffects(CombatTemplates.HitSpark));
        // Its time starts over: it stays for its whole life again, then goes back.
        game.Seconds(remover.lifeTime * 0.5f);
        // If the spent time had been kept, the effect would already be hidden at this halfway
        // point.
        Assert.True(second.ActiveSelf);
        game.Seconds(remover.lifeTime * 0.5f + 0.1f);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void Effects_that_are_themselves_blasts_are_not_kept_and_go_as_before()
    {
        var pools = gm.objectManager!;
        var blast = pools.GetEffect(CombatTemplates.ExplosionSmall, Vector3.Zero, 0f);
        var remover = blast.GetComponent<AutoDestructor>()!;
        Assert.Null(remover.pool);
        game.Seconds(remover.lifeTime + 0.2f);
        Assert.False(blast.IsAlive());
        Assert.Equal(0, pools.WaitingEffects(CombatTemplates.ExplosionSmall));
    }

    [Fact]
    public void An_effect_destroyed_with_what_it_hung_on_is_skipped_and_a_new_one_is_made()
    {
        var pools = gm.objectManager!;
        var first = pools.GetEffect(CombatTemplates.HitSpark, Vector3.Zero, 0f);
        game.Seconds(first.GetComponent<AutoDestructor>()!.lifeTime + 0.1f);
        Assert.Equal(1, pools.WaitingEffects(CombatTemplates.HitSpark));
        // The effect is destroyed while it waits in the pool, and the step completes that, so the
        // pool is left holding a dead entry which the next GetEffect has to pass over.
        SceneObject.Destroy(first);
        game.Host.Step();

        var next = pools.GetEffect(CombatTemplates.HitSpark, Vector3.Zero, 0f);
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive());
    }
}
