/*
 * Builds soldiers from small hand-made data tables and checks what their set-up makes of them. The
 * constructor writes one class, two guns, two vests and one accessory into the running game's data
 * manager; Record makes a roster entry for that class and SetUp turns it into a live Player. The
 * tests then read its play values, buffs and skill lists. The tables have to be filled or changed
 * before SetUp runs, because the soldier's values are summed there.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>A soldier set up from its roster record: the gun, the stat sums and their play values, the skills.</summary>
public class SoldierSetupTests : SquadRig
{
    private const int Mos = 1;
    private const int DefaultGun = 9001;
    private const int OwnGun = 9002;
    private const int DefaultVest = 9101;
    private const int OwnVest = 9102;
    private const int Silencer = 9201;

    private readonly DataManager data;

    public SoldierSetupTests()
    {
        data = gm.dataManager!;
        // Only the first of the five slots has a default item; the zeros are slots without one, so
        // a plain record gains just this vest's 10 hit points.
        data.dicCharacterCreate[Mos] = new CharacterPlayerData { ID = Mos, defaultGunID = DefaultGun, defaultEquip = [DefaultVest, 0, 0, 0, 0] };
        data.dicWeaponData[DefaultGun] = new WeaponData { ID = DefaultGun, hp = 5, movespeed = 20f, aim = 10f, reload = 5f, skillInfo = Skill(SkillName.MoveSpeed, 0.1f) };
        // This gun has no hit points and the same skill at the same value as the default gun, so
        // the two differ by their sums and by whose skill counts as owned.
        data.dicWeaponData[OwnGun] = new WeaponData { ID = OwnGun, movespeed = 40f, skillInfo = Skill(SkillName.MoveSpeed, 0.1f) };
        data.dicEquipData[DefaultVest] = new EquipData { ID = DefaultVest, hp = 10, stamina = 5, fireRange = 1f };
        data.dicEquipData[OwnVest] = new EquipData { ID = OwnVest, hp = 1 };
        data.dicGunAccData[Silencer] = new GunAccData { ID = Silencer, magazine = 3, fireRange = 0.5f, type = GunAccType.Silencer };
    }

    /// <summary>
    /// Enters the definition in the table under its name and also returns a skill that holds it. A
    /// second call with the same name replaces the table entry. Callers that drop the result want
    /// only the entry, for a skill that the record gives by name.
    /// </summary>
    private SkillInfo Skill(SkillName name, float value, SkillType type = SkillType.Buff)
    {
        var def = new SkillDefineData { skillName = name, skillType = type };
        data.dicSkillDefineData[name] = def;
        return new SkillInfo { skillName = name, data = def, value = value };
    }

    /// <summary>
    /// The defaults describe a soldier with nothing of his own: gun ID 0 and an empty equipment
    /// array both lead to the class defaults, and Unknown gives no skill.
    /// </summary>
    private static SquadderInfo Record(int gunID = 0, short[]? equip = null, short[]? gunAcc = null, SkillName skill = SkillName.Unknown) => new()
    {
        mosID = Mos, rank = 3, hp = 50, speed = 80f, aim = 20, reload = 30f, agility = 7, stamina = 40, silence = 20,
        gunID = gunID, equip = equip ?? [], gunAcc = gunAcc ?? [], skillName = skill,
    };

    /// <summary>
    /// SetData binds the record before Init makes the soldier ready for play. No squad is joined
    /// here, so a test that needs one assigns it itself.
    /// </summary>
    private Player SetUp(SquadderInfo info)
    {
        var p = SceneObject.Instantiate(UnitTemplates.Soldier).GetComponent<Player>()!;
        p.SetData(info, true);
        p.Init();
        return p;
    }

    [Fact]
    public void Stats_are_summed_from_the_default_gun_equipment_accessories_and_record_and_turned_into_play_values()
    {
        // The equipment array is empty, yet the vest's 10 hit points count. The silencer brings
        // the whole magazine of 3 and half a point of range, 1 + 0.5 = 1.5, and its type switches
        // the play option on.
        var p = SetUp(Record(gunAcc: [Silencer]));

        Assert.Equal(65f, p.HPMaxStat);           // 50 + gun 5 + vest 10
        Assert.Equal(65f, p.GetHP());
        Assert.Equal(1f, p.Speed, 4);             // (80 + 20) / 100
        Assert.Equal(70f, p.Aim);                 // 100 - (20 + 10)
        Assert.Equal(6.5f, p.Reload, 4);          // 10 - (30 + 5) / 10
        Assert.Equal(45, p.Stamina);
        Assert.Equal(8f, p.Silence, 4);           // 10 - 20 / 10
        Assert.Equal(7, p.Agility);
        Assert.Equal(3, p.Magazine);
        Assert.Equal(1.5f, p.WeaponRange, 4);
        Assert.True(p.IsPlayOption(ObjectBase.PlayOption.Silencer));
        Assert.Equal(ObjectBase.State.Idle, p.state);
    }

    /// <summary>
    /// Unclamped, the first row would have 500 + 5 + 10 = 515 hit points. The second keeps 0 + 5 +
    /// 10 = 15, while its spread would be 100 - (200 + 10) = -110 and its reload 10 - (500 + 5) /
    /// 10 = -40.5.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0, 120f, 90f)]      // hit points clamp at their top; the gun alone spreads 10
    [InlineData(0, 200, 500, 15f, 0f)]      // no hit points below the gear's, no spread below 0
    public void Play_values_are_clamped_to_their_ranges(int hp, int aim, int reload, float hpMax, float playAim)
    {
        var info = Record();
        info.hp = hp;
        info.aim = aim;
        info.reload = reload;
        var p = SetUp(info);

        Assert.Equal(hpMax, p.HPMaxStat);
        Assert.Equal(playAim, p.Aim);
        Assert.InRange(p.Reload, ZQDefine.rangeStatReload.min, ZQDefine.rangeStatReload.max);
    }

    [Fact]
    public void The_class_default_gun_counts_in_the_sum_but_its_skill_is_not_the_soldiers_own()
    {
        var byDefault = SetUp(Record());
        // The skill works as a buff of 0.1 without being listed as the soldier's own, so the two
        // lookups must disagree here.
        Assert.False(byDefault.IsHaveSkill(SkillName.MoveSpeed));
        Assert.Equal(0.1f, byDefault.GetBuff(BuffType.MOVE_SPEED), 4);

        var own = SetUp(Record(gunID: OwnGun));
        Assert.True(own.IsHaveSkill(SkillName.MoveSpeed));
        Assert.Equal(1.2f, own.Speed, 4);       // (80 + 40) / 100, the default gun's 20 not added
    }

    [Fact]
    public void An_empty_equipment_slot_takes_the_class_default_and_a_filled_one_its_own_item()
    {
        // Five zeros give the same 65 as an empty array. An own vest replaces the default instead
        // of adding to it: 50 + 5 + 1 = 56, not 66.
        Assert.Equal(65f, SetUp(Record(equip: [0, 0, 0, 0, 0])).HPMaxStat);
        Assert.Equal(56f, SetUp(Record(equip: [OwnVest, 0, 0, 0, 0])).HPMaxStat);
    }

    [Fact]
    public void A_strong_soldier_keeps_his_guns_stats_but_not_its_move_speed()
    {
        // The record carries only the skill's name, so its definition must be in the table before
        // SetUp.
        Skill(SkillName.Stronger, 0f, SkillType.None);
        var p = SetUp(Record(skill: SkillName.Stronger));

        // The speed is 80 / 100 without the gun's 20, but the spread still counts the gun's 10:
        // 100 - (20 + 10) = 70.
        Assert.Equal(0.8f, p.Speed, 4);
        Assert.Equal(70f, p.Aim);
    }

    /// <summary>
    /// The larger value sits once on the vest and once on the gun, so neither item wins by its
    /// place. Adding them up would give 0.5, 0.5 and 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f, 0.3f)]
    [InlineData(0.3f, 0.2f, 0.3f)]
    [InlineData(0.2f, 0.2f, 0.2f)]
    public void Two_items_with_one_skill_apply_it_once_with_the_larger_value(float gunValue, float vestValue, float applied)
    {
        data.dicWeaponData[OwnGun].skillInfo = Skill(SkillName.CrawlSpeed, gunValue);
        data.dicEquipData[OwnVest].skillInfo = Skill(SkillName.CrawlSpeed, vestValue);

        var p = SetUp(Record(gunID: OwnGun, equip: [OwnVest]));

        Assert.Equal(applied, p.GetBuff(BuffType.CRAWL_SPEED), 4);
        Assert.Single(p.listSkillInfo!, s => s.skillName == SkillName.CrawlSpeed);
    }

    [Fact]
    public void A_revived_soldier_gets_no_second_grenade_kick()
    {
        var skills = game.Mine(SkillManager.instance)!;
        // The template and the definition come before SetUp, since the list already holds the kick
        // object right after it.
        skills.srcKickGrenade = Template.Of("kick", () => new SceneObject("kick"));
        Skill(SkillName.KickGrenade, 0f, SkillType.Run);
        var p = SetUp(Record(skill: SkillName.KickGrenade));
        Assert.Single(p.listSkill!);
        Assert.Same(p, ((KickGrenade)p.listSkill![0]).owner);

        // Revival passes straight on to Idle with full hit points. Setting the skills up again on
        // the way would show as a second entry in the list.
        p.GoState(ObjectBase.State.Die);
        p.GoState(ObjectBase.State.Revival);

        Assert.Single(p.listSkill!);
        Assert.Equal(ObjectBase.State.Idle, p.state);
        Assert.Equal(p.HPMaxStat, p.GetHP());
    }

    [Fact]
    public void After_the_dialogue_the_rocket_skill_fills_the_squads_missiles_with_its_effect_half_a_second_per_place()
    {
        int shown = 0;
        gm.objectManager!.pfGetItemEffect_Rocket = Template.Of("rocket", () =>
        {
            // The counter sits in the factory, so it tells how many effects were made and not
            // merely whether one is due.
            shown++;
            return new SceneObject("rocket");
        });
        var p = SetUp(Record());
        p.squad = gm.listSquad[0];
        // The list is rebuilt by hand to fix the places: Silence is at 0 and Rocket at 1, so the
        // rocket's effect is due after 1 * 0.5 seconds. The missiles do not wait for it; all 3 are
        // there at once.
        p.listSkillInfo!.Clear();
        p.listSkillInfo.Add(Skill(SkillName.Silence, 2f, SkillType.Stat));
        p.listSkillInfo.Add(Skill(SkillName.Rocket, 3f, SkillType.None));

        p.RunEffectSkill();

        Assert.Equal(3, gm.listSquad[0].missileCount);
        game.Seconds(0.45f);
        Assert.Equal(0, shown);
        game.Seconds(0.1f);
        Assert.Equal(1, shown);
    }
}
