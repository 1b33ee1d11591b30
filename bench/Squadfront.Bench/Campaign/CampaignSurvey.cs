using System.Globalization;
using Squadfront.Game.Data;

namespace Squadfront.Bench.Campaign;

/// <summary>
/// Plays every mission (up to ten minutes each) with the pilot and prints each minute's frame cost, then the
/// busiest minute of all: `dotnet run -c Release --project bench/Squadfront.Bench -- survey [minutes]`. The code is
/// warmed first, as the desktop game warms it at start.
/// </summary>
public static class CampaignSurvey
{
    public static void Run(int minutes)
    {
        MissionRun.WarmCode();
        MissionRun.Minute heaviest = default;
        int heaviestMission = 0;
        for (int m = 1; m <= ZQDefine.MAX_MISSION; m++)
        {
            var run = new MissionRun(m);
            for (int i = 0; i < minutes && run.InPlay; i++)
            {
                var minute = run.PlayMinute(i);
                Console.WriteLine("mission " + m.ToString("00", CultureInfo.InvariantCulture) + " " + minute);
                if (minute.Frames == MissionRun.FramesPerMinute && minute.MeanMs > heaviest.MeanMs)
                {
                    heaviest = minute;
                    heaviestMission = m;
                }
            }
        }
        Console.WriteLine("heaviest: mission " + heaviestMission.ToString(CultureInfo.InvariantCulture) + " " + heaviest);
    }
}
