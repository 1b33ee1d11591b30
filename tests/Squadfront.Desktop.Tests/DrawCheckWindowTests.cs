/*
 * Draws the draw-check scene once and compares its screenshot with the colours expected at chosen
 * pixels. Points supplies one row per place, and EachKindOfDrawingIsInItsPlace checks each row
 * against the shared picture through AssertNear. The text test takes the same run but reads its
 * output and counts changed pixels instead of pinning one. Positions are fixed screen pixels, so
 * moving something in the scene means moving its row here too.
 */
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop.Tests;

/// <summary>One run of the draw-check scene, shared by the pixel checks.</summary>
public sealed class DrawCheckShot() : SceneShot(DrawCheckScene.Name, 10, 5);

public class DrawCheckWindowTests(DrawCheckShot shot) : IClassFixture<DrawCheckShot>
{
    /// <summary>
    /// Expected bytes written out by hand rather than read from the scene, so changing these
    /// colours in the scene's pictures means changing them here.
    /// </summary>
    private static readonly (int, int, int) Orange = (255, 140, 0), Navy = (0, 0, 128), Dot = (230, 40, 200);

    // World (x, y) lands on screen pixel (640 + 200x, 360 - 200y); the panel camera shows 30 pixels a unit.
    public static TheoryData<string, int, int, int, int, int> Points()
    {
        var data = new TheoryData<string, int, int, int, int, int>();
        void Add(string what, int x, int y, (int R, int G, int B) c) => data.Add(what, x, y, c.R, c.G, c.B);
        Add("order 1 over order 0 in one layer", 200, 180, Screenshot.Bytes(Color.Green));
        Add("a higher layer over a lower one", 264, 180, Screenshot.Bytes(Color.Red));
        Add("the lower layer behind despite its order 100", 290, 180, Screenshot.Bytes(Color.Blue));
        Add("lower z drawn later though made first", 480, 180, Screenshot.Bytes(Color.Magenta));
        Add("higher z around it", 540, 180, Screenshot.Bytes(Color.Yellow));
        Add("sector mesh inside its arc", 800, 180, Screenshot.Bytes(DrawCheckScene.SectorColor));
        Add("no sector below its straight edge", 800, 260, Screenshot.Bytes(DrawCheckScene.Background));
        Add("line", 1120, 200, Screenshot.Bytes(Color.White));
        Add("sliced centre stretched", 200, 480, Orange);
        Add("sliced border kept thin", 84, 480, Navy);
        Add("sliced border at the far edge", 315, 480, Navy);
        Add("outlined sprite", 480, 480, Dot);
        Add("outline around the sprite", 536, 480, Screenshot.Bytes(Color.Yellow));
        // The three tiles are sampled 50 pixels apart and their colours must alternate, so a map
        // that repeats one tile throughout fails on the second row.
        Add("first tile of the map", 945, 455, (128, 128, 0));
        Add("second tile of the map", 995, 455, (128, 0, 128));
        Add("third tile of the map", 1045, 455, (128, 128, 0));
        Add("empty world", 640, 300, Screenshot.Bytes(DrawCheckScene.Background));
        Add("panel camera's background", 930, 530, Screenshot.Bytes(DrawCheckScene.PanelBackground));
        Add("sector seen by the panel camera", 1106, 581, Screenshot.Bytes(DrawCheckScene.SectorColor));
        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void EachKindOfDrawingIsInItsPlace(string what, int x, int y, int r, int g, int b) => shot.AssertNear(what, x, y, (r, g, b));

    [Fact]
    public void WorldTextIsDrawnWithoutMissingGlyphs()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        Assert.DoesNotContain("Glyph missing", shot.Run.Output);
        var background = Screenshot.Bytes(DrawCheckScene.Background);
        // The box is 400 by 60 pixels, 24,000 in all, so roughly 2% must differ from the
        // background; a label drawn elsewhere leaves it bare.
        Assert.True(shot.Image!.CountDifferent(440, 605, 840, 665, background) > 500, "the label has ink");
    }
}
