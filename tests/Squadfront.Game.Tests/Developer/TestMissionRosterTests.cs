/*
 * Plays the test mission three times over one shared progress store, with a new game world each
 * time, as if the program had been restarted. Each run starts the game, enters the mission, plays
 * a second and saves; Saved then parses the roster back out of the store. Anything a run leaves
 * behind is therefore met by the next one.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Developer;

/// <summary>The developer's test mission and the saved roster it leaves behind, run after run.</summary>
public class TestMissionRosterTests
{
    private static readonly (int Rank, int MosID, int GunID)[] LineUp = [(2, 1, 0), (5, 4, 0), (3, 2, 0), (4, 3, 0)];

    /// <summary>
    /// Reads the store and not the live user info, so the checks see what was really written. A
    /// failed parse fails the test with the parser's own error text.
    /// </summary>
    private static UserInfo Saved(FlowWorld w)
    {
        var saved = w.Store.Read(ProgressKeeper.StoreKey);
        Assert.True(ProgressJson.TryFromJson(saved.Value, out var stored, out string error), error);
        return stored;
    }

    [Fact]
    public void Runs_of_the_test_mission_keep_one_soldier_per_id_in_the_saved_roster_and_the_players_own_soldiers()
    {
        var store = new MemoryProgressStore();
        const uint OwnID = 7;
        for (int run = 0; run < 3; run++)
        {
            var w = new FlowWorld(store: store, developer: true);
            var gm = w.StartMain();
            w.Host.Step();
            if (run == 0)
            {
                // Added in the first run only, so later runs can find this soldier only through
                // the store.
                gm.userInfo.listSquadderInfo.Add(new SquadderInfo { uniqueID = OwnID, rank = 6, mosID = 2, hp = 100, speed = 100f, stamina = 50 });
                // A save from before, already holding made-up soldiers twice over.
                for (int copy = 0; copy < 2; copy++)
                    gm.userInfo.listSquadderInfo.Add(new SquadderInfo { uniqueID = TestMission.FirstID + 1, rank = 1, mosID = 1 });
            }
            // A later run takes the line-up from another class mix: the made-up soldiers are the new ones.
            (int Rank, int MosID, int GunID)[] lineUp = run == 2 ? [(1, 5, 0), (1, 6, 0)] : LineUp;
            // Entry i of the line-up becomes the soldier with id FirstID + i. In the last run (1,
            // 5) and (1, 6) must therefore replace the earlier (2, 1) and (5, 4) under the first
            // two ids.
            TestMission.Enter(gm, lineUp);
            w.Seconds(1f);
            gm.PrefsSave();

            var roster = Saved(w).listSquadderInfo;
            var ids = roster.Select(s => s.uniqueID).ToList();
            Assert.Equal(ids.Distinct().Count(), ids.Count);
            Assert.Equal(1, roster.Count(s => s.uniqueID == OwnID && s.rank == 6));
            for (int i = 0; i < lineUp.Length; i++)
            {
                var made = roster.Single(s => s.uniqueID == TestMission.FirstID + (uint)i);
                Assert.Equal((lineUp[i].Rank, lineUp[i].MosID), (made.rank, made.mosID));
            }
            Assert.Equal(Enumerable.Range(0, lineUp.Length).Select(i => TestMission.FirstID + (uint)i), gm.userInfo.selectUnit);
        }
    }
}
