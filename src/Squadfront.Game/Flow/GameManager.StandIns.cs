using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for the game manager's field control and lobby operations, which belong to
/// other parts of the game; each does the least the state machine relies on and is replaced by the real one.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: the noise reaches no listener yet.</summary>
    public void SearchTargetBySound(Character? owner, Component? gun, Vector3 position, float range, bool isIdle) { }

    /// <summary>STAND-IN: the soldier leaves the roster and the line-up and joins the memorial as a new death.</summary>
    public void SetPlayerDie(SquadderInfo info, DieType dieType)
    {
        StandIn.Called("GameManager.SetPlayerDie " + info.uniqueID);
        var u = userInfo;
        u.listSquadderInfo.Remove(info);
        for (int i = 0; i < u.selectUnit.Count; i++)
            if (u.selectUnit[i] == info.uniqueID) u.selectUnit[i] = 0;
        u.listSquadderDieInfo.Add(new SquadderDieInfo { dieType = dieType, isNewDie = true });
        isUserSave = true;
    }

    public void AcademyUpgradeCheck() => StandIn.Called("GameManager.AcademyUpgradeCheck");

    /// <summary>STAND-IN: no construction dialogue yet.</summary>
    public bool NewAcademyDialogue() => false;

    public void OnFriendShipMessage() => StandIn.Called("GameManager.OnFriendShipMessage");

    /// <summary>STAND-IN: no tutorial flags yet; the lobby's tutorial is not offered.</summary>
    public void OnTutorial(int id, FlagTutorial typeFlag) =>
        StandIn.Called("GameManager.OnTutorial " + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>STAND-IN: only the Hero badge, shown while a fallen soldier is still marked new.</summary>
    public void UpdateNoticeLobby(NoticeLobbyType type)
    {
        if (type != NoticeLobbyType.Hero) return;
        bool newDeath = false;
        var dead = userInfo.listSquadderDieInfo;
        for (int i = 0; i < dead.Count && !newDeath; i++) newDeath = dead[i].isNewDie;
        uiManager?.SetNoticeLobby(NoticeLobbyType.Hero, newDeath);
    }

    /// <summary>STAND-IN: scores nothing; not a first clear.</summary>
    public bool OnClearMission(int id)
    {
        StandIn.Called("GameManager.OnClearMission " + id);
        return false;
    }
}
