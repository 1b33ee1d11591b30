/*
 * Checks the loaded game tables and the sprite registry against the rules that game code relies on
 * when it looks into them by id, index or enum value. The tests read the tables through `Tables`,
 * which loads the content once and fails the asking test with the load message if that load was
 * not Ok. They change no table, so they can run in any order, and each walks its own tables and
 * names the offending row in the failure text where it can. Sprite, sound and language rules are
 * left to the helpers of `ShippedGameData`, which accept art or sounds that have not been shipped
 * yet. The tests share a collection because loaded sprites are static state.
 */
using System.Text.RegularExpressions;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Data;
using static Squadfront.Game.Tests.Data.ShippedGameData;

namespace Squadfront.Game.Tests.Data;

/// <summary>
/// The shipped gear, mission, army base, medal, dialogue and text tables, checked for every reference the game
/// makes into them, so that a content slip fails here rather than at a player's start-up.
/// </summary>
[Collection(ResourcesCollection.Name)]
public class ShippedGameContentTests
{
    /// <summary>
    /// Gun kinds that must each have at least two purchasable models. The other weapon kinds need
    /// only one entry, so they are listed separately in the arsenal test.
    /// </summary>
    private static readonly EWeaponType[] SoldierGuns = [EWeaponType.Rifle, EWeaponType.MG, EWeaponType.SR, EWeaponType.SMG, EWeaponType.Rocket];

    /// <summary>
    /// Joins the three gear tables, weapons first. The cast widens the weapon sequence to the base
    /// type so that Concat accepts the equipment and accessory lists. The query is lazy and walks
    /// the tables again on each enumeration.
    /// </summary>
    private static IEnumerable<GearItemBaseData> AllGear() =>
        Tables.dicWeaponData.Values.Cast<GearItemBaseData>().Concat(Tables.listEquipData).Concat(Tables.listGunAccData);

    /// <summary>
    /// A draw picks from a pool by kind and grade, so an empty pool would leave it nothing to hand
    /// out. Nine pools are checked: three grades for each of weapons, equipment and accessories.
    /// </summary>
    [Fact]
    public void Every_gear_grade_pool_that_a_draw_can_reach_holds_items()
    {
        Assert.NotEmpty(Tables.listItemWeaponNormal);
        Assert.NotEmpty(Tables.listItemWeaponRare);
        Assert.NotEmpty(Tables.listItemWeaponUnique);
        Assert.NotEmpty(Tables.listItemEquipNormal);
        Assert.NotEmpty(Tables.listItemEquipRare);
        Assert.NotEmpty(Tables.listItemEquipUnique);
        Assert.NotEmpty(Tables.listItemGunAccNormal);
        Assert.NotEmpty(Tables.listItemGunAccRare);
        Assert.NotEmpty(Tables.listItemGunAccUnique);
        // Draws hand out owned gear: only the soldiers' own kinds may be in the pools.
        Assert.All(Tables.listItemWeaponNormal.Concat(Tables.listItemWeaponRare).Concat(Tables.listItemWeaponUnique), w =>
        {
            // Ids below NORMAL_WEAPON_BEGIN_ID belong to weapons that soldiers do not own, such as
            // vehicle ammunition. A weapon in a pool must also map to a known gun flag and name at
            // least one specialty that can equip it.
            Assert.True(w.ID >= ZQDefine.NORMAL_WEAPON_BEGIN_ID, w.name);
            Assert.NotEqual(EWeaponType.Unknown, ZQGlobal.GetWeaponToEWeapon(w.type));
            Assert.NotEqual(EMosType.Unknown, w.equipEnableType);
        });
    }

    /// <summary>
    /// Works from the enums to the tables, the reverse of the per-item checks: it catches a kind,
    /// slot or specialty that has no gear at all, which a loop over existing items could not
    /// notice.
    /// </summary>
    [Fact]
    public void The_arsenal_covers_every_kind_slot_and_specialty()
    {
        var soldierWeapons = Tables.dicWeaponData.Values.Where(w => w.ID >= ZQDefine.NORMAL_WEAPON_BEGIN_ID).ToList();
        // Base grade models are left out of the count because they are not sold. A kind with one
        // Base rifle and one better rifle therefore counts 1 and fails; it needs two above Base.
        foreach (var kind in SoldierGuns)
            Assert.True(soldierWeapons.Count(w => ZQGlobal.GetWeaponToEWeapon(w.type) == kind && w.grade != GearItemGrade.Base) >= 2, kind + " for sale");
        foreach (var kind in new[] { WeaponType.Missile, WeaponType.Grenade, WeaponType.Knife, WeaponType.Artillery })
            Assert.Contains(soldierWeapons, w => w.type == kind);
        // These kinds must exist below the soldier id limit. A row of the same kind with an id at
        // or above NORMAL_WEAPON_BEGIN_ID does not satisfy the check.
        foreach (var kind in new[] { WeaponType.Heat, WeaponType.Sabot, WeaponType.AAMissile, WeaponType.Mine, WeaponType.Bomb,
                     WeaponType.Flare, WeaponType.BumpVehicle, WeaponType.NormalAttack })
            Assert.Contains(Tables.dicWeaponData.Values, w => w.type == kind && w.ID < ZQDefine.NORMAL_WEAPON_BEGIN_ID);
        Assert.DoesNotContain(Tables.dicWeaponData.Values, w => w.type == WeaponType.Unknown);
        Assert.All(Enum.GetValues<EquipType>().Where(t => t != EquipType.Unknown), slot => Assert.Contains(Tables.listEquipData, e => e.type == slot));
        Assert.All(new[] { GunAccType.Optics, GunAccType.Magazine, GunAccType.Stock, GunAccType.Grip, GunAccType.Silencer },
            slot => Assert.Contains(Tables.listGunAccData, a => a.type == slot));
        // PlayerTypeMax is itself a playable specialty, so the loop includes it. Each specialty
        // becomes a flag, and an item counts when its equipEnableType mask contains that flag.
        for (var mos = MosType.RIFLEMAN; mos <= MosType.PlayerTypeMax; mos++)
        {
            var bit = ZQGlobal.GetMosToEMos(mos);
            Assert.True(soldierWeapons.Count(w => (w.equipEnableType & bit) != 0 && w.grade != GearItemGrade.Base) >= 2, mos + " weapons");
            foreach (var slot in Enum.GetValues<EquipType>().Where(t => t != EquipType.Unknown))
                Assert.Contains(Tables.listEquipData, e => e.type == slot && e.grade != GearItemGrade.Base && (e.equipEnableType & bit) != 0);
        }
    }

    /// <summary>
    /// Follows the default ids of each recruit template into the weapon and equipment tables. The
    /// template id equals the numeric MosType value, so reordering that enum would pair specialties
    /// with the wrong templates.
    /// </summary>
    [Fact]
    public void Every_recruit_template_default_is_gear_its_specialty_may_carry()
    {
        for (var mos = MosType.RIFLEMAN; mos <= MosType.PlayerTypeMax; mos++)
        {
            var template = Tables.GetCharacterCreateDataByID((int)mos)!;
            var bit = ZQGlobal.GetMosToEMos(mos);
            var gun = Tables.GetWeaponDataByID(template.defaultGunID);
            Assert.True(gun != null && (gun.equipEnableType & bit) != 0, mos + " default gun " + template.defaultGunID);
            // A second, separate permission: the weapon lists the specialties that may carry it,
            // while the template lists the gun kinds it accepts. Both have to agree, and the masks
            // must share at least one flag.
            Assert.NotEqual(EWeaponType.Unknown, ZQGlobal.GetWeaponToEWeapon(gun!.type) & template.weaponEnableType);
            for (int slot = 0; slot < template.defaultEquip!.Length; slot++)
            {
                // Zero or a negative id marks an empty slot. For a filled slot, the position in
                // defaultEquip must equal the EquipType value of the item, so a helmet id stored
                // at the index of another slot fails even though the item exists.
                if (template.defaultEquip[slot] <= 0) continue;
                var equip = Tables.GetEquipDataByID(template.defaultEquip[slot]);
                Assert.True(equip != null && (int)equip.type == slot && (equip.equipEnableType & bit) != 0, mos + " default equipment " + slot);
            }
        }
    }

    [Fact]
    public void Every_gear_item_names_a_defined_skill_a_real_building_level_and_a_price()
    {
        // One set serves all three gear tables, so a name may not repeat even between a weapon and
        // an accessory. Add returns false on the second use, which fails the assertion.
        var names = new HashSet<string>();
        foreach (var item in AllGear())
        {
            string where = item.GetType().Name + " " + item.ID;
            Assert.False(string.IsNullOrWhiteSpace(item.name), where);
            Assert.True(names.Add(item.name), where + " repeats the name " + item.name);
            // A skill is optional, but one that is present must be linked to its definition.
            // Without that link GetSkillInfoString returns an empty text and the item would show
            // no benefit.
            if (item.skillInfo != null)
            {
                Assert.NotEqual(SkillName.Unknown, item.skillInfo.skillName);
                Assert.True(item.skillInfo.data != null, where + " skill " + item.skillInfo.skillName);
                Assert.NotEqual("", Tables.GetSkillInfoString(item.skillInfo));
            }
            // Unknown means that no building is needed. Otherwise the level counts from 1: for a
            // building with five levels, 1 to 5 pass, while 0 and 6 fail.
            if (item.requireAcademy != AcademyType.Unknown)
            {
                var academy = Tables.GetAcademyData(item.requireAcademy);
                Assert.True(academy != null && item.requireAcademyLevel >= 1 && item.requireAcademyLevel <= academy.listLevelData.Count,
                    where + " requires " + item.requireAcademy + " " + item.requireAcademyLevel);
            }
            // Gear above Base grade counts as sold. Accessories have one more case, since a Base
            // accessory is also sold when it names a currency. Because && binds tighter than ||,
            // the currency test applies to accessories only.
            bool sold = item.grade != GearItemGrade.Base || item is GunAccData && item.moneyType != MoneyType.None;
            // Equipment and accessories count as soldier gear by their type; only weapons are
            // judged by id. Sold soldier gear needs a positive price in one of three currencies,
            // and the rest must have MoneyType.None, so a vehicle weapon with a currency fails.
            bool soldier = item is not WeaponData w || w.ID >= ZQDefine.NORMAL_WEAPON_BEGIN_ID;
            if (sold && soldier)
                Assert.True(item.price > 0 && item.moneyType is MoneyType.Gold or MoneyType.Gem or MoneyType.TP, where + " price");
            else
                Assert.Equal(MoneyType.None, item.moneyType);
        }
    }

    /// <summary>
    /// The property text of a soldier's SR weapon or an optic must be exactly scope_ and two
    /// digits, so scope_03 passes while scope_3 and Scope_03 fail.
    /// </summary>
    [Fact]
    public void Scoped_gear_names_its_scope_and_accessories_fit_existing_weapons()
    {
        foreach (var rifle in Tables.dicWeaponData.Values.Where(w => w.type == WeaponType.SR && w.ID >= ZQDefine.NORMAL_WEAPON_BEGIN_ID))
            Assert.Matches("^scope_[0-9]{2}$", rifle.property);
        foreach (var acc in Tables.listGunAccData)
        {
            if (acc.type == GunAccType.Optics) Assert.Matches("^scope_[0-9]{2}$", acc.property);
            Assert.NotEqual(EWeaponType.Unknown, acc.weaponEnableType);
            // A missing list means that the accessory is not tied to particular weapons. Where ids
            // are given, each must exist and its gun kind must be among those the accessory
            // accepts, or the two restrictions would contradict each other.
            foreach (int id in acc.listUniqueEquip ?? [])
                Assert.True(Tables.dicWeaponData.ContainsKey(id) && (ZQGlobal.GetWeaponToEWeapon(Tables.dicWeaponData[id].type) & acc.weaponEnableType) != 0,
                    acc.name + " fits weapon " + id);
        }
        // Keeps the loop above from passing merely because no accessory has a weapon list.
        Assert.Contains(Tables.listGunAccData, a => a.listUniqueEquip is { Count: > 0 });
    }

    [Fact]
    public void Consumables_carry_working_effects_and_the_three_random_boxes()
    {
        var items = Tables.listConsumableItemData;
        // Compares a sequence, so these ids must also appear in this order in the table.
        Assert.Equal([3000, 3001, 3002], items.Where(i => i.type == ConsumableItemType.RandomBox).Select(i => i.ID));
        Assert.All(Enum.GetValues<ConsumableItemType>().Where(t => t != ConsumableItemType.Unknown), t => Assert.Contains(items, i => i.type == t));
        var normal = items.Where(i => i.type == ConsumableItemType.Normal).Select(i => i.ID).ToList();
        // Normal items carry the ids 0, 1, 2 and so on without a gap, in table order. The registry
        // test requires spItems to follow the same order, so the id of a Normal item is also the
        // index of its sprite. Removing an item from the middle means renumbering those after it.
        Assert.Equal(Enumerable.Range(0, normal.Count), normal);
        foreach (var item in items)
        {
            AssertBothLanguages(item.name, "item " + item.ID + " name");
            AssertBothLanguages(item.desc, "item " + item.ID + " description");
            Assert.True(item.price > 0, "item " + item.ID + " price");
            // Normal items are taken on missions and need linked skills with a target and a
            // loadout count of at least 1. Other types are shop goods: they must have a null skill
            // list, not an empty one, and a shop_ sprite name.
            if (item.type == ConsumableItemType.Normal)
            {
                Assert.NotEmpty(item.listSkillInfo!);
                Assert.True(item.equipCount >= 1, "item " + item.ID + " loadout count");
                Assert.All(item.listSkillInfo!, s =>
                {
                    Assert.True(s.data != null, "item " + item.ID + " skill " + s.skillName);
                    Assert.NotEqual(SkillTargetType.Unknown, s.targetType);
                });
            }
            else
            {
                Assert.Null(item.listSkillInfo);
                Assert.Matches("^shop_[a-z_]+$", item.nameID);
            }
            // Currency packs must grant a positive amount in num; for the other types num is not
            // checked.
            if (item.type is ConsumableItemType.TP or ConsumableItemType.Gold or ConsumableItemType.Gem)
                Assert.True(item.num > 0, "pack " + item.ID);
        }
        AssertDrawnTogether("shop", items.Where(i => i.type != ConsumableItemType.Normal).Select(i => i.nameID));
    }

    /// <summary>
    /// Sprites are listed by position, so the registry has to repeat the order of the tables and
    /// not just their contents. Adding a gear row in the middle of a table needs its sprite name at
    /// the same place in the registry.
    /// </summary>
    [Fact]
    public void The_resource_registry_follows_the_tables_one_for_one()
    {
        Assert.Equal(Tables.listEquipData.Select(e => "equip_" + e.ID), Registry.spEquip);
        Assert.Equal(Tables.listGunAccData.Select(a => "gunacc_" + a.ID), Registry.spGunAcc);
        Assert.Equal(Tables.listConsumableItemData.Where(i => i.type == ConsumableItemType.Normal).Select(i => i.nameID), Registry.spItems);
        Assert.Equal(Enumerable.Range(1, 6), Registry.pfPlayers.Select(p => p.dataID));
        Assert.Equal(6, Registry.spPlayerBase.Count);
        Assert.Equal(6, Registry.spMos.Count);
        Assert.Equal(6, Registry.spMosFaceBig.Count);
        Assert.Equal(ZQDefine.MAX_SQUAD, Registry.spMarkPlayer.Count);
        Assert.Equal(5, Registry.spTomb.Count);
        Assert.NotEmpty(Registry.spTombEffect);
        Assert.Equal((int)MoneyType.Max, Registry.spMoneyType.Count);
        // More rank sprites than character levels are accepted, but fewer are not. Medals and
        // support skills must match in number exactly.
        Assert.True(Registry.spRank.Count >= Tables.listCharacterLevelData.Count);
        Assert.Equal(Tables.listMedalLevel.Count, Registry.spMedal.Count);
        Assert.Equal(Tables.listRiflemanSupportData.Count, Registry.spRiflemanSkill.Count);
        Assert.Equal(Tables.listRiflemanSupportData.Count, Registry.skillMsgData.Count);
        Assert.Equal((3, 4, 2, 2, 5), (Registry.spVehicleLamp.Count, Registry.spPadShoot.Count, Registry.spCrawl.Count,
            Registry.spMissionResult.Count, Registry.spSkillButton.Count));
        var single = new[] { Registry.spMarkEnemyDefault, Registry.spMarkVehiclePlayer, Registry.spMarkVehicleEnemy, Registry.spMarkVehicleWait,
            Registry.spMarkItemHP, Registry.spMarkItemBullet, Registry.spEacapePoint, Registry.spTargetPoint, Registry.spRescuePoint, Registry.spItemNone };
        var lists = new[] { Registry.spPlayerBase, Registry.spMarkPlayer, Registry.spVehicleLamp, Registry.spMosFaceBig, Registry.spRiflemanSkill,
            Registry.spRank, Registry.spMos, Registry.spCrawl, Registry.spPadShoot, Registry.spSkillFireButton, Registry.spSkillButton,
            Registry.spEquip, Registry.spGunAcc, Registry.spMoneyType, Registry.spItems, Registry.spTomb, Registry.spTombEffect,
            Registry.spMissionResult, Registry.spMedal };
        // Gathers list names, single marks and the three names of each skill message for the shape
        // and uniqueness checks. A name may occur once in the whole collection, so two lists
        // cannot share a sprite.
        var all = lists.SelectMany(l => l).Concat(single)
            .Concat(Registry.skillMsgData.SelectMany(m => new[] { m.spRun, m.spOK, m.spFail })).ToList();
        Assert.All(all, name => Assert.Matches("^[a-z][a-z0-9_]*$", name));
        Assert.Equal(all.Count, all.Distinct().Count());
        // Each list is a group of its own: once one of its sprites is in the atlases, the rest
        // must be there too. The first name labels the group in a failure, and an empty list fails
        // at the index.
        foreach (var list in lists) AssertDrawnTogether(list[0], list);
        AssertDrawnTogether("marks", single);
    }

    /// <summary>
    /// First works out after which mission each specialty opens, then checks each mission by id,
    /// including its links to points, objectives and dialogue. The point ids must run from 1
    /// without a gap.
    /// </summary>
    [Fact]
    public void Missions_sit_on_their_points_and_ask_only_for_unlocked_specialties()
    {
        Assert.Equal(ZQDefine.MAX_MISSION, Tables.listMission.Count);
        Assert.True(Tables.listMissionPoints.Count >= ZQDefine.MAX_MISSION);
        for (int i = 1; i <= Tables.listMissionPoints.Count; i++) Assert.Equal(i, Tables.GetMissionPointData(i)!.pointID);
        // Maps a specialty to the mission that its academy requires. Riflemen need no academy, so
        // they start at 0 and may be asked for from mission 1.
        var opens = new Dictionary<MosType, int> { [MosType.RIFLEMAN] = 0 };
        // The order must follow MosType from ROCKETMAN onwards, because the loop below pairs entry
        // k with ROCKETMAN + k.
        var use = new[] { AcademySkillName.UseRocketman, AcademySkillName.UseSniper, AcademySkillName.UseMedic, AcademySkillName.UseSpecialist, AcademySkillName.UseSapper };
        for (int k = 0; k < use.Length; k++)
        {
            // Finds the one building whose first level grants the skill. Null entries in
            // academyDatas pass through the null-conditional steps and never match. Single throws
            // when no building or more than one grants the skill at level 1, which fails the test.
            var level1 = Tables.academyDatas.Select(a => a?.listLevelData[0]).Single(l => l?.listSkillValue?.Any(v => v.skillData?.nameID == use[k]) == true)!;
            opens[MosType.ROCKETMAN + k] = level1.requireMission;
        }
        var points = new HashSet<int>();
        for (int id = 1; id <= ZQDefine.MAX_MISSION; id++)
        {
            var mission = Tables.GetMissionData(id)!;
            string where = "mission " + id;
            Assert.Equal(id, mission.ID);
            // The link between mission and point must hold in both directions and lead to the same
            // object, not an equal copy. The set then refuses a second mission on a point already
            // taken.
            Assert.Same(mission.pointData, Tables.GetMissionPointData(mission.pointID));
            Assert.Same(mission, mission.pointData!.missionData);
            Assert.True(points.Add(mission.pointID), where + " shares its point");
            Assert.Contains(mission.pointID, mission.listToPlayerPoint);
            Assert.All(mission.listToPlayerPoint.Concat(mission.listToEnemyPoint).Concat(mission.listBattleEffect),
                p => Assert.NotNull(Tables.GetMissionPointData(p)));
            Assert.InRange(mission.unitCount, 1, ZQDefine.MAX_SQUADMEMBER);
            Assert.True(mission.unitMosCount!.Length <= (int)MosType.PlayerTypeMax && mission.unitMosCount.Sum() <= mission.unitCount, where + " requirements");
            // Index k stands for the MosType value k + 1. The comparison is strict: if an academy
            // requires mission 3, its specialty may first be asked for in mission 4, since mission
            // 3 has to be played without it.
            for (int k = 0; k < mission.unitMosCount.Length; k++)
                if (mission.unitMosCount[k] > 0)
                    Assert.True(opens[(MosType)(k + 1)] < id, where + " asks for " + (MosType)(k + 1) + " before its academy opens");
            // The default line-up fills the squad exactly, with one known specialty for each of
            // the unitCount places.
            Assert.True(mission.squadDefault!.Length == mission.unitCount && !mission.squadDefault.Contains(MosType.UNKNOWN), where + " line-up");
            // Three item rates are required and the last must be exactly 100.
            Assert.Equal(3, mission.rateItem!.Length);
            Assert.Equal(100, mission.rateItem[2]);
            Assert.True(mission.medalPoint > 0 && mission.retryGem > 0 && mission.enemySoldierCount > 0, where + " numbers");
            AssertSound(mission.se_nature!, "amb_", where);
            Assert.False(string.IsNullOrWhiteSpace(mission.name), where);
            Assert.True(HasHangul(mission.nameLocal!), where + " local name");
            AssertBothLanguages(mission.summary, where + " summary");
            AssertBothLanguages(mission.debriefing_success, where + " success");
            AssertBothLanguages(mission.debriefing_fail, where + " failure");
            // The first objective and the opening dialogue share the key id * 100 + 1, so mission
            // 7 needs 701 in both tables, and that dialogue must be of the Start type.
            Assert.NotNull(Tables.GetMissionObjectiveData(id * 100 + 1));
            Assert.Equal(ZQGlobal.DialogueRunType.Start, Tables.GetDialogueEvent(id * 100 + 1)!.runType);
        }
        Assert.Contains(Tables.listMission, m => m.timeType == TimeType.Night);
        // A mission type counts as used when it is either the first or the second type of some
        // mission.
        Assert.All(Enum.GetValues<MissionType>().Where(t => t != MissionType.None),
            t => Assert.Contains(Tables.listMission, m => m.missionType1 == t || m.missionType2 == t));
    }

    [Fact]
    public void Objective_texts_are_given_in_both_languages()
    {
        Assert.All(Tables.dicMissionObjectiveData, o => AssertBothLanguages(o.Value.title, "objective " + o.Key));
        Assert.Contains(Tables.dicMissionObjectiveData.Values, o => o.objectiveType == MissionObjectiveType.Secondary);
    }

    /// <summary>
    /// Collects the skills granted by all building levels while checking the levels themselves.
    /// Here Max is an end marker, so the loop stops before it, unlike the loops over PlayerTypeMax.
    /// </summary>
    [Fact]
    public void The_army_base_has_eight_buildings_granting_every_academy_skill()
    {
        Assert.Equal((int)AcademySkillName.Max, Tables.dicAcademySkillData.Count);
        var granted = new HashSet<AcademySkillName>();
        for (var type = AcademyType.Barrack; type < AcademyType.Max; type++)
        {
            var academy = Tables.GetAcademyData(type)!;
            Assert.Equal(type, academy.type);
            Assert.True(academy.listLevelData.Count >= 5, type + " levels");
            AssertBothLanguages(academy.desc, type + " description");
            var opening = Tables.GetDialogueEvent(academy.msgConstructionID);
            Assert.True(opening != null && opening.listDialogue.Count > 0, type + " construction dialogue");
            foreach (var level in academy.listLevelData)
            {
                Assert.True(level.moneyType is MoneyType.Gold or MoneyType.TP or MoneyType.Gem, type + " cost");
                Assert.InRange(level.requireMission, 0, ZQDefine.MAX_MISSION);
                // A required building level must be one that the other building really has,
                // counted from 1; otherwise the upgrade could never be unlocked.
                if (level.requireAcademy != AcademyType.Unknown)
                    Assert.InRange(level.requireAcademyLevel, 1, Tables.GetAcademyData(level.requireAcademy)!.listLevelData.Count);
                Assert.NotEmpty(level.listSkillValue!);
                foreach (var value in level.listSkillValue!)
                {
                    Assert.True(value.skillData != null && value.value > 0, type + " skill entry");
                    granted.Add(value.skillData!.nameID);
                }
            }
            // The first level is skipped because it may be free or finished at once. From the
            // second level on, both cost and build time must be above zero.
            Assert.True(academy.listLevelData.Skip(1).All(l => l.cost > 0 && l.buildMinute > 0), type + " upgrades are paid and take time");
        }
        // The ground and the militia's building rise only once the barracks reach level 6.
        Assert.True(Tables.GetAcademyData(AcademyType.Barrack)!.listLevelData.Count >= 6);
        // The barracks must be available before any mission is won.
        Assert.Equal(0, Tables.GetAcademyData(AcademyType.Barrack)!.listLevelData[0].requireMission);
        // Sorted, the granted skills must equal the values from 0 up to Max - 1. This catches a
        // skill that no building level grants, and one granted at several levels counts once
        // because of the set.
        Assert.Equal(Enumerable.Range(0, (int)AcademySkillName.Max).Select(n => (AcademySkillName)n), granted.Order());
        Assert.All(Tables.dicAcademySkillData.Values, s => AssertBothLanguages(s.desc, "academy skill " + s.nameID));
    }

    /// <summary>
    /// Covers small tables that callers read by position or by a fixed key, where a moved row would
    /// give a wrong value instead of an error.
    /// </summary>
    [Fact]
    public void Friendship_supports_random_rows_and_medals_are_where_their_callers_look()
    {
        Assert.Equal(Enum.GetValues<FriendShip>(), Tables.listMacaData.Select(m => m.friendshiptype));
        // Friendship thresholds must rise strictly; two equal ones would leave a relation that no
        // score selects distinctly.
        for (int i = 1; i < Tables.listMacaData.Count; i++) Assert.True(Tables.listMacaData[i].freindship > Tables.listMacaData[i - 1].freindship);
        Assert.All(Tables.listMacaData, m =>
        {
            AssertBothLanguages(m.relation, "relation");
            AssertBothLanguages(m.desc, "relation description");
            AssertBothLanguages(m.skill, "relation benefit");
        });
        Assert.Equal(7, Tables.listRiflemanSupportData.Count);
        // The id of a support skill is its position in the list, starting at 0.
        Assert.All(Tables.listRiflemanSupportData.Select((s, i) => (s, i)), p => Assert.True(p.s.id == p.i && p.s.price > 0, p.s.name));

        var rows = Tables.listRandomData;
        // The highest row used below is 22, so at least 23 rows are needed.
        Assert.True(rows.Count >= 23);
        foreach (int row in new[] { 0, 1, 3, 5, 8, 9, 10, 11, 12, 13, 17, 18, 19, 20, 21, 22 })
        {
            var rate = rows[row].rate!;
            Assert.Equal(RandomData.Type.Rate, rows[row].type);
            // Rate rows are shaped as running totals: they never fall and end at 100 or less. So
            // 20, 50, 100 passes, 20, 20, 100 passes with an empty middle step, and 50, 20, 100
            // fails. Rows from 8 on need three entries, the earlier ones two.
            Assert.True(rate.Length >= (row >= 8 ? 3 : 2) && rate[^1] <= 100, "random row " + row);
            for (int k = 1; k < rate.Length; k++) Assert.True(rate[k] >= rate[k - 1], "random row " + row);
        }
        // Count rows hold exactly three positive amounts, with no order required among them.
        foreach (int row in new[] { 4, 6, 14, 15, 16 })
            Assert.True(rows[row].type == RandomData.Type.Count && rows[row].rate!.Length == 3 && rows[row].rate!.All(v => v > 0), "random row " + row);

        var medals = Tables.listMedalLevel;
        // Medal levels run 1, 2, 3 and so on in table order. The cast to short matches the type of
        // level, so that the two sequences can be compared.
        Assert.Equal(Enumerable.Range(1, medals.Count).Select(i => (short)i), medals.Select(m => m.level));
        for (int i = 1; i < medals.Count; i++) Assert.True(medals[i].point > medals[i - 1].point);
        Assert.All(medals, m => AssertBothLanguages(m.nameLocal, m.name));
        foreach (var kind in new[] { RibbonType.AntiAirBase, RibbonType.Scramble, RibbonType.Armored, RibbonType.Night, RibbonType.Rescue })
            Assert.NotNull(Tables.GetRibbonData(kind, 3));
        Assert.NotNull(Tables.GetRibbonData(RibbonType.AllRibbon, 1));
        Assert.NotNull(Tables.GetRibbonData(RibbonType.AllRibbonMedal, 1));
        Assert.All(Tables.dicRibbonData.Values.SelectMany(l => l), r => AssertBothLanguages(r.nameLocal, r.name));
    }

    /// <summary>
    /// Checks each line of each scene, gathering the face names on the way so that the sprite check
    /// at the end sees them as one group.
    /// </summary>
    [Fact]
    public void Dialogue_lines_name_a_face_or_a_squad_member_and_music_that_exists()
    {
        var faces = new HashSet<string>();
        foreach (var scene in Tables.dicDialogueEvents.Values)
        {
            Assert.NotEmpty(scene.listDialogue);
            Assert.NotEqual(ZQGlobal.DialogueRunType.Unknown, scene.runType);
            Assert.NotEqual(ZQGlobal.DialogueBGType.Unknown, scene.bgType);
            foreach (var line in scene.listDialogue)
            {
                string where = "dialogue " + scene.id;
                // A squadFace of 1 or more picks the speaker by squad place, so imgFace must then
                // be empty. With any lower value the line has a fixed speaker and needs both a
                // face sprite and a name.
                if (line.squadFace >= 1)
                {
                    Assert.InRange(line.squadFace, 1, ZQDefine.MAX_SQUADMEMBER);
                    Assert.Equal("", line.imgFace);
                }
                else
                {
                    Assert.Matches("^face_[a-z]+$", line.imgFace);
                    Assert.False(string.IsNullOrWhiteSpace(line.name), where);
                    faces.Add(line.imgFace);
                }
                Assert.True(line.dirType is ZQGlobal.DirType.Left or ZQGlobal.DirType.Right, where);
                Assert.NotEqual(ZQGlobal.DialogSoundType.Unknown, line.soundType);
                // An empty bgm asks for no music, so only a given name is checked.
                if (line.bgm.Length > 0) AssertSound(line.bgm, "bgm_", where);
                AssertBothLanguages(line.message, where);
            }
        }
        Assert.Contains(Tables.dicDialogueEvents.Values, s => s.runType == ZQGlobal.DialogueRunType.End);
        AssertDrawnTogether("faces", faces);
    }

    /// <summary>
    /// The first cut must name music. Later cuts may leave it empty or use the words Off or OFF,
    /// which are commands and not sound names, so they are kept away from the sound check.
    /// </summary>
    [Fact]
    public void The_intro_and_ending_stories_have_pictures_and_music()
    {
        foreach (var kind in new[] { TextCutData.Type.Intro, TextCutData.Type.Ending })
        {
            var story = Tables.GetTextStoryData(kind)!;
            Assert.True(story.GetTextCutNum() >= 3, kind + " cuts");
            AssertSound(story.GetTextCut(0)!.bgm, "bgm_", kind + " music");
            for (int i = 0; i < story.GetTextCutNum(); i++)
            {
                var cut = story.GetTextCut(i)!;
                Assert.Matches("^story_[a-z]+_[0-9]{2}$", cut.imgMain);
                if (cut.bgm.Length > 0 && cut.bgm is not ("Off" or "OFF")) AssertSound(cut.bgm, "bgm_", kind + " cut " + i);
                AssertBothLanguages(cut.text, kind + " cut " + i);
            }
            AssertDrawnTogether(kind + " story", story.listCut.Select(c => c.imgMain));
        }
    }

    /// <summary>The interface texts that the game's screens show by number.</summary>
    public static readonly int[] NamedUiTexts =
    [
        1001, 1002, 1003, 1004, 2001, 2002, 2003, 2004, 2007, 2008, 2009, 2010, 2011, 2012, 2013,
        2101, 2102, 2103, 2104, 2105, 2106, 2107, 2108, 2109, 2201, 2202, 2203, 2204, 2205, 2206, 2207, 2209,
        2301, 2302, 2303, 2304, 2305, 2306, 2307, 2401, 3001, 3002, 3003, 3004, 3005, 4001, 4002, 5001, 5102, 5103,
    ];

    /// <summary>
    /// Joins the ids listed above with those found by scanning the sources. The pattern sees
    /// literal numbers only, so GetTextUI(2201, 1) yields 2201, while an id held in a variable has
    /// to be added to NamedUiTexts by hand.
    /// </summary>
    [Fact]
    public void Every_ui_text_the_screens_and_the_code_ask_for_exists_in_both_languages()
    {
        var fromCode = Directory.GetFiles(Path.Combine(Repository, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"GetTextUI\(\s*(\d+)").Select(m => int.Parse(m.Groups[1].Value)));
        foreach (int id in NamedUiTexts.Concat(fromCode).Distinct())
        {
            Assert.True(Tables.dicTextUI.TryGetValue(id, out var texts), "no UI text " + id);
            AssertBothLanguages(texts!, "UI text " + id);
        }
        // Texts that nobody asked for above get the weaker rule: both languages must be non-blank,
        // but their script is not checked.
        Assert.All(Tables.dicTextUI, t => Assert.False(string.IsNullOrWhiteSpace(t.Value[0]) || string.IsNullOrWhiteSpace(t.Value[1]), "UI text " + t.Key));
        // Text 2201 is a format string and needs its placeholder. Text 4001 is a list separated by
        // '|', and both languages must split into the same number of parts, so that an index means
        // the same entry in either.
        Assert.Contains("{0}", Tables.GetTextUI(2201, 1));
        Assert.Equal(Tables.GetTextUI(4001, 0)!.Split('|').Length, Tables.GetTextUI(4001, 1)!.Split('|').Length);
    }

    /// <summary>
    /// Message lists are held per language, index 0 for English and 1 for Korean. They must be
    /// equally long, because message k of one is paired with message k of the other.
    /// </summary>
    [Fact]
    public void Every_tutorial_has_messages_in_both_languages()
    {
        for (int id = 101; id <= 108; id++)
        {
            var lists = Tables.GetTextTutorialData(id)!.listMessage!;
            Assert.NotEmpty(lists[0].list);
            Assert.Equal(lists[0].list.Count, lists[1].list.Count);
            for (int k = 0; k < lists[0].list.Count; k++) AssertBothLanguages([lists[0].list[k], lists[1].list[k]], "tutorial " + id);
        }
        // Topic ids must run from 1 to the number of topics. With four topics the ids are 1, 2, 3
        // and 4; a gap makes one of these lookups miss.
        int topics = Tables.dicPlayTutorial.Count;
        Assert.True(topics >= 4);
        for (int id = 1; id <= topics; id++)
        {
            var topic = Tables.GetPlayTutorialData(id)!;
            AssertBothLanguages(topic.strButton, "topic " + id);
            Assert.All(topic.listCutData!, cut =>
            {
                Assert.NotEmpty(cut.listText[0].list);
                Assert.Equal(cut.listText[0].list.Count, cut.listText[1].list.Count);
                for (int k = 0; k < cut.listText[0].list.Count; k++)
                    AssertBothLanguages([cut.listText[0].list[k], cut.listText[1].list[k]], "topic " + id);
            });
        }
    }

    /// <summary>
    /// Walks the enum rather than the table, so a newly added UnitMessageType fails here until it
    /// has a record with lines, a rate from 1 to 100 and a known legion.
    /// </summary>
    [Fact]
    public void Every_occasion_has_voice_lines()
    {
        foreach (var type in Enum.GetValues<UnitMessageType>().Where(t => t != UnitMessageType.Unknown))
        {
            var record = Tables.GetTextUnitMessageData(type)!;
            Assert.NotEmpty(record.listMessage);
            Assert.InRange(record.rate, (short)1, (short)100);
            Assert.NotEqual(LegionType.Unknown, record.legionType);
        }
    }
}
