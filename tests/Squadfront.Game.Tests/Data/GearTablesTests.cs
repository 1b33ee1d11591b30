/*
 * Checks how the weapon, equipment, accessory and consumable tables become data objects, and how
 * random gear is drawn from them by grade. The row helpers build table lines cell by cell, `Load`
 * feeds them with a small skill table into a `DataManager` holding a few numbered pictures, and
 * the tests then read the result through its lookups and grade lists. Tests that expect a failed
 * load call `TableFixture.Load` themselves, because `Load` asserts success. Picture and log checks
 * depend on setup done before the load, since both take effect while rows are read.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Data;

/// <summary>
/// One test below asserts that a log line is absent, which only holds while no other test is
/// logging, so the class belongs to the collection that runs without parallelism.
/// </summary>
[Collection(ResourcesCollection.Name)]
public class GearTablesTests
{
    /// <summary>
    /// Defines just Damage and Penetrate. Any other skill word used in a gear row loads without a
    /// definition and logs an error, which the Mute test relies on.
    /// </summary>
    private const string Skills = "head\nStat,1,Damage,Buff,Rate,,,,,피해,Damage\nStat,2,Penetrate,OptionC,None,,,,,관통,Penetrate";

    /// <summary>
    /// Fills the cells a weapon row needs and leaves the rest of the 34 to `more`, given as pairs
    /// of cell index and value.
    /// </summary>
    private static string Weapon(int id, string grade, params (int, object)[] more) =>
        Csv.Row(34, [(0, id), (2, "Gun " + id), (3, "Rifle"), (4, grade), .. more]);

    /// <summary>
    /// The default grade is spelled "Nomral" because that is the word the loader is shown to read
    /// as Normal: rows with it end up in `listItemEquipNormal`. `id` is an object so that a cell
    /// can hold a number or text.
    /// </summary>
    private static string Equip(object id, string grade = "Nomral") =>
        Csv.Row(19, (0, id), (1, "Cap " + id), (2, "Head"), (3, grade));

    /// <summary>
    /// `count` limits how many equipment lines can load, because each line takes the picture at its
    /// own position.
    /// </summary>
    private static ResourceManager Pictures(int count)
    {
        var registry = new ResourceManager();
        for (int i = 0; i < count; i++)
        {
            registry.spEquip.Add(new Sprite("equip_" + i, 0, default, default, 100f));
            registry.spGunAcc.Add(new Sprite("gunacc_" + i, 0, default, default, 100f));
        }
        return registry;
    }

    /// <summary>
    /// Four pictures allow at most four equipment lines per test. The skill table goes in with the
    /// others so that Damage and Penetrate cells find their definitions.
    /// </summary>
    private static DataManager Load(params (string, string)[] tables)
    {
        var data = new DataManager { resourceManager = Pictures(4) };
        var result = TableFixture.Load(data, [("data/skilldefine_data", Skills), .. tables]);
        Assert.True(result.Ok, result.Message);
        return data;
    }

    [Fact]
    public void Weapon_cells_are_read_by_position_with_the_reserved_cells_ignored()
    {
        // The first row also fills cells such as 19 and 33 that no expected value reflects. The
        // last two rows, one with id "0" and one blank, must be passed over without ending the
        // load.
        var data = Load(("data/weapon_data", Csv.Table(
            Weapon(1001, "Rare", (5, 12), (6, 30), (8, "4.5"), (11, "7"), (19, ""), (23, 3), (24, "Damage-0.15"),
                (27, ""), (28, 4), (29, "Gold"), (30, 900), (31, 5), (33, 33)),
            Weapon(1002, "Unique", (27, "SNIPER"), (28, 3), (24, "Penetrate")),
            Weapon(7, "Base"),
            Csv.Row(34, (0, "0")),
            Csv.Row(34))));
        var rifle = data.GetWeaponDataByID(1001)!;
        Assert.Equal((12, 30, 4.5f, 0f, 3), (rifle.damage, rifle.magazine, rifle.fireRange, rifle.reload, rifle.slot));
        // Cell 28 holds 4, but the academy cell 27 is empty, so the level is dropped to 0. The
        // second weapon names SNIPER in cell 27 and keeps its level 3.
        Assert.Equal((AcademyType.Unknown, 0), (rifle.requireAcademy, rifle.requireAcademyLevel));
        Assert.Equal((MoneyType.Gold, 900), (rifle.moneyType, rifle.price));
        Assert.Equal((ETargetType.Character | ETargetType.MapObject, EMosType.Rifleman | EMosType.Sapper),
            (rifle.targetType, rifle.equipEnableType));
        Assert.Equal((SkillName.Damage, 0.15f, SkillTargetType.Unit), (rifle.skillInfo!.skillName, rifle.skillInfo.value, rifle.skillInfo.targetType));
        var unique = data.GetWeaponDataByID(1002)!;
        Assert.Equal((AcademyType.Sniper, 3), (unique.requireAcademy, unique.requireAcademyLevel));
        Assert.Equal([rifle], data.listItemWeaponRare);
        Assert.Equal([unique], data.listItemWeaponUnique);
        Assert.Empty(data.listItemWeaponNormal);
        // Five rows leave three entries. Weapon 7 has grade "Base", so it is counted here although
        // it is in none of the grade lists checked above.
        Assert.Equal(3, data.dicWeaponData.Count);
    }

    /// <summary>
    /// The value is what stands between the first and second hyphen, so "Damage--5" has an empty
    /// value and gives 0, not -5. Quotes, backslashes and spaces are dropped before the word is
    /// matched, which turns "Bullet Damage -0.1" into BulletDamage with 0.1.
    /// </summary>
    [Theory]
    [InlineData("Damage-15", SkillName.Damage, 15f)]
    [InlineData("Damage", SkillName.Damage, 0f)]
    [InlineData("Damage--5", SkillName.Damage, 0f)]
    [InlineData("\"Pene\\trate-2\"", SkillName.Penetrate, 2f)]
    [InlineData("Bullet Damage -0.1", SkillName.BulletDamage, 0.1f)]
    public void Gear_skill_cells_give_the_word_and_the_value_after_the_first_hyphen(string cell, SkillName name, float value)
    {
        // No tables are loaded here: word, value and the default target Unit come from the cell
        // alone. An empty cell gives null rather than an object with an unknown skill.
        var info = new DataManager().ReadSkillInfo(cell)!;
        Assert.Equal((name, value, SkillTargetType.Unit), (info.skillName, info.value, info.targetType));
        Assert.Null(new DataManager().ReadSkillInfo(""));
    }

    [Fact]
    public void A_skill_word_without_a_definition_keeps_a_reference_and_logs_an_error()
    {
        // Must be opened before `Load`, because the error is logged while the weapon row is read.
        using var log = new TestLog();
        var data = Load(("data/weapon_data", Csv.Table(Weapon(1001, "Rare", (24, "Mute")))));
        var info = data.GetWeaponDataByID(1001)!.skillInfo!;
        Assert.Equal(SkillName.Mute, info.skillName);
        Assert.Null(info.data);
        Assert.True(log.Has(LogLevel.Error, "Not Found Skill Define Data : Mute"));
    }

    [Fact]
    public void Weapons_from_1001_on_take_the_picture_of_their_gun_template()
    {
        var host = new HeadlessHost();
        var gunSprite = new Sprite("gun_test", 0, default, default, 100f);
        // The manager is never handed to `DataManager`, yet the load finds it, so it has to exist
        // with its templates registered before `Load` runs.
        var manager = new SceneObject("weapons").AddComponent<WeaponManager>();
        manager.Register(1001, Template.Of("gun", () =>
        {
            var gun = new SceneObject("gun");
            gun.AddComponent<SpriteRenderer>().Sprite = gunSprite;
            return gun;
        }));
        // Registered to show that the id decides: 999 has a template, but ids below 1001 are not
        // looked up at all, so it gets neither a picture nor a "Not Found" line. Weapon 1002 is
        // looked up, fails, and logs one.
        manager.Register(999, Template.Of("low", () => new SceneObject("low")));
        using var log = new TestLog();
        try
        {
            var data = Load(("data/weapon_data", Csv.Table(Weapon(1001, "Rare"), Weapon(1002, "Rare"), Weapon(999, "Base"))));
            Assert.Same(gunSprite, data.GetWeaponDataByID(1001)!.baseImage);
            Assert.Null(data.GetWeaponDataByID(1002)!.baseImage);
            Assert.Null(data.GetWeaponDataByID(999)!.baseImage);
            Assert.True(log.Has(LogLevel.Info, "Not Found Weapon Data : 1002"));
            Assert.False(log.Has(LogLevel.Info, "Not Found Weapon Data : 999"));
        }
        finally
        {
            // Done in `finally` so that a failed assertion cannot leave the manager alive, where
            // it would supply pictures to weapons loaded by later tests.
            SceneObject.Destroy(manager.GameObject);
            host.Step();
        }
    }

    [Fact]
    public void Equipment_pictures_follow_the_table_lines_skipped_lines_included()
    {
        // Two positions are in play. Pictures count every table line, so 2004 on the fourth line
        // takes equip_3 although the line with id 0 is skipped. `GetEquipData` counts only kept
        // rows, so the same item is found at index 2.
        var data = Load(("data/gear_equip_data", Csv.Table(Equip(2001), Equip(2002, "Base"), Equip(0), Equip(2004, "Rare"))));
        Assert.Equal("equip_0", data.GetEquipDataByID(2001)!.baseImage!.Name);
        Assert.Equal("equip_3", data.GetEquipDataByID(2004)!.baseImage!.Name);
        Assert.Equal(3, data.GetEquipNum());
        Assert.Same(data.GetEquipDataByID(2004), data.GetEquipData(2));
        Assert.Null(data.GetEquipData(3));
        Assert.Equal(["Cap 2001"], data.listItemEquipNormal.Select(e => e.name));
        Assert.Equal(["Cap 2004"], data.listItemEquipRare.Select(e => e.name));
    }

    [Fact]
    public void A_line_past_the_registry_pictures_ends_the_load()
    {
        var data = new DataManager { resourceManager = Pictures(1) };
        var result = TableFixture.Load(data, ("data/gear_equip_data", Csv.Table(Equip(2001), Equip(2002))));
        Assert.False(result.Ok);
        Assert.Equal(2, result.Line);
        Assert.NotNull(data.GetEquipDataByID(2001));
    }

    [Theory]
    [InlineData("\"1001/1205\"", new[] { 1001, 1205 })]
    [InlineData("1001//7", new[] { 1001, 7 })]
    [InlineData("/", new int[0])]
    [InlineData("", null)]
    public void Accessories_list_their_unique_weapons_only_when_the_cell_has_any(string cell, int[]? expected)
    {
        var data = Load(("data/gear_gunacc_data", Csv.Table(
            Csv.Row(22, (0, 3001), (1, "Scope"), (2, "Optics"), (3, "Unique"), (4, 5), (15, "SNIPER"), (16, 2), (19, 4), (21, cell)))));
        var acc = data.GetGunAccDataByID(3001)!;
        // Null and an empty list differ: an empty cell gives null, while "/" gives a list with
        // nothing in it. Empty pieces are dropped, so "1001//7" yields 1001 and 7.
        Assert.Equal(expected, acc.listUniqueEquip?.ToArray());
        Assert.Equal((GunAccType.Optics, 5, EWeaponType.SR, AcademyType.Sniper), (acc.type, acc.magazine, acc.weaponEnableType, acc.requireAcademy));
        Assert.Equal(0, acc.GetEquipEnableType());
        Assert.Equal([acc], data.listItemGunAccUnique);
    }

    [Fact]
    public void Consumable_effects_read_word_target_and_value_with_the_unit_and_zero_defaults()
    {
        var data = Load(("data/consumableitem_data", Csv.Table(
            Csv.Row(17, (0, 0), (1, "item_kit"), (3, "Normal"), (5, "Kit"), (6, "키트"), (7, "Active"), (14, "\"Damage@S@0.5/Penetrate\""),
                (15, "\"Heals, then \"\"more\"\"\""), (16, "치료")),
            Csv.Row(17, (0, 5), (1, "box"), (3, "RandomBox"), (14, "//")),
            Csv.Row(17, (0, 6), (3, "Gem"), (14, "")),
            Csv.Row(17, (0, -1)))));
        var kit = data.GetConsumableItemDataByID(0)!;
        Assert.Equal(("Kit", "키트", ItemRunType.Active), (kit.name[0], kit.name[1], kit.runType));
        // The outer quotes go and the comma inside them does not split the cell, but doubled
        // quotes stay doubled in the text.
        Assert.Equal("Heals, then \"\"more", kit.desc[0]);
        Assert.Equal([(SkillName.Damage, SkillTargetType.Squad, 0.5f), (SkillName.Penetrate, SkillTargetType.Unit, 0f)],
            kit.listSkillInfo!.Select(s => (s.skillName, s.targetType, s.value)));
        // A cell of separators only counts as no effects and gives null, unlike the accessory
        // list, where "/" gives an empty list.
        Assert.Null(data.GetConsumableItemDataByID(5)!.listSkillInfo);
        Assert.Null(data.GetConsumableItemDataByID(6)!.listSkillInfo);
        Assert.Equal(3, data.GetConsumableItemNum());
    }

    [Theory]
    [InlineData("data/weapon_data", 34)]
    [InlineData("data/gear_equip_data", 19)]
    [InlineData("data/gear_gunacc_data", 22)]
    [InlineData("data/consumableitem_data", 17)]
    public void Gear_rows_need_every_cell_and_a_new_id(string table, int cells)
    {
        // `cells` is the full width of the table's rows, so a row one cell shorter must end the
        // load.
        var data = new DataManager { resourceManager = Pictures(4) };
        Assert.False(TableFixture.Load(data, (table, Csv.Table(Csv.Row(cells - 1, (0, 1001), (3, "Rifle"))))).Ok);
        var twice = TableFixture.Load(new DataManager { resourceManager = Pictures(4) },
            (table, Csv.Table(Csv.Row(cells, (0, 1001)), Csv.Row(cells, (0, 1001)))));
        Assert.Equal((false, 2), (twice.Ok, twice.Line));
    }

    /// <summary>
    /// The rates are running sums: 60 and 90 mean 60 Normal, 30 Rare and 10 Unique out of 100. A
    /// roll below the first is Normal, below the second Rare, otherwise Unique, so 60 is already
    /// Rare. With 0 and 0 even roll 0 is Unique; with 100 and 100 roll 99 is still Normal.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 90, GearItemGrade.Normal)]
    [InlineData(59, 60, 90, GearItemGrade.Normal)]
    [InlineData(60, 60, 90, GearItemGrade.Rare)]
    [InlineData(89, 60, 90, GearItemGrade.Rare)]
    [InlineData(90, 60, 90, GearItemGrade.Unique)]
    [InlineData(99, 60, 90, GearItemGrade.Unique)]
    [InlineData(0, 0, 0, GearItemGrade.Unique)]
    [InlineData(99, 100, 100, GearItemGrade.Normal)]
    public void One_roll_against_running_sums_picks_the_grade(int roll, int rate1, int rate2, GearItemGrade grade)
    {
        Assert.Equal(grade, DataManager.GradeOfRoll(roll, rate1, rate2));
    }

    [Fact]
    public void Random_gear_comes_from_the_chosen_grade_and_an_empty_grade_gives_nothing()
    {
        var data = Load(
            ("data/weapon_data", Csv.Table(Weapon(1001, "Nomral"), Weapon(1002, "Nomral"), Weapon(1003, "Rare"))),
            ("data/gear_equip_data", Csv.Table(Equip(2001, "Rare"))));
        var random = new GameRandom(3);
        // Rates of 0 and 100 force one grade whatever is rolled, so each draw has a certain
        // outcome, and the loop repeats it over many rolls. Two weapons share the Normal grade, so
        // only the grade is checked there. No accessory table is loaded, so its draw is null for
        // every grade.
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(GearItemGrade.Normal, data.GetRandomItemWeapon(100, 100, 0, random)!.grade);
            Assert.Equal(1003, data.GetRandomItemWeapon(0, 100, 0, random)!.ID);
            Assert.Null(data.GetRandomItemWeapon(0, 0, 0, random));
            Assert.Equal(2001, data.GetRandomItemEquip(0, 100, 0, random)!.ID);
            Assert.Null(data.GetRandomItemGunAcc(50, 80, 0, random));
        }
    }
}
