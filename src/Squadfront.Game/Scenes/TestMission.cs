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
        // Through the lobby, as a player comes: it puts the title away. Only passing through, so the lobby's
        // first tutorial is taken as seen rather than left over the field.
        gm.userInfo.flagTutorial |= (int)FlagTutorial.Lobby;
        gm.GoState(GameState.Lobby);
        gm.GoState(GameState.Play);
    }

    /// <summary>
    /// Made-up soldiers of these ranks, classes and guns join the roster and make up the line-up. Each slot keeps its
    /// roster number from run to run: a soldier of an earlier run under that number is replaced where it stands, so
    /// the saved roster never holds one number twice.
    /// </summary>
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
            Put(u.listSquadderInfo, info);
            u.selectUnit.Add(info.uniqueID);
        }
    }

    // In place of the first soldier under the same number; further copies (saves from before) are dropped.
    private static void Put(List<SquadderInfo> roster, SquadderInfo info)
    {
        int at = -1;
        for (int i = roster.Count - 1; i >= 0; i--)
        {
            if (roster[i].uniqueID != info.uniqueID) continue;
            if (at >= 0) roster.RemoveAt(at);
            at = i;
        }
        if (at >= 0) roster[at] = info;
        else roster.Add(info);
    }
}
