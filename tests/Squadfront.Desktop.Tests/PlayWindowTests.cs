using System.Numerics;
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Desktop.Tests;

/// <summary>One shot of the play scene: the title, the lobby and then a mission on the test map.</summary>
public sealed class PlayShot() : SceneShot(PlayScene.Name, 30, 3, developer: true);

public class PlayWindowTests(PlayShot shot) : IClassFixture<PlayShot>
{
    private static bool Grass((int R, int G, int B) p) => p.G > p.R + 10 && p.G > p.B + 20;

    private static bool Water((int R, int G, int B) p) => p.B > p.R + 40 && p.B > p.G - 10;

    /// <summary>
    /// Where the test map's start point lands on screen: the camera follows the leader standing there, held half a
    /// view inside the map's shown area (world (x, y) is 200 pixels a unit around the camera at the window's middle).
    /// </summary>
    private static Vector2 StartPixel()
    {
        var map = StageMap.Read(StageMap.TestStage);
        Assert.NotNull(map);
        new World().MakeCurrent();
        var stage = map!.Template.Peek().GetComponent<Stage>()!;
        var start = stage.startPoint!.Position;
        float t = stage.tileSize;
        float cx = Math.Clamp(start.X, t * stage.showMapStart.X + 3.2f, Math.Max(t * stage.showMapStart.X + 3.2f, t * stage.showMapEnd.X - 3.2f));
        float cy = Math.Clamp(start.Y, t * stage.showMapStart.Y + 1.8f, Math.Max(t * stage.showMapStart.Y + 1.8f, t * stage.showMapEnd.Y - 1.8f));
        return new Vector2(640 + 200 * (start.X - cx), 360 - 200 * (start.Y - cy));
    }

    private int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        var image = shot.Image!;
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                if (test(image.At(x, y))) n++;
        return n;
    }

    [Fact]
    public void The_test_map_fills_the_view_with_its_grass_and_its_water()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        int total = 1280 * 720;
        int grass = Count(0, 0, 1280, 720, Grass);
        int water = Count(0, 0, 1280, 720, Water);
        int black = Count(0, 0, 1280, 720, p => p.R + p.G + p.B < 30);
        Assert.True(grass > total / 3, "grass covers " + grass + " pixels");
        Assert.True(water > 20000, "water covers " + water + " pixels");
        Assert.True(black < total / 50, black + " pixels are the empty background");
    }

    [Fact]
    public void The_squad_stands_at_the_start_point_and_nowhere_else_near_it()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var s = StartPixel();
        int x = (int)s.X, y = (int)s.Y;
        Assert.InRange(x, 60, 1220);
        Assert.InRange(y, 100, 690);
        // Four soldiers, feet within a few tenths of a unit of the start, their bodies drawn above the feet.
        static bool Soldier((int R, int G, int B) p) => !Grass(p) && !Water(p);
        int atStart = Count(x - 80, y - 90, x + 80, y + 40, Soldier);
        int beside = Count(x + 220, y - 90, x + 380, y + 40, Soldier);
        Assert.True(atStart > 1500, "only " + atStart + " soldier pixels at the start point " + (x, y));
        Assert.True(beside < atStart / 10, beside + " non-grass pixels beside the start point against " + atStart + " at it");
    }
}
