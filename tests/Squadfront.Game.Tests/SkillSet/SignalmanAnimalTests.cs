/*
 * Runs the enemy signalman's call for reinforcements and the animal's attack on simulated time.
 * Two helpers build an enemy with its skill component and set the fields by hand; the tests then
 * call Run and step the clock with Seconds to points just before or after a change is due. The
 * call is followed through its speech bubble, the spawn object it switches on and its run count.
 * The dash is followed through its collider, the animal's position and the pending end call.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>The enemy signalman's call and its jamming; the animal's attack, its dash and its bite.</summary>
public class SignalmanAnimalTests : SpecialtyRig
{
    /// <summary>
    /// The spawn object starts switched off, so its isOn turning true is proof that the call went
    /// through. runDelay is the number the count starts from.
    /// </summary>
    private (Enemy man, SkillSignalman call, SpawnObject spawn) Signalman(int runDelay = 5)
    {
        var man = Foe(MosType.SIGNALMAN, 0f);
        var call = man.GameObject.AddComponent<SkillSignalman>();
        call.parent = man;
        call.runDelay = runDelay;
        var spawn = new SceneObject("reinforcements").AddComponent<SpawnObject>();
        spawn.isOn = false;
        call.spawnInfo = spawn;
        return (man, call, spawn);
    }

    /// <summary>
    /// An enemy with no bubble yet reads as an empty string, so a comparison fails cleanly instead
    /// of throwing.
    /// </summary>
    private string BubbleText(Enemy man) => man.unitMessage?.textMessage?.Text ?? "";

    [Fact]
    public void The_call_counts_down_five_to_zero_and_brings_the_reinforcements_at_eight_seconds()
    {
        var (man, call, spawn) = Signalman();
        call.Run();
        Assert.True(call.IsOn());
        Assert.Equal(ObjectBase.State.Skill, man.state);
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // The first reading falls at 2.05 seconds and the others follow one second apart, each
            // 0.05 after the number changes. 5 is read at 2.05 and 0 at 7.05.
            Seconds(i == 0 ? 2.05f : 1f);
            shown.Add(BubbleText(man));
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.False(spawn.isOn);
        // This brings the clock to 8.05 seconds, just past the arrival.
        Seconds(1f);
        Assert.True(spawn.isOn);
        Assert.Same(man, spawn.parent);
        Assert.False(call.IsOn());
        Assert.Equal(1, call.runCount);
        // A completed call uses the skill up: the run count is 1 and it is not ready again.
        Assert.False(call.IsReady());
        Assert.Equal(ObjectBase.State.Idle, man.state);
    }

    [Fact]
    public void With_the_count_from_zero_the_reinforcements_come_at_three_seconds()
    {
        // The arrival comes 3 seconds plus the starting number after Run: 8 seconds from 5, and 3
        // from 0. The checks at 2.95 and 3.05 seconds enclose that moment.
        var (man, call, spawn) = Signalman(runDelay: 0);
        call.Run();
        Seconds(2.05f);
        Assert.Equal("0", BubbleText(man));
        Seconds(0.9f);
        Assert.False(spawn.isOn);
        Seconds(0.1f);
        Assert.True(spawn.isOn);
    }

    [Fact]
    public void A_jammed_call_reads_question_marks_and_fails_after_two_seconds_ready_to_try_again()
    {
        // Jamming is switched on before Run, and the question marks stand in the bubble at once,
        // with no time passed.
        option.SetESkillOption(ESkillOptionG.RadioJamming, 0f);
        var (man, call, spawn) = Signalman();
        call.Run();
        Assert.Equal(SkillSignalman.JammedText, BubbleText(man));
        Seconds(2.05f);
        Assert.False(call.IsOn());
        // A failed call does not count as a run, so the signalman may try again.
        Assert.True(call.IsReady());
        Assert.Equal(0, call.runCount);
        Assert.Equal(ObjectBase.State.Idle, man.state);
        // Longer than the 8 seconds of a full call, so a late arrival would show.
        Seconds(10f);
        Assert.False(spawn.isOn);
    }

    /// <summary>
    /// Jamming matters when the call starts. It is switched on here at 3 seconds, and at 8.1 the
    /// reinforcements have come all the same.
    /// </summary>
    [Fact]
    public void Jamming_switched_on_during_a_count_down_does_not_stop_that_call()
    {
        var (_, call, spawn) = Signalman();
        call.Run();
        Seconds(3f);
        option.SetESkillOption(ESkillOptionG.RadioJamming, 0f);
        Seconds(5.1f);
        Assert.True(spawn.isOn);
    }

    [Fact]
    public void A_signalman_killed_during_the_count_down_brings_no_one()
    {
        var (man, call, spawn) = Signalman();
        call.Run();
        Seconds(3.05f);
        // Killed at 3.05 seconds; the next 6 run past the eighth second, when the reinforcements
        // would have come.
        man.SetHP(0);
        Seconds(6f);
        Assert.False(spawn.isOn);
        Assert.False(call.IsOn());
        Assert.Equal(0, call.runCount);
    }

    // Animals.

    private (Enemy animal, SkillAnimal attack) Animal(SkillBase.SkillType type, string trigger = "bite", int attackID = -1, bool bite = false)
    {
        // Builds an animal with a separate trigger collider for the dash and the attack on an
        // object of its own. With bite set, a Bullet on the collider's object and the enemy bullet
        // layer let the touch do harm.
        var animal = Foe(MosType.ANIMAL, 0f);
        var hitbox = new SceneObject("dash", animal.Transform);
        var collider = hitbox.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        if (bite)
        {
            hitbox.AddComponent<Bullet>();
            hitbox.Layer = ZQDefine.layerBulletEnemy;
        }
        var obj = new SceneObject("attack", animal.Transform);
        // The object stays inactive until the type, trigger, ID and collider are filled in, so the
        // component is activated with its settings complete.
        obj.SetActive(false);
        var attack = obj.AddComponent<SkillAnimal>();
        attack.skillType = type;
        attack.parent = animal;
        attack.trigger = trigger;
        attack.attackID = attackID;
        attack.dashCollider = collider;
        obj.SetActive(true);
        return (animal, attack);
    }

    [Fact]
    public void Without_a_weapon_record_the_attack_has_no_reach_and_no_armour_level()
    {
        // The default attackID of -1 has no weapon record. Ranges and armour level fall back to 0,
        // and the attack does not report ready, while the ID is still returned as it is.
        var (_, attack) = Animal(SkillBase.SkillType.NormalAttack);
        Assert.Equal(0f, attack.GetMinRange());
        Assert.Equal(0f, attack.GetMaxRange());
        Assert.Equal(0, attack.GetArmorLevel());
        Assert.False(attack.IsReady());
        Assert.Equal(-1, attack.GetAttackID());
    }

    [Fact]
    public void A_dash_of_two_seconds_carries_the_animal_three_units_along_its_look_with_the_collider_on()
    {
        var (animal, attack) = Animal(SkillBase.SkillType.DashAttack);
        // The look direction is set before Run, because the dash follows it.
        animal.SetLookDir(new Vector3(1f, 0f, 0f));
        Assert.False(attack.dashCollider!.Enabled);
        attack.Run();
        Assert.True(attack.dashCollider.Enabled);
        // The two readings, at 1.9 and 2.1 seconds, enclose the end of the dash.
        Seconds(1.9f);
        Assert.True(attack.IsOn());
        Seconds(0.2f);
        Assert.False(attack.IsOn());
        Assert.False(attack.dashCollider.Enabled);
        // Three units in two seconds is a speed of 1.5. Positions are compared to one decimal,
        // which leaves room for the size of a frame.
        Assert.Equal(3f, animal.Transform.Position.X, 1);
        Assert.Equal(ObjectBase.State.Idle, animal.state);
    }

    [Fact]
    public void Ending_a_dash_at_death_switches_the_collider_off_and_leaves_the_dead_animal_unturned()
    {
        var (animal, attack) = Animal(SkillBase.SkillType.DashAttack);
        var look = new Vector3(0f, 1f, 0f);
        animal.SetLookDir(look);
        attack.Run();
        Seconds(0.5f);
        animal.SetHP(0);
        // End is called by hand a quarter of the way into the dash, after the death. It must still
        // switch the collider off and cancel its own scheduled call, yet leave the look of the
        // dead animal as it was.
        attack.End();
        Assert.False(attack.dashCollider!.Enabled);
        Assert.Equal(look, animal.GetLookDirection());
        Assert.False(attack.IsInvoking(SkillAnimal.EndName));
    }

    [Fact]
    public void An_empty_trigger_makes_the_attack_do_nothing()
    {
        // With an empty trigger, Run returns before changing anything: no collider is enabled and
        // no end is scheduled.
        var (_, attack) = Animal(SkillBase.SkillType.DashAttack, trigger: "");
        attack.Run();
        Assert.False(attack.IsOn());
        Assert.False(attack.dashCollider!.Enabled);
        Assert.False(attack.IsInvoking(SkillAnimal.EndName));
    }

    [Fact]
    public void The_bite_hurts_a_soldier_the_dash_collider_touches_through_a_normal_attack_shot()
    {
        // The ID of a record in the shipped weapon table; the expected damage is read from that
        // record and not written here.
        const int Bite = 36;
        var (animal, attack) = Animal(SkillBase.SkillType.DashAttack, attackID: Bite, bite: true);
        var bite = attack.dashCollider!.GetComponent<Bullet>()!;
        var data = gm.dataManager!.GetWeaponDataByID(Bite)!;

        // Stands 0.6 units ahead, in the line of the dash. At 1.5 units a second the animal passes
        // that point well within the one second run below.
        var p = Man(MosType.RIFLEMAN, 0.6f, inSquad: false);
        float before = p.GetHP();
        animal.SetLookDir(new Vector3(1f, 0f, 0f));
        attack.Run();
        Seconds(1f);
        // The attack has to give the Bullet on the collider its type and its damage from the
        // weapon record; the helper adds it without either.
        Assert.True(bite.IsWeaponType(WeaponType.NormalAttack));
        Assert.Equal(data.damage, bite.GetPower());
        // Only a loss of health is asked for, not its amount.
        Assert.True(p.GetHP() < before, "the bite lands");
    }
}
