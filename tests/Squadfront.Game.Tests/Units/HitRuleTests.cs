/*
 * Checks how an object's hit points answer to damage, healing, armour points and direct removal,
 * and how flags, stored numbers and slanted distance behave. Crate is a minimal object that logs
 * each state it is told to enter. The hit point tests make one, bring it to a starting value,
 * change it and read the points back, often with the logged states, so a death shows up as a Die
 * entry and not just as zero points. The last three tests leave hit points aside, and two of them
 * use TestUnit instead.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The field object's hit points: at least one point per hit, the last fraction dies, the armour bonus.</summary>
public class HitRuleTests : MainSceneTest
{
    /// <summary>A field object with nothing in front of the hit rule.</summary>
    private sealed class Crate : ObjectBase
    {
        /// <summary>
        /// Filled by GoState in call order, so an empty list proves that no transition was
        /// requested.
        /// </summary>
        public readonly List<State> states = new();
        public override bool IsObjectType(ObjectType type) => type == ObjectType.MapObject;
        public override ObjectType GetObjectType() => ObjectType.MapObject;

        public override void GoState(State newState)
        {
            // Logged before the base call, so a transition started from inside the base would be
            // listed after the one that caused it.
            states.Add(newState);
            base.GoState(newState);
        }

        public static Crate Make(float hpMax)
        {
            var crate = new Engine.Core.SceneObject("crate").AddComponent<Crate>();
            // Setting the maximum also fills the points: the first theory row expects 99 after one
            // hit without ever calling SetHP.
            crate.SetHPMax(hpMax);
            return crate;
        }
    }

    /// <summary>
    /// Powers of 0 and -5 still cost one point, 100 to 99. In the last row 100.7 - 100 leaves 0.7,
    /// which is below one point, so the object drops to 0 and dies.
    /// </summary>
    [Theory]
    // hpMax, hp before, power, hp after, dies
    [InlineData(100f, 100f, 0, 99f, false)]
    [InlineData(100f, 100f, -5, 99f, false)]
    [InlineData(100f, 10f, 9, 1f, false)]
    [InlineData(100f, 10f, 10, 0f, true)]
    [InlineData(100f, 10f, 50, 0f, true)]
    [InlineData(100.7f, 100.7f, 100, 0f, true)]
    public void A_hit_takes_at_least_one_point_and_a_remainder_below_one_dies(float hpMax, float hpBefore, int power, float hpAfter, bool dies)
    {
        var unit = Crate.Make(hpMax: hpMax);
        // The cast would cut 100.7 to 100 and lose the remainder under test, so a full object is
        // left as Make filled it.
        if (hpBefore != hpMax) unit.SetHP((int)hpBefore);
        // No expected share is negative, so -1 left in place means the callback did not run.
        float rate = -1f;
        unit.SetEventCallBackDamage(r => rate = r);

        unit.Damage(power, Vector3.Zero);

        Assert.Equal(hpAfter, unit.GetHP(), 3);
        // The callback receives the share of the maximum that is left, for example 99 / 100 =
        // 0.99, and 0 on death.
        Assert.Equal(hpAfter / hpMax, rate, 3);
        Assert.Equal(dies, unit.IsDie());
        // Comparing the whole list also catches a second Die entry for the same hit.
        Assert.Equal(dies ? [ObjectBase.State.Die] : Array.Empty<ObjectBase.State>(), unit.states);
    }

    [Fact]
    public void Half_a_point_left_counts_as_dead_for_every_change_but_not_for_IsDie()
    {
        var unit = Crate.Make(hpMax: 10f);
        unit.SetHP(1);
        unit.AddHP(-0.5f); // below the maximum and alive: the only change that can leave a fraction
        Assert.Equal(0.5f, unit.GetHP());

        // Damage, healing, armour and removal must all leave the 0.5 alone, since anything under
        // one point is treated as dead.
        unit.Damage(5, Vector3.Zero);
        unit.AddHP(3f);
        unit.AddHPRate(0.5f);
        unit.AddHPOver(5);
        unit.DelHP(1);

        Assert.Equal(0.5f, unit.GetHP());
        Assert.False(unit.IsDie());
        Assert.Empty(unit.states);
    }

    [Fact]
    public void The_armour_bonus_stays_until_the_hits_eat_into_the_normal_maximum()
    {
        // The first hit leaves 120, still above the normal 100, so the bonus of 50 stays on
        // record. The second leaves 90, below 100, and the bonus drops to 0.
        var unit = Crate.Make(hpMax: 100f);
        unit.AddHPOver(50);
        Assert.Equal(150f, unit.GetHP());

        unit.Damage(30, Vector3.Zero);
        Assert.Equal((120f, 50f), (unit.GetHP(), unit.GetHPMaxOver()));

        unit.Damage(30, Vector3.Zero);
        Assert.Equal((90f, 0f), (unit.GetHP(), unit.GetHPMaxOver()));
    }

    [Fact]
    public void An_over_maximum_by_rate_applies_even_to_a_dead_object()
    {
        var unit = Crate.Make(hpMax: 90f);
        unit.SetHP(0);
        // 90 x 0.25 = 22.5 is cut to 22, and the points become 90 + 22 = 112 although they stood
        // at 0.
        unit.HPMaxOver(0.25f);
        Assert.Equal((112f, 22f), (unit.GetHP(), unit.GetHPMaxOver()));
    }

    [Fact]
    public void Healing_stops_at_the_maximum_and_removing_points_never_kills()
    {
        var unit = Crate.Make(hpMax: 90f);
        unit.SetHP(50);
        unit.AddHPRate(0.25f); // int(22.5) = 22
        Assert.Equal(72f, unit.GetHP());
        // 72 + 100 would be 172, but the sum is held to the maximum of 90.
        unit.AddHP(100f);
        Assert.True(unit.IsHPFull());
        // Removal stops at 0 and requests no Die state, unlike Damage, which kills at 0.
        unit.DelHP(500);
        Assert.Equal(0f, unit.GetHP());
        Assert.Empty(unit.states);
    }

    [Fact]
    public void An_object_without_a_maximum_never_dies()
    {
        // With a maximum of 0, running out of points is no death: the hit leaves 0 but neither
        // IsDie nor the state log reports one.
        var unit = Crate.Make(hpMax: 0f);
        unit.SetHP(3);
        unit.Damage(10, Vector3.Zero);
        Assert.Equal(0f, unit.GetHP());
        Assert.False(unit.IsDie());
        Assert.Empty(unit.states);
    }

    [Fact]
    public void Flag_tests_answer_for_any_of_the_bits()
    {
        var unit = TestUnit.Make();
        unit.AddOption(ObjectBase.Option.Attack);
        // One matching bit in the mask is enough, so this holds although HoldDirection is not set.
        Assert.True(unit.IsOption(ObjectBase.Option.HoldDirection | ObjectBase.Option.Attack));
        Assert.False(unit.IsOption(ObjectBase.Option.HoldDirection));
        unit.AddPlayOption(ObjectBase.PlayOption.Silencer | ObjectBase.PlayOption.InCamera);
        unit.InitPlayOption();
        // Because one shared bit would answer true, false for a mask of all ones proves that every
        // bit was cleared.
        Assert.False(unit.IsPlayOption((ObjectBase.PlayOption)~0));
    }

    [Fact]
    public void The_stored_numbers_of_states_and_flags_hold()
    {
        // Pins numeric values across each enum, so a member inserted or moved among them shows up
        // here as a shifted number.
        Assert.Equal((0, 12, 26, 40, 48), ((int)ObjectBase.State.InActive, (int)ObjectBase.State.Die,
            (int)ObjectBase.State.HoldPoisition, (int)ObjectBase.State.SceneEvent, (int)ObjectBase.State.Unknown));
        Assert.Equal((1, 4096, 65536, 1048576, 536870912), ((int)ObjectBase.Option.SearchSound, (int)ObjectBase.Option.ReSpawn,
            (int)ObjectBase.Option.SceneEvent, (int)ObjectBase.Option.EventUnit, (int)ObjectBase.Option.Guerrilla));
        Assert.Equal((4, 128, 131072), ((int)ObjectBase.PlayOption.SearchDelay, (int)ObjectBase.PlayOption.InCamera,
            (int)ObjectBase.PlayOption.ReadyComandoGhost));
        Assert.Equal((0, 1, 4, 5), ((int)FieldType.Land, (int)FieldType.Air, (int)FieldType.Swamp, (int)FieldType.LandAir));
    }

    [Fact]
    public void The_slanted_distance_stretches_the_vertical_part()
    {
        var a = TestUnit.Make(at: Vector3.Zero);
        var b = TestUnit.Make(at: new Vector3(0f, 0.8f, 0f));
        // A vertical gap of 0.8 divided by the rate 0.8 gives 1. The plain distance stays 0.8 and
        // so fits in 0.81, while the slanted 1 does not count as inside a range of 1.
        gm.gameOption!.yRate = 0.8f;
        Assert.Equal(1f, a.GetDistanceYRate(b), 4);
        Assert.True(a.InDistance(b, 0.81f));
        Assert.False(a.InDistanceYRate(b, 1f));
    }
}
