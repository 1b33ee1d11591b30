using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Scenes;

/// <summary>The developer's way into a mission on the test map: a line-up of made-up soldiers, then through the lobby into play.</summary>
public static class TestMission
{
    /// <summary>First roster number of the made-up soldiers; the line-up's slots count up from it.</summary>
    public const uint FirstID = 9000;

    /// <summary>
    /// Soldiers of these ranks, classes and guns (0: the class's own gun) join the roster and the line-up, with the
    /// given aim and reload stats, and the mission starts.
    /// </summary>
    public static void Enter(GameManager gm, ReadOnlySpan<(int Rank, int MosID, int GunID)> lineUp, int aim = 0, int reload = 0)
    {
        var option = gm.gameOption;
        if (option == null) return;
        option.AddDebugOption(GameOption.DebugOption.TestModeOn);
        option.ToggleTestStage(true);
        JoinLineUp(gm, lineUp, aim, reload);
        // Through the lobby, as a player comes: it puts the title away.
        gm.GoState(GameState.Lobby);
        gm.GoState(GameState.Play);
    }

    /// <summary>Made-up soldiers of these ranks, classes and guns join the roster and make up the line-up.</summary>
    public static void JoinLineUp(GameManager gm, ReadOnlySpan<(int Rank, int MosID, int GunID)> lineUp, int aim = 0, int reload = 0)
    {
        var u = gm.userInfo;
        u.selectUnit.Clear();
        for (int i = 0; i < lineUp.Length; i++)
        {
            var info = new SquadderInfo
            {
                uniqueID = FirstID + (uint)i, rank = lineUp[i].Rank, mosID = lineUp[i].MosID, gunID = lineUp[i].GunID,
                hp = 100, speed = 100f, stamina = 50, aim = aim, reload = reload,
            };
            u.listSquadderInfo.Add(info);
            u.selectUnit.Add(info.uniqueID);
        }
    }
}
