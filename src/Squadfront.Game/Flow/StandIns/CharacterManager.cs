using Squadfront.Engine.Core;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the recruit manager: finds roster soldiers by id; hires nobody yet.</summary>
public class CharacterManager : Component
{
    [ThreadStatic] public static CharacterManager? instance;

    public GameManager? gameManager;

    public static CharacterManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    public SquadderInfo? GetSquadderInfo(uint uniqueID)
    {
        var roster = gameManager?.userInfo.listSquadderInfo;
        if (roster == null) return null;
        for (int i = 0; i < roster.Count; i++)
            if (roster[i].uniqueID == uniqueID) return roster[i];
        return null;
    }

    /// <summary>The starting soldiers of a first run.</summary>
    public void FirstRunInitUnitCount() => StandIn.Called("CharacterManager.FirstRunInitUnitCount");
}
