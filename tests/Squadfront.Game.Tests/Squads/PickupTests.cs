/*
 * Checks what each kind of field item does when a soldier takes it through AquireFieldItem. The
 * constructor sets up a squad with a controlled leader and a follower, fixes the drop tables so
 * that each gear list holds one known entry, and swaps the pickup effects for templates that write
 * their name into a shared list. Each test then makes an item, lets one of the two take it, and
 * reads the haul, the squad's counters or the soldiers' health. The effects list tells whether a
 * pickup showed anything.
 */
using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Tests.Squads;

/// <summary>Field items taken by a unit, by their kind.</summary>
public class PickupTests : SquadRig
{
    private readonly DataManager data;
    private readonly List<string> effects = new();
    private readonly Player leader;
    private readonly Player follower;

    public PickupTests()
    {
        data = gm.dataManager!;
        var pools = gm.objectManager!;
        pools.pfGetItemEffect_Rare = Effect("rare");
        pools.pfGetItemEffect_HP = Effect("hp");
        pools.pfGetItemEffect_Grenade = Effect("grenade");
        pools.pfGetItemEffect_Rocket = Effect("rocket");
        pools.pfGetItemEffect_Quest = Effect("quest");
        // The thresholds add up rather than stand alone: a roll of 0 to 29 gives a weapon, 30 to
        // 59 equipment, 60 to 79 an accessory, and 80 to 99 nothing.
        gm.currentStage!.missionData = new MissionData { rateItem = [30, 60, 80] };

        while (data.listRandomData.Count < 14) data.listRandomData.Add(new RandomData());
        // The list is padded to 14 entries first so that index 13 exists. With these rates the
        // drop comes from the normal lists, which hold one entry each, so its ID is known
        // beforehand.
        for (int row = 11; row <= 13; row++) data.listRandomData[row] = new RandomData { rate = [100, 100, 100] };
        data.listItemWeaponNormal.Clear();
        data.listItemWeaponNormal.Add(new WeaponData { ID = 501 });
        data.listItemEquipNormal.Clear();
        data.listItemEquipNormal.Add(new EquipData { ID = 601 });
        data.listItemGunAccNormal.Clear();
        data.listItemGunAccNormal.Add(new GunAccData { ID = 701 });

        var m = Squad(0, (5, "leader"), (3, "follower"));
        leader = m[0];
        follower = m[1];
        // Control decides who may use most items, so the tests tell the leader and the follower
        // apart by this call.
        gm.SetCurrentPlayer(leader);
    }

    /// <summary>
    /// The name is written when an instance is built, not when the template is made, so the list
    /// starts empty and grows by one for each effect shown.
    /// </summary>
    private Template Effect(string name) => Template.Of(name, () =>
    {
        effects.Add(name);
        return new SceneObject(name);
    });

    private static FieldItem Item(FieldItem.Type type, int count = 1, int id = 0)
    {
        var item = new SceneObject("item").AddComponent<FieldItem>();
        item.SetData(type, id, null, count);
        return item;
    }

    /// <summary>A seed whose first roll from 0 to 99 lies in the range.</summary>
    private static int SeedRolling(int from, int to)
    {
        // The loop has no upper limit, so the range must overlap 0 to 99 or it never ends. The end
        // is exclusive: 30 and 60 accept a roll of 30 to 59.
        for (int seed = 1; ; seed++)
        {
            int r = new GameRandom(seed).Range(0, 100);
            if (r >= from && r < to) return seed;
        }
    }

    [Theory]
    [InlineData(0, 30, "weapon")]
    [InlineData(30, 60, "equip")]
    [InlineData(60, 80, "gunacc")]
    [InlineData(80, 100, "")]
    public void A_gear_box_gives_a_weapon_equipment_an_accessory_or_nothing_by_the_missions_thresholds(int from, int to, string expected)
    {
        // The chosen roll is the first one after reseeding. Anything that draws from the same
        // generator before the box is opened would use it up and shift the result.
        game.World.Random.Reseed(SeedRolling(from, to));
        var box = Item(FieldItem.Type.Normal);

        leader.AquireFieldItem(box);

        var got = gm.listAquiredWeapon.Count > 0 ? "weapon" : gm.listAquiredEquip.Count > 0 ? "equip" : gm.listAquiredGunAcc.Count > 0 ? "gunacc" : "";
        Assert.Equal(expected, got);
        // The line above stops at the first list with an entry, so this count makes sure that no
        // second list got one as well.
        Assert.Equal(gm.listAquiredWeapon.Count + gm.listAquiredEquip.Count + gm.listAquiredGunAcc.Count, expected.Length > 0 ? 1 : 0);
        // The box itself takes on the ID of the gear that was drawn.
        if (expected.Length > 0) Assert.Equal(expected == "weapon" ? 501 : expected == "equip" ? 601 : 701, box.itemID);
        // The effect is shown even when the roll gives nothing.
        Assert.Equal(["rare"], effects);
    }

    [Fact]
    public void A_gear_box_in_a_mission_with_only_two_thresholds_gives_nothing_and_shows_no_effect()
    {
        // Read as thresholds, 50 and 100 would cover every roll from 0 to 99, so an empty haul
        // cannot be down to luck and no seed is needed.
        gm.currentStage!.missionData = new MissionData { rateItem = [50, 100] };
        leader.AquireFieldItem(Item(FieldItem.Type.Normal));
        Assert.Empty(gm.listAquiredWeapon);
        Assert.Empty(effects);
    }

    [Fact]
    public void A_first_aid_pack_heals_every_living_member_of_the_controlled_soldiers_squad_to_full()
    {
        // Thirty units away, to show that healing goes by squad and not by distance.
        var far = Soldier(1, "far", at: new Vector3(30f, 0f, 0f));
        gm.AddSquadder(far);
        var down = Soldier(1, "down");
        gm.AddSquadder(down);
        leader.DelHP(40);
        far.DelHP(70);
        // Far more damage than the soldier has health, so it is dead when the pack is taken and
        // must stay at zero.
        down.DelHP(1000);

        leader.AquireFieldItem(Item(FieldItem.Type.HP));

        Assert.True(leader.IsHPFull() && follower.IsHPFull() && far.IsHPFull());
        Assert.Equal(0f, down.GetHP());
        Assert.Equal(["hp"], effects);
    }

    [Fact]
    public void A_first_aid_pack_taken_by_another_soldier_heals_nobody()
    {
        leader.DelHP(40);
        // The follower belongs to the same squad as the hurt leader, so only the lack of control
        // can be what stops the healing.
        follower.AquireFieldItem(Item(FieldItem.Type.HP));
        Assert.False(leader.IsHPFull());
    }

    [Theory]
    [InlineData(FieldItem.Type.GrenadeBullet, "grenade")]
    [InlineData(FieldItem.Type.RocketBullet, "rocket")]
    public void Ammunition_goes_to_the_controlled_units_squad_only(FieldItem.Type type, string effect)
    {
        var squad = gm.listSquad[0];
        var hud = gm.uiManager!.panelPlay!;
        var root = type == FieldItem.Type.GrenadeBullet ? hud.btnGrenadeRoot! : hud.btnMissileRoot!;
        var count = type == FieldItem.Type.GrenadeBullet ? hud.textGrenadeCount! : hud.textMissileCount!;

        // The follower goes first, while the counters are zero and the button is hidden, so a
        // wrongly accepted pickup would show in the counters, the effects or the button.
        follower.AquireFieldItem(Item(type, 5));
        Assert.Equal((0, 0), (squad.grenadeCount, squad.missileCount));
        Assert.Empty(effects);
        Assert.False(root.ActiveSelf);

        leader.AquireFieldItem(Item(type, 5));
        Assert.Equal(type == FieldItem.Type.GrenadeBullet ? (5, 0) : (0, 5), (squad.grenadeCount, squad.missileCount));
        Assert.True(root.ActiveSelf);
        Assert.Equal("5", count.Value);
        Assert.Equal([effect], effects);
    }

    [Fact]
    public void Gear_and_money_go_to_the_missions_haul_without_an_effect_of_their_own()
    {
        leader.AquireFieldItem(Item(FieldItem.Type.Weapon, 1, 501));
        leader.AquireFieldItem(Item(FieldItem.Type.Equip, 1, 601));
        leader.AquireFieldItem(Item(FieldItem.Type.GunAcc, 1, 701));
        leader.AquireFieldItem(Item(FieldItem.Type.Gold, 120));
        leader.AquireFieldItem(Item(FieldItem.Type.Gem, 3));
        // An item of no kind comes last with a count of 3; the totals of 120 and 3 below show that
        // it added neither gold nor gems.
        leader.AquireFieldItem(Item(FieldItem.Type.None, 3));

        Assert.Equal(501, Assert.Single(gm.listAquiredWeapon).itemID);
        Assert.Equal(601, Assert.Single(gm.listAquiredEquip).itemID);
        Assert.Equal(701, Assert.Single(gm.listAquiredGunAcc).itemID);
        Assert.Equal((120, 3), (gm.stageAquiredGold, gm.stageAquiredGem));
        Assert.Empty(effects);
    }

    [Fact]
    public void A_quest_item_is_crossed_off_the_running_get_item_objectives()
    {
        var getItem = new SceneObject("objective").AddComponent<StageObjective>();
        getItem.objectiveType = StageObjective.ObjectiveType.GetItem;
        getItem.isOn = true;
        var other = new SceneObject("other").AddComponent<StageObjective>();
        other.objectiveType = StageObjective.ObjectiveType.Goal;
        other.isOn = true;
        gm.currentStage!.stageObjectives = [getItem, other];
        var item = Item(FieldItem.Type.Quest);
        // The item stands second in the list, so crossing off the wrong index would show. The
        // other objective holds the same item and is running too, but its type is Goal, so its
        // count must stay at zero.
        getItem.objects = [new SceneObject("another item"), item.GameObject];
        other.objects = [item.GameObject];
        getItem.Init();
        other.Init();

        leader.AquireFieldItem(item);

        Assert.Equal((1, false, true), (getItem.checkObjectCount, getItem.IsClearObjects(0), getItem.IsClearObjects(1)));
        Assert.Equal(0, other.checkObjectCount);
        Assert.Equal(["quest"], effects);
    }
}
