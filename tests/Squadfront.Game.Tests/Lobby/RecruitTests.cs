/*
 * Checks how CharacterManager draws recruits, gives them a start rank and academy bonuses, and
 * finds soldiers by id. Tests that need a manager build their own RosterRig, set academy sums
 * through Skill and call the manager directly, so the expected numbers come from the rig's small
 * tables and a change there must be matched here. CreateUnit makes a record and uses up an id, but
 * the soldier joins the roster only through AddUnit.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

public class RecruitTests
{
    [Fact]
    public void A_seeded_draw_gives_the_same_recruits_with_every_value_inside_its_range()
    {
        // Two separate worlds with one seed. Their draws alternate in the loop, so recruits that
        // match also show that the worlds do not share one random stream.
        var a = new RosterRig(seed: 3);
        var b = new RosterRig(seed: 3);
        for (int i = 0; i < 200; i++)
        {
            var r = a.Roster.CreateUnit(a.Profile, -1);
            var again = b.Roster.CreateUnit(b.Profile, -1);
            // Comparing the JSON text covers all the serialized fields at once, including those
            // with no range check below.
            Assert.Equal(ProgressJson.ToJson(Wrap(r)), ProgressJson.ToJson(Wrap(again)));

            Assert.Equal(-1, r.squadIndex);
            Assert.True(r.isNew);
            Assert.False(r.isOn);
            Assert.Equal(0, r.rank);
            Assert.InRange(r.age, 19, 34);
            Assert.InRange(r.nameIndex, 0, 2);
            // One index covers two home lists: values from HomeBBegin upward point into listHomeB,
            // lower ones into listHomeA. The choice also decides which brother list brotherIndex
            // refers to. The rig has one home and one brother text in the B lists, hence the exact
            // values, and two of each in the A lists.
            if (r.homeIndex >= CharacterCreateProfile.HomeBBegin)
            {
                Assert.Equal(CharacterCreateProfile.HomeBBegin, r.homeIndex);
                Assert.Equal(0, r.brotherIndex);
            }
            else
            {
                Assert.InRange(r.homeIndex, 0, 1);
                Assert.InRange(r.brotherIndex, 0, 1);
            }
            Assert.InRange(r.lifeIndex, 0, 1);
            Assert.Equal(0, r.enlistIndex);
            // The top of a range never comes up: 100..110 gives at most 109, 40..41 always 40.
            Assert.InRange(r.hp, 100, 109);
            Assert.InRange(r.speed, 150f, 159f);
            // Speed is a float but is drawn as a whole number, so 153 can come up and 153.4
            // cannot.
            Assert.Equal(MathF.Floor(r.speed), r.speed);
            Assert.Equal(40, r.aim);
            Assert.InRange(r.reload, 55f, 59f);
            Assert.Contains(r.skillName, new[] { SkillName.HP, SkillName.Revive });
            // Without an unlocked class every random recruit is a rifleman.
            Assert.Equal((int)MosType.RIFLEMAN, r.mosID);
            // The rig's unitID starts at 1 and each draw takes the next number, so draw i gets i +
            // 1 and 201 is left after 200 draws.
            Assert.Equal((uint)(i + 1), r.uniqueID);
        }
        // Drawing alone must not hire: the list stays empty although the id counter moved.
        Assert.Empty(a.User.listSquadderInfo);
        Assert.Equal(201u, a.User.unitID);
    }

    /// <summary>
    /// Puts the recruit into an otherwise fresh progress record, because the test serializes
    /// through ProgressJson, which writes whole records.
    /// </summary>
    private static UserInfo Wrap(SquadderInfo s)
    {
        var u = new UserInfo();
        u.listSquadderInfo.Add(s);
        return u;
    }

    /// <summary>
    /// Looks at the edges of the draw over 2000 recruits. The rig's default seed makes the sequence
    /// the same on each run, so a pass or failure is repeatable.
    /// </summary>
    [Fact]
    public void Every_age_from_19_to_34_and_both_home_lists_come_up()
    {
        var rig = new RosterRig();
        var ages = new HashSet<int>();
        bool homeA = false, homeB = false;
        for (int i = 0; i < 2000; i++)
        {
            var r = rig.Roster.CreateUnit(rig.Profile, (int)MosType.MEDIC);
            Assert.Equal((int)MosType.MEDIC, r.mosID);
            ages.Add(r.age);
            if (r.homeIndex >= CharacterCreateProfile.HomeBBegin) homeB = true;
            else homeA = true;
        }
        // The second argument of Range is a count: 16 numbers from 19 end at 34.
        Assert.Equal(Enumerable.Range(19, 16), ages.Order());
        Assert.True(homeA && homeB);
    }

    [Fact]
    public void Unlocked_academies_widen_the_classes_a_random_recruit_may_have()
    {
        var rig = new RosterRig();
        rig.Skill(AcademySkillName.UseSniper, 1f);
        rig.Skill(AcademySkillName.UseSapper, 1f);
        // The academy sums are written straight into the options, so the list of allowed classes
        // has to be rebuilt before the next random draw can use them.
        rig.Roster.UpdateMosAvailable();
        Assert.Equal(3, rig.Roster.enableMosCount);
        // Only the first enableMosCount entries count, which is why the comparison stops at 3: the
        // rifleman and the two unlocked classes.
        Assert.Equal(new[] { 1, 3, 6 }, rig.Roster.enableMos.Take(3));

        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(rig.Roster.CreateUnit(rig.Profile, -1).mosID);
        Assert.Equal(new[] { 1, 3, 6 }, seen.Order());
    }

    /// <summary>
    /// The rates add up along the list. A draw of 0.29 is under 0.3 and gives HP; 0.3 is not under
    /// it, so the walk goes on and Revive takes everything below 1. A draw of exactly 1 falls under
    /// no entry and gives Unknown.
    /// </summary>
    [Theory]
    [InlineData(0f, SkillName.HP)]
    [InlineData(0.29f, SkillName.HP)]
    [InlineData(0.3f, SkillName.Revive)]
    [InlineData(0.99f, SkillName.Revive)]
    [InlineData(1f, SkillName.Unknown)]
    public void The_skill_walk_takes_the_first_chance_the_draw_falls_under(float r, SkillName expected)
    {
        var table = new SkillRandomData
        {
            listSkillRate = { new SkillRandomRate { skillName = SkillName.HP, rate = 0.3f }, new SkillRandomRate { skillName = SkillName.Revive, rate = 0.7f } },
        };
        Assert.Equal(expected, CharacterManager.PickSkill(table, r));
    }

    /// <summary>
    /// With both academy skills set the higher rank wins: 8, not 4 and not a sum of 12.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 8)]
    [InlineData(true, true, 8)]
    public void The_start_rank_follows_the_academy(bool staffSergeant, bool secondLieutenant, int rank)
    {
        var rig = new RosterRig();
        if (staffSergeant) rig.Skill(AcademySkillName.BeginStaffSergeant, 1f);
        if (secondLieutenant) rig.Skill(AcademySkillName.BeginSecondLieuntenant, 1f);
        var r = rig.Roster.CreateUnit(rig.Profile, (int)MosType.RIFLEMAN);
        Assert.Equal(rank, r.rank);
        Assert.Equal(rig.Data.GetCharacterEXP(rank), r.exp);
        // One level of gains per rank: aim starts at 40 and gains 1.
        Assert.Equal(40 + rank, r.aim);
    }

    /// <summary>
    /// The bonuses would show clearly if applied: speed would be at least 225 and aim 60.
    /// SetCharacterDefaultLevel does apply them at level 0 when called directly, as the next test
    /// does, so it is CreateUnit that leaves them out for a recruit without a start rank.
    /// </summary>
    [Fact]
    public void Without_a_start_rank_a_recruit_gets_no_academy_bonus()
    {
        var rig = new RosterRig();
        rig.Skill(AcademySkillName.Move, 0.5f);
        rig.Skill(AcademySkillName.AllUnitStat, 0.5f);
        var r = rig.Roster.CreateUnit(rig.Profile, (int)MosType.RIFLEMAN);
        Assert.InRange(r.speed, 150f, 159f);
        Assert.Equal(40, r.aim);
    }

    [Fact]
    public void Start_rank_bonuses_apply_in_order_on_the_value_left_by_the_one_before()
    {
        var rig = new RosterRig();
        rig.Skill(AcademySkillName.Move, 0.1f);
        rig.Skill(AcademySkillName.AllUnitStat, 0.1f);
        rig.Skill(AcademySkillName.HP, 5f);
        rig.Skill(AcademySkillName.Reload, 0.1f);
        rig.Skill(AcademySkillName.MoveRocketman, 0.5f);
        var s = new SquadderInfo { mosID = (int)MosType.RIFLEMAN, hp = 100, speed = 100f, aim = 55, reload = 50f, stamina = 60 };
        // Level 0 adds no level gains, so each difference below comes from the academy sums alone.
        // AllUnitStat counts as a plain amount for hp but as a share for the other stats: stamina
        // goes from 60 to 66.
        rig.Roster.SetCharacterDefaultLevel(s, 0);
        Assert.Equal(100 + 0 + 5, s.hp); // 0.1 truncated adds nothing
        Assert.Equal(121f, s.speed, 3); // 100 * 1.1 * 1.1; the rocketman's bonus is not for riflemen
        Assert.Equal(60, s.aim); // 55 + 5 (5.5 truncated)
        Assert.Equal(60.5f, s.reload, 3); // 50 * 1.1 * 1.1
        Assert.Equal(66, s.stamina);
    }

    [Fact]
    public void A_reload_bonus_is_kept_whole_for_soldiers_already_serving_and_fractional_for_a_recruit()
    {
        var rig = new RosterRig();
        var serving = new SquadderInfo { uniqueID = 1, mosID = (int)MosType.RIFLEMAN, reload = 55f };
        var rocket = new SquadderInfo { uniqueID = 2, mosID = (int)MosType.ROCKETMAN, speed = 150f, reload = 55f };
        // Both soldiers must be on the roster first, because the call below takes only the academy
        // value and applies it to those already serving.
        rig.Roster.AddUnit(serving);
        rig.Roster.AddUnit(rocket);
        rig.Roster.SetAcademyLevelStatOldCharacter(RosterRig.Value(AcademySkillName.Reload, 0.1f));
        rig.Roster.SetAcademyLevelStatOldCharacter(RosterRig.Value(AcademySkillName.MoveRocketman, 0.05f));
        // 55 * 1.1 is 60.5, cut to 60. The rocketman's speed goes the same way: 150 * 1.05 is
        // 157.5, cut to 157.
        Assert.Equal(60f, serving.reload);
        Assert.Equal(60f, rocket.reload);
        Assert.Equal(157f, rocket.speed);
        Assert.Equal(0f, serving.speed);

        rig.Skill(AcademySkillName.Reload, 0.1f);
        var recruit = new SquadderInfo { mosID = (int)MosType.RIFLEMAN, reload = 55f };
        rig.Roster.SetCharacterDefaultLevel(recruit, 0);
        Assert.Equal(60.5f, recruit.reload, 3);
    }

    [Fact]
    public void The_index_follows_hires_removals_and_a_replaced_record()
    {
        var rig = new RosterRig();
        var first = rig.Roster.CreateUnit(rig.Profile, -1);
        var shown = rig.Roster.CreateUnit(rig.Profile, -1);
        var hired = rig.Roster.CreateUnit(rig.Profile, -1);
        rig.Roster.AddUnit(first);
        rig.Roster.AddUnit(hired);
        // A candidate shown and not hired used up its id.
        Assert.Equal(new uint[] { 1, 3 }, rig.User.listSquadderInfo.Select(s => s.uniqueID));
        Assert.Null(rig.Roster.GetSquadderInfo(shown.uniqueID));
        Assert.Same(hired, rig.Roster.GetSquadderInfo(3));

        rig.Roster.RemoveUnit(3);
        // Removing an id that nobody has must leave the list as it is, without an exception.
        rig.Roster.RemoveUnit(42);
        Assert.Null(rig.Roster.GetSquadderInfo(3));
        Assert.Equal(2, rig.User.listSquadderInfo.Count);

        var loaded = new UserInfo();
        loaded.listSquadderInfo.Add(new SquadderInfo { uniqueID = 9 });
        // Assigning another record must replace the lookup by id as well: id 1 from the old roster
        // is gone and id 9 from the new one is found.
        rig.Roster.userInfo = loaded;
        Assert.Null(rig.Roster.GetSquadderInfo(1));
        Assert.NotNull(rig.Roster.GetSquadderInfo(9));
    }
}
