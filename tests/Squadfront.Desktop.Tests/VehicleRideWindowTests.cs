using System.Globalization;
using System.Numerics;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>The squad boards a parked jeep on the test map, drives it with the up arrow key and gets off again.</summary>
public sealed class VehicleRideShot() : SceneShot(VehicleRideScene.Name, 340, 3, 1f / 60f, developer: true);

public class VehicleRideWindowTests(VehicleRideShot shot) : IClassFixture<VehicleRideShot>
{
    private static Vector2 Parse(string line, string prefix)
    {
        var text = line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim();
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_squad_boards_drives_and_is_set_down_beside_the_jeep()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var lines = shot.Run.Output.Split('\n');
        var boarded = Parse(lines.Single(l => l.Contains(VehicleRideScene.LogBoarded)), VehicleRideScene.LogBoarded);
        var driven = Parse(lines.Single(l => l.Contains(VehicleRideScene.LogDriven)), VehicleRideScene.LogDriven);
        Assert.True(driven.Y - boarded.Y > 2f, "the jeep went from " + boarded + " to " + driven);
        var off = lines.Single(l => l.Contains(VehicleRideScene.LogOff));
        Assert.EndsWith("4", off.Trim());
    }

    [Fact]
    public void The_parked_jeep_is_drawn_with_its_windscreen_on_the_field()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var image = shot.Image!;
        // The windscreen's pale blue, in the left part of the field where the jeep stands above the squad.
        int glass = image.Count(0, 0, 760, 640, c => Math.Abs(c.R - 140) < 22 && Math.Abs(c.G - 184) < 22 && Math.Abs(c.B - 208) < 22);
        Assert.True(glass > 20, "windscreen pixels: " + glass);
    }
}
