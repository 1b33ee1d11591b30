/*
 * Plays a revival on the shipped test map from squad selection to the soldier standing again. The
 * roster and templates must be ready before the game enters Play, since that is when the squad is
 * built. After that the test only places the medic, fells the rifleman and lets time run.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>The shipped test map in play: a squad of a rifleman and a medic; the rifleman falls and the medic raises him.</summary>
public class MedicOnTestMapTests : MainSceneTest
{
    [Fact]
    public void On_the_test_map_a_medic_revives_a_fallen_soldier_of_the_squad()
    {
        MissionFixture.Select(gm, StageMap.Load("test_stage")!);
        MissionFixture.LineUp(gm, 5);
        var resources = ResourceManager.instance!;
        // Replaces whatever entry the medic class had, so the squad's medic is built from
        // player_medic.
        resources.pfPlayers.RemoveAll(e => e.dataID == (int)MosType.MEDIC);
        resources.pfPlayers.Insert(0, new PlayerTemplateEntry((int)MosType.MEDIC, PlayerTemplates.Find("player_medic")!));
        var medicInfo = new SquadderInfo { uniqueID = 300, rank = 3, mosID = (int)MosType.MEDIC };
        gm.userInfo.listSquadderInfo.Add(medicInfo);
        // The selection refers to the roster record by its ID, so both lists need the medic.
        gm.userInfo.selectUnit.Add(medicInfo.uniqueID);

        gm.GoState(GameState.Play);
        Assert.Equal(GameState.Play, gm.State);
        var squad = gm.listSquad[0];
        Assert.Equal(2, squad.members.Count);
        var rifleman = squad.members[0];
        var medic = squad.members[1];
        Assert.IsType<Medic>(medic.mosBase);
        game.Seconds(0.5f);

        // Puts the medic right beside the rifleman, so no long walk eats into the time allowed.
        medic.Transform.Position = rifleman.Transform.Position + new Vector3(0.3f, 0f, 0f);
        rifleman.GoState(ObjectBase.State.Die);
        rifleman.GoState(ObjectBase.State.DieHalf);
        // After 1 s the medic is at work but not done; 4.5 s more must complete the revival.
        game.Seconds(1f);
        Assert.True(rifleman.IsState(ObjectBase.State.DieHalf));
        Assert.Equal(1, rifleman.GetReviverCount());
        game.Seconds(4.5f);

        Assert.False(rifleman.IsDie());
        Assert.Contains(rifleman, squad.members);
        Assert.Equal(0, rifleman.GetReviverCount());
    }
}
