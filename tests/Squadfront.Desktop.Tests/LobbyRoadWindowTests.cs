using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The road from the title into mission 1 tapped through the window's own input: the title, the lobby, the campaign
/// map with mission 1's card, deployment and the loading screen. The pictures stay in the test build's
/// folder "shots/squadfront-lobby-road" for a person to look at.
/// </summary>
public sealed class LobbyRoadShots() : SceneShots("squadfront-lobby-road", LobbyRoadScene.Name, FrameTime, Shots, FreshHome)
{
    public const float FrameTime = 0.05f;
    public static readonly (string Step, int Frame)[] Shots = [("lobby", 130), ("card", 210), ("gear", 262), ("loading", 340)];
}

public class LobbyRoadWindowTests(LobbyRoadShots shots) : IClassFixture<LobbyRoadShots>
{
    [Fact]
    public void Every_tap_of_the_road_lands_and_the_mission_loads()
    {
        string log = shots.Runs["loading"].Output;
        SceneShots.AssertStepsInOrder(log, LobbyRoadScene.LogStep, LobbyRoadScene.Steps);
        Assert.Contains("GameState: Lobby", log, StringComparison.Ordinal);
        Assert.Contains("GameState: MissionLoading", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_screens_show_their_parts()
    {
        // The lobby's amber mission button along the bottom.
        Assert.True(shots.Image("lobby").Count(350, 640, 530, 700, SceneShots.Amber) > 2000, "no mission button");
        // Mission 1's card, on the side of the map away from its point.
        Assert.True(shots.Image("card").Count(840, 150, 1110, 176, SceneShots.Amber) > 300, "no card title");
        // Mission 1 is open but not yet won: its beach point is still the enemy's red, not ours.
        Assert.True(shots.Image("card").Count(120, 560, 160, 600, p => p.R > 150 && p.G < 90 && p.B < 80) > 100, "point 1 is not the enemy's");
        Assert.True(shots.Image("card").Count(120, 560, 160, 600, p => p.B > 180 && p.R < 110) < 10, "point 1 shows ours before the battle");
        // The card's and deployment's amber deploy buttons.
        Assert.True(shots.Image("card").Count(860, 556, 1100, 608, SceneShots.Amber) > 3000, "no deploy button on the card");
        // The screen's first tutorial dims it, and its own next button stays clear of the deploy button.
        Assert.True(shots.Image("gear").Count(1000, 646, 1258, 698, p => p.R > 90 && p.G > 55 && p.G < p.R - 15 && p.B < p.G - 25) > 3000, "no deploy button on the deployment screen");
        // The loading screen types the mission number in amber.
        Assert.True(shots.Image("loading").Count(30, 540, 230, 580, SceneShots.Amber) > 300, "no amber mission line");
    }
}
