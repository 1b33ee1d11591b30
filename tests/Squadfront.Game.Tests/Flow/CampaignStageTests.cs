using System.Numerics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The shipped mission maps as the main scene lists them, and a mission started on its own map.</summary>
public class CampaignStageTests : MainSceneTest
{
    [Fact]
    public void Every_mission_index_holds_the_map_of_that_mission_with_its_table_row()
    {
        Assert.Equal(Squadfront.Game.Data.ZQDefine.MAX_MISSION, gm.stageSources.Length);
        for (int i = 0; i < gm.stageSources.Length; i++)
        {
            Assert.NotNull(gm.stageSources[i]);
            var stage = gm.GetStageAt(i)!;
            Assert.Equal(i + 1, stage.ID);
            Assert.Equal(i + 1, stage.missionData!.ID);
            Assert.NotEmpty(stage.stageObjectives);
        }
    }

    // Mission 16 parks the squad's tank by the start, mission 4 holds its scouts in a prison.
    [Theory]
    [InlineData(16)]
    [InlineData(4)]
    public void A_selected_mission_plays_on_its_own_map_from_its_start_point(int mission)
    {
        MissionFixture.LineUp(gm, 3, 2, 1, 1);
        gm.SetSelectStageIndex(mission - 1);
        gm.GoState(GameState.Play);
        game.Host.Step();

        var stage = gm.currentStage!;
        Assert.Equal(mission, stage.ID);
        Assert.StartsWith("Stage_" + StageMap.MissionName(mission), stage.Name);
        foreach (var p in gm.listPlayer)
            Assert.True(Vector3.Distance(stage.startPoint!.Position, p.Transform.Position) < 0.5f, p.Name + " stands away from the start point");
        if (mission == 16)
        {
            // Placed by its kind's name, waiting to be boarded.
            var tank = Assert.Single(stage.listWaitVehicle);
            Assert.IsType<Tank>(tank);
            Assert.Equal(212, tank.dataID);
            Assert.True(tank.IsState(ObjectBase.State.InActive));
            Assert.NotEmpty(stage.listEnemyVehicle);
        }
        else Assert.NotNull(stage.GetComponentInChildren<Prison>(true));
    }

    // 6 and 24 are night missions, 5 a day one; the field goes dark at night, its lights burning, and is lit again
    // back in the lobby.
    [Theory]
    [InlineData(6, true)]
    [InlineData(24, true)]
    [InlineData(5, false)]
    public void A_night_mission_darkens_the_field_and_the_lobby_lights_it_again(int mission, bool night)
    {
        var light = RenderPipeline.Of(game.World).Lighting;
        Assert.Equal(Color.White, light.Effective);
        MissionFixture.LineUp(gm, 3, 2, 1, 1);
        gm.SetSelectStageIndex(mission - 1);
        gm.GoState(GameState.Play);
        game.Host.Step();

        var lit = light.Effective;
        var stage = gm.currentStage!;
        if (night)
        {
            Assert.Equal(gm.gameOption!.colorLightNightNormal, lit);
            Assert.True(lit.R + lit.G + lit.B < 2f, "a night field drawn nearly as light as day: " + lit);
            // Its lamps and fires burn.
            var lights = stage.lights!;
            Assert.True(lights.ActiveInHierarchy, "a night map's lights are off");
            Assert.True(lights.Transform.ChildCount > 0);
        }
        else
        {
            Assert.Equal(Color.White, lit);
            Assert.Null(stage.lights);
        }

        gm.GoState(GameState.Lobby);
        game.Host.Step();
        Assert.Equal(Color.White, light.Effective);
    }

    // The whole chain on the shipped tank: boarding, the tap that hands its driver the target, the turret's turn
    // and the shell's flight; the armoured car stands in the open so nothing but the aim decides.
    [Fact]
    public void A_boarded_tank_turns_on_an_enemy_tapped_in_the_open_and_hits_it()
    {
        MissionFixture.LineUp(gm, 3, 2, 1, 1);
        gm.SetSelectStageIndex(15);
        gm.GoState(GameState.Play);
        for (int i = 0; i < 200; i++)
        {
            var dialogue = gm.uiManager?.panelDialogue;
            if (dialogue != null && dialogue.IsShowing) dialogue.Next();
            game.Host.Step();
        }
        var stage = gm.currentStage!;
        var tank = stage.listWaitVehicle[0];
        var leader = gm.currentPlayer!;
        leader.Transform.Position = tank.Transform.Position + new Vector3(0.3f, 0f, 0f);
        gm.SetWaitVehicle(tank, true);
        gm.playerToVehicle = leader;
        gm.OnVehicleIn();
        game.Seconds(3f);
        Assert.Same(tank, gm.currentVehicle);

        var car = stage.listEnemyVehicle[0];
        car.Transform.Position = tank.Transform.Position + new Vector3(-4f, 0f, 0f);
        float full = car.GetHP();
        gm.SearchTargetByPoint(car.GetCenter());
        Assert.Same(car, tank.GetVehicleAI()!.target);
        Assert.True(tank.IsPlayOption(ObjectBase.PlayOption.PlayerAuto));

        game.Seconds(4f);
        Assert.True(car.GetHP() < full, "the tank never hurt the tapped armoured car");
    }
}
