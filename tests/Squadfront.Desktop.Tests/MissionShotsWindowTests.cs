using System.Globalization;
using Squadfront.Desktop.Scenes;
using Squadfront.Game.Data;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// Every campaign mission entered through the lobby in the window, shot once its fade has opened on the first look
/// of play. The pictures stay in the test build's folder "shots/squadfront-mission-shots" (mission_01.png ...) for a person to look at.
/// </summary>
public sealed class MissionShots
{
    public string Folder { get; } = ShotFolder.Fresh("squadfront-mission-shots");

    public const float FrameTime = 1f / 60f;
    /// <summary>Play begins on the first frame; the cover has faded by half a second, before the opening dialogue.</summary>
    public const int ShotFrame = 30;

    public static string Step(int mission) => "mission_" + mission.ToString("00", CultureInfo.InvariantCulture);

    private readonly Dictionary<int, DesktopRun> runs = new();
    private readonly Dictionary<int, Screenshot> images = new();

    /// <summary>Every mission's run and picture, made up front a few at a time: each game is a process of its own.</summary>
    public MissionShots()
    {
        var missions = Enumerable.Range(1, ZQDefine.MAX_MISSION).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) };
        Parallel.ForEach(missions, options, mission =>
        {
            string file = Path.Combine(Folder, Step(mission) + ".png");
            File.Delete(file);
            var run = DesktopRun.Start("--scene", StagePlayScene.Prefix + mission.ToString("00", CultureInfo.InvariantCulture),
                "--frames", ShotFrame.ToString(CultureInfo.InvariantCulture), "--screenshot", file, "--seed", "3",
                "--frame-time", FrameTime.ToString("R", CultureInfo.InvariantCulture));
            var image = run.ExitCode == 0 && File.Exists(file) ? Screenshot.Load(file) : null;
            lock (runs)
            {
                runs[mission] = run;
                if (image != null) images[mission] = image;
            }
        });
    }

    public (DesktopRun Run, Screenshot? Image) Shot(int mission)
    {
        lock (runs) return (runs[mission], images.GetValueOrDefault(mission));
    }
}

public class MissionShotsWindowTests(MissionShots shots) : IClassFixture<MissionShots>
{
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (int m = 1; m <= ZQDefine.MAX_MISSION; m++) data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_mission_opens_on_its_map_with_the_squad_and_the_play_screen(int mission)
    {
        var (run, image) = shots.Shot(mission);
        Assert.True(run.ExitCode == 0 && image != null, run.ToString());
        Assert.Contains("GameState: Play", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Stage map not found", run.Output, StringComparison.Ordinal);
        // The fade has opened: the field shows its ground, not the black cover (night maps are dark, not black).
        int field = image!.Count(320, 120, 960, 560, p => p.R + p.G + p.B > 90);
        Assert.True(field > 320 * 440 / 2, MissionShots.Step(mission) + ": only " + field + " lit pixels in the field");
        // The play screen's stick is at the bottom left.
        int stick = image.CountDifferent(40, 490, 240, 690, image.At(20, 600), 40);
        Assert.True(stick > 2000, MissionShots.Step(mission) + ": no stick at the bottom left");
    }
}
