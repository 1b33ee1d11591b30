/*
 * Tests how skill definitions and birth skill rates are read from table text, and how a skill and
 * its value become a display line. Each test feeds a few inline rows through `TableFixture`, or
 * builds a `SkillInfo` by hand when only the formatting matters. Each works on its own
 * `DataManager`, so a changed language in one does not reach another.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using ValueType = Squadfront.Game.Data.ValueType;

namespace Squadfront.Game.Tests.Data;

public class SkillTableTests
{
    /// <summary>
    /// A header line and four rows. The Korean text comes before the English one in a row, while
    /// desc holds English at index 0.
    /// </summary>
    private const string Definitions = "head\n"
        + "Buff,24,Move Speed,Buff,Rate,,,,,이동 속도,Moves faster\n"
        + "Stat,1,HP,Stat,Int,,,,,체력,Hit points\n"
        + "Run,48,Trap Detect,Run,None,,,,,함정,Traps\n"
        + "Stat,7,Silence,Stat,Int,,,,,소음,Quiet";

    private static DataManager Loaded() => TableFixture.Loaded(("data/skilldefine_data", Definitions));

    [Fact]
    public void Definitions_read_both_languages_keyed_by_skill()
    {
        var speed = Loaded().GetSkillDefineData(SkillName.MoveSpeed)!;
        Assert.Equal((24, "Move Speed", SkillType.Buff, ValueType.Rate), (speed.ID, speed.name, speed.skillType, speed.valueType));
        Assert.Equal(["Moves faster", "이동 속도"], speed.desc);
    }

    /// <summary>
    /// CatsEye has no row in Definitions. The log is opened before the lookup so that it can
    /// capture the error.
    /// </summary>
    [Fact]
    public void A_missing_definition_is_logged_as_an_error()
    {
        using var log = new TestLog();
        Assert.Null(Loaded().GetSkillDefineData(SkillName.CatsEye));
        Assert.True(log.Has(LogLevel.Error, "Not Found Skill Define Data : CatsEye"));
    }

    /// <summary>
    /// The table is keyed by skill, so two rows may share id 5 as long as their skills differ. The
    /// search by id then returns HP, the earlier row.
    /// </summary>
    [Fact]
    public void Lookup_by_id_takes_the_first_row_in_table_order()
    {
        var data = TableFixture.Loaded(("data/skilldefine_data", "head\nx,5,HP,Stat,Int,,,,,a,b\nx,5,Range,Buff,Rate,,,,,c,d"));
        Assert.Equal(SkillName.HP, data.GetSkillDefineDataByID(5)!.skillName);
        Assert.Null(data.GetSkillDefineDataByID(6));
    }

    /// <summary>
    /// Nope and Nada both become Unknown, so the second row repeats a key and the load fails. The
    /// reported line is 2 for the second data row, so the header is not counted.
    /// </summary>
    [Fact]
    public void Two_unrecognised_words_collide_on_Unknown()
    {
        var result = TableFixture.Load(new DataManager(), ("data/skilldefine_data", "head\nx,1,Nope,Stat,Int,,,,,a,b\nx,2,Nada,Stat,Int,,,,,a,b"));
        Assert.Equal((false, 2), (result.Ok, result.Line));
    }

    /// <summary>
    /// Pairs of skill and rate start at the third cell. Row 5 drops its trailing Range, row 6 skips
    /// the pair with a blank skill but keeps the next one, and row 7 has half a pair and ends up
    /// empty, not missing.
    /// </summary>
    [Fact]
    public void Birth_skills_are_read_in_pairs_and_a_final_single_cell_is_ignored()
    {
        var data = TableFixture.Loaded(("data/skillrandom_data", "head\n5,label,HP,0.3,Silence,0.2,Range\n6,label,,0.5,Range,0.1\n7,label,HP"));
        var five = data.GetSkillRandomData(5)!;
        Assert.Equal([(SkillName.HP, 0.3f), (SkillName.Silence, 0.2f)], five.listSkillRate.Select(r => (r.skillName, r.rate)));
        Assert.Equal([SkillName.Range], data.GetSkillRandomData(6)!.listSkillRate.Select(r => r.skillName));
        Assert.Empty(data.GetSkillRandomData(7)!.listSkillRate);
        Assert.Null(data.GetSkillRandomData(8));
    }

    /// <summary>
    /// Rates become percentages cut towards zero, so 0.157 gives 15 and -0.157 gives -15. The 0.29f
    /// case matters because that float lies just below 0.29, and a careless cut would show 28. Time
    /// values are hundredths of a second, so 150 shows 1.5sec. Negative zero must not show a minus
    /// sign, and ValueType.None leaves the number out.
    /// </summary>
    public static TheoryData<SkillName, ValueType, float, string> Lines => new()
    {
        { SkillName.MoveSpeed, ValueType.Rate, 0.15f, "MOVE SPEED +15%" },
        { SkillName.MoveSpeed, ValueType.Rate, -0.1f, "MOVE SPEED -10%" },
        { SkillName.MoveSpeed, ValueType.Rate, 0.29f, "MOVE SPEED +29%" },
        { SkillName.MoveSpeed, ValueType.Rate, 0.157f, "MOVE SPEED +15%" },
        { SkillName.MoveSpeed, ValueType.Rate, -0.157f, "MOVE SPEED -15%" },
        { SkillName.BulletDamage, ValueType.Rate, 1f, "BULLET DAMAGE +100%" },
        { SkillName.NightRange, ValueType.Time, 150f, "NIGHT RANGE 1.5sec" },
        { SkillName.NightRange, ValueType.Time, 1000f, "NIGHT RANGE 10sec" },
        { SkillName.HP, ValueType.Int, 3f, "HP +3" },
        { SkillName.HP, ValueType.Int, -2f, "HP -2" },
        { SkillName.HP, ValueType.Float, 0.5f, "HP +0.5" },
        { SkillName.HP, ValueType.Add, 0f, "HP +0" },
        { SkillName.HP, ValueType.Int, -0f, "HP +0" },
        { SkillName.NightRange, ValueType.Time, -0f, "NIGHT RANGE 0sec" },
        { SkillName.TrapDetect, ValueType.None, 4f, "TRAP DETECT" },
        { SkillName.Unknown, ValueType.None, 4f, "" },
        { SkillName.Unknown, ValueType.Int, 4f, "UNKNOWN +4" },
    };

    /// <summary>
    /// Formats twice, the second time under German culture, whose decimal comma would turn +0.5
    /// into +0,5 if the current culture were used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Skill_lines_format_by_value_type_in_any_culture(SkillName skill, ValueType type, float value, string expected)
    {
        var info = new SkillInfo { skillName = skill, value = value, data = new SkillDefineData { skillName = skill, valueType = type } };
        Assert.Equal(expected, new DataManager().GetSkillInfoString(info));
        using var comma = new CultureScope("de-DE");
        Assert.Equal(expected, new DataManager().GetSkillInfoString(info));
    }

    /// <summary>
    /// Index 0 is English and 1 is Korean. Without an index the line follows langType, which starts
    /// at 0 and is switched halfway through.
    /// </summary>
    [Fact]
    public void The_description_line_uses_the_language_index_given_or_current()
    {
        var data = Loaded();
        var info = new SkillInfo { skillName = SkillName.MoveSpeed, value = 0.2f, data = data.GetSkillDefineData(SkillName.MoveSpeed) };
        Assert.Equal("Moves faster +20%", data.GetSkillInfoStringK(info, 0));
        Assert.Equal("이동 속도 +20%", data.GetSkillInfoStringK(info, 1));
        Assert.Equal("Moves faster +20%", data.GetSkillInfoStringK(info));
        data.langType = 1;
        Assert.Equal("이동 속도 +20%", data.GetSkillInfoStringK(info));
    }

    /// <summary>
    /// The data link is left null here, and both formatters must answer with an empty text instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void A_skill_without_a_definition_shows_nothing()
    {
        var info = new SkillInfo { skillName = SkillName.HP, value = 3f };
        Assert.Equal("", new DataManager().GetSkillInfoString(info));
        Assert.Equal("", new DataManager().GetSkillInfoStringK(info, 0));
    }
}
