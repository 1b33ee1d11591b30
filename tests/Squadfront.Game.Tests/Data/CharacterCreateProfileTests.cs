using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

public class CharacterCreateProfileTests
{
    /// <summary>
    /// Line k yields three phrases, since the empty piece between b and c is dropped: valid
    /// positions are 0 to 2, and position 2 is pkc.
    /// </summary>
    private static string PhraseTable(int lines) =>
        "head\n" + string.Join("\n", Enumerable.Range(1, lines).Select(k => $"L{k},\"p{k}a,p{k}b,,p{k}c\""));

    /// <summary>
    /// The 22nd line lies past the last list and must leave the profile unchanged.
    /// </summary>
    private static CharacterCreateProfile Profile() =>
        TableFixture.Loaded(("data/character_createprofile", PhraseTable(21) + "\nextra,\"ignored\"")).GetCharacterCreateProfile();

    [Fact]
    public void Each_line_fills_its_list_in_order_skipping_empty_phrases()
    {
        var profile = Profile();
        Assert.Equal(["p1a", "p1b", "p1c"], profile.listName);
        Assert.Equal("p2a", profile.GetHomeA(0));
        // Home B indices are stored with 1000 added, so 1000 means the first phrase and 1002 the
        // third.
        Assert.Equal("p3a", profile.GetHomeB(1000));
        Assert.Equal("p3c", profile.GetHomeB(1002));
        Assert.Equal("p21b", profile.GetDieAll(1));
        Assert.Equal(3, profile.GetDieMissileCount());
        Assert.DoesNotContain("ignored", profile.listDieAll);
    }

    [Fact]
    public void A_short_phrase_table_fails_at_the_first_missing_line()
    {
        var data = new DataManager();
        var result = TableFixture.Load(data, ("data/character_createprofile", PhraseTable(12)));
        Assert.Equal((false, 13), (result.Ok, result.Line));
        Assert.Equal(3, data.GetCharacterCreateProfile().GetAssessmentDieCount());
        Assert.Equal(3, data.GetCharacterCreateProfile().GetDieBulletCount());
        Assert.Equal(0, data.GetCharacterCreateProfile().GetDieGrenadeCount());
    }

    [Theory]
    [InlineData(DieType.Silencer, 0, "p12a")]
    [InlineData(DieType.SR, 2, "p12c")]
    [InlineData(DieType.InHelicopter, 1, "p18b")]
    [InlineData(DieType.All, 0, "p21a")]
    [InlineData(DieType.Knife, 5, "Unknown")]
    [InlineData(DieType.Accident, 0, "Unknown")]
    [InlineData(DieType.Max, 0, "Unknown")]
    public void Die_strings_follow_the_cause(DieType cause, int index, string expected)
    {
        Assert.Equal(expected, Profile().GetDieString(cause, index));
    }

    /// <summary>
    /// Home A and home B reject each other's range: 1000 is too high for A, while 0 and 999 are too
    /// low for B.
    /// </summary>
    public static TheoryData<string, Func<CharacterCreateProfile, string>> OutOfRange => new()
    {
        { "name 3", p => p.GetName(3) },
        { "name -1", p => p.GetName(-1) },
        { "home A 1000", p => p.GetHomeA(1000) },
        { "home B 999", p => p.GetHomeB(999) },
        { "home B 1003", p => p.GetHomeB(1003) },
        { "home B 0", p => p.GetHomeB(0) },
        { "brother B", p => p.GetBrotherB(7) },
        { "assessment", p => p.GetAssessmentDie(int.MaxValue) },
        { "wait", p => p.GetWait(int.MinValue) },
        { "die bullet", p => p.GetDieString(DieType.Rifle, 3) },
        { "die mine", p => p.GetDieString(DieType.Mine, -2) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Stored_indices_out_of_range_give_the_empty_text_and_a_log_line(string what, Func<CharacterCreateProfile, string> pick)
    {
        var profile = Profile();
        using var log = new TestLog();
        Assert.True(pick(profile) == "", what);
        Assert.True(log.Count(LogLevel.Warning, "Profile phrase index out of range: ") > 0, what);
    }

    /// <summary>
    /// The lists exist before any load, so the pickers answer on a new profile without a null
    /// check.
    /// </summary>
    [Fact]
    public void An_empty_profile_answers_every_picker_with_the_empty_text()
    {
        var profile = new CharacterCreateProfile();
        Assert.Equal(0, profile.GetNameCount());
        Assert.Equal("", profile.GetName(0));
        Assert.Equal("", profile.GetHomeB(1000));
        Assert.Equal("", profile.GetDieString(DieType.Grenade, 0));
    }
}
