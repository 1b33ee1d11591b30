using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>
/// A squad of computer units: the first to join leads, the others follow it in the group move. The group keeps
/// units that died; a leader that leaves hands the lead to the first one still listed.
/// </summary>
public class UnitGroup : Component
{
    public Character? leader;
    public readonly List<Character> members = new();

    public void Init()
    {
        if (members.Count > 0) leader = members[0];
    }

    public Character? GetLeader() => leader;

    public bool IsLeader(Character? character) => character != null && ReferenceEquals(leader, character);

    public void AddMember(Character character)
    {
        if (leader == null) leader = character;
        else
        {
            character.AddOption(ObjectBase.Option.GroupMove);
            character.GoState(ObjectBase.State.GroupMove);
        }
        character.SetUnitGroup(this);
        members.Add(character);
    }

    public void RemoveMember(Character character)
    {
        members.Remove(character);
        if (!ReferenceEquals(leader, character)) return;
        if (members.Count == 0)
        {
            leader = null;
            return;
        }
        leader = members[0];
        leader.RemoveOption(ObjectBase.Option.GroupMove);
        leader.GoState(ObjectBase.State.Idle);
        leader.RunTargetSearchChase();
    }
}
