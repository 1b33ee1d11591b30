using System.Globalization;
using System.Numerics;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>In the air: the gunship slides sideways at full height with its shadow on the ground below it.</summary>
public sealed class HelicopterAirShot() : SceneShot(HelicopterFlightScene.Name, 230, 3, 1f / 60f, developer: true);

/// <summary>The whole flight: boarded, lifted off, slid sideways, set down; the enemy tank turned and fired.</summary>
public sealed class HelicopterLandedShot() : SceneShot(HelicopterFlightScene.Name, 560, 3, 1f / 60f, developer: true);

public class HelicopterFlightWindowTests(HelicopterAirShot air, HelicopterLandedShot landed)
    : IClassFixture<HelicopterAirShot>, IClassFixture<HelicopterLandedShot>
{
    private static string After(string line, string prefix) => line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim();

    private static Vector2 Pair(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static string[] Lines(SceneShot shot)
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        return shot.Run.Output.Split('\n');
    }

    // The last screen places: the gunship's body, its shadow and the tank, in screenshot pixels (rows downwards).
    private static (Vector2 Body, Vector2 Shadow, Vector2 Tank) Places(SceneShot shot)
    {
        var words = After(Lines(shot).Last(l => l.Contains(HelicopterFlightScene.LogScreen)), HelicopterFlightScene.LogScreen).Split(' ');
        int h = shot.Image!.Height;
        Vector2 Row(string w)
        {
            var p = Pair(w);
            return new Vector2(p.X, h - 1 - p.Y);
        }
        return (Row(words[0]), Row(words[1]), Row(words[2]));
    }

    private static int Near(SceneShot shot, Vector2 at, int reach, Func<(int R, int G, int B), bool> test) =>
        shot.Image!.Count((int)at.X - reach, (int)at.Y - reach, (int)at.X + reach, (int)at.Y + reach, test);

    // The canopy's glass, also where the turning rotor's disc dims it: clearly bluer than anything else on the grass.
    private static bool Canopy((int R, int G, int B) c) => c.B - c.R > 35 && c.B > c.G + 5;

    [Fact]
    public void The_gunship_lifts_off_to_full_height_slides_sideways_nose_on_the_tank_and_lands_on_the_ground()
    {
        var lines = Lines(landed);
        Assert.Contains(lines, l => l.Contains(HelicopterFlightScene.LogBoarded));
        Assert.Equal("1.000,1.000", After(lines.Single(l => l.Contains(HelicopterFlightScene.LogTookOff)), HelicopterFlightScene.LogTookOff));

        var from = After(lines.Single(l => l.Contains(HelicopterFlightScene.LogStrafeFrom)), HelicopterFlightScene.LogStrafeFrom).Split(" heading ");
        var to = After(lines.Single(l => l.Contains(HelicopterFlightScene.LogStrafeTo)), HelicopterFlightScene.LogStrafeTo).Split(" heading ");
        var start = Pair(from[0]);
        var end = Pair(to[0]);
        var ends = to[1].Split(" tank ");
        var heading = Pair(ends[0]);
        var toTank = Pair(ends[1]);
        Assert.True(start.X - end.X > 0.15f, "slid from " + start + " to " + end);
        // Turning into the wish would have pointed it left; sliding, it kept its nose on the tank.
        Assert.True(Vector2.Dot(heading, toTank) > 0.9f, "heading after the slide " + heading + ", the tank lies " + toTank);
        Assert.True(heading.X > -0.9f, "heading after the slide " + heading);

        Assert.Equal("0.000,LandIdle", After(lines.Single(l => l.Contains(HelicopterFlightScene.LogLanded)), HelicopterFlightScene.LogLanded));
    }

    [Fact]
    public void The_enemy_tank_turns_its_turret_and_fires()
    {
        var lines = Lines(landed);
        var first = Pair(After(lines.Single(l => l.Contains(HelicopterFlightScene.LogTurretStart)), HelicopterFlightScene.LogTurretStart));
        var last = lines.Last(l => l.Contains(HelicopterFlightScene.LogTurretNow));
        var now = Pair(After(last, HelicopterFlightScene.LogTurretNow).Split(' ')[0]);
        Assert.True(Vector2.Dot(first, now) < 0.5f, "turret from " + first + " to " + now);
        Assert.True(int.Parse(After(last, HelicopterFlightScene.LogTankShots), CultureInfo.InvariantCulture) >= 1, last);
    }

    [Fact]
    public void In_the_air_the_gunship_is_drawn_a_unit_above_its_shadow()
    {
        var (body, shadow, _) = Places(air);
        Assert.True(shadow.Y - body.Y > 100f, "body " + body + ", shadow " + shadow);
        Assert.True(Near(air, body, 30, Canopy) > 10, "canopy pixels at the body");
        // The shadow darkens the grass under the gunship's ground point.
        int dark = Near(air, shadow, 12, c => c.G < 110 && c.R < 90 && c.B < 60);
        Assert.True(dark > 20, "shadow pixels: " + dark);
        Assert.True(Near(air, shadow, 12, Canopy) == 0, "no canopy at the shadow");
    }

    [Fact]
    public void Landed_the_gunship_sits_on_its_shadow_with_the_enemy_tank_up_the_field()
    {
        var (body, shadow, tank) = Places(landed);
        Assert.True(Vector2.Distance(body, shadow) < 8f, "body " + body + ", shadow " + shadow);
        Assert.True(Near(landed, body, 30, Canopy) > 10, "canopy pixels at the body");
        // The enemy side's grey hull.
        int hull = Near(landed, tank, 30, c => Math.Abs(c.R - 0x6A) < 16 && Math.Abs(c.G - 0x72) < 16 && Math.Abs(c.B - 0x80) < 16);
        Assert.True(hull > 40, "tank hull pixels: " + hull);
    }
}
