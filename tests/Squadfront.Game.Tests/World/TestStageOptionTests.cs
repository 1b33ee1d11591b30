/*
 * Checks that the developer's test-stage option decides which stage Play builds, and that the
 * loaded test stage can serve as a template for copies. The tests rely on gm.testStage, which is
 * present because the base class is started in developer mode.
 */
using Squadfront.Engine.Tiles;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The developer's test-stage option plays the shipped test map.</summary>
public class TestStageOptionTests() : MainSceneTest(developer: true)
{
    [Fact]
    public void With_the_option_on_play_builds_the_test_map_and_without_it_the_selected_mission()
    {
        Assert.Equal("Stage_" + StageMap.TestStage, gm.testStage!.GameObject.Name);
        MissionFixture.Select(gm, MissionFixture.Stage());
        MissionFixture.LineUp(gm, 1);
        gm.gameOption!.AddDebugOption(GameOption.DebugOption.TestModeOn);
        // Set before GoState, since Play picks its stage on entry. A mission is selected as well,
        // so the option must win over it.
        gm.gameOption.ToggleTestStage(true);
        gm.GoState(GameState.Play);
        var stage = gm.currentStage!;
        Assert.Equal(gm.testStage.ID, stage.ID);
        Assert.NotNull(stage.mainMap!.GetComponent<TilemapRoot>()!.Map!.FindLayer("walls"));
        Assert.Same(gm.world!.Transform, stage.Transform.Parent);

        gm.gameOption.ToggleTestStage(false);
        gm.GoState(GameState.Play);
        // The selected mission has no mainMap, which tells it from the test map.
        Assert.Null(gm.currentStage!.mainMap);
    }

    [Fact]
    public void The_test_stage_read_without_coming_to_life_can_be_copied_into_the_world()
    {
        var copy = Engine.Core.SceneObject.Instantiate(gm.testStage!.GameObject, System.Numerics.Vector3.Zero, 0f, gm.world!.Transform)!;
        var stage = copy.GetComponent<Stage>()!;
        Assert.NotSame(gm.testStage, stage);
        Assert.Equal(gm.testStage.startPoint!.LocalPosition, stage.startPoint!.LocalPosition);
        // The copy's mainMap must point into the copy itself, not back at the template.
        Assert.Same(copy.Transform, stage.mainMap!.Transform.Parent);
    }
}
