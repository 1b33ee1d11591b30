/*
 * Toggles the squad display option twice on a scene with three soldiers in two squads, and checks
 * through their active flags which of them it hides and shows again.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Flow;

/// <summary>What the global options reach through the game manager of a main scene.</summary>
public class OptionLinksTests : MainSceneTest
{
    /// <summary>
    /// Links both ways, soldier to squad and squad to member, so the switch can reach the soldier
    /// through the squad lists.
    /// </summary>
    private Player Soldier(int squad)
    {
        var p = new SceneObject("soldier").AddComponent<Player>();
        p.squadIndex = squad;
        p.squad = gm.listSquad[squad];
        gm.listSquad[squad].members.Add(p);
        return p;
    }

    [Fact]
    public void The_squad_switch_hides_and_shows_every_member_but_the_controlled_soldier()
    {
        var leader = Soldier(0);
        var follower = Soldier(0);
        var other = Soldier(2);
        gm.currentPlayer = leader;

        gm.gameOption!.ToggleSquadder();
        Assert.Equal((true, false, false), (leader.GameObject.ActiveSelf, follower.GameObject.ActiveSelf, other.GameObject.ActiveSelf));

        gm.gameOption.ToggleSquadder();
        Assert.True(follower.GameObject.ActiveSelf && other.GameObject.ActiveSelf);
    }
}
