/*
 * Checks a mine from its first frame to its removal. MineAt builds the mine with a bullet that
 * carries its side, and Controlled supplies the sapper who may remove it. Once Seconds runs, mine
 * and sappers find each other, and the tests follow the mine's state, its list of removers and
 * RemoveValue, which falls from 1 towards 0.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using MineState = Squadfront.Game.Combat.Mine.State;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>A mine's start by side, and its removal by sappers standing beside it: the bar, the time, who drops out.</summary>
public class MineRemovalTests : SpecialtyRig
{
    /// <summary>A helper sapper that may remove without being the controlled soldier (the mine's step takes several).</summary>
    private sealed class HelperSapper : Sapper
    {
        /// <summary>
        /// Drops the need to be the controlled soldier but still wants a living owner, so the owner
        /// must be assigned before the helper counts.
        /// </summary>
        public override bool IsRemovable() => owner != null && !owner.IsDie() && GameObject.ActiveInHierarchy;
    }

    /// <summary>
    /// The base constructor has already built the skill table, so the grant can be written here for
    /// each test.
    /// </summary>
    public MineRemovalTests() => Grant(AcademySkillName.RemoveMineTrap, 1f);

    private static Mine MineAt(float x, LegionType side = LegionType.Enemy)
    {
        var obj = new SceneObject("mine");
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var bullet = obj.AddComponent<Bullet>();
        bullet.weaponType = WeaponType.Mine;
        bullet.SetLegionType(side);
        return obj.AddComponent<Mine>();
    }

    private Player Controlled(float x)
    {
        var p = Man(MosType.SAPPER, x, rank: 9);
        gm.SetCurrentPlayer(p);
        return p;
    }

    [Theory]
    [InlineData(LegionType.Enemy, MineState.Hide)]
    [InlineData(LegionType.Player, MineState.Normal)]
    [InlineData(LegionType.Unknown, MineState.Hide)]
    public void A_mine_starts_hidden_unless_it_is_the_players_and_joins_the_stage(LegionType side, MineState start)
    {
        var mine = MineAt(5f, side);
        Seconds(1f / 60f);
        Assert.Equal(start, mine.state);
        Assert.Contains(mine, gm.currentStage!.listMine);
    }

    [Theory]
    // sappers standing beside it, seconds to removal
    [InlineData(1, 3f)]
    [InlineData(2, 1.5f)]
    public void Sappers_standing_still_remove_a_mine_in_three_seconds_each_sharing_the_work(int sappers, float seconds)
    {
        var first = Controlled(0f);
        if (sappers == 2)
        {
            // The mate is a rifleman, so the only sapper it brings is the helper attached to it as
            // a child object.
            var mate = Man(MosType.RIFLEMAN, 0.1f, name: "mate");
            var helper = new SceneObject("helper", mate.Transform).AddComponent<HelperSapper>();
            helper.owner = mate;
        }
        Fill(100f);
        var mine = MineAt(0.3f);
        var stage = gm.currentStage!;
        Seconds(2f / 60f);
        Assert.Equal(MineState.Removing, mine.state);
        Assert.Equal(sappers, mine.listRemover.Count);

        Seconds(seconds - 0.15f);
        Assert.True(mine.Exists());
        // Time spent is 2/60 + 3 - 0.15, about 2.88 seconds, which leaves 0.117 / 3 = 0.04 of the
        // bar; with two sappers it is 0.117 / 1.5 = 0.08.
        Assert.InRange(mine.RemoveValue, 0.01f, 0.1f);

        Seconds(0.2f);
        Assert.False(mine.GameObject.IsAlive());
        Assert.DoesNotContain(mine, stage.listMine);
        Assert.Null(((Sapper)first.mosBase!).removeMine);
        Assert.Equal(0, stage.stageContainer!.objectContainer!.ChildCount); // no blast was left behind
    }

    [Fact]
    public void A_sapper_who_moves_pauses_the_bar_and_one_who_walks_away_leaves_the_mine_shown_with_a_full_bar_next_time()
    {
        var p = Controlled(0f);
        Fill(100f);
        var mine = MineAt(0.3f);
        Seconds(1f);
        float after1s = mine.RemoveValue;
        // One second of three leaves about 0.67.
        Assert.InRange(after1s, 0.6f, 0.7f);

        p.SetToMove(new Vector3(-5f, 0f, 0f), ObjectBase.State.SceneEvent);
        // The first frame gets the walk going; only then are the values taken that must stand
        // still while he moves within reach.
        Seconds(1f / 60f);
        float stamina = Squad0.stamina;
        float paused = mine.RemoveValue;
        Seconds(3f / 60f);
        Assert.True(p.IsMove);
        Assert.Equal(paused, mine.RemoveValue);
        Assert.Equal(stamina, Squad0.stamina);

        Seconds(2f);
        Assert.True(p.GetDistanceYRate(mine) > ((Sapper)p.mosBase!).disRemove);
        Assert.Equal(MineState.Normal, mine.state);
        Assert.Empty(mine.listRemover);

        // Entered by hand with no sapper near, to show that the bar restarts at 1 and not at the
        // paused value.
        mine.GoState(MineState.Removing);
        Assert.Equal(1f, mine.RemoveValue);
        Assert.Equal(1f, mine.sliderRemove!.Value);
    }
}
