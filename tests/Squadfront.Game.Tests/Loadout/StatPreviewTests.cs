/*
 * Checks the two-bar stat preview of the gear panel: a soldier's speed, aim or hp with a candidate
 * item, set against the value without it. The cases build a GearRig, open the panel, press a slot
 * and then select a row, because the row alone does not say which slot it is meant for. They then
 * read the bars and check that the soldier's own record is untouched. Further cases look at the
 * copy used for previews, the hp text in the unit list, and the attack and skill lines.
 */
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.UI.Lobby;
using static Squadfront.Game.Tests.Loadout.GearRig;

namespace Squadfront.Game.Tests.Loadout;

public class StatPreviewTests
{
    /// <summary>
    /// The main bar takes the larger of the two values and the second bar the smaller, so 100 to
    /// 120 and 120 to 100 both give 120 over 100 and differ just in the gain flag. Equal values
    /// count as no gain.
    /// </summary>
    [Theory]
    [InlineData(100f, 120f, 120f, 100f, true)]
    [InlineData(120f, 100f, 120f, 100f, false)]
    [InlineData(100f, 100f, 100f, 100f, false)]
    public void A_bar_pair_shows_the_gain_in_cyan_and_the_loss_in_red(float current, float preview, float main, float second, bool gain)
    {
        Assert.Equal(new StatBar(main, second, gain), StatBar.Compare(current, preview));
    }

    /// <summary>
    /// Stat 0 is speed and 1 is aim; any other number falls through to hp, which is how the helmet
    /// case reaches it with 6. The same number goes to GetStatValue, so the two numberings must
    /// agree.
    /// </summary>
    private static Slider MainBar(PanelGear g, int stat) => stat switch
    {
        0 => g.sliderSpeed!, 1 => g.sliderAim!, _ => g.sliderHP!,
    };

    private static Slider Second(PanelGear g, int stat) => stat switch
    {
        0 => g.sliderSpeedMin!, 1 => g.sliderAimMin!, _ => g.sliderHPMin!,
    };

    // The soldier: speed 150, aim 40, 100 hp; the class default helmet adds 2 hp. Own gun RifleA (-5 speed) unless the case says default.
    [Theory]
    [InlineData("rifle B on the default gun", false, ItemType.Gun, 0, RifleB, 0, 160f, 150f, true)]
    [InlineData("rifle A on the default gun", false, ItemType.Gun, 0, RifleA, 0, 150f, 145f, false)]
    [InlineData("armour", false, ItemType.Equip, 4, Armor, 0, 150f, 140f, false)]
    [InlineData("a better helmet", false, ItemType.Equip, 0, Helmet, 6, 105f, 102f, true)]
    [InlineData("optics on the own rifle", true, ItemType.GunAcc, 1, OpticsB, 1, 46f, 40f, true)]
    [InlineData("the same default gun", false, ItemType.Gun, 0, DefaultRifle, 0, 150f, 150f, false)]
    public void The_preview_compares_the_soldier_with_and_without_the_candidate(string what, bool ownRifle, ItemType kind, int slot, int candidate, int stat, float main, float second, bool gain)
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        // The worn count in stock and the soldier's gunID are separate records, so both are set by
        // hand to agree before the panel opens.
        if (ownRifle)
        {
            rig.OwnGun(RifleA, worn: 1);
            s.gunID = RifleA;
        }
        var gear = rig.Open();
        var target = kind switch { ItemType.Equip => gear.equipSlot[slot]!, ItemType.Gun => gear.gunSlot!, _ => gear.gunAccSlot[slot]! };
        if (kind == ItemType.Gun) gear.OnBtnGunSlot(target);
        else if (kind == ItemType.Equip) gear.OnBtnEquipSlot(target);
        else gear.OnBtnGunAccSlot(target);
        GearItemBaseData? data = kind switch
        {
            ItemType.Equip => rig.Data.GetEquipDataByID(candidate),
            ItemType.Gun => rig.Data.GetWeaponDataByID(candidate),
            _ => rig.Data.GetGunAccDataByID(candidate),
        };
        int speedBefore = (int)s.speed;
        // From a base speed of 150, rifle B gives 160, a gain with the new value on the main bar;
        // rifle A gives 145, a loss, so the main bar keeps 150 and the second shows 145.
        gear.OnSelectItem(rig.Row(data));
        Assert.True(MainBar(gear, stat).Value == main, what + ": main " + MainBar(gear, stat).Value);
        Assert.True(Second(gear, stat).Value == second, what + ": second " + Second(gear, stat).Value);
        // With equal values the fill is expected in the loss colour, since gain is false there as
        // well.
        var fill = MainBar(gear, stat).FillRect!.GameObject.GetComponent<Image>()!;
        Assert.Equal(gain ? PanelGear.GainColor : PanelGear.LossColor, fill.Color);
        // A preview wears nothing.
        Assert.Equal(ownRifle ? RifleA : 0, s.gunID);
        Assert.Equal(speedBefore, (int)s.speed);
        Assert.All(s.equip, id => Assert.Equal(0, id));

        // After a reset the main bar is empty and the second bar alone carries the soldier's
        // present value.
        gear.ResetItemStatValue();
        Assert.Equal(0f, MainBar(gear, stat).Value);
        Assert.Equal(gear.player!.GetStatValue(stat), Second(gear, stat).Value);
    }

    [Fact]
    public void A_gun_preview_leaves_out_the_accessories_putting_it_on_would_take_off()
    {
        var rig = new GearRig();
        var s = rig.Soldier(1, MosType.RIFLEMAN);
        rig.OwnAcc(OpticsB, worn: 1);
        s.gunAcc = [OpticsB, -1, -1, -1];
        var gear = rig.Open();
        Assert.Equal(46f, gear.player!.GetStatValue(1));
        gear.OnBtnGunSlot(gear.gunSlot!);
        gear.OnSelectItem(rig.Row(rig.Data.GetWeaponDataByID(RifleB)));
        // The optics lift aim from 40 to 46. Rifle B would take them off, so the preview is a
        // loss: 46 as it is now on the main bar, 40 to come on the second.
        Assert.Equal(46f, gear.sliderAim!.Value);
        Assert.Equal(40f, gear.sliderAimMin!.Value);

        // What the preview promised is what putting it on gives.
        rig.OwnGun(RifleB);
        // The copy enters stock after the preview, which needed none; putting the gun on does need
        // a free one.
        Assert.True(gear.OnPutOn(rig.Row(rig.Data.GetWeaponDataByID(RifleB))));
        Assert.Equal(40f, gear.player!.GetStatValue(1));
    }

    [Fact]
    public void The_attack_line_names_the_gun_the_soldier_carries()
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.SNIPER);
        var gear = rig.Open();
        Assert.Contains("DMG 10", gear.textAttack!.Value, StringComparison.Ordinal);
        Assert.Contains("FIRE 0.1", gear.textAttack.Value, StringComparison.Ordinal);
        Assert.Contains("MAG 30", gear.textAttack.Value, StringComparison.Ordinal);
        Assert.Equal(DefaultSR, gear.gunSlot!.data!.ID);
    }

    [Fact]
    public void A_preview_copy_never_keeps_the_gear_of_the_soldier_previewed_before()
    {
        var rig = new GearRig();
        var dressed = new Squadfront.Game.Lobby.SquadderInfo { mosID = 1, gunID = RifleA, gunAcc = [Optics, -1, -1, -1], equip = [Helmet, 0, 0, 0, Armor] };
        var plain = new Squadfront.Game.Lobby.SquadderInfo { mosID = 1 };
        var copy = new Squadfront.Game.Lobby.SquadderInfo();
        // A null candidate copies the soldier's gear as it is. The same copy object is then reused
        // for a bare soldier, whose empty equip list must come out as five entries, with zeros
        // clearing the helmet and armour left from the first call.
        GearWear.ApplyCandidate(copy, dressed, ItemType.Equip, 0, null, rig.Data);
        Assert.Equal(dressed.equip, copy.equip);
        GearWear.ApplyCandidate(copy, plain, ItemType.Equip, 1, rig.Data.GetEquipDataByID(DayGoggle), rig.Data);
        Assert.Equal(new short[] { 0, DayGoggle, 0, 0, 0 }, copy.equip);
        Assert.All(copy.gunAcc, id => Assert.True(id <= 0));
        Assert.Empty(plain.equip);
    }

    [Fact]
    public void Selecting_another_soldier_drops_the_hp_preview_of_the_one_before_and_shows_the_new_ones_own()
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN, hp: 100);
        rig.Soldier(2, MosType.RIFLEMAN, hp: 80);
        var gear = rig.Open();
        var first = gear.listUnitItem[0];
        var second = gear.listUnitItem[1];
        string ownFirst = first.textHP!.Value;
        gear.OnBtnEquipSlot(gear.equipSlot[4]!);
        gear.OnSelectItem(rig.Row(rig.Data.GetEquipDataByID(Armor)));
        Assert.NotEqual(ownFirst, first.textHP.Value);

        // Selecting the second row has to put the first row's text and colour back, or the
        // armour's hp would stay on a soldier who is not wearing it.
        gear.OnSelectUnit(second);
        Assert.Equal(ownFirst, first.textHP.Value);
        Assert.Equal(UIUnitItem.HPSame, first.hpFill!.Color);
        Assert.Equal(((int)gear.player!.HPMaxStat).ToString(System.Globalization.CultureInfo.InvariantCulture), second.textHP!.Value);
        Assert.NotEqual(ownFirst, second.textHP.Value);
    }

    [Fact]
    public void The_selected_soldiers_skill_line_reads_the_skills_words()
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN).skillName = SkillName.BulletDamage;
        var gear = rig.Open();
        Assert.Equal("Skill : " + ZQGlobal.GetSkillNameString(SkillName.BulletDamage), gear.textSelectSkill!.Value);
        Assert.DoesNotContain(nameof(SkillName.BulletDamage), gear.textSelectSkill.Value);
    }
}
