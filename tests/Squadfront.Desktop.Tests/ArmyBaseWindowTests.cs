using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The army base tapped through in the window: the barrack's upgrade started, finished for gems, and a weapon
/// crate opened afterwards. The pictures stay in the test build's folder "shots/squadfront-army-base" for a person to look at.
/// </summary>
public sealed class ArmyBaseShots() : SceneShots("squadfront-army-base", ArmyBaseScene.Name, FrameTime, Shots, FreshHome)
{
    public const float FrameTime = 0.05f;
    public static readonly (string Step, int Frame)[] Shots = [("building", 190), ("base", 203), ("maca", 290), ("card", 380)];

    // Each run is a first run of the game in its own empty data folder.
}

public class ArmyBaseWindowTests(ArmyBaseShots shots) : IClassFixture<ArmyBaseShots>
{
    private static bool Bright((int R, int G, int B) p) => p.R + p.G + p.B > 540;

    [Fact]
    public void Every_tap_lands_the_barrack_rises_and_the_crate_gives_a_weapon()
    {
        string log = shots.Runs["card"].Output;
        SceneShots.AssertStepsInOrder(log, ArmyBaseScene.LogStep, ArmyBaseScene.Steps);
        Assert.Contains("Level Up Effect : Academy0", log, StringComparison.Ordinal);
        // The first run's friendship of 450 plus one donation.
        Assert.Contains(", friendship 460", log, StringComparison.Ordinal);
        Assert.DoesNotContain("was not made from a template", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_base_shows_the_site_then_the_new_level_and_the_card_its_frame()
    {
        var building = shots.Image("building");
        // The amber countdown under the barrack and the amber finish-now button.
        Assert.True(building.Count(40, 262, 160, 282, SceneShots.Amber) > 60, "no countdown under the barrack");
        Assert.True(building.Count(866, 602, 1222, 658, SceneShots.Amber) > 8000, "no finish-now button");
        var base_ = shots.Image("base");
        // The selection frame around the barrack and the next level's upgrade button.
        Assert.True(base_.Count(24, 80, 176, 88, SceneShots.Amber) > 200, "no selection frame");
        Assert.True(base_.Count(866, 602, 1222, 658, SceneShots.Amber) > 8000, "no upgrade button");
        // The roster strip holds the dozen soldiers' figures.
        Assert.True(base_.Count(30, 600, 400, 700, p => p.R + p.G + p.B > 200 && Math.Abs(p.R - p.G) < 60) > 300, "no roster figures");
        var maca = shots.Image("maca");
        // The selection frame moved onto the M.A.C.A, its amber name over the panel, and the bracket's face.
        Assert.True(maca.Count(500, 320, 648, 328, SceneShots.Amber) > 200, "no selection frame on the M.A.C.A");
        Assert.True(maca.Count(836, 82, 930, 106, SceneShots.Amber) > 100, "no M.A.C.A title");
        Assert.True(maca.Count(846, 340, 914, 406, p => p.R > 90 && p.R > p.B + 30) > 1500, "no friendship face");
        var card = shots.Image("card");
        // The card's light rim on both sides and the amber OK under it.
        Assert.True(card.Count(452, 100, 464, 560, Bright) + card.Count(452, 100, 464, 560, p => p.B > 200) > 300, "no card rim");
        Assert.True(card.Count(536, 650, 744, 690, SceneShots.Amber) > 4000, "no OK button");
    }
}
