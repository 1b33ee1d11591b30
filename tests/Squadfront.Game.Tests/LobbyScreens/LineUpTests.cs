/*
 * Checks the LineUp helpers that sort soldiers, trim and refill a stored line-up, test it against
 * class requirements and ready flags, and arrange it automatically. The tests hand plain lists to
 * static methods, so they need no scene or running game. A line-up is an ordered list of soldier
 * ids; the roster supplies the class, rank and experience behind an id.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

public class LineUpTests
{
    private static SquadderInfo S(uint id, MosType mos, int rank = 1, int exp = 0, SkillName skill = 0) =>
        new() { uniqueID = id, mosID = (int)mos, rank = rank, exp = exp, skillName = skill };

    [Theory]
    [InlineData(3, 0, 0, 2, 0, 0, -1)] // higher rank first
    [InlineData(2, 1, 0, 2, 0, 0, -1)] // a skill first
    [InlineData(2, 0, 1, 2, 0, 4, -1)] // lower class first
    [InlineData(2, 0, 1, 2, 0, 1, 0)]  // all equal
    public void The_roster_order_compares_rank_then_skill_then_class_then_experience(int rank1, int skill1, int mos1, int rank2, int skill2, int mos2, int expected)
    {
        // Math.Max turns a class of 0 into 1, so rows that leave both classes at 0 compare
        // soldiers of the same class. Experience is 10 on both sides, and the differing ids must
        // not break the tie in the last row.
        var a = S(1, (MosType)Math.Max(1, mos1), rank1, 10, (SkillName)skill1);
        var b = S(2, (MosType)Math.Max(1, mos2), rank2, 10, (SkillName)skill2);
        Assert.Equal(expected, Math.Sign(LineUp.SortUnit(a, b)));
        Assert.Equal(-expected, Math.Sign(LineUp.SortUnit(b, a)));
    }

    [Theory]
    [InlineData(new uint[] { 1, 2, 3, 4, 5, 6 }, 4, new uint[] { 1, 2, 3, 4 })]
    [InlineData(new uint[] { 3, 1, 2, 4 }, 6, new uint[] { 3, 1, 2, 4, 5, 6 })]
    [InlineData(new uint[0], 2, new uint[] { 1, 2 })]
    public void Opening_trims_to_the_mission_size_and_fills_from_the_roster_in_order(uint[] stored, int limit, uint[] expected)
    {
        var roster = new List<SquadderInfo>();
        for (uint i = 1; i <= 7; i++) roster.Add(S(i, MosType.RIFLEMAN));
        // ToList makes a copy because Trim and Fill change the list in place. With 3, 1, 2, 4 and
        // a limit of 6, Fill appends 5 and 6, skips ids already present and leaves 7 out.
        var lineUp = stored.ToList();
        LineUp.Trim(lineUp, limit);
        LineUp.Fill(lineUp, roster, limit);
        Assert.Equal(expected, lineUp);
    }

    public static TheoryData<MosType[], bool[], bool> ClassCases => new()
    {
        { [MosType.RIFLEMAN, MosType.RIFLEMAN, MosType.RIFLEMAN], [true, true, true], false },
        { [MosType.RIFLEMAN, MosType.RIFLEMAN, MosType.MEDIC], [true, true, true], true },
        { [MosType.RIFLEMAN, MosType.RIFLEMAN, MosType.MEDIC], [true, true, false], false },
        { [MosType.MEDIC, MosType.RIFLEMAN, MosType.RIFLEMAN], [true, true, true], true },
    };

    [Theory]
    [MemberData(nameof(ClassCases))]
    public void The_class_check_counts_only_ready_soldiers(MosType[] classes, bool[] ready, bool deploys)
    {
        var roster = new List<SquadderInfo>();
        var lineUp = new List<uint>();
        for (int i = 0; i < classes.Length; i++)
        {
            roster.Add(S((uint)(i + 1), classes[i]));
            lineUp.Add((uint)(i + 1));
        }
        int[] required = [2, 0, 0, 1]; // two riflemen and a medic
        Assert.Equal(deploys, LineUp.MeetsClasses(required, lineUp, ready, roster));
        // Without a requirement the check passes even for the rows that fail above.
        Assert.True(LineUp.MeetsClasses(null, lineUp, ready, roster));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_requirement_naming_one_class_counts_every_place_of_the_line_up(int riflemen, bool deploys)
    {
        var roster = new List<SquadderInfo>();
        var lineUp = new List<uint>();
        for (int i = 0; i < riflemen; i++)
        {
            roster.Add(S((uint)(i + 1), MosType.RIFLEMAN));
            lineUp.Add((uint)(i + 1));
        }
        roster.Add(S(9, MosType.MEDIC));
        lineUp.Add(9);
        // Three riflemen and a medic are four soldiers but only three of the required class, so
        // that row is refused.
        Assert.Equal(deploys, LineUp.MeetsClasses([4], lineUp, [true, true, true, true, true, true], roster));
    }

    [Theory]
    [InlineData(new[] { false, false, false }, false)]
    [InlineData(new[] { false, true, false }, true)]
    public void A_line_up_is_deployable_only_with_a_ready_soldier(bool[] ready, bool expected)
    {
        var roster = new List<SquadderInfo> { S(1, MosType.RIFLEMAN), S(2, MosType.RIFLEMAN), S(3, MosType.RIFLEMAN) };
        Assert.Equal(expected, LineUp.HasReadySoldier([1, 2, 3], ready, roster));
        // A ready flag does not count when its id, here 9, is not on the roster.
        Assert.False(LineUp.HasReadySoldier([9], [true], roster));
    }

    [Fact]
    public void The_automatic_line_up_moves_the_best_medic_forward_and_the_displaced_soldier_back_into_the_gap()
    {
        // Roster order after sorting: 1..5 riflemen by rank, medic 6 ranks lowest.
        var roster = new List<SquadderInfo>
        {
            S(1, MosType.RIFLEMAN, 9), S(2, MosType.RIFLEMAN, 8), S(3, MosType.RIFLEMAN, 7), S(4, MosType.RIFLEMAN, 6),
            S(5, MosType.MEDIC, 1), S(7, MosType.RIFLEMAN, 1),
        };
        var lineUp = new List<uint> { 1, 2, 3, 4, 5 };
        // The second place asks for a medic, so 5 moves there from the last place and the
        // displaced 2 takes the place 5 left. Soldier 7 stays out.
        LineUp.AutoSquad(lineUp, roster, [MosType.RIFLEMAN, MosType.MEDIC]);
        Assert.Equal(new uint[] { 1, 5, 3, 4, 2 }, lineUp);
    }

    [Fact]
    public void The_automatic_line_up_fills_its_gap_with_the_best_soldier_left_out()
    {
        var roster = new List<SquadderInfo> { S(1, MosType.RIFLEMAN, 9), S(2, MosType.RIFLEMAN, 8), S(8, MosType.RIFLEMAN, 8, 50), S(5, MosType.MEDIC, 1) };
        var lineUp = new List<uint> { 1, 2, 5 };
        // Moving medic 5 to the second place leaves the last one free. Soldiers 2 and 8 share rank
        // 8, but 8 has 50 experience against 0 and takes it.
        LineUp.AutoSquad(lineUp, roster, [MosType.RIFLEMAN, MosType.MEDIC]);
        Assert.Equal(new uint[] { 1, 5, 8 }, lineUp);
    }
}
