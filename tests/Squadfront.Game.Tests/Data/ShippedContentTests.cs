/*
 * Checks the real game tables rather than hand-written rows: that they load without errors, match
 * their sources, and hold the counts, ranges and cross-references the game code expects. Most
 * tests share one `DataManager`, loaded on first use and kept together with its result and logged
 * errors, so they must only read from it. The other tests run the table command or read single
 * tables directly.
 */
using Squadfront.Content;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

/// <summary>The shipped tables load through the real path with every count the game relies on.</summary>
[Collection(ResourcesCollection.Name)]
public class ShippedContentTests
{
    /// <summary>
    /// Filled only while `Shipped` is being created, so it stays empty until something has asked
    /// for `Shipped.Value`.
    /// </summary>
    private static readonly List<string> LoadErrors = new();
    /// <summary>
    /// Loads once for the whole class, whichever test comes first. The log is opened before
    /// `LoadData` so that errors raised during the load are caught, and they are copied out before
    /// it is disposed.
    /// </summary>
    private static readonly Lazy<(DataManager Data, DataLoadResult Result)> Shipped = new(() =>
    {
        using var log = new TestLog();
        var data = new DataManager();
        var result = data.LoadData();
        LoadErrors.AddRange(log.Of(LogLevel.Error));
        return (data, result);
    });

    private static DataManager Data => Shipped.Value.Data;

    [Fact]
    public void Every_shipped_table_loads_without_an_error()
    {
        // This check has to come first: reading `Shipped.Value` triggers the load, and without it
        // `LoadErrors` could be empty simply because nothing had been loaded.
        Assert.True(Shipped.Value.Result.Ok, Shipped.Value.Result.Message);
        Assert.Empty(LoadErrors);
    }

    [Fact]
    public void The_shipped_tables_match_their_sources()
    {
        var output = new StringWriter();
        string content = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        // The command writes its findings to `output`, which becomes the failure message when the
        // exit code is not 0.
        Assert.True(TablesCommand.Run(content, check: true, output) == 0, output.ToString());
    }

    /// <summary>
    /// The leading 1 is the heading line, which `TryReadData` returns along with the rest. The 12
    /// is three difficulty levels times four unit kinds, so one line more or less would break a
    /// table that is read by position.
    /// </summary>
    [Theory]
    [InlineData("data/character_createprofile", 1 + CharacterCreateProfile.ListCount)]
    [InlineData("data/difficulty_ai_data", 1 + 12)]
    public void Tables_read_by_position_have_exactly_their_lines(string table, int lines)
    {
        Assert.True(DataManager.TryReadData(table, out var read, out string error), error);
        Assert.Equal(lines, read.Length);
    }

    [Fact]
    public void Every_phrase_list_can_be_drawn_from()
    {
        var profile = Data.GetCharacterCreateProfile();
        for (int k = 0; k < CharacterCreateProfile.ListCount; k++)
            Assert.True(profile.GetList(k).Count >= 3, "phrase list " + k);
        Assert.True(profile.GetNameCount() >= 30);
        Assert.Equal(profile.GetHomeA(0), profile.listHomeA[0]);
    }

    [Fact]
    public void Every_skill_is_defined_in_both_languages_with_a_type_its_effect_understands()
    {
        // The exact count together with the loop over 1 to 58 leaves no room for gaps or extra
        // entries. Adding a skill means changing both numbers.
        Assert.Equal(58, Data.dicSkillDefineData.Count);
        for (int i = 1; i <= 58; i++)
        {
            var skill = (SkillName)i;
            var def = Data.GetSkillDefineData(skill);
            Assert.NotNull(def);
            Assert.Equal(i, def!.ID);
            ShippedGameData.AssertBothLanguages(def.desc, skill + " description");
            switch (def.skillType)
            {
                // `MAX` and `None` are the answers for a skill without a matching effect, so a
                // skill typed as Buff in the table must also be known to the mapping in
                // `ZQGlobal`. Types not named in this switch pass without such a check.
                case SkillType.Buff: Assert.NotEqual(BuffType.MAX, ZQGlobal.GetSkillNameToBuffType(skill)); break;
                case SkillType.OptionC: Assert.NotEqual(ESkillOptionC.None, ZQGlobal.GetSkillNameToESkillOptionC(skill)); break;
                case SkillType.OptionG: Assert.NotEqual(ESkillOptionG.None, ZQGlobal.GetSkillNameToESkillOptionG(skill)); break;
                case SkillType.None: Assert.Fail(skill + " has no skill type"); break;
            }
        }
    }

    [Fact]
    public void Every_specialty_has_a_unit_row_a_recruit_template_and_birth_skills()
    {
        // `PlayerTypeMax` is included, so it must be the last playable class and not one past it.
        for (int mos = (int)MosType.RIFLEMAN; mos <= (int)MosType.PlayerTypeMax; mos++)
        {
            Assert.NotNull(Data.GetCharacterDataByID(mos));
            var template = Data.GetCharacterCreateDataByID(mos)!;
            Assert.NotNull(template);
            Assert.True(template.defaultGunID >= ZQDefine.NORMAL_WEAPON_BEGIN_ID);
            Assert.Equal(ZQDefine.MAX_EQUIPSLOT, template.defaultEquip!.Length);
            Assert.NotEqual(EWeaponType.Unknown, template.weaponEnableType);
            // The comparison is strict, so a range with equal ends, such as 50 to 50, fails as
            // well as a reversed one.
            foreach (var range in new[] { template.hp, template.speed, template.aim, template.reload, template.agility, template.stamina, template.silence })
                Assert.True(range.min < range.max, "stat range of " + (MosType)mos);
            var birth = Data.GetSkillRandomData(mos)!;
            Assert.NotEmpty(birth.listSkillRate);
            Assert.DoesNotContain(birth.listSkillRate, r => r.skillName == SkillName.Unknown || r.rate <= 0f);
            // The rates must stay under 1 in total, so two skills at 0.5 each would already fail.
            Assert.True(birth.listSkillRate.Sum(r => r.rate) < 1f);
        }
    }

    [Fact]
    public void Map_objects_cover_every_kind()
    {
        // Walks the enum, not the table, so a newly added `MapObjectType` fails here until some
        // row uses it.
        var kinds = Data.dicMapObjectData.Values.Select(m => m.mapObjectType).ToHashSet();
        Assert.All(Enum.GetValues<MapObjectType>(), kind => Assert.Contains(kind, kinds));
        Assert.All(Data.dicMapObjectData.Values, m => Assert.True(m.hp > 0, m.name));
    }

    [Fact]
    public void Unit_kinds_have_sight_and_terrain_states()
    {
        Assert.True(Data.dicCharacterData.Count >= 30);
        Assert.All(Data.dicCharacterData.Values, c =>
        {
            Assert.True(c.hp > 0 && c.searchDistance > 0 && c.searchAngle > 0, c.name);
            Assert.NotEqual(EStateType.None, c.stateType);
        });
    }

    [Fact]
    public void Levels_rise_from_zero_past_the_academy_start_ranks()
    {
        // Level 0 must need no experience, and each later level must need strictly more than the
        // one before. The revive price is checked only from level 1 on.
        var levels = Data.listCharacterLevelData;
        Assert.True(levels.Count > 8);
        Assert.Equal(0, levels[0].levelExp);
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].levelExp > levels[i - 1].levelExp, "level " + i);
            Assert.True(levels[i].revivePrice > 0, "level " + i);
        }
        // Experience beyond the last threshold must stay at the top level, which is the last index
        // and not the count.
        Assert.Equal(levels.Count - 1, Data.GetCharacterLevel(int.MaxValue));
    }

    [Fact]
    public void Difficulty_grid_is_complete_and_harder_levels_strengthen_the_enemy()
    {
        // Three difficulties times four unit kinds give the 12 data lines counted above; a null
        // here means that a pair is missing even though the line count is right.
        for (int d = 0; d < 3; d++)
            for (int u = 0; u < 4; u++)
                Assert.NotNull(Data.GetDifficultyAIData((DifficultyLevel)d, (AIUnitType)u));
        // Only the enemy's hp is compared, and it must rise at each step from Normal through Hard
        // to Hell; equal values fail.
        float Hp(DifficultyLevel level) => Data.GetDifficultyAIData(level, AIUnitType.Enemy)!.hp;
        Assert.True(Hp(DifficultyLevel.Normal) < Hp(DifficultyLevel.Hard) && Hp(DifficultyLevel.Hard) < Hp(DifficultyLevel.Hell));
    }
}
