/*
 * Checks how a `UnitGroup` and its members keep the lead and the members' states in step. Adding a
 * first member makes it leader, and a later one gets the `GroupMove` state and option. Leaving
 * through `RemoveMember` passes the lead on at once, whereas a leader that is cleared or destroyed
 * is found missing by the follower's own update.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.AI;

public class GroupTests : AIRig
{
    [Fact]
    public void The_first_member_leads_and_the_others_move_with_the_group()
    {
        var group = new SceneObject("group").AddComponent<UnitGroup>();
        var a = Unit("a", 0f, 0f);
        var b = Unit("b", 1f, 0f);
        // The leader gets a known state before it joins, so the check below can tell that joining
        // left it alone.
        a.SetState(ObjectBase.State.Idle);

        group.AddMember(a);
        group.AddMember(b);

        Assert.Same(a, group.GetLeader());
        Assert.True(a.IsLeader());
        Assert.False(b.IsLeader());
        Assert.True(a.IsState(ObjectBase.State.Idle));
        Assert.True(b.IsState(ObjectBase.State.GroupMove));
        Assert.True(b.IsOption(ObjectBase.Option.GroupMove));
        Assert.Equal(new Character[] { a, b }, group.members);
    }

    [Fact]
    public void A_leader_that_leaves_hands_the_lead_on_and_the_new_leader_stands_on_its_own()
    {
        var group = new SceneObject("group").AddComponent<UnitGroup>();
        var a = Unit("a", 0f, 0f);
        var b = Unit("b", 1f, 0f);
        group.AddMember(a);
        group.AddMember(b);

        // Until this call b follows, with the `GroupMove` option set. As the new leader it has
        // nobody to follow, so both the option and the state must be dropped.
        group.RemoveMember(a);

        Assert.Same(b, group.GetLeader());
        Assert.False(b.IsOption(ObjectBase.Option.GroupMove));
        Assert.True(b.IsState(ObjectBase.State.Idle));
    }

    [Fact]
    public void Removing_the_only_member_leaves_no_leader_and_changes_no_state()
    {
        var group = new SceneObject("group").AddComponent<UnitGroup>();
        var a = Unit("a", 0f, 0f);
        group.AddMember(a);
        // Patrol is set after joining because it differs from the Idle that a new leader is given;
        // a stray reset on removal would therefore be seen.
        a.SetState(ObjectBase.State.Patrol);

        group.RemoveMember(a);

        Assert.Null(group.GetLeader());
        Assert.True(a.IsState(ObjectBase.State.Patrol));
    }

    [Fact]
    public void A_member_whose_leader_is_gone_stops_and_goes_idle()
    {
        var group = new SceneObject("group").AddComponent<UnitGroup>();
        var a = Unit("a", 0f, 0f);
        var b = Unit("b", 1f, 0f);
        group.AddMember(a);
        group.AddMember(b);
        // Clearing the field directly goes round `RemoveMember`, so b still has its `GroupMove`
        // state and option when its update is called by hand.
        group.leader = null;

        b.UpdateGroupMove();

        Assert.True(b.IsState(ObjectBase.State.Idle));
        Assert.False(b.IsOption(ObjectBase.Option.GroupMove));
    }

    [Fact]
    public void A_member_notices_once_its_leader_is_destroyed_and_goes_idle()
    {
        var group = new SceneObject("group").AddComponent<UnitGroup>();
        var a = Unit("a", 0f, 0f);
        var b = Unit("b", 1f, 0f);
        group.AddMember(a);
        group.AddMember(b);

        // Nothing tells the group or b about this. The two steps leave time for the destruction to
        // take effect and for b's own frame update to notice it.
        SceneObject.Destroy(a.GameObject);
        game.Host.Step();
        game.Host.Step();

        Assert.True(b.IsState(ObjectBase.State.Idle));
        Assert.False(b.IsOption(ObjectBase.Option.GroupMove));
    }
}
