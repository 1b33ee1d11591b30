/*
 * Checks the stamina arithmetic of a bare Squad, without a scene or soldiers. Pool makes a squad
 * with room for 100 points, and the tests spend from it and then call Update with frames of a
 * sixtieth of a second, so the number of calls is the clock. A pool that runs dry locks, grants
 * nothing while locked and opens again once it is full.
 */
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>The squad's stamina pool: spending, spending what is left, the lock and the refill.</summary>
public class SquadStaminaTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The instance is static and could be left over from another test; clearing it lets the squad
    /// work without a game.
    /// </summary>
    public SquadStaminaTests() => GameManager.instance = null;

    private static Squad Pool(float left, bool locked = false)
    {
        var squad = new Squad { staminaMax = 100f, stamina = left };
        // The argument becomes the pool's lock and the amount stays as given, so a locked pool of
        // 80 still holds 80.
        squad.StaminaRecover(locked);
        return squad;
    }

    /// <summary>
    /// A remainder below one point is lost even when the request is refused: 0.5 drops to 0 and
    /// locks. With 5 left, a cost of 10 is refused and leaves 5, while spending the remainder
    /// grants it and empties the pool.
    /// </summary>
    [Theory]
    // spend all or nothing
    [InlineData(false, 0.5f, 10f, false, 0f, true)]
    [InlineData(false, 5f, 10f, false, 5f, false)]
    [InlineData(false, 50f, 10f, true, 40f, false)]
    // spend what is left: granted on any remainder of at least one point, and the pool locks
    [InlineData(true, 5f, 30f, true, 0f, true)]
    [InlineData(true, 0.5f, 30f, false, 0f, true)]
    [InlineData(true, 50f, 30f, true, 20f, false)]
    public void Spending_grants_refuses_and_locks_by_what_is_left(bool remain, float left, float value, bool granted, float after, bool locked)
    {
        var squad = Pool(left);

        bool result = remain ? squad.UseStaminaRemain(value) : squad.UseStamina(value);

        Assert.Equal((granted, after, locked), (result, squad.GetStamina(), squad.IsLockStamina()));
    }

    [Fact]
    public void A_locked_pool_grants_nothing()
    {
        var squad = Pool(80f, locked: true);
        Assert.False(squad.UseStamina(1f));
        Assert.False(squad.UseStaminaRemain(1f));
        Assert.False(squad.IsSlidingReadyControl());
        Assert.Equal(80f, squad.GetStamina());
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 15f)]
    public void An_empty_pool_is_full_after_10_seconds_or_15_when_it_ran_dry_and_only_then_unlocks(bool locked, float seconds)
    {
        var squad = Pool(0f, locked);
        int frames = (int)MathF.Round(seconds / Frame);

        // Ten seconds are 600 frames and fifteen are 900. Stopping 6 frames short and then running
        // 12 leaves a tenth of a second on both sides for rounding.
        for (int i = 0; i < frames - 6; i++) squad.Update(Frame);
        Assert.True(squad.GetStamina() < 100f);
        Assert.Equal(locked, squad.IsLockStamina());

        for (int i = 0; i < 12; i++) squad.Update(Frame);
        Assert.Equal(100f, squad.GetStamina());
        Assert.False(squad.IsLockStamina());
    }

    [Fact]
    public void A_frame_that_spent_stamina_gets_no_refill_and_the_next_one_does()
    {
        var squad = Pool(50f);
        squad.UseStamina(10f);
        squad.Update(Frame);
        Assert.Equal(40f, squad.GetStamina());

        squad.Update(Frame);
        // The refill is a tenth of the pool each second, so one frame adds 100 / 60 / 10, about
        // 0.167.
        Assert.Equal(40f + 100f * Frame / 10f, squad.GetStamina(), 4);
    }

    [Fact]
    public void The_academy_refill_rate_shortens_the_refill()
    {
        var squad = Pool(0f);
        squad.staminaRecoverRate = 2f;
        // At rate 2 the 10 seconds become 5, and the extra tenth covers rounding.
        for (int i = 0; i < (int)(5.1f / Frame); i++) squad.Update(Frame);
        Assert.Equal(100f, squad.GetStamina());
    }

    [Fact]
    public void A_slide_waits_for_its_cool_down_and_its_cost_an_ordered_slide_only_for_a_free_pool()
    {
        var squad = Pool(29f);
        // No cool-down is running, so 29 points are simply too few. The ordered slide ignores the
        // cost and asks only for an unlocked pool.
        Assert.False(squad.IsSlidingReadyWait());
        Assert.True(squad.IsSlidingReadyControl());

        squad.stamina = 30f;
        squad.slidingDelay = 0.5f;
        Assert.False(squad.IsSlidingReadyWait());
        // Update also counts the cool-down: 31 frames are about 0.517 seconds, just past 0.5.
        for (int i = 0; i < 31; i++) squad.Update(Frame);
        Assert.True(squad.IsSlidingReadyWait());
    }
}
