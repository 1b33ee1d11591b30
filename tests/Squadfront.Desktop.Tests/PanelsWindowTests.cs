using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>The tactical map opened in play on the test map, and the intro story typing over its first picture.</summary>
public sealed class MapPanelShot() : SceneShot(PanelsScene.MapName, PanelsScene.PlayFrames + 40, 3, 1f / 60f);

public sealed class StoryShot() : SceneShot(PanelsScene.StoryName, 150, 3, 1f / 60f);

public class MapPanelWindowTests(MapPanelShot shot) : IClassFixture<MapPanelShot>
{
    [Fact]
    public void The_map_shows_the_field_through_its_camera_with_the_squad_mark_and_its_side_strip()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var image = shot.Image!;
        // The first squad's red mark on the map's view, the left 560 of 640.
        int red = image.Count(0, 0, 1120, 720, c => Math.Abs(c.R - 0xE0) < 24 && Math.Abs(c.G - 0x4A) < 24 && Math.Abs(c.B - 0x3A) < 24);
        Assert.True(red > 20, "squad mark pixels: " + red);
        // Grass of the field through the map camera, and no grass in the side strip.
        bool Grass((int R, int G, int B) c) => c.G > 110 && c.G > c.R + 25 && c.G > c.B + 40;
        Assert.True(image.Count(0, 0, 1120, 720, Grass) > 100000, "the map view shows no field");
        Assert.True(image.Count(1130, 0, 1280, 720, Grass) < 50, "the side strip shows the field");
    }
}

public class StoryWindowTests(StoryShot shot) : IClassFixture<StoryShot>
{
    [Fact]
    public void The_intro_shows_its_first_picture_with_the_text_being_typed()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var image = shot.Image!;
        // The first cut's red night sky, and the cream letters on the shade below it.
        int sky = image.Count(0, 0, 1280, 400, c => c.R > 60 && c.R > c.G * 2 && c.R > c.B * 2);
        Assert.True(sky > 50000, "sky pixels: " + sky);
        int letters = image.Count(40, 570, 840, 630, c => c.R > 200 && c.G > 190 && c.B > 160);
        Assert.True(letters > 30, "typed letter pixels: " + letters);
    }
}
