using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>Mission 9 at night with the view held over its first street lamp, once the opening dialogue is gone.</summary>
public sealed class NightLampShot() : SceneShot(NightLightsScene.Name, 200, 3, 1f / 60f);

public class NightLightsWindowTests(NightLampShot shot) : IClassFixture<NightLampShot>
{
    private static double Brightness(Screenshot image, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image.At(x, y);
                sum += r + g + b;
                n++;
            }
        return sum / (3.0 * n);
    }

    [Fact]
    public void The_lamp_lights_the_ground_around_it_above_the_dark_of_the_night_field()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var line = shot.Run.Output.Split('\n').LastOrDefault(l => l.Contains(NightLightsScene.LogLamp, StringComparison.Ordinal));
        Assert.True(line != null, "the lamp was never in view\n" + shot.Run);
        var at = line![(line.IndexOf(NightLightsScene.LogLamp, StringComparison.Ordinal) + NightLightsScene.LogLamp.Length)..].Trim().Split(',');
        int cx = (int)(float.Parse(at[0], CultureInfo.InvariantCulture) * 1280), cy = (int)((1f - float.Parse(at[1], CultureInfo.InvariantCulture)) * 720);
        var image = shot.Image!;

        // The pool of light beside the lamp's foot (clear of the post itself).
        double pool = Brightness(image, cx - 70, cy - 10, cx - 20, cy + 30);
        // The field a good way off all round; the middle of eight, so a panel or another light on one side does not count.
        var around = new List<double>();
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4;
            int x = Math.Clamp(cx + (int)(260 * Math.Cos(a)), 25, 1255), y = Math.Clamp(cy + (int)(200 * Math.Sin(a)), 25, 695);
            around.Add(Brightness(image, x - 25, y - 20, x + 25, y + 20));
        }
        around.Sort();
        double field = (around[3] + around[4]) / 2;
        Assert.True(pool > field * 1.5 && pool - field > 30,
            "lamp pool " + pool.ToString("0", CultureInfo.InvariantCulture) + " against the field's " + string.Join(", ", around.Select(v => v.ToString("0", CultureInfo.InvariantCulture))));
        // The night is still dark away from the lamps.
        Assert.True(field < 90, "the night field is drawn at " + field.ToString("0", CultureInfo.InvariantCulture));
        // The lamp's head burns in its own warm colour, untouched by the night's blue.
        int warm = image.Count(cx - 30, cy - 110, cx + 30, cy - 20, c => c.R > 220 && c.G > 170 && c.B < 170);
        Assert.True(warm > 20, "only " + warm + " warm pixels at the lamp's head");
    }
}
