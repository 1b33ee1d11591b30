using System.Numerics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.World;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.AI;

public class AttackChoiceTests : AIRig
{
    private Enemy Shooter(params AttackInfo[] table)
    {
        var e = Unit("shooter", 0f, 0f);
        e.attackinfo = table;
        return e;
    }

    private static AttackInfo Entry(int rate, bool hitsSoldiers) =>
        new() { rate = rate, gun = Gun(hitsSoldiers ? ETargetType.Character : ETargetType.Vehicle) };

    // rates and whether each gun can hit a soldier; the drawn number; the entry taken.
    [Theory]
    [InlineData(new[] { 30, 30, 40 }, new[] { true, true, true }, 0, 0)]
    [InlineData(new[] { 30, 30, 40 }, new[] { true, true, true }, 29, 0)]
    [InlineData(new[] { 30, 30, 40 }, new[] { true, true, true }, 30, 1)]
    [InlineData(new[] { 30, 30, 40 }, new[] { true, true, true }, 60, 2)]
    [InlineData(new[] { 30, 30, 40 }, new[] { true, true, true }, 99, 2)]
    // The anti-tank gun leaves the pool: 70 left, every draw takes the rifle.
    [InlineData(new[] { 70, 30 }, new[] { true, false }, 69, 0)]
    [InlineData(new[] { 40, 60 }, new[] { false, true }, 0, 1)]
    // Weights that do not fill the pool: a draw past them falls back to the first entry.
    [InlineData(new[] { 20, 20 }, new[] { true, true }, 50, 0)]
    public void A_target_draws_over_the_guns_that_can_hit_it(int[] rates, bool[] hits, int drawn, int taken)
    {
        var table = new AttackInfo[rates.Length];
        int pool = 100;
        for (int i = 0; i < rates.Length; i++)
        {
            table[i] = Entry(rates[i], hits[i]);
            if (!hits[i]) pool -= rates[i];
        }
        var e = Shooter(table);
        e.target = Unit("soldier", 1f, 0f);
        W.Random.Reseed(SeedDrawing(drawn, pool));

        e.SelectAttack();

        Assert.Same(table[taken], e.selectAttack);
        for (int i = 0; i < rates.Length; i++) Assert.Equal(hits[i] ? rates[i] : 0, table[i].selectRate);
    }

    // The pool of a table whose guns all miss soldiers is 0 or below: the target goes before any draw.
    [Theory]
    [InlineData(new[] { 100 })]
    [InlineData(new[] { 70, 60 })]
    public void A_table_that_cannot_hurt_the_target_drops_it(int[] rates)
    {
        var table = new AttackInfo[rates.Length];
        for (int i = 0; i < rates.Length; i++) table[i] = Entry(rates[i], false);
        var e = Shooter(table);
        e.target = Unit("soldier", 1f, 0f);

        e.SelectAttack();

        Assert.Null(e.target);
        Assert.Null(e.selectAttack);
        Assert.All(table, entry => Assert.Equal(0, entry.selectRate));
    }

    [Fact]
    public void Weights_share_the_draws_in_proportion()
    {
        var rifle = Entry(75, true);
        var mg = Entry(25, true);
        var e = Shooter(rifle, mg);
        e.target = Unit("soldier", 1f, 0f);
        W.Random.Reseed(3);
        int rifleTaken = 0;
        for (int i = 0; i < 2000; i++)
        {
            e.SelectAttack();
            if (e.selectAttack == rifle) rifleTaken++;
        }
        Assert.InRange(rifleTaken, 1400, 1600);
    }

    [Fact]
    public void A_chained_entry_is_used_next_and_a_chain_to_a_skill_that_is_not_ready_is_dropped()
    {
        var first = Entry(100, true);
        first.isNextAttack = true;
        first.nextAttackIndex = 2;
        var never = Entry(0, true);
        var follow = Entry(0, true);
        var e = Shooter(first, never, follow);
        e.target = Unit("soldier", 1f, 0f);
        e.selectAttack = first;

        e.AttackRun();

        Assert.Equal(2, e.nextAttackIndex);
        Assert.Same(follow, e.selectAttack);
        Assert.Equal(1, first.AttackCount);
        Assert.True(first.gun!.IsShoot());

        var skill = new Squadfront.Engine.Core.SceneObject("skill").AddComponent<Squadfront.Game.Skills.SkillBase>();
        follow.gun = null;
        follow.skill = skill;
        e.selectAttack = first;
        e.AttackRun();
        Assert.Equal(-1, e.nextAttackIndex);
    }

    // distance as a share of the reach: squared distance under 1.1 R squared fires, else it waits and retries.
    [Theory]
    // sqrt(1.1) is 1.0488: a target at 1.048 R is fired at, one at 1.05 R is not.
    [InlineData(1.048f, true)]
    [InlineData(1.05f, false)]
    public void The_range_check_allows_ten_percent_on_the_squared_reach(float share, bool fires)
    {
        var rifle = Entry(100, true);
        var e = Shooter(rifle);
        e.nowWeapon = rifle.gun;
        e.AddOption(ObjectBase.Option.Attack);
        e.target = Unit("soldier", 5f * share, 0f);
        e.selectAttack = rifle;
        e.isAttackRun = true;
        e.attackDelay = -1f;

        e.UpdateAttack();

        Assert.Equal(fires, rifle.AttackCount == 1);
        Assert.Equal(!fires, e.IsInvoking("CheckRange"));
    }
}
